using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>
/// The win window of the bonus levels: an arrow swings over a dial of four bands (×2 51°..90°, ×3 −5°..51°, ×4 −52°..−5°,
/// ×5 −90°..−52°; 0° points up, positive angles counter-clockwise about the dial centre) and the advert button shows what
/// the band under the arrow would pay. The advert press stops the arrow and fixes the band's multiplier; a watched advert
/// counts in the multiplied reward, no-thanks the plain reward. The first claim locks the window: later advert results,
/// delayed calls and presses change nothing.
/// </summary>
public sealed class VictoryUITank : Behaviour, IWinWindow
{
    /// <summary>Fade-in time of the panel, seconds.</summary>
    public const float ShowTime = 0.2f;
    /// <summary>One leg of the arrow's swing (90° to −90°), seconds.</summary>
    public const float SwingTime = 0.5f;
    /// <summary>The no-thanks label.</summary>
    public const string NoThanks = "不了，谢谢";

    /// <summary>"LEVEL n" (its text).</summary>
    public GameObject? winText;
    /// <summary>The level's reward.</summary>
    public Text? rewardText;
    /// <summary>Counts the plain reward down during a claim without advert.</summary>
    public Text? moneyText;
    /// <summary>The arrow, turned about its local z axis, degrees.</summary>
    public GameObject? arrowContainer;
    /// <summary>The advert button's amount.</summary>
    public Text? moneyOnAdsButton;
    /// <summary>The advert button (with its guard); child 3 is shown while it is unavailable.</summary>
    public GameObject? adsButton;
    /// <summary>The no-thanks button; child 0 holds its label.</summary>
    public GameObject? enoughButton;
    /// <summary>Parent of single flying coins.</summary>
    public GameObject? moneyLayer;
    /// <summary>Burst start of a claim without advert.</summary>
    public GameObject? coinStartPoint;
    /// <summary>Burst start after a watched advert.</summary>
    public GameObject? coinStartPointAds;
    /// <summary>Where the coins fly to.</summary>
    public GameObject? coinCollectPoint;

    /// <summary>The running arrow tween.</summary>
    [NonSerialized] public Tween? arrowId;
    /// <summary>The arrow's current angle, degrees.</summary>
    [NonSerialized] public float arrowAngle;
    /// <summary>An advert was completed: the claim takes its advert form.</summary>
    [NonSerialized] public bool adsWatch;
    /// <summary>An advert result has arrived.</summary>
    [NonSerialized] public bool isRewardOk;
    /// <summary>The multiplier reported with the claim.</summary>
    [NonSerialized] public int multipliyer = 1;
    /// <summary>After a failed advert: restart the arrow once an advert is ready.</summary>
    [NonSerialized] public bool checkAds;
    /// <summary>True from the start of the claim on.</summary>
    [NonSerialized] public bool claimStarted;

    private static int Reward() => GameManager.Instance?.GetRewardAmountForLevel() ?? 0;

    private Button? AdsBtn => adsButton?.GetComponent<Button>();
    private Button? EnoughBtn => enoughButton?.GetComponent<Button>();

    /// <summary>The multiplier of the band of angle <paramref name="a"/> (degrees), 0 on a band edge or outside.</summary>
    public static int BandMultiplier(float a) => a switch
    {
        > 51f and < 91f => 2,
        > -5f and < 51f => 3,
        > -52f and < -5f => 4,
        > -91f and < -52f => 5,
        _ => 0,
    };

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } g)
        {
            g.Alpha = 0f;
            g.TweenAlpha(1f, ShowTime).SetEase(Ease.Linear);
        }
        ShowWinFlow();
        GameManager.Instance?.SendWinEvent();
    }

    protected override void Update()
    {
        if (checkAds && !claimStarted && InterfaceAdverts.IsReady()) RepeatArrowWork();
    }

    /// <summary>Opens the window: money bar, texts, advert readiness, the arrow and the no-thanks button's pop-in.</summary>
    public void ShowWinFlow()
    {
        UIManager.Instance?.SetActiveMoneyBar(true);
        if (winText?.GetComponent<Text>() is { } level) level.text = "LEVEL " + (MainValues.mv?.globalLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        var reward = Reward();
        if (rewardText is not null) rewardText.text = reward.ToString(CultureInfo.InvariantCulture);
        SetAdvertAvailable(InterfaceAdverts.IsReady());
        if (moneyOnAdsButton is not null) moneyOnAdsButton.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        StartArrow();
        if (enoughButton is not null)
        {
            var t = enoughButton.Transform;
            if (t.ChildCount > 0 && t.GetChild(0).GetComponent<Text>() is { } label) label.text = NoThanks;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 0.2f).SetDelay(0.1f);
        }
    }

    private void SetAdvertAvailable(bool on)
    {
        if (AdsBtn is { } b) b.Interactable = on;
        if (adsButton is { Transform.ChildCount: > 3 } ads) ads.Transform.GetChild(3).GameObject.SetActive(!on);
    }

    // 90° − 180°·p² with p going 0 → 1 → 0 every second; the button shows the band's pay at every update.
    private void StartArrow()
    {
        arrowId?.Kill();
        var reward = Reward();
        arrowId = Tweens.Value(90f, -90f, SwingTime, a =>
            {
                arrowAngle = a;
                if (arrowContainer is not null) arrowContainer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f);
                var m = BandMultiplier(a);
                if (m > 0 && moneyOnAdsButton is not null) moneyOnAdsButton.text = "+" + ((float)reward * m).ToString(CultureInfo.InvariantCulture);
            }, this)
            .SetEase(Ease.InQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Restarts the arrow from 90° with the advert button available again.</summary>
    public void RepeatArrowWork()
    {
        checkAds = false;
        if (claimStarted) return;
        SetAdvertAvailable(true);
        if (moneyOnAdsButton is not null) moneyOnAdsButton.text = "+" + Reward().ToString(CultureInfo.InvariantCulture);
        StartArrow();
    }

    /// <summary>The advert button: stops the arrow, fixes the band's multiplier and requests the advert.</summary>
    public void GetMoreMoneyAds()
    {
        if (claimStarted) return;
        if (AdsBtn is { } b) b.Interactable = false;
        if (adsButton is { Transform.ChildCount: > 3 } ads) ads.Transform.GetChild(3).GameObject.SetActive(true);
        if (EnoughBtn is { } e) e.Interactable = false;
        arrowId?.Kill();
        arrowId = null;
        var amount = Reward();
        var m = BandMultiplier(arrowAngle);
        if (m > 0)
        {
            amount *= m;
            multipliyer = m;
        }
        if (!InterfaceAdverts.IsReady())
        {
            multipliyer = 1;
            if (EnoughBtn is { } e2) e2.Interactable = true;
            return;
        }
        Tweens.DelayedCall(1f, UnblockEnoughButton, this);
        InterfaceAdverts.Show(watched =>
        {
            if (claimStarted) return;
            isRewardOk = true;
            if (watched)
            {
                adsWatch = true;
                BlockButtons();
                if (MainValues.mv is { } mv) mv.coinsCheck = mv.coins + amount;
                SendMoney(amount);
            }
            else
            {
                multipliyer = 1;
                if (EnoughBtn is { } e3) e3.Interactable = true;
                checkAds = true;
            }
        }, "get_x_win_reward", UnblockEnoughButton);
    }

    /// <summary>Makes the no-thanks button usable again while no claim has started.</summary>
    public void UnblockEnoughButton()
    {
        if (claimStarted) return;
        if (EnoughBtn is { } e) e.Interactable = true;
    }

    /// <summary>The no-thanks button: the plain reward.</summary>
    public void ClaimMoney()
    {
        if (claimStarted) return;
        checkAds = false;
        BlockButtons();
        var reward = Reward();
        if (MainValues.mv is { } mv) mv.coinsCheck = mv.coins + reward;
        SendMoney(reward);
    }

    /// <summary>Locks the advert button (and its guard) and the no-thanks button.</summary>
    public void BlockButtons()
    {
        if (AdsBtn is { } b) b.Interactable = false;
        if (adsButton?.GetComponent<AdsCheck>() is { } guard)
        {
            guard.IsClicked();
            // The guard would unlock the button again once an advert is ready; a claimed window stays locked.
            guard.Enabled = false;
        }
        if (EnoughBtn is { } e) e.Interactable = false;
    }

    /// <summary>Starts the claim with <paramref name="amount"/> coins, in its advert form after a watched advert.</summary>
    public void SendMoney(int amount)
    {
        if (claimStarted) return;
        claimStarted = true;
        checkAds = false;
        var ads = adsWatch;
        var go = GameObject;
        StartCoroutine(ClaimSequence.Run(new ClaimSequence.Options
        {
            Amount = amount,
            From = (ads ? coinStartPointAds : coinStartPoint)?.Transform,
            To = coinCollectPoint?.Transform,
            Coins = ads ? 10 : 5,
            CountText = ads ? moneyOnAdsButton : moneyText,
            Prefix = ads ? "+ " : "",
            AfterCount = () =>
            {
                if (ads && moneyOnAdsButton is not null) moneyOnAdsButton.text = "+ 0";
                var gm = GameManager.Instance;
                if (ads) gm?.EventSoftCurrencyWindow("ad_watch", "claim_x", amount);
                else gm?.EventSoftCurrencyWindow("level_win_reward", "money", amount);
                gm?.EventResultWindow(multipliyer, amount);
                multipliyer = 1;
                UIManager.Instance?.UpdateCoinsText();
                arrowId?.Kill();
                arrowId = null;
            },
            Finish = () =>
            {
                var ui = UIManager.Instance;
                go.SetActive(false);
                ui?.GoToNextLevel();
            },
        }));
    }

    /// <summary>Leaves without a reward: black fade, the panel fades out, then the next level.</summary>
    public void CloseVictoryUI()
    {
        if (claimStarted) return;
        claimStarted = true;
        BlockButtons();
        ClaimSequence.LeaveWithoutReward(GameObject);
    }

    /// <summary>One flying coin of <paramref name="coinWeight"/> under the money layer, from the burst start to the counter.</summary>
    public void InstantiateCoin(int coinWeight)
    {
        if (moneyLayer is null || AssetsManager.Instance?.Load("UI/Money") is not GameObject template) return;
        var c = Instantiate(template, moneyLayer.Transform);
        if (c.GetComponent<MoneyMove>() is not { } move) return;
        move.coinWeight = coinWeight;
        var from = adsWatch ? coinStartPointAds : coinStartPoint;
        if (from is not null) c.Transform.Position = from.Transform.Position;
        if (coinCollectPoint is not null) move.collectPoint = coinCollectPoint.Transform.Position;
    }
}
