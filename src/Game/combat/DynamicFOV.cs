using Engine.Core;
using Engine.Rendering;

namespace Game.Combat;

/// <summary>
/// The vertical field of view, degrees, for the screen's aspect ratio, between a portrait and a landscape angle. The default
/// portrait angle is wider than the landscape one: a tall window is narrow, and a narrower vertical angle there would show
/// a sliver of the battlefield (the hero's cover and the enemies off-screen). A desktop window changes shape, so the
/// cameras that use the rule apply it again when the aspect changes (<see cref="AspectOf"/>).
/// </summary>
public static class DynamicFOV
{
    /// <summary>Default portrait angle, degrees.</summary>
    public static float fovPortrait = 85f;
    /// <summary>Default landscape angle, degrees.</summary>
    public static float fovLandscape = 77f;
    /// <summary>The portrait reference aspect (9:16).</summary>
    public static float defaultAspect = 0.5625f;
    /// <summary>The landscape reference aspect (16:9).</summary>
    public static float landscapeAspect = 1.7777778f;

    /// <summary>Width over height of a screen in pixels; 1 for a degenerate size.</summary>
    public static float AspectOf(int width, int height) => height <= 0 || width <= 0 ? 1f : (float)width / height;

    /// <summary>The current screen's aspect, width over height.</summary>
    public static float ScreenAspect => AspectOf(Screen.width, Screen.height);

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
        var r = AspectOf(width, height);
        var t = landscapeAspect == defaultAspect ? 0f : MathUtil.Clamp01((r - defaultAspect) / (landscapeAspect - defaultAspect));
        var fov = portrait + (landscape - portrait) * t;
        if (set && camera is not null) camera.FieldOfView = fov;
        Log.Info("Set fov: " + fov.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fov;
    }
}
