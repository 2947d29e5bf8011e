namespace Engine.UI;

/// <summary>Glyph measures of a font at a given size, in the same units as the size (canvas units or pixels).</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one code point at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/> with a line spacing of 1.</summary>
    float LineHeight(float size);
}
