using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Interface;

namespace Game.Enemies.Ground;

public sealed partial class Soldier
{
    private void UpdateIdleWalk(float now)
    {
        if (now <= lastStopWalkTime + waitTime) return;
        if (idleLogic == SoldierIdleLogic.IdleStraying)
        {
            var half = walkRadius / 2f;
            var point = startPosition + new Vector3(Rng.Range(-half, half), 0f, Rng.Range(-half, half));
            if (Vector3.Distance(point, Transform.Position) > half) _walk = StartCoroutine(CoroutineMove(point));
        }
        else if (idleLogic == SoldierIdleLogic.IdleWayPoints && waypointsContainer is { Exists: true } && waypointsContainer.Transform.ChildCount > 0)
            _walk = StartCoroutine(CoroutineMove(PointAt(waypointsContainer).Position));
    }

    private Transform PointAt(GameObject container)
    {
        var t = container.Transform;
        if (navPointId < 0 || navPointId >= t.ChildCount) navPointId = 0;
        return t.GetChild(navPointId);
    }

    /// <summary>
    /// Walks to <paramref name="point"/>, one step at the end of every frame, and acts on the name of the point reached: "W"
    /// fires there, "S" ends the run and fires from there, "R" turns back along the list. The walk ends as soon as the state
    /// changes underneath it.
    /// </summary>
    public IEnumerator CoroutineMove(Vector3 point)
    {
        ResetAnimTrigger();
        if (soldierState == SoldierStates.Idle)
        {
            soldierState = SoldierStates.IdleMoving;
            SetTrigger("Move");
        }
        else if (soldierState == SoldierStates.Action)
        {
            soldierState = SoldierStates.ActionMoving;
            SetTrigger("Run");
        }
        var speed = walkSpeed;
        while (true)
        {
            if (soldierState is not (SoldierStates.IdleMoving or SoldierStates.ActionMoving)) yield break;
            if (UIManager.Instance is not { isOptionsOn: true })
            {
                var to = point - Transform.Position;
                if (to.LengthSquared() > 0.1f)
                {
                    var dir = Vector3.Normalize(to);
                    Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(dir), MathUtil.Clamp01(rotationSpeed * Time.deltaTime));
                    // Speed times the physics step once per rendered frame: the desktop's frame limiter keeps the pace.
                    if (AngleBetween(dir, Transform.Forward) < 45f) Transform.Position += Transform.Forward * speed * Time.fixedDeltaTime;
                }
                else
                {
                    Arrive();
                    yield break;
                }
            }
            yield return Wait.EndOfFrame;
        }
    }

    private void Arrive()
    {
        var now = Time.time;
        if (soldierState == SoldierStates.ActionMoving && atackWaypointsContainer is { Exists: true })
        {
            var name = PointAt(atackWaypointsContainer).Name;
            if (name.Contains('W') || name.Contains('S'))
            {
                ResetAnimTrigger();
                SetTrigger("Aim");
                timeAtPoint = now;
                soldierState = SoldierStates.RotateToHero;
                if (name.Contains('S') && !name.Contains('W'))
                {
                    atackLogic = SoldierAtackLogic.ShootAtPoint;
                    startPos = Transform.Position;
                    return;
                }
            }
            MoveIndex(name, atackWaypointsContainer.Transform.ChildCount);
            if (soldierState == SoldierStates.ActionMoving) soldierState = SoldierStates.Action;
        }
        else if (soldierState == SoldierStates.IdleMoving)
        {
            if (idleLogic == SoldierIdleLogic.IdleWayPoints && waypointsContainer is { Exists: true })
            {
                var name = PointAt(waypointsContainer).Name;
                if (name.Contains('S'))
                {
                    ResetAnimTrigger();
                    SetTrigger("Idle");
                    idleLogic = SoldierIdleLogic.Idle;
                }
                else if (name.Contains('W'))
                {
                    ResetAnimTrigger();
                    SetTrigger("Idle");
                    lastStopWalkTime = now;
                }
                MoveIndex(name, waypointsContainer.Transform.ChildCount);
            }
            else
            {
                ResetAnimTrigger();
                SetTrigger("Idle");
                lastStopWalkTime = now;
            }
            soldierState = SoldierStates.Idle;
        }
    }

    private void MoveIndex(string reached, int count)
    {
        if (reached.Contains('R')) isGoingBackward = true;
        navPointId += isGoingBackward ? -1 : 1;
        if (navPointId < 0)
        {
            isGoingBackward = false;
            navPointId = 1;
        }
        if (navPointId >= count) navPointId = 0;
    }

    /// <summary>Looks around while standing idle: a new angle in −70°..70° every 2 to 5 s; ends once the soldier leaves idle.</summary>
    public IEnumerator IdleLookCoroutine()
    {
        var angle = Rng.Range(-70f, 70f);
        var change = Time.time + Rng.Range(2f, 5f);
        while (soldierState == SoldierStates.Idle)
        {
            if (lookPoint is { Exists: true })
                lookPoint.Transform.LocalRotation = MathUtil.Slerp(lookPoint.Transform.LocalRotation, MathUtil.Euler(0f, angle, 0f), MathUtil.Clamp01(Time.deltaTime));
            if (Time.time > change)
            {
                angle = Rng.Range(-70f, 70f);
                change = Time.time + Rng.Range(2f, 5f);
            }
            yield return Wait.EndOfFrame;
        }
        yield return Wait.EndOfFrame;
    }

    // Ground rays start inside the soldier's own limbs; they must never report them.
    private bool GroundRay(Vector3 origin, out RaycastHit hit)
        => Physics.Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, ignore: Transform);

    /// <summary>How deep a soldier wades in water before it stands on the bed, metres (the water comes up to the waist).</summary>
    public const float WadeDepth = 0.9f;

    // In water (a landing party coming ashore): the feet stand on the bed, but never deeper than wading depth below the
    // surface. Walking on the surface would look like walking on ice, and a rag-doll fall at the first deep step would kill
    // the soldier. Returns false out of water, where the ground is found as always.
    private bool Wading(Vector3 position, out float height)
    {
        height = 0f;
        var above = position + new Vector3(0f, WadeDepth + 0.5f, 0f);
        if (!Physics.Raycast(above, -Vector3.UnitY, out var surface, WadeDepth + 1.5f, 1 << Layers.Water, QueryTriggerInteraction.Ignore, Transform)) return false;
        // Ground (or a deck) at or above the surface: the soldier stands on it, out of the water.
        var dry = Physics.DefaultRaycastLayers & ~(1 << Layers.Water);
        var floor = Physics.Raycast(above, -Vector3.UnitY, out var bed, WadeDepth * 2f + 1.5f, dry, QueryTriggerInteraction.Ignore, Transform);
        if (floor && bed.Point.Y >= surface.Point.Y) return false;
        var lowest = surface.Point.Y - WadeDepth;
        height = floor ? MathF.Max(bed.Point.Y, lowest) : lowest;
        return true;
    }

    /// <summary>In a house: the distance to the floor below at creation, kept as the reference of the fall test.</summary>
    public void StartCheckGround()
    {
        if (GroundRay(Transform.Position, out var hit)) startCheckGround = Vector3.Distance(Transform.Position, hit.Point);
    }

    /// <summary>
    /// Keeps the soldier on its ground and lets it fall: in a house when the floor drops away or its piece is released,
    /// elsewhere when the ground lies more than 1 below or a standing shooter's height changed by more than 1.
    /// </summary>
    public void CheckGround()
    {
        if (Dead || isOnJeep || isOnBoat || IsCrew || (soldierState == SoldierStates.NotActive && isDesant)) return;
        var position = Transform.Position;
        if (inHouse)
        {
            if (startCheckGround != 0f && GroundRay(position, out var floor) && Vector3.Distance(position, floor.Point) > 2f * startCheckGround)
            {
                FallDown();
                return;
            }
            if (housePart is null || !housePart.Exists) return;
            if (housePartRb is null || !housePartRb.Exists) housePartRb = housePart.GetComponent<Rigidbody>();
            if (housePartRb is null)
            {
                // A pre-broken piece gets its body when it starts, which may come after the soldier's first frames.
                if (housePart.GetComponent<Engine.Destruction.DemolitionBody>() is { IsInitialised: false }) return;
                FallDown();
            }
            else if (housePartRb.UseGravity) FallDown();
            return;
        }
        // A soldier that stays where it stands writes nothing: an unchanged pose would still mark its whole skeleton as moved.
        if (Wading(position, out var wading))
        {
            var waded = new Vector3(position.X, wading, position.Z);
            if (waded != position) Transform.Position = waded;
            return;
        }
        if (!GroundRay(position + new Vector3(0f, 0.5f, 0f), out var hit)) return;
        if (Vector3.Distance(position, hit.Point) > 1f)
        {
            FallDown();
            return;
        }
        var ground = new Vector3(position.X, hit.Point.Y, position.Z);
        var next = isDesant ? MathUtil.Lerp(position, ground, 7f * Time.deltaTime) : ground;
        if (next != position) Transform.Position = next;
        if (atackLogic == SoldierAtackLogic.ShootAtPoint && MathF.Abs(startPos.Y - Transform.Position.Y) > 1f) FallDown();
    }

    protected override void OnCollisionStay(Collision collision) => HouseContact(collision);

    protected override void OnCollisionExit(Collision collision) => HouseContact(collision);

    // A soldier in a house falls at its first contact with anything but a window (a wall piece knocked loose, debris).
    private void HouseContact(Collision collision)
    {
        if (!inHouse || Dead) return;
        if (collision.GameObject is { } other && other.Name.Contains("Window")) return;
        FallDown();
    }
}
