using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// Sits on the robot's aim target (<see cref="TargetsContainer.targetForRobot"/>) and walks it round the loop of
/// <see cref="TargetsContainer.robotPoints"/> while the hero hides, so that a robot's beam sweeps past the cover.
/// </summary>
public sealed class RobotTargetMovement : Behaviour
{
    /// <summary>The loop's parent; its children are the points, visited in order.</summary>
    [NonSerialized] public GameObject? robotTarget;
    /// <summary>Index of the point being approached.</summary>
    [NonSerialized] public int targetPointId;
    /// <summary>Position of the point being approached, world metres.</summary>
    [NonSerialized] public Vector3 targetMovePoint;
    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 2f;
    /// <summary>The mover may run (a robot's burst sets it).</summary>
    public bool isMoving = true;

    protected override void Start()
    {
        robotTarget = TargetsContainer.Instance?.robotPoints;
        if (robotTarget is not { Exists: true } loop || loop.Transform.ChildCount < 2)
        {
            Log.Warning($"{Name}: the robot points need at least two children; the robot's aim stays where it is");
            robotTarget = null;
            return;
        }
        Transform.Position = loop.Transform.GetChild(0).Position;
        targetPointId = 1;
        targetMovePoint = loop.Transform.GetChild(1).Position;
    }

    protected override void Update()
    {
        if (robotTarget is not { Exists: true } loop || !isMoving || !HeroLink.IsInCover()) return;
        var count = loop.Transform.ChildCount;
        if (count == 0) return;
        targetMovePoint = loop.Transform.GetChild(Math.Min(targetPointId, count - 1)).Position;
        var to = targetMovePoint - Transform.Position;
        if (to.LengthSquared() > 0.1f)
        {
            Transform.Position += MathUtil.Normalize(to) * speed * Time.deltaTime;
            return;
        }
        targetPointId = (targetPointId + 1) % count;
        targetMovePoint = loop.Transform.GetChild(targetPointId).Position;
    }
}
