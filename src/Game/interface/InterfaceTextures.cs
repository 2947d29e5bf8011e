using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Interface;

/// <summary>The generated sprites of the level canvas (white shapes, tinted by the image colour). Built once per process.</summary>
internal static class InterfaceTextures
{
    private static Sprite? _panel, _disc, _ring, _bullet, _drone, _corner;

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
    /// <summary>One drone icon cell, 44 x 44.</summary>
    public static Sprite Drone => _drone ??= Sprite.Create(Shape(44, (x, y, r) =>
    {
        var d = Dist(x, y, r);
        var arms = (MathF.Abs(x - y) < 3 || MathF.Abs(x + y - 44) < 3) && d < 18;
        var rotor = new[] { (9f, 9f), (35f, 9f), (9f, 35f), (35f, 35f) }.Any(p => MathF.Sqrt((x - p.Item1) * (x - p.Item1) + (y - p.Item2) * (y - p.Item2)) < 7);
        return arms || rotor || d < 6 ? 1f : 0f;
    }));
    /// <summary>A soft corner glow for the hit markers (bright at the bottom-left corner).</summary>
    public static Sprite Corner => _corner ??= Sprite.Create(Shape(128, (x, y, _) =>
    {
        var d = MathF.Sqrt(x * x + y * y) / 128f;
        return Math.Clamp(1f - d, 0f, 1f);
    }));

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
