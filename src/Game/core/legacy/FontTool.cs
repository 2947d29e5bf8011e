using Engine.Core;
using Engine.UI;

namespace Game.Core.Legacy;

/// <summary>
/// An authoring tool that swaps fonts: every text element, loaded or not, takes <see cref="font"/>; the rich-text pass gives
/// every text that reads rich-text tags <see cref="richFont"/>. Nothing in the game calls it.
/// </summary>
public sealed class FontTool : Behaviour
{
    /// <summary>The plain-text font.</summary>
    public Font? font;
    /// <summary>The rich-text font.</summary>
    public Font? richFont;
    /// <summary>The plain texts found by the last pass.</summary>
    [NonSerialized] public Text[] allTexts = Array.Empty<Text>();
    /// <summary>The rich texts found by the last rich-text pass.</summary>
    [NonSerialized] public Text[] allRichTexts = Array.Empty<Text>();

    /// <summary>Every text element, active or not, takes <see cref="font"/> (nothing changes without one).</summary>
    public void ReplaceFontTool()
    {
        allTexts = FindObjectsOfType<Text>(includeInactive: true).ToArray();
        if (font is null) return;
        foreach (var t in allTexts) t.Font = font;
    }

    /// <summary>Every text element that reads rich-text tags, active or not, takes <see cref="richFont"/>.</summary>
    public void ReplaceRichFontTool()
    {
        allRichTexts = FindObjectsOfType<Text>(includeInactive: true).Where(t => t.SupportRichText).ToArray();
        if (richFont is null) return;
        foreach (var t in allRichTexts) t.Font = richFont;
    }
}
