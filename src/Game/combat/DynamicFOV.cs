using Engine.Core;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>The vertical field of view, degrees, for the screen's aspect ratio, between a portrait and a landscape angle.</summary>
public static class DynamicFOV
{
    /// <summary>Default portrait angle, degrees.</summary>
    public static float fovPortrait = 26f;
    /// <summary>Default landscape angle, degrees.</summary>
    public static float fovLandscape = 77f;
    /// <summary>The portrait reference aspect (9:16).</summary>
    public static float defaultAspect = 0.5625f;
    /// <summary>The landscape reference aspect (16:9).</summary>
    public static float landscapeAspect = 1.7777778f;

    /// <summary>
    /// The angle for the current screen; -1 selects the default angle. With <paramref name="set"/> the camera takes it.
    /// </summary>
    public static float AdjustFOV(Camera? camera, bool set, float portrait = -1f, float landscape = -1f) =>
        AdjustFOV(camera, set, portrait, landscape, Screen.width, Screen.height);

    /// <summary>The same for a given screen size in pixels.</summary>
    public static float AdjustFOV(Camera? camera, bool set, float portrait, float landscape, int width, int height)
    {
        if (portrait == -1f) portrait = fovPortrait;
        if (landscape == -1f) landscape = fovLandscape;
        var r = height <= 0 ? 1f : (float)width / height;
        var t = landscapeAspect == defaultAspect ? 0f : MathUtil.Clamp01((r - defaultAspect) / (landscapeAspect - defaultAspect));
        var fov = portrait + (landscape - portrait) * t;
        if (set && camera is not null) camera.FieldOfView = fov;
        Log.Info("Set fov: " + fov.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fov;
    }
}
