using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Interface;

/// <summary>
/// The shop: four tabs (tanks, patterns, decals, crews) of cells beside the turning 3D preview. The player selects the tank
/// to play, its pattern and decal and the crew member, buys patterns and decals for coins and unlocks tanks, patterns,
/// decals and crew members by a rewarded advert. Every selection goes through the preview rig, which stores the record.
/// The screen hub creates the shop object the first time it opens in a level and shows and hides it after that.
/// </summary>
public sealed class ShopUI : Behaviour
{
    /// <summary>The tabs.</summary>
    public enum Tabs
    {
        /// <summary>Tanks.</summary>
        Tanks = 0,
        /// <summary>Camouflage patterns.</summary>
        Pattern = 1,
        /// <summary>Decals.</summary>
        Decal = 2,
        /// <summary>Crew members.</summary>
        TankMan = 3,
    }

    /// <summary>The parts of one tab.</summary>
    [Serializable]
    public sealed class TabsParts
    {
        /// <summary>Container of the tab's cells.</summary>
        public Transform? slots;
        /// <summary>The tab button's open look.</summary>
        public GameObject? openState;
        /// <summary>The tab button's closed look.</summary>
        public GameObject? closeState;
        /// <summary>The tab's page.</summary>
        public GameObject? page;
    }

    /// <summary>Seconds within which a second advert or close press is ignored.</summary>
    public const float ButtonBlock = 0.3f;

    /// <summary>Closes the shop.</summary>
    public Button? closeShop;
    /// <summary>Crew level stars.</summary>
    public Sprite? star, emptyStar;
    /// <summary>One sprite per perk value, in the enumeration's order.</summary>
    public List<Sprite?> perksSprites = new();
    /// <summary>Attention markers of the tanks, pattern and decal tabs.</summary>
    public List<Transform?> attentionsList = new();
    /// <summary>The four tabs.</summary>
    public TabsParts tankTab = new(), patternTab = new(), decalTab = new(), tankManTab = new();
    /// <summary>The coin count.</summary>
    public Text? moneyText;
    /// <summary>Full-screen input blocker.</summary>
    public GameObject? block;
    /// <summary>Engine time (scaled seconds) of the last accepted advert or close press.</summary>
    [NonSerialized] public float buttonBlockTime = float.NegativeInfinity;
    /// <summary>The open tab.</summary>
    public Tabs tab = Tabs.Tanks;
    /// <summary>The unlock effect: child 1 of the shop component's parent.</summary>
    [NonSerialized] public ParticleSystem? lvlUp;

    /// <summary>The open tab.</summary>
    public Tabs Tab => tab;

    private static MainValues? Mv => MainValues.mv;
    private static HeroTankTemplate? Catalogue => HeroTankTemplate.Instance;

    private IEnumerable<TabsParts> AllTabs => new[] { tankTab, patternTab, decalTab, tankManTab };

    protected override void Start()
    {
        var parent = Transform.Parent;
        lvlUp = parent is { ChildCount: > 1 } ? parent.GetChild(1).GetComponentInChildren<ParticleSystem>(true) : null;
    }

    protected override void OnEnable()
    {
        if (closeShop is not null) closeShop.Interactable = true;
        SetGameCameraObject(false);
        UpdateCurrentTab();
        UpdateTabsAttentions();
        UpdatePerks();
        RefreshMoney();
        Show(block, false);
        Log.Info("Open shop");
    }

    protected override void OnDisable() => SetGameCameraObject(true);

    private GameObject? _gameCamera;

    // The game camera's object is switched off while the shop covers the screen, and back on when it closes; the merge
    // board's camera behind the opaque shop stops drawing too.
    private void SetGameCameraObject(bool on)
    {
        if (!on) _gameCamera = Camera.main?.GameObject ?? _gameCamera;
        if (_gameCamera is { Exists: true } cam && cam.ActiveSelf != on) cam.SetActive(on);
        if (Merge.Instance?.mergeCam is { } board) board.Enabled = on;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is { Exists: true } && go.ActiveSelf != on) go.SetActive(on);
    }

    private static GameObject? At(Transform? t, params int[] path)
    {
        foreach (var i in path)
        {
            if (t is null || t.ChildCount <= i) return null;
            t = t.GetChild(i);
        }
        return t?.GameObject;
    }

    private void RefreshMoney()
    {
        if (moneyText is not null) moneyText.text = (Mv?.coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private bool Debounced()
    {
        if (Time.time < buttonBlockTime + ButtonBlock) return true;
        buttonBlockTime = Time.time;
        return false;
    }

    /// <summary>Opens a tab (0 tanks, 1 patterns, 2 decals, 3 crews).</summary>
    public void OpenTab(int _tab)
    {
        tab = (Tabs)Math.Clamp(_tab, 0, 3);
        foreach (var p in AllTabs)
        {
            Show(p.closeState, true);
            Show(p.openState, false);
            Show(p.page, false);
        }
        var open = TabOf(tab);
        Show(open.closeState, false);
        Show(open.openState, true);
        Show(open.page, true);
        UpdateCurrentTab();
        if (AppConfig.CHANNEL == AppChannel.Bel) KDSDKManager.Instance?.ShowInterstitial("");
    }

    private TabsParts TabOf(Tabs t) => t switch { Tabs.Pattern => patternTab, Tabs.Decal => decalTab, Tabs.TankMan => tankManTab, _ => tankTab };

    /// <summary>Closes the shop (ignored within 0.3 s of the last accepted advert or close press).</summary>
    public void CloseShop()
    {
        if (Debounced()) return;
        Show(block, true);
        if (closeShop is not null) closeShop.Interactable = false;
        UIManager.Instance?.CloseShop();
        if (AppConfig.CHANNEL == AppChannel.Bel) KDSDKManager.Instance?.ShowInterstitial("");
    }

    /// <summary>Shows or hides the input blocker.</summary>
    public void SetBlockState(bool value) => Show(block, value);

    /// <summary>Refreshes the tab markers and then the open tab's cells.</summary>
    public void UpdateCurrentTab()
    {
        UpdateTabsAttentions();
        switch (tab)
        {
            case Tabs.Tanks: FillTanks(); break;
            case Tabs.Pattern: FillTextures(pattern: true); break;
            case Tabs.Decal: FillTextures(pattern: false); break;
            case Tabs.TankMan: FillCrews(); break;
        }
    }

    private GameObject? NewCell(Transform container, string key)
    {
        if (AssetsManager.Instance?.Load(key) is not GameObject template) return null;
        var cell = Instantiate(template, container);
        cell.SetActive(true);
        return cell;
    }

    private void FillTanks()
    {
        var mv = Mv;
        var catalogue = Catalogue;
        var container = tankTab.slots;
        if (mv is null || catalogue is null || container is null) return;
        if (container.ChildCount == 0)
            for (var i = 0; i < catalogue.templates.Count; i++) NewCell(container, "UI/Plasements/Tanks_slot");
        var current = mv.currentTank ?? new HeroSavedTanks();
        for (var i = 0; i < catalogue.templates.Count && i < container.ChildCount; i++)
        {
            var slot = container.GetChild(i);
            var saved = i < mv.savedTanks.Length ? mv.savedTanks[i] : null;
            var owned = (saved?.level ?? 0) > 0;
            var offered = saved?.needWatchAdd ?? false;
            if (i == 0) { Show(slot.GameObject, false); continue; }
            if (owned || offered || i == current.id)
            {
                Show(At(slot, 0), false);
                Show(At(slot, 1), true);
                if (At(slot, 1, 3)?.GetComponent<RawImage>() is { } preview) preview.Texture = catalogue.templates[i].shopPreviewImage;
                var advert = At(slot, 3);
                if (offered)
                {
                    Show(advert, true);
                    Show(At(slot, 2), false);
                    if (advert?.GetComponent<Button>() is { } b)
                    {
                        b.OnClick.RemoveAllListeners();
                        var id = i;
                        b.OnClick.AddListener(() => OpenTankAds(id));
                    }
                }
                else
                {
                    Show(advert, false);
                    Show(At(slot, 2), true);
                    if (slot.GetComponent<ShopSlotClick>() is { } click && click.action is null)
                    {
                        click.action = SelectTank;
                        click.clickSlotId = i;
                    }
                    if (At(slot, 1, 5, 0)?.GetComponent<Text>() is { } lvl) lvl.text = ((saved?.level ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
                }
                var selected = i == current.id;
                Show(At(slot, 1, 0), selected);
                Show(At(slot, 1, 4), selected);
                if (selected)
                {
                    RenderCam.Instance?.UpdatePreviewTank(true, i, true);
                    if (At(Transform, 1, 3)?.GetComponent<Text>() is { } title) title.text = catalogue.templates[i].tankName;
                    if (At(Transform, 1, 4)?.GetComponent<Text>() is { } level) level.text = "LEVEL " + (current.level + 1).ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                Show(At(slot, 0), true);
                Show(At(slot, 1), false);
                Show(At(slot, 2), false);
                Show(At(slot, 3), false);
            }
        }
        // The starter tank is never offered in the shop, but it is the one shown while it is in use.
        if (current.id == 0)
        {
            RenderCam.Instance?.UpdatePreviewTank(true, 0, true);
            if (At(Transform, 1, 3)?.GetComponent<Text>() is { } title) title.text = catalogue.templates[0].tankName;
            if (At(Transform, 1, 4)?.GetComponent<Text>() is { } level) level.text = "LEVEL " + (current.level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void FillTextures(bool pattern)
    {
        var mv = Mv;
        var catalogue = Catalogue;
        var parts = pattern ? patternTab : decalTab;
        var container = parts.slots;
        if (mv is null || catalogue is null || container is null) return;
        var list = pattern ? catalogue.patternsTexture : catalogue.decalsTexture;
        var open = pattern ? mv.patternsOpen : mv.decalsOpen;
        var current = mv.currentTank ?? new HeroSavedTanks();
        var chosen = pattern ? current.patternTextureId : current.decalTextureId;
        var first = 0;
        if (pattern)
        {
            // Cell 0 ("no pattern") comes with the page; the pattern cells follow it.
            if (container.ChildCount == 1)
                for (var i = 1; i < list.Count; i++) NewCell(container, "UI/Plasements/Small_slot_pattern");
            if (container.ChildCount > 0 && container.GetChild(0).GetComponent<ShopSlotClick>() is { } none)
            {
                none.action ??= SelectPattern;
                none.clickSlotId = 0;
                Show(At(container, 0, 0), chosen == 0);
                Show(At(container, 0, 5), chosen == 0);
            }
            first = 1;
        }
        else if (container.ChildCount == 0)
            for (var i = 0; i < list.Count; i++) NewCell(container, "UI/Plasements/Small_slot_decal");
        for (var i = first; i < list.Count && i < container.ChildCount; i++)
        {
            var slot = container.GetChild(i);
            var entry = list[i];
            if (entry.hide) { Show(slot.GameObject, false); continue; }
            Show(slot.GameObject, true);
            var view = pattern ? At(slot, 3, 0) : At(slot, 3);
            if (view?.GetComponent<RawImage>() is { } raw) raw.Texture = entry.texture;
            var isOpen = i < open.Length && open[i];
            var price = At(slot, 6);
            var advert = At(slot, 7);
            var affordable = At(slot, 8);
            var click = slot.GetComponent<ShopSlotClick>();
            var id = i;
            if (isOpen)
            {
                Show(At(slot, 4), false);
                var selected = i == chosen;
                Show(At(slot, 0), selected);
                Show(At(slot, 5), selected);
                if (!selected && click is not null && click.action is null)
                {
                    click.action = pattern ? SelectPattern : SelectDecal;
                    click.clickSlotId = i;
                }
                Show(price, false);
                Show(advert, false);
                Show(affordable, false);
                continue;
            }
            Show(At(slot, 4), true);
            Show(At(slot, 0), false);
            Show(At(slot, 5), false);
            if (entry.price > 0)
            {
                Show(price, true);
                Show(advert, false);
                if (At(price?.Transform, 0)?.GetComponent<Text>() is { } label) label.text = entry.price.ToString(CultureInfo.InvariantCulture);
                var can = mv.coins >= entry.price;
                if (price?.GetComponent<Button>() is { } buy)
                {
                    buy.Interactable = can;
                    buy.OnClick.RemoveAllListeners();
                    buy.OnClick.AddListener(() => { if (pattern) BuyPattern(id); else BuyDecal(id); });
                }
                Show(affordable, can);
            }
            else
            {
                Show(price, false);
                Show(affordable, false);
                Show(advert, true);
                if (advert?.GetComponent<Button>() is { } ad)
                {
                    ad.OnClick.RemoveAllListeners();
                    ad.OnClick.AddListener(() => { if (pattern) OpenPatternAds(id); else OpenDecalAds(id); });
                }
            }
        }
        RenderCam.Instance?.UpdatePreviewTank(true, RenderCam.CurrentTankId, false);
    }

    private void FillCrews()
    {
        var mv = Mv;
        var catalogue = Catalogue;
        var container = tankManTab.slots;
        if (mv is null || catalogue is null || container is null) return;
        if (container.ChildCount == 0)
            for (var i = 0; i < catalogue.tankMan.Count; i++) NewCell(container, "UI/Plasements/Hero_slot");
        var s = 0;
        for (var c = 0; c < catalogue.tankMan.Count && s < container.ChildCount; c++)
        {
            var saved = c < mv.tankMan.Length ? mv.tankMan[c] : null;
            if (saved is null || !(saved.isOpen || saved.needWatchAdd)) continue;
            var slot = container.GetChild(s++);
            Show(At(slot, 0), false);
            Show(At(slot, 1), true);
            if (At(slot, 1, 3)?.GetComponent<RawImage>() is { } portrait) portrait.Texture = catalogue.tankMan[c].shopImage;
            var advert = At(slot, 3);
            var id = c;
            var click = slot.GetComponent<ShopSlotClick>();
            if (saved.needWatchAdd)
            {
                Show(advert, true);
                Show(At(slot, 2), false);
                if (advert?.GetComponent<Button>() is { } b)
                {
                    b.OnClick.RemoveAllListeners();
                    b.OnClick.AddListener(() => OpenTankManAds(id));
                }
                // A cell that moved to another member must not keep selecting the one it showed before.
                if (click is not null) click.action = null;
            }
            else
            {
                Show(advert, false);
                Show(At(slot, 2), true);
                for (var k = 0; k < 5; k++)
                    if (At(slot, 2, k)?.GetComponent<Image>() is { } img) img.Sprite = k < saved.level ? star : emptyStar;
                if (click is not null)
                {
                    click.action = SelectTankMan;
                    click.clickSlotId = c;
                }
            }
            var selected = c == mv.currentTankMan;
            Show(At(slot, 1, 0), selected);
            Show(At(slot, 1, 4), selected);
        }
        for (; s < container.ChildCount; s++)
        {
            var slot = container.GetChild(s);
            Show(At(slot, 0), true);
            Show(At(slot, 1), false);
            Show(At(slot, 2), false);
            Show(At(slot, 3), false);
            if (slot.GetComponent<ShopSlotClick>() is { } click) click.action = null;
        }
    }

    /// <summary>Lights the pattern and decal tab markers while an affordable, priced item is not yet open (the tanks marker stays hidden).</summary>
    public void UpdateTabsAttentions()
    {
        foreach (var a in attentionsList) Show(a?.GameObject, false);
        var mv = Mv;
        var catalogue = Catalogue;
        if (mv is null || catalogue is null) return;
        bool Any(List<HeroTankTemplate.TextureTemplate> list, bool[] open)
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i].price != 0 && list[i].price <= mv.coins && !(i < open.Length && open[i])) return true;
            return false;
        }
        if (attentionsList.Count > 2 && Any(catalogue.decalsTexture, mv.decalsOpen)) Show(attentionsList[2]?.GameObject, true);
        if (attentionsList.Count > 1 && Any(catalogue.patternsTexture, mv.patternsOpen)) Show(attentionsList[1]?.GameObject, true);
    }

    /// <summary>The current crew member's perk row (hidden for the starter tank).</summary>
    public void UpdatePerks()
    {
        var row = At(Transform, 1, 5);
        var mv = Mv;
        var catalogue = Catalogue;
        if (row is null || mv is null || catalogue is null) return;
        var show = (mv.currentTank?.id ?? 0) != 0;
        Show(row, show);
        if (show) PerkRow.Show(row.Transform, perksSprites);
    }

    /// <summary>Makes a tank the tank in use with its saved level and skin.</summary>
    public void SelectTank(int id)
    {
        var mv = Mv;
        if (mv is null) return;
        var saved = id >= 0 && id < mv.savedTanks.Length ? mv.savedTanks[id] : null;
        mv.currentTank = new HeroSavedTanks { id = id, level = saved?.level ?? 0, patternTextureId = saved?.patternTextureId ?? 0, decalTextureId = saved?.decalTextureId ?? 0 };
        UpdateCurrentTab();
        // The perk row follows the tank: the starter tank has none.
        UpdatePerks();
        RenderCam.Instance?.PlaySelectAnim();
    }

    private HeroSavedTanks? CurrentSaved()
    {
        var mv = Mv!;
        var id = mv.currentTank?.id ?? 0;
        return id >= 0 && id < mv.savedTanks.Length ? mv.savedTanks[id] : null;
    }

    /// <summary>Puts a pattern on the tank in use.</summary>
    public void SelectPattern(int id)
    {
        var mv = Mv;
        if (mv is null) return;
        (mv.currentTank ??= new HeroSavedTanks()).patternTextureId = id;
        if (CurrentSaved() is { } saved) saved.patternTextureId = id;
        RenderCam.Instance?.UpdatePreviewTank(false, RenderCam.CurrentTankId, false);
        UpdateCurrentTab();
        RenderCam.Instance?.PlaySelectAnim();
    }

    /// <summary>Puts a decal on the tank in use.</summary>
    public void SelectDecal(int id)
    {
        var mv = Mv;
        if (mv is null) return;
        (mv.currentTank ??= new HeroSavedTanks()).decalTextureId = id;
        if (CurrentSaved() is { } saved) saved.decalTextureId = id;
        RenderCam.Instance?.UpdatePreviewTank(false, RenderCam.CurrentTankId, false);
        UpdateCurrentTab();
        RenderCam.Instance?.PlayDecalSelect();
    }

    /// <summary>Makes a crew member the one in use.</summary>
    public void SelectTankMan(int id)
    {
        var mv = Mv;
        if (mv is null) return;
        mv.currentTankMan = id;
        RenderCam.Instance?.UpdatePreviewTank(false, RenderCam.CurrentTankId, true);
        UpdateCurrentTab();
        UpdatePerks();
        RenderCam.Instance?.PlaySelectAnimTankMan();
    }

    /// <summary>Buys a pattern for coins (nothing without enough coins) and puts it on.</summary>
    public void BuyPattern(int id) => BuyTexture(id, pattern: true);

    /// <summary>Buys a decal for coins (nothing without enough coins) and puts it on.</summary>
    public void BuyDecal(int id) => BuyTexture(id, pattern: false);

    private void BuyTexture(int id, bool pattern)
    {
        var mv = Mv;
        var catalogue = Catalogue;
        if (mv is null || catalogue is null) return;
        var list = pattern ? catalogue.patternsTexture : catalogue.decalsTexture;
        if (id < 0 || id >= list.Count) return;
        var price = list[id].price;
        if (mv.coins < price) return;
        mv.coins -= price;
        var open = pattern ? mv.patternsOpen : mv.decalsOpen;
        if (id < open.Length) open[id] = true;
        RefreshMoney();
        UIManager.Instance?.UpdateCoinsText();
        if (pattern) SelectPattern(id);
        else SelectDecal(id);
        PlayUnlock();
        var item = (pattern ? "pattern_" : "decal_") + id.ToString(CultureInfo.InvariantCulture);
        GameManager.Instance?.EventSoftCurrencyWindow("buy", item, -price);
        GameManager.Instance?.SendUnlockEvent("specific_money", item);
    }

    private void PlayUnlock()
    {
        if (lvlUp is null) return;
        lvlUp.GameObject.SetActive(true);
        lvlUp.Play();
    }

    private void Advert(string placement, bool needsReady, Action onReward)
    {
        if (Debounced()) return;
        if (needsReady && !InterfaceAdverts.IsReady()) return;
        Show(block, true);
        InterfaceAdverts.Show(ok =>
        {
            if (ok) onReward();
            else Show(block, false);
        }, placement, () => Show(block, false));
    }

    /// <summary>Unlocks a tank by a rewarded advert: level 1, selected.</summary>
    public void OpenTankAds(int id) => Advert("ad_get_tank_in_shop", true, () => Tweens_Delay(0.2f, () =>
    {
        PlayUnlock();
        var mv = Mv;
        if (mv is not null && id >= 0 && id < mv.savedTanks.Length)
        {
            var saved = mv.savedTanks[id] ??= new HeroSavedTanks { id = id };
            saved.needWatchAdd = false;
            saved.level = 1;
        }
        SelectTank(id);
        Show(block, false);
        GameManager.Instance?.SendUnlockEvent("specific_ads", "tank_" + id.ToString(CultureInfo.InvariantCulture));
    }));

    /// <summary>Unlocks a pattern by a rewarded advert and puts it on.</summary>
    public void OpenPatternAds(int id) => Advert("ad_get_pattern_in_shop", false, () =>
    {
        if (Mv is { } mv && id >= 0 && id < mv.patternsOpen.Length) mv.patternsOpen[id] = true;
        SelectPattern(id);
        PlayUnlock();
        Show(block, false);
        GameManager.Instance?.SendUnlockEvent("specific_ads", "pattern_" + id.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>Unlocks a decal by a rewarded advert and puts it on.</summary>
    public void OpenDecalAds(int id) => Advert("ad_get_decal_in_shop", true, () =>
    {
        if (Mv is { } mv && id >= 0 && id < mv.decalsOpen.Length) mv.decalsOpen[id] = true;
        PlayUnlock();
        SelectDecal(id);
        Show(block, false);
        GameManager.Instance?.SendUnlockEvent("specific_ads", "decal_" + id.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>Unlocks a crew member by a rewarded advert (level 1) and selects it.</summary>
    public void OpenTankManAds(int id) => Advert("ad_get_tank_man_in_shop", true, () =>
    {
        if (Mv is { } mv && id >= 0 && id < mv.tankMan.Length)
        {
            var saved = mv.tankMan[id] ??= new HeroTankTemplate.TankManTemplate();
            saved.needWatchAdd = false;
            saved.isOpen = true;
            saved.level = Math.Max(saved.level, 1);
        }
        PlayUnlock();
        SelectTankMan(id);
        Show(block, false);
        GameManager.Instance?.SendUnlockEvent("specific_ads", "tank_man_" + id.ToString(CultureInfo.InvariantCulture));
    });

    private void Tweens_Delay(float seconds, Action action) => Engine.Tweening.Tweens.DelayedCall(seconds, action, this);
}
