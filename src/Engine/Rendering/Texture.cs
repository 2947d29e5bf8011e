namespace Engine.Rendering;

/// <summary>Base of every texture: generated pixel textures and render targets. Textures are assets: clones share them.</summary>
public abstract class Texture
{
    /// <summary>Name of the texture.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Width in pixels.</summary>
    public int Width { get; protected set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; protected set; }

    /// <summary>Incremented whenever the content changes; the backend re-uploads when it differs.</summary>
    public int Version { get; protected set; }

    /// <summary>Bilinear filtering (true) or nearest.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Repeat (true) or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;
}
