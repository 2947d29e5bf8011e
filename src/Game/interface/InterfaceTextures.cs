using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>The generated sprites of the level canvas (white shapes, tinted by the image colour). Built once per process.</summary>
internal static class InterfaceTextures
{
    private static Sprite? _panel, _disc, _ring, _bullet, _drone, _corner, _star, _dotWon, _dotCurrent, _dotNext, _restart;
    private static Sprite[]? _worlds;

    /// <summary>A rounded panel for nine-slicing (border 16).</summary>
    public static Sprite Panel => _panel ??= Sprite.Create(RoundedPanel(48, 14), new Rect(0, 0, 48, 48), new System.Numerics.Vector2(0.5f), 100, new System.Numerics.Vector4(16, 16, 16, 16));
    /// <summary>A filled disc.</summary>
    public static Sprite Disc => _disc ??= Sprite.Create(Shape(64, (x, y, r) => Math.Clamp(r - Dist(x, y, r), 0, 1)));
    /// <summary>A ring, for radial fills and the crosshair.</summary>
    public static Sprite Ring => _ring ??= Sprite.Create(Shape(128, (x, y, r) =>
    {
        var d = Dist(x, y, r);
        return Math.Clamp(r - d, 0, 1) * Math.Clamp(d - (r - 14), 0, 1);
    }));
    /// <summary>One bullet icon cell, 60 x 60 (tiled along the magazine strip).</summary>
    public static Sprite Bullet => _bullet ??= Sprite.Create(Shape(60, (x, y, _) =>
    {
        // A shell standing upright with a rounded tip, centred in its cell.
        var inBody = x > 22 && x < 38 && y > 6 && y < 40;
        var dx = x - 30f;
        var dy = y - 40f;
        var inTip = y >= 40 && dx * dx / 64f + dy * dy / 196f < 1f;
        return inBody || inTip ? 1f : 0f;
    }));
    /// <summary>One drone icon cell, 44 x 44, the drone drawn with a clear margin so that a row of them reads drone by drone.</summary>
    public static Sprite Drone => _drone ??= Sprite.Create(Shape(44, (x, y, r) =>
    {
        var d = Dist(x, y, r);
        var arms = (MathF.Abs(x - y) < 2.5f || MathF.Abs(x + y - 43) < 2.5f) && d < 15;
        var rotor = new[] { (11.5f, 11.5f), (31.5f, 11.5f), (11.5f, 31.5f), (31.5f, 31.5f) }.Any(p => MathF.Sqrt((x - p.Item1) * (x - p.Item1) + (y - p.Item2) * (y - p.Item2)) < 6);
        return arms || rotor || d < 5.5f ? 1f : 0f;
    }));
    /// <summary>A soft corner glow for the hit markers (bright at the bottom-left corner).</summary>
    public static Sprite Corner => _corner ??= Sprite.Create(Shape(128, (x, y, _) =>
    {
        var d = MathF.Sqrt(x * x + y * y) / 128f;
        return Math.Clamp(1f - d, 0f, 1f);
    }));

    /// <summary>
    /// The restart sign, 64 x 64: a ring open on its right with an arrowhead on its upper end turning clockwise into the gap
    /// (the level starts over), for the button that asks to restart the level.
    /// </summary>
    public static Sprite Restart => _restart ??= Sprite.Create(Shape(64, (x, y, r) =>
    {
        const float Ring = 19f, Half = 3.6f, Open = 40f;
        var px = x + 0.5f - r;
        var py = y + 0.5f - r;
        var d = MathF.Sqrt(px * px + py * py);
        var angle = MathF.Atan2(py, px) * 180f / MathF.PI;
        if (angle < 0) angle += 360f;
        var arc = angle >= Open && angle <= 360f - Open ? Math.Clamp(Half + 0.5f - MathF.Abs(d - Ring), 0, 1) : 0f;
        static (float, float) At(float radius, float degrees) => (radius * MathF.Cos(degrees * MathF.PI / 180f), radius * MathF.Sin(degrees * MathF.PI / 180f));
        var head = InTriangle(px, py, At(Ring - 9.5f, Open), At(Ring + 9.5f, Open), At(Ring, Open - 30f)) ? 1f : 0f;
        return Math.Max(arc, head);
    }));

    /// <summary>A five-pointed star, for the star-level markers.</summary>
    public static Sprite Star => _star ??= Sprite.Create(Shape(64, (x, y, r) => InStar(x + 0.5f - r, y + 0.5f - r, r - 2) ? 1f : 0f));
    /// <summary>Dot of a finished level: green with a light rim (coloured; draw it with a white image).</summary>
    public static Sprite DotWon => _dotWon ??= Sprite.Create(Painted(48, (x, y, r) => Dot(x, y, r, new Color(0.3f, 0.78f, 0.35f), new Color(0.85f, 1f, 0.85f))));
    /// <summary>Dot of the current level: gold with a white rim.</summary>
    public static Sprite DotCurrent => _dotCurrent ??= Sprite.Create(Painted(48, (x, y, r) => Dot(x, y, r, new Color(1f, 0.78f, 0.15f), Color.White)));
    /// <summary>Dot of a coming level: dark grey with a grey rim.</summary>
    public static Sprite DotNext => _dotNext ??= Sprite.Create(Painted(48, (x, y, r) => Dot(x, y, r, new Color(0.22f, 0.24f, 0.28f), new Color(0.55f, 0.58f, 0.62f))));

    /// <summary>World icons by world id: 0 desert (a sun over a dune), 1 green (a fir on grass), 2 snow (a white peak under a blue sky).</summary>
    public static IReadOnlyList<Sprite> WorldIcons => _worlds ??=
    [
        Sprite.Create(Painted(64, (x, y, r) => World(x, y, r, new Color(0.95f, 0.72f, 0.38f), (px, py) =>
            py < 22 + 6 * MathF.Sin(px * 0.09f) ? new Color(0.85f, 0.6f, 0.3f)
            : (px - 40) * (px - 40) + (py - 42) * (py - 42) < 81 ? new Color(1f, 0.95f, 0.55f) : null))),
        Sprite.Create(Painted(64, (x, y, r) => World(x, y, r, new Color(0.45f, 0.75f, 0.95f), (px, py) =>
            py < 18 ? new Color(0.3f, 0.65f, 0.25f)
            : py < 52 && MathF.Abs(px - 32) < (52 - py) * 0.45f ? new Color(0.12f, 0.45f, 0.18f) : null))),
        Sprite.Create(Painted(64, (x, y, r) => World(x, y, r, new Color(0.55f, 0.7f, 0.9f), (px, py) =>
            MathF.Abs(px - 32) < 46 - py ? (py > 34 ? Color.White : new Color(0.85f, 0.9f, 0.97f)) : null))),
    ];

    // A disc filled with the sky colour, the scene painted over it, and a dark rim.
    private static Color World(int x, int y, float r, Color sky, Func<int, int, Color?> scene)
    {
        var d = Dist(x, y, r);
        var a = Math.Clamp(r - d, 0, 1);
        var c = d > r - 4 ? new Color(0.1f, 0.1f, 0.12f) : scene(x, y) ?? sky;
        return c.WithAlpha(a);
    }

    private static Color Dot(int x, int y, float r, Color fill, Color rim)
    {
        var d = Dist(x, y, r);
        return (d > r - 6 ? rim : fill).WithAlpha(Math.Clamp(r - d, 0, 1));
    }

    // Even-odd test against the ten corners of a five-pointed star, tips at radius and inner corners at 0.42 radius.
    private static bool InStar(float x, float y, float radius)
    {
        var inside = false;
        for (int k = 0, prev = 9; k < 10; prev = k++)
        {
            var (ax, ay) = StarCorner(k, radius);
            var (bx, by) = StarCorner(prev, radius);
            if ((ay > y) != (by > y) && x < (bx - ax) * (y - ay) / (by - ay) + ax) inside = !inside;
        }
        return inside;
    }

    private static bool InTriangle(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        static float Side(float x, float y, (float X, float Y) p, (float X, float Y) q) => (x - q.X) * (p.Y - q.Y) - (p.X - q.X) * (y - q.Y);
        var d1 = Side(x, y, a, b);
        var d2 = Side(x, y, b, c);
        var d3 = Side(x, y, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static (float x, float y) StarCorner(int k, float radius)
    {
        var a = MathF.PI / 5f * k;
        var r = k % 2 == 0 ? radius : radius * 0.42f;
        return (r * MathF.Sin(a), r * MathF.Cos(a));
    }

    private static Texture2D Painted(int size, Func<int, int, float, Color> colour)
    {
        var t = new Texture2D(size, size) { Repeat = false, Name = "ui" };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            t.SetPixel(x, y, colour(x, y, r));
        t.Apply();
        return t;
    }

    private static float Dist(float x, float y, float r) => MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));

    private static Texture2D Shape(int size, Func<int, int, float, float> alpha)
    {
        var t = new Texture2D(size, size) { Repeat = false, Name = "ui" };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            t.SetPixel(x, y, Color.White.WithAlpha(alpha(x, y, r)));
        t.Apply();
        return t;
    }

    private static Texture2D RoundedPanel(int size, int radius)
    {
        var t = new Texture2D(size, size) { Name = "panel", Repeat = false };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = Math.Max(Math.Max(radius - x, x - (size - 1 - radius)), 0);
            var dy = Math.Max(Math.Max(radius - y, y - (size - 1 - radius)), 0);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(radius + 0.5f - d, 0, 1)));
        }
        t.Apply();
        return t;
    }
}
