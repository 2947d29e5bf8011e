/*
 * Runs a headless physics scene until a box sleeps, then leaves a trigger pair alone or changes
 * one side, and counts the events that follow. A Recorder on the trigger's object turns each
 * callback into a string such as "tenter:Box", and the tests match these exactly, so the scene's
 * object names are part of the checks. SleepingInZone builds the overlapping start for the first
 * two tests and empties the recorder, so later counts cover only what the test itself causes.
 * Steps supplies the number of physics steps that stay events are compared with.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Trigger overlaps are tested again only where one side moved: a pair of which neither side moved must go on staying every
/// step, and any way of moving either side (its body waking, its transform, a teleport, a child sliding on its body, a
/// changed shape) must be seen at once.
/// </summary>
public sealed class StillTriggerTests
{
    /// <summary>
    /// Writes down the name of the other collider, not of its body, so a child collider shows up
    /// under its own object's name.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider o) => Events.Add("tenter:" + o.Name);
        protected override void OnTriggerStay(Collider o) => Events.Add("tstay:" + o.Name);
        protected override void OnTriggerExit(Collider o) => Events.Add("texit:" + o.Name);
        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>Steps <paramref name="frames"/> frames and returns the physics steps they ran.</summary>
    private static int Steps(HeadlessRunner runner, int frames)
    {
        // Frames and physics steps need not match one to one, so the count comes from the world's
        // own counter, read before and after.
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var before = world.StepCount;
        runner.Step(frames);
        return (int)(world.StepCount - before);
    }

    /// <summary>A box asleep on the ground inside a static trigger zone, and the zone's recorder.</summary>
    private static (HeadlessRunner runner, BoxCollider zone, Rigidbody box, Recorder onZone) SleepingInZone()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        // The zone spans y 0 to 2 and x and z -2 to 2, so the box resting at y 0.5 lies well
        // inside it.
        var zone = PhysicsScene.StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), "Zone");
        zone.IsTrigger = true;
        var onZone = zone.GameObject.AddComponent<Recorder>();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        runner.Step(5);
        // Exactly one enter shows that falling asleep did not end the pair and start it again.
        Assert.Equal(1, onZone.Count("tenter:Box"));
        onZone.Events.Clear();
        return (runner, zone, box, onZone);
    }

    [Fact]
    public void SleepingBodyInAStillTrigger_StaysEveryStep()
    {
        var (runner, _, box, onZone) = SleepingInZone();
        var steps = Steps(runner, 60);
        Assert.True(box.IsSleeping);
        Assert.True(steps > 0);
        Assert.Equal(steps, onZone.Count("tstay:Box"));
        // The total equals the stays alone, so no stray enter or exit came between them.
        Assert.Equal(steps, onZone.Events.Count);
    }

    // Each way the pair can come apart while the trigger and the box stood still.
    [Theory]
    [InlineData("teleport body")]
    [InlineData("move body transform")]
    [InlineData("push body")]
    [InlineData("move zone")]
    [InlineData("shrink zone")]
    [InlineData("layer")]
    [InlineData("not a trigger")]
    public void StillPair_ComesApart_WhenEitherSideMoves(string how)
    {
        var (runner, zone, box, onZone) = SleepingInZone();
        switch (how)
        {
            case "teleport body": box.Position = new Vector3(10, 0.5f, 0); break;
            case "move body transform": box.Transform.Position = new Vector3(-10, 0.5f, 0); break;
            // A velocity change leaves the box where it is for now; it has to slide out of the
            // zone, hence the longer run of 30 frames below.
            case "push body": box.AddForce(new Vector3(40, 0, 0), ForceMode.VelocityChange); break;
            case "move zone": zone.Transform.Position = new Vector3(0, 1, 12); break;
            // Shrinking alone would not part them: around y 1 the small zone would reach from 0.9
            // to 1.1 and still meet the box's top at 1. Moved to 1.8 it starts at 1.7 on each
            // axis, clear of the box.
            case "shrink zone": zone.Size = new Vector3(0.2f, 0.2f, 0.2f); zone.Transform.Position = new Vector3(1.8f, 1.8f, 1.8f); break;
            case "layer":
                // The pair ends through the layer rule alone, with no pose or shape changed on
                // either side.
                runner.Runtime.GetSystem<PhysicsWorld>().IgnoreLayerCollision(0, 9);
                zone.GameObject.Layer = 9;
                break;
            case "not a trigger": zone.IsTrigger = false; break;
        }
        runner.Step(how == "push body" ? 30 : 2);
        Assert.Equal(1, onZone.Count("texit:Box"));
        // An enter here would mean the pair was dropped and found again instead of ended.
        Assert.Equal(0, onZone.Count("tenter:Box"));
    }

    // And each way a pair can come together while one side was asleep or static.
    [Theory]
    [InlineData("teleport body in")]
    [InlineData("move zone over")]
    [InlineData("grow zone")]
    [InlineData("slide child in")]
    [InlineData("static into kinematic trigger")]
    public void StillSides_Meet_WhenEitherMovesIn(string how)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Zone");
        zone.IsTrigger = true;
        var onZone = zone.GameObject.AddComponent<Recorder>();
        var box = PhysicsScene.DynamicBox(new Vector3(6, 0.5f, 0));
        // The arm has a collider but no body of its own, so it belongs to the box's body. At z 3
        // it starts outside the zone, which ends at z 1.
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(box.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0, 0, 3);
        arm.AddComponent<SphereCollider>().Radius = 0.3f;
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        // Added once the box sleeps, so it is a static collider that nothing has moved since.
        var still = PhysicsScene.StaticSphere(new Vector3(-6, 1, 0), 0.3f, "Post");
        Rigidbody? carrier = null;
        if (how == "static into kinematic trigger")
        {
            // A kinematic body holding a trigger, standing still, and a body-less collider moved into it.
            zone.IsTrigger = false;
            carrier = PhysicsScene.DynamicBox(new Vector3(0, 5, 8), new Vector3(2, 2, 2), "Carrier");
            carrier.IsKinematic = true;
            carrier.GetComponent<BoxCollider>()!.IsTrigger = true;
            carrier.GameObject.AddComponent<Recorder>();
        }
        runner.Step(10);
        // Nothing may touch the zone yet, or the single enter expected later would prove nothing
        // about the move.
        Assert.Empty(onZone.Events);
        switch (how)
        {
            case "teleport body in": box.Position = new Vector3(0, 0.5f, 0); break;
            case "move zone over": zone.Transform.Position = new Vector3(6, 1, 0); break;
            // A width of 14 reaches x 7 and so covers the box at x 6, though the zone's position
            // is unchanged.
            case "grow zone": zone.Size = new Vector3(14, 2, 2); break;
            // With the box at (6, 0.5, 0) this offset puts the arm at (0, 1, 0), the zone's
            // centre, while the body itself stays put.
            case "slide child in": arm.Transform.LocalPosition = new Vector3(-6, 0.5f, 0); break;
            case "static into kinematic trigger": still.Transform.Position = new Vector3(0, 5, 8); break;
        }
        runner.Step(2);
        if (carrier is not null)
        {
            // In this case the zone is no trigger, so the events are on the carrier's recorder.
            var rec = carrier.GetComponent<Recorder>()!;
            Assert.Equal(1, rec.Count("tenter:Post"));
            Assert.Contains("tstay:Post", rec.Events);
            return;
        }
        var other = how == "slide child in" ? "Arm" : "Box";
        Assert.Equal(1, onZone.Count("tenter:" + other));
        Assert.Contains("tstay:" + other, onZone.Events);
        Assert.Equal(0, onZone.Count("texit:" + other));
    }

    [Fact]
    public void StillKinematicTrigger_KeepsStayingWithASleepingBody_AndSeesItLeave()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        // Spans y 0.5 to 2: it overlaps the upper half of the box but stays clear of the ground.
        var sensor = PhysicsScene.DynamicBox(new Vector3(0, 1.25f, 0), new Vector3(3, 1.5f, 3), "Sensor");
        sensor.IsKinematic = true;
        sensor.GetComponent<BoxCollider>()!.IsTrigger = true;
        var rec = sensor.GameObject.AddComponent<Recorder>();
        Assert.True(runner.StepUntil(() => box.IsSleeping, 3000));
        rec.Events.Clear();
        var steps = Steps(runner, 20);
        Assert.Equal(steps, rec.Count("tstay:Box"));
        Assert.Equal(steps, rec.Events.Count);
        // At z 9 the sensor starts at z 7.5, far from the sleeping box, so only the trigger's own
        // motion can end the pair.
        sensor.MovePosition(new Vector3(0, 1.25f, 9));
        runner.Step(3);
        Assert.Equal(1, rec.Count("texit:Box"));
    }
}
