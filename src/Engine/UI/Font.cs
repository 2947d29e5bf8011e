namespace Engine.UI;

/// <summary>
/// A typeface for texts. The backend resolves it to a Latin face with a CJK face for the glyphs the first one lacks, and
/// builds its glyph atlas with exactly the code points that texts asked for (<see cref="RequestCharacters"/>): the set only
/// grows, and <see cref="CodepointVersion"/> tells the backend when to rebuild. Fonts are assets shared by every runtime.
/// </summary>
public sealed class Font
{
    private readonly object _gate = new();
    private readonly HashSet<int> _codepoints = new();
    private volatile IFontMetrics _metrics = ApproximateFontMetrics.Instance;

    /// <summary>Creates a font that the backend resolves by <paramref name="name"/> (unknown names use the default faces).</summary>
    public Font(string name)
    {
        Name = name;
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
    }

    /// <summary>The interface font (Latin face with a CJK fallback).</summary>
    public static Font Default { get; } = new("Default");

    /// <summary>Name of the typeface.</summary>
    public string Name { get; }

    /// <summary>Glyph measures: approximate until the backend installs the real font's.</summary>
    public IFontMetrics Metrics
    {
        get => _metrics;
        set
        {
            _metrics = value ?? ApproximateFontMetrics.Instance;
            MetricsVersion++;
        }
    }

    /// <summary>Grows whenever <see cref="Metrics"/> is replaced or rebuilt (cached text layouts compare it).</summary>
    public int MetricsVersion { get; private set; }

    /// <summary>Grows whenever a new code point is requested.</summary>
    public int CodepointVersion { get; private set; }

    /// <summary>Records the code points of <paramref name="text"/> (control characters and markup are the caller's business).</summary>
    public void RequestCharacters(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (_gate)
        {
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                if (cp < 32 || char.IsSurrogate((char)Math.Min(cp, 0xFFFF)) && cp <= 0xFFFF) continue;
                if (_codepoints.Add(cp)) CodepointVersion++;
            }
        }
    }

    /// <summary>The requested code points, ascending.</summary>
    public int[] GetCodepoints()
    {
        lock (_gate)
        {
            var a = _codepoints.ToArray();
            Array.Sort(a);
            return a;
        }
    }
}
