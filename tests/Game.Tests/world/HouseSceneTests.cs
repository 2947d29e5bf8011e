/*
 * Plays Level_06 headless and follows one chain of destruction through it: a hero bullet sets off
 * one barrel, that blast sets off a second, and wall pieces, a window and dust follow. The steps
 * build on each other, so a failure early in the chain also stops the later checks. After the
 * debris has timed out, a fresh explosion leaves live fragments and the level is restarted to see
 * them cleared. The static game state and the temporary save folder are put back in Dispose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Game.Combat;
using Game.Core;
using Game.Tests.Sdk;
using Tests.Shared.Playthrough;
using Game.World;

namespace Game.Tests.World;

/// <summary>A shot into the barrels beside the house of a real level, played headless from the level's scene file.</summary>
[Collection(SdkCollection.Name)]
public sealed class HouseSceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "house-scene-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // These are statics and outlive the test, so a leftover override or save object would leak
        // into the next test in the same process.
        LoadSave.LevelOverride = null;
        MainValues.mv = null;
        LoadSave.ls = null;
        // A file still held open must not turn a passed test into a failure.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void ShotIntoTheBarrel_ChainsTheSecond_ShattersTheWall_BurstsAWindow_AndTheLevelChangeClearsTheFragments()
    {
        var (runner, _) = RealGame.Start(_dir, 6);
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_06" && Hero.Instance is { bulletsMax: > 0 }
            && GameObject.Find("house barrel 0") is not null, 900));
        runner.StepSeconds(0.5f);

        var first = GameObject.Find("house barrel 0")!.GetComponent<Barrel_explosiv>()!;
        var second = GameObject.Find("house barrel 1")!.GetComponent<Barrel_explosiv>()!;
        var house = EngineObject.FindObjectOfType<House>()!;
        var pieces = house.GetComponentsInChildren<HouseWallPiece>();
        var windows = house.GetComponentsInChildren<WindowsConnections>();
        var weapon = WeaponTemplates.Instance!.templates[0];
        // From the field in front of the house, clear of the hero's cover.
        var target = first.Transform.Position + new Vector3(0, 0.5f, 0);
        // The shot starts about 9.5 m away: the offset (5, 1.5, -8) has length √91.25.
        var from = target + new Vector3(5f, 1.5f, -8f);
        var direction = Vector3.Normalize(target - from);
        var shot = EngineObject.Instantiate(weapon.bulletPrefab.prefab!, from, MathUtil.LookRotation(direction), LevelContainer.Instance!.Transform);
        var bullet = shot.GetComponentInChildren<HeroBullet>()!;
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = weapon;

        Assert.True(runner.StepUntil(() => first._start, 180), "the shot did not set the barrel off");
        var blast = Time.time;
        Assert.True(runner.StepUntil(() => second._start, 60));
        // The second barrel goes off about half a second of game time after the first, not in the
        // same frame.
        Assert.InRange(Time.time - blast, 0.45f, 0.6f);
        runner.StepSeconds(0.3f);

        var broken = pieces.Count(p => !p.Exists || !p.GameObject.ActiveInHierarchy);
        Assert.InRange(broken, 8, 60);
        Assert.True(pieces.Single(p => p.Unyielding).GameObject.ActiveSelf, "the foundation broke");
        Assert.Contains(windows, w => w.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(Fracture.Instance.LiveCount > 3 * broken, "too few fragments");
        Assert.True(DustParticle.Instance!.system!.ParticleCount > 0, "no dust");
        // The list is copied now because the same shards are looked up again four seconds later.
        var glass = LevelContainer.partsList.Select(p => p.part).Where(p => p is not null && p.Name.StartsWith("shard", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(glass);

        runner.StepSeconds(4f);
        Assert.All(glass, g => Assert.False(EngineObject.Alive(g), "glass debris is still there after 4 s"));
        Assert.False(EngineObject.Alive(first.GameObject));

        first = second = null!;
        // A standing piece that can break is needed, so broken ones and the foundation are
        // filtered out. Without new fragments the zero below would prove nothing.
        ExplosionHelper.ExplosionHit(1.5f, pieces.First(p => p.Exists && p.GameObject.ActiveInHierarchy && !p.Unyielding).Transform.Position, 10);
        Assert.True(Fracture.Instance.LiveCount > 0);
        GameManager.Instance!.RestartLevelNoAds();
        // No step runs in between, so the restart call itself has to clear the fragments.
        Assert.Equal(0, Fracture.Instance.LiveCount);
        // The scene name is the same before and after, so only a different House object shows that
        // the reload has finished.
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_06" && EngineObject.FindObjectOfType<House>() is { } h && h != house, 900));
        Assert.Equal(0, Fracture.Instance.LiveCount);
    }
}
