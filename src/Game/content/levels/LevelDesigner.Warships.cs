using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>The levels with a cruiser (carrying a combat helicopter) and a submarine.</summary>
    public static readonly int[] WarshipLevels = { 25 };

    /// <summary>
    /// The lake of a warship level: 140 m across and 84 m deep into the field from 18 m before the hero, deep enough for a
    /// submarine to lie hidden.
    /// </summary>
    public static readonly LakeArea WarshipLake = new(0f, 60f, 140f, 84f, Depth: 7f);

    private sealed partial class Designer
    {
        // The warships of a level, added to its enemies and routes: the cruiser circles the far part of the lake broadside to
        // the hero within its guns' reach, the submarine lies submerged nearer and surfaces toward the hero at the alarm.
        private void WarshipEnemies(JsonObject enemies, JsonObject routes)
        {
            if (Array.IndexOf(WarshipLevels, _index) < 0 || Lake is not { } lake) return;
            var w = lake.WaterLevel;
            Vector3 P(float x, float z, float dy = 0f) => new(x, w + dy, z);
            string Path(string route) => "Routes/" + route;
            var routeList = (JsonArray)(routes["children"] ??= new JsonArray());

            routeList.Add(Route("cruiser route", [("p0", P(40, 54)), ("p1", P(-40, 54)), ("p2", P(-56, 64)), ("p3", P(-40, 76)), ("p4", P(40, 76)), ("p5", P(56, 64))]));
            // The helicopter circles low over the far water, where the aiming rig (at most 10° up) still reaches it.
            routeList.Add(Route("deck helicopter attack", [("p0", P(26, 62, 7)), ("p1", P(-8, 58, 6)), ("p2", P(-30, 66, 8)), ("p3", P(-6, 78, 9)), ("p4", P(28, 74, 8))]));
            var helicopter = Obj("deck helicopter", template: AircraftTemplates.CombatKey,
                comps: [Comp("Aircraft", new JsonObject
                {
                    ["health"] = 300 + _index * 20, ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path("deck helicopter attack")),
                    ["atackAircraftSpeed"] = 6, ["timeOutAfterAlarm"] = 3, ["gunFireDelay"] = 4, ["rocketsNumber"] = 2,
                }, optional: true, reuse: true)]);
            Append(enemies, Obj("cruiser", template: WarshipModels.CruiserKey, position: Vec(P(40, 54)), rotation: V(0, -90, 0),
                comps: [Comp("Cruiser", new JsonObject
                {
                    ["circuit"] = Ref(Path("cruiser route")), ["idleLogic"] = "IdleMoveToPoint", ["idleSpeed"] = 2, ["atackBoatSpeed"] = 3,
                    ["boatRotationSpeed"] = 0.5f, ["fireDelay"] = Math.Max(3f - _index * 0.02f, 2f), ["gunDelay"] = 2, ["rocketDelay"] = 1.5f,
                    ["addPitch"] = 0.3f, ["deckHelicopter"] = Ref("Enemies/cruiser/deck helicopter"),
                }, optional: true, reuse: true)],
                children: [helicopter]));

            // The mid route ends at the surface (its last point's height) in a stop point, where the attack loop takes over.
            routeList.Add(Route("submarine mid", [("p0", P(28, 44)), ("p1", P(14, 38)), ("S2", P(0, 34))]));
            routeList.Add(Route("submarine attack", [("p0", P(0, 34)), ("p1", P(-18, 30)), ("p2", P(-28, 40)), ("p3", P(-12, 46)), ("p4", P(14, 44)), ("p5", P(24, 34))]));
            Append(enemies, Obj("submarine", template: WarshipModels.SubmarineKey, position: Vec(P(36, 46, -4f)), rotation: V(0, -110, 0),
                comps: [Comp("Submarine", new JsonObject
                {
                    ["health"] = 1800 + _index * 20, ["midCircuit"] = Ref(Path("submarine mid")), ["circuitAtack"] = Ref(Path("submarine attack")),
                    ["idleSpeed"] = 2, ["atackBoatSpeed"] = 2.5f, ["surfacingSpeed"] = 0.8f, ["boatRotationSpeed"] = 0.6f, ["gunDamage"] = 40 + _index * 2,
                    ["bulletsNumber"] = 2, ["fireRate"] = 0.25f, ["fireDelay"] = Math.Max(4.5f - _index * 0.02f, 3f), ["missileDelay"] = 5,
                    ["addPitch"] = 0.2f,
                }, optional: true, reuse: true)]));
        }
    }
}
