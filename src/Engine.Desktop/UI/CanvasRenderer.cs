using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Core.Color;
using UiFont = Engine.UI.Font;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws the interface of a runtime into the current raylib frame: every active canvas (world-space ones projected through
/// their camera, then the screen-space ones by sorting order), then the immediate-mode panel above them. Quads and glyphs
/// are submitted in the draw lists' batches (one texture per run, so the backend merges them into few draw calls); masks
/// become scissor rectangles. Call it after the 3D pass, outside any 3D mode, on the window's thread.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly UIDrawList _list = new();
    private readonly Dictionary<UiFont, FontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private int _height;

    /// <summary>Creates the renderer (atlases and textures are made on first use).</summary>
    public CanvasRenderer() => _atlases[UiFont.Default] = new FontAtlas(UiFont.Default);

    /// <summary>The interface's GPU textures; point <see cref="UiTextures.Resolver"/> at the rendering module's table.</summary>
    public UiTextures Textures { get; } = new();

    /// <summary>Quads submitted in the last frame.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>Glyphs submitted in the last frame.</summary>
    public int LastGlyphCount { get; private set; }

    /// <summary>Batches (texture or clip changes) of the last frame.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Lays out and draws every canvas, then the immediate-mode panel, for a window of the given size in pixels.</summary>
    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        _height = screenHeight;
        foreach (var a in _atlases.Values) a.Refresh();
        LastQuadCount = LastGlyphCount = LastBatchCount = 0;
        var ui = runtime.FindSystem<UISystem>();
        if (ui is not null)
        {
            ui.EnsureLayout(screenWidth, screenHeight);
            ui.BuildDrawList(_list);
            Submit(_list);
        }
        var gui = runtime.FindSystem<ImmediateGui>();
        if (gui is not null && gui.DrawerCount > 0)
        {
            var list = gui.RunPass(screenWidth, screenHeight);
            foreach (var a in _atlases.Values) a.Refresh();
            Submit(list);
        }
    }

    private readonly UIDrawList _cameraList = new();

    /// <summary>Draws the camera canvases owned by <paramref name="camera"/> into the window (pixels), right after that camera.</summary>
    public void DrawForCamera(Runtime runtime, ICanvasCamera camera, int screenWidth, int screenHeight)
    {
        if (runtime.FindSystem<UISystem>() is not { } ui) return;
        _height = Math.Max(1, screenHeight);
        ui.EnsureLayout(Math.Max(1, screenWidth), _height);
        ui.BuildCameraDrawList(camera, _cameraList);
        if (_cameraList.Commands.Count == 0) return;
        foreach (var a in _atlases.Values) a.Refresh();
        Submit(_cameraList);
    }

    private FontAtlas Atlas(UiFont f)
    {
        if (_atlases.TryGetValue(f, out var a)) return a;
        a = new FontAtlas(f);
        a.Refresh();
        _atlases[f] = a;
        return a;
    }

    /// <summary>Submits one draw list (screen pixels, bottom-left origin) to the current frame.</summary>
    public void Submit(UIDrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Engine.UI.Rect? clip = null;
        var scissor = false;
        try
        {
            foreach (var cmd in list.Commands)
            {
                if (cmd.Clip != clip)
                {
                    if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                    clip = cmd.Clip;
                    if (clip is { } c)
                    {
                        var x0 = (int)MathF.Floor(c.XMin);
                        var y0 = (int)MathF.Floor(_height - c.YMax);
                        Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(_height - c.YMin) - y0));
                        scissor = true;
                    }
                }
                LastBatchCount++;
                if (cmd.IsText) Glyphs(list, cmd);
                else Quads(list, cmd);
            }
        }
        finally
        {
            if (scissor) Raylib.EndScissorMode();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void Quads(UIDrawList list, in UIDrawCommand cmd)
    {
        uint id;
        if (cmd.Texture is null) id = Rlgl.GetTextureIdDefault();
        else if (Textures.Get(cmd.Texture) is { } t) id = t.Id;
        else return;
        for (var i = cmd.Start; i < cmd.Start + cmd.Count; i++)
        {
            var q = list.Quads[i];
            Quad(id, q.P0, q.P1, q.P2, q.P3, q.UV0, q.UV1, q.UV2, q.UV3, q.Color);
        }
        LastQuadCount += cmd.Count;
    }

    private void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, _height - p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, _height - p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, _height - p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, _height - p3.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Whether an outline's four shifted copies of a text are drawn as one quad per glyph that reads the atlas at each copy's
    /// place (ENGINE_OUTLINE_MERGE=0 draws every copy on its own, for side-by-side checks).
    /// </summary>
    internal static bool OutlineMerging { get; set; } = Environment.GetEnvironmentVariable("ENGINE_OUTLINE_MERGE") != "0";

    // A bold glyph is drawn twice, the second time shifted by this share of its size along the line.
    private const float BoldShift = 0.045f;

    private Shader _outline;
    private int _outlineOffset = -1, _outlineBold = -1;
    private bool _outlineTried;

    private void Glyphs(UIDrawList list, in UIDrawCommand cmd)
    {
        var glyphs = CollectionsMarshal.AsSpan(list.Glyphs).Slice(cmd.Start, cmd.Count);
        // Run by run of one colour: an outline's copies are one whole run.
        for (var i = 0; i < glyphs.Length;)
        {
            var run = 1;
            while (i + run < glyphs.Length && glyphs[i + run].Color == glyphs[i].Color) run++;
            var copies = glyphs.Slice(i, run);
            if (!OutlineMerging || !OutlineCopies(copies, out var n, out var offset) || !DrawOutline(copies, n, offset))
                foreach (var g in copies) Glyph(g, Vector2.Zero, false);
            i += run;
        }
        LastGlyphCount += cmd.Count;
    }

    /// <summary>
    /// Recognises an outline at the start of <paramref name="s"/>: four runs of <paramref name="n"/> glyphs in one colour, each
    /// the same text shifted by (x, y), (-x, y), (x, -y) and (-x, -y) along its own line and downwards (the order the interface
    /// lays them out in); <paramref name="offset"/> is (x, y) in font units.
    /// </summary>
    internal static bool OutlineCopies(ReadOnlySpan<UIGlyph> s, out int n, out Vector2 offset)
    {
        offset = Vector2.Zero;
        n = 0;
        var length = 1;
        while (length < s.Length && s[length].Color == s[0].Color) length++;
        if (length % 4 != 0) return false;
        n = length / 4;
        var first = s[0];
        const float Near = 0.01f;
        for (var k = 0; k < n; k++)
        {
            ref readonly var a = ref s[k];
            if (!SameText(a, first) || !SameGlyph(a, s[n + k]) || !SameGlyph(a, s[2 * n + k]) || !SameGlyph(a, s[3 * n + k])) return false;
            var det = a.Right.X * a.Down.Y - a.Right.Y * a.Down.X;
            if (MathF.Abs(det) < 1e-6f) return false;
            var centre = (a.Origin + s[3 * n + k].Origin) * 0.5f;
            var v = a.Origin - centre;
            var local = new Vector2((v.X * a.Down.Y - v.Y * a.Down.X) / det, (a.Right.X * v.Y - a.Right.Y * v.X) / det);
            if (k == 0) offset = local;
            else if (Vector2.Distance(local, offset) > Near) return false;
            if (Vector2.Distance(s[n + k].Origin, centre - a.Right * offset.X + a.Down * offset.Y) > Near
                || Vector2.Distance(s[2 * n + k].Origin, centre + a.Right * offset.X - a.Down * offset.Y) > Near) return false;
        }
        return true;
    }

    // The line's directions come from each glyph's own placement, so a turned text's differ in their last bits.
    private static bool SameText(in UIGlyph a, in UIGlyph b)
        => ReferenceEquals(a.Font, b.Font) && a.Size == b.Size && a.Bold == b.Bold
           && Vector2.DistanceSquared(a.Right, b.Right) < 1e-6f && Vector2.DistanceSquared(a.Down, b.Down) < 1e-6f;

    private static bool SameGlyph(in UIGlyph a, in UIGlyph b) => a.Codepoint == b.Codepoint && a.Color == b.Color && SameText(a, b);

    /// <summary>
    /// Draws the <paramref name="n"/> glyphs of an outline's four copies (<paramref name="copies"/>) as one quad each around
    /// their centre; false (nothing drawn) when a copy would read past its glyph's transparent border in the atlas.
    /// </summary>
    private unsafe bool DrawOutline(ReadOnlySpan<UIGlyph> copies, int n, Vector2 offset)
    {
        if (!OutlineShader()) return false;
        var first = copies[0];
        // The copies' offsets and the bold pass in atlas texels (both atlases are built at one size).
        var spread = new Vector2(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        var texels = spread / (first.Size / FontAtlas.BaseSize);
        var bold = first.Bold ? BoldShift * FontAtlas.BaseSize : 0f;
        for (var k = 0; k < n; k++)
        {
            var (font, idx) = Atlas(copies[k].Font ?? UiFont.Default).Glyph(copies[k].Codepoint);
            if (font.Texture.Id == 0 || idx < 0 || idx >= font.GlyphCount) continue;
            // A sample reaches the copy's quad (one texel past the glyph) plus twice the copies' spread; the neighbour's glyph
            // starts two paddings past this one's.
            if (font.BaseSize != FontAtlas.BaseSize || texels.X + bold > font.GlyphPadding - 1 || texels.Y > font.GlyphPadding - 1) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_outline);
        Raylib.SetShaderValue(_outline, _outlineOffset, texels, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_outline, _outlineBold, bold, ShaderUniformDataType.Float);
        for (var k = 0; k < n; k++)
        {
            var g = copies[k];
            g.Origin = (g.Origin + copies[3 * n + k].Origin) * 0.5f;
            Glyph(g, spread, true);
        }
        Raylib.EndShaderMode();
        return true;
    }

    private bool OutlineShader()
    {
        if (_outlineTried) return _outlineOffset >= 0;
        _outlineTried = true;
        _outline = Raylib.LoadShaderFromMemory(Rendering.ShaderSources.OutlineVertex, Rendering.ShaderSources.OutlineFragment);
        if (_outline.Id == 0 || _outline.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("UI: the outline shader did not compile; outlines draw each copy");
            return false;
        }
        _outlineOffset = Raylib.GetShaderLocation(_outline, "u_offset");
        _outlineBold = Raylib.GetShaderLocation(_outline, "u_bold");
        if (_outlineOffset < 0 || _outlineBold < 0) { _outlineOffset = -1; return false; }
        return true;
    }

    /// <summary>
    /// Draws one glyph; with <paramref name="outline"/>, as the quad that covers its four copies shifted by ±<paramref name="spread"/>
    /// (font units) and both passes of a bold glyph, for the outline shader.
    /// </summary>
    private unsafe void Glyph(UIGlyph g, Vector2 spread, bool outline)
    {
        var (font, idx) = Atlas(g.Font ?? UiFont.Default).Glyph(g.Codepoint);
        if (font.Texture.Id == 0 || idx < 0 || idx >= font.GlyphCount) return;
        var rec = font.Recs[idx];
        // A space covers nothing (the atlas holds it as a blank box of its advance).
        if (rec.Width <= 0 || rec.Height <= 0 || g.Codepoint <= 0xFFFF && char.IsWhiteSpace((char)g.Codepoint)) return;
        var info = font.Glyphs[idx];
        // The atlas keeps its padding around each glyph transparent, and bilinear filtering reads at most one texel
        // beyond a sample: one texel of it around the glyph draws every pixel the glyph tints, and the rest would only
        // blend nothing over the frame (text is most of the interface's pixels, outlined text five times over).
        var pad = MathF.Min(font.GlyphPadding, 1f);
        var scale = g.Size / font.BaseSize;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        // Quad corners in font units from the origin, and the atlas coordinates they map to (both grow together).
        var left = (info.OffsetX - pad) * scale - spread.X;
        // The atlas glyph box is one em tall; the layout's line box is 1.2 em, so the glyph sits 0.1 em below its top.
        var top = (info.OffsetY - pad) * scale + 0.1f * g.Size - spread.Y;
        var boldShift = g.Size * BoldShift;
        var width = (rec.Width + 2 * pad) * scale + 2 * spread.X + (outline && g.Bold ? boldShift : 0);
        var height = (rec.Height + 2 * pad) * scale + 2 * spread.Y;
        var u0 = (rec.X - pad - spread.X / scale) / tw;
        var v0 = (rec.Y - pad - spread.Y / scale) / th;
        var u1 = u0 + width / scale / tw;
        var v1 = v0 + height / scale / th;
        var passes = g.Bold && !outline ? 2 : 1;
        for (var k = 0; k < passes; k++)
        {
            var o = g.Origin + g.Right * (k * boldShift);
            Vector2 P(float x, float y) => o + g.Right * x + g.Down * y;
            Quad(font.Texture.Id, P(left, top + height), P(left, top), P(left + width, top), P(left + width, top + height),
                new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), g.Color);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        if (_outline.Id != 0) Raylib.UnloadShader(_outline);
        _outline = default;
        _outlineOffset = -1;
        _outlineTried = false;
        Textures.Dispose();
    }
}
