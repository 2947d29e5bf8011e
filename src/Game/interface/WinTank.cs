using System.Globalization;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The win window that offers a tank for an advert: a new one to unlock or one more level of an owned one, the catalogue
/// tank <see cref="MainValues.tankToShowOnWin"/> or the next one below the top level. At global level 3 it gives catalogue
/// tank 1 for free; with every tank at the top level it offers four times the reward. A refused new tank is remembered for
/// the shop's advert offer at the level change.
/// </summary>
public sealed class WinTank : OfferWindow
{
    /// <summary>The global level of the free first tank.</summary>
    public const int GiftLevel = 3;
    /// <summary>The catalogue tank given for free.</summary>
    public const int GiftTank = 1;
    /// <summary>The highest level an offer reaches.</summary>
    public const int TopLevel = 5;
    /// <summary>Delay before the continue button grows in, seconds.</summary>
    public const float ContinueDelay = 2.8f;

    /// <summary>True while a tank is on offer.</summary>
    [NonSerialized] public bool isTankShown;

    /// <inheritdoc/>
    protected override bool HasOffer => isTankShown;

    private static int CatalogueCount => HeroTankTemplate.Instance?.templates.Count ?? 0;

    private static HeroSavedTanks? Saved(int id)
    {
        var mv = MainValues.mv;
        if (mv is null || id < 0 || id >= mv.savedTanks.Length) return null;
        return mv.savedTanks[id] ??= new HeroSavedTanks { id = id };
    }

    /// <inheritdoc/>
    public override void UpdateWindowState()
    {
        ShowTexts();
        var cam = RenderCam.Instance;
        if (Level == GiftLevel)
        {
            isTankShown = false;
            SetShown(getButton, true);
            SetInteractable(getButton, true);
            continueButton?.GameObject.SetActive(false);
            cam?.ClearPreview();
            cam?.UpdatePreviewTank(true, GiftTank, false);
            ShowPerks(GiftTank);
            return;
        }
        var id = GetTankIdToShow();
        if (isTankShown)
        {
            cam?.UpdatePreviewTank(true, id, false);
            UpdatePerks();
            ShowAdvertButton((Saved(id)?.level ?? 0) > 0 ? upgradeButton : unlockButton);
            PopInContinue(ContinueDelay);
        }
        else ShowCoinsOffer("GET COINS!", ContinueDelay);
    }

    /// <summary>True when tank <paramref name="id"/> is below the top level.</summary>
    public static bool CheckTankID(int id) => (Saved(id)?.level ?? TopLevel) != TopLevel;

    /// <summary>
    /// The tank to offer: the pointer when that tank is below the top level, else the first such tank after it (wrapping
    /// from the last index to 1), which becomes the pointer; the pointer unchanged when there is none.
    /// </summary>
    public int GetTankIdToShow()
    {
        var mv = MainValues.mv;
        isTankShown = false;
        if (mv is null) return 0;
        var found = OfferSearch.Find(mv.tankToShowOnWin, CatalogueCount, CheckTankID);
        if (found < 0) return mv.tankToShowOnWin;
        isTankShown = true;
        mv.tankToShowOnWin = found;
        return found;
    }

    /// <summary>Name and "LEVEL n+1" of the offered tank when it is owned.</summary>
    public void UpdatePerks() => ShowPerks(MainValues.mv?.tankToShowOnWin ?? 0);

    private void ShowPerks(int t)
    {
        var level = Saved(t)?.level ?? 0;
        var catalogue = HeroTankTemplate.Instance;
        if (newTankText is not null && catalogue is not null && t >= 0 && t < catalogue.templates.Count) newTankText.text = catalogue.templates[t].tankName;
        if (level <= 0)
        {
            newTankText2?.GameObject.SetActive(false);
            return;
        }
        if (newTankText2 is null) return;
        newTankText2.GameObject.SetActive(true);
        newTankText2.text = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The get, unlock and upgrade buttons: the free gift at level 3, else the advert.</summary>
    public void GetTankFromFillBox()
    {
        if (claimStarted) return;
        if (Level != GiftLevel)
        {
            RequestAdvert(isTankShown ? "ad_get_fill_box_coins" : "ad_get_fill_box_tank");
            return;
        }
        BeginClaim();
        var mv = MainValues.mv;
        if (mv is not null && Saved(GiftTank) is { } saved)
        {
            saved.level = Math.Max(saved.level, 1);
            mv.currentTank = new HeroSavedTanks { id = GiftTank, level = saved.level };
            mv.tankToShowOnWin = 2;
        }
        var gm = GameManager.Instance;
        gm?.EventFreeBundleWindow("tank_" + GiftTank.ToString(CultureInfo.InvariantCulture), "claim");
        gm?.SendUnlockEvent("first_tank_free", "tank_" + GiftTank.ToString(CultureInfo.InvariantCulture));
        Claim(Reward(), switchOff: false);
    }

    /// <inheritdoc/>
    protected override void Grant()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var t = mv.tankToShowOnWin;
        var name = "tank_" + t.ToString(CultureInfo.InvariantCulture);
        var gm = GameManager.Instance;
        gm?.EventFreeBundleWindow(name, "claim");
        gm?.SendUnlockEvent("specific_ads", name);
        if (Saved(t) is { } saved)
        {
            saved.level++;
            saved.needWatchAdd = false;
            // The tank in use carries its saved level, as a selection in the shop does.
            mv.currentTank = new HeroSavedTanks { id = t, level = saved.level, patternTextureId = saved.patternTextureId, decalTextureId = saved.decalTextureId };
        }
        mv.tankToShowOnWin = t + 1 > CatalogueCount - 1 ? 1 : t + 1;
    }

    /// <inheritdoc/>
    protected override void Refuse() => AddTankToNeedToWatchList();

    /// <summary>A refused tank not owned yet is marked for the shop's advert offer; the refusal is reported in every case.</summary>
    public void AddTankToNeedToWatchList()
    {
        var t = MainValues.mv?.tankToShowOnWin ?? 0;
        var gm = GameManager.Instance;
        if (gm is null) return;
        if ((Saved(t)?.level ?? 0) == 0) gm.tankNeedAds = t;
        gm.EventFreeBundleWindow("tank_" + t.ToString(CultureInfo.InvariantCulture), "close");
    }
}
