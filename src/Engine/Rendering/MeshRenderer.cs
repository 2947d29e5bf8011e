using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn (from the object's mesh filter), or null.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    /// <inheritdoc/>
    public override Mesh? DrawnMesh => Mesh;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var m = Mesh;
            if (m is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return m.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
