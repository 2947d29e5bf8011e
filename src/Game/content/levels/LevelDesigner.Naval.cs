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
    }

    /// <summary>The sea level of the first worlds: a lake before the hero, 60 m across and 70 m deep into the field.</summary>
    public static readonly LakeArea SeaLake = new(0f, 49f, 60f, 70f);

    /// <summary>The lake of a level index, or null for a level on dry land.</summary>
    public static LakeArea? LakeOf(int index) => index switch
    {
        14 => SeaLake,
        _ when Array.IndexOf(WarshipLevels, index) >= 0 => WarshipLake,
        _ => null,
    };

    /// <summary>The levels with landing and gun boats.</summary>
    public static readonly int[] BoatLevels = { 14 };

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

        // The boats of a sea level on the lake before the hero (the hero at z −4 looks along +z, its aim reaching 32° aside):
        // two landing boats that put their riflemen ashore on the near beach, and two gun boats that patrol in front of it.
        private IEnumerable<JsonObject> Boats(JsonArray routes)
        {
            if (Array.IndexOf(BoatLevels, _index) < 0 || Lake is not { } lake) yield break;
            var w = lake.WaterLevel;
            var near = lake.Z - lake.Length / 2;
            Vector3 P(float x, float z) => new(x, w, z);
            string Path(string route) => "Routes/" + route;

            // Landing boat 0 waits far out and heads for the beach at the alarm; landing boat 1 patrols the middle of the lake and
            // leaves its loop for the beach at the first stop point it meets after the alarm.
            routes.Add(Route("landing boat 0 attack", [("p0", P(-14, 76)), ("p1", P(-12, 52)), ("S2", P(-9, near + 4.5f)), ("p3", P(-22, 40))]));
            yield return Landing("landing boat 0", P(-14, 76), 180, new JsonObject
            {
                ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path("landing boat 0 attack")),
            }, new Vector3(-9, 0, near - 3), routes);

            // Its mid route runs from the loop toward the beach; the attack route takes it the last stretch and halts it there.
            routes.Add(Route("landing boat 1 idle", [("p0", P(8, 62)), ("p1", P(16, 72)), ("S2", P(20, 58)), ("p3", P(12, 50))]));
            routes.Add(Route("landing boat 1 mid", [("p0", P(20, 58)), ("p1", P(16, 40)), ("S2", P(11, 28)), ("p3", P(24, 44))]));
            routes.Add(Route("landing boat 1 attack", [("p0", P(11, 28)), ("S1", P(9, near + 4.5f)), ("p2", P(22, 30))]));
            yield return Landing("landing boat 1", P(8, 62), 30, new JsonObject
            {
                ["idleLogic"] = "IdleWayPoints", ["circuitIdle"] = Ref(Path("landing boat 1 idle")), ["midCircuit"] = Ref(Path("landing boat 1 mid")),
                ["circuitAtack"] = Ref(Path("landing boat 1 attack")), ["idleBoatSpeed"] = 2.5f,
            }, new Vector3(9, 0, near - 3), routes);

            // Gun boat 0 runs out to a waiting point before the alarm, then patrols a loop across the lake; gun boat 1 circles
            // farther out from the start.
            routes.Add(Route("gun boat 0 mid", [("p0", P(0, 80)), ("p1", P(-4, 62)), ("S2", P(-6, 46)), ("p3", P(6, 70))]));
            routes.Add(Route("gun boat 0 attack", [("p0", P(-6, 46)), ("p1", P(-20, 36)), ("p2", P(-8, 26)), ("p3", P(18, 28)), ("p4", P(20, 42))]));
            yield return Gun("gun boat 0", P(0, 80), 180, new JsonObject
            {
                ["idleLogic"] = "IdleToMid", ["midCircuit"] = Ref(Path("gun boat 0 mid")), ["circuitAtack"] = Ref(Path("gun boat 0 attack")),
            });
            routes.Add(Route("gun boat 1 attack", [("p0", P(-20, 66)), ("p1", P(-4, 74)), ("p2", P(20, 68)), ("p3", P(6, 58))]));
            yield return Gun("gun boat 1", P(-20, 66), 80, new JsonObject
            {
                ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path("gun boat 1 attack")),
            });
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
