/*
 * Turns a kind, a world and a seed into one mesh that draws with a material shared by its kind. On
 * waking, the component hands its three fields to the static Build, which appends coloured
 * primitives to a fresh MeshBuilder, then attaches the finished mesh and the result of MaterialOf
 * to its own object. Shape and shade come from a single random sequence started by the seed, so
 * the order of draws inside a case is part of the result. The material table is the only state
 * that pieces share, and a lock guards it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// A prop of a level's field, built from primitives when it wakes, so that scene files only name the kind, the world and a
/// seed. The mesh is centred on the object's origin at ground level (y 0 is the foot); colours follow the world.
/// </summary>
public sealed class SceneryPiece : Behaviour
{
    /// <summary>What is built.</summary>
    public SceneryKind kind;
    /// <summary>The world whose palette is used.</summary>
    public WorldKind world;
    /// <summary>Varies shape and shade between pieces of one kind.</summary>
    public int seed;

    /// <summary>
    /// The fields must be set before this runs: they are read once here, and changing them later
    /// does not rebuild the mesh.
    /// </summary>
    protected override void Awake()
    {
        var b = new MeshBuilder();
        Build(b, kind, world, seed);
        // A level may author the filter and renderer (the static batcher lists them); otherwise the piece adds its own.
        (GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>()).Mesh = b.ToMesh(kind.ToString());
        (GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>()).SharedMaterial = MaterialOf(kind);
    }

    /// <summary>
    /// Filled on demand by MaterialOf, one entry per kind requested; entries stay for the life of
    /// the process.
    /// </summary>
    private static readonly Dictionary<SceneryKind, Material> Materials = new();

    /// <summary>
    /// The one material of a kind, shared by every piece of it (the colours are in the vertices), so that the static batcher
    /// can merge the pieces of a kind into one draw.
    /// </summary>
    public static Material MaterialOf(SceneryKind kind)
    {
        // Lookup and insertion happen under one lock, so two threads asking for a new kind cannot
        // each create a material and split its pieces between them.
        lock (Materials)
        {
            if (!Materials.TryGetValue(kind, out var m)) Materials[kind] = m = new Material(ShaderNames.Lit) { Name = "Scenery " + kind };
            return m;
        }
    }

    /// <summary>Adds the geometry of one piece to <paramref name="b"/> (metres, foot at y 0).</summary>
    public static void Build(MeshBuilder b, SceneryKind kind, WorldKind world, int seed)
    {
        // Every variation draws from this one generator. Adding, removing or reordering a draw
        // changes all later values, and so the look of pieces already placed with a given seed.
        var r = new Random(seed);
        // Maps one draw from [0, 1) to [-a, a): with a = 25, a draw of 0.75 gives 12.5.
        float Jit(float a) => (float)(r.NextDouble() * 2 - 1) * a;
        // One draw scales all three channels alike, so brightness varies while the hue holds; a =
        // 0.1 gives factors from 0.9 to 1.1.
        Color Shade(Color c, float a) { var k = 1 + Jit(a); return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1)); }
        var snow = world == WorldKind.Snow;
        var snowWhite = new Color(0.93f, 0.95f, 0.98f);
        var rock = world switch
        {
            WorldKind.Desert => new Color(0.74f, 0.56f, 0.38f),
            WorldKind.Green => new Color(0.5f, 0.5f, 0.47f),
            _ => new Color(0.55f, 0.58f, 0.63f),
        };
        var leaf = world == WorldKind.Desert ? new Color(0.45f, 0.55f, 0.25f) : new Color(0.22f, 0.45f, 0.18f);
        var bark = new Color(0.4f, 0.28f, 0.18f);
        var rot = Quaternion.Identity;
        // Primitives are centred on the position they are given, so an upright part of height h
        // standing on the ground sits at h / 2. A value outside the enum matches no case and adds
        // nothing.
        switch (kind)
        {
            case SceneryKind.Rock:
            {
                var s = 1.2f + (float)r.NextDouble() * 1.6f;
                for (var k = 0; k < 3; k++)
                {
                    var p = new Vector3(Jit(s * 0.5f), s * 0.35f, Jit(s * 0.5f));
                    var q = MathUtil.Euler(Jit(25), Jit(180), Jit(25));
                    // Width and depth are drawn separately, so the three overlapping spheres
                    // become uneven lumps; each axis is scaled by s, which keeps the proportions
                    // similar at every size.
                    var sc = new Vector3(s * (0.8f + Jit(0.3f)), s * (0.6f + Jit(0.2f)), s * (0.8f + Jit(0.3f)));
                    b.Part(p, q, sc, Shade(rock, 0.1f), x => x.Sphere(Vector3.Zero, 0.6f, 7, 5));
                }
                // A flattened sphere: with s = 2 it is centred at 1.5 m, 1.32 m in radius and only
                // 0.3 m thick either side.
                if (snow) b.Part(new Vector3(0, s * 0.75f, 0), rot, new Vector3(s * 1.1f, s * 0.25f, s * 1.1f), snowWhite, x => x.Sphere(Vector3.Zero, 0.6f, 7, 4));
                break;
            }
            case SceneryKind.Tree:
            {
                var h = 3.5f + (float)r.NextDouble() * 2.5f;
                b.Part(new Vector3(0, h * 0.3f, 0), rot, Vector3.One, bark, x => x.Cylinder(Vector3.Zero, 0.22f, h * 0.6f, 7));
                // The single-value scale keeps each crown ball round, with a radius from 1.2 to 2
                // m, and its underside hangs below the trunk's top at 0.6 h.
                for (var k = 0; k < 3; k++)
                    b.Part(new Vector3(Jit(0.7f), h * 0.7f + Jit(0.4f), Jit(0.7f)), MathUtil.Euler(0, Jit(180), 0), new Vector3(1.6f + Jit(0.4f)), Shade(leaf, 0.12f),
                        x => x.Sphere(Vector3.Zero, 1f, 7, 5));
                break;
            }
            case SceneryKind.Pine:
            {
                var h = 5f + (float)r.NextDouble() * 4f;
                var green = new Color(0.16f, 0.34f, 0.22f);
                b.Part(new Vector3(0, h * 0.15f, 0), rot, Vector3.One, bark, x => x.Cylinder(Vector3.Zero, 0.25f, h * 0.3f, 6));
                for (var k = 0; k < 3; k++)
                {
                    // Tiers start at 0.3, 0.52 and 0.74 h with radii of 0.28, 0.21 and 0.14 h.
                    // Each cone runs from y - 0.02 h to y + 0.3 h, so it overlaps the next tier by
                    // 0.1 h.
                    var y = h * (0.3f + 0.22f * k);
                    var rad = h * (0.28f - 0.07f * k);
                    b.Part(new Vector3(0, y + h * 0.14f, 0), MathUtil.Euler(0, k * 20, 0), Vector3.One, Shade(green, 0.1f), x => x.Cone(Vector3.Zero, rad, h * 0.32f, 8));
                    // The cap shares the tier's tip at y + 0.3 h and its yaw, so the facets line
                    // up. At the cap's base the green cone has narrowed to 0.625 of rad, so 0.75
                    // keeps the snow outside it.
                    if (snow) b.Part(new Vector3(0, y + h * 0.2f, 0), MathUtil.Euler(0, k * 20, 0), Vector3.One, snowWhite, x => x.Cone(Vector3.Zero, rad * 0.75f, h * 0.2f, 8));
                }
                break;
            }
            case SceneryKind.Cactus:
            {
                var h = 2.2f + (float)r.NextDouble() * 1.5f;
                // Shaded once and reused, so that trunk and arms match.
                var c = Shade(new Color(0.3f, 0.5f, 0.25f), 0.1f);
                b.Part(new Vector3(0, h / 2, 0), rot, Vector3.One, c, x => x.Capsule(Vector3.Zero, 0.3f, h, 8, 2));
                b.Part(new Vector3(0.5f, h * 0.55f, 0), rot, Vector3.One, c, x => x.Capsule(Vector3.Zero, 0.18f, h * 0.4f, 6, 2));
                // Laid on its side, this link spans x 0.05 to 0.55, from inside the trunk to the
                // arm at 0.5.
                b.Part(new Vector3(0.3f, h * 0.4f, 0), MathUtil.Euler(0, 0, 90), Vector3.One, c, x => x.Cylinder(Vector3.Zero, 0.16f, 0.5f, 6));
                b.Part(new Vector3(-0.45f, h * 0.45f, 0), rot, Vector3.One, c, x => x.Capsule(Vector3.Zero, 0.16f, h * 0.3f, 6, 2));
                b.Part(new Vector3(-0.25f, h * 0.33f, 0), MathUtil.Euler(0, 0, 90), Vector3.One, c, x => x.Cylinder(Vector3.Zero, 0.14f, 0.4f, 6));
                break;
            }
            case SceneryKind.Palm:
            {
                var h = 5f + (float)r.NextDouble() * 2f;
                var lean = Jit(10);
                b.Part(new Vector3(0, h / 2, 0), MathUtil.Euler(0, 0, lean), Vector3.One, new Color(0.55f, 0.42f, 0.28f), x => x.Cylinder(Vector3.Zero, 0.22f, h, 7));
                // The trunk turns about its middle, so its top moves sideways by half the height
                // times the sine of the lean: about 0.52 m for h = 6 and 10 degrees. The fronds
                // must start there to stay attached.
                var top = new Vector3(-MathF.Sin(lean * MathF.PI / 180) * h / 2, h, 0);
                // Each box runs from z 0 to 2.8, so it turns about its inner end and the six
                // fronds fan out from the crown at 60 degree steps.
                for (var k = 0; k < 6; k++)
                    b.Part(top, MathUtil.Euler(25, k * 60, 0), Vector3.One, Shade(new Color(0.3f, 0.52f, 0.2f), 0.1f), x => x.Box(new Vector3(0, 0, 1.4f), new Vector3(0.7f, 0.08f, 2.8f)));
                break;
            }
            case SceneryKind.Crate:
            {
                var wood = Shade(new Color(0.62f, 0.45f, 0.26f), 0.08f);
                b.Part(new Vector3(0, 0.6f, 0), rot, Vector3.One, wood, x => x.Box(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f)));
                // The band is 0.03 m proud of the crate on each side, which keeps their faces from
                // coinciding.
                b.Part(new Vector3(0, 0.6f, 0), rot, Vector3.One, new Color(0.45f, 0.32f, 0.18f), x => x.Box(Vector3.Zero, new Vector3(1.26f, 0.16f, 1.26f)));
                // About half the seeds get a second crate; its centre at 1.6 is the lower crate's
                // top, 1.2, plus half its own 0.8.
                if (r.Next(2) == 0) b.Part(new Vector3(0.2f, 1.6f, 0.1f), MathUtil.Euler(0, 30, 0), Vector3.One, wood, x => x.Box(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f)));
                break;
            }
            case SceneryKind.Sandbags:
            {
                var bag = world == WorldKind.Snow ? new Color(0.75f, 0.74f, 0.7f) : new Color(0.72f, 0.64f, 0.46f);
                for (var row = 0; row < 3; row++)
                    for (var k = -3; k <= 3; k++)
                    {
                        // Seven bags per row span -33 to 33 degrees of a 4.5 m circle. The middle
                        // bag is at z 0 and the ends curve about 0.73 m towards +z; the odd row
                        // shifts by 0.35 m to stagger the joints.
                        var a = k * 11f;
                        var p = new Vector3(MathF.Sin(a * MathF.PI / 180) * 4.5f + (row % 2) * 0.35f, 0.22f + row * 0.42f, (1 - MathF.Cos(a * MathF.PI / 180)) * 4.5f);
                        b.Part(p, MathUtil.Euler(0, a, 0), new Vector3(1, 0.45f, 0.55f), Shade(bag, 0.07f), x => x.Capsule(Vector3.Zero, 0.4f, 1.5f, 6, 2));
                    }
                break;
            }
            case SceneryKind.Concrete:
            {
                var c = Shade(new Color(0.62f, 0.62f, 0.6f), 0.05f);
                b.Part(new Vector3(0, 0.45f, 0), rot, Vector3.One, c, x => x.Box(Vector3.Zero, new Vector3(3f, 0.9f, 1f)));
                b.Part(new Vector3(0, 1.25f, 0), rot, Vector3.One, c, x => x.Box(Vector3.Zero, new Vector3(2.8f, 0.7f, 0.5f)));
                b.Part(new Vector3(0, 1.0f, 0), rot, Vector3.One, new Color(0.85f, 0.7f, 0.15f), x => x.Box(Vector3.Zero, new Vector3(2.84f, 0.15f, 0.54f)));
                // Spans 1.59 to 1.67 m, sinking slightly into the block's top at 1.6 so that no
                // gap shows.
                if (snow) b.Part(new Vector3(0, 1.63f, 0), rot, Vector3.One, snowWhite, x => x.Box(Vector3.Zero, new Vector3(2.85f, 0.08f, 0.56f)));
                break;
            }
            case SceneryKind.Hedgehog:
            {
                // Takes no random draws, so all seeds give the same obstacle: three bars crossing
                // at one centre.
                var steel = new Color(0.3f, 0.28f, 0.26f);
                b.Part(new Vector3(0, 0.7f, 0), MathUtil.Euler(45, 0, 35), Vector3.One, steel, x => x.Box(Vector3.Zero, new Vector3(0.2f, 2.2f, 0.2f)));
                b.Part(new Vector3(0, 0.7f, 0), MathUtil.Euler(-45, 0, 35), Vector3.One, steel, x => x.Box(Vector3.Zero, new Vector3(0.2f, 2.2f, 0.2f)));
                b.Part(new Vector3(0, 0.7f, 0), MathUtil.Euler(0, 0, -55), Vector3.One, steel, x => x.Box(Vector3.Zero, new Vector3(0.2f, 2.2f, 0.2f)));
                break;
            }
            case SceneryKind.Ruin:
            {
                var wall = world switch
                {
                    WorldKind.Desert => new Color(0.82f, 0.7f, 0.52f),
                    WorldKind.Green => new Color(0.7f, 0.5f, 0.4f),
                    _ => new Color(0.6f, 0.6f, 0.62f),
                };
                var w = 6f + (float)r.NextDouble() * 3f;
                var cols = 6;
                for (var k = 0; k < cols; k++)
                {
                    // The height limit peaks at column 3: the factor is 0.5 for k = 0, 1 for k = 3
                    // and 0.67 for k = 5, giving limits of 3.25, 5 and about 3.83 m.
                    var h = 1.5f + (float)r.NextDouble() * 3.5f * (1 - MathF.Abs(k - cols / 2f) / cols);
                    // Columns are 0.02 m wider than their spacing, so neighbours overlap and leave
                    // no slits.
                    b.Part(new Vector3(-w / 2 + (k + 0.5f) * w / cols, h / 2, 0), rot, Vector3.One, Shade(wall, 0.06f), x => x.Box(Vector3.Zero, new Vector3(w / cols + 0.02f, h, 0.6f)));
                }
                // A side wall flush with the right end, running from z 0 to 3.6 to form a corner.
                b.Part(new Vector3(w / 2 - 0.3f, 1.5f, 1.8f), rot, Vector3.One, Shade(wall, 0.06f), x => x.Box(Vector3.Zero, new Vector3(0.6f, 3f, 3.6f)));
                for (var k = 0; k < 5; k++)
                    b.Part(new Vector3(Jit(w / 2), 0.2f, 1 + Jit(1.5f)), MathUtil.Euler(Jit(20), Jit(180), Jit(20)), Vector3.One, Shade(wall, 0.1f), x => x.Box(Vector3.Zero, new Vector3(0.7f, 0.4f, 0.5f)));
                break;
            }
            case SceneryKind.Bush:
            {
                // Only worlds other than desert and snow reach leaf here, so it is the green
                // shade.
                var c = world switch { WorldKind.Desert => new Color(0.55f, 0.5f, 0.28f), WorldKind.Snow => new Color(0.2f, 0.32f, 0.24f), _ => leaf };
                for (var k = 0; k < 4; k++)
                    b.Part(new Vector3(Jit(0.8f), 0.4f, Jit(0.8f)), rot, new Vector3(0.9f + Jit(0.3f)), Shade(c, 0.12f), x => x.Sphere(Vector3.Zero, 0.6f, 6, 4));
                if (snow) b.Part(new Vector3(0, 0.85f, 0), rot, new Vector3(1.3f, 0.45f, 1.3f), snowWhite, x => x.Sphere(Vector3.Zero, 0.6f, 6, 3));
                break;
            }
            case SceneryKind.Wreck:
            {
                var burnt = new Color(0.18f, 0.16f, 0.15f);
                // Ignores the seed, like the hedgehog. The 6 degree roll puts the hull's lowest
                // edge about 0.1 m below ground, so it looks sunk in.
                b.Part(new Vector3(0, 0.55f, 0), MathUtil.Euler(0, 0, 6), Vector3.One, burnt, x => x.Box(Vector3.Zero, new Vector3(3f, 1f, 5f)));
                b.Part(new Vector3(-1.6f, 0.45f, 0), rot, Vector3.One, new Color(0.12f, 0.12f, 0.12f), x => x.Box(Vector3.Zero, new Vector3(0.6f, 0.9f, 5.2f)));
                b.Part(new Vector3(0.8f, 1.3f, -0.6f), MathUtil.Euler(0, 40, 25), Vector3.One, burnt, x => x.Box(Vector3.Zero, new Vector3(1.8f, 0.7f, 2.2f)));
                b.Part(new Vector3(2.2f, 0.9f, -1.8f), MathUtil.Euler(0, 70, 80), Vector3.One, new Color(0.22f, 0.2f, 0.18f), x => x.Cylinder(Vector3.Zero, 0.1f, 2.8f, 6));
                break;
            }
        }
    }
}
