using System.Globalization;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The win window that offers skins for an advert: a pattern and a decal not owned yet, chosen at random and shown on the
/// current tank in the preview. Watching makes both owned and puts them on the tank in use. Pattern 0 is the tank's own
/// paint and is never offered. With nothing left to offer it offers four times the reward; a refusal leaves no mark.
/// </summary>
public sealed class WinTankDecal : OfferWindow
{
    /// <summary>Delay before the continue button grows in, seconds.</summary>
    public const float ContinueDelay = 0.1f;

    /// <summary>Picks an index below the bound; replaceable by tests.</summary>
    public static Func<int, int> Pick { get; set; } = n => Random.Shared.Next(n);

    /// <summary>The offered pattern, −1 when nothing is offered.</summary>
    [NonSerialized] public int pattern = -1;
    /// <summary>The offered decal, −1 when nothing is offered.</summary>
    [NonSerialized] public int decal = -1;

    /// <inheritdoc/>
    protected override bool HasOffer => pattern >= 0 && decal >= 0;

    /// <inheritdoc/>
    public override void UpdateWindowState()
    {
        ShowTexts();
        GetDecalAndPttern();
        SetShown(getButton, false);
        SetInteractable(getButton, false);
        if (HasOffer)
        {
            RenderCam.Instance?.UpdatePreviewTankNewDecals(decal, pattern);
            ShowAdvertButton(unlockButton);
            PopInContinue(ContinueDelay);
        }
        else ShowCoinsOffer("GET COINS!", ContinueDelay);
    }

    /// <summary>Chooses a decal and a pattern (from 1 up) not owned yet, at random; both stay −1 unless both can be chosen.</summary>
    public void GetDecalAndPttern()
    {
        var mv = MainValues.mv;
        var catalogue = HeroTankTemplate.Instance;
        if (mv is null || catalogue is null) return;
        var decals = Enumerable.Range(0, catalogue.decalsTexture.Count).Where(i => i < mv.decalsOpen.Length && !mv.decalsOpen[i]).ToList();
        var patterns = Enumerable.Range(1, Math.Max(0, catalogue.patternsTexture.Count - 1)).Where(j => j < mv.patternsOpen.Length && !mv.patternsOpen[j]).ToList();
        if (decals.Count == 0 || patterns.Count == 0) return;
        decal = decals[Pick(decals.Count)];
        pattern = patterns[Pick(patterns.Count)];
    }

    /// <summary>The unlock button: the advert.</summary>
    public void GetNewDecal() => RequestAdvert("ad_get_fill_box_decal_and_pattern");

    /// <summary>The continue button: the plain reward; a refused skin leaves no mark.</summary>
    public void CloseWindow() => CloseFillBoxLoseIt();

    /// <inheritdoc/>
    protected override void Grant()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var current = mv.currentTank ??= new HeroSavedTanks();
        var id = current.id;
        var saved = id >= 0 && id < mv.savedTanks.Length ? mv.savedTanks[id] ??= new HeroSavedTanks { id = id } : null;
        var gm = GameManager.Instance;
        mv.patternsOpen[pattern] = true;
        current.patternTextureId = pattern;
        if (saved is not null) saved.patternTextureId = pattern;
        gm?.SendUnlockEvent("specific_ads", "pattern_" + pattern.ToString(CultureInfo.InvariantCulture));
        mv.decalsOpen[decal] = true;
        current.decalTextureId = decal;
        if (saved is not null) saved.decalTextureId = decal;
        gm?.SendUnlockEvent("specific_ads", "decal_" + decal.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc/>
    protected override void Refuse()
    {
    }
}
