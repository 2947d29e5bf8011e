namespace Engine.UI;

/// <summary>
/// Sizes an element offers to layout groups and size fitters, canvas units. A negative value means "no opinion".
/// </summary>
public interface ILayoutElement
{
    /// <summary>Smallest width.</summary>
    float MinWidth { get; }
    /// <summary>Width it would like.</summary>
    float PreferredWidth { get; }
    /// <summary>Share of spare width (0: none).</summary>
    float FlexibleWidth { get; }
    /// <summary>Smallest height.</summary>
    float MinHeight { get; }
    /// <summary>Height it would like (texts: at their current width).</summary>
    float PreferredHeight { get; }
    /// <summary>Share of spare height.</summary>
    float FlexibleHeight { get; }
}
