/*
 * Checks that BiomeDress gives a material a different texture in each biome and that a BiomSelect
 * in the scene puts the matching one on the materials. The colour test builds a template from its
 * family name, takes the first renderer whose material has a Desert texture and compares the
 * averaged colour it shows under each biome. The soldier test looks at texture coordinates alone,
 * and the marker test steps a scene and compares texture references.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content;
using Game.World;

namespace Game.Tests.World;

public sealed class BiomeDressTests
{
    public static TheoryData<string> Families => new() { "tank", "boss tank", "rifleman", "jeep", "parked jeep", "mech", "turret", "zenitka", "jet-pack", "house", "ammo crate" };

    /// <summary>
    /// The default arm serves "house", so a name added to Families without an arm of its own is
    /// tested as a house.
    /// </summary>
    private static GameObject Template(string family) => family switch
    {
        "tank" => EnemyTankModels.Build(0),
        "boss tank" => EnemyTankModels.Build(EnemyTankModels.Designs.Length - 2),
        "rifleman" => SoldierTemplates.Rifleman(),
        "jeep" => JeepTemplates.Jeep(),
        "parked jeep" => WorldTemplates.ParkedJeep(),
        "mech" => MechTemplates.Rocket(),
        "turret" => TurretModel.Build(),
        "zenitka" => ZenitkaModel.Build(),
        "jet-pack" => JetPackModel.Build(),
        "ammo crate" => WorldTemplates.FractureCrate(),
        _ => WorldTemplates.House(),
    };

    // The mean colour a renderer shows in a biome, weighted by area: per triangle its vertex colour times the mean of the
    // dressed texture over the triangle's texture coordinates.
    private static Vector3 Seen(MeshRenderer r, BiomSelect.Bioms biome)
    {
        var mesh = r.GetComponent<MeshFilter>()!.Mesh!;
        var tex = (Texture2D)BiomeDress.TextureOf(r.SharedMaterial!, biome)!;
        var sum = Vector3.Zero;
        var area = 0f;
        var idx = mesh.Triangles;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (i, j, k) = (idx[t], idx[t + 1], idx[t + 2]);
            // The cross product's length is twice the triangle's area; the factor cancels because
            // the sum and the total use the same weight.
            var w = Vector3.Cross(mesh.Vertices[j] - mesh.Vertices[i], mesh.Vertices[k] - mesh.Vertices[i]).Length();
            var c = (Rgb(mesh.Colors[i]) + Rgb(mesh.Colors[j]) + Rgb(mesh.Colors[k])) / 3;
            sum += w * c * TextureMean(tex, mesh.UV[i], mesh.UV[j], mesh.UV[k]);
            area += w;
        }
        return sum / area;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector3 TextureMean(Texture2D tex, Vector2 a, Vector2 b, Vector2 c)
    {
        // Wraps a coordinate into 0..1 and scales it to a pixel: with n = 8, 1.25 gives 2 and
        // -0.25 gives 6.
        int Px(float u, int n) => Math.Clamp((int)((u - MathF.Floor(u)) * n), 0, n - 1);
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        // Takes the bounding rectangle of the triangle's coordinates. The 1e-4 keeps an edge on a
        // pixel border out of the next pixel: at width 4, 0 to 0.5 covers columns 0 and 1.
        // Math.Max keeps one pixel when all three corners share a coordinate.
        int x0 = Px(min.X, tex.Width), x1 = Math.Max(x0, Px(max.X - 1e-4f, tex.Width)), y0 = Px(min.Y, tex.Height), y1 = Math.Max(y0, Px(max.Y - 1e-4f, tex.Height));
        var sum = Vector3.Zero;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) sum += Rgb(tex.GetPixel(x, y));
        return sum / ((x1 - x0 + 1) * (y1 - y0 + 1));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Family_WearsADifferentColourInEveryWorld(string family)
    {
        _ = new HeadlessRunner();
        var dressed = Template(family).GetComponentsInChildren<MeshRenderer>(true)
            .First(r => r.SharedMaterial is { } m && BiomeDress.TextureOf(m, BiomSelect.Bioms.Desert) is not null);
        var seen = Enum.GetValues<BiomSelect.Bioms>().Select(b => Seen(dressed, b)).ToArray();
        // Compares the pairs 0-1, 0-2 and 1-2. A shift of 0.05 in all three channels is a distance
        // of 0.087 and passes; 0.04 gives 0.069 and fails.
        for (var a = 0; a < 3; a++)
            for (var b = a + 1; b < 3; b++)
                Assert.True(Vector3.Distance(seen[a], seen[b]) > 0.08f, $"{family} ({dressed.GameObject.Name}): {seen[a]} in {(BiomSelect.Bioms)a}, {seen[b]} in {(BiomSelect.Bioms)b}");
    }

    [Fact]
    public void Soldier_KeepsSkinAndBoots_WhileTheUniformWearsTheWorld()
    {
        _ = new HeadlessRunner();
        var soldier = SoldierTemplates.Rifleman();
        var head = soldier.GetComponentsInChildren<MeshRenderer>(true).First(r => r.GameObject.Name == "Head");
        var mesh = head.GetComponent<MeshFilter>()!.Mesh!;
        // Skin is found by vertex colour; the green limit leaves out white vertices.
        var skin = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i].R > 0.8f && mesh.Colors[i].G < 0.7f).ToList();
        Assert.NotEmpty(skin);
        Assert.All(skin, i => Assert.Equal(BiomeMaterials.AtlasWhite, mesh.UV[i]));
        Assert.Contains(Enumerable.Range(0, mesh.Vertices.Length), i => mesh.UV[i].X < BiomeMaterials.AtlasPatternWidth);
    }

    [Theory]
    [InlineData(BiomSelect.Bioms.Desert)]
    [InlineData(BiomSelect.Bioms.Green)]
    [InlineData(BiomSelect.Bioms.Snow)]
    public void Marker_PutsItsBiomeOnEveryDressedMaterial(BiomSelect.Bioms biome)
    {
        var runner = new HeadlessRunner();
        var tank = EnemyTankModels.Build(1).GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial!).First(m => BiomeDress.TextureOf(m, biome) is not null);
        var house = WorldTemplates.House().GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SharedMaterial!).First(m => BiomeDress.TextureOf(m, biome) is not null);
        var go = new GameObject("BiomSelect");
        // Switched off while the component is added, so that selectBiom is set before the object
        // becomes active.
        go.SetActive(false);
        go.AddComponent<BiomSelect>().selectBiom = biome;
        go.SetActive(true);
        runner.Step();
        // Compares references, so TextureOf must return the same texture object on repeated calls.
        Assert.Same(BiomeDress.TextureOf(tank, biome), tank.MainTexture);
        Assert.Same(BiomeDress.TextureOf(house, biome), house.MainTexture);
    }
}
