/*
 * Builds three hazards from plain boxes, sets each off and reads the scene afterwards: a bunker
 * that swaps to its broken model, a bomb that senses a tank, and a bottle trap that plays an
 * effect and disappears. Each test opens its own CombatScope, and frames run only when the test
 * steps its Runner. Components are wired up before the first step, and pieces differ in one
 * property at a time, so a check shows which condition decided the outcome.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class TrapTests
{
    [Fact]
    public void Bunker_BreaksOnItsFirstHit_AndLoosensOnlyKinematicDebrisOnTheBlastLayerNearTheHit()
    {
        using var s = new CombatScope();
        var root = new GameObject("Bunker");
        var intact = Box("intact", new Vector3(0, 1, 10), new Vector3(3, 2, 3), root);
        var broken = new GameObject("broken");
        broken.Transform.SetParent(root.Transform, false);
        // Each piece starts kinematic, so a cleared IsKinematic is the sign that the blast
        // loosened it.
        GameObject Debris(string name, Vector3 at, bool onLayer)
        {
            var d = Box(name, at, new Vector3(0.5f), broken);
            if (onLayer) d.Layer = CombatScope.ExplosionLayer;
            d.AddComponent<Rigidbody>().IsKinematic = true;
            return d;
        }
        // The first hit lands at (0, 0.3, 9.1): near is 0.1 m from it and off layer about 0.22 m,
        // so the layer tells them apart, while far is on the layer but 2 m away.
        var near = Debris("near", new Vector3(0, 0.3f, 9), true);
        var offLayer = Debris("off layer", new Vector3(0.2f, 0.3f, 9), false);
        var far = Debris("far", new Vector3(2, 0.3f, 9), true);
        broken.SetActive(false);
        var bunker = root.AddComponent<Bunker>();
        bunker.objct = intact;
        bunker.brknObjct = broken;
        s.Runner.Step();
        Assert.Equal(new Vector3(0.3f), near.GetComponent<BoxCollider>()!.Size);

        IExplosion hitEntry = bunker;
        hitEntry.HitByBullet(new RaycastHit { Point = new Vector3(0, 0.3f, 9.1f) }, 0);
        // This second hit lands exactly on far. If it counted, hitPoint would move to x = 2 and
        // far would come loose. Both hits carry 0 damage, so breaking does not depend on the
        // amount.
        hitEntry.HitByBullet(new RaycastHit { Point = new Vector3(2, 0.3f, 9f) }, 0);
        s.Runner.Step(3);

        Assert.Equal((false, true), (intact.ActiveSelf, broken.ActiveSelf));
        Assert.Equal(new Vector3(0, 0.3f, 9.1f), bunker.hitPoint);
        Assert.False(near.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(offLayer.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(far.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// The two distances bracket the trigger range: at 3.5 m the mine must stay, at 2.5 m it must
    /// go off.
    /// </summary>
    [Theory]
    [InlineData(3.5f, false)]
    [InlineData(2.5f, true)]
    public void SenseBomb_BreaksThePropsAroundItOnce_WhenTheWatchedTankComesNear(float tankDistance, bool fires)
    {
        using var s = new CombatScope();
        var tank = new GameObject("tank");
        tank.Transform.Position = new Vector3(tankDistance, 0, 20);
        var mine = new GameObject("mine");
        mine.Transform.Position = new Vector3(0, 0, 20);
        var bomb = mine.AddComponent<SenseBomb>();
        bomb.tankToCheck = tank;
        // The props stand 2 m and 5 m from the mine with equal health, so distance alone separates
        // them.
        var near = Prop("near", new Vector3(-2, 0, 20), health: 900);
        var far = Prop("far", new Vector3(-5, 0, 20), health: 900);
        s.Runner.Step(3);

        Assert.Equal(fires, near.IsDestroyed);
        Assert.False(far.IsDestroyed);
        Assert.Equal(!fires, EngineObject.Alive(mine));
        if (fires) Assert.Equal(5f, near.power);
    }

    [Fact]
    public void BottleTrap_FreesItsEffectHidesItsBottle_AndIsGoneAfter3s_TriggeredOnce()
    {
        using var s = new CombatScope();
        var holder = new GameObject("holder");
        var trap = Box("trap", new Vector3(0, 0.3f, 10), new Vector3(0.3f, 0.6f, 0.3f), holder);
        trap.AddComponent<Rigidbody>();
        var bottle = Box("visualObject", new Vector3(0, 0.3f, 10), new Vector3(0.2f), trap);
        var effect = new GameObject("effect");
        effect.Transform.SetParent(trap.Transform, false);
        effect.Transform.LocalRotation = MathUtil.Euler(30, 40, 0);
        var ps = effect.AddComponent<ParticleSystem>();
        // With this off and the tilt above, an untouched effect would be neither upright nor
        // playing.
        ps.Main.PlayOnAwake = false;
        var component = trap.AddComponent<BottleTrap>();
        s.Runner.Step();
        component.startEffect();
        component.startEffect();
        s.Runner.Step();

        Assert.False(EngineObject.Alive(bottle));
        Assert.Equal(holder.Transform, effect.Transform.Parent);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.True(ps.IsPlaying);
        Assert.True(trap.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(trap.GetComponent<BoxCollider>()!.Enabled);
        s.Runner.StepSeconds(2.2f);
        Assert.False(EngineObject.Alive(effect));
        Assert.True(EngineObject.Alive(trap));
        // Together the two waits place the trap's end between about 2.2 s and 3.2 s after the
        // trigger.
        s.Runner.StepSeconds(1f);
        Assert.False(EngineObject.Alive(trap));
    }

    [Fact]
    public void BottleTrap_GoesOffWhenADrivingBodyRunsIntoIt()
    {
        using var s = new CombatScope();
        Box("ground", new Vector3(0, -0.5f, 10), new Vector3(20, 1, 20));
        var trap = Box("trap", new Vector3(0, 0.3f, 10), new Vector3(0.3f, 0.6f, 0.3f));
        trap.AddComponent<Rigidbody>().IsKinematic = true;
        var component = trap.AddComponent<BottleTrap>();
        // The car's front starts at x = -2.5 and the trap's near face is at -0.15, so at 8 m/s the
        // 2.35 m gap takes roughly 0.3 s, well within the simulated second.
        var car = Box("car", new Vector3(-3, 0.5f, 10), new Vector3(1, 1, 1));
        var rb = car.AddComponent<Rigidbody>();
        s.Runner.Step();
        rb.Velocity = new Vector3(8, 0, 0);
        s.Runner.StepSeconds(1f);

        Assert.True(component.start);
    }
}
