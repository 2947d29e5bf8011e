using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh an object draws (with its renderer) and that colliders fit to.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The shared mesh.</summary>
    public Mesh? Mesh;
}
