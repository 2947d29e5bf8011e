using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>The boss levels whose boss is a laser robot beside a building it burns (the others field a boss tank).</summary>
    public static readonly int[] RobotLevels = { 17, 37, 57, 77 };

    /// <summary>True when level <paramref name="index"/>'s boss is a laser robot.</summary>
    public static bool IsRobotLevel(int index) => Array.IndexOf(RobotLevels, index) >= 0;

    /// <summary>The robot's proportions on a robot level, taking turns.</summary>
    public static string RobotTypeOf(int index) => RobotTemplates.Types[Math.Max(Array.IndexOf(RobotLevels, index), 0) % RobotTemplates.Types.Length];

    private sealed partial class Designer
    {
        // Where the robot stands before the alarm, and its building to the left of it, front wall toward the hero.
        private static readonly Vector3 RobotStart = new(-2, 0, 44);
        private static readonly Vector3 RobotHouseAt = new(-13.5f, 0, 47);
        private const string RobotRoot = "Robot ground";

        // The robot of a robot level with its attack route: it walks toward the hero, fires once at a wait point and then
        // for good at a stop point about 35 m out.
        private IEnumerable<JsonObject> Robots(JsonArray routes)
        {
            if (!IsRobotLevel(_index)) yield break;
            const string route = "robot attack";
            routes.Add(Route(route,
            [
                ("p0", new Vector3(-2, 0, 42)), ("W1", new Vector3(4, 0, 38)), ("p2", new Vector3(1, 0, 34)),
                ("S3", new Vector3(-3, 0, 31)), ("p4", new Vector3(-7, 0, 37)),
            ]));
            var type = RobotTypeOf(_index);
            var fields = new JsonObject
            {
                ["soldierType"] = type,
                ["idleLogic"] = "Idle",
                ["house"] = Ref(RobotRoot + "/robot house"),
                ["fireTimeHouse"] = 2f,
                ["fireDelayHouse"] = 4f,
                ["attackPrepareHouse"] = 1.5f,
                ["atackLogic"] = "AtackWayPoints",
                ["atackWaypointsContainer"] = Ref("Routes/" + route),
                ["fireTime"] = 2f,
                ["fireDelay"] = Math.Max(6f - _index * 0.02f, 4.5f),
                ["attackPrepare"] = 2f,
                ["rotationSpeed"] = 3f,
            };
            yield return Obj("robot", template: RobotTemplates.Key(type), position: Vec(RobotStart), rotation: V(0, 180, 0),
                comps: [Comp("Robot", fields, optional: true, reuse: true)]);
        }

        // The building the robot burns until the alarm.
        private JsonObject? RobotGround()
            => IsRobotLevel(_index)
                ? Obj(RobotRoot, children: [Obj("robot house", template: WorldTemplates.HouseKey, position: Vec(RobotHouseAt))])
                : null;
    }
}
