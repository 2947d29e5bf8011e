namespace Engine.Rendering;

/// <summary>A texture with pixels in memory: 8-bit RGBA rows from the bottom row up (row 0 is v = 0).</summary>
public sealed class Texture2D : Texture
{
    /// <summary>Creates a texture of the given size, transparent black.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA8 pixels, row-major, row 0 at the bottom (v = 0).</summary>
    public byte[] Pixels { get; }

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Engine.Core.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    /// <summary>Reads one pixel.</summary>
    public Engine.Core.Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Engine.Core.Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so that the backend uploads them again.</summary>
    public void Apply() => Version++;
}
