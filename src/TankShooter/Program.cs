using Engine.Core;
using Engine.Desktop;
using Engine.Platform;

namespace TankShooter;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    private const string Usage =
        "usage: TankShooter [--headless] [--frames N] [--screenshot FILE [--at-frame N]] [--level N] [--data-dir DIR] [--no-audio] [--size WxH] [--seed N] [--dev] (each value flag also as --flag=value)";

    /// <summary>Starts the game with the given command line; returns the process exit code.</summary>
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Errors.Count > 0)
        {
            foreach (var e in cl.Errors) Console.Error.WriteLine("TankShooter: " + e);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (cl.Seed is int seed) Rng.Seed(seed);
        try
        {
            return cl.Headless ? RunHeadless(cl) : RunWindow(cl);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Fatal");
            return 1;
        }
        finally
        {
            Log.Info("Tank Shooter stopped");
            Log.CloseFile();
        }
    }

    private const string AppName = "tank-shooter";

    private static void Boot(Runtime runtime, CommandLine cl)
    {
        // The folders follow the parsed flags only, so that what the parser refused can never choose a folder.
        PlatformStartup.Start(runtime, cl.DataDir is { } dir ? [Engine.Storage.AppFolders.DataDirFlag, dir] : [], AppName);
        Log.Info($"Tank Shooter starting ({(cl.Headless ? "headless" : $"{cl.Width}x{cl.Height}")})");
        Game.GameBoot.DevRun = cl.Dev;
        Game.GameBoot.OlderLobbyAtStart = cl.Dev && cl.OlderLobby;
        Game.GameBoot.Start(runtime, cl.Level);
    }

    private static int RunHeadless(CommandLine cl)
    {
        var runner = new HeadlessRunner();
        Boot(runner.Runtime, cl);
        var frames = cl.Frames ?? 600;
        for (var i = 0; i < frames && !runner.Runtime.QuitRequested; i++) runner.Step();
        if (!runner.Runtime.QuitRequested) runner.Runtime.Quit();
        Log.Info($"Ran {runner.Runtime.Clock.FrameCount} frames headless");
        return 0;
    }

    private static int RunWindow(CommandLine cl)
    {
        var runtime = new Runtime();
        // In the window the channel host shows its advert panels; headless runs answer adverts at once.
        Game.Sdk.Host.DesktopAndroidHost.PanelsOnScreen = true;
        Boot(runtime, cl);
        using var devices = new DesktopDevices(runtime, audio: !cl.NoAudio);
        return DesktopHost.Run(runtime, new DesktopOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            Frames = cl.Frames,
            ScreenshotPath = cl.Screenshot,
            ScreenshotFrame = cl.AtFrame,
            NoAudio = cl.NoAudio,
        });
    }
}
