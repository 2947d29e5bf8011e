using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The one seedable random source (<c>--seed</c>): float ranges inclusive, int ranges exclusive at the top.
/// </summary>
public static class Rng
{
    [ThreadStatic] private static Random? _random;

    private static Random R => _random ??= new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)(R.Next(0, 16777217) / 16777216.0);

    /// <summary>Uniform in [min, max] (either order).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max); <c>Range(a, a)</c> is a.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var l = v.Length();
                if (l > 1e-3f) return v / l;
            }
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A random rotation.</summary>
    public static Quaternion Rotation => MathUtil.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    /// <summary>A random GUID drawn from this source.</summary>
    public static Guid NewGuid()
    {
        Span<byte> b = stackalloc byte[16];
        R.NextBytes(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40);
        b[8] = (byte)((b[8] & 0x3F) | 0x80);
        return new Guid(b);
    }
}
