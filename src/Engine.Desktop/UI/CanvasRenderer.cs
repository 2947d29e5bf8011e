using System.Numerics;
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

    private unsafe void Glyphs(UIDrawList list, in UIDrawCommand cmd)
    {
        for (var i = cmd.Start; i < cmd.Start + cmd.Count; i++)
        {
            var g = list.Glyphs[i];
            var (font, idx) = Atlas(g.Font ?? UiFont.Default).Glyph(g.Codepoint);
            if (font.Texture.Id == 0 || idx < 0 || idx >= font.GlyphCount) continue;
            var rec = font.Recs[idx];
            // A space covers nothing (the atlas holds it as a blank box of its advance).
            if (rec.Width <= 0 || rec.Height <= 0 || g.Codepoint <= 0xFFFF && char.IsWhiteSpace((char)g.Codepoint)) continue;
            var info = font.Glyphs[idx];
            // The atlas keeps its padding around each glyph transparent, and bilinear filtering reads at most one texel
            // beyond a sample: one texel of it around the glyph draws every pixel the glyph tints, and the rest would only
            // blend nothing over the frame (text is most of the interface's pixels, outlined text five times over).
            var pad = MathF.Min(font.GlyphPadding, 1f);
            var scale = g.Size / font.BaseSize;
            var x0 = (info.OffsetX - pad) * scale;
            // The atlas glyph box is one em tall; the layout's line box is 1.2 em, so the glyph sits 0.1 em below its top.
            var y0 = (info.OffsetY - pad) * scale + 0.1f * g.Size;
            var w = (rec.Width + 2 * pad) * scale;
            var h = (rec.Height + 2 * pad) * scale;
            var tw = (float)font.Texture.Width;
            var th = (float)font.Texture.Height;
            var u0 = (rec.X - pad) / tw;
            var v0 = (rec.Y - pad) / th;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var v1 = (rec.Y + rec.Height + pad) / th;
            var passes = g.Bold ? 2 : 1;
            for (var k = 0; k < passes; k++)
            {
                var o = g.Origin + g.Right * (k * g.Size * 0.045f);
                Vector2 P(float x, float y) => o + g.Right * x + g.Down * y;
                Quad(font.Texture.Id, P(x0, y0 + h), P(x0, y0), P(x0 + w, y0), P(x0 + w, y0 + h),
                    new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), g.Color);
            }
        }
        LastGlyphCount += cmd.Count;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        Textures.Dispose();
    }
}
