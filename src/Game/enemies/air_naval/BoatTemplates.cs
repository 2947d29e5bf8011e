using Engine.Core;
using Game.Content;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Puts the boat behaviours on the boat templates of <see cref="BoatModels"/>: <see cref="BoatDesant"/> with its troopers, and
/// <see cref="BoatMachineGun"/> with its deck gun and gunner. A template that already carries its behaviour is left alone; a
/// malformed one is reported and skipped.
/// </summary>
public static class BoatTemplates
{
    /// <summary>Equips the boat templates found in <paramref name="table"/> (keyed by asset path).</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        if (table.TryGetValue(BoatModels.DesantKey, out var d) && d is GameObject desant) EquipDesant(desant);
        if (table.TryGetValue(BoatModels.MachineGunKey, out var m) && m is GameObject gun) EquipMachineGun(gun);
    }

    /// <summary>The landing boat: children 0 model, 1 driver, 2 bar, then the troopers (riflemen).</summary>
    public static void EquipDesant(GameObject root)
    {
        if (root.GetComponent<BoatDesant>() is not null) return;
        if (root.Transform.ChildCount < 4)
        {
            Log.Warning($"Landing boat template {root.Name} lacks model, driver, bar and troopers; left as it is");
            return;
        }
        var boat = root.AddComponent<BoatDesant>();
        boat.parts.crashJeepMaterial = EnemyTankModels.CrashMaterial();
        boat.parts.soldierSitting = root.Transform.GetChild(1).GameObject;
        boat.parts.healthBar = root.Transform.GetChild(2).GameObject;
        boat.parts.colliders.Add(root.Transform.GetChild(0).GameObject);
        for (var i = 3; i < root.Transform.ChildCount; i++)
        {
            var trooper = root.Transform.GetChild(i).GameObject;
            EnemyTemplates.EquipSoldier(trooper, Soldier.SoldierTypes.Rifle);
            boat.parts.soldiers.Add(trooper);
        }
        boat.health = 300;
        boat.atackBoatSpeed = 5f;
        boat.idleBoatSpeed = 2f;
        boat.boatRotationSpeed = 1.2f;
    }

    /// <summary>The gun boat: children 0 model (with the deck gun), 1 driver, 2 bar, 3 the gunner.</summary>
    public static void EquipMachineGun(GameObject root)
    {
        if (root.GetComponent<BoatMachineGun>() is not null) return;
        var gunBase = root.Transform.Find("Model/Gun base");
        var barrel = gunBase?.Find("Gun mount/Gun barrel");
        var muzzle = barrel?.Find("ShootPoint");
        if (root.Transform.ChildCount < 4 || gunBase is null || barrel is null || muzzle is null)
        {
            Log.Warning($"Gun boat template {root.Name} lacks its deck gun, driver, bar or gunner; left as it is");
            return;
        }
        var boat = root.AddComponent<BoatMachineGun>();
        boat.parts.gun.Add(gunBase.GameObject);
        boat.parts.gun.Add(barrel.GameObject);
        boat.parts.shootPoint = muzzle.GameObject;
        boat.parts.crashJeepMaterial = EnemyTankModels.CrashMaterial();
        boat.parts.soldierSitting = root.Transform.GetChild(1).GameObject;
        boat.parts.healthBar = root.Transform.GetChild(2).GameObject;
        boat.parts.colliders.Add(root.Transform.GetChild(0).GameObject);
        var gunner = root.Transform.GetChild(3).GameObject;
        EnemyTemplates.EquipSoldier(gunner, Soldier.SoldierTypes.RifleBoat);
        if (gunner.GetComponent<Soldier>() is { } s)
        {
            // The gunner mans the deck gun: its own rifle stays silent and out of sight.
            s.bulletsNumber = 0;
            s.weapon?.SetActive(false);
        }
        boat.parts.soldier = gunner;
        boat.atackBoatSpeed = 6f;
        boat.idleBoatSpeed = 2.5f;
        boat.boatRotationSpeed = 1.5f;
        boat.fireDelay = 1.2f;
    }
}
