/*
 * Covers how the game picks shadow quality: by watching the frame rate during a level, and by
 * looking at the device when the manager starts. Level fixes the frame time to 1/fps, so a number
 * of steps converts directly into seconds of play. The frame rate check runs only while the fight
 * is on, and it ends once shadows are off, the game is paused or the fight is left. The last tests
 * cover a duplicate manager and the graphics chip flag, which are also settled when a manager
 * starts.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core;

namespace Game.Tests.Core;

public sealed class StartupQualityTests
{
    private static CoreScope Level(int fps, int memoryMb = 8192)
    {
        var s = new CoreScope(withInterface: false, frameTime: 1f / fps, memoryMb: memoryMb);
        new GameObject("FpsCheck").AddComponent<FpsCheck>();
        new GameObject("UIManager").AddComponent<Game.Interface.UIManager>();
        GameManager.gameState = GameManager.GameState.InGame;
        return s;
    }

    [Theory]
    [InlineData(30, ShadowQuality.Disable)]
    [InlineData(50, ShadowQuality.HardOnly)]
    public void SlowLevel_SwitchesShadowsOffOnce_AFastOneNever(int fps, ShadowQuality after)
    {
        using var s = Level(fps);
        // One second of play is too short for a verdict even at 30 fps; the six further seconds
        // below are enough.
        s.Runner.Step(fps);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
        s.Runner.Step(6 * fps);
        Assert.Equal(after, QualitySettings.shadows);
        // Measuring ends together with the switch, so only the fast level is still being measured.
        Assert.Equal(after == ShadowQuality.HardOnly, FpsCheck.Instance!.isMeasure);
        Assert.Equal(fps, FpsCheck.Instance.m_CurrentFps, 2.0);
    }

    [Fact]
    public void Stall_RestartsThePeriod_InsteadOfCountingAsSlowPlay()
    {
        using var s = Level(50);
        s.Runner.Step(150);
        var watchdog = FpsCheck.Instance!;
        Assert.True(watchdog.isMeasure);
        // Real time jumps 10 s between two frames. Three seconds of 50 fps play later the sum is
        // 0, so neither the jump nor the fast frames count as slow time.
        s.Runner.RealTimeOffset += 10;
        s.Runner.Step(150);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
        Assert.Equal(0f, watchdog.measureTimeSumm);
        Assert.Equal(50, watchdog.m_CurrentFps, 2.0);
    }

    [Fact]
    public void Pause_StopsMeasuringUntilTheNextLevelStart()
    {
        using var s = Level(30);
        s.Runner.Step(90);
        s.Runner.Runtime.RaiseApplicationPause(true);
        // Ten seconds at 30 fps would be enough to switch shadows off if the check were still
        // running.
        s.Runner.Step(300);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
        FpsCheck.Instance!.StartFpsCheck();
        s.Runner.Step(220);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
    }

    [Fact]
    public void LeavingTheFight_StopsMeasuring()
    {
        using var s = Level(30);
        s.Runner.Step(60);
        GameManager.gameState = GameManager.GameState.Win;
        s.Runner.Step(300);
        Assert.False(FpsCheck.Instance!.isMeasure);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.shadows);
    }

    [Fact]
    public void WeakDevice_NeverGetsShadowsAtLevelStarts()
    {
        // 60 fps rules out the frame rate check as the cause; the low memory alone has to turn
        // shadows off.
        using var s = Level(60, memoryMb: 2048);
        s.Runner.Step();
        Assert.True(s.Manager.noShadows);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
    }

    [Fact]
    public void SecondManager_RemovesItself_ButStillResetsTheState()
    {
        using var s = new CoreScope(withInterface: false);
        GameManager.gameState = GameManager.GameState.Win;
        s.Runner.Step();
        var timer = s.Mv.globalTimer;
        var copy = new GameObject("copy").AddComponent<GameManager>();
        // The extra manager resets the static state while it is being added, and it is already
        // gone when AddComponent returns.
        Assert.Equal(GameManager.GameState.Lobby, GameManager.gameState);
        Assert.False(copy.Exists);
        s.Runner.Step();
        // Only the kept manager counts the play time.
        Assert.Equal(timer + 1f / 60f, s.Mv.globalTimer, 5);
        Assert.Same(s.Manager, GameManager.Instance);
        Assert.True(s.Manager.GameObject.IsPersistent);
    }

    [Theory]
    [InlineData("PowerVR Rogue GE8320", true)]
    [InlineData("PowerVR Rogue GE8100", true)]
    [InlineData("PowerVR Rogue GM9446", false)]
    [InlineData("Mesa llvmpipe", false)]
    public void PowerVrFlag_NeedsOneOfTheThreeModels(string gpu, bool flagged)
    {
        using var s = new CoreScope(withInterface: false, withManager: false);
        // The name has to be set before the manager is made, because the flag is read right after
        // creation with no step between.
        Device.GraphicsDeviceName = gpu;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.Equal(flagged, manager.isPowerVRGpu);
    }
}
