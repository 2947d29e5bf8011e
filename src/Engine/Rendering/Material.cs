using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A property bag drawn with a named shader: colours, floats, vectors and textures by property name ("_MainTex", "_Color",
/// "_Emission", "_CrashTex", "_positionsHole1" ...), with a scale and offset per texture. A material is an asset: clones of
/// objects share it; a renderer's <see cref="Renderer.Material"/> makes a per-renderer copy that keeps the name.
/// </summary>
public sealed class Material
{
    /// <summary>Main texture property.</summary>
    public const string MainTex = "_MainTex";

    /// <summary>Main colour property.</summary>
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _textureST = new(StringComparer.Ordinal);
    private Shader _shader;
    private int? _renderQueue;

    /// <summary>Creates a material with a shader (null falls back to the lit shader with a log line).</summary>
    public Material(Shader? shader)
    {
        if (shader is null) Log.Warning("Material created without a shader; using " + ShaderNames.Lit);
        _shader = shader ?? Shader.Find(ShaderNames.Lit)!;
        Name = _shader.Name;
    }

    /// <summary>Creates a material with the shader of that name.</summary>
    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    /// <summary>Creates a full copy of another material: shader, name, every property, texture scales and offsets.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Name of the material (a renderer's instance keeps the source's name).</summary>
    public string Name { get; set; }

    /// <summary>The shader; setting null is ignored with a log line.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            if (value is null) { Log.Warning($"Material \"{Name}\": null shader ignored"); return; }
            _shader = value;
            Version++;
        }
    }

    /// <summary>Incremented on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Draw queue (the shader's unless set).</summary>
    public int RenderQueue { get => _renderQueue ?? _shader.RenderQueue; set => _renderQueue = value; }

    /// <summary>"_Color".</summary>
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    /// <summary>Offset of "_MainTex" in texture units.</summary>
    public Vector2 MainTextureOffset { get => GetTextureOffset(MainTex); set => SetTextureOffset(MainTex, value); }

    /// <summary>Scale (tiling) of "_MainTex".</summary>
    public Vector2 MainTextureScale { get => GetTextureScale(MainTex); set => SetTextureScale(MainTex, value); }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"Material \"{Name}\": {name} = {value} ignored"); return; }
        _floats[name] = value;
        Version++;
    }

    /// <summary>A float property (the shader's default when unset).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : _shader.DefaultFloat(name);

    /// <summary>Sets an int property (stored as a float).</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>An int property.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    /// <summary>A colour property (the shader's default, or white for "_Color", when unset).</summary>
    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
        {
            Log.Warning($"Material \"{Name}\": {name} = {value} ignored");
            return;
        }
        _vectors[name] = value;
        Version++;
    }

    /// <summary>A vector property (the shader's default when unset).</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : _shader.DefaultVector(name);

    /// <summary>Sets a texture property (null clears it).</summary>
    public void SetTexture(string name, Texture? value)
    {
        _textures[name] = value;
        Version++;
    }

    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Sets the offset of a texture property.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetST(name);
        _textureST[name] = new Vector4(st.X, st.Y, offset.X, offset.Y);
        Version++;
    }

    /// <summary>Offset of a texture property.</summary>
    public Vector2 GetTextureOffset(string name) { var st = GetST(name); return new Vector2(st.Z, st.W); }

    /// <summary>Sets the scale of a texture property.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetST(name);
        _textureST[name] = new Vector4(scale.X, scale.Y, st.Z, st.W);
        Version++;
    }

    /// <summary>Scale of a texture property (1, 1 when unset).</summary>
    public Vector2 GetTextureScale(string name) { var st = GetST(name); return new Vector2(st.X, st.Y); }

    /// <summary>Scale (x, y) and offset (z, w) of a texture property.</summary>
    public Vector4 GetST(string name) => _textureST.TryGetValue(name, out var st) ? st : new Vector4(1, 1, 0, 0);

    /// <summary>True when the property was set or the shader defines it.</summary>
    public bool HasProperty(string name)
        => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name) || _shader.Defines(name) || name == MainTex;

    /// <summary>Replaces every property with those of another material (the shader and name stay).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this)) return;
        _floats.Clear(); _vectors.Clear(); _textures.Clear(); _textureST.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._textureST) _textureST[kv.Key] = kv.Value;
        _renderQueue = source._renderQueue;
        Version++;
    }

    /// <summary>Every texture property that was set.</summary>
    public IEnumerable<KeyValuePair<string, Texture?>> Textures => _textures;

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({_shader.Name})";
}
