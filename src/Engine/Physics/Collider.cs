using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest <see cref="Rigidbody"/> among its object and its parents
/// (colliders on children of a body form one compound body); without one it is static. Disabled colliders and colliders on
/// inactive objects take no part in contacts, triggers or queries.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    [NonSerialized] internal PhysicsWorld? _world;
    [NonSerialized] internal bool _registered;
    [NonSerialized] internal Rigidbody? _attached;
    [NonSerialized] internal JBody? _staticBody;
    [NonSerialized] internal List<RigidBodyShape>? _shapes;
    [NonSerialized] internal long _serial;
    [NonSerialized] internal int _syncVersion;
    [NonSerialized] internal Vector3 _builtScale;
    [NonSerialized] internal int _builtLayer;
    [NonSerialized] internal bool _reportedBadInput;
    [NonSerialized] internal Vector3 _relPosition;
    [NonSerialized] internal Quaternion _relRotation = Quaternion.Identity;
    // Pose of each built shape in this collider's own frame (parallel to _shapes), so that a child collider that moves on its
    // body moves its shapes in place; null when a shape cannot be moved (baked triangles) and a move rebuilds the body.
    [NonSerialized] internal List<(Vector3 Position, Quaternion Rotation)>? _partPoses;
    // Trigger update stamps: shapes placed or moved by the world since the last update, and gathered among the moving ones.
    [NonSerialized] internal int _touchStamp, _movingStamp;

    /// <summary>A trigger reports overlaps (<c>OnTriggerEnter/Stay/Exit</c>) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to: the nearest body among its object and its parents, or null (static).</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (_registered && _world is not null && !_world.AttachPending(this)) return _attached;
            return PhysicsWorld.FindBody(this);
        }
    }

    /// <summary>World-space axis-aligned bounds, metres (empty at the object's position while the shape is disabled).</summary>
    public Bounds Bounds
    {
        get
        {
            _world?.ApplyPending();
            if (_shapes is { Count: > 0 })
            {
                var b = Bounds.FromMinMax(_shapes[0].WorldBoundingBox.Min, _shapes[0].WorldBoundingBox.Max);
                for (var i = 1; i < _shapes.Count; i++)
                    b.Encapsulate(Bounds.FromMinMax(_shapes[i].WorldBoundingBox.Min, _shapes[i].WorldBoundingBox.Max));
                return b;
            }
            return LocalBounds(out var lb) ? lb.Transformed(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The point of this collider closest to <paramref name="position"/> (world space, metres); the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!PhysicsMath.Finite(position))
        {
            Log.Warning($"ClosestPoint on \"{Name}\" was given a non-finite position");
            return Transform.Position;
        }
        return ClosestPointWorld(position);
    }

    /// <summary>
    /// Casts a ray against this collider alone (metres, world space); false when it misses within <paramref name="maxDistance"/>,
    /// when the origin lies inside, or while the collider takes no part in physics.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || float.IsNaN(maxDistance))
        {
            Log.Warning($"Collider.Raycast on \"{Name}\" was given a non-finite ray");
            return false;
        }
        var len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return false;
        _world?.ApplyPending();
        if (_shapes is not { Count: > 0 }) return false;
        var d = direction / len;
        var best = MathF.Min(maxDistance, 1e7f);
        var found = false;
        foreach (var s in _shapes)
        {
            var r = SphereSweep.Cast(s, origin, d, 0f, out var t, out var point, out var normal);
            if (r == SphereSweep.Result.Unsupported)
            {
                Jitter2.LinearMath.JVector jo = origin, jd = d;
                if (!s.RayCast(jo, jd, out var n, out t)) continue;
                point = origin + d * t;
                normal = n;
                var nl = normal.Length();
                normal = nl > 1e-12f ? normal / nl : Vector3.Zero;
            }
            else if (r != SphereSweep.Result.Hit) continue;
            if (!(t > 0f) || t > best) continue;
            best = t;
            hit = new RaycastHit { Point = point, Normal = normal, Distance = t, Collider = this };
            found = true;
        }
        return found;
    }

    /// <summary>Shape in the collider's own space (unscaled), for bounds when no physics shape exists.</summary>
    internal abstract bool LocalBounds(out Bounds bounds);

    /// <summary>Closest point on the shape in world space (the point itself when inside).</summary>
    internal abstract Vector3 ClosestPointWorld(Vector3 p);

    /// <summary>
    /// Adds the physics pieces of this collider. <paramref name="rot"/> and <paramref name="pos"/> place the collider's own frame
    /// in the frame of the Jitter body; <paramref name="scale"/> is the collider's world scale.
    /// </summary>
    internal abstract void BuildParts(List<ShapePart> parts, Quaternion rot, Vector3 pos, Vector3 scale, bool dynamicBody);

    /// <summary>Tells the world that the shape must be rebuilt.</summary>
    protected void ShapeChanged()
    {
        if (_registered) _world?.MarkAttach(this);
    }

    /// <summary>Logs a bad setting once per collider.</summary>
    internal void ReportBadInput(string message)
    {
        if (_reportedBadInput) return;
        _reportedBadInput = true;
        Log.Warning($"Collider \"{Name}\": {message}");
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        _serial = PhysicsWorld.NextSerial();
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

    /// <inheritdoc/>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _serial = PhysicsWorld.NextSerial();
    }

    /// <summary>Helpers for the world pose of the collider's own frame.</summary>
    internal void WorldFrame(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
        scale = t.LossyScale;
    }
}

/// <summary>A convex physics piece of a collider, placed in the Jitter body's frame.</summary>
internal struct ShapePart
{
    public RigidBodyShape Shape;
    public Quaternion Rotation;
    public Vector3 Position;
    /// <summary>Triangles of a static mesh: vertices are already in the body frame and carry no mass.</summary>
    public bool Baked;
}
