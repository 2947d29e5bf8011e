using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Combat;

/// <summary>
/// The drone camera's picture: lens distortion and a flickering interference noise, drawn by the engine's full-screen image
/// effect on the same camera through <see cref="material"/>. The drone drives the interference through
/// <see cref="SetInterferencePower"/>; the noise level wanders every physics step.
/// </summary>
public sealed class PostprocessingBehSingleCamera : Behaviour
{
    /// <summary>The post-processing material; its "_Pow" (0 to below 0.5) sets the lens distortion.</summary>
    public Material? material;
    /// <summary>The camera this effect belongs to.</summary>
    [NonSerialized] public Camera? camera;
    /// <summary>The camera's output and the processed image, when a backend renders through textures.</summary>
    [NonSerialized] public RenderTexture? rt, rt2;
    /// <summary>Divisor of the screen size for the textures.</summary>
    public int resolutionDivider = 2;
    /// <summary>Smoothed random level driving the noise, 0..1.</summary>
    public float randomAverage;
    /// <summary>Noise threshold: the noise shows where <see cref="randomAverage"/> exceeds it.</summary>
    public float treshold = 0.5f;

    [NonSerialized] private ImageEffect? _effect;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        _effect = GetComponent<ImageEffect>() ?? GameObject.AddComponent<ImageEffect>();
        _effect.Material = material;
        _effect.Vignette = 0.45f;
        if (GetComponentInParent<FPVDrone>(true) is { } drone) drone.postprocessingBeh = this;
        ApplyParameters(Screen.width, Screen.height);
    }

    /// <summary>Threshold 0.5 for a negative power, else 0.5 − 0.5 × min(v, 1): a lower threshold lets more noise through.</summary>
    public void SetInterferencePower(float v) => treshold = PostprocessPass.Threshold(v);

    protected override void FixedUpdate() => randomAverage = PostprocessPass.NextAverage(randomAverage, Rng.Value);

    protected override void LateUpdate() => ApplyParameters(Screen.width, Screen.height);

    /// <summary>
    /// Writes "_ScreenProp" (height ÷ width), "_PowMult" ((1/√2) ÷ tan(π × "_Pow")) and "_NoisePow" (the noise above the
    /// threshold) into the material and hands the same values to the image effect.
    /// </summary>
    public void ApplyParameters(int width, int height)
    {
        var pow = material?.GetFloat("_Pow") ?? 0f;
        if (material is not null) PostprocessPass.SetParameters(material, randomAverage, treshold, width, height);
        if (_effect is null) return;
        _effect.Noise = randomAverage;
        _effect.Threshold = treshold;
        _effect.Distortion = pow;
    }
}
