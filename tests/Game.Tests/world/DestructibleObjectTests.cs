/*
 * Checks how a DestructibleObject loses health, falls, brings down what rests on it and turns into
 * debris. A prop's parts list links it to its supports through On(support, waits), and the cascade
 * tests fill that list before the first step, then hit a support and look at the prop above. Props
 * made by the Prop fixture here start with 100 health, which the expected values build on. The
 * debris tests read the bodies and LevelContainer.partsList a few steps after the hit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class DestructibleObjectTests
{
    [Theory]
    [InlineData("two hits in one frame: only the first counts", false)]
    [InlineData("health reaching exactly 0 falls", true)]
    [InlineData("two waiting supports: the first fall is not enough", false)]
    [InlineData("two waiting supports: the second fall brings it down", true)]
    [InlineData("a support that does not wait brings it down at once", true)]
    [InlineData("the cascade is one level deep", false)]
    [InlineData("disabled and re-enabled before the fall it no longer follows its supports", false)]
    public void Props_FallByDamageAndThroughTheirSupports(string scenario, bool falls)
    {
        using var s = new CombatScope();
        var a = Prop("support A", new Vector3(-3, 0.5f, 10));
        var b = Prop("support B", new Vector3(3, 0.5f, 10));
        var top = Prop("top", new Vector3(0, 2f, 10));
        var onTop = Prop("on top", new Vector3(0, 3.5f, 10));
        // The first four characters pick the case, so rewording a scenario can send it to another
        // one. Two kinds of scenario begin with "two ", which is why the case guarded by "frame"
        // has to come before the plain one.
        switch (scenario[..4])
        {
            case "two " when scenario.Contains("frame"):
                s.Runner.Step();
                top.HitObject(60, true, 200f);
                top.HitObject(60, true, 200f);
                // 100 - 60 = 40; a second counted hit would leave -20.
                Assert.Equal(40, top.health);
                break;
            case "heal":
                s.Runner.Step();
                top.HitObject(100, true, 200f);
                break;
            case "two ":
                // Both supports are marked as waiting, so the top stands until the two of them
                // have fallen.
                top.parts.AddRange([On(a, true), On(b, true)]);
                s.Runner.Step();
                a.HitObject(1000, true, 200f);
                s.Runner.Step();
                if (scenario.Contains("second")) b.HitObject(1000, true, 200f);
                break;
            case "a su":
                top.parts.Add(On(a, false));
                // Support B never falls here, which shows that a support that does not wait is
                // enough alone.
                top.parts.Add(On(b, true));
                s.Runner.Step();
                a.HitObject(1000, true, 200f);
                break;
            case "the ":
                top.parts.Add(On(a, false));
                onTop.parts.Add(On(top, false));
                s.Runner.Step();
                a.HitObject(1000, true, 200f);
                // Checked without a step in between: the first level of the cascade runs inside
                // the call that hits the support.
                Assert.True(top.IsDestroyed);
                // Points the shared assertions below at the prop one level higher, which must
                // still stand.
                top = onTop;
                break;
            default:
                top.parts.Add(On(a, false));
                s.Runner.Step();
                // Switching the prop off and on again drops its link to the support, so the
                // support's fall no longer reaches it.
                top.GameObject.SetActive(false);
                top.GameObject.SetActive(true);
                a.HitObject(1000, true, 200f);
                break;
        }
        // Gives a delayed fall time to show before the test asserts that there was none.
        s.Runner.StepSeconds(0.1f);

        Assert.Equal(falls, top.IsDestroyed);
        // Child 0 is the intact model, visible exactly as long as the prop stands.
        Assert.Equal(!falls, top.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void CascadeHit_InTheFrameOfAnotherHit_StillBringsThePropDown()
    {
        using var s = new CombatScope();
        var support = Prop("support", new Vector3(0, 0.5f, 10));
        var top = Prop("top", new Vector3(0, 2f, 10));
        top.parts.Add(On(support, false));
        s.Runner.Step();
        top.HitObject(10, true, 200f);
        support.HitObject(1000, true, 200f);
        s.Runner.StepSeconds(0.1f);

        Assert.True(top.IsDestroyed);
        // The support's full 1000 is passed on after the direct 10, although a second direct hit
        // in one frame would be ignored.
        Assert.Equal(90 - 1000, top.health);
    }

    [Fact]
    public void FallenTower_HitAgain_LosesHealthAndShowsItsBar()
    {
        using var s = new CombatScope();
        var tower = Prop("tower", new Vector3(0, 0.5f, 10));
        tower.isTower = true;
        var bar = new GameObject("Bar");
        for (var i = 0; i < 3; i++) new GameObject("strip " + i).Transform.SetParent(bar.Transform, false);
        tower.healthBar = bar;
        s.Runner.Step();
        Assert.False(bar.ActiveSelf);
        tower.HitObject(100, true, 200f);
        Assert.False(bar.ActiveSelf);
        // Without this step the next hit would fall in the same frame and not count.
        s.Runner.Step();
        tower.HitObject(30, true, 200f);

        // The first hit takes the tower from 100 to exactly 0 and fells it with the bar still
        // hidden; the second takes it to -30 and shows the bar.
        Assert.Equal(-30, tower.health);
        Assert.True(bar.ActiveSelf);
        Assert.True(tower.isHealthBarOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BrokenPieces_BecomeDebris_PushedAndSpunOnlyAwayFromACenter(bool center)
    {
        using var s = new CombatScope();
        var prop = Prop("crate", new Vector3(0, 0.5f, 10), center: center);
        s.Runner.Step();
        prop.HitObject(500, true, 200f);
        // Collected before the steps, because the pieces end up under PartsContainer, where a
        // search from the prop would miss them.
        var pieces = prop.Transform.GetChild(1).GetComponentsInChildren<Rigidbody>();
        s.Runner.Step(2);

        Assert.Equal(4, pieces.Count);
        foreach (var rb in pieces)
        {
            Assert.False(rb.IsKinematic);
            Assert.Equal((30f, 0.5f, "BrknParts"), (rb.Mass, rb.Drag, rb.GameObject.Tag));
            Assert.Equal(s.Container.PartsContainer.Transform, rb.Transform.Parent);
            Assert.Contains(LevelContainer.partsList, p => p.part == rb.GameObject);
            // Vertical speed is left out, since gravity adds it with or without a push.
            var horizontal = new Vector2(rb.Velocity.X, rb.Velocity.Z).Length();
            if (center) Assert.True(horizontal > 1f && rb.AngularVelocity.Length() > 0f, $"{rb.Name} was not thrown");
            else Assert.True(horizontal < 1e-3f && rb.AngularVelocity.Length() < 1e-3f, $"{rb.Name} was thrown");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChildlessProp_ThrowsItselfWith1000AwayFromItsParent_OrOnlySpinsWithoutOne(bool parented)
    {
        using var s = new CombatScope();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 0.5f, 10);
        var go = Box("post", new Vector3(2, 0.5f, 10), Vector3.One, parented ? holder : null);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var prop = go.AddComponent<DestructibleObject>();
        s.Runner.Step();
        prop.HitObject(100, true, 5f);
        s.Runner.Step(2);

        var rb = go.GetComponent<Rigidbody>()!;
        Assert.True(prop.noChildren);
        Assert.Equal(1000f, prop.power);
        Assert.False(rb.IsKinematic);
        // The post stands 2 units along X from its parent, so it flies that way at power over
        // mass, 1000 / 30 = 33.3, compared to whole units. The 5 passed with the hit plays no part
        // in it.
        if (parented) Assert.Equal(1000f / 30f, rb.Velocity.X, 0);
        else
        {
            // Without a parent there is no point to be thrown away from, so the post gets no
            // sideways speed and a log line says why.
            Assert.Equal(0f, rb.Velocity.X, 3);
            Assert.Contains(s.Logs, l => l.Contains("no parent"));
        }
        Assert.Contains(LevelContainer.partsList, p => p.part == go);
    }
}
