/*
 * Compares the engine's own sphere sweep with the general sweep of Jitter2, and checks the normals
 * of rays on a turned box. The first theory builds one collider, steps so that its shape exists in
 * the world, then runs the same random casts through both sweeps and compares hit, distance, point
 * and normal. The second builds a point on a known face, shoots back at it, and expects that
 * face's normal and that point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class SphereSweepTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("child box")]
    public void AnalyticSweep_AgreesWithJittersGeneralSweep(string kind)
    {
        var runner = new HeadlessRunner();
        // The fixed seed repeats the same casts on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 0, 0);
        target.Transform.Rotation = Quaternion.Normalize(new Quaternion(0.3f, 0.5f, -0.2f, 0.8f));
        var holder = target;
        if (kind == "child box")
        {
            holder = new GameObject("Child");
            holder.Transform.SetParent(target.Transform, false);
            holder.Transform.LocalPosition = new Vector3(0.4f, -0.3f, 0.2f);
            holder.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0.1f, -0.4f, 0.3f, 0.9f));
            // The extra sphere makes a compound body, so the box's shape carries an offset and a
            // turn of its own on top of the body's pose.
            target.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        Collider collider = kind switch
        {
            "sphere" => holder.AddComponent<SphereCollider>(),
            "capsule" => holder.AddComponent<CapsuleCollider>(),
            _ => holder.AddComponent<BoxCollider>(),
        };
        if (collider is BoxCollider b) b.Size = new Vector3(1.5f, 0.6f, 1f);
        if (collider is CapsuleCollider c) { c.Radius = 0.3f; c.Height = 1.6f; c.Direction = 2; }
        if (kind == "child box") target.AddComponent<Rigidbody>().UseGravity = false;
        runner.Step(2);
        // The shape is read only after the steps, when the collider has been given one.
        var shape = collider._shapes![0];
        var compared = 0;
        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4);
            // Origins fill a cube of ±4, but the aim stays within ±0.8 of the target's centre, so
            // many casts hit and others pass close by.
            var aim = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 1.6f;
            var dir = Vector3.Normalize(aim - origin);
            var r = 0.05f + rng.NextSingle() * 0.4f;
            var result = SphereSweep.Cast(shape, origin, dir, r, out var t, out var point, out var normal);
            Assert.NotEqual(SphereSweep.Result.Unsupported, result);
            var sphere = SupportPrimitives.CreateSphere(r);
            JVector jo = origin, jd = dir;
            // A hit at 100 or more counts as a miss.
            var hitJ = shape.Sweep(sphere, JQuaternion.Identity, jo, jd, out _, out var pb, out _, out var tj) && tj < 100f;
            // When the sphere already touches at the start, Jitter2 may report a miss or a hit at
            // nearly zero. Either is accepted, and there is no distance or normal to compare.
            if (result == SphereSweep.Result.StartOverlap) { Assert.True(!hitJ || tj < 1e-3f); continue; }
            Assert.True(hitJ == (result == SphereSweep.Result.Hit), $"{kind}: jitter {hitJ} at {tj}, ours {result} at {t}, origin {origin}, dir {dir}, r {r}");
            if (!hitJ) continue;
            Assert.True(MathF.Abs(tj - t) < 0.01f, $"{kind}: {tj} vs {t}");
            Assert.True(Vector3.Distance(pb, point) < 0.02f, $"{kind}: {point} vs {(Vector3)pb}");
            // The normal must face against the travel. The small allowance covers grazing hits,
            // where the dot product is close to zero.
            Assert.True(Vector3.Dot(normal, -dir) > -1e-3f);
            compared++;
        }
        // Keeps the test from passing emptily when nearly all casts miss or start in overlap.
        Assert.True(compared > 30, $"only {compared} hits compared");
        Assert.True(Query.SphereCast(new Vector3(0, 0, -6), 0.2f, Vector3.UnitZ, out var hit, 20f, Layers.All));
        // A hit reports the body's object when there is one, so the child box yields its parent,
        // and the others yield the collider's own object.
        Assert.Same(collider.AttachedRigidbody?.GameObject ?? collider.GameObject, hit.GameObject);
    }

    // A ray meets a box on the face it comes through, also near an edge where two faces' ratios are close, and on a flat
    // box whose half sizes differ a lot.
    [Theory]
    [InlineData(1f, 0f, 0f, 0.1f, 0.1f)]
    [InlineData(-1f, 0f, 0f, 0.2f, -0.1f)]
    [InlineData(0f, 1f, 0f, 0.3f, 0.05f)]
    [InlineData(0f, -1f, 0f, -0.3f, 0.2f)]
    [InlineData(0f, 0f, 1f, 0.7f, -0.2f)]
    [InlineData(0f, 0f, -1f, -0.7f, 0.1f)]
    [InlineData(1f, 0f, 0f, 0.28f, 0.48f)]
    [InlineData(0f, 0f, -1f, 0.74f, 0.29f)]
    public void RayOnABox_GetsTheNormalOfTheFaceItEnters(float nx, float ny, float nz, float u, float v)
    {
        var runner = new HeadlessRunner();
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
        var box = PhysicsScene.StaticBox(new Vector3(1f, 2f, 3f), new Vector3(0.6f, 1f, 1.5f), "Box");
        box.Transform.Rotation = turn;
        runner.Step(1);
        var n = new Vector3(nx, ny, nz);
        var half = new Vector3(0.3f, 0.5f, 0.75f);
        // A point on the face: full out along the normal, u and v across it (within the face).
        var (a, b) = nx != 0 ? (Vector3.UnitY, Vector3.UnitZ) : ny != 0 ? (Vector3.UnitZ, Vector3.UnitX) : (Vector3.UnitX, Vector3.UnitY);
        // u and v are fractions of the half sizes across the face. For normal (1, 0, 0) with u = v
        // = 0.1 the point is (0.3, 0.05, 0.075). Abs keeps the half size positive, so that n alone
        // decides the side.
        var local = n * Vector3.Dot(Vector3.Abs(n), half) + a * u * Vector3.Dot(a, half) + b * v * Vector3.Dot(b, half);
        var worldNormal = Vector3.Transform(n, turn);
        var onFace = box.Transform.Position + Vector3.Transform(local, turn);
        // Starts 2 outside the face and shoots straight back, so the first surface met is the
        // chosen face.
        Assert.True(Query.Raycast(onFace + worldNormal * 2f, -worldNormal, out var hit, 5f));
        Assert.True(Vector3.Distance(worldNormal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, face {worldNormal}");
        Assert.True(Vector3.Distance(onFace, hit.Point) < 1e-3f, $"point {hit.Point}, expected {onFace}");
    }
}
