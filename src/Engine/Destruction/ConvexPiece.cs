using System.Numerics;
using Engine.Core;

namespace Engine.Destruction;

/// <summary>
/// A closed triangle soup in world space, wound so that cross(b − a, c − a) points outward. Starts as one part of the
/// source mesh and is cut in two by planes; every triangle remembers whether it is a cut face.
/// </summary>
internal sealed class ConvexPiece
{
    public readonly List<FractureVertex> Corners;
    public readonly List<bool> IsCap;
    private float _volume = float.NaN;
    private Bounds? _bounds;

    public ConvexPiece(int triangles = 16)
    {
        Corners = new List<FractureVertex>(triangles * 3);
        IsCap = new List<bool>(triangles);
    }

    public int TriangleCount => IsCap.Count;

    /// <summary>Source part this piece came from.</summary>
    public int Part { get; set; }

    /// <summary>True when the part's triangles were reversed to reach the outward convention; output reverses them back.</summary>
    public bool Flipped { get; set; }

    /// <summary>Set after repeated failed cuts: the piece is left as it is.</summary>
    public bool Uncuttable { get; set; }

    public void Add(in FractureVertex a, in FractureVertex b, in FractureVertex c, bool cap)
    {
        Corners.Add(a);
        Corners.Add(b);
        Corners.Add(c);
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
            for (var i = 0; i < Corners.Count; i += 3)
            {
                var a = Corners[i].Position - r;
                var b = Corners[i + 1].Position - r;
                var c = Corners[i + 2].Position - r;
                sum += Vector3.Dot(a, Vector3.Cross(b, c));
            }
            _volume = (float)(sum / 6.0);
            return _volume;
        }
    }

    /// <summary>Reverses every triangle (swaps its last two corners).</summary>
    public void Reverse()
    {
        for (var i = 0; i < Corners.Count; i += 3) (Corners[i + 1], Corners[i + 2]) = (Corners[i + 2], Corners[i + 1]);
        _volume = float.NaN;
    }
}
