using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// Homing rockets in flight: 30 rockets searching and steering among 40 enemies of every registry (some ahead of them, some
/// behind, so that part of the salvo keeps searching every 0.1 s), headless at 60 frames per second. Reports the median frame
/// cost with the rockets and without them; the difference is what their frame and physics steps cost.
/// <c>dotnet run -c Release --project bench/Bench -- homing</c>.
/// </summary>
public sealed class HomingBench : IBenchmark
{
    public string Name => "homing";

    public void Run(string[] args)
    {
        var with = Measure(30);
        var without = Measure(0);
        Console.WriteLine($"homing: median {with:0.000} ms per frame with 30 rockets over 40 candidates, {without:0.000} ms without; "
                          + $"the rockets' share {with - without:0.000} ms");
    }

    private static double Measure(int rockets)
    {
        Log.ConsoleInfo = false;
        var runner = new HeadlessRunner();
        foreach (var list in new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.robot, GameManager.airEnemies }) list.Clear();
        var registries = new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.airEnemies };
        for (var i = 0; i < 40; i++)
        {
            var a = i * MathF.PI * 2f / 40f;
            var go = new GameObject("enemy " + i);
            go.Transform.Position = new Vector3(MathF.Sin(a) * (40f + i), i % 4 == 3 ? 15f : 0f, MathF.Cos(a) * (40f + i));
            registries[i % registries.Length].Add(go);
        }
        var weapon = new WeaponTemplates.Weapon
        {
            templateName = WeaponTemplates.TemplateName.HomingRocket, speed = 8f, damageCoefficient = 1f, explosionRadius = 3f, homing = true,
            homingParams = new WeaponTemplates.HomingParams
            {
                homingType = WeaponTemplates.HomingType.homingOnWay, angle = 50f, distance = 120f, directionChangeSpeed = 3f,
                homingPriorities = new[] { WeaponTemplates.HomingPriority.Ground, WeaponTemplates.HomingPriority.Soldiers, WeaponTemplates.HomingPriority.Air },
            },
        };
        var template = Template();
        var frames = new List<double>();
        var sw = new Stopwatch();
        for (var round = 0; round < 6; round++)
        {
            for (var i = 0; i < rockets; i++)
            {
                var dir = MathUtil.Euler(0f, i * 360f / rockets, 0f).Rotate(Vector3.UnitZ);
                var root = EngineObject.Instantiate(template, Vector3.Zero, MathUtil.LookRotation(dir), null);
                var shot = root.GetComponentInChildren<HeroBullet>()!;
                shot.CameraDirection = dir;
                shot.WeaponTemplate = weapon;
            }
            runner.Step(2);
            // The rockets live 3 s; measure the 2.5 s of flight in between.
            for (var f = 0; f < 150; f++)
            {
                sw.Restart();
                runner.Step();
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            runner.StepSeconds(0.6f);
        }
        frames.Sort();
        return frames[frames.Count / 2];
    }

    private static GameObject Template()
    {
        var root = new GameObject("Rocket");
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(root.Transform, false);
        var bullet = new GameObject("Bullet");
        bullet.Transform.SetParent(middle.Transform, false);
        new GameObject("Body").Transform.SetParent(bullet.Transform, false);
        bullet.AddComponent<HeroBullet>();
        root.MakeTemplate();
        return root;
    }
}
