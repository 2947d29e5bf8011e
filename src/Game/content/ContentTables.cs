using System.Diagnostics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;

namespace Game.Content;

/// <summary>
/// The four asset tables "Assets_SO_1".."Assets_SO_4", registered with the engine's asset registry so that
/// `AssetsManager.LoadAll` finds them: 1 effects, 2 projectiles and units, 3 interface, 4 tank models, the tank catalogue,
/// the destructible world's templates, the firing recoil clips and the shader variants. Each table is built (templates, meshes, textures) when it is first loaded, on the loading thread's runtime.
/// </summary>
public static class ContentTables
{
    /// <summary>The table keys, in load order.</summary>
    public static readonly string[] TableKeys = { "Assets_SO_1", "Assets_SO_2", "Assets_SO_3", "Assets_SO_4" };

    /// <summary>Key of hero tank model <paramref name="id"/> (0–11), the catalogue's `tankPrefab`.</summary>
    public static string HeroTankKey(int id) => "prebaf/HeroTanks/Tank_" + id;

    /// <summary>Key of an enemy tank template (<see cref="EnemyTankModels.Designs"/>).</summary>
    public static string EnemyTankKey(string name) => "prebaf/EnemyTanks/" + name;

    /// <summary>Keys of the merge board's projectiles (`shot_bullet` after the path cut), by kind.</summary>
    public static readonly (string Key, ProjectileTemplates.ShotKind Kind)[] MergeShots =
    {
        ("prebaf/MergeBullets/Standart", ProjectileTemplates.ShotKind.Shell),
        ("prebaf/MergeBullets/Rocket", ProjectileTemplates.ShotKind.Rocket),
        ("prebaf/MergeBullets/Laser", ProjectileTemplates.ShotKind.Laser),
        ("prebaf/MergeBullets/BuckShot", ProjectileTemplates.ShotKind.Buck),
    };

    /// <summary>Key of the buckshot pellet template (the buckshot weapon's pellet).</summary>
    public const string BuckPelletKey = "prebaf/HeroBullets/Buck pellet";

    /// <summary>Key of the chain-laser link template (the chain weapons' `chainPrefab`).</summary>
    public const string ChainLinkKey = "prebaf/HeroBullets/Chain link";

    /// <summary>Key of the strike effect of a chain-laser link (`chainHitPrefab`).</summary>
    public const string ChainHitKey = "Vfx/Chain_hit";

    /// <summary>Key of the fast shell with a trail line (`Standart_fast`).</summary>
    public const string FastTracerKey = "prebaf/HeroBullets/Standart_fast";

    /// <summary>Keys of the hero's projectile templates for the weapon catalogue, by kind.</summary>
    public static readonly (string Key, ProjectileTemplates.ShotKind Kind)[] HeroShots =
    {
        ("prebaf/HeroBullets/Shell", ProjectileTemplates.ShotKind.Shell),
        ("prebaf/HeroBullets/Rocket", ProjectileTemplates.ShotKind.Rocket),
        ("prebaf/HeroBullets/Laser", ProjectileTemplates.ShotKind.Laser),
        ("prebaf/HeroBullets/Buck", ProjectileTemplates.ShotKind.Buck),
        ("prebaf/HeroBullets/HomingRocket", ProjectileTemplates.ShotKind.HomingRocket),
    };

    /// <summary>Key of the slow-motion kill camera (`slowMoPrefab`) that rides the hero projectile of <paramref name="kind"/>.</summary>
    public static string KillCameraKey(ProjectileTemplates.ShotKind kind) => "prebaf/HeroBullets/KillCamera_" + kind;

    /// <summary>The kill camera key of the weapon whose projectile template is <paramref name="bulletKey"/>; the shell's for other keys.</summary>
    public static string KillCameraKeyFor(string bulletKey)
    {
        foreach (var (key, kind) in HeroShots)
            if (key == bulletKey) return KillCameraKey(kind);
        foreach (var (key, kind) in MergeShots)
            if (key == bulletKey) return KillCameraKey(kind);
        return KillCameraKey(ProjectileTemplates.ShotKind.Shell);
    }

    /// <summary>Keys that hold named stand-ins until the canvas facility builds the real pieces.</summary>
    public static readonly string[] StandIns =
    {
        "UI/Perk",
    };

    /// <summary>Registers the four table factories (idempotent; a later call replaces the factories).</summary>
    public static void Register()
    {
        AssetRegistry.Register(TableKeys[0], BuildEffects);
        AssetRegistry.Register(TableKeys[1], BuildProjectiles);
        AssetRegistry.Register(TableKeys[2], BuildInterface);
        AssetRegistry.Register(TableKeys[3], BuildModels);
    }

    /// <summary>Table 1: the effects.</summary>
    public static Assets_SO BuildEffects() => Table("Vfx", t =>
    {
        t["Vfx/TankShoot"] = EffectTemplates.TankShoot();
        t["Vfx/Boom_effect"] = EffectTemplates.BoomEffect();
        t["Vfx/Boom_effect_air"] = EffectTemplates.BoomEffectAir();
        t["Vfx/Boom_effect_hit"] = EffectTemplates.BoomEffectHit();
        t["Vfx/Boom_effect_hit_water"] = EffectTemplates.BoomEffectHitWater();
        t["Vfx/Boom_effect_small"] = EffectTemplates.BoomEffectSmall();
        t["Vfx/HelicopterShoot"] = EffectTemplates.HelicopterShoot();
        t["Vfx/Robot_armor_explo"] = EffectTemplates.RobotArmorExplo();
        t["Vfx/Build_exp"] = EffectTemplates.BuildExp();
        t["Vfx/LvlUp Variant"] = EffectTemplates.LvlUp();
        t[ChainHitKey] = EffectTemplates.ChainHit();
        BiomeMaterials.AddTo(t);
        PostprocessMaterials.AddTo(t);
    });

    /// <summary>Table 2: projectiles, the drone and the rag doll.</summary>
    public static Assets_SO BuildProjectiles() => Table("prebaf", t =>
    {
        t["prebaf/EnemyBulletEffects/BulletVFXStandart"] = ProjectileTemplates.EnemyShellTemplate(ProjectileTemplates.EnemyShell.Standart);
        t["prebaf/EnemyBulletEffects/BulletVFX3Shoots"] = ProjectileTemplates.EnemyShellTemplate(ProjectileTemplates.EnemyShell.ThreeShoots);
        t["prebaf/EnemyBulletEffects/BulletVFXFire"] = ProjectileTemplates.EnemyShellTemplate(ProjectileTemplates.EnemyShell.Fire);
        t["prebaf/EnemyBulletEffects/BulletVFXLaser"] = ProjectileTemplates.EnemyShellTemplate(ProjectileTemplates.EnemyShell.Laser);
        t["prebaf/EnemyBulletEffects/Missile"] = ProjectileTemplates.EnemyMissile();
        t["prebaf/EnemyBulletEffects/SubmarineMissile"] = ProjectileTemplates.SubmarineMissile();
        t["prebaf/SoldierBulletEffects/BulletVFXStandart"] = ProjectileTemplates.SoldierTracer();
        t["prebaf/SoldierBulletEffects/BulletVFXRocket"] = ProjectileTemplates.SoldierRocket();
        t["prebaf/HelicopterRocket/VFXRocket"] = ProjectileTemplates.HelicopterRocket();
        t["prebaf/HeroDrone/Drone"] = UnitTemplates.Drone();
        t[VehicleTemplates.DroneOperatorKey] = VehicleTemplates.DroneOperator();
        t[VehicleTemplates.HelicopterKey] = VehicleTemplates.Helicopter();
        t[VehicleTemplates.WreckKey] = VehicleTemplates.Wreck();
        t[VehicleTemplates.PlaneKey] = VehicleTemplates.Plane();
        t[VehicleTemplates.HelicopterTracerKey] = VehicleTemplates.Tracer("HelicopterTracer", new Color(1f, 0.75f, 0.3f), 0.14f);
        t[VehicleTemplates.PlaneTracerKey] = VehicleTemplates.Tracer("PlaneTracer", new Color(1f, 0.9f, 0.5f), 0.12f);
        t["prebaf/RagDoll/Enemy unit ragdoll"] = UnitTemplates.Ragdoll();
        foreach (var (key, kind) in HeroShots) t[key] = WithHeroBullet(ProjectileTemplates.Shot(kind, key[(key.LastIndexOf('/') + 1)..]));
        foreach (var kind in Enum.GetValues<ProjectileTemplates.ShotKind>())
            t[KillCameraKey(kind)] = WithBulletCamera(ProjectileTemplates.KillCamera(kind, "KillCamera_" + kind));
        t[BuckPelletKey] = ProjectileTemplates.BuckPellet(EffectTemplates.BoomEffectSmall());
        t[ChainLinkKey] = ProjectileTemplates.ChainLink();
        t[FastTracerKey] = ProjectileTemplates.FastTracer();
        foreach (var (key, kind) in MergeShots) t[key] = WithMergeBullet(ProjectileTemplates.Shot(kind, key[(key.LastIndexOf('/') + 1)..]), kind);
    });

    /// <summary>Table 3: interface templates and images.</summary>
    public static Assets_SO BuildInterface() => Table("UI", t =>
    {
        t["UI/Arrow"] = InterfaceTemplates.Arrow();
        t["UI/RedSqr"] = InterfaceTemplates.RedSqr();
        t["UI/Perk"] = InterfaceTemplates.Perk();
        t["UI/Plasements/Tank_merge_slot"] = InterfaceTemplates.TankMergeSlot();
        t["UI/Plasements/Tanks_slot"] = InterfaceTemplates.TanksSlot();
        t["UI/Plasements/Small_slot_pattern"] = InterfaceTemplates.SmallSlotPattern();
        t["UI/Plasements/Small_slot_decal"] = InterfaceTemplates.SmallSlotDecal();
        t["UI/Plasements/Hero_slot"] = InterfaceTemplates.HeroSlot();
        t["UI/Plasements/Render_Cam_Tanks"] = InterfaceTemplates.RenderCamTanks();
        t["UI/Plasements/Merge_container"] = InterfaceTemplates.MergeContainer();
        t["UI/Plasements/Tanks_inventory"] = InterfaceTemplates.TanksInventory();
        t["UI/PerkImage/perk_hp"] = ContentTextures.PerkHp();
        t["UI/PerkImage/perk_reload"] = ContentTextures.PerkReload();
        t["UI/PerkImage/perk_ammo"] = ContentTextures.PerkAmmo();
        t["UI/PerkImage/dmg_perk"] = ContentTextures.DmgPerk();
        t["UI/Money"] = ContentTextures.Coin();
        t[PostprocessMaterials.ScreenQuadTemplateKey] = PostprocessMaterials.ScreenQuadTemplate();
    });

    /// <summary>Table 4: hero, enemy and boss tank models, and the shaders to warm up after a scene load.</summary>
    public static Assets_SO BuildModels() => Table("prebaf", t =>
    {
        var heroModels = new List<GameObject>();
        for (var i = 0; i < HeroTankModels.Count; i++) heroModels.Add((GameObject)(t[HeroTankKey(i)] = HeroTankModels.Build(i)));
        t[TankCatalogue.Key] = TankCatalogue.Build(heroModels);
        t[TankCatalogue.MergeRecoilKey] = TankCatalogue.MergeRecoilClip();
        for (var i = 0; i < EnemyTankModels.Designs.Length; i++) t[EnemyTankKey(EnemyTankModels.Designs[i].Key)] = EnemyTankModels.Build(i);
        t[TurretModel.Key] = TurretModel.Build();
        foreach (var type in RobotTemplates.Types) t[RobotTemplates.Key(type)] = RobotTemplates.Build(type);
        t[WarshipModels.CruiserKey] = WarshipModels.Cruiser();
        t[WarshipModels.SubmarineKey] = WarshipModels.Submarine();
        t[ZenitkaModel.Key] = ZenitkaModel.Build();
        t[EnemyPlaneModel.Key] = EnemyPlaneModel.Build();
        t[JetPackModel.Key] = JetPackModel.Build();
        t[TankAnimations.RecoilKey] = TankAnimations.RecoilClip();
        t[WorldTemplates.DustKey] = WorldTemplates.Dust();
        t[WorldTemplates.CrateKey] = WorldTemplates.Crate();
        t[WorldTemplates.SmallCrateKey] = WorldTemplates.SmallCrate();
        t[WorldTemplates.TowerKey] = WorldTemplates.Tower();
        t[WorldTemplates.LooseCrateKey] = WorldTemplates.LooseCrate();
        t[WorldTemplates.FractureCrateKey] = WorldTemplates.FractureCrate();
        t[WorldTemplates.BarrelKey] = WorldTemplates.Barrel();
        t[WorldTemplates.JeepKey] = WorldTemplates.ParkedJeep();
        t[SoldierTemplates.RifleKey] = SoldierTemplates.Rifleman();
        t[SoldierTemplates.RocketKey] = SoldierTemplates.RocketSoldier();
        t[JeepTemplates.Key] = JeepTemplates.Jeep();
        t[BoatModels.DesantKey] = BoatModels.Desant();
        t[BoatModels.MachineGunKey] = BoatModels.MachineGun();
        t[MechTemplates.RocketKey] = MechTemplates.Rocket();
        t[MechTemplates.GunsKey] = MechTemplates.Guns();
        t[AircraftTemplates.DroneKey] = AircraftTemplates.Drone();
        t[AircraftTemplates.TransportKey] = AircraftTemplates.Transport();
        t[AircraftTemplates.CombatKey] = AircraftTemplates.Combat();
        t[WorldTemplates.HouseKey] = WorldTemplates.House();
        t[WorldTemplates.MineKey] = WorldTemplates.Mine();
        t[WorldTemplates.BunkerKey] = WorldTemplates.Bunker();
        t["ShaderVariant/NewShaderVariants"] = Shader.All.ToArray();
    });

    // The camera controller fires a copy of the template and drives the HeroBullet it finds below it: without one no shot flies.
    // A laser also needs the beam component on the projectile's parent: its line runs from the muzzle (the parent stays there)
    // to the projectile, which the beam moves to the hit point.
    private static GameObject WithHeroBullet(GameObject root)
    {
        var bullet = root.Transform.Find(ProjectileTemplates.ShotPath);
        if (bullet is null) return root;
        if (bullet.GetComponent<Combat.HeroBullet>() is null) bullet.GameObject.AddComponent<Combat.HeroBullet>();
        if (bullet.Parent is { } middle && middle.GetComponent<Engine.Rendering.LineRenderer>() is { } line
            && bullet.GetComponent<Engine.Rendering.LineRenderer>() is not null && middle.GetComponent<World.Custom_Laser>() is null)
        {
            var beam = middle.GameObject.AddComponent<World.Custom_Laser>();
            beam._oldLaserSystem = false;
            beam.startPointPos = middle.GameObject;
            beam.HitEffect = bullet.GameObject;
            line.Enabled = false;
        }
        return root;
    }

    // The aiming camera makes the kill camera from this template and hands the shot to its BulletCamera.
    private static GameObject WithBulletCamera(GameObject root)
    {
        var kill = root.GetComponent<Combat.BulletCamera>() ?? root.AddComponent<Combat.BulletCamera>();
        kill.lookPoints = root.Transform.Find(ProjectileTemplates.KillCameraLookPointsPath)?.GameObject;
        kill.bullet = root.Transform.Find(ProjectileTemplates.KillCameraBulletPath)?.GameObject;
        kill.rocket = root.Transform.Find(ProjectileTemplates.KillCameraRocketPath)?.GameObject;
        return root;
    }

    // The merge board's showcase shots: a MergeBullet on the bullet object (two levels below the root) and, on lasers, the
    // beam component with the line the bullet fades.
    private static GameObject WithMergeBullet(GameObject root, ProjectileTemplates.ShotKind kind)
    {
        var bullet = root.Transform.Find(ProjectileTemplates.ShotPath);
        if (bullet is null) return root;
        var mb = bullet.GameObject.GetComponent<Interface.MergeBullet>() ?? bullet.GameObject.AddComponent<Interface.MergeBullet>();
        mb.speed = kind switch { ProjectileTemplates.ShotKind.Rocket => 14f, ProjectileTemplates.ShotKind.Laser => 40f, _ => 28f };
        // The beam runs from where the shot left (the middle object stays there) to the flying bolt or the jumping chain link.
        if (kind == ProjectileTemplates.ShotKind.Laser && bullet.Parent is { } middle && middle.GetComponent<World.Custom_Laser>() is null)
        {
            var beam = middle.GameObject.AddComponent<World.Custom_Laser>();
            beam._oldLaserSystem = false;
            beam.startPointPos = middle.GameObject;
            beam.HitEffect = bullet.GameObject;
            // The board is seen from afar: the beam is drawn broader than the hero's.
            if (middle.GetComponent<Engine.Rendering.LineRenderer>() is { } line) line.WidthMultiplier *= 4f;
        }
        return root;
    }

    private static Assets_SO Table(string folder, Action<Dictionary<string, object>> fill)
    {
        var sw = Stopwatch.StartNew();
        ContentLayers.EnsureNamed();
        var table = new Assets_SO { SubDirectoryPath = folder };
        fill(table.Assets);
        // The behaviours of enemy tanks, shells and rockets live with the enemies; the templates get them here.
        Enemies.Ground.EnemyTemplates.Equip(table.Assets);
        Enemies.AirNaval.BoatTemplates.Equip(table.Assets);
        Enemies.AirNaval.WarshipTemplates.Equip(table.Assets);
        Enemies.AirNaval.ZenitkaTemplates.Equip(table.Assets);
        Enemies.AirNaval.JetPackTemplates.Equip(table.Assets);
        Enemies.AirNaval.RotorcraftTemplates.Equip(table.Assets);
        Log.Info($"Asset table \"{folder}\" built: {table.Assets.Count} entries in {sw.Elapsed.TotalMilliseconds:0} ms");
        return table;
    }
}
