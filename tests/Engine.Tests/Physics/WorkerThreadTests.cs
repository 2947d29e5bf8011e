/*
 * Raises a world's thread count from its default of one to two and checks that falling boxes still
 * come to rest on the ground.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Jitter's worker pool is shared by the process: multithreaded steps run alone, not beside other tests' worlds.</summary>
[CollectionDefinition(nameof(WorkerThreadTests), DisableParallelization = true)]
public sealed class WorkerThreadCollection;

[Collection(nameof(WorkerThreadTests))]
public sealed class WorkerThreadTests
{
    [Fact]
    public void SteppingOnWorkerThreads_GivesTheSameRestingPose()
    {
        var runner = new HeadlessRunner();
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        Assert.Equal(1, world.ThreadCount);
        world.ThreadCount = 2;
        PhysicsScene.Ground();
        // Boxes stand 1.5 apart, so unit boxes never touch, and start at heights from 2 to 3.4, so
        // they land at different times.
        var boxes = Enumerable.Range(0, 8).Select(i => PhysicsScene.DynamicBox(new Vector3(i * 1.5f, 2f + i * 0.2f, 0))).ToList();
        runner.Step(150);
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.52f));
    }
}
