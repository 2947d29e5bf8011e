/*
 * Loads each playable level of the start scene's list without a display and collects everything in
 * it that breaks the contract of the game code. The test registers and loads the content once,
 * points the scene loader at it, then loads level after level and runs Check on the live scene.
 * Check is a lazy iterator that gathers faults from helpers for each enemy family, play mode and
 * rendering feature. These read the loaded objects, the static registries in GameManager and the
 * plan in LevelDesigner, so they are valid only while their scene is loaded. All faults are
 * reported together in one assertion.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Content.Levels;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Content;

/// <summary>The level check: every scene of the level list loads headless and holds what the game code looks up.</summary>
public sealed class LevelSceneCheckTests
{
    // Plain points are lower case and digits; a wait ("W"), stop ("S") or mech jump ("J") marker is a leading capital put there
    // on purpose.
    private static readonly Regex PointName = new("^(p[0-9]+|[WSJ][0-9]+)$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Names and ids come from separate reads of the same list in the same order, so position k in
    /// one belongs to position k in the other.
    /// </summary>
    private static List<int> StartLevelIds() => StartLevelEntries().Select(e => e.GetProperty("Id").GetInt32()).ToList();

    private static List<string> StartLevelNames() => StartLevelEntries().Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>
    /// Finds the first LevelList component in Start.json and returns its scenesList entries.
    /// Without one the result is empty, and the count assertion in the test then fails.
    /// </summary>
    private static List<JsonElement> StartLevelEntries()
    {
        // The document is disposed on return, which would invalidate its elements; this is why the
        // entries are cloned before they leave the method.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelDesignerTests.SourceSceneFolder(), "Start.json")));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                    if (c.GetProperty("type").GetString() == "LevelList")
                        return c.GetProperty("fields").GetProperty("scenesList").EnumerateArray().Select(e => e.Clone()).ToList();
        return new List<JsonElement>();
    }

    [Fact]
    public void EveryLevelOfTheList_LoadsHeadless_WithItsContract()
    {
        // The list in the start scene is the one walked, so a level the designer knows but the
        // list lacks shows up in the count below.
        var names = StartLevelNames();
        Assert.Equal(LevelDesigner.LevelCount, names.Count);
        using var s = new CoreScope(withInterface: false);
        var runtime = s.Runner.Runtime;
        // The registry and the manager are static and may hold content from another test. They are
        // cleared before RegisterContent, because a reset after it would throw the new
        // registrations away.
        AssetRegistry.Reset();
        AssetsManager.Instance = null;
        GameBoot.RegisterContent();
        var am = new GameObject("assets").AddComponent<AssetsManager>();
        // LoadAll is a coroutine and advances only as the runner steps, hence the bounded wait
        // before IsLoaded is asked.
        var routine = am.StartCoroutine(am.LoadAll());
        Assert.True(s.Runner.StepUntil(() => !routine.IsRunning, 200));
        Assert.True(am.IsLoaded);
        // Scenes name their templates and assets by key, so both resolvers must be in place before
        // the first LoadNow. They ask for the current manager at each call instead of holding on
        // to one.
        runtime.Scenes.TemplateResolver = key => AssetsManager.Instance?.Load<GameObject>(key);
        // An asset of the wrong type is turned into null here, so a scene field cannot be given an
        // object that does not fit it.
        runtime.Scenes.AssetResolver = (type, key) => AssetsManager.Instance?.Load(key) is { } a && type.IsInstanceOfType(a) ? a : null;
        runtime.Scenes.AddFolderToBuild(LevelDesignerTests.SourceSceneFolder());

        var faults = new List<string>();
        var ids = StartLevelIds();
        // Entry 0 is included here though it is not loaded below: its scene must be in the build,
        // and each entry's Id must equal the build index of its scene.
        for (var k = 0; k < names.Count; k++)
            if (runtime.Scenes.Get(names[k]) is not { } info) faults.Add($"entry {k}: scene {names[k]} not in the build");
            else if (info.BuildIndex != ids[k]) faults.Add($"entry {k}: Id {ids[k]} but build index {info.BuildIndex}");
        // Starts at 1 because entry 0 is the placeholder and not a level.
        for (var index = 1; index < names.Count; index++)
        {
            var name = names[index];
            var errors = new List<string>();
            // Errors and exceptions count as faults, while warnings and plain messages are
            // ignored.
            void Sink(string m, string _, LogType t) { if (t is LogType.Error or LogType.Exception) errors.Add(m); }
            Log.MessageLogged += Sink;
            try
            {
                runtime.Scenes.LoadNow(name);
                // Two steps give the objects time to set themselves up, such as registering in
                // GameManager or baking the lake, before they are checked.
                s.Runner.Step(2);
            }
            catch (Exception e) { faults.Add($"{name}: {e.Message}"); continue; }
            finally { Log.MessageLogged -= Sink; }
            // Logged errors are tied to their level by name, since all the levels share one fault
            // list.
            faults.AddRange(errors.Select(e => $"{name}: logged \"{e}\""));
            // AddRange runs the lazy iterator to its end right here. Kept for later, it would look
            // at whatever scene was loaded by then.
            faults.AddRange(Check(index, name).Select(f => $"{name}: {f}"));
        }
        // The message is cut to 40 faults, so one broken template that affects all levels does not
        // flood the output.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    /// <summary>
    /// Yields one text per broken rule and carries on, so that a single run shows as much as
    /// possible. It gives up early only without a TargetsContainer, which many later checks read.
    /// </summary>
    private static IEnumerable<string> Check(int index, string name)
    {
        var all = EngineObject.FindObjectsOfType<Transform>(includeInactive: true);
        // Persistent objects outlive a scene change and are kept out of the roots. Otherwise a
        // leftover from an earlier level could stand in for one that is missing here.
        var roots = all.Where(t => t.Parent is null && !t.GameObject.IsPersistent).ToList();
        GameObject? Root(string n) => roots.FirstOrDefault(r => r.Name == n)?.GameObject;

        if (Root("Directional Light") is null) yield return "no root \"Directional Light\"";
        if (LevelContainer.Instance is not { } lc || lc.partsContainer is null) yield return "no LevelContainer with parts";
        else if (lc.Transform.Position != System.Numerics.Vector3.Zero) yield return "LevelContainer off the origin";

        var tc = TargetsContainer.Instance;
        if (tc is null) { yield return "no TargetsContainer"; yield break; }
        // The number is the fewest children a group may have. With 0 the group may be empty but
        // its object must still exist.
        foreach (var (group, go, min) in new (string, GameObject?, int)[]
        {
            ("targetPoints", tc.targetPoints, 1), ("missPoints", tc.missPoints, 1), ("robotPoints", tc.robotPoints, 2),
            ("targetForHelicopter", tc.targetForHelicopter, 1), ("targetForRobot", tc.targetForRobot, 0),
            ("hitLaserPoint", tc.hitLaserPoint, 0), ("blockContainer", tc.blockContainer, 0),
        })
        {
            if (go is null) yield return $"aim group {group} missing";
            else if (go.Transform.ChildCount < min) yield return $"aim group {group} has {go.Transform.ChildCount} children";
        }
        // A miss point needs all three: the tag, the layer and a collider. Lacking any one is
        // enough to be reported.
        foreach (var m in tc.missPoints!.Transform.Children)
            if (m.Tag != "MissPoint" || m.GameObject.Layer != Layers.NameToLayer(ContentLayers.MissCollider) || m.GetComponent<Collider>() is null)
                yield return $"miss point {m.Name} lacks its tagged collider on MissCollider";

        // The list is used twice: it must not be empty, and the target points below must lie
        // inside one of its boxes.
        var heroColliders = all.Where(t => t.Tag == "Hero tank" && t.GetComponent<Collider>() is not null).ToList();
        if (heroColliders.Count == 0) yield return "no collider tagged \"Hero tank\"";
        // A point passes when it lies inside at least one box collider tagged for the hero.
        // Colliders of other shapes do not count here, as Inside can test boxes only.
        foreach (var tp in tc.targetPoints!.Transform.Children)
            if (!heroColliders.Any(h => h.GetComponent<BoxCollider>() is { } box && Inside(box, tp.Position)))
                yield return $"target point {tp.Name} is not on the hero's collider";
        if (!all.Any(t => t.Tag == "Ground" && t.GetComponent<Collider>() is not null)) yield return "no ground collider";

        // The mode comes from the designer's plan and not from the scene, so a scene built for
        // another mode is noticed at the hero check below.
        var mode = LevelDesigner.ModeOf(index);
        if (mode == Game.Combat.Hero.GameTypes.Tank && !all.Any(t => t.Name == "FovHelper")) yield return "no \"FovHelper\"";
        // Exactly two objects may have a name starting with CamShake, and one of them must have
        // House in it.
        var shakes = all.Where(t => t.Name.StartsWith("CamShake", StringComparison.Ordinal)).ToList();
        if (shakes.Count != 2 || !shakes.Any(t => t.Name.Contains("House", StringComparison.Ordinal))) yield return "camera shake objects missing";
        // The comparison is exact, so even a slight offset saved in the scene is reported.
        if (shakes.Any(t => t.LocalPosition != System.Numerics.Vector3.Zero || t.LocalRotation != System.Numerics.Quaternion.Identity))
            yield return "camera shake objects off their rest pose";
        if (Engine.Rendering.Camera.main is null) yield return "no main camera";
        if (Game.Combat.Hero.Instance is not { } hero || hero.gameType != mode) yield return $"no {mode} hero";
        else if (mode == Game.Combat.Hero.GameTypes.Tank && hero.tankContainer is null) yield return "the tank hero has no tank container";
        foreach (var fault in ModeFaults(mode)) yield return fault;
        // Walks the table of constraints. A constraint is evaluated only when its Applies says
        // that the level or the loaded scene calls for it.
        foreach (var (needs, applies, holds) in Constraints)
            if (applies(index) && !holds(index)) yield return $"level {index} needs {needs}";
        if (Game.Combat.CameraController.Instance is null) yield return "no camera controller";
        if (Game.Combat.CamShake.Instance is null || Game.Combat.CamShake.InstanceHouse is null) yield return "camera shakes not registered";
        if (WeaponTemplates.Instance is null || HeroTankTemplate.Instance is null) yield return "catalogues missing";
        else if (HeroTankTemplate.Instance.templates.Any(t => t.tankPrefab is null)) yield return "a catalogue tank has no model";
        if (Game.Interface.UIManager.Instance is null) yield return "no interface";
        var stage = EngineObject.FindObjectOfType<WorldStage>();
        if (stage is null || stage.world != LevelDesigner.WorldOf(index)) yield return "world stage missing or of the wrong world";

        foreach (var fault in RenderingFaults(index)) yield return fault;

        // Inactive routes are included, because an enemy may hold a route that is switched off
        // when the level starts.
        var routes = EngineObject.FindObjectsOfType<WaypointCircuit>(includeInactive: true);
        var enemies = Root("Enemies");
        // The helicopter holds over groups of enemies: there the enemies are the groups' children.
        var enemyList = enemies is null ? new List<Transform>()
            : mode == Game.Combat.Hero.GameTypes.Helicopter ? enemies.Transform.Children.SelectMany(g => g.Children).ToList() : enemies.Transform.Children.ToList();
        if (enemies is null || enemyList.Count == 0) yield return "no enemies";
        else
        {
            foreach (var fault in InfantryFaults(index, enemyList)) yield return fault;
            var jeeps = enemyList.Select(e => e.GetComponent<Game.Enemies.Ground.Jeep>()).OfType<Game.Enemies.Ground.Jeep>().ToList();
            // The registry may still hold destroyed jeeps, so only existing ones are compared with
            // those in the scene.
            if (GameManager.jeeps.Count(j => j.Exists) != jeeps.Count) yield return $"{GameManager.jeeps.Count} jeeps registered of {jeeps.Count}";
            foreach (var j in jeeps)
            {
                // The model is read by position as child 0, so it must come first, and the jeep
                // needs at least five children in all.
                var model = j.Transform.GetChild(0);
                if (model.Name != "Model" || model.Find("body") is null || model.Find("saddle") is null || j.Transform.ChildCount < 5)
                    yield return $"{j.Name} lacks its model with \"body\" and \"saddle\" or its bar";
                // One route is demanded, and which one depends on the idle logic: the idle circuit
                // for a jeep that patrols waypoints, the attack circuit for any other.
                if ((j.idleLogic == Game.Enemies.Ground.Jeep.JeepIdleLogic.IdleWayPoints ? j.circuitIdle : j.circuitAtack) is null) yield return $"{j.Name} has no route";
            }
            if (Array.IndexOf(LevelDesigner.InfantryLevels, index) >= 0 && jeeps.Count == 0) yield return "an infantry level without a jeep";
            foreach (var fault in RobotFaults(index, enemyList)) yield return fault;
            foreach (var fault in AircraftFaults(index, enemyList)) yield return fault;
            foreach (var fault in JetPackFaults(index, enemyList)) yield return fault;
            foreach (var fault in PropFaults(index, enemyList)) yield return fault;
            // Takes out the families already checked above. What is left is what should be
            // registered in GameManager.tanks, and the count further down relies on that.
            enemyList = enemyList.Where(e => e.GetComponent<Game.Enemies.Ground.Soldier>() is null && e.GetComponent<Game.Enemies.Ground.Jeep>() is null
                && e.GetComponent<Game.Enemies.Ground.Robot>() is null && e.GetComponent<Game.Enemies.AirNaval.Aircraft>() is null
                && e.GetComponent<Game.Enemies.AirNaval.JetPack>() is null).ToList();
            var tankCount = 0;
            var mechs = new List<Game.Enemies.Ground.Mech>();
            var boats = 0;
            var warships = 0;
            // Sorts the remaining enemies by component. Each family's branch ends in continue, so
            // an enemy that reaches the bottom is treated as an ordinary tank.
            foreach (var e in enemyList)
            {
                if (e.GameObject.GetComponent<Game.Enemies.AirNaval.EnemyBoat>() is { } boat)
                {
                    boats++;
                    foreach (var fault in BoatFaults(boat)) yield return $"{e.Name} {fault}";
                    continue;
                }
                if (e.GameObject.GetComponent<Game.Enemies.Ground.Turret>() is { } turret)
                {
                    // A turret stays where it is dug in: no routes, but a column, two guns, muzzles and its bar at child 4.
                    if (turret.parts.column is null || turret.parts.guns.Count < 2 || turret.parts.shootPoints.Count == 0)
                        yield return $"{e.Name} lacks its column, guns or muzzles";
                    if (e.ChildCount < 5 || e.GetChild(4).Name != "Health bar Gradual") yield return $"{e.Name} has no bar at child 4";
                    continue;
                }
                if (e.GameObject.GetComponent<Game.Enemies.AirNaval.Zenitka>() is { } gun)
                {
                    foreach (var fault in ZenitkaFaults(gun)) yield return $"{e.Name} {fault}";
                    continue;
                }
                if (e.GameObject.GetComponent<Game.Enemies.AirNaval.Cruiser>() is { } cruiser)
                {
                    warships++;
                    foreach (var fault in CruiserFaults(cruiser, index)) yield return $"{e.Name} {fault}";
                    continue;
                }
                if (e.GameObject.GetComponent<Game.Enemies.AirNaval.Submarine>() is { } sub)
                {
                    warships++;
                    foreach (var fault in SubmarineFaults(sub)) yield return $"{e.Name} {fault}";
                    continue;
                }
                if (e.GameObject.GetComponent<Game.Enemies.Ground.Mech>() is { } mech)
                {
                    mechs.Add(mech);
                    foreach (var fault in MechFaults(mech)) yield return $"{e.Name} {fault}";
                    continue;
                }
                // Ordinary tanks are recognised by having none of the components above. The parts
                // may sit at any depth, so all descendants are searched.
                tankCount++;
                foreach (var part in new[] { "Tank tower", "Cannon", "FirePoint", "Health bar Gradual" })
                    if (!Descendants(e).Any(d => d.Name == part)) yield return $"{e.Name} has no \"{part}\"";
            }
            // Two routes are expected per ordinary tank, so three tanks need at least six. The
            // count takes in all routes of the scene, those of other enemies too, which makes it a
            // lower bound.
            if (routes.Count < 2 * tankCount) yield return "an enemy lacks its routes";
            // SequenceEqual compares order as well as types, so the mechs must stand in the scene
            // in the order in which the level plans them.
            if (!mechs.Select(m => m.mechType).SequenceEqual(LevelDesigner.MechTypes(index))) yield return $"mechs {string.Join(", ", mechs.Select(m => m.mechType))} where the level plans {string.Join(", ", LevelDesigner.MechTypes(index))}";
            // The flag must be set on levels in the switch list and clear on all others, so a
            // mismatch either way is a fault.
            if (mechs.Any(m => m.mechDamageABChange != (Array.IndexOf(LevelDesigner.MechDamageSwitchLevels, index) >= 0))) yield return "a mech obeys the damage switch outside its levels, or not in them";
            // The lake is checked when the level plans one or when boats are present. Either alone
            // is enough.
            if ((boats > 0 || LevelDesigner.LakeOf(index) is not null) && !LakeBaked()) yield return "a sea level without its baked lake";
            if (boats > 0 && LevelDesigner.LakeOf(index) is null) yield return "boats on dry land";
            if (warships > 0 && LevelDesigner.LakeOf(index) is null) yield return "warships on dry land";
            foreach (var fault in NavalFaults(index, enemyList)) yield return fault;
            // Both sides must agree exactly: a higher registry count points to an enemy registered
            // twice or under the wrong family, a lower one to an enemy that failed to register.
            if (GameManager.tanks.Count(t => t.Exists) != enemyList.Count) yield return $"{GameManager.tanks.Count} tanks registered of {enemyList.Count}";
            if (GameManager.Instance is not { maxEnemysOnLevel: >= 1 }) yield return "no enemy counted for the level";
            // Bosses are looked for in the text of the scene file, by the template key they are
            // placed with. The search text has no closing quote, so a key that merely begins this
            // way matches too, but the spacing after the colon must be as written.
            var file = File.ReadAllText(Path.Combine(LevelDesignerTests.SourceSceneFolder(), name + ".json"));
            var boss = file.Contains("\"template\": \"" + ContentTables.EnemyTankKey("BossTank"), StringComparison.Ordinal)
                || file.Contains("\"template\": \"" + RobotTemplates.Key(""), StringComparison.Ordinal);
            if (boss != LevelDesigner.IsBoss(index)) yield return boss ? "boss outside a boss level" : "boss level without a boss";
        }
        foreach (var route in routes)
        {
            var points = route.Waypoints;
            // Positions are compared and not points: two waypoints on the same spot count as one
            // and give the route no direction to travel.
            if (points.Where(p => p is not null).Select(p => p.Position).Distinct().Count() < 2) yield return $"route {route.Name} has fewer than two distinct waypoints";
            foreach (var p in route.Transform.Children)
            {
                // Movement reads meaning from capital letters in point names, so a stray one could
                // make an enemy wait, stop or jump where nobody planned it.
                if (!PointName.IsMatch(p.Name)) yield return $"waypoint \"{p.Name}\" of {route.Name} has a stray capital";
                if (p.ChildCount > 0) yield return $"waypoint \"{p.Name}\" of {route.Name} has children";
            }
        }
    }

    // The static scenery is batched (and only it: no source moves or breaks), and the post-processed level draws its main
    // camera through "Camera2".
    private static IEnumerable<string> RenderingFaults(int index)
    {
        var batcher = EngineObject.FindObjectOfType<Game.World.RuntimeStaticBatcher>();
        if (batcher is null) { yield return "no RuntimeStaticBatcher"; yield break; }
        // An empty result would mean that the batching did not run or found nothing, and the
        // checks on its sources below would then pass without having looked at anything.
        if (batcher.created.Count == 0) yield return "the static batcher combined nothing";
        foreach (var r in batcher.meshRenderers)
        {
            if (r is null) { yield return "a batched renderer is missing"; continue; }
            // The combined mesh draws the sources, so one that is still enabled would be drawn
            // twice.
            if (r.Enabled) yield return $"batched source {r.Name} still draws itself";
            // Parents are searched as well, since a mesh inside a breakable or moving object goes
            // with it, while its batched copy would stay behind.
            if (r.GetComponentInParent<Game.World.DestructibleObject>(true) is not null || r.GetComponentInParent<Rigidbody>(true) is not null
                || r.GetComponentInParent<Game.World.CircleSelect>(true) is not null)
                yield return $"batched source {r.Name} can move, break or be switched";
        }
        var post = EngineObject.FindObjectOfType<Game.World.PostprocessingBeh>();
        // Compares two yes-or-no answers, so both a missing effect on its level and an extra one
        // elsewhere are found.
        if ((post is not null) != (index == LevelDesigner.PostprocessedLevel)) yield return post is null ? "no post-processing on its level" : "post-processing on another level";
        // Runs only if the effect exists. The last part checks that the screen image shows the
        // very texture held in rt2.
        if (post is not null && (post.camera2 is null || post.camera2.Name != "Camera2" || post.mat.Count != 7 || post.mat.Any(m => m is null) || post.image?.Texture != post.rt2))
            yield return "post-processing lacks Camera2, its seven materials or its screen image";
    }

    // A robot level's robot registers in its own list, burns a building whose child 1 holds intact wall pieces, fires at the
    // wait and stop points of its attack route, and its beam follows a robot target that walks the robot points.
    private static IEnumerable<string> RobotFaults(int index, List<Transform> enemyList)
    {
        var robots = enemyList.Select(e => e.GetComponent<Game.Enemies.Ground.Robot>()).OfType<Game.Enemies.Ground.Robot>().ToList();
        if (LevelDesigner.IsRobotLevel(index) != (robots.Count > 0)) yield return robots.Count > 0 ? "a robot outside a robot level" : "a robot level without a robot";
        // Like the jeeps, robots are matched with their own registry, and destroyed entries are
        // left out.
        if (GameManager.robot.Count(r => r.Exists) != robots.Count) yield return $"{GameManager.robot.Count} robots registered of {robots.Count}";
        foreach (var r in robots)
        {
            // One intact piece is enough; pieces that are already broken may be among the others.
            if (r.house is not { } walls || walls.Transform.ChildCount == 0 || !walls.Transform.Children.Any(c => Game.Enemies.Ground.Robot.PieceIntact(c.GameObject)))
                yield return $"{r.Name} has no building of intact wall pieces to burn";
            // Markers are recognised by the capital letter anywhere in the point's name, so S1 and
            // W2 count and p3 does not.
            if (r.atackWaypointsContainer is not { } route || !route.Waypoints.Any(p => p.Name.Contains('S') || p.Name.Contains('W')))
                yield return $"{r.Name} has no attack route with a wait or stop point";
            if (r.Skelet.Count < 13 || r.Body.Count < 3) yield return $"{r.Name} lacks its skeleton or armour";
        }
        // Asked only when a robot is present, because other levels may leave the robot target
        // without a mover.
        if (robots.Count > 0 && (TargetsContainer.Instance?.targetForRobot?.GetComponent<Game.Enemies.Ground.RobotTargetMovement>() is null
            || TargetsContainer.Instance.robotPoints is not { } points || points.Transform.ChildCount < 2))
            yield return "the robot target has no mover or fewer than two robot points";
    }

    // A mech walks its two circuits, the attack one with a jump point and a stop point to fight from; it has its bar at child 2
    // and both arms with guns (and both launchers when it carries rockets), and its hit colliders name one side or none.
    private static IEnumerable<string> MechFaults(Game.Enemies.Ground.Mech mech)
    {
        // The count is tested first, so that reading child 2 is not attempted on a mech with fewer
        // than three children.
        if (mech.Transform.ChildCount < 3 || mech.Transform.GetChild(2).Name != "Health bar Gradual") yield return "has no bar at child 2";
        if (mech.health <= 0 || mech.idleSpeed <= 0 || mech.fireRate <= 0 || mech.bulletsNumber <= 0) yield return "has no playable values";
        if (mech.circuitAtack is not { } attack) yield return "has no attack route";
        else
        {
            var names = attack.Waypoints.Select(w => w.Name).ToList();
            // Both letters are needed on the attack route, though not on the same point. A route
            // of p1, J1, S1 passes.
            if (!names.Any(n => n.Contains('J')) || !names.Any(n => n.Contains('S'))) yield return "walks an attack route without a jump and a stop point";
        }
        // The idle route is required only of mechs that patrol; one that stands still may go
        // without.
        if (mech.idleLogic == Game.Enemies.Ground.Mech.MechIdleLogic.IdleMove && mech.circuitIdle is null) yield return "patrols without an idle route";
        if (mech.guns.Count != 2 || mech.guns.Any(g => g.gun is null || g.shootPoint is null) || mech.parts.LeftArm is null || mech.parts.RightArm is null)
            yield return "lacks an arm, a gun or a muzzle";
        if (mech.mechType == Game.Enemies.Ground.Mech.MechType.GunsAndRockets
            && (mech.rocketLauncher.Count != 2 || mech.parts.LeftRocketLauncher is null || mech.parts.RightRocketLauncher is null))
            yield return "carries rockets without two launchers";
        // A collider's side is told from _R or _L in its name. A name containing both could not be
        // assigned to one arm.
        if (mech.GetComponentsInChildren<Collider>(true).Any(c => c.GameObject.Name.Contains("_R") && c.GameObject.Name.Contains("_L")))
            yield return "has a collider named for both sides";
    }

    // Soldiers stand apart from the tanks: they register in their own list, and their routes are point lists whose points
    // are direct, childless children named plainly or with one marker ("W" wait, "S" stop, "R" turn back).
    private static IEnumerable<string> InfantryFaults(int index, List<Transform> enemyList)
    {
        // Boats carry their crews: the riflemen of a landing boat and the gunner of a gun boat register as soldiers too.
        var soldiers = enemyList.SelectMany(e => e.GetComponent<Game.Enemies.AirNaval.EnemyBoat>() is not null
            ? e.GameObject.GetComponentsInChildren<Game.Enemies.Ground.Soldier>(true).AsEnumerable()
            : e.GetComponent<Game.Enemies.Ground.Soldier>() is { } x ? [x] : []).ToList();
        var wanted = Array.IndexOf(LevelDesigner.InfantryLevels, index) >= 0;
        // A level planned for infantry needs soldiers, and at least one of them must be in the
        // house and know which part of it he stands on.
        if (wanted && (soldiers.Count == 0 || !soldiers.Any(x => x.inHouse && x.housePart is not null)))
            yield return "an infantry level without soldiers or without one in the house";
        // The scene's side counts only soldiers whose Counts is set, so one who is not meant to be
        // counted may stand in the level without causing a mismatch.
        if (GameManager.soldiers.Count(x => x.Exists) != soldiers.Count(x => x.Counts)) yield return $"{GameManager.soldiers.Count} soldiers registered of {soldiers.Count}";
        foreach (var x in soldiers)
            foreach (var list in new[] { x.waypointsContainer, x.atackWaypointsContainer })
            {
                // A soldier may have neither list; only the lists that exist are checked.
                if (list is null) continue;
                foreach (var p in list.Transform.Children)
                {
                    if (!SoldierPointName.IsMatch(p.Name)) yield return $"point \"{p.Name}\" of {list.Name} has a stray capital";
                    if (p.ChildCount > 0) yield return $"point \"{p.Name}\" of {list.Name} has children";
                }
            }
    }

    // Jet-pack troopers fly both their routes over the ground, within the aiming rig's reach, and take hits on their trigger box.
    private static IEnumerable<string> JetPackFaults(int index, List<Transform> enemyList)
    {
        var troopers = enemyList.Select(e => e.GetComponent<Game.Enemies.AirNaval.JetPack>()).OfType<Game.Enemies.AirNaval.JetPack>().ToList();
        if (Array.IndexOf(LevelDesigner.JetPackLevels, index) >= 0 && troopers.Count == 0) yield return "a jet-pack level without jet-packs";
        foreach (var j in troopers)
        {
            // Troopers share the airEnemies registry with aircraft, so each is looked up by its
            // object and the total is not compared.
            if (!GameManager.airEnemies.Contains(j.GameObject)) yield return $"{j.Name} is not registered";
            if (j.circuitIdle is null || j.circuitAtack is null) yield return $"{j.Name} lacks a route";
            // A missing route was reported just above and is treated here as having no points.
            foreach (var route in new[] { j.circuitIdle, j.circuitAtack })
                foreach (var p in route?.Waypoints ?? [])
                    if (p.Position.Y < 2f || p.Position.Z < 10f) yield return $"{j.Name}: waypoint {p.Name} of {route!.Name} is not over the enemy front";
            // The box is fetched by its full path, so renaming either container has the same
            // effect as removing the box. It must also be a trigger.
            if (j.Transform.Find("Container/Container sub/" + JetPackModel.HitBox)?.GetComponent<BoxCollider>() is not { IsTrigger: true })
                yield return $"{j.Name} has no trigger hit box";
            if (j.parts.engines.Count != 2 || j.parts.guns.Count != 2 || j.parts.shootPoints.Count == 0) yield return $"{j.Name} lacks engines, guns or muzzles";
        }
    }

    // An anti-aircraft gun stands on the ground with its base plate at its root (or it topples at once), its bar at child 1,
    // both towers and muzzles, and a clear view of the hero's aim points.
    private static IEnumerable<string> ZenitkaFaults(Game.Enemies.AirNaval.Zenitka gun)
    {
        var t = gun.Transform;
        // The base plate must lie exactly at the gun's own position; no tolerance is given.
        if (t.ChildCount < 3 || t.GetChild(0).Position != t.Position) yield return "has no base plate at its root";
        if (t.ChildCount < 2 || t.GetChild(1).Name != "Health bar Gradual") yield return "has no bar at child 1";
        if (gun.towerY is null || gun.towerX is null || gun.firePoint1 is null || gun.firePoint2 is null || gun.soldier is null)
            yield return "lacks its towers, muzzles or gunner";
        // The gun's height may differ from zero by at most 5 cm either way.
        if (MathF.Abs(t.Position.Y) > 0.05f) yield return "does not stand on the ground";
        if (gun.rotationSpeedAtack <= 0f || gun.damage <= 0 || gun.bulletsNumber <= 0 || gun.fireRate <= 0f) yield return "has unplayable values";
        // These guns register among the tanks, which is why they stay in the list that is compared
        // with that registry.
        if (!GameManager.tanks.Contains(gun.GameObject)) yield return "is not registered";
    }

    // Flyers (a deck helicopter included) register as air enemies, fly routes whose points lie over the ground with the letters meant, and stay within the
    // aiming rig's reach (32° of yaw, 10° above it) wherever they halt to fire.
    private static IEnumerable<string> AircraftFaults(int index, List<Transform> enemyList)
    {
        // A deck helicopter rides below its cruiser until it takes off: flyers are found among the enemies' descendants.
        var flyers = enemyList.SelectMany(e => e.GameObject.GetComponentsInChildren<Game.Enemies.AirNaval.Aircraft>(true)).ToList();
        // The registry also holds jet-packs, so it is narrowed to objects with an Aircraft before
        // the comparison.
        if (GameManager.airEnemies.Count(a => a.Exists && a.GetComponent<Game.Enemies.AirNaval.Aircraft>() is not null) != flyers.Count)
            yield return $"{GameManager.airEnemies.Count} air enemies registered of {flyers.Count} flyers";
        // The set holds each type of flyer once. The checks below ask whether a planned type is
        // present, not how many there are.
        var kinds = flyers.Select(f => f.aircraftType).ToHashSet();
        if (Array.IndexOf(LevelDesigner.DroneLevels, index) >= 0 && !kinds.Contains(Game.Enemies.AirNaval.Aircraft.AircraftTypes.Drone)) yield return "a drone level without drones";
        if (Array.IndexOf(LevelDesigner.HelicopterLevels, index) >= 0 && !kinds.Contains(Game.Enemies.AirNaval.Aircraft.AircraftTypes.CombatHelicopter))
            yield return "a helicopter level without its combat helicopter";
        if (Array.IndexOf(LevelDesigner.TransportLevels, index) >= 0 && !kinds.Contains(Game.Enemies.AirNaval.Aircraft.AircraftTypes.Helicopter))
            yield return "a transport level without its transport helicopter";
        // Angles are measured from the camera rig. Without one, a fixed point 3.2 m above the
        // origin takes its place, so the routes can still be checked.
        var rig = Game.Combat.CameraController.Instance?.operatorObj?.Transform.Position ?? new System.Numerics.Vector3(0, 3.2f, 0);
        foreach (var f in flyers)
        {
            if (f.circuitAtack is null) yield return $"{f.Name} has no attack route";
            if (f.idleLogic == Game.Enemies.AirNaval.Aircraft.AircraftIdleLogic.IdleWayPoints && f.circuitIdle is null) yield return $"{f.Name} has no idle route";
            if (f.aircraftContainer is null || f.aircraftContainerSub is null) yield return $"{f.Name} lacks its two nested containers";
            // Drones are exempt from the bar; the other types need the bar and both of its
            // coloured strips.
            if (f.aircraftType != Game.Enemies.AirNaval.Aircraft.AircraftTypes.Drone && (f.healthBar is null || f._red is null || f._orange is null))
                yield return $"{f.Name} lacks its bar";
            if (f.aircraftType == Game.Enemies.AirNaval.Aircraft.AircraftTypes.Helicopter && f.soldiersOnBoard.Count == 0) yield return $"{f.Name} carries no crew";
            // Distinct keeps a circuit that serves as both idle and attack route from being
            // reported twice.
            foreach (var route in new[] { f.circuitIdle, f.circuitAtack }.OfType<WaypointCircuit>().Distinct())
                foreach (var p in route.Waypoints)
                {
                    // Looks straight down for 200 m and accepts the ground anywhere among the
                    // hits, so scenery standing between the point and the ground does not matter.
                    if (!Physics.RaycastAll(p.Position, -System.Numerics.Vector3.UnitY, 200f).Any(h => h.Collider?.Tag == "Ground"))
                        yield return $"waypoint \"{p.Name}\" of {route.Name} is not over the ground";
                    var d = p.Position - rig;
                    var flat = new System.Numerics.Vector2(d.X, d.Z).Length();
                    // The angle is 0 straight ahead along +z and grows equally to both sides. A
                    // point 30 aside and 60 ahead is at about 27° and passes, while 40 aside is at
                    // about 34° and fails.
                    var yaw = MathF.Abs(MathF.Atan2(d.X, d.Z)) * 180f / MathF.PI;
                    // The 1.5 added to the height keeps a margin below the limit. At 60 m
                    // distance, a point 8.5 m above the rig gives about 9.5° and passes, and one
                    // 10 m above gives about 10.8° and fails.
                    var up = MathF.Atan2(d.Y + 1.5f, flat) * 180f / MathF.PI;
                    if (yaw > 30f || up > 10f) yield return $"waypoint \"{p.Name}\" of {route.Name} is out of the aiming rig's reach";
                }
        }
    }

    /// <summary>
    /// Inactive objects are included, so an enemy that waits switched off still brings its
    /// constraints with it.
    /// </summary>
    private static List<T> Found<T>() where T : Component => EngineObject.FindObjectsOfType<T>(includeInactive: true).ToList();

    // What each mode and enemy family needs of its level, whatever else the scene holds: the need, where it applies (by the
    // level's mode or what stands in the loaded scene) and whether the loaded scene meets it.
    private static readonly (string Needs, Func<int, bool> Applies, Func<int, bool> Holds)[] Constraints =
    [
        ("a registered enemy besides the plane wave", i => LevelDesigner.ModeOf(i) == Game.Combat.Hero.GameTypes.Plane,
            _ => GameManager.ListedEnemyCount > 0 && GameManager.Instance is { maxEnemysOnLevel: > 0 }),
        ("a Lake under its naval enemies",
            _ => Found<Game.Enemies.AirNaval.EnemyBoat>().Count + Found<Game.Enemies.AirNaval.Cruiser>().Count + Found<Game.Enemies.AirNaval.Submarine>().Count > 0,
            i => LevelDesigner.LakeOf(i) is not null && LakeBaked()),
        ("robot points and a house for its robot", _ => Found<Game.Enemies.Ground.Robot>().Count > 0,
            _ => TargetsContainer.Instance?.robotPoints is { } points && points.Transform.ChildCount >= 2
                && Found<Game.Enemies.Ground.Robot>().All(r => r.house is { } h && h.Transform.ChildCount > 0)),
        ("mech circuits with \"W\", \"S\" and \"J\" points", _ => Found<Game.Enemies.Ground.Mech>().Count > 0,
            _ => Found<Game.Enemies.Ground.Mech>().All(m => new[] { "W", "S", "J" }.All(c =>
                new[] { m.circuitIdle, m.circuitAtack }.OfType<WaypointCircuit>().SelectMany(r => r.Waypoints).Any(w => w.Name.Contains(c, StringComparison.Ordinal))))),
        ("three helicopter routes", i => LevelDesigner.ModeOf(i) == Game.Combat.Hero.GameTypes.Helicopter,
            _ => Game.Combat.HelicopterController.Instance?.GetComponent<Game.Combat.WaypointsMove>() is { } m
                && new[] { m.circuitIdle, m.circuitMid, m.circuitAtack }.OfType<WaypointCircuit>().Distinct().Count() == 3),
        ("a DroneZone", i => LevelDesigner.ModeOf(i) == Game.Combat.Hero.GameTypes.FPVDrone, _ => Game.Combat.DroneZone.Instance is { Exists: true }),
    ];

    // Breakable props keep out of the water, and in tank levels none stands on the gun's line to an enemy (the house with
    // its soldiers aside: they fight from it).
    private static IEnumerable<string> PropFaults(int index, List<Transform> enemyList)
    {
        var props = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).FirstOrDefault(t => t.Parent is null && t.Name == "Destructibles");
        // Props are optional here, so a level without the folder has nothing to check.
        if (props is null) yield break;
        if (LevelDesigner.LakeOf(index) is { } lake)
            foreach (var p in props.Children.Where(p => lake.Contains(p.Position)))
                yield return $"prop {p.Name} stands in the lake";
        // The line of fire matters only in tank levels and starts at the camera rig. Without a rig
        // there is no line to test.
        if (LevelDesigner.ModeOf(index) != Game.Combat.Hero.GameTypes.Tank || Game.Combat.CameraController.Instance?.operatorObj is not { } rig) yield break;
        var from = rig.Transform.Position;
        foreach (var e in enemyList)
        {
            // A soldier in the house fights from behind its walls, so being covered by them is
            // expected.
            if (e.GetComponent<Game.Enemies.Ground.Soldier>() is { inHouse: true }) continue;
            // Only active and enabled colliders count, since these are the ones a shot could meet.
            // An enemy without any is skipped because it gives no centre to aim at.
            var colliders = e.GameObject.GetComponentsInChildren<Collider>().Where(c => c.Enabled).ToList();
            if (colliders.Count == 0) continue;
            var b = colliders[0].Bounds;
            // The first collider's bounds grow to enclose the rest, and the centre of the whole
            // becomes the aim point.
            foreach (var c in colliders) b.Encapsulate(c.Bounds);
            // The ray ends at the enemy's centre, so props behind it are not hit. No hit at all
            // means that nothing is in the way.
            if (!Physics.Raycast(from, Vector3.Normalize(b.Center - from), out var hit, Vector3.Distance(from, b.Center), Game.Combat.CombatLayers.Aim)
                || hit.GameObject is not { } first) continue;
            // Climbs from the object that was hit to the prop it belongs to. The enemy's own
            // collider belongs to none, gives null and is accepted.
            var prop = props.Children.FirstOrDefault(p => first.Transform.IsChildOf(p));
            if (prop is not null && !prop.Name.StartsWith("house", StringComparison.Ordinal)) yield return $"prop {prop.Name} hides {e.Name} from the gun";
        }
    }

    /// <summary>
    /// Soldiers have their own letters: R, for turning back, is allowed here, while the J of the
    /// vehicle routes is not.
    /// </summary>
    private static readonly Regex SoldierPointName = new("^(p[0-9]+|[WSR][0-9]+)$", RegexOptions.CultureInvariant);

    // What each vehicle mode needs of its scene beyond the common contract.
    private static IEnumerable<string> ModeFaults(Game.Combat.Hero.GameTypes mode)
    {
        // Drone and plane are handled first and end the method; tank mode has no needs here and
        // leaves further down. Everything after that is about the helicopter.
        if (mode == Game.Combat.Hero.GameTypes.FPVDrone)
        {
            foreach (var f in DroneFaults()) yield return f;
            yield break;
        }
        if (mode == Game.Combat.Hero.GameTypes.Plane)
        {
            var plane = Game.Combat.PlaneController.Instance;
            // The rest of this branch reads the plane, so its absence is reported once and ends
            // the checks.
            if (plane is null) { yield return "no plane"; yield break; }
            var parts = plane.partsHelicopter;
            if (parts.gun.Count != 2 || parts.shootPoint.Count != 2) yield return "the plane needs two guns and two shoot points";
            // Parts of the gun are addressed by child index up to 9, so fewer than ten children
            // means that a part is missing.
            if (parts.gun.Any(g => g.Transform.ChildCount < 10)) yield return "a plane gun lacks its barrel (3) or cases (9)";
            if (parts.hitBox is not { } planeBox || planeBox.Name != Game.Combat.PlaneController.HitBoxName || planeBox.Tag != "Hero tank")
                yield return "the plane's hit box must be named \"HitBox\" and tagged \"Hero tank\"";
            if (plane.mainCamera is null || !plane.mainCamera.Transform.IsChildOf(plane.Transform)) yield return "the plane has no camera of its own";
            if (WaveGenerator.Instance is null) yield return "no wave generator";
            if (parts.speed <= 0f) yield return "the plane does not fly";
            var points = TargetsContainer.Instance?.targetPoints?.Transform;
            // Missing aim points are reported in Check. If present, they must sit below the plane,
            // or enemies would fire at the place it has left.
            if (points is not null && !points.IsChildOf(plane.Transform)) yield return "the aim points do not ride with the plane";
            foreach (var fault in PlaneWaveFaults(plane)) yield return fault;
            yield break;
        }
        if (mode != Game.Combat.Hero.GameTypes.Helicopter) yield break;
        var heli = Game.Combat.HelicopterController.Instance;
        var mover = heli?.GetComponent<Game.Combat.WaypointsMove>();
        if (heli is null || mover is null) { yield return "no helicopter with its mover"; yield break; }
        // One pattern covers all five parts and does not say which is missing.
        if (heli.partsHelicopter is not { gun: not null, shootPoint: not null, hitBox: not null, crashMaterial: not null, helicopterPrefab: not null })
            yield return "helicopter parts incomplete";
        // Any missing link in the chain, from the wreck to the figure, gives null and is reported
        // by the same text.
        if (heli.Wreck?.GetComponentInChildren<Game.Combat.IdleSoldier>(true) is not { } crew || crew.Transform.GetChild(0).Name != "SA_Character")
            yield return "the wreck has no crew figure with \"SA_Character\"";
        // The box keeps the hero's tag so that it still counts as the hero, while its layer keeps
        // the aim ray from ending on the player's own helicopter.
        if (heli.partsHelicopter.hitBox is { } box && (box.Tag != "Hero tank" || box.GameObject.Layer != Layers.IgnoreRaycast))
            yield return "the hit box must be tagged \"Hero tank\" and kept out of the aim ray";
        var circuits = new[] { mover.circuitIdle, mover.circuitMid, mover.circuitAtack };
        // All three must be set and different from one another. The checks below index into these
        // routes, so the method ends when one is missing.
        if (circuits.Any(c => c is null) || circuits.Distinct().Count() != 3) { yield return "the helicopter needs three routes"; yield break; }
        foreach (var c in circuits)
            for (var k = 0; k < c!.Waypoints.Length; k++)
            {
                // A waypoint may do without an enemy group. A group that is set must not be empty,
                // and each of its children must be registered in GameManager.tanks.
                var p = c.Waypoints[k].GetComponent<WaypointParams>();
                if (p is null) yield return $"waypoint {k} of {c.Name} has no WaypointParams";
                else if (p.enemyContainer is { } g && (g.Transform.ChildCount == 0 || g.Transform.Children.Any(e => !GameManager.tanks.Contains(e.GameObject))))
                    yield return $"the group of waypoint {k} of {c.Name} holds something other than enemies";
            }
        // The flight begins at the first idle waypoint, so this is the one that must say where to
        // look.
        if (mover.circuitIdle!.Waypoints[0].GetComponent<WaypointParams>()?.lookPoint is null) yield return "the first idle waypoint has no look point";
        // The two markers form a pair: the way out lies on the middle route and the way in on the
        // attack route. Either one alone is a fault.
        if (!mover.circuitMid!.WaypointsParams.Any(p => p?.moveType == WaypointParams.MoveTypes.TransitOut)
            || !mover.circuitAtack!.WaypointsParams.Any(p => p?.moveType == WaypointParams.MoveTypes.TransitIn))
            yield return "the middle route's transit-out has no transit-in on the attack route";
        var targets = TargetsContainer.Instance?.targetPoints?.Transform;
        if (targets is not null && !targets.IsChildOf(heli.Transform)) yield return "the aim points do not ride with the helicopter";
    }

    // The plane level's wave: enemy planes on paths that ride with the hero's plane, which flies toward +z, and at least one
    // registered enemy besides (the planes count for no registry, so the first kill would otherwise win).
    private static IEnumerable<string> PlaneWaveFaults(Game.Combat.PlaneController plane)
    {
        // The flight direction is the opposite of the plane's Forward, hence the minus sign. A dot
        // product of 0.99 allows a deviation of about 8°.
        if (Vector3.Dot(-plane.Transform.Forward, Vector3.UnitZ) < 0.99f) yield return "the plane does not fly toward +z";
        var wave = WaveGenerator.Instance;
        if (wave is null || wave.enemiesPrefabs.count <= 0 || wave.enemiesPrefabs.enemyPrefab?.GetComponent<Game.Enemies.AirNaval.AirPlane>() is null)
            yield return "the wave releases no enemy planes";
        else if (wave.spawnTimeOut <= 0f || wave.enemiesOnStage <= 0) yield return "the wave has no pace";
        var air = Game.Enemies.AirNaval.AirContainer.Instance;
        // The paths must be below the plane in the hierarchy in order to travel with it. The
        // checks that follow read this object, so the method ends without it.
        if (air is null || !air.Transform.IsChildOf(plane.Transform)) { yield return "no flight paths riding with the plane"; yield break; }
        if (air.spawnZone is null || air.spawnZoneLeft is null || air.spawnZoneRight is null || air.followZone is null || air.splineContainer is null)
            yield return "the flight paths lack a zone or their folder";
        // Unlike the plane, the flight paths use Forward without a minus sign, so the two objects
        // face opposite ways.
        if (Vector3.Dot(air.Transform.Forward, Vector3.UnitZ) < 0.99f) yield return "the flight paths do not face the flight";
        // Paths are picked by having Spline in their name; others in the list are ignored here.
        var prepared = air.splines.Where(p => p is not null && p.GameObject.Name.Contains("Spline", StringComparison.Ordinal)).ToList();
        if (prepared.Count < 2) yield return "fewer than two prepared paths named \"Spline\"";
        // A path needs at least four points. A start less than one unit from the world origin is
        // also a fault, as it suggests a path whose points were not set.
        if (prepared.Any(p => p.PointCount < 4 || p.EvaluatePosition(0).LengthSquared() < 1f)) yield return "a prepared path starts at the origin";
        // Planes of the wave are not in the registries, so at least one listed enemy must keep the
        // level from ending at the first kill.
        if (GameManager.ListedEnemyCount == 0) yield return "no registered enemy besides the wave";
        if (!GameManager.tanks.Any(t => t.GetComponent<Game.Enemies.AirNaval.Zenitka>() is not null)) yield return "no anti-aircraft gun";
        if (!GameManager.airEnemies.Any(a => a.GetComponent<Game.Enemies.AirNaval.Aircraft>() is { aircraftType: Game.Enemies.AirNaval.Aircraft.AircraftTypes.CombatHelicopter }))
            yield return "no combat helicopter";
    }

    private static IEnumerable<string> DroneFaults()
    {
        var c = Game.Combat.FPVDroneController.Instance;
        if (c is null || c.droneContainer is null || c.startPos is null || c.heroContainer is null) { yield return "no drone controller with its points"; yield break; }
        if (c.GetComponent<Engine.Audio.AudioListener>() is null) yield return "the drone controller has no listener";
        // Each figure in the container must have all three items, since any of them may be the one
        // on show.
        foreach (var figure in c.heroContainer.Transform.Children)
            foreach (var n in new[] { "FPV_pult", "FPV_glasses", "glasses" })
                if (!Descendants(figure).Any(d => d.Name == n)) yield return $"crew figure {figure.Name} lacks \"{n}\"";
        // The pattern also fails when there is no zone, so one text covers both a missing zone and
        // a size out of range.
        if (Game.Combat.DroneZone.Instance is not { zoneSize: >= 60f and <= 150f }) yield return "no drone zone of 60 to 150 m";
        if (Game.Combat.Hero.Instance is not { speed: > 0 }) yield return "the hero has no drone speed";
        // The limits 0 and 1 themselves are allowed. Without a current drone, nothing is checked.
        if (c.currentDrone is { } drone && drone.noiseMaxLevel is < 0f or > 1f) yield return "the drone's noise level is outside 0..1";
        // The drone's own camera must be switched off at the start, so that it does not draw
        // before the drone is flown.
        if (c.currentDrone?.camContainer?.Transform.GetChild(0) is { } cam && (cam.GameObject.ActiveSelf || cam.GetComponent<Game.Combat.PostprocessingBehSingleCamera>() is null))
            yield return "the drone camera must start off and carry its noise effect";
    }

    // A boat: its hull "Model/Boat_body", its bar (child 2, line strips 1 and 2), the routes its idle logic sails, and a crew.
    private static IEnumerable<string> BoatFaults(Game.Enemies.AirNaval.EnemyBoat boat)
    {
        if (boat.Transform.Find("Model/Boat_body") is null) yield return "has no \"Boat_body\"";
        if (boat.Transform.ChildCount < 4 || boat.Transform.GetChild(2).Name != "Health bar Gradual") yield return "has no bar at child 2";
        // Lists the routes the boat will sail under its idle logic. The attack route is in all
        // three cases; the idle or the middle one joins it where the boat uses it.
        var needed = boat.idleLogic switch
        {
            Game.Enemies.AirNaval.EnemyBoat.BoatIdleLogic.IdleWayPoints => new[] { boat.circuitIdle, boat.circuitAtack },
            Game.Enemies.AirNaval.EnemyBoat.BoatIdleLogic.IdleToMid => new[] { boat.midCircuit, boat.circuitAtack },
            _ => new[] { boat.circuitAtack },
        };
        if (needed.Any(c => c is null)) yield return "lacks a route of its idle logic";
        if (boat.GetComponentsInChildren<Game.Enemies.Ground.Soldier>(true).Count == 0) yield return "has no crew";
        // A boat that starts on a stop point would halt before it had moved. Missing routes were
        // reported above and are filtered out here.
        foreach (var c in needed.OfType<WaypointCircuit>())
            if (c.Waypoints.Length > 0 && c.Waypoints[0].Name.Contains('S')) yield return $"starts {c.Name} on a stop point";
    }

    // A cruiser: hull and bar, a route, three to five turrets with muzzles, two launchers, boom points for its chain, a
    // carried helicopter on deck, a health from the level, aim points for missiles, and its water line on the lake's surface.
    private static IEnumerable<string> CruiserFaults(Game.Enemies.AirNaval.Cruiser c, int index)
    {
        if (c.sinkContainer is null || c.healthBar is null) yield return "lacks its hull or bar";
        if (c.circuit is null || c.circuit.Waypoints.Length < 2) yield return "has no route";
        // Three, four and five turrets pass. Each needs its gun and at least one muzzle.
        if (c.guns.Count is < 3 or > 5 || c.guns.Any(g => g.gun is null || g.shootPoints.Count == 0)) yield return "lacks its turrets or their muzzles";
        if (c.rocketLauncher.Count != 2 || c.rocketLauncher.Any(l => l.gun is null || l.shootPoints.Count == 0)) yield return "lacks its two launchers";
        if (Game.Enemies.AirNaval.WarshipKit.BoomPoints(c.parts.boomPoints).Count < 3) yield return "has too few boom points";
        // The pattern rejects both a missing helicopter and one that is not marked as being on the
        // ship.
        if (c.helicopter is not { isOnShip: true }) yield return "carries no helicopter on deck";
        if (c.health <= 0 || c.homingParts.Count == 0) yield return "has no health or no homing parts";
        if (c.targetForMissile is not { } m || m.Transform.ChildCount == 0) yield return "has no missile aim points";
        // The ship's origin marks its water line and must match the lake's level to within a
        // centimetre.
        if (LevelDesigner.LakeOf(index) is { } lake && MathF.Abs(c.Transform.Position.Y - lake.WaterLevel) > 0.01f)
            yield return "does not float on the water line";
    }

    // A submarine: hull and bar, both routes (the mid route's last point at the surface, above the submarine), its gun, hatches
    // and sockets, boom points, homing parts and a health from the level.
    private static IEnumerable<string> SubmarineFaults(Game.Enemies.AirNaval.Submarine s)
    {
        var p = s.parts;
        if (s.sinkContainer is null || s.healthBar is null) yield return "lacks its hull or bar";
        // The height is compared only when the point exists. The last middle point must be higher
        // than the submarine, because that route is its way up.
        if (s.midCircuit is null || s.circuitAtack is null || s.lastMidPoint is null) yield return "lacks its mid or attack route";
        else if (s.lastMidPoint.Transform.Position.Y <= s.Transform.Position.Y) yield return "starts above the surface it should rise to";
        // The launch parts are addressed as a set: at least two gun parts, four missile sockets, a
        // muzzle, and no empty entry among the hatches.
        if (p.gun.Count < 2 || p.gunShootPoint is null || p.hatch.Any(h => h is null) || p.missileContainer.Count < 4) yield return "lacks its gun, hatches or sockets";
        if (Game.Enemies.AirNaval.WarshipKit.BoomPoints(p.boomPoints).Count < 3) yield return "has too few boom points";
        if (s.homingParts.Count == 0 || s.health <= 0) yield return "has no homing parts or no health";
        if (s.targetForMissile is not { } m || m.Transform.ChildCount == 0) yield return "has no missile aim points";
    }

    // The ships are the ones the level plans, on a lake; in a tank level every point they sail lies within the gun's turn
    // (32° either way from the rig), so that none can fire from where it cannot be shot.
    private static IEnumerable<string> NavalFaults(int index, List<Transform> enemyList)
    {
        var plan = LevelDesigner.NavalForceOf(index);
        // What stands in the scene is put into the same shape as the plan, so one comparison
        // covers the number of each boat kind and the presence of each ship.
        var found = new LevelDesigner.NavalForce(
            enemyList.Count(e => e.GetComponent<Game.Enemies.AirNaval.BoatDesant>() is not null),
            enemyList.Count(e => e.GetComponent<Game.Enemies.AirNaval.BoatMachineGun>() is not null),
            enemyList.Any(e => e.GetComponent<Game.Enemies.AirNaval.Cruiser>() is not null),
            enemyList.Any(e => e.GetComponent<Game.Enemies.AirNaval.Submarine>() is not null));
        if (found != plan) yield return $"ships {found} where the level plans {plan}";
        if (plan.Any && LevelDesigner.LakeOf(index) is null) yield return "ships planned without a lake";
        // The angle check concerns the tank's gun alone and needs the rig as its origin, so other
        // modes stop here.
        if (LevelDesigner.ModeOf(index) != Game.Combat.Hero.GameTypes.Tank || Game.Combat.CameraController.Instance?.operatorObj is not { } rig) yield break;
        // Picks the routes by the kind of ship. A cruiser also brings the attack route of its deck
        // helicopter, enemies that are not ships bring none, and missing or repeated routes are
        // dropped.
        var routes = enemyList.SelectMany(e => (e.GetComponent<Game.Enemies.AirNaval.EnemyBoat>(), e.GetComponent<Game.Enemies.AirNaval.Cruiser>(),
                e.GetComponent<Game.Enemies.AirNaval.Submarine>()) switch
            {
                ({ } b, _, _) => new[] { b.circuitIdle, b.midCircuit, b.circuitAtack },
                (_, { } c, _) => new[] { c.circuit, c.helicopter?.circuitAtack },
                (_, _, { } sub) => new[] { sub.midCircuit, sub.circuitAtack },
                _ => Array.Empty<WaypointCircuit?>(),
            }).OfType<WaypointCircuit>().Distinct();
        var from = rig.Transform.Position;
        foreach (var route in routes)
            foreach (var w in route.Waypoints.Where(w => w is not null))
            {
                var d = w.Position - from;
                // Measured from +z to either side. A point 35 aside and 60 ahead lies at about 30°
                // and passes, while 40 aside lies at about 34° and is out of reach.
                var yaw = MathF.Abs(MathF.Atan2(d.X, d.Z)) * 180f / MathF.PI;
                if (yaw > 32f) yield return $"{route.Name} point {w.Name} lies {yaw:0}° aside, beyond the gun's turn";
            }
    }

    // The lake bakes itself at start: "Land" on the ground layer and "Water" with its volume and "waterLayer".
    private static bool LakeBaked()
    {
        // Land and Water are looked up below the level container, so a lake baked anywhere else is
        // not found. The main camera must also provide a depth texture, or the lake counts as not
        // ready.
        var lc = LevelContainer.Instance!.Transform;
        var land = lc.Find("Land");
        var water = lc.Find("Water");
        return land is not null && land.GameObject.Layer == Layers.NameToLayer("Ground") && land.GetComponent<MeshCollider>() is not null
            && water?.GetComponent<Game.World.Water>() is not null && water.Find("waterLayer") is not null
            && Engine.Rendering.Camera.main is { } cam && cam.DepthTextureMode.HasFlag(Engine.Rendering.DepthTextureMode.Depth);
    }

    /// <summary>
    /// Walks depth first, giving a child before its own children. The starting transform itself is
    /// not part of the result.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static bool Inside(BoxCollider box, System.Numerics.Vector3 world)
    {
        // Working in the box's local space makes the test hold for a turned or scaled box. The
        // centre is taken off because a box may sit away from its object's origin.
        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        // Half the size plus 0.01, so that a point on the surface passes despite rounding. A side
        // of 2 accepts local offsets up to 1.01.
        var h = box.Size / 2 + new System.Numerics.Vector3(0.01f);
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
