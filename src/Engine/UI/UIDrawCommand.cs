using Engine.Rendering;

namespace Engine.UI;

/// <summary>A run of quads with one texture, or of glyphs, under one clip rectangle: one draw batch for the backend.</summary>
public struct UIDrawCommand
{
    /// <summary>True for glyphs, false for quads.</summary>
    public bool IsText;
    /// <summary>Texture of the quads (null: plain colour).</summary>
    public Texture? Texture;
    /// <summary>First entry in the quad or glyph list.</summary>
    public int Start;
    /// <summary>Number of entries.</summary>
    public int Count;
    /// <summary>Clip rectangle in screen pixels (bottom-left origin), or null for none.</summary>
    public Rect? Clip;
}
