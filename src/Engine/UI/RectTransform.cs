using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, added beside the object's <see cref="Core.Transform"/> (which stays the first
/// component and keeps position, rotation and scale). The rectangle is described relative to the parent's rectangle by
/// anchors (normalised corners in the parent), a pivot (normalised point in the own rectangle), the anchored position
/// (pivot relative to the anchor reference point) and the size delta (size beyond the anchors' span), in canvas units.
/// <para>The object's local position is derived: x and y are the pivot's place in the parent's rectangle, written whenever a
/// field changes and again by the layout pass (so that stretched and corner-anchored elements follow a resized parent);
/// z is never touched. Local scale and rotation are the transform's own. When code moves the transform directly
/// (for example to a screen point), the anchored position is recomputed from it on the next read or layout pass.</para>
/// On a screen-space overlay canvas one world unit is one screen pixel, origin bottom-left.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchoredPosition, _sizeDelta = new(100f, 100f);
    [NonSerialized] private Vector2 _written;
    [NonSerialized] private bool _hasWritten;
    [NonSerialized] private Transform? _parentT;
    [NonSerialized] private RectTransform? _parentRT;
    [NonSerialized] internal int _layoutStampH = -1, _layoutStampV = -1;
    [NonSerialized] internal float _minW, _prefW, _flexW, _minH, _prefH, _flexH;

    /// <summary>The rect transform of an object, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => On(go) ?? go.AddComponent<RectTransform>();

    /// <summary>The live rect transform of an object, or null: the layout's lookup, without the generic search.</summary>
    internal static RectTransform? On(GameObject go)
    {
        var components = go._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectTransform { _exists: true } r) return r;
        return null;
    }

    /// <summary>Lower-left anchor, normalised in the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Apply(); } }

    /// <summary>Upper-right anchor, normalised in the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Apply(); } }

    /// <summary>Pivot, normalised in the own rectangle; rotation and scale turn about it.</summary>
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Apply(); } }

    /// <summary>Position of the pivot relative to the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { if (!Finite(value)) return; _anchoredPosition = value; Apply(); }
    }

    /// <summary>Size beyond the span of the anchors, canvas units (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (!Finite(value)) return; Sync(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var d = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var d = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height, canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            var s = _sizeDelta;
            if (p is { } pr) s += pr.Size * (_anchorMax - _anchorMin);
            return s;
        }
    }

    /// <summary>World position of the pivot (screen pixels on an overlay canvas).</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Local scale of the transform.</summary>
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The parent's rect transform, or null at a canvas root or outside a canvas.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            // A parent may gain its rect transform after this one was placed under it, so a missing one is looked up again.
            if (!ReferenceEquals(p, _parentT) || _parentRT is null || !_parentRT._exists)
            {
                _parentT = p;
                _parentRT = p is null ? null : On(p.GameObject);
            }
            return _parentRT;
        }
    }

    private Rect? ParentRect => ParentRectTransform?.Rect;

    /// <summary>Sets the size along one axis keeping the anchors (width set with the height kept).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        if (!float.IsFinite(size)) return;
        Sync();
        var span = ParentRect is { } pr ? pr.Size * (_anchorMax - _anchorMin) : Vector2.Zero;
        if (axis == Axis.Horizontal) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
        Apply();
    }

    /// <summary>Anchors the element to one edge of the parent at an inset from it with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        var axis = edge is Edge.Left or Edge.Right ? 0 : 1;
        var end = edge is Edge.Right or Edge.Top;
        var a = end ? 1f : 0f;
        if (axis == 0) { _anchorMin.X = a; _anchorMax.X = a; _sizeDelta.X = size; }
        else { _anchorMin.Y = a; _anchorMax.Y = a; _sizeDelta.Y = size; }
        var piv = axis == 0 ? _pivot.X : _pivot.Y;
        var pos = end ? -inset - size * (1 - piv) : inset + size * piv;
        if (axis == 0) _anchoredPosition.X = pos; else _anchoredPosition.Y = pos;
        Apply();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The four corners in the parent's space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Takes over a direct move of the transform into the anchored position.</summary>
    internal void Sync()
    {
        var lp = Transform.LocalPosition;
        if (_hasWritten && lp.X == _written.X && lp.Y == _written.Y) return;
        _hasWritten = true;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        _written = new Vector2(lp.X, lp.Y);
    }

    /// <summary>Writes the pivot's place in the parent into the transform's local x and y.</summary>
    internal void Apply()
    {
        if (!_exists) return;
        var p = AnchorReference() + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        _written = p;
        _hasWritten = true;
    }

    /// <summary>Sets the root rectangle of a canvas: size, centre and scale (used by the canvas itself).</summary>
    internal void SetRoot(Vector2 size, Vector3 center, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _anchoredPosition = new Vector2(center.X, center.Y);
        // A screen canvas may sit under a plain scene object (a level's interface holder): its pose is in screen pixels
        // whatever stands above it.
        // Written only where it changed: the canvas is fitted at every layout, and each write marks the whole interface
        // below it as moved.
        var parent = Transform.Parent;
        var t = Transform;
        if (parent is null)
        {
            if (t.LocalPosition != center) t.LocalPosition = center;
            var s = new Vector3(scale, scale, scale);
            if (t.LocalScale != s) t.LocalScale = s;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var local = parent.InverseTransformPoint(center);
            if (t.LocalPosition != local) t.LocalPosition = local;
            var ps = parent.LossyScale;
            var s = new Vector3(Div(scale, ps.X), Div(scale, ps.Y), Div(scale, ps.Z));
            if (t.LocalScale != s) t.LocalScale = s;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        }
        _written = new Vector2(center.X, center.Y);
        _hasWritten = true;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    private Vector2 AnchorReference()
    {
        if (ParentRect is not { } pr) return Vector2.Zero;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * a;
    }

    /// <inheritdoc/>
    internal protected override void OnAttached()
    {
        var go = GameObject;
        go.Transform._hasRect = true;
        go._runtime.InterfaceStructureVersion++;
    }

    /// <inheritdoc/>
    internal protected override void OnEngineDestroy()
    {
        var go = GameObject;
        go.Transform._hasRect = On(go) is not null;
        go._runtime.InterfaceStructureVersion++;
    }

    /// <summary>
    /// <see cref="Apply"/> for the layout's walk from the root, which knows the parent's rectangle (null when the parent has
    /// none): the same arithmetic without climbing the parents for their sizes. Returns this element's rectangle.
    /// </summary>
    internal Rect ApplyWithin(Rect? parentRect)
    {
        var size = _sizeDelta;
        var reference = Vector2.Zero;
        if (parentRect is { } pr)
        {
            size += pr.Size * (_anchorMax - _anchorMin);
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            reference = pr.Min + pr.Size * a;
        }
        var p = reference + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        _written = p;
        _hasWritten = true;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <inheritdoc/>
    internal protected override void OnCloned(Component source, CloneMap map)
    {
        // The copied anchored position stays the truth, so that a clone under a parent of another size keeps its anchoring;
        // a clone placed at an explicit position differs from what was written and is taken over on the first read.
        var src = (RectTransform)source;
        _written = src._written;
        _hasWritten = src._hasWritten;
        _parentT = null;
        _parentRT = null;
        _layoutStampH = _layoutStampV = -1;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
