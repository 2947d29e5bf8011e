/*
 * Drives the game's win screens from a scripted enumerator that advances one step before each
 * rendered frame. Run prepares a game state and a canvas, hooks the script to
 * DesktopHost.BeforeFrame and enters the host loop; each yield in Script therefore lasts one
 * frame. The script sets saved values, opens a window, waits for it to settle and requests a
 * picture, then raises _done, which the hook reads to quit the runtime.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Storage;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// The win windows in the real window, with screenshots into the folder given (default /tmp/winwindows): the dial with the
/// arrow held in each band, the free tank, a tank offer, a crew offer with its perk row, a coins offer and the skins
/// offer, each with its preview turning. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- winwindows [FOLDER]</c>.
/// </summary>
public sealed class WinWindowsBench : IBenchmark
{
    public string Name => "winwindows";

    private string _shots = "/tmp/winwindows";
    private bool _done;

    public void Run(string[] args)
    {
        if (args.Length > 0) _shots = args[0];
        Directory.CreateDirectory(_shots);
        var runtime = new Runtime();
        var dir = BenchGame.StartAfterMergeTutorial(runtime, "winwindows");
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var script = Script();
        // The script is stepped by hand, and _done is checked right after the step, so quitting is
        // asked for in the same callback that finishes the script.
        DesktopHost.BeforeFrame += () =>
        {
            script.MoveNext();
            if (_done) runtime.Quit();
        };
        BenchGame.ShowCanvas(runtime, canvas);
        // The frame limit ends the run even if the script never gets past its first wait; the
        // waits after that add up to under 1200 frames.
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 4000, NoAudio = true });
        // A folder that cannot be removed because of an IOException is left behind without failing
        // the run.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void Shot(string name) => DesktopHost.RequestScreenshot(Path.Combine(_shots, name + ".png"));

    /// <summary>
    /// Callers loop over this and yield themselves: the hook only calls MoveNext, so yielding the
    /// sequence directly would pass as a single frame.
    /// </summary>
    private static IEnumerable Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }

    private IEnumerator Script()
    {
        while (UIManager.Instance is null || GameManager.Instance is null || MainValues.mv is null) yield return null;
        foreach (var _ in Wait(90)) yield return null;
        var ui = UIManager.Instance!;
        var mv = MainValues.mv!;
        ui.MergeScreen?.CloseMergeUI();
        foreach (var _ in Wait(30)) yield return null;

        // The dial, the arrow held in each band.
        mv.globalLevel = 4;
        GameManager.gameState = GameManager.GameState.Win;
        ui.ShowWin();
        foreach (var _ in Wait(30)) yield return null;
        var dial = ui.winBonus!.GetComponent<VictoryUITank>()!;
        foreach (var angle in new[] { 70f, 20f, -30f, -70f })
        {
            // The arrow's running animation is killed before the angle is written, otherwise it
            // could move the arrow again during the wait.
            dial.arrowId?.Kill();
            dial.arrowAngle = angle;
            dial.arrowContainer!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            // The label is recomputed here because the angle was set from outside: the level's
            // reward times the multiplier of the band holding the angle.
            dial.moneyOnAdsButton!.text = "+" + (GameManager.Instance!.GetRewardAmountForLevel() * VictoryUITank.BandMultiplier(angle));
            foreach (var _ in Wait(5)) yield return null;
            Shot("01_dial_x" + VictoryUITank.BandMultiplier(angle));
            yield return null;
        }
        ui.winBonus.SetActive(false);

        // The panels are read once, when the array is built, while each setup runs only on its
        // turn. Their changes to mv carry over to later rows: level 9 appears three times, and
        // what differs is the saved tank levels, raised to 5 for the coins row and put back to 1
        // for the skins row.
        foreach (var (level, panel, name, setup) in new (int, GameObject?, string, Action)[]
        {
            (3, ui.winDecalLayer, "02_free_tank", () => { }),
            (9, ui.winDecalLayer, "03_tank_offer", () => { }),
            (6, ui.winHero, "04_crew_offer", () => { mv.tankMan[1] ??= new HeroTankTemplate.TankManTemplate(); mv.tankMan[1]!.level = 2; mv.tankMan[1]!.isOpen = true; }),
            (9, ui.winDecalLayer, "05_coins_offer", () => { foreach (var t in mv.savedTanks) if (t is not null) t.level = 5; }),
            (9, ui.winSkins, "06_skins_offer", () => { foreach (var t in mv.savedTanks) if (t is not null) t.level = 1; }),
        })
        {
            mv.globalLevel = level;
            setup();
            // The skins panel is put up by hand: ShowWin runs first, then its decal layer is
            // hidden and the skins panel shown in its place.
            if (panel == ui.winSkins)
            {
                ui.ShowWin();
                ui.winDecalLayer!.SetActive(false);
                panel!.SetActive(true);
            }
            else ui.ShowWin();
            foreach (var _ in Wait(200)) yield return null;
            Shot(name);
            // Lets the frame with the requested screenshot run before the panel is hidden.
            yield return null;
            panel!.SetActive(false);
            yield return null;
        }
        _done = true;
        while (true) yield return null;
    }
}
