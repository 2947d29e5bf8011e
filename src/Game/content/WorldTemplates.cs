using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.World;

namespace Game.Content;

/// <summary>
/// Builders of the destructible world's templates ("World/..."): props with a pre-broken twin, a watch tower with its bar,
/// loose and fracturable crates, explosive barrels, a parked jeep, a small house of pre-cut wall pieces with windows, the mine
/// and the dust emitter. Sizes are metres; every model stands on its origin (y 0 is the foot).
/// </summary>
public static class WorldTemplates
{
    /// <summary>Template keys, as level scenes name them.</summary>
    public const string DustKey = "World/DustParticle", CrateKey = "World/Crate", SmallCrateKey = "World/SmallCrate", TowerKey = "World/Tower",
        LooseCrateKey = "World/LooseCrate", FractureCrateKey = "World/FractureCrate", BarrelKey = "World/Barrel", JeepKey = "World/ParkedJeep",
        HouseKey = "World/House", MineKey = "World/SenseBomb", BunkerKey = "World/Bunker";

    /// <summary>Width (x), depth (z) and storey height of the house, metres.</summary>
    public const float HouseWidth = 8f, HouseDepth = 6f, StoreyHeight = 3f;

    /// <summary>Size of one pre-cut wall piece (width, height, thickness), metres: a barrel's 3 m shatter takes a few dozen.</summary>
    public static readonly Vector3 WallPieceSize = new(1f, 1f, 0.3f);

    // The house atlas: four columns of one colour each (outer plaster, inner brick, roof, glass).
    // House atlas columns: 0 outer wall, 1 inner brick, 2 foundation, 3 glass, 4 roof.
    private const int AtlasColumns = 5;
    private static Vector2 Texel(int column) => new((column + 0.5f) / AtlasColumns, 0.5f);

    /// <summary>Atlas texel of the house's inner brick colour, the cut faces of its fractured pieces.</summary>
    public static Vector2 InnerWallTexel => Texel(1);

    private static readonly Lazy<Material> CrashShared = new(() => ContentMaterials.Crash("World crash"));
    private static readonly Lazy<Material> PropMaterial = new(() => ContentMaterials.Lit("World props"));

    // The house material: its atlas in the world's walls and roofs, swapped by the biome marker.
    private static Material HouseMaterial() => BiomeMaterials.Dressed(() => ContentMaterials.Lit("House"), biome =>
    {
        var (wall, inner, foundation, roof) = BiomeMaterials.House(biome);
        var atlas = new Texture2D(AtlasColumns * 4, 4) { Name = "House atlas " + BiomeMaterials.Biomes[biome], Bilinear = false };
        var colours = new[] { wall, inner, foundation, new Color(0.55f, 0.75f, 0.88f), roof };
        for (var x = 0; x < atlas.Width; x++)
            for (var y = 0; y < atlas.Height; y++) atlas.SetPixel(x, y, colours[x / 4]);
        atlas.Apply();
        return atlas;
    });

    /// <summary>The one crash material of the world: `crashTankMaterial` of parked jeeps and `CrushMaterial` of fracturable props.</summary>
    public static Material CrashMaterial => CrashShared.Value;

    private static readonly Color Wood = new(0.62f, 0.45f, 0.26f), DarkWood = new(0.42f, 0.3f, 0.18f), Steel = new(0.36f, 0.38f, 0.36f);

    private static GameObject Make(string name, Action<GameObject> build) => Templates.Build(() =>
    {
        ContentLayers.EnsureNamed();
        var go = new GameObject(name);
        build(go);
        return go;
    });

    private static Mesh BoxMesh(string name, Vector3 size, Color color, Vector2? uv = null)
    {
        var b = new MeshBuilder { Color = color };
        b.Box(Vector3.Zero, size);
        if (uv is { } t) b.SetAllUV(t);
        return b.ToMesh(name);
    }

    // A drawn box with a fitted collider at a local position.
    private static GameObject Block(GameObject parent, string name, Vector3 at, Vector3 size, Color color, Material? material = null, Quaternion? rotation = null)
    {
        var go = Parts.Mesh(parent, name, BoxMesh(name, size, color), material ?? PropMaterial.Value, at, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    // The broken twin: kinematic pieces under an inactive holder, with the push centre "Center".
    private static GameObject Broken(GameObject root, Vector3 center, IEnumerable<(Vector3 At, Vector3 Size, Color Color)> pieces)
    {
        var broken = Parts.Empty(root, "Broken", Vector3.Zero);
        var i = 0;
        foreach (var (at, size, color) in pieces)
        {
            var p = Block(broken, "piece " + i++, at, size, color);
            p.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Parts.Empty(broken, "Center", center);
        broken.SetActive(false);
        return broken;
    }

    /// <summary>"World/DustParticle": the level's dust emitter (world space; fed one puff per dusty fragment).</summary>
    public static GameObject Dust() => Make("DustParticle", go =>
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.SharedMaterial = ContentMaterials.Transparent("Fx wall dust", ContentTextures.Smoke());
        ps.ShadowCastingMode = ShadowCastingMode.Off;
        ps.ReceiveShadows = false;
        ps.Main.Loop = false;
        ps.Main.PlayOnAwake = false;
        ps.Main.SimulationSpace = SimulationSpace.World;
        ps.Main.StartLifetime = new MinMax(1.6f, 2.8f);
        ps.Main.StartSpeed = new MinMax(0.2f, 0.9f);
        ps.Main.StartSize = new MinMax(1.2f, 2.2f);
        ps.Main.StartRotation = new MinMax(0, 360);
        ps.Main.StartColor = new Color(0.62f, 0.56f, 0.48f, 0.75f);
        ps.Main.GravityModifier = -0.03f;
        ps.Main.MaxParticles = 800;
        ps.Emission.RateOverTime = 0;
        var grow = AnimationCurve.Linear(0, 0.6f, 1, 2.2f);
        ps.OverLifetime.Size = grow;
        var fade = new Gradient();
        fade.SetKeys((0, new Color(1, 1, 1, 0.8f)), (1, new Color(1, 1, 1, 0)));
        ps.OverLifetime.Color = fade;
        go.AddComponent<DustParticle>();
    });

    /// <summary>"World/Crate": a 1.2 m crate of 100 hit points that breaks into eight boards.</summary>
    public static GameObject Crate() => CrateOf("Crate", 1.2f, 100);

    /// <summary>"World/SmallCrate": a 0.8 m crate to stack on another (its `parts` name the support in the scene).</summary>
    public static GameObject SmallCrate() => CrateOf("SmallCrate", 0.8f, 60);

    private static GameObject CrateOf(string name, float s, int health) => Make(name, go =>
    {
        var model = Parts.Empty(go, "Model", Vector3.Zero);
        Block(model, "Box", new Vector3(0, s / 2, 0), new Vector3(s), Wood);
        Parts.Mesh(model, "Bands", BoxMesh("Bands", new Vector3(s * 1.04f, s * 0.14f, s * 1.04f), DarkWood), PropMaterial.Value, new Vector3(0, s / 2, 0));
        var t = s * 0.12f;
        var pieces = new List<(Vector3, Vector3, Color)>();
        foreach (var half in new[] { 0.25f, 0.75f })
        {
            pieces.Add((new Vector3(0, s * half, -s / 2 + t / 2), new Vector3(s, s / 2, t), Wood));
            pieces.Add((new Vector3(0, s * half, s / 2 - t / 2), new Vector3(s, s / 2, t), Wood));
            pieces.Add((new Vector3(-s / 2 + t / 2, s * half, 0), new Vector3(t, s / 2, s - 2 * t), DarkWood));
            pieces.Add((new Vector3(s / 2 - t / 2, s * half, 0), new Vector3(t, s / 2, s - 2 * t), DarkWood));
        }
        Broken(go, new Vector3(0, s * 0.2f, 0), pieces);
        go.AddComponent<DestructibleObject>().health = health;
    });

    /// <summary>"World/Tower": a 7 m wooden watch tower of 300 hit points with a world-space bar (child 2) that falls apart into ten beams.</summary>
    public static GameObject Tower() => Make("Tower", go =>
    {
        var model = Parts.Empty(go, "Model", Vector3.Zero);
        var legs = new[] { new Vector3(-1.1f, 0, -1.1f), new Vector3(1.1f, 0, -1.1f), new Vector3(-1.1f, 0, 1.1f), new Vector3(1.1f, 0, 1.1f) };
        var pieces = new List<(Vector3, Vector3, Color)>();
        for (var i = 0; i < legs.Length; i++)
        {
            Block(model, "Leg " + i, legs[i] + new Vector3(0, 2.5f, 0), new Vector3(0.25f, 5f, 0.25f), DarkWood);
            pieces.Add((legs[i] + new Vector3(0, 1.25f, 0), new Vector3(0.25f, 2.5f, 0.25f), DarkWood));
            pieces.Add((legs[i] + new Vector3(0, 3.75f, 0), new Vector3(0.25f, 2.5f, 0.25f), DarkWood));
        }
        Block(model, "Platform", new Vector3(0, 5.1f, 0), new Vector3(3f, 0.2f, 3f), Wood);
        Block(model, "Hut", new Vector3(0, 5.9f, 0), new Vector3(2.6f, 1.4f, 2.6f), Wood);
        Block(model, "Roof", new Vector3(0, 6.75f, 0), new Vector3(3.2f, 0.3f, 3.2f), Steel);
        pieces.Add((new Vector3(0, 5.1f, 0), new Vector3(3f, 0.2f, 3f), Wood));
        pieces.Add((new Vector3(0, 6.75f, 0), new Vector3(3.2f, 0.3f, 3.2f), Steel));
        Broken(go, new Vector3(0, 0.5f, 0), pieces);
        var bar = EnemyTankModels.HealthBar(go, new Vector3(0, 8f, 0), 2.2f);
        bar.SetActive(false);
        var d = go.AddComponent<DestructibleObject>();
        d.health = 300;
        d.isTower = true;
        d.healthBar = bar;
    });

    /// <summary>"World/LooseCrate": a 0.6 m crate on "Explosion interaction" with a kinematic body that blasts free and push.</summary>
    public static GameObject LooseCrate() => Make("LooseCrate", go =>
    {
        go.Layer = Layers.NameToLayer(ContentLayers.ExplosionInteraction);
        Parts.Draw(go, BoxMesh("LooseCrate", new Vector3(0.6f), Wood), PropMaterial.Value);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
    });

    /// <summary>"World/FractureCrate": an ammunition crate tagged "Fracture" that shots and blasts cut into crushed fragments.</summary>
    public static GameObject FractureCrate() => Make("FractureCrate", go =>
    {
        go.Tag = Engine.Destruction.Fracture.FracturableTag;
        // Military paint: the world's camouflage, as on the vehicles beside it.
        var m = BiomeMaterials.Paint("Ammo crate", new Color(0.35f, 0.42f, 0.25f), 17);
        var b = new MeshBuilder { Color = Color.White };
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 0.9f));
        Parts.Draw(go, b.ToMesh("FractureCrate"), m);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.45f, 0);
        box.Size = new Vector3(1.6f, 0.9f, 0.9f);
        go.AddComponent<GameFractureOption>().CrushMaterial = CrashMaterial;
    });

    /// <summary>"World/Barrel": an explosive barrel (tag "explosiv", layer "Explosion interaction", child 0 a red 1 m cylinder).</summary>
    public static GameObject Barrel() => Make("Barrel", go =>
    {
        go.Tag = Barrel_explosiv.BarrelTag;
        go.Layer = Layers.NameToLayer(ContentLayers.ExplosionInteraction);
        var b = new MeshBuilder { Color = new Color(0.78f, 0.12f, 0.08f) };
        b.Cylinder(Vector3.Zero, 0.4f, 1f, 14);
        b.Color = new Color(0.95f, 0.8f, 0.15f);
        b.Cylinder(new Vector3(0, 0.2f, 0), 0.41f, 0.08f, 14);
        Parts.Mesh(go, "Model", b.ToMesh("Barrel"), PropMaterial.Value, new Vector3(0, 0.5f, 0));
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0);
        box.Size = new Vector3(0.8f, 1f, 0.8f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<Barrel_explosiv>();
    });

    /// <summary>"World/ParkedJeep": a parked jeep (hull, cabin frame, four wheels, a "Shadow" quad) that blows apart on its first hit.</summary>
    public static GameObject ParkedJeep() => Make("ParkedJeep", go =>
    {
        var paint = BiomeMaterials.Paint("Jeep paint", new Color(0.42f, 0.45f, 0.3f), 31);
        var rubber = ContentMaterials.Lit("Jeep tyres");
        rubber.MainTexture = ContentTextures.TankPaint(new Color(0.12f, 0.12f, 0.12f), 32, "Jeep tyres");
        Parts.Mesh(go, "Hull", Parts.Build("Hull", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.85f, 0), new Vector3(1.8f, 0.7f, 4f));
            b.Box(new Vector3(0, 1.3f, 1.2f), new Vector3(1.7f, 0.25f, 1.4f));
        }), paint, Vector3.Zero);
        Parts.Mesh(go, "Frame", Parts.Build("Frame", Color.White, b =>
        {
            b.Box(new Vector3(0, 1.75f, 0.3f), new Vector3(1.7f, 0.08f, 0.08f));
            b.Box(new Vector3(-0.8f, 1.45f, 0.3f), new Vector3(0.08f, 0.6f, 0.08f));
            b.Box(new Vector3(0.8f, 1.45f, 0.3f), new Vector3(0.08f, 0.6f, 0.08f));
        }), paint, Vector3.Zero);
        var k = 0;
        foreach (var x in new[] { -0.95f, 0.95f })
            foreach (var z in new[] { -1.3f, 1.3f })
                Parts.Mesh(go, "Wheel " + k++, Parts.Build("Wheel", Color.White, b => b.Cylinder(Vector3.Zero, 0.42f, 0.3f, 12)), rubber,
                    new Vector3(x, 0.42f, z), Parts.YToX);
        var shadow = new MeshBuilder { Color = Color.White };
        shadow.Plane(Vector3.Zero, 2.4f, 4.6f);
        Parts.Mesh(go, "Shadow", shadow.ToMesh("Shadow"), ContentMaterials.Transparent("Jeep shadow", ContentTextures.Soft(), new Color(0, 0, 0, 0.5f)), new Vector3(0, 0.02f, 0))
            .GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(1.9f, 1.8f, 4.1f);
        go.AddComponent<DestroyJeep>().crashTankMaterial = CrashMaterial;
    });

    /// <summary>
    /// "World/Bunker": a concrete pillbox that swaps to a broken shell on its first hit; the rubble slabs of the broken model lie
    /// on "Explosion interaction" with kinematic bodies, so the hit loosens those near it and blasts throw them.
    /// </summary>
    public static GameObject Bunker() => Make("Bunker", go =>
    {
        var concrete = new Color(0.6f, 0.6f, 0.57f);
        var dark = new Color(0.42f, 0.42f, 0.4f);
        var intact = Parts.Empty(go, "Intact", Vector3.Zero);
        Block(intact, "Shell", new Vector3(0, 0.7f, 0), new Vector3(3.2f, 1.4f, 2.6f), concrete);
        Parts.Mesh(intact, "Slit", BoxMesh("Slit", new Vector3(1.6f, 0.18f, 0.05f), new Color(0.08f, 0.08f, 0.08f)), PropMaterial.Value, new Vector3(0, 1.0f, -1.31f));
        var broken = Parts.Empty(go, "Broken", Vector3.Zero);
        var layer = Layers.NameToLayer(ContentLayers.ExplosionInteraction);
        var slabs = new (Vector3 At, Vector3 Size, Color Color)[]
        {
            (new Vector3(-1.2f, 0.45f, 0), new Vector3(0.8f, 0.9f, 2.6f), concrete), (new Vector3(1.2f, 0.45f, 0), new Vector3(0.8f, 0.9f, 2.6f), concrete),
            (new Vector3(0, 0.35f, 1.05f), new Vector3(1.6f, 0.7f, 0.5f), concrete), (new Vector3(-0.4f, 0.2f, -1.0f), new Vector3(0.8f, 0.4f, 0.6f), dark),
            (new Vector3(0.45f, 0.2f, -1.05f), new Vector3(0.7f, 0.4f, 0.5f), dark), (new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.4f), dark),
            (new Vector3(-0.5f, 1.05f, 0.3f), new Vector3(1.4f, 0.25f, 1.2f), concrete), (new Vector3(0.7f, 1.05f, -0.4f), new Vector3(1.2f, 0.25f, 1.0f), concrete),
        };
        var k = 0;
        foreach (var (at, size, color) in slabs)
        {
            var slab = Block(broken, "slab " + k++, at, size, color);
            slab.Layer = layer;
            var rb = slab.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            // Concrete: a blast's impulse rolls the slabs over instead of throwing them across the field.
            rb.Mass = 60f;
        }
        broken.SetActive(false);
        var bunker = go.AddComponent<Bunker>();
        bunker.objct = intact;
        bunker.brknObjct = broken;
    });

    /// <summary>"World/SenseBomb": a small mine; the level names the tank it watches.</summary>
    public static GameObject Mine() => Make("SenseBomb", go =>
    {
        var b = new MeshBuilder { Color = new Color(0.25f, 0.27f, 0.2f) };
        b.Cylinder(new Vector3(0, 0.06f, 0), 0.3f, 0.12f, 10);
        Parts.Draw(go, b.ToMesh("Mine"), PropMaterial.Value);
        go.AddComponent<SenseBomb>();
    });

    /// <summary>
    /// "World/House": a one-storey building of pre-cut 1 m wall pieces (child 1 "Walls") on an unyielding foundation under a roof of 2 m slabs,
    /// with two windows in the front wall (−z) and a door gap. Every piece is a demolition body authored Inactive that
    /// activates on impact; the cut faces show the inner brick texel.
    /// </summary>
    public static GameObject House() => Make("House", go =>
    {
        var house = go.AddComponent<House>();
        house.coordUV = InnerWallTexel;
        house.wallsHealth = 300f;
        house.center = Parts.Empty(go, "Center", new Vector3(0, StoreyHeight / 2, 0)).Transform;
        var mat = HouseMaterial();
        GameObject Piece(GameObject parent, string name, Vector3 at, Vector3 size, int texel)
        {
            var p = Parts.Mesh(parent, name, BoxMesh(name, size, Color.White, Texel(texel)), mat, at);
            p.AddComponent<BoxCollider>().Size = size;
            p.AddComponent<HouseWallPiece>();
            return p;
        }
        // Child 1 is the group of wall pieces: a laser robot next to the building burns its pieces from there.
        var walls = Parts.Empty(go, "Walls", Vector3.Zero);
        // The pieces stand still until they break off: drawn as one mesh until then.
        walls.AddComponent<RendererBatch>();
        var foundation = Piece(go, "Foundation", new Vector3(0, 0.15f, 0), new Vector3(HouseWidth + 0.4f, 0.3f, HouseDepth + 0.4f), 2);
        foundation.GetComponent<HouseWallPiece>()!.Unyielding = true;
        var t = WallPieceSize.Z;
        var rows = (int)StoreyHeight;
        var pieces = new Dictionary<(int Col, int Row), GameObject>();
        // Front wall: the window openings are at columns 1 and 6 in row 1, the door at column 3–4 in rows 0–1.
        bool Opening(int col, int row) => (row == 1 && (col == 1 || col == 6)) || (row <= 1 && (col == 3 || col == 4));
        for (var col = 0; col < (int)HouseWidth; col++)
            for (var row = 0; row < rows; row++)
            {
                var x = -HouseWidth / 2 + 0.5f + col;
                var y = 0.3f + 0.5f + row;
                if (!Opening(col, row)) pieces[(col, row)] = Piece(walls, $"front {col} {row}", new Vector3(x, y, -HouseDepth / 2 + t / 2), WallPieceSize, 0);
                Piece(walls, $"back {col} {row}", new Vector3(x, y, HouseDepth / 2 - t / 2), WallPieceSize, 0);
            }
        var side = new Vector3(t, 1f, 1f);
        for (var k = 0; k < (int)HouseDepth - 1; k++)
            for (var row = 0; row < rows; row++)
            {
                var z = -HouseDepth / 2 + 1f + k;
                var y = 0.3f + 0.5f + row;
                Piece(walls, $"left {k} {row}", new Vector3(-HouseWidth / 2 + t / 2, y, z), side, 0);
                Piece(walls, $"right {k} {row}", new Vector3(HouseWidth / 2 - t / 2, y, z), side, 0);
            }
        var roof = Parts.Empty(go, "Roof", Vector3.Zero);
        roof.AddComponent<RendererBatch>();
        for (var i = 0; i < (int)(HouseWidth / 2); i++)
            for (var j = 0; j < (int)(HouseDepth / 2); j++)
                Piece(roof, $"roof {i} {j}", new Vector3(-HouseWidth / 2 + 1f + 2f * i, 0.3f + StoreyHeight + 0.12f, -HouseDepth / 2 + 1f + 2f * j),
                    new Vector3(2f, 0.24f, 2f), 4);
        foreach (var col in new[] { 1, 6 })
        {
            var x = -HouseWidth / 2 + 0.5f + col;
            var at = new Vector3(x, 1.8f, -HouseDepth / 2 + t / 2);
            var window = Parts.Mesh(go, $"Windows {col}", BoxMesh("Window", new Vector3(0.96f, 0.96f, 0.08f), Color.White, Texel(3)), mat, at);
            window.AddComponent<BoxCollider>().Size = new Vector3(0.96f, 0.96f, 0.1f);
            var glass = Parts.Empty(window, "Glass", Vector3.Zero);
            for (var s = 0; s < 4; s++)
            {
                var shard = Parts.Mesh(glass, "shard " + s, BoxMesh("Shard", new Vector3(0.44f, 0.44f, 0.04f), Color.White, Texel(3)), mat,
                    new Vector3(s % 2 == 0 ? -0.23f : 0.23f, s < 2 ? -0.23f : 0.23f, 0));
                shard.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.44f, 0.04f);
                shard.AddComponent<Rigidbody>().Mass = 2f;
            }
            glass.SetActive(false);
            var connections = window.AddComponent<WindowsConnections>();
            connections.house = house;
            foreach (var n in new[] { (col - 1, 1), (col + 1, 1), (col, 0), (col, 2) })
                if (pieces.TryGetValue(n, out var wall)) connections.connectedWalls.Add(wall.Transform);
        }
    });
}
