using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// The materials of the models that wear the world's colours (the camouflage of land vehicles and soldiers, the walls and
/// roofs of houses), each with one main texture per biome in the order of <see cref="BiomSelect.Bioms"/>. The biome marker
/// puts its biome's texture on every one of them when it wakes, beside its four shared materials. Kept per thread, as the
/// asset tables that build these materials are; a material no longer used by any template is forgotten with it.
/// </summary>
public static class BiomeDress
{
    [ThreadStatic] private static ConditionalWeakTable<Material, Texture[]>? _dressed;

    /// <summary>Registers <paramref name="material"/> with its texture per biome (three entries) and gives it the first.</summary>
    public static Material Register(Material material, IReadOnlyList<Texture> perBiome)
    {
        if (perBiome.Count != 3) throw new ArgumentException("one texture per biome", nameof(perBiome));
        (_dressed ??= new ConditionalWeakTable<Material, Texture[]>()).AddOrUpdate(material, perBiome.ToArray());
        material.MainTexture = perBiome[0];
        return material;
    }

    /// <summary>The texture <paramref name="material"/> wears in biome <paramref name="biome"/>; null for a material that is not dressed.</summary>
    public static Texture? TextureOf(Material material, BiomSelect.Bioms biome)
        => _dressed is not null && _dressed.TryGetValue(material, out var t) ? t[Math.Clamp((int)biome, 0, 2)] : null;

    /// <summary>Puts the texture of <paramref name="biome"/> on every dressed material of this thread.</summary>
    public static void Apply(BiomSelect.Bioms biome)
    {
        if (_dressed is null) return;
        var b = Math.Clamp((int)biome, 0, 2);
        foreach (var (material, textures) in _dressed) material.MainTexture = textures[b];
    }
}
