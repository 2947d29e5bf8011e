using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The canvases of one runtime: fits screen-space canvases to the window, runs the layout pass (width for the whole tree,
/// then height, then every rectangle's position), advances colour transitions, builds the draw lists the backend submits and
/// answers which graphics lie under a screen point. Layout runs in the late update and again before pointer events and drawing.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fading = new();
    private readonly UIMeshWriter _writer = new();
    private readonly List<Canvas> _sorted = new();
    private int _pass;
    private int _registration;
    private int _lastLayoutFrame = -1, _lastW, _lastH;
    private readonly ScratchList<Canvas> _snapshot = new();
    private readonly ScratchList<RaycastResult> _canvasHits = new();

    /// <summary>After the game's systems (tweens move elements before layout).</summary>
    public override int Order => 1000;

    /// <summary>Window size used by the layout (pixels); zero means "read it from the input state".</summary>
    public (int Width, int Height) ScreenOverride { get; set; }

    /// <summary>Canvases that are active and enabled, in no order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        // A canvas needs the pointer routed to it; the event system exists from the first canvas on.
        Runtime.GetSystem<EventSystem>();
        c._order = _registration++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void AddFading(Graphic g) => _fading.Add(g);

    /// <summary>The window size the interface lays out for, pixels.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            if (ScreenOverride.Width > 0 && ScreenOverride.Height > 0) return ScreenOverride;
            var input = Runtime.GetSystem<InputSystem>();
            return (input.ScreenWidth, input.ScreenHeight);
        }
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (_fading.Count == 0) return;
        var c = Runtime.Clock;
        for (var i = _fading.Count - 1; i >= 0; i--)
            if (!_fading[i].TickFade(c.DeltaTime, c.UnscaledDeltaTime)) _fading.RemoveAt(i);
    }

    /// <inheritdoc/>
    public override void LateUpdate() => Layout();

    /// <summary>Lays every canvas out for the current window size.</summary>
    public void Layout()
    {
        var (w, h) = ScreenSize;
        Layout(w, h);
    }

    /// <summary>Lays every canvas out for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Layout(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        _lastLayoutFrame = Runtime.Clock.FrameCount;
        _lastW = width;
        _lastH = height;
        var canvases = Borrow(_canvases);
        try { LayoutCanvases(canvases, width, height); }
        finally { Return(canvases); }
    }

    // The canvases as they were when a pass began (one may be enabled or disabled during it).
    private List<Canvas> Borrow(IReadOnlyList<Canvas> from)
    {
        var list = _snapshot.Borrow();
        for (var i = 0; i < from.Count; i++) list.Add(from[i]);
        return list;
    }

    private void Return(List<Canvas> list) => _snapshot.Return(list);

    private void LayoutCanvases(List<Canvas> canvases, int width, int height)
    {
        foreach (var c in canvases)
        {
            if (!c._exists || !c.IsRootCanvas || c.Transform.Parent is not null && c.Transform.Parent.GetComponentInParent<Canvas>() is not null) continue;
            var root = c.RectTransform;
            SyncAll(c, root.Transform);
            c.FitScreen(width, height);
            _pass++;
            Phase(c, 0, _pass);
            _pass++;
            Phase(c, 1, _pass);
            if (!ApplyFlat(c, root.Transform)) ApplyTree(root.Transform, null, isRoot: true);
        }
        // Every canvas laid out has taken the moves below it over. A rectangle moved elsewhere joins a laid-out tree only by
        // a change of structure, and a canvas only by being enabled, both of which take every rectangle over.
        var moved = Runtime.MovedRects;
        for (var i = 0; i < moved.Count; i++) moved[i]._rectMoveQueued = false;
        moved.Clear();
    }

    /// <summary>Lays out unless it already happened this frame for the same window size.</summary>
    internal void EnsureLayout()
    {
        var (w, h) = ScreenSize;
        EnsureLayout(w, h);
    }

    /// <summary>Lays out for a window of the given size in pixels unless that already happened this frame.</summary>
    public void EnsureLayout(int width, int height)
    {
        if (_lastLayoutFrame == Runtime.Clock.FrameCount && width == _lastW && height == _lastH) return;
        Layout(width, height);
    }

    // Every rectangle of the tree, inactive ones included, takes over direct moves of its transform. Which rectangles the tree
    // holds changes rarely against how often it is laid out, so the canvas keeps them in a flat list until the runtime's
    // interface structure changes; while it stays, only the rectangles whose transforms were moved since the last layout
    // can have anything to take over. The order does not matter: a rectangle's sync reads only its parent's size.
    private void SyncAll(Canvas canvas, Transform root)
    {
        var version = Runtime.InterfaceStructureVersion;
        var list = canvas._rects;
        if (canvas._rectsVersion != version || canvas._rectsRoot != root)
        {
            list.Clear();
            canvas._nodes.Clear();
            canvas._layoutNodes.Clear();
            Collect(root, list, canvas._nodes, canvas._layoutNodes, -1);
            canvas._rectsVersion = version;
            canvas._rectsRoot = root;
            for (var i = 0; i < list.Count; i++) list[i].Sync();
            return;
        }
        var moved = Runtime.MovedRects;
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            if (!t._exists || !t.IsChildOf(root)) continue;
            RectTransform.On(t.GameObject)?.Sync();
        }
    }

    private static void Collect(Transform t, List<RectTransform> rects, List<Canvas.LayoutNode> nodes, List<RectTransform> layoutNodes, int parent)
    {
        var go = t.GameObject;
        var rt = RectTransform.On(go);
        if (rt is not null)
        {
            rects.Add(rt);
            foreach (var c in go._components)
                if (c is ContentSizeFitter or LayoutGroup) { layoutNodes.Add(rt); break; }
        }
        var index = nodes.Count;
        nodes.Add(new Canvas.LayoutNode { Transform = t, GameObject = go, Rect = rt, Parent = parent });
        var children = t._children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], rects, nodes, layoutNodes, index);
        var node = nodes[index];
        node.End = nodes.Count;
        nodes[index] = node;
    }

    // ApplyTree over the canvas's flat list of the tree's objects, in the same pre-order: each takes the rectangle its parent
    // was given, and an inactive object's branch is passed over as the walk does not enter it. False when the list does not
    // stand for the tree now (the walk from the root is used then).
    private bool ApplyFlat(Canvas canvas, Transform root)
    {
        var nodes = canvas._nodes;
        if (canvas._rectsVersion != Runtime.InterfaceStructureVersion || !ReferenceEquals(canvas._rectsRoot, root)
            || nodes.Count == 0 || !ReferenceEquals(nodes[0].Transform, root)) return false;
        if (!root.GameObject.ActiveInHierarchy) return true;
        if (canvas._laidOut.Length < nodes.Count) canvas._laidOut = new Rect?[nodes.Count];
        var laidOut = canvas._laidOut;
        laidOut[0] = nodes[0].Rect?.Rect;
        for (var i = 1; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.GameObject.ActiveInHierarchy)
            {
                i = node.End - 1;
                continue;
            }
            laidOut[i] = node.Rect?.ApplyWithin(laidOut[node.Parent]);
        }
        return true;
    }

    private static void ApplyTree(Transform t, Rect? parentRect, bool isRoot = false)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var rt = RectTransform.On(t.GameObject);
        Rect? rect = null;
        // The root canvas was fitted to the screen; re-anchoring it would place it by an object above it that has no rect.
        if (rt is not null) rect = isRoot ? rt.Rect : rt.ApplyWithin(parentRect);
        var children = t._children;
        for (var i = 0; i < children.Count; i++) ApplyTree(children[i], rect);
    }

    // One axis of fitting and layout groups, parents before children: only the elements that carry a fitter or a group can
    // act, so the walk goes through the canvas's list of them in the tree's order (an element below an inactive object is
    // itself inactive in the hierarchy).
    private static void Phase(Canvas canvas, int axis, int pass)
    {
        var nodes = canvas._layoutNodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var rt = nodes[i];
            var go = rt.GameObject;
            if (!go.ActiveInHierarchy) continue;
            ContentSizeFitter? fitter = null;
            LayoutGroup? group = null;
            foreach (var c in go._components)
            {
                if (c is ContentSizeFitter f && f.IsActiveAndEnabled) fitter = f;
                else if (c is LayoutGroup g && g.IsActiveAndEnabled) group ??= g;
            }
            fitter?.Fit(rt, axis, pass);
            group?.SetLayout(axis, pass);
        }
    }

    /// <summary>Root canvases that are drawn, in drawing order (sorting order, then the order they were enabled).</summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _sorted.Add(c);
        _sorted.Sort((a, b) =>
        {
            var wa = a.RenderMode == RenderMode.WorldSpace;
            var wb = b.RenderMode == RenderMode.WorldSpace;
            if (wa != wb) return wa ? -1 : 1;
            var s = a.SortingOrder.CompareTo(b.SortingOrder);
            return s != 0 ? s : a._order.CompareTo(b._order);
        });
        return _sorted;
    }

    /// <summary>
    /// Builds the draw list of every drawn canvas (world-space ones first, then screen-space ones by sorting order); camera
    /// canvases (screen-space canvases owned by a camera) are left to <see cref="BuildCameraDrawList"/>.
    /// </summary>
    public void BuildDrawList(UIDrawList list, bool includeWorldSpace = true)
    {
        if (_lastLayoutFrame != Runtime.Clock.FrameCount) EnsureLayout();
        list.Clear();
        var order = Borrow(DrawOrder());
        try
        {
            foreach (var c in order)
            {
                if (!includeWorldSpace && c.RenderMode == RenderMode.WorldSpace) continue;
                if (IsCameraCanvas(c)) continue;
                AppendCanvas(c, list);
            }
        }
        finally { Return(order); }
    }

    /// <summary>True for a screen-space canvas owned by a camera: it is drawn right after that camera, not over every camera.</summary>
    public static bool IsCameraCanvas(Canvas c) => c.RenderMode == RenderMode.ScreenSpaceCamera && c.WorldCamera is not null;

    /// <summary>Builds the draw list of the camera canvases owned by <paramref name="camera"/>, by sorting order.</summary>
    public void BuildCameraDrawList(ICanvasCamera camera, UIDrawList list)
    {
        if (_lastLayoutFrame != Runtime.Clock.FrameCount) EnsureLayout();
        list.Clear();
        var order = Borrow(DrawOrder());
        try
        {
            foreach (var c in order)
                if (IsCameraCanvas(c) && ReferenceEquals(c.WorldCamera, camera)) AppendCanvas(c, list);
        }
        finally { Return(order); }
    }

    /// <summary>Appends one canvas's geometry to a draw list.</summary>
    public void AppendCanvas(Canvas canvas, UIDrawList list)
    {
        if (canvas.RenderMode == RenderMode.WorldSpace && canvas.WorldCamera is null) return;
        _writer.Begin(list, canvas);
        var alpha = canvas.Transform.Parent is { } p ? CanvasGroup.EffectiveAlpha(p) : 1f;
        Draw(canvas.Transform, canvas, alpha, null, true);
    }

    private void Draw(Transform t, Canvas canvas, float alpha, Rect? clip, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        Mask? mask = null;
        Shadow? shadow = null;
        Outline? outline = null;
        foreach (var c in go._components)
        {
            switch (c)
            {
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Graphic gr when gr.IsActiveAndEnabled:
                    graphic ??= gr;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Shadow s when s.IsActiveAndEnabled:
                    shadow = s;
                    break;
                case Outline o when o.IsActiveAndEnabled:
                    outline = o;
                    break;
                case Canvas nested when !isRoot && nested.OverrideSorting && nested.IsActiveAndEnabled:
                    return;
            }
        }
        if (alpha <= 0f) return;
        var rt = RectTransform.On(go);
        if (graphic is not null && (mask is null || mask.ShowMaskGraphic))
        {
            _writer.SetMatrix(t.LocalToWorldMatrix);
            _writer.Alpha = alpha;
            _writer.Clip = clip;
            _writer.Tint = graphic.TintColor;
            if (shadow is not null) PopulateCopy(graphic, shadow.EffectDistance, shadow.EffectColor);
            if (outline is not null)
            {
                var d = outline.EffectDistance;
                PopulateCopy(graphic, new Vector2(d.X, d.Y), outline.EffectColor);
                PopulateCopy(graphic, new Vector2(-d.X, d.Y), outline.EffectColor);
                PopulateCopy(graphic, new Vector2(d.X, -d.Y), outline.EffectColor);
                PopulateCopy(graphic, new Vector2(-d.X, -d.Y), outline.EffectColor);
            }
            Populate(graphic);
        }
        if (mask is not null && rt is not null)
        {
            var m = ScreenBounds(rt, canvas);
            clip = clip is { } c0 ? c0.Intersect(m) : m;
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++) Draw(children[i], canvas, alpha, clip, false);
    }

    // One tinted copy of the graphic, shifted in its rectangle's units (shadows and outlines).
    private void PopulateCopy(Graphic g, Vector2 offset, Color color)
    {
        _writer.Offset = offset;
        _writer.Override = color;
        Populate(g);
        _writer.Offset = Vector2.Zero;
        _writer.Override = null;
    }

    private void Populate(Graphic g)
    {
        try { g.OnPopulateMesh(_writer); }
        catch (Exception e) { Log.Exception(e, $"{g.GetType().Name} on \"{g.Name}\""); }
    }

    /// <summary>The screen-pixel bounding box of an element.</summary>
    public static Rect ScreenBounds(RectTransform rt, Canvas canvas)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var s = canvas.ToScreen(w[i]);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Every raycast target under <paramref name="screen"/> (pixels), topmost first: canvases from the highest sorting order
    /// down (screen-space above world-space), and within a canvas from the last drawn down. Masks clip, canvas groups that do
    /// not block raycasts hide their subtree, inactive and disabled graphics are never hit.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        EnsureLayout();
        results.Clear();
        var order = Borrow(DrawOrder());
        var tmp = _canvasHits.Borrow();
        try
        {
            for (var i = order.Count - 1; i >= 0; i--)
            {
                tmp.Clear();
                var c = order[i];
                if (c.RenderMode == RenderMode.WorldSpace && c.WorldCamera is null) continue;
                var blocks = c.Transform.Parent is not { } p || CanvasGroup.AllowsRaycasts(p);
                if (!blocks) continue;
                var depth = 0;
                Hit(c.Transform, c, screen, null, true, tmp, ref depth);
                tmp.Reverse();
                results.AddRange(tmp);
            }
        }
        finally
        {
            _canvasHits.Return(tmp);
            Return(order);
        }
    }

    private static void Hit(Transform t, Canvas canvas, Vector2 screen, Rect? clip, bool isRoot, List<RaycastResult> hits, ref int depth)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Graphic? graphic = null;
        Mask? mask = null;
        foreach (var c in go._components)
        {
            switch (c)
            {
                case CanvasGroup g when !g.BlocksRaycasts:
                    return;
                case Graphic gr when gr.IsActiveAndEnabled:
                    graphic ??= gr;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case Canvas nested when !isRoot && nested.OverrideSorting && nested.IsActiveAndEnabled:
                    return;
            }
        }
        var rt = RectTransform.On(go);
        if (graphic is not null && graphic.RaycastTarget && rt is not null && (clip is null || clip.Value.Contains(screen))
            && Contains(rt, canvas, screen, out var local) && graphic.IsRaycastLocationValid(local))
            hits.Add(new RaycastResult { GameObject = go, Graphic = graphic, Canvas = canvas, ScreenPosition = screen, Depth = depth });
        depth++;
        if (mask is not null && rt is not null)
        {
            var m = ScreenBounds(rt, canvas);
            clip = clip is { } c0 ? c0.Intersect(m) : m;
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++) Hit(children[i], canvas, screen, clip, false, hits, ref depth);
    }

    /// <summary>True when the screen point lies inside the element's (possibly rotated) rectangle; gives the point in rectangle space.</summary>
    internal static bool Contains(RectTransform rt, Canvas canvas, Vector2 screen, out Vector2 local)
    {
        Span<Vector3> w = stackalloc Vector3[4];
        rt.GetWorldCorners(w);
        Span<Vector2> s = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var p = canvas.ToScreen(w[i]);
            if (p.Z < 0) { local = default; return false; }
            s[i] = new Vector2(p.X, p.Y);
        }
        local = default;
        // An element scaled to nothing (a button waiting to pop in) covers no pixel; without this its collapsed edges all
        // read as "on the edge" and the point would count as inside everywhere on the screen.
        var twiceArea = 0f;
        for (var i = 0; i < 4; i++) twiceArea += s[i].X * s[(i + 1) & 3].Y - s[(i + 1) & 3].X * s[i].Y;
        if (!(MathF.Abs(twiceArea) > 1e-4f)) return false;
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = s[i];
            var b = s[(i + 1) & 3];
            var cross = (b.X - a.X) * (screen.Y - a.Y) - (b.Y - a.Y) * (screen.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            var sg = cross > 0 ? 1 : -1;
            if (sign == 0) sign = sg;
            else if (sg != sign) return false;
        }
        // Bilinear position inside the quad, good enough for the rectangle-space checks of graphics.
        var r = rt.Rect;
        var e1 = s[3] - s[0];
        var e2 = s[1] - s[0];
        var d = screen - s[0];
        var det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) > 1e-9f)
        {
            var u = (d.X * e2.Y - d.Y * e2.X) / det;
            var v = (e1.X * d.Y - e1.Y * d.X) / det;
            local = new Vector2(r.X + u * r.Width, r.Y + v * r.Height);
        }
        return true;
    }
}
