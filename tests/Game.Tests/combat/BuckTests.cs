/*
 * Checks what a pellet (Buck) does between its release and its burst: delay, damage, the targets
 * it hits and its camera shake. Scope builds a combat scene with a buckshot weapon, Pellet builds
 * the template to clone, and Place puts a clone at a chosen point with its own delay, damage and
 * radius. The first test fires a shell, so its pellets come from the weapon; the others place
 * theirs by hand. Tests move the clock through the scope's runner, then read what pellets and
 * targets recorded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class BuckTests
{
    /// <summary>
    /// The default damage is odd to pin the rounding: half of 15 is 7.5, and the pellets must carry
    /// 7, not 8.
    /// </summary>
    private static CombatScope Scope(float heroDamage = 15f)
    {
        var s = new CombatScope();
        s.Runner.Step();
        s.Hero.damage = heroDamage;
        var w = s.Weapon;
        w.templateName = WeaponTemplates.TemplateName.BuckShot;
        // Three pellets between 0.5 s and 2 s are spaced (2 - 0.5) / 3 = 0.5 s apart, which gives
        // delays of 0.5, 1 and 1.5 s; the maximum itself is not reached.
        w.bucksNumber = 3;
        w.bucksMinTime = 0.5f;
        w.bucksMaxTime = 2f;
        w.bucksPrefab.prefab = Pellet();
        return s;
    }

    // A pellet that stays where it is made (the tests place it), with its visible child 1 and its own shake.
    private static GameObject Pellet(bool noShake = false)
    {
        var root = new GameObject("pellet");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        new GameObject("glow").Transform.SetParent(root.Transform, false);
        // Has to stay the second child: the shake test checks through GetChild(1) that the burst
        // switches it off.
        new GameObject("ball").Transform.SetParent(root.Transform, false);
        var buck = root.AddComponent<Buck>();
        buck.noShake = noShake;
        buck.shakeParams = new WeaponTemplates.ShakeParams { powerRot = new Vector3(0.4f, 0.3f, 2f) };
        root.MakeTemplate();
        return root;
    }

    /// <summary>
    /// The values are set right after Instantiate, before the runner steps again, so the clone's
    /// first update already sees the caller's delay.
    /// </summary>
    private static Buck Place(CombatScope s, GameObject template, Vector3 at, float delay, int damage = 7, float radius = 2f)
    {
        var buck = EngineObject.Instantiate(template, at, Quaternion.Identity, s.Container.Transform).GetComponent<Buck>()!;
        buck.DestroyTime = delay;
        buck.DamagePower = damage;
        buck.ExplosionRadius = radius;
        return buck;
    }

    [Fact]
    public void TheShellsBurst_ReleasesPelletsOfTheHalvedDamage_OnePerStep_BurstingInTurn()
    {
        using var s = Scope();
        s.Weapon.explosionRadius = 2.5f;
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, new Vector3(0f, 1f, 0f), Quaternion.Identity, s.Container.Transform);
        var shell = root.GetComponentInChildren<HeroBullet>()!;
        shell.CameraDirection = Vector3.UnitZ;
        shell.WeaponTemplate = s.Weapon;
        s.Runner.Step();
        while (shell.isStart) s.Runner.Step();
        var hitAt = Time.time;
        // Pellets leave one per step, so three of them need a few steps before they can be
        // collected.
        s.Runner.StepSeconds(0.1f);

        var pellets = s.Container.GetComponentsInChildren<Buck>(true);
        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, pellets.Select(p => p.DestroyTime));
        Assert.All(pellets, p => Assert.Equal(7, p.DamagePower));
        Assert.All(pellets, p => Assert.Equal(2.5f, p.ExplosionRadius));
        bool[] Burst() => pellets.Select(p => p.HasBurst).ToArray();
        // Subtracting Time.time takes off the steps already run since the hit, so this check falls
        // 0.45 s after it. The later ones fall at about 0.6, 1.1 and 1.6 s, each 0.1 s past a
        // delay, which leaves room for the pellets' staggered release.
        s.Runner.StepSeconds(hitAt + 0.45f - Time.time);
        Assert.Equal(new[] { false, false, false }, Burst());
        s.Runner.StepSeconds(0.15f);
        Assert.Equal(new[] { true, false, false }, Burst());
        s.Runner.StepSeconds(0.5f);
        Assert.Equal(new[] { true, true, false }, Burst());
        s.Runner.StepSeconds(0.5f);
        Assert.Equal(new[] { true, true, true }, Burst());
    }

    /// <summary>
    /// Equal delays burst both pellets at one clock time, so the guard drops the second hit; 0.3 s
    /// and 0.5 s give two times and two hits. The tank has no such guard and counts two either way.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    public void TwoPelletsBurstingInOneFrame_HitAGuardedTargetOnce_ButATankOncePerPellet(float secondDelay, int guardedHits)
    {
        using var s = Scope();
        var template = Pellet();
        var guarded = new GameObject("soldier");
        guarded.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 0.5f);
        var soldier = guarded.AddComponent<GuardedTarget>();
        var tank = new GameObject("tank");
        tank.Transform.Position = new Vector3(0f, 0f, 1f);
        tank.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var tankHits = tank.AddComponent<TargetTank>();
        tankHits.health = 1e6f;
        Place(s, template, new Vector3(-0.8f, 0f, 0f), 0.3f);
        Place(s, template, new Vector3(0.8f, 0f, 0f), secondDelay);
        s.Runner.StepSeconds(1.2f);

        Assert.Equal(guardedHits, soldier.Hits.Count);
        Assert.All(soldier.Hits, h => Assert.Equal(7, h.Damage));
        // The reported point is the pellet's own position, not a point on the soldier's box.
        // Damage is not reduced by distance: the box begins 0.55 away, and the hit still carries
        // 7.
        Assert.Equal(new Vector3(-0.8f, 0f, 0f), soldier.Hits[0].Point);
        Assert.Equal(2, tankHits.Hits.Count);
        Assert.All(tankHits.Hits, h => Assert.Null(h.Hit.Collider));
    }

    [Fact]
    public void APellet_ShattersTheFirstWallPieceEvenInHelicopterMode_WithoutWearingIt()
    {
        using var s = Scope();
        s.Hero.gameType = Hero.GameTypes.Helicopter;
        WallPiece Piece(Vector3 at)
        {
            var go = new GameObject("wall piece");
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            var piece = go.AddComponent<WallPiece>();
            // Far more health than a pellet could wear down, so a broken piece can only have been
            // shattered outright.
            piece.wallHealth = 1e6f;
            return piece;
        }
        // The near faces of the two pieces lie 0.35 and 1.55 from the pellet, both inside the
        // radius of 2, so range is not what spares the far one.
        var near = Piece(new Vector3(0.6f, 0f, 0f));
        var far = Piece(new Vector3(1.8f, 0f, 0f));
        var buck = Place(s, Pellet(), Vector3.Zero, 0.2f);
        s.Runner.StepSeconds(0.4f);

        Assert.Equal((1, 0), (near.Shattered, near.WallHits));
        Assert.Equal((0, 0), (far.Shattered, far.WallHits));
        Assert.True(buck.LastBlast!.shattered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryPellet_BlendsItsOwnShakeByDistance_AndShakesUnlessTold(bool noShake)
    {
        using var s = Scope();
        var template = Pellet(noShake);
        var hero = s.Hero.Transform.Position;
        var exploding = Place(s, template, hero + new Vector3(0f, 0f, 50f), 0.1f);
        var waiting = Place(s, template, hero + new Vector3(0f, 0f, 80f), 5f);
        s.Runner.StepSeconds(0.2f);

        Assert.True(exploding.HasBurst);
        // At 50 units the blend is halfway from 2 to 0.5, which is 1.25. It happens at the burst
        // and on this clone alone: the waiting pellet and the template keep 2. With noShake the
        // values are still blended, but the camera stays still.
        Assert.Equal(2f + (0.5f - 2f) * 0.5f, exploding.shakeParams.powerRot.Z, 4);
        Assert.Equal(2f, waiting.shakeParams.powerRot.Z);
        Assert.Equal(2f, template.GetComponent<Buck>()!.shakeParams.powerRot.Z);
        Assert.Equal(!noShake, CamShake.Instance!.IsShaking);
        // The burst hides the ball and disables the collider first; the object itself is removed
        // later, within the next 0.6 s.
        Assert.False(exploding.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(exploding.GetComponent<SphereCollider>()!.Enabled);
        s.Runner.StepSeconds(0.6f);
        Assert.False(exploding.GameObject.Exists);
    }
}

/// <summary>An enemy that ignores a second hit at the same clock time, as every guarded enemy does.</summary>
internal sealed class GuardedTarget : Behaviour, IExplosion
{
    public readonly List<(int Damage, Vector3 Point)> Hits = new();
    /// <summary>
    /// Below zero, so that a hit at clock time 0 would still count.
    /// </summary>
    private float _last = -1f;

    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (Time.time == _last) return;
        _last = Time.time;
        Hits.Add((damage, hit.Point));
    }
}
