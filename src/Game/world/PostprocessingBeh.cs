using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content;
using Game.Core;
using Game.Interface;

namespace Game.World;

/// <summary>
/// The main camera's lens distortion and interference noise in two cameras: the main camera no longer draws in the frame's
/// own pass but on demand into the low-resolution <see cref="rt"/>, which the selected material (<see cref="mat"/> by
/// <see cref="GameManager.shader"/>) copies into <see cref="rt2"/>; "Camera2", a child drawing only the layer "ScreenQuad",
/// shows <see cref="rt2"/> on the screen-covering <see cref="image"/>, under every interface canvas, so the interface stays
/// sharp. The main camera stays enabled for the game: it is still the main camera, converts points, and when the game
/// switches it off (the kill camera, the merge board, the shop) "Camera2" stops with it. Removed at once on PowerVR.
/// </summary>
public sealed class PostprocessingBeh : Behaviour
{
    /// <summary>The post-processing materials, indexed by <see cref="Dev.Shaders"/>.</summary>
    public List<Material?> mat = new();
    /// <summary>Material of the screen-covering image.</summary>
    public Material? screenQuadMat;
    /// <summary>The main camera's picture and the processed image (made at start unless set, made again on a resize).</summary>
    [NonSerialized] public RenderTexture? rt, rt2;
    /// <summary>The textures are the screen size divided by this.</summary>
    public int resolutionDivider = 1;
    /// <summary>The screen-covering image on the layer "ScreenQuad".</summary>
    public RawImage? image;
    /// <summary>The main camera (this object's).</summary>
    [NonSerialized] public Camera? camera;
    /// <summary>"Camera2", made at start.</summary>
    [NonSerialized] public Camera? camera2;
    /// <summary>Smoothed random level driving the noise, 0..1.</summary>
    public float randomAverage;
    /// <summary>Noise threshold; nothing drives it on this camera, so it stays 0.5.</summary>
    public float treshold = PostprocessPass.QuietThreshold;

    /// <summary>The divider of the textures.</summary>
    public int ResolutionDivider { get => resolutionDivider; set => resolutionDivider = value; }

    /// <summary>The screen-covering image.</summary>
    public RawImage? Image { set => image = value; }

    protected override void Awake()
    {
        if (GameManager.Instance is { isPowerVRGpu: true }) DestroyImmediate(this);
    }

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning($"PostprocessingBeh on \"{Name}\" has no camera; nothing to process");
            return;
        }
        PostprocessPass.EnsureTextures(ref rt, ref rt2, Screen.width, Screen.height, resolutionDivider);
        camera.RenderOnDemandOnly = true;

        var go = new GameObject("Camera2");
        camera2 = go.AddComponent<Camera>();
        camera2.CopyFrom(camera);
        camera2.TargetTexture = null;
        camera2.CullingMask = 1 << Layers.NameToLayer(ContentLayers.ScreenQuad);
        camera2.ClearFlags = CameraClearFlags.Nothing;
        camera2.Depth = camera.Depth + 1;
        go.Transform.SetParent(Transform, true);
        go.AddComponent<BackbufferPassCamera>().Init(RenderMain, null);

        if (image is not null)
        {
            image.Material = screenQuadMat;
            image.Texture = rt2;
            image.RaycastTarget = false;
            image.Enabled = true;
            if (image.GetComponentInParent<Canvas>() is { } canvas)
            {
                canvas.RenderMode = RenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = camera2;
            }
        }
        else Log.Warning("PostprocessingBeh: no screen image; the processed picture is not shown");
        _started = true;
    }

    [NonSerialized] private bool _started;

    // Switched off, the effect steps aside: the main camera draws by itself again and "Camera2" and the image rest.
    protected override void OnDisable()
    {
        if (!_started || camera is not { Exists: true }) return;
        camera.RenderOnDemandOnly = false;
        camera.TargetTexture = null;
        if (camera2 is { Exists: true }) camera2.Enabled = false;
        if (image is { Exists: true }) image.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (!_started || camera is not { Exists: true }) return;
        camera.RenderOnDemandOnly = true;
        if (image is { Exists: true }) image.Enabled = true;
    }

    protected override void FixedUpdate() => randomAverage = PostprocessPass.NextAverage(randomAverage, Rng.Value);

    protected override void LateUpdate()
    {
        // "Camera2" draws exactly when the game wants the main camera's picture.
        if (camera2 is not null && camera is not null) camera2.Enabled = camera.IsActiveAndEnabled;
    }

    /// <summary>Threshold 0.5 for a negative power, else 0.5 − 0.5 × min(v, 1).</summary>
    public void SetInterferencePower(float v) => treshold = PostprocessPass.Threshold(v);

    /// <summary>
    /// Just before "Camera2" draws: the main camera draws into <see cref="rt"/>, then the selected material (whose three
    /// parameters are refreshed unless it is <c>Shader4</c>, <c>Shader6</c> or <c>Shader7</c>) copies it into <see cref="rt2"/>.
    /// </summary>
    public void RenderMain()
    {
        if (camera is null) return;
        if (PostprocessPass.EnsureTextures(ref rt, ref rt2, Screen.width, Screen.height, resolutionDivider) && image is not null) image.Texture = rt2;
        camera.TargetTexture = rt;
        camera.Render();
        var s = GameManager.Instance?.shader ?? Dev.Shaders.Shader2;
        var m = (int)s >= 0 && (int)s < mat.Count ? mat[(int)s] : null;
        if (m is null)
        {
            Graphics.Blit(rt, rt2);
            return;
        }
        if (s is not (Dev.Shaders.Shader4 or Dev.Shaders.Shader6 or Dev.Shaders.Shader7))
            PostprocessPass.SetParameters(m, randomAverage, treshold, Screen.width, Screen.height);
        Graphics.Blit(rt, rt2, m);
    }

    protected override void OnDestroy()
    {
        if (camera is { Exists: true })
        {
            camera.RenderOnDemandOnly = false;
            camera.TargetTexture = null;
        }
        if (camera2 is { Exists: true }) Destroy(camera2.GameObject);
        if (image is { Exists: true }) image.Enabled = false;
        rt?.Release();
        rt2?.Release();
    }
}
