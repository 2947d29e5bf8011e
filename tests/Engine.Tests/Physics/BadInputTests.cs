/*
 * Feeds zero, negative, NaN and infinite values and unusable meshes to physics queries, colliders
 * and rigid bodies. Bad input must not throw or spoil a pose: queries find nothing, poses stay
 * finite, and a log line says why. LogCapture is therefore opened before the bad calls, and where
 * bodies are involved the runner steps the simulation before the poses are checked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class BadInputTests
{
    [Fact]
    public void ZeroLengthAndNonFiniteCasts_FindNothing_WithALogLine()
    {
        _ = new HeadlessRunner();
        // The sphere reaches from Z = -0.5 to 1.5, in front of the casts that start at Z = -5, so
        // a miss comes from the bad argument and not from an empty scene.
        PhysicsScene.StaticSphere(new Vector3(0, 0, 0.5f), 1f);
        using var log = new LogCapture();
        Assert.False(Query.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _));
        Assert.False(Query.SphereCast(new Vector3(0, 0, -5), 0.2f, Vector3.Zero, out _, 10f));
        Assert.Empty(Query.SphereCastAll(new Vector3(0, 0, -5), 0.2f, new Vector3(float.NaN, 0, 1), 10f));
        Assert.False(Query.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        // Equal end points give a line of length zero.
        Assert.False(Query.Linecast(new Vector3(0, 0, -5), new Vector3(0, 0, -5), out _));
        Assert.Contains(log.Lines, l => l.Contains("zero-length direction"));
        Assert.Contains(log.Lines, l => l.Contains("non-finite"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void BadRadius_InQueriesAndColliders_IsLoggedAndHarmless(float radius)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.StaticBox(new Vector3(0, 0, 5), Vector3.One);
        using var log = new LogCapture();
        // The results are ignored; these calls only have to return and leave a line about the
        // radius.
        Query.OverlapSphere(new Vector3(0, 0, 5), radius);
        Query.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, out _, 10f);
        var ball = PhysicsScene.DynamicSphere(new Vector3(3, 3, 3), radius, "BadBall");
        runner.Step(10);
        Assert.Contains(log.Lines, l => l.Contains("radius"));
        Assert.True(PhysicsMathOk(ball.Transform.Position));
        // The search is centred on the ball's starting point, so its collider is missing because
        // it has no usable shape, not because it is out of reach.
        Assert.DoesNotContain(ball.GetComponent<SphereCollider>()!, Query.OverlapSphere(new Vector3(3, 3, 3), 5f));
    }

    [Fact]
    public void NaNInputs_NeverReachThePose()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 2, 0));
        using var log = new LogCapture();
        box.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        box.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        box.AddExplosionForce(float.NaN, Vector3.Zero, 3f);
        box.AddExplosionForce(10f, new Vector3(float.NaN, 0, 0), 3f);
        box.AddTorque(new Vector3(0, float.NaN, 0));
        box.MovePosition(new Vector3(float.NaN, 1, 1));
        box.Transform.Position = new Vector3(float.NaN, 0, 0);
        runner.Step(30);
        Assert.True(PhysicsMathOk(box.Transform.Position));
        // Seven bad writes were made above, and at least six lines must tell of them.
        Assert.True(log.Lines.Count >= 6);
        // The box starts at height 2. It may neither be thrown up nor fall through the ground, so
        // it must still behave as a normal body after the rejected writes.
        Assert.InRange(box.Transform.Position.Y, 0.4f, 2f);
    }

    [Fact]
    public void DegenerateMeshes_DisableTheShape_WithALogLine()
    {
        var runner = new HeadlessRunner();
        using var log = new LogCapture();
        // One mesh serves two failures: both triangles repeat a corner and have no area, and the
        // four points share Y = 0, so their hull has no volume.
        var flat = new Engine.Rendering.Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1) },
            Triangles = new[] { 0, 0, 1, 2, 2, 2 },
        };
        var tri = new GameObject("Bad").AddComponent<MeshCollider>();
        tri.SharedMesh = flat;
        var go = new GameObject("FlatRock");
        go.Transform.Position = new Vector3(0, 3, 0);
        var hull = go.AddComponent<MeshCollider>();
        hull.SharedMesh = flat;
        hull.Convex = true;
        // This body is left without a usable shape, and stepping it must still give a finite
        // position.
        var rb = go.AddComponent<Rigidbody>();
        new GameObject("Empty").AddComponent<MeshCollider>();
        runner.Step(10);
        Assert.Contains(log.Lines, l => l.Contains("degenerate"));
        Assert.Contains(log.Lines, l => l.Contains("no volume"));
        Assert.Contains(log.Lines, l => l.Contains("no mesh"));
        Assert.True(PhysicsMathOk(rb.Transform.Position));
        // The ray goes down through the square that both flat colliders would cover, so a hit
        // would mean one of them is still active.
        Assert.False(Query.Raycast(new Vector3(0.3f, 5, 0.3f), -Vector3.UnitY, out _));
    }

    /// <summary>
    /// False as soon as one component is NaN or infinite.
    /// </summary>
    private static bool PhysicsMathOk(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
