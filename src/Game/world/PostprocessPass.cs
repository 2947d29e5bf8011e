using Engine.Rendering;

namespace Game.World;

/// <summary>
/// What the two camera post-processing components share: the wandering noise level, the interference threshold, the
/// material parameters written after their camera drew, and the low-resolution textures sized from the screen.
/// </summary>
public static class PostprocessPass
{
    /// <summary>The threshold without interference: the noise level rarely exceeds it.</summary>
    public const float QuietThreshold = 0.5f;

    /// <summary>Threshold for an interference power: 0.5 for a negative power, else 0.5 − 0.5 × min(v, 1).</summary>
    public static float Threshold(float v) => v < 0f ? QuietThreshold : QuietThreshold - QuietThreshold * MathF.Min(v, 1f);

    /// <summary>One physics step of the noise level: 0.9 of the old plus 0.1 of a uniform <paramref name="r"/>, damped above 0.5.</summary>
    public static float NextAverage(float average, float r)
    {
        var a = 0.9f * average + 0.1f * r;
        return a > 0.5f ? a * 0.99f : a;
    }

    /// <summary>The noise strength: how far the level exceeds the threshold, else 0.</summary>
    public static float NoisePow(float average, float threshold) => average > threshold ? average - threshold : 0f;

    /// <summary>
    /// Writes "_ScreenProp" (height ÷ width), "_PowMult" ((1/√2) ÷ tan(π × "_Pow"), kept as it was when that tangent is
    /// within 1e-6 of 0, which would make it infinite) and "_NoisePow" into <paramref name="m"/>.
    /// </summary>
    public static void SetParameters(Material m, float average, float threshold, int screenWidth, int screenHeight)
    {
        m.SetFloat("_ScreenProp", (float)screenHeight / Math.Max(1, screenWidth));
        var tan = MathF.Tan(m.GetFloat("_Pow") * 4.442882f * 0.70710677f);
        if (MathF.Abs(tan) >= 1e-6f) m.SetFloat("_PowMult", 0.70710677f / tan);
        m.SetFloat("_NoisePow", NoisePow(average, threshold));
    }

    /// <summary>The texture size for a screen and a divider (integer division; a divider below 1 counts as 1), pixels.</summary>
    public static (int Width, int Height) TextureSize(int screenWidth, int screenHeight, int divider)
    {
        var d = Math.Max(1, divider);
        return (Math.Max(1, screenWidth / d), Math.Max(1, screenHeight / d));
    }

    /// <summary>
    /// Makes <paramref name="rt"/> and <paramref name="rt2"/> (24-bit depth) when missing, and makes them again when the
    /// screen size no longer matches; true when either was made.
    /// </summary>
    public static bool EnsureTextures(ref RenderTexture? rt, ref RenderTexture? rt2, int screenWidth, int screenHeight, int divider)
    {
        var (w, h) = TextureSize(screenWidth, screenHeight, divider);
        var made = false;
        if (rt is null || rt.Released || rt.Width != w || rt.Height != h)
        {
            rt?.Release();
            rt = new RenderTexture(w, h, 24) { Name = "Postprocess source" };
            made = true;
        }
        if (rt2 is null || rt2.Released || rt2.Width != w || rt2.Height != h)
        {
            rt2?.Release();
            rt2 = new RenderTexture(w, h, 24) { Name = "Postprocess image" };
            made = true;
        }
        return made;
    }
}
