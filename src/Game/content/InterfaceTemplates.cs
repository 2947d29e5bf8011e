using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Interface templates of the asset table ("UI/..."): the boss marker, the off-screen arrow, the preview rig, the merge board
/// and its slot, the shop object and its cells (built by the shop's builder); the perk icon is a named stand-in with the
/// child order the interface code reads.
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

    /// <summary>
    /// "UI/Plasements/Tank_merge_slot": child 0 → child 0 the tank container; child 1 → child 1 the level text, on a small
    /// world-space canvas tilted toward the board camera; a clip player that lifts the slot in when a tank arrives.
    /// </summary>
    public static GameObject TankMergeSlot() => Make(() =>
    {
        var go = new GameObject("Tank_merge_slot");
        var holder = Parts.Empty(go, "Holder", Vector3.Zero);
        // Scaled so that the longest tanks stay on their slot.
        Parts.Empty(holder, "Tank container", Vector3.Zero, MathUtil.Euler(0, 35, 0)).Transform.LocalScale = new Vector3(0.8f);
        var label = Parts.Empty(go, "Label", new Vector3(0, 0.4f, -2.1f), MathUtil.Euler(45, 0, 0));
        label.Transform.LocalScale = new Vector3(0.02f);
        var canvas = label.AddComponent<Engine.UI.Canvas>();
        canvas.RenderMode = Engine.UI.RenderMode.WorldSpace;
        Engine.UI.RectTransform.Of(label).SizeDelta = new Vector2(110, 56);
        var plate = Parts.Empty(label, "Level plate", Vector3.Zero);
        var prt = Engine.UI.RectTransform.Of(plate);
        prt.SizeDelta = new Vector2(110, 56);
        var plateImg = plate.AddComponent<Engine.UI.Image>();
        plateImg.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        plateImg.RaycastTarget = false;
        var textGo = Parts.Empty(label, "Level text", Vector3.Zero);
        Engine.UI.RectTransform.Of(textGo).SizeDelta = new Vector2(110, 56);
        var text = textGo.AddComponent<Engine.UI.Text>();
        text.text = "1";
        text.FontSize = 44;
        text.Alignment = Engine.UI.TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 0.82f, 0.25f);
        text.FontStyle = Engine.UI.FontStyle.Bold;
        text.RaycastTarget = false;
        var arrive = go.AddComponent<ClipPlayer>();
        arrive.PlayAutomatically = false;
        var clip = new AnimationClip("Slot_arrive").AddScale("Holder", KeyInterpolation.Smooth,
            (0f, new Vector3(0.3f)), (0.18f, new Vector3(1.15f)), (0.3f, Vector3.One));
        arrive.Clip = clip;
        arrive.Clips.Add(clip);
        return go;
    });

    /// <summary>"UI/Plasements/Tanks_slot": 0 locked look, 1 owned look (0 and 4 frames, 3 preview, 5 → 0 level text), 2 badge, 3 advert.</summary>
    public static GameObject TanksSlot() => Make(() => Game.Interface.ShopBuilder.TankCell());

    /// <summary>"UI/Plasements/Small_slot_pattern": 0 and 5 selection, 3 → 0 the raw image, 4 lock, 6 price (child 0 text), 7 advert, 8 affordable.</summary>
    public static GameObject SmallSlotPattern() => Make(() => Game.Interface.ShopBuilder.SmallCell("Small_slot_pattern", null, pattern: true));

    /// <summary>"UI/Plasements/Small_slot_decal": as the pattern cell, with child 3 itself the texture view.</summary>
    public static GameObject SmallSlotDecal() => Make(() => Game.Interface.ShopBuilder.SmallCell("Small_slot_decal", null, pattern: false));

    /// <summary>"UI/Plasements/Hero_slot": 0 locked, 1 open (0 and 4 selection, 3 portrait), 2 five stars, 3 advert.</summary>
    public static GameObject HeroSlot() => Make(() => Game.Interface.ShopBuilder.CrewCell());

    /// <summary>"UI/Plasements/Tanks_inventory": the shop object, whose stand builds the shop canvas when it wakes.</summary>
    public static GameObject TanksInventory() => Make(() =>
    {
        var go = new GameObject("Tanks_inventory");
        go.AddComponent<Game.Interface.ShopStand>();
        return go;
    });

    /// <summary>Side of the preview rig's square picture, pixels: about the size the shop and the windows show it at 720p.</summary>
    public const int PreviewTextureSize = 512;

    /// <summary>
    /// "UI/Plasements/Render_Cam_Tanks": the preview rig with its <c>RenderCam</c>. Child 0 "containerY" with child 0 the tank
    /// holder and child 1 the crew holder (both with "Tank_Select"; the crew holder's child 0 one crew figure per crew, child
    /// 1 the "circle" stand) and child 2 → child 0 the crew window's figures; a camera that sees only "LobbyPreview" into a
    /// square texture without the level's fog, and a light for that layer.
    /// </summary>
    public static GameObject RenderCamTanks() => Make(() =>
    {
        ContentLayers.EnsureNamed();
        var layer = ContentLayers.Of(ContentLayers.LobbyPreview);
        var go = new GameObject("Render_Cam_Tanks") { Layer = layer };
        var y = Parts.Empty(go, "containerY", Vector3.Zero);
        var tankHolder = Parts.Empty(y, "Tank holder", Vector3.Zero);
        SelectClip(tankHolder, Vector3.Zero);
        var crewHolder = Parts.Empty(y, "Crew holder", new Vector3(3.2f, 0, 0));
        SelectClip(crewHolder, new Vector3(3.2f, 0, 0));
        var figures = Parts.Empty(crewHolder, "Crew", new Vector3(0, 0.9f, 0));
        var crewMat = ContentMaterials.Lit("Preview Crew");
        for (var i = 0; i < CrewFigures.Count; i++) CrewFigures.Build(figures, i, crewMat).SetActive(i == 0);
        Parts.Mesh(crewHolder, "circle", Parts.Build("circle", new Color(0.25f, 0.27f, 0.3f), b => b.Cylinder(new Vector3(0, 0.05f, 0), 0.9f, 0.1f, 24)),
            ContentMaterials.Lit("Preview stand"), Vector3.Zero);
        var window = Parts.Empty(y, "Crew window", new Vector3(-3.2f, 0, 0));
        var windowFigures = Parts.Empty(window, "Crew", new Vector3(0, 0.9f, 0));
        for (var i = 0; i < CrewFigures.Count; i++) CrewFigures.Build(windowFigures, i, crewMat).SetActive(i == 0);
        // Far enough that the longest tank turning and the crew beside it stay in the square picture.
        var camGo = Parts.Empty(go, "Preview camera", new Vector3(0.9f, 3.6f, -12.5f), MathUtil.Euler(13, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.CullingMask = 1 << layer;
        cam.FieldOfView = 38;
        cam.TargetTexture = new RenderTexture(PreviewTextureSize, PreviewTextureSize) { Name = "Preview picture" };
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.Depth = -2;
        camGo.AddComponent<Game.World.DisableFog>();
        var lightGo = Parts.Empty(go, "Preview light", new Vector3(0, 5, -5), MathUtil.Euler(40, -30, 0));
        var light = lightGo.AddComponent<Light>();
        light.CullingMask = 1 << layer;
        light.Shadows = false;
        foreach (var t in go.SelfAndDescendants()) t.Layer = layer;
        go.AddComponent<Game.Interface.RenderCam>().containerY = y.Transform;
        return go;
    });

    // "Tank_Select": a short hop of a holder from its resting place.
    private static void SelectClip(GameObject holder, Vector3 rest)
    {
        var player = holder.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("Tank_Select").AddPosition("", KeyInterpolation.Smooth,
            (0f, rest), (0.12f, rest + new Vector3(0, 0.35f, 0)), (0.3f, rest)), "Tank_Select");
    }

    /// <summary>Local position of the merge board, far beside the level so that neither sees nor hits the other.</summary>
    public static readonly Vector3 MergeBoardPosition = new(3000, 0, 0);

    /// <summary>
    /// "UI/Plasements/Merge_container": the merge board with its <c>Merge</c>. Nine anchors (3 × 3) with box colliders
    /// "Slot_1".."Slot_9", the pedestal "Main tank pos" (child 0 the model holder, "Tank_new_merge" and the recoil clip) with
    /// its "Tank_container" collider around the tank, the outline quad, the merge particles, the board camera (without the
    /// level's fog), one backdrop per biome, the rockets point and a large ground collider under all, so every release hits
    /// something. The board draws without the level's shadows.
    /// </summary>
    public static GameObject MergeContainer() => Make(() =>
    {
        var go = new GameObject("Merge_container");
        go.Transform.LocalPosition = MergeBoardPosition;
        Parts.Mesh(go, "Board", Parts.Build("Board", new Color(0.3f, 0.32f, 0.28f), b => b.Box(new Vector3(0, -0.1f, 1), new Vector3(14, 0.2f, 18))),
            ContentMaterials.Lit("Merge board"), Vector3.Zero);
        var slotMesh = Parts.Build("Slot", new Color(0.42f, 0.45f, 0.4f), b => b.Box(new Vector3(0, 0.03f, 0), new Vector3(3.6f, 0.06f, 3.6f)));
        var slotMat = ContentMaterials.Lit("Merge slot");
        var slotsRoot = Parts.Empty(go, "Slots", Vector3.Zero);
        var anchors = new Transform?[9];
        for (var i = 0; i < 9; i++)
        {
            var s = Parts.Mesh(slotsRoot, "Slot_" + (i + 1), slotMesh, slotMat, new Vector3((i % 3 - 1) * 4.2f, 0, (1 - i / 3) * 4.2f - 3));
            var c = s.AddComponent<BoxCollider>();
            c.Center = new Vector3(0, 0.5f, 0);
            c.Size = new Vector3(3.6f, 1, 3.6f);
            anchors[i] = s.Transform;
        }
        var pedestal = Parts.Empty(go, "Main tank pos", new Vector3(0, 0, 7.5f));
        var holder = Parts.Empty(pedestal, "Model holder", new Vector3(0, 0.5f, 0), MathUtil.Euler(0, 70, 0));
        var pc = Parts.Mesh(pedestal, "Tank_container", Parts.Build("Pedestal", new Color(0.5f, 0.45f, 0.3f), b => b.Cylinder(new Vector3(0, 0.25f, 0), 3.2f, 0.5f, 24)),
            ContentMaterials.Lit("Merge pedestal"), Vector3.Zero).AddComponent<BoxCollider>();
        // Tall enough to take a tap on the tank standing on it.
        pc.Center = new Vector3(0, 2f, 0);
        pc.Size = new Vector3(6.4f, 4f, 6.4f);
        var anim = pedestal.AddComponent<ClipPlayer>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("Tank_new_merge").AddScale("Model holder", KeyInterpolation.Smooth,
            (0f, new Vector3(0.2f)), (0.35f, new Vector3(1.15f)), (0.6f, Vector3.One)), "Tank_new_merge");
        var outline = Parts.Mesh(go, "outline", Parts.Build("outline", Color.White, b => b.Plane(Vector3.Zero, 3.8f, 3.8f)), ContentMaterials.Unlit("Merge outline", new Color(0.3f, 1f, 0.4f)), new Vector3(0, 0.08f, 0));
        var vfx = Parts.Empty(go, "vfx", new Vector3(0, 1, 0));
        EffectTemplates.MergeBurst(vfx);
        // Within the pointer rays' 60 m of every slot, with the narrow field of view the board code sets.
        var camGo = Parts.Empty(go, "mergeCam", new Vector3(0, 34, -26), MathUtil.Euler(49, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 18;
        cam.Depth = 1;
        cam.NearClipPlane = 5f;
        cam.FarClipPlane = 300f;
        cam.BackgroundColor = new Color(0.55f, 0.7f, 0.85f);
        camGo.AddComponent<Game.World.DisableFog>();
        var back = Parts.Empty(go, "biomBack", Vector3.Zero);
        foreach (var (name, soil, prop) in new[]
        {
            ("Desert", new Color(0.82f, 0.7f, 0.48f), new Color(0.62f, 0.5f, 0.32f)),
            ("Green", new Color(0.4f, 0.56f, 0.3f), new Color(0.22f, 0.38f, 0.18f)),
            ("Snow", new Color(0.9f, 0.93f, 0.96f), new Color(0.62f, 0.7f, 0.78f)),
        })
        {
            var bg = Parts.Mesh(back, name, Parts.Build(name, soil, b => b.Box(new Vector3(0, -0.35f, 0), new Vector3(160, 0.2f, 160))), ContentMaterials.Lit("Merge back " + name), Vector3.Zero);
            // A few mounds or drifts around the board tell the biomes apart at a glance.
            var rnd = new Random(name.Length * 31);
            var mounds = Parts.Build(name + " mounds", prop, b =>
            {
                for (var k = 0; k < 14; k++)
                {
                    var a = k / 14f * MathF.Tau + (float)rnd.NextDouble() * 0.3f;
                    var r = 15f + (float)rnd.NextDouble() * 8f;
                    b.Sphere(new Vector3(MathF.Cos(a) * r, -0.6f, MathF.Sin(a) * r + 2), 1.5f + (float)rnd.NextDouble() * 2f, 10, 6);
                }
            });
            Parts.Mesh(bg, "props", mounds, ContentMaterials.Lit("Merge props " + name), Vector3.Zero);
            bg.SetActive(name == "Desert");
        }
        var rockets = Parts.Empty(go, "rocketsPoint", new Vector3(26, 10, 16));
        var ground = Parts.Empty(go, "Catch ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(400, 0.5f, 400);
        var light = Parts.Empty(go, "Board light", new Vector3(0, 20, 0), MathUtil.Euler(50, -30, 0)).AddComponent<Light>();
        light.Shadows = false;
        light.Intensity = 1f;
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.ReceiveShadows = false;

        var merge = go.AddComponent<Game.Interface.Merge>();
        merge.mainTankPos = pedestal.Transform;
        merge.mergeSlots = anchors;
        merge.outline = outline.Transform;
        merge.vfx = vfx.Transform;
        merge.mergeCam = cam;
        merge.biomBack = back.Transform;
        merge.rocketsPoint = rockets.Transform;
        return go;
    });
}
