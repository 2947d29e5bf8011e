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

        private static void Append(JsonObject parent, JsonObject child)
        {
            if (parent["children"] is not JsonArray children) parent["children"] = children = new JsonArray();
            children.Add(child);
        }
    }
}
