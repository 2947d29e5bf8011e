using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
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
        var w = LevelWindow.Start("specials", level);
        var fired = -1;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && MainValues.mv is not null && GameManager.tanks.Count > 0, () =>
        {
            var hero = Hero.Instance!;
            MainValues.mv!.currentTank!.id = tank;
            hero.UpdateCurrentTank();
            LevelWindow.Alarm();
            Game.Interface.UIManager.Instance?.HideLobby();
            // Up out of cover, so that the shot leaves over it.
            CameraController.Instance!.MoveToShootPos();
            if (!heroView) LookCamera(hero);
        }, () =>
        {
            if (fired < 0 && w.Frame == w.Ready + FireDelay)
            {
                fired = w.Frame;
                Fire();
            }
        });
        w.RunShot(args[2], FireDelay + after, "SPECIALS_READY_FRAME",
            () => $"ready at frame {w.Ready}, fired at {fired} with {Hero.Instance?.heroSecondWeapon?.templateName}; screenshot {args[2]}");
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
        var go = LevelWindow.LookCamera(60f, 600f).GameObject;
        var p = hero.Transform.Position;
        go.Transform.Position = p + new Vector3(6f, 9f, -8f);
        go.Transform.LookAt(p + new Vector3(0f, 0f, 34f));
    }
}
