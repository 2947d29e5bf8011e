using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Combines the static mesh renderers under a root into "Combined Mesh" children, one group per shared material, each
/// below 65,535 vertices; the source renderers are disabled (their colliders and objects stay).
/// </summary>
public static class StaticBatcher
{
    /// <summary>Combines the active, enabled mesh renderers below <paramref name="root"/>; returns the new objects.</summary>
    public static List<GameObject> Combine(GameObject root)
    {
        var created = new List<GameObject>();
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<Material, List<(MeshRenderer r, Mesh m)>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.SharedMaterial is not { } mat || r.Mesh is not { } mesh || mesh.Name == MeshCombiner.CombinedName) continue;
            if (!groups.TryGetValue(mat, out var list)) groups[mat] = list = new();
            list.Add((r, mesh));
        }
        foreach (var (mat, list) in groups)
        {
            var meshes = MeshCombiner.Combine(list.Select(x => (x.m, x.r.Transform.LocalToWorldMatrix * toRoot)));
            foreach (var mesh in meshes)
            {
                var go = new GameObject(MeshCombiner.CombinedName);
                go.Transform.SetParent(root.Transform, false);
                go.Layer = list[0].r.GameObject.Layer;
                go.AddComponent<MeshFilter>().Mesh = mesh;
                var mr = go.AddComponent<MeshRenderer>();
                mr.SharedMaterial = mat;
                mr.ShadowCastingMode = list[0].r.ShadowCastingMode;
                mr.ReceiveShadows = list[0].r.ReceiveShadows;
                created.Add(go);
            }
            foreach (var (r, _) in list) r.Enabled = false;
        }
        return created;
    }
}
