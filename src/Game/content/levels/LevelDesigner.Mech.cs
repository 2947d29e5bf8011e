using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>The rocket mech's level of the first pass (with the remote damage switch), and the mech slot of later worlds.</summary>
    public const int FirstMechLevel = 12;

    /// <summary>The first robot boss level, where a turret and a gun mech fight beside the robot.</summary>
    public const int RobotMechLevel = 17;

    /// <summary>The level indices whose mechs obey the remote switch <c>levels_12_63_fix</c>.</summary>
    public static readonly int[] MechDamageSwitchLevels = { 12, 63 };

    /// <summary>
    /// The mechs of a tank level, by weapon fit: a rocket mech at index 12, a gun mech beside the first robot boss (17), and in
    /// the mech slot of later worlds (18 + 10k + 5) a rocket mech that jumps in at the alarm and a gun mech that patrols.
    /// </summary>
    public static IReadOnlyList<Game.Enemies.Ground.Mech.MechType> MechTypes(int index)
    {
        if (ModeOf(index) != Combat.Hero.GameTypes.Tank) return Array.Empty<Game.Enemies.Ground.Mech.MechType>();
        if (index == FirstMechLevel) return new[] { Game.Enemies.Ground.Mech.MechType.GunsAndRockets };
        if (index == RobotMechLevel) return new[] { Game.Enemies.Ground.Mech.MechType.Guns };
        if (index >= 18 && (index - 18) % 10 == 5) return new[] { Game.Enemies.Ground.Mech.MechType.GunsAndRockets, Game.Enemies.Ground.Mech.MechType.Guns };
        return Array.Empty<Game.Enemies.Ground.Mech.MechType>();
    }

    private sealed partial class Designer
    {
        // The mechs of the level with their routes (added to <paramref name="routes"/>).
        private IEnumerable<JsonObject> Mechs(JsonArray routes)
        {
            var types = MechTypes(_index);
            for (var i = 0; i < types.Count; i++) yield return Mech(i, types[i], routes);
        }

        // One mech on a flank: the rocket mech of the first pass and every gun mech patrol an idle loop and then walk in,
        // wait, jump across and walk to a stop point to fight from; the rocket mech of later worlds stands until the alarm
        // and jumps onto its attack route. Point names carry "W", "S" and "J" only where meant.
        private JsonObject Mech(int i, Game.Enemies.Ground.Mech.MechType type, JsonArray routes)
        {
            var side = i % 2 == 0 ? 1 : -1;
            var rockets = type == Game.Enemies.Ground.Mech.MechType.GunsAndRockets;
            var jumpsIn = rockets && _index != FirstMechLevel;
            var start = new Vector3(side * (13 + Range(-1, 1)), 0, 38 + i * 4 + Range(-1.5f, 1.5f));
            var name = "mech " + i;
            var idleName = name + " idle";
            var attackName = name + " attack";
            var idle = new[]
            {
                ("p0", start), ("p1", start + new Vector3(-side * 6, 0, 2)), ("p2", start + new Vector3(-side * 6, 0, -5)), ("p3", start + new Vector3(0, 0, -6)),
            };
            // In, a halt, a jump across the field, and forward to the firing stand.
            var attack = new[]
            {
                ("p0", start + new Vector3(-side * 2, 0, -6)),
                ("W1", start + new Vector3(-side * 3, 0, -12)),
                ("J2", start + new Vector3(-side * 3, 0, -18)),
                ("p3", start + new Vector3(-side * 15, 0, -17)),
                ("S4", start + new Vector3(-side * 14, 0, -24)),
            };
            routes.Add(Route(idleName, idle));
            routes.Add(Route(attackName, attack));
            var fields = new JsonObject
            {
                ["health"] = 1100 + _index * 20,
                ["mechType"] = type.ToString(),
                ["idleLogic"] = jumpsIn ? "IdleJump" : "IdleMove",
                ["idleSpeed"] = 2.2f,
                ["mechRotationSpeed"] = 0.6f,
                ["waitOnPointTime"] = 2.5f,
                ["circuitIdle"] = Ref("Routes/" + idleName),
                ["circuitAtack"] = Ref("Routes/" + attackName),
                ["jumpTomeOut"] = jumpsIn ? 1.5f : 0,
                ["gunDamage"] = 70,
                // Short bursts, and light missiles: every hit it survives answers with four of them.
                ["bulletsNumber"] = 2,
                ["fireRate"] = 0.15f,
                // The gun mech's shells hit as hard as a tank's: it pauses longer between bursts.
                ["fireDelay"] = rockets ? Math.Max(4.4f - _index * 0.01f, 3.6f) : Math.Max(6.4f - _index * 0.01f, 5.4f),
                ["rocketDamage"] = 25 + _index / 3,
                ["rocketsNumber"] = 2,
                ["rocketsfireRate"] = 0.5f,
                ["rocketsDelay"] = Math.Max(6f - _index * 0.02f, 4.5f),
                ["mechDamageABChange"] = Array.IndexOf(MechDamageSwitchLevels, _index) >= 0,
            };
            var key = rockets ? MechTemplates.RocketKey : MechTemplates.GunsKey;
            return Obj(name, template: key, position: Vec(start), rotation: V(0, 180 - side * 20, 0),
                comps: [Comp("Mech", fields, optional: true, reuse: true)]);
        }
    }
}
