using System.Numerics;

namespace Engine.Core;

/// <summary>A half line in world space: an origin and a unit direction (metres).</summary>
public readonly struct Ray
{
    /// <summary>Creates a ray; the direction is normalised (zero stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.Zero;
    }

    /// <summary>Start point, world space, metres.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction, world space.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc/>
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
