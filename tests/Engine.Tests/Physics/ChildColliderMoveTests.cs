using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A child collider that moves on its body (a turret turning on a hull) moves its shape in place.</summary>
public sealed class ChildColliderMoveTests
{
    private static (Rigidbody body, BoxCollider child) Hull(bool kinematic)
    {
        var go = new GameObject("Hull");
        go.Transform.Position = new Vector3(0, 0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        var turret = new GameObject("Turret");
        turret.Transform.SetParent(go.Transform, false);
        turret.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var box = turret.AddComponent<BoxCollider>();
        // A long barrel-like box along local +Z: turning the child swings it around the hull.
        box.Size = new Vector3(0.4f, 0.4f, 4f);
        box.Center = new Vector3(0, 0, 2f);
        return (rb, box);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurnedChild_IsHitWhereItPointsNow_WithoutRebuildingTheBody(bool kinematic)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var (rb, barrel) = Hull(kinematic);
        runner.Step(30);
        var shape = barrel._shapes![0];
        var mass = rb._body!.Mass;
        var com = rb._com;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 3f), -Vector3.UnitY, out var before, 10f));
        Assert.Same(barrel, before.Collider);

        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        runner.Step(2);

        // Swung from +Z to +X: nothing but ground where it was, the barrel where it points.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 3f), -Vector3.UnitY, out var old, 10f));
        Assert.NotSame(barrel, old.Collider);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3f, 5, 0), -Vector3.UnitY, out var now, 10f));
        Assert.Same(barrel, now.Collider);
        Assert.Equal(1.7f, now.Point.Y, 1);
        Assert.InRange(barrel.Bounds.Center.X, 1.5f, 2.5f);
        // The same shape, moved: mass properties stay as built.
        Assert.Same(shape, barrel._shapes![0]);
        Assert.Equal(mass, rb._body!.Mass);
        Assert.Equal(com, rb._com);
    }

    [Fact]
    public void BallsOnAMovedChild_LandOnItsNewPlace_AndFallWhenItMovesAway()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var (_, barrel) = Hull(kinematic: true);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        runner.Step(2);
        // The barrel points along -Z now; a ball dropped at +Z 3 m meets nothing but the ground.
        var ball = PhysicsScene.DynamicSphere(new Vector3(0, 4f, 3f), 0.3f);
        barrel.Transform.LocalRotation = Quaternion.Identity;
        runner.Step(120);
        Assert.Equal(1.7f + 0.3f, ball.Transform.Position.Y, 1);
        Assert.True(ball.IsSleeping);

        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        runner.Step(120);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 1);
    }
}
