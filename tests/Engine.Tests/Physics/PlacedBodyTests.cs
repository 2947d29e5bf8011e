using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Bodies and static colliders placed by their transforms: a small move keeps each shape's place in the broad phase, and
/// everything else a placement does must still happen (world inertia, waking what rests on it, queries and contacts at
/// the new pose).
/// </summary>
public sealed class PlacedBodyTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnCollisionEnter(Collision c) => Events.Add("enter:" + c.Collider.Name);
    }

    // A rod turned a little, by its transform or its body, answers a torque as a rod built at that angle does, also at once.
    [Theory]
    [InlineData(3f, false)]
    [InlineData(40f, false)]
    [InlineData(3f, true)]
    [InlineData(40f, true)]
    public void Turned_TheWorldInertiaFollows(float degrees, bool byBody)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var runner = new HeadlessRunner();
        var turned = PhysicsScene.DynamicBox(new Vector3(0, 5, 0), new Vector3(2, 0.4f, 0.4f), "Turned");
        var built = PhysicsScene.DynamicBox(new Vector3(10, 5, 0), new Vector3(2, 0.4f, 0.4f), "Built");
        built.Transform.Rotation = turn;
        turned.UseGravity = built.UseGravity = false;
        runner.Step(2);
        if (byBody) turned.Rotation = turn;
        else
        {
            turned.Transform.Rotation = turn;
            runner.Step(2);
        }
        Assert.True(Quaternion.Dot(turned.Transform.Rotation, built.Transform.Rotation) > 0.99999f);
        var torque = new Vector3(0.3f, 0.5f, 0.2f);
        turned.AddTorque(torque, ForceMode.Impulse);
        built.AddTorque(torque, ForceMode.Impulse);
        var a = turned.AngularVelocity;
        var b = built.AngularVelocity;
        Assert.True(Vector3.Distance(a, b) < 1e-4f * MathF.Max(1f, b.Length()), $"turned {a}, built {b}");
    }

    [Fact]
    public void StaticSupportSlidAwayInSmallSteps_WakesAndDropsWhatSleptOnIt()
    {
        var runner = new HeadlessRunner();
        var platform = PhysicsScene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(3, 1, 3), "Platform");
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        for (var i = 0; i < 120; i++)
        {
            platform.Transform.Position += new Vector3(0.04f, 0f, 0f);
            runner.Step(1);
        }
        runner.Step(30);
        Assert.True(box.Transform.Position.Y < -1f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void SmallMoves_AreSeenByQueriesAndContactsAtOnce()
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0, 0.5f, 0));
        var wall = PhysicsScene.StaticBox(new Vector3(1.2f, 0.5f, 0), new Vector3(0.2f, 1, 1), "Wall");
        var rec = box.GameObject.AddComponent<Recorder>();
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        // The box's face moves from x = 0.5 to 0.58: a ray just beyond the old face meets the new one.
        box.Transform.Position = new Vector3(0.08f, 0.5f, 0);
        runner.Step(1);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.55f, 3f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Box", hit.Collider!.Name);
        Assert.InRange(hit.Point.Y, 0.95f, 1.05f);
        Assert.InRange(box.GetComponent<BoxCollider>()!.Bounds.Max.X, 0.57f, 0.59f);
        // Slid on in small steps, it meets the wall in the step it reaches it.
        var steps = 0;
        for (var x = 0.08f; x < 0.6f && !rec.Events.Contains("enter:Wall"); x += 0.02f)
        {
            box.Transform.Position = new Vector3(x, 0.5f, 0);
            runner.Step(2);
            steps++;
        }
        Assert.Contains("enter:Wall", rec.Events);
        Assert.InRange(box.Transform.Position.X + 0.5f, 1.0f, 1.15f);
        _ = wall;
    }
}
