using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a contact between two colliders, as seen from the receiving collider.</summary>
public readonly record struct ContactPoint
{
    /// <summary>World position of the contact, metres (on the receiving collider's surface).</summary>
    public Vector3 Point { get; init; }

    /// <summary>Unit world normal pointing from the other collider toward the receiving one.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>The receiving collider.</summary>
    public Collider ThisCollider { get; init; }

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; init; }

    /// <summary>Signed distance between the surfaces at this point, metres (negative while they interpenetrate).</summary>
    public float Separation { get; init; }
}
