using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A built-in shader, known by name: how it blends, its draw queue and the default values of its properties.
/// Shaders are assets: one instance per name for the whole run.
/// </summary>
public sealed class Shader
{
    /// <summary>Queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queue of blended geometry (drawn after every opaque object).</summary>
    public const int TransparentQueue = 3000;

    private static readonly Dictionary<string, Shader> Builtin = CreateBuiltin();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();

    private Shader(string name, BlendMode blend, bool lit, bool cullBack = true)
    {
        Name = name;
        Blend = blend;
        Lit = lit;
        CullBack = cullBack;
    }

    /// <summary>Name of the shader.</summary>
    public string Name { get; }

    /// <summary>Blending of the output.</summary>
    public BlendMode Blend { get; }

    /// <summary>True when the shader is lit by the directional light (and receives shadows).</summary>
    public bool Lit { get; }

    /// <summary>True when back faces are culled.</summary>
    public bool CullBack { get; }

    /// <summary>Draw queue: opaque first, then blended.</summary>
    public int RenderQueue => Blend == BlendMode.Opaque ? GeometryQueue : TransparentQueue;

    /// <summary>Every built-in shader.</summary>
    public static IReadOnlyCollection<Shader> All => Builtin.Values;

    /// <summary>The built-in shader of that name, or null with a log line.</summary>
    public static Shader? Find(string name)
    {
        if (name is not null && Builtin.TryGetValue(name, out var s)) return s;
        Log.Warning($"Shader \"{name}\" not found");
        return null;
    }

    /// <summary>Default float of a property (0 when the shader does not define it).</summary>
    public float DefaultFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>Default vector of a property (zero when the shader does not define it).</summary>
    public Vector4 DefaultVector(string property) => _vectors.TryGetValue(property, out var v) ? v : Vector4.Zero;

    /// <summary>True when the shader defines a default for the property.</summary>
    public bool Defines(string property) => _floats.ContainsKey(property) || _vectors.ContainsKey(property);

    private static Dictionary<string, Shader> CreateBuiltin()
    {
        var list = new List<Shader>
        {
            new(ShaderNames.Lit, BlendMode.Opaque, lit: true),
            new(ShaderNames.Unlit, BlendMode.Opaque, lit: false),
            new(ShaderNames.Transparent, BlendMode.Alpha, lit: false, cullBack: false),
            new(ShaderNames.Additive, BlendMode.Additive, lit: false, cullBack: false),
            new(ShaderNames.EmissiveLine, BlendMode.Additive, lit: false, cullBack: false),
            new(ShaderNames.Tank, BlendMode.Opaque, lit: true),
            new(ShaderNames.Crash, BlendMode.Opaque, lit: true),
            new(ShaderNames.HitFlash, BlendMode.Opaque, lit: false),
            new(ShaderNames.Water, BlendMode.Alpha, lit: true, cullBack: false),
            new(ShaderNames.PostProcess, BlendMode.Opaque, lit: false, cullBack: false),
        };
        var white = new Vector4(1, 1, 1, 1);
        foreach (var s in list) s._vectors["_Color"] = white;
        var none = new Vector4(-100, 0, 0, 0);
        list[5]._vectors["_positionsHole1"] = none;
        list[5]._vectors["_positionsHole2"] = none;
        list[5]._floats["_HoleRadius"] = 0.45f;
        list[4]._floats["_Emission"] = 1f;
        list[6]._floats["_CrashAmount"] = 1f;
        list[7]._vectors["_Color"] = new Vector4(1f, 0.95f, 0.85f, 1f);
        list[7]._floats["_Emission"] = 1.6f;
        list[8]._vectors["_Color"] = new Vector4(0.16f, 0.38f, 0.52f, 0.78f);
        list[8]._floats["_DepthFade"] = 4f;
        list[9]._floats["_Pow"] = 0f;
        list[9]._floats["_PowMult"] = 1f;
        list[9]._floats["_ScreenProp"] = 0.5625f;
        list[9]._floats["_NoisePow"] = 0f;
        list[9]._floats["_Vignette"] = 0.35f;
        return list.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
