using Engine.Core;
using Game.Content;

namespace Game.Enemies.Ground;

/// <summary>
/// Puts the ground enemies' behaviours on the content templates that carry their shapes: the enemy shells (beam and bullet),
/// the rack missile and the enemy and boss tanks. Run once over an asset table after it is built; a template that already
/// carries its behaviour is left alone, and a missing or malformed one is reported and skipped.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>The shot kind each enemy tank template fires.</summary>
    public static readonly IReadOnlyDictionary<string, EnemyTank.EnemyBulletTypes> TankShots = new Dictionary<string, EnemyTank.EnemyBulletTypes>
    {
        ["EnemyTank"] = EnemyTank.EnemyBulletTypes.Standart,
        ["EnemyTank_light"] = EnemyTank.EnemyBulletTypes.TwoShoots,
        ["EnemyTank_heavy"] = EnemyTank.EnemyBulletTypes.Fire,
        ["EnemyTank_rocket"] = EnemyTank.EnemyBulletTypes.Rocket,
        ["EnemyTank_laser"] = EnemyTank.EnemyBulletTypes.Laser,
        ["BossTank"] = EnemyTank.EnemyBulletTypes.TwoShoots,
        ["BossTank_rocket"] = EnemyTank.EnemyBulletTypes.Rocket,
    };

    /// <summary>Equips every enemy template found in <paramref name="table"/> (keyed by asset path).</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        foreach (var name in new[] { "BulletVFXStandart", "BulletVFX3Shoots", "BulletVFXFire", "BulletVFXLaser" })
            if (table.TryGetValue(EnemyTank.BulletPath + name, out var shell) && shell is GameObject root) EquipShell(root);
        if (table.TryGetValue(EnemyTank.BulletPath + "Missile", out var missile) && missile is GameObject m) EquipMissile(m);
        if (table.TryGetValue(EnemyTank.BulletPath + "SubmarineMissile", out var guided) && guided is GameObject g) EquipGuidedMissile(g);
        foreach (var key in new[] { Soldier.RifleShot, Soldier.RocketShot })
            if (table.TryGetValue(key, out var shot) && shot is GameObject root) EquipSoldierShot(root, key == Soldier.RocketShot);
        foreach (var (key, type) in new[] { (SoldierTemplates.RifleKey, Soldier.SoldierTypes.Rifle), (SoldierTemplates.RocketKey, Soldier.SoldierTypes.RPG) })
            if (table.TryGetValue(key, out var soldier) && soldier is GameObject root) EquipSoldier(root, type);
        if (table.TryGetValue(JeepTemplates.Key, out var jeep) && jeep is GameObject j) EquipJeep(j);
        foreach (var (key, _, boss) in EnemyTankModels.Designs)
            if (table.TryGetValue(ContentTables.EnemyTankKey(key), out var tank) && tank is GameObject t) EquipTank(t, key, boss);
        if (table.TryGetValue(TurretModel.Key, out var turret) && turret is GameObject tu) EquipTurret(tu);
        for (var i = 0; i < RobotTemplates.Types.Length; i++)
            if (table.TryGetValue(RobotTemplates.Key(RobotTemplates.Types[i]), out var robot) && robot is GameObject r) EquipRobot(r, (Robot.RobotTypes)i);
        foreach (var (key, type) in new[] { (MechTemplates.RocketKey, Mech.MechType.GunsAndRockets), (MechTemplates.GunsKey, Mech.MechType.Guns) })
            if (table.TryGetValue(key, out var mech) && mech is GameObject me) EquipMech(me, type);
    }

    /// <summary>Texture scroll of a mech's shield, texture units per second.</summary>
    public static readonly System.Numerics.Vector2 MechShieldScroll = new(0.12f, 0.45f);

    /// <summary>
    /// A mech walker: <see cref="Mech"/> on the root with its weapon fit, upper body, arms and guns, launchers and their tubes,
    /// pilot, shield, jets, dust ring, legs and wreck paint, found by the template's names.
    /// </summary>
    public static void EquipMech(GameObject root, Mech.MechType type)
    {
        if (root.GetComponent<Mech>() is not null) return;
        var t = root.Transform;
        var body = t.Find("Body_top");
        if (body is null || t.ChildCount < 3)
        {
            Log.Warning($"Mech template {root.Name} lacks \"Body_top\" or its health bar; left as it is");
            return;
        }
        var mech = root.AddComponent<Mech>();
        mech.mechType = type;
        mech.shieldMatOffset = MechShieldScroll;
        var parts = mech.parts;
        parts.crashMaterial = EnemyTankModels.CrashMaterial();
        parts.bodyTop = body.GameObject;
        parts.soldier = body.Find("Pilot")?.GameObject;
        parts.shield = t.Find("Shield")?.GameObject;
        parts.smokeCircle = t.Find("Smoke circle")?.GameObject;
        parts.legsSkinnedMeshRenderer = t.Find("Legs/Pelvis/Legs_skin")?.GetComponent<Engine.Rendering.MeshRenderer>();
        foreach (var side in new[] { "_L", "_R" })
        {
            var arm = body.Find("Arm" + side);
            var gun = arm?.Find("Gun" + side);
            mech.guns.Add(new Mech.Gun { gun = gun?.GameObject, shootPoint = gun?.Find("ShootPoint" + side)?.GameObject });
            if (body.Find("Jet" + side) is { } jet) parts.jetPackFire.Add(jet.GameObject);
            if (type == Mech.MechType.GunsAndRockets)
            {
                var launcher = body.Find("Launcher" + side);
                mech.rocketLauncher.Add(new Mech.Gun { gun = launcher?.Find("Launcher_gun" + side)?.GameObject, shootPoint = launcher?.Find("Launcher_muzzle" + side)?.GameObject });
                if (side == "_L") parts.LeftRocketLauncher = launcher?.GameObject;
                else parts.RightRocketLauncher = launcher?.GameObject;
            }
            if (side == "_L") parts.LeftArm = arm?.GameObject;
            else parts.RightArm = arm?.GameObject;
        }
        foreach (var go in t.Find("Legs")?.GameObject.SelfAndDescendants(includeInactive: true) ?? Enumerable.Empty<GameObject>())
            if (go.Name.StartsWith("Pelvis", StringComparison.Ordinal) || go.Name.StartsWith("Thigh", StringComparison.Ordinal)
                || go.Name.StartsWith("Shin", StringComparison.Ordinal) || go.Name.StartsWith("Foot", StringComparison.Ordinal))
                mech.legs.Add(go);
        if (mech.guns.Exists(g => g.gun is null || g.shootPoint is null) || mech.rocketLauncher.Exists(g => g.gun is null))
            Log.Warning($"Mech template {root.Name} misses a gun, a muzzle or a launcher");
    }

    /// <summary>Turning rate of a turret's column and guns, degrees per second: a half turn in about 1.5 s.</summary>
    public const float TurretTurnRate = 120f;

    /// <summary>The pop-up turret: <see cref="Turret"/> on the root with its column, two guns, their muzzles and wreck paint.</summary>
    public static void EquipTurret(GameObject root)
    {
        if (root.GetComponent<Turret>() is not null) return;
        var column = root.Transform.Find("Body/Column");
        if (column is null)
        {
            Log.Warning($"Turret template {root.Name} lacks \"Body/Column\"; left as it is");
            return;
        }
        var turret = root.AddComponent<Turret>();
        turret.rotationSpeed = TurretTurnRate;
        turret.crashTankMaterial = EnemyTankModels.CrashMaterial();
        turret.parts.column = column.GameObject;
        for (var i = 0; i < column.ChildCount; i++)
        {
            var gun = column.GetChild(i);
            if (!gun.Name.StartsWith("Gun_", StringComparison.Ordinal) || gun.Name.StartsWith("Gun_visual", StringComparison.Ordinal)) continue;
            turret.parts.guns.Add(gun.GameObject);
            foreach (var go in gun.GameObject.SelfAndDescendants(includeInactive: true))
                if (go.Name.StartsWith("ShootPoint", StringComparison.Ordinal)) turret.parts.shootPoints.Add(go);
        }
        if (turret.parts.guns.Count < 2 || turret.parts.shootPoints.Count == 0)
            Log.Warning($"Turret template {root.Name} has {turret.parts.guns.Count} guns and {turret.parts.shootPoints.Count} muzzles; it cannot fire");
    }

    /// <summary>
    /// Root → "Laser" (beam) → "Bullet": the beam draws from the tail to the bullet's "Head", and the tail is moved to the root
    /// so that the beam grows from the muzzle to its 10 m and then follows the bullet.
    /// </summary>
    public static void EquipShell(GameObject root)
    {
        var beam = root.Transform.Find("Laser");
        var bullet = beam?.Find("Bullet");
        if (beam is null || bullet is null)
        {
            Log.Warning($"Enemy shell template {root.Name} lacks \"Laser/Bullet\"; left as it is");
            return;
        }
        if (bullet.GetComponent<EnemyBullet>() is not null) return;
        var tail = bullet.Find("Tail") ?? root.Transform.Find("Tail");
        if (tail is null) tail = GameObject.Create("Tail", root.Transform.Position, root.Transform).Transform;
        tail.SetParent(root.Transform, false);
        tail.LocalPosition = System.Numerics.Vector3.Zero;
        var laser = beam.GameObject.GetComponent<Game.World.Custom_Laser>() ?? beam.GameObject.AddComponent<Game.World.Custom_Laser>();
        laser._oldLaserSystem = false;
        laser.startPointPos = tail.GameObject;
        laser.HitEffect = (bullet.Find("Head") ?? bullet).GameObject;
        bullet.GameObject.AddComponent<EnemyBullet>();
    }

    /// <summary>The rack missile: <see cref="EnemyRocket"/> on the root, its "trail" child off until launch.</summary>
    public static void EquipMissile(GameObject root)
    {
        if (root.GetComponent<EnemyRocket>() is not null) return;
        var trail = root.Transform.Find("trail") ?? root.Transform.Find("Trail");
        trail?.GameObject.SetActive(false);
        root.AddComponent<EnemyRocket>().trail = trail?.GameObject;
    }

    /// <summary>The guided missile: <see cref="SubmarineMissile"/> on the root (climbing, normal arc), its trail (child 0) off until launch.</summary>
    public static void EquipGuidedMissile(GameObject root)
    {
        if (root.GetComponent<SubmarineMissile>() is not null) return;
        var trail = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).GameObject : null;
        trail?.SetActive(false);
        var m = root.AddComponent<SubmarineMissile>();
        m.trail = trail;
        m.isMovigUp = true;
        m.fastMissle = false;
    }

    /// <summary>
    /// A soldier projectile: the rifle tracer (root → "Tracer" → "Bullet", whose "Tail" becomes the start point under the root
    /// so the tracer line runs from it to the bullet) or the rocket (root → "Rocket").
    /// </summary>
    public static void EquipSoldierShot(GameObject root, bool rocket)
    {
        var carrier = rocket ? root.Transform.Find("Rocket") : root.Transform.Find("Tracer")?.Find("Bullet");
        if (carrier is null)
        {
            Log.Warning($"Soldier shot template {root.Name} lacks its {(rocket ? "\"Rocket\"" : "\"Tracer/Bullet\"")} object; left as it is");
            return;
        }
        if (carrier.GetComponent<SoldierBullet>() is not null) return;
        var bullet = carrier.GameObject.AddComponent<SoldierBullet>();
        bullet.soldierType = rocket ? Soldier.SoldierTypes.RPG : Soldier.SoldierTypes.Rifle;
        if (rocket) return;
        var tail = carrier.Find("Tail") ?? GameObject.Create("Tail", carrier.Position, carrier).Transform;
        tail.SetParent(root.Transform, false);
        tail.LocalPosition = System.Numerics.Vector3.Zero;
        bullet.startPoint = tail.GameObject;
        var line = carrier.Parent!.GameObject;
        var laser = line.GetComponent<Game.World.Custom_Laser>() ?? line.AddComponent<Game.World.Custom_Laser>();
        laser._oldLaserSystem = false;
        laser.startPointPos = tail.GameObject;
        laser.HitEffect = carrier.GameObject;
    }

    /// <summary>A soldier template: <see cref="Soldier"/> on the root with its type, muzzle, look pivot and weapon.</summary>
    public static void EquipSoldier(GameObject root, Soldier.SoldierTypes type)
    {
        if (root.GetComponent<Soldier>() is not null) return;
        var soldier = root.AddComponent<Soldier>();
        soldier.soldierType = type;
        foreach (var go in root.SelfAndDescendants(includeInactive: true))
            switch (go.Name)
            {
                case "firePoint": soldier.firePoint = go; break;
                case "lookPoint": soldier.lookPoint = go; break;
                case "weapon": soldier.weapon = go; break;
            }
        if (soldier.firePoint is null || soldier.weapon is null || soldier.lookPoint is null)
            Log.Warning($"Soldier template {root.Name} lacks \"firePoint\", \"weapon\" or \"lookPoint\"");
    }

    /// <summary>The enemy jeep: <see cref="Jeep"/> on the root with its riders, steered wheels and wreck paint; its gunner a rifleman.</summary>
    public static void EquipJeep(GameObject root)
    {
        if (root.GetComponent<Jeep>() is not null) return;
        if (root.Transform.ChildCount < 5)
        {
            Log.Warning($"Jeep template {root.Name} lacks its five children (model, gunner, driver, spare, bar); left as it is");
            return;
        }
        var gunner = root.Transform.GetChild(1).GameObject;
        EquipSoldier(gunner, Soldier.SoldierTypes.Rifle);
        if (gunner.GetComponent<Soldier>() is { } rider)
        {
            // Short bursts with pauses: a gunner on the move fires often enough to be felt, not to overwhelm.
            rider.bulletsNumber = 2;
            rider.fireRate = 0.3f;
            rider.fireDelay = 3f;
        }
        var jeep = root.AddComponent<Jeep>();
        jeep.soldier = gunner;
        jeep.soldierSitting = root.Transform.GetChild(2).GameObject;
        jeep.leftwheel = root.Transform.Find("Model/Wheel FL")?.GameObject;
        jeep.rightwheel = root.Transform.Find("Model/Wheel FR")?.GameObject;
        jeep.crashJeepMaterial = EnemyTankModels.CrashMaterial();
    }

    /// <summary>An enemy or boss tank: <see cref="EnemyTank"/> on the root with its shot kind, wreck paint and rack slots.</summary>
    public static void EquipTank(GameObject root, string key, bool boss)
    {
        if (root.GetComponent<EnemyTank>() is not null) return;
        var tank = root.AddComponent<EnemyTank>();
        tank.boss = boss;
        tank.enemyBulletType = TankShots.TryGetValue(key, out var shot) ? shot : EnemyTank.EnemyBulletTypes.Standart;
        tank.crashTankMaterial = EnemyTankModels.CrashMaterial();
        if (boss)
        {
            tank.firePowerBoss = 0f;
            tank.fireRateBoss = 3f;
        }
        foreach (var go in root.SelfAndDescendants(includeInactive: true))
        {
            if (go.Name.StartsWith("Rack_", StringComparison.Ordinal)) tank.rocketsPosList.Add(go);
            if (go.Name == "RedSqr" && go.GetComponent<RedSqr>() is null) go.AddComponent<RedSqr>();
        }
        if (tank.enemyBulletType == EnemyTank.EnemyBulletTypes.Rocket && tank.rocketsPosList.Count == 0)
            Log.Warning($"Rocket tank template {key} has no rack slots; it cannot fire");
    }

    /// <summary>
    /// The laser robot: <see cref="Robot"/> on the root with its type, its part lists (body-armour groups and head; the "Pad_"
    /// plates; the "Frame_" skeleton in index order) and its effect objects, found by name.
    /// </summary>
    public static void EquipRobot(GameObject root, Robot.RobotTypes type)
    {
        if (root.GetComponent<Robot>() is not null) return;
        var byName = new Dictionary<string, GameObject>();
        var robot = root.AddComponent<Robot>();
        robot.soldierType = type;
        var frames = new List<GameObject>();
        foreach (var go in root.SelfAndDescendants(includeInactive: true))
        {
            byName.TryAdd(go.Name, go);
            if (go.Name.StartsWith("Pad_", StringComparison.Ordinal)) robot.armor.Add(go);
            if (go.Name.StartsWith("Frame_", StringComparison.Ordinal)) frames.Add(go);
        }
        robot.skelet.AddRange(frames.OrderBy(f => f.Name, StringComparer.Ordinal));
        GameObject? Named(string name) => byName.GetValueOrDefault(name);
        foreach (var name in new[] { "Body_Armor_front", "Body_Armor_back", "HumanHead" })
            if (Named(name) is { } part) robot.body.Add(part);
        var v = robot.vfxParts;
        v.leftEye = Named("Eye_L")?.GetComponent<Engine.Rendering.LineRenderer>();
        v.rigthEye = Named("Eye_R")?.GetComponent<Engine.Rendering.LineRenderer>();
        v.laserEndPoint = Named("Laser end");
        v.leftEyeEnergyIn = Named("EnergyIn_L");
        v.rigthEyeEnergyIn = Named("EnergyIn_R");
        v.leftEyeEnergyOut = Named("EnergyOut_L")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.rigthEyeEnergyOut = Named("EnergyOut_R")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.laserEffect = Named("Laser impact")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.lightning = Named("Spark");
        v.energy = Named("Energy")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.energyHit = Named("Energy hit")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.energyDeath = Named("Energy death")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.leftLegSmoke = Named("Step dust L")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.rightLegSmoke = Named("Step dust R")?.GetComponent<Engine.Rendering.ParticleSystem>();
        v.healthBar = Named("Health bar Gradual");
        robot.targetLook = Named("Look target");
        if (robot.body.Count < 3 || robot.skelet.Count < 13 || v.leftEye is null || v.rigthEye is null || v.laserEndPoint is null)
            Log.Warning($"Robot template {root.Name} lacks parts: {robot.body.Count} body entries, {robot.skelet.Count} skeleton pieces, eyes "
                + $"{(v.leftEye is not null && v.rigthEye is not null ? "found" : "missing")}, laser end {(v.laserEndPoint is not null ? "found" : "missing")}");
    }
}
