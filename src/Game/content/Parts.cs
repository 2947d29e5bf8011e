using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>Small helpers that template builders use to lay out object hierarchies.</summary>
internal static class Parts
{
    /// <summary>An empty child at a local pose.</summary>
    public static GameObject Empty(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>Adds a mesh filter and renderer to an object.</summary>
    public static GameObject Draw(GameObject go, Mesh mesh, Material material, bool castShadows = true)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        if (!castShadows) r.ShadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    /// <summary>A child drawing a mesh at a local pose.</summary>
    public static GameObject Mesh(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
        => Draw(Empty(parent, name, localPosition, localRotation), mesh, material);

    /// <summary>A mesh built by <paramref name="build"/> with one vertex colour.</summary>
    public static Mesh Build(string name, Color color, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder { Color = color };
        build(b);
        // Templates build the same part many times over (every soldier's limbs, every tank's hatch): one copy is kept.
        return MeshCache.Intern(b.ToMesh(name));
    }

    /// <summary>Rotation that turns the builder's Y-axis primitives (cylinders, cones) to lie along +Z.</summary>
    public static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Rotation that turns Y-axis primitives to lie along X.</summary>
    public static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>Rotation that turns an XY polygon extruded along Z into a top-view (XZ) polygon extruded along Y.</summary>
    public static readonly Quaternion XYToXZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Rotation that turns an XY polygon extruded along Z into a side-view (ZY) profile extruded along X.</summary>
    public static readonly Quaternion XYToZY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);

    /// <summary>Adds a part to a builder placed at a position and rotation with a colour.</summary>
    public static MeshBuilder At(this MeshBuilder b, Vector3 position, Quaternion rotation, Color color, Action<MeshBuilder> build)
        => b.Part(position, rotation, Vector3.One, color, build);

    /// <summary>Adds a part at a position with a colour.</summary>
    public static MeshBuilder At(this MeshBuilder b, Vector3 position, Color color, Action<MeshBuilder> build)
        => b.Part(position, Quaternion.Identity, Vector3.One, color, build);
}
