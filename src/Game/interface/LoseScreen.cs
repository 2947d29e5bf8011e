using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// What the two lose screens share: the opening, the count-down that reveals the restart button with 3 s left, the
/// continue after a rewarded advert and the restart with the consolation coins. An advert result counts only while the
/// screen is shown in the showing that asked for it and no restart has begun.
/// </summary>
public abstract class LoseScreen : Behaviour
{
    /// <summary>Advert placement of the continue.</summary>
    public const string Placement = "continue_level";
    /// <summary>Count-down and count-up time of the restart, seconds.</summary>
    public const float RestartCountTime = 0.5f;

    /// <summary>Continue button.</summary>
    public Button? contButton;
    /// <summary>Restart button.</summary>
    public Button? resetSmallButton;
    /// <summary>Consolation reward group.</summary>
    public GameObject? rewardMoney;
    /// <summary>Consolation amount.</summary>
    public Text? moneyText;
    /// <summary>Coin total shown during the restart count-up.</summary>
    public Text? mainMoneyText;
    /// <summary>The count-down circle (fill 1 to 0).</summary>
    [NonSerialized] public Image? circleTimer;
    /// <summary>Game time when the screen opened, seconds.</summary>
    public float startTime;
    /// <summary>Consolation reward, coins.</summary>
    public int rewardValue;
    /// <summary>Count-down length, seconds.</summary>
    public float timer = 6f;

    /// <summary>True once the restart has begun in this showing.</summary>
    [NonSerialized] public bool restartStarted;
    [NonSerialized] private int _showing;

    /// <summary>Seconds left on the count-down (whole seconds, halves to even; may be negative).</summary>
    public int SecondsLeft => (int)timer - MathUtil.RoundToInt(Time.time - startTime);

    /// <summary>The consolation for <paramref name="killed"/> of <paramref name="max"/> enemies; 0 without enemies.</summary>
    public static int Consolation(int reward, int max, int killed)
        => max <= 0 ? 0 : MathUtil.RoundToInt((float)reward / max * killed);

    protected override void Start()
    {
        contButton?.OnClick.AddListener(WatchAdsAndContinue);
        resetSmallButton?.OnClick.AddListener(Restart);
    }

    protected override void OnEnable()
    {
        _showing++;
        restartStarted = false;
        if (GetComponent<CanvasGroup>() is { } g)
        {
            g.Alpha = 0f;
            g.TweenAlpha(1f, 0.5f);
        }
        startTime = Time.time;
        ShowContinue();
        if (contButton is not null) contButton.Transform.LocalScale = Vector3.Zero;
        if (rewardMoney is { Exists: true }) rewardMoney.SetActive(true);
        if (resetSmallButton is not null)
        {
            resetSmallButton.Transform.LocalScale = Vector3.Zero;
            resetSmallButton.GameObject.SetActive(false);
            resetSmallButton.Interactable = true;
        }
        if (contButton is not null) ScaleIn(contButton.Transform, 1f);
        SetContinueInteractable(InterfaceAdverts.IsReady());
        var gm = GameManager.Instance;
        rewardValue = Consolation(gm?.GetRewardAmountForLevel() ?? 0, gm?.maxEnemysOnLevel ?? 0, CombatLink.Current?.KilledEnemys ?? 0);
        if (moneyText is not null) moneyText.text = rewardValue.ToString(CultureInfo.InvariantCulture);
        UIManager.Instance?.SetActiveMoneyBar(true);
        OnOpened();
    }

    /// <summary>Extra opening steps of a screen.</summary>
    protected virtual void OnOpened() { }

    /// <summary>Shows the continue button or buttons.</summary>
    protected virtual void ShowContinue() => contButton?.GameObject.SetActive(true);

    /// <summary>Makes the continue button or buttons interactable or not.</summary>
    protected virtual void SetContinueInteractable(bool on)
    {
        if (contButton is not null) contButton.Interactable = on;
    }

    /// <summary>Scales a button in with an overshooting ease.</summary>
    protected static void ScaleIn(Transform t, float seconds)
        => Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, seconds, t.GameObject).SetEase(Ease.OutBack);

    protected override void Update()
    {
        var left = Math.Max(SecondsLeft, 0);
        if (left is >= 1 and <= 3 && resetSmallButton is not null && !resetSmallButton.GameObject.ActiveSelf && !restartStarted)
        {
            resetSmallButton.GameObject.SetActive(true);
            resetSmallButton.Interactable = true;
            ScaleIn(resetSmallButton.Transform, 0.2f);
        }
        ShowCountDown(left);
    }

    /// <summary>Shows the seconds left where the screen has a count-down text.</summary>
    protected virtual void ShowCountDown(int left) { }

    /// <summary>Makes the buttons non-interactable.</summary>
    public abstract void BlockButtons();

    /// <summary>The continue buttons: a rewarded advert, then the level goes on.</summary>
    public void WatchAdsAndContinue()
    {
        if (restartStarted || !InterfaceAdverts.IsReady()) return;
        BlockButtons();
        var showing = _showing;
        InterfaceAdverts.Show(ok => OnAdvertResult(showing, ok), Placement, () => OnAdvertButtons(showing));
    }

    private bool Accepts(int showing) => Exists && GameObject.ActiveInHierarchy && showing == _showing && !restartStarted;

    private void OnAdvertResult(int showing, bool ok)
    {
        if (!Accepts(showing))
        {
            Log.Info("LoseScreen: an advert result after the screen closed or a restart began is ignored");
            return;
        }
        if (ok) Continue();
        if (resetSmallButton is { Exists: true }) resetSmallButton.Interactable = true;
    }

    private void OnAdvertButtons(int showing)
    {
        if (Accepts(showing) && resetSmallButton is { Exists: true }) resetSmallButton.Interactable = true;
    }

    /// <summary>The level goes on after a watched advert.</summary>
    protected abstract void Continue();

    /// <summary>The restart button: the consolation counts into the balance, is saved, and the level reloads.</summary>
    public void Restart()
    {
        if (restartStarted) return;
        restartStarted = true;
        BlockButtons();
        var reward = rewardValue;
        var coins = MainValues.mv?.coins ?? 0;
        var money = moneyText;
        var main = mainMoneyText;
        if (main is not null) main.text = coins.ToString(CultureInfo.InvariantCulture);
        Tweens.Value(reward, 0f, RestartCountTime, v =>
            {
                if (money is not null) money.text = MathUtil.RoundToInt(v).ToString(CultureInfo.InvariantCulture);
            })
            .SetEase(Ease.Linear).SetGroup(TweenGroup.Second);
        Tweens.Value(coins, coins + reward, RestartCountTime, v =>
            {
                if (main is not null) main.text = MathUtil.RoundToInt(v).ToString(CultureInfo.InvariantCulture);
            })
            .SetEase(Ease.Linear).SetGroup(TweenGroup.Second)
            .OnComplete(() =>
            {
                if (MainValues.mv is { } mv) mv.coins += reward;
                UIManager.Instance?.UpdateCoinsText();
                InterfaceSave.Store();
                GameManager.Instance?.RestartLevel();
            });
    }

    protected override void OnDestroy()
    {
        if (circleTimer is not null) Tweens.Kill(circleTimer);
    }

    /// <summary>Play resumes: state <see cref="GameManager.GameState.InGame"/> and the screens switched for it.</summary>
    protected static void ResumePlay()
    {
        GameManager.gameState = GameManager.GameState.InGame;
        UIManager.Instance?.UpdateUIForGameState();
    }
}
