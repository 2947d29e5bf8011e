using Engine.Audio;
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class WinCheckTests
{
    private sealed class FakeRobot : Behaviour, IRobotHealth
    {
        public float health = 100;
        public float Health => health;
    }

    // Named after the kinds the continue order names, so that the order can be watched.
    private sealed class EnemyTank : Behaviour, IScheduledTank, IContinueShoot
    {
        /// <summary>
        /// Far enough in the past for a tank to be ready from the start of the run.
        /// </summary>
        public float lastFire = -10;
        public bool boss;
        public bool willFire = true;
        public int shots;
        public List<string>? journal;
        public float LastFire => lastFire;
        public bool Boss => boss;

        public bool Shoot()
        {
            // A refusal leaves lastFire untouched, so a tank that did not fire is not made to
            // wait.
            if (!willFire) return false;
            shots++;
            lastFire = Time.time;
            return true;
        }

        public void ContinueShoot() => journal?.Add("tank " + Name);
    }

    private sealed class Robot : Behaviour, IContinueShoot
    {
        public List<string>? journal;
        public void ContinueShoot() => journal?.Add("robot " + Name);
    }

    private sealed class Soldier : Behaviour, IContinueShoot
    {
        public List<string>? journal;
        public void ContinueShoot() => journal?.Add("soldier " + Name);
    }

    /// <summary>
    /// The win starts with an empty robot list or with a single robot at zero health or less, as
    /// when the dying robot is still listed. Two listed robots hold it back even when both are at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], true)]
    [InlineData(new[] { 0f }, true)]
    [InlineData(new[] { -5f }, true)]
    [InlineData(new[] { 1f }, false)]
    [InlineData(new[] { 0f, 0f }, false)]
    [InlineData(new[] { 50f, 70f }, false)]
    public void LastDeath_StartsTheWin_UnlessRobotsHoldIt(float[] robotHealths, bool wins)
    {
        using var s = new CoreScope();
        GameManager.gameState = GameManager.GameState.InGame;
        foreach (var h in robotHealths)
        {
            var r = new GameObject("robot").AddComponent<FakeRobot>();
            r.health = h;
            GameManager.robot.Add(r.GameObject);
        }

        s.Manager.CheckLeftEnemys();

        Assert.Equal(wins ? GameManager.GameState.PreWin : GameManager.GameState.InGame, GameManager.gameState);
        // The counter text is updated first, whether or not the win follows.
        Assert.Equal("UpdateLeftTanksText", s.Ui!.Calls[0]);
        Assert.Equal(wins, s.Ui.Calls.Contains("HideForSlowMo"));
        Assert.Equal(wins, s.Manager.isMusicFade);
    }

    [Fact]
    public void AnyListedEnemy_HoldsTheWin_ButOneDestroyedOutsideItsDeathDoesNot()
    {
        using var s = new CoreScope();
        GameManager.gameState = GameManager.GameState.SlowMo;
        var jeep = new GameObject("jeep");
        var gone = new GameObject("tank");
        GameManager.jeeps.Add(jeep);
        GameManager.tanks.Add(gone);
        // The object is destroyed but its entry stays in the list; the check below has to drop it
        // by itself, while the jeep still holds the win.
        Engine.Core.EngineObject.DestroyImmediate(gone);

        s.Manager.CheckLeftEnemys();
        Assert.Equal(GameManager.GameState.SlowMo, GameManager.gameState);
        Assert.Empty(GameManager.tanks);

        GameManager.jeeps.Remove(jeep);
        // An enemy plane is in no list; it never holds the win back.
        new GameObject("enemy plane");
        s.Manager.CheckLeftEnemys();
        Assert.Equal(GameManager.GameState.PreWin, GameManager.gameState);
    }

    [Theory]
    [InlineData(GameManager.GameState.Lose)]
    [InlineData(GameManager.GameState.Lobby)]
    [InlineData(GameManager.GameState.PreWin)]
    [InlineData(GameManager.GameState.Win)]
    public void DeathOutsideTheFight_ChangesNothing(GameManager.GameState state)
    {
        using var s = new CoreScope();
        GameManager.gameState = state;
        s.Manager.CheckLeftEnemys();
        // Two seconds of frames would also reveal a win that was started with a delay.
        s.Runner.Step(120);
        Assert.Equal(state, GameManager.gameState);
        Assert.Empty(s.Ui!.Calls);
    }

    [Fact]
    public void WinPause_EasesTheTimeScaleDownAndBack_WithThePhysicsStepFollowing()
    {
        using var s = new CoreScope();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager.CheckLeftEnemys();
        var scales = new List<float>();
        var scaledTime = 0f;
        // The frame limit ends the loop if the win never comes, so the test fails on the state
        // below instead of hanging.
        while (GameManager.gameState == GameManager.GameState.PreWin && scales.Count < 600)
        {
            s.Runner.Step();
            scales.Add(Time.timeScale);
            scaledTime += Time.deltaTime;
            // The frame that reaches Win has already restored both values, so the ratio is checked
            // only while the pause lasts.
            if (GameManager.gameState == GameManager.GameState.PreWin)
                Assert.Equal(0.02f * Time.timeScale, Time.fixedDeltaTime, 6);
        }

        Assert.Equal(GameManager.GameState.Win, GameManager.gameState);
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
        Assert.Equal("UpdateUIForGameState(Win)", s.Ui!.Calls[^1]);
        var lowest = scales.Min();
        Assert.InRange(lowest, 0.2f, 0.3f);
        var turn = scales.IndexOf(lowest);
        // The scale may only fall up to its lowest frame and only rise after it, so a jump back in
        // the middle of the sequence would be caught.
        for (var k = 1; k <= turn; k++) Assert.True(scales[k] <= scales[k - 1]);
        for (var k = turn + 1; k < scales.Count; k++) Assert.True(scales[k] >= scales[k - 1]);
        // 0.2 s down, 0.3 s up, 0.5 s hold, all on the game clock the sequence itself slows.
        Assert.InRange(scaledTime, 0.98f, 1.05f);
        // One second at full speed would be 60 frames; the slowed clock stretches the same second
        // over more than 70.
        Assert.True(scales.Count > 70, $"{scales.Count} frames");
    }

    [Fact]
    public void Scheduler_FiresOneReadyTankPerSecond_SkippingBossesAndTanksThatFiredLately()
    {
        using var s = new CoreScope(withInterface: false);
        var tanks = Enumerable.Range(0, 3).Select(k => new GameObject("tank" + k).AddComponent<EnemyTank>()).ToList();
        var boss = new GameObject("boss").AddComponent<EnemyTank>();
        boss.boss = true;
        var dud = new GameObject("dud").AddComponent<EnemyTank>();
        dud.willFire = false;
        // The boss, the tank that refuses and the object without a tank component are listed too,
        // yet a regular tank still has to fire in every second counted below.
        foreach (var t in tanks.Append(boss).Append(dud)) GameManager.tanks.Add(t.GameObject);
        GameManager.tanks.Add(new GameObject("not a tank"));
        GameManager.gameState = GameManager.GameState.InGame;

        // One second plus two spare frames, so that rounding of the frame times cannot push the
        // first shot past the check.
        s.Runner.Step(62);
        Assert.Equal(1, tanks.Sum(t => t.shots));
        s.Runner.Step(60);
        Assert.Equal(2, tanks.Sum(t => t.shots));
        s.Runner.Step(60);
        Assert.All(tanks, t => Assert.Equal(1, t.shots));
        Assert.Equal(0, boss.shots);

        // A tank that fired 2.5 s ago or less waits; after that it is ready again.
        s.Runner.Step(60);
        // The shots fall at about 1, 2 and 3 s. At 4 s the first tank fired 3 s ago and is ready
        // again, while the second, at 2 s, still waits.
        Assert.Equal(4, tanks.Sum(t => t.shots));

        GameManager.gameState = GameManager.GameState.Lobby;
        s.Runner.Step(180);
        Assert.Equal(4, tanks.Sum(t => t.shots));
    }

    [Fact]
    public void Scheduler_PicksTheSameTanksInTheSameOrder_WhenAFightIsPlayedAgain()
    {
        // Builds the scope and the tanks anew on each call, so both fights start from the same
        // state. With six tanks and at most two still waiting, several are ready at a time and the
        // order is a real choice.
        List<string> Play()
        {
            using var s = new CoreScope(withInterface: false);
            var tanks = Enumerable.Range(0, 6).Select(k => new GameObject("tank" + k).AddComponent<EnemyTank>()).ToList();
            foreach (var t in tanks) GameManager.tanks.Add(t.GameObject);
            GameManager.gameState = GameManager.GameState.InGame;
            var order = new List<string>();
            for (var second = 0; second < 9; second++)
            {
                var before = tanks.Select(t => t.shots).ToArray();
                s.Runner.Step(60);
                // Comparing with the counts taken before the second gives the names of the tanks
                // that fired in it.
                order.AddRange(tanks.Where((t, k) => t.shots > before[k]).Select(t => t.Name));
            }
            return order;
        }

        var first = Play();
        // Nine blocks of 60 frames give eight shots, which fits a first shot falling just after
        // the first block.
        Assert.Equal(8, first.Count);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void Alarm_IsRaisedAtEveryShotInTheFight_ButTheMusicStartsOncePerLevel()
    {
        // The manager is left out of the scope so that the AudioManager exists before the manager
        // is made.
        using var s = new CoreScope(withManager: false);
        new GameObject("Audio").AddComponent<AudioManager>();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        s.Runner.Step();
        var music = manager.music!;
        music.Clip = new AudioClip("music", 48000 * 10, 1);
        var alarms = 0;
        GameManager.FirstShoot += () => alarms++;

        GameManager.gameState = GameManager.GameState.Lobby;
        manager.FirstPlayerShoot();
        Assert.Equal((0, false), (alarms, music.IsPlaying));

        GameManager.gameState = GameManager.GameState.InGame;
        manager.FirstPlayerShoot();
        Assert.True(music.IsPlaying);
        // The changed volume serves as a marker: starting the music again would set it back to the
        // maximum, as the restart at the end does.
        music.Volume = 0.3f;
        manager.FirstPlayerShoot();
        manager.FirstPlayerShoot();
        Assert.Equal(3, alarms);
        Assert.Equal(0.3f, music.Volume);

        // The restart arms the music again. The state is set afterwards so that the next shot
        // counts as part of a fight.
        manager.RestartLevelNoAds();
        GameManager.gameState = GameManager.GameState.InGame;
        manager.FirstPlayerShoot();
        Assert.Equal(manager.musicMaxVolume, music.Volume);
    }

    [Fact]
    public void Alarm_WithNobodyListening_LeavesTheMusicAlone()
    {
        using var s = new CoreScope();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager.FirstPlayerShoot();
        // A shot without listeners does not use up the once-per-level start.
        Assert.False(s.Manager.isFirst);
    }

    [Fact]
    public void Continue_ResumesListedEnemies_ListByListInKindOrder()
    {
        using var s = new CoreScope();
        var journal = new List<string>();
        // Carries two kinds, with Robot added first. The expected order still puts its soldier
        // part before its robot part, so kind order decides and not the order of adding.
        var mixed = new GameObject("b");
        mixed.AddComponent<Robot>().journal = journal;
        mixed.AddComponent<Soldier>().journal = journal;
        GameManager.soldiers.Add(mixed);
        var tank = new GameObject("a");
        tank.AddComponent<EnemyTank>().journal = journal;
        GameManager.tanks.Add(tank);
        var walker = new GameObject("c");
        walker.AddComponent<Robot>().journal = journal;
        GameManager.robot.Add(walker);

        s.Manager.FirstPlayerShootContinue();

        Assert.Equal(new[] { "tank a", "soldier b", "robot b", "robot c" }, journal);
    }

    [Fact]
    public void PlayTimer_AddsScaledFrameTime_InDoublePrecision()
    {
        using var s = new CoreScope(withInterface: false);
        s.Mv.globalTimer = 100000f;
        // At 100000 a float can only step by 1/128 s, so each 1/60 s would be stored as 2/128 and
        // 600 frames would add 9.375 s instead of 10.
        s.Runner.Step(600);
        // Ten seconds in 1/60 s steps; single precision alone would lose most of each step at this magnitude.
        Assert.Equal(100010f, s.Mv.globalTimer, 2);
    }

    /// <summary>
    /// The leading Assets/Resources/ and the extension are cut off; a path that is already a key
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Vfx/TankShoot.prefab", "Vfx/TankShoot")]
    [InlineData("Assets/Resources/Anim/Tank_shot.anim", "Anim/Tank_shot")]
    [InlineData("Vfx/TankShoot", "Vfx/TankShoot")]
    public void CutPath_TurnsAnAuthoredPathIntoAnAssetKey(string path, string key) => Assert.Equal(key, GameManager.CutPath(path));

    [Fact]
    public void SetLayer_ReachesInactiveChildrenOnlyWhenAsked()
    {
        _ = new HeadlessRunner();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.SetActive(false);
        GameManager.SetLayer(root, 5, false);
        // Without the flag the inactive child keeps layer 0.
        Assert.Equal((5, 0), (root.Layer, child.Layer));
        GameManager.SetLayer(root, 7, true);
        Assert.Equal((7, 7), (root.Layer, child.Layer));
    }
}
