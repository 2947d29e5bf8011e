/*
 * Runs the robot's frame: the waypoint lookup, the state machine on robotState, aiming, both kinds
 * of laser burst and the drawing of the beams. Update looks for the next stop, moves the state on,
 * then hands the frame to the charge or burst method of the resulting state. The burst methods
 * place laserEndPoint and raise the material's _Emission, and LateUpdate draws both eye lines from
 * those two values. The clocks lastFire and fireStart are shared by pauses, charges and bursts, so
 * a change of state must set the one that its next state reads.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Enemies.Ground;

// The robot's frame: route and next point, the state logic, the eye laser at the building and at the hero, the beams.
public sealed partial class Robot
{
    protected override void Update()
    {
        // Start sets _created as its last step, so the state logic cannot run on half-filled
        // references, health or sounds.
        if (!_created) return;
        if (EnemyProtocol.Frozen)
        {
            // It moves only by its animation: frozen, the walk must stand still too.
            if (_animator is not null && !IsDead) _animator.Speed = 0f;
            return;
        }
        // Undoes the freeze by testing for exactly 0, so a walk speed set to another value is left
        // as it is.
        if (_animator is { Speed: 0f } && !IsDead) _animator.Speed = 1f;
        var now = Time.time;
        var dt = Time.deltaTime;
        // Comes before the state logic because the Idle and Action branches below read stop to
        // decide between walking on and standing.
        FindNextPoint();
        UpdateSpark();
        if (IsDead)
        {
            // A beam that was lit at the moment of death still fades out here, while the return
            // keeps the dead robot from steering, charging or firing.
            FadeBeams(dt);
            return;
        }
        FaceBarToCamera();
        UpdateArrow(dt);
        // Advances the route follower before any steering, since target comes from it.
        // FindNextPoint has already run, so it worked with the progress and speed of the previous
        // frame.
        if (circuit is not null)
            tracker.Track(Transform.Position, dt, lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor);

        var toCharge = false;
        if (robotState == RobotStates.Idle)
        {
            if (idleLogic == RobotIdleLogic.IdleWayPoints && !stop && now > lastFire + 0.2f)
            {
                SetTrigger(MoveTrigger);
                robotState = RobotStates.IdleMoving;
            }
            else if (idleLogic == RobotIdleLogic.Idle && house is not null)
            {
                // With the default fireDelayHouse of 5 s, picking starts 1 s after the last burst
                // and is retried each frame until an intact piece turns up; the look point then
                // drifts to it until 5 s have passed and the charge begins. As lastFire starts at
                // -99, the first pick and the first charge can fall in the same frame.
                if (housePartTarget is null && now > lastFire + 0.2f * fireDelayHouse) ChooseWallPiece();
                else MoveLookToward(idleTarget, dt);
                if (now > lastFire + fireDelayHouse && housePartTarget is not null)
                {
                    lastStopWalkTime = fireStart = now;
                    robotState = RobotStates.IdleHousePrepear;
                    toCharge = true;
                }
            }
        }
        // A charge begun just above skips this block and gets its first step from the switch
        // below, in the same frame.
        if (!toCharge)
        {
            if (robotState == RobotStates.Action)
            {
                // After a burst at a "W" point stop is still false, so the robot walks on at once.
                // At an "S" point it stays and repeats: with the defaults, 5 s pause, 2 s charge
                // and 2 s burst, about 9 s per round.
                if (!stop)
                {
                    SetTrigger(MoveTrigger);
                    robotState = RobotStates.ActionMoving;
                }
                else if (now > lastFire + fireDelay)
                {
                    robotState = RobotStates.ActionPrepear;
                    atackIK = true;
                    lastStopWalkTime = fireStart = now;
                }
            }
            // EndBurst and AbandonPiece leave the beams lit; they go dark here, in the states that
            // follow a burst.
            if (robotState is RobotStates.Idle or RobotStates.IdleMoving or RobotStates.Action or RobotStates.ActionMoving) FadeBeams(dt);
            if (robotState is RobotStates.Idle or RobotStates.IdleMoving && idleLogic == RobotIdleLogic.IdleWayPoints && now > lastFire + 0.2f)
            {
                if (targetWeight > 0f) targetWeight = MathF.Max(targetWeight - 0.5f * dt, 0f);
                if (housePartTarget is { Exists: true } piece && targetLook is { Exists: true } look) look.Transform.Position = piece.Transform.Position;
            }
            // The two standing states are included so that the robot keeps turning toward its
            // route target; the arrival checks inside react to the moving states alone.
            if (robotState is RobotStates.IdleMoving or RobotStates.IdleWait or RobotStates.ActionMoving or RobotStates.ActionPrepear) SteerAndArrive(dt, now);
            if (robotState == RobotStates.IdleWait && now > lastStopWalkTime + waitTime)
            {
                // Clearing nextPoint lets FindNextPoint search again. waitPoint keeps the point
                // just used, so the same "W" is not taken twice in a row.
                nextPoint = null;
                robotState = RobotStates.Idle;
                return;
            }
        }
        switch (robotState)
        {
            case RobotStates.ActionPrepear: ChargeAtHero(dt, now); break;
            case RobotStates.IdleHousePrepear: ChargeAtHouse(dt, now); break;
            case RobotStates.IdleHouseFire: BurnHouse(dt, now); break;
        }
        // Tested after the switch, not as a case of it, so that a charge completed by ChargeAtHero
        // gets its first burst step in the same frame. A burst at the building starts its steps
        // one frame later.
        if (robotState == RobotStates.ActionFire) BurstAtHero(dt, now);
    }

    protected override void LateUpdate()
    {
        if (!_created) return;
        var end = vfxParts.laserEndPoint;
        // Without a beam material the glow counts as 0, which keeps both lines switched off.
        var glow = lineMat?.GetFloat("_Emission") ?? 0f;
        foreach (var line in new[] { vfxParts.leftEye, vfxParts.rigthEye })
        {
            if (line is null || !line.Exists) continue;
            // A dark beam is not drawn at all: the line shader glows a little even without emission.
            line.Enabled = glow > 0.01f && end is { Exists: true };
            if (!line.Enabled) continue;
            // The two positions set below are world positions, so the line must not read them
            // relative to the eye.
            line.UseWorldSpace = true;
            line.PositionCount = 2;
            line.SetPosition(0, line.Transform.Position);
            line.SetPosition(1, end!.Transform.Position);
        }
    }

    // The wait or stop waypoint ahead on the circuit: "W" unless it was just waited at, "S" always (and the route ends there).
    private void FindNextPoint()
    {
        // A pending point blocks the search until a wait or burst ends and clears it; stop blocks
        // it until the next alarm.
        if (circuit is not { Exists: true } c || nextPoint is not null || stop) return;
        var points = c.Waypoints;
        if (points.Length == 0) return;
        // Looks 2 m ahead plus 0.1 s of walking: at 3 m/s that is 2.3 m beyond the distance
        // covered.
        nextPointId = c.GetNextPoint(progressDistance + 2f + 0.1f * speed);
        // An index past the last waypoint wraps to 0, and a negative one is raised to 0.
        var index = nextPointId >= points.Length ? 0 : Math.Max(nextPointId, 0);
        var wp = points[index];
        if (wp is null || !wp.Exists) return;
        var name = wp.Name;
        if (name.Contains('W', StringComparison.Ordinal) && wp.GameObject != waitPoint) nextPoint = wp.GameObject;
        if (name.Contains('S', StringComparison.Ordinal))
        {
            nextPoint = wp.GameObject;
            // Set when the point is chosen, not when it is reached. A robot already walking
            // carries on to it, because the moving states do not read stop.
            stop = true;
        }
    }

    // Turns toward the route target on the ground plane and stops on reaching the next point.
    private void SteerAndArrive(float dt, float now)
    {
        if (target is { Exists: true } t)
        {
            var flat = t.Transform.Position - Transform.Position;
            // Dropping the height difference keeps the robot upright when the target lies higher
            // or lower.
            flat.Y = 0f;
            var d = MathUtil.Normalize(flat);
            if (d != Vector3.Zero)
            {
                var look = MathUtil.LookRotation(d);
                // Two turns add up: a fraction of the remaining angle, then a fixed step in
                // radians. At rotationSpeed 3 and dt 0.02, a robot 90° off turns 5.4° here and up
                // to about 3.4° more below, so the last few degrees do not drag on.
                Transform.Rotation = MathUtil.Slerp(Transform.Rotation, look, rotationSpeed * dt);
                var forward = MathUtil.RotateTowards(Transform.Forward, d, rotationSpeed * dt, 0f);
                if (forward != Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(forward);
            }
        }
        // The limit is a squared distance, so arrival means within about 2.24 m, height included.
        var near = nextPoint is { Exists: true } np && Vector3.DistanceSquared(np.Transform.Position, Transform.Position) < 5f;
        if (robotState == RobotStates.IdleMoving && near)
        {
            // One random pick is made on arrival. If it misses an intact piece, the robot waits
            // out waitTime instead of trying again.
            if (house is not null && ChooseWallPiece())
            {
                robotState = RobotStates.IdleHousePrepear;
                fireStart = now;
            }
            else robotState = RobotStates.IdleWait;
            SetTrigger(StopTrigger);
            lastStopWalkTime = now;
            // nextPoint stays set during the stop, which holds off FindNextPoint until the wait or
            // the burst is over.
            waitPoint = nextPoint;
        }
        else if (robotState == RobotStates.ActionMoving && near)
        {
            robotState = RobotStates.ActionPrepear;
            SetTrigger(StopTrigger);
            lastStopWalkTime = now;
            waitPoint = nextPoint;
            fireStart = now;
        }
        if (robotState == RobotStates.ActionMoving && targetWeight > 0f) targetWeight = MathF.Max(targetWeight - 0.5f * dt, 0f);
    }

    // The charge at an attack point, then the burst.
    private void ChargeAtHero(float dt, float now)
    {
        var end = vfxParts.laserEndPoint;
        if (targetWeight < 1f)
        {
            // The look-at weight grows by 0.5 per second, so a full turn of the head from 0 takes
            // 2 s, the same as the default attackPrepare.
            targetWeight = MathF.Min(targetWeight + 0.5f * dt, 1f);
            if (targetLook is { Exists: true } look && end is { Exists: true }) look.Transform.Position = end.Transform.Position;
        }
        var robotTarget = TargetsContainer.Instance?.targetForRobot;
        if (end is { Exists: true } && robotTarget is { Exists: true }) end.Transform.Position = robotTarget.Transform.Position;
        ChargeEffectsAfterHalfASecond(now);
        if (!(now > fireStart + attackPrepare)) return;
        StartBurst(RobotStates.ActionFire, now);
        // During the charge the end point sat on the robot target. A hero out of cover moves it to
        // hitPoint at once, so the burst opens on the hero.
        if (!HeroLink.IsInCover() && end is { Exists: true }) end.Transform.Position = hitPoint;
        if (robotTarget?.GetComponent<RobotTargetMovement>() is { } mover) mover.isMoving = true;
    }

    // The charge at a wall piece, then the burst; a piece that broke meanwhile ends it.
    private void ChargeAtHouse(float dt, float now)
    {
        // Checked on every frame of the charge, since the piece can break or start to fall in the
        // meantime; the code below relies on it being there.
        if (!PieceIntact(housePartTarget))
        {
            AbandonPiece(now);
            return;
        }
        if (targetWeight < 1f) targetWeight = MathF.Min(targetWeight + 0.5f * dt, 1f);
        MoveLookToward(idleTarget, dt);
        var end = vfxParts.laserEndPoint;
        if (end is { Exists: true }) end.Transform.Position = housePartTarget!.Transform.Position;
        ChargeEffectsAfterHalfASecond(now);
        if (!(now > fireStart + attackPrepareHouse)) return;
        StartBurst(RobotStates.IdleHouseFire, now);
        if (end is { Exists: true }) end.Transform.Position = housePartTarget!.Transform.Position;
    }

    private void ChargeEffectsAfterHalfASecond(float now)
    {
        // The active flag of the left charging effect doubles as the "already started" mark, so
        // effects and sound begin once per charge. StartBurst, AbandonPiece and QuietAll switch it
        // off and so arm it for the next charge. With no left effect assigned, the sound does not
        // start either.
        if (!(now > fireStart + 0.5f) || vfxParts.leftEyeEnergyIn is not { } left || left.ActiveSelf) return;
        ChargeEffects(true);
        if (accumulateEnergySound is { } charge)
        {
            // Read before the volume is zeroed, because it is the level the fade climbs back to; a
            // source found at 0 fades up to 1.
            var volume = charge.Volume > 0f ? charge.Volume : 1f;
            StopFades();
            charge.Volume = 0f;
            Fade(charge, volume, 0.5f);
            charge.Play();
        }
    }

    private void StartBurst(RobotStates burst, float now)
    {
        ChargeEffects(false);
        StartFiringEffects();
        robotState = burst;
        accumulateEnergySound?.Stop();
        // The previous burst may still be fading the laser sound to 0; that fade has to end before
        // the volume is set, or it would pull the new burst silent.
        StopFades();
        if (fireSound is not null)
        {
            fireSound.Volume = maxFireVolume;
            fireSound.Play();
        }
        // From here lastFire marks the start of the burst: both the first tick and the end of the
        // burst are measured from it.
        lastFire = now;
    }

    // The beam wanders over the wall piece; at the end of the burst the piece under the beam shatters.
    private void BurnHouse(float dt, float now)
    {
        if (!PieceIntact(housePartTarget))
        {
            AbandonPiece(now);
            return;
        }
        var end = vfxParts.laserEndPoint;
        if (now > lastFire + fireTimeHouse)
        {
            EndBurst(RobotStates.Idle, now);
            housePartTarget = null;
            // The ray goes from the left eye through the spot where the beam last ended, so what
            // shatters is whatever it meets there, which need not be the piece chosen at the
            // start.
            if (EyeRay(out var hit, Layers.All) && ExplosionHelper.DemolitionBodyOf(hit.Collider) is { } wall) ImpactHit(wall, hit);
            return;
        }
        var piece = housePartTarget!.Transform.Position;
        if (targetLook is { Exists: true } look)
        {
            // The look point closes in ever more slowly and would not quite arrive, so about 0.32
            // m (0.1 squared) counts as there. The next aim lies up to 1 m from the piece on each
            // axis.
            if (Vector3.DistanceSquared(look.Transform.Position, idleTarget) < 0.1f)
                idleTarget = piece + new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            MoveLookToward(idleTarget, dt);
            if (end is { Exists: true }) end.Transform.Position = look.Transform.Position;
        }
        // Needs the end point already moved to the look point, since the ray is aimed through it;
        // the end is then pulled onto the surface that was hit.
        if (EyeRay(out var onWall, Layers.All)) PutEndOn(onWall);
        if (now > lastFire + FirstTick && lastLaserHit < now)
        {
            // lastLaserHit holds the time before which no new tick may come, not the time of the
            // last one.
            lastLaserHit = now + TickInterval;
            HeroLink.ShakeShoot(new Vector3(0.1f, 0.1f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.1f, 0.1f, 0f), true);
        }
        DrawBeams(dt);
    }

    // The burst at the hero: ticks of damage out of cover, a beam that follows the robot points in cover.
    private void BurstAtHero(float dt, float now)
    {
        var mode = HeroLink.GameType();
        var end = vfxParts.laserEndPoint;
        if (mode is not (Hero.GameTypes.Tank or Hero.GameTypes.Helicopter))
        {
            // The plane and the drone are out of the laser's reach: the burst runs its time and hurts no one.
            if (now > lastFire + fireTime) EndBurst(RobotStates.Action, now);
            return;
        }
        var inCover = HeroLink.IsInCover();
        // Stays raised until TravelTo arrives, even if the hero changes cover again on the way;
        // the beam then simply heads for the other aim.
        if (mode == Hero.GameTypes.Tank && inCover != lastCoverState) changingTarget = true;
        if (now > lastFire + fireTime)
        {
            EndBurst(RobotStates.Action, now);
            return;
        }
        // With the default fireTime of 2 s, ticks fall between 0.7 s and 2 s, 13 at the most. At
        // level 1 that is 13 × 140 = 1820 damage to a tank out of cover, or 13 × 60 = 780 to a
        // helicopter.
        var tick = now > lastFire + FirstTick && lastLaserHit < now;
        if (mode == Hero.GameTypes.Helicopter)
        {
            HitHeroSound(true);
            if (tick)
            {
                HurtHero(HelicopterLaserDamage, now);
                HeroLink.ShakeShoot(new Vector3(0.3f, 0.3f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.1f, 0.1f, 0f), true);
            }
            // Read again each frame so that the beam keeps up with the laser point as it moves.
            if (TargetsContainer.Instance?.hitLaserPoint is { Exists: true } laserPoint) hitPoint = laserPoint.Transform.Position;
            if (end is { Exists: true }) end.Transform.Position = hitPoint;
        }
        else if (inCover)
        {
            HitHeroSound(false);
            var robotTarget = TargetsContainer.Instance?.targetForRobot;
            if (changingTarget)
            {
                if (end is { Exists: true } && robotTarget is { Exists: true }) TravelTo(end, robotTarget.Transform.Position, dt, inCover);
            }
            else if (end is { Exists: true } && robotTarget is { Exists: true })
            {
                var aim = robotTarget.Transform.Position;
                end.Transform.Position = aim;
                // With the end on the aim, the ray finds the first surface in its path and the
                // beam stops there. If nothing is hit, the end goes 5 m past the aim, so the beam
                // does not break off in mid-air.
                if (EyeRay(out var hit, EnemyLayers.AllExcept("ForNotBULLET"))) PutEndOn(hit);
                else if (vfxParts.leftEye is { Exists: true } eye)
                    end.Transform.Position = aim + 5f * MathUtil.Normalize(aim - eye.Transform.Position);
            }
            if (tick)
            {
                // In cover a tick only shakes the view. It must set the next tick time itself,
                // which HurtHero does in the other branches.
                lastLaserHit = now + TickInterval;
                HeroLink.ShakeShootHitHero(new Vector3(0.1f, 0.1f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.1f, 0.1f, 0f));
            }
        }
        else
        {
            HitHeroSound(true);
            if (tick)
            {
                // Damage follows the cover state, not the position of the beam, so ticks also
                // count while the end is still travelling.
                HurtHero(TankLaserDamage, now);
                HeroLink.ShakeShootHitHero(new Vector3(0.3f, 0.3f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.1f, 0.1f, 0f));
            }
            if (end is { Exists: true })
            {
                if (changingTarget) TravelTo(end, hitPoint, dt, inCover);
                else end.Transform.Position = hitPoint;
            }
        }
        if (targetLook is { Exists: true } look && end is { Exists: true }) look.Transform.Position = end.Transform.Position;
        DrawBeams(dt);
    }

    /// <summary>Laser damage per tick on the hero in tank mode: 40 × the global level + 100.</summary>
    public static int TankLaserDamage => TankLaserPerLevel * (MainValues.mv?.globalLevel ?? 1) + TankLaserBase;

    private void HurtHero(int damage, float now)
    {
        HeroLink.SetDamage(damage, GameObject);
        GameManager.Instance?.Vibrate(true);
        lastLaserHit = now + TickInterval;
    }

    // The beam's end travels to a new aim at 10 units per second; once there it settles on the hero's cover state.
    private void TravelTo(GameObject end, Vector3 aim, float dt, bool inCover)
    {
        if (Vector3.DistanceSquared(end.Transform.Position, aim) > 0.1f)
            end.Transform.Position = MathUtil.MoveTowards(end.Transform.Position, aim, 10f * dt);
        else
        {
            changingTarget = false;
            lastCoverState = inCover;
        }
    }

    private void HitHeroSound(bool on)
    {
        // Called every frame of a burst, so the sound is touched only when the state changes;
        // otherwise each frame would restart it.
        if (on == isHitHeroSoundOn || hitHeroSound is null)
        {
            isHitHeroSoundOn = on;
            return;
        }
        isHitHeroSoundOn = on;
        if (on)
        {
            hitHeroSound.Volume = 0f;
            Fade(hitHeroSound, maxHitHeroVolume, 0.5f);
            hitHeroSound.Play();
        }
        else Fade(hitHeroSound, 0f, 0.5f);
    }

    // The end of a burst at the hero or at the building.
    private void EndBurst(RobotStates next, float now)
    {
        ClearTriggers();
        // Releases the point where the robot stood, so that FindNextPoint can look for the next
        // one if the route goes on.
        nextPoint = null;
        robotState = next;
        StopFiringEffects();
        if (targetLook is { Exists: true } look) Source(AudioManager.SoundTypes.RobotStopFire, look, destroy: true)?.Play();
        if (isHitHeroSoundOn)
        {
            isHitHeroSoundOn = false;
            Fade(hitHeroSound, 0f, 0.5f);
        }
        Fade(fireSound, 0f, 0.5f);
        // Now marks the end of the burst, from which the pause before the next action is counted.
        lastFire = now;
    }

    // A wall piece that broke or fell under the beam ends the charge or the burst at once, and no ray follows.
    private void AbandonPiece(float now)
    {
        ChargeEffects(false);
        StopFiringEffects();
        accumulateEnergySound?.Stop();
        // The state is read before it is overwritten below: only a burst has a laser sound to end,
        // while a charge has just its own sound, stopped above.
        if (robotState == RobotStates.IdleHouseFire)
        {
            if (targetLook is { Exists: true } look) Source(AudioManager.SoundTypes.RobotStopFire, look, destroy: true)?.Play();
            Fade(fireSound, 0f, 0.5f);
        }
        ClearTriggers();
        nextPoint = null;
        robotState = RobotStates.Idle;
        lastFire = now;
        housePartTarget = null;
    }

    /// <summary>A wall piece the beam may burn: it exists, is active, is not a "Base" and its body does not fall.</summary>
    public static bool PieceIntact(GameObject? piece)
        => piece is { Exists: true, ActiveInHierarchy: true } && !piece.Name.Contains("Base", StringComparison.Ordinal)
            && piece.GetComponent<Rigidbody>() is { UseGravity: false };

    // One child of the wall group at random; taken only when it is an intact piece.
    private bool ChooseWallPiece()
    {
        if (house is not { Exists: true } group || group.Transform.ChildCount == 0) return false;
        var piece = group.Transform.GetChild(Rng.Range(0, group.Transform.ChildCount)).GameObject;
        // A failed pick leaves housePartTarget and idleTarget untouched; the caller decides
        // whether to try again.
        if (!PieceIntact(piece)) return false;
        housePartTarget = piece;
        idleTarget = piece.Transform.Position;
        return true;
    }

    private void MoveLookToward(Vector3 point, float dt)
    {
        if (targetLook is not { Exists: true } look) return;
        var p = look.Transform.Position;
        // Covers a fraction dt of the remaining way, 2% at 0.02 s, so the movement slows as it
        // nears the point. The clamp prevents overshooting on a frame longer than 1 s.
        look.Transform.Position = p + (point - p) * MathUtil.Clamp01(dt);
    }

    private bool EyeRay(out RaycastHit hit, int mask)
    {
        hit = default;
        if (vfxParts.leftEye is not { Exists: true } eye || vfxParts.laserEndPoint is not { Exists: true } end) return false;
        var from = eye.Transform.Position;
        var d = MathUtil.Normalize(end.Transform.Position - from);
        // The end point gives just the direction; the ray runs up to 100 m, beyond it if need be,
        // and skips the robot's own body. If eye and end coincide there is no direction, and the
        // result is false.
        return d != Vector3.Zero && Physics.Raycast(from, d, out hit, 100f, mask, ignore: Transform);
    }

    private void PutEndOn(RaycastHit hit)
    {
        if (vfxParts.laserEndPoint is { Exists: true } end) end.Transform.Position = hit.Point;
        if (vfxParts.laserEffect is { Exists: true } fx && hit.Normal != Vector3.Zero)
            fx.Transform.Rotation = MathUtil.LookRotation(hit.Normal, Vector3.UnitY) * MathUtil.Euler(90f, 0f, 0f);
    }

    /// <summary>
    /// The robot's building impact: the wall pieces within 1 m of the hit point break as in any shatter, pushed along the
    /// robot's facing, with no house shake and no rumble.
    /// </summary>
    public void ImpactHit(IDemolitionBody rigid, RaycastHit hit)
        => ExplosionHelper.Shatter(rigid, hit.Point, hit.Point, 1f, Transform.Forward, houseEffects: false);

    // The beams glow up and flicker in width.
    private void DrawBeams(float dt)
    {
        // Full glow is reached after 0.25 s, and FadeBeams takes as long to bring it back to 0.
        if (lineMat is not null) lineMat.SetFloat("_Emission", MathUtil.Clamp01(lineMat.GetFloat("_Emission") + 4f * dt));
        if (laserSizeChangeTime >= 1f)
        {
            laserSizeChangeTime = 0f;
            // The exact comparison holds because the field is given this same literal. The
            // starting width of 1 leads to 0.57 first, then the two values alternate every 0.25 s.
            laserWidth = laserWidth == 0.57f ? 0.5f : 0.57f;
        }
        if (vfxParts.leftEye is { } left && vfxParts.rigthEye is { } right)
        {
            var w = right.StartWidth;
            // Eases from the right beam's width, 20% of the gap at dt 0.02, and gives both beams
            // the result so that they flicker together.
            var width = w + (laserWidth - w) * MathUtil.Clamp01(10f * dt);
            left.StartWidth = left.EndWidth = right.StartWidth = right.EndWidth = width;
        }
        laserSizeChangeTime += 4f * dt;
    }

    private void FadeBeams(float dt)
    {
        if (lineMat is null) return;
        var e = lineMat.GetFloat("_Emission");
        if (e != 0f) lineMat.SetFloat("_Emission", Math.Clamp(e - 4f * dt, 0f, 2f));
    }

    private void FaceBarToCamera() => EnemyProtocol.FaceCamera(vfxParts.healthBar, isHealthBarOn, mainCamera);

    // The arrow shows from a stop on, in play: it points at a spot 5 units above the robot.
    private void UpdateArrow(float dt)
    {
        if (GameManager.gameState != GameManager.GameState.InGame || robotState is RobotStates.Idle or RobotStates.IdleMoving) return;
        // The camera found at creation may be gone by now, so it is looked up again before the
        // arrow is placed.
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position + new Vector3(0f, 5f, 0f), Transform.Position, dt);
    }
}
