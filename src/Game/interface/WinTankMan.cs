using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The win window that offers a crew member for an advert: a new one to recruit or one more level of a recruited one, with
/// the member's perks as a row of icons (the perk the offer adds pulsing). Watching recruits or promotes the member and
/// puts it in use; a refusal moves the pointer on at once and marks a new member for the shop's advert offer.
/// </summary>
public sealed class WinTankMan : OfferWindow
{
    /// <summary>The highest level an offer reaches.</summary>
    public const int TopLevel = 5;
    /// <summary>Delay before the continue button grows in, seconds.</summary>
    public const float ContinueDelay = 0.1f;
    /// <summary>Half period of the pulse of the perk the offer adds, seconds.</summary>
    public const float PulseTime = 0.5f;

    /// <summary>Perk icons indexed by perk value (bullet, health, damage, reload).</summary>
    public List<Sprite?> perksSprites = new();

    /// <summary>True while a crew member is on offer.</summary>
    [NonSerialized] public bool isTankManShown;

    /// <inheritdoc/>
    protected override bool HasOffer => isTankManShown;

    private static int CrewCount => HeroTankTemplate.Instance?.tankMan.Count ?? 0;

    private static HeroTankTemplate.TankManTemplate? Member(int id)
    {
        var mv = MainValues.mv;
        if (mv is null || id < 0 || id >= mv.tankMan.Length) return null;
        return mv.tankMan[id] ??= new HeroTankTemplate.TankManTemplate();
    }

    /// <inheritdoc/>
    public override void UpdateWindowState()
    {
        ShowTexts();
        var id = GetTankManIdToShow();
        if (isTankManShown)
        {
            RenderCam.Instance?.UpdatePreviewTankMan(id);
            UpdatePerks();
            ShowAdvertButton((Member(id)?.level ?? 0) > 0 ? upgradeButton : unlockButton);
            PopInContinue(ContinueDelay);
        }
        else ShowCoinsOffer("获取!", ContinueDelay);
    }

    /// <summary>True when member <paramref name="id"/> is below the top level.</summary>
    public static bool CheckTankManID(int id) => (Member(id)?.level ?? TopLevel) != TopLevel;

    /// <summary>The member to offer, by the tank window's search over the crew; moves the pointer when it moves.</summary>
    public int GetTankManIdToShow()
    {
        var mv = MainValues.mv;
        isTankManShown = false;
        if (mv is null) return 0;
        var found = OfferSearch.Find(mv.tankManToShowOnWin, CrewCount, CheckTankManID);
        if (found < 0) return mv.tankManToShowOnWin;
        isTankManShown = true;
        mv.tankManToShowOnWin = found;
        return found;
    }

    /// <summary>
    /// The perk row of the offered member at level L: icons below L + 1 opaque with their shadow, icon L pulsing between
    /// alpha 1 and 0.27, the rest faint; "LEVEL L+1" when the member is recruited.
    /// </summary>
    public void UpdatePerks()
    {
        var mv = MainValues.mv;
        var catalogue = HeroTankTemplate.Instance;
        if (mv is null || catalogue is null) return;
        var t = mv.tankManToShowOnWin;
        var level = Member(t)?.level ?? 0;
        if (newTankText2 is not null)
        {
            newTankText2.GameObject.SetActive(level > 0);
            if (level > 0) newTankText2.text = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (PerkIcons is not { } row || t < 0 || t >= catalogue.tankMan.Count) return;
        row.GameObject.SetActive(true);
        var perks = catalogue.tankMan[t].perks;
        for (var k = 0; k < row.ChildCount; k++)
        {
            if (row.GetChild(k).GetComponent<Image>() is not { } img) continue;
            Tweens.Kill(img);
            if (k < perks.Count && (int)perks[k] < perksSprites.Count) img.Sprite = perksSprites[(int)perks[k]];
            var bright = k < level + 1;
            img.Color = img.Color.WithAlpha(bright ? 1f : PerkRow.FaintAlpha);
            if (img.GetComponent<Shadow>() is { } shadow) shadow.Enabled = bright;
            if (k == level) img.TweenAlpha(PerkRow.FaintAlpha, PulseTime).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The unlock and upgrade buttons: the advert.</summary>
    public void GetTankManFromFillBox() => RequestAdvert(isTankManShown ? "ad_get_fill_box_coins" : "ad_get_fill_box_tank_man");

    /// <inheritdoc/>
    protected override void Grant()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var t = mv.tankManToShowOnWin;
        var name = "tank_man_" + t.ToString(CultureInfo.InvariantCulture);
        var gm = GameManager.Instance;
        gm?.EventFreeBundleWindow(name, "claim");
        gm?.SendUnlockEvent("specific_ads", name);
        mv.currentTankMan = t;
        if (Member(t) is { } m)
        {
            m.isOpen = true;
            m.needWatchAdd = false;
            m.level++;
        }
        mv.tankManToShowOnWin = t + 1 > CrewCount - 1 ? 0 : t + 1;
    }

    /// <inheritdoc/>
    protected override void Refuse() => AddTankManToNeedToWatchList();

    /// <summary>A refused new member is marked for the shop; the pointer moves on and the record is stored at once.</summary>
    public void AddTankManToNeedToWatchList()
    {
        var mv = MainValues.mv;
        if (mv is null) return;
        var t = mv.tankManToShowOnWin;
        var gm = GameManager.Instance;
        if ((Member(t)?.level ?? 0) == 0 && gm is not null) gm.tankManNeedAds = t;
        gm?.EventFreeBundleWindow("tank_man_" + t.ToString(CultureInfo.InvariantCulture), "close");
        mv.tankManToShowOnWin = t + 1 > CrewCount - 1 ? 0 : t + 1;
        InterfaceSave.Store();
    }
}
