/*
 * Drives two spider legs along with a moving body and checks that they take turns. Each foot
 * follows a point fixed to the body, and oppsiteLeg tells it which leg must be standing before it
 * may step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class SpiderConstraintControllerTests
{
    /// <summary>
    /// The point and the trigger sphere are children of the body and travel with it. The foot has
    /// no parent, so it stays behind until it steps.
    /// </summary>
    private static SpiderConstraintController Leg(GameObject body, string name, Vector3 offset)
    {
        var cube = GameObject.Create(name + " point", body.Transform.Position + offset, body.Transform);
        var reach = GameObject.Create(name + " reach", body.Transform.Position + offset, body.Transform).AddComponent<SphereCollider>();
        reach.Radius = 1.5f;
        reach.IsTrigger = true;
        var foot = new GameObject(name + " foot").AddComponent<SpiderConstraintController>();
        foot.moveCube = cube;
        foot.sphere = reach;
        return foot;
    }

    [Fact]
    public void PairedLegsNeverStepTogether_AndAStepCatchesUpWithTheBody()
    {
        using var s = new GroundScope();
        var body = new GameObject("Body");
        var left = Leg(body, "left", new Vector3(-1, 0, 0));
        var right = Leg(body, "right", new Vector3(1, 0, 0));
        left.oppsiteLeg = right;
        right.oppsiteLeg = left;
        s.Runner.Step();

        var both = 0;
        var steps = 0;
        for (var i = 0; i < 240; i++)
        {
            // The body moves 8 units in 240 frames, so a foot that did not step would fail the 1.5
            // limit at the end.
            body.Transform.Position += new Vector3(0, 0, 2f * GroundScope.Frame);
            s.Runner.Step();
            if (left.isItMoving() && right.isItMoving()) both++;
            if (left.isItMoving() || right.isItMoving()) steps++;
        }
        Assert.Equal(0, both);
        Assert.True(steps > 0, "the legs stepped");
        // Walking at 2 m/s for 4 s, each foot stays within a step of its body point.
        Assert.True(Vector3.Distance(left.Transform.Position, left.moveCube!.Transform.Position) < 1.5f);
        Assert.True(Vector3.Distance(right.Transform.Position, right.moveCube!.Transform.Position) < 1.5f);
    }
}
