namespace Engine.UI;

/// <summary>
/// Measures used until a backend installs the real ones (and headless): narrow Latin glyphs, square ideographs.
/// Deterministic, so that layout tests read the same numbers everywhere.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static ApproximateFontMetrics Instance { get; } = new();

    /// <inheritdoc/>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.25f;
        if (IsWide(codepoint)) return size;
        return size * 0.5f;
    }

    /// <inheritdoc/>
    public float LineHeight(float size) => size * 1.2f;

    /// <summary>True for ideographs, kana, Hangul and full-width forms, which take a full em and may break anywhere.</summary>
    public static bool IsWide(int cp)
        => cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;
}
