namespace Engine.Physics;

/// <summary>One contact report between two colliders.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; init; } = null!;
}
