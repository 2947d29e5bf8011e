using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Tests.Sdk;
using Xunit.Abstractions;

namespace Game.Tests.Content;

/// <summary>
/// The real start-up, the real level scenes and canvas, and a player that only touches the screen: press the fire button,
/// drag until the cross covers an enemy, release, repeat, hide while the magazine reloads, then claim the win.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class PlaythroughTests : IDisposable
{
    // The test channel has no SDK of its own; the bridge reports as an error that it falls back to the demo one.
    private const string UnboundChannel = "未绑定SDK";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "playthrough-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly List<string> _errors = new();
    private readonly Action<string, string, LogType> _sink;
    private readonly ITestOutputHelper _output;

    public PlaythroughTests(ITestOutputHelper output)
    {
        _output = output;
        _sink = (m, _, t) =>
        {
            lock (_log)
            {
                _log.Add(m);
                if (t is LogType.Error or LogType.Exception && !m.StartsWith(UnboundChannel, StringComparison.Ordinal)) _errors.Add(m);
            }
        };
        Log.MessageLogged += _sink;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _sink;
        RealGame.Stop(_dir);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)] // helicopter
    [InlineData(6)]
    [InlineData(7)] // drones
    [InlineData(8)]
    [InlineData(9)] // boss
    [InlineData(10)] // plane
    [InlineData(12)] // a rocket mech
    [InlineData(14)] // at sea: boats on a lake
    [InlineData(16)] // drones and jet-packs
    [InlineData(17)] // boss: the laser robot, with a turret and a gun mech
    [InlineData(18)] // tanks, two helicopters and an anti-aircraft gun
    [InlineData(23)] // a rocket mech jumping in and a gun mech
    [InlineData(25)] // at sea: a cruiser with its deck helicopter and a submarine
    [InlineData(31)] // turrets and a combat helicopter, props and a mine
    [InlineData(68)] // three jet-packs and three drones beside the tanks, props and a mine
    public void ScriptedPlayer_WinsTheLevel_AndTheClaimAdvancesTheSaveRecord(int level)
    {
        var (runner, input) = Boot();
        var mv = MainValues.mv!;
        if (level > 1)
        {
            // The record a player has after winning every earlier level; the restart loads that level's scene.
            for (var i = 1; i < level; i++) GameManager.ApplyAdvance(mv);
            if (level > 10)
            {
                // The tutorial's merge is behind it, and so are the merges of every coin won before.
                var merged = MergedTankAt(level);
                mv.currentTank = new HeroSavedTanks { id = merged, level = merged };
                (mv.mergeTutorSteps, mv.showMergeTutorial, mv.maxMergeID) = (2, false, merged);
            }
            GameManager.Instance!.RestartLevelNoAds();
            Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == SceneName(level) && PlayerReady(), 600));
        }
        Assert.Equal(Game.Content.Levels.LevelDesigner.IsBoss(level) ? "boss" : "normal", GameManager.Instance!.GetLevelType());
        if (level == Game.Content.Levels.LevelDesigner.RobotMechLevel)
            Assert.True(GameManager.robot.Count == 1 && GameManager.tanks.Any(t => t.GetComponent<Game.Enemies.Ground.Turret>() is not null)
                && GameManager.tanks.Any(t => t.GetComponent<Game.Enemies.Ground.Mech>() is not null), "the robot boss fights with a turret and a mech");
        var expected = WinAndClaim(runner, input, level);

        // The stored record is what a fresh start finds: it opens the next level with the reward counted in.
        runner.Runtime.Quit();
        Boot(SceneName(level + 1));
        AssertSameProgress(expected, MainValues.mv!);
        lock (_log) Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(4, 3, "HomingRocket")]
    [InlineData(7, 6, "ChainLaser")]
    [InlineData(8, 3, "BuckShot")]
    [InlineData(9, 8, "LaserHomingRockets")]
    public void ScriptedPlayer_WinsATankLevel_FiringTheTanksSpecialWeapon(int tank, int level, string special)
    {
        var (runner, input) = Boot();
        var mv = MainValues.mv!;
        for (var i = 1; i < level; i++) GameManager.ApplyAdvance(mv);
        // A record whose current tank carries the special weapon, with the garage's tutorial behind it.
        mv.showMergeTutorial = false;
        mv.currentTank!.id = tank;
        GameManager.Instance!.RestartLevelNoAds();
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == SceneName(level) && PlayerReady(), 600));
        var player = new ScriptedPlayer(runner, input);
        player.LeaveGarage();
        var hero = Hero.Instance!;
        Assert.Equal(special, hero.heroSecondWeapon!.templateName.ToString());
        // The charge is full at the first shot: the first shot is the special one.
        player.ChargedFirstShot = true;

        var outcome = player.PlayUntilWin(maxSeconds: 240f);
        Assert.True(outcome == GameManager.GameState.Win, $"tank {tank}, level {level}: {player.Report(outcome)}");
        Assert.True(player.SpecialShots >= 1, $"tank {tank}, level {level}: the special weapon was never fired; {player.Report(outcome)}");
        _output.WriteLine($"tank {tank} ({special}) at level {level}: {player.Report(outcome)}, {player.SpecialShots} special shots");
        lock (_log) Assert.Empty(_errors);
    }

    [Fact]
    public void ScriptedPlayer_FromTheFirstStart_WinsLevelsOneToTenInOneSitting()
    {
        var (runner, input) = Boot();
        MainValues? expected = null;
        for (var level = 1; level <= 10; level++) expected = WinAndClaim(runner, input, level);

        runner.Runtime.Quit();
        Boot(SceneName(11));
        AssertSameProgress(expected!, MainValues.mv!);
        lock (_log) Assert.Empty(_errors);
    }

    /// <summary>
    /// The whole game as one player plays it: every level from the first start, coins spent in the garage on tanks and merges
    /// before each fight, each win claimed; the stored record then opens the level after the last.
    /// </summary>
    [Fact]
    public void ScriptedPlayer_FromTheFirstStart_WinsEveryLevel_SpendingItsCoinsInTheGarage()
    {
        var (runner, input) = Boot();
        MainValues? expected = null;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var game = Time.time;
        for (var level = 1; level < Game.Content.Levels.LevelDesigner.LevelCount; level++) expected = WinAndClaim(runner, input, level, spendCoins: true);
        _output.WriteLine($"all levels: {Time.time - game:0} s of game time in {wall.Elapsed.TotalSeconds:0} s of wall time");

        runner.Runtime.Quit();
        Boot(SceneName(expected!.level));
        AssertSameProgress(expected!, MainValues.mv!);
        lock (_log) Assert.Empty(_errors);
    }

    // Plays the loaded level to the win, claims it through the win window and waits for the next level's scene; returns
    // the record as the level flow says it must be after this win.
    private MainValues WinAndClaim(HeadlessRunner runner, ScriptedInput input, int level, bool spendCoins = false)
    {
        var mv = MainValues.mv!;
        Assert.Equal(level, mv.globalLevel);
        var player = new ScriptedPlayer(runner, input) { SpendCoins = spendCoins };
        // From the second level on the level opens on the garage: the player merges there (the tutorial at level 2) and fights.
        player.LeaveGarage();
        player.DeclineRating();
        var expected = RecordJson.Read<MainValues>(RecordJson.Write(mv));
        GameManager.ApplyAdvance(expected);
        _output.WriteLine($"level {level}: hero tank {mv.currentTank?.id} at level {mv.currentTank?.level}, {mv.coins} coins left");
        expected.coins = mv.coins + GameManager.Instance!.GetRewardAmountForLevel();

        var began = Time.time;
        var outcome = player.PlayUntilWin(maxSeconds: 240f);
        string Tail() { lock (_log) return string.Join("\n", _log.TakeLast(20)); }
        Assert.True(outcome == GameManager.GameState.Win, $"level {level}: {player.Report(outcome)}\n{Tail()}");
        _output.WriteLine($"level {level}: won in {Time.time - began:0.0} s of game time, {player.Report(outcome)}");
        // The kill camera is the tank gun's. On boss levels the escorts crowd round the boss, and the last of them may fall to
        // the splash of a shot at another tank, which no kill shot foresees. It follows the level's last tank only while no
        // soldier or jeep is left; with infantry the last kill may be theirs. At sea the last kill is a boat's, which flies none.
        // A mech outlives the tank beside it when the splash of a shot at the mech takes the last tank. A volley of the tank's
        // special weapon kills with rounds of which none alone would, and a merged-up tank's splash can take the last two
        // enemies with one shell: no kill camera foresees either. A turret that only rose late may be the last kill.
        // Later levels mix in air and sea enemies whose last kill flies none: the check holds for the first ten.
        if (!spendCoins && level <= 10 && Game.Content.Levels.LevelDesigner.ModeOf(level) == Hero.GameTypes.Tank && !Game.Content.Levels.LevelDesigner.IsBoss(level)
            && Array.IndexOf(Game.Content.Levels.LevelDesigner.InfantryLevels, level) < 0 && Game.Content.Levels.LevelDesigner.LakeOf(level) is null
            && Game.Content.Levels.LevelDesigner.MechTypes(level).Count == 0 && Game.Content.Levels.LevelDesigner.TurretCount(level) == 0
            && !player.LastShotWasVolley)
            Assert.True(player.SawKillCamera, $"level {level}: the last kill flew no kill camera; {player.Report(outcome)}, {player.SpecialShots} special shots");

        var recruit = player.Claim();
        if (level == 6) Assert.True(recruit >= 0, "level 6: the win window offered no crew member to watch an advert for");
        if (recruit >= 0)
        {
            // The host answers the advert as watched: the member joins at level 1, goes into use, and the pointer moves on.
            var member = expected.tankMan[recruit]!;
            (member.isOpen, member.needWatchAdd, member.level) = (true, false, member.level + 1);
            expected.currentTankMan = recruit;
            expected.tankManToShowOnWin = recruit + 1 > expected.tankMan.Length - 1 ? 0 : recruit + 1;
        }
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == SceneName(expected.level) && PlayerReady(), 900),
            $"level {level}: the claim did not load {SceneName(expected.level)}; state {GameManager.gameState}, scene {SceneManager.GetActiveScene().name}");
        AssertSameProgress(expected, MainValues.mv!);
        return expected;
    }

    private static void AssertSameProgress(MainValues expected, MainValues actual)
    {
        Assert.Equal(
            (expected.globalLevel, expected.level, expected.level_loop, expected.levelInWorld, expected.levelsInWorldCount, expected.worldId,
                expected.worldLevelStart, expected.coins),
            (actual.globalLevel, actual.level, actual.level_loop, actual.levelInWorld, actual.levelsInWorldCount, actual.worldId,
                actual.worldLevelStart, actual.coins));
        static string Crew(MainValues v) => $"in use {v.currentTankMan}, next offer {v.tankManToShowOnWin}, "
            + string.Join(" ", v.tankMan.Select(m => m is null ? "-" : $"{m.level}{(m.isOpen ? "o" : "")}"));
        Assert.Equal(Crew(expected), Crew(actual));
    }

    private static string SceneName(int level) => LevelList.Instance!.scenesList[level].name;

    // The tank a player fights with at a level after spending every coin of the earlier wins on tanks and merges (what the
    // one-sitting run below reaches).
    private static int MergedTankAt(int level) => new[] { 2, 4, 6, 9, 13, 18, 25, 35, 46, 59, 72 }.Count(from => level >= from);

    private static bool PlayerReady() =>
        GameManager.gameState is GameManager.GameState.Lobby or GameManager.GameState.Merge && CameraController.Instance is { } c && c.operatorObj is not null
        && Hero.Instance is { } hero && (hero.bulletsMax > 0 || hero.gameType != Hero.GameTypes.Tank) && GameManager.ListedEnemyCount > 0;

    private (HeadlessRunner Runner, ScriptedInput Input) Boot(string scene = "Level_01")
    {
        var (runner, input) = RealGame.Start(_dir);
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == scene && PlayerReady(), 900), $"the start did not reach {scene}");
        return (runner, input);
    }

    /// <summary>Plays with finger 0 only, reading the scene to decide where to drag, as a player reads the screen.</summary>
    private sealed class ScriptedPlayer(HeadlessRunner runner, ScriptedInput input)
    {
        private int _shots;

        /// <summary>The last kill rode a kill camera in slow motion.</summary>
        public bool SawKillCamera { get; private set; }

        /// <summary>The last shot fired several rounds (a volley of the special weapon).</summary>
        public bool LastShotWasVolley { get; private set; }

        /// <summary>Shots fired with the charged special weapon.</summary>
        public int SpecialShots { get; private set; }

        /// <summary>The special charge is filled just before the first shot.</summary>
        public bool ChargedFirstShot { get; set; }
        private int _misses;
        private int _targetTurn;

        private static CameraController Cam => CameraController.Instance!;
        private Vector2 Centre => new(input.ScreenWidth / 2f, input.ScreenHeight / 2f);

        public string Report(GameManager.GameState outcome) =>
            $"ended in {outcome} after {_shots} shots ({_misses} aborted aims); enemies left {GameManager.ListedEnemyCount} "
            + $"[{string.Join(", ", Listed().Select(e => e.Name))}] at {Time.time:0.0} s, "
            + $"enemy health [{string.Join(", ", GameManager.tanks.Select(t => t.GetComponent<Game.Enemies.Ground.EnemyTank>()?.health))}], "
            + $"hero health {Hero.Instance?.health}, bullets {Hero.Instance?.bullets}, camera {Cam.cameraState}; "
            + string.Join("; ", Listed().Where(e => e is { Exists: true }).Take(4).Select(Sighting));

        // Where a remaining enemy is and what the line from the gun to it meets first.
        private static string Sighting(GameObject e)
        {
            var o = Cam.operatorObj!.Transform.Position;
            var aim = AimPoint(e);
            var seen = Physics.Raycast(o, Vector3.Normalize(aim - o), out var hit, 700f, CombatLayers.Aim) ? hit.GameObject?.Name ?? "?" : "nothing";
            return $"{e.Name} at ({aim.X:0.0}, {aim.Y:0.0}, {aim.Z:0.0}) behind {seen}";
        }

        public GameManager.GameState PlayUntilWin(float maxSeconds)
        {
            var end = Time.time + maxSeconds;
            if (Hero.Instance?.gameType == Hero.GameTypes.Helicopter)
                return FlyGunner(end, () => HelicopterController.Instance!.touchPositionLerp, HelicopterController.Instance!.mainCamera!);
            if (Hero.Instance?.gameType == Hero.GameTypes.Plane)
                return FlyGunner(end, () => PlaneController.Instance!.touchPositionLerp, PlaneController.Instance!.mainCamera!);
            if (Hero.Instance?.gameType == Hero.GameTypes.FPVDrone) return FlyDrones(end);
            while (Time.time < end)
            {
                var state = GameManager.gameState;
                if (state is GameManager.GameState.Win or GameManager.GameState.Lose) return state;
                if (state == GameManager.GameState.SlowMo && EngineObject.FindObjectsOfType<BulletCamera>().Any(k => k.GameObject.ActiveInHierarchy))
                    SawKillCamera = true;
                if (state is GameManager.GameState.SlowMo or GameManager.GameState.PreWin || GameManager.ListedEnemyCount == 0
                    || Cam.isReloading || Cam.cameraState != CameraController.CameraStates.idle || RobotCharging)
                {
                    // Hidden in cover: the magazine reloads, the kill camera runs, the camera is still moving or a robot's
                    // eyes glow for its laser.
                    runner.Step();
                    continue;
                }
                TakeShot();
            }
            return GameManager.gameState;
        }

        /// <summary>
        /// On the merge screen: the tutorial's purchase and merge by mouse when it is pending (the new tank becomes the hero's),
        /// then the fight button, which goes straight into the fight.
        /// </summary>
        public void LeaveGarage()
        {
            if (GameManager.gameState != GameManager.GameState.Merge) return;
            var screen = UIManager.Instance!.MergeScreen!;
            Assert.True(runner.StepUntil(() => Merge.Instance is { Slots.Length: 9 }, 120), "the merge board did not start");
            var mv = MainValues.mv!;
            if (mv.showMergeTutorial && mv.mergeTutorSteps == 0)
            {
                var coins = mv.coins;
                Click(screen.tutorialLayer!.Transform.GetChild(0).GetChild(1).GameObject);
                runner.StepSeconds(0.5f);
                Assert.Equal(coins - 500, mv.coins);
                Assert.Equal((1, 0), (mv.mergeTutorSteps, mv.slotsState[4]!.tankID));
                var board = Merge.Instance!;
                Drag(SlotOnScreen(board, 1), SlotOnScreen(board, 4));
                Assert.True(runner.StepUntil(() => mv.mergeTutorSteps == 2, 120), "the tutorial merge did not happen");
                Assert.Equal(1, mv.currentTank!.id);
                runner.StepSeconds(1.5f);
                Click(screen.tutorialLayer!.Transform.GetChild(2).Find("okButton")!.GameObject);
            }
            if (mv.globalLevel == 4) PickAPatternInTheShop();
            if (SpendCoins) BuyAndMerge(screen);
            Click(screen.fightButton!.GameObject);
            Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
            runner.StepSeconds(0.5f);
        }

        /// <summary>In the garage, coins go on tanks: buy while a slot is free and the price is covered, merge every equal pair.</summary>
        public bool SpendCoins { get; init; }

        private void BuyAndMerge(MergeUI screen)
        {
            var mv = MainValues.mv!;
            var board = Merge.Instance!;
            for (var guard = 0; guard < 80; guard++)
            {
                runner.StepUntil(() => board.touchState == Merge.TouchStates.idle, 120);
                if (EqualPair(mv) is { } pair)
                {
                    var before = mv.slotsState[pair.To]!.globalTankId;
                    Drag(SlotOnScreen(board, pair.From), SlotOnScreen(board, pair.To));
                    Assert.True(runner.StepUntil(() => mv.slotsState[pair.To]!.globalTankId == before + 1, 120),
                        $"dragging slot {pair.From} onto {pair.To} did not merge their tanks (level {before}); board {board.touchState} block {board.tutorBlock} options {UIManager.Instance?.isOptionsOn} steps {mv.mergeTutorSteps} state {GameManager.gameState}, "
                        + $"slots [{string.Join(", ", mv.slotsState.Select(x => x!.globalTankId + "/" + x.tankID))}], ray at the target hits {RayAt(board, pair.To)}, at the source {RayAt(board, pair.From)}");
                    continue;
                }
                if (board.FindFreePlace() == -1 || mv.coins < screen.PriceInCoins() || screen.moneyButton is not { Interactable: true } buy) break;
                var coins = mv.coins;
                Click(buy.GameObject);
                Assert.True(runner.StepUntil(() => mv.coins < coins, 60), "the buy button took no coins");
                // The new tank drops onto its slot before it can be picked up.
                runner.StepSeconds(0.8f);
            }
            runner.StepSeconds(0.3f);
        }

        private static string RayAt(Merge board, int slot)
        {
            var p = SlotOnScreen(board, slot);
            var ray = board.MergeCam!.ScreenPointToRay(new Vector3(p.X, p.Y, 0));
            return Physics.Raycast(ray.Origin, ray.Direction, out var hit, 200f) ? hit.Collider?.Name ?? "?" : "nothing";
        }

        private static (int From, int To)? EqualPair(MainValues mv)
        {
            for (var a = 0; a < mv.slotsState.Length; a++)
                for (var b = a + 1; b < mv.slotsState.Length; b++)
                    if (mv.slotsState[a] is { tankID: not -1 } x && mv.slotsState[b] is { tankID: not -1 } y && x.globalTankId == y.globalTankId)
                        return (a, b);
            return null;
        }

        /// <summary>The rate window of a marked level start (level 10 of a first run) is closed without rating.</summary>
        public void DeclineRating()
        {
            var rate = UIManager.Instance!.rateUs;
            if (rate is not { ActiveInHierarchy: true }) return;
            Click(rate.Transform.Find("Window/close")!.GameObject);
            Assert.False(rate.ActiveSelf);
            Assert.Equal(1f, Time.timeScale);
        }

        // From level 4 the garage has the shop: the camouflage tab, the cheapest priced pattern, back; the hero wears it.
        private void PickAPatternInTheShop()
        {
            var ui = UIManager.Instance!;
            Assert.True(ui.shopButton!.ActiveInHierarchy, "the garage of level 4 has no shop button");
            Click(ui.shopButton);
            runner.Step();
            var shop = EngineObject.FindObjectsOfType<ShopUI>().Single(s => s.GameObject.ActiveInHierarchy);
            Click(shop.patternTab.closeState!.Transform.Parent!.GameObject);
            runner.Step();
            var mv = MainValues.mv!;
            var catalogue = HeroTankTemplate.Instance!;
            var pattern = Enumerable.Range(1, catalogue.patternsTexture.Count - 1)
                .First(i => !catalogue.patternsTexture[i].hide && catalogue.patternsTexture[i].price > 0);
            Assert.True(mv.coins >= catalogue.patternsTexture[pattern].price, $"{mv.coins} coins at level 4");
            Click(shop.patternTab.slots!.GetChild(pattern).GetChild(6).GameObject);
            Assert.Equal(pattern, mv.currentTank!.patternTextureId);
            runner.StepSeconds(0.4f);
            Click(shop.closeShop!.GameObject);
            Assert.Equal(GameManager.GameState.Merge, GameManager.gameState);
            var paint = catalogue.patternsTexture[pattern].texture;
            var hero = Hero.Instance!;
            Assert.Same(paint, hero.patternMat!.MainTexture);
            var tower = hero.tankContainer!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
                .First(r => r.SharedMaterial?.Name.Contains("Pattern") == true);
            Assert.Same(paint, tower.SharedMaterial!.MainTexture);
        }

        private static Vector2 SlotOnScreen(Merge board, int slot)
        {
            var p = board.MergeCam!.WorldToScreenPoint(board.mergeSlots[slot]!.Position);
            return new Vector2(p.X, p.Y);
        }

        private void Drag(Vector2 from, Vector2 to)
        {
            input.Press(from);
            runner.Step();
            for (var i = 1; i <= 20; i++)
            {
                input.Move(Vector2.Lerp(from, to, i / 20f));
                runner.Step();
            }
            runner.StepSeconds(0.3f);
            input.Release();
            runner.Step();
        }

        // The helicopter's or plane's gunner: one press starts the flight, then a held finger drags the crosshair (which
        // follows the finger's movement) onto the nearest enemy in view, and the guns fire while it is down.
        private GameManager.GameState FlyGunner(float end, Func<Vector2> crosshair, Engine.Rendering.Camera cam)
        {
            Click(GameObject.Find("FireButton") is { ActiveInHierarchy: true } fire ? fire : UIManager.Instance!.lobby!);
            var finger = Centre;
            input.Press(finger);
            while (Time.time < end)
            {
                var state = GameManager.gameState;
                if (state is GameManager.GameState.Win or GameManager.GameState.Lose) break;
                var target = GameManager.tanks.Concat(GameManager.airEnemies).Where(t => t is { Exists: true } && t.ActiveInHierarchy && cam.WorldToViewportPoint(AimPoint(t)).Z > 0f)
                    .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, cam.Transform.Position)).FirstOrDefault();
                if (target is not null)
                {
                    var v = cam.WorldToViewportPoint(AimPoint(target));
                    if (v.Z > 0f)
                    {
                        var want = new Vector2(Math.Clamp(v.X, 0.1f, 0.9f), Math.Clamp(v.Y, 0.1f, 0.9f));
                        var d = want - crosshair();
                        finger += new Vector2(d.X * input.ScreenWidth, d.Y * input.ScreenHeight);
                    }
                }
                if (finger.X < 1 || finger.Y < 1 || finger.X > input.ScreenWidth - 2 || finger.Y > input.ScreenHeight - 2)
                {
                    // Out of room: lift the finger and put it down again in the middle.
                    input.Release();
                    runner.Step();
                    finger = Centre;
                    input.Press(finger);
                }
                else input.Move(finger);
                runner.Step();
                _shots++;
            }
            input.Release();
            runner.Step();
            return GameManager.gameState;
        }

        // The drone pilot: launches the drone in hand and steers it by small drags onto the nearest enemy until it explodes.
        private GameManager.GameState FlyDrones(float end)
        {
            var controller = FPVDroneController.Instance!;
            while (Time.time < end)
            {
                var state = GameManager.gameState;
                if (state is GameManager.GameState.Win or GameManager.GameState.Lose) break;
                if (controller.controllerStates != FPVDroneController.DroneControllerStates.Idle || state is GameManager.GameState.PreWin)
                {
                    runner.Step();
                    continue;
                }
                var drone = controller.currentDrone!;
                Click(GameObject.Find("FireButton") is { ActiveInHierarchy: true } fire ? fire : UIManager.Instance!.lobby!);
                var finger = Centre;
                var down = false;
                while (drone.Exists && Time.time < end)
                {
                    var target = GameManager.tanks.Where(t => t is { Exists: true } && t.ActiveInHierarchy)
                        .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, drone.Transform.Position)).FirstOrDefault();
                    if (target is not null && drone.isInit)
                    {
                        // The turn still wanted, in the drone's own frame, taken a third at a time.
                        var to = drone.Transform.InverseTransformDirection(AimPoint(target) - drone.Transform.Position);
                        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
                        var d = new Vector2(yaw / drone.rotationSensX, -pitch / drone.rotationSensY) / 3f;
                        if (!down)
                        {
                            finger = Centre;
                            input.Press(finger);
                            down = true;
                        }
                        else
                        {
                            finger += new Vector2(d.X * input.ScreenWidth, d.Y * input.ScreenHeight);
                            if (finger.X < 1 || finger.Y < 1 || finger.X > input.ScreenWidth - 2 || finger.Y > input.ScreenHeight - 2)
                            {
                                input.Release();
                                down = false;
                            }
                            else input.Move(finger);
                        }
                    }
                    runner.Step();
                    _shots++;
                }
                if (down) input.Release();
                runner.Step();
            }
            return GameManager.gameState;
        }

        // Claims the shown win window as a player would: the claim button of the plain window, the free gift, no-thanks on
        // the dial, continue on an offer once it has grown in; a crew member on offer is taken for an advert at the first
        // moment its button can be pressed (while the continue button still waits to pop in). Returns the member pressed
        // for, or -1.
        public int Claim()
        {
            GameObject? target = null;
            Assert.True(runner.StepUntil(() => (target = ClaimTarget()) is not null, 600), "no claimable win window is shown");
            var crew = EngineObject.FindObjectsOfType<WinTankMan>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
            var recruit = crew is not null && (target == crew.unlockButton?.GameObject || target == crew.upgradeButton?.GameObject)
                ? MainValues.mv!.tankManToShowOnWin : -1;
            Click(target!);
            return recruit;
        }

        private static GameObject? ClaimTarget()
        {
            static GameObject? Ready(Engine.UI.Button? b, bool grown = false) =>
                b is not null && b.GameObject.ActiveInHierarchy && b.Interactable && (!grown || b.Transform.LocalScale.X >= 1f) ? b.GameObject : null;
            foreach (var w in EngineObject.FindObjectsOfType<WinStandart>().Where(w => w.GameObject.ActiveInHierarchy))
                return Ready(w.nextButton);
            foreach (var w in EngineObject.FindObjectsOfType<VictoryUITank>().Where(w => w.GameObject.ActiveInHierarchy))
                return Ready(w.enoughButton?.GetComponent<Engine.UI.Button>(), grown: true);
            foreach (var w in EngineObject.FindObjectsOfType<WinTank>().Where(w => w.GameObject.ActiveInHierarchy))
                return Ready(w.getButton) ?? Ready(w.continueButton, grown: true);
            foreach (var w in EngineObject.FindObjectsOfType<WinTankMan>().Where(w => w.GameObject.ActiveInHierarchy))
                return w.isTankManShown ? Ready(w.unlockButton) ?? Ready(w.upgradeButton) : Ready(w.continueButton, grown: true);
            return null;
        }

        private void Click(GameObject element)
        {
            input.Press(ScreenCentre(element));
            runner.Step();
            input.Release();
            runner.Step();
        }

        private static Vector2 ScreenCentre(GameObject element)
        {
            var r = RectTransformUtility.ScreenRect(RectTransform.Of(element));
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }

        private void TakeShot()
        {
            var target = PickTarget();
            if (target is null)
            {
                runner.Step();
                return;
            }
            var rig = Cam.operatorObj!.Transform;
            var (yaw, pitch) = Needed(rig, target);
            var start = ToEuler(rig.LocalRotation);

            // The fire button sits in a corner: a long turn starts with a drag in cover from the middle of the screen.
            var press = FireButtonPoint();
            if (GameManager.gameState == GameManager.GameState.InGame && !Reachable(press, start, yaw, pitch, 80f))
            {
                input.Press(Centre);
                runner.Step();
                var from = ToEuler(rig.LocalRotation);
                input.Move(Centre + Offset(from, yaw, pitch, 120f));
                runner.Step();
                input.Release();
                runner.Step();
                runner.StepUntil(() => MathUtil.Angle(rig.LocalRotation, Cam.lerpOperator) < 0.2f, 120);
                if (GameManager.gameState != GameManager.GameState.InGame) return;
            }

            if (ChargedFirstShot && _shots == 0 && Hero.Instance is { currentTank: { } tank } charged) charged.accumulatedCharge = tank.weaponCharge;
            input.Press(press);
            runner.Step();
            var held = 0;
            var aligned = 0;
            while (held++ < 240)
            {
                if (GameManager.gameState is not (GameManager.GameState.InGame or GameManager.GameState.Lobby)) break;
                // A robot charging its eyes: the shot goes where it goes and the tank ducks back into cover.
                if (RobotCharging) break;
                if (target is not { Exists: true } || !Listed().Contains(target))
                    target = PickTarget();
                if (target is null) break;
                var (y, p) = Needed(rig, target);
                var s = Cam.cameraStartRot;
                input.Move(Clamp(press + Offset(s, y, p, 80f)));
                runner.Step();
                if (Cam.cameraState != CameraController.CameraStates.aiming) continue;
                aligned = CrossCovers(target) ? aligned + 1 : 0;
                if (aligned >= 2) break;
            }
            if (aligned < 2)
            {
                _misses++;
                _targetTurn++;
            }
            else
            {
                _shots++;
                var hero = Hero.Instance!;
                var special = hero.CheckSpecialShoot();
                if (special) SpecialShots++;
                LastShotWasVolley = (special ? hero.heroSecondWeapon : hero.heroMainWeapon)?.bulletsNumber > 1;
            }
            input.Release();
            runner.Step();
        }

        private GameObject? PickTarget()
        {
            // Soldiers aboard a boat cannot be hit: the player shoots their boat, which takes them along.
            var enemies = Listed().Where(e => e is { Exists: true } && e.ActiveInHierarchy
                && e.GetComponent<Game.Enemies.Ground.Soldier>() is not { isOnBoat: true } and not { isDesant: true }).ToList();
            if (enemies.Count == 0) return null;
            var origin = Cam.operatorObj!.Transform.Position;
            // Infantry, jeeps and guns first, nearest first: the last kill is then a tank's, which flies the kill camera.
            static bool Last(GameObject e) => e.GetComponent<Game.Enemies.Ground.EnemyTank>() is not null || GameManager.robot.Contains(e);
            // A lowered turret only takes a scratch: it waits until the rest are down or it has risen.
            static bool Lowered(GameObject e) => e.GetComponent<Game.Enemies.Ground.Turret>() is { turretState: Game.Enemies.Ground.Turret.TurretStates.Idle };
            enemies = enemies.OrderBy(e => Lowered(e) ? 2 : Last(e) ? 1 : 0).ThenBy(e => Vector3.DistanceSquared(origin, e.Transform.Position)).ToList();
            // A mech behind its shield takes no hits: meanwhile another enemy is shot, but not the last tank, kept for the kill camera.
            static bool Shielded(GameObject e) => e.GetComponent<Game.Enemies.Ground.Mech>() is { isShieldOn: true };
            var tanks = enemies.Count(Last);
            if (Shielded(enemies[0]) && enemies.FirstOrDefault(e => !Shielded(e) && (!Last(e) || tanks > 1)) is { } other)
            {
                enemies.Remove(other);
                enemies.Insert(0, other);
            }
            return enemies[_targetTurn % enemies.Count];
        }

        // Every enemy the win waits for: tanks, robots, infantry, jeeps and the flyers (a deck helicopter once it left its ship).
        private static IEnumerable<GameObject> Listed() => GameManager.tanks.Concat(GameManager.robot).Concat(GameManager.soldiers).Concat(GameManager.jeeps)
            .Concat(GameManager.airEnemies.Where(a => a is { Exists: true } && a.GetComponent<Game.Enemies.AirNaval.Aircraft>() is not { isOnShip: true }));

        // A laser robot standing to charge its eyes or sweeping its beam: a player sees the glow and stays in cover.
        private static bool RobotCharging => GameManager.robot.Any(r => r is { Exists: true }
            && r.GetComponent<Game.Enemies.Ground.Robot>() is { robotState: Game.Enemies.Ground.Robot.RobotStates.ActionPrepear or Game.Enemies.Ground.Robot.RobotStates.ActionFire });

        // The cross is the middle of the screen: what the shot's ray from the rig along the camera would hit. On a robot only
        // its armour and head count: the rest of it takes half damage or none.
        private static bool CrossCovers(GameObject target)
        {
            var origin = Cam.operatorObj!.Transform.Position;
            var forward = Cam.mainCamera!.Transform.Forward;
            if (!Physics.Raycast(origin, forward, out var hit, 700f, CombatLayers.Aim) || hit.GameObject is null) return false;
            if (target.GetComponent<Game.Enemies.Ground.Robot>() is not null)
                return hit.GameObject.Transform.IsChildOf(target.Transform)
                    && (Game.Enemies.Ground.Robot.KindOf(hit.GameObject.Name) & (Game.Enemies.Ground.Robot.PartKind.Head | Game.Enemies.Ground.Robot.PartKind.BodyArmor)) != 0;
            for (var t = hit.GameObject.Transform; t is not null; t = t.Parent)
                if (t.GameObject == target) return true;
            // A soldier behind a window or on a roof edge falls to the splash of a shell landing right beside it.
            return target.GetComponent<Game.Enemies.Ground.Soldier>() is not null && Vector3.Distance(hit.Point, AimPoint(target)) < 1.6f;
        }

        private static Vector3 AimPoint(GameObject target)
        {
            // A robot is fought at its chest armour.
            if (target.GetComponent<Game.Enemies.Ground.Robot>() is { Body.Count: > 0 } robot && robot.Body[0].GetComponent<Collider>() is { } armour)
                return armour.Bounds.Center;
            var colliders = target.GetComponentsInChildren<Collider>();
            if (colliders.Count == 0) return target.Transform.Position + Vector3.UnitY;
            var b = colliders[0].Bounds;
            foreach (var c in colliders) b.Encapsulate(c.Bounds);
            return b.Center;
        }

        // Rig angles (pitch, yaw, degrees) that put the target on the cross.
        private static (float Yaw, float Pitch) Needed(Transform rig, GameObject target)
        {
            var world = AimPoint(target) - rig.Position;
            var d = rig.Parent is { } parent ? parent.InverseTransformDirection(world) : world;
            d = Vector3.Normalize(d);
            var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
            return (yaw, pitch);
        }

        private static Vector3 ToEuler(Quaternion q)
        {
            var e = MathUtil.ToEuler(q);
            return new Vector3(MathUtil.WrapAngle(e.X), MathUtil.WrapAngle(e.Y), 0f);
        }

        // The drag that turns the rig from its start angles to the wanted ones at the camera's drag speed (degrees per screen).
        private Vector2 Offset(Vector3 start, float yaw, float pitch, float speed) => new(
            MathUtil.WrapAngle(yaw - MathUtil.WrapAngle(start.Y)) / speed * input.ScreenWidth,
            MathUtil.WrapAngle(MathUtil.WrapAngle(start.X) - pitch) / speed * input.ScreenHeight);

        private bool Reachable(Vector2 press, Vector3 start, float yaw, float pitch, float speed)
        {
            var to = press + Offset(start, yaw, pitch, speed);
            return to.X >= 0f && to.X <= input.ScreenWidth - 1 && to.Y >= 0f && to.Y <= input.ScreenHeight - 1;
        }

        private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0f, input.ScreenWidth - 1), Math.Clamp(p.Y, 0f, input.ScreenHeight - 1));

        // In the lobby the whole screen is the start button; in play the fire button is.
        private Vector2 FireButtonPoint()
        {
            var fire = GameObject.Find("FireButton");
            return fire is { ActiveInHierarchy: true } ? ScreenCentre(fire) : Centre;
        }
    }
}
