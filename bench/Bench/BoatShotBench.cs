using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Rendering;
using Game.Core;

namespace Bench;

/// <summary>
/// Looks at a sea level in the real window: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project
/// bench/Bench -- boatshot LEVEL SHOT.png FRAMES [TARGET [DISTANCE [HEIGHT [nodepth|kill [LEAD]]]]]</c> raises the alarm and takes a screenshot
/// FRAMES frames later: through the hero's own camera, or with a TARGET from a camera following it DISTANCE metres (default
/// 18) toward the hero and HEIGHT metres (default 6) up; with "kill" the target boat is sunk LEAD frames (default 60) before the shot. The camera renders the depth texture as the main camera does.
/// </summary>
public sealed class BoatShotBench : IBenchmark
{
    public string Name => "boatshot";

    public void Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.WriteLine("usage: boatshot LEVEL SHOT.png FRAMES [TARGET [DISTANCE [HEIGHT]]]");
            return;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var level = int.Parse(args[0], inv);
        var shot = args[1];
        var after = int.Parse(args[2], inv);
        var target = args.Length > 3 ? args[3] : null;
        var distance = args.Length > 4 ? float.Parse(args[4], inv) : 18f;
        var height = args.Length > 5 ? float.Parse(args[5], inv) : 6f;
        var noDepth = args.Length > 6 && args[6] == "nodepth";
        var kill = args.Length > 6 && args[6] == "kill";
        var lead = args.Length > 7 ? int.Parse(args[7], inv) : 60;
        var w = LevelWindow.Start("boatshot", level);
        Camera? look = null;
        GameObject? watchedObj = null;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed, () =>
        {
            LevelWindow.Alarm();
            // The picture is of the enemies at work: the hero stands their fire.
            Game.Combat.Hero.Instance!.health = 1e9f;
            if (target is not null && GameObject.Find(target) is { } watched)
            {
                look = LevelWindow.LookCamera(55f, 800f);
                if (Game.Combat.CameraController.Instance?.mainCamera is { } main)
                    look.DepthTextureMode = noDepth ? DepthTextureMode.None : main.DepthTextureMode;
                watchedObj = watched;
            }
        }, () =>
        {
            if (kill && w.Frame == w.Ready + after - lead && watchedObj?.GetComponent<Game.Enemies.AirNaval.EnemyBoat>() is { } boat)
                boat.HitByBullet(default, 1_000_000);
            if (look is not null && watchedObj is { Exists: true })
            {
                var anchor = watchedObj.Transform.Position;
                // Between the spot and the hero, a little aside and above, looking back at the spot.
                var toHero = Vector3.Normalize(new Vector3(-anchor.X, 0, -4f - anchor.Z));
                var side = Vector3.Cross(Vector3.UnitY, toHero);
                look.Transform.Position = anchor + toHero * distance + side * distance * 0.4f + new Vector3(0, height, 0);
                look.Transform.LookAt(anchor + new Vector3(0, 0.5f, 0) - toHero * 4f);
            }
        });
        w.RunShot(shot, after);
    }
}
