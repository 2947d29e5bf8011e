/*
 * Checks a HelicopterRocket made from the real template: what it does on reaching the hero, which
 * colliders it ignores and when it gives up. Launch copies the template into the level and sets
 * its direction and its isShootInTank flag before the first step; the tests then step until isHit
 * or until the lifetime has passed. Damage is read from the scope's ground helper, and camera
 * shakes through a HeroLink hook that the test replaces.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

public sealed class HelicopterRocketTests
{
    // A rocket of the real template 20 m in front of the hero, flying at it.
    private static HelicopterRocket Launch(AirScope s, bool inTank, Soldier.SoldierTypes? type = null, Vector3? from = null)
    {
        var template = (GameObject)s.Ground.Assets.AllAssets![Aircraft.RocketShot];
        var at = from ?? new Vector3(0, 1.2f, 20);
        var go = EngineObject.Instantiate(template, at, MathUtil.LookRotation(-Vector3.UnitZ), s.Ground.Level.Transform);
        var rocket = go.GetComponentInChildren<HelicopterRocket>(true)!;
        // From the default start (0, 1.2, 20) this gives (0, 0, -1), level flight toward the hero.
        // Another start tilts the path toward the same aim point.
        rocket.shootDirection = MathUtil.Normalize(new Vector3(0, 1.2f, 0) - at);
        rocket.isShootInTank = inTank;
        rocket.enemy = new GameObject("Launcher");
        // Without a type the template's own value stays in force.
        if (type is { } t) rocket.soldierType = t;
        return rocket;
    }

    [Fact]
    public void AHit_TakesTheEnemyTankDamage_WithTheHeavyShake_WhereverItLands()
    {
        using var s = new AirScope();
        var shakes = new List<Vector3>();
        // The hook is set before the launch and keeps only the power of each shake, so the list
        // also shows how many there were.
        HeroLink.ShakeShootHitHero = (power, _, _) => shakes.Add(power);
        var launcher = new GameObject("Launcher");
        var rocket = Launch(s, inTank: true);
        rocket.enemy = launcher;
        Assert.True(s.Ground.StepUntil(() => rocket.isHit, 1f));
        Assert.Equal(new[] { (70f, (GameObject?)launcher) }, s.Ground.Damage);
        Assert.Equal(new[] { new Vector3(0.5f, 0.5f, 0) }, shakes);
        Assert.False(rocket.Transform.GetChild(0).GameObject.ActiveSelf);
        s.Runner.Step();
        Assert.False(rocket.Exists); // the component removed itself; the object waits for its own timer
        // A further step after the hit must not deal the damage a second time.
        Assert.Single(s.Ground.Damage);
    }

    [Fact]
    public void LaunchedAtAHeroInCover_OnlyShakesLightly_WhereverItLands()
    {
        using var s = new AirScope(withAudio: true);
        var shakes = new List<Vector3>();
        HeroLink.ShakeShootHitHero = (power, _, _) => shakes.Add(power);
        // The flag set at launch decides the outcome, not the place of impact: the rocket reaches
        // the hero just as above, but there is no damage and the shake is half as strong, 0.25
        // instead of 0.5.
        var rocket = Launch(s, inTank: false);
        var owner = rocket.Transform.Parent!.GameObject;
        Assert.True(s.Ground.StepUntil(() => rocket.isHit, 1f));
        Assert.Empty(s.Ground.Damage);
        Assert.Equal(new[] { new Vector3(0.25f, 0.25f, 0) }, shakes);
        Assert.Single(s.Ground.Hero.GetComponents<Engine.Audio.AudioSource>()); // the wall sound only
        Assert.True(owner.Exists);
    }

    [Fact]
    public void CollidersOnForNotBullet_DoNotStopIt()
    {
        using var s = new AirScope();
        var screen = new GameObject("Screen") { Layer = Layers.NameToLayer("ForNotBULLET") };
        // The screen stands halfway along the path and is 6 by 6, too large to be missed. A rocket
        // stopped by it would end near z = 10, not near 0.
        screen.Transform.Position = new Vector3(0, 1.2f, 10);
        screen.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.5f);
        var rocket = Launch(s, inTank: true);
        Assert.True(s.Ground.StepUntil(() => rocket.isHit, 1f));
        Assert.InRange(rocket.Transform.Position.Z, -1.5f, 1.5f); // it met the hero, not the screen
        Assert.Single(s.Ground.Damage);
    }

    [Theory]
    [InlineData(Soldier.SoldierTypes.RPGHelicopter, 3f)]
    [InlineData(Soldier.SoldierTypes.RPG, 3f)]
    [InlineData(Soldier.SoldierTypes.Rifle, 10f)]
    public void ARocketThatMeetsNothing_Ends_AfterItsLifetime(Soldier.SoldierTypes type, float lifetime)
    {
        using var s = new AirScope();
        var rocket = Launch(s, inTank: true, type, from: new Vector3(0, 50, 20));
        // Starting 50 up and flying straight up leaves nothing to hit, so only the lifetime can
        // end it.
        rocket.shootDirection = Vector3.UnitY;
        var owner = rocket.Transform.Parent!.GameObject;
        // The two checks bracket the lifetime: for 3 s the parent object still exists at 2.9 s and
        // is gone at 3.1 s.
        s.Ground.Seconds(lifetime - 0.1f);
        Assert.True(owner.Exists);
        Assert.False(rocket.isHit);
        s.Ground.Seconds(0.2f);
        Assert.False(owner.Exists);
    }
}
