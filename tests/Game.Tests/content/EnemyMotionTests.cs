/*
 * Starts the real game in a temporary folder, opens the scope on the first level and follows its
 * living tanks for 600 frames. Each frame compares a tank's world and screen position with those
 * stored from the frame before, so a jump shows even when the average speed is right.
 */
using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Tests.Sdk;
using Tests.Shared.Playthrough;

namespace Game.Tests.Content;

/// <summary>The enemy tanks of a real level, seen through the scope: their motion on screen has no jumps.</summary>
[Collection(SdkCollection.Name)]
public sealed class EnemyMotionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motion-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        RealGame.Stop(_dir);
    }

    [Fact]
    public void TanksOfTheFirstLevel_MoveEveryFrameByTheirSpeed_WithoutJumpsInTheScope()
    {
        var (runner, _) = RealGame.Start(_dir);
        // Waits up to 900 steps, because the camera rig and the enemy lists are filled at
        // different moments of loading.
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01" && CameraController.Instance?.operatorObj is not null
            && GameManager.ListedEnemyCount > 0
            && GameManager.gameState == GameManager.GameState.Lobby, 900));
        CameraController.Instance!.MoveToShootPos();
        runner.StepSeconds(0.5f);
        var cam = CameraController.Instance!.mainCamera!;
        var tanks = GameManager.tanks.Where(t => t is { Exists: true }).Select(t => t.GetComponent<EnemyTank>()).OfType<EnemyTank>().ToList();
        Assert.NotEmpty(tanks);
        // The baseline is taken after the camera's half second of movement, otherwise that
        // movement would count as a jump on screen.
        var last = tanks.ToDictionary(t => t, t => (World: t.Transform.Position, Screen: cam.WorldToScreenPoint(t.Transform.Position)));
        var moved = 0f;
        for (var f = 0; f < 60 * 10; f++)
        {
            runner.Step();
            foreach (var t in tanks.Where(t => t.Exists && !t.isDead))
            {
                var world = t.Transform.Position;
                var screen = cam.WorldToScreenPoint(world);
                var step = Vector3.Distance(world, last[t].World);
                moved += step;
                // The limit is one frame's travel at top speed plus half again. A tankMaxSpeed of
                // 4 allows 4 * 1.5 / 60 = 0.1 m, and speeds below 1 are treated as 1.
                Assert.True(step <= MathF.Max(t.tankMaxSpeed, 1f) * 1.5f / 60f, $"{t.Name} moved {step:0.000} m in one frame");
                Assert.True(new Vector2(screen.X - last[t].Screen.X, screen.Y - last[t].Screen.Y).Length() < 4f, $"{t.Name} jumped on screen");
                last[t] = (world, screen);
            }
        }
        // Tanks that stand still would pass the limits above, so together they must have driven
        // over a metre.
        Assert.True(moved > 1f, "no tank drove");
    }
}
