using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The level interface as the game core calls it. This form keeps the level-start duties (shadows, frame-rate watchdog,
/// reward recovery, rate-us bookkeeping) and the state switches, and records every other call by name in <see cref="Calls"/>
/// instead of drawing screens. One per level scene; the newest instance wins.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>The interface of the current level scene.</summary>
    public static UIManager? Instance;

    /// <summary>True while a modal window is open.</summary>
    public bool isOptionsOn;
    /// <summary>Parent of the enemies' off-screen arrows.</summary>
    public GameObject? arrowContainer;
    /// <summary>The hint layer of the HUD.</summary>
    public GameObject? helperLayer;
    /// <summary>The crosshair of the tank and drone HUD.</summary>
    public GameObject? cross;
    /// <summary>The screen-space crosshair of the helicopter and plane modes.</summary>
    public GameObject? helicopterAim;

    /// <summary>Every call received, by member name with its arguments ("SetBulletNumberUI(3)"), in order.</summary>
    [NonSerialized] public List<string> Calls = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm is null || !gm.noShadows) QualitySettings.shadows = ShadowQuality.HardOnly;
        FpsCheck.Instance?.StartFpsCheck();
        if (MainValues.mv is { } mv)
        {
            if (mv.coins < mv.coinsCheck) mv.coins = mv.coinsCheck;
            mv.coinsCheck = 0;
        }
        if (gm is null) return;
        gm.lvlCountForRateUs++;
        if (RateUsDue(gm)) Settings.SetString("RateUsShownDate", Device.LocalDay());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static bool RateUsDue(GameManager gm)
    {
        if (Settings.HasKey("IsRated")) return false;
        var level = MainValues.mv?.globalLevel ?? 1;
        if (!Settings.HasKey("RateUsShownDate")) return level == 10;
        return Settings.GetString("RateUsShownDate") != Device.LocalDay() && level > 10 && gm.lvlCountForRateUs > 1;
    }

    /// <summary>Switches the screens to match the game state.</summary>
    public void UpdateUIForGameState() => Record($"{nameof(UpdateUIForGameState)}({GameManager.gameState})");

    /// <summary>Hides the lobby: the fight begins.</summary>
    public void HideLobby()
    {
        GameManager.gameState = GameManager.GameState.InGame;
        Record(nameof(HideLobby));
    }

    /// <summary>Hides the aiming interface for the win slow-down.</summary>
    public void HideForSlowMo()
    {
        Log.Info("关闭瞄准镜");
        Record(nameof(HideForSlowMo));
    }

    /// <summary>The hero was lost: the enemies stop and the state becomes <see cref="GameManager.GameState.Lose"/>.</summary>
    public void ShowLose()
    {
        GameManager.RaiseStopShoot();
        GameManager.gameState = GameManager.GameState.Lose;
        Record(nameof(ShowLose));
    }

    /// <summary>The merge board closed.</summary>
    public void CloseMergeUI() => Record(nameof(CloseMergeUI));
    /// <summary>The shop closed.</summary>
    public void CloseShop() => Record(nameof(CloseShop));
    /// <summary>The enemy counter.</summary>
    public void UpdateLeftTanksText() => Record(nameof(UpdateLeftTanksText));
    /// <summary>The hero health bar.</summary>
    public void UpdateHealthBar() => Record(nameof(UpdateHealthBar));
    /// <summary>The last-health warning.</summary>
    public void UpdateLastHpUi() => Record(nameof(UpdateLastHpUi));
    /// <summary>Flashes the hit marker on the shooter's side.</summary>
    public void ShowDamageHeroUI(GameObject? shooter) => Record($"{nameof(ShowDamageHeroUI)}({shooter?.Name})");
    /// <summary>The magazine strip.</summary>
    public void SetBulletNumberUI(int count) => Record($"{nameof(SetBulletNumberUI)}({count})");
    /// <summary>The special-charge pips.</summary>
    public void UpdateCharge(int current, int max) => Record($"{nameof(UpdateCharge)}({current},{max})");
    /// <summary>Fades the special scope in.</summary>
    public void ShowSpecialScope() => Record(nameof(ShowSpecialScope));
    /// <summary>Fades the special scope out.</summary>
    public void HideSpecialScope() => Record(nameof(HideSpecialScope));
    /// <summary>Enables or disables the scope's exit button.</summary>
    public void SetExitButtonState(bool state) => Record($"{nameof(SetExitButtonState)}({state})");
    /// <summary>The HUD of the shooting position.</summary>
    public void MoveToShootPosUI() => Record(nameof(MoveToShootPosUI));
    /// <summary>The HUD of the cover.</summary>
    public void MoveToCoverUI() => Record(nameof(MoveToCoverUI));
    /// <summary>The reload bar.</summary>
    public void StartReload() => Record(nameof(StartReload));
    /// <summary>Shows or hides the reload button.</summary>
    public void SetRoloadButtonState(bool state) => Record($"{nameof(SetRoloadButtonState)}({state})");
    /// <summary>Shows or hides the drone counter group.</summary>
    public void SetDroneCountState(bool state) => Record($"{nameof(SetDroneCountState)}({state})");
    /// <summary>The drone icon strip.</summary>
    public void UpdateDroneCountText(int count) => Record($"{nameof(UpdateDroneCountText)}({count})");

    private void Record(string call) => Calls.Add(call);
}
