/*
 * Checks the pictures from ContentTextures by their RGBA bytes, without reference images.
 * SamePixels finds duplicates and Coverage measures how much of a picture is solid; the tests
 * combine them to tell opaque patterns, decals, icons and the coin apart.
 */
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class ContentTexturesTests
{
    /// <summary>
    /// Compares byte for byte; pictures with different byte counts are different.
    /// </summary>
    private static bool SamePixels(Texture2D a, Texture2D b) => a.Pixels.AsSpan().SequenceEqual(b.Pixels);

    /// <summary>
    /// Reads each fourth byte from index 3, the alpha, and counts values above 128. A 2 × 2 picture
    /// with three solid pixels gives 0.75.
    /// </summary>
    private static float Coverage(Texture2D t)
    {
        var n = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 128) n++;
        return n / (float)(t.Width * t.Height);
    }

    [Fact]
    public void PatternsAndDecals_TenToThirtyEach_AllDifferent()
    {
        foreach (var set in new[] { ContentTextures.Patterns(), ContentTextures.Decals() })
        {
            Assert.InRange(set.Length, 10, 30);
            for (var i = 0; i < set.Length; i++)
            for (var j = i + 1; j < set.Length; j++)
                Assert.False(SamePixels(set[i], set[j]), $"{set[i].Name} and {set[j].Name} are the same picture");
        }
    }

    [Fact]
    public void Patterns_AreOpaqueAndMixSeveralColours()
    {
        foreach (var p in ContentTextures.Patterns())
        {
            Assert.Equal(1f, Coverage(p));
            var colours = new HashSet<int>();
            // Packs red, green and blue into one number and leaves alpha out: (1, 2, 3) becomes
            // 65536 + 512 + 3 = 66051.
            for (var i = 0; i < p.Pixels.Length; i += 4) colours.Add(p.Pixels[i] << 16 | p.Pixels[i + 1] << 8 | p.Pixels[i + 2]);
            Assert.True(colours.Count >= 3, $"{p.Name} has {colours.Count} colours");
        }
    }

    [Fact]
    public void Decals_AreMarksOnATransparentGround()
    {
        foreach (var d in ContentTextures.Decals())
        {
            // Two opposite corners must be fully clear, which a picture with a filled background
            // would fail.
            Assert.Equal(0, d.GetPixel(0, 0).A);
            Assert.Equal(0, d.GetPixel(d.Width - 1, d.Height - 1).A);
            Assert.InRange(Coverage(d), 0.08f, 0.9f);
        }
    }

    [Fact]
    public void PerkIconsAndCoin_AreDistinctShapes()
    {
        var icons = new[] { ContentTextures.PerkHp(), ContentTextures.PerkReload(), ContentTextures.PerkAmmo(), ContentTextures.DmgPerk() };
        Assert.Equal(new[] { "perk_hp", "perk_reload", "perk_ammo", "dmg_perk" }, icons.Select(i => i.Name));
        foreach (var i in icons) Assert.InRange(Coverage(i), 0.1f, 0.85f);
        for (var i = 0; i < icons.Length; i++)
        for (var j = i + 1; j < icons.Length; j++)
            Assert.False(SamePixels(icons[i], icons[j]));
        var coin = ContentTextures.Coin();
        // A disc that touches all four sides of its square covers π/4, about 0.785, so the range
        // admits a nearly full disc and rejects a filled square.
        Assert.InRange(Coverage(coin), 0.6f, 0.8f);
        var centre = coin.GetPixel(coin.Width / 2, coin.Height / 2);
        Assert.True(centre.R > centre.B + 0.3f, "the coin is not gold");
    }
}
