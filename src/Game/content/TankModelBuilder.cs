using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The objects of a built tank model that the hero and enemy builders extend.</summary>
public sealed class TankModelParts
{
    /// <summary>The visual container (root child 0).</summary>
    public required GameObject Model { get; init; }
    /// <summary>"Tank tower", with its box collider.</summary>
    public required GameObject Tower { get; init; }
    /// <summary>"Cannon", pitching on local x.</summary>
    public required GameObject Cannon { get; init; }
    /// <summary>"FirePoint" at the muzzle, forward along the barrel.</summary>
    public required GameObject FirePoint { get; init; }
    /// <summary>Top of the hull deck above the ground, metres.</summary>
    public required float DeckHeight { get; init; }
    /// <summary>Hatch centre in the tower's space.</summary>
    public required Vector3 HatchPosition { get; init; }
    /// <summary>The painted material (tank shader; "_MainTex" is the paint).</summary>
    public required Material Paint { get; init; }
}

/// <summary>
/// Builds the shared part of every tank model from a <see cref="TankDesign"/>: hull with fenders, tracks with road
/// wheels, sprocket and idler, the turret "Tank tower" (box collider on the same object), "Cannon" and its "FirePoint".
/// Painted parts carry white vertex colours (darker for details) so that "_MainTex" shows the paint or a pattern.
/// </summary>
public static class TankModelBuilder
{
    private static readonly Color PaintWhite = Color.White;
    private static readonly Color PaintShade = new(0.62f, 0.62f, 0.62f);
    private static readonly Color PaintDark = new(0.38f, 0.38f, 0.38f);
    private static readonly Color Steel = new(0.22f, 0.22f, 0.21f);
    private static readonly Color TrackColor = new(0.13f, 0.12f, 0.11f);
    private static readonly Color WheelColor = new(0.3f, 0.3f, 0.28f);
    private static readonly Color HubColor = new(0.55f, 0.55f, 0.5f);

    /// <summary>The share of the screen's height, spanned by the tracks' bounds, below which their far mesh is drawn.</summary>
    public const float TrackFarBelow = 0.15f;

    /// <summary>Builds the model under <paramref name="root"/> (child 0 "Model"); <paramref name="paint"/> colours it, or <paramref name="paintMaterial"/> is its paint.</summary>
    public static TankModelParts Build(GameObject root, TankDesign d, Texture2D? paint = null, Material? gearMaterial = null, Material? paintMaterial = null)
    {
        var paintMat = paintMaterial ?? ContentMaterials.TankPaint(d.Name, paint ?? ContentTextures.TankPaint(d.Paint, d.Seed, d.Name + " paint"));
        var gear = gearMaterial ?? ContentMaterials.Lit(d.Name + " Running gear");
        var model = Parts.Empty(root, "Model", Vector3.Zero);

        var trackW = d.Width * 0.26f;
        var deck = d.TrackHeight + d.HullHeight;
        Parts.Mesh(model, "Hull", HullMesh(d, trackW), paintMat, Vector3.Zero);
        var tracks = Parts.Mesh(model, "Tracks", TracksMesh(d, trackW, false), gear, Vector3.Zero);
        // Seen from afar the wheels are a few pixels across: coarser wheels without hubs or return rollers look the same. The
        // tracks are dark and the hubs small, so that holds until the tank is about a tenth of the screen's width long (the
        // enemies of a fight across the field).
        Far(tracks, TracksMesh(d, trackW, true));
        Far(Parts.Mesh(model, "Hull details", HullDetails(d, deck, false), gear, Vector3.Zero), HullDetails(d, deck, true));

        var tower = Parts.Empty(model, "Tank tower", new Vector3(0, deck, d.TurretOffset));
        Parts.Draw(tower, TurretMesh(d), paintMat);
        var box = tower.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, d.TurretHeight / 2, 0);
        box.Size = new Vector3(d.TurretWidth, d.TurretHeight, d.TurretLength);
        Far(Parts.Mesh(tower, "Tower details", TurretDetails(d, false), gear, Vector3.Zero), TurretDetails(d, true));

        var mantletZ = d.TurretLength * (d.Turret == TurretShape.Wedge ? 0.5f : 0.46f);
        var cannon = Parts.Empty(tower, "Cannon", new Vector3(0, d.TurretHeight * 0.45f, mantletZ));
        GameObject? launcher = null;
        if (d.Gun == GunKind.Rockets)
        {
            // The launcher is the cannon's child 0: rocket tanks aim their missiles with it.
            launcher = Parts.Empty(cannon, "Launcher", new Vector3(0, d.TurretHeight * 0.55f, -0.2f));
            Parts.Draw(launcher, LauncherMesh(d), paintMat);
            for (var i = 0; i < 4; i++)
                Parts.Empty(launcher, "Rack_" + i, new Vector3((i % 2 - 0.5f) * 0.36f, (i / 2 - 0.5f) * 0.32f, 0.6f));
        }
        Parts.Draw(cannon, CannonMesh(d), paintMat);
        var muzzle = d.Gun == GunKind.Rockets ? d.BarrelLength * 0.55f : d.BarrelLength;
        var fire = Parts.Empty(cannon, "FirePoint", new Vector3(0, 0, muzzle + 0.1f));
        if (d.Gun == GunKind.Laser)
        {
            var glow = Parts.Mesh(cannon, "Laser glow", Parts.Build("Laser glow", d.Accent, b =>
            {
                for (var i = 0; i < 3; i++)
                    b.At(new Vector3(0, 0, d.BarrelLength * (0.45f + i * 0.18f)), Parts.YToZ, d.Accent, p => p.Torus(Vector3.Zero, d.BarrelRadius * 2.1f, 0.05f, 14, 6));
                b.At(new Vector3(0, 0, d.BarrelLength + 0.02f), d.Accent, p => p.Sphere(Vector3.Zero, d.BarrelRadius * 1.3f, 10, 6));
            }), ContentMaterials.Additive(d.Name + " Laser glow", null, d.Accent), Vector3.Zero);
            glow.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        }
        var hatch = HatchOf(d);
        return new TankModelParts
        {
            Model = model, Tower = tower, Cannon = cannon, FirePoint = fire, DeckHeight = deck, HatchPosition = hatch, Paint = paintMat,
        };
    }

    /// <summary>Centre of the commander's hatch on the turret roof, in the tower's space.</summary>
    public static Vector3 HatchOf(TankDesign d)
    {
        float w = d.TurretWidth / 2, l = d.TurretLength / 2;
        return d.Turret switch
        {
            TurretShape.Wedge => new Vector3(-w * 0.4f, d.TurretHeight, -l * 0.24f),
            TurretShape.Dome => new Vector3(-w * 0.4f, d.TurretHeight * 0.86f, -l * 0.16f),
            TurretShape.Round => new Vector3(-w * 0.4f, d.TurretHeight, -l * 0.16f),
            _ => new Vector3(-w * 0.44f, d.TurretHeight, -l * 0.16f),
        };
    }

    private static Mesh HullMesh(TankDesign d, float trackW)
    {
        var b = new MeshBuilder { Color = PaintWhite };
        var L = d.Length; var th = d.TrackHeight; var hh = d.HullHeight;
        // Lower hull between the tracks.
        b.At(Vector3.Zero, PaintShade, p => p.Box(new Vector3(0, (0.3f + th) / 2, 0), new Vector3(d.Width - 2 * trackW + 0.04f, th - 0.3f, L * 0.88f)));
        // Upper hull: a side profile with a sloped glacis and a short rear slope, over the whole width.
        var profile = new List<Vector2>
        {
            new(-L * 0.5f, th), new(L * 0.5f, th), new(L * 0.5f, th + hh * 0.2f),
            new(L * 0.5f - Math.Min(1.3f, L * 0.24f), th + hh), new(-L * 0.47f, th + hh), new(-L * 0.5f, th + hh * 0.55f),
        };
        b.At(Vector3.Zero, Parts.XYToZY, PaintWhite, p => p.Extrude(Vector3.Zero, profile, d.Width * 0.97f));
        // Fenders over the tracks, slightly proud of the hull.
        foreach (var side in new[] { -1f, 1f })
            b.At(Vector3.Zero, PaintShade, p => p.Box(new Vector3(side * (d.Width / 2 - trackW / 2 + 0.02f), th + 0.03f, 0), new Vector3(trackW + 0.06f, 0.07f, L * 1.02f)));
        if (d.Skirts)
            foreach (var side in new[] { -1f, 1f })
                b.At(Vector3.Zero, PaintShade, p => p.Box(new Vector3(side * (d.Width / 2 + 0.04f), th * 0.72f, 0), new Vector3(0.07f, th * 0.5f, L * 0.94f)));
        return MeshCache.Intern(b.ToMesh(d.Name + " hull"));
    }

    private static Mesh TracksMesh(TankDesign d, float trackW, bool far)
    {
        var b = new MeshBuilder();
        var L = d.Length * 0.98f; var h = d.TrackHeight;
        var r = h * 0.5f;
        // Side profile of a track run: a stadium, slightly flattened at the bottom.
        var stadium = new List<Vector2>();
        for (var i = 0; i <= 6; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 6;
            stadium.Add(new Vector2(L / 2 - r + MathF.Cos(a) * r, r + MathF.Sin(a) * r));
        }
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 6;
            stadium.Add(new Vector2(-L / 2 + r + MathF.Cos(a) * r, r + MathF.Sin(a) * r));
        }
        var wheelR = h * 0.33f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (d.Width / 2 - trackW / 2);
            b.At(new Vector3(x, 0, 0), Parts.XYToZY, TrackColor, p => p.Extrude(Vector3.Zero, stadium, trackW));
            // The top run carries no separate shoes: the fender covers it whole, so they would never be seen.
            var outer = side * (d.Width / 2 + 0.015f);
            var spacing = (L - 2 * r) / Math.Max(1, d.Wheels - 1);
            // Wheels, hubs and rollers are drawn without the end facing the hull: it sits inside the track (a hub's inside its
            // wheel). Turned from Y to X, a part's top end faces −X and its bottom end +X.
            var outerBottom = side > 0;
            var outerTop = side < 0;
            for (var i = 0; i < d.Wheels; i++)
            {
                var z = -L / 2 + r + spacing * i;
                b.At(new Vector3(outer - side * 0.07f, wheelR + 0.06f, z), Parts.YToX, WheelColor, p => p.Cylinder(Vector3.Zero, wheelR, 0.14f, far ? 6 : 12, outerBottom, outerTop));
                if (!far) b.At(new Vector3(outer + side * 0.005f, wheelR + 0.06f, z), Parts.YToX, HubColor, p => p.Cylinder(Vector3.Zero, wheelR * 0.38f, 0.06f, 8, outerBottom, outerTop));
            }
            // Sprocket at the front and idler at the rear sit higher, where the track turns.
            foreach (var z in new[] { L / 2 - r, -L / 2 + r })
            {
                b.At(new Vector3(outer - side * 0.07f, r, z), Parts.YToX, WheelColor * 1.2f, p => p.Cylinder(Vector3.Zero, r * 0.8f, 0.15f, far ? 6 : 10, outerBottom, outerTop));
                if (!far) b.At(new Vector3(outer + side * 0.005f, r, z), Parts.YToX, HubColor, p => p.Cylinder(Vector3.Zero, r * 0.3f, 0.06f, 8, outerBottom, outerTop));
            }
            if (far) continue;
            // Return rollers under the top run.
            for (var i = 1; i < d.Wheels - 1; i += 2)
                b.At(new Vector3(outer - side * 0.07f, h - 0.13f, -L / 2 + r + spacing * (i + 0.5f)), Parts.YToX, WheelColor, p => p.Cylinder(Vector3.Zero, 0.09f, 0.12f, 8, outerBottom, outerTop));
        }
        return MeshCache.Intern(b.ToMesh(d.Name + (far ? " far tracks" : " tracks")));
    }

    // The part drawn afar with its far mesh, from the tracks' distance on.
    private static void Far(GameObject part, Mesh far)
    {
        var filter = part.GetComponent<MeshFilter>()!;
        filter.FarMesh = far;
        filter.FarBelow = TrackFarBelow;
    }

    // Segments of a round section in a detail: afar, details are a few pixels wide and half as many (at least 4) look the same.
    private static int Round(int segments, bool far) => far ? Math.Max(4, segments / 2) : segments;

    private static Mesh HullDetails(TankDesign d, float deck, bool far)
    {
        var b = new MeshBuilder();
        var L = d.Length;
        // Exhausts and engine grille on the rear deck.
        foreach (var side in new[] { -1f, 1f })
            b.At(new Vector3(side * d.Width * 0.3f, deck - 0.12f, -L * 0.5f - 0.02f), Parts.YToZ, Steel, p => p.Cylinder(Vector3.Zero, 0.1f, 0.22f, Round(8, far)));
        for (var i = 0; i < 4; i++)
            b.At(Vector3.Zero, Steel, p => p.Box(new Vector3(0, deck + 0.015f, -L * 0.38f + i * 0.22f), new Vector3(d.Width * 0.45f, 0.04f, 0.08f)));
        // Headlights on the glacis.
        foreach (var side in new[] { -1f, 1f })
            b.At(new Vector3(side * d.Width * 0.36f, d.TrackHeight + d.HullHeight * 0.4f, L * 0.5f - 0.12f), Parts.YToZ, new Color(0.9f, 0.88f, 0.7f), p => p.Cylinder(Vector3.Zero, 0.08f, 0.12f, Round(8, far)));
        if (d.Drums)
            foreach (var side in new[] { -1f, 1f })
                b.At(new Vector3(side * d.Width * 0.22f, deck - 0.05f, -L * 0.5f - 0.25f), Parts.YToX, new Color(0.3f, 0.33f, 0.22f), p => p.Cylinder(Vector3.Zero, 0.2f, 0.55f, Round(10, far)));
        // A tow cable and tool box on the fender.
        b.At(Vector3.Zero, new Color(0.35f, 0.27f, 0.17f), p => p.Box(new Vector3(d.Width * 0.4f, d.TrackHeight + 0.14f, -L * 0.1f), new Vector3(0.3f, 0.2f, 0.8f)));
        return MeshCache.Intern(b.ToMesh(d.Name + (far ? " far hull details" : " hull details")));
    }

    private static Mesh TurretMesh(TankDesign d)
    {
        var b = new MeshBuilder { Color = PaintWhite };
        float w = d.TurretWidth / 2, l = d.TurretLength / 2, h = d.TurretHeight;
        switch (d.Turret)
        {
            case TurretShape.Box:
            {
                var plan = new List<Vector2> { new(-w, -l), new(w, -l), new(w, l * 0.55f), new(w * 0.6f, l), new(-w * 0.6f, l), new(-w, l * 0.55f) };
                b.At(new Vector3(0, h * 0.45f, 0), Parts.XYToXZ, PaintWhite, p => p.Extrude(Vector3.Zero, plan, h * 0.9f));
                var roof = plan.Select(v => v * 0.88f).ToList();
                b.At(new Vector3(0, h * 0.93f, -0.02f), Parts.XYToXZ, PaintWhite, p => p.Extrude(Vector3.Zero, roof, h * 0.14f));
                // Rear bustle.
                b.At(Vector3.Zero, PaintShade, p => p.Box(new Vector3(0, h * 0.5f, -l - 0.18f), new Vector3(d.TurretWidth * 0.8f, h * 0.6f, 0.4f)));
                break;
            }
            case TurretShape.Wedge:
            {
                var plan = new List<Vector2> { new(-w, -l), new(w, -l), new(w, 0), new(w * 0.25f, l), new(-w * 0.25f, l), new(-w, 0) };
                b.At(new Vector3(0, h * 0.5f, 0), Parts.XYToXZ, PaintWhite, p => p.Extrude(Vector3.Zero, plan, h));
                break;
            }
            case TurretShape.Round:
            {
                var prof = new List<Vector2> { new(w * 0.98f, 0), new(w, h * 0.55f), new(w * 0.78f, h), new(0, h) };
                b.At(Vector3.Zero, PaintWhite, p => p.Lathe(Vector3.Zero, prof, 14));
                break;
            }
            case TurretShape.Dome:
            {
                var prof = new List<Vector2>();
                for (var i = 0; i <= 5; i++)
                {
                    var a = i * MathF.PI / 2 / 5;
                    prof.Add(new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * h));
                }
                prof[^1] = new Vector2(0, h);
                b.Part(Vector3.Zero, Quaternion.Identity, new Vector3(1, 1, l / w), PaintWhite, p => p.Lathe(Vector3.Zero, prof, 14));
                break;
            }
        }
        // Turret ring below.
        b.At(Vector3.Zero, PaintDark, p => p.Cylinder(new Vector3(0, 0.04f, 0), Math.Min(w, l) * 0.85f, 0.1f, 14));
        return MeshCache.Intern(b.ToMesh(d.Name + " tower"));
    }

    private static Mesh TurretDetails(TankDesign d, bool far)
    {
        var b = new MeshBuilder();
        float w = d.TurretWidth / 2, l = d.TurretLength / 2, h = d.TurretHeight;
        var roofY = d.Turret == TurretShape.Dome ? h * 0.86f : h;
        // Commander's cupola ring around the hatch and a periscope block on the other side.
        var hatch = HatchOf(d);
        b.At(hatch, new Color(0.24f, 0.25f, 0.22f), p => p.Torus(Vector3.Zero, 0.34f, 0.06f, Round(14, far), far ? 3 : 5));
        b.At(Vector3.Zero, new Color(0.15f, 0.16f, 0.17f), p => p.Box(new Vector3(w * 0.45f, roofY + 0.08f, l * 0.1f), new Vector3(0.28f, 0.18f, 0.22f)));
        b.At(Vector3.Zero, new Color(0.35f, 0.55f, 0.7f), p => p.Box(new Vector3(w * 0.45f, roofY + 0.1f, l * 0.1f + 0.115f), new Vector3(0.22f, 0.08f, 0.02f)));
        if (d.Antenna)
        {
            b.At(new Vector3(w * 0.6f, roofY + 0.75f, -l * 0.7f), new Color(0.1f, 0.1f, 0.1f), p => p.Cylinder(Vector3.Zero, 0.018f, 1.5f, far ? 3 : 5));
            b.At(new Vector3(w * 0.6f, roofY + 0.03f, -l * 0.7f), Steel, p => p.Cylinder(Vector3.Zero, 0.07f, 0.08f, Round(6, far)));
        }
        if (d.RoofGun)
        {
            b.At(new Vector3(w * 0.1f, roofY + 0.12f, -l * 0.05f), Steel, p => p.Box(Vector3.Zero, new Vector3(0.14f, 0.18f, 0.3f)));
            b.At(new Vector3(w * 0.1f, roofY + 0.16f, -l * 0.05f + 0.5f), Parts.YToZ, Steel, p => p.Cylinder(Vector3.Zero, 0.03f, 0.75f, Round(6, far)));
        }
        // Smoke dischargers on the turret cheeks.
        if (d.Turret != TurretShape.Dome)
            foreach (var side in new[] { -1f, 1f })
                for (var i = 0; i < 3; i++)
                    b.At(new Vector3(side * (w * 0.78f), h * 0.7f + i * 0.09f, l * 0.52f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.38f), Steel, p => p.Cylinder(Vector3.Zero, 0.045f, 0.2f, Round(6, far)));
        return MeshCache.Intern(b.ToMesh(d.Name + (far ? " far tower details" : " tower details")));
    }

    private static Mesh CannonMesh(TankDesign d)
    {
        var b = new MeshBuilder { Color = PaintWhite };
        var r = d.BarrelRadius; var L = d.BarrelLength;
        // Mantlet.
        b.At(Vector3.Zero, PaintShade, p => p.Box(new Vector3(0, 0, 0.05f), new Vector3(Math.Min(d.TurretWidth * 0.55f, 0.6f + r * 4), d.TurretHeight * 0.55f, 0.32f)));
        void Barrel(float x, float len, float rad)
        {
            b.At(new Vector3(x, 0, len / 2 + 0.1f), Parts.YToZ, PaintWhite, p => p.Cylinder(Vector3.Zero, rad, len, 10));
            b.At(new Vector3(x, 0, 0.35f), Parts.YToZ, PaintShade, p => p.Cylinder(Vector3.Zero, rad * 1.6f, 0.45f, 10));
            if (d.MuzzleBrake)
                b.At(new Vector3(x, 0, len + 0.02f), Parts.YToZ, PaintDark, p => p.Prism(Vector3.Zero, 8, rad * 1.75f, 0.34f));
            if (d.Evacuator)
                b.At(new Vector3(x, 0, len * 0.55f), Parts.YToZ, PaintShade, p => p.Cylinder(Vector3.Zero, rad * 1.45f, 0.45f, 10));
            b.At(new Vector3(x, 0, len + 0.1f + (d.MuzzleBrake ? 0.17f : 0)), Parts.YToZ, new Color(0.05f, 0.05f, 0.05f), p => p.Cylinder(Vector3.Zero, rad * 0.55f, 0.02f, 8));
        }
        switch (d.Gun)
        {
            case GunKind.Single: Barrel(0, L, r); break;
            case GunKind.Twin: Barrel(-r * 2.2f, L, r); Barrel(r * 2.2f, L, r); break;
            case GunKind.Triple: Barrel(-r * 2.6f, L, r * 0.85f); Barrel(0, L, r * 0.85f); Barrel(r * 2.6f, L, r * 0.85f); break;
            case GunKind.Laser:
                b.At(new Vector3(0, 0, L / 2 + 0.1f), Parts.YToZ, PaintShade, p => p.Cylinder(Vector3.Zero, r * 0.8f, L, 8));
                b.At(new Vector3(0, 0, 0.5f), Parts.YToZ, PaintWhite, p => p.Prism(Vector3.Zero, 6, r * 2.4f, 0.7f));
                b.At(new Vector3(0, 0, L + 0.02f), Parts.YToZ, PaintDark, p => p.Cone(Vector3.Zero, r * 1.6f, 0.3f, 8));
                break;
            case GunKind.Rockets: Barrel(0, L * 0.55f, r); break;
        }
        return MeshCache.Intern(b.ToMesh(d.Name + " cannon"));
    }

    private static Mesh LauncherMesh(TankDesign d)
    {
        var b = new MeshBuilder { Color = PaintWhite };
        b.At(Vector3.Zero, PaintWhite, p => p.Box(new Vector3(0, 0, 0.2f), new Vector3(0.9f, 0.75f, 1.1f)));
        for (var i = 0; i < 4; i++)
            b.At(new Vector3((i % 2 - 0.5f) * 0.36f, (i / 2 - 0.5f) * 0.32f, 0.76f), Parts.YToZ, new Color(0.08f, 0.08f, 0.08f), p => p.Cylinder(Vector3.Zero, 0.12f, 0.03f, 10));
        return MeshCache.Intern(b.ToMesh(d.Name + " launcher"));
    }

    /// <summary>A flat, soft shadow under a model ("Shadow": destroyed with the tank, never a wreck).</summary>
    public static GameObject Shadow(GameObject parent, float width, float length)
    {
        var mat = ContentMaterials.Transparent("Shadow", ContentTextures.Soft(), new Color(0, 0, 0, 0.55f));
        var go = Parts.Mesh(parent, "Shadow", new MeshBuilder().Plane(Vector3.Zero, width, length).ToMesh("Shadow"), mat, new Vector3(0, 0.03f, 0));
        go.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        return go;
    }
}
