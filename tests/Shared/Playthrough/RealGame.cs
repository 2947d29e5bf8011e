using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game;
using Game.Core;

namespace Tests.Shared.Playthrough;

/// <summary>
/// The real start-up on a fresh runtime: data and settings in <paramref name="dir"/>, a scripted pointer, the start scene; with
/// <paramref name="level"/> the loader opens that level instead of the saved one.
/// </summary>
internal static class RealGame
{
    public static (HeadlessRunner Runner, ScriptedInput Input) Start(string dir, int? level = null)
    {
        var runner = new HeadlessRunner();
        // The engine's random source belongs to the thread and starts from the wall clock: seeded, every start plays the same
        // game, whichever tests ran on this thread before.
        Rng.Seed(1);
        AssetRegistry.Reset();
        MainValues.mv = null;
        LoadSave.ls = null;
        // The fire button takes one press per frame number; a fresh runtime counts frames from 0 again, so the last press of
        // an earlier game must not swallow this game's first one.
        Game.Interface.ButtonToShotUI.ResetStatics();
        DataFolder.Use(new DataFolder(dir), runner.Runtime);
        Settings.Open(Path.Combine(dir, Settings.FileName), runner.Runtime);
        var input = new ScriptedInput(runner.Runtime);
        GameBoot.Start(runner.Runtime, level);
        return (runner, input);
    }

    /// <summary>Forgets the loaded save record and removes <paramref name="dir"/>, the data folder of <see cref="Start"/>.</summary>
    public static void Stop(string dir)
    {
        MainValues.mv = null;
        LoadSave.ls = null;
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
