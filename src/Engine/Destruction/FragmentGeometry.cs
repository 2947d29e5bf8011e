using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// One convex fragment cut out of a mesh: an indexed triangle mesh in a local frame placed at <see cref="Center"/> with
/// <see cref="Rotation"/> (unit scale), chosen so that the box of <see cref="LocalBounds"/> fits the fragment tightly.
/// Surface triangles come first, the cut faces after <see cref="SurfaceTriangleCount"/>.
/// </summary>
public sealed class FragmentGeometry
{
    /// <summary>World position of the local frame: the centre of the fitted box, metres.</summary>
    public Vector3 Center { get; init; }

    /// <summary>World rotation of the local frame: the source's axes, or axes square to one of the cuts when that fits tighter.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Vertex positions in the local frame, metres.</summary>
    public Vector3[] Vertices { get; init; } = Array.Empty<Vector3>();

    /// <summary>Unit vertex normals in the local frame.</summary>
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

    /// <summary>Bounds of <see cref="Vertices"/> in the local frame (centred on its origin), metres.</summary>
    public Bounds LocalBounds { get; init; }

    /// <summary>The world position of a local point, metres.</summary>
    public Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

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
