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
using Tests.Shared.Playthrough;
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
    [InlineData(26)] // helicopter over water: gun boats between two groups of tanks on the shores
    [InlineData(31)] // turrets and a combat helicopter, props and a mine
    [InlineData(35)] // at sea: landing and gun boats with a submarine
    [InlineData(36)]
    [InlineData(45)] // at sea: a cruiser beyond landing and gun boats
    [InlineData(46)] // helicopter over water: gun boats and a submarine
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(65)]
    [InlineData(66)]
    [InlineData(68)] // three jet-packs and three drones beside the tanks, props and a mine
    [InlineData(75)] // at sea: the whole fleet
    [InlineData(76)]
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

    private static bool PlayerReady() => ScriptedPlayer.LevelReady();

    private (HeadlessRunner Runner, ScriptedInput Input) Boot(string scene = "Level_01")
    {
        var (runner, input) = RealGame.Start(_dir);
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == scene && PlayerReady(), 900), $"the start did not reach {scene}");
        return (runner, input);
    }
}
