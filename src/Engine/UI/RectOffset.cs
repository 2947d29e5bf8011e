namespace Engine.UI;

/// <summary>Insets on the four sides (padding, margins, borders), in the units of the space they apply to.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Left inset.</summary>
    public int Left;
    /// <summary>Right inset.</summary>
    public int Right;
    /// <summary>Top inset.</summary>
    public int Top;
    /// <summary>Bottom inset.</summary>
    public int Bottom;

    /// <summary>All zero.</summary>
    public RectOffset() { }

    /// <summary>Each side given.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
