using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>
    /// Tank levels whose scenes carry breakable props, barrels, parked jeeps and a mine: every tank level but the first, where
    /// the hero learns to aim over open ground.
    /// </summary>
    public static int[] PropLevels => _propLevels ??= Enumerable.Range(2, LevelCount - 2).Where(i => ModeOf(i) == Combat.Hero.GameTypes.Tank).ToArray();

    // Worked out on first use: the tables they are made from live in the other parts of the class.
    private static int[]? _propLevels, _houseLevels;

    /// <summary>Levels with a house of pre-cut wall pieces.</summary>
    public static int[] HouseLevels => _houseLevels ??= new[] { 5 }.Concat(InfantryLevels).ToArray();

    /// <summary>
    /// Props standing behind the enemy front of a prop level, where the shots that miss land: one at first, one more every
    /// twenty levels (barrels and crates, and a parked jeep from the fourth on).
    /// </summary>
    public static int FieldPropCount(int index) => Array.IndexOf(PropLevels, index) < 0 ? 0 : 1 + index / 20;

    /// <summary>
    /// The prop levels with the whole set beside the cover (tower, ammunition, a second parked jeep and a bunker besides); the
    /// others keep the crates, two barrels and one parked jeep, so that a level draws few more objects than it fights.
    /// </summary>
    public static readonly int[] FullPropLevels = { 2, 6, 11, 21, 41, 61 };

    /// <summary>The prop levels whose first tank drives onto a mine on its attack route.</summary>
    public static bool HasMine(int index) => Array.IndexOf(PropLevels, index) >= 0 && index != 2;

    private sealed partial class Designer
    {
        private const string PropsRoot = "Destructibles";

        // Breakable scenery. The fixed set stands beside the hero's cover, beyond the aiming rig's reach (so it never stands
        // between the gun and an enemy), on the left of even levels and mirrored on odd ones; a few barrels, crates and a
        // parked jeep stand behind the enemy front, where shots that miss land; the mine waits on the first tank's route. Nothing stands in a
        // lake, on an enemy's route or on the line from the gun to any point an enemy starts at or drives through.
        private JsonObject? Destructibles(JsonObject enemies, JsonObject routes)
        {
            var props = Array.IndexOf(PropLevels, _index) >= 0;
            // In the helicopter level the house stands between the enemy groups, below every line from the routes to them.
            var houseSide = Array.IndexOf(HouseLevels, _index) < 0 ? 0 : HouseSide(_index);
            if (!props && houseSide == 0) return null;
            var field = props ? new EnemyField(enemies, routes) : null;
            var children = new List<JsonObject>();
            JsonObject Place(string name, string key, Vector3 at, float yaw = 0, JsonObject[]? comps = null) =>
                Obj(name, template: key, position: Vec(at), rotation: V(0, yaw, 0), comps: comps);
            JsonObject Resting(string name, params (string Support, bool Wait)[] on)
            {
                var parts = new JsonArray();
                foreach (var (support, wait) in on) parts.Add(new JsonObject { ["part"] = Ref(PropsRoot + "/" + support), ["waitOtherParts"] = wait });
                return Comp("DestructibleObject", new JsonObject { ["parts"] = parts }, optional: true, reuse: true);
            }
            // A group goes in whole or not at all: props resting on each other name their supports.
            void Group(params (JsonObject Prop, Vector3 At, float Height, float Radius, float RouteClearance)[] group)
            {
                if (group.Any(g => InLake(g.At) || !field!.Clear(g.At, g.Height, g.Radius, g.RouteClearance))) return;
                children.AddRange(group.Select(g => g.Prop));
            }
            if (props)
            {
                var s = _index % 2 == 0 ? 1f : -1f;
                Vector3 M(float x, float y, float z) => new(s * x, y, z);
                float Yaw(float yaw) => s * yaw;
                Group(
                    (Place("crate a", WorldTemplates.CrateKey, M(-9.4f, 0, 9), Yaw(8)), M(-9.4f, 0, 9), 1.2f, 0.9f, 2.5f),
                    (Place("crate b", WorldTemplates.CrateKey, M(-10.7f, 0, 9.2f), Yaw(-5)), M(-10.7f, 0, 9.2f), 1.2f, 0.9f, 2.5f),
                    (Place("crate on a", WorldTemplates.SmallCrateKey, M(-9.4f, 1.2f, 9), Yaw(20), [Resting("crate on a", ("crate a", false))]), M(-9.4f, 0, 9), 2.0f, 0.6f, 2.5f),
                    (Place("crate on both", WorldTemplates.SmallCrateKey, M(-10.05f, 2.0f, 9.1f), Yaw(-12),
                        [Resting("crate on both", ("crate on a", true), ("crate b", true))]), M(-10.05f, 0, 9.1f), 2.8f, 0.6f, 2.5f));
                Group(
                    (Place("loose 0", WorldTemplates.LooseCrateKey, M(-7.6f, 0.3f, 10.6f), Yaw(15)), M(-7.6f, 0, 10.6f), 0.6f, 0.5f, 2.5f),
                    (Place("loose 1", WorldTemplates.LooseCrateKey, M(-7.0f, 0.3f, 10.1f), Yaw(-20)), M(-7.0f, 0, 10.1f), 0.6f, 0.5f, 2.5f),
                    (Place("loose 2", WorldTemplates.LooseCrateKey, M(-7.3f, 0.9f, 10.35f), Yaw(40)), M(-7.3f, 0, 10.35f), 1.2f, 0.5f, 2.5f));
                var full = Array.IndexOf(FullPropLevels, _index) >= 0;
                foreach (var (name, at) in new[] { ("barrel 0", M(-8.1f, 0, 11.8f)), ("barrel 1", M(-9.1f, 0, 12.6f)), ("barrel 2", M(10.5f, 0, 12.5f)) })
                    if (full || name != "barrel 2") Group((Place(name, WorldTemplates.BarrelKey, at), at, 1f, 0.5f, 2.5f));
                Group((Place("jeep 0", WorldTemplates.JeepKey, M(-14.5f, 0, 7.5f), Yaw(70)), M(-14.5f, 0, 7.5f), 1.8f, 2.2f, 3f));
                if (full)
                {
                    Group((Place("ammo", WorldTemplates.FractureCrateKey, M(8.5f, 0, 9.5f), Yaw(-10)), M(8.5f, 0, 9.5f), 0.9f, 0.9f, 2.5f));
                    Group((Place("tower", WorldTemplates.TowerKey, M(13f, 0, 13.5f), Yaw(12)), M(13f, 0, 13.5f), 7f, 1.8f, 3f));
                    Group((Place("jeep 1", WorldTemplates.JeepKey, M(16f, 0, 9f), Yaw(-110)), M(16f, 0, 9f), 1.8f, 2.2f, 3f));
                    Group((Place("bunker", WorldTemplates.BunkerKey, M(-22f, 0, 14f), Yaw(20)), M(-22f, 0, 14f), 2.5f, 2.5f, 3f));
                }
                FieldProps(field!, Group, Place);
            }
            if (houseSide != 0)
            {
                // The house, its windows toward the hero, two barrels by its inner wall, far enough apart that a shell's splash at
                // the nearer one does not reach the other: the second goes off by the chain.
                var at = HousePosition(houseSide);
                children.Add(Place("house", WorldTemplates.HouseKey, at));
                var wall = at.X - houseSide * (WorldTemplates.HouseWidth / 2 + 0.8f);
                children.Add(Place("house barrel 0", WorldTemplates.BarrelKey, new Vector3(wall, 0, at.Z - 1.4f)));
                children.Add(Place("house barrel 1", WorldTemplates.BarrelKey, new Vector3(wall - houseSide * 0.3f, 0, at.Z + 1.8f)));
            }
            if (HasMine(_index) && enemies["children"] is JsonArray list && list.OfType<JsonObject>().Any(e => (string?)e["name"] == "tank 0"))
            {
                // A mine where the first tank's attack ends; the crate beside it goes up when the tank rolls near.
                var (stop, side) = _firstTankStop;
                // Beside the stop on the inner side, else on the outer one, else behind it. The tank drives up to the crate
                // and sets it off: only the other enemies must stay in sight past it.
                var crate = new[] { new Vector3(-side * 2.5f, 0, 0), new Vector3(side * 2.5f, 0, 0), new Vector3(0, 0, 2.5f) }
                    .Select(o => stop + o).FirstOrDefault(c => !InLake(c) && field!.Clear(c, 1.2f, 0.9f, 0f, except: "tank 0"), stop);
                if (!InLake(stop) && crate != stop)
                {
                    children.Add(Place("mine", WorldTemplates.MineKey, stop,
                        comps: [Comp("SenseBomb", new JsonObject { ["tankToCheck"] = Ref("Enemies/tank 0") }, optional: true, reuse: true)]));
                    children.Add(Place("mine crate", WorldTemplates.CrateKey, crate, 30));
                }
            }
            return children.Count == 0 ? null : Obj(PropsRoot, children: new JsonArray(children.Select(c => (JsonNode)c).ToArray()));
        }

        // Barrels and crates behind the enemy front, inside the gun's reach: a shot that misses an enemy ends among them, and a
        // barrel that goes up there takes what stands near it. Each tries a few spots and is left out when none is clear.
        private void FieldProps(EnemyField field, Action<(JsonObject, Vector3, float, float, float)[]> group,
            Func<string, string, Vector3, float, JsonObject[]?, JsonObject> place)
        {
            var kinds = new[]
            {
                ("field barrel ", WorldTemplates.BarrelKey, 1f, 0.5f), ("field crate ", WorldTemplates.CrateKey, 1.2f, 0.9f),
                ("field barrel ", WorldTemplates.BarrelKey, 1f, 0.5f), ("field jeep ", WorldTemplates.JeepKey, 1.8f, 2.2f),
            };
            var count = FieldPropCount(_index);
            for (var k = 0; k < count; k++)
            {
                var (name, key, height, radius) = kinds[k % kinds.Length];
                for (var attempt = 0; attempt < 12; attempt++)
                {
                    var z = Range(field.FarZ + 5f, field.FarZ + 14f);
                    var at = new Vector3(Range(-0.8f, 0.8f) * Reach(z), 0, z);
                    if (InLake(at) || !field.Clear(at, height, radius, 4f)) continue;
                    group([(place(name + k, key, at, Range(0, 360), null), at, height, radius, 4f)]);
                    break;
                }
            }
        }

        // Where a level's enemies start and drive, as the gun sees them: a prop must not stand on a line from the aiming rig to
        // any of those points, nor on a route.
        private sealed class EnemyField
        {
            private readonly List<(Vector3 At, string Owner)> _sights = new();
            private readonly List<Vector3> _tracks = new();

            /// <summary>The farthest depth an enemy starts at or drives to on the ground, metres.</summary>
            public float FarZ { get; }

            public EnemyField(JsonObject enemies, JsonObject routes)
            {
                foreach (var enemy in (enemies["children"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
                    foreach (var p in Positions(enemy, Vector3.Zero)) Add(p, (string?)enemy["name"] ?? "");
                foreach (var route in Descendants(routes).Where(r => r["children"] is JsonArray { Count: >= 2 } c && c.All(IsPoint)))
                {
                    // Routes are named after the enemy that drives them ("tank 0 attack").
                    var owner = (string?)route["name"] ?? "";
                    var points = ((JsonArray)route["children"]!).Select(c => ToVector((JsonArray)c!["position"]!)).ToList();
                    for (var k = 0; k < points.Count; k++)
                    {
                        var a = points[k];
                        var b = points[(k + 1) % points.Count];
                        var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 1.5f));
                        for (var t = 0; t < steps; t++) Add(Vector3.Lerp(a, b, t / (float)steps), owner);
                    }
                }
                FarZ = _tracks.Count == 0 ? 30f : _tracks.Max(p => p.Z);
            }

            private void Add(Vector3 p, string owner)
            {
                // Ground units are aimed at their middle.
                if (p.Y < 0.5f)
                {
                    _tracks.Add(p);
                    p.Y = 1.2f;
                }
                _sights.Add((p, owner));
            }

            /// <summary>
            /// True when a prop of <paramref name="height"/> and <paramref name="radius"/> at <paramref name="foot"/> keeps
            /// <paramref name="routeClearance"/> metres from every ground point and clear of every line of sight (but those to
            /// the enemy named <paramref name="except"/>, and its routes).
            /// </summary>
            public bool Clear(Vector3 foot, float height, float radius, float routeClearance, string? except = null)
            {
                var flat = new Vector2(foot.X, foot.Z);
                if (_tracks.Any(t => Vector2.Distance(flat, new Vector2(t.X, t.Z)) < routeClearance + radius)) return false;
                foreach (var y in new[] { 0.4f, height / 2, height - 0.2f })
                {
                    var p = new Vector3(foot.X, y, foot.Z);
                    foreach (var (s, owner) in _sights)
                    {
                        if (except is not null && (owner == except || owner.StartsWith(except + " ", StringComparison.Ordinal))) continue;
                        var d = s - OperatorPos;
                        var t = Vector3.Dot(p - OperatorPos, d) / d.LengthSquared();
                        // Props beyond an enemy are only its backdrop.
                        if (t is <= 0f or >= 0.97f) continue;
                        if (Vector3.Distance(OperatorPos + d * t, p) < radius + 1f) return false;
                    }
                }
                return true;
            }

            private static bool IsPoint(JsonNode? n) => n is JsonObject o && o["position"] is JsonArray && o["children"] is null;

            private static Vector3 ToVector(JsonArray a) => new((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>(), (float)a[2]!.GetValue<double>());

            private static IEnumerable<JsonObject> Descendants(JsonObject o)
            {
                yield return o;
                if (o["children"] is not JsonArray children) yield break;
                foreach (var c in children.OfType<JsonObject>())
                    foreach (var d in Descendants(c)) yield return d;
            }

            // Every placed object's world position (the designer's groups sit at the origin unturned).
            private static IEnumerable<Vector3> Positions(JsonObject o, Vector3 offset)
            {
                var at = o["position"] is JsonArray p ? offset + ToVector(p) : offset;
                if (o["position"] is not null) yield return at;
                if (o["children"] is not JsonArray children) yield break;
                foreach (var c in children.OfType<JsonObject>())
                    foreach (var q in Positions(c, at)) yield return q;
            }
        }
    }
}
