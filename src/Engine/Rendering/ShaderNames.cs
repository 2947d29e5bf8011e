namespace Engine.Rendering;

/// <summary>Names of the built-in shaders (<see cref="Shader.Find"/>). The desktop backend has a GLSL program for each.</summary>
public static class ShaderNames
{
    /// <summary>Vertex colour times "_MainTex" times "_Color", directional light, ambient, fog, shadows.</summary>
    public const string Lit = "Engine/Lit";
    /// <summary>Vertex colour times "_MainTex" times "_Color", no lighting.</summary>
    public const string Unlit = "Engine/Unlit";
    /// <summary>Unlit with alpha blending (mech shield, fades, the screen quad).</summary>
    public const string Transparent = "Engine/Transparent";
    /// <summary>Additive blending for flashes, fire and particles.</summary>
    public const string Additive = "Engine/Additive";
    /// <summary>Additive line or beam brightened by "_Emission" (0..2), "_MainTex" and "_Noise" scrolled by texture offset.</summary>
    public const string EmissiveLine = "Engine/EmissiveLine";
    /// <summary>Lit with two scorched holes at world positions "_positionsHole1" and "_positionsHole2" (x or y below -50, as the default (-100, 0, 0, 0): none).</summary>
    public const string Tank = "Engine/Tank";
    /// <summary>Lit blend of "_MainTex" with the soot texture "_CrashTex" for wrecks.</summary>
    public const string Crash = "Engine/Crash";
    /// <summary>Bright emissive override for objects on the layer "LightHitEffect".</summary>
    public const string HitFlash = "Engine/HitFlash";
    /// <summary>Animated translucent water that fades with the depth of what lies below.</summary>
    public const string Water = "Engine/Water";
    /// <summary>Full-screen lens distortion ("_Pow", "_PowMult"), noise interference ("_NoisePow") and vignette ("_Vignette").</summary>
    public const string PostProcess = "Engine/PostProcess";
    /// <summary>The layer whose objects draw with <see cref="HitFlash"/>.</summary>
    public const string HitFlashLayer = "LightHitEffect";
}
