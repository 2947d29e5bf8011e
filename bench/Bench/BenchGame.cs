using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Input;
using Engine.Platform;
using Engine.Storage;
using Game.Core;

namespace Bench;

/// <summary>Start-up and sampling shared by the benchmarks that play the real game.</summary>
public static class BenchGame
{
    /// <summary>
    /// Starts the game in <paramref name="runtime"/> on a fresh data folder whose save stands at level 2 past the merge
    /// tutorial with 1,760 coins, so the merge screen and its windows open at once. Returns the data folder, for the
    /// caller to delete.
    /// </summary>
    public static string StartAfterMergeTutorial(Runtime runtime, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        var mv = MainValues.NewGame();
        mv.globalLevel = 2;
        mv.level = 2;
        mv.coins = 1760;
        mv.firstMergeStart = false;
        DataFolder.Current.ReplaceText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(RecordJson.Write(mv)));
        Game.GameBoot.Start(runtime);
        return dir;
    }

    /// <summary>
    /// Starts the real game for a window run at level index <paramref name="level"/> on a fresh data folder named after
    /// <paramref name="name"/>, with the pointer input and the interface canvas the window draws; returns the data folder
    /// too, for the caller to delete. The window itself opens with <c>DesktopHost.Run</c>.
    /// </summary>
    public static (Runtime Runtime, DesktopInput Input, CanvasRenderer Canvas, string Dir) StartWindow(string name, int level)
    {
        var (runtime, canvas, dir) = Boot(name, level);
        return (runtime, new DesktopInput(runtime), canvas, dir);
    }

    /// <summary>
    /// As <see cref="StartWindow"/>, with an injected pointer in place of the window's (see <see cref="ScriptedFinger"/>) for the
    /// runs a script plays.
    /// </summary>
    public static (Runtime Runtime, ScriptedInput Input, CanvasRenderer Canvas, string Dir) StartScriptedWindow(string name, int level)
    {
        var (runtime, canvas, dir) = Boot(name, level);
        return (runtime, new ScriptedInput(runtime), canvas, dir);
    }

    private static (Runtime Runtime, CanvasRenderer Canvas, string Dir) Boot(string name, int level)
    {
        var dir = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        return (runtime, canvas, dir);
    }

    /// <summary>Times <paramref name="frames"/> calls of <paramref name="step"/>; milliseconds, sorted ascending.</summary>
    public static List<double> SampleFrames(Action step, int frames)
    {
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            sw.Restart();
            step();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        samples.Sort();
        return samples;
    }

    /// <summary>
    /// Draws the interface as the game's window does: the camera canvases right after the camera that owns them (a
    /// post-processed level shows its screen image through one) and the overlay canvas over everything.
    /// </summary>
    public static void ShowCanvas(Runtime runtime, CanvasRenderer canvas)
    {
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        DesktopHost.DrawCameraCanvases += (cam, w, h) => canvas.DrawForCamera(runtime, cam, w, h);
    }

    /// <summary>
    /// Starts the fight as the player's first press does: the lobby gives way to the fight's interface, and the alarm is
    /// raised as the hero's first shot raises it.
    /// </summary>
    public static void StartFight()
    {
        if (Game.Interface.UIManager.Instance is { } ui) ui.HideLobby();
        else GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance?.FirstPlayerShoot();
    }
}
