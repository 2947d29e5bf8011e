using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Textures made in code as pixel arrays (no window needed): value noise, camouflage patterns, round decals and simple
/// icons. The same seed gives the same pixels.
/// </summary>
public static class TextureGenerator
{
    /// <summary>A flat colour.</summary>
    public static Texture2D Solid(int size, Color color, string name = "Solid")
    {
        var t = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++) for (var x = 0; x < size; x++) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    /// <summary>Tileable value noise in 0..1, with <paramref name="octaves"/> octaves of <paramref name="cells"/> base cells.</summary>
    public static float[] NoiseField(int size, int cells, int octaves, int seed)
    {
        var field = new float[size * size];
        var amp = 1f; var total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            var c = Math.Max(1, cells << o);
            var lattice = new float[c * c];
            var rnd = new Random(seed * 31 + o);
            for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)rnd.NextDouble();
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float fx = (float)x / size * c, fy = (float)y / size * c;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                float L(int i, int j) => lattice[(j % c) * c + (i % c)];
                var a = L(x0, y0) + (L(x0 + 1, y0) - L(x0, y0)) * tx;
                var b = L(x0, y0 + 1) + (L(x0 + 1, y0 + 1) - L(x0, y0 + 1)) * tx;
                field[y * size + x] += (a + (b - a) * ty) * amp;
            }
            total += amp;
            amp *= 0.5f;
        }
        for (var i = 0; i < field.Length; i++) field[i] /= total;
        return field;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Grey value noise (for "_Noise" and interference).</summary>
    public static Texture2D Noise(int size, int seed, int cells = 8, int octaves = 4, string name = "Noise")
    {
        var f = NoiseField(size, cells, octaves, seed);
        var t = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++) for (var x = 0; x < size; x++) { var v = f[y * size + x]; t.SetPixel(x, y, new Color(v, v, v, 1)); }
        t.Apply();
        return t;
    }

    /// <summary>A camouflage pattern: blotches of the given colours (two to five) from thresholded noise.</summary>
    public static Texture2D Camouflage(int size, int seed, IReadOnlyList<Color> colors, string name = "Camouflage")
    {
        if (colors.Count == 0) colors = [Color.Gray];
        var f = NoiseField(size, 4, 3, seed);
        var g = NoiseField(size, 6, 2, seed + 101);
        var t = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var v = f[y * size + x] * 0.7f + g[y * size + x] * 0.3f;
            var k = Math.Clamp((int)((v - 0.25f) / 0.5f * colors.Count), 0, colors.Count - 1);
            t.SetPixel(x, y, colors[k]);
        }
        t.Apply();
        return t;
    }

    /// <summary>A round emblem: a disc with a ring and a star, transparent outside.</summary>
    public static Texture2D Decal(int size, Color disc, Color mark, int points = 5, string name = "Decal")
    {
        var t = new Texture2D(size, size) { Name = name };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = new Vector2(x - c, y - c) / (size / 2f);
            var r = d.Length();
            if (r > 1f) continue;
            var color = r > 0.86f ? mark : disc;
            if (r < 0.7f && InStar(d / 0.7f, points)) color = mark;
            t.SetPixel(x, y, color);
        }
        t.Apply();
        return t;
    }

    private static bool InStar(Vector2 p, int points)
    {
        var r = p.Length();
        var a = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / Math.Max(3, points);
        var local = MathF.Abs(((a % sector) + sector) % sector - sector / 2) / (sector / 2);
        var edge = 0.42f + 0.58f * local;
        return r < 1f - edge * 0.6f;
    }

    /// <summary>Shapes of <see cref="Icon"/>.</summary>
    public enum IconShape
    {
        /// <summary>A filled circle.</summary>
        Circle,
        /// <summary>A filled square with rounded corners.</summary>
        Square,
        /// <summary>An upward triangle.</summary>
        Triangle,
        /// <summary>A cross-hair.</summary>
        Crosshair,
        /// <summary>A five-pointed star.</summary>
        Star,
    }

    /// <summary>A simple white-on-transparent icon (tinted by the image that shows it).</summary>
    public static Texture2D Icon(int size, IconShape shape, Color color, string name = "Icon")
    {
        var t = new Texture2D(size, size) { Name = name };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var p = new Vector2(x - c, y - c) / (size / 2f);
            var on = shape switch
            {
                IconShape.Circle => p.Length() <= 0.9f,
                IconShape.Square => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) <= 0.8f,
                IconShape.Triangle => p.Y >= -0.7f && MathF.Abs(p.X) <= (0.8f - p.Y) * 0.6f,
                IconShape.Crosshair => (MathF.Abs(p.Length() - 0.7f) < 0.08f) || ((MathF.Abs(p.X) < 0.06f || MathF.Abs(p.Y) < 0.06f) && p.Length() < 0.95f && p.Length() > 0.3f),
                _ => p.Length() <= 0.95f && InStar(p / 0.95f, 5),
            };
            if (on) t.SetPixel(x, y, color);
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft round particle sprite: white, alpha falling from the centre.</summary>
    public static Texture2D SoftParticle(int size = 64, string name = "Particle")
    {
        var t = new Texture2D(size, size) { Name = name };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var r = new Vector2(x - c, y - c).Length() / (size / 2f);
            var a = Math.Clamp(1 - r, 0, 1);
            t.SetPixel(x, y, new Color(1, 1, 1, a * a));
        }
        t.Apply();
        return t;
    }
}
