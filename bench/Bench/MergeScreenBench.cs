/*
 * Drives the merge screen and shop with one iterator, Script, which Run advances a single step
 * before every frame, so a yielded null means "let one frame pass". The script calls screen
 * methods directly or moves the scripted pointer, and requests screenshots along the way. For the
 * two timed stretches it yields a named range of indices into DesktopHost.FrameTimes, which Run
 * stores and Report turns into figures after the window closes. The script ends the run by raising
 * _done.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.UI;
using Engine.Input;
using Engine.Platform;
using Engine.Storage;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// The merge screen and the shop in the real window, driven by a scripted pointer from a record at level 2 with the
/// tutorial pending: the tutorial purchase and merge, salvos of every projectile family, the new-tank window, the four shop
/// tabs and the three backdrops, with screenshots into the folder given (default /tmp/mergescreen), and the median frame
/// rate during salvos and on the shop with its turning preview. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- mergescreen [FOLDER]</c>.
/// </summary>
public sealed class MergeScreenBench : IBenchmark
{
    public string Name => "mergescreen";

    private string _shots = "/tmp/mergescreen";
    private readonly ScriptedInputHolder _pointer = new();

    /// <summary>
    /// Input stays null until Run has a runtime to build it on. Script reads it on its first step,
    /// so it must be set before the window starts running.
    /// </summary>
    private sealed class ScriptedInputHolder
    {
        public ScriptedInput? Input;
    }

    public void Run(string[] args)
    {
        if (args.Length > 0) _shots = args[0];
        Directory.CreateDirectory(_shots);
        var runtime = new Runtime();
        var dir = BenchGame.StartAfterMergeTutorial(runtime, "mergescreen");
        _pointer.Input = new ScriptedInput(runtime) { ScreenWidth = 1280, ScreenHeight = 720, MousePresent = true };
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        // Calling Script only creates the iterator; its body starts at the first MoveNext, inside
        // the first frame's callback.
        var script = Script();
        var salvo = (0, 0);
        var shop = (0, 0);
        DesktopHost.BeforeFrame += () =>
        {
            // A plain null yield fails this pattern and just costs a frame. A range matches it,
            // and any name other than "salvo" is filed as the shop's, so a third range needs its
            // own branch.
            if (script.MoveNext() && script.Current is (string what, int from, int to))
            {
                if (what == "salvo") salvo = (from, to);
                else shop = (from, to);
            }
            if (_done) runtime.Quit();
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        // The script takes about 3,400 frames once the merge screen is up, so 6000 is a ceiling
        // that still ends the run if that screen never appears.
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 6000, NoAudio = true });
        Report("merge screen during salvos", salvo);
        Report("shop with its turning preview", shop);
        Console.WriteLine($"preview texture {Game.Content.InterfaceTemplates.PreviewTextureSize} x {Game.Content.InterfaceTemplates.PreviewTextureSize}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static void Report(string what, (int From, int To) range)
    {
        // The end index is exclusive. A range the script never reached is still (0, 0), takes
        // nothing and prints the no-frames line. With 720 times sorted ascending, the median is
        // index 360 and p95 index 684.
        var times = DesktopHost.FrameTimes.Skip(range.From).Take(Math.Max(0, range.To - range.From)).OrderBy(t => t).ToList();
        if (times.Count == 0) { Console.WriteLine($"{what}: no frames recorded (no display?)"); return; }
        var median = times[times.Count / 2];
        Console.WriteLine($"{what}: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {times[(int)(times.Count * 0.95)] * 1000:0.00} ms over {times.Count} frames");
    }

    private bool _done;

    /// <summary>
    /// The request is made before the frame is drawn, so the script yields after it before changing
    /// what is on screen.
    /// </summary>
    private void Shot(string name) => DesktopHost.RequestScreenshot(Path.Combine(_shots, name + ".png"));

    /// <summary>
    /// Must be walked with foreach at the call site: Run does not descend into nested iterators, so
    /// yielding the result of Wait(90) itself would pass one frame, not 90.
    /// </summary>
    private static IEnumerable Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Merge.Instance!.MergeCam!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private IEnumerator Script()
    {
        var input = _pointer.Input!;
        while (Merge.Instance is null || UIManager.Instance?.MergeScreen is null) yield return null;
        foreach (var _ in Wait(90)) yield return null;
        var screen = UIManager.Instance!.MergeScreen!;
        var mv = MainValues.mv!;
        Shot("01_tutorial_buy");
        yield return null;
        screen.TutorialBuy();
        foreach (var _ in Wait(100)) yield return null;
        Shot("02_tutorial_hand");
        yield return null;

        var board = Merge.Instance!;
        var from = Screen(board.mergeSlots[1]!.Position);
        var to = Screen(board.mergeSlots[4]!.Position);
        input.Press(from);
        yield return null;
        // The drag moves a thirtieth of the way each frame: step 20 is photographed two thirds
        // across, and step 30 lands exactly on the target slot before the release.
        for (var i = 1; i <= 30; i++)
        {
            input.Move(Vector2.Lerp(from, to, i / 30f));
            if (i == 20) Shot("03_drag");
            yield return null;
        }
        input.Release();
        foreach (var _ in Wait(22)) yield return null;
        Shot("04_merge");
        foreach (var _ in Wait(56)) yield return null;
        Shot("05_salvo_fast");
        foreach (var _ in Wait(60)) yield return null;
        screen.HideTutorial();

        // The second number is the frames from the shot to its screenshot, set per family. Tank 4,
        // for example, gets 12 frames after the switch, fires, is photographed 50 frames later and
        // has 150 more before the next tank.
        foreach (var (tank, wait, family) in new[] { (0, 24, "shell"), (4, 50, "rockets"), (7, 30, "chain_laser"), (8, 52, "buckshot"), (10, 46, "splitting_laser"), (9, 20, "laser") })
        {
            mv.currentTank = new HeroSavedTanks { id = tank, level = 1 };
            board.UpdateMainTank(false);
            foreach (var _ in Wait(12)) yield return null;
            board.Shoot();
            foreach (var _ in Wait(wait)) yield return null;
            Shot("06_salvo_" + tank.ToString("00", CultureInfo.InvariantCulture) + "_" + family);
            foreach (var _ in Wait(150)) yield return null;
        }

        mv.currentTank = new HeroSavedTanks { id = 4, level = 1 };
        board.UpdateMainTank(false);
        // Taken after the tank switch, so the range covers only the twelve salvos of 60 frames
        // each, 720 in all.
        var salvoFrom = DesktopHost.FrameTimes.Count;
        for (var k = 0; k < 12; k++)
        {
            board.Shoot();
            foreach (var _ in Wait(60)) yield return null;
        }
        yield return ("salvo", salvoFrom, DesktopHost.FrameTimes.Count);

        mv.maxMergeID = 6;
        UIManager.Instance!.ShowMergeNewTank();
        foreach (var _ in Wait(60)) yield return null;
        Shot("07_new_tank");
        yield return null;
        UIManager.Instance!.mergeNewTankLayer!.GetComponent<WinTankMerge>()!.CloseWindow();
        foreach (var _ in Wait(30)) yield return null;

        // These entries are changed before OpenShop, so the shop opens on a record with differing
        // levels, ad flags and an opened crew member.
        mv.savedTanks[3]!.level = 2;
        mv.savedTanks[5]!.needWatchAdd = true;
        mv.tankMan[2]!.isOpen = true;
        mv.tankMan[2]!.level = 3;
        mv.tankMan[4]!.needWatchAdd = true;
        UIManager.Instance!.OpenShop();
        foreach (var _ in Wait(60)) yield return null;
        var shop = UIManager.Instance!.shopGameObject!.GetComponentInChildren<ShopUI>()!;
        Shot("08_shop_tanks");
        yield return null;
        var picture = shop.GetComponentInChildren<SwipeTankUI>()!;
        var r = Engine.UI.RectTransformUtility.ScreenRect(Engine.UI.RectTransform.Of(picture.GameObject));
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var shopFrom = DesktopHost.FrameTimes.Count;
        for (var k = 0; k < 4; k++)
        {
            input.Press(centre);
            yield return null;
            for (var i = 0; i < 90; i++)
            {
                // Half a sine wave swings the pointer left and back: offset 0 at step 0, -250
                // pixels at step 45 and about -9 at step 89, so each release is near the press
                // point. Four rounds of 151 frames make 604.
                input.Move(centre + new Vector2(-250 * MathF.Sin(i / 90f * MathF.PI), 0));
                yield return null;
            }
            input.Release();
            foreach (var _ in Wait(60)) yield return null;
        }
        yield return ("shop", shopFrom, DesktopHost.FrameTimes.Count);
        input.Press(centre);
        yield return null;
        for (var i = 0; i < 30; i++)
        {
            // This drag goes one way, 8 pixels a frame to -232, and is still held when the
            // screenshot is taken.
            input.Move(centre + new Vector2(-8 * i, 0));
            yield return null;
        }
        Shot("09_shop_turned");
        yield return null;
        input.Release();
        foreach (var (tab, name) in new[] { (1, "10_shop_patterns"), (2, "11_shop_decals"), (3, "12_shop_crews") })
        {
            shop.OpenTab(tab);
            foreach (var _ in Wait(100)) yield return null;
            Shot(name);
            yield return null;
        }
        shop.OpenTab(0);
        UIManager.Instance!.CloseShop();
        foreach (var _ in Wait(30)) yield return null;
        for (var b = 0; b < 3; b++)
        {
            GameManager.Instance!.biom = (Game.World.BiomSelect.Bioms)b;
            Merge.Instance!.SetBiomBack();
            foreach (var _ in Wait(5)) yield return null;
            Shot("13_backdrop_" + (Game.World.BiomSelect.Bioms)b);
            yield return null;
        }
        // Run tests the flag right after this same step, so it asks to quit in the same callback.
        // The endless loop keeps the iterator idle if further frames come.
        _done = true;
        while (true) yield return null;
    }
}
