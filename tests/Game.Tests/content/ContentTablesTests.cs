/*
 * Checks that the content tables supply each key listed here, with the right kind of asset and
 * without duplicates. LoadAll clears the registry, registers the tables and runs the asset
 * manager's loading routine to its end; two tests then query the loaded manager. The last test
 * skips the manager and reads the keys straight from the four built tables. The Keys list serves
 * both ways, so a new looked-up key needs to be added only there.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Content;
using Game.Core;

namespace Game.Tests.Content;

public sealed class ContentTablesTests
{
    /// <summary>
    /// Template asks for a GameObject marked as a template, Image for a texture that is not also
    /// served as a GameObject, ShaderSet for a non-empty shader array, and Any for whatever is not
    /// null.
    /// </summary>
    private enum Kind { Template, Image, Any, ShaderSet }

    // Every key the system looks up, with the kind its callers ask for.
    private static readonly (string Key, Kind Kind)[] Keys =
    {
        ("Vfx/TankShoot", Kind.Template), ("Vfx/Boom_effect", Kind.Template), ("Vfx/Boom_effect_air", Kind.Template),
        ("Vfx/Boom_effect_hit", Kind.Template), ("Vfx/Boom_effect_hit_water", Kind.Template), ("Vfx/Boom_effect_small", Kind.Template),
        ("Vfx/HelicopterShoot", Kind.Template), ("Vfx/Robot_armor_explo", Kind.Template), ("Vfx/Build_exp", Kind.Template),
        ("Vfx/LvlUp Variant", Kind.Template),
        ("prebaf/EnemyBulletEffects/BulletVFXStandart", Kind.Template), ("prebaf/EnemyBulletEffects/BulletVFX3Shoots", Kind.Template),
        ("prebaf/EnemyBulletEffects/BulletVFXFire", Kind.Template), ("prebaf/EnemyBulletEffects/BulletVFXLaser", Kind.Template),
        ("prebaf/EnemyBulletEffects/Missile", Kind.Template), ("prebaf/EnemyBulletEffects/SubmarineMissile", Kind.Template),
        ("prebaf/SoldierBulletEffects/BulletVFXStandart", Kind.Template), ("prebaf/SoldierBulletEffects/BulletVFXRocket", Kind.Template),
        ("prebaf/HelicopterRocket/VFXRocket", Kind.Template), ("prebaf/HeroDrone/Drone", Kind.Template),
        ("prebaf/RagDoll/Enemy unit ragdoll", Kind.Template),
        ("UI/Arrow", Kind.Template), ("UI/RedSqr", Kind.Template), ("UI/Perk", Kind.Template),
        ("UI/Plasements/Tank_merge_slot", Kind.Template), ("UI/Plasements/Tanks_slot", Kind.Template),
        ("UI/Plasements/Small_slot_pattern", Kind.Template), ("UI/Plasements/Small_slot_decal", Kind.Template),
        ("UI/Plasements/Hero_slot", Kind.Template), ("UI/Plasements/Render_Cam_Tanks", Kind.Template),
        ("UI/Plasements/Merge_container", Kind.Template), ("UI/Plasements/Tanks_inventory", Kind.Template),
        ("UI/PerkImage/perk_hp", Kind.Image), ("UI/PerkImage/perk_reload", Kind.Image), ("UI/PerkImage/perk_ammo", Kind.Image),
        ("UI/PerkImage/dmg_perk", Kind.Image), ("UI/Money", Kind.Any), ("ShaderVariant/NewShaderVariants", Kind.ShaderSet),
    };

    /// <summary>
    /// Needs a runner created by the caller, since it makes a GameObject and starts a coroutine.
    /// The registry and the static instance are cleared before Register, so nothing from an earlier
    /// test can answer a lookup.
    /// </summary>
    private static AssetsManager LoadAll(HeadlessRunner runner)
    {
        AssetRegistry.Reset();
        AssetsManager.Instance = null;
        ContentTables.Register();
        var am = new GameObject("assets").AddComponent<AssetsManager>();
        var routine = am.StartCoroutine(am.LoadAll());
        // The routine advances only while the runner steps, with 100 frames as the limit. A
        // routine can end without having loaded everything, so IsLoaded is checked separately.
        Assert.True(runner.StepUntil(() => !routine.IsRunning, 100));
        Assert.True(am.IsLoaded);
        return am;
    }

    [Fact]
    public void EveryLookedUpKey_ResolvesThroughTheAssetManager_WithItsKind()
    {
        var runner = new HeadlessRunner();
        var am = LoadAll(runner);
        // Failed keys are collected instead of asserted one by one, so a single run names all of
        // them.
        var missing = new List<string>();
        var logged = new List<string>();
        void Sink(string m, string _, LogType __) => logged.Add(m);
        // The log event is static: the finally block removes the listener even if a lookup throws,
        // so later tests do not write to this list.
        Log.MessageLogged += Sink;
        try
        {
            foreach (var (key, kind) in Keys)
            {
                var ok = kind switch
                {
                    Kind.Template => am.Load<GameObject>(key) is { IsTemplate: true },
                    Kind.Image => am.Load<Texture2D>(key) is not null && am.Load<GameObject>(key) is null,
                    Kind.ShaderSet => am.Load<Shader[]>(key) is { Length: > 0 },
                    _ => am.Load(key) is not null,
                };
                if (!ok) missing.Add(key);
            }
        }
        finally { Log.MessageLogged -= Sink; }
        Assert.Empty(missing);
        // Covers the wrong-type requests for image keys too: they have to return null without
        // logging this message.
        Assert.DoesNotContain(logged, m => m.StartsWith("尚未找到:"));
        // Keys are exact: a lost blank or another case is a different key.
        Assert.Null(am.Load("Vfx/LvlUpVariant"));
        Assert.Null(am.Load("vfx/TankShoot"));
    }

    [Fact]
    public void TankModelsAndShots_ArePresentUnderTheirKeys()
    {
        var runner = new HeadlessRunner();
        var am = LoadAll(runner);
        // Hero tanks are keyed by their index in Designs and must carry that design's name; enemy
        // tanks below are keyed by their own key, which is also the expected name.
        for (var i = 0; i < HeroTankModels.Count; i++)
            Assert.Equal(HeroTankModels.Designs[i].Name, am.Load<GameObject>(ContentTables.HeroTankKey(i))!.Name);
        foreach (var (key, _, _) in EnemyTankModels.Designs)
            Assert.Equal(key, am.Load<GameObject>(ContentTables.EnemyTankKey(key))!.Name);
        Assert.InRange(am.Load<Engine.Animation.AnimationClip>(TankAnimations.RecoilKey)!.Length, 0.09f, 0.11f);
        // Find returns null when the path is broken, so this checks the child layout of each shot
        // as well as its key.
        foreach (var (key, _) in ContentTables.MergeShots.Concat(ContentTables.HeroShots))
            Assert.NotNull(am.Load<GameObject>(key)!.Transform.Find(ProjectileTemplates.ShotPath));
        // The hero's shot flies only through the HeroBullet the camera finds below the copy.
        foreach (var (key, _) in ContentTables.HeroShots)
            Assert.NotNull(am.Load<GameObject>(key)!.Transform.Find(ProjectileTemplates.ShotPath)!.GetComponent<Game.Combat.HeroBullet>());
    }

    [Fact]
    public void Tables_SplitTheKeysWithoutDuplicates()
    {
        _ = new HeadlessRunner();
        var tables = new[] { ContentTables.BuildEffects(), ContentTables.BuildProjectiles(), ContentTables.BuildInterface(), ContentTables.BuildModels() };
        // One set spans all four tables. Add returns false for a key seen before, which catches a
        // key shared by two tables; afterwards the set is the union that the last two checks
        // search.
        var seen = new HashSet<string>();
        foreach (var t in tables)
            foreach (var key in t.Assets.Keys)
                Assert.True(seen.Add(key), $"\"{key}\" is in two tables");
        Assert.All(Keys, k => Assert.Contains(k.Key, seen));
        Assert.All(ContentTables.StandIns, k => Assert.Contains(k, seen));
    }
}
