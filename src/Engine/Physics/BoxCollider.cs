using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box collider: centre and full size in the object's own space, metres (scaled by the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's own space, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (!PhysicsMath.Finite(value)) { Log.Warning($"BoxCollider \"{Name}\": ignored a non-finite centre"); return; } _center = value; ShapeChanged(); }
    }

    /// <summary>Full size of the box in the object's own space, metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (!PhysicsMath.Finite(value)) { Log.Warning($"BoxCollider \"{Name}\": ignored a non-finite size"); return; } _size = value; _reportedBadInput = false; ShapeChanged(); }
    }

    /// <summary>Fits the box to the local bounds of the object's mesh (a unit box without one).</summary>
    protected internal override void OnAttached()
    {
        base.OnAttached();
        var mesh = GameObject.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        var b = MeshBounds(mesh);
        if (b is null) return;
        _center = b.Value.Center;
        _size = b.Value.Size;
    }

    internal static Bounds? MeshBounds(Mesh mesh)
    {
        if (mesh.Vertices.Length == 0) return null;
        if (mesh.Bounds.Extents != Vector3.Zero) return mesh.Bounds;
        var min = mesh.Vertices[0];
        var max = min;
        foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return Bounds.FromMinMax(min, max);
    }

    internal override bool LocalBounds(out Bounds bounds)
    {
        bounds = new Bounds(_center, PhysicsMath.Abs(_size));
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        WorldFrame(out var pos, out var rot, out var s);
        var local = PhysicsMath.Rotate(p - pos, Quaternion.Inverse(rot));
        var c = _center * s;
        var h = PhysicsMath.Abs(_size * s) * 0.5f;
        var q = Vector3.Clamp(local, c - h, c + h);
        return pos + PhysicsMath.Rotate(q, rot);
    }

    internal override void BuildParts(List<ShapePart> parts, Quaternion rot, Vector3 pos, Vector3 scale, bool dynamicBody)
    {
        var size = PhysicsMath.Abs(_size * scale);
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0))
        {
            ReportBadInput($"box size {_size} is not positive; the shape is disabled");
            return;
        }
        parts.Add(new ShapePart { Shape = new BoxShape(size), Rotation = rot, Position = pos + PhysicsMath.Rotate(_center * scale, rot) });
    }
}
