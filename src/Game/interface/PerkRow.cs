using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The perk icons of the crew member in use, shared by the merge screen and the shop: icon i shows perk i of the member's
/// catalogue entry, fully opaque with its shadow while i is below the member's saved level, faint (alpha 0.27) beyond.
/// </summary>
internal static class PerkRow
{
    /// <summary>Alpha of a perk the crew member has not reached yet.</summary>
    public const float FaintAlpha = 0.27f;

    /// <summary>Fills the image children of <paramref name="row"/> for the current crew member.</summary>
    public static void Show(Transform row, IReadOnlyList<Sprite?> sprites)
    {
        var mv = MainValues.mv;
        var catalogue = HeroTankTemplate.Instance;
        if (mv is null || catalogue is null) return;
        var m = mv.currentTankMan;
        if (m < 0 || m >= catalogue.tankMan.Count) return;
        var crew = catalogue.tankMan[m];
        var level = m < mv.tankMan.Length ? mv.tankMan[m]?.level ?? 0 : 0;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GetComponent<Image>() is not { } img) continue;
            if (i < crew.perks.Count && (int)crew.perks[i] < sprites.Count) img.Sprite = sprites[(int)crew.perks[i]];
            var bright = i < level;
            img.Color = img.Color.WithAlpha(bright ? 1f : FaintAlpha);
            if (img.GetComponent<Shadow>() is { } shadow) shadow.Enabled = bright;
        }
    }
}
