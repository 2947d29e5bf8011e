namespace Engine.Rendering;

/// <summary>A texture a camera draws into (colour and a 24-bit depth buffer); shown by raw images or blitted.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Creates a render target of the given size in pixels.</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBits = depthBits;
    }

    /// <summary>Depth buffer bits (0 or 24).</summary>
    public int DepthBits { get; }

    /// <summary>Changes the size; the backend recreates the target.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }

    /// <summary>True once released; the backend frees the target.</summary>
    public bool Released { get; private set; }

    /// <summary>Frees the target.</summary>
    public void Release() { Released = true; Version++; }
}
