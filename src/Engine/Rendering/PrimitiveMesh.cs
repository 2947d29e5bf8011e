using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Gives its object a flat-shaded primitive mesh and a renderer when it wakes, so that scene files can place ground planes
/// and simple props by fields alone: <c>{"type": "PrimitiveMesh", "fields": {"Shape": "Box", "Size": [2, 1, 2], "Color": "#C08040"}}</c>.
/// </summary>
public sealed class PrimitiveMesh : Behaviour
{
    private static readonly Dictionary<string, Material> SharedMaterials = new(StringComparer.Ordinal);

    /// <summary>The shape.</summary>
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>Size in metres (see each shape).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Vertex colour.</summary>
    public Color Color = Color.White;

    /// <summary>Segments around round shapes.</summary>
    public int Segments = 12;

    /// <summary>Shader of the material (one shared material per shader name).</summary>
    public string Shader = ShaderNames.Lit;

    /// <summary>Builds the mesh data of the settings.</summary>
    public Mesh BuildMesh()
    {
        var b = new MeshBuilder { Color = Color };
        var s = Size;
        var seg = Math.Clamp(Segments, 3, 128);
        switch (Shape)
        {
            case PrimitiveShape.Sphere: b.Sphere(Vector3.Zero, s.X / 2, seg, Math.Max(2, seg * 2 / 3)); break;
            case PrimitiveShape.Cylinder: b.Cylinder(Vector3.Zero, s.X / 2, s.Y, seg); break;
            case PrimitiveShape.Cone: b.Cone(Vector3.Zero, s.X / 2, s.Y, seg); break;
            case PrimitiveShape.Capsule: b.Capsule(Vector3.Zero, s.X / 2, s.Y, seg, Math.Max(1, seg / 4)); break;
            case PrimitiveShape.Plane: b.Plane(Vector3.Zero, s.X, s.Z, Math.Max(1, seg / 4)); break;
            case PrimitiveShape.Torus: b.Torus(Vector3.Zero, (s.X - s.Y) / 2, s.Y / 2, seg, Math.Max(3, seg / 2)); break;
            default: b.Box(Vector3.Zero, s); break;
        }
        return b.ToMesh(Shape.ToString());
    }

    internal protected override void OnEngineAwake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh ??= BuildMesh();
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (renderer.SharedMaterial is null)
        {
            Material? mat;
            lock (SharedMaterials)
            {
                if (!SharedMaterials.TryGetValue(Shader ?? "", out mat))
                {
                    mat = new Material(Engine.Rendering.Shader.Find(Shader ?? "") ?? Engine.Rendering.Shader.Find(ShaderNames.Lit)) { Name = "Primitive" };
                    SharedMaterials[Shader ?? ""] = mat;
                }
            }
            renderer.SharedMaterial = mat;
        }
    }
}
