using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The hero tank models of the catalogue, ids 0–11, each a template whose root is named after its design. Beyond the shared
/// tank parts (<see cref="TankModelBuilder"/>) a hero model has the "Trapdoor" (hinged at its rear edge: code sets its x
/// angle to −135°, 0° or −8°), "Hero_container" in the hatch with one figure per crew (child index = the crew's
/// `posInContainer`; only child 0 is active), "Smoke_damage" (child 0 small smoke, child 1 big smoke, both inactive), an
/// emblem plate "Decal" on each turret cheek, a "Shadow", the root animator ("ToShoot"/"ToCover") and on child 0 a clip
/// player with "Decal_Select" (<see cref="TankAnimations"/>). The tower's collider is on "ForNotBULLET": shots pass through
/// the hero's own model.
/// </summary>
public static class HeroTankModels
{
    /// <summary>The designs, by catalogue id.</summary>
    public static readonly TankDesign[] Designs =
    {
        new() { Name = "Cub", Length = 4.4f, Width = 2.7f, HullHeight = 0.5f, TrackHeight = 0.8f, Wheels = 4, Turret = TurretShape.Round, TurretWidth = 1.7f, TurretLength = 1.8f, TurretHeight = 0.7f, TurretOffset = 0.1f, BarrelLength = 2.3f, BarrelRadius = 0.09f, Paint = new(0.44f, 0.5f, 0.3f), Seed = 1 },
        new() { Name = "Badger", Length = 5f, Wheels = 5, Turret = TurretShape.Box, BarrelLength = 3f, MuzzleBrake = true, RoofGun = true, Paint = new(0.36f, 0.42f, 0.26f), Seed = 2 },
        new() { Name = "Rhino", Length = 5.4f, Width = 3.2f, HullHeight = 0.6f, Wheels = 6, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 2.3f, TurretLength = 2.7f, TurretHeight = 0.75f, TurretOffset = -0.1f, BarrelLength = 3.6f, BarrelRadius = 0.12f, Evacuator = true, Paint = new(0.62f, 0.55f, 0.38f), Seed = 3 },
        new() { Name = "Mammoth", Length = 6f, Width = 3.5f, HullHeight = 0.7f, TrackHeight = 1f, Wheels = 7, Skirts = true, Turret = TurretShape.Box, TurretWidth = 2.6f, TurretLength = 2.9f, TurretHeight = 1f, TurretOffset = -0.3f, Gun = GunKind.Twin, BarrelLength = 3.4f, BarrelRadius = 0.13f, MuzzleBrake = true, Paint = new(0.3f, 0.33f, 0.3f), Seed = 4 },
        new() { Name = "Hornet", Length = 4.8f, Width = 2.9f, Wheels = 5, Turret = TurretShape.Round, TurretWidth = 2f, TurretLength = 2.2f, TurretHeight = 0.75f, Gun = GunKind.Rockets, BarrelLength = 2.6f, BarrelRadius = 0.1f, Paint = new(0.55f, 0.5f, 0.34f), Accent = new(0.9f, 0.3f, 0.2f), Seed = 5 },
        new() { Name = "Viper", Length = 5.2f, Width = 2.8f, HullHeight = 0.45f, TrackHeight = 0.8f, Wheels = 6, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 1.9f, TurretLength = 2.6f, TurretHeight = 0.6f, Gun = GunKind.Laser, BarrelLength = 3.2f, BarrelRadius = 0.08f, Paint = new(0.25f, 0.3f, 0.36f), Accent = new(0.3f, 0.85f, 1f), Antenna = false, Seed = 6 },
        new() { Name = "Bison", Length = 5.6f, Width = 3.3f, HullHeight = 0.5f, TrackHeight = 0.85f, Wheels = 6, Turret = TurretShape.Dome, TurretWidth = 2.2f, TurretLength = 2.4f, TurretHeight = 0.9f, TurretOffset = 0.3f, BarrelLength = 3.8f, BarrelRadius = 0.12f, Evacuator = true, Drums = true, Paint = new(0.5f, 0.52f, 0.42f), Seed = 7 },
        new() { Name = "Scorpion", Length = 5.4f, Width = 3f, HullHeight = 0.55f, Wheels = 5, Turret = TurretShape.Box, TurretWidth = 2.1f, TurretLength = 2.3f, TurretHeight = 0.85f, TurretOffset = -1.1f, BarrelLength = 4f, BarrelRadius = 0.1f, MuzzleBrake = true, RoofGun = true, Paint = new(0.6f, 0.45f, 0.3f), Seed = 8 },
        new() { Name = "Falcon", Length = 5f, Width = 3.1f, Wheels = 5, Skirts = true, Turret = TurretShape.Round, TurretWidth = 2.3f, TurretLength = 2.4f, TurretHeight = 0.8f, Gun = GunKind.Triple, BarrelLength = 2.8f, BarrelRadius = 0.1f, Paint = new(0.4f, 0.45f, 0.48f), Seed = 9 },
        new() { Name = "Phantom", Length = 5.6f, Width = 3.1f, HullHeight = 0.5f, Wheels = 6, Skirts = true, Turret = TurretShape.Dome, TurretWidth = 2.2f, TurretLength = 2.6f, TurretHeight = 0.8f, Gun = GunKind.Laser, BarrelLength = 3.6f, BarrelRadius = 0.1f, Paint = new(0.2f, 0.22f, 0.26f), Accent = new(1f, 0.3f, 0.9f), Antenna = false, Seed = 10 },
        new() { Name = "Titan", Length = 6.2f, Width = 3.6f, HullHeight = 0.75f, TrackHeight = 1.05f, Wheels = 8, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 2.7f, TurretLength = 3.1f, TurretHeight = 1f, TurretOffset = -0.2f, Gun = GunKind.Rockets, BarrelLength = 3.6f, BarrelRadius = 0.14f, RoofGun = true, Drums = true, Paint = new(0.38f, 0.4f, 0.28f), Accent = new(1f, 0.8f, 0.2f), Seed = 11 },
        new() { Name = "Goliath", Length = 6.4f, Width = 3.6f, HullHeight = 0.7f, TrackHeight = 1f, Wheels = 7, Skirts = true, Turret = TurretShape.Box, TurretWidth = 2.8f, TurretLength = 3.2f, TurretHeight = 1.05f, TurretOffset = -0.4f, BarrelLength = 4.6f, BarrelRadius = 0.16f, MuzzleBrake = true, Evacuator = true, RoofGun = true, Paint = new(0.46f, 0.4f, 0.3f), Seed = 12 },
    };

    private static readonly Lazy<Texture2D>[] PaintTextures = Designs.Select(d => new Lazy<Texture2D>(() => ContentTextures.TankPaint(d.Paint, d.Seed, d.Name + " paint"))).ToArray();

    /// <summary>The own paint of hero tank <paramref name="id"/> (the catalogue's <c>mainTexture</c>, pattern 0).</summary>
    public static Texture2D Paint(int id) => PaintTextures[Math.Clamp(id, 0, Designs.Length - 1)].Value;

    /// <summary>Number of hero tank models (the catalogue has exactly 12).</summary>
    public static int Count => Designs.Length;

    /// <summary>Builds the template of hero tank <paramref name="id"/> (0–11).</summary>
    public static GameObject Build(int id)
    {
        var d = Designs[Math.Clamp(id, 0, Designs.Length - 1)];
        if (id < 0 || id >= Designs.Length) Log.Warning($"Hero tank model {id} does not exist; built {d.Name}");
        return Templates.Build(() => BuildLive(d));
    }

    // Where the emblem sits on the turret's side: on the flat cheek, or just proud of a round or domed wall.
    private static (float X, float Y, float Z) Cheek(TankDesign d)
    {
        float w = d.TurretWidth / 2, l = d.TurretLength / 2, h = d.TurretHeight;
        var z = -l * 0.35f;
        switch (d.Turret)
        {
            case TurretShape.Round:
                return (MathF.Sqrt(Math.Max(0, w * w - z * z)) + 0.04f, h * 0.4f, z);
            case TurretShape.Dome:
            {
                var r = 0.917f * w; var rl = 0.917f * l;
                return (r * MathF.Sqrt(Math.Max(0, 1 - z * z / (rl * rl))) + 0.06f, h * 0.4f, z);
            }
            default:
                return (w + 0.015f, h * 0.5f, z);
        }
    }

    /// <summary>Builds a hero tank model as a live object of the current runtime (inside a template build or a scene).</summary>
    public static GameObject BuildLive(TankDesign d)
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject(d.Name);
        // Every hero model paints with the run's one skin pair, so the hero, the pedestal and the preview change together;
        // until a tank is chosen the pair shows the starter's paint and the first decal.
        Game.Core.HeroSkin.Pattern.MainTexture ??= Paint(0);
        Game.Core.HeroSkin.Decal.MainTexture ??= ContentTextures.Decals()[0];
        var parts = TankModelBuilder.Build(root, d, paintMaterial: Game.Core.HeroSkin.Pattern);
        parts.Tower.Layer = ContentLayers.Of(ContentLayers.ForNotBullet);

        var hatch = parts.HatchPosition;
        var hatchMesh = Parts.Build("Trapdoor", Color.White, b =>
        {
            b.At(Vector3.Zero, new Color(0.85f, 0.85f, 0.85f), p => p.Cylinder(new Vector3(0, 0.035f, 0.3f), 0.3f, 0.07f, 12));
            b.At(Vector3.Zero, new Color(0.4f, 0.4f, 0.4f), p => p.Box(new Vector3(0, 0.09f, 0.34f), new Vector3(0.2f, 0.04f, 0.04f)));
        });
        Parts.Mesh(parts.Tower, "Trapdoor", hatchMesh, parts.Paint, hatch + new Vector3(0, 0.02f, -0.3f), MathUtil.Euler(-135, 0, 0));

        var crewMat = ContentMaterials.Lit(d.Name + " Crew");
        var container = Parts.Empty(parts.Tower, "Hero_container", hatch);
        for (var i = 0; i < CrewFigures.Count; i++)
            CrewFigures.Build(container, i, crewMat).SetActive(i == 0);

        var decalMat = Game.Core.HeroSkin.Decal;
        var plateSize = Math.Min(0.6f, d.TurretHeight * 0.72f);
        var plate = new MeshBuilder().Plane(Vector3.Zero, plateSize, plateSize).ToMesh("Decal plate");
        var (cheekX, cheekY, cheekZ) = Cheek(d);
        foreach (var side in new[] { -1f, 1f })
        {
            var go = Parts.Mesh(parts.Tower, "Decal", plate, decalMat,
                new Vector3(side * cheekX, cheekY, cheekZ),
                MathUtil.Euler(0, 0, -side * 90));
            go.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        }

        var smoke = Parts.Empty(root, "Smoke_damage", new Vector3(0, parts.DeckHeight + 0.1f, -d.Length * 0.3f));
        EffectTemplates.DamageSmoke(smoke, "Smoke small", big: false);
        EffectTemplates.DamageSmoke(smoke, "Smoke big", big: true);

        TankModelBuilder.Shadow(root, d.Width + 0.8f, d.Length + 1f);
        TankAnimations.Attach(root, parts.Model);
        return root;
    }
}
