using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.AirNaval;

namespace Bench;

/// <summary>
/// Screenshots of the anti-aircraft gun, the jet-pack trooper and the enemy planes in the real window:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- airshot LEVEL TARGET SHOT.png
/// FRAMES-AFTER [kill FRAMES-BEFORE-SHOT]</c> raises the alarm in the level, watches the named object from a camera beside it
/// and takes the screenshot; with "kill" the target is destroyed that many frames before the shot (a jet-pack by a direct hit,
/// a gun or plane through its hit interface).
/// </summary>
public sealed class AirMixShotBench : IBenchmark
{
    public string Name => "airshot";

    public void Run(string[] args)
    {
        if (args.Length < 4)
        {
            Console.WriteLine("usage: airshot LEVEL TARGET SHOT.png FRAMES-AFTER [kill FRAMES-BEFORE-SHOT]");
            return;
        }
        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var target = args[1];
        var shot = args[2];
        var after = int.Parse(args[3], CultureInfo.InvariantCulture);
        var killBefore = args.Length > 5 && args[4] == "kill" ? int.Parse(args[5], CultureInfo.InvariantCulture) : -1;
        var w = LevelWindow.Start("airshot", level);
        GameObject? look = null, watched = null;
        w.EachFrame(() => w.SceneUp && Game.Combat.Hero.Instance is not null && GameObject.Find(target) is not null, () =>
        {
            watched = GameObject.Find(target);
            LevelWindow.Alarm();
            Game.Combat.PlaneController.Instance?.AimPressed();
            look = LevelWindow.LookCamera(55f, 600f).GameObject;
        }, () =>
        {
            if (watched is { Exists: true } t && look is { Exists: true })
            {
                // Beside the target on the hero's side, a little above, looking at it.
                var at = t.Transform.Position;
                var toHero = new Vector3(-at.X, 0, -at.Z);
                toHero = toHero.LengthSquared() > 1e-4f ? Vector3.Normalize(toHero) : -Vector3.UnitZ;
                var side = Vector3.Cross(Vector3.UnitY, toHero);
                var distance = t.GetComponent<AirPlane>() is not null ? 16f : 7f;
                look.Transform.Position = at + toHero * distance + side * distance * 0.5f + new Vector3(0, 2.2f, 0);
                look.Transform.LookAt(at + new Vector3(0, 1f, 0));
            }
            if (killBefore >= 0 && w.Frame == w.Ready + after - killBefore && watched is { Exists: true } k)
            {
                k.GetComponent<JetPack>()?.HitByBullet(100000);
                k.GetComponent<Zenitka>()?.HitByBullet(new RaycastHit { Point = k.Transform.Position + Vector3.UnitY }, 100000);
                k.GetComponent<AirPlane>()?.HitByBullet(new RaycastHit { Point = k.Transform.Position }, 100000);
            }
        });
        w.RunShot(shot, after, "AIRSHOT_READY_FRAME");
    }
}
