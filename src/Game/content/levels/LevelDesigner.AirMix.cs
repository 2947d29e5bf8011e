using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>Levels with anti-aircraft guns: the plane level and the helicopter-escorted tank level of the first full world.</summary>
    public static readonly int[] ZenitkaLevels = { 10, 18 };

    private sealed partial class Designer
    {
        // The anti-aircraft guns, enemy planes and jet-pack troopers of a level, added to its enemies and routes.
        private void AirMixEnemies(JsonObject enemies, JsonObject routes)
        {
            if (Array.IndexOf(ZenitkaLevels, _index) >= 0)
                foreach (var gun in Zenitkas()) Append(enemies, gun);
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
