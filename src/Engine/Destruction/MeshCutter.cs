using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Destruction;

/// <summary>
/// Cuts a closed mesh in world space into convex fragments: the mesh is split into its connected parts first, then every part
/// is cut by random planes through its bounds until it has 4 to 8 pieces. Each cut is closed by a face along the boundary the plane
/// leaves on the surface (the convex hull of the cut points when that boundary does not close), so parts that are convex give
/// closed convex fragments whose volumes add up to the part's. Surface faces keep their texture coordinates; cut faces are mapped
/// into the cross-section rectangle. Fragments keep the mesh's winding convention. Pure data: no scene objects, deterministic for a seed.
/// The cutter and its helpers run from the precompiled images until the tiers optimise them: a method marked for aggressive
/// optimisation is left out of the images, and the cutter's were then compiled fully optimised on the main thread while the
/// first level loaded (about 50 ms of the window start-up).
/// </summary>
public static class MeshCutter
{
    /// <summary>Cuts <paramref name="mesh"/> placed by <paramref name="localToWorld"/>; refusals come back with an error text.</summary>
    public static FractureResult Cut(Mesh? mesh, Matrix4x4 localToWorld, CutSettings settings, int seed)
    {
        if (mesh is null) return FractureResult.Fail("no mesh");
        return Cut(mesh.Vertices, mesh.Triangles, mesh.Normals, mesh.UV, mesh.Colors, localToWorld, settings, seed);
    }

    /// <summary>Cuts a mesh given as arrays (normals, texture coordinates and colours may be empty).</summary>
    public static FractureResult Cut(Vector3[]? vertices, int[]? triangles, Vector3[]? normals, Vector2[]? uv, Color[]? colors,
        Matrix4x4 localToWorld, CutSettings settings, int seed)
    {
        vertices ??= Array.Empty<Vector3>();
        triangles ??= Array.Empty<int>();
        if (vertices.Length == 0 || triangles.Length == 0) return FractureResult.Fail("the mesh has no triangles");
        if (triangles.Length % 3 != 0) return FractureResult.Fail($"damaged triangle list ({triangles.Length} indices)");
        if (triangles.Length / 3 > settings.MaxTriangles)
            return FractureResult.Fail($"the mesh is too big to cut ({triangles.Length / 3} triangles, at most {settings.MaxTriangles})");
        if (!IsFinite(localToWorld)) return FractureResult.Fail("the object's transform is not finite");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) return FractureResult.Fail($"damaged triangle list (index {i} of {vertices.Length} vertices)");

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var w = Vector3.Transform(vertices[i], localToWorld);
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Y) || !float.IsFinite(w.Z))
                return FractureResult.Fail($"the mesh has a vertex that is not a number (vertex {i})");
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var size = max - min;
        // Cut around the mesh's own centre: a building a few hundred metres out keeps millimetre-exact cut faces.
        var origin = (min + max) * 0.5f;
        var relative = localToWorld;
        relative.Translation -= origin;
        var world = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) world[i] = Vector3.Transform(vertices[i], relative);
        if (size.X > settings.MaxExtent || size.Y > settings.MaxExtent || size.Z > settings.MaxExtent)
            return FractureResult.Fail($"the mesh is too big to cut ({size.X:0.#} x {size.Y:0.#} x {size.Z:0.#} m, at most {settings.MaxExtent:0.#} m)");

        var hasNormals = normals is not null && normals.Length == vertices.Length;
        var hasUV = uv is not null && uv.Length == vertices.Length;
        var hasColors = colors is not null && colors.Length == vertices.Length;
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        var partOf = FindParts(world, triangles, Math.Max(size.X, Math.Max(size.Y, size.Z)));
        var pieces = new List<ConvexPiece>();
        var partIndex = new Dictionary<int, ConvexPiece>();
        var tri = new FractureVertex[3];
        for (var t = 0; t < triangles.Length / 3; t++)
        {
            if (!partIndex.TryGetValue(partOf[t], out var piece))
            {
                piece = new ConvexPiece { Part = pieces.Count };
                partIndex.Add(partOf[t], piece);
                pieces.Add(piece);
            }
            int i0 = triangles[t * 3], i1 = triangles[t * 3 + 1], i2 = triangles[t * 3 + 2];
            var face = Vector3.Cross(world[i1] - world[i0], world[i2] - world[i0]);
            var faceLength = face.Length();
            var faceNormal = faceLength > 0f ? face / faceLength : Vector3.UnitY;
            tri[0] = Corner(i0);
            tri[1] = Corner(i1);
            tri[2] = Corner(i2);
            piece.AddFace(tri, false);

            FractureVertex Corner(int i)
            {
                var n = faceNormal;
                if (hasNormals)
                {
                    var tn = Vector3.TransformNormal(normals![i], normalMatrix);
                    var l = tn.Length();
                    if (l > 1e-8f && float.IsFinite(l)) n = tn / l;
                }
                var c = hasColors ? new Vector4(colors![i].R, colors[i].G, colors[i].B, colors[i].A) : Vector4.One;
                return new FractureVertex(world[i], n, hasUV ? uv![i] : Vector2.Zero, c);
            }
        }

        var accepted = new List<ConvexPiece>();
        var skipped = 0;
        double sourceVolume = 0;
        // A mirroring placement turns the winding around in world space; the fragments are placed without one, so they follow
        // the mesh's own convention.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        foreach (var p in pieces)
        {
            var v = p.Volume;
            if (!float.IsFinite(v) || MathF.Abs(v) < settings.MinPartVolume) { skipped++; continue; }
            if (v < 0f) p.Reverse();
            p.Flipped = (v < 0f) != mirrored;
            sourceVolume += MathF.Abs(v);
            accepted.Add(p);
        }
        if (accepted.Count == 0) return FractureResult.Fail("the mesh encloses no volume");

        var sourceRotation = SourceRotation(localToWorld);
        var random = new Random(seed);
        var counts = FragmentCounts(accepted.Count, settings, random);
        var fragments = new List<FragmentGeometry>();
        for (var i = 0; i < accepted.Count; i++)
        {
            var partBox = SourceBox(accepted[i], sourceRotation);
            foreach (var piece in CutPart(accepted[i], counts[i], settings, random))
                fragments.Add(Build(piece, hasColors, origin, sourceRotation, partBox));
        }
        return new FractureResult { Fragments = fragments, SkippedParts = skipped, SourceVolume = (float)sourceVolume };
    }

    private static bool IsFinite(Matrix4x4 m)
        => float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    /// <summary>
    /// Connected parts by shared corner positions (primitives repeat corners for hard edges, so indices alone would split every face).
    /// Corners closer than a hundred-thousandth of the mesh size are welded to one position.
    /// </summary>
    private static int[] FindParts(Vector3[] world, int[] triangles, float scale)
    {
        var cell = Math.Max(scale, 1e-3f) * 1e-5f;
        var ids = new Dictionary<(long, long, long), int>(world.Length);
        var vertexId = new int[world.Length];
        var first = new List<Vector3>();
        for (var i = 0; i < world.Length; i++)
        {
            var key = ((long)MathF.Round(world[i].X / cell), (long)MathF.Round(world[i].Y / cell), (long)MathF.Round(world[i].Z / cell));
            if (!ids.TryGetValue(key, out var id))
            {
                id = ids.Count;
                ids.Add(key, id);
                first.Add(world[i]);
            }
            // Seams that miss by a rounding error (the last segment of a ring) are closed here, so that the cut faces chain.
            world[i] = first[id];
            vertexId[i] = id;
        }
        var parent = new int[ids.Count];
        for (var i = 0; i < parent.Length; i++) parent[i] = i;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            Union(vertexId[triangles[t]], vertexId[triangles[t + 1]]);
            Union(vertexId[triangles[t]], vertexId[triangles[t + 2]]);
        }
        var result = new int[triangles.Length / 3];
        for (var t = 0; t < result.Length; t++) result[t] = Root(vertexId[triangles[t * 3]]);
        return result;

        int Root(int x)
        {
            while (parent[x] != x) x = parent[x] = parent[parent[x]];
            return x;
        }

        void Union(int a, int b)
        {
            a = Root(a);
            b = Root(b);
            if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
        }
    }

    private static int[] FragmentCounts(int parts, CutSettings settings, Random random)
    {
        var lo = Math.Max(1, settings.MinFragments);
        var hi = Math.Max(lo, settings.MaxFragments);
        var counts = new int[parts];
        var total = 0;
        for (var i = 0; i < parts; i++)
        {
            counts[i] = random.Next(lo, hi + 1);
            total += counts[i];
        }
        var budget = Math.Max(parts, settings.MaxFragmentsPerMesh);
        while (total > budget)
        {
            var largest = 0;
            for (var i = 1; i < parts; i++) if (counts[i] > counts[largest]) largest = i;
            counts[largest]--;
            total--;
        }
        return counts;
    }

    private static List<ConvexPiece> CutPart(ConvexPiece part, int count, CutSettings settings, Random random)
    {
        var pieces = new List<ConvexPiece> { part };
        while (pieces.Count < count)
        {
            ConvexPiece? target = null;
            foreach (var p in pieces)
                if (!p.Uncuttable && (target is null || p.Volume > target.Volume)) target = p;
            if (target is null) break;

            var done = false;
            for (var attempt = 0; attempt < 8 && !done; attempt++)
            {
                var b = target.Bounds;
                var size = b.Size;
                var point = b.Center + new Vector3(
                    ((float)random.NextDouble() - 0.5f) * 0.5f * size.X,
                    ((float)random.NextDouble() - 0.5f) * 0.5f * size.Y,
                    ((float)random.NextDouble() - 0.5f) * 0.5f * size.Z);
                // Stretching a random direction by the size tilts the planes across the long axis: a wall piece breaks into
                // chunks rather than into thin skins.
                var normal = RandomUnit(random) * Vector3.Max(size, new Vector3(1e-4f));
                if (normal.LengthSquared() < 1e-20f) continue;
                normal = Vector3.Normalize(normal);
                if (!TrySplit(target, normal, point, settings.CrossSectionUV, out var below, out var above)) continue;
                var share = settings.MinSliceShare * target.Volume;
                if (below.Volume < share || above.Volume < share) continue;
                below.Part = above.Part = target.Part;
                below.Flipped = above.Flipped = target.Flipped;
                below.CutNormals.AddRange(target.CutNormals);
                below.CutNormals.Add(normal);
                above.CutNormals.AddRange(target.CutNormals);
                above.CutNormals.Add(normal);
                pieces.Remove(target);
                pieces.Add(below);
                pieces.Add(above);
                done = true;
            }
            if (!done) target.Uncuttable = true;
        }
        return pieces;
    }

    private static Vector3 RandomUnit(Random random)
    {
        for (var i = 0; i < 32; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }

    /// <summary>
    /// Cuts a piece by the plane through <paramref name="point"/> with unit <paramref name="normal"/>; <paramref name="below"/> is the side
    /// the normal points away from. False when the plane misses the piece or the cut cannot be capped.
    /// </summary>
    internal static bool TrySplit(ConvexPiece piece, Vector3 normal, Vector3 point, Vector4 crossSection, out ConvexPiece below, out ConvexPiece above)
    {
        var scale = Math.Max(piece.Bounds.Size.Length(), 1e-3f);
        var eps = scale * 1e-6f;
        below = new ConvexPiece(piece.FaceCount + 1);
        above = new ConvexPiece(piece.FaceCount + 1);
        var cut = new List<FractureVertex>();
        // Directed boundary edges of each side's cut face, taken from the clipped faces so that the cap meets the surface
        // corner for corner.
        var belowEdges = new List<(FractureVertex From, FractureVertex To)>();
        var aboveEdges = new List<(FractureVertex From, FractureVertex To)>();
        var corners = piece.Corners;
        var most = 3;
        for (var f = 0; f < piece.FaceCount; f++) most = Math.Max(most, piece.Face(f).Count);
        Span<float> dist = most <= 128 ? stackalloc float[most] : new float[most];
        Span<int> side = most <= 128 ? stackalloc int[most] : new int[most];
        var lower = new FractureVertex[most + 1];
        var upper = new FractureVertex[most + 1];
        var lowerOn = new bool[most + 1];
        var upperOn = new bool[most + 1];
        for (var f = 0; f < piece.FaceCount; f++)
        {
            var (start, count) = piece.Face(f);
            var neg = false;
            var pos = false;
            var zeros = 0;
            for (var k = 0; k < count; k++)
            {
                dist[k] = Vector3.Dot(normal, corners[start + k].Position - point);
                side[k] = dist[k] > eps ? 1 : dist[k] < -eps ? -1 : 0;
                neg |= side[k] < 0;
                pos |= side[k] > 0;
                if (side[k] == 0) zeros++;
            }
            var cap = piece.IsCap[f];
            var face = CollectionsMarshal.AsSpan(corners).Slice(start, count);
            if (!neg || !pos)
            {
                for (var k = 0; k < count; k++) if (side[k] == 0) cut.Add(face[k]);
                // A face lying in the plane belongs to the side it faces away from.
                var toBelow = neg || (!pos && Vector3.Dot(Vector3.Cross(face[1].Position - face[0].Position, face[2].Position - face[0].Position), normal) > 0f);
                (toBelow ? below : above).AddFace(face, cap);
                if (zeros >= 2 && zeros < count)
                {
                    for (var k = 0; k < count; k++)
                    {
                        var j = (k + 1) % count;
                        if (side[k] == 0 && side[j] == 0) (toBelow ? belowEdges : aboveEdges).Add((face[j], face[k]));
                    }
                }
                continue;
            }
            var nl = 0;
            var nu = 0;
            for (var k = 0; k < count; k++)
            {
                var j = (k + 1) % count;
                if (side[k] <= 0) { lowerOn[nl] = side[k] == 0; lower[nl++] = face[k]; }
                if (side[k] >= 0) { upperOn[nu] = side[k] == 0; upper[nu++] = face[k]; }
                if (side[k] == 0) cut.Add(face[k]);
                if (side[k] * side[j] < 0)
                {
                    // Always interpolate from the corner below the plane: the neighbour sharing this edge then computes the
                    // very same point and the pieces stay watertight.
                    var p = side[k] < 0
                        ? FractureVertex.Lerp(face[k], face[j], dist[k] / (dist[k] - dist[j]))
                        : FractureVertex.Lerp(face[j], face[k], dist[j] / (dist[j] - dist[k]));
                    lowerOn[nl] = true;
                    lower[nl++] = p;
                    upperOn[nu] = true;
                    upper[nu++] = p;
                    cut.Add(p);
                }
            }
            below.AddFace(lower.AsSpan(0, nl), cap);
            above.AddFace(upper.AsSpan(0, nu), cap);
            CollectEdge(lower.AsSpan(0, nl), lowerOn.AsSpan(0, nl), belowEdges);
            CollectEdge(upper.AsSpan(0, nu), upperOn.AsSpan(0, nu), aboveEdges);
        }
        if (below.FaceCount == 0 || above.FaceCount == 0) return false;

        var frame = new CapFrame(normal, cut, crossSection, scale);
        var belowLoops = Loops(belowEdges);
        var aboveLoops = Loops(aboveEdges);
        if (belowLoops is not null && aboveLoops is not null)
        {
            if (!frame.Encloses(belowLoops)) return false;
            foreach (var loop in belowLoops) frame.Close(below, loop, normal);
            foreach (var loop in aboveLoops) frame.Close(above, loop, -normal);
            return true;
        }
        // The boundary does not close (an open source mesh): fall back to the hull of the cut points.
        var hull = frame.HullLoop();
        if (hull is null) return false;
        frame.Close(below, hull, normal);
        hull.Reverse();
        frame.Close(above, hull, -normal);
        return true;
    }

    private static void CollectEdge(ReadOnlySpan<FractureVertex> poly, ReadOnlySpan<bool> on, List<(FractureVertex, FractureVertex)> edges)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            var j = (i + 1) % poly.Length;
            if (!on[i] || !on[j] || poly[i].Position == poly[j].Position) continue;
            edges.Add((poly[j], poly[i]));
            return;
        }
    }

    /// <summary>Chains directed edges into closed loops by exact corner positions; null when they do not close.</summary>
    private static List<List<FractureVertex>>? Loops(List<(FractureVertex From, FractureVertex To)> edges)
    {
        var next = new Dictionary<Vector3, (FractureVertex From, FractureVertex To)>(edges.Count);
        foreach (var e in edges)
        {
            // A pair of opposite edges lies inside the face (two coplanar triangles meeting on the plane).
            if (next.TryGetValue(e.To.Position, out var r) && r.To.Position == e.From.Position) { next.Remove(e.To.Position); continue; }
            if (!next.TryAdd(e.From.Position, e)) return null;
        }
        if (next.Count < 3) return null;
        var loops = new List<List<FractureVertex>>();
        while (next.Count > 0)
        {
            var first = next.First().Value;
            var loop = new List<FractureVertex>();
            var current = first;
            while (true)
            {
                loop.Add(current.From);
                next.Remove(current.From.Position);
                if (current.To.Position == first.From.Position) break;
                if (!next.TryGetValue(current.To.Position, out current)) return null;
            }
            if (loop.Count >= 3) loops.Add(loop);
        }
        return loops.Count > 0 ? loops : null;
    }

    /// <summary>
    /// Counter-clockwise convex hull (monotone chain). Points lying on a hull edge within <paramref name="tolerance"/> (metres) are
    /// kept, in order along the edge, so that the cap meets every split edge of the surface without a T-junction.
    /// </summary>
    internal static List<int> Hull(Vector2[] p, float tolerance)
    {
        var order = new int[p.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => p[a].X != p[b].X ? p[a].X.CompareTo(p[b].X) : p[a].Y.CompareTo(p[b].Y));
        var hull = new List<int>(p.Length + 1);
        foreach (var i in order)
        {
            while (hull.Count >= 2 && Turn(p[hull[^2]], p[hull[^1]], p[i]) <= 0f) hull.RemoveAt(hull.Count - 1);
            hull.Add(i);
        }
        var lowerCount = hull.Count + 1;
        for (var k = order.Length - 2; k >= 0; k--)
        {
            var i = order[k];
            while (hull.Count >= lowerCount && Turn(p[hull[^2]], p[hull[^1]], p[i]) <= 0f) hull.RemoveAt(hull.Count - 1);
            hull.Add(i);
        }
        hull.RemoveAt(hull.Count - 1);
        if (hull.Count < 3) return hull;

        var onHull = new bool[p.Length];
        foreach (var i in hull) onHull[i] = true;
        var extra = new List<(int Edge, float T, int Point)>();
        for (var i = 0; i < p.Length; i++)
        {
            if (onHull[i]) continue;
            for (var e = 0; e < hull.Count; e++)
            {
                var a = p[hull[e]];
                var d = p[hull[(e + 1) % hull.Count]] - a;
                var len2 = d.LengthSquared();
                if (len2 <= 0f) continue;
                var t = Vector2.Dot(p[i] - a, d) / len2;
                if (t <= 0f || t >= 1f) continue;
                var off = MathF.Abs(d.X * (p[i].Y - a.Y) - d.Y * (p[i].X - a.X)) / MathF.Sqrt(len2);
                if (off > tolerance) continue;
                extra.Add((e, t, i));
                break;
            }
        }
        if (extra.Count == 0) return hull;
        extra.Sort((x, y) => x.Edge != y.Edge ? x.Edge.CompareTo(y.Edge) : x.T.CompareTo(y.T));
        var result = new List<int>(hull.Count + extra.Count);
        var next = 0;
        for (var e = 0; e < hull.Count; e++)
        {
            result.Add(hull[e]);
            while (next < extra.Count && extra[next].Edge == e) result.Add(extra[next++].Point);
        }
        return result;
    }

    private static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>The rotation part of a placement (scale and shear removed), identity when it has none.</summary>
    private static Quaternion SourceRotation(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        if (x.LengthSquared() < 1e-12f || y.LengthSquared() < 1e-12f) return Quaternion.Identity;
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        if (z.LengthSquared() < 1e-12f) return Quaternion.Identity;
        z = Vector3.Normalize(z);
        y = Vector3.Cross(z, x);
        return Frame(x, y, z);
    }

    /// <summary>The rotation that takes the unit axes onto three orthonormal axes.</summary>
    private static Quaternion Frame(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Bounds of a part in the source's own axes (min, max), metres.</summary>
    private static (Vector3 Min, Vector3 Max) SourceBox(ConvexPiece part, Quaternion source)
    {
        var inverse = Quaternion.Conjugate(source);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in part.Corners)
        {
            var p = Vector3.Transform(c.Position, inverse);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// The orientation whose box fits the points tightest, among the source's own axes and frames built on each cut plane, keeping
    /// only boxes that stay inside the part's own box: a slanted fragment then rests on its faces rather than on empty corners, and
    /// no box pokes out of a wall piece into the intact pieces next to it.
    /// </summary>
    private static Quaternion FitRotation(List<Vector3> points, List<Vector3> cutNormals, Quaternion source, (Vector3 Min, Vector3 Max) part)
    {
        var best = source;
        var bestVolume = BoxVolume(points, source, out _, out _);
        var slack = (part.Max - part.Min) * 0.01f + new Vector3(1e-4f);
        var toSource = Quaternion.Conjugate(source);
        var ax = Vector3.Transform(Vector3.UnitX, source);
        var ay = Vector3.Transform(Vector3.UnitY, source);
        var az = Vector3.Transform(Vector3.UnitZ, source);
        foreach (var n in cutNormals)
        {
            // Keep the source axis that lies most across the cut as the second axis, so boxes stay square to the wall.
            var other = MathF.Abs(Vector3.Dot(n, ax)) < MathF.Abs(Vector3.Dot(n, ay)) ? ax : ay;
            if (MathF.Abs(Vector3.Dot(n, az)) < MathF.Abs(Vector3.Dot(n, other))) other = az;
            var u = other - n * Vector3.Dot(other, n);
            if (u.LengthSquared() < 1e-8f) continue;
            u = Vector3.Normalize(u);
            var q = Frame(u, Vector3.Cross(n, u), n);
            var v = BoxVolume(points, q, out var min, out var max);
            // Prefer the source's axes unless a cut frame is clearly tighter.
            if (v >= bestVolume * 0.97f || !Inside(q, min, max, toSource, part.Min - slack, part.Max + slack)) continue;
            best = q;
            bestVolume = v;
        }
        return best;
    }

    /// <summary>True when every corner of the box (min, max in the frame <paramref name="frame"/>) lies within the part's box.</summary>
    private static bool Inside(Quaternion frame, Vector3 min, Vector3 max, Quaternion toSource, Vector3 partMin, Vector3 partMax)
    {
        var m = Quaternion.Concatenate(frame, toSource);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, m);
            if (p.X < partMin.X || p.Y < partMin.Y || p.Z < partMin.Z || p.X > partMax.X || p.Y > partMax.Y || p.Z > partMax.Z) return false;
        }
        return true;
    }

    private static float BoxVolume(List<Vector3> points, Quaternion rotation, out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var c in points)
        {
            var p = Vector3.TransformNormal(c, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var s = max - min;
        return s.X * s.Y * s.Z;
    }

    private static FragmentGeometry Build(ConvexPiece piece, bool hasColors, Vector3 origin, Quaternion sourceRotation, (Vector3 Min, Vector3 Max) partBox)
    {
        // Faces keep their own corners: cut faces are flat-shaded anyway, and a shared corner would save little next to the
        // cost of finding it.
        var corners = new List<FractureVertex>(piece.Corners.Count);
        var tris = new List<int>(piece.Corners.Count * 3);
        var surface = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var f = 0; f < piece.FaceCount; f++)
            {
                if (piece.IsCap[f] != (pass == 1)) continue;
                var (start, count) = piece.Face(f);
                // Fan from the corner farthest from the face's centre: a true corner, so the collinear corners kept for
                // watertightness only make flat triangles next to it.
                var middle = Vector3.Zero;
                for (var k = 0; k < count; k++) middle += piece.Corners[start + k].Position;
                middle /= count;
                var apex = 0;
                var far = -1f;
                for (var k = 0; k < count; k++)
                {
                    var d = Vector3.DistanceSquared(piece.Corners[start + k].Position, middle);
                    if (d > far) { far = d; apex = k; }
                }
                var first = corners.Count;
                for (var k = 0; k < count; k++) corners.Add(piece.Corners[start + (apex + k) % count]);
                for (var k = 1; k + 1 < count; k++)
                {
                    tris.Add(first);
                    if (piece.Flipped) { tris.Add(first + k + 1); tris.Add(first + k); }
                    else { tris.Add(first + k); tris.Add(first + k + 1); }
                    if (pass == 0) surface++;
                }
            }
        }
        var positions = new List<Vector3>(corners.Count);
        foreach (var c in corners) positions.Add(c.Position);

        var rotation = FitRotation(positions, piece.CutNormals, sourceRotation, partBox);
        var inverse = Quaternion.Conjugate(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            var q = Vector3.Transform(p, inverse);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        var centre = (min + max) * 0.5f;
        var verts = new Vector3[corners.Count];
        var normals = new Vector3[corners.Count];
        var uvs = new Vector2[corners.Count];
        var colors = hasColors ? new Color[corners.Count] : Array.Empty<Color>();
        for (var i = 0; i < corners.Count; i++)
        {
            var v = corners[i];
            verts[i] = Vector3.Transform(v.Position, inverse) - centre;
            normals[i] = Vector3.Transform(v.Normal, inverse);
            uvs[i] = v.UV;
            if (hasColors) colors[i] = new Color(v.Color.X, v.Color.Y, v.Color.Z, v.Color.W);
        }
        return new FragmentGeometry
        {
            Center = origin + Vector3.Transform(centre, rotation),
            Rotation = rotation,
            Vertices = verts,
            Normals = normals,
            UV = uvs,
            Colors = colors,
            Triangles = tris.ToArray(),
            SurfaceTriangleCount = surface,
            Volume = MathF.Abs(piece.Volume),
            Part = piece.Part,
            LocalBounds = new Bounds(Vector3.Zero, max - min),
        };
    }
}
