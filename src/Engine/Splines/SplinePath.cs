using System.Numerics;
using Engine.Core;

namespace Engine.Splines;

/// <summary>
/// A path through control points, on its own object. Points are handed over in world space but stored relative to this
/// object's transform, so moving the object carries the path; every query answers in world space. Percent runs 0..1
/// uniformly over the curve parameter (each segment an equal share); distances in metres come from a table of
/// <see cref="SampleRate"/> samples per segment. A path without points answers the world origin. The path dies with its object.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>The curve kind.</summary>
    public SplineType Type = SplineType.CatmullRom;

    /// <summary>True when the path joins its end to its start.</summary>
    public bool Closed;

    /// <summary>Samples per segment for lengths, distance lookups and projection (50 by default).</summary>
    public int SampleRate = 50;

    private List<SplinePoint> _points = new();

    [NonSerialized] private int _version;
    [NonSerialized] private int _cacheVersion = -1, _cacheTransform = -1, _cacheRate, _cacheKind = -1;
    [NonSerialized] private Vector3[] _samples = [];
    [NonSerialized] private double[] _distances = [];
    [NonSerialized] private bool _warned;

    /// <summary>Number of control points.</summary>
    public int PointCount => _points.Count;

    /// <summary>Replaces the control points, given in world space.</summary>
    public void SetPoints(IEnumerable<SplinePoint> worldPoints)
    {
        _points = worldPoints.Select(ToLocal).ToList();
        Changed();
    }

    /// <summary>Replaces the control points, given relative to this object.</summary>
    public void SetPointsLocal(IEnumerable<SplinePoint> localPoints)
    {
        _points = localPoints.ToList();
        Changed();
    }

    /// <summary>Appends a control point given in world space.</summary>
    public void AddPoint(SplinePoint worldPoint)
    {
        _points.Add(ToLocal(worldPoint));
        Changed();
    }

    /// <summary>Replaces control point <paramref name="index"/>, given in world space.</summary>
    public void SetPoint(int index, SplinePoint worldPoint)
    {
        if ((uint)index >= (uint)_points.Count) { Log.Warning($"Spline point {index} out of range on \"{Name}\""); return; }
        _points[index] = ToLocal(worldPoint);
        Changed();
    }

    /// <summary>Control point <paramref name="index"/> in world space.</summary>
    public SplinePoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_points.Count) { Log.Warning($"Spline point {index} out of range on \"{Name}\""); return new SplinePoint(Transform.Position); }
        return ToWorld(_points[index]);
    }

    /// <summary>Every control point in world space.</summary>
    public SplinePoint[] GetPoints() => _points.Select(ToWorld).ToArray();

    /// <summary>Control point <paramref name="index"/> relative to this object.</summary>
    public SplinePoint GetPointLocal(int index) => _points[index];

    private void Changed()
    {
        _version++;
        _warned = false;
    }

    private SplinePoint ToLocal(SplinePoint p)
    {
        var t = Transform;
        var n = MathUtil.Normalize(t.InverseTransformDirection(p.Normal));
        return new SplinePoint(t.InverseTransformPoint(p.Position), n == Vector3.Zero ? Vector3.UnitY : n, p.Size, p.Color);
    }

    private SplinePoint ToWorld(SplinePoint p)
    {
        var t = Transform;
        return new SplinePoint(t.TransformPoint(p.Position), MathUtil.Normalize(t.TransformDirection(p.Normal)), p.Size, p.Color);
    }

    // ---------------------------------------------------------------- curve

    /// <summary>Number of curve segments the points make.</summary>
    public int SegmentCount
    {
        get
        {
            var n = _points.Count;
            if (n < 2) return 0;
            return Type switch
            {
                SplineType.Bezier => Closed ? Math.Max(1, n / 3) : Math.Max(1, (n - 1) / 3),
                SplineType.BSpline => Closed ? n : Math.Max(1, n - 3),
                _ => Closed ? n : n - 1,
            };
        }
    }

    private SplinePoint Control(int k)
    {
        var n = _points.Count;
        if (Closed) return _points[((k % n) + n) % n];
        if (k >= 0 && k < n) return _points[k];
        var end = k < 0 ? _points[0] : _points[n - 1];
        var inner = k < 0 ? _points[Math.Min(1, n - 1)] : _points[Math.Max(0, n - 2)];
        // The curve continues the end span outwards, so open ends leave along the line through the last two points.
        return new SplinePoint(2f * end.Position - inner.Position, end.Normal, end.Size, end.Color);
    }

    /// <summary>Segment, its four control indices' first index and the local parameter for a percent.</summary>
    private void Locate(double percent, out int seg, out float t)
    {
        var count = SegmentCount;
        var p = double.IsFinite(percent) ? Math.Clamp(percent, 0.0, 1.0) : 0.0;
        var u = p * count;
        seg = Math.Min((int)Math.Floor(u), count - 1);
        t = (float)(u - seg);
    }

    private void Controls(int seg, out SplinePoint a, out SplinePoint b, out SplinePoint c, out SplinePoint d)
    {
        switch (Type)
        {
            case SplineType.Bezier:
            {
                var n = _points.Count;
                var fits = Closed ? n >= 3 : n >= 4;
                if (!fits)
                {
                    // Too few points for one cubic: a straight run from the first to the last point.
                    a = _points[0];
                    d = Closed ? _points[0] : _points[n - 1];
                    b = Mix(a, d, 1f / 3f);
                    c = Mix(a, d, 2f / 3f);
                    return;
                }
                var i = seg * 3;
                a = Control(i); b = Control(i + 1); c = Control(i + 2); d = Control(i + 3);
                return;
            }
            case SplineType.BSpline:
            {
                if (!Closed && _points.Count < 4)
                {
                    // Repeating the ends lets two or three points still make a curve.
                    var padded = new List<SplinePoint>(_points);
                    while (padded.Count < 4) padded.Insert(padded.Count / 2, padded[padded.Count / 2]);
                    a = padded[0]; b = padded[1]; c = padded[2]; d = padded[3];
                    return;
                }
                // A closed path starts near its first point; an open one near its second (unclamped ends).
                var k = Closed ? seg - 1 : seg;
                a = Control(k); b = Control(k + 1); c = Control(k + 2); d = Control(k + 3);
                return;
            }
            default:
                a = Control(seg - 1); b = Control(seg); c = Control(seg + 1); d = Control(seg + 2);
                return;
        }
    }

    private static SplinePoint Mix(SplinePoint a, SplinePoint b, float f)
        => new(Vector3.Lerp(a.Position, b.Position, f), Vector3.Lerp(a.Normal, b.Normal, f), a.Size + (b.Size - a.Size) * f, Color.Lerp(a.Color, b.Color, f));

    private void Basis(float t, out Vector4 w, out Vector4 dw)
    {
        float u = 1f - t, t2 = t * t, t3 = t2 * t;
        switch (Type)
        {
            case SplineType.Bezier:
                w = new Vector4(u * u * u, 3f * u * u * t, 3f * u * t2, t3);
                dw = new Vector4(-3f * u * u, 3f * u * u - 6f * u * t, 6f * u * t - 3f * t2, 3f * t2);
                break;
            case SplineType.BSpline:
                w = new Vector4(u * u * u, 3f * t3 - 6f * t2 + 4f, -3f * t3 + 3f * t2 + 3f * t + 1f, t3) / 6f;
                dw = new Vector4(-u * u, 3f * t2 - 4f * t, -3f * t2 + 2f * t + 1f, t2) / 2f;
                break;
            default:
                w = new Vector4(-t + 2f * t2 - t3, 2f - 5f * t2 + 3f * t3, t + 4f * t2 - 3f * t3, -t2 + t3) * 0.5f;
                dw = new Vector4(-1f + 4f * t - 3f * t2, -10f * t + 9f * t2, 1f + 8f * t - 9f * t2, -2f * t + 3f * t2) * 0.5f;
                break;
        }
    }

    private static Vector3 Combine(Vector4 w, Vector3 a, Vector3 b, Vector3 c, Vector3 d) => a * w.X + b * w.Y + c * w.Z + d * w.W;

    /// <summary>Position relative to this object at a percent.</summary>
    private Vector3 LocalPosition(double percent)
    {
        var n = _points.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return _points[0].Position;
        Locate(percent, out var seg, out var t);
        Controls(seg, out var a, out var b, out var c, out var d);
        Basis(t, out var w, out _);
        return Combine(w, a.Position, b.Position, c.Position, d.Position);
    }

    /// <summary>The path at a percent (clamped to 0..1), in world space.</summary>
    public SplineSample Evaluate(double percent)
    {
        WarnShape();
        var tr = Transform;
        var n = _points.Count;
        var p = double.IsFinite(percent) ? Math.Clamp(percent, 0.0, 1.0) : 0.0;
        // A path without points answers the world origin, which callers read as "not ready yet".
        if (n == 0) return Frame(Vector3.Zero, tr.Forward, tr.Up, 1f, Color.White, p);
        if (n == 1) return Frame(tr.TransformPoint(_points[0].Position), tr.Forward, tr.TransformDirection(_points[0].Normal), _points[0].Size, _points[0].Color, p);
        Locate(p, out var seg, out var t);
        Controls(seg, out var a, out var b, out var c, out var d);
        Basis(t, out var w, out var dw);
        var pos = Combine(w, a.Position, b.Position, c.Position, d.Position);
        var tan = Combine(dw, a.Position, b.Position, c.Position, d.Position);
        if (tan.LengthSquared() < 1e-12f)
        {
            // A stalled tangent (coincident handles): look at where the curve goes next.
            var q = p < 1.0 ? Math.Min(1.0, p + 1e-4) : p - 1e-4;
            tan = (LocalPosition(q) - pos) * (q > p ? 1f : -1f);
        }
        var nor = Combine(w, a.Normal, b.Normal, c.Normal, d.Normal);
        var size = a.Size * w.X + b.Size * w.Y + c.Size * w.Z + d.Size * w.W;
        var col = new Color(
            a.Color.R * w.X + b.Color.R * w.Y + c.Color.R * w.Z + d.Color.R * w.W,
            a.Color.G * w.X + b.Color.G * w.Y + c.Color.G * w.Z + d.Color.G * w.W,
            a.Color.B * w.X + b.Color.B * w.Y + c.Color.B * w.Z + d.Color.B * w.W,
            a.Color.A * w.X + b.Color.A * w.Y + c.Color.A * w.Z + d.Color.A * w.W);
        return Frame(tr.TransformPoint(pos), tr.TransformVector(tan), tr.TransformDirection(nor), size, col, p);
    }

    private static SplineSample Frame(Vector3 pos, Vector3 tangent, Vector3 normal, float size, Color color, double percent)
    {
        var dir = MathUtil.Normalize(tangent);
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        var up = MathUtil.Normalize(normal);
        if (up == Vector3.Zero || MathF.Abs(Vector3.Dot(up, dir)) > 0.9999f) up = MathF.Abs(dir.Y) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        return new SplineSample
        {
            Position = pos,
            Direction = dir,
            Normal = MathUtil.Normalize(up - dir * Vector3.Dot(up, dir)),
            Rotation = MathUtil.LookRotation(dir, up),
            Size = size,
            Color = color,
            Percent = percent,
        };
    }

    /// <summary>World position at a percent.</summary>
    public Vector3 EvaluatePosition(double percent) => _points.Count < 2 ? Evaluate(percent).Position : Transform.TransformPoint(LocalPosition(percent));

    /// <summary>Unit world tangent at a percent.</summary>
    public Vector3 EvaluateTangent(double percent) => Evaluate(percent).Direction;

    /// <summary>Rotation along the tangent with the points' normal up, at a percent.</summary>
    public Quaternion EvaluateRotation(double percent) => Evaluate(percent).Rotation;

    private void WarnShape()
    {
        if (_warned || Type != SplineType.Bezier) return;
        var n = _points.Count;
        var extra = Closed ? n % 3 : (n - 1) % 3;
        if (n >= 2 && extra != 0)
        {
            _warned = true;
            Log.Warning($"Bezier path \"{Name}\" has {n} points; {(Closed ? "3n" : "3n + 1")} are expected, the last {extra} are ignored");
        }
    }

    // ---------------------------------------------------------------- distances

    private void Refresh()
    {
        var rate = Math.Clamp(SampleRate, 1, 10000);
        var tv = Transform.Version;
        var kind = ((int)Type << 1) | (Closed ? 1 : 0);
        if (_cacheVersion == _version && _cacheTransform == tv && _cacheRate == rate && _cacheKind == kind) return;
        _cacheVersion = _version;
        _cacheTransform = tv;
        _cacheRate = rate;
        _cacheKind = kind;
        var segs = SegmentCount;
        var count = segs == 0 ? 1 : segs * rate + 1;
        _samples = new Vector3[count];
        _distances = new double[count];
        for (var i = 0; i < count; i++)
        {
            _samples[i] = EvaluatePosition(count == 1 ? 0.0 : (double)i / (count - 1));
            if (i > 0) _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        }
    }

    /// <summary>World length of the path in metres (from the sample table).</summary>
    public float Length
    {
        get
        {
            Refresh();
            return (float)_distances[^1];
        }
    }

    /// <summary>Metres along the path from its start to <paramref name="percent"/>.</summary>
    public float DistanceAtPercent(double percent)
    {
        Refresh();
        var n = _samples.Length;
        if (n < 2) return 0f;
        var p = double.IsFinite(percent) ? Math.Clamp(percent, 0.0, 1.0) : 0.0;
        var x = p * (n - 1);
        var i = Math.Min((int)x, n - 2);
        var f = x - i;
        return (float)(_distances[i] + (_distances[i + 1] - _distances[i]) * f);
    }

    /// <summary>The percent reached <paramref name="metres"/> along the path from its start (clamped to the path).</summary>
    public double PercentAtDistance(float metres)
    {
        Refresh();
        var n = _samples.Length;
        if (n < 2 || !float.IsFinite(metres) || metres <= 0f) return 0.0;
        var total = _distances[^1];
        if (metres >= total) return 1.0;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= metres) lo = mid; else hi = mid;
        }
        var span = _distances[hi] - _distances[lo];
        var f = span > 0 ? (metres - _distances[lo]) / span : 0.0;
        return (lo + f) / (n - 1);
    }

    /// <summary>The path <paramref name="metres"/> along from its start.</summary>
    public SplineSample EvaluateAtDistance(float metres) => Evaluate(PercentAtDistance(metres));

    /// <summary>The percent reached by travelling <paramref name="metres"/> (negative: backwards) from <paramref name="fromPercent"/>.</summary>
    public double Travel(double fromPercent, float metres) => PercentAtDistance(DistanceAtPercent(fromPercent) + metres);

    // ---------------------------------------------------------------- projection

    /// <summary>
    /// The nearest place on the path to a world point, between percents <paramref name="from"/> and <paramref name="to"/>:
    /// the nearest sample of the table, refined on the curve around it.
    /// </summary>
    public SplineSample Project(Vector3 worldPoint, double from = 0.0, double to = 1.0)
    {
        Refresh();
        var n = _samples.Length;
        if (n < 2 || !float.IsFinite(worldPoint.X + worldPoint.Y + worldPoint.Z)) return Evaluate(from);
        if (to < from) (from, to) = (to, from);
        from = Math.Clamp(from, 0.0, 1.0);
        to = Math.Clamp(to, 0.0, 1.0);
        var i0 = (int)Math.Floor(from * (n - 1));
        var i1 = Math.Min(n - 1, (int)Math.Ceiling(to * (n - 1)));
        var best = double.MaxValue;
        var bestP = from;
        for (var i = i0; i < i1; i++)
        {
            var a = _samples[i];
            var ab = _samples[i + 1] - a;
            var len2 = ab.LengthSquared();
            var f = len2 > 0f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector3.DistanceSquared(worldPoint, a + ab * f);
            if (d < best)
            {
                best = d;
                bestP = (i + f) / (n - 1);
            }
        }
        if (i0 == i1) bestP = (double)i0 / (n - 1);
        var step = 1.0 / (n - 1);
        double lo = Math.Max(from, bestP - step), hi = Math.Min(to, bestP + step);
        for (var k = 0; k < 30 && hi - lo > 1e-9; k++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            if (Vector3.DistanceSquared(EvaluatePosition(m1), worldPoint) <= Vector3.DistanceSquared(EvaluatePosition(m2), worldPoint)) hi = m2;
            else lo = m1;
        }
        var p = Math.Clamp((lo + hi) / 2, from, to);
        return Evaluate(p);
    }
}
