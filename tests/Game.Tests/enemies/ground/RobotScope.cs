using System.Numerics;
using Engine.Core;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

/// <summary>
/// The ground scope with the robot's aim points: the robot points left and right of the hero with the robot target (and its
/// mover) between them, the laser point on the hero, and robots of the real template 30 m ahead facing the hero. Hero damage
/// is recorded with its clock time.
/// </summary>
internal sealed class RobotScope : IDisposable
{
    public RobotScope(int level = 2)
    {
        Ground = new GroundScope(level);
        // The robot draws the house pieces it burns at random: a fixed seed keeps every run (alone or in the suite) alike.
        Rng.Seed(1);
        var targets = Ground.Targets;
        targets.robotPoints = new GameObject("Robot points");
        GameObject.Create("r0", new Vector3(-4, 0.5f, 3), targets.robotPoints.Transform);
        GameObject.Create("r1", new Vector3(4, 0.5f, 3), targets.robotPoints.Transform);
        targets.targetForRobot = new GameObject("Target for robot");
        targets.targetForRobot.Transform.Position = new Vector3(0, 1.5f, 2);
        Mover = targets.targetForRobot.AddComponent<RobotTargetMovement>();
        targets.hitLaserPoint = GameObject.Create("Hit laser point", new Vector3(0, 1.5f, 0), null);
        HeroLink.SetDamage = (d, shooter) => Hits.Add((Time.time, d));
        GameManager.gameState = GameManager.GameState.InGame;
    }

    public GroundScope Ground { get; }
    public RobotTargetMovement Mover { get; }

    /// <summary>Laser ticks on the hero: clock time and damage.</summary>
    public List<(float Time, float Damage)> Hits { get; } = new();

    /// <summary>A robot of the real template at <paramref name="position"/> facing −z, set up by <paramref name="setup"/>, started.</summary>
    public Robot MakeRobot(Vector3? position = null, Action<Robot>? setup = null, string type = "Rabbit")
    {
        var root = RobotTemplates.BuildLive(type);
        root.SetActive(false);
        root.Transform.Position = position ?? new Vector3(0, 0, 30);
        root.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        EnemyTemplates.EquipRobot(root, Robot.RobotTypes.Rabbit);
        var robot = root.GetComponent<Robot>()!;
        setup?.Invoke(robot);
        root.SetActive(true);
        Ground.Runner.Step();
        return robot;
    }

    /// <summary>A closed circuit through the named points.</summary>
    public static WaypointCircuit Route(string[] names, Vector3[] points)
    {
        var route = new GameObject("route " + string.Join(" ", names));
        var items = new List<Transform>();
        for (var i = 0; i < names.Length; i++) items.Add(GameObject.Create(names[i], points[i], route.Transform).Transform);
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items.ToArray();
        route.SetActive(true);
        return circuit;
    }

    public void Dispose() => Ground.Dispose();
}
