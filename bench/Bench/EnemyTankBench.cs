using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Content;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// A busy tank fight: 24 equipped content tanks of the five kinds, alarmed, aiming, driving idle loops and firing at a hero
/// box through the scheduler, with a boss on its own timer. Reports the median frame cost at 60 frames per second.
/// </summary>
public sealed class EnemyTankBench : IBenchmark
{
    public string Name => "enemytanks";

    public void Run(string[] args)
    {
        var run = FightRun.Start(5);

        var kinds = new[] { "EnemyTank", "EnemyTank_light", "EnemyTank_heavy", "EnemyTank_rocket", "EnemyTank_laser" };
        for (var i = 0; i < 24; i++)
        {
            var template = run.Template(ContentTables.EnemyTankKey(kinds[i % kinds.Length]));
            var at = new Vector3((i % 8 - 3.5f) * 9f, 0.2f, 30f + i / 8 * 12f);
            EngineObject.Instantiate(template, at, MathUtil.LookRotation(-Vector3.UnitZ));
        }
        var boss = run.Template(ContentTables.EnemyTankKey("BossTank"));
        EngineObject.Instantiate(boss, new Vector3(0, 0.2f, 70), MathUtil.LookRotation(-Vector3.UnitZ));
        run.Runner.Step(2);
        GameManager.gameState = GameManager.GameState.InGame;
        run.Manager.FirstPlayerShoot();

        run.Runner.Step(120);
        var samples = BenchGame.SampleFrames(() => run.Runner.Step(), 900);
        Console.WriteLine($"enemy tank fight: median {samples[samples.Count / 2]:0.000} ms per frame (p95 {samples[(int)(samples.Count * 0.95)]:0.000}, " +
                          $"max {samples[^1]:0.000}) with {GameManager.tanks.Count} tanks, {run.HeroHits} hero hits in 17 s");
    }
}
