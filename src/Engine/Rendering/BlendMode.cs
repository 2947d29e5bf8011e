namespace Engine.Rendering;

/// <summary>How a shader's output combines with what is drawn.</summary>
public enum BlendMode
{
    /// <summary>Replaces the pixel, writes depth.</summary>
    Opaque,
    /// <summary>Alpha blending, no depth write, drawn after opaque objects back to front.</summary>
    Alpha,
    /// <summary>Adds light, no depth write, drawn after opaque objects.</summary>
    Additive,
}
