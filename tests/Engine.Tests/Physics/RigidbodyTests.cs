/*
 * Checks how rigidbodies move, rest, sleep, take forces and follow their transforms and colliders.
 * Tests of motion keep the HeadlessRunner and step it before they read the pose, while tests of
 * forces drop it and read the velocity straight after the call. Where gravity would blur a result
 * it is switched off or the body is made kinematic. The expected numbers follow from box sizes,
 * masses and a world step of 0.02 seconds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Box_ComesToRest_OnGround_AtHalfItsHeight(float height, float expectedY)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 3, 0), new Vector3(1, height, 1));
        runner.Step(180);
        // The band is lopsided: the box may sink up to 3 cm into the ground, but float no more
        // than 1 cm above its rest height.
        Assert.InRange(box.Transform.Position.Y, expectedY - 0.03f, expectedY + 0.01f);
        Assert.True(box.Velocity.Length() < 0.05f);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f);
    }

    [Fact]
    public void RestingBoxes_FallAsleep_AndAPushWakesThem()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.6f, 0));
        runner.Step(240);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        runner.Step(2);
        Assert.False(box.IsSleeping);
        // The box rests near 0.5, so a height above 0.55 shows that the push moved it and did not
        // just clear the sleeping flag.
        Assert.True(box.Transform.Position.Y > 0.55f);
    }

    [Fact]
    public void CompoundBody_FallsAsOne_WithItsChildColliders()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var root = new GameObject("Tank");
        root.Transform.Position = new Vector3(0, 4, 0);
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 1);
        var tower = new GameObject("Tower");
        tower.Transform.SetParent(root.Transform, false);
        tower.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        tower.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        // Added after both colliders, so the body has to take up shapes that already exist, the
        // one on the child included.
        var rb = root.AddComponent<Rigidbody>();
        runner.Step(5);
        Assert.Same(rb, tower.GetComponent<BoxCollider>()!.AttachedRigidbody);
        runner.Step(175);
        // Lower box rests on the ground; the tower stays on top of it, half a metre higher.
        Assert.InRange(root.Transform.Position.Y, 0.22f, 0.26f);
        Assert.InRange(tower.Transform.Position.Y - root.Transform.Position.Y, 0.49f, 0.51f);
        Assert.True(Query.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // The tower's top, near y = 1, is what a ray from above meets first, yet the hit's
        // GameObject is the root that carries the body.
        Assert.Same(tower, hit.Collider!.GameObject);
        Assert.Same(root, hit.GameObject);
    }

    [Fact]
    public void ReparentedChildBody_BecomesIndependent()
    {
        var runner = new HeadlessRunner();
        var root = new GameObject("Tank");
        root.Transform.Position = new Vector3(0, 10, 0);
        root.AddComponent<BoxCollider>();
        var rootBody = root.AddComponent<Rigidbody>();
        // A kinematic root stays at 10, so a drop in the tower's height can come only from its own
        // body.
        rootBody.IsKinematic = true;
        var tower = new GameObject("Tower");
        tower.Transform.SetParent(root.Transform, false);
        tower.Transform.LocalPosition = new Vector3(3, 0, 0);
        var towerCollider = tower.AddComponent<SphereCollider>();
        runner.Step(2);
        Assert.Same(rootBody, towerCollider.AttachedRigidbody);
        // Detached before it gets a body, so the collider must pass from the root's body to the
        // new one, which the assertion after the steps confirms.
        tower.Transform.SetParent(null);
        var towerBody = tower.AddComponent<Rigidbody>();
        runner.Step(30);
        Assert.Same(towerBody, towerCollider.AttachedRigidbody);
        Assert.True(tower.Transform.Position.Y < 9.5f, $"tower at {tower.Transform.Position}");
        Assert.Equal(10f, root.Transform.Position.Y, 3);
    }

    [Fact]
    public void Drag_ScalesVelocityEachStep()
    {
        var runner = new HeadlessRunner();
        var rb = PhysicsScene.DynamicBox(new Vector3(0, 50, 0));
        rb.UseGravity = false;
        rb.Drag = 5f;
        rb.AngularDrag = 0f;
        runner.Step(1);
        rb.Velocity = new Vector3(10, 0, 0);
        // Read right after the velocity is set, so that n counts only the world steps that damp
        // it. The test does not assume that six runner steps are six world steps.
        var steps = rb.GetComponent<Rigidbody>()!._world!.StepCount;
        runner.Step(6);
        var n = rb._world!.StepCount - steps;
        // Each world step multiplies the velocity by 1 - 5 × 0.02 = 0.9, so six of them would
        // leave 10 × 0.9^6, about 5.31.
        var expected = 10f * MathF.Pow(1f - 5f * 0.02f, n);
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    /// <summary>
    /// Impulse divides by mass (4 / 2 = 2) and VelocityChange does not (4). Force and Acceleration
    /// are also scaled by the 0.02 s step: 100 × 0.02 / 2 = 1 and 100 × 0.02 = 2. No step runs, so
    /// the velocity has to change within the call.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 4f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f, 4f)]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 2f, 100f, 2f)]
    public void AddForce_ModesChangeVelocityAtOnce(ForceMode mode, float mass, float force, float expectedSpeed)
    {
        _ = new HeadlessRunner();
        var rb = PhysicsScene.DynamicBox(new Vector3(0, 50, 0));
        rb.UseGravity = false;
        rb.Mass = mass;
        rb.AddForce(new Vector3(force, 0, 0), mode);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Explosion_PushesNearerBodiesHarder_AndIgnoresThoseBeyondTheRadius()
    {
        _ = new HeadlessRunner();
        var near = PhysicsScene.DynamicSphere(new Vector3(1.5f, 0, 0));
        var far = PhysicsScene.DynamicSphere(new Vector3(3f, 0, 0));
        var outside = PhysicsScene.DynamicSphere(new Vector3(4.6f, 0, 0));
        foreach (var rb in new[] { near, far, outside })
        {
            rb.UseGravity = false;
            // An upwards modifier of 0 leaves the push along the line from the centre, which is
            // why Y stays 0. The impulse equals the speed gained because these bodies have a mass
            // of 1.
            rb.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        }
        // Closest points are at 1, 2.5 and 4.1 metres: strength 10 × (1 − d / 4).
        Assert.Equal(7.5f, near.Velocity.X, 3);
        Assert.Equal(3.75f, far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.Equal(0f, near.Velocity.Y, 3);
    }

    [Fact]
    public void Explosion_WithUpwardsModifier_LiftsAndAppliesFullForceInsideOrAtRadiusZero()
    {
        _ = new HeadlessRunner();
        var rb = PhysicsScene.DynamicSphere(new Vector3(2f, 0, 0), 1f);
        rb.UseGravity = false;
        // A radius of 0 means no falloff, not an empty blast, and the modifier lowers the point
        // the push comes from by 1.
        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 1f, ForceMode.VelocityChange);
        // Applied at the closest point (1, 0, 0), from (0, −1, 0): direction (1, 1, 0)/√2, full strength.
        Assert.Equal(10f / MathF.Sqrt(2f), rb.Velocity.X, 2);
        Assert.Equal(10f / MathF.Sqrt(2f), rb.Velocity.Y, 2);

        var inside = PhysicsScene.DynamicSphere(new Vector3(10f, 0, 0), 1f);
        inside.UseGravity = false;
        // The blast starts inside the sphere, 0.5 from its centre. It pushes towards that centre
        // at full strength, where falloff over that distance would give 7.5, and causes no spin.
        inside.AddExplosionForce(10f, new Vector3(9.5f, 0, 0), 2f, 0f, ForceMode.VelocityChange);
        Assert.Equal(10f, inside.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, inside.AngularVelocity);
    }

    [Fact]
    public void KinematicMover_PushesDynamicBody_AndStaysWhereItsTransformSays()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(2, 0.5f, 0));
        var mover = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), "Mover");
        mover.IsKinematic = true;
        runner.Step(10);
        for (var i = 0; i < 60; i++)
        {
            // Moves the transform, not the velocity. Sixty moves of 0.05 make 3, and the world
            // must derive the push on the box from them.
            mover.Transform.Position += new Vector3(0.05f, 0, 0);
            runner.Step(1);
        }
        Assert.Equal(3f, mover.Transform.Position.X, 3);
        // With the mover's front face at 3.5, a box one unit wide ends near 4, so 3.4 leaves room
        // for contact softness.
        Assert.True(box.Transform.Position.X > 3.4f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void FrozenAxes_StayPut()
    {
        var runner = new HeadlessRunner();
        var rb = PhysicsScene.DynamicBox(new Vector3(0, 5, 0));
        // Gravity stays on, so the frozen Y axis has to hold against it as well as against the
        // torque below, while X remains free.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        runner.Step(30);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.3f);
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void ScaleFollows_AndNearZeroScaleDisablesTheShape()
    {
        var runner = new HeadlessRunner();
        var wall = PhysicsScene.StaticBox(new Vector3(0, 0, 5), Vector3.One);
        runner.Step(1);
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        wall.Transform.LocalScale = new Vector3(3, 3, 3);
        runner.Step(1);
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // Scaled by 3, the half depth grows from 0.5 to 1.5 and the near face comes forward from
        // 4.5 to 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);
        // The tiny box is still centred on the ray, so a miss shows that its shape is gone, not
        // that the ray went past it.
        wall.Transform.LocalScale = new Vector3(1e-6f, 1e-6f, 1e-6f);
        runner.Step(1);
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void BoxCollider_AddedAtRunTime_FitsTheMeshBounds()
    {
        _ = new HeadlessRunner();
        var go = new GameObject("Debris");
        var mesh = new Engine.Rendering.Mesh { Vertices = new[] { new Vector3(-1, 0, -2), new Vector3(3, 2, 2) } };
        mesh.RecalculateBounds();
        // The filter and its bounds are in place before the collider is added, because the fit
        // happens on adding. Corners (-1, 0, -2) and (3, 2, 2) give centre (1, 1, 0) and size (4,
        // 2, 4). Without a mesh the size stays one.
        go.AddComponent<Engine.Rendering.MeshFilter>().Mesh = mesh;
        var box = go.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(1, 1, 0), box.Center);
        Assert.Equal(new Vector3(4, 2, 4), box.Size);
        Assert.Equal(Vector3.One, new GameObject("Bare").AddComponent<BoxCollider>().Size);
    }
}
