using Engine.Core;
using Game.Content;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Puts <see cref="Cruiser"/> and <see cref="Submarine"/> on the warship templates and wires the pieces they read by name.
/// Run once over an asset table after it is built; a template that already carries its behaviour is left alone, and a
/// malformed one is reported and skipped.
/// </summary>
public static class WarshipTemplates
{
    /// <summary>Shots per turret burst of the cruiser: one heavy shell per turret and turn.</summary>
    public const int CruiserBurst = 1;

    /// <summary>Equips the warship templates found in <paramref name="table"/>.</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        if (table.TryGetValue(WarshipModels.CruiserKey, out var c) && c is GameObject cruiser) EquipCruiser(cruiser);
        if (table.TryGetValue(WarshipModels.SubmarineKey, out var s) && s is GameObject sub) EquipSubmarine(sub);
    }

    /// <summary>The cruiser: turrets, launchers, radar, boom points, helipad and homing entries.</summary>
    public static void EquipCruiser(GameObject root)
    {
        if (root.GetComponent<Cruiser>() is not null) return;
        var hull = root.Transform.Find("Hull");
        if (hull is null || root.Transform.ChildCount < 2)
        {
            Log.Warning($"Cruiser template {root.Name} lacks its hull and bar; left as it is");
            return;
        }
        var ship = root.AddComponent<Cruiser>();
        ship.parts.crashMaterial = EnemyTankModels.CrashMaterial();
        ship.parts.radar = hull.Find("rubka/antenna_radar")?.GameObject;
        ship.parts.boomPoints = hull.Find("BoomPoints")?.GameObject;
        ship.parts.helicopterContainer = hull.Find("HelicopterContainer")?.GameObject;
        for (var i = 0; i < hull.ChildCount; i++)
        {
            var child = hull.GetChild(i);
            if (child.Name.StartsWith("turret_montage_", StringComparison.Ordinal) && child.ChildCount > 0)
            {
                var gun = child.GetChild(0);
                var turret = new Cruiser.Guns { gun = gun.GameObject, bulletsNumber = CruiserBurst, fireRate = 0.35f };
                foreach (var go in gun.GameObject.SelfAndDescendants())
                    if (go.Name.StartsWith("ShootPoint", StringComparison.Ordinal)) turret.shootPoints.Add(go);
                ship.guns.Add(turret);
                ship.homingParts.Add(child.GameObject);
            }
            else if (child.Name.StartsWith("Launcher_", StringComparison.Ordinal))
            {
                var launcher = new Cruiser.Guns { gun = child.GameObject, bulletsNumber = 2, fireRate = 0.4f };
                foreach (var go in child.GameObject.SelfAndDescendants())
                    if (go.Name.StartsWith("LaunchPoint", StringComparison.Ordinal)) launcher.shootPoints.Add(go);
                ship.rocketLauncher.Add(launcher);
                ship.homingParts.Add(child.GameObject);
            }
        }
        // A long hull settles a little while damaged and goes well under when it sinks.
        ship.rollParams.sinkLimit = 1f;
        ship.sinkParams.sinkLimit = 7f;
        ship.sinkParams.sinkSpeed = 0.8f;
        ship.sinkParams.rotationLimitX = 6f;
        if (hull.Find("rubka") is { } rubka) ship.homingParts.Add(rubka.GameObject);
        if (hull.Find("Deck Parts") is { } cargo) ship.homingParts.Add(cargo.GameObject);
        if (ship.guns.Count == 0 || ship.rocketLauncher.Count != 2 || ship.parts.boomPoints is null)
            Log.Warning($"Cruiser template {root.Name}: {ship.guns.Count} turrets, {ship.rocketLauncher.Count} launchers, boom points {(ship.parts.boomPoints is null ? "missing" : "present")}");
    }

    /// <summary>The submarine: sections, gun, hatches, sockets, blasts, boom points and homing entries.</summary>
    public static void EquipSubmarine(GameObject root)
    {
        if (root.GetComponent<Submarine>() is not null) return;
        var hull = root.Transform.Find("Hull");
        if (hull is null || root.Transform.ChildCount < 2)
        {
            Log.Warning($"Submarine template {root.Name} lacks its hull and bar; left as it is");
            return;
        }
        var sub = root.AddComponent<Submarine>();
        var p = sub.parts;
        GameObject? Find(string path) => hull.Find(path)?.GameObject;
        p.crashJeepMaterial = EnemyTankModels.CrashMaterial();
        p.bodyFront = Find("Body_front");
        p.bodyMid = Find("Cabin_mid");
        p.bodyBack = Find("Body_back");
        p.explFront = Find("Expl_front");
        p.explMid = Find("Expl_mid");
        p.explBack = Find("Expl_back");
        p.lamp = Find("Lamp");
        p.boomPoints = Find("BoomPoints");
        if (Find("Gun_Y") is { } gunBase) p.gun.Add(gunBase);
        if (Find("Gun_Y/Gun_X") is { } barrel) p.gun.Add(barrel);
        p.gunShootPoint = Find("Gun_Y/Gun_X/GunShootPoint");
        for (var i = 0; i < 4; i++)
        {
            p.hatch[i] = Find((i < 2 ? "Hatch_f_" : "Hatch_b_") + i);
            if (Find("Socket_" + i) is { } socket) p.missileContainer.Add(socket);
        }
        foreach (var wing in new[] { "Cabin_mid/Wing_0", "Cabin_mid/Wing_1" })
            if (Find(wing) is { } w) p.midParts.Add(w);
        foreach (var section in new[] { p.bodyFront, p.bodyMid, p.bodyBack })
            if (section is not null) sub.homingParts.Add(section);
        // Sinking tilts toward the bow and to one side before the hull goes under.
        sub.sinkParams.rotationSpeedX = 4f;
        sub.sinkParams.rotationSpeedZ = 3f;
        sub.sinkParams.rotationLimitX = 12f;
        sub.sinkParams.rotationLimitZ = 8f;
        sub.sinkParams.sinkLimit = 4f;
        sub.sinkParams.sinkSpeed = 0.6f;
        if (p.gun.Count < 2 || p.missileContainer.Count < 4 || p.hatch.Any(h => h is null) || p.boomPoints is null)
            Log.Warning($"Submarine template {root.Name} lacks its gun, hatches, sockets or boom points");
    }
}
