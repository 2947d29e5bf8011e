/*
 * Drops, moves and toggles colliders in small headless scenes and checks which collision and
 * trigger callbacks reach each side, how often and in what order. A test creates the runner first,
 * builds its objects with PhysicsScene, attaches a Recorder to the game objects it wants to listen
 * on, steps frames and then reads the recorded strings. Dynamic bodies fall by gravity, while
 * kinematic ones are moved by the test itself a little per frame. The last tests cover pairs and
 * layers that are told to ignore each other, both before and after they touch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Writes each callback down as a prefix plus the name of the other collider. Trigger events
    /// carry an extra "t" ("tenter:" against "enter:"), so the two kinds can be told apart in one
    /// list that keeps their order of arrival.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Filled together with Stamps, on enter only, so the same index in both lists belongs to
        /// the same contact.
        /// </summary>
        public readonly List<Collision> Collisions = new();
        public readonly List<float> Stamps = new();
        protected override void OnCollisionEnter(Collision c) { Events.Add("enter:" + c.Collider.Name); Collisions.Add(c); Stamps.Add(Time.time); }
        protected override void OnCollisionStay(Collision c) => Events.Add("stay:" + c.Collider.Name);
        protected override void OnCollisionExit(Collision c) => Events.Add("exit:" + c.Collider.Name);
        protected override void OnTriggerEnter(Collider o) => Events.Add("tenter:" + o.Name);
        protected override void OnTriggerStay(Collider o) => Events.Add("tstay:" + o.Name);
        protected override void OnTriggerExit(Collider o) => Events.Add("texit:" + o.Name);
        public int Count(string e) => Events.Count(x => x == e);
    }

    [Fact]
    public void FallingBox_ReachesBothSides_WithContactPointsAndNormals()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        // The unit box starts with its underside at 1.5 and so lands with a clear downward speed,
        // which the relative velocity check below relies on.
        var box = PhysicsScene.DynamicBox(new Vector3(0, 2, 0));
        var onBox = box.GameObject.AddComponent<Recorder>();
        var onGround = ground.GameObject.AddComponent<Recorder>();
        runner.Step(90);
        Assert.Equal(1, onBox.Count("enter:Ground"));
        Assert.Equal(1, onGround.Count("enter:Box"));
        Assert.Contains("stay:Ground", onBox.Events);
        var c = onBox.Collisions[0];
        Assert.Same(ground, c.Collider);
        // The ground has a collider but no Rigidbody, so the box is told of a null body; the
        // ground's own record below names the box's body.
        Assert.Null(c.Rigidbody);
        Assert.NotEmpty(c.Contacts);
        // Normals point towards the receiver of the event: up for the box here, down for the
        // ground further on.
        Assert.All(c.Contacts, p => Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f));
        Assert.All(c.Contacts, p => Assert.InRange(p.Point.Y, -0.05f, 0.05f));
        // Positive although the box falls: the value is the other side's velocity minus the
        // receiver's own, so 0 - (-v) gives +v.
        Assert.True(c.RelativeVelocity.Y > 3f, $"relative velocity {c.RelativeVelocity}");
        var g = onGround.Collisions[0];
        Assert.Same(box, g.Rigidbody);
        Assert.All(g.Contacts, p => Assert.True(Vector3.Dot(p.Normal, -Vector3.UnitY) > 0.99f));
        // Inside a step the clock reads that step's stamp.
        Assert.Equal(onBox.Stamps[0], onGround.Stamps[0]);
    }

    [Fact]
    public void ContactExit_FiresOnceWhenTheBodyLeaves()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        var rec = box.GameObject.AddComponent<Recorder>();
        runner.Step(20);
        // VelocityChange sets the box off at 8 m/s upwards whatever its mass. A second landing
        // within the next 20 frames would add another enter, so the count of one also shows that
        // it is still in the air.
        box.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        runner.Step(20);
        Assert.Equal(1, rec.Count("enter:Ground"));
        Assert.Equal(1, rec.Count("exit:Ground"));
    }

    [Fact]
    public void NonDynamicPairs_RaiseNoContacts()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        var onGround = ground.GameObject.AddComponent<Recorder>();
        // A body-less soldier capsule on the floor, and a kinematic limb touching both.
        var soldier = new GameObject("Soldier");
        soldier.Transform.Position = new Vector3(0, 0.9f, 0);
        soldier.AddComponent<CapsuleCollider>();
        var onSoldier = soldier.AddComponent<Recorder>();
        // The limb's centre is at 0.3 and its half height is 0.4, so it reaches 0.1 into the
        // ground. The overlap is real, and the silence comes from neither side being dynamic.
        var limb = PhysicsScene.DynamicBox(new Vector3(0, 0.3f, 0.5f), new Vector3(0.4f, 0.8f, 0.4f), "Limb");
        limb.IsKinematic = true;
        var onLimb = limb.GameObject.AddComponent<Recorder>();
        runner.Step(30);
        Assert.Empty(onGround.Events);
        Assert.Empty(onSoldier.Events);
        Assert.Empty(onLimb.Events);
    }

    [Fact]
    public void Trigger_EnterAndExit_FireOnceEach_OnBothSides()
    {
        var runner = new HeadlessRunner();
        // The zone spans -1 to 1 in height and there is no ground, so the ball of radius 0.25
        // first touches it with its centre at 1.25 and is clear again at -1.25.
        var zone = PhysicsScene.StaticBox(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "Water");
        zone.IsTrigger = true;
        var onZone = zone.GameObject.AddComponent<Recorder>();
        var ball = PhysicsScene.DynamicSphere(new Vector3(0, 3, 0), 0.25f);
        var onBall = ball.GameObject.AddComponent<Recorder>();
        runner.Step(90);
        Assert.True(ball.Transform.Position.Y < -3f, "a trigger never stops a body");
        Assert.Equal(1, onZone.Count("tenter:Ball"));
        Assert.Equal(1, onZone.Count("texit:Ball"));
        Assert.Equal(1, onBall.Count("tenter:Water"));
        Assert.Equal(1, onBall.Count("texit:Water"));
        Assert.True(onZone.Count("tstay:Ball") >= 3);
        // "tenter:" does not start with "enter", so this looks for collision events alone.
        Assert.DoesNotContain(onZone.Events, e => e.StartsWith("enter", StringComparison.Ordinal));
        var enter = onZone.Events.IndexOf("tenter:Ball");
        Assert.True(enter < onZone.Events.IndexOf("tstay:Ball") && onZone.Events.IndexOf("tstay:Ball") < onZone.Events.IndexOf("texit:Ball"));
    }

    [Fact]
    public void Trigger_ExitFires_WhenTheOtherColliderIsDisabledOrDestroyed()
    {
        var runner = new HeadlessRunner();
        var zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "Zone");
        zone.IsTrigger = true;
        var onZone = zone.GameObject.AddComponent<Recorder>();
        var a = PhysicsScene.DynamicSphere(new Vector3(-1, 0, 0), 0.3f, "A");
        var b = PhysicsScene.DynamicSphere(new Vector3(1, 0, 0), 0.3f, "B");
        // Without gravity both balls stay inside the zone, so an exit can only come from the
        // disabling or the destruction below.
        a.UseGravity = b.UseGravity = false;
        runner.Step(3);
        Assert.Equal(1, onZone.Count("tenter:A"));
        Assert.Equal(1, onZone.Count("tenter:B"));
        a.GetComponent<SphereCollider>()!.Enabled = false;
        EngineObject.Destroy(b.GameObject);
        runner.Step(3);
        Assert.Equal(1, onZone.Count("texit:A"));
        Assert.Equal(1, onZone.Count("texit:B"));
        a.GetComponent<SphereCollider>()!.Enabled = true;
        runner.Step(2);
        // The count runs over the whole test: one enter at the start and one more after the
        // collider is enabled again.
        Assert.Equal(2, onZone.Count("tenter:A"));
    }

    [Fact]
    public void KinematicTrigger_MovedByItsTransform_MeetsStaticColliders()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var wreck = PhysicsScene.DynamicSphere(new Vector3(0, 5, 0), 0.5f, "Wreck");
        wreck.IsKinematic = true;
        wreck.GetComponent<SphereCollider>()!.IsTrigger = true;
        var rec = wreck.GameObject.AddComponent<Recorder>();
        // Touching starts with the centre at 0.5, which takes 18 moves of 0.25 from a height of 5;
        // 30 leaves room to spare. The loop ends at the first event, which must be the ground's.
        for (var i = 0; i < 30 && rec.Events.Count == 0; i++)
        {
            wreck.Transform.Position -= new Vector3(0, 0.25f, 0);
            runner.Step(1);
        }
        Assert.Equal("tenter:Ground", rec.Events[0]);
    }

    // A kinematic trigger moved by MovePosition or by its transform meets the ground, also when its body came after its colliders.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void KinematicTrigger_MovedByMovePosition_MeetsStaticColliders(bool withChildBodies, bool later, bool move)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var wreck = new GameObject("Wreck");
        wreck.Transform.Position = new Vector3(0, 5, 0);
        var box = wreck.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        if (withChildBodies)
        {
            var bone = new GameObject("Bone");
            bone.Transform.SetParent(wreck.Transform, false);
            bone.AddComponent<SphereCollider>().Radius = 0.2f;
            // The bone's own body takes the sphere away from the wreck's, so the wreck's body has
            // to work with the box alone.
            bone.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var rec = wreck.AddComponent<Recorder>();
        Rigidbody rb = null!;
        if (!later) { rb = wreck.AddComponent<Rigidbody>(); rb.IsKinematic = true; }
        // With later set, the box has already been stepped as a collider without a body when the
        // Rigidbody arrives.
        runner.Step(2);
        if (later) { rb = wreck.AddComponent<Rigidbody>(); rb.IsKinematic = true; }
        box.IsTrigger = true;
        // Trigger flag and size change after the collider has been stepped. The half height
        // becomes 0.35, so the ground is reached on the 19th move, at 0.25.
        box.Size *= 0.7f;
        for (var i = 0; i < 60 && !rec.Events.Contains("tenter:Ground"); i++)
        {
            // Each target is taken from the transform, so the descent goes on only if the body's
            // move is written back to it.
            if (move) rb.MovePosition(wreck.Transform.Position - new Vector3(0, 0.25f, 0));
            else wreck.Transform.Position -= new Vector3(0, 0.25f, 0);
            runner.Step(1);
        }
        Assert.Contains("tenter:Ground", rec.Events);
        Assert.InRange(rb.Position.Y, -1f, 1.5f); // the body itself went down, not only its transform
    }

    [Fact]
    public void IgnoredLayers_AndPairs_DoNotCollide()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        var debris = PhysicsScene.DynamicBox(new Vector3(-2, 1, 0), null, "Debris");
        debris.GameObject.Layer = 12;
        var ghost = PhysicsScene.DynamicBox(new Vector3(2, 1, 0), null, "Ghost");
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        // The ground keeps the default layer 0, so this rule concerns the debris only; the ghost
        // is let through by its collider pair.
        world.IgnoreLayerCollision(12, 0);
        world.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, ground);
        runner.Step(60);
        Assert.True(debris.Transform.Position.Y < -1f);
        Assert.True(ghost.Transform.Position.Y < -1f);
        // Asked in the opposite order to the one it was set in: an ignored pair has no direction.
        Assert.True(world.IsIgnored(ground, ghost.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void IgnoringAPairOrLayerThatAlreadyTouches_LetsTheBodyFallThrough()
    {
        var runner = new HeadlessRunner();
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        var rec = box.GameObject.AddComponent<Recorder>();
        var other = PhysicsScene.DynamicBox(new Vector3(3, 0.5f, 0), null, "Other");
        // The rule exists from the start but does not touch the other box until its layer becomes
        // 20, so the layer change itself has to release a resting contact.
        Engine.Physics.Physics.IgnoreLayerCollision(20, 0);
        runner.Step(100);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Engine.Physics.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
        other.GameObject.Layer = 20;
        runner.Step(30);
        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position}");
        Assert.True(other.Transform.Position.Y < -0.5f, $"other at {other.Transform.Position}");
        // The exit is due even though the pair was ignored rather than moved apart.
        Assert.Equal(1, rec.Count("exit:Ground"));
    }
}
