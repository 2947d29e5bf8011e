using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Base of the joints: ties the body on this object to <see cref="ConnectedBody"/> (or to the world when null).
/// The joint is made when both bodies are in the world and is broken by destroying (or disabling) it.
/// The two bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    [NonSerialized] internal PhysicsWorld? _world;
    [NonSerialized] internal bool _registered;
    [NonSerialized] internal JBody? _b1, _b2;
    [NonSerialized] internal List<Constraint>? _constraints;
    [NonSerialized] internal Jitter2.Dynamics.Constraints.Joint? _jitterJoint;
    [NonSerialized] internal bool EnableCollisionBuilt;

    /// <summary>The other body, or null to fix this body to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point in this object's own space, metres.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (PhysicsMath.Finite(value)) { _anchor = value; Changed(); } else Log.Warning($"Joint \"{Name}\": ignored a non-finite anchor"); }
    }

    /// <summary>The joint's main axis in this object's own space (hinge axis, twist axis).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { if (PhysicsMath.Finite(value) && value.LengthSquared() > 1e-12f) { _axis = value; Changed(); } else Log.Warning($"Joint \"{Name}\": ignored axis {value}"); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsActive => _b1 is not null;

    /// <summary>Rebuilds the joint with the current settings.</summary>
    protected void Changed()
    {
        if (_registered) _world?.MarkJoint(this);
    }

    /// <summary>Creates the Jitter constraints; <paramref name="anchor"/> and <paramref name="axis"/> are in world space.</summary>
    internal abstract void Create(World world, JBody b1, JBody b2, Vector3 anchor, Vector3 axis);

    internal void Teardown(World world)
    {
        if (_jitterJoint is not null)
        {
            foreach (var c in _jitterJoint.Constraints)
                if (c.IsValid) world.Remove(c);
            _jitterJoint = null;
        }
        if (_constraints is not null)
        {
            foreach (var c in _constraints)
                if (c.IsValid) world.Remove(c);
            _constraints.Clear();
        }
        _b1 = _b2 = null;
    }

    /// <summary>Adds a raw constraint made by a derived joint.</summary>
    internal T Add<T>(World world, JBody b1, JBody b2) where T : Constraint, new()
    {
        var c = world.CreateConstraint<T>(b1, b2);
        (_constraints ??= new List<Constraint>()).Add(c);
        return c;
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
