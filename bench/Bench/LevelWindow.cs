using System.Globalization;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Rendering;
using Game.Core;

namespace Bench;

/// <summary>
/// A window run of the real game at one level, for the benchmarks that take a screenshot of it: the start on a fresh data
/// folder, the frame count, the ready frame (the first frame on which the bench's condition holds), the look camera drawn
/// over the main one, the run with its screenshot, and the clean-up.
/// </summary>
public sealed class LevelWindow
{
    private readonly DesktopInput _input;
    private readonly CanvasRenderer _canvas;
    private readonly string _dir;

    private LevelWindow(string name, int level)
    {
        Level = level;
        Scene = "Level_" + level.ToString("00", CultureInfo.InvariantCulture);
        (Runtime, _input, _canvas, _dir) = BenchGame.StartWindow(name, level);
    }

    /// <summary>The game's runtime.</summary>
    public Runtime Runtime { get; }
    /// <summary>The level index the game started at.</summary>
    public int Level { get; }
    /// <summary>The level's scene name ("Level_NN").</summary>
    public string Scene { get; }
    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int Frame { get; private set; }
    /// <summary>The ready frame, or -1 before it.</summary>
    public int Ready { get; private set; } = -1;

    /// <summary>Starts the game at level <paramref name="level"/> on a fresh data folder named after <paramref name="name"/>.</summary>
    public static LevelWindow Start(string name, int level) => new(name, level);

    /// <summary>The level's scene is the active one.</summary>
    public bool SceneUp => SceneManager.GetActiveScene().name == Scene;

    /// <summary>The hero has taken its tank and filled its magazine.</summary>
    public static bool HeroArmed => Game.Combat.Hero.Instance is { bulletsMax: > 0 };

    /// <summary>The fight started and the alarm raised, as the player's first press does.</summary>
    public static void Alarm() => BenchGame.StartFight();

    /// <summary>
    /// Before every frame the pointer is read and the frame counted; until the ready frame <paramref name="isReady"/> is asked,
    /// and its first yes makes that frame the ready frame and runs <paramref name="onReady"/>. From the ready frame on,
    /// <paramref name="every"/> runs each frame.
    /// </summary>
    public void EachFrame(Func<bool> isReady, Action onReady, Action? every = null)
    {
        DesktopHost.BeforeFrame += () =>
        {
            _input.Poll();
            Frame++;
            if (Ready < 0 && isReady())
            {
                Ready = Frame;
                onReady();
            }
            if (Ready > 0) every?.Invoke();
        };
    }

    /// <summary>
    /// A camera drawn over the main one (depth 50) with <paramref name="fieldOfView"/> and <paramref name="farClip"/>, on the
    /// main camera's background colour.
    /// </summary>
    public static Camera LookCamera(float fieldOfView, float farClip)
    {
        var cam = new GameObject("Look camera").AddComponent<Camera>();
        cam.Depth = 50f;
        cam.FieldOfView = fieldOfView;
        cam.FarClipPlane = farClip;
        if (Game.Combat.CameraController.Instance?.mainCamera is { } main) cam.BackgroundColor = main.BackgroundColor;
        return cam;
    }

    /// <summary>
    /// Runs the window for a screenshot <paramref name="after"/> frames after the usual ready frame (12, or the number in the
    /// environment variable <paramref name="readyVariable"/> when given), then five frames more; see <see cref="Run"/>.
    /// </summary>
    public void RunShot(string shot, int after, string? readyVariable = null, Func<string>? report = null)
    {
        var ready = readyVariable is not null && int.TryParse(Environment.GetEnvironmentVariable(readyVariable), out var r) ? r : 12;
        Run(new DesktopOptions { Frames = ready + after + 5, NoAudio = true, ScreenshotPath = shot, ScreenshotFrame = ready + after },
            report ?? (() => $"ready at frame {Ready}; screenshot {shot}"));
    }

    /// <summary>Runs the window with <paramref name="options"/> and the interface canvas, prints <paramref name="report"/> and deletes the data folder.</summary>
    public void Run(DesktopOptions options, Func<string> report)
    {
        BenchGame.ShowCanvas(Runtime, _canvas);
        DesktopHost.Run(Runtime, options);
        Console.WriteLine(report());
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
