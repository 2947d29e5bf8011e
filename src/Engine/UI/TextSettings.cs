using Engine.Core;

namespace Engine.UI;

/// <summary>Everything that shapes a laid-out text besides the string itself.</summary>
public record struct TextSettings
{
    /// <summary>The font.</summary>
    public Font Font;
    /// <summary>Size in canvas units (pixels in the immediate panel).</summary>
    public float Size;
    /// <summary>Base colour.</summary>
    public Color Color;
    /// <summary>Whole text bold.</summary>
    public bool Bold;
    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor Alignment;
    /// <summary>Line wrapping.</summary>
    public HorizontalWrapMode Horizontal;
    /// <summary>Vertical overflow.</summary>
    public VerticalWrapMode Vertical;
    /// <summary>Multiplier of the line height.</summary>
    public float LineSpacing;
    /// <summary>Interpret colour, size and bold tags.</summary>
    public bool RichText;
}
