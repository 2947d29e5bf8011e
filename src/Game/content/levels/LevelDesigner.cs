using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Game.Content.Levels;

/// <summary>
/// Designs the level scenes of the level list from the level index alone, deterministically, and writes them in the
/// scene-file format: the hero's cover and shooting position, the camera rig, the aim points, the catalogues, the
/// interface, a world's ground, backdrop and scenery, and enemy tanks with their routes, more and heavier as the index
/// rises, with a boss tank at the end of every world. Components of subsystems that are not in the build yet are left
/// out (their objects stay) and listed in <see cref="MissingComponents"/>; regenerating after they land adds them.
/// </summary>
public static partial class LevelDesigner
{
    /// <summary>Entries of the level list (index 0 is the start scene's slot and is never played).</summary>
    public const int LevelCount = 78;

    /// <summary>The level indices whose scene ends a world with a boss.</summary>
    public static readonly int[] BossIndices = { 9, 17, 27, 37, 47, 57, 67, 77 };

    /// <summary>Tank levels with infantry: riflemen and rocket soldiers in the field, one on the house roof, one inside behind a window.</summary>
    public static readonly int[] InfantryLevels = { 6, 8, 19, 29, 39, 49, 59, 69 };

    // Which side of the field an infantry level's house stands on (the first one's on the left, then alternating).
    private static int HouseSide(int index) => index == 6 ? -1 : index < 18 ? 1 : (index - 18) / 10 % 2 == 0 ? -1 : 1;

    // Infantry levels whose soldiers carry rockets: the second of the first worlds, then every other world.
    private static bool RocketInfantry(int index) => index == 8 || index >= 18 && (index - 18) / 10 % 2 == 1;

    /// <summary>Scene of the unplayed entry 0.</summary>
    public const string PlaceholderScene = "Level_Placeholder";

    /// <summary>Enemy tank kinds by the first level index that fields them, lightest first.</summary>
    public static readonly (string Key, int FromIndex)[] TankKinds =
    {
        ("EnemyTank_light", 1), ("EnemyTank", 1), ("EnemyTank_heavy", 4), ("EnemyTank_rocket", 7), ("EnemyTank_laser", 12),
    };

    // The hero's place: the tank behind cover facing +z, the camera rig over it.
    private static readonly Vector3 HeroPos = new(0, 0, -4);
    private static readonly Vector3 OperatorPos = new(0, 3.2f, 0);
    private const float CoverZ = -0.9f;

    /// <summary>Component types the designed scenes name that are not in the build (sorted).</summary>
    public static IReadOnlyList<string> MissingComponents
    {
        get
        {
            var missing = new SortedSet<string>(StringComparer.Ordinal);
            for (var i = 1; i < LevelCount; i++) new Designer(i, missing).Scene();
            return missing.ToList();
        }
    }

    /// <summary>Scene name of level index <paramref name="index"/> (1–77); entry 0 is the placeholder.</summary>
    public static string SceneName(int index) => index <= 0 ? PlaceholderScene : "Level_" + index.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The world of a level index, as the level bar shows it (world sizes 3, 6, 8, then 10, ids cycling 0, 1, 2).</summary>
    public static WorldKind WorldOf(int index) => index switch
    {
        <= 3 => WorldKind.Desert,
        <= 9 => WorldKind.Green,
        <= 17 => WorldKind.Snow,
        _ => (WorldKind)((index - 18) / 10 % 3),
    };

    /// <summary>The play mode of a level index: the vehicle modes at their levels, the tank everywhere else.</summary>
    public static Combat.Hero.GameTypes ModeOf(int index) => index switch
    {
        5 or 13 => Combat.Hero.GameTypes.Helicopter,
        7 or 15 => Combat.Hero.GameTypes.FPVDrone,
        10 => Combat.Hero.GameTypes.Plane,
        // In the worlds of ten: a helicopter run third and ninth, a plane run fifth, drones seventh.
        >= 18 when !IsBoss(index) => ((index - 18) % 10) switch
        {
            2 or 8 => Combat.Hero.GameTypes.Helicopter,
            4 => Combat.Hero.GameTypes.Plane,
            6 => Combat.Hero.GameTypes.FPVDrone,
            _ => Combat.Hero.GameTypes.Tank,
        },
        _ => Combat.Hero.GameTypes.Tank,
    };

    /// <summary>True at the indices that end a world.</summary>
    public static bool IsBoss(int index) => Array.IndexOf(BossIndices, index) >= 0;

    /// <summary>The template keys of a level's enemy tanks, boss first on boss levels.</summary>
    public static IReadOnlyList<string> EnemyKeys(int index)
    {
        var pool = TankKinds.Where(k => k.FromIndex <= index).Select(k => k.Key).ToList();
        var keys = new List<string>();
        int escorts;
        if (IsBoss(index))
        {
            keys.Add(ContentTables.EnemyTankKey(Array.IndexOf(BossIndices, index) % 2 == 0 ? "BossTank" : "BossTank_rocket"));
            escorts = Math.Min(2 + index / 20, 5);
        }
        else escorts = index switch
        {
            1 => 2,
            2 or 3 => 3,
            < 18 => 3 + index / 9,
            // The later worlds of ten: a world opens with a few tanks and ends with more, and each world adds a little.
            _ => Math.Min(3 + (index - 18) % 10 / 3 + (index - 18) / 20, 7),
        };
        // A mech takes the place of a tank and a half.
        if (!IsBoss(index)) escorts = Math.Max(escorts - MechTypes(index).Count * 3 / 2, 1);
        escorts = Math.Min(escorts, TanksBesideHelicopters(index));
        escorts = TanksBesideAirMix(index, escorts);
        for (var i = 0; i < escorts; i++)
        {
            // Newer kinds come first so that a level shows what it introduced; the rest cycle through the pool.
            var k = (pool.Count - 1 - i % pool.Count + index) % pool.Count;
            if (index < 4) k = i % pool.Count;
            keys.Add(ContentTables.EnemyTankKey(pool[k]));
        }
        return keys;
    }

    /// <summary>Pop-up turrets of a tank level: two at index 4, three at 11, and two in the turret slot of later worlds.</summary>
    public static int TurretCount(int index) => ModeOf(index) != Combat.Hero.GameTypes.Tank ? 0 : index switch
    {
        4 => 2,
        11 => 3,
        RobotMechLevel => 1,
        >= 18 when (index - 18) % 10 == 3 => 2,
        _ => 0,
    };

    /// <summary>The scene description of level index <paramref name="index"/> (1–77).</summary>
    public static JsonObject Scene(int index) => new Designer(index, null).Scene();

    /// <summary>The scene file text of level index <paramref name="index"/>.</summary>
    public static string SceneText(int index) => Serialize(Scene(index));

    /// <summary>The level list's entries: entry k names the scene of level index k, with that scene's build index.</summary>
    public static JsonArray ScenesList()
    {
        var list = new JsonArray();
        // The build lists the scene folder sorted by file name; the level scenes, the placeholder and the start scene are all of it.
        var build = Enumerable.Range(0, LevelCount).Select(SceneName).Append(GameBoot.StartScene).Distinct().Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < LevelCount; i++) list.Add(new JsonObject { ["name"] = SceneName(i), ["Id"] = build.IndexOf(SceneName(i)) });
        return list;
    }

    /// <summary>The start scene text with its level list's <c>scenesList</c> replaced by <see cref="ScenesList"/>; the rest is kept.</summary>
    public static string WithLevelList(string startText)
    {
        var root = JsonNode.Parse(startText, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        foreach (var o in root["objects"]!.AsArray())
        {
            if (o?["components"] is not JsonArray comps) continue;
            foreach (var c in comps)
            {
                if ((string?)c?["type"] != "LevelList") continue;
                var fields = c!["fields"] as JsonObject ?? new JsonObject();
                c["fields"] = fields;
                fields["scenesList"] = ScenesList();
            }
        }
        return Serialize(root);
    }

    /// <summary>Every file the designer owns in the scene folder: the level scenes and the start scene (read from <paramref name="folder"/>).</summary>
    public static IEnumerable<(string File, string Text)> Files(string folder)
    {
        for (var i = 1; i < LevelCount; i++) yield return (SceneName(i) + ".json", SceneText(i));
        var start = Path.Combine(folder, "Start.json");
        yield return ("Start.json", WithLevelList(File.ReadAllText(start)));
    }

    /// <summary>Writes <see cref="Files"/> into the scene folder; returns the names of the files that changed.</summary>
    public static List<string> Write(string folder)
    {
        var changed = new List<string>();
        foreach (var (file, text) in Files(folder).ToList())
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            changed.Add(file);
        }
        return changed;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 1,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string Serialize(JsonNode node) => node.ToJsonString(Options) + "\n";

    // Builds one scene; records the component types it had to leave out.
    private sealed partial class Designer
    {
        private readonly int _index;
        private readonly WorldKind _world;
        private readonly SortedSet<string>? _missing;
        private uint _rng;

        public Designer(int index, SortedSet<string>? missing)
        {
            _index = index;
            _world = WorldOf(index);
            _missing = missing;
            _rng = 2166136261u ^ (uint)(index * 16777619);
        }

        // A small deterministic generator: the same index always yields the same scene, on every machine.
        private float Next()
        {
            _rng ^= _rng << 13;
            _rng ^= _rng >> 17;
            _rng ^= _rng << 5;
            return (_rng & 0xFFFFFF) / (float)0x1000000;
        }

        private float Range(float a, float b) => a + (b - a) * Next();

        // Where the first enemy tank's attack route ends and on which side of the field it drives (+1 right, −1 left).
        private (Vector3 At, int Side) _firstTankStop;

        public JsonObject Scene()
        {
            var mode = ModeOf(_index);
            var objects = new JsonArray { LevelContainer(), Light(), World() };
            switch (mode)
            {
                case Combat.Hero.GameTypes.Helicopter:
                    objects.Add(HelicopterHero());
                    break;
                case Combat.Hero.GameTypes.Plane:
                    objects.Add(PlaneHero());
                    objects.Add(Obj("WaveGenerator", comps: [Comp("WaveGenerator", new JsonObject
                    {
                        ["enemyContainer"] = Ref("Enemies"),
                        ["spawnTimeOut"] = 2,
                        ["enemiesOnStage"] = 3,
                        ["enemiesPrefabs"] = PlaneWave(),
                    })]));
                    break;
                case Combat.Hero.GameTypes.FPVDrone:
                    objects.Add(Hero(mode));
                    objects.Add(CameraRig(withDroneOperator: true));
                    objects.Add(Targets("", TankTargets(HitBoxDrop(mode))));
                    objects.Add(Obj("DroneZone", position: V(0, 0, 40), comps: [Comp("DroneZone", new JsonObject { ["zoneSize"] = 110 })]));
                    break;
                default:
                    objects.Add(Hero(mode));
                    objects.Add(CameraRig());
                    objects.Add(Targets("", TankTargets(0f)));
                    break;
            }
            objects.Add(WithKillCameras(Catalogues(mode)));
            objects.Add(Obj("HeroTankTemplate", template: TankCatalogue.Key));
            objects.Add(Interface());
            objects.Add(Obj("FpsCheck", comps: [Comp("FpsCheck")]));
            if (mode is Combat.Hero.GameTypes.Tank or Combat.Hero.GameTypes.FPVDrone) objects.Add(Cover());
            objects.Add(Scenery());
            if (LakeObject() is { } lake) objects.Add(lake);
            objects.Add(Circles());
            var (enemies, routes) = mode switch
            {
                Combat.Hero.GameTypes.Helicopter => HelicopterEnemies(),
                Combat.Hero.GameTypes.Plane => PlaneEnemies(),
                _ => Enemies(),
            };
            AirMixEnemies(enemies, routes);
            AircraftEnemies(enemies, routes);
            WarshipEnemies(enemies, routes);
            objects.Add(routes);
            objects.Add(enemies);
            if (Destructibles(enemies, routes) is { } world) objects.Add(world);
            if (RobotGround() is { } robotGround) objects.Add(robotGround);
            Periphery(objects);
            return new JsonObject { ["name"] = SceneName(_index), ["objects"] = objects };
        }

        private JsonObject LevelContainer() => Obj("LevelContainer",
            comps: [Comp("LevelContainer", new JsonObject { ["partsContainer"] = Ref("LevelContainer/Parts"), ["waitTime"] = 3 })],
            children: [Obj("Parts")]);

        private JsonObject Light()
        {
            var (pitch, yaw, color, intensity) = _world switch
            {
                WorldKind.Desert => (50f, -30f, "#FFE6C4", 1.0f),
                WorldKind.Green => (48f, -40f, "#FFF4E0", 1.05f),
                _ => (35f, -55f, "#E8F0FF", 0.95f),
            };
            return Obj("Directional Light", rotation: V(pitch, yaw, 0),
                comps: [Comp("Light", new JsonObject { ["Color"] = color, ["Intensity"] = intensity, ["Shadows"] = true })]);
        }

        private JsonObject World() => Obj("World",
            comps: [Comp("WorldStage", WithLakeHole(new JsonObject { ["world"] = _world.ToString(), ["seed"] = _index, ["mainCamera"] = Ref(MainCameraPath) }))],
            children:
            [
                Ground(),
                Obj("BiomSelect", comps: [Comp("BiomSelect", BiomFields(), optional: true)]),
                Obj("DustParticle", template: WorldTemplates.DustKey),
            ]);

        // The biome marker: the world's biome, the shared materials and one texture and sky colour per biome.
        private JsonObject BiomFields()
        {
            JsonArray Textures(string role) => new(Enumerable.Range(0, 3).Select(b => (JsonNode)new JsonObject { ["asset"] = BiomeMaterials.TextureKey(role, b) }).ToArray());
            JsonObject Material(string role) => new() { ["asset"] = BiomeMaterials.MaterialKey(role) };
            return new JsonObject
            {
                ["selectBiom"] = _world.ToString(),
                ["mainMat"] = Material("Main"),
                ["mainMatVehicles"] = Material("Vehicles"),
                ["mainPeople"] = Material("People"),
                ["mainMatRobot"] = Material("Robot"),
                ["biomTexture"] = Textures("Main"),
                ["biomTextureVehicles"] = Textures("Vehicles"),
                ["biomTexturePeople"] = Textures("People"),
                ["biomTextureRobot"] = Textures("Robot"),
                ["biomCameraColor"] = new JsonArray(Enum.GetValues<WorldKind>().Select(w => (JsonNode)Hex(WorldStage.SkyColor(w))!).ToArray()),
            };
        }

        private const string CameraPath = "CameraRig/Operator/CamShake/CamShake House/Main Camera";

        // The level's main camera: the tank rig's, or the one inside the vehicle template.
        private string MainCameraPath => ModeOf(_index) switch
        {
            Combat.Hero.GameTypes.Helicopter => "Helicopter/" + VehicleTemplates.HelicopterCameraPath,
            Combat.Hero.GameTypes.Plane => "Plane/" + VehicleTemplates.PlaneCameraPath,
            _ => CameraPath,
        };

        private JsonObject Hero(Combat.Hero.GameTypes mode)
        {
            var fields = new JsonObject
            {
                ["gameType"] = mode.ToString(),
                ["tankContainer"] = Ref("Hero/Tank container"),
            };
            // The drones' cruise speed, metres per second.
            if (mode == Combat.Hero.GameTypes.FPVDrone) fields["speed"] = 16;
            var hero = Comp("Hero", fields, optional: true);
            return Obj("Hero", tag: "Hero tank", position: Vec(HeroPos), comps: [hero],
                children:
                [
                    Obj("Tank container"),
                    // Tall enough to stand above the cover, so enemy fire aimed at the target points meets it first.
                    Obj("Hit box", tag: "Hero tank", position: V(0, 2.0f + HitBoxDrop(mode), 0),
                        comps: [Comp("BoxCollider", new JsonObject { ["Size"] = V(3.2f, 2.6f, 4.4f) })]),
                ]);
        }

        private JsonObject CameraRig(bool withDroneOperator = false)
        {
            var curves = new JsonObject
            {
                ["mainCamera"] = Ref(CameraPath),
                ["cameraTransform"] = Ref(CameraPath),
                ["animCurveFov"] = Kick(),
                ["animCurveShoot"] = Kick(),
            };
            var camera = Obj("Main Camera", tag: "MainCamera", position: V(0, 0, -6),
                comps:
                [
                    Comp("Camera", new JsonObject
                    {
                        ["FieldOfView"] = 60, ["NearClipPlane"] = 0.3f, ["FarClipPlane"] = 600, ["BackgroundColor"] = Hex(WorldStage.SkyColor(_world)),
                        // The preview rig's models are for its own camera only.
                        ["CullingMask"] = ~(1 << ContentLayers.Of(ContentLayers.LobbyPreview)),
                    }),
                    Comp("AudioListener"),
                ]);
            // The drone operator sits beside the camera, so that the drone in hand turns with the view.
            JsonObject[] inHouse = withDroneOperator
                ? [camera, Obj("Drone operator", template: VehicleTemplates.DroneOperatorKey, position: V(0, 0, -6))]
                : [camera];
            var house = Obj("CamShake House", comps: [Comp("CamShake", optional: true)], children: new JsonArray(inHouse.Select(o => (JsonNode)o).ToArray()));
            var shake = Obj("CamShake", comps: [Comp("CamShake", optional: true)], children: [house]);
            var fov = Obj("FovHelper", position: V(0, 0, 16), comps: [Comp("FovHelper", optional: true)]);
            var op = Obj("Operator", position: Vec(OperatorPos), rotation: V(6, 0, 0), children: [shake, fov]);
            return Obj("CameraRig", comps: [Comp("CameraController", curves, optional: true)], children: [op]);
        }

        // A 0 → 1 → 0 kick over one unit of time.
        private static JsonObject Kick() => new()
        {
            ["Keys"] = new JsonArray
            {
                new JsonObject { ["Time"] = 0, ["Value"] = 0 },
                new JsonObject { ["Time"] = 0.5f, ["Value"] = 1 },
                new JsonObject { ["Time"] = 1, ["Value"] = 0 },
            },
        };

        // Where enemies aim: target points on the hero's hit box, miss points around it, and the other aim groups.
        private sealed record AimLayout(Vector3[] Targets, Vector3[] Misses, Vector3[] RobotPoints, Vector3 RobotTarget, Vector3 HelicopterTarget, Vector3 LaserPoint);

        // The drones leave from the camera over the hero: there the hero's hit box sits lower, clear of their first metres.
        private static float HitBoxDrop(Combat.Hero.GameTypes mode) => mode == Combat.Hero.GameTypes.FPVDrone ? -1.2f : 0f;

        private static AimLayout TankTargets(float drop)
        {
            var front = HeroPos.Z + 2.2f - 0.1f;
            return new AimLayout(
                [new(-1, 2.9f + drop, front), new(1, 2.9f + drop, front), new(0, 3.1f + drop, front), new(0, 2.5f + drop, front)],
                [new(-3.2f, 1.2f, 1.5f), new(3.2f, 1.2f, 1.5f), new(-1.5f, 4.6f, 1.0f), new(1.8f, 4.4f, 1.0f), new(0, 0.6f, 2.5f)],
                [new(-4, 0.5f, 3), new(4, 0.5f, 3), new(0, 2.5f, -1)], new(0, 1.5f, 2), HeroPos + new Vector3(0, 2.5f, 0), new(0, 2.8f + drop, front));
        }

        // The aim groups; <paramref name="prefix"/> is the path of the object the container sits under ("" at the root).
        private JsonObject Targets(string prefix, AimLayout at)
        {
            var targetPoints = new JsonArray(at.Targets.Select((p, k) => (JsonNode)Obj("t" + k, position: Vec(p))).ToArray());
            var missLayer = ContentLayers.MissCollider;
            var missPoints = new JsonArray(at.Misses.Select((p, k) => (JsonNode)Obj("m" + k, tag: "MissPoint", layer: missLayer, position: Vec(p),
                comps: [Comp("BoxCollider", new JsonObject { ["Size"] = V(0.6f, 0.6f, 0.6f) })])).ToArray());
            var robotPoints = new JsonArray(at.RobotPoints.Select((p, k) => (JsonNode)Obj("r" + k, position: Vec(p))).ToArray());
            var path = prefix + "TargetsContainer/";
            var fields = new JsonObject
            {
                ["targetPoints"] = Ref(path + "Target points"),
                ["missPoints"] = Ref(path + "Miss points"),
                ["robotPoints"] = Ref(path + "Robot points"),
                ["targetForRobot"] = Ref(path + "Target for robot"),
                ["targetForHelicopter"] = Ref(path + "Target for helicopter"),
                ["hitLaserPoint"] = Ref(path + "Hit laser point"),
                ["blockContainer"] = Ref(path + "Block container"),
            };
            return Obj("TargetsContainer", comps: [Comp("TargetsContainer", fields)],
                children:
                [
                    Obj("Target points", children: targetPoints),
                    Obj("Miss points", children: missPoints),
                    Obj("Robot points", children: robotPoints),
                    Obj("Target for robot", position: Vec(at.RobotTarget), comps: [Comp("RobotTargetMovement", optional: true)]),
                    Obj("Target for helicopter", position: Vec(at.HelicopterTarget), children: [Obj("h0", position: V(0, 0.5f, 1))]),
                    Obj("Hit laser point", position: Vec(at.LaserPoint)),
                    Obj("Block container", active: false),
                ]);
        }

        private JsonObject Catalogues(Combat.Hero.GameTypes mode)
        {
            var catalogue = Obj("Catalogues",
                comps:
                [
                    Comp("WeaponTemplates", new JsonObject { ["templates"] = Weapons(mode) }),
                ]);
            var weapons = catalogue["components"]![0]!["fields"]!["templates"]!.AsArray();
            foreach (var w in TankWeapons()) weapons.Add(w);
            return catalogue;
        }

        // Every weapon of the catalogue gets the slow-motion ride of the last kill and the blast that ends it (an entry that
        // names its own keeps them): without them the last kill is an ordinary shell under the win window.
        private static JsonObject WithKillCameras(JsonObject catalogues)
        {
            foreach (var comp in catalogues["components"]!.AsArray())
                if (comp?["fields"]?["templates"] is JsonArray weapons && (comp["type"]?.GetValue<string>() ?? "").EndsWith("WeaponTemplates", StringComparison.Ordinal))
                    foreach (var w in weapons)
                        if (w is JsonObject weapon) WithKillCamera(weapon);
            return catalogues;
        }

        // The kill camera follows the kind of projectile the entry fires.
        private static void WithKillCamera(JsonObject weapon)
        {
            var bullet = weapon["bulletPrefab"]?["prefab"]?["asset"]?.GetValue<string>() ?? "";
            weapon["slowMoPrefab"] ??= new JsonObject { ["asset"] = ContentTables.KillCameraKeyFor(bullet) };
            weapon["slowMoHitPrefab"] ??= new JsonObject { ["asset"] = "Vfx/Boom_effect" };
        }

        private static JsonObject Prefab(string key, float scale = 1f) => new() { ["prefab"] = new JsonObject { ["asset"] = key }, ["scale"] = V(scale, scale, scale) };

        // The tank's shell in every level; the vehicle modes add their guns' tracers.
        private static JsonArray Weapons(Combat.Hero.GameTypes mode)
        {
            var list = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Standart", ["templateName"] = "Standart", ["bulletsNumber"] = 1, ["speed"] = 120, ["damageCoefficient"] = 1,
                    ["bulletPrefab"] = Prefab(ContentTables.HeroShots[0].Key),
                    ["hitPrefab"] = Prefab("Vfx/Boom_effect_hit"),
                    ["hitWaterPrefab"] = Prefab("Vfx/Boom_effect_hit_water"),
                    ["fireVFXPrefab"] = Prefab("Vfx/TankShoot", 0.55f),
                    // A tank gun: a splash of a few metres, a kick up and a widening of the scope, a slight spread
                    // and a short jolt of the camera; the shell leaves below the sight so its trail shows.
                    ["explosionRadius"] = Num(2.5f), ["upPower"] = Num(3.5f), ["upTime"] = Num(0.35f), ["fovChange"] = 6, ["rndAngle"] = V(0.2f, 0.2f, 0),
                    ["firePoints"] = new JsonArray { V(0, -0.55f, 0) },
                    ["shakeParams"] = new JsonObject
                    {
                        ["power"] = V(0.06f, 0.08f, 0.12f), ["speed"] = V(18, 18, 14), ["time"] = V(0.3f, 0.3f, 0.25f),
                        ["powerRot"] = V(1.6f, 0.6f, 1f), ["speedRot"] = V(14, 12, 15), ["timeRot"] = V(0.4f, 0.3f, 0.45f),
                    },
                },
            };
            if (mode == Combat.Hero.GameTypes.Helicopter)
                list.Add(Tracer("HeroHelicopter", VehicleTemplates.HelicopterTracerKey, 0.1f, 0.1f, 0.8f));
            if (mode == Combat.Hero.GameTypes.Plane)
                list.Add(Tracer("HeroHelicopterFast", VehicleTemplates.PlaneTracerKey, 0.08f, 0.1f, 0.5f));
            return list;
        }

        // A gun firing tracers: a fast round with a short tail, a small hit and a light shake per round.
        private static JsonObject Tracer(string template, string key, float fireRate, float damageCoefficient, float spread) => new()
        {
            ["name"] = template, ["templateName"] = template, ["bulletsNumber"] = 1, ["fireRate"] = fireRate, ["speed"] = 160,
            ["damageCoefficient"] = damageCoefficient, ["explosionRadius"] = 1.5f, ["hideTime"] = 0.25f, ["distanceEndPoint"] = 25,
            ["shootSound"] = "HelicopterGunFire", ["rndAngle"] = V(spread, spread, 0),
            ["bulletPrefab"] = Prefab(key),
            ["hitPrefab"] = Prefab("Vfx/Boom_effect_small", 0.6f),
            ["hitWaterPrefab"] = Prefab("Vfx/Boom_effect_hit_water", 0.5f),
            ["fireVFXPrefab"] = Prefab("Vfx/HelicopterShoot"),
            ["shakeParams"] = new JsonObject
            {
                ["power"] = V(0.02f, 0.02f, 0), ["speed"] = V(20, 20, 0), ["time"] = V(0.1f, 0.1f, 0),
                ["powerRot"] = V(0.3f, 0.3f, 0.4f), ["speedRot"] = V(25, 25, 25), ["timeRot"] = V(0.12f, 0.12f, 0.12f),
            },
        };

        private JsonObject Interface() => Obj("Interface", comps: [Comp("LevelInterface", optional: true)]);

        // The cover the hero hides behind, between the camera's cover (local z −6) and shooting (local z 0) positions.
        private JsonObject Cover()
        {
            var kind = _world switch { WorldKind.Desert => SceneryKind.Sandbags, WorldKind.Green => SceneryKind.Rock, _ => SceneryKind.Concrete };
            var children = new JsonArray();
            if (kind == SceneryKind.Sandbags)
                children.Add(Piece("cover 0", kind, V(0, 0, CoverZ - 1.2f), V(0, 0, 0), 1));
            else if (kind == SceneryKind.Concrete)
            {
                children.Add(Piece("cover 0", kind, V(-1.5f, 0, CoverZ), V(0, 4, 0), 1));
                children.Add(Piece("cover 1", kind, V(1.5f, 0, CoverZ), V(0, -4, 0), 2));
            }
            else
            {
                children.Add(Piece("cover 0", kind, V(-1.8f, 0, CoverZ), V(0, 0, 0), 3));
                children.Add(Piece("cover 1", kind, V(1.6f, 0, CoverZ + 0.2f), V(0, 70, 0), 4));
                children.Add(Piece("cover 2", SceneryKind.Bush, V(3.6f, 0, CoverZ - 0.5f), V(0, 0, 0), 5));
            }
            children.Add(Obj("cover collider", position: V(0, 0.9f, CoverZ), comps: [Comp("BoxCollider", new JsonObject { ["Size"] = V(6, 1.8f, 0.8f) })]));
            return Obj("Cover", children: children);
        }

        private JsonObject Piece(string name, SceneryKind kind, JsonArray position, JsonArray rotation, int seed) =>
            Obj(name, position: position, rotation: rotation,
                comps: [Comp("SceneryPiece", new JsonObject { ["kind"] = kind.ToString(), ["world"] = _world.ToString(), ["seed"] = seed + _index * 100 })]);

        private JsonObject Scenery()
        {
            var kinds = _world switch
            {
                WorldKind.Desert => new[] { SceneryKind.Rock, SceneryKind.Cactus, SceneryKind.Palm, SceneryKind.Ruin, SceneryKind.Crate, SceneryKind.Hedgehog, SceneryKind.Wreck, SceneryKind.Bush },
                WorldKind.Green => new[] { SceneryKind.Tree, SceneryKind.Tree, SceneryKind.Bush, SceneryKind.Rock, SceneryKind.Ruin, SceneryKind.Crate, SceneryKind.Hedgehog, SceneryKind.Pine },
                _ => new[] { SceneryKind.Pine, SceneryKind.Pine, SceneryKind.Rock, SceneryKind.Concrete, SceneryKind.Hedgehog, SceneryKind.Wreck, SceneryKind.Ruin, SceneryKind.Bush },
            };
            var children = new JsonArray();
            var count = 34;
            for (var k = 0; k < count; k++)
            {
                var kind = kinds[(int)(Next() * kinds.Length) % kinds.Length];
                // Keep the lanes the enemies drive in (|x| < 31, z 12–60) clear of the large props.
                var side = k % 2 == 0 ? -1 : 1;
                float x, z;
                if (k < 8 && kind is SceneryKind.Crate or SceneryKind.Hedgehog or SceneryKind.Bush or SceneryKind.Rock)
                {
                    x = Range(-16, 16);
                    z = Range(8, 22);
                }
                else
                {
                    x = side * Range(33, 70);
                    z = Range(4, 90);
                }
                if (k % 5 == 4) { x = Range(-45, 45); z = Range(66, 110); }
                if (InLake(new Vector3(x, 0, z))) continue;
                children.Add(Piece("prop " + k, kind, V(x, 0, z), V(0, Range(0, 360), 0), k));
            }
            return Obj("Scenery", children: children);
        }

        // Two scenery variants beside the field: a wreck on odd passes through the level list, a ruin on even ones.
        private JsonObject Circles()
        {
            var fields = new JsonObject { ["circle_1"] = Ref("Circles/circle_1"), ["circle_2"] = Ref("Circles/circle_2") };
            // Ashore: before the lake's near shore when the usual spot is under water.
            var at = InLake(new Vector3(-36, 0, 24)) ? V(-36, 0, Lake!.Value.Near - 8) : V(-36, 0, 24);
            return Obj("Circles", comps: [Comp("CircleSelect", fields, optional: true)],
                children:
                [
                    Piece("circle_1", SceneryKind.Wreck, at, V(0, 30, 0), 90),
                    Piece("circle_2", SceneryKind.Ruin, at.DeepClone().AsArray(), V(0, -20, 0), 91),
                ]);
        }

        private (JsonObject Enemies, JsonObject Routes) Enemies()
        {
            var keys = EnemyKeys(_index);
            var tanks = new JsonArray();
            var routes = new JsonArray();
            var n = keys.Count;
            for (var i = 0; i < n; i++)
            {
                var key = keys[i];
                var boss = key.Contains("Boss", StringComparison.Ordinal);
                Vector3 start;
                // On a robot level the robot is the boss.
                if (boss && IsRobotLevel(_index)) continue;
                if (boss) start = new Vector3(0, 0, 44);
                else
                {
                    var ranks = IsBoss(_index) ? n - 1 : n;
                    var slot = (i + 0.5f) / ranks;
                    // Wider fronts for bigger forces, so that hulls stay about 6 m apart.
                    var width = Math.Clamp(ranks * 6.5f, 30, 56);
                    start = new Vector3(width * (slot - 0.5f) + Range(-1.5f, 1.5f), 0, 26 + (i % 3) * 9 + Range(-2, 2));
                    // A wide front is pressed together toward the nearer rows, so that every tank starts where the gun can turn.
                    start.X *= Math.Min(1f, Reach(start.Z) / (width / 2f + 1.5f));
                }
                if (InLake(start)) continue;
                tanks.Add(Tank(i, key, start, routes));
            }
            for (var i = 0; i < TurretCount(_index); i++) tanks.Add(Turret(i));
            foreach (var mech in Mechs(routes)) tanks.Add(mech);
            foreach (var boat in Boats(routes)) tanks.Add(boat);
            foreach (var robot in Robots(routes)) tanks.Add(robot);
            foreach (var soldier in Infantry(routes)) tanks.Add(soldier);
            return (Obj("Enemies", children: tanks), Obj("Routes", children: routes));
        }

        // A pop-up turret dug in on the near flank, lowered until the alarm.
        private JsonObject Turret(int i)
        {
            // Behind the tanks' ground: a turret's base stays when it dies, and a tank parked behind it could not be shot.
            var side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (8 + i / 2 * 6) + Range(-1, 1), 0, 48 + i / 2 * 6 + Range(-1.5f, 1.5f));
            var fields = new JsonObject
            {
                ["damage"] = 40 + _index * 2,
                ["fireRate"] = 0.45f,
                ["fireDelay"] = Math.Max(2.2f - _index * 0.02f, 1.2f),
                ["bulletsNumber"] = 3,
                ["timeOutAfterAlarm"] = 0,
                ["randomTimeOutAfterAlarm"] = 1.2f,
            };
            return Obj("turret " + i, template: TurretModel.Key, position: Vec(at), rotation: V(0, 180, 0),
                comps: [Comp("Turret", fields, optional: true, reuse: true)]);
        }

        // The infantry of a level: every idle logic and both attack logics. Route point names carry "W", "S" and "R" only where
        // meant; the rest are plain "p" points.
        private IEnumerable<JsonObject> Infantry(JsonArray routes)
        {
            if (Array.IndexOf(InfantryLevels, _index) < 0) yield break;
            var rocketLevel = RocketInfantry(_index);
            var houseSide = HouseSide(_index);
            JsonObject Soldier(string name, bool rocket, Vector3 at, JsonObject fields)
            {
                fields["fireDelay"] = rocket ? 4.5f : 3.5f;
                fields["fireRate"] = 0.25f;
                fields["bulletsNumber"] = 2;
                var yaw = MathF.Atan2(-at.X, -at.Z) * 180f / MathF.PI;
                return Obj(name, template: rocket ? SoldierTemplates.RocketKey : SoldierTemplates.RifleKey, position: Vec(at), rotation: V(0, yaw, 0),
                    comps: [Comp("Soldier", fields, optional: true, reuse: true)]);
            }
            string Path(string route) => "Routes/" + route;

            yield return Soldier("soldier 0", false, new Vector3(-7, 0, 21), new JsonObject { ["idleLogic"] = "Idle", ["atackLogic"] = "ShootAtPoint" });

            routes.Add(PointList("soldier 1 attack", ("p0", new Vector3(5, 0, 23)), ("W1", new Vector3(8, 0, 22.5f)), ("p2", new Vector3(11, 0, 23)), ("R3", new Vector3(13, 0, 24))));
            yield return Soldier("soldier 1", rocketLevel, new Vector3(6, 0, 24.5f), new JsonObject
            {
                ["idleLogic"] = "IdleStraying", ["walkRadius"] = 3, ["atackLogic"] = "AtackWayPoints",
                ["atackWaypointsContainer"] = Ref(Path("soldier 1 attack")), ["delayOnPoints"] = 3, ["waitTime"] = 0.5f,
            });

            routes.Add(PointList("soldier 2 idle", ("p0", new Vector3(-3, 0, 24)), ("W1", new Vector3(2, 0, 24.5f)), ("p2", new Vector3(0, 0, 26))));
            routes.Add(PointList("soldier 2 attack", ("p0", new Vector3(-2, 0, 22)), ("S1", new Vector3(-4, 0, 19.5f))));
            yield return Soldier("soldier 2", true, new Vector3(-3, 0, 24), new JsonObject
            {
                ["idleLogic"] = "IdleWayPoints", ["waypointsContainer"] = Ref(Path("soldier 2 idle")), ["walkSpeed"] = 1.2f,
                ["atackLogic"] = "AtackWayPoints", ["atackWaypointsContainer"] = Ref(Path("soldier 2 attack")), ["runSpeed"] = 2.5f,
            });

            // A jeep on a small loop in front of the tanks: on the first level it patrols and halts where the alarm finds it, its
            // gunner firing as it drives; on the second it waits, then drives its loop and its gunner fires only while it halts.
            if (!rocketLevel) routes.Add(Route("enemy jeep 0 idle", [("p0", new Vector3(-9, 0, 14.5f)), ("W1", new Vector3(-13, 0, 17)), ("p2", new Vector3(-9, 0, 20)), ("p3", new Vector3(-5, 0, 17))]));
            if (!rocketLevel) yield return Obj("enemy jeep 0", template: JeepTemplates.Key, position: V(-9, 0, 14.5f), rotation: V(0, -60, 0),
                comps: [Comp("Jeep", new JsonObject
                {
                    ["health"] = 150 + _index * 10, ["idleLogic"] = "IdleWayPoints", ["circuitIdle"] = Ref(Path("enemy jeep 0 idle")),
                    ["atackLogic"] = "ShootAtPoint", ["jeepRotationSpeed"] = 4, ["idleJeepSpeed"] = 2.5f, ["addPitch"] = 0.4f,
                }, optional: true, reuse: true)]);
            if (rocketLevel) routes.Add(Route("enemy jeep 1 attack", [("p0", new Vector3(10, 0, 15)), ("W1", new Vector3(14, 0, 17.5f)), ("p2", new Vector3(10, 0, 20)), ("p3", new Vector3(6, 0, 17.5f))]));
            if (rocketLevel) yield return Obj("enemy jeep 1", template: JeepTemplates.Key, position: V(10, 0, 15), rotation: V(0, 60, 0),
                comps: [Comp("Jeep", new JsonObject
                {
                    ["health"] = 150 + _index * 10, ["idleLogic"] = "Idle", ["atackLogic"] = "AtackWayPoints", ["circuitAtack"] = Ref(Path("enemy jeep 1 attack")),
                    ["circuitIdle"] = Ref(Path("enemy jeep 1 attack")), ["shootAtPoints"] = true, ["jeepRotationSpeed"] = 4, ["atackJeepSpeed"] = 3,
                    ["waitOnPointTime"] = 3, ["addPitch"] = 0.4f,
                }, optional: true, reuse: true)]);

            // The front windows of the house, at height 1.8, look toward the hero.
            var house = HousePosition(houseSide);
            var roofSlab = houseSide > 0 ? "roof 0 0" : "roof 3 0";
            yield return Soldier("soldier roof", rocketLevel, house + new Vector3(-houseSide * 3f, 3.56f, -2f), new JsonObject
            {
                ["inHouse"] = true, ["housePart"] = Ref("Destructibles/house/Roof/" + roofSlab),
            });
            // Inside, just behind the window nearer the lanes, on the foundation: its shots leave through the glass.
            var window = house + new Vector3(-houseSide * 2.5f, 1.8f, -WorldTemplates.HouseDepth / 2 + 0.05f);
            var back = Vector3.Normalize(new Vector3(window.X, 0, window.Z)) * 1.2f;
            yield return Soldier("soldier window", false, new Vector3(window.X + back.X, 0.32f, window.Z + back.Z), new JsonObject
            {
                ["inHouse"] = true, ["housePart"] = Ref("Destructibles/house/Foundation"),
            });
        }

        // Beyond the lanes; with soldiers in it, behind the enemy front instead, within the aiming rig's 32° of yaw (at about
        // 24°) so that the player can reach them.
        private Vector3 HousePosition(int side)
            => _index == 5 ? new Vector3(12f, 0, 58f)
                : Array.IndexOf(InfantryLevels, _index) >= 0 ? new Vector3(side * 24f, 0, 54f) : new Vector3(side * 34f, 0, 36f);

        // The hero tank's gun turns about 32° either way from straight ahead: in tank mode a tank's start and route points keep
        // inside 28° (less a metre), so that no enemy can drive where it can shoot the hero but cannot be shot.
        private static float Reach(float z) => MathF.Max(z * MathF.Tan(28f * MathF.PI / 180f) - 1f, 0f);

        private Vector3 InReach(Vector3 p)
        {
            if (ModeOf(_index) != Combat.Hero.GameTypes.Tank) return p;
            var limit = Reach(p.Z);
            return new Vector3(Math.Clamp(p.X, -limit, limit), p.Y, p.Z);
        }

        // A point list of direct, childless children (no circuit).
        private static JsonObject PointList(string name, params (string Name, Vector3 Pos)[] points)
            => Obj(name, children: new JsonArray(points.Select(p => (JsonNode)Obj(p.Name, position: Vec(p.Pos))).ToArray()));

        // One enemy tank at its start with its idle and attack routes (added to <paramref name="routes"/>).
        private JsonObject Tank(int i, string key, Vector3 start, JsonArray routes)
        {
            var boss = key.Contains("Boss", StringComparison.Ordinal);
            var side = start.X >= 0 ? 1 : -1;
            var name = "tank " + i;
            var idleName = name + " idle";
            var attackName = name + " attack";
            var patrol = i % 2 == 1 || _index >= 18;
            var idle = new[]
            {
                ("p0", start), ("p1", start + new Vector3(-side * 5, 0, 3)), ("p2", start + new Vector3(-side * 3, 0, -4)),
            }.Select(p => (p.Item1, InReach(p.Item2))).ToArray();
            var advance = Math.Min(4 + _index / 8f, 12);
            var attackEnd = start + new Vector3(-side * 2, 0, -advance);
            attackEnd.Z = Math.Max(attackEnd.Z, 16);
            attackEnd = InReach(attackEnd);
            if (i == 0) _firstTankStop = (attackEnd, side);
            var attack = new[]
            {
                ("p0", start + new Vector3(side * 4, 0, -advance * 0.4f)),
                ("W1", start + new Vector3(side * 6, 0, -advance * 0.7f)),
                ("p2", attackEnd),
                ("W3", start + new Vector3(-side * 3, 0, -advance * 0.5f)),
            }.Select(p => (p.Item1, InReach(p.Item2))).ToArray();
            routes.Add(Route(idleName, idle));
            routes.Add(Route(attackName, attack));
            var fields = new JsonObject
            {
                ["idleLogic"] = patrol ? "IdleWayPoints" : "Idle",
                ["waypointsContainer"] = Ref("Routes/" + idleName),
                ["atackLogic"] = "AtackWayPoints",
                ["atackWaypointsContainer"] = Ref("Routes/" + attackName),
                ["tankMaxSpeed"] = boss ? 1.2f : Math.Min(1.7f + _index * 0.01f, 2.4f),
                ["enemyBulletType"] = BulletFor(key),
                ["boss"] = boss,
            };
            if (boss)
            {
                fields["showSkull"] = true;
                fields["firePowerBoss"] = 60 + _index * 4;
                fields["fireRateBoss"] = Math.Max(4.5f - _index * 0.03f, 2.5f);
                fields["healthBoss"] = 2000 + _index * 150;
            }
            return Obj(name, template: key, position: Vec(start), rotation: V(0, 180 + Range(-15, 15), 0),
                comps: [Comp("EnemyTank", fields, optional: true, reuse: true)]);
        }

        private const string HelicopterRoutes = "Helicopter routes";

        // The hero helicopter over the battlefield, with the aim groups riding along, and its three routes.
        private JsonObject HelicopterHero()
        {
            var hero = Comp("Hero", new JsonObject { ["gameType"] = "Helicopter" }, optional: true);
            var mover = new JsonObject
            {
                ["moveLogic"] = "Idle1",
                ["speedIdle"] = 6,
                ["speedAtack"] = 7,
                ["stopDistance"] = 4,
                ["circuitIdle"] = Ref("Routes/" + HelicopterRoutes + "/heli idle"),
                ["circuitMid"] = Ref("Routes/" + HelicopterRoutes + "/heli mid"),
                ["circuitAtack"] = Ref("Routes/" + HelicopterRoutes + "/heli attack"),
            };
            // On the hit box (shake container local (0, 1.2, −0.6), 2 × 2 × 6.5) and around it.
            var aim = new AimLayout(
                [new(0, 1.2f, -0.6f), new(0, 1.6f, 0.6f), new(0, 1.0f, -1.8f)],
                [new(-3.5f, 1.5f, 2.5f), new(3.5f, 1.5f, 2.5f), new(0, 4.5f, 1.5f), new(0, -1.5f, 3f)],
                [new(-4, 0.5f, 3), new(4, 0.5f, 3)], new(0, 1.2f, 2), new(0, 1.2f, 0), new(0, 1.4f, 0.5f));
            var o = Obj("Helicopter", template: VehicleTemplates.HelicopterKey, tag: "Hero tank", position: V(0, 14, -34), comps: [hero],
                children: [Targets("Helicopter/", aim)]);
            o["overrides"] = new JsonArray
            {
                new JsonObject { ["component"] = typeof(Combat.WaypointsMove).FullName, ["fields"] = mover },
                new JsonObject
                {
                    ["component"] = typeof(Combat.HelicopterController).FullName,
                    ["fields"] = new JsonObject { ["limitXMax"] = 0, ["limitXMin"] = 25, ["limitXMaxGun"] = -10, ["limitXMinGun"] = 40 },
                },
            };
            return o;
        }

        // Enemy tanks in three groups the helicopter holds over in turn; look points; the helicopter's routes beside the tanks'.
        private (JsonObject Enemies, JsonObject Routes) HelicopterEnemies()
        {
            var centres = new[] { new Vector3(30, 0, 46), new Vector3(-6, 0, 66), new Vector3(-34, 0, 40) };
            var keys = EnemyKeys(_index);
            var routes = new JsonArray();
            var groups = new JsonArray();
            var perGroup = new List<JsonObject>[centres.Length];
            for (var g = 0; g < centres.Length; g++) perGroup[g] = new List<JsonObject>();
            for (var i = 0; i < keys.Count; i++)
            {
                var g = i % centres.Length;
                var k = i / centres.Length;
                // Over water the middle group is the ships on the lake.
                if (g == SeaGroup && NavalForceOf(_index).Any) continue;
                // Two abreast, a third behind them: farther out to the side it would drive out of the gun's view of the group.
                var start = centres[g] + (k < 2 ? new Vector3((k - 0.5f) * 9f + Range(-1, 1), 0, Range(-3, 3)) : new Vector3(Range(-1, 1), 0, 8 + Range(-2, 2)));
                perGroup[g].Add(Tank(i, keys[i], start, routes));
            }
            if (NavalForceOf(_index).Any) perGroup[SeaGroup].AddRange(SeaGroupShips(centres[SeaGroup], routes));
            for (var g = 0; g < centres.Length; g++) groups.Add(Obj("Group " + g, children: new JsonArray(perGroup[g].Select(t => (JsonNode)t).ToArray())));

            var looks = new JsonArray { Obj("centre", position: V(0, 0, 45)) };
            for (var g = 0; g < centres.Length; g++) looks.Add(Obj("group " + g, position: Vec(centres[g])));
            string Look(string n) => "Look points/" + n;
            string Group(int g) => "Enemies/Group " + g;
            var heli = new JsonArray
            {
                HeliRoute("heli idle",
                    (new Vector3(0, 14, -34), "Skip", Look("centre"), null), (new Vector3(0, 14.5f, -32), "Skip", null, null)),
                HeliRoute("heli mid",
                    (new Vector3(0, 14, -34), "Skip", Look("centre"), null), (new Vector3(5, 16, -16), "Skip", null, null),
                    (new Vector3(14, 18, -2), "TransitOut", null, null), (new Vector3(-8, 15, -38), "Skip", null, null)),
                HeliRoute("heli attack",
                    (new Vector3(16, 18, 2), "TransitIn", Look("group 0"), null),
                    (new Vector3(30, 17, 20), "Skip", Look("group 0"), Group(0)),
                    (new Vector3(22, 19, 52), "Skip", Look("group 1"), null),
                    (new Vector3(-2, 18, 40), "Skip", Look("group 1"), Group(1)),
                    (new Vector3(-26, 18, 58), "Skip", Look("group 2"), null),
                    (new Vector3(-30, 17, 18), "Skip", Look("group 2"), Group(2)),
                    (new Vector3(-8, 18, 0), "Skip", Look("centre"), null)),
            };
            routes.Add(Obj(HelicopterRoutes, children: heli));
            var enemies = Obj("Enemies", children: groups);
            routes.Add(Obj("Look points", children: looks));
            return (enemies, Obj("Routes", children: routes));
        }

        // The hero plane high behind the battlefield, flying toward it (+z), with the aim groups riding along.
        private JsonObject PlaneHero()
        {
            // The later runs face more guns and planes at once: the armour grows a little faster than the index, so that a
            // run flown well does not end a hair's breadth from a crash.
            var hero = Comp("Hero", new JsonObject { ["gameType"] = "Plane", ["health"] = 3000 + _index * 100 + Math.Max(_index - 50, 0) * 150, ["damage"] = 3000 }, optional: true);
            // On the fuselage's hit box (1.5 × 1.6 × 9 at the root) and around it.
            var aim = new AimLayout(
                [new(0, 0, 0), new(0, 0.3f, 2f), new(0, -0.2f, -2f)],
                [new(-4.5f, 0.5f, 0), new(4.5f, 0.5f, 0), new(0, 3.5f, 1f), new(0, -3f, -1f)],
                [new(-4, 0, 3), new(4, 0, 3)], new(0, 0, 2), new(0, 0, 0), new(0, 0.2f, -1f));
            return Obj("Plane", template: VehicleTemplates.PlaneKey, tag: "Hero tank", position: V(0, 24, -40), rotation: V(0, 180, 0),
                comps: [hero], children: [Targets("Plane/", aim), FlightPaths()]);
        }

        // Enemy tanks along the flight line, far enough ahead to be seen and fought before the plane is over them.
        private (JsonObject Enemies, JsonObject Routes) PlaneEnemies()
        {
            var keys = EnemyKeys(_index);
            var tanks = new JsonArray();
            var routes = new JsonArray();
            for (var i = 0; i < keys.Count; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                var start = new Vector3(side * Range(8, 16), 0, 120 + i * 18 + Range(-3, 3));
                tanks.Add(Tank(i, keys[i], start, routes));
            }
            return (Obj("Enemies", children: tanks), Obj("Routes", children: routes));
        }

        // A helicopter route: every waypoint carries its parameters (kind, look point, group to clear).
        private JsonObject HeliRoute(string name, params (Vector3 Pos, string Kind, string? Look, string? Group)[] points)
        {
            var items = new JsonArray();
            var children = new JsonArray();
            for (var k = 0; k < points.Length; k++)
            {
                var (pos, kind, look, group) = points[k];
                var wp = new JsonObject { ["moveType"] = kind };
                if (look is not null) wp["lookPoint"] = Ref("Routes/" + look);
                if (group is not null) wp["enemyContainer"] = Ref(group);
                children.Add(Obj("p" + k, position: Vec(pos), comps: [Comp("WaypointParams", wp)]));
                items.Add(Ref("Routes/" + HelicopterRoutes + "/" + name + "/p" + k));
            }
            return Obj(name, comps: [Comp("WaypointCircuit", new JsonObject { ["waypointList"] = new JsonObject { ["items"] = items } })], children: children);
        }

        private static string BulletFor(string key) => key[(key.LastIndexOf('/') + 1)..] switch
        {
            "EnemyTank_heavy" => "Fire",
            "EnemyTank_rocket" or "BossTank_rocket" => "Rocket",
            "EnemyTank_laser" => "Laser",
            "BossTank" => "TwoShoots",
            _ => "Standart",
        };

        // A point list (its direct children, childless) that also carries the circuit over the same points.
        private JsonObject Route(string name, (string Name, Vector3 Pos)[] points)
        {
            var items = new JsonArray();
            var children = new JsonArray();
            foreach (var (pn, p) in points)
            {
                children.Add(Obj(pn, position: Vec(p)));
                items.Add(Ref("Routes/" + name + "/" + pn));
            }
            return Obj(name, comps: [Comp("WaypointCircuit", new JsonObject { ["waypointList"] = new JsonObject { ["items"] = items } })], children: children);
        }

        private JsonObject Comp(string type, JsonObject? fields = null, bool optional = false, bool reuse = false)
        {
            if (optional && !InBuild(type))
            {
                _missing?.Add(type);
                return new JsonObject { ["type"] = "" };
            }
            // Game types are written with their namespace: test fixtures may declare stand-ins under the same short name.
            var resolved = GameType(type);
            var c = new JsonObject { ["type"] = resolved?.FullName ?? type };
            if (reuse) c["reuse"] = true;
            if (fields is not null && fields.Count > 0) c["fields"] = fields;
            return c;
        }

        private static JsonObject Obj(string name, string? template = null, string? tag = null, string? layer = null, bool? active = null,
            JsonArray? position = null, JsonArray? rotation = null, JsonObject[]? comps = null, JsonArray? children = null)
            => Obj(name, template, tag, layer, active, position, rotation, comps, children?.Select(c => c!.AsObject()).ToArray());

        private static JsonObject Obj(string name, string? template, string? tag, string? layer, bool? active,
            JsonArray? position, JsonArray? rotation, JsonObject[]? comps, JsonObject[]? children)
        {
            var o = new JsonObject { ["name"] = name };
            if (template is not null) o["template"] = template;
            if (tag is not null) o["tag"] = tag;
            if (layer is not null) o["layer"] = layer;
            if (active is not null) o["active"] = active.Value;
            if (position is not null) o["position"] = position;
            if (rotation is not null) o["rotation"] = rotation;
            var kept = comps?.Where(c => (string?)c["type"] != "").ToArray();
            if (kept is { Length: > 0 }) o["components"] = new JsonArray(kept.Select(c => (JsonNode)c.DeepClone()).ToArray());
            if (children is { Length: > 0 }) o["children"] = new JsonArray(children.Select(c => (JsonNode)(c.Parent is null ? c : c.DeepClone())).ToArray());
            return o;
        }

        // Only the game's and the engine's own types count, so that the output does not depend on what else is loaded.
        private static bool InBuild(string type) =>
            GameType(type) is not null || typeof(Component).Assembly.GetTypes().Any(t => t.Name == type && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract);

        private static Type? GameType(string type) =>
            typeof(LevelDesigner).Assembly.GetTypes().FirstOrDefault(t => t.Name == type && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract);

        private static JsonObject Ref(string path) => new() { ["ref"] = path };

        private static JsonArray Vec(Vector3 v) => V(v.X, v.Y, v.Z);

        private static JsonArray V(float x, float y, float z) => new(Num(x), Num(y), Num(z));

        private static JsonNode Num(float f) => JsonValue.Create(Math.Round((double)f, 3))!;

        private static string Hex(Color c) => "#" + string.Concat(new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(Math.Clamp(v, 0, 1) * 255)).ToString("X2", CultureInfo.InvariantCulture)));
    }
}
