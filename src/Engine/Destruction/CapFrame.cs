using System.Numerics;

namespace Engine.Destruction;

/// <summary>
/// The plane of one cut seen as a flat sheet: a 2D frame for the cut points, the rectangle they span (mapped onto the
/// cross-section texture rectangle) and the fans that close each side.
/// </summary>
internal sealed class CapFrame
{
    private readonly List<FractureVertex> _points;
    private readonly Vector3 _tangent;
    private readonly Vector3 _bitangent;
    private readonly Vector3 _origin;
    private readonly Vector4 _rect;
    private readonly float _tolerance;
    private readonly Vector2 _min;
    private readonly Vector2 _span;
    private readonly List<int>? _hull;

    public CapFrame(Vector3 normal, List<FractureVertex> cut, Vector4 rect, float scale)
    {
        _rect = rect;
        _tolerance = scale * 1e-5f;
        _points = new List<FractureVertex>(cut.Count);
        var seen = new HashSet<Vector3>();
        foreach (var c in cut) if (seen.Add(c.Position)) _points.Add(c);
        if (_points.Count < 3) return;

        var tangent = MathF.Abs(normal.X) < 0.9f ? Vector3.Cross(normal, Vector3.UnitX) : Vector3.Cross(normal, Vector3.UnitY);
        _tangent = Vector3.Normalize(tangent);
        // cross(tangent, bitangent) = normal, so counter-clockwise in this frame faces along the normal.
        _bitangent = Vector3.Cross(normal, _tangent);
        _origin = _points[0].Position;
        var flat = new Vector2[_points.Count];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < flat.Length; i++)
        {
            flat[i] = Flat(_points[i].Position);
            min = Vector2.Min(min, flat[i]);
            max = Vector2.Max(max, flat[i]);
        }
        _min = min;
        _span = Vector2.Max(max - min, new Vector2(1e-12f));
        var hull = MeshCutter.Hull(flat, _tolerance);
        double area = 0;
        for (var i = 0; i < hull.Count; i++)
        {
            var a = flat[hull[i]];
            var b = flat[hull[(i + 1) % hull.Count]];
            area += (double)a.X * b.Y - (double)a.Y * b.X;
        }
        if (hull.Count >= 3 && area * 0.5 > (double)scale * scale * 1e-9) _hull = hull;
    }

    /// <summary>False when the cut points span no area (the plane only grazes the piece).</summary>
    public bool Valid => _hull is not null;

    /// <summary>The cut points on the convex hull, counter-clockwise (facing along the normal).</summary>
    public List<FractureVertex> HullLoop()
    {
        var loop = new List<FractureVertex>(_hull!.Count);
        foreach (var i in _hull) loop.Add(_points[i]);
        return loop;
    }

    /// <summary>Closes a boundary loop with a fan from its centre; the fan keeps the loop's direction.</summary>
    public void Fan(ConvexPiece piece, List<FractureVertex> loop, Vector3 normal)
    {
        var centre = Vector3.Zero;
        var color = Vector4.Zero;
        foreach (var v in loop)
        {
            centre += v.Position;
            color += v.Color;
        }
        centre /= loop.Count;
        color /= loop.Count;
        // A fan from the centre never makes a sliver of the loop's collinear corners, which stay so that every split edge
        // of the surface is met without a crack.
        var c = Vertex(centre, color, normal);
        for (var i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            if (a.Position == b.Position || a.Position == centre || b.Position == centre) continue;
            piece.Add(c, Vertex(a.Position, a.Color, normal), Vertex(b.Position, b.Color, normal), true);
        }
    }

    private Vector2 Flat(Vector3 p)
    {
        var d = p - _origin;
        return new Vector2(Vector3.Dot(d, _tangent), Vector3.Dot(d, _bitangent));
    }

    private FractureVertex Vertex(Vector3 position, Vector4 color, Vector3 normal)
    {
        var s = Vector2.Clamp((Flat(position) - _min) / _span, Vector2.Zero, Vector2.One);
        var uv = new Vector2(_rect.X + (_rect.Z - _rect.X) * s.X, _rect.Y + (_rect.W - _rect.Y) * s.Y);
        return new FractureVertex(position, normal, uv, color);
    }
}
