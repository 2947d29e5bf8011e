using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>Tank levels with drones (they hover in and fire from their route's wait points): those of the jet-pack troopers.</summary>
    public static int[] DroneLevels => JetPackLevels;

    /// <summary>
    /// Tank levels with a combat helicopter: the first full world's opening level, then the turret level of every later world.
    /// </summary>
    public static readonly int[] HelicopterLevels = { 18, 31, 41, 51, 61, 71 };

    /// <summary>The helicopter levels whose combat helicopter flies beside a transport: the first, then from the fourth world on.</summary>
    public static readonly int[] TransportLevels = { 18, 51, 61, 71 };

    // Helicopters take as long to bring down as a column of tanks: a level with two keeps only a pair of tanks, one with the
    // gunship alone three.
    private static int TanksBesideHelicopters(int index) =>
        Array.IndexOf(TransportLevels, index) >= 0 ? 2 : Array.IndexOf(HelicopterLevels, index) >= 0 ? 3 : int.MaxValue;

    private sealed partial class Designer
    {
        // The drones and helicopters of a level, added to its enemies and routes.
        private void AircraftEnemies(JsonObject enemies, JsonObject routes)
        {
            if (ModeOf(_index) != Combat.Hero.GameTypes.Tank) return;
            for (var i = 0; i < AirMixOf(_index).Drones; i++) Append(enemies, Drone(i, routes));
            if (Array.IndexOf(TransportLevels, _index) >= 0) Append(enemies, Transport(routes));
            if (Array.IndexOf(HelicopterLevels, _index) >= 0) Append(enemies, Gunship(routes));
        }

        // A loop of four points around a centre, the second and fourth (wait points when given) across the hero's line of sight.
        private JsonObject AirLoop(string name, Vector3 centre, float halfWidth, float halfDepth, string second, string fourth)
            => Route(name,
            [
                ("p0", centre + new Vector3(-halfWidth, 0, 0)),
                (second, centre + new Vector3(0, 0, -halfDepth)),
                ("p2", centre + new Vector3(halfWidth, 0, 0)),
                (fourth, centre + new Vector3(0, 0, halfDepth)),
            ]);

        // Drones patrol a small loop high up before the alarm, then swoop closer and hover at the wait points of a wider one to
        // fire. Within the aiming rig's reach: at most about 26° to either side and 9° above the rig.
        private JsonObject Drone(int i, JsonObject routes)
        {
            var x = (i - 1) * 11f;
            var z = 30f + (i % 2) * 8f;
            var name = "drone " + i;
            var idle = AirLoop(name + " idle", new Vector3(x, 7.5f, z + 4), 3f, 2f, "p1", "p3");
            var attack = AirLoop(name + " attack", new Vector3(x * 0.8f, 6f + (i % 2), z - 2), 5f, 4f, "W1", "W3");
            Append(routes, idle);
            Append(routes, attack);
            var start = new Vector3(x - 3f, 7.5f, z + 4);
            return Obj(name, template: AircraftTemplates.DroneKey, position: Vec(start), rotation: V(0, 180, 0),
                comps: [Comp("Aircraft", new JsonObject
                {
                    ["health"] = 100,
                    ["idleLogic"] = "IdleWayPoints",
                    ["circuitIdle"] = Ref("Routes/" + name + " idle"),
                    ["circuitAtack"] = Ref("Routes/" + name + " attack"),
                    ["idleAircraftSpeed"] = 1.5f,
                    ["atackAircraftSpeed"] = 3f,
                    ["aircraftRotationSpeed"] = 1.5f,
                    ["waitOnPointTime"] = 1.8f,
                    ["gunFireRate"] = 0.6f,
                    ["timeOutAfterAlarm"] = 0.6f + 0.9f * i,
                }, optional: true, reuse: true)]);
        }

        // Both helicopters keep beyond the tanks' field, so that their wrecks fall clear of them.
        // The transport stands on the ground beyond the tanks until the alarm, then climbs to its loop and circles it, halting at
        // its wait points; its door gun and rocket soldier fire out of the right side.
        private JsonObject Transport(JsonObject routes)
        {
            const string name = "transport helicopter";
            Append(routes, AirLoop(name + " attack", new Vector3(10, 7.5f, 62), 7f, 5f, "W1", "p3"));
            return Obj(name, template: AircraftTemplates.TransportKey, position: V(17, 0.05f, 62), rotation: V(0, -90, 0),
                comps: [Comp("Aircraft", new JsonObject
                {
                    ["idleLogic"] = "Idle",
                    ["circuitIdle"] = Ref("Routes/" + name + " attack"),
                    ["circuitAtack"] = Ref("Routes/" + name + " attack"),
                    ["verticalTakeOff"] = true,
                    ["timeOutAfterAlarm"] = 3f,
                    ["atackAircraftSpeed"] = 3f,
                    ["aircraftRotationSpeed"] = 0.8f,
                    ["waitOnPointTime"] = 3f,
                    ["gunFireRate"] = 2f,
                }, optional: true, reuse: true)]);
        }

        // The gunship patrols a loop on the left before the alarm, then flies a closer one, strafing with its turret on the way
        // and firing a rocket salvo at each wait point.
        private JsonObject Gunship(JsonObject routes)
        {
            const string name = "combat helicopter";
            Append(routes, AirLoop(name + " idle", new Vector3(-13, 8, 70), 6f, 4f, "p1", "p3"));
            Append(routes, AirLoop(name + " attack", new Vector3(-9, 7, 56), 8f, 5f, "W1", "W3"));
            return Obj(name, template: AircraftTemplates.CombatKey, position: V(-19, 8, 70), rotation: V(0, 180, 0),
                comps: [Comp("Aircraft", new JsonObject
                {
                    ["idleLogic"] = "IdleWayPoints",
                    ["circuitIdle"] = Ref("Routes/" + name + " idle"),
                    ["circuitAtack"] = Ref("Routes/" + name + " attack"),
                    ["idleAircraftSpeed"] = 2f,
                    ["atackAircraftSpeed"] = 3.5f,
                    ["aircraftRotationSpeed"] = 0.8f,
                    ["waitOnPointTime"] = 2.5f,
                    ["gunFireRate"] = 0.8f,
                    ["timeOutAfterAlarm"] = 0.8f,
                }, optional: true, reuse: true)]);
        }
    }
}
