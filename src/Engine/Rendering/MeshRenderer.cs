using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn (from the object's mesh filter), or null.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    /// <inheritdoc/>
    public override Mesh? DrawnMesh => Mesh;

    /// <summary>
    /// The mesh drawn for a camera to which the object's bounds span <paramref name="screenHeight"/> of the screen's height:
    /// the filter's far mesh while the object looks smaller than the filter's threshold.
    /// </summary>
    public Mesh? MeshFor(float screenHeight) => GetComponent<MeshFilter>()?.MeshFor(screenHeight);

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
