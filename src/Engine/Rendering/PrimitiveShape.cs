namespace Engine.Rendering;

/// <summary>Shapes a <see cref="PrimitiveMesh"/> can build.</summary>
public enum PrimitiveShape
{
    /// <summary>A box of <see cref="PrimitiveMesh.Size"/>.</summary>
    Box,
    /// <summary>A sphere of diameter <c>Size.X</c>.</summary>
    Sphere,
    /// <summary>A cylinder along Y: diameter <c>Size.X</c>, height <c>Size.Y</c>.</summary>
    Cylinder,
    /// <summary>A cone along Y: base diameter <c>Size.X</c>, height <c>Size.Y</c>.</summary>
    Cone,
    /// <summary>A capsule along Y: diameter <c>Size.X</c>, height <c>Size.Y</c>.</summary>
    Capsule,
    /// <summary>A plane facing up: <c>Size.X</c> by <c>Size.Z</c>.</summary>
    Plane,
    /// <summary>A torus in the XZ plane: outer diameter <c>Size.X</c>, tube diameter <c>Size.Y</c>.</summary>
    Torus,
}
