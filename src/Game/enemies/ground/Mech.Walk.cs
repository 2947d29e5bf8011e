using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

namespace Game.Enemies.Ground;

public sealed partial class Mech
{
    /// <summary>Shortest flight time of a jump, seconds: a landing point straight above or below never divides by zero.</summary>
    public const float MinJumpTime = 0.05f;
    /// <summary>Flight seconds per metre across.</summary>
    public const float JumpTimePerMetre = 0.13f;
    /// <summary>The flight's clock runs this much faster than physics time.</summary>
    public const float JumpClock = 1.7f;
    /// <summary>Where the dust ring is placed relative to the mech at take-off and landing.</summary>
    public static readonly Vector3 DustOffset = new(0f, 0.46f, -0.84f);

    /// <summary>Angle between upper body and legs below which a walking-direction switch re-arms, degrees.</summary>
    public const float RearmAngle = 80f;

    protected override void FixedUpdate()
    {
        if (!_created || EnemyProtocol.Frozen || stopShoot || IsDead) return;
        var dt = Time.fixedDeltaTime;
        if (mechState == MechStates.Stop)
        {
            LeaveWaitPoint();
            return;
        }
        if (mechState is not (MechStates.IdleMoving or MechStates.ActionMoving or MechStates.Wait)) return;
        if (circuit is null || !circuit.Exists) return;
        if (!IsHaltPoint(nextPointType)) UpdateNextPointInfo();
        if (IsHaltPoint(nextPointType))
        {
            if (!isStoped)
            {
                mechState = MechStates.Wait;
                UpdateSpeed(dt);
            }
        }
        else mechSpeed = MathF.Min(mechSpeed + acceleration * dt, mechMaxSpeed);
        if (isStoped) return;
        Step(dt, walk: true);
    }

    private static bool IsHaltPoint(NextPointType t) => t is NextPointType.Wait or NextPointType.Stop or NextPointType.Jump;

    // Turns the legs toward the route target (away from it while walking backward) under a steady upper body, and walks.
    private void Step(float dt, bool walk)
    {
        var d = target is { Exists: true } t ? MathUtil.Normalize(t.Transform.Position - Transform.Position) : Vector3.Zero;
        if (walk)
        {
            var k = MathUtil.Clamp01(mechRotationSpeed * 10f * dt);
            moveDirection = new Vector3(moveDirection.X + (d.X - moveDirection.X) * k, 0f, moveDirection.Z + (d.Z - moveDirection.Z) * k);
        }
        var body = parts.bodyTop is { Exists: true } b ? b.Transform : null;
        var bodyRotation = body?.Rotation ?? Quaternion.Identity;
        var face = isMovingBackward ? -d : d;
        var flat = new Vector3(face.X, 0f, face.Z);
        if (flat.LengthSquared() > 1e-10f)
        {
            var turned = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(flat)), mechRotationSpeed * 5f * dt);
            Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(turned).Y, 0f);
        }
        if (walk) Transform.Position += moveDirection * mechSpeed * dt;
        if (isAlarm && body is not null) body.Rotation = bodyRotation;
    }

    /// <summary>Finds the waypoint ahead of the look-ahead distance and its kind; while braking toward a point it stays.</summary>
    public void UpdateNextPointInfo()
    {
        if (circuit is null || !circuit.Exists || circuit.Waypoints.Length == 0) return;
        var i = circuit.GetNextPoint(tracker.LookAhead(lookAheadForTargetOffset, lookAheadForTargetFactor));
        nextPointId = i;
        if (mechState == MechStates.Wait) return;
        var points = circuit.Waypoints;
        var point = i >= points.Length ? points[0] : points[i];
        nextPoint = point;
        var name = point is { Exists: true } ? point.Name : "";
        nextPointType = name.Contains('W') ? NextPointType.Wait
            : name.Contains('S') ? NextPointType.Stop
            : name.Contains('J') ? NextPointType.Jump
            : NextPointType.Move;
    }

    /// <summary>Braking toward the wait, stop or jump point ahead; halts there below 0.1 m/s.</summary>
    public void UpdateSpeed(float dt)
    {
        var a = (nextPoint is { Exists: true } p ? Vector3.DistanceSquared(Transform.Position, p.Position) : 0f) + 0.6f * mechMaxSpeed;
        if (lastDistance != 99f && a > lastDistance) a = MathF.Max(a - dt, 0f);
        if (a < mechMaxSpeed)
        {
            if (a < slowDownDistance)
            {
                slowDownDistance = a;
                mechSpeed = a;
            }
            else mechSpeed -= 30f * dt;
            if (mechSpeed < 0.1f)
            {
                mechSpeed = 0f;
                ResetAnimTrigger();
                animator?.SetTrigger(IdleTrigger);
                isStoped = true;
                lastStopTime = Time.time;
                mechState = MechStates.Stop;
                if (nextPointType == NextPointType.Jump) StartJump();
            }
        }
        else mechSpeed = MathF.Min(mechSpeed + acceleration * dt, mechMaxSpeed);
        if (a < lastDistance) lastDistance = a;
    }

    // A wait point is left after its time; a stop point never (the mech fights from it for good); a jump point by the jump.
    private void LeaveWaitPoint()
    {
        if (nextPointType != NextPointType.Wait || Time.time <= lastStopTime + waitOnPointTime) return;
        mechState = isAlarm ? MechStates.ActionMoving : MechStates.IdleMoving;
        UpdateNextPointInfo();
        ResetAnimTrigger();
        animator?.SetTrigger(WalkTrigger);
        isStoped = false;
        lastDistance = 99f;
        slowDownDistance = 999f;
    }

    private void StartJump()
    {
        if (_jumping) return;
        StartCoroutine(JumpCor());
    }

    /// <summary>
    /// The jump: half a second of crouch, take-off with jets and dust, a ballistic flight to the next waypoint (the first
    /// waypoint of the attack route for the jump onto it) corrected to the ground below, and the landing.
    /// </summary>
    public IEnumerator JumpCor()
    {
        if (IsDead) yield break;
        _jumping = true;
        mechState = MechStates.Jump;
        yield return Wait.Seconds(0.5f);
        if (IsDead) yield break;
        animator?.SetTrigger(JumpTrigger);
        foreach (var jet in parts.jetPackFire)
            if (jet is { Exists: true })
            {
                jet.SetActive(true);
                foreach (var ps in jet.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
            }
        PlayDust(Transform.Position + DustOffset);
        GroundShake();

        var route = circuit;
        var count = route is { Exists: true } ? route.Waypoints.Length : 0;
        var landing = nextPointId + 1 < count ? nextPointId + 1 : 0;
        if (firstJump)
        {
            landing = 0;
            firstJump = false;
        }
        var start = Transform.Position;
        var end = count > 0 && route!.Waypoints[landing] is { Exists: true } w ? w.Position : start;
        var velocity = JumpVelocity(start, end);
        if (Physics.Raycast(end + Vector3.UnitY, -Vector3.UnitY, out var ground, 3f, Physics.DefaultRaycastLayers, ignore: Transform)) end = ground.Point;

        var t = 0f;
        var best = float.MaxValue;
        var landed = false;
        var g = Physics.Gravity;
        while (true)
        {
            var dt = Time.fixedDeltaTime;
            t += JumpClock * dt;
            var position = start + velocity * t + g * (t * t / 2f);
            Transform.Position = position;
            var dist = Vector3.Distance(position, end);
            if (dist < 1f && !landed)
            {
                landed = true;
                animator?.SetTrigger(LandTrigger);
            }
            if (dist > best) break;
            best = dist;
            Step(dt, walk: false);
            TurnBodyToAim(dt);
            yield return Wait.FixedStep;
            if (IsDead)
            {
                _jumping = false;
                yield break;
            }
        }

        if (!landed) animator?.SetTrigger(LandTrigger);
        Transform.Position = end;
        GroundShake();
        PlayDust(end + DustOffset);
        foreach (var jet in parts.jetPackFire)
            if (jet is { Exists: true })
                foreach (var ps in jet.GetComponentsInChildren<ParticleSystem>(true)) ps.Stop();
        if (route is { Exists: true })
        {
            var distances = route.Distances;
            progressDistance = landing < distances.Length ? distances[landing] : 0f;
        }
        if (target is { Exists: true } routeTarget) routeTarget.Transform.Position = end;
        tracker.lastPosition = end;
        // The approach toward the jump point is over: the next point is braked for afresh.
        lastDistance = 99f;
        slowDownDistance = 999f;
        yield return Wait.Seconds(0.5f);
        _jumping = false;
        if (IsDead) yield break;
        UpdateNextPointInfo();
        isStoped = false;
        mechState = isAlarm ? MechStates.Action : MechStates.Idle;
    }

    /// <summary>
    /// The take-off velocity of a jump from <paramref name="start"/> to <paramref name="end"/> on the jump clock: a flight time
    /// of 0.13 s per metre across (at least <see cref="MinJumpTime"/>), straight across at h / T and up so that gravity brings
    /// the mech down on the end's height.
    /// </summary>
    public static Vector3 JumpVelocity(Vector3 start, Vector3 end)
    {
        var flat = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        var h = flat.Length();
        var time = JumpTime(h);
        var vy = (end.Y - start.Y) / time + time * MathF.Abs(Physics.Gravity.Y) / 2f;
        var across = h > 1e-5f ? flat / h * (h / time) : Vector3.Zero;
        return across + new Vector3(0f, vy, 0f);
    }

    /// <summary>Flight time of a jump <paramref name="h"/> metres across, on the jump clock (seconds).</summary>
    public static float JumpTime(float h) => MathF.Max(JumpTimePerMetre * h, MinJumpTime);

    private void PlayDust(Vector3 at)
    {
        if (parts.smokeCircle is not { Exists: true } dust) return;
        dust.Transform.Position = at;
        dust.SetActive(true);
        foreach (var ps in dust.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
    }

    /// <summary>The roll kick of a take-off or landing: 3° next to the hero, fading to 0.5° from 100 m on.</summary>
    public void GroundShake()
    {
        var d = Vector3.Distance(Transform.Position, HeroLink.HeroPosition);
        HeroLink.ShakeShoot(new Vector3(0f, 0f, 3f - 2.5f * MathF.Min(d / 100f, 1f)), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 0.4f), true);
    }

    // The walking direction follows the upper body: turned more than 90° from the legs it flips, and re-arms below 80°.
    private void SwitchWalkingDirection()
    {
        if (parts.bodyTop is not { Exists: true } body) return;
        var c = MathUtil.Angle(body.Transform.Forward, Transform.Forward);
        if (c < RearmAngle) isChanging = false;
        if (c <= bodyAngle || isChanging) return;
        isMovingBackward = !isMovingBackward;
        animator?.SetFloat(MoveSpeed, isMovingBackward ? -1f : 1f);
        isChanging = true;
        var to = target is { Exists: true } t ? MathUtil.Normalize(t.Transform.Position - Transform.Position) : Vector3.Zero;
        moveDirection = new Vector3(to.X, 0f, to.Z);
    }

    /// <summary>Animation event of the walk: the left foot lands.</summary>
    public void LeftLegOnGround() => PlaySound(AudioManager.SoundTypes.MechLeftStep);

    /// <summary>Animation event of the walk: the right foot lands.</summary>
    public void RightLegOnGround() => PlaySound(AudioManager.SoundTypes.MechRightStep);
}
