using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A moved transform tells the physics world which of its object's colliders and bodies to sync. Colliders and bodies that
/// join, leave or come back on an object after it was first watched must be synced (or not) as if the world looked through
/// the object's components at each step, in the same order.
/// </summary>
public sealed class WatchedTransformTests
{
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<Collider> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    // How the object's second collider comes to be there before the object is moved.
    public enum Second { FromTheStart, AddedLater, ReEnabled, UnderKinematicBodyAddedLater, Destroyed, Disabled }

    [Theory]
    [InlineData(Second.FromTheStart)]
    [InlineData(Second.AddedLater)]
    [InlineData(Second.ReEnabled)]
    [InlineData(Second.UnderKinematicBodyAddedLater)]
    [InlineData(Second.Destroyed)]
    [InlineData(Second.Disabled)]
    public void MovedObject_ItsCollidersAreFoundWhereTheyNowAre(Second how)
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("Carried");
        var first = go.AddComponent<SphereCollider>();
        first.Radius = 0.5f;
        SphereCollider? second = null;
        void AddSecond()
        {
            second = go.AddComponent<SphereCollider>();
            second.Radius = 0.5f;
            second.Center = new Vector3(0f, 0f, 3f);
        }
        if (how != Second.AddedLater) AddSecond();
        runner.Step(2);
        switch (how)
        {
            case Second.AddedLater: AddSecond(); break;
            case Second.ReEnabled: second!.Enabled = false; runner.Step(1); second.Enabled = true; break;
            case Second.UnderKinematicBodyAddedLater: go.AddComponent<Rigidbody>().IsKinematic = true; break;
            case Second.Destroyed: EngineObject.Destroy(second); break;
            case Second.Disabled: second!.Enabled = false; break;
        }
        runner.Step(2);
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        runner.Step(2);

        Assert.Equal(first, Hit(new Vector3(10f, 5f, 0f)));
        Assert.Null(Hit(new Vector3(0f, 5f, 0f)));
        var secondThere = how is not (Second.Destroyed or Second.Disabled);
        Assert.Equal(secondThere ? second : null, Hit(new Vector3(10f, 5f, 3f)));
        Assert.Null(Hit(new Vector3(0f, 5f, 3f)));
    }

    // A still trigger (on a sleeping body) meets the static colliders of an object carried into it in the object's
    // component order, whatever order they joined the world in.
    [Fact]
    public void CarriedIntoAStillTrigger_EntersComeInComponentOrder()
    {
        var runner = new HeadlessRunner();
        var zone = PhysicsScene.StaticBox(new Vector3(10f, 0f, 0f), new Vector3(4f, 4f, 8f), "Zone");
        zone.IsTrigger = true;
        var holder = zone.GameObject.AddComponent<Rigidbody>();
        holder.UseGravity = false;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var go = new GameObject("Carried");
        var parts = new List<SphereCollider>();
        for (var i = 0; i < 3; i++)
        {
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.4f;
            s.Center = new Vector3(0f, 0f, i - 1f);
            parts.Add(s);
        }
        runner.Step(2);
        parts[0].Enabled = false;
        runner.Step(1);
        parts[0].Enabled = true;
        Assert.True(runner.StepUntil(() => holder.IsSleeping, 2000));
        Assert.Empty(log.Entered);

        go.Transform.Position = new Vector3(10f, 0f, 0f);
        runner.Step(2);

        Assert.Equal([0, 1, 2], log.Entered.Select(c => parts.IndexOf((SphereCollider)c)));
    }

    private static Collider? Hit(Vector3 from)
        => Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f) ? hit.Collider : null;
}
