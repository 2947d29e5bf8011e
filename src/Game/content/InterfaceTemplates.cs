using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Interface templates of the asset table ("UI/..."). The boss marker, the preview rig and the merge board are real models;
/// the canvas pieces (arrow, perk icon, shop cells, shop stand) are named stand-ins that already have the child order the
/// interface code reads, until the canvas facility builds their images and texts.
/// </summary>
public static class InterfaceTemplates
{
    private static GameObject Make(Func<GameObject> build) => Templates.Build(build);

    /// <summary>"UI/RedSqr": a red square outline with a skull mark, front along +z (turned to the hero by code).</summary>
    public static GameObject RedSqr() => Make(RedSqrLive);

    /// <summary>The boss marker as a live object (boss tanks carry one).</summary>
    public static GameObject RedSqrLive()
    {
        var go = new GameObject("RedSqr");
        var red = new Color(1f, 0.1f, 0.08f);
        var mesh = Parts.Build("RedSqr", red, b =>
        {
            const float s = 0.7f, t = 0.12f, depth = 0.04f;
            b.Box(new Vector3(0, s - t / 2, 0), new Vector3(2 * s, t, depth));
            b.Box(new Vector3(0, -s + t / 2, 0), new Vector3(2 * s, t, depth));
            b.Box(new Vector3(s - t / 2, 0, 0), new Vector3(t, 2 * s - 2 * t, depth));
            b.Box(new Vector3(-s + t / 2, 0, 0), new Vector3(t, 2 * s - 2 * t, depth));
            // A small skull: cranium, jaw and two dark eye sockets on its front (−z faces the viewer behind the marker's back).
            b.At(Vector3.Zero, new Color(1f, 0.92f, 0.88f), p => p.Sphere(new Vector3(0, 0.06f, 0), 0.3f, 10, 6));
            b.At(Vector3.Zero, new Color(1f, 0.92f, 0.88f), p => p.Box(new Vector3(0, -0.24f, 0), new Vector3(0.3f, 0.16f, 0.3f)));
            foreach (var side in new[] { -1f, 1f })
                foreach (var face in new[] { -1f, 1f })
                    b.At(Vector3.Zero, new Color(0.1f, 0.02f, 0.02f), p => p.Sphere(new Vector3(side * 0.11f, 0.06f, face * 0.25f), 0.08f, 8, 4));
        });
        Parts.Draw(go, mesh, ContentMaterials.Unlit("RedSqr"), castShadows: false);
        return go;
    }

    /// <summary>Distance of the enemy arrow's triangle from the screen centre, canvas units (the scope's ring has radius 260).</summary>
    public const float ArrowRadius = 300f;

    /// <summary>
    /// "UI/Arrow": the off-screen arrow of an enemy, an interface element at the screen centre: a fading group whose child
    /// draws a red triangle <see cref="ArrowRadius"/> out along +X, pointing along +X (the code turns the element toward the enemy).
    /// </summary>
    public static GameObject Arrow() => Make(() =>
    {
        var go = new GameObject("Arrow");
        var rt = Engine.UI.RectTransform.Of(go);
        rt.SizeDelta = new Vector2(56, 56);
        go.AddComponent<Engine.UI.CanvasGroup>();
        var tri = new GameObject("Triangle");
        tri.Transform.SetParent(go.Transform, false);
        var trt = Engine.UI.RectTransform.Of(tri);
        // The arrow turns about the screen centre; the triangle rides out on its +x axis, beyond the scope's ring, so that
        // it shows the direction without covering the aim.
        trt.AnchorMin = trt.AnchorMax = new Vector2(0.5f, 0.5f);
        trt.SizeDelta = new Vector2(56, 56);
        trt.AnchoredPosition = new Vector2(ArrowRadius, 0);
        var img = tri.AddComponent<Engine.UI.Image>();
        img.Sprite = Engine.UI.Sprite.Create(ArrowTexture());
        img.Color = new Color(1f, 0.25f, 0.2f);
        img.RaycastTarget = false;
        return go;
    });

    private static Texture2D ArrowTexture()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { Name = "Arrow" };
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // A triangle from the left edge to a point at the right, with a soft one-pixel rim.
                var u = (x + 0.5f) / n;
                var half = 0.5f * (1f - u);
                var d = MathF.Abs((y + 0.5f) / n - 0.5f);
                var a = Math.Clamp((half - d) * n, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>"UI/Perk": one perk icon with its shadow copy behind it.</summary>
    public static GameObject Perk() => Make(() =>
    {
        var go = new GameObject("Perk");
        Parts.Empty(go, "Icon shade", new Vector3(0.04f, -0.04f, 0));
        Parts.Empty(go, "Icon", Vector3.Zero);
        return go;
    });

    /// <summary>"UI/Plasements/Tank_merge_slot": child 0 → child 0 the tank container; child 1 → child 1 the level text.</summary>
    public static GameObject TankMergeSlot() => Make(() =>
    {
        var go = new GameObject("Tank_merge_slot");
        var holder = Parts.Empty(go, "Holder", Vector3.Zero);
        Parts.Empty(holder, "Tank container", Vector3.Zero);
        var label = Parts.Empty(go, "Label", new Vector3(0, 2.5f, 0));
        Parts.Empty(label, "Level plate", Vector3.Zero);
        Parts.Empty(label, "Level text", new Vector3(0, 0, -0.05f));
        return go;
    });

    private static GameObject Skeleton(string name, params string[] children)
    {
        var go = new GameObject(name);
        foreach (var c in children) Parts.Empty(go, c, Vector3.Zero);
        return go;
    }

    /// <summary>"UI/Plasements/Tanks_slot": 0 locked look, 1 owned look (0 and 4 frames, 3 preview, 5 → 0 level text), 2 badge, 3 advert.</summary>
    public static GameObject TanksSlot() => Make(() =>
    {
        var go = Skeleton("Tanks_slot", "Locked", "Owned", "Level badge", "Advert button");
        var owned = go.Transform.GetChild(1).GameObject;
        foreach (var c in new[] { "Frame", "Back", "Name", "Preview", "Frame selected", "Level" }) Parts.Empty(owned, c, Vector3.Zero);
        Parts.Empty(owned.Transform.GetChild(5).GameObject, "Level text", Vector3.Zero);
        return go;
    });

    private static GameObject SmallSlot(string name, bool pattern)
    {
        var go = Skeleton(name, "Frame", "Back", "Border", "Texture", "Lock", "Frame selected", "Price button", "Advert button", "Affordable");
        if (pattern) Parts.Empty(go.Transform.GetChild(3).GameObject, "Raw image", Vector3.Zero);
        Parts.Empty(go.Transform.GetChild(6).GameObject, "Price text", Vector3.Zero);
        return go;
    }

    /// <summary>"UI/Plasements/Small_slot_pattern": 0 and 5 selection, 3 → 0 the raw image, 4 lock, 6 price (child 0 text), 7 advert, 8 affordable.</summary>
    public static GameObject SmallSlotPattern() => Make(() => SmallSlot("Small_slot_pattern", true));

    /// <summary>"UI/Plasements/Small_slot_decal": as the pattern cell, with child 3 itself the texture view.</summary>
    public static GameObject SmallSlotDecal() => Make(() => SmallSlot("Small_slot_decal", false));

    /// <summary>"UI/Plasements/Hero_slot": 0 locked, 1 open (0 and 4 selection, 3 portrait), 2 five stars, 3 advert.</summary>
    public static GameObject HeroSlot() => Make(() =>
    {
        var go = Skeleton("Hero_slot", "Locked", "Open", "Stars", "Advert button");
        var open = go.Transform.GetChild(1).GameObject;
        foreach (var c in new[] { "Frame", "Back", "Name", "Portrait", "Frame selected" }) Parts.Empty(open, c, Vector3.Zero);
        for (var i = 0; i < 5; i++) Parts.Empty(go.Transform.GetChild(2).GameObject, "Star_" + (i + 1), Vector3.Zero);
        return go;
    });

    /// <summary>"UI/Plasements/Tanks_inventory": the shop stand (stand-in: a named root for the shop canvas).</summary>
    public static GameObject TanksInventory() => Make(() => Skeleton("Tanks_inventory", "Canvas"));

    /// <summary>
    /// "UI/Plasements/Render_Cam_Tanks": the preview rig. Child 0 "containerY" with child 0 the tank holder, child 1 the crew
    /// holder (child 0 one crew figure per crew, child 1 the "circle" stand) and child 2 → child 0 the crew window's figures;
    /// a camera that sees only "LobbyPreview" into a 1024 × 1024 texture, and a light for that layer.
    /// </summary>
    public static GameObject RenderCamTanks() => Make(() =>
    {
        ContentLayers.EnsureNamed();
        var layer = ContentLayers.Of(ContentLayers.LobbyPreview);
        var go = new GameObject("Render_Cam_Tanks") { Layer = layer };
        var y = Parts.Empty(go, "containerY", Vector3.Zero);
        Parts.Empty(y, "Tank holder", Vector3.Zero);
        var crewHolder = Parts.Empty(y, "Crew holder", new Vector3(3.2f, 0, 0));
        var figures = Parts.Empty(crewHolder, "Crew", new Vector3(0, 0.9f, 0));
        var crewMat = ContentMaterials.Lit("Preview Crew");
        for (var i = 0; i < CrewFigures.Count; i++) CrewFigures.Build(figures, i, crewMat).SetActive(i == 0);
        Parts.Mesh(crewHolder, "circle", Parts.Build("circle", new Color(0.25f, 0.27f, 0.3f), b => b.Cylinder(new Vector3(0, 0.05f, 0), 0.9f, 0.1f, 24)),
            ContentMaterials.Lit("Preview stand"), Vector3.Zero);
        var window = Parts.Empty(y, "Crew window", new Vector3(-3.2f, 0, 0));
        var windowFigures = Parts.Empty(window, "Crew", new Vector3(0, 0.9f, 0));
        for (var i = 0; i < CrewFigures.Count; i++) CrewFigures.Build(windowFigures, i, crewMat).SetActive(i == 0);
        var camGo = Parts.Empty(go, "Preview camera", new Vector3(0, 3.2f, -9f), MathUtil.Euler(14, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.CullingMask = 1 << layer;
        cam.FieldOfView = 40;
        cam.TargetTexture = new RenderTexture(1024, 1024);
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.Depth = -2;
        var lightGo = Parts.Empty(go, "Preview light", new Vector3(0, 5, -5), MathUtil.Euler(40, -30, 0));
        var light = lightGo.AddComponent<Light>();
        light.CullingMask = 1 << layer;
        light.Shadows = false;
        foreach (var t in go.SelfAndDescendants()) t.Layer = layer;
        return go;
    });

    /// <summary>
    /// "UI/Plasements/Merge_container": the merge board. Nine anchors (3 × 3) with box colliders "Slot_1".."Slot_9", the
    /// pedestal "Main tank pos" (child 0 the model holder) with its "Tank_container" collider, the outline quad, the effect
    /// point, the far board camera, one background per biome, the rockets point and a large ground collider under all.
    /// </summary>
    public static GameObject MergeContainer() => Make(() =>
    {
        var go = new GameObject("Merge_container");
        Parts.Mesh(go, "Board", Parts.Build("Board", new Color(0.3f, 0.32f, 0.28f), b => b.Box(new Vector3(0, -0.1f, 1), new Vector3(14, 0.2f, 16))),
            ContentMaterials.Lit("Merge board"), Vector3.Zero);
        var slotMesh = Parts.Build("Slot", new Color(0.42f, 0.45f, 0.4f), b => b.Box(new Vector3(0, 0.03f, 0), new Vector3(3.6f, 0.06f, 3.6f)));
        var slotMat = ContentMaterials.Lit("Merge slot");
        var slots = Parts.Empty(go, "Slots", Vector3.Zero);
        for (var i = 0; i < 9; i++)
        {
            var s = Parts.Mesh(slots, "Slot_" + (i + 1), slotMesh, slotMat, new Vector3((i % 3 - 1) * 4.2f, 0, (1 - i / 3) * 4.2f - 2));
            var c = s.AddComponent<BoxCollider>();
            c.Center = new Vector3(0, 0.5f, 0);
            c.Size = new Vector3(3.6f, 1, 3.6f);
        }
        var pedestal = Parts.Empty(go, "Main tank pos", new Vector3(0, 0, 9));
        Parts.Empty(pedestal, "Model holder", new Vector3(0, 0.5f, 0));
        var pc = Parts.Mesh(pedestal, "Tank_container", Parts.Build("Pedestal", new Color(0.5f, 0.45f, 0.3f), b => b.Cylinder(new Vector3(0, 0.25f, 0), 2.6f, 0.5f, 20)),
            ContentMaterials.Lit("Merge pedestal"), Vector3.Zero).AddComponent<BoxCollider>();
        pc.Center = new Vector3(0, 0.5f, 0);
        pc.Size = new Vector3(5, 1, 5);
        Parts.Mesh(go, "outline", Parts.Build("outline", Color.White, b => b.Plane(Vector3.Zero, 3.8f, 3.8f)), ContentMaterials.Unlit("Merge outline", new Color(0.3f, 1f, 0.4f)), new Vector3(0, 0.08f, 0));
        Parts.Empty(go, "vfx", new Vector3(0, 1, 9));
        var camGo = Parts.Empty(go, "mergeCam", new Vector3(0, 70, -60), MathUtil.Euler(45, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 18;
        cam.Depth = 1;
        camGo.SetActive(false);
        var back = Parts.Empty(go, "biomBack", new Vector3(0, 0, 20));
        foreach (var (name, color) in new[] { ("Desert", new Color(0.8f, 0.7f, 0.5f)), ("Green", new Color(0.4f, 0.55f, 0.3f)), ("Snow", new Color(0.9f, 0.92f, 0.95f)) })
        {
            var bg = Parts.Mesh(back, name, Parts.Build(name, color, b => b.Box(new Vector3(0, 0, 0), new Vector3(60, 0.2f, 60))), ContentMaterials.Lit("Merge back " + name), new Vector3(0, -0.5f, -20));
            bg.SetActive(name == "Desert");
        }
        Parts.Empty(go, "rocketsPoint", new Vector3(0, 8, 30));
        var ground = Parts.Empty(go, "Catch ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(400, 0.5f, 400);
        return go;
    });
}
