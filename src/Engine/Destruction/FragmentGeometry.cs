using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// One convex fragment cut out of a mesh: an indexed triangle mesh whose vertices are relative to <see cref="Center"/>
/// (world space, no rotation, unit scale). Surface triangles come first, the cut faces after <see cref="SurfaceTriangleCount"/>.
/// </summary>
public sealed class FragmentGeometry
{
    /// <summary>World position the vertices are relative to: the centre of the fragment's world bounds, metres.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Vertex positions relative to <see cref="Center"/>, metres.</summary>
    public Vector3[] Vertices { get; init; } = Array.Empty<Vector3>();

    /// <summary>Unit vertex normals, world orientation.</summary>
    public Vector3[] Normals { get; init; } = Array.Empty<Vector3>();

    /// <summary>Texture coordinates: the source's on surface faces, inside the cross-section rectangle on cut faces.</summary>
    public Vector2[] UV { get; init; } = Array.Empty<Vector2>();

    /// <summary>Vertex colours, or empty when the source had none.</summary>
    public Color[] Colors { get; init; } = Array.Empty<Color>();

    /// <summary>Three indices per triangle, in the source's winding convention.</summary>
    public int[] Triangles { get; init; } = Array.Empty<int>();

    /// <summary>Number of leading triangles that came from the source's surface; the rest are cut faces.</summary>
    public int SurfaceTriangleCount { get; init; }

    /// <summary>Enclosed volume, cubic metres.</summary>
    public float Volume { get; init; }

    /// <summary>Index of the connected part of the source this fragment came from.</summary>
    public int Part { get; init; }

    /// <summary>Bounds of <see cref="Vertices"/> (local to <see cref="Center"/>), metres.</summary>
    public Bounds LocalBounds { get; init; }

    /// <summary>Builds a mesh from the arrays (shared by nothing else).</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = Vertices,
            Normals = Normals,
            UV = UV,
            Colors = Colors,
            Triangles = Triangles,
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
