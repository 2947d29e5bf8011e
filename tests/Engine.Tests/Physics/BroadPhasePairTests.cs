using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The broad phase keeps a pair of overlapping shapes only where the pair can ever touch: not two static colliders (also
/// when one is carried about by its transform), not two shapes of one body. Pairs with a body are kept, and their contacts
/// come as before.
/// </summary>
public sealed class BroadPhasePairTests
{
    private sealed class Recorder : Behaviour
    {
        public int Enters;
        protected override void OnCollisionEnter(Collision c) => Enters++;
    }

    public enum Other { Static, CarriedStatic, Kinematic, Dynamic, SecondColliderOfTheSameBody }

    [Theory]
    [InlineData(Other.Static, 0)]
    [InlineData(Other.CarriedStatic, 0)]
    [InlineData(Other.Kinematic, 1)]
    [InlineData(Other.Dynamic, 1)]
    [InlineData(Other.SecondColliderOfTheSameBody, 2)]
    public void OverlappingAStaticBox_KeepsAPairOnlyWhereTheyCanTouch(Other other, int pairs)
    {
        var runner = new HeadlessRunner();
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var floor = PhysicsScene.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Floor");
        var go = new GameObject("Other");
        go.Transform.Position = new Vector3(0f, 0.2f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        switch (other)
        {
            case Other.Kinematic:
                go.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case Other.Dynamic:
                go.AddComponent<Rigidbody>();
                break;
            case Other.SecondColliderOfTheSameBody:
                // Two boxes of one body overlap each other and the floor: only the floor pairs with each.
                var second = go.AddComponent<BoxCollider>();
                second.Size = new Vector3(1f, 1f, 1f);
                second.Center = new Vector3(0.3f, 0f, 0f);
                go.AddComponent<Rigidbody>().IsKinematic = true;
                break;
        }
        runner.Step(3);
        if (other == Other.CarriedStatic)
            for (var i = 0; i < 30; i++)
            {
                go.Transform.Position += new Vector3(0.1f, 0f, 0f);
                runner.Step(1);
            }
        Assert.Equal(pairs, world.Jitter.DynamicTree.HashSetInfo.Item2);
        Assert.NotNull(floor);
    }

    // A body set down on a carried static platform, and on a static box beside it, lands on both as before.
    [Fact]
    public void BodyOnStaticColliders_StillCollidesWithEach()
    {
        var runner = new HeadlessRunner();
        var platform = PhysicsScene.StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 3f), "Platform");
        var ground = PhysicsScene.StaticBox(new Vector3(0f, -0.6f, 0f), new Vector3(20f, 1f, 20f), "Ground");
        var onPlatform = PhysicsScene.DynamicBox(new Vector3(0f, 2f, 0f), name: "OnPlatform");
        var onGround = PhysicsScene.DynamicBox(new Vector3(6f, 2f, 0f), name: "OnGround");
        var a = onPlatform.GameObject.AddComponent<Recorder>();
        var b = onGround.GameObject.AddComponent<Recorder>();
        for (var i = 0; i < 120; i++)
        {
            platform.Transform.Position += new Vector3(0f, 0f, 0.001f);
            runner.Step(1);
        }
        Assert.InRange(onPlatform.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(onGround.Transform.Position.Y, 0.35f, 0.45f);
        Assert.Equal(1, a.Enters);
        Assert.Equal(1, b.Enters);
        Assert.NotNull(ground);
    }
}
