using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The result of a ray or sphere query. A default record is an empty hit: a point may be set without a collider
/// (blasts pass such records to hit handlers).
/// </summary>
public record struct RaycastHit
{
    /// <summary>World point of the hit, metres (on the hit collider's surface).</summary>
    public Vector3 Point { get; set; }

    /// <summary>Unit world surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance travelled along the query direction, metres.</summary>
    public float Distance { get; set; }

    /// <summary>The collider hit, or null for an empty record.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The hit collider's attached body, or null.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body object: the object of the attached body, else the collider's own object; null for an empty record.</summary>
    public readonly GameObject? GameObject => Rigidbody?.GameObject ?? Collider?.GameObject;

    /// <summary>Transform of the hit body object, or null.</summary>
    public readonly Transform? Transform => GameObject?.Transform;
}
