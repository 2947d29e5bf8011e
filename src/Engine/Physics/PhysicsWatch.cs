using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a physics world watches on one transform: the colliders and rigidbodies of the transform's object, in the object's
/// component order. The transform tells it when it moves, and the world syncs these members at its next step without
/// looking through the object's other components. The members are taken again whenever one of them joins the world.
/// </summary>
internal sealed class PhysicsWatch : ITransformWatcher
{
    private PhysicsMember[] _members = [];

    private PhysicsWatch(PhysicsWorld world, Transform transform)
    {
        World = world;
        Transform = transform;
    }

    /// <summary>The world told of the moves.</summary>
    internal PhysicsWorld World { get; }

    /// <summary>The transform watched.</summary>
    internal Transform Transform { get; }

    /// <summary>The object's colliders and rigidbodies as last taken, in component order (registered or not).</summary>
    internal ReadOnlySpan<PhysicsMember> Members => _members;

    /// <summary>Makes <paramref name="world"/> the watcher of <paramref name="transform"/> and takes its members anew.</summary>
    internal static void Watch(PhysicsWorld world, Transform transform)
    {
        if (transform._watcher is not PhysicsWatch w || w.World != world) transform._watcher = w = new PhysicsWatch(world, transform);
        w.TakeMembers();
    }

    private void TakeMembers()
    {
        var components = Transform.GameObject._components;
        var n = 0;
        foreach (var comp in components)
            if (comp is Collider or Rigidbody) n++;
        if (_members.Length != n) _members = new PhysicsMember[n];
        n = 0;
        foreach (var comp in components)
        {
            if (comp is Collider c) _members[n++] = new PhysicsMember(c, null);
            else if (comp is Rigidbody rb) _members[n++] = new PhysicsMember(null, rb);
        }
    }

    void ITransformWatcher.TransformChanged(Transform transform) => World.Moved(this);
}

/// <summary>A collider or a rigidbody of a watched object (the other is null).</summary>
internal readonly record struct PhysicsMember(Collider? Collider, Rigidbody? Body);
