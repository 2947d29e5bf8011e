using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;

namespace Game.World;

/// <summary>
/// A lake of a sea level: its <see cref="land"/> and <see cref="water"/> are skinned meshes that the lake bakes at start into
/// plain objects under the level container: "Land" (solid ground on the layer "Ground") and "Water" (a deep trigger volume
/// with a <see cref="Water"/> component, reaching 10 m below the surface along the water's local −z). It then switches on the
/// depth texture of the main camera for the water shader and removes itself.
/// </summary>
public sealed class Lake : Behaviour
{
    /// <summary>The water surface; its local −z points down.</summary>
    public SkinnedMeshRenderer? water;
    /// <summary>The shore and lake bed.</summary>
    public SkinnedMeshRenderer? land;
    /// <summary>The camera whose depth texture is switched on (the main camera when not set).</summary>
    public Camera? cam;

    /// <summary>The baked objects, kept for tests and tools.</summary>
    [NonSerialized] public GameObject? bakedLand, bakedWater;

    protected override void Start()
    {
        var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
        bakedLand = Bake(land, "Land", parent);
        if (bakedLand is not null)
        {
            bakedLand.Layer = Layers.NameToLayer("Ground") is var g and >= 0 ? g : Layers.Default;
            bakedLand.Tag = "Ground";
        }
        bakedWater = Bake(water, "Water", parent);
        if (bakedWater is not null)
        {
            var box = bakedWater.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size += new System.Numerics.Vector3(0f, 0f, 10f);
            box.Center = box.Center with { Z = -5f };
            bakedWater.AddComponent<Water>();
        }
        if (bakedLand is not null) bakedLand.AddComponent<MeshCollider>();

        if (cam is not { Exists: true }) cam = CameraController.Instance is { Exists: true } cc ? cc.mainCamera : null;
        if (cam is { Exists: true } c)
        {
            var depth = c.GameObject.AddComponent<EnableDepthBuffer>();
            depth.IsAddByWater = true;
            depth.cam = c;
            c.DepthTextureMode |= DepthTextureMode.Depth;
        }
        else Log.Warning($"Lake \"{Name}\": no camera; the water draws without its depth fade");
        Destroy(GameObject);
    }

    private static GameObject? Bake(SkinnedMeshRenderer? source, string name, Transform? parent)
    {
        if (source is not { Exists: true })
        {
            Log.Warning($"Lake: no \"{name}\" mesh to bake; the lake has no {name.ToLowerInvariant()}");
            return null;
        }
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        var mesh = new Mesh { Name = name };
        source.BakeMesh(mesh);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.ShadowCastingMode = source.ShadowCastingMode;
        renderer.ReceiveShadows = source.ReceiveShadows;
        renderer.SharedMaterials = source.SharedMaterials;
        return go;
    }
}
