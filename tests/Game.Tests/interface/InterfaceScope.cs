/*
 * Runs the level interface without a real game around it, with combat, adverts, saves and events
 * replaced by recorders. InterfaceScope's constructor clears the statics, creates the save record,
 * installs the hooks and only then creates the manager and canvas. The interface reaches
 * FakeCombat through CombatLink.Current, and FakeCombat answers through UIManager.Instance, so one
 * press can pass from interface to combat and back. The hooks and instances are static, so only
 * one scope can be in use at a time, and Dispose detaches them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Tests.Shared.Playthrough;

namespace Game.Tests.Interface;

/// <summary>Player combat as the interface sees it, recording every call; the camera calls back into the hub as combat does.</summary>
internal sealed class FakeCombat : ICombatLink
{
    public PlayMode GameType { get; set; } = PlayMode.Tank;
    public float Health { get; set; } = 100f;
    /// <summary>
    /// The three restoring calls, UpdateCurrentTank, RestartHelicopter and ContinuePlane, set
    /// Health back to this value, which lets a test see the health bar refill after a continue.
    /// </summary>
    public float MaxHealth { get; set; } = 100f;
    public float ReloadTime { get; set; } = 1f;
    public int KilledEnemys { get; set; }
    public int WeaponCharge { get; set; } = 3;
    public bool IsReloading { get; set; }
    public float MainShakePower { get; set; } = 1f;
    /// <summary>
    /// Both camera moves set "moving"; only ReloadEnd, ResetSettings and SetCameraIdle set "idle".
    /// A test can therefore tell that the interface reported the end of a move.
    /// </summary>
    public string CameraState { get; private set; } = "moving";
    /// <summary>
    /// By default every point has no viewport position; a test that needs one replaces the
    /// function.
    /// </summary>
    public Func<Vector3, Vector3?> Viewport { get; set; } = _ => null;
    public List<string> Calls { get; } = new();
    private bool _firstPress = true;

    public void DestroyHeroTank() => Calls.Add(nameof(DestroyHeroTank));
    public void UpdateCurrentTank() { Calls.Add(nameof(UpdateCurrentTank)); Health = MaxHealth; }
    public void DestroyHeroHelicopter() => Calls.Add(nameof(DestroyHeroHelicopter));
    public void RestartHelicopter() { Calls.Add(nameof(RestartHelicopter)); Health = MaxHealth; }
    public void ContinuePlane() { Calls.Add(nameof(ContinuePlane)); Health = MaxHealth; }
    public void AddDronesRestart() => Calls.Add(nameof(AddDronesRestart));
    public void UpdateDroneCountText() => Calls.Add(nameof(UpdateDroneCountText));
    public void ReloadEnd() { Calls.Add(nameof(ReloadEnd)); CameraState = "idle"; IsReloading = false; }
    public void ResetSettings() { Calls.Add(nameof(ResetSettings)); CameraState = "idle"; }
    public void SetCameraIdle() { Calls.Add(nameof(SetCameraIdle)); CameraState = "idle"; }
    /// <summary>
    /// The mode becomes part of the recorded text, so tests match strings such as
    /// "AimPressed(Helicopter)".
    /// </summary>
    public void AimPressed(PlayMode mode) => Calls.Add($"AimPressed({mode})");
    public Vector3? WorldToViewport(Vector3 world) => Viewport(world);

    /// <summary>
    /// The call and the camera state are recorded before the interface is called back, so interface
    /// code that reads CameraState already sees "moving". A canvas must exist, since
    /// UIManager.Instance is used without a check.
    /// </summary>
    public void MoveToShootPos()
    {
        Calls.Add(nameof(MoveToShootPos));
        CameraState = "moving";
        var ui = UIManager.Instance!;
        if (_firstPress)
        {
            _firstPress = false;
            ui.UpdateHealthBar();
            ui.HideLobby();
        }
        ui.MoveToShootPosUI();
    }

    public void MoveToCover()
    {
        Calls.Add(nameof(MoveToCover));
        CameraState = "moving";
        UIManager.Instance!.SetExitButtonState(false);
        UIManager.Instance!.MoveToCoverUI();
    }
}

/// <summary>
/// A level scene's interface: a fresh runtime with the game's statics reset, a new-game record, a game manager, the level
/// canvas from its builder, a recording combat side, a scripted pointer and scripted rewarded adverts.
/// </summary>
internal sealed class InterfaceScope : IDisposable
{
    /// <summary>
    /// The setup action edits the save record before the manager and canvas exist; beforeStart runs
    /// between creating those two. Passing start as false leaves the first frame to the caller.
    /// </summary>
    public InterfaceScope(PlayMode mode = PlayMode.Tank, int level = 1, float frameTime = 1f / 60f, bool start = true, Action<MainValues>? setup = null,
        Action? beforeStart = null)
    {
        // The runner comes first because both the scripted input and the settings need its
        // runtime.
        Runner = new HeadlessRunner(frameTime);
        Input = new ScriptedInput(Runner.Runtime) { ScreenWidth = 1280, ScreenHeight = 720, MousePresent = true };
        Settings.Use(new SettingsStore(), Runner.Runtime);
        GameManager.ResetStatics();
        FpsCheck.ResetStatics();
        UIManager.Instance = null;
        Fade.ResetStatics();
        MoneySpawn.Instance = null;
        ButtonToShotUI.ResetStatics();
        LoadSave.ls = null;
        HeroTankTemplate.Instance = null;
        LevelContainer.Instance = null;
        AudioManager.Instance = null;
        MainValues.mv = MainValues.NewGame();
        // The level is set before setup runs, so a setup action may override it.
        Mv.globalLevel = level;
        setup?.Invoke(Mv);
        Combat.GameType = mode;
        CombatLink.Current = Combat;
        // The lambda reads AdvertReady at each query, so a test can change it after construction.
        // Show only stores the callback, and the test decides when, how often and with what result
        // to call it.
        InterfaceAdverts.IsReady = () => AdvertReady;
        InterfaceAdverts.Show = (result, placement, buttons) => Adverts.Add((result, placement));
        // Each save is recorded as the coin total at that moment, so tests can check both the
        // amount and how many times it was stored.
        InterfaceSave.Stored = mv => Saves.Add(mv.coins);
        GameManager.EventSent = (name, _) => Events.Add(name);
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        beforeStart?.Invoke();
        Ui = LevelCanvasBuilder.Build();
        Ui.recordCalls = true;
        if (start) Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public ScriptedInput Input { get; }
    public GameManager Manager { get; }
    public UIManager Ui { get; }
    public FakeCombat Combat { get; } = new();
    public MainValues Mv => MainValues.mv!;
    public bool AdvertReady { get; set; } = true;
    public List<(Action<bool> Result, string Placement)> Adverts { get; } = new();
    public List<int> Saves { get; } = new();
    public List<string> Events { get; } = new();

    /// <summary>
    /// Null, an object that no longer exists and an object under an inactive parent all count as
    /// not shown.
    /// </summary>
    public static bool Shown(GameObject? go) => go is { Exists: true } && go.ActiveInHierarchy;

    /// <summary>A press and release of the primary pointer at the centre of an element.</summary>
    public void Click(GameObject element) => ScriptedPlayer.Tap(Runner, Input, element);

    public static Vector2 ScreenCentre(GameObject element) => ScriptedPlayer.ScreenCentre(element);

    public void Dispose()
    {
        CombatLink.Current = null;
        InterfaceAdverts.Reset();
        InterfaceSave.Stored = null;
        GameManager.ResetStatics();
        FpsCheck.ResetStatics();
        UIManager.Instance = null;
        Fade.ResetStatics();
        MoneySpawn.Instance = null;
        MainValues.mv = null;
        // Pause panels set the time scale to 0, and a test may end with one open; without this the
        // next test could start with time stopped.
        Time.timeScale = 1f;
    }
}
