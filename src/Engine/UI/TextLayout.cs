namespace Engine.UI;

/// <summary>A laid-out text: its glyphs, its lines and the size it covers.</summary>
public sealed class TextLayout
{
    /// <summary>The placed glyphs (spaces and line breaks are not listed).</summary>
    public List<TextGlyph> Glyphs { get; } = new();

    /// <summary>Number of lines kept.</summary>
    public int LineCount { get; internal set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all lines (before truncation).</summary>
    public float Height { get; internal set; }

    /// <summary>True when lines were dropped or the text needed more room than the rectangle has.</summary>
    public bool Overflowed { get; internal set; }

    /// <summary>Size the text was laid out at (best fit may shrink it).</summary>
    public float Size { get; internal set; }
}
