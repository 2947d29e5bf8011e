namespace Engine.Rendering;

/// <summary>Kind of light. Only directional lights light the scene in this engine.</summary>
public enum LightType
{
    /// <summary>Parallel light along the light's forward axis.</summary>
    Directional,
    /// <summary>Kept as data for content; not drawn.</summary>
    Point,
}
