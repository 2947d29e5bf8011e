/*
 * Hangs boxes on hinge, fixed and character joints and measures how far they swing, twist or fall.
 * Each test sets the joint up before stepping, then compares angles taken from the transform with
 * the limits, allowing a few degrees of give. The lower bounds matter as much as the upper ones:
 * they show that the limb really reached its limit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class JointTests
{
    private static Rigidbody Plank(Vector3 position)
    {
        var rb = PhysicsScene.DynamicBox(position, new Vector3(2f, 0.2f, 0.5f), "Plank");
        // Without angular drag nothing but the joint slows the swing, so the plank reaches its
        // limit at speed.
        rb.AngularDrag = 0f;
        return rb;
    }

    [Theory]
    [InlineData(-20f, 20f)]
    [InlineData(-45f, 10f)]
    public void Hinge_StaysWithinItsLimits(float min, float max)
    {
        var runner = new HeadlessRunner();
        // A plank hinged at its left end to the world swings down under gravity until the limit stops it.
        var plank = Plank(new Vector3(1, 5, 0));
        var hinge = plank.GameObject.AddComponent<HingeJoint>();
        // The anchor is in the plank's own space: its centre at x = 1 puts the hinge at (0, 5, 0).
        // No connected body is set, so it hangs from the world.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            runner.Step(1);
            var e = plank.Transform.Right;
            var angle = MathF.Atan2(e.Y, e.X) * 180f / MathF.PI;
            lowest = MathF.Min(lowest, angle);
            highest = MathF.Max(highest, angle);
        }
        // The plank starts level at 0 degrees and falls towards min. For -20 the lowest angle must
        // lie between -23 and -17, so stopping short fails as well as overshooting.
        Assert.InRange(lowest, min - 3f, min + 3f);
        Assert.InRange(highest, min - 3f, max + 3f);
        // The hinge point stays where it was.
        Assert.True(Vector3.Distance(plank.Transform.TransformPoint(new Vector3(-1, 0, 0)), new Vector3(0, 5, 0)) < 0.05f);
        Assert.InRange(hinge.Angle, min - 3f, max + 3f);
    }

    [Fact]
    public void DestroyingAJoint_BreaksIt()
    {
        var runner = new HeadlessRunner();
        var a = PhysicsScene.DynamicBox(new Vector3(0, 5, 0));
        var fixedJoint = a.GameObject.AddComponent<FixedJoint>();
        runner.Step(30);
        Assert.True(fixedJoint.IsActive);
        Assert.Equal(5f, a.Transform.Position.Y, 1);
        EngineObject.Destroy(fixedJoint);
        runner.Step(30);
        Assert.True(a.Transform.Position.Y < 4f);
    }

    [Fact]
    public void CharacterJoint_HoldsTheLimbAtTheSocket_WithinTheSwingCone()
    {
        var runner = new HeadlessRunner();
        var torso = PhysicsScene.DynamicBox(new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), "Torso");
        torso.IsKinematic = true;
        var arm = PhysicsScene.DynamicBox(new Vector3(0.75f, 5, 0), new Vector3(1f, 0.2f, 0.2f), "Arm");
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        // The arm's left end is at 0.75 - 0.5 = 0.25, exactly on the torso's right face, which is
        // the socket checked below.
        joint.Anchor = new Vector3(-0.5f, 0, 0);
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = 30f;
        runner.Step(120);
        var socket = arm.Transform.TransformPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(Vector3.Distance(socket, new Vector3(0.25f, 5, 0)) < 0.05f, $"socket at {socket}");
        // Rounding can take the dot product just past 1, where Acos gives NaN; the clamp prevents
        // that.
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(arm.Transform.Right, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(swing, 20f, 33f);
    }

    [Fact]
    public void CharacterJoint_KeepsTheTwistWithinItsLimits()
    {
        var runner = new HeadlessRunner();
        var torso = PhysicsScene.DynamicBox(new Vector3(0, 5, 0), new Vector3(0.5f, 0.5f, 0.5f), "Torso");
        torso.IsKinematic = true;
        var arm = PhysicsScene.DynamicBox(new Vector3(0.75f, 5, 0), new Vector3(1f, 0.2f, 0.4f), "Arm");
        arm.UseGravity = false;
        // With gravity and drag off, only the torque and the joint act on the arm's twist.
        arm.AngularDrag = 0f;
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(-0.5f, 0, 0);
        joint.Axis = Vector3.UnitX;
        joint.LowTwistLimit = -20f;
        joint.HighTwistLimit = 20f;
        runner.Step(2);
        var most = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Adds 2 rad/s about the arm's long axis every frame, whatever the inertia, so the arm
            // keeps pressing against the 20 degree limit.
            arm.AddTorque(new Vector3(2f, 0, 0), ForceMode.VelocityChange);
            runner.Step(1);
            var up = arm.Transform.Up;
            most = MathF.Max(most, MathF.Abs(MathF.Atan2(up.Z, up.Y)) * 180f / MathF.PI);
        }
        Assert.InRange(most, 15f, 24f);
    }
}
