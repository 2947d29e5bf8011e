namespace Engine.Rendering;

/// <summary>How a renderer takes part in the shadow map.</summary>
public enum ShadowCastingMode
{
    /// <summary>Casts no shadow.</summary>
    Off,
    /// <summary>Casts shadows.</summary>
    On,
    /// <summary>Casts shadows from both sides of its faces.</summary>
    TwoSided,
    /// <summary>Casts shadows but is not drawn.</summary>
    ShadowsOnly,
}
