using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The warship templates. Both float with their water line at the root's height and face +z.
/// <para>
/// Cruiser ("prebaf/EnemyTanks/Cruiser", 48 m): child 0 "Hull" (lists and sinks) and child 1 the bar, a kinematic root body.
/// Under the hull: "Sheep_Base" (the hull, box collider), "Deck Parts" (loose deck cargo "Part_n", each with its collider),
/// "rubka" (the wheelhouse, its collider; its children the mast "antenna_mast" and the radar "antenna_radar", whose local z
/// is up), four "turret_montage_n" (child 0 the turning "Gun_n" → "turret_n" with its collider, its barrels and muzzles
/// "ShootPoint_n_k"), two launchers "Launcher_n" (child 0 "Orient" that orients missiles, child 1 the box that breaks off,
/// child 2 "RocketLauncher_n" with the collider, then the muzzles), the helipad with "HelicopterContainer", and "BoomPoints"
/// with five points.
/// </para>
/// <para>
/// Submarine ("prebaf/EnemyTanks/Submarine", 24 m): child 0 "Hull" and child 1 the bar. Under the hull the sections
/// "Body_front", "Cabin_mid" and "Body_back" (colliders on the holders; child 0 intact, child 1 damaged and inactive), the
/// gun "Gun_Y" (base, aims along its local −x) → "Gun_X" (barrel, fires along −x) → "GunShootPoint", the dive planes
/// "Wing_0", "Wing_1", the rudder "Bck_3_rudder", the lamp, four hatches and four sockets (the front two scaled 100, so that
/// a missile at scale 0.01 shows full size), the inactive section blasts "Expl_front", "Expl_mid", "Expl_back" and
/// "BoomPoints" with four points. Every collider's name belongs to exactly one section.
/// </para>
/// </summary>
public static class WarshipModels
{
    /// <summary>Asset-table key of the cruiser template.</summary>
    public static readonly string CruiserKey = ContentTables.EnemyTankKey("Cruiser");
    /// <summary>Asset-table key of the submarine template.</summary>
    public static readonly string SubmarineKey = ContentTables.EnemyTankKey("Submarine");

    /// <summary>Cruiser length, metres.</summary>
    public const float CruiserLength = 48f;
    /// <summary>Number of cruiser turrets.</summary>
    public const int CruiserTurrets = 4;
    /// <summary>Scale of the front missile sockets of the submarine.</summary>
    public const float FrontSocketScale = 100f;

    private static readonly Color Hull = new(0.42f, 0.45f, 0.48f);
    private static readonly Color HullDark = new(0.28f, 0.3f, 0.32f);
    private static readonly Color Deck = new(0.36f, 0.33f, 0.28f);
    private static readonly Color Red = new(0.55f, 0.16f, 0.12f);
    private static readonly Color Glass = new(0.15f, 0.22f, 0.3f);
    private static readonly Color Crate = new(0.5f, 0.42f, 0.28f);
    private static readonly Color Sub = new(0.2f, 0.22f, 0.24f);
    private static readonly Color SubBurnt = new(0.32f, 0.17f, 0.1f);
    private static readonly Color Scorch = new(0.06f, 0.05f, 0.05f);
    private static readonly Color Lamp = new(1f, 0.85f, 0.4f);

    /// <summary>Builds the cruiser template.</summary>
    public static GameObject Cruiser() => Templates.Build(CruiserLive);

    /// <summary>Builds the submarine template.</summary>
    public static GameObject Submarine() => Templates.Build(SubmarineLive);

    private static GameObject Box(GameObject parent, string name, Material mat, Color color, Vector3 at, Vector3 size, bool collider)
    {
        var go = Parts.Mesh(parent, name, Parts.Build(name, color, b => b.Box(Vector3.Zero, size)), mat, at);
        if (collider) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A cruiser as a live object of the current runtime.</summary>
    public static GameObject CruiserLive()
    {
        ContentLayers.EnsureNamed();
        var mat = ContentMaterials.Lit("Cruiser");
        var root = new GameObject("Cruiser");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hull = Parts.Empty(root, "Hull", Vector3.Zero);
        var half = CruiserLength / 2f;

        // The hull seen from above: a pointed bow at +z, a square stern, 8 m of beam; 4 m deep, 1.5 m above the water.
        var outline = new[]
        {
            new Vector2(-4f, -half), new Vector2(4f, -half), new Vector2(4f, half - 12f), new Vector2(2.6f, half - 4f),
            new Vector2(0f, half), new Vector2(-2.6f, half - 4f), new Vector2(-4f, half - 12f),
        };
        var baseObj = Parts.Mesh(hull, "Sheep_Base", Parts.Build("Sheep_Base", Hull, b =>
        {
            b.At(new Vector3(0, -1f, 0), Parts.XYToXZ, Hull, bb => bb.Extrude(Vector3.Zero, outline, 5f));
            b.At(new Vector3(0, 1.55f, 0), Parts.XYToXZ, Deck, bb => bb.Extrude(Vector3.Zero, outline.Select(p => p * 0.97f).ToArray(), 0.1f));
            b.At(new Vector3(0, -0.05f, 0), Parts.XYToXZ, Red, bb => bb.Extrude(Vector3.Zero, outline.Select(p => p * 1.01f).ToArray(), 0.3f));
        }), mat, Vector3.Zero);
        var hullBox = baseObj.AddComponent<BoxCollider>();
        hullBox.Center = new Vector3(0, -1f, 0);
        hullBox.Size = new Vector3(8f, 5f, CruiserLength - 2f);

        // The superstructure behind the wheelhouse and the funnel are part of the hull zone.
        var superstructure = Box(hull, "Sheep_Base_deckhouse", mat, HullDark, new Vector3(0, 2.6f, -3f), new Vector3(5f, 2f, 9f), true);
        Parts.Mesh(superstructure, "Funnel", Parts.Build("Funnel", HullDark, b => b.Cylinder(new Vector3(0, 2f, -1f), 1.1f, 2.6f, 12)), mat, Vector3.Zero);

        var rubka = Box(hull, "rubka", mat, Hull, new Vector3(0, 3.6f, 4f), new Vector3(5.2f, 4f, 5f), true);
        Parts.Mesh(rubka, "rubka_windows", Parts.Build("rubka_windows", Glass, b => b.Box(new Vector3(0, 1f, 2.52f), new Vector3(4.4f, 0.8f, 0.05f))), mat, Vector3.Zero);
        Box(rubka, "antenna_mast", mat, HullDark, new Vector3(0, 4f, -1f), new Vector3(0.35f, 4f, 0.35f), true);
        // The radar turns about its local z: its frame is turned so that local z points up.
        var radar = Parts.Empty(rubka, "antenna_radar", new Vector3(0, 6.2f, -1f), MathUtil.Euler(-90f, 0f, 0f));
        Parts.Draw(radar, Parts.Build("antenna_radar", HullDark, b => b.Box(Vector3.Zero, new Vector3(3.2f, 0.5f, 0.3f))), mat);
        radar.AddComponent<BoxCollider>().Size = new Vector3(3.2f, 0.5f, 0.3f);

        var cargo = Parts.Empty(hull, "Deck Parts", Vector3.Zero);
        var cargoAt = new[] { new Vector3(-2.6f, 2.1f, -9f), new Vector3(2.6f, 2.1f, -9f), new Vector3(-2.7f, 2.1f, 1f), new Vector3(2.7f, 2.1f, 1f) };
        for (var i = 0; i < cargoAt.Length; i++)
            Box(cargo, "Part_" + i, mat, Crate, cargoAt[i], new Vector3(1.4f, 1.1f, 1.8f), true);

        var turretAt = new[] { new Vector3(0, 1.6f, 14.5f), new Vector3(0, 3.2f, 9.5f), new Vector3(0, 2.4f, -9.5f), new Vector3(0, 1.6f, -14f) };
        var turretYaw = new[] { 0f, 0f, 180f, 180f };
        for (var i = 0; i < CruiserTurrets; i++)
        {
            var montage = Parts.Empty(hull, "turret_montage_" + i, turretAt[i]);
            var gun = Parts.Empty(montage, "Gun_" + i, new Vector3(0, 0.3f, 0), MathUtil.Euler(0f, turretYaw[i], 0f));
            Parts.Mesh(montage, "Ring_" + i, Parts.Build("Ring", HullDark, b => b.Cylinder(new Vector3(0, 0.15f, 0), 1.5f, 0.3f, 16)), mat, Vector3.Zero);
            if (i == 1) Parts.Mesh(montage, "Barbette", Parts.Build("Barbette", Hull, b => b.Cylinder(new Vector3(0, -0.8f, 0), 1.6f, 1.6f, 16)), mat, Vector3.Zero);
            var turret = Parts.Mesh(gun, "turret_" + i, Parts.Build("turret", Hull, b =>
            {
                b.Box(new Vector3(0, 0.7f, -0.2f), new Vector3(2.6f, 1.3f, 3f));
                b.At(new Vector3(0, 1.4f, -0.6f), HullDark, bb => bb.Box(Vector3.Zero, new Vector3(1.6f, 0.2f, 1.2f)));
                foreach (var x in new[] { -0.5f, 0.5f })
                    b.At(new Vector3(x, 0.75f, 2.8f), Parts.YToZ, HullDark, bb => bb.Cylinder(Vector3.Zero, 0.16f, 3.4f, 10));
            }), mat, Vector3.Zero);
            var box = turret.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.7f, 0.4f);
            box.Size = new Vector3(2.6f, 1.4f, 4.2f);
            Parts.Empty(turret, $"ShootPoint_{i}_0", new Vector3(-0.5f, 0.75f, 4.6f));
            Parts.Empty(turret, $"ShootPoint_{i}_1", new Vector3(0.5f, 0.75f, 4.6f));
        }

        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var launcher = Parts.Empty(hull, "Launcher_" + i, new Vector3(side * 2.7f, 1.6f, -3.5f));
            // Missiles leave along "Orient" turned by a quarter turn: along the launcher's forward, 25° up.
            Parts.Empty(launcher, "Orient", new Vector3(0, 1.2f, 0),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
            Parts.Mesh(launcher, "Launcher_box_" + i, Parts.Build("Launcher_box", HullDark, b =>
            {
                b.At(new Vector3(0, 1.1f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f), HullDark, bb => bb.Box(Vector3.Zero, new Vector3(1.6f, 0.9f, 2.6f)));
                b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.8f));
            }), mat, Vector3.Zero);
            var hit = Parts.Empty(launcher, "RocketLauncher_" + i, new Vector3(0, 1f, 0));
            hit.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 2.6f);
            Parts.Empty(launcher, $"LaunchPoint_{i}_0", new Vector3(-0.4f, 1.5f, 1.2f));
            Parts.Empty(launcher, $"LaunchPoint_{i}_1", new Vector3(0.4f, 1.5f, 1.2f));
        }

        var pad = Box(hull, "Sheep_Base_helipad", mat, Deck, new Vector3(0, 1.75f, -20f), new Vector3(7f, 0.3f, 7f), true);
        Parts.Mesh(pad, "Helipad_mark", Parts.Build("Helipad_mark", new Color(0.9f, 0.9f, 0.85f), b =>
        {
            b.Box(new Vector3(-1f, 0.16f, 0), new Vector3(0.35f, 0.02f, 2.6f));
            b.Box(new Vector3(1f, 0.16f, 0), new Vector3(0.35f, 0.02f, 2.6f));
            b.Box(new Vector3(0, 0.16f, 0), new Vector3(2f, 0.02f, 0.35f));
        }), mat, Vector3.Zero);
        Parts.Empty(hull, "HelicopterContainer", new Vector3(0, 1.9f, -20f));

        var boom = Parts.Empty(hull, "BoomPoints", new Vector3(0, 2f, 12f));
        foreach (var p in new[] { new Vector3(0, 2.5f, 4f), new Vector3(-2.5f, 2.2f, -3.5f), new Vector3(2.5f, 2.2f, -9f), new Vector3(0, 1.8f, -14f), new Vector3(0, 1.2f, -20f) })
            Parts.Empty(boom, "boom", p - new Vector3(0, 2f, 12f));

        var bar = EnemyTankModels.HealthBar(root, new Vector3(0, 13f, 0), 6f);
        bar.Transform.GetChild(3).GameObject.SetActive(false);
        bar.Transform.LocalScale = new Vector3(2.2f);
        return root;
    }

    /// <summary>A submarine as a live object of the current runtime.</summary>
    public static GameObject SubmarineLive()
    {
        ContentLayers.EnsureNamed();
        var mat = ContentMaterials.Lit("Submarine");
        var root = new GameObject("Submarine");
        var hull = Parts.Empty(root, "Hull", Vector3.Zero);
        // Sections, fins and hatches are drawn as one mesh while they hold still on the hull (the gun leaves as it turns).
        hull.AddComponent<RendererBatch>();

        // The pressure hull: a long capsule along z, its deck 1 m above the water line.
        GameObject Section(string name, Vector3 at, float length, Vector3 colliderSize, Action<MeshBuilder> shape)
        {
            var holder = Parts.Empty(hull, name, at);
            Parts.Mesh(holder, name + "_intact", Parts.Build(name, Sub, shape), mat, Vector3.Zero);
            var damaged = Parts.Mesh(holder, name + "_damaged", Parts.Build(name + "_damaged", SubBurnt, b =>
            {
                shape(b);
                // Scorched, torn plating on both flanks and the deck: the wrecked section reads as such from afar.
                foreach (var x in new[] { -1.25f, 1.25f })
                    b.At(new Vector3(x, 0.3f, 0.2f), Scorch, bb => bb.Box(Vector3.Zero, new Vector3(0.12f, 1.1f, length * 0.5f)));
                b.At(new Vector3(0.3f, 1.2f, -0.4f), Scorch, bb => bb.Box(Vector3.Zero, new Vector3(0.9f, 0.12f, length * 0.35f)));
            }), mat, Vector3.Zero);
            damaged.SetActive(false);
            holder.AddComponent<BoxCollider>().Size = colliderSize;
            return holder;
        }
        Section("Body_front", new Vector3(0, -0.2f, 7.5f), 9f, new Vector3(2.6f, 2.6f, 9f), b =>
        {
            b.At(new Vector3(0, 0, -1f), Parts.YToZ, Sub, bb => bb.Cylinder(Vector3.Zero, 1.3f, 7f, 16));
            b.At(new Vector3(0, 0, 3.3f), Parts.YToZ, Sub, bb => bb.Sphere(Vector3.Zero, 1.3f, 16, 10));
            b.At(new Vector3(0, 1.15f, 0), Deck, bb => bb.Box(Vector3.Zero, new Vector3(1.2f, 0.2f, 7.5f)));
        });
        Section("Cabin_mid", new Vector3(0, -0.2f, 0), 6f, new Vector3(2.6f, 2.6f, 6f), b =>
        {
            b.At(Vector3.Zero, Parts.YToZ, Sub, bb => bb.Cylinder(Vector3.Zero, 1.3f, 6f, 16));
            b.Box(new Vector3(0, 2.1f, -0.5f), new Vector3(1.3f, 2f, 3.2f));
            b.At(new Vector3(0, 3.2f, -0.9f), HullDark, bb => bb.Cylinder(Vector3.Zero, 0.08f, 1.4f, 6));
        });
        var back = Section("Body_back", new Vector3(0, -0.2f, -7.5f), 9f, new Vector3(2.6f, 2.6f, 9f), b =>
        {
            b.At(new Vector3(0, 0, 1f), Parts.YToZ, Sub, bb => bb.Cylinder(Vector3.Zero, 1.3f, 7f, 16));
            b.At(new Vector3(0, 0, -2.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), Sub, bb => bb.Cone(Vector3.Zero, 1.3f, 3f, 16));
            b.At(new Vector3(0, 1.15f, 0), Deck, bb => bb.Box(Vector3.Zero, new Vector3(1.2f, 0.2f, 7.5f)));
        });
        // The conning tower's collider is part of the middle section too.
        var cabin = hull.Transform.Find("Cabin_mid")!.GameObject;
        var tower = Parts.Empty(cabin, "Cabin_tower", new Vector3(0, 2.1f, -0.5f));
        tower.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 2f, 3.2f);

        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            Box(cabin, "Wing_" + i, mat, HullDark, new Vector3(side * 1.2f, 2.4f, -0.3f), new Vector3(1.4f, 0.12f, 0.8f), true);
        }
        Box(back, "Bck_3_rudder", mat, HullDark, new Vector3(0, 0.6f, -4.2f), new Vector3(0.15f, 2.2f, 1.4f), true);
        Parts.Mesh(hull, "Lamp", Parts.Build("Lamp", Lamp, b => b.Sphere(Vector3.Zero, 0.18f, 8, 6)), mat, new Vector3(0, 3.5f, -1.4f));

        // The deck gun in front of the tower: the base aims along its local −x (its frame carries a quarter turn).
        var gunBase = Parts.Empty(hull, "Gun_Y", new Vector3(0, 1.2f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Parts.Draw(gunBase, Parts.Build("Gun_Y", HullDark, b => b.Cylinder(new Vector3(0, 0.25f, 0), 0.5f, 0.5f, 12)), mat);
        gunBase.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1f);
        var barrel = Parts.Empty(gunBase, "Gun_X", new Vector3(0, 0.6f, 0));
        Parts.Draw(barrel, Parts.Build("Gun_X", HullDark, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.7f, 0.5f, 0.6f));
            b.At(new Vector3(-1.1f, 0, 0), Parts.YToX, HullDark, bb => bb.Cylinder(Vector3.Zero, 0.09f, 1.8f, 8));
        }), mat);
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.5f, 0.6f);
        Parts.Empty(barrel, "GunShootPoint", new Vector3(-2.1f, 0, 0));

        // Hatches lie flat on the deck over their sockets, hinged at one edge so that the opening turn swings them up: the
        // front ones turn +90° about x (plate toward −z), the back ones −90° about z (plate toward −x). The front sockets are
        // scaled up so that a missile at scale 0.01 shows full size.
        var socketAt = new[] { new Vector3(-0.3f, 1.05f, 8.5f), new Vector3(0.3f, 1.05f, 8.5f), new Vector3(-0.3f, 1.05f, -6.5f), new Vector3(0.3f, 1.05f, -6.5f) };
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var hinge = socketAt[i] + (front ? new Vector3(0, 0.05f, 0.25f) : new Vector3(0.25f, 0.05f, 0));
            var hatch = Parts.Empty(hull, (front ? "Hatch_f_" : "Hatch_b_") + i, hinge);
            var plate = front ? new Vector3(0, 0.04f, -0.25f) : new Vector3(-0.25f, 0.04f, 0);
            Parts.Draw(hatch, Parts.Build("Hatch", HullDark, b => b.Box(plate, new Vector3(0.5f, 0.08f, 0.5f))), mat);
        }
        for (var i = 0; i < 4; i++)
        {
            var socket = Parts.Empty(hull, "Socket_" + i, socketAt[i]);
            if (i < 2) socket.Transform.LocalScale = new Vector3(FrontSocketScale);
        }

        foreach (var (name, at) in new[] { ("Expl_front", new Vector3(0, 1.2f, 7f)), ("Expl_mid", new Vector3(0, 2f, 0)), ("Expl_back", new Vector3(0, 1.2f, -7f)) })
        {
            var fx = Parts.Empty(hull, name, at);
            Fx.Fireball(fx, 1.3f, 14);
            Fx.Smoke(fx, 1.4f, 16, 3f, new Color(0.2f, 0.19f, 0.18f, 0.8f), 0.1f);
            fx.SetActive(false);
        }

        var boom = Parts.Empty(hull, "BoomPoints", new Vector3(0, 1.2f, 8f));
        foreach (var p in new[] { new Vector3(0, 2.5f, 0), new Vector3(0, 1.2f, -7f), new Vector3(0.6f, 0.8f, 3.5f) })
            Parts.Empty(boom, "boom", p - new Vector3(0, 1.2f, 8f));

        var bar = EnemyTankModels.HealthBar(root, new Vector3(0, 6.5f, 0), 4f);
        bar.Transform.GetChild(3).GameObject.SetActive(false);
        bar.Transform.LocalScale = new Vector3(1.6f);
        return root;
    }
}
