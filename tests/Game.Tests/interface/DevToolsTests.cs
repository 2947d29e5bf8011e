/*
 * Checks the developer tools: the panel that changes level, coins, resolution and frame rate or
 * resets the save, and the error pop-up, console and probes beside it. Tests either add the panel
 * to a plain interface with DevPanelBuilder, or set GameBoot.DevRun before creating the
 * InterfaceScope so that the interface comes with its developer objects. They act through the
 * panel's fields and methods and read the outcome from the scope's saved values, its texts or
 * engine statics. DevRun is static, so each test that sets it clears it in a finally block.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class DevToolsTests
{
    /// <summary>
    /// World start and level in world fit together as 18 + 3 − 1 = 20 and 78 + 3 − 1 = 80. Levels
    /// 20 and 80 share the same index and world and differ by one loop of 60. Zero and text that is
    /// not a number both give level 1.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int> Levels => new()
    {
        // typed, global level, level index, loop, world size, world id, level in world, world start
        { "20", 20, 20, 1, 10, 0, 3, 18 },
        { "80", 80, 20, 2, 10, 0, 3, 78 },
        { "0", 1, 1, 1, 3, 0, 1, 1 },
        { "x", 1, 1, 1, 3, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void SetLevel_ReplaysTheWinsOfANewGame(string typed, int global, int index, int loop, int size, int world, int inWorld, int start)
    {
        // The starting values match none of the rows, so a field that SetLevel failed to rewrite
        // would show up in the comparison.
        using var s = new InterfaceScope(setup: mv => { mv.globalLevel = 33; mv.level = 40; mv.worldId = 2; mv.levelInWorld = 7; });
        var dev = DevPanelBuilder.Build(s.Ui.Transform);
        dev.inputField!.Text = typed;
        dev.SetLevel();
        var mv = s.Mv;
        Assert.Equal((global, index, loop, size, world, inWorld, start),
            (mv.globalLevel, mv.level, mv.level_loop, mv.levelsInWorldCount, mv.worldId, mv.levelInWorld, mv.worldLevelStart));
    }

    /// <summary>
    /// The second row would overflow an int if a million were simply added; the sum has to stop at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(210, 1_000_210)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    public void AddMoney_AddsAMillion_AndSaturates(int coins, int expected)
    {
        using var s = new InterfaceScope(setup: mv => mv.coins = coins);
        var dev = DevPanelBuilder.Build(s.Ui.Transform);
        dev.AddMoney();
        Assert.Equal(expected, s.Mv.coins);
        // The label must show the new amount straight away, without a frame step, as bare digits
        // with no group separators.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Ui.moneyText!.text);
    }

    [Fact]
    public void ResetGame_DeletesTheSaveAndItsBackup_AndTheSettings_AndLoadsANewGame()
    {
        var dir = Directory.CreateTempSubdirectory("dev-reset").FullName;
        try
        {
            using var s = new InterfaceScope(setup: mv => { mv.globalLevel = 30; mv.coins = 99999; });
            // Points the game's data folder at the temporary directory before the reset, so the
            // save and backup written next are the ones it finds and the player's real folder is
            // left alone.
            DataFolder.Use(new DataFolder(dir), s.Runner.Runtime);
            File.WriteAllText(Path.Combine(dir, "SavedData.sav"), "old");
            File.WriteAllText(Path.Combine(dir, "SavedData.sav.bak"), "older");
            Settings.SetInt("IsRated", 1);
            var holder = new GameObject("loader");
            // The object is made inactive before the component is added, so doNotLoad is set
            // before the loader could become active.
            holder.SetActive(false);
            LoadSave.ls = holder.AddComponent<LoadSave>();
            LoadSave.ls.doNotLoad = true;
            var dev = DevPanelBuilder.Build(s.Ui.Transform);

            dev.ResetGame();

            Assert.False(Settings.HasKey("IsRated"));
            Assert.Equal(1, MainValues.mv!.globalLevel);
            // Only the old amount is ruled out, so the test does not depend on how many coins a
            // new game starts with.
            Assert.NotEqual(99999, MainValues.mv.coins);
            Assert.False(File.Exists(Path.Combine(dir, "SavedData.sav.bak")));
            // What remains on disk is the new game just written, never the old record.
            if (File.Exists(Path.Combine(dir, "SavedData.sav")))
                Assert.Contains("\"globalLevel\":1,", LoadSave.EncryptDecrypt(File.ReadAllText(Path.Combine(dir, "SavedData.sav"))));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void PlainRun_HasNoDeveloperObjects_AndDevRunHasThem()
    {
        // This scope is closed before DevRun is switched on, so the two runs do not mix. Passing
        // true to the searches includes inactive objects, which means a tool that is merely hidden
        // would also be found.
        using (var s = new InterfaceScope())
        {
            Assert.Null(s.Ui.GetComponentInChildren<Dev>(true));
            Assert.Null(s.Ui.GetComponentInChildren<LogUI>(true));
            Assert.Empty(EngineObject.FindObjectsOfType<Game.World.Test>(true));
            Assert.Empty(EngineObject.FindObjectsOfType<Game.World.ZetObjectDictionary>(true));
        }
        GameBoot.DevRun = true;
        try
        {
            using var s = new InterfaceScope();
            var dev = s.Ui.GetComponentInChildren<Dev>(true)!;
            Assert.False(dev.devLayer!.ActiveSelf);
            s.Click(s.Ui.Transform.Find("devButton")!.GameObject);
            Assert.True(dev.devLayer.ActiveInHierarchy);
            // The order of these options matters, because the panel acts on the chosen index: the
            // resolution and frame rate tests below rely on 0 being Half and 15.
            Assert.Equal(["Half", "Native", "Double"], dev.dropdownRes!.Options);
            Assert.Equal(["15", "30", "45", "60", "90"], dev.dropdownFps!.Options);
            Assert.Equal(7, dev.shaderSelect!.Options.Count);
            Assert.NotNull(s.Ui.GetComponentInChildren<LogUI>(true));
            Assert.Single(EngineObject.FindObjectsOfType<Game.World.Test>(true));
            Assert.True(Assert.Single(EngineObject.FindObjectsOfType<Game.World.ZetObjectDictionary>(true)).indexScenery);
        }
        finally { GameBoot.DevRun = false; }
    }

    [Fact]
    public void AnErrorWithThePopUpOn_StopsTimeUntilClosed_AndTheConsoleMasksSecrets()
    {
        GameBoot.DevRun = true;
        try
        {
            using var s = new InterfaceScope();
            var log = s.Ui.GetComponentInChildren<LogUI>(true)!;
            // The masking is checked on the text that LogUI.Shown returns for each entry, that is,
            // on what the console displays.
            Log.Info("GET https://api.example.com/x?token=abc123");
            Log.Exception(new InvalidOperationException("boom"));
            // The exception alone stops the game clock; ClosePopUp has to set it back to 1, or
            // everything driven by scaled time would stay frozen.
            Assert.Equal(0f, Time.timeScale);
            Assert.True(log.popUpLayer!.ActiveInHierarchy);
            Assert.Contains("boom", log.popUpText!.text);
            Assert.DoesNotContain(log.logs, l => LogUI.Shown(l).Contains("abc123"));
            Assert.Contains(log.logs, l => LogUI.Shown(l) == "EXCEPTION InvalidOperationException: boom");

            log.ClosePopUp();
            Assert.Equal(1f, Time.timeScale);
            Assert.False(log.popUpLayer.ActiveSelf);
            s.Input.SetKey(Engine.Input.KeyCode.BackQuote, true);
            // The key is read during a frame, so the console opens only after this step.
            s.Runner.Step();
            Assert.True(log.show);
        }
        finally { GameBoot.DevRun = false; }
    }
}

public sealed class DevProbeTests
{
    [Fact]
    public void PanelProbe_LogsShownAndHidden()
    {
        var runner = new HeadlessRunner();
        var lines = new List<string>();
        void OnLine(string m, string _, LogType __) => lines.Add(m);
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would go on collecting lines from later tests.
        Log.MessageLogged += OnLine;
        try
        {
            var panel = new GameObject("shop");
            panel.AddComponent<TestA>();
            panel.SetActive(false);
            runner.Step();
            // Adding the probe to an active object logs the first line, "shown panel", and
            // deactivating the object logs the second, "closed panel". Filtering on the object's
            // name keeps unrelated log lines out.
            Assert.Equal(["显示的面板shop", "关闭的面板shop"], lines.Where(l => l.EndsWith("shop")));
        }
        finally { Log.MessageLogged -= OnLine; }
    }

    /// <summary>
    /// On a 1920 × 1080 display, half is 960 × 540, while double would be 3840 × 2160 and is cut
    /// back to the display's own size.
    /// </summary>
    [Theory]
    [InlineData(0, 960, 540)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1920, 1080)]
    public void Resolution_SetsTheDrawingSizeInBorderlessFullScreen_DoubleClampedToTheDisplay(int choice, int w, int h)
    {
        using var s = new InterfaceScope();
        var world = s.Runner.Runtime.GetSystem<Engine.Rendering.RenderWorld>();
        world.NativeWidth = 1920;
        world.NativeHeight = 1080;
        var dev = DevPanelBuilder.Build(s.Ui.Transform);
        // Moves the dropdown to another option without raising its event, so the assignment that
        // follows is a real change for every row, including the one equal to the initial value.
        dev.dropdownRes!.SetValueWithoutNotify((choice + 1) % 3);
        dev.dropdownRes.Value = choice;
        Assert.Equal((w, h, true), world.ResolutionRequest);
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(2, 45)]
    [InlineData(4, 90)]
    public void FrameRate_SetsTheLimiter(int choice, int rate)
    {
        using var s = new InterfaceScope();
        var dev = DevPanelBuilder.Build(s.Ui.Transform);
        dev.dropdownFps!.Value = choice;
        Assert.Equal(rate, Engine.Rendering.QualitySettings.targetFrameRate);
        // The desktop limiter must pass the chosen rate through unchanged, even 90, which is above
        // the 60 given in the other two arguments.
        Assert.Equal(rate, Engine.Desktop.DesktopHost.FrameLimit(Engine.Rendering.QualitySettings.targetFrameRate, 60, 60));
    }

    [Fact]
    public void Probes_ShowTheRemoteTestValue_AndTheFrameRateInBothFormats()
    {
        GameBoot.DevRun = true;
        try
        {
            using var s = new InterfaceScope();
            var dev = s.Ui.GetComponentInChildren<Dev>(true)!;
            var remote = s.Ui.GetComponentInChildren<TestRemConf>(true)!;
            dev.Open();
            // Forty frames of a sixtieth of a second are about 0.67 s, which lets the frame rate
            // probes gather a reading. One frame lasts 1000 / 60 = 16.7 ms, the figure all three
            // show.
            s.Runner.Step(40);
            Assert.Equal("100", remote.testText!.text);
            remote.PrintTestValue();
            Assert.Equal(100f, remote.testValue);
            Assert.Equal("16.7 ms (60 fps)", s.Ui.GetComponentInChildren<Fps>(true)!.Text);
            Assert.Equal("60.00 FPS (16.7 ms)", s.Ui.GetComponentInChildren<FPSDisplay>(true)!.Text);
            Assert.Equal("60.00 FPS (16.7 ms)", s.Ui.GetComponentInChildren<FpsCounter>(true)!.text!.text);
        }
        finally { GameBoot.DevRun = false; }
    }
}
