using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>A control point: position, normal (the up of samples near it), size and colour.</summary>
[Serializable]
public struct SplinePoint
{
    /// <summary>Position in metres (world or path-local, as the call says).</summary>
    public Vector3 Position;
    /// <summary>The up direction of samples near the point.</summary>
    public Vector3 Normal;
    /// <summary>A free size value interpolated along the path (1 by default).</summary>
    public float Size;
    /// <summary>A colour interpolated along the path (white by default).</summary>
    public Color Color;

    /// <summary>A point with normal world up, size 1 and white.</summary>
    public SplinePoint(Vector3 position)
    {
        Position = position;
        Normal = Vector3.UnitY;
        Size = 1f;
        Color = Color.White;
    }

    /// <summary>A point with all its values.</summary>
    public SplinePoint(Vector3 position, Vector3 normal, float size, Color color)
    {
        Position = position;
        Normal = normal;
        Size = size;
        Color = color;
    }
}
