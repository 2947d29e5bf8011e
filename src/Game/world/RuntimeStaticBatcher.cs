using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Cuts a level's static scenery into fewer draws at start: the volume of <see cref="boundsCollider"/> is cut into chunks of
/// <see cref="stepSize"/>, and per chunk the listed sources that share a material, a shadow-casting mode and a
/// receive-shadows setting become combined meshes of at most 65534 vertices, drawn by new root objects named "Renderer".
/// The sources' renderers are switched off; their objects and colliders stay. Each source goes into exactly one chunk
/// (chunk boxes include their near faces; the last chunk on an axis also its far face). A source of more than 65534
/// vertices, one outside the volume and one already hidden stay as they are.
/// </summary>
public sealed class RuntimeStaticBatcher : Behaviour
{
    /// <summary>Largest vertex count of one combined mesh (16-bit indices).</summary>
    public const int MaxVertices = 65534;

    /// <summary>The volume to batch: its size and local centre, about the batcher's position (rotation and scale ignored).</summary>
    public BoxCollider? boundsCollider;
    /// <summary>Chunk size on x, y and z, metres; each must be positive.</summary>
    public Vector3 stepSize = new(50, 50, 50);
    /// <summary>The sources.</summary>
    public List<MeshFilter?> meshFilters = new();
    /// <summary>The sources' renderers, parallel to <see cref="meshFilters"/>.</summary>
    public List<MeshRenderer?> meshRenderers = new();
    /// <summary>Every chunk's box, world space.</summary>
    [NonSerialized] public List<Bounds> allBounds = new();
    /// <summary>The shadow-casting modes handled, in this order.</summary>
    public List<ShadowCastingMode> shadowCastModes = new() { ShadowCastingMode.On, ShadowCastingMode.Off, ShadowCastingMode.ShadowsOnly, ShadowCastingMode.TwoSided };

    /// <summary>The "Renderer" objects made so far.</summary>
    [NonSerialized] public List<MeshRenderer> created = new();
    /// <summary>The source renderers now drawn by a combined mesh.</summary>
    [NonSerialized] public List<MeshRenderer> combinedSources = new();

    /// <summary>
    /// Switches between the combined meshes (true, as after start) and the sources drawing themselves (false), for
    /// measuring what the batching saves.
    /// </summary>
    public void SetCombined(bool on)
    {
        foreach (var r in created) if (r.Exists) r.Enabled = on;
        foreach (var r in combinedSources) if (r.Exists) r.Enabled = !on;
    }

    [NonSerialized] private bool[] _closedMax = new bool[3];

    protected override void Start()
    {
        if (meshFilters.Count == 0 || meshRenderers.Count == 0)
        {
            Log.Info("RuntimeStaticBatcher: no objects in index");
            return;
        }
        if (meshFilters.Count != meshRenderers.Count)
            Log.Warning($"RuntimeStaticBatcher: {meshFilters.Count} mesh filters but {meshRenderers.Count} renderers; the extra entries are left out");
        if (stepSize.X <= 0 || stepSize.Y <= 0 || stepSize.Z <= 0 || !float.IsFinite(stepSize.X + stepSize.Y + stepSize.Z))
        {
            Log.Warning($"RuntimeStaticBatcher: chunk size {stepSize} must be positive on every axis; nothing batched");
            return;
        }
        if (boundsCollider is null)
        {
            Log.Warning("RuntimeStaticBatcher: no volume; nothing batched");
            return;
        }
        var volume = new Bounds(boundsCollider.Center + Transform.Position, boundsCollider.Size);
        var vmin = volume.Min;
        var vmax = volume.Max;
        for (var x = vmin.X; x < vmax.X; x += stepSize.X)
        {
            _closedMax[0] = x + stepSize.X >= vmax.X;
            for (var y = vmin.Y; y < vmax.Y; y += stepSize.Y)
            {
                _closedMax[1] = y + stepSize.Y >= vmax.Y;
                for (var z = vmin.Z; z < vmax.Z; z += stepSize.Z)
                {
                    _closedMax[2] = z + stepSize.Z >= vmax.Z;
                    var min = new Vector3(x, y, z);
                    CombineChunck(min, min + stepSize);
                }
            }
        }
        _closedMax = new bool[3];
    }

    /// <summary>Batches one chunk: the sources whose position lies in the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void CombineChunck(Vector3 min, Vector3 max)
    {
        allBounds.Add(Bounds.FromMinMax(min, max));
        var n = Math.Min(meshFilters.Count, meshRenderers.Count);
        foreach (var receive in new[] { true, false })
        foreach (var mode in shadowCastModes)
        {
            var filters = new List<MeshFilter>();
            var renderers = new List<MeshRenderer>();
            for (var i = 0; i < n; i++)
            {
                if (meshFilters[i] is not { Exists: true } f || meshRenderers[i] is not { Exists: true } r) continue;
                if (r.ShadowCastingMode != mode || r.ReceiveShadows != receive || !r.IsActiveAndEnabled) continue;
                if (!Inside(f.Transform.Position, min, max)) continue;
                filters.Add(f);
                renderers.Add(r);
            }
            if (filters.Count == 0) continue;
            foreach (var made in Combine(filters, renderers))
            {
                made.ShadowCastingMode = mode;
                made.ReceiveShadows = receive;
            }
        }
    }

    private bool Inside(Vector3 p, Vector3 min, Vector3 max)
    {
        static bool Axis(float v, float lo, float hi, bool closed) => v >= lo && (v < hi || (closed && v <= hi));
        return Axis(p.X, min.X, max.X, _closedMax[0]) && Axis(p.Y, min.Y, max.Y, _closedMax[1]) && Axis(p.Z, min.Z, max.Z, _closedMax[2]);
    }

    /// <summary>
    /// Merges one group: per shared material (in order of first appearance), runs of sources whose vertex counts add up to
    /// at most 65534 become one "Renderer" each; the sources' renderers are switched off. Returns the new renderers.
    /// </summary>
    public List<MeshRenderer> Combine(List<MeshFilter> filters, List<MeshRenderer> renderers)
    {
        var result = new List<MeshRenderer>();
        var groups = new List<(Material? mat, List<int> items)>();
        for (var i = 0; i < filters.Count && i < renderers.Count; i++)
        {
            var mat = renderers[i].SharedMaterial;
            var g = groups.FindIndex(x => ReferenceEquals(x.mat, mat));
            if (g < 0) { groups.Add((mat, new List<int>())); g = groups.Count - 1; }
            groups[g].items.Add(i);
        }
        foreach (var (mat, items) in groups)
        {
            var run = new List<int>();
            var total = 0;
            void Flush()
            {
                if (run.Count > 0) result.Add(MakeRenderer(mat, run.Select(i => (filters[i], renderers[i])).ToList()));
                run.Clear();
                total = 0;
            }
            foreach (var i in items)
            {
                var count = filters[i].Mesh?.Vertices.Length ?? 0;
                if (count == 0) continue;
                if (count > MaxVertices)
                {
                    Log.Warning($"RuntimeStaticBatcher: \"{filters[i].Name}\" has {count} vertices, more than one combined mesh holds; left as it is");
                    continue;
                }
                if (total + count > MaxVertices) Flush();
                run.Add(i);
                total += count;
            }
            Flush();
        }
        return result;
    }

    private MeshRenderer MakeRenderer(Material? mat, List<(MeshFilter f, MeshRenderer r)> run)
    {
        var meshes = MeshCombiner.Combine(run.Select(s => (s.f.Mesh!, s.f.Transform.LocalToWorldMatrix)), MaxVertices);
        foreach (var (_, r) in run)
        {
            r.Enabled = false;
            combinedSources.Add(r);
        }
        var go = new GameObject("Renderer");
        go.AddComponent<MeshFilter>().Mesh = meshes.Count > 0 ? meshes[0] : new Mesh { Name = MeshCombiner.CombinedName };
        var mr = go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = mat;
        created.Add(mr);
        return mr;
    }
}
