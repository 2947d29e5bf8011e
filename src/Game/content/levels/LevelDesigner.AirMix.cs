using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>Levels with anti-aircraft guns: every plane level and the helicopter-escorted tank level of the first full world.</summary>
    public static IReadOnlyList<int> ZenitkaLevels => Enumerable.Range(1, LevelCount - 1)
        .Where(i => i == 18 || ModeOf(i) == Combat.Hero.GameTypes.Plane).ToArray();

    /// <summary>
    /// Tank levels with jet-pack troopers and drones: 16 teaches them, then one level of every later world (the turret level
    /// of the first, the tank level that opens each other one).
    /// </summary>
    public static readonly int[] JetPackLevels = { 16, 21, 28, 38, 48, 58, 68 };

    /// <summary>
    /// The jet-pack troopers and drones of a level: three and three where they are taught, then a pair in the first later
    /// world, growing to three and three by the last.
    /// </summary>
    public static (int JetPacks, int Drones) AirMixOf(int index) => index switch
    {
        16 => (3, 3),
        21 => (1, 1),
        28 => (1, 2),
        38 => (2, 1),
        48 => (2, 2),
        58 => (2, 3),
        68 => (3, 3),
        _ => (0, 0),
    };

    // Flyers take the place of tanks, one tank for every two of them, so that a world's opening level stays light.
    private static int TanksBesideAirMix(int index, int tanks)
    {
        var (jets, drones) = AirMixOf(index);
        if (index == 16 || jets + drones == 0) return tanks;
        return Math.Max(tanks - (jets + drones) / 2, Math.Min(tanks, 2));
    }

    private sealed partial class Designer
    {
        // The anti-aircraft guns, enemy planes and jet-pack troopers of a level, added to its enemies and routes.
        private void AirMixEnemies(JsonObject enemies, JsonObject routes)
        {
            if (ZenitkaLevels.Contains(_index))
                foreach (var gun in Zenitkas()) Append(enemies, gun);
            if (routes["children"] is not JsonArray list) routes["children"] = list = new JsonArray();
            if (Array.IndexOf(JetPackLevels, _index) >= 0)
                foreach (var trooper in JetPacks(list)) Append(enemies, trooper);
            if (ModeOf(_index) == Combat.Hero.GameTypes.Plane) Append(enemies, PlaneLevelHelicopter(list));
        }

        // The plane level's combat helicopter: it hovers ahead of the plane until the alarm, then flies on ahead along the flight
        // line, waiting once to fire its rockets and stopping for good far ahead, so that the plane closes in on it.
        private JsonObject PlaneLevelHelicopter(JsonArray routes)
        {
            const string attack = "combat helicopter attack";
            var start = new Vector3(10, 20, 110);
            routes.Add(Route(attack, [("p0", start), ("p1", new Vector3(6, 21, 160)), ("W2", new Vector3(-8, 22, 210)), ("p3", new Vector3(-4, 20, 260)), ("S4", new Vector3(6, 21, 320))]));
            var fields = new JsonObject
            {
                ["idleLogic"] = "Idle",
                ["circuitIdle"] = Ref("Routes/" + attack),
                ["circuitAtack"] = Ref("Routes/" + attack),
                ["atackAircraftSpeed"] = 6,
                ["aircraftRotationSpeed"] = 1.2f,
                ["waitOnPointTime"] = 3,
            };
            return Obj("combat helicopter", template: AircraftTemplates.CombatKey, position: Vec(start), rotation: V(0, 180, 0),
                comps: [Comp("Aircraft", fields, optional: true, reuse: true)]);
        }

        // Jet-pack troopers over the enemy front, low enough for the aiming rig (it looks at most 10° up): each patrols a small
        // loop and, alarmed, flies an attack loop with two wait points where it hovers and fires.
        private IEnumerable<JsonObject> JetPacks(JsonArray routes)
        {
            var centres = new[] { new Vector3(-12, 6, 30), new Vector3(10, 6.5f, 36), new Vector3(0, 5.5f, 26) };
            for (var i = 0; i < AirMixOf(_index).JetPacks; i++)
            {
                var c = centres[i];
                var side = i % 2 == 0 ? 1 : -1;
                var idle = "jetpack " + i + " idle";
                var attack = "jetpack " + i + " attack";
                routes.Add(Route(idle, [("p0", c), ("p1", c + new Vector3(side * 4, 0.5f, 2)), ("p2", c + new Vector3(side * 2, 0, 5)), ("p3", c + new Vector3(-side * 2, -0.5f, 3))]));
                routes.Add(Route(attack, [("p0", c + new Vector3(0, 0, -2)), ("W1", c + new Vector3(side * 5, 0.5f, -4)), ("p2", c + new Vector3(0, 0, -7)), ("W3", c + new Vector3(-side * 5, -0.5f, -5))]));
                var fields = new JsonObject
                {
                    ["idleLogic"] = i == 2 ? "Idle" : "IdleWayPoints",
                    ["circuitIdle"] = Ref("Routes/" + idle),
                    ["circuitAtack"] = Ref("Routes/" + attack),
                    ["idleAircraftSpeed"] = 2,
                    ["atackAircraftSpeed"] = 3.5f,
                    ["waitOnPointTime"] = 2.5f,
                    ["gunFireRate"] = 0.35f,
                    ["timeOutAfterAlarm"] = 0,
                    ["randomTimeOutAfterAlarm"] = 1.2f,
                };
                var yaw = MathF.Atan2(-c.X, -c.Z) * 180f / MathF.PI;
                yield return Obj("jetpack " + i, template: JetPackModel.Key, position: Vec(c), rotation: V(0, yaw, 0),
                    comps: [Comp("JetPack", fields, optional: true, reuse: true)]);
            }
        }

        // A gun on the flank, facing the hero: in the plane level ahead of the flight line, in a tank level off the tanks' lanes
        // and within the aiming rig's reach.
        private IEnumerable<JsonObject> Zenitkas()
        {
            var at = ModeOf(_index) == Combat.Hero.GameTypes.Plane ? new Vector3(-10, 0, 95) : new Vector3(-20, 0, 47);
            var yaw = MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI;
            var fields = new JsonObject
            {
                ["damage"] = 40 + _index * 2,
                ["fireRate"] = 0.35f,
                ["fireDelay"] = Math.Max(2.5f - _index * 0.02f, 1.5f),
                ["bulletsNumber"] = 4,
            };
            yield return Obj("zenitka 0", template: ZenitkaModel.Key, position: Vec(at), rotation: V(0, yaw, 0),
                comps: [Comp("Zenitka", fields, optional: true, reuse: true)]);
        }

        /// <summary>Enemy planes the plane level's wave releases, three at a time.</summary>
        public const int PlaneWaveCount = 9;

        // The wave of enemy planes.
        private static JsonObject PlaneWave() => new() { ["enemyPrefab"] = new JsonObject { ["asset"] = EnemyPlaneModel.Key }, ["count"] = PlaneWaveCount };

        // The flight paths of the enemy planes ride on the hero's plane: the container faces the way the plane flies (+z), with
        // the spawn zones far ahead and to the sides, the follow zone just in front of the plane, and two prepared paths that
        // swoop in from above left and above right. The zones' boxes are off: they only give sizes, and shots pass them.
        private JsonObject FlightPaths()
        {
            const string at = "Plane/AirContainer/";
            JsonObject Zone(string name, Vector3 pos, Vector3 size) =>
                Obj(name, position: Vec(pos), comps: [Comp("BoxCollider", new JsonObject { ["Size"] = Vec(size), ["Enabled"] = false })]);
            JsonObject Prepared(string name, float side)
            {
                var points = new JsonArray();
                foreach (var p in new[] { new Vector3(30, 22, 150), new Vector3(26, 18, 125), new Vector3(14, 10, 85), new Vector3(5, 4, 50), new Vector3(1, 1, 33), new Vector3(0, 1, 29) })
                    points.Add(new JsonObject { ["Position"] = V(side * p.X, p.Y, p.Z), ["Normal"] = V(0, 1, 0), ["Size"] = 1, ["Color"] = "#FFFFFF" });
                return Obj(name, comps: [Comp("SplinePath", new JsonObject { ["Type"] = "BSpline", ["SampleRate"] = 50, ["_points"] = points })]);
            }
            var fields = new JsonObject
            {
                ["spawnZone"] = Ref(at + "Spawn zone"),
                ["spawnZoneLeft"] = Ref(at + "Spawn zone left"),
                ["spawnZoneRight"] = Ref(at + "Spawn zone right"),
                ["followZone"] = Ref(at + "Follow zone"),
                ["splineContainer"] = Ref(at + "Paths"),
                ["splines"] = new JsonArray(Ref(at + "Spline left"), Ref(at + "Spline right")),
            };
            // The plane's root faces −z (its model flies backwards), so the container turns round to face the flight.
            return Obj("AirContainer", rotation: V(0, 180, 0), comps: [Comp("AirContainer", fields, optional: true)], children:
            [
                Zone("Spawn zone", new Vector3(0, 6, 135), new Vector3(50, 14, 20)),
                Zone("Spawn zone left", new Vector3(-70, 4, 75), new Vector3(20, 12, 40)),
                Zone("Spawn zone right", new Vector3(70, 4, 75), new Vector3(20, 12, 40)),
                Zone("Follow zone", new Vector3(0, 1, 36), new Vector3(18, 6, 6)),
                Obj("Paths"),
                Prepared("Spline left", -1),
                Prepared("Spline right", 1),
            ]);
        }

        private static void Append(JsonObject parent, JsonObject child)
        {
            if (parent["children"] is not JsonArray children) parent["children"] = children = new JsonArray();
            children.Add(child);
        }
    }
}
