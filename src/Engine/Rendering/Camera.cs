using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) camera looking along its object's forward axis (+Z, left-handed, +Y up).
/// Viewport points are 0..1 from the bottom-left of the camera's rectangle, with z the distance in metres along the view axis;
/// screen points are pixels from the bottom-left of the window (or of the target texture). All conversions use only the
/// transform and the settings, so they work while the camera is disabled or its object inactive.
/// </summary>
public sealed class Camera : Behaviour, Engine.UI.ICanvasCamera
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near clipping distance, metres.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Far clipping distance, metres.</summary>
    public float FarClipPlane = 1000f;

    /// <summary>Colour the camera clears to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.36f, 0.52f, 0.7f, 1f);

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Layers the camera draws (bit per layer).</summary>
    public int CullingMask = Layers.All;

    /// <summary>Drawing order: lower depth draws first.</summary>
    public float Depth;

    /// <summary>Render target, or null for the window.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Normalised viewport rectangle on the target: x, y (bottom-left), width, height.</summary>
    public Vector4 Rect = new(0, 0, 1, 1);

    /// <summary>True for an orthographic camera.</summary>
    public bool Orthographic;

    /// <summary>Half the vertical size of an orthographic view, metres.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Extra textures produced for shaders (the water reads depth).</summary>
    public DepthTextureMode DepthTextureMode;

    /// <summary>
    /// True for a camera that stays enabled (it is still <see cref="main"/>, converts points and can be switched off by the
    /// game) but is drawn only through <see cref="Render"/>, from another camera's callback, never in the frame's own pass.
    /// </summary>
    public bool RenderOnDemandOnly;

    /// <summary>Raised just before the camera draws (also when it is drawn on demand).</summary>
    public event Action<Camera>? PreRender;

    /// <summary>Raised just after the camera drew.</summary>
    public event Action<Camera>? PostRender;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in RenderWorld.Current._cameras)
                if (c.Exists && c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera.</summary>
    public static Camera[] allCameras => RenderWorld.Current._cameras.ToArray();

    /// <summary>Number of enabled cameras.</summary>
    public static int allCamerasCount => RenderWorld.Current._cameras.Count;

    /// <summary>Width of the camera's area in pixels (its share of the target texture or window).</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Math.Clamp(Rect.Z, 0f, 1f)));

    /// <summary>Height of the camera's area in pixels.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Math.Clamp(Rect.W, 0f, 1f)));

    /// <summary>Width over height of the camera's area.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    // Markers and health bars convert many points a frame: the pose matrices are kept for the transform version they were
    // built at, and the tangent of the field of view for the angle it was taken of.
    [NonSerialized] private RenderWorld? _world;
    [NonSerialized] private bool _poseKept;
    [NonSerialized] private int _poseVersion;
    [NonSerialized] private Matrix4x4 _cameraToWorld;
    [NonSerialized] private Matrix4x4 _worldToCamera;
    [NonSerialized] private bool _tangentKept;
    [NonSerialized] private float _tangentFov;
    [NonSerialized] private float _tangent;

    private RenderWorld World => _world ??= GameObject.Runtime.GetSystem<RenderWorld>();

    private int TargetWidth => TargetTexture?.Width ?? World.ScreenWidth;

    private int TargetHeight => TargetTexture?.Height ?? World.ScreenHeight;

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z along the view), no scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            KeepPose();
            return _worldToCamera;
        }
    }

    /// <summary>Camera space to world space (the camera's pose without scale).</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            KeepPose();
            return _cameraToWorld;
        }
    }

    // Rebuilds the pose matrices when the transform's world pose changed (its version moves on every own or inherited change).
    private void KeepPose()
    {
        var t = Transform;
        if (_poseKept && t.Version == _poseVersion) return;
        _cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(_cameraToWorld, out _worldToCamera);
        _poseVersion = t.Version;
        _poseKept = true;
    }

    /// <summary>Copies every setting of another camera (not its callbacks).</summary>
    public void CopyFrom(Camera other)
    {
        FieldOfView = other.FieldOfView;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        BackgroundColor = other.BackgroundColor;
        ClearFlags = other.ClearFlags;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        TargetTexture = other.TargetTexture;
        Rect = other.Rect;
        Orthographic = other.Orthographic;
        OrthographicSize = other.OrthographicSize;
        DepthTextureMode = other.DepthTextureMode;
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
    }

    /// <summary>Draws this camera now, even when it is disabled (from another camera's pre-render callback, for example).</summary>
    public void Render()
    {
        if (World.RenderCameraHook is { } hook) hook(this);
        else { RaisePreRender(); RaisePostRender(); }
    }

    /// <summary>Raises <see cref="PreRender"/>; the backend calls it.</summary>
    public void RaisePreRender()
    {
        try { PreRender?.Invoke(this); } catch (Exception e) { Log.Exception(e, $"Camera pre-render on \"{Name}\""); }
    }

    /// <summary>Raises <see cref="PostRender"/>; the backend calls it.</summary>
    public void RaisePostRender()
    {
        try { PostRender?.Invoke(this); } catch (Exception e) { Log.Exception(e, $"Camera post-render on \"{Name}\""); }
    }

    /// <summary>Half extents of the view at one metre of depth (tangents of the half angles).</summary>
    internal Vector2 HalfTangents
    {
        get
        {
            if (!_tangentKept || BitConverter.SingleToInt32Bits(FieldOfView) != BitConverter.SingleToInt32Bits(_tangentFov))
            {
                var fov = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 0.01f, 179f) : 60f;
                _tangent = MathF.Tan(fov * MathF.PI / 360f);
                _tangentFov = FieldOfView;
                _tangentKept = true;
            }
            return new Vector2(_tangent * Aspect, _tangent);
        }
    }

    /// <summary>World point to viewport point: x, y in 0..1 from the bottom-left, z the depth along the view axis, metres.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        if (Orthographic)
        {
            var hy = OrthographicSize;
            var hx = hy * Aspect;
            return new Vector3(0.5f + 0.5f * v.X / hx, 0.5f + 0.5f * v.Y / hy, v.Z);
        }
        var t = HalfTangents;
        var z = MathF.Abs(v.Z) < 1e-6f ? (v.Z < 0 ? -1e-6f : 1e-6f) : v.Z;
        return new Vector3(0.5f + 0.5f * v.X / (z * t.X), 0.5f + 0.5f * v.Y / (z * t.Y), v.Z);
    }

    /// <summary>Viewport point (x, y in 0..1, z = depth in metres along the view axis) to world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCamera(viewport), CameraToWorldMatrix);

    private Vector3 ViewportToCamera(Vector3 p)
    {
        if (Orthographic)
        {
            var hy = OrthographicSize;
            var hx = hy * Aspect;
            return new Vector3((p.X - 0.5f) * 2f * hx, (p.Y - 0.5f) * 2f * hy, p.Z);
        }
        var t = HalfTangents;
        return new Vector3((p.X - 0.5f) * 2f * t.X * p.Z, (p.Y - 0.5f) * 2f * t.Y * p.Z, p.Z);
    }

    /// <summary>Viewport point to screen pixels (bottom-left origin); z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
        => new(Rect.X * TargetWidth + viewport.X * PixelWidth, Rect.Y * TargetHeight + viewport.Y * PixelHeight, viewport.Z);

    /// <summary>Screen pixels (bottom-left origin) to viewport point; z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
        => new((screen.X - Rect.X * TargetWidth) / PixelWidth, (screen.Y - Rect.Y * TargetHeight) / PixelHeight, screen.Z);

    /// <summary>World point to screen pixels (bottom-left origin), z the depth in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Screen pixels with z the depth in metres to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Ray from the near plane through a viewport point (x, y in 0..1; z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = Math.Max(NearClipPlane, 1e-4f);
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near));
        if (Orthographic) return new Ray(origin, Transform.Rotation.Rotate(Vector3.UnitZ));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near * 2f));
        return new Ray(origin, far - origin);
    }

    /// <summary>Ray from the near plane through a screen point (pixels, bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>
    /// Left-handed projection of camera space to normalised device coordinates (x, y, z in -1..1, z = -1 at the near plane).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = Math.Max(NearClipPlane, 1e-4f);
            var f = Math.Max(FarClipPlane, n + 1e-3f);
            if (Orthographic)
            {
                var hy = OrthographicSize;
                var hx = hy * Aspect;
                return new Matrix4x4(
                    1f / hx, 0, 0, 0,
                    0, 1f / hy, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = HalfTangents;
            // Row-vector form: clip = (x, y, z, 1) * P, with w = z (depth in front of the camera is positive).
            return new Matrix4x4(
                1f / t.X, 0, 0, 0,
                0, 1f / t.Y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    internal protected override void OnEngineEnable()
    {
        if (!World._cameras.Contains(this)) World._cameras.Add(this);
    }

    internal protected override void OnEngineDisable() => World._cameras.Remove(this);

    internal protected override void OnEngineDestroy() => World._cameras.Remove(this);

    (Vector3 Origin, Vector3 Direction) Engine.UI.ICanvasCamera.ScreenPointToRay(Vector2 screen)
    {
        var ray = ScreenPointToRay(new Vector3(screen, 0f));
        return (ray.Origin, ray.Direction);
    }
}
