using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A collider without a body that its transform carries along every step (an aircraft's part, a hit box, a trooper) is
/// kept in the broad phase under a box grown ahead of it, so that most moves need no reinsert. Whatever it moves by, rays,
/// overlaps, contacts and triggers must meet it where it is now and nowhere it was, and its own bounds stay exact.
/// </summary>
public sealed class CarriedColliderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider o) => Events.Add("enter:" + o.Name);
        protected override void OnTriggerExit(Collider o) => Events.Add("exit:" + o.Name);
    }

    // Steps frames until the world has run one more physics step.
    private static void OneStep(HeadlessRunner runner)
    {
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var before = world.StepCount;
        Assert.True(runner.StepUntil(() => world.StepCount > before, 10));
    }

    // The part's pose at step i of each way of carrying it.
    private static (Vector3 position, Quaternion rotation) Pose(string how, int i) => how switch
    {
        "creep" => (new Vector3(-6f + 0.01f * i, 3f, 0f), Quaternion.Identity),
        "slide" => (new Vector3(-6f + 0.06f * i, 3f, 0.02f * i), Quaternion.Identity),
        "dash" => (new Vector3(-6f + 0.5f * i, 3f, 0f), Quaternion.Identity),
        "to and fro" => (new Vector3(4f * MathF.Sin(i * 0.15f), 3f, 0f), Quaternion.Identity),
        "turn" => (new Vector3(0f, 3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.07f)),
        "jumps" => (new Vector3(i % 10 == 0 ? 6f : -6f + 0.1f * (i % 10), 3f, 0f), Quaternion.Identity),
        _ => throw new ArgumentException(how),
    };

    private static Bounds Expected(Vector3 position, Quaternion rotation, Vector3 size)
    {
        var b = new Bounds(position, Vector3.Zero);
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f) * size;
            b.Encapsulate(position + Vector3.Transform(corner, rotation));
        }
        return b;
    }

    [Theory]
    [InlineData("creep")]
    [InlineData("slide")]
    [InlineData("dash")]
    [InlineData("to and fro")]
    [InlineData("turn")]
    [InlineData("jumps")]
    public void CarriedCollider_IsMetWhereItIs_AndNotWhereItWas(string how)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var size = new Vector3(3f, 0.6f, 0.6f);
        var part = PhysicsScene.StaticBox(Pose(how, 0).position, size, "Part");
        part.Transform.Rotation = Pose(how, 0).rotation;
        OneStep(runner);
        for (var i = 1; i <= 90; i++)
        {
            var (p, q) = Pose(how, i);
            part.Transform.Position = p;
            part.Transform.Rotation = q;
            OneStep(runner);

            var want = Expected(p, q, size);
            var got = part.Bounds;
            Assert.True(Vector3.Distance(want.Min, got.Min) < 1e-3f && Vector3.Distance(want.Max, got.Max) < 1e-3f,
                $"{how}, step {i}: bounds {got.Min}..{got.Max}, the part spans {want.Min}..{want.Max}");
            // The far end of the bar, straight down from above, and a small ball round it.
            var end = p + Vector3.Transform(new Vector3(1.3f, 0f, 0f), q);
            Assert.True(Query.Raycast(end + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f), $"{how}, step {i}: the ray missed");
            Assert.Same(part, hit.Collider);
            Assert.Equal(5f - 0.3f, hit.Distance, 2);
            Assert.Contains(part, Query.OverlapSphere(end, 0.1f));

            // Where its far end was some steps ago, when that is clear of where it is now.
            var (op, oq) = Pose(how, Math.Max(0, i - 6));
            var oldEnd = op + Vector3.Transform(new Vector3(1.3f, 0f, 0f), oq);
            if (!Inside(Vector3.Transform(oldEnd - p, Quaternion.Inverse(q)), size * 0.5f + new Vector3(0.35f)))
            {
                Assert.DoesNotContain(part, Query.OverlapSphere(oldEnd, 0.1f));
                Assert.False(Query.Raycast(oldEnd + new Vector3(0, 5, 0), -Vector3.UnitY, out var old, 10f) && old.Collider == part,
                    $"{how}, step {i}: a ray met the part where it was");
            }
        }
    }

    private static bool Inside(Vector3 local, Vector3 half)
        => MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;

    // A wall carried over the ground pushes an awake box ahead of it, carried slowly, fast, or after standing for a while:
    // exactly as when the wall is reinserted in the broad phase at every move.
    [Theory]
    [InlineData(0.03f, 0)]
    [InlineData(0.08f, 0)]
    [InlineData(0.04f, 20)]
    public void CarriedWall_PushesTheBoxInItsWay_AsAReinsertedOneDoes(float perStep, int standFirst)
    {
        List<Vector3> Run(bool grow)
        {
            var runner = new HeadlessRunner();
            runner.Runtime.GetSystem<PhysicsWorld>().GrowCarriedBoxes = grow;
            PhysicsScene.Ground();
            var wall = PhysicsScene.StaticBox(new Vector3(-1.5f, 1f, 0f), new Vector3(0.4f, 2f, 3f), "Wall");
            var box = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f));
            for (var i = 0; i < standFirst; i++) OneStep(runner);
            var path = new List<Vector3>();
            var x = -1.5f;
            for (var i = 0; i < 60; i++)
            {
                x += perStep;
                wall.Transform.Position = new Vector3(x, 1f, 0f);
                OneStep(runner);
                path.Add(box.Transform.Position);
            }
            return path;
        }
        var reinserted = Run(false);
        var grown = Run(true);
        Assert.True(reinserted[^1].X > 0.2f, $"the box was not pushed: {reinserted[^1]}");
        for (var i = 0; i < grown.Count; i++)
            Assert.True(Vector3.Distance(grown[i], reinserted[i]) < 1e-4f, $"step {i}: the box at {grown[i]}, reinserted {reinserted[i]}");
    }

    // A carried trigger passing through a sleeping box enters once when it reaches it and leaves once when it is past.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.15f)]
    public void CarriedTrigger_EntersAndLeavesTheSleepingBox(float perStep)
    {
        var runner = new HeadlessRunner();
        PhysicsScene.Ground();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f));
        Assert.True(runner.StepUntil(() => box.IsSleeping, 2000));
        var zone = PhysicsScene.StaticBox(new Vector3(-3f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), "Zone");
        zone.IsTrigger = true;
        var onBox = box.GameObject.AddComponent<Recorder>();
        OneStep(runner);
        var x = -3f;
        float? entered = null, left = null;
        while (x < 3f)
        {
            x += perStep;
            zone.Transform.Position = new Vector3(x, 0.5f, 0f);
            OneStep(runner);
            if (entered is null && onBox.Events.Contains("enter:Zone")) entered = x;
            if (left is null && onBox.Events.Contains("exit:Zone")) left = x;
        }
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, onBox.Events);
        // They touch once the zone's front passes the box's near face (-0.5) and part once its back passes the far face (0.5).
        Assert.InRange(entered!.Value, -0.75f, -0.75f + perStep + 0.01f);
        Assert.InRange(left!.Value, 0.75f, 0.75f + perStep + 0.01f);
    }
}
