using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// Shakes a camera rig by moving and turning its own object in six independent channels (position X, Y, Z and rotation
/// about the local X, Y, Z), each swinging around rest with a linearly decaying amplitude and then settling back. The main
/// rig registers as <see cref="Instance"/>, a rig whose object name contains "House" as <see cref="InstanceHouse"/>.
/// Powers are units (position) or degrees (rotation), speeds half-swings per second, times seconds.
/// </summary>
public sealed class CamShake : Behaviour
{
    /// <summary>The main rig's shaker.</summary>
    public static CamShake? Instance;
    /// <summary>The building-shatter shaker.</summary>
    public static CamShake? InstanceHouse;

    /// <summary>Rest position of the position channels (local).</summary>
    public Vector3 startPos;
    /// <summary>The house instance's ramp factor, 0.1 to 1.</summary>
    public float powerIncr = 0.1f;

    [NonSerialized] internal readonly Channel[] _move = { new(), new(), new() };
    [NonSerialized] internal readonly Channel[] _rotate = { new(), new(), new() };

    /// <summary>State of one channel: target, amplitude, speed, duration, start, elapsed fraction, half-swing progress.</summary>
    internal sealed class Channel
    {
        public float target, startValue, power, speed, time, timeStart, factor, progress;
        public bool active;
        public bool Running(float now) => active && now < timeStart + time;
        public float Remaining => power * (1f - MathUtil.Clamp01(factor));
    }

    protected override void Awake()
    {
        startPos = Transform.LocalPosition;
        if (GameObject.Name.Contains("House", StringComparison.Ordinal)) InstanceHouse = this;
        else Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (InstanceHouse == this) InstanceHouse = null;
    }

    /// <summary>True while any of the six channels is set.</summary>
    public bool IsShaking => _move.Any(c => c.active) || _rotate.Any(c => c.active);

    protected override void Update() => Step(Time.deltaTime);

    internal void Step(float f)
    {
        var now = Time.time;
        for (var axis = 0; axis < 3; axis++)
        {
            var c = _move[axis];
            var p = Transform.LocalPosition;
            if (c.Running(now))
            {
                if (c.progress >= 1f)
                {
                    var a = c.Remaining;
                    c.target = c.target > 0f ? -a : a;
                    c.progress = 0f;
                    c.startValue = Get(p, axis);
                }
                else
                {
                    Transform.LocalPosition = Set(p, axis, c.startValue + (c.target - c.startValue) * MathUtil.Clamp01(c.progress));
                    c.progress += f * c.speed;
                }
                c.factor += f / c.time;
            }
            else
            {
                var v = Get(p, axis);
                var rest = Get(startPos, axis);
                var moved = Set(p, axis, v + (rest - v) * MathUtil.Clamp01(f * c.speed * 4f));
                // A channel at rest writes nothing: an unchanged pose would still mark the whole camera below as moved.
                if (moved != p) Transform.LocalPosition = moved;
                if (Vector3.DistanceSquared(moved, Set(moved, axis, rest)) < 1e-10f) c.active = false;
            }
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var c = _rotate[axis];
            var e = Transform.LocalEulerAngles;
            var current = Transform.LocalRotation;
            if (c.Running(now))
            {
                if (c.progress >= 1f)
                {
                    var a = c.Remaining;
                    c.target = c.target > 0f ? -a : a;
                    c.progress = 0f;
                    c.startValue = Get(e, axis);
                }
                else
                {
                    Transform.LocalRotation = MathUtil.Slerp(current, MathUtil.Euler(Set(e, axis, c.target)), c.progress);
                    c.progress += f * c.speed;
                }
                c.factor += f / c.time;
            }
            else
            {
                // A channel at rest leaves the rotation as it is: turning it "back" to where it already is would only round
                // the angles again and mark the whole camera below as moved.
                if (!c.active && Get(e, axis) == 0f) continue;
                var rest = MathUtil.Euler(Set(e, axis, 0f));
                var next = MathUtil.Slerp(current, rest, f * 14f);
                Transform.LocalRotation = next;
                if (MathF.Abs(Quaternion.Dot(next, rest)) > 0.999999f) c.active = false;
            }
        }
    }

    /// <summary>
    /// A shot, impact or explosion shake: each channel restarts only when the request beats what is left of its running shake.
    /// With <paramref name="useGlobalCoef"/> every value is scaled by the aiming camera's <c>mainShakePower</c>.
    /// </summary>
    public void ShakeShoot(Vector3 shakePower, Vector3 shakeSpeed, Vector3 shakeTime, Vector3 rotatePower, Vector3 rotateSpeed,
        Vector3 rotateTime, bool useGlobalCoef)
    {
        if (useGlobalCoef)
        {
            var k = CameraController.Instance?.mainShakePower ?? 1f;
            shakePower *= k; shakeSpeed *= k; shakeTime *= k; rotatePower *= k; rotateSpeed *= k; rotateTime *= k;
        }
        var now = Time.time;
        for (var axis = 0; axis < 3; axis++)
        {
            var c = _move[axis];
            var p = Get(shakePower, axis);
            if (p != 0f && p > c.Remaining)
            {
                c.power = p;
                c.target = Rng.Range(-p, p);
                c.active = true;
                c.time = Get(shakeTime, axis);
                c.timeStart = now;
                c.factor = 0f;
                c.speed = Get(shakeSpeed, axis);
            }
        }
        for (var axis = 0; axis < 3; axis++)
        {
            var c = _rotate[axis];
            var p = Get(rotatePower, axis);
            // Compared with the signed target angle of the running swing, not its amplitude.
            if (p != 0f && p > c.target * (1f - MathUtil.Clamp01(c.factor)))
            {
                c.power = p;
                c.target = Rng.Range(-p, p);
                c.active = true;
                c.timeStart = now;
                c.factor = 0f;
                c.speed = Get(rotateSpeed, axis);
                c.time = Get(rotateTime, axis);
            }
        }
    }

    /// <summary>The same request from the weapon catalogue's shake record.</summary>
    public void ShakeShoot(WeaponTemplates.ShakeParams p, bool useGlobalCoef) =>
        ShakeShoot(p.power, p.speed, p.time, p.powerRot, p.speedRot, p.timeRot, useGlobalCoef);

    /// <summary>A hit on the hero: scaled by the aiming camera's <c>hitHeroShakePower</c>, no global factor.</summary>
    public void ShakeShootHitHero(Vector3 shakePower, Vector3 shakeSpeed, Vector3 shakeTime, Vector3 rotatePower, Vector3 rotateSpeed,
        Vector3 rotateTime)
    {
        var k = CameraController.Instance?.hitHeroShakePower ?? 1f;
        ShakeShoot(shakePower * k, shakeSpeed * k, shakeTime * k, rotatePower * k, rotateSpeed * k, rotateTime * k, false);
    }

    /// <summary>Building shake: restarts every channel without comparison, ramping up by tenths while a shake runs.</summary>
    public void ShakeHouse(Vector3 shakePower, Vector3 shakeSpeed, Vector3 shakeTime, Vector3 rotatePower, Vector3 rotateSpeed,
        Vector3 rotateTime)
    {
        var e = CameraController.Instance?.houseShakePower ?? 1f;
        powerIncr = IsShaking ? MathF.Min(powerIncr + 0.1f, 1f) : 0.1f;
        var now = Time.time;
        Restart(_move, shakePower, shakeSpeed, shakeTime, e, now);
        Restart(_rotate, rotatePower, rotateSpeed, rotateTime, e, now);
    }

    private void Restart(Channel[] channels, Vector3 power, Vector3 speed, Vector3 time, float e, float now)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var c = channels[axis];
            var p = Get(power, axis) * e * powerIncr;
            if (p != 0f)
            {
                c.power = p;
                c.target = Rng.Range(-p, p);
                c.active = true;
                c.timeStart = now;
                c.factor = 0f;
            }
            c.speed = Get(speed, axis) * e;
            c.time = Get(time, axis) * e;
        }
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}
