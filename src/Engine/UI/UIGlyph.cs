using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One character of a text in screen pixels. The backend places the glyph of <see cref="Codepoint"/> from its atlas:
/// its box starts at <see cref="Origin"/> (the top-left of the line at the pen position) and spans <see cref="Right"/> and
/// <see cref="Down"/> per unit of font size, so rotated and scaled texts draw correctly.
/// </summary>
public struct UIGlyph
{
    /// <summary>The font.</summary>
    public Font Font;
    /// <summary>Unicode code point.</summary>
    public int Codepoint;
    /// <summary>Top-left of the line box at the pen position, pixels.</summary>
    public Vector2 Origin;
    /// <summary>Screen vector of one font unit along the text direction.</summary>
    public Vector2 Right;
    /// <summary>Screen vector of one font unit downwards (towards the next line).</summary>
    public Vector2 Down;
    /// <summary>Font size in font units (the em height).</summary>
    public float Size;
    /// <summary>Colour.</summary>
    public Color Color;
    /// <summary>Drawn heavier.</summary>
    public bool Bold;
}
