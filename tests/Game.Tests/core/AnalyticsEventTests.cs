/*
 * Checks which analytics events the game manager sends, with which parameters and in which order.
 * Each test opens a CoreScope, puts the level record and the manager's counters into a known
 * state, calls the manager and then reads the events the scope recorded. Parameters are compared
 * as ordered sequences, so moving a key fails a test even when its value is right. Tests about
 * restarting the game pass one SettingsStore through two scopes, because the settings are what
 * must survive from one run to the next.
 */
using Engine.Core;
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

public sealed class AnalyticsEventTests
{
    /// <summary>
    /// These five keys lead the level events in this order. The Skip(5) calls below step over
    /// exactly this block, so adding a key here means changing those too.
    /// </summary>
    private static readonly string[] LevelKeys = { "level_number", "level_name", "level_count", "level_loop", "level_type" };

    private static string[] Keys(params string[] tail) => LevelKeys.Concat(tail).ToArray();

    /// <summary>
    /// Sets the record and the game state only; no event is sent and level_count stays as it was.
    /// Tank id 4 is what later appears as "tank_4". The record must already have a current tank.
    /// </summary>
    private static void Started(CoreScope s, int global, int level)
    {
        s.Mv.globalLevel = global;
        s.Mv.level = level;
        s.Mv.currentTank!.id = 4;
        GameManager.gameState = GameManager.GameState.InGame;
    }

    [Fact]
    public void LevelStart_CountsTheLevel_ReportsIt_AndStoresTheRecord()
    {
        using var s = new CoreScope(withInterface: false);
        Started(s, 9, 9);
        s.Mv.level_count = 4;

        s.Manager.SendLevelStartEvent();

        var e = Assert.Single(s.EventsNamed("level_start"));
        Assert.Equal(Keys("skin_name"), e.Params.Select(p => p.Key));
        // The count stored as 4 is raised before reporting, so the event says 5. Level 9 is
        // reported as "boss", while level 10 in the next test is "normal".
        Assert.Equal(new object[] { 9, "level_9", 5, 1, "boss", "tank_4" }, e.Params.Select(p => p.Value));
        Assert.True(s.Manager.sendFinish);
        // A single save is expected, and it must already hold the raised count; saving before
        // counting would store 4.
        Assert.Contains("\"level_count\":5", Assert.Single(s.Saves));
        Assert.Equal((9, 9, "level_9", 1, 5), (s.Manager.levelToSend, s.Manager.levelGlobalToSend, s.Manager.levelNameGlobalToSend, s.Manager.loopGlobalToSend, s.Manager.levelcount));
    }

    [Fact]
    public void LevelFinishReports_CarryTheirParametersInOrder()
    {
        using var s = new CoreScope(withInterface: false);
        Started(s, 10, 10);
        s.Mv.rewardsWathToContinue = 1;
        s.Manager.maxEnemysOnLevel = 8;
        for (var k = 0; k < 4; k++) GameManager.tanks.Add(new GameObject("t" + k));
        // The clock still stands at zero because no frame is stepped, so a negative start time
        // gives the elapsed time directly: 0 - (-12.5) = 12.5 seconds, reported as 12.
        s.Manager.gameStartTime = -12.5f;

        s.Manager.SendWinEvent();
        s.Manager.SendRestartEvent();
        // Lose comes last because it sets maxEnemysOnLevel back to zero; a restart reported after
        // it would lose its 50 percent.
        s.Manager.Lose();

        var finishes = s.EventsNamed("level_finish");
        Assert.Equal(3, finishes.Count);
        Assert.Equal(Keys("result", "time", "progress", "continue", "level_reward", "skin_name"), finishes[0].Params.Select(p => p.Key));
        // A win reports progress 100 although four of the eight tanks are still listed. The
        // restart and the loss below compute it: (8 - 4) / 8 = 50. The count is 0 because no start
        // event was sent.
        Assert.Equal(new object[] { 10, "level_10", 0, 1, "normal", "win", 12, 100, 1, 1900, "tank_4" }, finishes[0].Params.Select(p => p.Value));
        Assert.Equal(Keys("result", "time", "progress", "continue", "level_reward", "skin_name"), finishes[1].Params.Select(p => p.Key));
        Assert.Equal(new object[] { "restart", 12, 50, 1, 0, "tank_4" }, finishes[1].Params.Skip(5).Select(p => p.Value));
        Assert.Equal(Keys("result", "time", "progress", "continue"), finishes[2].Params.Select(p => p.Key));
        // A loss carries neither level_reward nor skin_name, while a restart carries both, with a
        // reward of 0.
        Assert.Equal(new object[] { "lose", 12, 50, 1 }, finishes[2].Params.Skip(5).Select(p => p.Value));
        Assert.Equal((0, false), (s.Manager.maxEnemysOnLevel, s.Manager.isFirst));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Settings.GetInt(GameManager.IsNeedSendEventOnStartKey, -1));
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 12.5 becomes 12 but 13.5 becomes 14. Rounding halves
    /// up would fail the first case, truncation the second.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(13.49f, 13)]
    public void Time_IsRoundedHalfToEven(float elapsed, int reported)
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.gameStartTime = -elapsed;
        s.Manager.Lose();
        Assert.Equal(reported, Assert.Single(s.Events).Params.Single(p => p.Key == "time").Value);
    }

    /// <summary>
    /// Progress is (started - left) / started in percent: (3 - 1) / 3 = 66.7 gives 67, and (8 - 7)
    /// / 8 = 12.5 gives 12, again half to even. With no enemies started the result is 0 instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 4, 50)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 67)]
    [InlineData(8, 7, 12)]
    public void Progress_IsTheShareOfStartedEnemiesGone(int started, int left, int progress)
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.maxEnemysOnLevel = started;
        // Enemies left are put in airEnemies here and in tanks in the test above, so both lists
        // are shown to count.
        for (var k = 0; k < left; k++) GameManager.airEnemies.Add(new GameObject("a" + k));
        s.Manager.Lose();
        Assert.Equal(progress, Assert.Single(s.Events).Params.Single(p => p.Key == "progress").Value);
    }

    [Fact]
    public void WindowsCurrencyBundlesAndUnlocks()
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.EventResultWindow(3, 1650);
        s.Manager.EventSoftCurrencyWindow("reward", "level_win", 1650f);
        s.Manager.EventFreeBundleWindow("tank_3", "watch");
        s.Manager.SendUnlockEvent("merge", "tank_5");

        Assert.Equal(new[] { "result_window", "soft_currency", "free_bundle_window", "skin_unlock" }, s.Events.Select(e => e.Name));
        Assert.Equal(Keys("level_reward", "result", "multiplier"), s.Events[0].Params.Select(p => p.Key));
        Assert.Equal(new object[] { 1650, "claim_x3", 3 }, s.Events[0].Params.Skip(5).Select(p => p.Value));
        // The soft currency and unlock events have no level block, so their values are compared
        // from the first one.
        Assert.Equal(new object[] { "reward", "level_win", 1650f }, s.Events[1].Params.Select(p => p.Value));
        Assert.Equal(Keys("skin_name", "result"), s.Events[2].Params.Select(p => p.Key));
        Assert.Equal(new[] { "skin_name", "unlock_type" }, s.Events[3].Params.Select(p => p.Key));
        // The event lists the skin before the unlock type, the reverse of the argument order in
        // SendUnlockEvent.
        Assert.Equal(new object[] { "tank_5", "merge" }, s.Events[3].Params.Select(p => p.Value));
    }

    [Fact]
    public void MainWindow_ReportsTheLevelJustPlayed_OnceALevelHasStarted()
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.EventMainWindow();
        Assert.Equal(new object[] { 1, "level_1", 1, 1, "normal" }, s.Events[0].Params.Select(p => p.Value));

        Started(s, 9, 9);
        s.Manager.SendLevelStartEvent();
        // The record moves on to the next level before the window is reported. The event must
        // still say level 9, so the number has to come from what the start event remembered, not
        // from the record.
        GameManager.ApplyAdvance(s.Mv);
        s.Manager.EventMainWindow();

        var main = s.EventsNamed("main_window")[1];
        Assert.Equal(LevelKeys, main.Params.Select(p => p.Key));
        Assert.Equal(new object[] { 9, "level_9", 1, 1, "normal" }, main.Params.Select(p => p.Value));
    }

    [Fact]
    public void TechnicalSteps_ReportTheFirstStartOnlyOnTheFirstRunOfADevice()
    {
        // Both runs share this store; the second finds what the first left there and reports 0
        // instead of 1.
        var store = new SettingsStore();
        for (var run = 0; run < 2; run++)
        {
            using var s = new CoreScope(withInterface: false, settings: store);
            s.Runner.Step();
            s.Manager.OnSceneFinishedLoading(new Scene("Level1", 1));
            // A second scene load must add no further technical event, hence the count of two.
            s.Manager.OnSceneFinishedLoading(new Scene("Level2", 2));
            var technical = s.EventsNamed("technical");
            Assert.Equal(2, technical.Count);
            Assert.Equal(new object[] { "01_start_load_game", run == 0 ? 1 : 0 }, technical[0].Params.Select(p => p.Value));
            Assert.Equal(new object[] { "02_finish_load_game", run == 0 ? 1 : 0 }, technical[1].Params.Select(p => p.Value));
        }
    }

    [Fact]
    public void ALevelKilledWhileRunning_IsReportedAsClosedAfterTheNextStart()
    {
        var store = new SettingsStore();
        // The first scope is disposed before the second opens, which resets the static state, so
        // only the store links the two runs.
        using (var first = new CoreScope(withInterface: false, settings: store))
        {
            Started(first, 12, 12);
            first.Manager.maxEnemysOnLevel = 8;
            GameManager.tanks.Add(new GameObject("t"));
            first.Manager.SendLevelStartEvent();
            first.Manager.gameStartTime = -30f;
            // Pausing is the moment the snapshot for a later replay is written, so everything it
            // should contain must be set before this call.
            first.Runner.Runtime.RaiseApplicationPause(true);
            Assert.Contains("save state", first.Logs);
        }

        using var second = new CoreScope(withInterface: false, settings: store);
        second.Manager.OnSceneFinishedLoading(new Scene("Level12", 12));
        var replay = Assert.Single(second.EventsNamed("level_finish"));
        Assert.Equal(GameManager.SnapshotKeys, replay.Params.Select(p => p.Key));
        // Replayed values are all strings, unlike those of a live event. Progress is (8 - 1) / 8 =
        // 87.5, which rounds to the even 88.
        Assert.Equal(new object[] { "12", "level_12", "1", "1", "normal", "game_closed", "30", "88", "0", "0", "tank_4" }, replay.Params.Select(p => p.Value));
        Assert.Equal(0, Settings.GetInt(GameManager.IsNeedSendEventOnStartKey));

        // Another scene load in the same run must not send the report again, since the flag was
        // cleared by the first.
        second.Manager.OnSceneFinishedLoading(new Scene("Level12", 12));
        Assert.Single(second.EventsNamed("level_finish"));
    }

    [Fact]
    public void AWonLevel_LeavesNothingToReplay()
    {
        var store = new SettingsStore();
        using (var first = new CoreScope(withInterface: false, settings: store))
        {
            first.Manager.SendLevelStartEvent();
            first.Runner.Runtime.RaiseApplicationPause(true);
            first.Manager.SendWinEvent();
            // The win comes after the pause has stored a snapshot and must cancel it; resuming
            // afterwards must not bring it back.
            first.Runner.Runtime.RaiseApplicationPause(false);
        }
        using var second = new CoreScope(withInterface: false, settings: store);
        second.Manager.OnSceneFinishedLoading(new Scene("Level2", 2));
        Assert.Empty(second.EventsNamed("level_finish"));
    }

    [Fact]
    public void ARestartedLevel_IsNotAlsoReportedAsClosed()
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.SendLevelStartEvent();
        s.Runner.Runtime.RaiseApplicationPause(true);
        s.Manager.RestartLevelNoAds();
        s.Manager.OnSceneFinishedLoading(new Scene("Level1", 1));
        // Exactly one finish is expected: the restart cancels the snapshot from the pause, so the
        // scene load adds no "game_closed".
        Assert.Equal(new[] { "restart" }, s.EventsNamed("level_finish").Select(e => e.Params.Single(p => p.Key == "result").Value));
    }
}
