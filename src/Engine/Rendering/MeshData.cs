using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What <see cref="MeshBuilder"/> produces: plain vertex arrays, a triangle list, the 16-bit chunks and the bounds.</summary>
public sealed class MeshData
{
    internal MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        Positions = positions; Normals = normals; UVs = uvs; Colors = colors; Indices = indices;
        if (positions.Length > 0)
        {
            var min = positions[0]; var max = positions[0];
            foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            Bounds = Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Vertex positions, metres.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals (flat: the face normal of each triangle).</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] UVs { get; }

    /// <summary>Vertex colours.</summary>
    public Color[] Colors { get; }

    /// <summary>Triangle list, clockwise seen from outside.</summary>
    public int[] Indices { get; }

    /// <summary>Bounds of the positions.</summary>
    public Bounds Bounds { get; }

    /// <summary>The data split into pieces with 16-bit indices (at most 65,534 vertices each).</summary>
    public List<MeshChunk> Chunks(int maxVertices = MeshChunk.MaxVertices) => MeshChunk.Split(ToMesh("chunks"), maxVertices);

    /// <summary>A mesh holding this data.</summary>
    public Mesh ToMesh(string name)
    {
        var m = new Mesh { Name = name, Vertices = Positions, Normals = Normals, UV = UVs, Colors = Colors, Triangles = Indices, Bounds = Bounds };
        return m;
    }
}
