using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Reusable vertex arrays of camera-facing geometry (line ribbons, trails, particle quads), world space, with a triangle list
/// of 16-bit indices. The desktop backend streams it into one dynamic mesh per material.
/// </summary>
public sealed class RibbonBuffer
{
    /// <summary>Positions, world space, metres.</summary>
    public readonly List<Vector3> Positions = new();

    /// <summary>Texture coordinates.</summary>
    public readonly List<Vector2> UVs = new();

    /// <summary>Vertex colours.</summary>
    public readonly List<Color> Colors = new();

    /// <summary>Triangle list (clockwise seen from the camera).</summary>
    public readonly List<int> Indices = new();

    /// <summary>Empties the buffer.</summary>
    public void Clear() { Positions.Clear(); UVs.Clear(); Colors.Clear(); Indices.Clear(); }

    /// <summary>Vertices held.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>
    /// Appends a ribbon through <paramref name="points"/> (world space) that faces <paramref name="cameraPosition"/>, with a
    /// width (metres) and colour per point; u runs 0..1 along the ribbon times <paramref name="uScale"/>.
    /// </summary>
    public void AddRibbon(IReadOnlyList<Vector3> points, IReadOnlyList<float> widths, IReadOnlyList<Color> colors, Vector3 cameraPosition, float uScale = 1f, float vScale = 1f)
    {
        var n = points.Count;
        if (n < 2) return;
        var baseIndex = Positions.Count;
        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (total < 1e-6f) total = 1e-6f;
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) run += Vector3.Distance(points[i - 1], points[i]);
            var tangent = i == 0 ? points[1] - points[0] : i == n - 1 ? points[n - 1] - points[n - 2] : points[i + 1] - points[i - 1];
            var toCam = cameraPosition - points[i];
            var side = Vector3.Cross(tangent, toCam);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * (widths[i] * 0.5f);
            var u = run / total * uScale;
            Positions.Add(points[i] - side); UVs.Add(new Vector2(u, 0)); Colors.Add(colors[i]);
            Positions.Add(points[i] + side); UVs.Add(new Vector2(u, vScale)); Colors.Add(colors[i]);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            var a = baseIndex + i * 2;
            Indices.Add(a); Indices.Add(a + 1); Indices.Add(a + 3);
            Indices.Add(a); Indices.Add(a + 3); Indices.Add(a + 2);
        }
    }

    /// <summary>Appends a camera-facing square of <paramref name="size"/> metres, turned by <paramref name="rotation"/> radians.</summary>
    public void AddQuad(Vector3 center, float size, float rotation, Color color, Vector3 cameraRight, Vector3 cameraUp)
    {
        var h = size * 0.5f;
        var (s, c) = MathF.SinCos(rotation);
        var r = (cameraRight * c + cameraUp * s) * h;
        var u = (cameraUp * c - cameraRight * s) * h;
        var b = Positions.Count;
        Positions.Add(center - r - u); UVs.Add(new Vector2(0, 0)); Colors.Add(color);
        Positions.Add(center + r - u); UVs.Add(new Vector2(1, 0)); Colors.Add(color);
        Positions.Add(center + r + u); UVs.Add(new Vector2(1, 1)); Colors.Add(color);
        Positions.Add(center - r + u); UVs.Add(new Vector2(0, 1)); Colors.Add(color);
        Indices.Add(b); Indices.Add(b + 2); Indices.Add(b + 1);
        Indices.Add(b); Indices.Add(b + 3); Indices.Add(b + 2);
    }
}
