/*
 * Launches the submarine missile from its real template and follows it through climb, arc and
 * strike or timeout. Launch fills in the target, damage and launcher, steps once and calls Fire;
 * the tests then step time and read the missile's flags, position and recorded damage. The missile
 * can disappear during a test, so some tests keep its GameObject to check afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class SubmarineMissileTests
{
    private static SubmarineMissile Launch(GroundScope s, Vector3 from, Vector3 aim, bool climb = true, float damage = 0f)
    {
        // The real asset, equipped as the asset table equips it.
        var template = ProjectileTemplates.SubmarineMissile();
        EnemyTemplates.EquipGuidedMissile(template);
        var root = EngineObject.Instantiate(template, from, Quaternion.Identity);
        root.SetActive(true);
        var m = root.GetComponent<SubmarineMissile>()!;
        Assert.False(m.trail!.ActiveSelf);
        m.isMovigUp = climb;
        m.damage = damage;
        m.target = GameObject.Create("aim", aim);
        m.enemy = new GameObject("Launcher");
        // The step between setup and Fire lets the component start with its fields already set.
        // The trail must be off before Fire and on after it.
        s.Runner.Step();
        m.Fire();
        Assert.True(m.trail.ActiveSelf);
        return m;
    }

    /// <summary>
    /// At 15 a second, 0.2 s lifts the missile 3 units, with z unchanged. Height 5 is passed after
    /// about 0.33 s, so by 0.5 s it is on the arc; a launch at height 8 skips the climb.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, false)]
    public void ClimbsAt15PerSecondUntilAboveHeight5_ThenArcs(float height, bool climbs)
    {
        using var s = new GroundScope();
        var m = Launch(s, new Vector3(0, height, 30), new Vector3(0, 1, 0));
        s.Seconds(0.2f);
        Assert.Equal(climbs, m.isMovigUp);
        if (climbs)
        {
            Assert.Equal(30f, m.Transform.Position.Z, 3);
            Assert.InRange(m.Transform.Position.Y, 2.5f, 3.5f);
        }
        s.Seconds(0.3f);
        Assert.False(m.isMovigUp);
        Assert.True(m.Transform.Position.Z < 29.9f, "on the arc toward the hero");
    }

    /// <summary>
    /// An expected value of -1 means no hit at all. A damage of 0 gives 70 here, and 70.9 also
    /// arrives as 70, without its fraction.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 70f)]
    [InlineData(false, 70.9f, 70f)]
    [InlineData(true, 0f, -1f)]
    public void StrikesOnce_HurtsOnlyOutOfCover(bool inCover, float damage, float expected)
    {
        using var s = new GroundScope { InCover = inCover };
        var m = Launch(s, new Vector3(0, 0, 30), new Vector3(0, 1, 0), damage: damage);
        var go = m.GameObject;
        Assert.True(s.StepUntil(() => !m.Exists || m.isHit, 5f), "the missile strikes");
        s.Runner.Step();
        if (expected < 0f) Assert.Empty(s.Damage);
        else Assert.Equal(expected, Assert.Single(s.Damage).Damage);
        Assert.False(go.GetComponent<SubmarineMissile>() is not null, "the component goes after the strike");
    }

    [Fact]
    public void NoImpactInTheFirst02Seconds()
    {
        using var s = new GroundScope();
        // A wall right in front of a flat launch: nothing counts before the missile is armed.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 8, 28);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 0.5f);
        var m = Launch(s, new Vector3(0, 8, 30), new Vector3(0, 1, 0), climb: false);
        // The loop stops 0.03 s short of ArmTime, so rounding in the frame sum cannot carry it
        // past arming.
        for (var t = 0f; t < SubmarineMissile.ArmTime - 0.03f; t += GroundScope.Frame)
        {
            s.Runner.Step();
            Assert.False(m.isHit);
        }
    }

    [Theory]
    [InlineData(-40f, true)]  // falls 10 below its launch height: blown up early
    [InlineData(200f, false)] // a target far above: neither hits nor falls, gone at 5 s
    public void EndsTenBelowLaunchHeight_OrAfterFiveSeconds(float aimY, bool early)
    {
        using var s = new GroundScope();
        // The launch is at height 60, so the low aim ends the flight at about 50. At 4.5 s only
        // that missile is gone; at 5.1 s both are.
        var m = Launch(s, new Vector3(0, 60, 30), new Vector3(0, aimY, aimY < 0 ? 60 : 200), climb: false);
        var go = m.GameObject;
        s.Seconds(4.5f);
        Assert.Equal(early, !go.Exists);
        s.Seconds(0.6f);
        Assert.False(go.Exists);
    }

    [Fact]
    public void ATargetStraightBelow_StillGetsAFiniteArc()
    {
        using var s = new GroundScope();
        // Launch and target share x and z, so the horizontal distance is zero, and dividing by it
        // would give infinite or undefined values.
        var m = Launch(s, new Vector3(0, 20, 30), new Vector3(0, 1, 30), climb: false);
        s.Runner.Step();
        Assert.True(float.IsFinite(m.rocketDirection.Y) && float.IsFinite(m.Transform.Position.Y));
    }
}
