using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes in code: primitives (box, sphere, cylinder, cone, capsule, plane, torus, prism,
/// extruded polygon, lathe) and merged parts, each with the current part transform and colour. Every triangle gets its own
/// three vertices and its face normal; closed primitives face outward (clockwise seen from outside, left-handed).
/// The result is plain arrays (<see cref="Build"/>) or a <see cref="Mesh"/>; no window is needed.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nor = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _col = new();

    /// <summary>Transform applied to everything added (the current part's pose and scale).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of everything added.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => _pos.Count;

    /// <summary>Triangles so far.</summary>
    public int TriangleCount => _pos.Count / 3;

    /// <summary>Adds a part with its own transform (relative to the current one) and colour.</summary>
    public MeshBuilder Part(Matrix4x4 transform, Color color, Action<MeshBuilder> build)
    {
        var (t, c) = (Transform, Color);
        Transform = transform * t;
        Color = color;
        try { build(this); }
        finally { Transform = t; Color = c; }
        return this;
    }

    /// <summary>Adds a part placed at a position, rotation and scale.</summary>
    public MeshBuilder Part(Vector3 position, Quaternion rotation, Vector3 scale, Color color, Action<MeshBuilder> build)
        => Part(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color, build);

    /// <summary>Adds one triangle given clockwise seen from outside (local coordinates of the current part).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        var m = Transform;
        var wa = Vector3.Transform(a, m); var wb = Vector3.Transform(b, m); var wc = Vector3.Transform(c, m);
        // A mirroring part transform turns the winding around; swap to keep the face outward.
        if (m.GetDeterminant() < 0) { (wb, wc) = (wc, wb); (uvb, uvc) = (uvc, uvb); }
        var n = Vector3.Cross(wb - wa, wc - wa);
        var len = n.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return this;
        n /= len;
        _pos.Add(wa); _pos.Add(wb); _pos.Add(wc);
        _nor.Add(n); _nor.Add(n); _nor.Add(n);
        _uv.Add(uva); _uv.Add(uvb); _uv.Add(uvc);
        _col.Add(Color); _col.Add(Color); _col.Add(Color);
        return this;
    }

    /// <summary>Adds a triangle oriented so that its face normal points along <paramref name="outward"/> (local).</summary>
    public MeshBuilder TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) return Triangle(a, c, b, uva, uvc, uvb);
        return Triangle(a, b, c, uva, uvb, uvc);
    }

    /// <summary>Adds a quad a-b-c-d (a planar loop) facing <paramref name="outward"/>.</summary>
    public MeshBuilder QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        TriangleFacing(a, b, c, outward, new(0, 0), new(1, 0), new(1, 1));
        TriangleFacing(a, c, d, outward, new(0, 0), new(1, 1), new(0, 1));
        return this;
    }

    /// <summary>Adds an axis-aligned box (metres) around a centre.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            var n = Vector3.Zero; n[axis] = sign;
            var u = Vector3.Zero; u[(axis + 1) % 3] = 1;
            var v = Vector3.Zero; v[(axis + 2) % 3] = 1;
            var c = center + n * h[axis];
            var hu = u * h[(axis + 1) % 3]; var hv = v * h[(axis + 2) % 3];
            QuadFacing(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n);
        }
        return this;
    }

    /// <summary>Adds a square grid in the XZ plane facing up (+Y), <paramref name="subdivisions"/> cells per side.</summary>
    public MeshBuilder Plane(Vector3 center, float sizeX, float sizeZ, int subdivisions = 1)
    {
        subdivisions = Math.Clamp(subdivisions, 1, 256);
        for (var i = 0; i < subdivisions; i++)
        for (var j = 0; j < subdivisions; j++)
        {
            float x0 = -0.5f + (float)i / subdivisions, x1 = -0.5f + (float)(i + 1) / subdivisions;
            float z0 = -0.5f + (float)j / subdivisions, z1 = -0.5f + (float)(j + 1) / subdivisions;
            Vector3 P(float x, float z) => center + new Vector3(x * sizeX, 0, z * sizeZ);
            Vector2 U(float x, float z) => new(x + 0.5f, z + 0.5f);
            TriangleFacing(P(x0, z0), P(x1, z0), P(x1, z1), Vector3.UnitY, U(x0, z0), U(x1, z0), U(x1, z1));
            TriangleFacing(P(x0, z0), P(x1, z1), P(x0, z1), Vector3.UnitY, U(x0, z0), U(x1, z1), U(x0, z1));
        }
        return this;
    }

    /// <summary>
    /// Adds a surface of revolution about the Y axis through <paramref name="center"/>. The profile is (radius, height)
    /// pairs from the bottom to the top; ends with a radius above zero are closed with flat discs.
    /// </summary>
    public MeshBuilder Lathe(Vector3 center, IReadOnlyList<Vector2> profile, int segments = 12, bool capEnds = true)
        => Lathe(center, profile, segments, capEnds, capEnds);

    /// <summary>
    /// As <see cref="Lathe(Vector3, IReadOnlyList{Vector2}, int, bool)"/>, closing the first end of the profile (its lowest
    /// point, a disc facing −Y) only when <paramref name="capStart"/> and the last only when <paramref name="capEnd"/>: an end
    /// that sits against or inside another part is never seen and need not be drawn.
    /// </summary>
    public MeshBuilder Lathe(Vector3 center, IReadOnlyList<Vector2> profile, int segments, bool capStart, bool capEnd)
    {
        segments = Math.Clamp(segments, 3, 256);
        if (profile.Count < 2) { Log.Warning("Lathe profile needs two points"); return this; }
        Vector3 At(Vector2 p, int s)
        {
            var a = s * MathF.Tau / segments;
            return center + new Vector3(p.X * MathF.Cos(a), p.Y, p.X * MathF.Sin(a));
        }
        for (var s = 0; s < segments; s++)
        {
            var mid = (s + 0.5f) * MathF.Tau / segments;
            var radial = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
            for (var i = 0; i + 1 < profile.Count; i++)
            {
                var p0 = profile[i]; var p1 = profile[i + 1];
                var dr = p1.X - p0.X; var dy = p1.Y - p0.Y;
                var outward = radial * dy - Vector3.UnitY * dr;
                if (outward.LengthSquared() < 1e-12f) continue;
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                float v0 = (float)i / (profile.Count - 1), v1 = (float)(i + 1) / (profile.Count - 1);
                TriangleFacing(At(p0, s), At(p0, s + 1), At(p1, s + 1), outward, new(u0, v0), new(u1, v0), new(u1, v1));
                TriangleFacing(At(p0, s), At(p1, s + 1), At(p1, s), outward, new(u0, v0), new(u1, v1), new(u0, v1));
            }
        }
        var first = profile[0]; var last = profile[^1];
        if (capStart && first.X > 1e-6f) Disc(center + new Vector3(0, first.Y, 0), first.X, segments, -Vector3.UnitY);
        if (capEnd && last.X > 1e-6f) Disc(center + new Vector3(0, last.Y, 0), last.X, segments, Vector3.UnitY);
        return this;
    }

    private void Disc(Vector3 c, float r, int segments, Vector3 outward)
    {
        for (var s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = c + new Vector3(r * MathF.Cos(a0), 0, r * MathF.Sin(a0));
            var p1 = c + new Vector3(r * MathF.Cos(a1), 0, r * MathF.Sin(a1));
            TriangleFacing(c, p0, p1, outward, new(0.5f, 0.5f),
                new(0.5f + 0.5f * MathF.Cos(a0), 0.5f + 0.5f * MathF.Sin(a0)), new(0.5f + 0.5f * MathF.Cos(a1), 0.5f + 0.5f * MathF.Sin(a1)));
        }
    }

    /// <summary>Adds a closed cylinder along Y (radius and height in metres) centred on <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments = 12)
        => Lathe(center, [new(radius, -height / 2), new(radius, height / 2)], segments);

    /// <summary>Adds a cylinder along Y with only the chosen end discs (bottom facing −Y, top facing +Y).</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, bool capBottom, bool capTop)
        => Lathe(center, [new(radius, -height / 2), new(radius, height / 2)], segments, capBottom, capTop);

    /// <summary>Adds a closed cone along Y: base of <paramref name="radius"/> at the bottom, apex at the top.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, int segments = 12)
        => Lathe(center, [new(radius, -height / 2), new(0, height / 2)], segments);

    /// <summary>Adds a closed prism along Y with <paramref name="sides"/> flat sides.</summary>
    public MeshBuilder Prism(Vector3 center, int sides, float radius, float height)
        => Cylinder(center, radius, height, Math.Max(3, sides));

    /// <summary>Adds a low-poly sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        rings = Math.Clamp(rings, 2, 128);
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(i == 0 || i == rings ? 0 : radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return Lathe(center, profile, segments);
    }

    /// <summary>Adds a capsule along Y: total <paramref name="height"/> including the two half spheres.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments = 12, int capRings = 4)
    {
        capRings = Math.Clamp(capRings, 1, 64);
        var half = Math.Max(0f, height / 2 - radius);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(i == 0 ? 0 : radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(i == capRings ? 0 : radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        return Lathe(center, profile, segments);
    }

    /// <summary>Adds a torus lying in the XZ plane.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments = 16, int sides = 8)
    {
        segments = Math.Clamp(segments, 3, 256);
        sides = Math.Clamp(sides, 3, 256);
        Vector3 At(int s, int k)
        {
            float u = s * MathF.Tau / segments, v = k * MathF.Tau / sides;
            var r = majorRadius + minorRadius * MathF.Cos(v);
            return center + new Vector3(r * MathF.Cos(u), minorRadius * MathF.Sin(v), r * MathF.Sin(u));
        }
        for (var s = 0; s < segments; s++)
        for (var k = 0; k < sides; k++)
        {
            float um = (s + 0.5f) * MathF.Tau / segments;
            var ring = center + new Vector3(majorRadius * MathF.Cos(um), 0, majorRadius * MathF.Sin(um));
            var a = At(s, k); var b = At(s + 1, k); var c = At(s + 1, k + 1); var d = At(s, k + 1);
            var outward = (a + b + c + d) / 4 - ring;
            QuadFacing(a, b, c, d, outward);
        }
        return this;
    }

    /// <summary>
    /// Adds a polygon of the XY plane (any winding, simple, metres) extruded along Z over <paramref name="depth"/>,
    /// centred on <paramref name="center"/>, with both caps.
    /// </summary>
    public MeshBuilder Extrude(Vector3 center, IReadOnlyList<Vector2> polygon, float depth)
    {
        if (polygon.Count < 3) { Log.Warning("Extruded polygon needs three points"); return this; }
        var pts = polygon.ToList();
        if (SignedArea(pts) < 0) pts.Reverse();
        var hz = depth / 2;
        for (var i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i]; var p1 = pts[(i + 1) % pts.Count];
            var e = p1 - p0;
            var outward = new Vector3(e.Y, -e.X, 0);
            QuadFacing(center + new Vector3(p0, -hz), center + new Vector3(p1, -hz), center + new Vector3(p1, hz), center + new Vector3(p0, hz), outward);
        }
        foreach (var (a, b, c) in Triangulate(pts))
        {
            TriangleFacing(center + new Vector3(pts[a], hz), center + new Vector3(pts[b], hz), center + new Vector3(pts[c], hz), Vector3.UnitZ, pts[a], pts[b], pts[c]);
            TriangleFacing(center + new Vector3(pts[a], -hz), center + new Vector3(pts[b], -hz), center + new Vector3(pts[c], -hz), -Vector3.UnitZ, pts[a], pts[b], pts[c]);
        }
        return this;
    }

    /// <summary>Copies the triangles of a mesh through a transform (relative to the current one), tinting its colours.</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var (t, c) = (Transform, Color);
        Transform = transform * t;
        try
        {
            var v = mesh.Vertices; var tris = mesh.Triangles;
            var hasUv = mesh.UV.Length == v.Length; var hasCol = mesh.Colors.Length == v.Length;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], cc = tris[i + 2];
                if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)cc >= (uint)v.Length) continue;
                var col = hasCol ? mesh.Colors[a] : Color.White;
                Color = tint is { } tc ? col * tc : col;
                Triangle(v[a], v[b], v[cc], hasUv ? mesh.UV[a] : default, hasUv ? mesh.UV[b] : default, hasUv ? mesh.UV[cc] : default);
            }
        }
        finally { Transform = t; Color = c; }
        return this;
    }

    /// <summary>Sets every texture coordinate added so far to one point (a swatch of a shared atlas).</summary>
    public MeshBuilder SetAllUV(Vector2 uv)
    {
        for (var i = 0; i < _uv.Count; i++) _uv[i] = uv;
        return this;
    }

    /// <summary>The plain arrays built so far.</summary>
    public MeshData Build()
    {
        var idx = new int[_pos.Count];
        for (var i = 0; i < idx.Length; i++) idx[i] = i;
        return new MeshData(_pos.ToArray(), _nor.ToArray(), _uv.ToArray(), _col.ToArray(), idx);
    }

    /// <summary>A mesh of what was built.</summary>
    public Mesh ToMesh(string name = "Mesh") => Build().ToMesh(name);

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++) { var q = p[i]; var r = p[(i + 1) % p.Count]; a += q.X * r.Y - r.X * q.Y; }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    internal static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                var inside = false;
                foreach (var j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((ia, ib, ic));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        else if (idx.Count > 3)
        {
            Log.Warning("Extruded polygon is not simple; cap filled as a fan");
            for (var i = 1; i + 1 < idx.Count; i++) result.Add((idx[0], idx[i], idx[i + 1]));
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
