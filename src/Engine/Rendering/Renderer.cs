using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn: an enabled flag, shared materials (assets, one per sub-mesh) and per-renderer instances,
/// shadow modes. Registered with the render world while active and enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _sharedMaterials = Array.Empty<Material?>();
    [NonSerialized] private bool[] _instanced = Array.Empty<bool>();

    /// <summary>Whether the renderer casts shadows.</summary>
    public ShadowCastingMode ShadowCastingMode = ShadowCastingMode.On;

    /// <summary>Whether shadows fall on it.</summary>
    public bool ReceiveShadows = true;

    /// <summary>Order among blended renderers at the same distance (higher draws later).</summary>
    public int SortingOrder;

    /// <summary>The first shared material (the asset; edits affect every user).</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
            _sharedMaterials[0] = value;
            MarkShared(0);
        }
    }

    /// <summary>All shared materials (a copy of the array; assign to replace).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _instanced = new bool[_sharedMaterials.Length];
        }
    }

    /// <summary>
    /// The renderer's own copy of its first material, made on first use from the shared one and keeping its name;
    /// setting it replaces the first material.
    /// </summary>
    public Material? Material
    {
        get => InstanceAt(0);
        set
        {
            SharedMaterial = value;
            if (_instanced.Length > 0) _instanced[0] = value is not null;
        }
    }

    /// <summary>Per-renderer copies of every material (made on first use).</summary>
    public Material?[] Materials
    {
        get
        {
            var r = new Material?[_sharedMaterials.Length];
            for (var i = 0; i < r.Length; i++) r[i] = InstanceAt(i);
            return r;
        }
        set
        {
            SharedMaterials = value;
            for (var i = 0; i < _instanced.Length; i++) _instanced[i] = _sharedMaterials[i] is not null;
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _sharedMaterials.Length;

    /// <summary>The material of a slot as drawn (no copy is made).</summary>
    public Material? MaterialAt(int index) => (uint)index < (uint)_sharedMaterials.Length ? _sharedMaterials[index] : null;

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The mesh this renderer draws with its object's transform, or null for renderers that build their own geometry.</summary>
    public virtual Mesh? DrawnMesh => null;

    /// <summary>The batch that draws this renderer inside a combined mesh, or null while it draws itself.</summary>
    [NonSerialized] internal RendererBatch? Batch;

    /// <summary>True while a <see cref="RendererBatch"/> draws this renderer inside a combined mesh (the renderer itself is then skipped).</summary>
    public bool IsBatched => Batch is not null;

    /// <summary>True when the renderer is drawn this frame (active, enabled, not shadows-only).</summary>
    public bool IsDrawn => IsActiveAndEnabled && ShadowCastingMode != ShadowCastingMode.ShadowsOnly;

    private Material? InstanceAt(int index)
    {
        if ((uint)index >= (uint)_sharedMaterials.Length) return null;
        if (_instanced.Length != _sharedMaterials.Length) Array.Resize(ref _instanced, _sharedMaterials.Length);
        var m = _sharedMaterials[index];
        if (m is null || _instanced[index]) return m;
        var copy = new Material(m) { Name = m.Name };
        _sharedMaterials[index] = copy;
        _instanced[index] = true;
        return copy;
    }

    private void MarkShared(int index)
    {
        if (_instanced.Length != _sharedMaterials.Length) Array.Resize(ref _instanced, _sharedMaterials.Length);
        _instanced[index] = false;
    }

    internal protected override void OnEngineEnable()
    {
        var w = GameObject.Runtime.GetSystem<RenderWorld>();
        if (!w._renderers.Contains(this)) w._renderers.Add(this);
    }

    internal protected override void OnEngineDisable() => GameObject.Runtime.GetSystem<RenderWorld>()._renderers.Remove(this);

    internal protected override void OnEngineDestroy() => GameObject.Runtime.GetSystem<RenderWorld>()._renderers.Remove(this);
}
