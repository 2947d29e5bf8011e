namespace Engine.UI;

/// <summary>What a line longer than the rectangle does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks onto the next line (at spaces; anywhere between ideographs).</summary>
    Wrap,
    /// <summary>Runs past the edge.</summary>
    Overflow,
}
