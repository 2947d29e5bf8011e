using System.Numerics;

namespace Engine.Destruction;

/// <summary>
/// The plane of one cut seen as a flat sheet: a 2D frame for the cut points, the rectangle they span (mapped onto the
/// cross-section texture rectangle) and the faces that close each side.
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
    private readonly float _minArea;
    private readonly Vector2[] _flat = Array.Empty<Vector2>();

    public CapFrame(Vector3 normal, List<FractureVertex> cut, Vector4 rect, float scale)
    {
        _rect = rect;
        _tolerance = scale * 1e-5f;
        _points = cut;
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
        _flat = flat;
        _minArea = scale * scale * 1e-9f;
    }

    /// <summary>True when the loops enclose some area (the plane does not merely graze the piece).</summary>
    public bool Encloses(List<List<FractureVertex>> loops)
    {
        double area = 0;
        foreach (var loop in loops)
        {
            for (var i = 0; i < loop.Count; i++)
            {
                var a = Flat(loop[i].Position);
                var b = Flat(loop[(i + 1) % loop.Count].Position);
                area += (double)a.X * b.Y - (double)a.Y * b.X;
            }
        }
        return area * 0.5 > _minArea;
    }

    /// <summary>
    /// The cut points on their convex hull, counter-clockwise (facing along the normal), or null when they span no area.
    /// The fallback for boundaries that do not chain into loops.
    /// </summary>
    public List<FractureVertex>? HullLoop()
    {
        if (_points.Count < 3) return null;
        // Points met by several faces come once.
        var unique = new List<int>(_points.Count);
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < _points.Count; i++) if (seen.Add(_points[i].Position)) unique.Add(i);
        var flat = new Vector2[unique.Count];
        for (var i = 0; i < flat.Length; i++) flat[i] = _flat[unique[i]];
        var hull = MeshCutter.Hull(flat, _tolerance);
        for (var i = 0; i < hull.Count; i++) hull[i] = unique[hull[i]];
        double area = 0;
        for (var i = 0; i < hull.Count; i++)
        {
            var a = _flat[hull[i]];
            var b = _flat[hull[(i + 1) % hull.Count]];
            area += (double)a.X * b.Y - (double)a.Y * b.X;
        }
        if (hull.Count < 3 || area * 0.5 <= _minArea) return null;
        var loop = new List<FractureVertex>(hull.Count);
        foreach (var i in hull) loop.Add(_points[i]);
        return loop;
    }

    /// <summary>Closes a boundary loop with one cut face that keeps the loop's direction, flat-shaded along <paramref name="normal"/>.</summary>
    public void Close(ConvexPiece piece, List<FractureVertex> loop, Vector3 normal)
    {
        var face = new FractureVertex[loop.Count];
        for (var i = 0; i < face.Length; i++) face[i] = Vertex(loop[i].Position, loop[i].Color, normal);
        piece.AddFace(face, true);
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
