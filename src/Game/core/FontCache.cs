using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Pre-caches the glyphs of the printable ASCII characters in each listed font, one character per frame per font, so that the
/// first texts of the game do not stall on glyph building.
/// </summary>
public sealed class FontCache : Behaviour
{
    /// <summary>One font to cache with its size and style.</summary>
    public struct CacheFont
    {
        /// <summary>The font.</summary>
        public Font theFont;
        /// <summary>Glyph size, points (0: the font's own).</summary>
        public int size;
        /// <summary>Glyph style.</summary>
        public FontStyle style;
    }

    /// <summary>The 95 printable ASCII characters: a-z, A-Z, 0-9, the 32 punctuation marks, the space last.</summary>
    public static readonly string kPrecacheFontGlyphsString =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~ ";

    /// <summary>The fonts to cache, authored.</summary>
    public List<Font> fonts = new();

    protected override void Awake()
    {
        foreach (var font in fonts)
        {
            if (font is null) continue;
            StartCoroutine(Cache(new CacheFont { theFont = font, size = 0, style = FontStyle.Normal }));
        }
    }

    private static IEnumerator Cache(CacheFont cache)
    {
        foreach (var c in kPrecacheFontGlyphsString)
        {
            cache.theFont.RequestCharacters(c.ToString());
            yield return null;
        }
    }
}
