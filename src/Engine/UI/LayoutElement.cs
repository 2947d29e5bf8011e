using Engine.Core;

namespace Engine.UI;

/// <summary>Overrides the sizes an element offers to layout groups (negative: keep the content's), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Layout groups skip this element and leave it where it is.</summary>
    public bool IgnoreLayout;
    /// <inheritdoc/>
    public float MinWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float PreferredWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float FlexibleWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float MinHeight { get; set; } = -1;
    /// <inheritdoc/>
    public float PreferredHeight { get; set; } = -1;
    /// <inheritdoc/>
    public float FlexibleHeight { get; set; } = -1;
}
