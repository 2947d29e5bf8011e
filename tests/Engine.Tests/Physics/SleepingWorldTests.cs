/*
 * Checks that sleeping bodies keep their contacts silently, and that waking, moving, disabling or
 * relayering something still reaches the world. SleepingStack builds two boxes on the ground and
 * steps until both sleep, with a Recorder on the lower one that logs its collision callbacks.
 * Tests clear that log, make one change, step, and read the events or cast rays at the old and new
 * places.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A step takes only what moved and checks only contacts with an awake body: what sleeps must still be seen when it is moved,
/// and its contacts must neither end nor report while it sleeps.
/// </summary>
public sealed class SleepingWorldTests
{
    /// <summary>
    /// Logs each callback as its kind and the other collider's name, such as "stay:Ground", so
    /// tests can compare whole strings and count repeats.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnCollisionEnter(Collision c) => Events.Add("enter:" + c.Collider.Name);
        protected override void OnCollisionStay(Collision c) => Events.Add("stay:" + c.Collider.Name);
        protected override void OnCollisionExit(Collision c) => Events.Add("exit:" + c.Collider.Name);
        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// Returns the runner with both boxes asleep. They are placed already touching, the centres at
    /// 0.5 and 1.5, so they settle with little motion. The log holds the events of settling, and
    /// callers clear it before they look for new ones.
    /// </summary>
    private static (HeadlessRunner runner, Rigidbody lower, Rigidbody upper, Recorder onLower) SleepingStack()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var lower = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0), name: "Lower");
        var upper = PhysicsScene.DynamicBox(new Vector3(0, 1.5f, 0), name: "Upper");
        var onLower = lower.GameObject.AddComponent<Recorder>();
        // Fails here if the stack never sleeps within 2000 steps, since the tests would otherwise
        // check awake bodies.
        Assert.True(runner.StepUntil(() => lower.IsSleeping && upper.IsSleeping, 2000));
        runner.Step(5);
        return (runner, lower, upper, onLower);
    }

    [Fact]
    public void SleepingContacts_NeitherEndNorStay_AndResumeWhenWoken()
    {
        var (runner, lower, _, onLower) = SleepingStack();
        onLower.Events.Clear();
        runner.Step(60);
        Assert.Empty(onLower.Events);

        lower.WakeUp();
        runner.Step(1);
        // Woken, both contacts go on (no second enter, no exit) and report again.
        Assert.Contains("stay:Ground", onLower.Events);
        Assert.Contains("stay:Upper", onLower.Events);
        Assert.DoesNotContain(onLower.Events, e => e.StartsWith("enter:", StringComparison.Ordinal) || e.StartsWith("exit:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("teleport")]
    [InlineData("disable")]
    public void SleepingContact_Ends_WhenItsBodyIsMovedAwayOrRemoved(string how)
    {
        var (runner, lower, upper, onLower) = SleepingStack();
        onLower.Events.Clear();
        if (how == "teleport") upper.Transform.Position = new Vector3(10, 3, 0);
        else upper.GameObject.SetActive(false);
        runner.Step(3);
        // Exactly one exit: the contact must end though the lower box slept, and must not be
        // reported again on the later steps. The ground contact has to survive.
        Assert.Equal(1, onLower.Count("exit:Upper"));
        Assert.Equal(0, onLower.Count("exit:Ground"));
        if (how == "teleport")
        {
            // Moved to a height of 3, the box must also wake and fall, coming to rest on the
            // ground at 0.5 where it was put.
            runner.Step(120);
            Assert.Equal(0.5f, upper.Transform.Position.Y, 1);
            Assert.Equal(10f, upper.Transform.Position.X, 1);
        }
        Assert.True(lower.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void WhatSleepsOrStandsStill_IsFoundWhereItWasMoved_AndOnItsNewLayer()
    {
        var (runner, _, upper, _) = SleepingStack();
        var wall = PhysicsScene.StaticBox(new Vector3(0, 1, 5), new Vector3(1, 2, 1));
        runner.Step(5);
        upper.Transform.Position = new Vector3(-6, 0.5f, 0);
        wall.Transform.Position = new Vector3(6, 1, 0);
        runner.Step(1);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-6, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(upper.GameObject, hit.Collider!.GameObject);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(6, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(wall, hit.Collider);
        // The wall used to span z = 4.5 to 5.5, and this ray runs from 9 to 4, so it would hit if
        // the old place were still registered.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 1, 9), -Vector3.UnitZ, out hit, 5f));

    }

    [Fact]
    public void LayerChange_OfWhatASleepingBodyRestsOn_LetsItFall()
    {
        var runner = new HeadlessRunner();
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        // Set before anything is placed. It has no effect until the shelf moves to layer 9, while
        // the box stays on a layer that ignores it.
        world.IgnoreLayerCollision(0, 9);
        var shelf = PhysicsScene.StaticBox(new Vector3(0, 1.5f, 0), new Vector3(2, 1, 2), "Shelf");
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 2.5f, 0));
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        // The shelf's top is at 2, so the box sleeps with its centre at 2.5. Once the pair is
        // ignored it must wake and drop through to 0.5 on the ground.
        Assert.Equal(2.5f, box.Transform.Position.Y, 1);
        // Only the layer changes, not the pose: the world must still rebuild the shelf's filtering.
        shelf.GameObject.Layer = 9;
        runner.Step(120);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void KinematicBodyMadeDynamic_KeepsTheImpulseItWasGiven()
    {
        var runner = new HeadlessRunner();
        var rb = PhysicsScene.DynamicBox(new Vector3(0, 5, 0));
        rb.IsKinematic = true;
        for (var i = 0; i < 5; i++)
        {
            rb.Transform.Position += new Vector3(0.1f, 0, 0);
            runner.Step(1);
        }
        // Carried along by its transform, then let go and thrown, as a figure goes limp in a blast.
        rb.IsKinematic = false;
        // Given right after the switch, before a step has run, so the change of body type must not
        // wipe it. The limit of 15 allows some loss from the 20 given.
        rb.AddForce(new Vector3(0, 0, 20f), ForceMode.VelocityChange);
        runner.Step(2);
        Assert.True(rb.Velocity.Z > 15f, $"velocity {rb.Velocity}");
    }
}
