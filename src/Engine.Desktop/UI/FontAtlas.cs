using Engine.Core;
using Engine.UI;
using Raylib_cs;
using UiFont = Engine.UI.Font;

namespace Engine.Desktop.UI;

/// <summary>
/// The glyph atlases of one interface font: a Latin face for the narrow code points and a CJK face for ideographs (and for
/// whatever the Latin face lacks), each built with exactly the code points texts requested, and rebuilt when new ones
/// appear. Installs its measures into the font so that layout matches what is drawn. Without faces it falls back to the
/// backend's built-in font. Needs the window's graphics context.
/// </summary>
internal sealed class FontAtlas : IFontMetrics
{
    /// <summary>The size the atlases' glyphs are rasterised at.</summary>
    public const int BaseSize = 48;
    private static FaceData? _latinData, _cjkData;
    private static bool _searched, _warnedLatin, _warnedCjk;
    private static readonly object Gate = new();

    private readonly UiFont _font;
    private Raylib_cs.Font _latin, _cjk;
    private bool _hasLatin, _hasCjk;
    private int _builtVersion = -1;
    private readonly Dictionary<int, (int face, int index)> _map = new();
    private int[] _latinSet = Array.Empty<int>(), _cjkSet = Array.Empty<int>();

    public FontAtlas(UiFont font) { _font = font; }

    /// <summary>Rebuilds the atlases when the font asked for new code points since the last build.</summary>
    public void Refresh()
    {
        if (_builtVersion == _font.CodepointVersion) return;
        _builtVersion = _font.CodepointVersion;
        Find();
        var all = _font.GetCodepoints();
        // Each face is rebuilt only when its own set of code points changed: a new ideograph leaves the Latin atlas alone.
        var narrow = all.Where(c => !ApproximateFontMetrics.IsWide(c)).ToArray();
        if (!narrow.AsSpan().SequenceEqual(_latinSet))
        {
            if (_hasLatin) Raylib.UnloadFont(_latin);
            _hasLatin = _latinData is not null && narrow.Length > 0 && Load(_latinData, narrow, out _latin);
            _latinSet = narrow;
        }
        var wide = all.Where(c => ApproximateFontMetrics.IsWide(c) || !HasGlyph(_hasLatin, _latin, c)).ToArray();
        if (!wide.AsSpan().SequenceEqual(_cjkSet))
        {
            if (_hasCjk) Raylib.UnloadFont(_cjk);
            _hasCjk = _cjkData is not null && wide.Length > 0 && Load(_cjkData, wide, out _cjk);
            _cjkSet = wide;
        }
        _map.Clear();
        foreach (var c in all)
        {
            if (_hasLatin && !ApproximateFontMetrics.IsWide(c) && HasGlyph(true, _latin, c)) _map[c] = (0, Raylib.GetGlyphIndex(_latin, c));
            else if (_hasCjk && HasGlyph(true, _cjk, c)) _map[c] = (1, Raylib.GetGlyphIndex(_cjk, c));
        }
        _font.Metrics = this;
    }

    private static unsafe bool HasGlyph(bool loaded, Raylib_cs.Font f, int cp)
    {
        if (!loaded) return false;
        var i = Raylib.GetGlyphIndex(f, cp);
        if (i < 0 || i >= f.GlyphCount || f.Glyphs[i].Value != cp) return false;
        return f.Glyphs[i].AdvanceX > 0 || f.Recs[i].Width > 0;
    }

    /// <summary>
    /// Transparent texels kept around each glyph in the atlas (two such rings lie between neighbours). Wide enough that an
    /// outline's four shifted copies of a glyph, drawn as one quad that reads the atlas at each copy's place, read nothing
    /// of the neighbours for texts from about 15 pixels up.
    /// </summary>
    public const int Padding = 8;

    private static unsafe bool Load(FaceData data, int[] codepoints, out Raylib_cs.Font font)
    {
        font = default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData((byte*)data.Pointer, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return false;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // The glyphs' own bitmaps are in the atlas now.
        for (var i = 0; i < codepoints.Length; i++) { Raylib.UnloadImage(glyphs[i].Image); glyphs[i].Image = default; }
        font = new Raylib_cs.Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        if (texture.Id == 0) { Raylib.UnloadFont(font); font = default; return false; }
        // No mipmaps: texts are drawn at about half to full atlas size, where bilinear filtering reads as well, and building
        // the chain of a large atlas cost about a tenth of a second of start-up on a software rasteriser. Reads past the
        // atlas's edge stay in its transparent border.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return true;
    }

    private static void Find()
    {
        lock (Gate)
        {
            if (_searched) return;
            _searched = true;
            _latinData = Read(FontLocator.FindLatin(), "");
            _cjkData = Read(FontLocator.FindCjk(), "SC");
            if (_latinData is null && !_warnedLatin)
            {
                _warnedLatin = true;
                Log.Warning("UI fonts: no Latin face found; texts use the built-in font");
            }
            if (_cjkData is null && !_warnedCjk)
            {
                _warnedCjk = true;
                Log.Warning("UI fonts: no CJK face found (on Linux install fonts-noto-cjk); Chinese texts cannot be drawn");
            }
        }
    }

    private static FaceData? Read(string? path, string preferred)
    {
        if (path is null) return null;
        try
        {
            // The chosen face is mapped, not read: an atlas touches only the outlines of the glyphs it holds, and a CJK
            // collection is some twenty megabytes of which a level's texts need a few hundred glyphs.
            var face = OpenTypeFace.Map(path, preferred);
            if (face is null) Log.Warning($"UI fonts: \"{path}\" is not a readable font");
            else Log.Info($"UI fonts: using \"{path}\"");
            return face;
        }
        catch (IOException e) { Log.Warning($"UI fonts: cannot read \"{path}\": {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"UI fonts: cannot read \"{path}\": {e.Message}"); }
        return null;
    }

    /// <summary>The face and glyph of a code point: face 0 Latin, 1 CJK, -1 the built-in font.</summary>
    public (Raylib_cs.Font font, int index) Glyph(int cp)
    {
        if (_map.TryGetValue(cp, out var m)) return (m.face == 0 ? _latin : _cjk, m.index);
        var d = Raylib.GetFontDefault();
        return (d, Raylib.GetGlyphIndex(d, cp));
    }

    /// <inheritdoc/>
    public unsafe float Advance(int codepoint, float size)
    {
        if (codepoint == '\t') return Advance(' ', size) * 4;
        if (!_map.TryGetValue(codepoint, out var m)) return ApproximateFontMetrics.Instance.Advance(codepoint, size);
        var f = m.face == 0 ? _latin : _cjk;
        var g = f.Glyphs[m.index];
        var adv = g.AdvanceX > 0 ? g.AdvanceX : f.Recs[m.index].Width + g.OffsetX;
        return adv * size / f.BaseSize;
    }

    /// <inheritdoc/>
    public float LineHeight(float size) => size * 1.2f;

    private void Unload()
    {
        if (_hasLatin) Raylib.UnloadFont(_latin);
        if (_hasCjk) Raylib.UnloadFont(_cjk);
        _hasLatin = _hasCjk = false;
        _latinSet = _cjkSet = Array.Empty<int>();
    }

    /// <summary>Frees the atlases and gives the font back its approximate measures.</summary>
    public void Dispose()
    {
        Unload();
        _map.Clear();
        _font.Metrics = ApproximateFontMetrics.Instance;
        _builtVersion = -1;
    }
}
