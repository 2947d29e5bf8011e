using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The plain level-win window: level number, reward and the claim button. The first claim or close starts the claim and
/// disables and hides the button, so a reward is never paid twice and the level changes once.
/// </summary>
public sealed class WinStandart : Behaviour, IWinWindow
{
    /// <summary>Fade-in time of the panel, seconds.</summary>
    public const float ShowTime = 0.2f;

    /// <summary>"LEVEL n".</summary>
    public Text? levelText;
    /// <summary>The reward, counted down during the claim.</summary>
    public Text? rewardText;
    /// <summary>The claim button.</summary>
    public Button? nextButton;
    /// <summary>Where the coin burst starts.</summary>
    public Transform? moneyStart;
    /// <summary>Where the coins fly to (the HUD coin counter).</summary>
    public Transform? moneyEnd;

    /// <summary>True from the first claim or close on; later presses change nothing.</summary>
    [NonSerialized] public bool claimStarted;

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } g)
        {
            g.Alpha = 0f;
            g.TweenAlpha(1f, ShowTime).SetEase(Ease.Linear);
        }
    }

    protected override void Start()
    {
        if (levelText is not null) levelText.text = "LEVEL " + (MainValues.mv?.globalLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        if (rewardText is not null) rewardText.text = Reward().ToString(CultureInfo.InvariantCulture);
        nextButton?.OnClick.AddListener(NextButton);
    }

    private static int Reward() => GameManager.Instance?.GetRewardAmountForLevel() ?? 0;

    /// <summary>The claim button: the win event, the pending-coins guard, then the claim sequence.</summary>
    public void NextButton()
    {
        if (claimStarted) return;
        claimStarted = true;
        var gm = GameManager.Instance;
        gm?.SendWinEvent();
        LockButton();
        var reward = Reward();
        if (MainValues.mv is { } mv) mv.coinsCheck = mv.coins + reward;
        Claim(reward);
    }

    /// <summary>Starts the claim sequence with <paramref name="amount"/> coins (nothing once a claim has started).</summary>
    public void SendMoney(int amount)
    {
        if (claimStarted) return;
        claimStarted = true;
        LockButton();
        Claim(amount);
    }

    /// <summary>Leaves without a reward: black fade, the panel fades out, then the next level.</summary>
    public void CloseVictoryUI()
    {
        if (claimStarted) return;
        claimStarted = true;
        LockButton();
        ClaimSequence.LeaveWithoutReward(GameObject);
    }

    private void LockButton()
    {
        if (nextButton is null) return;
        nextButton.Interactable = false;
        nextButton.GameObject.SetActive(false);
    }

    private void Claim(int amount)
    {
        var go = GameObject;
        StartCoroutine(ClaimSequence.Run(new ClaimSequence.Options
        {
            Amount = amount,
            From = moneyStart,
            To = moneyEnd,
            Coins = 5,
            CountText = rewardText,
            AfterCount = () =>
            {
                if (rewardText is not null) rewardText.text = "0";
                var gm = GameManager.Instance;
                gm?.EventSoftCurrencyWindow("level_win_reward", "money", amount);
                gm?.EventResultWindow(1, amount);
                UIManager.Instance?.UpdateCoinsText();
            },
            Finish = () =>
            {
                // Switching the window off stops this routine after this step; the level change still runs within it.
                var ui = UIManager.Instance;
                go.SetActive(false);
                ui?.GoToNextLevel();
            },
        }));
    }
}
