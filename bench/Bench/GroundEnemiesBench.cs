using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Bench;

/// <summary>
/// The second ground fight: 4 pop-up turrets, 2 laser robots and 3 mechs (two with rockets), alarmed and firing at a hero box,
/// the mechs hit now and then so that their shields and missile answers run too. Reports the median frame cost at 60 frames
/// per second, and the same scene without the enemies, so that the difference is what they cost.
/// <c>dotnet run -c Release --project bench/Bench -- groundenemies</c>. In the window, <c>xvfb-run -a -s "-screen 0 1280x720x24"
/// dotnet run -c Release --project bench/Bench -- groundenemies window LEVEL TARGET SHOT.png FRAMES-AFTER [arm|kill] [DISTANCE]</c>
/// raises the alarm in the level, looks at the named object and takes a screenshot; "arm" breaks a mech's right arm with a hit
/// it survives (so its shield is up) a second before, "kill" destroys the target half a second before.
/// </summary>
public sealed class GroundEnemiesBench : IBenchmark
{
    public string Name => "groundenemies";

    public void Run(string[] args)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (args.Length >= 5 && args[0] == "window")
        {
            Window(int.Parse(args[1], inv), args[2], args[3], int.Parse(args[4], inv), args.Length > 5 ? args[5] : "", args.Length > 6 ? float.Parse(args[6], inv) : 9f);
            return;
        }
        var (full, hits, missiles) = Measure(withEnemies: true);
        var (empty, _, _) = Measure(withEnemies: false);
        Console.WriteLine($"ground enemies: median {full:0.000} ms per frame with 4 turrets, 2 robots and 3 mechs ({hits} hero hits, {missiles} mech missiles in 15 s); "
                          + $"{empty:0.000} ms without them; their share {full - empty:0.000} ms");
    }

    private static (double Median, int Hits, int Missiles) Measure(bool withEnemies)
    {
        var run = FightRun.Start(12);
        var targets = TargetsContainer.Instance!;
        targets.robotPoints = new GameObject("Robot points");
        GameObject.Create("r0", new Vector3(-4, 0.5f, 3), targets.robotPoints.Transform);
        GameObject.Create("r1", new Vector3(4, 0.5f, 3), targets.robotPoints.Transform);
        targets.targetForRobot = GameObject.Create("Target for robot", new Vector3(0, 1.5f, 2), null);
        targets.targetForRobot.AddComponent<RobotTargetMovement>();
        targets.hitLaserPoint = GameObject.Create("Hit laser point", new Vector3(0, 1.5f, 0), null);
        targets.targetForHelicopter = new GameObject("Target for helicopter");
        GameObject.Create("h0", new Vector3(0, 1.5f, 0.5f), targets.targetForHelicopter.Transform);

        var mechs = new List<Mech>();
        if (withEnemies)
        {
            for (var i = 0; i < 4; i++)
            {
                var at = new Vector3((i % 2 == 0 ? -1 : 1) * (9 + i / 2 * 7), 0, 18 + i / 2 * 6);
                var turret = EngineObject.Instantiate(run.Template(TurretModel.Key), at, MathUtil.Euler(0, 180, 0)).GetComponent<Turret>()!;
                turret.timeOutAfterAlarm = 0.3f;
                turret.fireRate = 0.45f;
                turret.fireDelay = 1.5f;
            }
            for (var i = 0; i < 2; i++)
            {
                var c = new Vector3(i == 0 ? -12 : 12, 0, 40);
                var route = FightRun.Circuit("robot route " + i, c, ("p0", new Vector3(0, 0, 0)), ("W1", new Vector3(0, 0, -8)), ("p2", new Vector3(6, 0, -8)), ("p3", new Vector3(6, 0, 0)));
                var template = run.Template(RobotTemplates.Key(i == 0 ? "Rabbit" : "Bulky"));
                var robot = EngineObject.Instantiate(template, c, MathUtil.LookRotation(-Vector3.UnitZ)).GetComponent<Robot>()!;
                robot.atackWaypointsContainer = route;
                robot.fireDelay = 3f;
            }
            for (var i = 0; i < 3; i++)
            {
                var c = new Vector3((i - 1) * 14, 0, 30);
                var route = FightRun.Circuit("mech route " + i, c, ("p0", new Vector3(-4, 0, 0)), ("W1", new Vector3(4, 0, 0)), ("p2", new Vector3(4, 0, 8)), ("p3", new Vector3(-4, 0, 8)));
                var key = i == 2 ? MechTemplates.GunsKey : MechTemplates.RocketKey;
                var mech = EngineObject.Instantiate(run.Template(key), c + new Vector3(-4, 0, 0), MathUtil.LookRotation(-Vector3.UnitZ)).GetComponent<Mech>()!;
                mech.health = 1_000_000;
                mech.idleLogic = Mech.MechIdleLogic.IdleMove;
                mech.circuitIdle = route;
                mech.circuitAtack = route;
                mech.fireDelay = 2f;
                mech.rocketsDelay = 3f;
                mechs.Add(mech);
            }
        }
        run.Alarm();
        var missiles = new HashSet<SubmarineMissile>();
        var frame = 0;
        var median = run.MedianFrame(() =>
        {
            // Each mech takes a hit every 6 s: its shield rises and the rocket mechs answer with 2 + 2 missiles.
            if (frame++ % 360 == 0)
                foreach (var mech in mechs)
                    if (mech.GetComponentInChildren<Collider>() is { } collider) mech.HitByBullet(new RaycastHit { Point = collider.Transform.Position, Collider = collider }, 10);
            run.Runner.Step();
            foreach (var m in LevelContainer.Instance!.Transform.Children.Select(c => c.GetComponent<SubmarineMissile>()).OfType<SubmarineMissile>()) missiles.Add(m);
        });
        return (median, run.HeroHits, missiles.Count);
    }

    private static void Window(int level, string target, string shot, int after, string action, float distance)
    {
        var w = LevelWindow.Start("groundenemies", level);
        GameObject? watched = null;
        Camera? look = null;
        // "series" takes six pictures four frames apart (SHOT_0.png ...), to catch a muzzle flash.
        var series = action.Contains("series", StringComparison.Ordinal) ? 6 : 1;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && GameObject.Find(target) is not null, () =>
        {
            LevelWindow.Alarm();
            Game.Interface.UIManager.Instance?.UpdateUIForGameState();
            watched = GameObject.Find(target)!;
            look = LevelWindow.LookCamera(55f, 600f);
        }, () =>
        {
            var frame = w.Frame;
            if (look is not null && watched is { Exists: true })
            {
                // Between the enemy and the hero, to the side and above, looking at the enemy's middle.
                var p = watched.Transform.Position;
                var toHero = Vector3.Normalize(new Vector3(-p.X, 0, -4f - p.Z));
                var side = Vector3.Cross(Vector3.UnitY, toHero);
                look.Transform.Position = action.Contains("side", StringComparison.Ordinal)
                    ? p + toHero * distance * 0.6f + side * distance + new Vector3(0, distance * 0.25f, 0)
                    : p + toHero * distance + side * distance * 0.45f + new Vector3(0, distance * 0.3f, 0);
                look.Transform.LookAt(p + new Vector3(0, 2f, 0));
            }
            if (watched is { Exists: true } && watched.GetComponent<Mech>() is { } mech)
            {
                if (action.Contains("arm", StringComparison.Ordinal) && frame == w.Ready + after - 8 && mech.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.GameObject.Name == "Arm_R") is { } arm)
                    mech.HitByBullet(new RaycastHit { Point = arm.Transform.Position, Collider = arm }, mech.health / 2);
                if (action.Contains("kill", StringComparison.Ordinal) && frame == w.Ready + after - 30)
                {
                    mech.destructOrder = 3;
                    mech.isShieldOn = false;
                    mech.HitByBullet(default, mech.health + 1);
                }
            }
            if (action == "kill" && frame == w.Ready + after - 30 && watched is { Exists: true } && watched.GetComponent<Turret>() is { } turret)
                turret.HitByBullet(new RaycastHit { Point = turret.Transform.Position + Vector3.UnitY }, 100000);
            for (var k = 0; k < series; k++)
                if (frame == w.Ready + after + 4 * k)
                    DesktopHost.RequestScreenshot(series == 1 ? shot : Path.ChangeExtension(shot, null) + "_" + k + ".png");
            if (frame == w.Ready + after + 4 * series) w.Runtime.Quit();
        });
        w.Run(new DesktopOptions { Frames = 3000, NoAudio = true }, () => $"ready at frame {w.Ready}; screenshot {shot}");
    }
}
