using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The world palette. The shared materials a level's biome marker re-skins (terrain and scenery, vehicles, people, robots)
/// and their textures, one per biome in the order Desert, Green, Snow, all in the asset table under "Biom/..."; and the
/// dressed materials of the model families (<see cref="Paint"/>, <see cref="Atlas"/>, <see cref="Dressed"/>), whose
/// texture the marker swaps in the same way (<see cref="World.BiomeDress"/>): land vehicles wear the world's camouflage,
/// soldiers its uniforms, houses its walls and roofs. The materials live as long as the run, so a level without a marker
/// keeps the textures of the last one.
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

    /// <summary>The camouflage of land vehicles in a biome (0 Desert, 1 Green, 2 Snow): darker than the ground it crosses, so it still reads.</summary>
    public static Color[] Camouflage(int biome) => Math.Clamp(biome, 0, 2) switch
    {
        0 => new[] { Hex(0.7f, 0.58f, 0.4f), Hex(0.55f, 0.44f, 0.29f), Hex(0.4f, 0.31f, 0.21f) },
        1 => new[] { Hex(0.33f, 0.38f, 0.2f), Hex(0.21f, 0.27f, 0.15f), Hex(0.37f, 0.3f, 0.2f), Hex(0.13f, 0.14f, 0.11f) },
        _ => new[] { Hex(0.86f, 0.88f, 0.9f), Hex(0.6f, 0.62f, 0.66f), Hex(0.36f, 0.38f, 0.42f) },
    };

    /// <summary>The uniforms of soldiers in a biome: khaki, olive drab, winter grey.</summary>
    public static Color[] Uniform(int biome) => Math.Clamp(biome, 0, 2) switch
    {
        0 => new[] { Hex(0.62f, 0.52f, 0.34f), Hex(0.5f, 0.4f, 0.26f), Hex(0.4f, 0.32f, 0.21f) },
        1 => new[] { Hex(0.35f, 0.41f, 0.23f), Hex(0.25f, 0.31f, 0.17f), Hex(0.41f, 0.35f, 0.23f) },
        _ => new[] { Hex(0.84f, 0.86f, 0.9f), Hex(0.64f, 0.68f, 0.74f), Hex(0.45f, 0.49f, 0.55f) },
    };

    /// <summary>Outer wall, inner brick, foundation and roof of a house in a biome: adobe, plaster under red tiles, timber under snow.</summary>
    public static (Color Wall, Color Inner, Color Foundation, Color Roof) House(int biome) => Math.Clamp(biome, 0, 2) switch
    {
        0 => (Hex(0.86f, 0.76f, 0.58f), Hex(0.66f, 0.38f, 0.25f), Hex(0.52f, 0.44f, 0.34f), Hex(0.7f, 0.5f, 0.33f)),
        1 => (Hex(0.9f, 0.88f, 0.82f), Hex(0.64f, 0.3f, 0.22f), Hex(0.42f, 0.4f, 0.38f), Hex(0.6f, 0.22f, 0.16f)),
        _ => (Hex(0.52f, 0.39f, 0.28f), Hex(0.62f, 0.32f, 0.24f), Hex(0.48f, 0.5f, 0.54f), Hex(0.93f, 0.95f, 0.98f)),
    };

    /// <summary>
    /// A material that wears the world: <paramref name="make"/> builds it (any shader) and <paramref name="texture"/> gives its
    /// main texture in a biome; the biome marker swaps it.
    /// </summary>
    public static Material Dressed(Func<Material> make, Func<int, Texture2D> texture)
        => World.BiomeDress.Register(make(), new Texture[] { texture(0), texture(1), texture(2) });

    /// <summary>
    /// The painted body of a land vehicle in the world's camouflage, leaning a quarter toward its own <paramref name="tint"/>
    /// (so that a heavy tank stays darker than a light one); lit, or built by <paramref name="make"/> (the tank shader).
    /// </summary>
    public static Material Paint(string name, Color tint, int seed, Func<Texture2D, Material>? make = null)
    {
        Texture2D Tex(int biome) => Camo(64, seed, Camouflage(biome), tint, 0.25f, name + " " + Biomes[biome]);
        var first = Tex(0);
        return Dressed(() => make?.Invoke(first) ?? new Material(ShaderNames.Lit) { Name = name }, b => b == 0 ? first : Tex(b));
    }

    /// <summary>Left part of an <see cref="Atlas"/> texture (u below this) holds the pattern; the rest is white.</summary>
    public const float AtlasPatternWidth = 0.75f;

    /// <summary>A white texel of an <see cref="Atlas"/> texture: parts drawn there show their own vertex colour.</summary>
    public static readonly System.Numerics.Vector2 AtlasWhite = new(0.9f, 0.5f);

    /// <summary>
    /// A material of a figure or small vehicle drawn in one mesh: its texture holds the world's <paramref name="uniform"/> or
    /// camouflage pattern on the left and white on the right, so that the parts <see cref="DressMesh"/> maps onto the pattern
    /// wear the world and the rest (skin, boots, steel) keep their vertex colours.
    /// </summary>
    public static Material Atlas(string name, int seed, bool uniform)
    {
        var key = (name, seed, uniform);
        _atlases ??= new Dictionary<(string, int, bool), Material>();
        if (_atlases.TryGetValue(key, out var known)) return known;
        Texture2D Tex(int biome)
        {
            var pattern = Camo(64, seed, uniform ? Uniform(biome) : Camouflage(biome), Color.White, 0f, name + " " + Biomes[biome]);
            var t = new Texture2D(64, 64) { Name = pattern.Name };
            for (var y = 0; y < 64; y++)
                for (var x = 0; x < 64; x++)
                    t.SetPixel(x, y, x < 64 * AtlasPatternWidth ? pattern.GetPixel(x, y) : Color.White);
            t.Apply();
            return t;
        }
        return _atlases[key] = Dressed(() => new Material(ShaderNames.Lit) { Name = name }, Tex);
    }

    [ThreadStatic] private static Dictionary<(string, int, bool), Material>? _atlases;

    /// <summary>
    /// Dresses a model built with one vertex-coloured material: every renderer under <paramref name="root"/> that draws with
    /// <paramref name="plain"/> draws its mesh readied by <see cref="DressMesh"/> with <paramref name="atlas"/> instead.
    /// Names, children and colliders stay as they are.
    /// </summary>
    public static void DressModel(GameObject root, Material plain, Material atlas, params Color[] keys)
    {
        var dressed = new Dictionary<Mesh, Mesh>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!ReferenceEquals(r.SharedMaterial, plain) || r.GetComponent<MeshFilter>() is not { Mesh: { } mesh } filter) continue;
            if (!dressed.TryGetValue(mesh, out var d)) dressed[mesh] = d = DressMesh(mesh, keys);
            filter.Mesh = d;
            r.SharedMaterial = atlas;
        }
    }

    /// <summary>
    /// A vertex-coloured mesh readied for an <see cref="Atlas"/> material, as a new shared mesh (the source is an asset and
    /// stays as it is): every vertex whose colour is one of <paramref name="keys"/> times a brightness (0.4–1.3) takes that
    /// brightness as a grey and its texture coordinates inside the pattern; every other vertex keeps its colour and points
    /// at the white texel.
    /// </summary>
    public static Mesh DressMesh(Mesh source, params Color[] keys)
    {
        var n = source.Vertices.Length;
        var uv = new System.Numerics.Vector2[n];
        var colours = new Color[n];
        for (var i = 0; i < n; i++)
        {
            var c = i < source.Colors.Length ? source.Colors[i] : Color.White;
            var st = i < source.UV.Length ? source.UV[i] : default;
            if (Brightness(c, keys) is { } k)
            {
                colours[i] = new Color(k, k, k, c.A);
                var u = st.X - MathF.Floor(st.X);
                var v = st.Y - MathF.Floor(st.Y);
                uv[i] = new System.Numerics.Vector2(0.02f + u * (AtlasPatternWidth - 0.06f), 0.02f + v * 0.96f);
            }
            else
            {
                colours[i] = c;
                uv[i] = AtlasWhite;
            }
        }
        var mesh = new Mesh
        {
            Name = source.Name, Vertices = source.Vertices, Normals = source.Normals, Triangles = source.Triangles, UV = uv, Colors = colours,
            Bounds = source.Bounds,
        };
        return MeshCache.Intern(mesh);
    }

    // The brightness k at which c is k times one of the keys (within a small tolerance), or null.
    private static float? Brightness(Color c, Color[] keys)
    {
        foreach (var key in keys)
        {
            var sum = key.R + key.G + key.B;
            if (sum <= 0f) continue;
            var k = (c.R + c.G + c.B) / sum;
            if (k < 0.4f || k > 1.3f) continue;
            if (MathF.Abs(c.R - key.R * k) < 0.02f && MathF.Abs(c.G - key.G * k) < 0.02f && MathF.Abs(c.B - key.B * k) < 0.02f)
                return Math.Min(1f, k);
        }
        return null;
    }

    // A blotch camouflage in a palette leaning toward a tint, with faint weathering.
    private static Texture2D Camo(int size, int seed, Color[] palette, Color tint, float lean, string name)
    {
        var colours = palette.Select(p => new Color(p.R + (tint.R - p.R) * lean, p.G + (tint.G - p.G) * lean, p.B + (tint.B - p.B) * lean)).ToArray();
        var t = TextureGenerator.Camouflage(size, seed, colours, name);
        var f = TextureGenerator.NoiseField(size, 6, 2, seed + 57);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = t.GetPixel(x, y);
                var k = 0.92f + 0.12f * f[y * size + x];
                t.SetPixel(x, y, new Color(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), 1));
            }
        t.Apply();
        return t;
    }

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
