using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The drone mode's stock and launch: brings a drone from the asset table into the hero's hands, shows the counter of drones
/// left (the one in hand included), launches the drone in hand at the fire button, and loses the level when the stock is used
/// up during play. Times in seconds of game time.
/// </summary>
public sealed class FPVDroneController : Behaviour
{
    /// <summary>Whether a drone is ready in hand; the int values are fixed.</summary>
    public enum DroneControllerStates
    {
        /// <summary>A drone is ready in hand.</summary>
        Idle = 0,
        /// <summary>None ready (flying in, or in flight).</summary>
        Wait = 1,
    }

    /// <summary>Asset key of the drone template.</summary>
    public const string DroneKey = "prebaf/HeroDrone/Drone";

    /// <summary>The controller of the current level scene (the newest wins).</summary>
    public static FPVDroneController? Instance;

    /// <summary>Size of the stock (10 after a continue).</summary>
    public int drones = 10;
    /// <summary>Where the drone in hand sits; spawned drones are its children.</summary>
    public GameObject? droneContainer;
    /// <summary>Where a new drone is placed before it flies into the hands.</summary>
    public GameObject? startPos;
    /// <summary>One crew figure per crew member.</summary>
    public GameObject? heroContainer;
    /// <summary>Local height given to the interface crosshair at start, canvas units.</summary>
    public float crossOffset;
    /// <summary>The drone in hand or in flight.</summary>
    [NonSerialized] public FPVDrone? currentDrone;
    /// <summary>Drones spawned so far, the current one included.</summary>
    public int dronesCount;
    /// <summary>The listener on this object.</summary>
    [NonSerialized] public AudioListener? audioListener;
    /// <summary>Whether a drone is ready.</summary>
    public DroneControllerStates controllerStates = DroneControllerStates.Wait;
    /// <summary>The level's first launch press has happened.</summary>
    public bool isFirstShootPress;

    [NonSerialized] private Vector3 _handPosition;
    [NonSerialized] private bool _handKnown;

    private static GameManager.GameState State => GameManager.gameState;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        AddDrone();
        UpdateHero();
        if (UIManager.Instance?.cross is { } cross)
        {
            var p = cross.Transform.LocalPosition;
            cross.Transform.LocalPosition = new Vector3(p.X, crossOffset, p.Z);
        }
    }

    /// <summary>The next drone into the hands, or, with the stock used up during play, the loss.</summary>
    public void AddDrone()
    {
        SetAudioListnerState(true);
        if (dronesCount < drones)
        {
            var template = AssetsManager.Instance?.Load<GameObject>(DroneKey);
            if (template is null || droneContainer is null)
            {
                Log.Error("FPVDroneController: no drone template or drone container; no drone is brought");
                return;
            }
            var holder = droneContainer.Transform;
            if (!_handKnown)
            {
                _handPosition = holder.LocalPosition;
                _handKnown = true;
            }
            var drone = Instantiate(template, holder.Position, holder.Rotation, holder);
            currentDrone = drone.GetComponent<FPVDrone>();
            if (startPos is not null) holder.Position = startPos.Transform.Position;
            Tweens.Kill(holder);
            holder.TweenLocalMove(_handPosition, 1f).SetEase(Ease.OutSine).SetDelay(0.3f).OnComplete(() =>
            {
                controllerStates = DroneControllerStates.Idle;
                if (State == GameManager.GameState.InGame) UIManager.Instance?.helperLayer?.SetActive(true);
            });
            dronesCount++;
            if (State is not (GameManager.GameState.Lobby or GameManager.GameState.Merge)) UpdateDroneCountText();
        }
        else if (State == GameManager.GameState.InGame) UIManager.Instance?.ShowLose();
    }

    /// <summary>After a continue: a fresh stock of ten and the next drone.</summary>
    public void AddDronesRestart()
    {
        dronesCount = 0;
        drones = 10;
        AddDrone();
    }

    /// <summary>Shows the drone counter with the drones left, the one in hand included.</summary>
    public void UpdateDroneCountText()
    {
        var ui = UIManager.Instance;
        ui?.SetDroneCountState(true);
        ui?.UpdateDroneCountText(drones - dronesCount + 1);
    }

    /// <summary>Shows the chosen crew member's figure with the drone goggles and remote.</summary>
    public void UpdateHero()
    {
        if (heroContainer is not null)
        {
            var t = heroContainer.Transform;
            for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(false);
            var catalogue = HeroTankTemplate.Instance;
            var mv = MainValues.mv;
            var index = 0;
            if (catalogue is { tankMan.Count: > 0 } && mv is not null)
                index = catalogue.tankMan[Math.Clamp(mv.currentTankMan, 0, catalogue.tankMan.Count - 1)].posInContainer;
            if (t.ChildCount > 0) t.GetChild(Math.Clamp(index, 0, t.ChildCount - 1)).GameObject.SetActive(true);
        }
        foreach (var d in GetComponentsInChildren<Transform>(true))
        {
            if (d.Name is "FPV_pult" or "FPV_glasses") d.GameObject.SetActive(true);
            else if (d.Name == "glasses") d.GameObject.SetActive(false);
        }
    }

    /// <summary>Switches this object's listener (fetched first when missing).</summary>
    public void SetAudioListnerState(bool state)
    {
        audioListener ??= GetComponent<AudioListener>();
        if (audioListener is not null) audioListener.Enabled = state;
    }

    /// <summary>The fire button: the first press of the level starts play; every press launches the drone in hand.</summary>
    public void AimPressed()
    {
        if (controllerStates != DroneControllerStates.Idle) return;
        if (!isFirstShootPress)
        {
            var ui = UIManager.Instance;
            if (ui is not null) ui.HideLobby();
            else GameManager.gameState = GameManager.GameState.InGame;
            GameManager.Instance?.SendLevelStartEvent();
            isFirstShootPress = true;
        }
        ShootDrone();
    }

    /// <summary>The launch: nothing while no enemy is listed.</summary>
    public void ShootDrone()
    {
        if (GameManager.tanks.Count == 0 && GameManager.soldiers.Count == 0 && GameManager.jeeps.Count == 0
            && GameManager.airEnemies.Count == 0 && GameManager.robot.Count == 0) return;
        var ui = UIManager.Instance;
        ui?.SetExitButtonState(false);
        if (GameManager.Instance is { isFirst: false } gm) gm.FirstPlayerShoot();
        currentDrone?.Init();
        ui?.SetDroneCountState(false);
        controllerStates = DroneControllerStates.Wait;
    }
}
