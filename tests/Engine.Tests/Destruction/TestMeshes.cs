using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Destruction;

/// <summary>Small closed meshes for the cutting tests, wound clockwise seen from outside (outward = cross(b − a, c − a)).</summary>
internal static class TestMeshes
{
    /// <summary>Texture coordinates as one linear function of the position, so an interpolated surface corner can be checked exactly.</summary>
    public static Vector2 PlanarUV(Vector3 p) => new(0.1f * p.X + 0.03f * p.Z + 0.5f, 0.1f * p.Y - 0.02f * p.Z + 0.5f);

    public static Mesh Box(Vector3 size, Vector3 offset = default) => Combine(BoxParts(size, offset));

    public static Mesh TwoBoxes() => Combine(BoxParts(Vector3.One, new Vector3(-2f, 0f, 0f)), BoxParts(new Vector3(1f, 2f, 1f), new Vector3(2f, 0f, 0f)));

    /// <summary>
    /// A closed cylinder along Y with <paramref name="sides"/> facets (hard edges: rim vertices are repeated). Without
    /// <paramref name="exactSeam"/> the last facet ends where 2π lands in single precision, a hair off the first corner, as generated rings do.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int sides, bool exactSeam = true)
    {
        var tris = new List<Vector3[]>();
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2f * MathF.PI * i / sides;
            var a1 = 2f * MathF.PI * (exactSeam ? (i + 1) % sides : i + 1) / sides;
            var p0 = new Vector3(radius * MathF.Cos(a0), 0f, radius * MathF.Sin(a0));
            var p1 = new Vector3(radius * MathF.Cos(a1), 0f, radius * MathF.Sin(a1));
            var up = new Vector3(0f, height * 0.5f, 0f);
            tris.Add(new[] { p0 - up, p1 - up, p1 + up });
            tris.Add(new[] { p0 - up, p1 + up, p0 + up });
            tris.Add(new[] { -up, p1 - up, p0 - up });
            tris.Add(new[] { up, p0 + up, p1 + up });
        }
        return Combine(tris);
    }

    /// <summary>A flat square: no volume.</summary>
    public static Mesh Quad() => Combine(new List<Vector3[]>
    {
        new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1) },
        new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1) },
    }, orient: false);

    private static List<Vector3[]> BoxParts(Vector3 size, Vector3 offset)
    {
        var h = size * 0.5f;
        var c = new Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = offset + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        int[][] faces = { new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 } };
        var tris = new List<Vector3[]>();
        foreach (var f in faces)
        {
            tris.Add(new[] { c[f[0]], c[f[1]], c[f[2]] });
            tris.Add(new[] { c[f[0]], c[f[2]], c[f[3]] });
        }
        return tris;
    }

    private static Mesh Combine(params List<Vector3[]>[] parts) => Combine(parts, orient: true);

    private static Mesh Combine(List<Vector3[]> tris, bool orient) => Combine(new[] { tris }, orient);

    /// <summary>Every triangle gets its own corners (flat normals); each part is convex, so outward means away from its centroid.</summary>
    private static Mesh Combine(List<Vector3[]>[] parts, bool orient)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var tris in parts)
        {
            var centroid = Vector3.Zero;
            foreach (var t in tris) centroid += (t[0] + t[1] + t[2]) / 3f;
            centroid /= tris.Count;
            foreach (var t in tris)
            {
                var (a, b, c) = (t[0], t[1], t[2]);
                var n = Vector3.Cross(b - a, c - a);
                if (orient && Vector3.Dot(n, a - centroid) < 0f) { (b, c) = (c, b); n = -n; }
                n = Vector3.Normalize(n);
                foreach (var p in new[] { a, b, c })
                {
                    indices.Add(verts.Count);
                    verts.Add(p);
                    normals.Add(n);
                }
            }
        }
        var mesh = new Mesh
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            UV = verts.Select(PlanarUV).ToArray(),
            Triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
