/*
 * Draws small square textures pixel by pixel for the sample screen. Every method loops over the
 * whole texture, works out a pixel's colour from its position alone, and calls Apply once after
 * the last SetPixel. The curved shapes get soft edges by scaling the colour's alpha with the
 * distance to the edge.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.UI;

/// <summary>Small generated textures for the interface sample screen.</summary>
internal static class DemoTextures
{
    /// <summary>A rounded panel with a darker rim, for nine-slicing (border = radius + 2).</summary>
    public static Texture2D RoundedPanel(int size, int radius, Color fill, Color rim)
    {
        var t = new Texture2D(size, size) { Name = "panel", Repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance past the straight inner span, zero inside it. With size 48 and radius 14
            // the span runs from 14 to 33, so x = 0 and x = 47 both give 14.
            var dx = Math.Max(Math.Max(radius - x, x - (size - 1 - radius)), 0);
            var dy = Math.Max(Math.Max(radius - y, y - (size - 1 - radius)), 0);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var a = Math.Clamp(radius + 0.5f - d, 0, 1);
            var rimBand = d > radius - 2.5f || x < 2 || y < 2 || x > size - 3 || y > size - 3;
            var c = rimBand ? rim : fill;
            t.SetPixel(x, y, c.WithAlpha(c.A * a));
        }
        t.Apply();
        return t;
    }

    /// <summary>A filled disc with soft edges.</summary>
    public static Texture2D Disc(int size, Color c)
    {
        var t = new Texture2D(size, size) { Name = "disc", Repeat = false };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            t.SetPixel(x, y, c.WithAlpha(c.A * Math.Clamp(r - d, 0, 1)));
        }
        t.Apply();
        return t;
    }

    /// <summary>A ring (for radial fills).</summary>
    public static Texture2D Ring(int size, float thickness, Color c)
    {
        var t = new Texture2D(size, size) { Name = "ring", Repeat = false };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            // Multiplies two one-pixel ramps, one for each edge. Size 128 and thickness 18 give r
            // = 64, so the ring is opaque for d from 47 to 63.
            var a = Math.Clamp(r - d, 0, 1) * Math.Clamp(d - (r - thickness), 0, 1);
            t.SetPixel(x, y, c.WithAlpha(c.A * a));
        }
        t.Apply();
        return t;
    }

    /// <summary>A checker board of two colours.</summary>
    public static Texture2D Checker(int size, int cell, Color a, Color b)
    {
        var t = new Texture2D(size, size) { Name = "checker" };
        // Integer division turns pixels into cell indexes, so cell must not be zero. With cell 8,
        // pixel (8, 0) sums to 1 and takes b.
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }
}
