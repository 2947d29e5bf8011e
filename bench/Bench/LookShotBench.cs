using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// Screenshots of one level as a player meets it, in the real window: the lobby just before the fire press, then the fight
/// played by the <see cref="ScriptedFinger"/> at each frame asked for. The hero is kept alive, so that every shot shows
/// the fight and not the defeat window. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- lookshot LEVEL PREFIX FRAME...</c>
/// writes PREFIX-lobby.png and PREFIX-FRAME.png for each frame.
/// </summary>
public sealed class LookShotBench : IBenchmark
{
    public string Name => "lookshot";

    public void Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.WriteLine("usage: lookshot LEVEL PREFIX FRAME...");
            return;
        }
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var prefix = args[1];
        var frames = args.Skip(2).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).Where(f => f > ScriptedFinger.PressFrame).ToHashSet();
        Log.ConsoleInfo = false;
        var (runtime, input, canvas, dir) = BenchGame.StartScriptedWindow("lookshot", level);
        var finger = new ScriptedFinger(input);
        var frame = 0;
        DesktopHost.BeforeFrame += () =>
        {
            frame++;
            finger.Step(frame);
            if (frame > ScriptedFinger.PressFrame && Hero.Instance is { health: > 0 } hero) hero.health = Math.Max(hero.health, hero.heroTankMaxHealth * 0.6f);
            if (frame == ScriptedFinger.PressFrame - 1) DesktopHost.RequestScreenshot(prefix + "-lobby.png");
            if (frames.Contains(frame)) DesktopHost.RequestScreenshot(prefix + "-" + frame.ToString(CultureInfo.InvariantCulture) + ".png");
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.Run(runtime, new DesktopOptions { Frames = (frames.Count == 0 ? ScriptedFinger.PressFrame : frames.Max()) + 2, NoAudio = true });
        Console.WriteLine($"level {level} ({CombatLink.GameType}): {GameManager.ListedEnemyCount} enemies left, state {GameManager.gameState}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
