using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>The path at one place, in world space.</summary>
public struct SplineSample
{
    /// <summary>World position, metres.</summary>
    public Vector3 Position;
    /// <summary>Unit tangent in the direction of rising percent.</summary>
    public Vector3 Direction;
    /// <summary>Unit up, from the control points' normals.</summary>
    public Vector3 Normal;
    /// <summary>Looks along <see cref="Direction"/> with <see cref="Normal"/> up.</summary>
    public Quaternion Rotation;
    /// <summary>Interpolated point size.</summary>
    public float Size;
    /// <summary>Interpolated point colour.</summary>
    public Color Color;
    /// <summary>Where on the path: 0 at the start, 1 at the end (uniform in the curve parameter, not in distance).</summary>
    public double Percent;

    /// <summary>Unit right of the sample frame.</summary>
    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}
