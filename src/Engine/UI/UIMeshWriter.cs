using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Handed to a graphic while the draw list is built: takes quads and glyphs in the graphic's own rectangle space and writes
/// them to the list in screen pixels, with the canvas group's alpha, the current clip and the graphic's texture.
/// </summary>
public sealed class UIMeshWriter
{
    private Matrix4x4 _m;
    private Canvas _canvas = null!;
    private UIDrawList _list = null!;

    /// <summary>Texture of the quads that follow (null: plain colour).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Alpha multiplier of the enclosing canvas groups.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Current clip, screen pixels.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>Colour tint of the graphic being written (its control's transition).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Offset added to every point while a shadow copy is written, rectangle units.</summary>
    internal Vector2 Offset { get; set; }

    /// <summary>Colour that replaces the graphic's while a shadow copy is written.</summary>
    internal Color? Override { get; set; }

    internal void Begin(UIDrawList list, Canvas canvas)
    {
        _list = list;
        _canvas = canvas;
    }

    internal void SetMatrix(in Matrix4x4 m) => _m = m;

    /// <summary>Screen position of a point of the graphic's rectangle space.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local + Offset, 0f), _m);
        var s = _canvas.ToScreen(w);
        return new Vector2(s.X, s.Y);
    }

    private Color Final(Color c)
    {
        if (Override is { } o) return new Color(o.R, o.G, o.B, o.A * c.A * Tint.A * Alpha);
        return new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A * Alpha);
    }

    /// <summary>A quad with corners bottom-left, top-left, top-right, bottom-right and their texture coordinates.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        var q = new UIQuad
        {
            P0 = ToScreen(p0), P1 = ToScreen(p1), P2 = ToScreen(p2), P3 = ToScreen(p3),
            UV0 = uv0, UV1 = uv1, UV2 = uv2, UV3 = uv3, Color = c,
        };
        _list.AddQuad(q, Texture, Clip);
    }

    /// <summary>An axis-aligned quad with a rectangle of texture coordinates.</summary>
    public void Rect(Rect r, Rect uv, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Quad(new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin),
            new(uv.XMin, uv.YMin), new(uv.XMin, uv.YMax), new(uv.XMax, uv.YMax), new(uv.XMax, uv.YMin), color);
    }

    /// <summary>A triangle (written as a quad with two equal corners).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uva, Vector2 uvb, Vector2 uvc, Color color)
        => Quad(a, b, c, c, uva, uvb, uvc, uvc, color);

    /// <summary>One glyph whose line box starts at <paramref name="topLeft"/> (rectangle space), at <paramref name="size"/> units.</summary>
    public void Glyph(Font font, int codepoint, Vector2 topLeft, float size, Color color, bool bold)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        var o = ToScreen(topLeft);
        var g = new UIGlyph
        {
            Font = font, Codepoint = codepoint, Origin = o, Right = ToScreen(topLeft + Vector2.UnitX) - o,
            Down = ToScreen(topLeft - Vector2.UnitY) - o, Size = size, Color = c, Bold = bold,
        };
        _list.AddGlyph(g, Clip);
    }
}
