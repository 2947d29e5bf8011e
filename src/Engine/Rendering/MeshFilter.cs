using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh an object draws (with its renderer) and that colliders fit to.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The shared mesh.</summary>
    public Mesh? Mesh;

    /// <summary>
    /// A simpler mesh drawn instead of <see cref="Mesh"/> while the object looks small: its bounds span less than
    /// <see cref="FarBelow"/> of the screen's height (null: the mesh is always drawn). Bounds and colliders keep to the mesh.
    /// The shadow pass draws it wherever the object is, so it keeps the mesh's outline and leaves out only what no shadow
    /// map texel would show.
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>The share of the screen's height below which <see cref="FarMesh"/> is drawn.</summary>
    public float FarBelow = 0.06f;

    /// <summary>The mesh drawn when the object's bounds span <paramref name="screenHeight"/> of the screen's height.</summary>
    public Mesh? MeshFor(float screenHeight) => FarMesh is { } far && screenHeight < FarBelow ? far : Mesh;
}
