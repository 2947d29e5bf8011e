/*
 * Exercises a physics world whose contents or clock change while it runs: bodies switched off,
 * destroyed, re-added or cloned, interpolated drawing, a stopped clock and a vanished support.
 * Each test builds its own runner and scene, steps it, then compares transforms and overlap
 * queries with the expected pose. Unit boxes on the ground should rest near y 0.5, which is why
 * the range 0.45 to 0.52 recurs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class WorldConsistencyTests
{
    [Fact]
    public void BodiesAndColliders_AddedRemovedAndDisabledAtRunTime_KeepTheWorldConsistent()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 3, 0));
        var collider = box.GetComponent<BoxCollider>()!;
        runner.Step(2);
        box.GameObject.SetActive(false);
        runner.Step(30);
        // An inactive object must vanish from queries and also stop falling, so its height is
        // still about 3 after 30 frames.
        Assert.Empty(Query.OverlapSphere(new Vector3(0, 3, 0), 0.6f));
        Assert.Equal(3f, box.Transform.Position.Y, 1);
        box.GameObject.SetActive(true);
        runner.Step(120);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);

        // Without its body the collider stays where it is, as a static one.
        box.Transform.Position = new Vector3(0, 5, 0);
        // Destroys only the Rigidbody component; the object and its collider live on.
        EngineObject.DestroyImmediate(box);
        runner.Step(30);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(5f, collider.Transform.Position.Y, 3);
        Assert.Same(collider, Query.OverlapSphere(new Vector3(0, 5, 0), 0.1f).Single());

        // A new body on the same object picks the collider up again.
        var again = collider.GameObject.AddComponent<Rigidbody>();
        runner.Step(120);
        Assert.Same(again, collider.AttachedRigidbody);
        Assert.InRange(collider.Transform.Position.Y, 0.45f, 0.52f);

        // This time the collider goes and the body stays, so the object's transform can still be
        // read for the query below.
        EngineObject.Destroy(collider);
        runner.Step(2);
        Assert.Empty(Query.OverlapSphere(collider.Transform.Position, 0.3f));
    }

    [Fact]
    public void ClonedTemplate_WithBodyAndColliders_SimulatesOnItsOwn()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var template = PhysicsScene.DynamicBox(new Vector3(0, 3, 0), new Vector3(1, 2, 1), "Crate");
        template.Mass = 30f;
        template.Drag = 0.5f;
        // The template is itself live in the scene, so both crates fall; x 5 keeps the clone clear
        // of it.
        var a = EngineObject.Instantiate(template.GameObject, new Vector3(5, 4, 0), Quaternion.Identity);
        runner.Step(150);
        var rb = a.GetComponent<Rigidbody>()!;
        Assert.Equal(30f, rb.Mass);
        Assert.Equal(0.5f, rb.Drag);
        Assert.Equal(new Vector3(1, 2, 1), a.GetComponent<BoxCollider>()!.Size);
        // The crate is 2 high, so its centre rests near 1 rather than 0.5.
        Assert.InRange(a.Transform.Position.Y, 0.95f, 1.02f);
        Assert.InRange(template.Transform.Position.Y, 0.95f, 1.02f);
        Assert.Equal(5f, a.Transform.Position.X, 1);
    }

    [Fact]
    public void Interpolation_DrawsBetweenSteps_AndPhysicsKeepsTheStepPose()
    {
        var runner = new HeadlessRunner(0.01f);
        var rb = PhysicsScene.DynamicBox(new Vector3(0, 0, 0));
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1, 0, 0);
        var xs = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            runner.Step(1);
            xs.Add(rb.Transform.Position.X);
        }
        // With 0.01 s frames and 0.02 s steps a plain body would show each pose twice; interpolated it moves every frame.
        for (var i = 5; i < xs.Count; i++) Assert.True(xs[i] > xs[i - 1], $"frame {i}: {xs[i]} after {xs[i - 1]}");
        // Forty frames of 0.01 s at speed 1 cover 0.4; the lower bound leaves room for the drawn
        // pose to trail the simulated one.
        Assert.InRange(xs[^1], 0.3f, 0.42f);
    }

    [Fact]
    public void TimeScaleZero_RunsNoStepAndNoContact()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 3, 0));
        Time.timeScale = 0f;
        // Frames still run here, but with scaled time at zero the box must not fall at all.
        runner.Step(30);
        Assert.Equal(3f, box.Transform.Position.Y, 3);
        Time.timeScale = 1f;
        runner.Step(30);
        Assert.True(box.Transform.Position.Y < 3f);
    }

    [Fact]
    public void SleepingBody_FallsWhenWhatItRestsOnIsRemoved()
    {
        var runner = new HeadlessRunner();
        var platform = PhysicsScene.StaticBox(new Vector3(0, 2, 0), new Vector3(3, 0.2f, 3), "Floor");
        // The platform's top is at 2.1, so a unit box centred at 2.6 starts exactly resting on it.
        var box = PhysicsScene.DynamicBox(new Vector3(0, 2.6f, 0));
        runner.Step(150);
        Assert.True(box.IsSleeping);
        // The box is asleep and nothing touches it directly, so removing its support has to wake
        // it.
        EngineObject.Destroy(platform.GameObject);
        runner.Step(30);
        Assert.True(box.Transform.Position.Y < 2f, $"box at {box.Transform.Position}");
    }
}
