using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// What the win windows with an item for an advert share: the fade-in and win event at switch-on, the coins offer when
/// nothing is left to offer (four times the reward), the advert press and result, the refusal and the claim. The first of
/// the get press, an advert result and the continue press starts the one claim of the window; from then on every button is
/// locked and later results, callbacks and presses change nothing, so the reward is credited once and the level changes once.
/// </summary>
public abstract class OfferWindow : Behaviour, IWinWindow
{
    /// <summary>Fade-in time of the panel, seconds.</summary>
    public const float ShowTime = 0.2f;
    /// <summary>Growth time of the continue button, seconds.</summary>
    public const float ContinueGrowTime = 0.3f;

    /// <summary>"LEVEL n".</summary>
    public Text? levelText;
    /// <summary>The reward (four times it for the coins offer), counted down during the claim.</summary>
    public Text? rewardText;
    /// <summary>The advert button for an item not owned yet; also the coins-offer button.</summary>
    public Button? unlockButton;
    /// <summary>The advert button for an item already owned (absent on windows without upgrades).</summary>
    public Button? upgradeButton;
    /// <summary>The free-gift button (absent or never shown on windows without a gift).</summary>
    public Button? getButton;
    /// <summary>Refuses the offer and claims the plain reward.</summary>
    public Button? continueButton;
    /// <summary>The coin picture shown with the coins offer.</summary>
    public GameObject? coin;
    /// <summary>Where the coin burst starts.</summary>
    public Transform? moneyStart;
    /// <summary>Where the coins fly to (the HUD coin counter).</summary>
    public Transform? moneyEnd;
    /// <summary>The item's name, or the coins offer's caption.</summary>
    public Text? newTankText;
    /// <summary>"LEVEL " and the level an owned item will reach; hidden otherwise.</summary>
    public Text? newTankText2;

    /// <summary>True from the start of the window's claim on; later presses and advert results change nothing.</summary>
    [NonSerialized] public bool claimStarted;

    /// <summary>True while an item (not coins) is on offer.</summary>
    protected abstract bool HasOffer { get; }

    /// <summary>Builds the offer: texts, the preview, the advert button and the continue button's pop-in.</summary>
    public abstract void UpdateWindowState();

    /// <summary>Grants the offered item after a watched advert (the record is stored afterwards by the caller).</summary>
    protected abstract void Grant();

    /// <summary>Remembers a refused item (continue pressed or the advert failed).</summary>
    protected abstract void Refuse();

    /// <summary>The level's reward, coins.</summary>
    protected static int Reward() => GameManager.Instance?.GetRewardAmountForLevel() ?? 0;

    /// <summary>The global level.</summary>
    protected static int Level => MainValues.mv?.globalLevel ?? 1;

    /// <summary>The item area: the first child of the panel's third child (null when the panel lacks it).</summary>
    protected Transform? ItemArea => Transform.ChildCount > 2 && Transform.GetChild(2).ChildCount > 0 ? Transform.GetChild(2).GetChild(0) : null;

    /// <summary>The row of perk icons: child 5 of the item area.</summary>
    protected Transform? PerkIcons => ItemArea is { ChildCount: > 5 } a ? a.GetChild(5) : null;

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } g)
        {
            g.Alpha = 0f;
            g.TweenAlpha(1f, ShowTime).SetEase(Ease.Linear);
        }
        GameManager.Instance?.SendWinEvent();
        SetShown(getButton, false);
        SetShown(unlockButton, false);
        UpdateWindowState();
    }

    protected override void Start()
    {
        if (levelText is not null) levelText.text = "LEVEL " + Level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (PerkIcons is { } row)
            for (var i = 0; i < row.ChildCount; i++)
                if (row.GetChild(i).GetComponent<Image>() is { } img) Tweens.Kill(img);
    }

    /// <summary>Level and reward texts.</summary>
    protected void ShowTexts()
    {
        if (levelText is not null) levelText.text = "LEVEL " + Level.ToString(CultureInfo.InvariantCulture);
        if (rewardText is not null) rewardText.text = Reward().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows an advert button, interactable exactly when an advert is ready.</summary>
    protected static void ShowAdvertButton(Button? button)
    {
        if (button is null) return;
        button.GameObject.SetActive(true);
        button.Interactable = InterfaceAdverts.IsReady();
    }

    /// <summary>The continue button starts at scale zero and grows to full size after <paramref name="delay"/> seconds.</summary>
    protected void PopInContinue(float delay)
    {
        if (continueButton is null) return;
        var t = continueButton.Transform;
        continueButton.GameObject.SetActive(true);
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, ContinueGrowTime).SetDelay(delay);
    }

    /// <summary>
    /// The offer when nothing is left to offer: the preview is cleared, the item's extras hidden, four times the reward on
    /// the advert (unlock) button with <paramref name="caption"/>, the coin picture, and the continue button's pop-in.
    /// </summary>
    protected void ShowCoinsOffer(string caption, float continueDelay)
    {
        if (RenderCam.Instance is { } cam) cam.ClearPreview();
        if (ItemArea is { } area)
        {
            if (area.ChildCount > 5) area.GetChild(5).GameObject.SetActive(false);
            if (area.ChildCount > 4) area.GetChild(4).GameObject.SetActive(false);
        }
        if (rewardText is not null) rewardText.text = (4 * Reward()).ToString(CultureInfo.InvariantCulture);
        if (newTankText is not null) newTankText.text = caption;
        newTankText2?.GameObject.SetActive(false);
        if (unlockButton is not null)
        {
            unlockButton.GameObject.SetActive(true);
            if (unlockButton.Transform.ChildCount > 0 && unlockButton.Transform.GetChild(0).GetComponent<Text>() is { } label) label.text = caption;
        }
        PopInContinue(continueDelay);
        coin?.SetActive(true);
    }

    /// <summary>
    /// The advert press: the buttons lock and the advert is requested for <paramref name="placement"/>. With no advert
    /// ready nothing is requested and the continue button becomes usable again, so the player can always leave.
    /// </summary>
    protected void RequestAdvert(string placement)
    {
        if (claimStarted) return;
        SetInteractable(getButton, false);
        SetInteractable(unlockButton, false);
        SetInteractable(upgradeButton, false);
        SetInteractable(continueButton, false);
        if (!InterfaceAdverts.IsReady())
        {
            SetInteractable(continueButton, true);
            return;
        }
        InterfaceAdverts.Show(OnAdvertResult, placement, () =>
        {
            if (!claimStarted) SetInteractable(continueButton, true);
        });
    }

    /// <summary>An advert result (true: watched): the item or the coins, then the claim. Only the first result counts.</summary>
    public void OnAdvertResult(bool watched)
    {
        if (claimStarted) return;
        BeginClaim();
        var offered = HasOffer;
        if (watched)
        {
            SetShown(getButton, false);
            SetShown(unlockButton, false);
            SetShown(upgradeButton, false);
            SetShown(continueButton, false);
            if (offered) Grant();
            InterfaceSave.Store();
        }
        else if (offered) Refuse();
        Claim(watched && !offered ? 4 * Reward() : Reward(), switchOff: false);
    }

    /// <summary>The continue button: the offer is refused and the plain reward claimed.</summary>
    public void CloseFillBoxLoseIt()
    {
        if (claimStarted) return;
        BeginClaim();
        SetShown(getButton, false);
        SetShown(unlockButton, false);
        SetShown(upgradeButton, false);
        SetShown(continueButton, false);
        if (HasOffer) Refuse();
        Claim(Reward(), switchOff: true);
    }

    /// <summary>Marks the claim as started and locks every button of the window.</summary>
    protected void BeginClaim()
    {
        claimStarted = true;
        SetInteractable(getButton, false);
        SetInteractable(unlockButton, false);
        SetInteractable(upgradeButton, false);
        SetInteractable(continueButton, false);
    }

    /// <summary>
    /// The claim: the pending-coins guard, then the count-up of <paramref name="amount"/> coins and the level change; a
    /// refusal switches the window off first and leaves "0" in the reward text.
    /// </summary>
    protected void Claim(int amount, bool switchOff)
    {
        if (MainValues.mv is { } mv) mv.coinsCheck = mv.coins + amount;
        var go = GameObject;
        StartCoroutine(ClaimSequence.Run(new ClaimSequence.Options
        {
            Amount = amount,
            From = moneyStart,
            To = moneyEnd,
            Coins = 5,
            CountText = rewardText,
            AfterCount = switchOff ? () => { if (rewardText is not null) rewardText.text = "0"; } : null,
            Finish = () =>
            {
                var gm = GameManager.Instance;
                if (switchOff) go.SetActive(false);
                gm?.GoToNextLevel();
            },
        }));
    }

    /// <summary>Shows or hides a button.</summary>
    protected static void SetShown(Button? b, bool shown) => b?.GameObject.SetActive(shown);

    /// <summary>Sets a button's interactable state.</summary>
    protected static void SetInteractable(Button? b, bool on)
    {
        if (b is not null) b.Interactable = on;
    }
}
