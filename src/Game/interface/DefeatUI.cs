using System.Globalization;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>The lose screen of the tank, helicopter and plane modes, with a count-down circle and two continue buttons.</summary>
public sealed class DefeatUI : LoseScreen
{
    /// <summary>Large continue button.</summary>
    public Button? contButtonBig;
    /// <summary>Seconds left; its parent's child 0 is the count-down circle.</summary>
    public Text? countDownText;

    protected override void Start()
    {
        base.Start();
        contButtonBig?.OnClick.AddListener(WatchAdsAndContinue);
    }

    protected override void ShowContinue()
    {
        base.ShowContinue();
        contButtonBig?.GameObject.SetActive(true);
    }

    protected override void SetContinueInteractable(bool on)
    {
        base.SetContinueInteractable(on);
        if (contButtonBig is not null) contButtonBig.Interactable = on;
    }

    protected override void OnOpened()
    {
        var parent = countDownText?.Transform.Parent;
        circleTimer = parent is not null && parent.ChildCount > 0 ? parent.GetChild(0).GameObject.GetComponent<Image>() : null;
        if (circleTimer is null) return;
        Tweens.Kill(circleTimer);
        circleTimer.FillAmount = 1f;
        circleTimer.TweenFillAmount(0f, timer).SetEase(Ease.Linear);
    }

    protected override void ShowCountDown(int left)
    {
        if (countDownText is not null) countDownText.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <inheritdoc/>
    public override void BlockButtons()
    {
        if (resetSmallButton is not null) resetSmallButton.Interactable = false;
        if (contButton is not null) contButton.Interactable = false;
        if (contButtonBig is not null) contButtonBig.Interactable = false;
    }

    protected override void Continue()
    {
        if (MainValues.mv is { } mv) mv.rewardsWathToContinue++;
        switch (CombatLink.GameType)
        {
            case PlayMode.Tank: CombatLink.Current?.UpdateCurrentTank(); break;
            case PlayMode.Helicopter: CombatLink.Current?.RestartHelicopter(); break;
            case PlayMode.Plane: CombatLink.Current?.ContinuePlane(); break;
        }
        var ui = UIManager.Instance;
        ui?.UpdateHealthBar();
        ResumePlay();
        if (ui?.shootHeader is { Exists: true } header) header.SetActive(true);
        var gm = GameManager.Instance;
        gm?.FirstPlayerShootContinue();
        gm?.CheckLeftEnemys();
    }
}
