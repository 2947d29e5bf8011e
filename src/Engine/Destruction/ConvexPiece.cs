using System.Numerics;
using Engine.Core;

namespace Engine.Destruction;

/// <summary>
/// A closed polyhedron in world space as convex polygon faces, each wound so that its fan normal points outward (cross(b − a, c − a)
/// for its corners in order). Starts as one part of the source mesh (one face per triangle) and is cut in two by planes; a cut clips
/// every face into at most two and adds one cut face per side, so the faces stay few however often a piece is cut. Every face
/// remembers whether it is a cut face.
/// </summary>
internal sealed class ConvexPiece
{
    public readonly List<FractureVertex> Corners;
    public readonly List<int> FaceStart;
    public readonly List<bool> IsCap;
    private float _volume = float.NaN;
    private Bounds? _bounds;

    public ConvexPiece(int faces = 16)
    {
        Corners = new List<FractureVertex>(faces * 4);
        FaceStart = new List<int>(faces);
        IsCap = new List<bool>(faces);
    }

    public int FaceCount => IsCap.Count;

    /// <summary>Source part this piece came from.</summary>
    public int Part { get; set; }

    /// <summary>True when the part's faces were reversed to reach the outward convention; output reverses them back.</summary>
    public bool Flipped { get; set; }

    /// <summary>Normals of the planes that cut this piece out, newest last (candidate axes for its fitted box).</summary>
    public List<Vector3> CutNormals { get; } = new();

    /// <summary>Set after repeated failed cuts: the piece is left as it is.</summary>
    public bool Uncuttable { get; set; }

    /// <summary>First corner index and corner count of a face.</summary>
    public (int Start, int Count) Face(int f)
    {
        var start = FaceStart[f];
        var end = f + 1 < FaceStart.Count ? FaceStart[f + 1] : Corners.Count;
        return (start, end - start);
    }

    /// <summary>Adds a face, dropping repeated consecutive corners; faces left with fewer than three corners are dropped.</summary>
    public void AddFace(ReadOnlySpan<FractureVertex> poly, bool cap)
    {
        var start = Corners.Count;
        for (var i = 0; i < poly.Length; i++)
        {
            if (Corners.Count > start && Corners[^1].Position == poly[i].Position) continue;
            Corners.Add(poly[i]);
        }
        while (Corners.Count - start > 1 && Corners[^1].Position == Corners[start].Position) Corners.RemoveAt(Corners.Count - 1);
        if (Corners.Count - start < 3)
        {
            Corners.RemoveRange(start, Corners.Count - start);
            return;
        }
        FaceStart.Add(start);
        IsCap.Add(cap);
        _volume = float.NaN;
        _bounds = null;
    }

    public Bounds Bounds
    {
        get
        {
            if (_bounds is { } b) return b;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var c in Corners)
            {
                min = Vector3.Min(min, c.Position);
                max = Vector3.Max(max, c.Position);
            }
            var r = Corners.Count == 0 ? default : Bounds.FromMinMax(min, max);
            _bounds = r;
            return r;
        }
    }

    /// <summary>Signed enclosed volume, cubic metres (positive for outward winding).</summary>
    public float Volume
    {
        get
        {
            if (!float.IsNaN(_volume)) return _volume;
            // Relative to the bounds centre so that pieces far from the origin keep their precision.
            var r = Bounds.Center;
            double sum = 0;
            for (var f = 0; f < FaceCount; f++)
            {
                var (start, count) = Face(f);
                var a = Corners[start].Position - r;
                for (var k = 1; k + 1 < count; k++)
                    sum += Vector3.Dot(a, Vector3.Cross(Corners[start + k].Position - r, Corners[start + k + 1].Position - r));
            }
            _volume = (float)(sum / 6.0);
            return _volume;
        }
    }

    /// <summary>Reverses every face.</summary>
    public void Reverse()
    {
        for (var f = 0; f < FaceCount; f++)
        {
            var (start, count) = Face(f);
            Corners.Reverse(start, count);
        }
        _volume = float.NaN;
    }
}
