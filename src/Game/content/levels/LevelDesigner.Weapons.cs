using System.Text.Json.Nodes;

namespace Game.Content.Levels;

public static partial class LevelDesigner
{
    /// <summary>The weapon identifiers whose catalogue entries steer or split their shots, with what each does.</summary>
    public static readonly (string Weapon, string Special)[] SpecialWeapons =
    {
        ("ThreeShots", "fan"), ("ThreeShots1", "fan"), ("FourShoots", "fan"),
        ("Rocket", "weave"), ("Rocket1", "weave"), ("Rocket2", "weave"),
        ("HomingRocket", "homing on the way"), ("HomingRocket2", "homing at the shot"), ("HomingRocket3", "homing at the shot"),
        ("LaserHomingRockets", "rocket salvo"), ("BuckShot", "buckshot"), ("ChainLaser", "chain laser"), ("ChainLaser2", "chain laser"),
    };

    private sealed partial class Designer
    {
        // Every tank weapon after the plain shell (identifiers 1 to 29): shells, volleys, rockets, lasers and the special weapons,
        // each with its hit effects, kick and spread. The merge board's showcase reads the impact effects of some of them.
        private static IEnumerable<JsonObject> TankWeapons()
        {
            var shell = ContentTables.HeroShots[0].Key;
            var rocket = ContentTables.HeroShots[1].Key;
            var laser = ContentTables.HeroShots[2].Key;
            var buck = ContentTables.HeroShots[3].Key;
            var guided = ContentTables.HeroShots[4].Key;
            JsonArray Under() => [V(0, -0.55f, 0)];
            JsonArray Row(float spacing, int count, float y = -0.55f) =>
                new(Enumerable.Range(0, count).Select(i => (JsonNode)V((i - (count - 1) / 2f) * spacing, y, 0)).ToArray());

            yield return Gun("ThreeShots", shell, 3, 0.12f, 0.7f, Row(0.7f, 3), fan: Fan(0.1f, 5f, 3), yaw: Weave(0.3f, 1f), kick: 3f);
            yield return Gun("Fire", shell, 1, 0f, 1.15f, Under(), hit: "Vfx/Boom_effect_small", radius: 3f, kick: 4f);
            yield return Gun("Rocket", rocket, 2, 0.18f, 1.2f, Row(1.1f, 2), speed: 70, radius: 3.5f, yaw: Weave(6f, 4f), sound: "HeroFireRocket");
            yield return Laser("Laser", 1.1f, 0.5f);
            yield return Gun("Standart1", shell, 1, 0f, 1.1f, Under());
            yield return Gun("Standart2", shell, 1, 0f, 1.2f, Under());
            yield return Gun("ThreeShots1", shell, 3, 0.1f, 0.8f, Row(0.8f, 3), fan: Fan(0.1f, 6f, 3), yaw: Weave(0.3f, 1f), kick: 3f);
            yield return Gun("Rocket1", rocket, 3, 0.15f, 1f, Row(0.9f, 3), speed: 75, radius: 3.5f, yaw: Weave(7f, 5f), sound: "HeroFireRocket");
            yield return Gun("TwoShots", shell, 2, 0.14f, 0.8f, Row(1f, 2));
            yield return Gun("FourShoots", rocket, 4, 0.08f, 0.8f, Row(0.8f, 4), speed: 80, radius: 3f, fan: Fan(0.2f, 8f, 4),
                yaw: Weave(0.5f, 1f), sound: "HeroFireRocket");
            yield return Gun("Rocket2", rocket, 4, 0.12f, 0.9f, Row(0.8f, 4), speed: 80, radius: 3.5f, yaw: Weave(8f, 6f), sound: "HeroFireRocket");
            yield return Homing(Gun("HomingRocket", guided, 4, 0.12f, 0.9f, Row(0.8f, 4), speed: 45, radius: 3f, sound: "HeroFireRocket"),
                onShoot: false, angle: 70, distance: 160, turn: 3f, priorities: ["Ground", "Soldiers", "Air"]);
            yield return Gun("Standart3", shell, 1, 0f, 1.3f, Under());
            yield return Gun("Standart4", shell, 1, 0f, 1.4f, Under());
            yield return Gun("TwoShots2", shell, 2, 0.12f, 0.9f, Row(1f, 2));
            yield return Laser("Laser2", 1.25f, 0.5f);
            yield return Laser("Laser3", 1.4f, 0.6f);
            var buckshot = Gun("BuckShot", buck, 1, 0f, 1f, Under(), speed: 90, radius: 3f, kick: 5f);
            buckshot["bucksPrefab"] = Prefab(ContentTables.BuckPelletKey);
            buckshot["bucksNumber"] = 6;
            buckshot["bucksMinTime"] = Num(0.35f);
            buckshot["bucksMaxTime"] = Num(1.55f);
            yield return buckshot;
            yield return Gun("TwoShots3", shell, 2, 0.1f, 1f, Row(1f, 2));
            yield return Laser("Laser4", 1.6f, 0.6f);
            yield return Gun("Standart0", shell, 1, 0f, 1f, Under());
            var fast = Gun("Standart_fast", ContentTables.FastTracerKey, 1, 0f, 1.1f, Under(), speed: 220);
            fast["hideTime"] = Num(0.3f);
            fast["distanceEndPoint"] = 30;
            yield return fast;
            yield return Gun("SeveralLasers", laser, 3, 0.07f, 0.6f, Row(0.9f, 3), speed: 160, hit: "Vfx/Boom_effect_small", sound: "HeroFireLaser");
            yield return Gun("ThreeShots_2", shell, 3, 0.1f, 0.9f, Row(0.7f, 3));
            yield return Homing(Gun("HomingRocket2", guided, 4, 0.1f, 0.9f, Row(0.9f, 4), speed: 50, radius: 3f, fan: Fan(0.4f, 14f, 4),
                sound: "HeroFireRocket"), onShoot: true, angle: 50, distance: 180, turn: 3.5f, priorities: ["Ground", "Soldiers", "Air"], usePriorities: true);
            var chain = Laser("ChainLaser", 1.8f, 0.6f);
            chain["chainPrefab"] = Prefab(ContentTables.ChainLinkKey);
            chain["chainHitPrefab"] = Prefab(ContentTables.ChainHitKey);
            yield return chain;
            var chain2 = Laser("ChainLaser2", 2f, 0.6f);
            chain2["chainPrefab"] = Prefab(ContentTables.ChainLinkKey);
            chain2["chainHitPrefab"] = Prefab(ContentTables.ChainHitKey, 1.3f);
            chain2["chainCoeff"] = Num(0.7f);
            chain2["chainNumber"] = 4;
            chain2["chainDelay"] = Num(0.2f);
            yield return chain2;
            var salvo = Homing(Laser("LaserHomingRockets", 1f, 0.5f), onShoot: true, angle: 60, distance: 200, turn: 4f, priorities: ["Ground", "Soldiers", "Air"]);
            salvo["homingRocketTemplate"] = "HomingRocket3";
            salvo["rocketsNumber"] = 5;
            yield return salvo;
            yield return Homing(Gun("HomingRocket3", guided, 2, 0.15f, 0.7f, Row(1f, 2), speed: 40, radius: 3f, sound: "HeroFireRocket"),
                onShoot: true, angle: 75, distance: 200, turn: 3f, priorities: ["Ground", "Soldiers", "Air"]);
        }

        // A flying weapon: projectile template, volley, damage factor and the tank gun's kick, scaled by the volley.
        private static JsonObject Gun(string name, string bullet, int count, float fireRate, float damage, JsonArray firePoints,
            float speed = 120, float radius = 2.5f, string hit = "Vfx/Boom_effect_hit", JsonObject? fan = null, JsonObject? yaw = null,
            string sound = "HeroFireGun", float kick = 3.5f)
        {
            var w = new JsonObject
            {
                ["name"] = name, ["templateName"] = name, ["bulletsNumber"] = count, ["fireRate"] = Num(fireRate), ["speed"] = speed,
                ["damageCoefficient"] = Num(damage), ["explosionRadius"] = Num(radius), ["shootSound"] = sound,
                ["bulletPrefab"] = Prefab(bullet), ["hitPrefab"] = Prefab(hit), ["hitWaterPrefab"] = Prefab("Vfx/Boom_effect_hit_water"),
                ["fireVFXPrefab"] = Prefab("Vfx/TankShoot", 0.55f),
                // Each round's kick starts from where the last one has brought the camera, so a kick that outlasts the pause
                // between rounds would leave the view raised: in a volley it ends before the next round.
                ["upPower"] = Num(kick / count), ["upTime"] = Num(count > 1 ? Math.Min(0.3f, fireRate * 0.7f) : 0.3f), ["fovChange"] = 4,
                ["rndAngle"] = V(0.25f, 0.25f, 0),
                ["firePoints"] = firePoints,
                ["shakeParams"] = new JsonObject
                {
                    ["power"] = V(0.05f, 0.06f, 0.1f), ["speed"] = V(18, 18, 14), ["time"] = V(0.25f, 0.25f, 0.2f),
                    ["powerRot"] = V(1.2f, 0.5f, 0.8f), ["speedRot"] = V(14, 12, 15), ["timeRot"] = V(0.35f, 0.3f, 0.4f),
                },
            };
            if (fan is not null) foreach (var (k, v) in fan) w[k] = v?.DeepClone();
            if (yaw is not null)
            {
                w["yaw"] = true;
                w["yawParams"] = yaw;
            }
            return w;
        }

        // An instant beam: the ray as long as the field is deep, its line fading over the hide time.
        private static JsonObject Laser(string name, float damage, float hideTime)
        {
            var w = Gun(name, ContentTables.HeroShots[2].Key, 1, 0f, damage, [V(0, -0.45f, 0)], speed: 400, radius: 1.5f,
                hit: "Vfx/Boom_effect_small", sound: "HeroFireLaser", kick: 2f);
            w["hideTime"] = Num(hideTime);
            return w;
        }

        // A volley that leaves splayed, yawed out by up to <paramref name="degrees"/> across the fire points, and turns back after
        // <paramref name="seconds"/>. Only a weaving shot follows the turn back, so the fanned guns also weave, if only a little;
        // the fanned homing rockets need no turn back, their homing steers them.
        private static JsonObject Fan(float seconds, float degrees, int count) => new()
        {
            ["fanTime"] = Num(seconds),
            ["fanPower"] = new JsonArray(Enumerable.Range(0, count)
                .Select(i => (JsonNode)V(-2f, count == 1 ? 0 : (i - (count - 1) / 2f) * 2f * degrees / (count - 1), 0)).ToArray()),
        };

        // A weave of up to <paramref name="amplitude"/> degrees in yaw and pitch at up to <paramref name="frequency"/> radians per second.
        private static JsonObject Weave(float amplitude, float frequency) => new()
        {
            ["freq"] = V(frequency, frequency, frequency * 0.5f),
            ["ampl"] = V(amplitude * 0.6f, amplitude, 0f),
        };

        private static JsonObject Homing(JsonObject weapon, bool onShoot, float angle, float distance, float turn, string[] priorities,
            bool usePriorities = false)
        {
            weapon["homing"] = true;
            weapon["homingParams"] = new JsonObject
            {
                ["homingType"] = onShoot ? "homingOnShoot" : "homingOnWay", ["angle"] = Num(angle), ["distance"] = Num(distance),
                ["directionChangeSpeed"] = Num(turn), ["usePriorities"] = usePriorities,
                ["homingPriorities"] = new JsonArray(priorities.Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
            };
            return weapon;
        }
    }
}
