using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Interface;

/// <summary>
/// The merge screen over the merge board: sells tanks for coins or a rewarded advert at a price that rises with the number
/// bought, shows the bar toward the next purchase tier, the level on sale and of the current tank and the current crew's
/// perks, guides a new player through the three tutorial steps with a pointing hand, and closes the screen into the fight.
/// The screen hub shows the panel in the state <see cref="GameManager.GameState.Merge"/> and refreshes it with
/// <see cref="UpdateUI"/>.
/// </summary>
public sealed class MergeUI : Behaviour
{
    /// <summary>Price of the next tank.</summary>
    public Text? tankAddPriceText;
    /// <summary>Progress within the current purchase tier (filled image).</summary>
    public Image? fillBar;
    /// <summary>"LEVEL " + the level on sale.</summary>
    public Text? mergeLvlText;
    /// <summary>Level of the current tank.</summary>
    public Text? tankLvlText;
    /// <summary>Buys for coins.</summary>
    public Button? moneyButton;
    /// <summary>Buys for a rewarded advert.</summary>
    public Button? adsButton;
    /// <summary>Closes the screen and starts the fight.</summary>
    public Button? fightButton;
    /// <summary>The group of the three buttons.</summary>
    public GameObject? buttons;
    /// <summary>Full-screen input blocker.</summary>
    public GameObject? block;
    /// <summary>Not used by the panel's operations.</summary>
    public GameObject? levelTextContainer, levelBarContainer;
    /// <summary>The tutorial overlay; children 0, 1, 2 are the panels of steps 0, 1, 2 (child 0 → 1 → 0 shows the price).</summary>
    public GameObject? tutorialLayer;
    /// <summary>Attention marker on the buy buttons.</summary>
    public GameObject? attention;
    /// <summary>The tutorial's dimming layer.</summary>
    public CanvasGroup? fade;
    /// <summary>The tutorial's pointing hand, moved in screen pixels.</summary>
    public Image? hand;
    /// <summary>One image child per perk of the current crew member.</summary>
    public Transform? perkContainer;
    /// <summary>The board's remove button; its child 0 is its highlight.</summary>
    public RectTransform? removeButton;
    /// <summary>One sprite per perk value, in the enumeration's order.</summary>
    public List<Sprite?> perksSprites = new();
    /// <summary>Not used.</summary>
    public int priceAdd = 1;

    private readonly List<Transform> _handTanks = new();
    private Tween? _fadeTween;

    private static MainValues? Mv => MainValues.mv;

    protected override void OnEnable()
    {
        StartCoroutine(RegisterRemoveButton());
        if (Mv is { showMergeTutorial: true } && Mv.mergeTutorSteps == 1) _handLoop = StartCoroutine(HandLoop());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _handLoop = null;
    }

    private Coroutine? _handLoop;

    protected override void Start()
    {
        Show(block, false);
        SetGameCamera(false);
        if (Mv is { showMergeTutorial: true }) ShowTutorMerge();
    }

    private IEnumerator RegisterRemoveButton()
    {
        while (Merge.Instance is null) yield return null;
        Merge.Instance.InitRemoveBtnPos(removeButton, UpdateUI);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is { Exists: true } && go.ActiveSelf != on) go.SetActive(on);
    }

    private static Camera? _gameCamera;

    // The game camera does not draw behind the board; it is remembered because a disabled camera is not "main".
    private static void SetGameCamera(bool on)
    {
        if (!on && Camera.main is { } cam) _gameCamera = cam;
        if (_gameCamera is { Exists: true } c) c.Enabled = on;
    }

    private static float Remote(ABConfigKeys key, float fallback) => ABConfig.Instance?.GetFloat(key) ?? fallback;

    /// <summary>
    /// The purchase tier of the counter n = <see cref="MainValues.buyMergeLevel"/>: stores the level and catalogue model on
    /// sale and answers the progress (n − lo) / (hi − lo) within the tier.
    /// </summary>
    public float GetFillFloat()
    {
        var mv = Mv;
        if (mv is null) return 0f;
        var n = mv.buyMergeLevel;
        int tier, lo, hi;
        int[] bounds = { 1, 8, 20, 40, 58, 78, 96 };
        if (n < 96)
        {
            tier = 0;
            for (var i = 0; i < bounds.Length - 1; i++) if (n >= bounds[i]) tier = i;
            lo = bounds[tier];
            hi = bounds[tier + 1] - 1;
        }
        else
        {
            tier = 6 + (n - 96) / 18;
            lo = 96 + 18 * (tier - 6);
            hi = lo + 17;
        }
        mv.globalTankMergeID = tier;
        mv.tankMergeID = TierModel(tier);
        return hi == lo ? 1f : (float)(n - lo) / (hi - lo);
    }

    /// <summary>The catalogue model sold at a tier: the tier itself up to 11, then 2, 3, …, 11 again.</summary>
    public static int TierModel(int tier) => tier <= 11 ? tier : 2 + (tier - 12) % 10;

    /// <summary>The price of the next tank (remote-configuration values; the step is at 97/98, not at the tier bound).</summary>
    public float GetCurrentPrice()
    {
        var mv = Mv;
        var n = mv?.buyMergeLevel ?? 1;
        if (n <= 7) return Remote(ABConfigKeys.merge_price_lvl_7, 500f);
        if (n <= 19) return Remote(ABConfigKeys.merge_price_lvl_19, 1000f);
        if (n <= 39) return Remote(ABConfigKeys.merge_price_lvl_39, 1500f);
        if (n <= 57) return Remote(ABConfigKeys.merge_price_lvl_57, 3000f);
        if (n <= 77) return Remote(ABConfigKeys.merge_price_lvl_77, 4500f);
        if (n <= 97) return Remote(ABConfigKeys.merge_price_lvl_97, 6000f);
        var price = Remote(ABConfigKeys.merge_price_lvl_plus, 8000f);
        var g = mv?.globalTankMergeID ?? 0;
        if (g >= 7) price += Remote(ABConfigKeys.merge_add_price, 2000f) * (g - 6);
        return price;
    }

    /// <summary>The coins a purchase takes: the price rounded to the nearest integer, halves to the even neighbour.</summary>
    public int PriceInCoins() => (int)MathUtil.RoundHalfEven(GetCurrentPrice());

    /// <summary>Refreshes the buttons, bar, labels, tutorial markers and perks; the board camera redraws.</summary>
    public void UpdateUI()
    {
        foreach (var b in new[] { moneyButton, adsButton, fightButton })
        {
            if (b is null) continue;
            b.Interactable = true;
            Show(b.GameObject, true);
        }
        var mv = Mv;
        if (fillBar is not null) fillBar.FillAmount = GetFillFloat();
        var price = GetCurrentPrice();
        if (tankAddPriceText is not null) tankAddPriceText.text = price.ToString("G", CultureInfo.InvariantCulture);
        if (mv is not null)
        {
            if (mergeLvlText is not null) mergeLvlText.text = "LEVEL " + (mv.globalTankMergeID + 1).ToString(CultureInfo.InvariantCulture);
            if (tankLvlText is not null) tankLvlText.text = ((mv.currentTank?.level ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        }
        Show(attention, false);
        if (mv is not null && !mv.showMergeTutorial)
        {
            var ready = InterfaceAdverts.IsReady();
            if (PriceInCoins() <= mv.coins)
            {
                Show(adsButton?.GameObject, false);
                Show(moneyButton?.GameObject, true);
                Show(attention, true);
            }
            else
            {
                Show(attention, ready);
                Show(adsButton?.GameObject, true);
                Show(moneyButton?.GameObject, false);
            }
            var full = Merge.Instance is { } board && board.FindFreePlace() == -1;
            if (full)
            {
                if (moneyButton is not null) moneyButton.Interactable = false;
                if (adsButton is not null) adsButton.Interactable = false;
            }
            else
            {
                if (moneyButton is not null) moneyButton.Interactable = true;
                if (adsButton is not null) adsButton.Interactable = ready;
            }
        }
        UpdatePerks();
        if (Merge.Instance?.mergeCam is { } cam)
        {
            cam.Enabled = false;
            cam.Enabled = true;
        }
    }

    /// <summary>
    /// Buys a tank for coins: only while nothing is held or merging, and only when the board has a free slot and the coins
    /// cover the rounded price (nothing is taken otherwise).
    /// </summary>
    public void BuyTank()
    {
        var mv = Mv;
        if (mv is null || Merge.Instance is not { } board || board.touchState != Merge.TouchStates.idle) return;
        PlaySound(AudioManager.SoundTypes.MergeBuy);
        var price = GetCurrentPrice();
        var coins = PriceInCoins();
        if (board.FindFreePlace() == -1 || mv.coins < coins)
        {
            board.tutorBlock = false;
            return;
        }
        GameManager.Instance?.EventSoftCurrencyWindow("buy", "tank_for_merge", price);
        mv.coins -= coins;
        UIManager.Instance?.UpdateCoinsText();
        board.AddTank(-1, true);
        mv.buyMergeLevel++;
        UpdateUI();
        InterfaceSave.Store();
        board.tutorBlock = false;
    }

    /// <summary>Buys a tank for a rewarded advert (no coins change); a failed advert changes nothing.</summary>
    public void BuyTankAds()
    {
        var mv = Mv;
        if (mv is null || Merge.Instance is not { } board || board.touchState != Merge.TouchStates.idle) return;
        PlaySound(AudioManager.SoundTypes.MergeBuy);
        Show(attention, false);
        if (!InterfaceAdverts.IsReady()) return;
        Show(block, true);
        InterfaceAdverts.Show(ok =>
        {
            if (ok && Merge.Instance is { } b && b.FindFreePlace() != -1)
            {
                b.AddTank(-1, true);
                GameManager.Instance?.SendUnlockEvent("specific_ads", "tank_for_merge_" + (mv.globalTankMergeID + 1).ToString(CultureInfo.InvariantCulture));
                mv.buyMergeLevel++;
                UpdateUI();
                InterfaceSave.Store();
            }
            Show(block, false);
        }, "ad_get_tank_to_merge", () => Show(block, false));
    }

    /// <summary>The tutorial's first purchase: the board is blocked, step 1 shows, and the tank is bought 0.3 s later.</summary>
    public void TutorialBuy()
    {
        var mv = Mv;
        if (mv is null || Merge.Instance is not { } board) return;
        board.tutorBlock = true;
        mv.mergeTutorSteps = 1;
        ShowTutorMerge();
        Invoke(nameof(BuyTank), 0.3f);
    }

    /// <summary>Empties the whole board (bound to no control).</summary>
    public void ReomveTank() => Merge.Instance?.RemoveAllCars();

    /// <summary>Shows or hides the input blocker.</summary>
    public void SetBlockState(bool value) => Show(block, value);

    /// <summary>The last tutorial panel's button: the overlay goes and the screen's buttons come back.</summary>
    public void HideTutorial()
    {
        Show(tutorialLayer, false);
        Show(fade?.GameObject, false);
        Show(buttons, true);
        Show(UIManager.Instance?.optionsButton, true);
        UpdateUI();
    }

    /// <summary>Shows the tutorial panel of the current step.</summary>
    public void ShowTutorMerge()
    {
        var mv = Mv;
        if (mv is null || tutorialLayer is null) return;
        Show(tutorialLayer, true);
        Show(buttons, false);
        Show(UIManager.Instance?.optionsButton, false);
        var t = tutorialLayer.Transform;
        GameObject? Step(int i) => t.ChildCount > i ? t.GetChild(i).GameObject : null;
        switch (mv.mergeTutorSteps)
        {
            case 0:
                Show(Step(0), true);
                Show(fade?.GameObject, true);
                var priceText = Step(0)?.Transform is { ChildCount: > 1 } s0 && s0.GetChild(1) is { ChildCount: > 0 } s01
                    ? s01.GetChild(0).GetComponent<Text>() : null;
                if (priceText is not null) priceText.text = GetCurrentPrice().ToString("G", CultureInfo.InvariantCulture);
                if (fade is not null)
                {
                    _fadeTween?.Kill();
                    _fadeTween = fade.TweenAlpha(0.4f, 0.5f).SetDelay(1f);
                }
                break;
            case 1:
                Show(Step(0), false);
                Show(Step(1), true);
                if (fade is not null)
                {
                    _fadeTween?.Kill();
                    _fadeTween = fade.TweenAlpha(0f, 0.1f);
                }
                Show(hand?.GameObject, false);
                if (_handLoop is null) _handLoop = StartCoroutine(HandLoop());
                break;
            default:
                Show(Step(0), false);
                Show(Step(1), false);
                Show(Step(2), true);
                mv.showMergeTutorial = false;
                InterfaceSave.Store();
                break;
        }
    }

    // Moves the hand from the first of the two board tanks to the second while the merge step lasts.
    private IEnumerator HandLoop()
    {
        var toFirst = true;
        while (Mv is { mergeTutorSteps: 1 })
        {
            if (_handTanks.Count == 0 && Merge.Instance is { } board)
            {
                foreach (var s in board.slots) if (s.Filled && s.tankContainer is not null) _handTanks.Add(s.tankContainer);
                if (_handTanks.Count == 1) _handTanks.Clear();
                if (_handTanks.Count >= 2 && hand is not null)
                {
                    hand.RectTransform.Position = ScreenOf(_handTanks[0]);
                    Show(hand.GameObject, _handTanks.Count == 2);
                }
            }
            yield return Wait.EndOfFrame;
            if (Mv is not { mergeTutorSteps: 1 } || _handTanks.Count < 2) continue;
            if (!_handTanks[0].Exists || !_handTanks[1].Exists)
            {
                _handTanks.Clear();
                continue;
            }
            if (hand is null) continue;
            var target = ScreenOf(toFirst ? _handTanks[0] : _handTanks[1]);
            var time = toFirst ? 0.3f : 1.1f;
            var tw = Tweens.To(() => hand.RectTransform.Position, p => hand.RectTransform.Position = p, target, time, hand);
            if (toFirst) tw.SetEase(Ease.Linear);
            toFirst = !toFirst;
            yield return Wait.Seconds(time);
        }
        Show(hand?.GameObject, false);
        _handLoop = null;
        if (Mv is { } mv && mv.mergeTutorSteps >= 2) ShowTutorMerge();
    }

    private static Vector3 ScreenOf(Transform t)
    {
        var cam = Merge.Instance?.mergeCam;
        if (cam is null) return Vector3.Zero;
        var s = cam.WorldToScreenPoint(t.Position);
        return new Vector3(s.X, s.Y, 0);
    }

    /// <summary>The current crew member's perk icons: bright up to its level, faint beyond.</summary>
    public void UpdatePerks()
    {
        if (perkContainer is null) return;
        Show(perkContainer.GameObject, true);
        PerkRow.Show(perkContainer, perksSprites);
    }

    /// <summary>Closes the merge screen into the fight.</summary>
    public void CloseMergeUI()
    {
        Show(block, true);
        foreach (var b in new[] { moneyButton, adsButton, fightButton })
        {
            if (b is null) continue;
            b.Interactable = false;
            Show(b.GameObject, false);
        }
        SetGameCamera(true);
        UIManager.Instance?.CloseMergeUI();
        InterfaceSave.Store();
        Show(GameObject, false);
        Show(tutorialLayer, false);
        Show(fade?.GameObject, false);
        Show(UIManager.Instance?.optionsButton, true);
        if (CombatLink.GameType == PlayMode.FPVDrone) CombatLink.Current?.UpdateDroneCountText();
        GameManager.gameState = GameManager.GameState.InGame;
        // Straight into the fight: the HUD with its fire button replaces the lobby, no second start is asked for.
        UIManager.Instance?.UpdateUIForGameState();
        if (AppConfig.CHANNEL == AppChannel.Bel) KDSDKManager.Instance?.ShowInterstitial("");
    }

    private void PlaySound(AudioManager.SoundTypes type)
    {
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(type, GameObject, true).Play();
    }
}
