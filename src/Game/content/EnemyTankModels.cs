using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Enemy and boss tank templates. The root carries a dynamic body and two hull capsules along +Z; child 0 "Model" holds
/// the visuals with "Tank tower" (box collider on the same object) → "Cannon" (pitches on local x; child 0 the launcher of
/// rocket tanks, with empty rack slots) → "FirePoint"; "Health bar Gradual" stands 2.5 units above the hull top (children
/// 0 background, 1 orange, 2 red, both with a left pivot and scaled on x, 3 the boss frame), built from line renderers so
/// that the crash paint of the model never turns it into debris; a flat "Shadow". Boss tanks are bigger and darker, show
/// their frame from the start and carry the boss marker "RedSqr". The `EnemyTank` behaviour (and `Boss` with `showSkull`)
/// is added to the root by the enemy code; <see cref="CrashMaterial"/> is its `crashTankMaterial`.
/// </summary>
public static class EnemyTankModels
{
    /// <summary>The enemy designs, by template key suffix.</summary>
    public static readonly (string Key, TankDesign Design, bool Boss)[] Designs =
    {
        ("EnemyTank", new TankDesign { Name = "EnemyTank", Wheels = 5, Turret = TurretShape.Box, MuzzleBrake = true, Paint = new(0.34f, 0.32f, 0.3f), Seed = 31 }, false),
        ("EnemyTank_light", new TankDesign { Name = "EnemyTank_light", Length = 4.3f, Width = 2.6f, HullHeight = 0.45f, TrackHeight = 0.75f, Wheels = 4, Turret = TurretShape.Round, TurretWidth = 1.6f, TurretLength = 1.7f, TurretHeight = 0.65f, BarrelLength = 2.4f, BarrelRadius = 0.08f, Paint = new(0.4f, 0.36f, 0.3f), Seed = 32 }, false),
        ("EnemyTank_heavy", new TankDesign { Name = "EnemyTank_heavy", Length = 5.8f, Width = 3.4f, HullHeight = 0.7f, TrackHeight = 1f, Wheels = 7, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 2.5f, TurretLength = 2.9f, TurretHeight = 0.9f, BarrelLength = 3.8f, BarrelRadius = 0.14f, Evacuator = true, Paint = new(0.28f, 0.28f, 0.27f), Seed = 33 }, false),
        ("EnemyTank_rocket", new TankDesign { Name = "EnemyTank_rocket", Length = 5f, Wheels = 5, Turret = TurretShape.Round, TurretWidth = 2f, TurretLength = 2.2f, Gun = GunKind.Rockets, BarrelLength = 2.6f, Paint = new(0.36f, 0.3f, 0.26f), Seed = 34 }, false),
        ("EnemyTank_laser", new TankDesign { Name = "EnemyTank_laser", Length = 5.2f, Wheels = 6, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 2f, TurretLength = 2.6f, TurretHeight = 0.65f, Gun = GunKind.Laser, BarrelLength = 3.2f, BarrelRadius = 0.09f, Paint = new(0.26f, 0.26f, 0.3f), Accent = new(1f, 0.2f, 0.15f), Antenna = false, Seed = 35 }, false),
        ("BossTank", new TankDesign { Name = "BossTank", Length = 6.6f, Width = 3.8f, HullHeight = 0.8f, TrackHeight = 1.1f, Wheels = 8, Skirts = true, Turret = TurretShape.Box, TurretWidth = 2.9f, TurretLength = 3.3f, TurretHeight = 1.1f, TurretOffset = -0.3f, Gun = GunKind.Twin, BarrelLength = 4.2f, BarrelRadius = 0.15f, MuzzleBrake = true, RoofGun = true, Drums = true, Paint = new(0.25f, 0.23f, 0.22f), Accent = new(0.85f, 0.1f, 0.08f), Seed = 36 }, true),
        ("BossTank_rocket", new TankDesign { Name = "BossTank_rocket", Length = 6.4f, Width = 3.7f, HullHeight = 0.8f, TrackHeight = 1.05f, Wheels = 7, Skirts = true, Turret = TurretShape.Wedge, TurretWidth = 2.8f, TurretLength = 3.2f, TurretHeight = 1f, Gun = GunKind.Rockets, BarrelLength = 3.6f, BarrelRadius = 0.15f, RoofGun = true, Paint = new(0.27f, 0.21f, 0.19f), Accent = new(0.85f, 0.1f, 0.08f), Seed = 37 }, true),
    };

    /// <summary>Height of the health bar above the hull top, metres.</summary>
    public const float BarHeight = 2.5f;

    /// <summary>Length of a boss's health bar, metres (a plain tank's is 1.8).</summary>
    public const float BossBarWidth = 4.2f;

    /// <summary>Scale of a boss's skull marker.</summary>
    public const float BossMarkerScale = 2f;

    /// <summary>Builds the enemy template <paramref name="index"/> of <see cref="Designs"/>.</summary>
    public static GameObject Build(int index)
    {
        var (_, d, boss) = Designs[Math.Clamp(index, 0, Designs.Length - 1)];
        return Templates.Build(() => BuildLive(d, boss));
    }

    /// <summary>Builds an enemy tank as a live object of the current runtime.</summary>
    public static GameObject BuildLive(TankDesign d, bool boss)
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject(d.Name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = boss ? 60 : 30;
        body.AngularDrag = 2;
        // The paint wears the world's camouflage, leaning toward the design's own colour.
        var paint = BiomeMaterials.Paint(d.Name + " paint", d.Paint, d.Seed, tex => ContentMaterials.TankPaint(d.Name, tex));
        var parts = TankModelBuilder.Build(root, d, paintMaterial: paint);
        // Enemy markings: a stripe across the turret in the accent colour; a boss wears a broad one, read from afar.
        var stripe = boss ? 0.42f : 0.16f;
        Parts.Mesh(parts.Tower, "Stripe", Parts.Build("Stripe", d.Accent, b =>
            b.Box(new Vector3(0, d.TurretHeight * 0.62f, -d.TurretLength * 0.2f), new Vector3(d.TurretWidth * (d.Turret == TurretShape.Round ? 1.02f : 1.03f), stripe, d.TurretLength * (d.Turret == TurretShape.Box ? 0.55f : 0.3f)))),
            ContentMaterials.Lit(d.Name + " Stripe"), Vector3.Zero);

        var deck = parts.DeckHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            var c = root.AddComponent<CapsuleCollider>();
            c.Direction = 2;
            c.Radius = Math.Min(d.TrackHeight * 0.6f, d.Width * 0.25f);
            c.Height = d.Length;
            c.Center = new Vector3(side * d.Width * 0.25f, deck * 0.5f, 0);
        }

        var bar = HealthBar(root, new Vector3(0, deck + d.TurretHeight + BarHeight, 0), boss ? BossBarWidth : 1.8f);
        bar.Transform.GetChild(3).GameObject.SetActive(boss);
        TankModelBuilder.Shadow(root, d.Width + 0.8f, d.Length + 1f);
        if (boss)
        {
            // The skull marker, twice the plain size, just above the long framed bar: the boss reads as one at a glance.
            var marker = InterfaceTemplates.RedSqrLive();
            marker.Transform.SetParent(root.Transform, false);
            marker.Transform.LocalPosition = new Vector3(0, deck + d.TurretHeight + BarHeight + 1.8f, 0);
            marker.Transform.LocalScale = new Vector3(BossMarkerScale);
        }
        return root;
    }

    /// <summary>
    /// A world-space health strip: child 0 background, 1 orange (lags behind), 2 red (current health), 3 boss frame.
    /// Children 1 and 2 have their pivot at the left end, so that scaling x from 1 to 0 empties them toward the left.
    /// </summary>
    public static GameObject HealthBar(GameObject parent, Vector3 localPosition, float width)
    {
        var go = Parts.Empty(parent, "Health bar Gradual", localPosition);
        var mat = ContentMaterials.Unlit("Health bar");
        void Strip(string name, Color color, float w, float thickness, bool leftPivot, int order)
        {
            var s = Parts.Empty(go, name, new Vector3(leftPivot ? -width / 2 : 0, 0, 0));
            var line = s.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.SharedMaterial = mat;
            line.ShadowCastingMode = ShadowCastingMode.Off;
            line.ReceiveShadows = false;
            line.SortingOrder = order;
            line.PositionCount = 2;
            line.SetPosition(0, new Vector3(leftPivot ? 0 : -w / 2, 0, 0));
            line.SetPosition(1, new Vector3(leftPivot ? w : w / 2, 0, 0));
            line.WidthMultiplier = thickness;
            line.StartColor = line.EndColor = color;
        }
        Strip("Background", new Color(0.08f, 0.08f, 0.08f), width + 0.08f, 0.3f, false, 0);
        Strip("Orange", new Color(1f, 0.6f, 0.1f), width, 0.22f, true, 1);
        Strip("Red", new Color(0.9f, 0.12f, 0.1f), width, 0.22f, true, 2);
        var frame = Parts.Empty(go, "Boss frame", Vector3.Zero);
        var f = frame.AddComponent<LineRenderer>();
        f.UseWorldSpace = false;
        f.Loop = true;
        f.SharedMaterial = mat;
        f.ShadowCastingMode = ShadowCastingMode.Off;
        f.PositionCount = 4;
        var hw = width / 2 + 0.12f; const float hh = 0.24f;
        f.SetPositions(new[] { new Vector3(-hw, -hh, 0), new Vector3(hw, -hh, 0), new Vector3(hw, hh, 0), new Vector3(-hw, hh, 0) });
        f.WidthMultiplier = 0.07f;
        f.StartColor = f.EndColor = new Color(1f, 0.85f, 0.2f);
        f.SortingOrder = 3;
        return go;
    }

    /// <summary>The wreck material of enemy tanks (`crashTankMaterial`): crash shader with soot in "_CrashTex".</summary>
    public static Material CrashMaterial() => ContentMaterials.Crash("Tank crash");
}
