using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// The tanks' special weapons in the real game, in the window: the level starts with a save record whose current tank is the
/// named one, the enemies are alarmed, the tank fires its charged special weapon at the nearest enemy, and a screenshot is taken
/// the given number of frames later from a camera above and behind the hero.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- specials TANK LEVEL SHOT.png FRAMES-AFTER [hero]</c>
/// ("hero": through the hero's own sight instead).
/// </summary>
public sealed class SpecialWeaponsBench : IBenchmark
{
    public string Name => "specials";

    // Frames from the level's start to the shot: the camera has risen out of cover by then.
    private const int FireDelay = 90;

    public void Run(string[] args)
    {
        if (args.Length < 4)
        {
            Console.WriteLine("usage: specials TANK LEVEL SHOT.png FRAMES-AFTER [hero]");
            return;
        }
        var tank = int.Parse(args[0], CultureInfo.InvariantCulture);
        var level = int.Parse(args[1], CultureInfo.InvariantCulture);
        var after = int.Parse(args[3], CultureInfo.InvariantCulture);
        var heroView = args.Length > 4 && args[4] == "hero";
        var (runtime, input, canvas, dir) = BenchGame.StartWindow("specials", level);
        int frame = 0, ready = -1, fired = -1;
        var scene = "Level_" + level.ToString("00", CultureInfo.InvariantCulture);
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (ready < 0 && SceneManager.GetActiveScene().name == scene && Hero.Instance is { bulletsMax: > 0 } hero && MainValues.mv is { } mv
                && GameManager.tanks.Count > 0)
            {
                ready = frame;
                mv.currentTank!.id = tank;
                hero.UpdateCurrentTank();
                GameManager.gameState = GameManager.GameState.InGame;
                GameManager.Instance!.FirstPlayerShoot();
                Game.Interface.UIManager.Instance?.HideLobby();
                // Up out of cover, so that the shot leaves over it.
                CameraController.Instance!.MoveToShootPos();
                if (!heroView) LookCamera(hero);
            }
            if (ready > 0 && fired < 0 && frame == ready + FireDelay)
            {
                fired = frame;
                Fire();
            }
        };
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        var readyFrame = int.TryParse(Environment.GetEnvironmentVariable("SPECIALS_READY_FRAME"), out var r) ? r : 12;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = readyFrame + FireDelay + after + 5, NoAudio = true, ScreenshotPath = args[2], ScreenshotFrame = readyFrame + FireDelay + after });
        Console.WriteLine($"ready at frame {ready}, fired at {fired} with {Hero.Instance?.heroSecondWeapon?.templateName}; screenshot {args[2]}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The charged special at the nearest listed enemy, aimed from the sight as the fire cycle aims.
    private static void Fire()
    {
        var hero = Hero.Instance!;
        var cc = CameraController.Instance!;
        var cam = cc.mainCamera!.Transform;
        var target = GameManager.tanks.Concat(GameManager.soldiers).Concat(GameManager.jeeps).Concat(GameManager.robot)
            .Where(t => t is { Exists: true }).OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, cam.Position)).First();
        var at = target.Transform.Position + new Vector3(0f, 1f, 0f);
        var forward = Vector3.Normalize(at - cam.Position);
        cam.Rotation = MathUtil.LookRotation(forward);
        Physics.Raycast(cam.Position, forward, out var aim, 700f, CombatLayers.Aim);
        hero.accumulatedCharge = hero.currentTank!.weaponCharge;
        var weapon = hero.heroSecondWeapon!;
        cc.StartCoroutine(cc.HeroShootTypes(forward, weapon, aim));
        Console.WriteLine($"fired {weapon.templateName} at {target.Name} {target.Transform.Position}");
    }

    private static void LookCamera(Hero hero)
    {
        var go = new GameObject("Look camera");
        var p = hero.Transform.Position;
        go.Transform.Position = p + new Vector3(6f, 9f, -8f);
        go.Transform.LookAt(p + new Vector3(0f, 0f, 34f));
        var cam = go.AddComponent<Camera>();
        cam.Depth = 50f;
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 600f;
        if (CameraController.Instance?.mainCamera is { } main) cam.BackgroundColor = main.BackgroundColor;
    }
}
