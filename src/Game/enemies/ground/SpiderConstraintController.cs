using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Enemies.Ground;

/// <summary>
/// Steps one foot of a multi-legged model. The component sits on the foot target; <see cref="moveCube"/> is the point on
/// the body the foot follows. Once the foot lags <see cref="moveDistance"/> metres behind it, and the paired leg is not
/// stepping, the foot eases toward it (raised 0.2 m) until it is within <see cref="moveStoppingDistance"/>; otherwise it
/// settles on its last footing. Paired legs therefore never start a step in the same frame.
/// </summary>
public sealed class SpiderConstraintController : Behaviour
{
    /// <summary>The point on the body the foot follows.</summary>
    public GameObject? moveCube;
    /// <summary>Easing rate of a step, factor per second.</summary>
    public float legMoveSpeed = 7f;
    /// <summary>Lag that starts a step, metres.</summary>
    public float moveDistance = 0.7f;
    /// <summary>Distance that ends a step, metres.</summary>
    public float moveStoppingDistance = 0.4f;
    /// <summary>The paired leg.</summary>
    public SpiderConstraintController? oppsiteLeg;
    /// <summary>The leg's reach; a new footing is taken on it.</summary>
    public SphereCollider? sphere;
    /// <summary>The foot is stepping (read by the paired leg).</summary>
    public bool isMoving;
    /// <summary>A step is under way.</summary>
    public bool moving;

    /// <summary>The last footing, world metres.</summary>
    [NonSerialized] public Vector3 originalPosition;
    /// <summary>The parent of the body point.</summary>
    [NonSerialized] public GameObject? center;

    /// <summary>Whether the foot is stepping.</summary>
    public bool isItMoving() => isMoving;

    protected override void Start()
    {
        if (moveCube is not { Exists: true })
        {
            Log.Warning($"Leg {Name}: no body point to follow; the foot stays");
            return;
        }
        Transform.Position = moveCube.Transform.Position;
        originalPosition = Transform.Position;
        center = moveCube.Transform.Parent?.GameObject;
    }

    protected override void Update()
    {
        if (moveCube is not { Exists: true }) return;
        var dt = Time.deltaTime;
        var cube = moveCube.Transform;
        var a = Vector3.Distance(Transform.Position, cube.Position);
        if (a >= moveDistance && !(oppsiteLeg?.isMoving ?? false))
        {
            if (!moving && sphere is { Exists: true } && center is { Exists: true })
                cube.Position = sphere.ClosestPoint(center.Transform.Position + (cube.Position - Transform.Position));
        }
        else if (!moving)
        {
            Transform.Position = MathUtil.Lerp(Transform.Position, originalPosition, dt * legMoveSpeed * 3f);
            isMoving = false;
            return;
        }
        moving = true;
        Transform.Position = MathUtil.Lerp(Transform.Position, cube.Position + new Vector3(0f, 0.2f, 0f), dt * legMoveSpeed);
        originalPosition = Transform.Position;
        isMoving = true;
        if (a < moveStoppingDistance) moving = false;
    }
}
