using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LakeBasinTests
{
    // The shore was drawn in a plain sand colour of its own beside the textured ground, so a straight step of colour ran
    // round the lake where the two met. The shore is the ground going down: same material, same texture coordinates at the
    // same world point, untinted on the rim.
    [Theory]
    [InlineData(WorldKind.Desert)]
    [InlineData(WorldKind.Green)]
    [InlineData(WorldKind.Snow)]
    public void Rim_MeetsTheGround_InItsMaterialTextureAndColour(WorldKind world)
    {
        _ = new HeadlessRunner();
        var lake = new GameObject("Lake");
        lake.SetActive(false);
        lake.Transform.Position = new Vector3(12, 0, 80);
        var land = new GameObject("land");
        land.Transform.SetParent(lake.Transform, false);
        var basin = lake.AddComponent<LakeBasin>();
        basin.land = land.AddComponent<SkinnedMeshRenderer>();
        basin.width = 60;
        basin.length = 40;
        basin.world = world;
        lake.SetActive(true);

        Assert.Same(BiomeMaterials.Material("Main"), basin.land.SharedMaterial);
        var mesh = basin.land.sharedMesh!;
        var rim = 0;
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            var v = mesh.Vertices[k];
            var expected = WorldStage.GroundUv(12 + v.X, 80 + v.Z);
            Assert.True(Vector2.Distance(expected, mesh.UV[k]) < 1e-5f, $"vertex {v} has the texture of another place");
            if (MathF.Abs(MathF.Abs(v.X) - 30) > 1e-3f && MathF.Abs(MathF.Abs(v.Z) - 20) > 1e-3f) continue;
            rim++;
            Assert.Equal(0f, v.Y, 4);
            Assert.Equal(Color.White, mesh.Colors[k]);
        }
        Assert.True(rim > 40);
        // Deep in the basin the ground is tinted to the bed.
        var centre = Array.FindIndex(mesh.Vertices, v => MathF.Abs(v.X) < 1e-3f && MathF.Abs(v.Z) < 1e-3f);
        Assert.True(mesh.Colors[centre].R < 0.6f && mesh.Vertices[centre].Y < -3.9f);
    }

    [Fact]
    public void Tint_RunsSmoothlyFromTheDryShoreOverTheWaterLineToTheBed()
    {
        var (wet, bed) = LakeBasin.ShoreTints(WorldKind.Desert);
        var last = LakeBasin.ShoreTint(0f, -0.6f, wet, bed);
        Assert.Equal(Color.White, last);
        for (var y = 0f; y >= -4f; y -= 0.05f)
        {
            var c = LakeBasin.ShoreTint(y, -0.6f, wet, bed);
            Assert.True(MathF.Abs(c.R - last.R) < 0.05f && c.R <= last.R + 1e-6f, $"the tint jumps at {y:0.00} m");
            last = c;
        }
        Assert.Equal(bed, last);
    }
}
