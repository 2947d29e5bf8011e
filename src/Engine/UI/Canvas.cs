using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. Overlay canvases cover the window (scaled by a <see cref="CanvasScaler"/> beside them)
/// and are drawn and hit in <see cref="SortingOrder"/> (higher on top); world-space canvases are rectangles in the world seen
/// through <see cref="WorldCamera"/>. A canvas below another canvas belongs to the outer one unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Placement of the canvas.</summary>
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Order among canvases: higher draws later and is hit first.</summary>
    public int SortingOrder;

    /// <summary>For a nested canvas: draw and hit by its own order instead of inside its parent canvas.</summary>
    public bool OverrideSorting;

    /// <summary>Camera of a world-space (or camera-space) canvas.</summary>
    public ICanvasCamera? WorldCamera;


    [NonSerialized] internal float _scale = 1f;
    [NonSerialized] internal int _order;
    // The layout's flat list of the rectangles below this canvas, valid while the runtime's interface structure is unchanged.
    [NonSerialized] internal readonly List<RectTransform> _rects = new();
    // Every object below this canvas (with a rectangle or without), in the tree's pre-order, for the layout's placing walk.
    [NonSerialized] internal readonly List<LayoutNode> _nodes = new();
    // The rectangles the last placing walk gave the nodes, by the same index (null for an object without one).
    [NonSerialized] internal Rect?[] _laidOut = [];

    /// <summary>One object of a canvas's tree: its rectangle, its parent's index (-1 at the root) and where its branch ends.</summary>
    internal struct LayoutNode
    {
        public Transform Transform;
        public GameObject GameObject;
        public RectTransform? Rect;
        public int Parent;
        public int End;
    }
    // The rectangles among them whose objects carry a content size fitter or a layout group, in the tree's pre-order.
    [NonSerialized] internal readonly List<RectTransform> _layoutNodes = new();
    [NonSerialized] internal int _rectsVersion = -1;
    [NonSerialized] internal Transform? _rectsRoot;

    /// <summary>Current scale factor (canvas units to pixels) of a screen-space canvas.</summary>
    public float ScaleFactor => _scale;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>True when no canvas above this one owns it.</summary>
    public bool IsRootCanvas => OverrideSorting || Transform.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The canvas that draws this one: itself when it is a root.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (!c.IsRootCanvas)
            {
                var p = c.Transform.Parent?.GetComponentInParent<Canvas>();
                if (p is null) break;
                c = p;
            }
            return c;
        }
    }

    /// <summary>True for the two screen-space modes.</summary>
    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    /// <summary>Screen pixel position of a world point of this canvas (overlay: the point itself).</summary>
    public Vector3 ToScreen(Vector3 world)
    {
        if (RenderMode == RenderMode.WorldSpace && WorldCamera is not null) return WorldCamera.WorldToScreenPoint(world);
        return new Vector3(world.X, world.Y, 1f);
    }

    /// <summary>
    /// A screen point (pixels, bottom-left origin) as a point of a screen-space canvas: canvas units from the canvas's
    /// bottom-left corner (the pixel divided by the scale factor).
    /// </summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var rt = RectTransform;
        var local = rt.Transform.InverseTransformPoint(new Vector3(screen, rt.Transform.Position.Z));
        var r = rt.Rect;
        return new Vector2(local.X - r.X, local.Y - r.Y);
    }

    /// <summary>The screen pixel of a point of a screen-space canvas given from its bottom-left corner in canvas units.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var w = rt.Transform.TransformPoint(new Vector3(canvasPoint.X + r.X, canvasPoint.Y + r.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Makes a screen-space root fit a window of the given size in pixels.</summary>
    internal void FitScreen(int width, int height)
    {
        // Only a canvas at the top of the hierarchy owns the window; a nested one is laid out in its parent.
        if (!IsScreenSpace || Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true) is not null) return;
        var scaler = GameObject.GetComponent<CanvasScaler>();
        _scale = scaler?.ComputeScale(width, height) ?? 1f;
        RectTransform.SetRoot(new Vector2(width / _scale, height / _scale), new Vector3(width * 0.5f, height * 0.5f, 0f), _scale);
    }

    /// <inheritdoc/>
    internal protected override void OnEngineAwake() => RectTransform.Of(GameObject);

    /// <inheritdoc/>
    internal protected override void OnEngineEnable()
    {
        // Moves below a canvas that was not laid out are not kept for it: its first layout takes every rectangle over.
        _rectsVersion = -1;
        GameObject.Runtime.GetSystem<UISystem>().Register(this);
    }

    /// <inheritdoc/>
    internal protected override void OnEngineDisable() => GameObject.Runtime.GetSystem<UISystem>().Unregister(this);
}
