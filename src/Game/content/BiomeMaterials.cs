using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The shared materials a level's biome marker re-skins (terrain and scenery, vehicles, people, robots) and their
/// textures, one per biome in the order Desert, Green, Snow, all in the asset table under "Biom/...". The materials live as
/// long as the run, so a level without a marker keeps the textures of the last one.
/// </summary>
public static class BiomeMaterials
{
    /// <summary>The biome names, in the biome enumeration's order.</summary>
    public static readonly string[] Biomes = { "Desert", "Green", "Snow" };

    /// <summary>The four material roles, with the key suffix of each.</summary>
    public static readonly string[] Roles = { "Main", "Vehicles", "People", "Robot" };

    /// <summary>Key of a shared material.</summary>
    public static string MaterialKey(string role) => "Biom/Materials/" + role;

    /// <summary>Key of a material's texture in a biome.</summary>
    public static string TextureKey(string role, int biome) => "Biom/Textures/" + role + "_" + Biomes[biome];

    private static readonly Dictionary<string, Lazy<Material>> Materials = Roles.ToDictionary(r => r, r => new Lazy<Material>(() =>
    {
        var m = new Material(ShaderNames.Lit) { Name = "Biom " + r };
        m.MainTexture = Texture(r, 0);
        return m;
    }));

    private static readonly Dictionary<(string, int), Lazy<Texture2D>> Textures = Roles
        .SelectMany(r => Enumerable.Range(0, Biomes.Length).Select(b => (r, b)))
        .ToDictionary(k => k, k => new Lazy<Texture2D>(() => Make(k.r, k.b)));

    /// <summary>The shared material of a role.</summary>
    public static Material Material(string role) => Materials[role].Value;

    /// <summary>The texture of a role in a biome (0 Desert, 1 Green, 2 Snow).</summary>
    public static Texture2D Texture(string role, int biome) => Textures[(role, Math.Clamp(biome, 0, 2))].Value;

    private static Texture2D Make(string role, int biome)
    {
        var palette = (role, biome) switch
        {
            ("Main", 0) => new[] { Hex(0.74f, 0.6f, 0.42f), Hex(0.69f, 0.55f, 0.37f), Hex(0.78f, 0.65f, 0.47f) },
            ("Main", 1) => new[] { Hex(0.36f, 0.52f, 0.24f), Hex(0.42f, 0.58f, 0.28f), Hex(0.46f, 0.44f, 0.3f) },
            ("Main", _) => new[] { Hex(0.92f, 0.94f, 0.97f), Hex(0.86f, 0.89f, 0.94f), Hex(0.8f, 0.84f, 0.9f) },
            ("Vehicles", 0) => ContentTextures.Palettes[1],
            ("Vehicles", 1) => ContentTextures.Palettes[0],
            ("Vehicles", _) => ContentTextures.Palettes[2],
            ("People", 0) => new[] { Hex(0.7f, 0.6f, 0.42f), Hex(0.6f, 0.5f, 0.34f) },
            ("People", 1) => new[] { Hex(0.33f, 0.4f, 0.24f), Hex(0.26f, 0.32f, 0.2f) },
            ("People", _) => new[] { Hex(0.88f, 0.9f, 0.92f), Hex(0.7f, 0.74f, 0.78f) },
            (_, 0) => new[] { Hex(0.66f, 0.58f, 0.45f), Hex(0.5f, 0.44f, 0.34f) },
            (_, 1) => new[] { Hex(0.42f, 0.46f, 0.4f), Hex(0.3f, 0.34f, 0.3f) },
            _ => new[] { Hex(0.78f, 0.82f, 0.86f), Hex(0.6f, 0.64f, 0.7f) },
        };
        return TextureGenerator.Camouflage(128, 11 + biome + 7 * Array.IndexOf(Roles, role), palette, "Biom " + role + " " + Biomes[biome]);
    }

    private static Color Hex(float r, float g, float b) => new(r, g, b);

    /// <summary>Adds the shared materials and every biome texture to an asset table.</summary>
    public static void AddTo(Dictionary<string, object> table)
    {
        foreach (var r in Roles)
        {
            table[MaterialKey(r)] = Material(r);
            for (var b = 0; b < Biomes.Length; b++) table[TextureKey(r, b)] = Texture(r, b);
        }
    }
}
