using System.Numerics;
using Engine.Core;

namespace Game.World;

/// <summary>One world-space triangle of an indexed mesh, with its corners' first texture coordinates and its owner.</summary>
public sealed class Triangle
{
    /// <summary>Corners, world space, metres (front face counter-clockwise seen from the ray, as the cast expects).</summary>
    public Vector3 pt0, pt1, pt2;
    /// <summary>First texture coordinates of the corners.</summary>
    public Vector2 uv_pt0, uv_pt1, uv_pt2;
    /// <summary>The transform of the object the triangle belongs to.</summary>
    public Transform? trans;

    /// <summary>Centroid of the corners, world space.</summary>
    public Vector3 Centroid => (pt0 + pt1 + pt2) / 3f;
}
