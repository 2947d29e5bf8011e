using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A renderer of a deformable mesh. Our meshes carry no bones: the pose is the mesh as it stands in the object's own space,
/// so drawing shows <see cref="sharedMesh"/> and <see cref="BakeMesh"/> copies it into a plain mesh that a
/// <see cref="MeshFilter"/> can draw and a mesh collider can take.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh in its current pose, object space; null draws nothing.</summary>
    public Mesh? sharedMesh;

    /// <inheritdoc/>
    public override Mesh? DrawnMesh => sharedMesh;

    /// <inheritdoc/>
    public override Bounds Bounds
        => sharedMesh is null ? new Bounds(Transform.Position, Vector3.Zero) : sharedMesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>
    /// Writes the current pose into <paramref name="mesh"/> (vertices, normals, texture coordinates, colours and triangles in the
    /// renderer's own space, fresh arrays, bounds recomputed). Without a mesh of its own the target is left empty and one line
    /// is logged.
    /// </summary>
    public void BakeMesh(Mesh mesh)
    {
        if (sharedMesh is null)
        {
            Log.Warning($"SkinnedMeshRenderer \"{Name}\": nothing to bake, it has no mesh");
            mesh.Vertices = Array.Empty<Vector3>();
            mesh.Normals = Array.Empty<Vector3>();
            mesh.UV = Array.Empty<Vector2>();
            mesh.Colors = Array.Empty<Color>();
            mesh.Triangles = Array.Empty<int>();
            mesh.RecalculateBounds();
            mesh.MarkChanged();
            return;
        }
        mesh.Vertices = (Vector3[])sharedMesh.Vertices.Clone();
        mesh.Normals = (Vector3[])sharedMesh.Normals.Clone();
        mesh.UV = (Vector2[])sharedMesh.UV.Clone();
        mesh.Colors = (Color[])sharedMesh.Colors.Clone();
        mesh.Triangles = (int[])sharedMesh.Triangles.Clone();
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
