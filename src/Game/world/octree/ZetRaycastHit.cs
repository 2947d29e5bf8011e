using System.Numerics;
using Engine.Core;

namespace Game.World;

/// <summary>A hit of a mesh-level ray cast: distance along the ray, the object, the barycentric and texture coordinates.</summary>
public sealed class ZetRaycastHit
{
    /// <summary>Distance from the ray origin, metres.</summary>
    public float distance;
    /// <summary>The hit object's transform.</summary>
    public Transform? transform;
    /// <summary>Barycentric coordinate (u, v) of the hit in its triangle.</summary>
    public Vector2 barycentricCoordinate;
    /// <summary>Texture coordinate at the hit.</summary>
    public Vector2 textureCoord;
    /// <summary>The hit point, world space (origin + direction × distance).</summary>
    public Vector3 point;
}
