using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

public sealed partial class UIManager
{
    /// <summary>Width of one bullet icon of the magazine strip, interface units.</summary>
    public const float BulletIconWidth = 60f;
    /// <summary>Width of one drone icon of the drone strip, interface units.</summary>
    public const float DroneIconWidth = 44f;
    /// <summary>Scope fade time, seconds.</summary>
    public const float ScopeFadeTime = 0.3f;
    /// <summary>Special-scope fade time, seconds.</summary>
    public const float SpecialScopeFadeTime = 0.4f;

    /// <summary>The low-health animation of <see cref="lastHP"/>'s child 0, looked up on first use.</summary>
    [NonSerialized] public ClipPlayer? lastHpAnim;
    /// <summary>The running scope fade.</summary>
    [NonSerialized] public Sequence? scopeSequence;
    /// <summary>The fading group of <see cref="scopeLayer"/>.</summary>
    [NonSerialized] public CanvasGroup? scopeCanvasGroupe;
    /// <summary>Upper left hit marker.</summary>
    [NonSerialized] public GameObject? leftTop;
    /// <summary>Upper right hit marker.</summary>
    [NonSerialized] public GameObject? rightTop;
    /// <summary>Lower left hit marker.</summary>
    [NonSerialized] public GameObject? leftDown;
    /// <summary>Lower right hit marker.</summary>
    [NonSerialized] public GameObject? rightDown;
    [NonSerialized] private Tween? _reloadTween;

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The enemy counter: kills (a dying last robot counts), "/", enemies of the level.</summary>
    public void UpdateLeftTanksText()
    {
        Record(nameof(UpdateLeftTanksText));
        var killed = CombatLink.Current?.KilledEnemys ?? 0;
        if (GameManager.robot.Count == 1 && GameManager.robot[0] is { Exists: true } r
            && r.GetComponent<IRobotHealth>() is { } h && h.Health <= 0f) killed++;
        if (tanksLeftText is not null) tanksLeftText.text = $"{Num(killed)}/{Num(GameManager.Instance?.maxEnemysOnLevel ?? 0)}";
    }

    /// <summary>The coin counter: the balance in plain digits.</summary>
    public void UpdateCoinsText()
    {
        if (moneyText is not null) moneyText.text = Num(MainValues.mv?.coins ?? 0);
    }

    /// <summary>The hero health bar: health / full health.</summary>
    public void UpdateHealthBar()
    {
        Record(nameof(UpdateHealthBar));
        if (fillHealthBar is null) return;
        var c = CombatLink.Current;
        fillHealthBar.FillAmount = c is null || c.MaxHealth <= 0f ? 1f : c.Health / c.MaxHealth;
    }

    /// <summary>The low-health warning below a quarter of full health, frozen at the matching point of its clip.</summary>
    public void UpdateLastHpUi()
    {
        Record(nameof(UpdateLastHpUi));
        var c = CombatLink.Current;
        var h = c?.Health ?? 0f;
        var quarter = 0.25f * (c?.MaxHealth ?? 0f);
        // At 0 or below the lose screen follows; a warning over it would only be noise.
        if (h > quarter || h <= 0f || quarter <= 0f)
        {
            Show(lastHP, false);
            return;
        }
        Show(lastHP, true);
        lastHpAnim ??= Child(lastHP, 0)?.GetComponent<ClipPlayer>();
        if (lastHpAnim is null) return;
        lastHpAnim.Play("health");
        if (lastHpAnim["health"] is { } state)
        {
            state.Speed = 0f;
            state.Time = h * 100f / quarter * 0.01f * state.Length;
        }
    }

    /// <summary>Flashes the corner hit marker on the attacker's side of the screen.</summary>
    public void ShowDamageHeroUI(GameObject? shooter)
    {
        Record($"{nameof(ShowDamageHeroUI)}({shooter?.Name})");
        if (shooter is not { Exists: true } || CombatLink.Current?.WorldToViewport(shooter.Transform.Position) is not { } p) return;
        var marker = HitMarkerFor(new Vector2(p.X, p.Y));
        if (marker is null) return;
        Show(marker, true);
        marker.GetComponent<TweenAlpha>()?.Begin();
    }

    /// <summary>The corner marker for a viewport point (0..1 from the bottom left), or null in the middle of the screen.</summary>
    public GameObject? HitMarkerFor(Vector2 p)
    {
        if (p.X <= 0.4f) return p.Y >= 0.5f ? leftTop : leftDown;
        if (p.X >= 0.6f) return p.Y >= 0.5f ? rightTop : rightDown;
        if (p.Y <= 0.4f) return p.X >= 0.5f ? rightDown : leftDown;
        if (p.Y >= 0.6f) return p.X >= 0.5f ? rightTop : leftTop;
        return null;
    }

    /// <summary>The magazine strip: <paramref name="count"/> x 60 wide.</summary>
    public void SetBulletNumberUI(int count)
    {
        Record($"{nameof(SetBulletNumberUI)}({count})");
        bulletsRect?.SetSizeWithCurrentAnchors(Axis.Horizontal, count * BulletIconWidth);
    }

    /// <summary>The special-charge pips: white below <paramref name="current"/>, shown up to <paramref name="max"/>.</summary>
    public void UpdateCharge(int current, int max)
    {
        Record($"{nameof(UpdateCharge)}({current},{max})");
        if (specialScopeBar is null) return;
        if ((MainValues.mv?.currentTank?.id ?? 0) == 0)
        {
            Show(specialScopeBar, false);
            return;
        }
        Show(specialScopeBar, true);
        var t = specialScopeBar.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var pip = t.GetChild(i).GameObject;
            if (pip.GetComponent<Image>() is { } img) img.Color = i < current ? Color.White : Color.Black;
            Show(pip, i <= max - 1);
        }
    }

    /// <summary>Fades the special scope in with the blinking pips of a full charge.</summary>
    public void ShowSpecialScope()
    {
        Record(nameof(ShowSpecialScope));
        if ((MainValues.mv?.currentTank?.id ?? 0) == 0 || specialScope is null || specialScope.ActiveSelf) return;
        if (specialScope.GetComponent<CanvasGroup>() is { } g)
        {
            Tweens.Kill(g);
            g.Alpha = 0f;
            g.TweenAlpha(1f, SpecialScopeFadeTime);
        }
        Show(specialScope, true);
        Show(specialScopeBlink, true);
        if (specialScopeBlink is null) return;
        var charge = CombatLink.Current?.WeaponCharge ?? 0;
        for (var i = 0; i < specialScopeBlink.Transform.ChildCount; i++) Show(specialScopeBlink.Transform.GetChild(i).GameObject, i < charge);
    }

    /// <summary>Hides the blinking pips and fades the special scope out, then hides it.</summary>
    public void HideSpecialScope()
    {
        Record(nameof(HideSpecialScope));
        Show(specialScopeBlink, false);
        if (specialScope?.GetComponent<CanvasGroup>() is not { } g)
        {
            Show(specialScope, false);
            return;
        }
        Tweens.Kill(g);
        var scope = specialScope;
        g.TweenAlpha(0f, SpecialScopeFadeTime).OnComplete(() => Show(scope, false));
    }

    /// <summary>Enables or disables the scope's exit button.</summary>
    public void SetExitButtonState(bool state)
    {
        Record($"{nameof(SetExitButtonState)}({state})");
        if (exitButton is not null) exitButton.Interactable = state;
    }

    /// <summary>Scope in: the fight HUD gives way to the scope, which fades in over 0.3 s.</summary>
    public void MoveToShootPosUI()
    {
        Record(nameof(MoveToShootPosUI));
        if (exitButton is not null) exitButton.Interactable = true;
        Show(helperLayer, false);
        Show(optionsButton, false);
        Show(reloadButton, false);
        Show(cross, false);
        scopeSequence?.Kill();
        scopeSequence = Tweens.Sequence(GameObject);
        Show(scopeLayer, true);
        if (scopeCanvasGroupe is { } g) scopeSequence.Append(g.TweenAlpha(1f, ScopeFadeTime));
        Log.Info("开启瞄准镜");
    }

    /// <summary>Scope out: the scope fades over 0.3 s, then the camera is idle and the fight HUD returns.</summary>
    public void MoveToCoverUI()
    {
        Record(nameof(MoveToCoverUI));
        Show(cross, true);
        scopeSequence?.Kill();
        scopeSequence = Tweens.Sequence(GameObject);
        if (scopeCanvasGroupe is { } g) scopeSequence.Append(g.TweenAlpha(0f, ScopeFadeTime));
        scopeSequence.OnComplete(ScopeOutEnded);
        Log.Info("关闭瞄准镜");
    }

    private void ScopeOutEnded()
    {
        Show(scopeLayer, false);
        CombatLink.Current?.SetCameraIdle();
        var enemies = GameManager.ListedEnemyCount > 0;
        var inGame = GameManager.gameState == GameManager.GameState.InGame;
        if (enemies && inGame)
        {
            Show(optionsButton, true);
            Show(reloadButton, true);
        }
        if (!(CombatLink.Current?.IsReloading ?? false) && enemies && inGame) Show(helperLayer, true);
    }

    /// <summary>Hides the aiming interface for the win slow-down.</summary>
    public void HideForSlowMo()
    {
        Record(nameof(HideForSlowMo));
        // The ride of the last shell is a cut scene: the fire button goes too.
        Show(shootHeader, false);
        Show(helperLayer, false);
        Show(optionsButton, false);
        Show(scopeLayer, false);
        Show(reloadButton, false);
        Show(cross, false);
        Log.Info("关闭瞄准镜");
    }

    /// <summary>Shows or hides the reload button.</summary>
    public void SetRoloadButtonState(bool state)
    {
        Record($"{nameof(SetRoloadButtonState)}({state})");
        Show(reloadButton, state);
    }

    /// <summary>The reload bar: fills over the hero's reload time, then ends the reload while enemies remain.</summary>
    public void StartReload()
    {
        Record(nameof(StartReload));
        if (GameManager.ListedEnemyCount == 0) return;
        Show(reloadBar, true);
        var fill = Child(reloadBar, 1)?.GetComponent<Image>();
        if (fill is null)
        {
            Log.Warning("UIManager: the reload bar has no fill image");
            return;
        }
        _reloadTween?.Kill();
        fill.FillAmount = 0f;
        var bar = reloadBar;
        _reloadTween = fill.TweenFillAmount(1f, CombatLink.Current?.ReloadTime ?? 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (GameManager.ListedEnemyCount == 0) Show(bar, false);
            })
            .OnComplete(() =>
            {
                if (GameManager.ListedEnemyCount == 0) return;
                Show(bar, false);
                CombatLink.Current?.ReloadEnd();
            });
    }

    /// <summary>Shows or hides the drone counter with the buttons, cross and first header child that go with it.</summary>
    public void SetDroneCountState(bool state)
    {
        Record($"{nameof(SetDroneCountState)}({state})");
        Show(droneCountLayer, state);
        Show(reloadButton, state);
        Show(optionsButton, state);
        Show(cross, state);
        Show(Child(shootHeader, 0), state);
    }

    /// <summary>The drone icon strip: <paramref name="count"/> x 44 wide.</summary>
    public void UpdateDroneCountText(int count)
    {
        Record($"{nameof(UpdateDroneCountText)}({count})");
        dronesRect?.SetSizeWithCurrentAnchors(Axis.Horizontal, count * DroneIconWidth);
        if (droneCountText is not null) droneCountText.text = Num(count);
    }
}
