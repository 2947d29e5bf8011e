/*
 * Paints textures in code, in two ways: loops that work out each pixel from noise or distance and
 * end with Apply, and Painter chains that lay flat shapes over one another, later fills on top.
 * Particle sprites, soot, beam textures and the pattern and decal sets sit behind Lazy fields, so
 * the first accessor call builds them and later calls hand out the same object. Tank paint, perk
 * icons and the coin are built anew on every call, so callers should keep the result. Fixed seeds
 * make the noise repeatable, and the outlines and palettes are static data read by the paint
 * methods.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Generated textures of the content: tank paint, camouflage patterns and decals for the shop, perk icons and the coin,
/// soot for wrecks and the sprites of particles and beams. The same call gives the same pixels.
/// </summary>
public static class ContentTextures
{
    /// <summary>
    /// Lazy postpones the painting to the first read of Value, so loading the class makes no
    /// textures and a factory may use static fields declared further down. If a factory throws,
    /// Lazy keeps the exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Texture2D> SoftSprite = new(() => TextureGenerator.SoftParticle(64, "Particle soft"));
    private static readonly Lazy<Texture2D> SmokeSprite = new(() => MakeSmoke());
    private static readonly Lazy<Texture2D> SparkSprite = new(() => MakeSpark());
    private static readonly Lazy<Texture2D> SootTex = new(() => MakeSoot());
    private static readonly Lazy<Texture2D> StripTex = new(() => MakeStrip());
    private static readonly Lazy<Texture2D> NoiseTex = new(() => TextureGenerator.Noise(64, 77, 4, 3, "Beam noise"));
    private static readonly Lazy<Texture2D> SpentCaseSprite = new(() => MakeSpentCase());

    /// <summary>Round soft sprite (fire, flashes, glows).</summary>
    public static Texture2D Soft() => SoftSprite.Value;

    /// <summary>Cloudy sprite (smoke, dust, spray).</summary>
    public static Texture2D Smoke() => SmokeSprite.Value;

    /// <summary>Small hot spark with a bright core.</summary>
    public static Texture2D Spark() => SparkSprite.Value;

    /// <summary>
    /// A spent cartridge case lying along the sprite's diagonal on a clear ground: a brass tube with a lit edge, a dark rim
    /// at its base and the dark open mouth, so that a case flying past reads as a case and not as a square of colour.
    /// </summary>
    public static Texture2D SpentCase() => SpentCaseSprite.Value;

    /// <summary>Soot and burn blotches for "_CrashTex".</summary>
    public static Texture2D Soot() => SootTex.Value;

    /// <summary>A beam strip: bright along its middle, fading to the edges (v across the beam).</summary>
    public static Texture2D BeamStrip() => StripTex.Value;

    /// <summary>Noise scrolled along beams ("_Noise").</summary>
    public static Texture2D BeamNoise() => NoiseTex.Value;

    /// <summary>The plain paint of a tank: its colour with faint weathering, 64 × 64, tileable.</summary>
    public static Texture2D TankPaint(Color color, int seed, string name)
    {
        // The noise is a flat array of 64 × 64 values stored row by row, hence the index y * 64 +
        // x below.
        var f = TextureGenerator.NoiseField(64, 6, 2, seed);
        var t = new Texture2D(64, 64) { Name = name };
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
        {
            // Brightness varies around the base colour: noise 0 gives 0.9, 0.5 gives 0.98 and 1
            // gives 1.06. The three channels share one factor, so the hue stays.
            var k = 0.9f + 0.16f * f[y * 64 + x];
            t.SetPixel(x, y, new Color(color.R * k, color.G * k, color.B * k, 1));
        }
        t.Apply();
        return t;
    }

    /// <summary>Palettes of the camouflage patterns (three or four colours each).</summary>
    public static readonly Color[][] Palettes =
    {
        new[] { Hex("4b5a2e"), Hex("2f3a1e"), Hex("6b6a3a"), Hex("1e2216") },   // woodland
        new[] { Hex("c9a86a"), Hex("a9854a"), Hex("8a6a3a") },                  // desert
        new[] { Hex("e8ecef"), Hex("b8bfc6"), Hex("7c8690") },                  // winter
        new[] { Hex("6f7478"), Hex("4a4f54"), Hex("9aa0a5"), Hex("2c3034") },   // urban
        new[] { Hex("5d6b3c"), Hex("9a8b5a"), Hex("3a3226") },                  // steppe
        new[] { Hex("3c4c5c"), Hex("25313d"), Hex("61758a") },                  // naval
        new[] { Hex("7a2f2a"), Hex("3b1a17"), Hex("a85b3c") },                  // ember
        new[] { Hex("2b2b2b"), Hex("4d4d4d"), Hex("8e1c1c") },                  // night raid
    };

    /// <summary>
    /// The camouflage patterns of the shop: blotches, tiger stripes and digital squares in the palettes above, 128 × 128,
    /// tileable (texture 0 of the catalogue is "none", the tank's own paint, and is not among these).
    /// </summary>
    public static Texture2D[] Patterns() => PatternSet.Value;

    /// <summary>
    /// Callers of Patterns() receive this very array, not a copy, so writing to an element changes
    /// it for everyone.
    /// </summary>
    private static readonly Lazy<Texture2D[]> PatternSet = new(MakePatterns);
    private static readonly Lazy<Texture2D[]> DecalSet = new(MakeDecals);

    /// <summary>
    /// Builds one camouflage per palette, then two tiger and three digital variants that reuse some
    /// palettes. The order of the additions is the index order callers see, so new patterns belong
    /// at the end if existing indices must keep their meaning.
    /// </summary>
    private static Texture2D[] MakePatterns()
    {
        var list = new List<Texture2D>();
        // Paired with Palettes by index: a palette added without a name here makes the loop run
        // past the end of this array.
        string[] names = { "Woodland", "Desert", "Winter", "Urban", "Steppe", "Naval", "Ember", "Night" };
        // Seeds step by 7 from 11 (11, 18, 25 and so on), which gives each palette its own blotch
        // layout.
        for (var i = 0; i < Palettes.Length; i++)
            list.Add(TextureGenerator.Camouflage(128, 11 + i * 7, Palettes[i], "Pattern " + names[i]));
        list.Add(Stripes(Palettes[1], 5, "Pattern Desert tiger"));
        list.Add(Stripes(Palettes[0], 9, "Pattern Jungle tiger"));
        list.Add(Digital(Palettes[3], 13, "Pattern Urban digital"));
        list.Add(Digital(Palettes[2], 17, "Pattern Arctic digital"));
        list.Add(Digital(Palettes[0], 19, "Pattern Forest digital"));
        return list.ToArray();
    }

    /// <summary>
    /// Uses the last palette colour for the dark stripe, the second for a thin border on one side
    /// of it and the first for the ground. The palette needs at least one colour; Math.Min lets a
    /// single-colour palette pass.
    /// </summary>
    private static Texture2D Stripes(Color[] pal, int seed, string name)
    {
        const int s = 128;
        var warp = TextureGenerator.NoiseField(s, 4, 2, seed);
        var t = new Texture2D(s, s) { Name = name };
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            // Diagonal bands bent by noise; whole periods across the tile keep it seamless.
            var v = (x + y) / (float)s * 4 + warp[y * s + x] * 1.6f;
            // The fractional part is the position within one stripe period, from 0 up to 1.
            // Without the warp, 22% of a period is stripe, 12% border and 66% ground; at x = 16, y
            // = 0 and zero warp, v is 0.5 and the pixel is ground.
            var band = v - MathF.Floor(v);
            var c = band < 0.22f ? pal[^1] : band < 0.34f ? pal[Math.Min(1, pal.Length - 1)] : pal[0];
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Gives each 8 × 8 block one colour by reading the noise only at the block's lowest corner.
    /// The cell size must divide 128, or the last block of a row would be cut at the tile's edge.
    /// </summary>
    private static Texture2D Digital(Color[] pal, int seed, string name)
    {
        const int s = 128, cell = 8;
        var f = TextureGenerator.NoiseField(s, 4, 3, seed);
        var t = new Texture2D(s, s) { Name = name };
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            // Integer division drops the remainder, so x = 13 becomes 13 / 8 * 8 = 8 and the whole
            // block shares one sample.
            var v = f[(y / cell * cell) * s + x / cell * cell];
            // Stretches the noise range 0.28 to 0.72 over the palette, and the clamp puts values
            // outside it on the first or last colour. With four colours, 0.6 gives 2.9 and so
            // index 2, while 0.8 gives 4.7 and is held at 3.
            var k = Math.Clamp((int)((v - 0.28f) / 0.44f * pal.Length), 0, pal.Length - 1);
            t.SetPixel(x, y, pal[k]);
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The decals of the shop (128 × 128, transparent outside the mark): stars, roundels, chevrons, numbers, wings and more.
    /// </summary>
    public static Texture2D[] Decals() => DecalSet.Value;

    /// <summary>
    /// Each decal is a stack of fills in coordinates centred on the middle, with y upward and the
    /// shapes kept within -1 to 1. The order of fills matters: the roundel's discs go from large to
    /// small, since a large one painted last would hide the others. The array order is the index
    /// order callers see.
    /// </summary>
    private static Texture2D[] MakeDecals()
    {
        var white = Color.White;
        var red = Hex("c62828");
        var yellow = Hex("f9c623");
        var blue = Hex("1f4e99");
        var black = Hex("151515");
        var green = Hex("2e7d32");
        return new[]
        {
            new Painter(128, "Decal Star").Fill(p => Painter.Disc(p, default, 0.92f), white)
                .Fill(p => Painter.Poly(p, DecalStar), red).Texture,
            new Painter(128, "Decal Roundel").Fill(p => Painter.Disc(p, default, 0.95f), blue)
                .Fill(p => Painter.Disc(p, default, 0.66f), white).Fill(p => Painter.Disc(p, default, 0.34f), red).Texture,
            new Painter(128, "Decal Chevron").Fill(p => Chevron(p, 0.1f), yellow).Texture,
            new Painter(128, "Decal Double chevron").Fill(p => Chevron(p, 0.35f) || Chevron(p, -0.3f), white).Texture,
            Number("7", red, "Decal Seven"),
            Number("21", white, "Decal Twenty-one"),
            Number("105", yellow, "Decal Hundred-five"),
            new Painter(128, "Decal Wings").Fill(Wings, white).Fill(p => Painter.Disc(p, default, 0.26f), red)
                .Fill(p => Painter.Poly(p, WingsStar), white).Texture,
            new Painter(128, "Decal Lightning").Fill(p => Painter.Disc(p, default, 0.92f), black)
                .Fill(p => Painter.Poly(p, Bolt), yellow).Texture,
            new Painter(128, "Decal Cross").Fill(p => Painter.Disc(p, default, 0.9f), white)
                .Fill(p => (MathF.Abs(p.X) < 0.2f || MathF.Abs(p.Y) < 0.2f) && p.Length() < 0.72f, green).Texture,
            new Painter(128, "Decal Diamond").Fill(p => MathF.Abs(p.X) + MathF.Abs(p.Y) < 0.9f, yellow)
                .Fill(p => MathF.Abs(p.X) + MathF.Abs(p.Y) < 0.62f, black).Texture,
            new Painter(128, "Decal Shield").Fill(p => Painter.Poly(p, Shield), blue)
                .Fill(p => Painter.Poly(p, ShieldStar), white).Texture,
            new Painter(128, "Decal Stripes").Fill(p => Painter.Rect(p, new(-0.9f, -0.6f), new(0.9f, 0.6f)), red)
                .Fill(p => Painter.Rect(p, new(-0.9f, -0.2f), new(0.9f, 0.2f)), white).Texture,
        };
    }

    // Star outlines, made once: the inside tests run for every sample of every pixel.
    private static readonly Vector2[] DecalStar = Painter.Star(default, 0.8f, 0.32f, 5);
    /// <summary>
    /// The tips at 0.2 stay inside the red disc of radius 0.26 painted beneath this star.
    /// </summary>
    private static readonly Vector2[] WingsStar = Painter.Star(default, 0.2f, 0.08f, 5);
    /// <summary>
    /// Centred slightly above the middle, because the shield keeps its full width only in its upper
    /// part and narrows to a point below.
    /// </summary>
    private static readonly Vector2[] ShieldStar = Painter.Star(new Vector2(0, 0.1f), 0.46f, 0.18f, 5);
    private static readonly Vector2[] BurstOuter = Painter.Star(default, 0.95f, 0.5f, 10);
    private static readonly Vector2[] BurstInner = Painter.Star(default, 0.62f, 0.32f, 10, 0.3f);
    /// <summary>
    /// Reaches 0.55, well inside the coin's inner gold disc of radius 0.8.
    /// </summary>
    private static readonly Vector2[] CoinStar = Painter.Star(default, 0.55f, 0.23f, 5);

    /// <summary>
    /// Tests for an upward-pointing band 0.3 thick, with y0 shifting it vertically. For y0 = 0.1
    /// the band covers y from 0.15 to 0.45 at the centre and from -0.45 to -0.15 at |x| = 0.8. The
    /// double chevron uses offsets 0.65 apart, which leaves a gap of 0.35 between its bands.
    /// </summary>
    private static bool Chevron(Vector2 p, float y0)
    {
        var d = MathF.Abs(p.X) * 0.75f;
        var top = y0 + 0.35f - d;
        return MathF.Abs(p.X) < 0.85f && p.Y <= top && p.Y >= top - 0.3f;
    }

    /// <summary>
    /// Works on |x|, so one set of feathers serves both sides. The strip within 0.2 of the centre
    /// stays empty here and is covered by the disc painted over it.
    /// </summary>
    private static bool Wings(Vector2 p)
    {
        var x = MathF.Abs(p.X);
        if (x < 0.2f || x > 0.95f) return false;
        // Three feathers per side, each a band falling toward the tip.
        for (var i = 0; i < 3; i++)
        {
            // Feather roots start 0.22 apart and are 0.16 thick, leaving a gap of 0.06 that widens
            // outward because lower feathers slope more. At x = 0.6 the second feather has its top
            // at 0.3 - 0.22 - 0.14 = -0.06.
            var top = 0.3f - i * 0.22f - (x - 0.2f) * (0.25f + i * 0.1f);
            // Lower feathers are shorter: they end at 0.95, 0.8 and 0.65.
            var len = 0.95f - i * 0.15f;
            if (x <= len && p.Y <= top && p.Y >= top - 0.16f) return true;
        }
        return false;
    }

    /// <summary>
    /// Corners are listed in order around the outline, as in Shield below; swapping two would make
    /// the edges cross.
    /// </summary>
    private static readonly Vector2[] Bolt =
    {
        new(0.15f, 0.82f), new(-0.35f, 0.02f), new(-0.02f, 0.02f), new(-0.2f, -0.82f), new(0.38f, 0.1f), new(0.04f, 0.1f),
    };

    private static readonly Vector2[] Shield =
    {
        new(-0.75f, 0.8f), new(0.75f, 0.8f), new(0.75f, 0.05f), new(0, -0.9f), new(-0.75f, 0.05f),
    };

    // Seven-segment digits: segments a..g as bits 0..6.
    private static readonly int[] DigitSegments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>
    /// Splits a width of 1.6 evenly among the digits and draws each from line segments. The string
    /// must hold only the characters 0 to 9, as each one indexes DigitSegments directly, and must
    /// not be empty, as its length is a divisor.
    /// </summary>
    private static Texture2D Number(string digits, Color color, string name)
    {
        var n = digits.Length;
        var w = 1.6f / n;
        var painter = new Painter(128, name);
        for (var i = 0; i < n; i++)
        {
            var seg = DigitSegments[digits[i] - '0'];
            // Centre of the digit's slot: for two digits w is 0.8 and the centres fall at -0.4 and
            // 0.4.
            var cx = -0.8f + w * (i + 0.5f);
            // Half width, half height and half stroke thickness. The stroke shrinks with the slot
            // so that long numbers stay legible: 0.12 for one digit, 0.112 for two and about 0.075
            // for three.
            var hw = w * 0.32f; var hh = 0.6f; var th = Math.Min(0.12f, w * 0.14f);
            var lines = new List<(Vector2, Vector2)>();
            Vector2 tl = new(cx - hw, hh), tr = new(cx + hw, hh), ml = new(cx - hw, 0), mr = new(cx + hw, 0), bl = new(cx - hw, -hh), br = new(cx + hw, -hh);
            // Bits run clockwise from the top bar, with the middle bar last. The digit 7 is 0x07,
            // so it gets the top bar and both right-hand strokes.
            if ((seg & 1) != 0) lines.Add((tl, tr));
            if ((seg & 2) != 0) lines.Add((tr, mr));
            if ((seg & 4) != 0) lines.Add((mr, br));
            if ((seg & 8) != 0) lines.Add((bl, br));
            if ((seg & 16) != 0) lines.Add((ml, bl));
            if ((seg & 32) != 0) lines.Add((tl, ml));
            if ((seg & 64) != 0) lines.Add((ml, mr));
            // The dark pass is 0.05 wider on every side and must come first, so that the coloured
            // pass leaves it showing as an outline.
            painter.Fill(p => lines.Exists(l => Painter.Segment(p, l.Item1, l.Item2) < th + 0.05f), Hex("151515"));
            painter.Fill(p => lines.Exists(l => Painter.Segment(p, l.Item1, l.Item2) < th), color);
        }
        return painter.Texture;
    }

    /// <summary>Health perk: a red heart.</summary>
    public static Texture2D PerkHp()
        => new Painter(128, "perk_hp").Fill(p => Heart(p * 1.08f), Hex("7a0f14")).Fill(p => Heart(p * 1.2f), Hex("e53935"))
            .Fill(p => Painter.Disc(p, new(-0.32f, 0.3f), 0.12f), new Color(1, 1, 1, 0.6f)).Texture;

    /// <summary>
    /// Inside test for the implicit heart curve (x² + y² - 1)³ - x²y³ ≤ 0. Scaling the point up
    /// shrinks the shape, so in PerkHp the factor 1.08 gives the larger dark heart and 1.2 the
    /// smaller red one on top, leaving a dark rim. Adding 0.25 to y moves the heart down to centre
    /// it.
    /// </summary>
    private static bool Heart(Vector2 p)
    {
        var x = p.X * 1.2f; var y = p.Y * 1.2f + 0.25f;
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    /// <summary>Reload perk: two circular arrows.</summary>
    public static Texture2D PerkReload()
    {
        var green = Hex("43a047");
        // Tests a ring section between radii 0.52 and 0.74 that sweeps 0.72π anticlockwise from
        // the given angle. The two arcs start half a turn apart, which leaves gaps of 0.28π for
        // the arrowheads.
        bool Arc(Vector2 p, float from)
        {
            var r = p.Length();
            if (r < 0.52f || r > 0.74f) return false;
            // The remainder operator keeps the sign of its left side, so the angle must be
            // positive first. Atan2 can return -π and from reaches 1.1π, a difference of -2.1π,
            // which one full turn would not lift above zero but two do.
            var a = (MathF.Atan2(p.Y, p.X) - from + MathF.Tau * 2) % MathF.Tau;
            return a < MathF.PI * 0.72f;
        }
        // Makes a triangle whose base crosses the ring at its middle radius, 0.63, and whose tip
        // points along the anticlockwise tangent. The base spans radii 0.37 to 0.89, so it juts
        // out on both sides of the band.
        Vector2[] Head(float at)
        {
            var dir = new Vector2(MathF.Cos(at), MathF.Sin(at));
            var tan = new Vector2(-dir.Y, dir.X);
            var c = dir * 0.63f;
            return new[] { c + dir * 0.26f, c - dir * 0.26f, c + tan * 0.3f };
        }
        // The head sits at the arc's end, its start angle plus the sweep; 0.72 here must match the
        // limit in Arc or head and arc come apart.
        var h1 = Head(MathF.PI * 0.1f + MathF.PI * 0.72f);
        var h2 = Head(MathF.PI * 1.1f + MathF.PI * 0.72f);
        return new Painter(128, "perk_reload")
            .Fill(p => Arc(p, MathF.PI * 0.1f) || Arc(p, MathF.PI * 1.1f) || Painter.Poly(p, h1) || Painter.Poly(p, h2), green)
            .Texture;
    }

    /// <summary>Ammunition perk: three shells.</summary>
    public static Texture2D PerkAmmo()
    {
        var brass = Hex("d4a017");
        var tip = Hex("b0bec5");
        var painter = new Painter(128, "perk_ammo");
        // Shells stand 0.5 apart and their bases are 0.4 wide, so a gap of 0.1 remains between
        // neighbours.
        foreach (var cx in new[] { -0.5f, 0f, 0.5f })
        {
            painter.Fill(p => Painter.Rect(p, new(cx - 0.17f, -0.8f), new(cx + 0.17f, 0.15f)), brass);
            painter.Fill(p => Painter.Rect(p, new(cx - 0.2f, -0.85f), new(cx + 0.2f, -0.72f)), Hex("8d6e0f"));
            // The half width follows a square root from 0.17 at y = 0.15, through 0.12 at y =
            // 0.475, to 0 at y = 0.8, which rounds the nose. Above that the clamp holds it at 0,
            // and the strict comparison admits no point.
            painter.Fill(p => p.Y > 0.15f && MathF.Abs(p.X - cx) < 0.17f * MathF.Sqrt(Math.Max(0, 1 - (p.Y - 0.15f) / 0.65f)), tip);
        }
        return painter.Texture;
    }

    /// <summary>Damage perk: an orange burst.</summary>
    public static Texture2D DmgPerk()
        => new Painter(128, "dmg_perk")
            .Fill(p => Painter.Poly(p, BurstOuter), Hex("e65100"))
            .Fill(p => Painter.Poly(p, BurstInner), Hex("ffca28"))
            .Fill(p => Painter.Disc(p, default, 0.18f), Hex("fff8e1")).Texture;

    /// <summary>The flying coin: a gold disc with a rim and a star.</summary>
    public static Texture2D Coin()
        => new Painter(64, "Money").Fill(p => Painter.Disc(p, default, 0.95f), Hex("b8860b"))
            .Fill(p => Painter.Disc(p, default, 0.8f), Hex("ffc928"))
            .Fill(p => Painter.Poly(p, CoinStar), Hex("e0a100"))
            .Fill(p => Painter.Disc(p, new(-0.35f, 0.4f), 0.14f), new Color(1, 1, 1, 0.55f)).Texture;

    /// <summary>
    /// White throughout; only the alpha carries the cloud.
    /// </summary>
    private static Texture2D MakeSmoke()
    {
        const int s = 64;
        var f = TextureGenerator.NoiseField(s, 4, 3, 5);
        var t = new Texture2D(s, s) { Name = "Particle smoke", Repeat = false };
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            // 31.5 is the midpoint of pixels 0 to 63, so the falloff is symmetric; the corners lie
            // beyond radius 1 and are clamped to clear.
            var r = new Vector2(x - 31.5f, y - 31.5f).Length() / 32f;
            var a = Math.Clamp(1 - r, 0, 1);
            // Squaring softens the rim, and the noise then scales it: halfway out, with noise 0.5,
            // alpha is 0.25 × 1.0. Higher noise near the centre can exceed 1, hence the clamp
            // below.
            a = a * a * (0.55f + 0.9f * f[y * s + x]);
            t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(a, 0, 1)));
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeSpark()
    {
        const int s = 32;
        var t = new Texture2D(s, s) { Name = "Particle spark", Repeat = false };
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            var r = new Vector2(x - 15.5f, y - 15.5f).Length() / 16f;
            var a = Math.Clamp(1 - r, 0, 1);
            // The cube falls off fast, to 0.125 at half the radius, and the inner quarter gets an
            // extra 0.5 that makes the hard bright core.
            t.SetPixel(x, y, new Color(1, 1, 1, MathF.Pow(a, 3) + (r < 0.25f ? 0.5f : 0)));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Measures each pixel in the case's own axes, along its length and across it, so the shape is
    /// described as an upright tube although it lies on the diagonal.
    /// </summary>
    private static Texture2D MakeSpentCase()
    {
        const int s = 32;
        var t = new Texture2D(s, s) { Name = "Spent case", Repeat = false };
        var axis = Vector2.Normalize(new Vector2(1, 1));
        var across = new Vector2(-axis.Y, axis.X);
        // Half the length and the radius, in pixels: the tube is 25 long and its tilted corners
        // still fit the 32-pixel sprite.
        const float half = 12.5f, radius = 3.6f;
        var brass = new Color(0.85f, 0.65f, 0.25f);
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            var p = new Vector2(x - 15.5f, y - 15.5f);
            var along = Vector2.Dot(p, axis);
            var side = Vector2.Dot(p, across);
            // The base rim is the last 2.2 pixels at the negative end, drawn 0.7 wider than the
            // tube.
            var rim = along < -half + 2.2f;
            var r = rim ? radius + 0.7f : radius;
            // Soft one-pixel edge all round, so that the case stays smooth when the sprite turns.
            var a = Math.Clamp(Math.Min(r - MathF.Abs(side), half - MathF.Abs(along)) + 0.5f, 0f, 1f);
            // Clear pixels keep the brass colour, so filtering between edge and background does
            // not mix in a foreign tint.
            if (a <= 0) { t.SetPixel(x, y, new Color(brass.R, brass.G, brass.B, 0)); continue; }
            // The highlight runs off centre, at side = -1.3, where light peaks at 1.25; at side =
            // 1.3 it is about 0.85. Red would reach 1.06 at the peak, which is why the channels
            // are capped at 1 below.
            var light = 0.7f + 0.55f * Math.Clamp(1f - MathF.Abs(side + 1.3f) / r, 0f, 1f);
            if (rim) light *= 0.7f;
            // The mouth replaces the shading instead of scaling it, so this must follow the
            // highlight. The 1.2-pixel margin leaves a lit wall around the dark opening.
            if (along > half - 1.8f && MathF.Abs(side) < r - 1.2f) light = 0.25f;
            t.SetPixel(x, y, new Color(Math.Min(1f, brass.R * light), Math.Min(1f, brass.G * light), Math.Min(1f, brass.B * light), a));
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeSoot()
    {
        const int s = 128;
        var f = TextureGenerator.NoiseField(s, 5, 4, 23);
        var t = new Texture2D(s, s) { Name = "Soot" };
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            var v = f[y * s + x];
            var k = 0.05f + 0.22f * v;
            // A few glowing embers where the burn is deepest.
            var ember = v > 0.72f ? (v - 0.72f) * 2.5f : 0;
            // Embers start from zero at the threshold, so no hard edge shows. Red gets the full
            // amount and green about a third: noise 0.8 gives k = 0.226 and ember = 0.2, so
            // roughly (0.43, 0.30, 0.23).
            t.SetPixel(x, y, new Color(k + ember, k + ember * 0.35f, k, 1));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The four columns are identical, so the strip varies only across the beam.
    /// </summary>
    private static Texture2D MakeStrip()
    {
        var t = new Texture2D(4, 32) { Name = "Beam strip" };
        for (var y = 0; y < 32; y++)
        {
            var d = MathF.Abs(y - 15.5f) / 16f;
            var a = Math.Clamp(1 - d, 0, 1);
            // The full-bright core covers the eight middle rows, 12 to 19; outside it the colour
            // drops to 0.6 while alpha keeps fading smoothly.
            var core = d < 0.25f ? 1f : 0.6f;
            for (var x = 0; x < 4; x++) t.SetPixel(x, y, new Color(core, core, core, a * a));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Also runs while the static Palettes field is being set up, so an exception from a bad string
    /// there would surface as a type initialisation failure at the first use of the class.
    /// </summary>
    internal static Color Hex(string hex) => Color.FromHex(hex);
}
