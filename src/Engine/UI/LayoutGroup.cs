using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places and sizes the active children of its element (those without an ignoring
/// <see cref="LayoutElement"/>) inside the padding, aligned by <see cref="ChildAlignment"/>. Layout runs in the interface
/// system's pass, width first for the whole tree, then height (so that wrapped texts know their width).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space kept free inside the edges, canvas units.</summary>
    public RectOffset Padding = new();

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => RectTransform.Of(GameObject);

    [NonSerialized] private readonly List<RectTransform> _children = new();

    /// <summary>The children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            _children.Clear();
            foreach (var t in Transform.Children)
            {
                if (!t.GameObject.ActiveInHierarchy) continue;
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is null) continue;
                var le = t.GameObject.GetComponent<LayoutElement>();
                if (le is { IgnoreLayout: true } && le.IsActiveAndEnabled) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    /// <inheritdoc/>
    internal protected override void OnAttached() => GameObject._runtime.InterfaceStructureVersion++;

    /// <inheritdoc/>
    internal protected override void OnEngineDestroy() => GameObject._runtime.InterfaceStructureVersion++;

    /// <summary>Computes this group's min, preferred and flexible size along <paramref name="axis"/> (0 x, 1 y).</summary>
    internal abstract void CalculateInput(int axis, int pass, out float min, out float preferred, out float flexible);

    /// <summary>Places and sizes the children along <paramref name="axis"/>.</summary>
    internal abstract void SetLayout(int axis, int pass);

    /// <summary>Padding before the content along an axis (left, or top).</summary>
    protected float PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>Total padding along an axis.</summary>
    protected float PadTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Alignment along an axis, 0 (left or top) to 1.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Offset from the left or top edge at which content of <paramref name="required"/> units starts.</summary>
    protected float StartOffset(int axis, float required)
    {
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required - PadTotal(axis);
        return PadStart(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>Places a child from the left (x) or top (y) edge, optionally sizing it.</summary>
    protected static void SetChild(RectTransform child, int axis, float pos, float? size)
    {
        var s = size ?? (axis == 0 ? child.Size.X : child.Size.Y);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? Edge.Left : Edge.Top, pos, s);
    }
}
