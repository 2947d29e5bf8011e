using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>
    /// A level's lake: the rectangle its basin cuts out of the ground (centre <see cref="X"/>, <see cref="Z"/> and size along x and
    /// z, metres), the bed depth and the height of the water surface (below the ground's 0, so a shore shows).
    /// </summary>
    public readonly record struct LakeArea(float X, float Z, float Width, float Length, float Depth = 4f, float WaterLevel = -0.6f)
    {
        /// <summary>True when <paramref name="p"/> lies over the basin, or within <paramref name="margin"/> metres of its rim.</summary>
        public bool Contains(Vector3 p, float margin = 0f)
            => MathF.Abs(p.X - X) < Width / 2 + margin && MathF.Abs(p.Z - Z) < Length / 2 + margin;

        /// <summary>The z of the shore nearest the hero, metres.</summary>
        public float Near => Z - Length / 2;
    }

    /// <summary>
    /// The ships of a level: landing boats, machine-gun boats, a cruiser (with its deck helicopter) and a submarine. In a tank
    /// level they sail the lake before the hero; in a helicopter level they are the group the helicopter holds over on the water.
    /// </summary>
    public readonly record struct NavalForce(int Landing, int Gun, bool Cruiser, bool Submarine)
    {
        /// <summary>True when the level fields any ship.</summary>
        public bool Any => Landing + Gun > 0 || Cruiser || Submarine;
    }

    /// <summary>The sea level of the first worlds: a lake before the hero, 60 m across and 70 m deep into the field.</summary>
    public static readonly LakeArea SeaLake = new(0f, 49f, 60f, 70f);

    /// <summary>
    /// The lake of the first warship level: 140 m across and 84 m deep into the field from 18 m before the hero, deep enough
    /// for a submarine to lie hidden.
    /// </summary>
    public static readonly LakeArea WarshipLake = new(0f, 60f, 140f, 84f, Depth: 7f);

    /// <summary>
    /// The lake of the later worlds' sea levels: 150 m across and 112 m deep into the field from 18 m before the hero, so that
    /// boats, submarine and cruiser each keep to water of their own, one beyond the other.
    /// </summary>
    public static readonly LakeArea FleetLake = new(0f, 74f, 150f, 112f, Depth: 8f);

    /// <summary>
    /// The lake a helicopter run crosses: under the middle enemy group (whose ships sail it), with the other two groups on its
    /// shores.
    /// </summary>
    public static readonly LakeArea HelicopterLake = new(-6f, 66f, 46f, 38f, Depth: 7f);

    /// <summary>The enemy group of a helicopter run that sails the lake.</summary>
    public const int SeaGroup = 1;

    /// <summary>Tank levels fought at sea: the first worlds' boat level and the sea slot of every later world.</summary>
    public static bool IsSeaLevel(int index) => index == 14 || index >= 18 && (index - 18) % 10 == 7;

    /// <summary>Helicopter runs of the later worlds, flown over a lake.</summary>
    public static bool IsHelicopterSeaLevel(int index) => index >= 18 && (index - 18) % 10 == 8 && ModeOf(index) == Combat.Hero.GameTypes.Helicopter;

    /// <summary>
    /// The ships of a level index. At sea the force grows with the worlds: boats alone at first, then the warships, then both
    /// together; over the water of a helicopter run, gun boats and later a submarine.
    /// </summary>
    public static NavalForce NavalForceOf(int index)
    {
        if (index == 14) return new NavalForce(2, 2, false, false);
        if (IsSeaLevel(index))
            return ((index - 18) / 10) switch
            {
                0 => new NavalForce(0, 0, true, true),
                1 => new NavalForce(2, 2, false, true),
                2 => new NavalForce(1, 2, true, false),
                3 => new NavalForce(2, 1, true, true),
                4 => new NavalForce(2, 2, true, true),
                _ => new NavalForce(2, 3, true, true),
            };
        // The helicopter's gun takes longer over a boat than the tank's shell: the runs keep to two gun boats, joined by a
        // submarine from the third world on, and grow by their tanks ashore.
        if (IsHelicopterSeaLevel(index)) return new NavalForce(0, 2, false, (index - 18) / 10 >= 2);
        return default;
    }

    /// <summary>The lake of a level index, or null for a level on dry land.</summary>
    public static LakeArea? LakeOf(int index) => index switch
    {
        14 => SeaLake,
        25 => WarshipLake,
        _ when IsSeaLevel(index) => FleetLake,
        _ when IsHelicopterSeaLevel(index) => HelicopterLake,
        _ => null,
    };

    /// <summary>The levels with landing or gun boats.</summary>
    public static int[] BoatLevels => Enumerable.Range(1, LevelCount - 1).Where(i => NavalForceOf(i) is { } f && f.Landing + f.Gun > 0).ToArray();

    /// <summary>The levels with a cruiser or a submarine.</summary>
    public static int[] WarshipLevels => Enumerable.Range(1, LevelCount - 1).Where(i => NavalForceOf(i) is { } f && (f.Cruiser || f.Submarine)).ToArray();

    private sealed partial class Designer
    {
        private LakeArea? Lake => LakeOf(_index);

        // No enemy tank, scenery piece or prop starts in the water.
        private bool InLake(Vector3 p, float margin = 3f) => Lake is { } lake && lake.Contains(p, margin);

        // The world stage leaves a hole in its ground for the basin.
        private JsonObject WithLakeHole(JsonObject stage)
        {
            if (Lake is not { } lake) return stage;
            stage["holeX"] = lake.X;
            stage["holeZ"] = lake.Z;
            stage["holeWidth"] = lake.Width;
            stage["holeLength"] = lake.Length;
            return stage;
        }

        // The ground's collider: one box under the whole field, or four around the lake's basin.
        private JsonObject Ground()
        {
            if (Lake is not { } l)
                return Obj("Ground", tag: "Ground", position: V(0, -0.5f, 60), comps: [Comp("BoxCollider", new JsonObject { ["Size"] = V(600, 1, 600) })]);
            const float X0 = -300, X1 = 300, Z0 = -240, Z1 = 360;
            float x0 = l.X - l.Width / 2, x1 = l.X + l.Width / 2, z0 = l.Z - l.Length / 2, z1 = l.Z + l.Length / 2;
            JsonObject Box(string name, float ax, float bx, float az, float bz) => Obj(name, tag: "Ground", position: V((ax + bx) / 2, -0.5f, (az + bz) / 2),
                comps: [Comp("BoxCollider", new JsonObject { ["Size"] = V(bx - ax, 1, bz - az) })]);
            return Obj("Ground", tag: "Ground", position: V(0, 0, 0), children:
            [
                Box("near", X0, X1, Z0, z0), Box("far", X0, X1, z1, Z1), Box("left", X0, x0, z0, z1), Box("right", x1, X1, z0, z1),
            ]);
        }

        /// <summary>
        /// The lake of <paramref name="area"/> as a scene object: a <see cref="World.Lake"/> whose "land" and "water" meshes a
        /// <see cref="LakeBasin"/> shapes for the area; at start the lake bakes them into "Land" (ground) and "Water" (the
        /// volume that slows wrecks and shows water hits) and turns on the main camera's depth texture.
        /// </summary>
        private JsonObject AddLake(LakeArea area)
        {
            var basin = new JsonObject
            {
                ["land"] = Ref("Lake/land"),
                ["water"] = Ref("Lake/water"),
                ["width"] = area.Width,
                ["length"] = area.Length,
                ["depth"] = area.Depth,
                ["waterLevel"] = area.WaterLevel,
                ["world"] = _world.ToString(),
            };
            var lake = new JsonObject { ["land"] = Ref("Lake/land"), ["water"] = Ref("Lake/water"), ["cam"] = Ref(MainCameraPath) };
            return Obj("Lake", position: V(area.X, 0, area.Z),
                comps: [Comp("LakeBasin", basin), Comp("Lake", lake, optional: true)],
                children:
                [
                    Obj("land", comps: [Comp("SkinnedMeshRenderer")]),
                    // The water's local −z points down.
                    Obj("water", position: V(0, area.WaterLevel, 0), rotation: V(-90, 0, 0), comps: [Comp("SkinnedMeshRenderer")]),
                ]);
        }

        private JsonObject? LakeObject() => Lake is { } area ? AddLake(area) : null;

        // The hero's gun turns about 32° either way: every point a ship sails in a tank level keeps inside 28° (less a metre),
        // so that no ship sails where it can fire at the hero but cannot be shot.
        private Vector3 InNavalReach(Vector3 p)
        {
            if (ModeOf(_index) != Combat.Hero.GameTypes.Tank) return p;
            var limit = Reach(p.Z);
            return new Vector3(Math.Clamp(p.X, -limit, limit), p.Y, p.Z);
        }

        // How far into the lake the boats sail (their layout reaches 66 m from the near shore): a little less when warships
        // hold the water beyond them.
        private float BoatDepthScale => NavalForceOf(_index) is { Cruiser: false, Submarine: false } ? 1f : 0.9f;

        // Where the submarine's water begins, metres from the near shore: right before the hero on its own, beyond the boats
        // when they sail too.
        private float SubmarineBand => NavalForceOf(_index).Landing + NavalForceOf(_index).Gun > 0 ? 52f : 0f;

        // Where the cruiser's loop runs, metres from the near shore (its near side, and the loop's depth): the far water, beyond
        // whatever else sails the lake.
        private (float Near, float Span) CruiserBand => NavalForceOf(_index) switch
        {
            { Landing: 0, Gun: 0 } => (36f, 22f),
            { Submarine: true } => (86f, 12f),
            _ => (70f, 16f),
        };

        // A point on the water of a tank level's lake: x across from the lake's middle, dz into it from the near shore.
        private Vector3 OnWater(LakeArea lake, float x, float dz, float dy = 0f) => InNavalReach(new Vector3(lake.X + x, lake.WaterLevel + dy, lake.Near + dz));

        private (string, Vector3)[] WaterRoute(LakeArea lake, float scale, params (string Name, float X, float Dz)[] points)
            => points.Select(p => (p.Name, OnWater(lake, p.X, p.Dz * scale))).ToArray();

        // The boats of a sea level on the lake before the hero (the hero at z −4 looks along +z): landing boats that put their
        // riflemen ashore on the near beach, and gun boats that patrol in front of it.
        private IEnumerable<JsonObject> Boats(JsonArray routes)
        {
            var force = NavalForceOf(_index);
            if (ModeOf(_index) != Combat.Hero.GameTypes.Tank || force.Landing + force.Gun == 0 || Lake is not { } lake) yield break;
            var s = BoatDepthScale;
            var beachZ = lake.Near - 3;
            string Path(string route) => "Routes/" + route;

            // Landing boat 0 waits far out and heads for the beach at the alarm; landing boat 1 patrols the middle of the lake and
            // leaves its loop for the beach at the first stop point it meets after the alarm. The beach stops are not scaled:
            // the boats always run right up to the shore.
            if (force.Landing > 0)
            {
                routes.Add(Route("landing boat 0 attack", WaterRoute(lake, s, ("p0", -14, 62), ("p1", -12, 38), ("S2", -9, 4.5f / s), ("p3", -22, 26))));
                yield return Landing("landing boat 0", OnWater(lake, -14, 62 * s), 180, new JsonObject
                {
                    ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path("landing boat 0 attack")),
                }, new Vector3(lake.X - 9, 0, beachZ), routes);
            }
            if (force.Landing > 1)
            {
                // Its mid route runs from the loop toward the beach; the attack route takes it the last stretch and halts it there.
                routes.Add(Route("landing boat 1 idle", WaterRoute(lake, s, ("p0", 8, 48), ("p1", 16, 58), ("S2", 20, 44), ("p3", 12, 36))));
                routes.Add(Route("landing boat 1 mid", WaterRoute(lake, s, ("p0", 20, 44), ("p1", 16, 26), ("S2", 11, 14), ("p3", 24, 30))));
                routes.Add(Route("landing boat 1 attack", WaterRoute(lake, s, ("p0", 11, 14), ("S1", 9, 4.5f / s), ("p2", 22, 16))));
                yield return Landing("landing boat 1", OnWater(lake, 8, 48 * s), 30, new JsonObject
                {
                    ["idleLogic"] = "IdleWayPoints", ["circuitIdle"] = Ref(Path("landing boat 1 idle")), ["midCircuit"] = Ref(Path("landing boat 1 mid")),
                    ["circuitAtack"] = Ref(Path("landing boat 1 attack")), ["idleBoatSpeed"] = 2.5f,
                }, new Vector3(lake.X + 9, 0, beachZ), routes);
            }

            // Gun boat 0 runs out to a waiting point before the alarm, then patrols a loop across the lake; gun boat 1 circles
            // farther out from the start, and gun boat 2 circles the other way on the other side.
            if (force.Gun > 0)
            {
                routes.Add(Route("gun boat 0 mid", WaterRoute(lake, s, ("p0", 0, 66), ("p1", -4, 48), ("S2", -6, 32), ("p3", 6, 56))));
                routes.Add(Route("gun boat 0 attack", WaterRoute(lake, s, ("p0", -6, 32), ("p1", -20, 22), ("p2", -8, 12), ("p3", 18, 14), ("p4", 20, 28))));
                yield return Gun("gun boat 0", OnWater(lake, 0, 66 * s), 180, new JsonObject
                {
                    ["idleLogic"] = "IdleToMid", ["midCircuit"] = Ref(Path("gun boat 0 mid")), ["circuitAtack"] = Ref(Path("gun boat 0 attack")),
                });
            }
            for (var g = 1; g < force.Gun; g++)
            {
                var m = g % 2 == 1 ? 1 : -1;
                var dz = g == 1 ? 0f : -10f;
                var name = "gun boat " + g;
                routes.Add(Route(name + " attack", WaterRoute(lake, s, ("p0", m * -20, 52 + dz), ("p1", m * -4, 60 + dz), ("p2", m * 20, 54 + dz), ("p3", m * 6, 44 + dz))));
                yield return Gun(name, OnWater(lake, m * -20, (52 + dz) * s), m * 80, new JsonObject
                {
                    ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path(name + " attack")),
                });
            }
        }

        // The ships of a helicopter run's sea group, around the group's centre on the lake: gun boats on loops of their own
        // that they take up at the alarm, and a submarine that surfaces beside them and circles the group.
        private IEnumerable<JsonObject> SeaGroupShips(Vector3 centre, JsonArray routes)
        {
            var force = NavalForceOf(_index);
            if (Lake is not { } lake) yield break;
            var w = lake.WaterLevel;
            Vector3 P(float x, float z, float dy = 0f) => new(centre.X + x, w + dy, centre.Z + z);
            string Path(string route) => "Routes/" + route;
            var loops = new[] { (X: -6f, Z: -3f, R: 7f), (X: 7f, Z: 4f, R: 6.5f), (X: -2f, Z: 10f, R: 6f) };
            for (var g = 0; g < force.Gun; g++)
            {
                var (x, z, r) = loops[g % loops.Length];
                var m = g % 2 == 0 ? 1 : -1;
                var name = "gun boat " + g;
                routes.Add(Route(name + " attack", [("p0", P(x - r, z)), ("p1", P(x, z - m * r)), ("p2", P(x + r, z)), ("p3", P(x, z + m * r))]));
                var gun = Gun(name, P(x - r, z), 90, new JsonObject
                {
                    ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path(name + " attack")),
                });
                // The helicopter holds still over the group: longer pauses between bursts keep it from being shot out of the sky.
                gun["components"]![0]!["fields"]!["fireDelay"] = 6.5f;
                yield return gun;
            }
            if (force.Submarine)
                yield return Submarine(routes,
                    start: P(14, 8, -4f),
                    mid: [("p0", P(12, 6)), ("p1", P(8, 0)), ("S2", P(2, -6))],
                    attack: [("p0", P(2, -6)), ("p1", P(-10, -8)), ("p2", P(-14, 2)), ("p3", P(-4, 12)), ("p4", P(10, 10)), ("p5", P(12, -2))],
                    yaw: -120);
        }

        private JsonObject Landing(string name, Vector3 at, float yaw, JsonObject fields, Vector3 beach, JsonArray routes)
        {
            // Two or three shells of the tank of this stage: the boat usually reaches the beach before it sinks.
            fields["health"] = 600 + _index * 40;
            fields["atackBoatSpeed"] = 5;
            fields["boatRotationSpeed"] = 1.2f;
            fields["timeOutAfterAlarm"] = 0.5f;
            fields["addPitch"] = 0.3f;
            var o = Obj(name, template: BoatModels.DesantKey, position: Vec(at), rotation: V(0, yaw, 0),
                comps: [Comp("BoatDesant", fields, optional: true, reuse: true)]);
            // Ashore, each rifleman runs up the beach to a point of its own and fights from there.
            var overrides = new JsonArray();
            for (var i = 0; i < BoatModels.TroopCount; i++)
            {
                var list = $"{name} trooper {i}";
                var spread = (i - (BoatModels.TroopCount - 1) / 2f) * 2.2f;
                routes.Add(PointList(list, ("p0", beach + new Vector3(spread * 0.5f, 0, 1.5f)), ("S1", beach + new Vector3(spread, 0, -3f - i % 2))));
                overrides.Add(new JsonObject
                {
                    ["path"] = "Trooper " + i,
                    ["component"] = typeof(Enemies.Ground.Soldier).FullName,
                    ["fields"] = new JsonObject
                    {
                        ["atackLogic"] = "AtackWayPoints", ["atackWaypointsContainer"] = Ref("Routes/" + list), ["runSpeed"] = 3.2f,
                        ["fireRate"] = 0.25f, ["bulletsNumber"] = 1, ["fireDelay"] = 4f,
                    },
                });
            }
            o["overrides"] = overrides;
            return o;
        }

        private JsonObject Gun(string name, Vector3 at, float yaw, JsonObject fields)
        {
            fields["atackBoatSpeed"] = 5.5f;
            fields["idleBoatSpeed"] = 3;
            fields["boatRotationSpeed"] = 1.4f;
            fields["timeOutAfterAlarm"] = 1;
            fields["addPitch"] = 0.4f;
            // Short bursts with long pauses: two boats under way are felt without overwhelming the hero.
            fields["fireDelay"] = 4.5f;
            fields["bulletsNumber"] = 2;
            fields["fireRate"] = 0.12f;
            return Obj(name, template: BoatModels.MachineGunKey, position: Vec(at), rotation: V(0, yaw, 0),
                comps: [Comp("BoatMachineGun", fields, optional: true, reuse: true)]);
        }
    }
}
