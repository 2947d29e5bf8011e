using System.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Files the world-space triangles of a list of scene meshes into an octree over a fixed box, spread over frames (one pause
/// after the second object and then after every <see cref="objectsPerChunk"/> more), for <see cref="ZetRaycast"/>. The
/// batcher's output objects named "Combined Mesh" are skipped. The last dictionary created is the one casts read.
/// </summary>
public sealed class ZetObjectDictionary : Behaviour
{
    /// <summary>The dictionary casts read: the last one created.</summary>
    public static ZetObjectDictionary? singleton;

    /// <summary>The root node, built at start.</summary>
    [NonSerialized] public ZetOctree? octree;
    /// <summary>Generation count of the tree: 3 gives four levels of children below the root.</summary>
    public int octreeDepth = 3;
    /// <summary>Objects filed between two frame pauses.</summary>
    public int objectsPerChunk = 1000;
    /// <summary>The meshes to index.</summary>
    public List<GameObject?> gameObjects = new();
    /// <summary>The root node's box, world space.</summary>
    public Bounds bounds = new(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(100, 100, 100));

    /// <summary>With no listed objects: index the level's scenery props when the filling starts (the developer run's picker).</summary>
    public bool indexScenery;

    /// <summary>True once every object is filed.</summary>
    [NonSerialized] public bool isFilled;

    protected override void Awake() => singleton = this;

    protected override void Start() => Init();

    /// <summary>Builds the node tree over <see cref="bounds"/> and starts the filling.</summary>
    public void Init()
    {
        octree = new ZetOctree(bounds, octreeDepth);
        isFilled = false;
        if (indexScenery && gameObjects.Count == 0)
            gameObjects = FindObjectsOfType<Game.Content.Levels.SceneryPiece>().Select(p => (GameObject?)p.GameObject).ToList();
        StartCoroutine(Fill());
    }

    /// <summary>Builds the node tree over <paramref name="box"/> only; nothing is filed and <paramref name="del"/> is not called.</summary>
    public void Init(Action? del, Bounds box) => octree = new ZetOctree(box, octreeDepth);

    /// <summary>The root node of the dictionary casts read, or none.</summary>
    public static ZetOctree? GetOctree() => singleton is { Exists: true } s ? s.octree : null;

    private IEnumerator Fill()
    {
        var chunk = Math.Max(1, objectsPerChunk);
        for (var i = 0; i < gameObjects.Count; i++)
        {
            var go = gameObjects[i];
            if (go is null || !go.Exists || go.Name.Contains(MeshCombiner.CombinedName, StringComparison.Ordinal)
                || go.GetComponent<MeshFilter>()?.Mesh is null) continue;
            foreach (var t in GetTriangles(go)) octree!.IndexTriangle(t).AddTriangle(t);
            if (i % chunk == 1) yield return null;
        }
        isFilled = true;
        Log.Info("Created Database");
        Log.Info("Total Indexed Triangles: " + GetTriangleCount(octree!));
    }

    /// <summary>The triangles of an object's mesh in world space, one per index triple; none without a mesh.</summary>
    public static Triangle[] GetTriangles(GameObject go)
    {
        if (go.GetComponent<MeshFilter>()?.Mesh is not { } mesh) return [];
        var v = mesh.Vertices;
        var uv = mesh.UV;
        var idx = mesh.Triangles;
        var m = go.Transform.LocalToWorldMatrix;
        var result = new List<Triangle>(idx.Length / 3);
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            result.Add(new Triangle
            {
                pt0 = System.Numerics.Vector3.Transform(v[a], m),
                pt1 = System.Numerics.Vector3.Transform(v[b], m),
                pt2 = System.Numerics.Vector3.Transform(v[c], m),
                uv_pt0 = a < uv.Length ? uv[a] : default,
                uv_pt1 = b < uv.Length ? uv[b] : default,
                uv_pt2 = c < uv.Length ? uv[c] : default,
                trans = go.Transform,
            });
        }
        return result.ToArray();
    }

    /// <summary>Triangles filed at <paramref name="node"/> and all its descendants.</summary>
    public static int GetTriangleCount(ZetOctree node)
    {
        var n = node.triangles.Count;
        foreach (var c in node.m_children) n += GetTriangleCount(c);
        return n;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
        if (octree is null) return;
        Log.Info("Mem Before Clear: " + MemoryMegabytes());
        Log.Info("Total Nodes Cleared: " + ZetOctree.ClearOctree(octree));
        octree = null;
        Log.Info("Mem After Clear: " + MemoryMegabytes());
    }

    private static long MemoryMegabytes() => GC.GetTotalMemory(true) / 1024 / 1024;
}
