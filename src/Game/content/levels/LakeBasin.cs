using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// Shapes the meshes of a level's lake when it wakes, before the <see cref="World.Lake"/> beside it bakes them: the
/// <see cref="land"/> basin fills the hole the world's ground leaves (<see cref="width"/> × <see cref="length"/> metres, its rim
/// at ground height 0, sloping over a wavy shore to a bed <see cref="depth"/> below), and the <see cref="water"/> surface lies
/// at <see cref="waterLevel"/> over the whole hole, in its object's x-y plane (the object is turned so that its local −z points
/// down). Both are drawn from the object's centre.
/// </summary>
public sealed class LakeBasin : Behaviour
{
    /// <summary>The basin's renderer (child "land").</summary>
    public SkinnedMeshRenderer? land;
    /// <summary>The surface's renderer (child "water").</summary>
    public SkinnedMeshRenderer? water;
    /// <summary>Extent along x and z, metres.</summary>
    public float width = 100f, length = 80f;
    /// <summary>Bed depth below the ground, metres.</summary>
    public float depth = 4f;
    /// <summary>Height of the water surface, metres (below the ground's 0, so the shore shows).</summary>
    public float waterLevel = -0.6f;
    /// <summary>Width of the sloping shore, metres.</summary>
    public float shore = 9f;
    /// <summary>The world, which colours the shore.</summary>
    public WorldKind world;

    protected override void Awake()
    {
        if (land is { Exists: true })
        {
            var at = Transform.Position;
            land.sharedMesh = Basin(width, length, depth, shore, waterLevel, world, new Vector2(at.X, at.Z));
            // The shore is the ground going down: the ground's own material, so that the biome re-skins both alike.
            land.SharedMaterial ??= BiomeMaterials.Material("Main");
        }
        if (water is { Exists: true })
        {
            water.sharedMesh = Surface(width, length);
            water.SharedMaterial ??= WaterMaterial(world);
            water.ShadowCastingMode = ShadowCastingMode.Off;
            water.ReceiveShadows = false;
        }
    }

    /// <summary>The lake water: the water shader in the world's colour, translucent (the depth fade makes deep water opaque).</summary>
    public static Material WaterMaterial(WorldKind world)
    {
        var m = new Material(ShaderNames.Water) { Name = "Lake water" };
        m.Color = world switch
        {
            WorldKind.Desert => new Color(0.16f, 0.42f, 0.46f, 0.78f),
            WorldKind.Green => new Color(0.12f, 0.34f, 0.4f, 0.8f),
            _ => new Color(0.2f, 0.36f, 0.46f, 0.8f),
        };
        return m;
    }

    /// <summary>
    /// The basin as a grid in the object's own space (x across, z along, y up): 0 at the rim, down to −<paramref name="depth"/>
    /// beyond a shore whose width wavers along the edge. It wears the ground's texture at the ground's own coordinates
    /// (<paramref name="origin"/> is the object's world x and z, metres), untinted on the dry shore, so that the rim meets the
    /// ground without a seam, and darkens smoothly to wet sand at the water line and to mud on the bed.
    /// </summary>
    public static Mesh Basin(float width, float length, float depth, float shore, float waterLevel, WorldKind world, Vector2 origin = default)
    {
        const float Cell = 2.5f;
        var nx = Math.Max(2, (int)MathF.Ceiling(width / Cell));
        var nz = Math.Max(2, (int)MathF.Ceiling(length / Cell));
        var (wet, bed) = ShoreTints(world);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        var colors = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var x = -width / 2 + width * i / nx;
                var z = -length / 2 + length * j / nz;
                var y = Height(x, z, width, length, depth, shore);
                var k = j * (nx + 1) + i;
                vertices[k] = new Vector3(x, y, z);
                uv[k] = WorldStage.GroundUv(origin.X + x, origin.Y + z);
                colors[k] = ShoreTint(y, waterLevel, wet, bed);
            }
        var triangles = new int[nx * nz * 6];
        var t = 0;
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = j * (nx + 1) + i;
                var b = a + 1;
                var c = a + nx + 1;
                var d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        var mesh = new Mesh { Name = "Lake basin", Vertices = vertices, UV = uv, Colors = colors, Triangles = triangles, Normals = new Vector3[vertices.Length] };
        Array.Fill(mesh.Normals, Vector3.UnitY);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The tints over the ground texture of a world's wet sand and of its lake bed.</summary>
    public static (Color Wet, Color Bed) ShoreTints(WorldKind world) => world switch
    {
        WorldKind.Desert => (new Color(0.8f, 0.8f, 0.8f), new Color(0.42f, 0.48f, 0.55f)),
        WorldKind.Green => (new Color(0.9f, 0.72f, 0.9f), new Color(0.5f, 0.48f, 0.7f)),
        _ => (new Color(0.58f, 0.56f, 0.54f), new Color(0.3f, 0.32f, 0.36f)),
    };

    /// <summary>
    /// The tint at height <paramref name="y"/>, metres: white (the ground as it is) from 0.6 m above the water line up,
    /// wet sand at the water line, the bed from 1.5 m below it; blended in between, so that no band edge shows.
    /// </summary>
    public static Color ShoreTint(float y, float waterLevel, Color wet, Color bed)
    {
        if (y >= waterLevel) return Color.Lerp(wet, Color.White, MathUtil.Clamp01((y - waterLevel) / 0.6f));
        return Color.Lerp(wet, bed, MathUtil.Clamp01((waterLevel - y) / 1.5f));
    }

    /// <summary>The basin's height at (x, z) of its own space, metres: 0 on the rim, −depth in the middle.</summary>
    public static float Height(float x, float z, float width, float length, float depth, float shore)
    {
        var edge = MathF.Min(width / 2 - MathF.Abs(x), length / 2 - MathF.Abs(z));
        // The shore wavers along the edge, so the water line is no ruler-straight rectangle.
        var wobble = 1f + 0.35f * MathF.Sin(x * 0.21f + z * 0.13f) + 0.25f * MathF.Sin(z * 0.37f - x * 0.05f);
        var s = MathUtil.Clamp01(edge / MathF.Max(0.5f, shore * wobble));
        s = s * s * (3f - 2f * s);
        return -depth * s;
    }

    /// <summary>The water surface: a grid in the object's x-y plane (width along x, length along y), facing its local +z.</summary>
    public static Mesh Surface(float width, float length)
    {
        const int Nx = 16, Ny = 12;
        var vertices = new Vector3[(Nx + 1) * (Ny + 1)];
        var uv = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        for (var j = 0; j <= Ny; j++)
            for (var i = 0; i <= Nx; i++)
            {
                var k = j * (Nx + 1) + i;
                vertices[k] = new Vector3(-width / 2 + width * i / Nx, -length / 2 + length * j / Ny, 0f);
                uv[k] = new Vector2((float)i / Nx, (float)j / Ny);
                colors[k] = Color.White;
            }
        var triangles = new int[Nx * Ny * 6];
        var t = 0;
        for (var j = 0; j < Ny; j++)
            for (var i = 0; i < Nx; i++)
            {
                var a = j * (Nx + 1) + i;
                var c = a + Nx + 1;
                triangles[t++] = a; triangles[t++] = a + 1; triangles[t++] = c;
                triangles[t++] = a + 1; triangles[t++] = c + 1; triangles[t++] = c;
            }
        var mesh = new Mesh { Name = "Lake surface", Vertices = vertices, UV = uv, Colors = colors, Triangles = triangles, Normals = new Vector3[vertices.Length] };
        Array.Fill(mesh.Normals, Vector3.UnitZ);
        mesh.RecalculateBounds();
        return mesh;
    }
}
