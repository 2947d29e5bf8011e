using Engine.Core;

namespace Game.Core;

/// <summary>The level's shared aim points for enemies and the hero helicopter's block object. The newest container is the level's.</summary>
public sealed class TargetsContainer : Behaviour
{
    /// <summary>The level's container.</summary>
    public static TargetsContainer? Instance;

    /// <summary>Parent of the aim points around the hero.</summary>
    public GameObject? targetPoints;
    /// <summary>Parent of the aim points that miss (the hero is in cover).</summary>
    public GameObject? missPoints;
    /// <summary>Parent of the points along which the robot's laser target moves.</summary>
    public GameObject? robotPoints;
    /// <summary>The robot's aiming target.</summary>
    public GameObject? targetForRobot;
    /// <summary>Target of the rockets of enemy helicopters, warships and mechs.</summary>
    public GameObject? targetForHelicopter;
    /// <summary>Where the robot's laser strikes.</summary>
    public GameObject? hitLaserPoint;
    /// <summary>Switched on while the hero helicopter flies.</summary>
    public GameObject? blockContainer;

    /// <summary>Parent of the aim points around the hero.</summary>
    public GameObject? TargetPoints => targetPoints;
    /// <summary>Parent of the aim points that miss.</summary>
    public GameObject? MissPoints => missPoints;
    /// <summary>Parent of the robot's laser points.</summary>
    public GameObject? RobotPoints => robotPoints;
    /// <summary>The robot's aiming target.</summary>
    public GameObject? TargetForRobot => targetForRobot;
    /// <summary>Target of enemy rockets.</summary>
    public GameObject? TargetForHelicopter => targetForHelicopter;
    /// <summary>Where the robot's laser strikes.</summary>
    public GameObject? HitLaserPoint => hitLaserPoint;
    /// <summary>The hero helicopter's block object.</summary>
    public GameObject? BlockContainer => blockContainer;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
