using Engine.Core;

namespace Engine.Rendering;

/// <summary>A light. A directional light shines along its object's forward axis (+Z) with a colour and an intensity.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Kind of light.</summary>
    public LightType Type = LightType.Directional;

    /// <summary>Light colour.</summary>
    public Color Color = new(1f, 0.96f, 0.88f, 1f);

    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;

    /// <summary>True when the light casts hard shadows (if the quality settings allow shadows).</summary>
    public bool Shadows = true;

    /// <summary>Layers this light lights.</summary>
    public int CullingMask = Layers.All;

    /// <summary>Direction the light travels, world space, unit.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    internal protected override void OnEngineEnable()
    {
        var w = GameObject.Runtime.GetSystem<RenderWorld>();
        if (!w._lights.Contains(this)) w._lights.Add(this);
    }

    internal protected override void OnEngineDisable() => GameObject.Runtime.GetSystem<RenderWorld>()._lights.Remove(this);

    internal protected override void OnEngineDestroy() => GameObject.Runtime.GetSystem<RenderWorld>()._lights.Remove(this);
}
