/*
 * Covers how a soldier fires, stops firing and dies by falling. Each test builds a SoldierScope,
 * places a soldier about 20 units from the hero at the origin, steps once so that it starts, and
 * raises the alarm. Tests that need control over single shots switch the animator off and call
 * AnimFireTrigger themselves; the others let the burst run and read the recorded damage. The fall
 * tests disturb the ground, the start height or the house instead, and read the soldier's state
 * and the kill count.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class SoldierFireTests
{
    /// <summary>
    /// Counts the direct children of the level container that hold a SoldierBullet, inactive ones
    /// included, so a shot is seen even before it is shown.
    /// </summary>
    private static int Shots() => LevelContainer.Instance!.Transform.Children.Count(c => c.GetComponentInChildren<SoldierBullet>(true) is not null);

    // An alarmed one-shot soldier in its burst whose animator is off: the fire event comes only when the test raises it.
    private static Soldier FiringWithoutItsClip(SoldierScope s)
    {
        var soldier = s.Make(new Vector3(0, 0, 20), x => x.bulletsNumber = 1);
        s.Runner.Step();
        // The animator goes off only after the first step and before the alarm, so the soldier
        // starts normally but no clip can raise the fire event during the burst.
        soldier.GetComponent<Animator>()!.Enabled = false;
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => soldier.soldierState == Soldier.SoldierStates.Firing, 4f));
        return soldier;
    }

    // A soldier facing the hero holds still while it fires: its skeleton is not marked as moved every frame.
    [Fact]
    public void SoldierFacingTheHero_LeavesItsPoseAlone_WhileItFires()
    {
        using var s = new SoldierScope();
        var soldier = FiringWithoutItsClip(s);
        s.Ground.Seconds(1f);
        var t = soldier.Transform;
        var (version, rotation) = (t.Version, t.Rotation);
        s.Runner.Step(20);
        Assert.Equal(version, t.Version);
        Assert.Equal(rotation, t.Rotation);
        // The hero stands at the origin, so the negated position points at it. Height is dropped
        // because only the heading counts.
        var toHero = -t.Position;
        Assert.True(MathUtil.Angle(new Vector3(toHero.X, 0f, toHero.Z), t.Forward) < 1f);
    }

    [Fact]
    public void ShotLeavesOnlyOnTheFireEvent()
    {
        using var s = new SoldierScope();
        var soldier = FiringWithoutItsClip(s);
        s.Ground.Seconds(1f);
        Assert.Equal(0, Shots());
        soldier.AnimFireTrigger();
        s.Runner.Step(2);
        Assert.Equal(1, Shots());
    }

    /// <summary>
    /// The wall spans heights 0 to 3 at z 17, between soldier and hero. Outside a house the burst
    /// still ends but nothing hits; in a house all three shots count.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void BlockedLine_UsesTheShotsUp_UnlessInAHouse(bool inHouse, int shots)
    {
        using var s = new SoldierScope();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 17);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
        var soldier = s.Make(new Vector3(0, 0, 20), x =>
        {
            x.inHouse = inHouse;
            // A long delay keeps a second burst from adding hits during the half second after the
            // first.
            x.fireDelay = 100f;
        });
        s.Runner.Step();
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => soldier.soldierState == Soldier.SoldierStates.Fire, 5f));
        s.Ground.Seconds(0.5f);
        Assert.Equal(shots, s.Ground.Damage.Count); // fired out of cover, the shots pass the wall
    }

    [Fact]
    public void HeroTakingCoverDuringTheBurst_ReaimsTheNextShotAtAMissPoint()
    {
        using var s = new SoldierScope();
        var soldier = FiringWithoutItsClip(s);
        Assert.True(soldier.isTankTarget);
        s.Ground.InCover = true;
        // Cover is taken before the event, so the choice of aim for this shot must see the new
        // state rather than keep the tank target picked at the start of the burst.
        soldier.AnimFireTrigger();
        s.Runner.Step(2);
        Assert.False(soldier.isTankTarget);
        Assert.Same(s.Ground.Targets.missPoints, soldier.targetForShot!.Transform.Parent!.GameObject);
        // Single throws unless exactly one shot exists, which also checks that one event gives one
        // shot.
        var bullet = LevelContainer.Instance!.GetComponentsInChildren<SoldierBullet>(true).Single();
        Assert.False(bullet.isShootInTank);
    }

    [Fact]
    public void BurstOutlivingStopShoot_EndsInIdle()
    {
        using var s = new SoldierScope();
        var soldier = s.Make(new Vector3(0, 0, 20), x => x.fireRate = 0.5f);
        s.Runner.Step();
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => soldier.soldierState == Soldier.SoldierStates.Firing, 4f));
        // StopShoot arrives in the middle of the burst. The three seconds then let the burst end,
        // and it must settle in Idle instead of starting the next one.
        soldier.StopShoot();
        Assert.False(soldier.firstShoot);
        s.Ground.Seconds(3f);
        Assert.Equal(Soldier.SoldierStates.Idle, soldier.soldierState);
        Assert.Equal(Soldier.SoldierIdleLogic.Idle, soldier.idleLogic);
        soldier.ContinueShoot();
        Assert.Equal(Soldier.SoldierStates.RotateToHero, soldier.soldierState);
    }

    [Fact]
    public void EmptyAimGroup_LeavesTheSoldierWithoutShots()
    {
        using var s = new SoldierScope();
        // ToList takes a copy first, because destroying a child changes the collection being
        // walked.
        foreach (var c in s.Ground.Targets.targetPoints!.Transform.Children.ToList()) EngineObject.DestroyImmediate(c.GameObject);
        var soldier = s.Make(new Vector3(0, 0, 20));
        s.Runner.Step();
        s.Alarm();
        s.Ground.Seconds(3f);
        Assert.Null(soldier.targetForShot);
        Assert.Equal(0, Shots());
    }

    /// <summary>
    /// These strings select the cases of the switch in the test, so a new cause needs a case there
    /// as well. Without one nothing disturbs the soldier and the death check fails.
    /// </summary>
    public static TheoryData<string> Falls => new() { "ground gone", "height change", "floor released", "contact" };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Soldier_FallsAndCounts(string cause)
    {
        using var s = new SoldierScope();
        GameObject? floor = null;
        if (cause is "floor released" or "contact")
        {
            floor = new GameObject("roof slab");
            // The slab is 0.2 thick and centred at 2.9, so its top is at 3, exactly where the
            // soldier is placed.
            floor.Transform.Position = new Vector3(0, 2.9f, 20);
            floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
            var rb = floor.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
        var soldier = s.Make(new Vector3(0, floor is null ? 0 : 3f, 20), x =>
        {
            x.inHouse = floor is not null;
            x.housePart = floor;
        });
        // An undisturbed half second comes first, to show that the setup alone does not kill the
        // soldier.
        s.Ground.Seconds(0.5f);
        Assert.NotEqual(Soldier.SoldierStates.Dead, soldier.soldierState);
        switch (cause)
        {
            case "ground gone": s.Floor.Transform.Position += new Vector3(0, -3, 0); break;
            // The soldier itself is not moved; only its stored start height is raised by 1.5, so
            // the two heights disagree.
            case "height change": s.Alarm(); s.Runner.Step(); soldier.startPos += new Vector3(0, 1.5f, 0); break;
            // Only the gravity flag changes here and IsKinematic is left as it was, so the flag
            // alone must be enough for the soldier to fall.
            case "floor released": floor!.GetComponent<Rigidbody>()!.UseGravity = true; break;
            case "contact":
                var brick = new GameObject("brick");
                brick.Transform.Position = soldier.Transform.Position + new Vector3(0, 2.5f, 0);
                brick.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                brick.AddComponent<Rigidbody>();
                break;
        }
        s.Ground.Seconds(2f);
        Assert.Equal(Soldier.SoldierStates.Dead, soldier.soldierState);
        Assert.Equal(1, s.Ground.Kills);
    }

    [Fact]
    public void InHouseSoldier_ToleratesWindowContacts()
    {
        using var s = new SoldierScope();
        var soldier = s.Make(new Vector3(0, 0, 20), x => x.inHouse = true);
        // This body drops onto an in-house soldier much like the brick in the contact case, but it
        // carries a window name, and the soldier must survive.
        var pane = new GameObject("Windows 1");
        pane.Transform.Position = new Vector3(0, 3.5f, 20);
        pane.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        pane.AddComponent<Rigidbody>();
        s.Ground.Seconds(2f);
        Assert.NotEqual(Soldier.SoldierStates.Dead, soldier.soldierState);
    }
}
