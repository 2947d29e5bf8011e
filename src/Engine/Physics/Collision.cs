using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One contact report between two colliders, as seen by the behaviours of one side.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; init; } = null!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; init; } = null!;

    /// <summary>The other collider's attached body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>The other side's object: its body's object, else the collider's own.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    /// <summary>Transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Contact points, world space (empty on exit).</summary>
    public ContactPoint[] Contacts { get; init; } = Array.Empty<ContactPoint>();

    /// <summary>Velocity of the other side relative to the receiving side at the time of the report, m/s.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => Contacts.Length;

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index) => Contacts[index];
}
