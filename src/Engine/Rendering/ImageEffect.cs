using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A full-screen effect on the camera of its object: after the camera drew, its image is passed through
/// <see cref="Material"/> (the post-process shader by default) with the noise, interference threshold and vignette set here.
/// Several effects on one camera apply in component order.
/// </summary>
public sealed class ImageEffect : Behaviour
{
    /// <summary>The full-screen material ("_MainTex" is the camera image).</summary>
    public Material? Material;

    /// <summary>Strength of the interference noise, 0..1 ("_NoisePow").</summary>
    public float Noise;

    /// <summary>Noise level below which no interference shows, 0..1 ("_Threshold").</summary>
    public float Threshold = 0.5f;

    /// <summary>Darkening of the corners, 0..1 ("_Vignette").</summary>
    public float Vignette = 0.35f;

    /// <summary>Lens distortion ("_Pow", 0 for none up to below 0.5).</summary>
    public float Distortion = 0.08f;

    /// <summary>The material with this component's parameters written into it (created on first use).</summary>
    public Material PrepareMaterial(int width, int height)
    {
        Material ??= new Material(ShaderNames.PostProcess) { Name = "ImageEffect" };
        Material.SetFloat("_NoisePow", Math.Max(0, Noise - Threshold));
        Material.SetFloat("_Threshold", Threshold);
        Material.SetFloat("_Vignette", Vignette);
        var pow = Math.Clamp(Distortion, 0f, 0.49f);
        Material.SetFloat("_Pow", pow);
        if (pow > 0.0001f) Material.SetFloat("_PowMult", 0.70710677f / MathF.Tan(pow * 4.442882f * 0.70710677f));
        Material.SetFloat("_ScreenProp", (float)height / Math.Max(1, width));
        Material.SetFloat("_Time", Time.time);
        return Material;
    }
}
