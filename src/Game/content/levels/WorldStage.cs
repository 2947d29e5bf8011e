using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// The look of a world: sky colour and fog, ambient light, the textured ground under the field and the backdrop on the
/// horizon (dunes and mesas, wooded hills, snowy peaks). Built when it wakes; the ground's collider is authored in the
/// scene beside it, so that tests see it without this builder.
/// </summary>
public sealed class WorldStage : Behaviour
{
    /// <summary>The world to build.</summary>
    public WorldKind world;
    /// <summary>Varies the backdrop between levels of one world.</summary>
    public int seed;
    /// <summary>The level's main camera, whose background takes the sky colour (optional).</summary>
    public Camera? mainCamera;
    /// <summary>A hole left in the ground for a lake basin: its centre (x, z) and size along x and z, metres; no hole at size 0.</summary>
    public float holeX, holeZ, holeWidth, holeLength;

    /// <summary>Sky and fog colour of a world.</summary>
    public static Color SkyColor(WorldKind world) => world switch
    {
        WorldKind.Desert => new Color(0.86f, 0.76f, 0.6f),
        WorldKind.Green => new Color(0.6f, 0.75f, 0.88f),
        _ => new Color(0.78f, 0.84f, 0.9f),
    };

    protected override void Awake()
    {
        var sky = SkyColor(world);
        RenderSettings.fog = true;
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = world == WorldKind.Snow ? 40 : 60;
        RenderSettings.fogEndDistance = world == WorldKind.Desert ? 320 : 280;
        RenderSettings.ambientLight = world switch
        {
            WorldKind.Desert => new Color(0.46f, 0.42f, 0.38f),
            WorldKind.Green => new Color(0.42f, 0.46f, 0.5f),
            _ => new Color(0.55f, 0.58f, 0.64f),
        };
        if (mainCamera is not null && mainCamera.Exists) mainCamera.BackgroundColor = sky;

        // The terrain material is shared with the biome marker, which re-skins it per biome.
        var ground = BiomeMaterials.Material("Main");
        ground.MainTexture = BiomeMaterials.Texture("Main", (int)world);
        ground.MainTextureScale = new Vector2(24, 24);
        var g = new MeshBuilder();
        if (holeWidth > 0f && holeLength > 0f) GroundAround(g, holeX, holeZ, holeWidth, holeLength);
        else g.Plane(new Vector3(0, 0, 60), 600, 600, 8);
        Spawn("Ground visual", g.ToMesh("Ground"), ground);

        // The backdrop comes in arcs, each its own object: the arcs behind the camera are not drawn, and those far from the
        // shadow map's square are drawn without looking it up.
        var arcs = Enumerable.Range(0, BackdropArcs).Select(_ => new MeshBuilder()).ToArray();
        Backdrop(arcs, world, seed);
        var backdrop = new Material(ShaderNames.Lit) { Name = "Backdrop " + world };
        for (var i = 0; i < arcs.Length; i++) Spawn(i == 0 ? "Backdrop" : $"Backdrop {i}", arcs[i].ToMesh("Backdrop"), backdrop);
    }

    // The ground square, world space, metres.
    private const float X0 = -300, X1 = 300, Z0 = -240, Z1 = 360;

    /// <summary>
    /// Texture coordinates of the ground at world (x, z), metres: 0 to 1 over the whole ground square (the material tiles them).
    /// Whatever continues the ground (a lake's shore) takes the same, so that its sand runs on without a seam.
    /// </summary>
    public static Vector2 GroundUv(float x, float z) => new((x - X0) / (X1 - X0), (z - Z0) / (Z1 - Z0));

    /// <summary>
    /// The 600 m ground square around a rectangular hole (centre x, z and size, metres), in pieces of at most 75 m whose texture
    /// coordinates run over the whole square as the plain ground's do, so the tiling matches across the pieces.
    /// </summary>
    public static void GroundAround(MeshBuilder b, float cx, float cz, float width, float length)
    {
        float x0 = cx - width / 2, x1 = cx + width / 2, z0 = cz - length / 2, z1 = cz + length / 2;
        Rect(b, X0, X1, Z0, z0);
        Rect(b, X0, X1, z1, Z1);
        Rect(b, X0, x0, z0, z1);
        Rect(b, x1, X1, z0, z1);

        static void Rect(MeshBuilder b, float ax, float bx, float az, float bz)
        {
            if (bx - ax <= 0f || bz - az <= 0f) return;
            var nx = Math.Max(1, (int)MathF.Ceiling((bx - ax) / 75f));
            var nz = Math.Max(1, (int)MathF.Ceiling((bz - az) / 75f));
            static Vector2 Uv(float x, float z) => GroundUv(x, z);
            for (var i = 0; i < nx; i++)
                for (var j = 0; j < nz; j++)
                {
                    float xa = ax + (bx - ax) * i / nx, xb = ax + (bx - ax) * (i + 1) / nx;
                    float za = az + (bz - az) * j / nz, zb = az + (bz - az) * (j + 1) / nz;
                    Vector3 p00 = new(xa, 0, za), p10 = new(xb, 0, za), p01 = new(xa, 0, zb), p11 = new(xb, 0, zb);
                    b.TriangleFacing(p00, p01, p11, Vector3.UnitY, Uv(xa, za), Uv(xa, zb), Uv(xb, zb));
                    b.TriangleFacing(p00, p11, p10, Vector3.UnitY, Uv(xa, za), Uv(xb, zb), Uv(xb, za));
                }
        }
    }

    /// <summary>Pieces the horizon is built in, left to right.</summary>
    public const int BackdropArcs = 6;

    /// <summary>
    /// Adds the horizon of a world: an arc in front of the hero 140–260 m out (world space), its 26 mountains shared out
    /// left to right to the builders of <paramref name="arcs"/>.
    /// </summary>
    public static void Backdrop(IReadOnlyList<MeshBuilder> arcs, WorldKind world, int seed)
    {
        const int Mountains = 26;
        var r = new Random(seed * 7919 + (int)world);
        float U() => (float)r.NextDouble();
        for (var k = 0; k < Mountains; k++)
        {
            var b = arcs[k * arcs.Count / Mountains];
            var a = (-100 + 200 * (k + U() * 0.6f) / Mountains) * MathF.PI / 180;
            var dist = 150 + U() * 110;
            var p = new Vector3(MathF.Sin(a) * dist, 0, 30 + MathF.Cos(a) * dist);
            switch (world)
            {
                case WorldKind.Desert:
                    if (k % 4 == 0)
                    {
                        var h = 18 + U() * 22;
                        var w = 25 + U() * 30;
                        b.Part(p + new Vector3(0, h / 2, 0), MathUtil.Euler(0, U() * 180, 0), Vector3.One, new Color(0.74f, 0.5f, 0.34f), x => x.Prism(Vector3.Zero, 7, w, h));
                        b.Part(p + new Vector3(0, h + 1, 0), MathUtil.Euler(0, U() * 180, 0), Vector3.One, new Color(0.8f, 0.58f, 0.4f), x => x.Prism(Vector3.Zero, 7, w * 0.95f, 2));
                    }
                    else
                    {
                        var s = 30 + U() * 40;
                        b.Part(p, MathUtil.Euler(0, U() * 180, 0), new Vector3(s, s * (0.22f + U() * 0.12f), s * 0.7f), new Color(0.86f, 0.7f, 0.48f), x => x.Sphere(Vector3.Zero, 1, 10, 6));
                    }
                    break;
                case WorldKind.Green:
                {
                    var s = 35 + U() * 45;
                    var hill = new Color(0.3f + U() * 0.06f, 0.48f + U() * 0.06f, 0.26f);
                    b.Part(p, MathUtil.Euler(0, U() * 180, 0), new Vector3(s, s * (0.3f + U() * 0.2f), s * 0.8f), hill, x => x.Sphere(Vector3.Zero, 1, 10, 6));
                    for (var t = 0; t < 4; t++)
                    {
                        var tp = p + new Vector3((U() - 0.5f) * s, 0, -s * 0.5f - U() * 10);
                        var th = 8 + U() * 6;
                        b.Part(tp + new Vector3(0, th / 2, 0), Quaternion.Identity, Vector3.One, new Color(0.16f, 0.32f, 0.18f), x => x.Cone(Vector3.Zero, th * 0.35f, th, 7));
                    }
                    break;
                }
                default:
                {
                    var h = 45 + U() * 55;
                    var rad = h * (0.7f + U() * 0.3f);
                    b.Part(p + new Vector3(0, h / 2 - 2, 0), MathUtil.Euler(0, U() * 180, 0), Vector3.One, new Color(0.48f, 0.52f, 0.6f), x => x.Cone(Vector3.Zero, rad, h, 7));
                    b.Part(p + new Vector3(0, h * 0.8f - 2, 0), MathUtil.Euler(0, U() * 180, 0), Vector3.One, new Color(0.95f, 0.96f, 0.99f), x => x.Cone(Vector3.Zero, rad * 0.4f + 0.5f, h * 0.4f + 0.1f, 7));
                    break;
                }
            }
        }
    }

    // A child of that name authored in the scene (the static batcher lists the backdrop's) is filled instead of a new one.
    private void Spawn(string name, Mesh mesh, Material material)
    {
        var go = Transform.Find(name)?.GameObject;
        if (go is null)
        {
            go = new GameObject(name);
            go.Transform.SetParent(Transform, false);
        }
        (go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>()).Mesh = mesh;
        var mr = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        mr.SharedMaterial = material;
        mr.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
