using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere collider: centre in the object's own space and radius, metres (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's own space, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (!PhysicsMath.Finite(value)) { Log.Warning($"SphereCollider \"{Name}\": ignored a non-finite centre"); return; } _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in the object's own space, metres; zero, negative or non-finite values disable the shape (with a log line).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; _reportedBadInput = false; ShapeChanged(); }
    }

    internal override bool LocalBounds(out Bounds bounds)
    {
        bounds = new Bounds(_center, new Vector3(MathF.Abs(_radius) * 2f));
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        WorldFrame(out var pos, out var rot, out var s);
        var c = pos + PhysicsMath.Rotate(_center * s, rot);
        var r = MathF.Abs(_radius) * PhysicsMath.MaxAbs(s);
        var d = p - c;
        var len = d.Length();
        return len <= r ? p : c + d * (r / len);
    }

    internal override void BuildParts(List<ShapePart> parts, Quaternion rot, Vector3 pos, Vector3 scale, bool dynamicBody)
    {
        if (!(_radius > 0) || !float.IsFinite(_radius))
        {
            ReportBadInput($"sphere radius {_radius} is not positive; the shape is disabled");
            return;
        }
        var r = _radius * PhysicsMath.MaxAbs(scale);
        parts.Add(new ShapePart { Shape = new SphereShape(r), Rotation = rot, Position = pos + PhysicsMath.Rotate(_center * scale, rot) });
    }
}
