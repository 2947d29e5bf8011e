using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data built in code: positions, normals, texture coordinates, vertex colours and a flat triangle index list.
/// A mesh is an asset: clones share it.
/// </summary>
public sealed class Mesh
{
    /// <summary>Name of the mesh.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Vertex positions, local space, metres.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Vertex normals (unit), or empty.</summary>
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>First texture coordinate set, or empty.</summary>
    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();

    /// <summary>Vertex colours, or empty (white).</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    /// <summary>Triangle list: three vertex indices per triangle, clockwise seen from outside (left-handed).</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Local bounds of the vertices (call <see cref="RecalculateBounds"/> after editing).</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Incremented by <see cref="MarkChanged"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Tells the backend that the data changed.</summary>
    public void MarkChanged() => Version++;
}
