using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule collider: centre, radius and total height (caps included) along one axis of the object's own space, metres.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre in the object's own space, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (!PhysicsMath.Finite(value)) { Log.Warning($"CapsuleCollider \"{Name}\": ignored a non-finite centre"); return; } _center = value; ShapeChanged(); }
    }

    /// <summary>Radius, metres; zero, negative or non-finite values disable the shape (with a log line).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; _reportedBadInput = false; ShapeChanged(); }
    }

    /// <summary>Total height including both caps, metres (never less than the diameter).</summary>
    public float Height
    {
        get => _height;
        set { _height = value; _reportedBadInput = false; ShapeChanged(); }
    }

    /// <summary>The axis of the capsule in the object's own space: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    private Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    private void Scaled(Vector3 s, out float radius, out float halfSegment)
    {
        var a = PhysicsMath.Abs(s);
        float axial, radial;
        switch (_direction)
        {
            case 0: axial = a.X; radial = MathF.Max(a.Y, a.Z); break;
            case 2: axial = a.Z; radial = MathF.Max(a.X, a.Y); break;
            default: axial = a.Y; radial = MathF.Max(a.X, a.Z); break;
        }
        radius = MathF.Abs(_radius) * radial;
        var height = MathF.Max(MathF.Abs(_height) * axial, 2f * radius);
        halfSegment = height * 0.5f - radius;
    }

    internal override bool LocalBounds(out Bounds bounds)
    {
        var r = MathF.Abs(_radius);
        var h = MathF.Max(MathF.Abs(_height), 2f * r);
        bounds = new Bounds(_center, new Vector3(2f * r) + Axis * (h - 2f * r));
        return true;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        WorldFrame(out var pos, out var rot, out var s);
        Scaled(s, out var r, out var half);
        var c = pos + PhysicsMath.Rotate(_center * s, rot);
        var axis = PhysicsMath.Rotate(Axis, rot);
        var onSeg = PhysicsMath.ClosestOnSegment(c - axis * half, c + axis * half, p);
        var d = p - onSeg;
        var len = d.Length();
        return len <= r ? p : onSeg + d * (r / len);
    }

    internal override void BuildParts(List<ShapePart> parts, Quaternion rot, Vector3 pos, Vector3 scale, bool dynamicBody)
    {
        if (!(_radius > 0) || !float.IsFinite(_radius) || !float.IsFinite(_height))
        {
            ReportBadInput($"capsule radius {_radius} / height {_height} is not valid; the shape is disabled");
            return;
        }
        Scaled(scale, out var r, out var half);
        // Jitter's capsule runs along its local Y axis.
        var align = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        parts.Add(new ShapePart
        {
            Shape = new CapsuleShape(r, 2f * half),
            Rotation = PhysicsMath.Mul(rot, align),
            Position = pos + PhysicsMath.Rotate(_center * scale, rot),
        });
    }
}
