namespace Engine.Rendering;

/// <summary>Extra textures a camera produces for shaders that read them (water reads depth).</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary>A depth texture.</summary>
    Depth = 1,
}
