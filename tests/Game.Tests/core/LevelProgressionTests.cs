/*
 * Pins down how a run moves from level to level: the counters, rewards, boss levels, rate-us
 * prompt, passed-over offers and what gets stored. Static rules are tested on a bare MainValues
 * record, while the rest uses a CoreScope, which supplies a manager, a live record, the runner and
 * the captured saves, logs and events. Calls that change level are followed by a runner step
 * before the checks on lists and state. Restarts share the clean-up with an advance but must
 * neither move the counters nor store anything.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.Platform;
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// Levels run 1 to 77 once and then repeat 18 to 77, 60 to a loop, so global 78 is level 18 of
    /// loop 2 and 138 opens loop 3. On the first level of a new world the size still holds the
    /// previous world's length: global 4 opens world 1 with size 3, and global 5 shows 6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 3, 0, 1)]
    [InlineData(2, 2, 1, 2, 3, 0, 1)]
    [InlineData(3, 3, 1, 3, 3, 0, 1)]
    [InlineData(4, 4, 1, 1, 3, 1, 4)]
    [InlineData(5, 5, 1, 2, 6, 1, 4)]
    [InlineData(10, 10, 1, 1, 6, 2, 10)]
    [InlineData(18, 18, 1, 1, 8, 0, 18)]
    [InlineData(77, 77, 1, 10, 10, 2, 68)]
    [InlineData(78, 18, 2, 1, 10, 0, 78)]
    [InlineData(137, 77, 2, 10, 10, 2, 128)]
    [InlineData(138, 18, 3, 1, 10, 0, 138)]
    public void Advance_FromNewGame_ReachesTheWorldAndLoopCounters(int global, int level, int loop, int levelInWorld, int worldSize, int world, int worldStart)
    {
        var mv = MainValues.NewGame();
        while (mv.globalLevel < global) GameManager.ApplyAdvance(mv);
        Assert.Equal((global, level, loop, levelInWorld, worldSize, world, worldStart),
            (mv.globalLevel, mv.level, mv.level_loop, mv.levelInWorld, mv.levelsInWorldCount, mv.worldId, mv.worldLevelStart));
    }

    [Fact]
    public void GoToNextLevel_StoresTheAdvancedRecord_AndReturnsToTheLobby()
    {
        using var s = new CoreScope();
        s.Runner.Step();
        // Continues, state, tanks and enemy count start at values that differ from the expected
        // ones, so the checks below prove that they were reset.
        s.Mv.rewardsWathToContinue = 2;
        GameManager.gameState = GameManager.GameState.Win;
        GameManager.tanks.Add(new GameObject("left over"));
        s.Manager.maxEnemysOnLevel = 5;

        s.Manager.GoToNextLevel();
        s.Runner.Step();

        Assert.Equal((2, 2, 0), (s.Mv.globalLevel, s.Mv.level, s.Mv.rewardsWathToContinue));
        Assert.Single(s.Saves);
        // The stored text must already hold level 2, which means the counters advance before the
        // record is written.
        Assert.Contains("\"globalLevel\":2", s.Saves[0]);
        Assert.Equal(GameManager.GameState.Lobby, GameManager.gameState);
        Assert.Empty(GameManager.tanks);
        Assert.Equal(0, s.Manager.maxEnemysOnLevel);
        // No advert network: the unavailable interstitial is reported before the advance.
        var ad = Assert.Single(s.EventsNamed("video_ads_available"));
        Assert.Equal(new[] { "ad_type", "placement", "result", "connection" }, ad.Params.Select(p => p.Key));
    }

    [Fact]
    public void GoToNextLevel_TwiceInOneFrame_AdvancesOnce()
    {
        using var s = new CoreScope();
        s.Runner.Step();

        s.Manager.GoToNextLevel();
        // No frame passes between the calls, so the second must be refused; otherwise the counters
        // would reach 3 and a second save would appear.
        s.Manager.GoToNextLevel();
        s.Runner.Step();

        Assert.Equal((2, 2), (s.Mv.globalLevel, s.Mv.level));
        Assert.Single(s.Saves);
        Assert.Contains(s.Logs, l => l.StartsWith("GoToNextLevel ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows lie on 400 + 150 × level: 550 at 1, 1900 at 10 and 400 + 11550 = 11950 at 77.
    /// </summary>
    [Theory]
    [InlineData(1, 550)]
    [InlineData(10, 1900)]
    [InlineData(77, 11950)]
    public void Reward_IsFloatMultiplierTimesTheLevelFormula(int global, int reward)
    {
        using var s = new CoreScope(withInterface: false);
        s.Mv.globalLevel = global;
        Assert.Equal(reward, s.Manager.GetRewardAmountForLevel());
    }

    /// <summary>
    /// Level 7 is normal although it ends in 7, so the every-tenth rule must not reach below 17; 26
    /// and 28 guard both sides of 27.
    /// </summary>
    [Theory]
    [InlineData(9, "boss")]
    [InlineData(17, "boss")]
    [InlineData(27, "boss")]
    [InlineData(37, "boss")]
    [InlineData(147, "boss")]
    [InlineData(10, "normal")]
    [InlineData(26, "normal")]
    [InlineData(28, "normal")]
    [InlineData(7, "normal")]
    public void LevelType_BossAt9_17_AndEveryTenthFrom27(int global, string type)
    {
        using var s = new CoreScope(withInterface: false);
        s.Mv.globalLevel = global;
        Assert.Equal(type, s.Manager.GetLevelType());
    }

    /// <summary>
    /// A rated game is never asked. With no prompt shown yet, global level 9 is enough by itself,
    /// while level 10 also needs a level finished in this run. A prompt already shown today blocks
    /// another, and one from another day allows it at 15 but not at 9.
    /// </summary>
    [Theory]
    [InlineData(true, null, 9, 0, false)]
    [InlineData(true, null, 20, 5, false)]
    [InlineData(false, null, 9, 0, true)]
    [InlineData(false, null, 8, 0, false)]
    [InlineData(false, null, 10, 1, true)]
    [InlineData(false, null, 10, 0, false)]
    [InlineData(false, "today", 15, 3, false)]
    [InlineData(false, "other", 15, 1, true)]
    [InlineData(false, "other", 9, 1, false)]
    public void RateUsPrediction(bool rated, string? shown, int global, int levelsThisRun, bool expected)
    {
        using var s = new CoreScope(withInterface: false);
        Device.LocalNow = () => new DateTime(2026, 12, 5, 10, 0, 0);
        if (rated) Settings.SetInt("IsRated", 1);
        // Only the two-digit day is stored, so with the clock on the 5th "05" means today and "04"
        // another day.
        if (shown is not null) Settings.SetString("RateUsShownDate", shown == "today" ? "05" : "04");
        s.Mv.globalLevel = global;
        s.Manager.lvlCountForRateUs = levelsThisRun;
        Assert.Equal(expected, s.Manager.CheckIfRateUsWillShown());
    }

    [Theory]
    [InlineData(null, 9, 0)]
    [InlineData(null, 9, 1)]
    [InlineData("04", 10, 1)]
    [InlineData("04", 14, 0)]
    [InlineData("04", 14, 2)]
    [InlineData("05", 14, 2)]
    public void RateUsPrediction_MatchesWhatTheNextLevelsInterfaceDoes(string? shown, int global, int levelsThisRun)
    {
        using var s = new CoreScope(withInterface: false);
        Device.LocalNow = () => new DateTime(2026, 12, 5, 10, 0, 0);
        if (shown is not null) Settings.SetString("RateUsShownDate", shown);
        s.Mv.globalLevel = global;
        s.Manager.lvlCountForRateUs = levelsThisRun;
        // The prediction is taken before the advance because it speaks about the interface of the
        // next level, which is created below once the counters have moved.
        var predicted = s.Manager.CheckIfRateUsWillShown();

        GameManager.ApplyAdvance(s.Mv);
        new GameObject("UIManager").AddComponent<Game.Interface.UIManager>();
        s.Runner.Step();

        // The interface leaves "05" in the setting when it shows the prompt. If "05" was there
        // from the start it proves nothing, so that row counts as not shown.
        var shownNow = shown != "05" && Settings.GetString("RateUsShownDate") == "05";
        Assert.Equal(predicted, shownNow);
    }

    [Theory]
    [InlineData(3, 0, true, 4)]
    [InlineData(3, 1, false, 4)]
    [InlineData(4, 0, true, 1)]
    public void PassedOverTank_IsMarkedOnlyWhenNotOwned_AndTheOfferMovesOn(int showOnWin, int ownedLevel, bool marked, int nextShow)
    {
        using var s = new CoreScope(withInterface: false);
        var catalogue = new GameObject("Tanks").AddComponent<HeroTankTemplate>();
        // Five templates give indices 0 to 4, so the offer after 3 is 4, and after 4 it wraps to
        // 1, passing over 0.
        for (var k = 0; k < 5; k++) catalogue.templates.Add(new HeroTankTemplate.Tanks());
        s.Mv.tankToShowOnWin = showOnWin;
        // Level 0 means the tank is not owned. At level 1 it must stay unmarked, yet the offer
        // still moves on.
        s.Mv.savedTanks[2]!.level = ownedLevel;
        s.Manager.tankNeedAds = 2;
        s.Manager.tankManNeedAds = 3;

        s.Manager.GoToNextLevel();
        s.Runner.Step();

        Assert.Equal(marked, s.Mv.savedTanks[2]!.needWatchAdd);
        Assert.Equal(nextShow, s.Mv.tankToShowOnWin);
        Assert.True(s.Mv.tankMan[3]!.needWatchAdd);
        // Both pending offers return to -1 once handled, so a later advance cannot mark them
        // again.
        Assert.Equal((-1, -1), (s.Manager.tankNeedAds, s.Manager.tankManNeedAds));
    }

    [Fact]
    public void PassedOverOffers_WaitThroughRestarts()
    {
        using var s = new CoreScope(withInterface: false);
        s.Manager.tankNeedAds = 2;
        s.Manager.RestartLevel();
        s.Manager.RestartLevelNoAds();
        s.Runner.Step();
        // A restart replays the same level, so the pending offer stays in place and the tank is
        // not marked until the player really advances.
        Assert.Equal(2, s.Manager.tankNeedAds);
        Assert.False(s.Mv.savedTanks[2]!.needWatchAdd);
    }

    [Fact]
    public void DeltaGameSave_StoresTheNextLevel_AndRestoresExactlyTheEightCounters()
    {
        using var s = new CoreScope(withInterface: false);
        var mv = s.Mv;
        // Level 77 is the last of the loop, so advancing changes the seven fields checked below at
        // once: level goes to 18, loop to 2, world to 0 and its start to 78. A counter that was
        // not restored would therefore show.
        mv.globalLevel = 77;
        mv.level = 77;
        mv.levelInWorld = 10;
        mv.levelsInWorldCount = 10;
        mv.worldId = 2;
        mv.worldLevelStart = 68;
        mv.rewardsWathToContinue = 3;
        s.Manager.tankNeedAds = 1;
        // The whole record is kept as text, so the later comparison catches a change in any
        // written field and not just in the counters.
        var before = RecordJson.Write(mv);

        s.Manager.DeltaGameSave();

        var stored = Assert.Single(s.Saves);
        foreach (var field in new[] { "\"globalLevel\":78", "\"level\":18", "\"level_loop\":2", "\"rewardsWathToContinue\":0", "\"levelInWorld\":1", "\"worldId\":0", "\"worldLevelStart\":78" })
            Assert.Contains(field, stored);
        // The offer to show is stored as it stands and the pending tank is kept, because this save
        // leaves offers to the real advance.
        Assert.Contains("\"tankToShowOnWin\":1", stored);
        Assert.Equal(before, RecordJson.Write(mv));
        Assert.Equal(1, s.Manager.tankNeedAds);
    }

    [Fact]
    public void Restarts_KeepTheCounters_ResetContinues_AndNeverStore()
    {
        using var s = new CoreScope(withInterface: false);
        s.Mv.globalLevel = 12;
        s.Mv.level = 12;
        s.Mv.rewardsWathToContinue = 2;
        // Taken once before the loop, so the second restart is compared with the starting counters
        // and not with what the first one left.
        var counters = (s.Mv.globalLevel, s.Mv.level, s.Mv.levelInWorld, s.Mv.worldId, s.Mv.level_loop);
        foreach (var restart in new Action[] { s.Manager.RestartLevel, s.Manager.RestartLevelNoAds })
        {
            // Set again for each restart, since the first one has already cleared the state, list
            // and flags that the second must be seen to clear.
            GameManager.gameState = GameManager.GameState.Lose;
            GameManager.soldiers.Add(new GameObject("soldier"));
            s.Manager.maxEnemysOnLevel = 4;
            s.Manager.isFirst = true;

            restart();
            s.Runner.Step();

            Assert.Equal(counters, (s.Mv.globalLevel, s.Mv.level, s.Mv.levelInWorld, s.Mv.worldId, s.Mv.level_loop));
            Assert.Equal(0, s.Mv.rewardsWathToContinue);
            Assert.Equal((0, false), (s.Manager.maxEnemysOnLevel, s.Manager.isFirst));
            Assert.Empty(GameManager.soldiers);
            Assert.Equal(GameManager.GameState.Lobby, GameManager.gameState);
        }
        // Checked after both restarts, so neither of them may have stored the record.
        Assert.Empty(s.Saves);
    }

    [Fact]
    public void Restarts_CancelTheSecondTweenGroupOnly()
    {
        using var s = new CoreScope(withInterface: false);
        float first = 0, second = 0;
        Tweens.Value(0, 1, 1, v => first = v).SetGroup(TweenGroup.First);
        Tweens.Value(0, 1, 1, v => second = v).SetGroup(TweenGroup.Second);
        s.Runner.Step(6);
        s.Manager.RestartLevelNoAds();
        // Captured right after the restart: six more steps must not move it, while the first
        // group's tween has to have run on past 0.1.
        var secondAtRestart = second;
        s.Runner.Step(6);
        Assert.True(first > 0.1f);
        Assert.Equal(secondAtRestart, second);
    }
}
