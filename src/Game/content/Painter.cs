using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Draws shapes into a texture by inside tests over the unit square (−1..1 on both axes, +y up), with 3 × 3 supersampling
/// so that edges are smooth, and alpha-over compositing.
/// </summary>
internal sealed class Painter
{
    private readonly Texture2D _tex;
    private readonly int _size;

    public Painter(int size, string name)
    {
        _size = size;
        _tex = new Texture2D(size, size) { Name = name, Repeat = false };
    }

    public Texture2D Texture { get { _tex.Apply(); return _tex; } }

    /// <summary>Paints a shape given by an inside test.</summary>
    public Painter Fill(Func<Vector2, bool> inside, Color color)
    {
        // The test runs once per pixel corner; only pixels whose corners disagree (the edge) are supersampled.
        var n = _size + 1;
        var corner = new bool[n * n];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
            corner[y * n + x] = inside(new Vector2((float)x / _size * 2 - 1, (float)y / _size * 2 - 1));
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            bool a = corner[y * n + x], b = corner[y * n + x + 1], c = corner[(y + 1) * n + x], d = corner[(y + 1) * n + x + 1];
            int hits;
            if (a == b && b == c && c == d) hits = a ? 9 : 0;
            else
            {
                hits = 0;
                for (var sy = 0; sy < 3; sy++)
                for (var sx = 0; sx < 3; sx++)
                {
                    var p = new Vector2((x + (sx + 0.5f) / 3f) / _size * 2 - 1, (y + (sy + 0.5f) / 3f) / _size * 2 - 1);
                    if (inside(p)) hits++;
                }
            }
            if (hits == 0) continue;
            Blend(x, y, color, hits / 9f);
        }
        return this;
    }

    /// <summary>Paints every pixel with a colour chosen per point (no supersampling).</summary>
    public Painter Shade(Func<Vector2, Color?> shade)
    {
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            var p = new Vector2((x + 0.5f) / _size * 2 - 1, (y + 0.5f) / _size * 2 - 1);
            if (shade(p) is { } c) Blend(x, y, c, 1);
        }
        return this;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var a = c.A * coverage;
        var d = _tex.GetPixel(x, y);
        var outA = a + d.A * (1 - a);
        if (outA <= 0) return;
        var r = (c.R * a + d.R * d.A * (1 - a)) / outA;
        var g = (c.G * a + d.G * d.A * (1 - a)) / outA;
        var b = (c.B * a + d.B * d.A * (1 - a)) / outA;
        _tex.SetPixel(x, y, new Color(r, g, b, outA));
    }

    public static bool Disc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    public static bool Ring(Vector2 p, Vector2 c, float r0, float r1)
    {
        var d = Vector2.Distance(p, c);
        return d >= r0 && d <= r1;
    }

    public static bool Rect(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>Point in a polygon (even-odd rule).</summary>
    public static bool Poly(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>A star of <paramref name="points"/> spikes between the inner and outer radius.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int points, float turn = 0)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = MathF.PI / 2 + turn + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>Distance from a point to a segment.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
