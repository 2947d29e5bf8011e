using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh renderers below its object that keep still relative to it as a few combined meshes, one per material,
/// layer and shadow setting, instead of one draw each; the combined meshes follow the object as it moves. The members stay as they are for the game (enabled, with their colliders and materials); they
/// are only left out of drawing while they are batched. A member leaves the batch for good as soon as it moves relative to
/// the object, is disabled or destroyed, or its mesh changes; it then draws itself again (when still enabled) and the
/// combined meshes are rebuilt from the members left. A member whose material, layer or shadow setting changes (a hit
/// flash) stays and the combined meshes are regrouped. Meant for groups of many pieces that hold together until they
/// break off (the pre-cut walls of a building, the plates of a hull). A batch further down (a turret's inside a hull's)
/// owns the renderers below it.
/// </summary>
public sealed class RendererBatch : Behaviour
{
    /// <summary>Groups with fewer members than this draw them one by one.</summary>
    public int MinimumMembers = 4;

    [NonSerialized] private List<Member>? _members;
    [NonSerialized] private readonly List<GameObject> _combined = new();
    [NonSerialized] private bool _dirty;
    // The runtime's pose stamp when the members' poses were last compared: a member none of whose transforms up to this
    // object changed its own local pose or parent since then is where it was, so its pose is not rebuilt.
    [NonSerialized] private long _checkedStamp;

    private struct Member
    {
        public MeshRenderer Renderer;
        // The filter the mesh came from: while it exists it is the object's first filter, so its mesh is the drawn one.
        public MeshFilter? Filter;
        public Mesh Mesh;
        public int Version;
        public Material Material;
        public Matrix4x4 Local;
        public int Layer;
        public ShadowCastingMode Shadows;
        public bool Receive;
    }

    /// <summary>Members drawn through the combined meshes now.</summary>
    public int BatchedCount => _members?.Count ?? 0;

    /// <summary>
    /// The objects holding the combined meshes (root objects of the scene, named "Combined Mesh"), built for the members of the
    /// last frame when asked.
    /// </summary>
    public IReadOnlyList<GameObject> CombinedObjects
    {
        get
        {
            Build();
            return _combined;
        }
    }

    internal protected override void OnEngineEnable()
    {
        base.OnEngineEnable();
        var w = GameObject.Runtime.GetSystem<RenderWorld>();
        if (!w._batches.Contains(this)) w._batches.Add(this);
    }

    internal protected override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        GameObject.Runtime.GetSystem<RenderWorld>()._batches.Remove(this);
        Release();
    }

    /// <summary>
    /// Brings the batch up to date: gathers the members on the first call, drops the members that changed, then rebuilds the
    /// combined meshes from what they leave and moves them to the object (the backend calls it right before drawing).
    /// </summary>
    public void Refresh()
    {
        Track();
        Build();
    }

    /// <summary>
    /// Brings only the membership up to date (every frame, after <c>LateUpdate</c>): a member that changed leaves at once, so
    /// <see cref="Renderer.IsBatched"/> and <see cref="BatchedCount"/> tell the truth every frame; the combined meshes wait
    /// for <see cref="Refresh"/>, since nothing but drawing looks at them.
    /// </summary>
    internal void Track()
    {
        if (!Exists) return;
        var since = _checkedStamp;
        _checkedStamp = GameObject.Runtime.PoseStamp;
        if (_members is null) { Collect(); since = _checkedStamp; }
        var members = _members!;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var m = members[i];
            var r = m.Renderer;
            if (!Still(m, since))
            {
                if (r.Exists) r.Batch = null;
                members.RemoveAt(i);
                _dirty = true;
                continue;
            }
            if (ReferenceEquals(r.MaterialAt(0), m.Material) && r.GameObject.Layer == m.Layer && r.ShadowCastingMode == m.Shadows && r.ReceiveShadows == m.Receive) continue;
            m.Material = r.MaterialAt(0)!;
            m.Layer = r.GameObject.Layer;
            m.Shadows = r.ShadowCastingMode;
            m.Receive = r.ReceiveShadows;
            members[i] = m;
            _dirty = true;
        }
        if (members.Count > 0 && members.Count < MinimumMembers) Release();
    }

    // Rebuilds the combined meshes after membership or grouping changed, and keeps them on the object and shown with it.
    private void Build()
    {
        if (!Exists) return;
        if (_dirty) Rebuild();
        if (_combined.Count == 0) return;
        var show = IsActiveAndEnabled;
        var t = Transform;
        var (pos, rot, scale) = (t.Position, t.Rotation, t.LossyScale);
        foreach (var go in _combined)
        {
            if (!go.Exists) continue;
            if (go.ActiveSelf != show) go.SetActive(show);
            var c = go.Transform;
            if (c.Position != pos) c.Position = pos;
            if (c.Rotation != rot) c.Rotation = rot;
            if (c.LocalScale != scale) c.LocalScale = scale;
        }
    }

    private bool Still(in Member m, long since)
    {
        var r = m.Renderer;
        return r.Exists && r.IsActiveAndEnabled && ReferenceEquals(m.Filter is { Exists: true } f ? f.Mesh : r.Mesh, m.Mesh) && m.Mesh.Version == m.Version && r.MaterialCount == 1
               && r.MaterialAt(0) is { } mat && mat.Shader.Blend == BlendMode.Opaque && r.ShadowCastingMode != ShadowCastingMode.ShadowsOnly
               && (Unchanged(r.Transform, since) || (Relative(r.Transform) is { } local && local == m.Local));
    }

    /// <summary>
    /// True when no transform from <paramref name="t"/> up to this object had its local pose or parent written after the
    /// stamp <paramref name="since"/> (and the way up still ends here), so the pose relative to this object is as it was.
    /// A write of the same value or a move and back counts as a change; the pose is then compared exactly.
    /// </summary>
    private bool Unchanged(Transform t, long since)
    {
        for (var x = t; !ReferenceEquals(x, Transform); x = x.Parent)
            if (x is null || x._localStamp > since) return false;
        return true;
    }

    /// <summary>
    /// The pose of <paramref name="t"/> in this object's frame, built from the local poses along the way (so it is exactly the
    /// same while they are); null when <paramref name="t"/> is no longer below this object.
    /// </summary>
    private Matrix4x4? Relative(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; !ReferenceEquals(x, Transform); x = x.Parent)
        {
            if (x is null) return null;
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        }
        return m;
    }

    private void Collect()
    {
        _members = new List<Member>();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Batch is not null || r.Mesh is not { } mesh || r.MaterialCount != 1 || r.MaterialAt(0) is not { } mat
                || mat.Shader.Blend != BlendMode.Opaque || r.ShadowCastingMode == ShadowCastingMode.ShadowsOnly || InNestedBatch(r.Transform)) continue;
            _members.Add(new Member
            {
                Renderer = r, Filter = r.GetComponent<MeshFilter>(), Mesh = mesh, Version = mesh.Version, Material = mat, Local = Relative(r.Transform)!.Value,
                Layer = r.GameObject.Layer, Shadows = r.ShadowCastingMode, Receive = r.ReceiveShadows,
            });
        }
        if (_members.Count < MinimumMembers) { _members.Clear(); return; }
        foreach (var m in _members) m.Renderer.Batch = this;
        _dirty = true;
    }

    /// <summary>True when a batch further down owns <paramref name="t"/> (a turret's own batch inside the hull's).</summary>
    private bool InNestedBatch(Transform t)
    {
        for (var x = t; x is not null && !ReferenceEquals(x, Transform); x = x.Parent)
            if (x.GameObject.GetComponent<RendererBatch>() is not null) return true;
        return false;
    }

    private void Rebuild()
    {
        _dirty = false;
        foreach (var go in _combined) if (go.Exists) { go.SetActive(false); Destroy(go); }
        _combined.Clear();
        foreach (var group in _members!.GroupBy(m => (m.Material, m.Layer, m.Shadows, m.Receive)))
        {
            foreach (var mesh in MeshCombiner.Combine(group.Select(m => (m.Mesh, m.Local))))
            {
                var go = new GameObject(MeshCombiner.CombinedName, GameObject.Runtime);
                go.Layer = group.Key.Layer;
                go.AddComponent<MeshFilter>().Mesh = mesh;
                var mr = go.AddComponent<MeshRenderer>();
                mr.SharedMaterial = group.Key.Material;
                mr.ShadowCastingMode = group.Key.Shadows;
                mr.ReceiveShadows = group.Key.Receive;
                _combined.Add(go);
            }
        }
    }

    /// <summary>Hands every member back to its own drawing and removes the combined meshes.</summary>
    private void Release()
    {
        if (_members is not null)
            foreach (var m in _members)
                if (m.Renderer.Exists) m.Renderer.Batch = null;
        _members?.Clear();
        foreach (var go in _combined) if (go.Exists) { go.SetActive(false); Destroy(go); }
        _combined.Clear();
    }
}
