namespace Engine.Rendering;

/// <summary>Quality switches of the current runtime, changeable at run time.</summary>
public static class QualitySettings
{
    private static RenderWorld W => RenderWorld.Current;

    /// <summary>Shadows off or hard shadows.</summary>
    public static ShadowQuality shadows { get => W.Shadows; set => W.Shadows = value; }

    /// <summary>Distance from the camera up to which shadows are drawn, metres.</summary>
    public static float shadowDistance { get => W.ShadowDistance; set => W.ShadowDistance = Math.Max(1f, value); }

    /// <summary>Edge of the square shadow map, pixels.</summary>
    public static int shadowResolution { get => W.ShadowResolution; set => W.ShadowResolution = Math.Clamp(value, 256, 4096); }

    /// <summary>Frame rate the desktop limiter aims at, frames per second (the host reads it; 0 or less means the host's default).</summary>
    public static int targetFrameRate { get => W.TargetFrameRate; set => W.TargetFrameRate = value; }
}
