namespace Engine.Rendering;

/// <summary>Shadow quality of the directional light.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows are drawn.</summary>
    Disable,
    /// <summary>Hard shadows from one shadow map of the directional light.</summary>
    HardOnly,
}
