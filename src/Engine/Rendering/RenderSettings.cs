using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting and fog of the current runtime: ambient light and linear fog (metres from the camera).</summary>
public static class RenderSettings
{
    private static RenderWorld W => RenderWorld.Current;

    /// <summary>Ambient light added to every lit surface (linear colour).</summary>
    public static Color ambientLight { get => W.AmbientLight; set => W.AmbientLight = value; }

    /// <summary>True when linear fog is drawn.</summary>
    public static bool fog { get => W.Fog; set => W.Fog = value; }

    /// <summary>Fog colour.</summary>
    public static Color fogColor { get => W.FogColor; set => W.FogColor = value; }

    /// <summary>Distance from the camera where fog starts, metres.</summary>
    public static float fogStartDistance { get => W.FogStart; set => W.FogStart = value; }

    /// <summary>Distance from the camera where fog is complete, metres.</summary>
    public static float fogEndDistance { get => W.FogEnd; set => W.FogEnd = value; }
}
