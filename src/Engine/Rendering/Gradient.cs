using Engine.Core;

namespace Engine.Rendering;

/// <summary>A colour ramp over 0..1 through keys (time, colour), linear between keys and constant outside them.</summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>Keys by time (kept sorted by <see cref="SetKeys"/>).</summary>
    public (float Time, Color Color)[] Keys = [(0f, Color.White), (1f, Color.White)];

    /// <summary>Creates a white ramp.</summary>
    public Gradient() { }

    /// <summary>Creates a ramp from two colours.</summary>
    public Gradient(Color start, Color end) { Keys = [(0f, start), (1f, end)]; }

    /// <summary>Replaces the keys (sorted by time).</summary>
    public void SetKeys(params (float Time, Color Color)[] keys) => Keys = keys.OrderBy(k => k.Time).ToArray();

    /// <summary>The colour at time <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        var k = Keys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].Time) return k[0].Color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var span = k[i].Time - k[i - 1].Time;
            return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1 : (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }
}
