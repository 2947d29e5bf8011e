using System.Numerics;
using Engine.Core;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Puts the rotorcraft behaviours on the content templates that carry their shapes: <see cref="Aircraft"/> on the drone,
/// the transport helicopter (with its seated rifle and rocket crew) and the combat helicopter, and <see cref="HelicopterRocket"/>
/// on the pods' rocket. Run once over an asset table after it is built; a template that already carries its behaviour is left
/// alone and a malformed one is reported and skipped. <see cref="Spawn"/> places a flyer in any scene, with or without a level.
/// </summary>
public static class RotorcraftTemplates
{
    /// <summary>Asset key of each kind of flyer.</summary>
    public static string KeyOf(Aircraft.AircraftTypes kind) => kind switch
    {
        Aircraft.AircraftTypes.Drone => AircraftTemplates.DroneKey,
        Aircraft.AircraftTypes.Helicopter => AircraftTemplates.TransportKey,
        _ => AircraftTemplates.CombatKey,
    };

    /// <summary>Equips every air enemy template found in <paramref name="table"/> (keyed by asset path).</summary>
    public static void Equip(IDictionary<string, object> table)
    {
        if (table.TryGetValue(Aircraft.RocketShot, out var rocket) && rocket is GameObject r) EquipRocket(r);
        foreach (var kind in Enum.GetValues<Aircraft.AircraftTypes>())
            if (table.TryGetValue(KeyOf(kind), out var t) && t is GameObject root) EquipAircraft(root, kind);
    }

    /// <summary>The pods' rocket: <see cref="HelicopterRocket"/> (rocket type, so it expires after 3 s) on its "Rocket" object.</summary>
    public static void EquipRocket(GameObject root)
    {
        var carrier = root.Transform.Find(ProjectileTemplates.HelicopterRocketPath);
        if (carrier is null)
        {
            Log.Warning($"Helicopter rocket template {root.Name} lacks \"{ProjectileTemplates.HelicopterRocketPath}\"; left as it is");
            return;
        }
        if (carrier.GetComponent<HelicopterRocket>() is not null) return;
        carrier.GameObject.AddComponent<HelicopterRocket>().soldierType = Soldier.SoldierTypes.RPGHelicopter;
    }

    /// <summary>A flyer template: <see cref="Aircraft"/> of <paramref name="kind"/> with its rotors, muzzles, body, bar and break parts.</summary>
    public static void EquipAircraft(GameObject root, Aircraft.AircraftTypes kind)
    {
        if (root.GetComponent<Aircraft>() is not null) return;
        var sub = root.Transform.Find(AircraftTemplates.SubPath);
        var container = root.Transform.Find(AircraftTemplates.ContainerPath);
        if (sub is null || container is null)
        {
            Log.Warning($"Aircraft template {root.Name} lacks \"{AircraftTemplates.SubPath}\"; left as it is");
            return;
        }
        GameObject? Part(Transform under, string path) => under.Find(path)?.GameObject;
        var a = root.AddComponent<Aircraft>();
        a.aircraftType = kind;
        a.crashMaterial = AircraftTemplates.CrashMaterial();
        a.healthBar = Part(root.Transform, AircraftTemplates.Bar);
        if (Part(container, AircraftTemplates.Burning) is { } burning) a.fireVFX.Add(burning);
        switch (kind)
        {
            case Aircraft.AircraftTypes.Drone:
                a.body = Part(sub, AircraftTemplates.Fuselage);
                for (var i = 0; i < 4; i++)
                    if (Part(sub, "Rotor " + i) is { } rotor) a.blades.Add(rotor);
                foreach (var name in new[] { "Gun/ShootPoint 0", "Gun/ShootPoint 1" })
                    if (Part(sub, name) is { } muzzle) a.shootPoints.Add(muzzle);
                a.health = 100;
                a.gunFireRate = 0.35f;
                break;
            case Aircraft.AircraftTypes.Helicopter:
                a.body = Part(sub, AircraftTemplates.TransportHull + "/" + AircraftTemplates.Fuselage);
                AddAll(a.blades, Part(sub, AircraftTemplates.MainRotor), Part(sub, AircraftTemplates.TailRotor));
                a.gunContainer = Part(sub, AircraftTemplates.DoorGun);
                AddAll(a.shootPoints, Part(sub, AircraftTemplates.DoorGun + "/ShootPoint"));
                foreach (var (name, type) in new[] { (AircraftTemplates.CrewRifle, Soldier.SoldierTypes.RifleHelicopter), (AircraftTemplates.CrewRocket, Soldier.SoldierTypes.RPGHelicopter) })
                    if (Part(sub, AircraftTemplates.CrewSeats + "/" + name) is { } figure)
                    {
                        EnemyTemplates.EquipSoldier(figure, type);
                        if (figure.GetComponent<Soldier>() is { } s)
                        {
                            s.fireDelay = type == Soldier.SoldierTypes.RPGHelicopter ? 6f : 4f;
                            s.bulletsNumber = 1;
                        }
                    }
                break;
            default:
                var hull = AircraftTemplates.TransportHull + "/";
                a.body = Part(sub, hull + AircraftTemplates.Fuselage);
                AddAll(a.blades, Part(sub, AircraftTemplates.MainRotor), Part(sub, AircraftTemplates.TailRotor));
                a.gunContainer = Part(sub, AircraftTemplates.ChinTurret);
                AddAll(a.shootPoints, Part(sub, AircraftTemplates.RightPod + "/Muzzle R"), Part(sub, AircraftTemplates.LeftPod + "/Muzzle L"));
                AddAll(a.leftSide, Part(sub, "Pylon L"), Part(sub, AircraftTemplates.LeftPod), Part(sub, "Flap L"));
                AddAll(a.rightSide, Part(sub, "Pylon R"), Part(sub, AircraftTemplates.RightPod), Part(sub, "Flap R"));
                AddAll(a.brkParts, Part(sub, hull + "Tail fin"), Part(sub, hull + "Skids"), Part(sub, hull + "Glass"), Part(sub, hull + "Engine cowl"),
                    Part(sub, hull + "Antenna"));
                break;
        }
        if (a.body is null || a.blades.Count == 0 || (kind != Aircraft.AircraftTypes.CombatHelicopter && a.shootPoints.Count == 0))
            Log.Warning($"Aircraft template {root.Name} lacks its body, rotors or muzzles");
    }

    private static void AddAll(List<GameObject> list, params GameObject?[] parts)
    {
        foreach (var p in parts)
            if (p is not null) list.Add(p);
    }

    /// <summary>The equipped template of <paramref name="kind"/>: the level's asset table's when it holds one, else a fresh one.</summary>
    public static GameObject Template(Aircraft.AircraftTypes kind)
    {
        var key = KeyOf(kind);
        // Only a live manager's table: one left from an earlier runtime would hand out objects of that runtime.
        var table = AssetsManager.Instance is { Exists: true } manager ? manager.AllAssets : null;
        if (table is not null && table.TryGetValue(key, out var t) && t is GameObject existing)
        {
            EquipAircraft(existing, kind);
            return existing;
        }
        var built = kind switch
        {
            Aircraft.AircraftTypes.Drone => AircraftTemplates.Drone(),
            Aircraft.AircraftTypes.Helicopter => AircraftTemplates.Transport(),
            _ => AircraftTemplates.Combat(),
        };
        EquipAircraft(built, kind);
        if (table is not null) table[key] = built;
        return built;
    }

    /// <summary>
    /// Places a flyer of <paramref name="kind"/> at <paramref name="position"/>, world space, turned by
    /// <paramref name="rotation"/>, under <paramref name="parent"/> when given. <paramref name="setup"/> runs before the flyer's
    /// start (routes, speeds, logic). Works in a bench or test scene without a level: a missing level only leaves the flyer
    /// without aim points, sounds and bar camera.
    /// </summary>
    public static Aircraft Spawn(Aircraft.AircraftTypes kind, Vector3 position, Quaternion rotation, Action<Aircraft>? setup = null, Transform? parent = null)
    {
        var go = EngineObject.Instantiate(Template(kind), position, rotation, parent);
        var aircraft = go.GetComponent<Aircraft>()!;
        setup?.Invoke(aircraft);
        return aircraft;
    }
}
