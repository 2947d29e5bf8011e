using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A rigid body simulated by the physics world: dynamic (moved by gravity, forces and contacts) or kinematic (moved by its
/// transform or <see cref="MovePosition"/>, pushing what it meets). Colliders on its object and on children without a nearer
/// body form its shape. Defaults: mass 1 kg, drag 0, angular drag 0.05, gravity on.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private RigidbodyInterpolation _interpolation;

    [NonSerialized] internal PhysicsWorld? _world;
    [NonSerialized] internal JBody? _body;
    [NonSerialized] internal List<Collider>? _colliders;
    [NonSerialized] internal Vector3 _com;
    [NonSerialized] internal int _syncVersion;
    [NonSerialized] internal bool _hasTarget, _kinematicMoving, _wasActive;
    [NonSerialized] internal Vector3 _targetPosition;
    [NonSerialized] internal Quaternion _targetRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 _preStepVelocity;
    [NonSerialized] internal Vector3 _prevPosition, _currPosition;
    [NonSerialized] internal Quaternion _prevRotation = Quaternion.Identity, _currRotation = Quaternion.Identity;
    [NonSerialized] internal int _interpVersion = -1;
    [NonSerialized] internal bool _interpHasPoses;
    [NonSerialized] internal (float, float) _damping;
    [NonSerialized] internal int _kinematicStamp, _awakeStamp;
    [NonSerialized] internal long _registration;

    internal List<Collider> Colliders => _colliders ??= new List<Collider>();

    /// <summary>Mass in kilograms (positive; other values are refused with a log line).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) { Log.Warning($"Rigidbody \"{Name}\": refused mass {value}"); return; }
            _mass = value;
            _world?.MarkRebuild(this);
        }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by max(0, 1 − drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set { if (value >= 0 && float.IsFinite(value)) _drag = value; else Log.Warning($"Rigidbody \"{Name}\": refused drag {value}"); }
    }

    /// <summary>Angular drag per second: each step the angular velocity is multiplied by max(0, 1 − angular drag × step).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (value >= 0 && float.IsFinite(value)) _angularDrag = value; else Log.Warning($"Rigidbody \"{Name}\": refused angular drag {value}"); }
    }

    /// <summary>Largest angular speed, radians per second (7 by default).</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set { if (value >= 0 && float.IsFinite(value)) _maxAngularVelocity = value; }
    }

    /// <summary>Whether gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body is not null) _body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { _body.Velocity = JVector.Zero; _body.AngularVelocity = JVector.Zero; }
            _syncVersion = Transform.Version;
            _hasTarget = false;
            _world?.MarkRebuild(this);
        }
    }

    /// <summary>Axes frozen in world space.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (_body is not null) _body.AllowedMotion = PhysicsWorld.ToMotionAxes(value); }
    }

    /// <summary>How the drawn pose is placed between steps.</summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set { _interpolation = value; _interpHasPoses = false; }
    }

    /// <summary>Velocity in metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? Vector3.Zero : (Vector3)_body.Velocity;
        set
        {
            if (!PhysicsMath.Finite(value)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite velocity"); return; }
            if (_isKinematic || !EnsureBody()) return;
            _body!.Velocity = value;
            if (value != Vector3.Zero) _body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? Vector3.Zero : (Vector3)_body.AngularVelocity;
        set
        {
            if (!PhysicsMath.Finite(value)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite angular velocity"); return; }
            if (_isKinematic || !EnsureBody()) return;
            _body!.AngularVelocity = value;
            if (value != Vector3.Zero) _body.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the object's own (rotated, unscaled) frame, metres.</summary>
    public Vector3 CenterOfMass
    {
        get { _world?.ApplyPending(); return _com; }
    }

    /// <summary>Centre of mass in world space, metres.</summary>
    public Vector3 WorldCenterOfMass
    {
        get { _world?.ApplyPending(); return _body is null ? Transform.Position : (Vector3)_body.Position; }
    }

    /// <summary>World position of the body's object; setting it teleports the body (velocity kept).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!PhysicsMath.Finite(value)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite position"); return; }
            Transform.Position = value;
            Teleport();
        }
    }

    /// <summary>World rotation of the body's object; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!PhysicsMath.Finite(value)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite rotation"); return; }
            Transform.Rotation = value;
            Teleport();
        }
    }

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => _body is not null && !_body.IsActive;

    /// <summary>Lets the body rest from the next step on.</summary>
    public void Sleep()
    {
        if (EnsureBody()) _body!.SetActivationState(false);
    }

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        if (EnsureBody()) _body!.SetActivationState(true);
    }

    /// <summary>
    /// Moves the body to a world position: a kinematic body travels there during the next step and pushes what it meets;
    /// a dynamic body is placed there and keeps falling and colliding.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.Finite(position)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite move"); return; }
        if (_isKinematic && _body is not null)
        {
            if (!_hasTarget)
            {
                _targetRotation = Transform.Rotation;
                _world?.QueueKinematicTarget(this);
            }
            _targetPosition = position;
            _hasTarget = true;
            Transform.Position = position;
            _syncVersion = Transform.Version;
            return;
        }
        Position = position;
    }

    /// <summary>Turns the body to a world rotation (kinematic: during the next step).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.Finite(rotation)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite rotation"); return; }
        if (_isKinematic && _body is not null)
        {
            if (!_hasTarget)
            {
                _targetPosition = Transform.Position;
                _world?.QueueKinematicTarget(this);
            }
            _targetRotation = Quaternion.Normalize(rotation);
            _hasTarget = true;
            Transform.Rotation = rotation;
            _syncVersion = Transform.Version;
            return;
        }
        Rotation = rotation;
    }

    private void Teleport()
    {
        if (_body is null) return;
        _world?.Teleport(this);
    }

    /// <summary>Adds a force (world space) at the centre of mass. <see cref="ForceMode.Force"/> acts as the impulse of one physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Ready(force, "force")) return;
        _body!.ApplyImpulse(ToImpulse(force, mode), true);
    }

    /// <summary>Adds a force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(PhysicsMath.Rotate(force, Transform.Rotation), mode);

    /// <summary>Adds a force (world space) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Ready(force, "force") || !Ready(position, "position")) return;
        JVector p = position;
        _body!.ApplyImpulse(ToImpulse(force, mode), p, true);
    }

    /// <summary>Adds a torque (world space, newton-metres; or the angular counterparts of the other modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Ready(torque, "torque")) return;
        var dt = Engine.Core.Time.fixedDeltaTime;
        Vector3 dw;
        switch (mode)
        {
            case ForceMode.Acceleration: dw = torque * dt; break;
            case ForceMode.VelocityChange: dw = torque; break;
            default:
                var l = mode == ForceMode.Force ? torque * dt : torque;
                JVector jl = l;
                var inv = _body!.Data.InverseInertiaWorld;
                dw = JVector.Transform(jl, inv);
                break;
        }
        _body!.AngularVelocity = (Vector3)_body.AngularVelocity + dw;
        _body.SetActivationState(true);
    }

    /// <summary>Adds a torque given in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(PhysicsMath.Rotate(torque, Transform.Rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: nothing beyond <paramref name="explosionRadius"/> (metres),
    /// strength falling linearly from <paramref name="explosionForce"/> at the centre to 0 at the radius (full strength with radius 0),
    /// measured to the point of the body's colliders closest to the centre and applied there (at the centre of mass when the
    /// centre lies inside the body or it has no collider), along the direction from the centre lowered by
    /// <paramref name="upwardsModifier"/> metres to that point.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !PhysicsMath.Finite(explosionPosition))
        {
            Log.Warning($"Rigidbody \"{Name}\": ignored an explosion with non-finite input");
            return;
        }
        if (explosionRadius < 0)
        {
            Log.Warning($"Rigidbody \"{Name}\": ignored an explosion with negative radius {explosionRadius}");
            return;
        }
        if (!Ready(Vector3.Zero, "explosion") || _isKinematic) return;
        var com = (Vector3)_body!.Position;
        Vector3 closest = com;
        var found = false;
        var best = float.MaxValue;
        foreach (var c in Colliders)
        {
            if (!c._registered || c._shapes is not { Count: > 0 }) continue;
            var q = c.ClosestPointWorld(explosionPosition);
            var d = Vector3.DistanceSquared(q, explosionPosition);
            if (d < best) { best = d; closest = q; found = true; }
        }
        var distance = found ? MathF.Sqrt(best) : Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0 && distance > explosionRadius) return;
        var strength = explosionRadius > 0 ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var inside = !found || best <= 1e-12f;
        var at = inside ? com : closest;
        var dir = at - (explosionPosition - new Vector3(0, upwardsModifier, 0));
        if (dir.LengthSquared() < 1e-12f) return;
        var impulse = ToImpulse(Vector3.Normalize(dir) * strength, mode);
        JVector jat = at;
        if (inside) _body.ApplyImpulse(impulse, true);
        else _body.ApplyImpulse(impulse, jat, true);
    }

    /// <summary>Velocity of a world point moving with the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_body is null) return Vector3.Zero;
        return (Vector3)_body.Velocity + Vector3.Cross(_body.AngularVelocity, worldPoint - (Vector3)_body.Position);
    }

    private JVector ToImpulse(Vector3 v, ForceMode mode)
    {
        var dt = Engine.Core.Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * _mass),
            ForceMode.VelocityChange => v * _mass,
            _ => v,
        };
    }

    private bool Ready(Vector3 v, string what)
    {
        if (!PhysicsMath.Finite(v)) { Log.Warning($"Rigidbody \"{Name}\": ignored a non-finite {what}"); return false; }
        if (_isKinematic) return false;
        return EnsureBody();
    }

    /// <summary>
    /// A body enabled this frame joins the world at the next step; calls that need it (pushes, velocities, sleeping) bring
    /// the pending registrations in first, so a freshly spawned body can be pushed at once.
    /// </summary>
    private bool EnsureBody()
    {
        // Also brings in pending mass and shape changes, which the push must see.
        if (_world is not null && (_body is not null || IsActiveAndEnabled)) _world.ApplyPending();
        return _body is not null;
    }

    /// <inheritdoc/>
    protected internal override void OnEngineEnable()
    {
        _world = _gameObject._runtime.GetSystem<PhysicsWorld>();
        _world.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnEngineDisable() => _world?.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnEngineDestroy() => _world?.Unregister(this);
}
