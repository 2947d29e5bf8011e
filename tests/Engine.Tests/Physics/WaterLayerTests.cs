/*
 * Drops a box onto a water-layer slab to show that the layer collides with nothing yet is still
 * found by raycasts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class WaterLayerTests
{
    [Fact]
    public void WaterLayer_MeetsNoLayer_SoBodiesSinkThrough_WhileRaysStrikeIt()
    {
        var runner = new HeadlessRunner();
        var surface = PhysicsScene.StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "waterLayer", Layers.Water);
        var box = PhysicsScene.DynamicBox(new Vector3(0, 2, 0));
        runner.Step(90);
        // The slab's underside is at y -1, so a box below -3 has passed right through, leaving the
        // ray a clear path.
        Assert.True(box.Position.Y < -3f, $"the box rests at {box.Position.Y}");
        for (var i = 0; i < 32; i++) Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(Layers.Water, i));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(surface, hit.Collider);
    }
}
