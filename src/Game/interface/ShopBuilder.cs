/*
 * Assembles the shop screen in code: Build makes the canvas, connects tabs, pages and buttons to
 * one ShopUI, and puts the unlock effect on the preview layer. The cell methods each make one slot
 * with its state-dependent parts hidden; Build itself uses the small one for the first pattern
 * slot. Parts are found by child index, so the order in which siblings are created is a contract,
 * and some empty elements exist to hold an index. The shop holder stays inactive while its fields
 * are filled and is switched on at the end. The star sprites are shared state, drawn on first use
 * and kept in static fields.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Game.Interface.LevelCanvasBuilder;

namespace Game.Interface;

/// <summary>
/// Builds the shop's opaque screen canvas and its four kinds of cells. The shop object holds <see cref="ShopUI"/> on its
/// child 0, whose child 1 is the preview panel (child 3 the tank's name, 4 its level, 5 the perk row) beside four tab
/// buttons and four pages, each a grid of cells in a scroll view; child 1 of the shop object is the unlock effect. The
/// cells follow the child orders <see cref="ShopUI"/> reads. Laid out for the 1280 x 720 reference like the level canvas.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Sorting order of the shop canvas: above the level canvas.</summary>
    public const int SortingOrder = 20;

    private static readonly Color Back = new(0.09f, 0.11f, 0.15f, 1f);
    /// <summary>
    /// Also colours the preview panel and, at alpha 0.6, the pages, so a change here reaches
    /// further than the cells.
    /// </summary>
    private static readonly Color Cell = new(0.16f, 0.19f, 0.25f, 1f);
    private static readonly Color Locked = new(0.24f, 0.25f, 0.28f, 1f);

    /// <summary>
    /// Filled by the two properties below on first read, so each star texture is drawn once and
    /// then shared by the cells and the shop component.
    /// </summary>
    private static Sprite? _star, _emptyStar;

    private static Sprite Star => _star ??= Sprite.Create(StarTexture(new Color(1f, 0.8f, 0.2f)));
    private static Sprite EmptyStar => _emptyStar ??= Sprite.Create(StarTexture(new Color(0.35f, 0.37f, 0.42f)));

    /// <summary>
    /// Draws a five-pointed star by testing each pixel centre against a ten-corner outline. The
    /// shape lives in the range -1 to 1 on both axes, so the texture size can change without
    /// touching the corners.
    /// </summary>
    private static Texture2D StarTexture(Color c)
    {
        const int n = 48;
        var t = new Texture2D(n, n) { Name = "Star" };
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating tip (radius 0.95) and notch
            // (0.4): corner 0 is (0, 0.95), corner 1 at 126 degrees is about (-0.24, 0.32).
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.95f : 0.4f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // The half-pixel offset samples pixel centres: column 0 maps to about -0.979 and
                // column 47 to 0.979, which keeps the star symmetric.
                var p = new Vector2((x + 0.5f) / n * 2 - 1, (y + 0.5f) / n * 2 - 1);
                var inside = false;
                // Even-odd test: each outline edge crossed to the right of the point flips the
                // flag, so an odd count means inside. j trails i by one and starts at 9 to close
                // the outline. The height comparison comes first because it also rules out level
                // edges, for which the division would be by zero.
                for (int i = 0, j = 9; i < 10; j = i++)
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
                // Outside pixels keep the star's colour at zero alpha, so texture filtering along
                // the edge does not blend in a foreign colour.
                t.SetPixel(x, y, inside ? c : new Color(c.R, c.G, c.B, 0));
            }
        t.Apply();
        return t;
    }

    /// <summary>Builds the shop under <paramref name="root"/> (which gets the canvas) and returns its component.</summary>
    public static ShopUI Build(GameObject root)
    {
        RectTransform.Of(root);
        // Components already on the root are reused, so a caller may pass an object that has its
        // canvas set up.
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.GetComponent<CanvasScaler>() ?? root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        // A match of 1 scales by height: a screen 1080 high gives a factor of 1.5 over the 720
        // reference, and extra width becomes space between the left and right columns.
        scaler.MatchWidthOrHeight = 1f;
        if (root.GetComponent<CanvasAspectMatch>() is null) root.AddComponent<CanvasAspectMatch>();

        var holder = Stretch("Shop", root.Transform);
        // Inactive while being built, so that ShopUI and the preview components do not start
        // before the parts they look up exist.
        holder.GameObject.SetActive(false);
        var shop = holder.GameObject.AddComponent<ShopUI>();

        // Child 0 of the holder, which makes the preview panel child 1. It takes raycasts so that
        // clicks beside the shop's controls do not fall through to the canvas below.
        Img(Stretch("Background", holder.Transform), Back, raycast: true);

        // Spans 30 to 590 from the left edge. The tabs and pages span 20 to 680 from the right
        // edge, so at a width of 1280 they begin at 600 and leave a gap of 10.
        var preview = Rt("Preview panel", holder.Transform, new Vector2(0, 0.5f), new Vector2(310, -30), new Vector2(560, 600));
        PanelImg(preview, Cell);
        // The frame, picture and hint take child indices 0 to 2, which puts the name at 3, the
        // level at 4 and the perk row at 5. Add any new element after the perk row.
        PanelImg(Stretch("frame", preview.Transform, 8), PanelDark.WithAlpha(0.5f));
        var picture = Rt("preview", preview.Transform, new Vector2(0.5f), new Vector2(0, 20), new Vector2(500, 420));
        // The picture must be a raycast target for drags to reach the swipe component on the same
        // object. PreviewPicture fetches this raw image when it is enabled.
        picture.GameObject.AddComponent<RawImage>().RaycastTarget = true;
        picture.GameObject.AddComponent<PreviewPicture>();
        var swipe = picture.GameObject.AddComponent<SwipeTankUI>();
        swipe.sens = 360f;
        swipe.rotateSpeedIdle = 30f;
        LabelAt("hint", preview.Transform, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(500, 30), "DRAG TO TURN", 18, TextAnchor.MiddleCenter, new Color(0.6f, 0.63f, 0.7f));
        LabelAt("tankName", preview.Transform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(520, 50), "", 38, TextAnchor.MiddleCenter, Gold, bold: true);
        LabelAt("tankLevel", preview.Transform, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(520, 36), "LEVEL 1", 26, TextAnchor.MiddleCenter, bold: true);
        var perks = Rt("perks", preview.Transform, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(230, 44));
        // Five icons at a pitch of 46 fill the 230 wide row, with centres at 23, 69, 115, 161 and
        // 207. Sprite 0 is a starting picture; PerkRow.Show sets the real one and switches the
        // shadow.
        for (var i = 0; i < 5; i++)
        {
            var p = Img(Rt("perk" + i, perks.Transform, new Vector2(0, 0.5f), new Vector2(23 + 46 * i, 0), new Vector2(38, 38)), Color.White, PerkSprite(0));
            p.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        }
        // List position equals the perk's number, since PerkRow.Show picks a sprite by casting the
        // perk to an integer.
        for (var i = 0; i < 4; i++) shop.perksSprites.Add(PerkSprite(i));

        var tabs = Rt("Tabs", holder.Transform, new Vector2(1, 1), new Vector2(-350, -130), new Vector2(660, 70));
        var pages = Rt("Pages", holder.Transform, new Vector2(1, 0.5f), new Vector2(-350, -85), new Vector2(660, 500));
        string[] names = { "TANKS", "CAMO", "DECALS", "CREW" };
        Vector2[] cells = { new(200, 170), new(120, 120), new(120, 120), new(150, 180) };
        // Names, cell sizes and tab parts share one index, which is also the number passed to
        // OpenTab, so a reorder must change all of them together.
        var parts = new[] { shop.tankTab, shop.patternTab, shop.decalTab, shop.tankManTab };
        for (var i = 0; i < 4; i++)
        {
            // The button's own picture is fully transparent; the open and closed children give the
            // tab its look, and one of the two is active at a time.
            var tab = Btn("tab" + i, tabs.Transform, new Vector2(0, 0.5f), new Vector2(82 + 165 * i, 0), new Vector2(158, 64), new Color(0, 0, 0, 0), "", 24);
            var open = Stretch("open", tab.Transform);
            PanelImg(open, Orange);
            Label("label", open.Transform, names[i], 24, TextAnchor.MiddleCenter, bold: true);
            var closed = Stretch("closed", tab.Transform);
            PanelImg(closed, LevelCanvasBuilder.Grey);
            Label("label", closed.Transform, names[i], 24, TextAnchor.MiddleCenter, new Color(0.8f, 0.82f, 0.86f), bold: true);
            // The handler needs its own copy: a for loop has one shared variable, which would be 4
            // by the time a tab is clicked.
            var index = i;
            tab.OnClick.AddListener(() => shop.OpenTab(index));
            // The crew tab gets no attention mark, so the list holds three entries whose positions
            // match tabs 0 to 2.
            if (i < 3)
            {
                var att = Rt("attention", tab.Transform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(26, 26));
                Img(att, new Color(0.9f, 0.15f, 0.15f), InterfaceTextures.Disc);
                att.GameObject.SetActive(false);
                shop.attentionsList.Add(att.Transform);
            }
            var page = Stretch("page" + i, pages.Transform);
            PanelImg(page, Cell.WithAlpha(0.6f));
            var scroll = page.GameObject.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            scroll.MovementType = MovementType.Clamped;
            var viewport = Stretch("Viewport", page.Transform, 12);
            // The mask takes its shape from this image, and as a raycast target it also lets drags
            // that begin between cells reach the scroll view.
            Img(viewport, Color.White.WithAlpha(0.01f), raycast: true);
            viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var content = Rt("slots", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(636, 0), new Vector2(0.5f, 1f));
            // Stretches the content across the top of the viewport. With a zero size delta its
            // width follows the viewport, and the size fitter below sets the height, growing
            // downward from the top pivot.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.SizeDelta = Vector2.Zero;
            var grid = content.GameObject.AddComponent<GridLayoutGroup>();
            // The viewport is 660 - 24 = 636 wide, less 12 of padding leaves 624. Three tank cells
            // fit exactly (3 x 200 + 2 x 12), small cells fit four to a row (516, where five need
            // 648) and crew cells three.
            grid.CellSize = cells[i];
            grid.Spacing = new Vector2(12, 12);
            grid.Padding = new RectOffset { Left = 6, Right = 6, Top = 6, Bottom = 6 };
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Viewport = viewport;
            scroll.Content = content;
            parts[i].slots = content.Transform;
            parts[i].openState = open.GameObject;
            parts[i].closeState = closed.GameObject;
            parts[i].page = page.GameObject;
            // Tab 0 starts open, with its look and its page in agreement.
            open.GameObject.SetActive(i == 0);
            closed.GameObject.SetActive(i != 0);
            page.GameObject.SetActive(i == 0);
        }
        // The pattern page's own first cell: "no pattern", the tank's own paint.
        var none = SmallCell("No pattern", parts[1].slots!, pattern: true);
        // Child 3 is the texture view, which already holds the raw image, so the label comes after
        // it and draws on top.
        Label("none", none.Transform.GetChild(3), "OWN\nPAINT", 20, TextAnchor.MiddleCenter, bold: true);

        var close = Btn("closeShop", holder.Transform, new Vector2(0, 1), new Vector2(110, -50), new Vector2(180, 70), LevelCanvasBuilder.Grey, "BACK", 30);
        close.OnClick.AddListener(shop.CloseShop);
        shop.closeShop = close;
        var money = Rt("money", holder.Transform, new Vector2(1, 1), new Vector2(-20, -50), new Vector2(230, 60), new Vector2(1, 0.5f));
        PanelImg(money, PanelDark);
        Coin("coin", money.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), 40);
        shop.moneyText = LabelAt("moneyText", money.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 50), "0", 34, TextAnchor.MiddleRight, Gold, bold: true);

        // Added last under the holder, so while active it lies over the whole shop and its
        // invisible image swallows clicks.
        var block = Stretch("block", holder.Transform);
        Img(block, Color.Clear, raycast: true);
        block.GameObject.SetActive(false);
        shop.block = block.GameObject;
        shop.star = Star;
        shop.emptyStar = EmptyStar;

        // The unlock effect plays on the preview, in front of the rig's camera (the rig stands 50 m below the shop object).
        var lvlUp = new GameObject("LvlUp");
        // Parented after the holder, which keeps the holder at child 0 of the root and this object
        // at child 1. The object exists even when the effect asset cannot be loaded.
        lvlUp.Transform.SetParent(root.Transform, false);
        lvlUp.Transform.LocalPosition = new Vector3(0, -49.5f, 0);
        if (Game.Core.AssetsManager.Instance?.Load("Vfx/LvlUp Variant") is GameObject fx)
        {
            var e = EngineObject.Instantiate(fx, lvlUp.Transform);
            e.Transform.LocalPosition = Vector3.Zero;
            e.SetActive(true);
            // Activating the effect may start its particles, so they are stopped, inactive
            // children included, until an unlock plays them.
            foreach (var ps in e.GetComponentsInChildren<ParticleSystem>(true)) ps.Stop();
        }
        // Runs after the effect is attached because the layer is set recursively; parts left on
        // another layer would be missed by the preview camera.
        Game.Core.GameManager.SetLayer(lvlUp, Layers.NameToLayer(RenderCam.PreviewLayer), true);

        holder.GameObject.SetActive(true);
        return shop;
    }

    /// <summary>
    /// Common base of the cells: a clickable panel. The size is a starting value, as the page's
    /// grid imposes its own cell size. With a null parent the cell is left unparented and the
    /// caller has to place it.
    /// </summary>
    private static RectTransform CellRoot(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.SizeDelta = new Vector2(120, 120);
        PanelImg(rt, Cell, raycast: true);
        go.AddComponent<ShopSlotClick>();
        return rt;
    }

    /// <summary>
    /// Adds a hidden selection mark in one of two forms: a gold panel reaching 5 beyond the parent
    /// on each side, or a disc in the top right corner. The frame form has to be created before the
    /// cell's back, which then covers its middle and leaves a gold rim.
    /// </summary>
    private static void Selection(string name, Transform parent, bool frame)
    {
        if (frame)
        {
            var f = Stretch(name, parent, -5);
            PanelImg(f, Gold);
            f.GameObject.SetActive(false);
            return;
        }
        var mark = Rt(name, parent, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(26, 26));
        Img(mark, Gold, InterfaceTextures.Disc);
        mark.GameObject.SetActive(false);
    }

    /// <summary>
    /// The vertical offset is half the height plus 6, which keeps the lower edge 6 above the cell's
    /// bottom: 26 for a height of 40, 24 for 36. Starts hidden.
    /// </summary>
    private static Button AdvertButton(Transform parent, Vector2 size)
    {
        var b = Btn("Advert button", parent, new Vector2(0.5f, 0f), new Vector2(0, size.Y / 2 + 6), size, Blue, "\u25B6 AD", 20);
        b.GameObject.SetActive(false);
        return b;
    }

    // Child 0 the locked look with its label; child 1 the open look, whose children 0 (frame), 1 (back) and 2 (name) are made here.
    private static RectTransform LockedAndOpen(RectTransform root, string lockLabel, int lockSize, string openName)
    {
        var locked = Stretch("Locked", root.Transform);
        PanelImg(locked, Locked);
        Label("lock", locked.Transform, lockLabel, lockSize, TextAnchor.MiddleCenter, new Color(0.6f, 0.6f, 0.62f), bold: true);
        var open = Stretch(openName, root.Transform);
        Selection("Frame", open.Transform, frame: true);
        PanelImg(Stretch("Back", open.Transform, 4), Cell);
        // An empty element that holds index 2, so the picture the caller adds next becomes child 3
        // and the selection disc child 4.
        Stretch("Name", open.Transform);
        return open;
    }

    /// <summary>A tank cell: 0 locked look, 1 owned look (0 and 4 selection marks, 3 preview image, 5 → 0 level text), 2 level badge, 3 advert button.</summary>
    public static GameObject TankCell(Transform? parent = null)
    {
        var root = CellRoot("Tanks_slot", parent);
        var owned = LockedAndOpen(root, "LOCKED", 22, "Owned");
        // Goes in at index 3, after the three children made by LockedAndOpen.
        var picture = Stretch("Preview", owned.Transform, 14);
        picture.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        Selection("Frame selected", owned.Transform, frame: false);
        var level = Rt("Level", owned.Transform, new Vector2(0, 1), new Vector2(34, -20), new Vector2(56, 30));
        PanelImg(level, PanelDark);
        Label("Level text", level.Transform, "1", 20, TextAnchor.MiddleCenter, Gold, bold: true);
        // A new cell shows its locked look until the shop switches it.
        owned.GameObject.SetActive(false);
        // Has no picture; it keeps index 2 so that the advert button lands at 3.
        var badge = Rt("Level badge", root.Transform, new Vector2(0, 1), new Vector2(6, -20), new Vector2(20, 30));
        badge.GameObject.SetActive(false);
        AdvertButton(root.Transform, new Vector2(140, 40));
        return root.GameObject;
    }

    /// <summary>
    /// A pattern or decal cell: 0 and 5 selection marks, 3 the texture view (pattern: its child 0 the raw image; decal: itself),
    /// 4 the lock, 6 the price button (child 0 the price), 7 the advert button, 8 the "affordable" mark.
    /// </summary>
    public static GameObject SmallCell(string name, Transform? parent, bool pattern)
    {
        var root = CellRoot(name, parent);
        Selection("Frame", root.Transform, frame: true);
        PanelImg(Stretch("Back", root.Transform), Cell);
        PanelImg(Stretch("Border", root.Transform, 6), PanelDark);
        var view = Stretch("Texture", root.Transform, 10);
        // A pattern cell nests its image one level deeper than a decal cell, so code reading the
        // texture must know which kind it holds. Raycasts are off so that clicks reach the cell.
        if (pattern) Stretch("Raw image", view.Transform).GameObject.AddComponent<RawImage>().RaycastTarget = false;
        else view.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        var lockMark = Rt("Lock", root.Transform, new Vector2(0, 1), new Vector2(18, -18), new Vector2(26, 26));
        Img(lockMark, new Color(0.2f, 0.2f, 0.22f, 0.9f), InterfaceTextures.Disc);
        Label("icon", lockMark.Transform, "\u2716", 14, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.88f));
        lockMark.GameObject.SetActive(false);
        Selection("Frame selected", root.Transform, frame: false);
        var price = Rt("Price button", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(104, 32));
        PanelImg(price, Orange, raycast: true);
        price.GameObject.AddComponent<Button>();
        Label("Price text", price.Transform, "0", 20, TextAnchor.MiddleCenter, bold: true);
        price.GameObject.SetActive(false);
        // Occupies the same rectangle as the price button and is drawn after it, so with both
        // active the advert button would cover the price.
        var ad = Btn("Advert button", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(104, 32), Blue, "\u25B6 AD", 18);
        ad.GameObject.SetActive(false);
        // Shares its corner with the selection disc; being smaller (20 against 26) and later in
        // order, it would show inside the disc if both were active.
        var affordable = Rt("Affordable", root.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(20, 20));
        Img(affordable, new Color(0.3f, 0.85f, 0.35f), InterfaceTextures.Disc);
        affordable.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A crew cell: 0 locked look, 1 open look (0 and 4 selection marks, 3 the portrait), 2 five stars, 3 advert button.</summary>
    public static GameObject CrewCell(Transform? parent = null)
    {
        var root = CellRoot("Hero_slot", parent);
        var open = LockedAndOpen(root, "?", 60, "Open");
        var portrait = Rt("Portrait", open.Transform, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(110, 110));
        portrait.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        Selection("Frame selected", open.Transform, frame: false);
        open.GameObject.SetActive(false);
        // The stars span 15 to 41 above the cell's bottom and the advert button 6 to 42, so the
        // two are alternatives for the same strip.
        var stars = Rt("Stars", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(130, 26));
        // Centres at 13, 39, 65, 91 and 117 fill the 130 wide row. Each star starts empty, and
        // filling one means swapping its sprite.
        for (var i = 0; i < 5; i++) Img(Rt("Star_" + (i + 1), stars.Transform, new Vector2(0, 0.5f), new Vector2(13 + 26 * i, 0), new Vector2(24, 24)), Color.White, EmptyStar);
        stars.GameObject.SetActive(false);
        AdvertButton(root.Transform, new Vector2(120, 36));
        return root.GameObject;
    }
}
