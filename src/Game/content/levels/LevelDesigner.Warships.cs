using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    private sealed partial class Designer
    {
        // The warships of a sea level, added to its enemies and routes: the cruiser circles the far part of the lake broadside to
        // the hero within its guns' reach, the submarine lies submerged nearer and surfaces toward the hero at the alarm.
        private void WarshipEnemies(JsonObject enemies, JsonObject routes)
        {
            var force = NavalForceOf(_index);
            if (ModeOf(_index) != Combat.Hero.GameTypes.Tank || !(force.Cruiser || force.Submarine) || Lake is not { } lake) return;
            var routeList = (JsonArray)(routes["children"] ??= new JsonArray());
            if (force.Cruiser) Append(enemies, Cruiser(lake, routeList));
            if (force.Submarine)
            {
                var band = SubmarineBand;
                Vector3 P(float x, float dz, float dy = 0f) => OnWater(lake, x, band + dz, dy);
                // The mid route ends at the surface (its last point's height) in a stop point, where the attack loop takes over.
                Append(enemies, Submarine(routeList,
                    start: P(36, 28, -4f),
                    mid: [("p0", P(28, 26)), ("p1", P(14, 20)), ("S2", P(0, 16))],
                    attack: [("p0", P(0, 16)), ("p1", P(-18, 12)), ("p2", P(-28, 22)), ("p3", P(-12, 28)), ("p4", P(14, 26)), ("p5", P(24, 16))],
                    yaw: -110));
            }
        }

        // The cruiser's loop: a long oval across the far water, its near side broadside to the hero; with other ships on the
        // lake it keeps beyond their water. Its deck helicopter circles low over the far water, where the aiming rig (at most
        // 10° up) still reaches it.
        private JsonObject Cruiser(LakeArea lake, JsonArray routes)
        {
            var (near, span) = CruiserBand;
            var zA = lake.Near + near;
            var half = MathF.Max(Reach(zA) - 8f, 12f);
            Vector3 P(float x, float dz, float dy = 0f) => OnWater(lake, x, near + dz, dy);
            string Path(string route) => "Routes/" + route;
            routes.Add(Route("cruiser route",
            [
                ("p0", P(half, 0)), ("p1", P(-half, 0)), ("p2", P(-half - 10, span / 2)), ("p3", P(-half, span)), ("p4", P(half, span)), ("p5", P(half + 10, span / 2)),
            ]));
            routes.Add(Route("deck helicopter attack", [("p0", P(26, 8, 7)), ("p1", P(-8, 4, 6)), ("p2", P(-30, 12, 8)), ("p3", P(-6, 24, 9)), ("p4", P(28, 20, 8))]));
            var helicopter = Obj("deck helicopter", template: AircraftTemplates.CombatKey,
                comps: [Comp("Aircraft", new JsonObject
                {
                    ["health"] = 300 + _index * 20, ["idleLogic"] = "Idle", ["circuitAtack"] = Ref(Path("deck helicopter attack")),
                    ["atackAircraftSpeed"] = 6, ["timeOutAfterAlarm"] = 3, ["gunFireDelay"] = 4, ["rocketsNumber"] = 2,
                }, optional: true, reuse: true)]);
            return Obj("cruiser", template: WarshipModels.CruiserKey, position: Vec(P(half, 0)), rotation: V(0, -90, 0),
                comps: [Comp("Cruiser", new JsonObject
                {
                    ["circuit"] = Ref(Path("cruiser route")), ["idleLogic"] = "IdleMoveToPoint", ["idleSpeed"] = 2, ["atackBoatSpeed"] = 3,
                    ["boatRotationSpeed"] = 0.5f, ["fireDelay"] = Math.Max(3f - _index * 0.02f, 2f), ["gunDelay"] = 2, ["rocketDelay"] = 1.5f,
                    ["addPitch"] = 0.3f, ["deckHelicopter"] = Ref("Enemies/cruiser/deck helicopter"),
                }, optional: true, reuse: true)],
                children: [helicopter]);
        }

        // A submarine lying submerged at <paramref name="start"/>: at the alarm it rises along its mid route (whose last point
        // is the surface) and then circles its attack loop.
        private JsonObject Submarine(JsonArray routes, Vector3 start, (string, Vector3)[] mid, (string, Vector3)[] attack, float yaw)
        {
            routes.Add(Route("submarine mid", mid));
            routes.Add(Route("submarine attack", attack));
            return Obj("submarine", template: WarshipModels.SubmarineKey, position: Vec(start), rotation: V(0, yaw, 0),
                comps: [Comp("Submarine", new JsonObject
                {
                    ["health"] = 1800 + _index * 20, ["midCircuit"] = Ref("Routes/submarine mid"), ["circuitAtack"] = Ref("Routes/submarine attack"),
                    ["idleSpeed"] = 2, ["atackBoatSpeed"] = 2.5f, ["surfacingSpeed"] = 0.8f, ["boatRotationSpeed"] = 0.6f, ["gunDamage"] = 40 + _index * 2,
                    ["bulletsNumber"] = 2, ["fireRate"] = 0.25f, ["fireDelay"] = Math.Max(4.5f - _index * 0.02f, 3f), ["missileDelay"] = ModeOf(_index) == Combat.Hero.GameTypes.Helicopter ? 9 : 5,
                    ["addPitch"] = 0.2f,
                }, optional: true, reuse: true)]);
        }
    }
}
