/*
 * Assembles the level canvas in code: Build creates an inactive root, runs a step for each part of
 * the screen, then adds UIManager, copies the gathered references onto it and activates the root.
 * The steps share a Refs object, which collects objects, texts and button-to-operation pairs while
 * the hub does not exist yet. Order matters in two ways: some steps read references left by
 * earlier ones, such as the coin counter's icon and the lobby, and later siblings draw above
 * earlier ones. The steps are composed from small helpers: Rt and Stretch place a rect, Img and
 * Styled put a graphic on it, and Plate turns a rect into a button.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Builds the level canvas: the lobby, the fight HUD, the scopes and reload bar, the fire button, the pause layers, the win
/// and lose windows and the coin pool, with <see cref="UIManager"/> on the root and every reference it holds set. Laid out
/// for a 1280 x 720 reference (scaled so that the reference always fits, see <see cref="CanvasAspectMatch"/>) with corner
/// and edge anchors, so it holds in portrait too. Names and child indices are the ones the interface code looks up.
/// </summary>
public static partial class LevelCanvasBuilder
{
    /// <summary>Reference resolution of the level canvas, interface units.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>
    /// Palette shared by the plates and texts of the canvas. PanelDark alone is translucent (alpha
    /// 0.88), so the scene shows faintly through the panels.
    /// </summary>
    internal static readonly Color PanelDark = new(0.08f, 0.1f, 0.13f, 0.88f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    internal static readonly Color Green = new(0.3f, 0.75f, 0.35f, 1f);
    internal static readonly Color Orange = new(0.95f, 0.55f, 0.15f, 1f);
    internal static readonly Color Blue = new(0.25f, 0.55f, 0.9f, 1f);
    internal static readonly Color Grey = new(0.35f, 0.38f, 0.44f, 1f);

    /// <summary>Builds the canvas (active) under <paramref name="parent"/> and returns its hub.</summary>
    public static UIManager Build(Transform? parent = null)
    {
        var root = new GameObject("Canvas");
        if (parent is not null) root.Transform.SetParent(parent, false);
        // The hub wakes when it is added; the canvas is filled first, inactive, so it finds what it looks up at creation.
        root.SetActive(false);
        // An inactive canvas does not add its rect yet; children look for their parent's rect when they are anchored.
        RectTransform.Of(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        // Match 1 ties the scale to the height: a 1920 x 1080 screen gives 1080 / 720 = 1.5. In
        // portrait that rule alone would push the 1280 wide reference past the sides, which is the
        // case CanvasAspectMatch, added next, is there for.
        scaler.MatchWidthOrHeight = 1f;
        root.AddComponent<CanvasAspectMatch>();
        var t = root.Transform;
        var ui = new Refs();

        // From here on the order of the calls is also the drawing order, as each step appends its
        // objects to the root. Moving a call changes which window covers which.
        ui.arrowContainer = Stretch("arrowContainer", t).GameObject;
        BuildLobby(t, ui);
        BuildScope(t, ui);
        BuildHud(t, ui);
        BuildFire(t, ui);
        BuildLayers(t, ui);
        BuildLose(t, ui, drone: false);
        BuildLose(t, ui, drone: true);
        BuildWin(t, ui);
        // The coin icon's transform is passed by value, so BuildHud, which sets moneyEnd, has to
        // run before these calls; earlier they would receive null as the place the coins fly to.
        ui.winBonus = BuildWinBonus(t, ui.moneyEnd);
        ui.winDecalLayer = BuildOffer(t, "winDecalLayer", OfferKind.Tank, ui.moneyEnd);
        ui.winHero = BuildOffer(t, "winHero", OfferKind.Crew, ui.moneyEnd);
        ui.winSkins = BuildOffer(t, "winSkins", OfferKind.Skins, ui.moneyEnd);
        ui.mergeLayer = BuildMergeLayer(t);
        ui.mergeNewTankLayer = BuildMergeNewTankLayer(t);
        // The coin counter stays above the win and lose windows: the claim counts into it and the coins fly onto it.
        ui.moneyBar!.Transform.SetAsLastSibling();
        // Built after the counter was moved to the end, so that the flying coins draw above the
        // bar they land on.
        BuildCoins(t);
        BuildFishEye(t);
        // Needs the lobby reference that BuildLobby stored; the null-forgiving mark hides that
        // dependency from the compiler.
        ChannelPanelsBuilder.Build(t, ui.lobby!.Transform);
        if (GameBoot.DevRun) DevPanelBuilder.Build(t);

        var hub = root.AddComponent<UIManager>();
        // The fields are filled after AddComponent returns, so code the hub runs while it is being
        // added sees them unset. Activating the root comes last, so whatever activation triggers
        // finds them in place.
        ui.CopyTo(hub);
        root.SetActive(true);
        return hub;
    }

    // The references in one place, copied onto the hub once it exists.
    private sealed class Refs
    {
        /// <summary>
        /// All nullable, because each is filled by whichever build step creates the object. One
        /// that no step sets reaches the hub as null without an error at build time.
        /// </summary>
        public GameObject? lose, loseDrone, winStandart, winBonus, winDecalLayer, winHero, winSkins, lobby, shopButton, moneyBar,
            helperLayer, shootHeader, optionsButton, reloadButton, reloadBar, scopeLayer, optionsLayer, reloadLayer,
            arrowContainer, attention, gdpr, rateUs, noInternet, lastHP, cross, specialScope, specialScopeBar,
            specialScopeBlink, mergeLayer, mergeNewTankLayer, droneCountLayer;
        public Text? moneyText, tanksLeftText;
        public Button? exitButton;
        public Image? fillHealthBar;
        public RectTransform? bulletsRect, dronesRect;
        public Transform? helicopterAim, moneyEnd;
        /// <summary>
        /// Pairs a button with the name of a UIManager method. The steps take the name through
        /// nameof, so renaming a method with the compiler's help keeps the binding right.
        /// </summary>
        public readonly List<(Button button, string op)> wiring = new();
        public readonly List<(Button button, string op, string arg)> argWiring = new();

        /// <summary>
        /// Copies field by field: a new reference has to be added both to this class and here, or
        /// the hub does not get it. moneyEnd is left out on purpose of the build: it serves the win
        /// screens while they are made and has no counterpart on the hub.
        /// </summary>
        public void CopyTo(UIManager u)
        {
            u.lose = lose; u.loseDrone = loseDrone; u.winStandart = winStandart; u.winBonus = winBonus;
            u.winDecalLayer = winDecalLayer; u.winHero = winHero; u.winSkins = winSkins; u.lobby = lobby; u.shopButton = shopButton;
            u.moneyBar = moneyBar; u.moneyText = moneyText; u.tanksLeftText = tanksLeftText; u.helperLayer = helperLayer;
            u.shootHeader = shootHeader; u.optionsButton = optionsButton; u.reloadButton = reloadButton; u.reloadBar = reloadBar;
            u.scopeLayer = scopeLayer; u.optionsLayer = optionsLayer; u.reloadLayer = reloadLayer;
            u.arrowContainer = arrowContainer; u.attention = attention; u.gdpr = gdpr; u.rateUs = rateUs;
            u.noInternet = noInternet; u.lastHP = lastHP; u.cross = cross; u.exitButton = exitButton;
            u.fillHealthBar = fillHealthBar; u.bulletsRect = bulletsRect; u.dronesRect = dronesRect;
            u.specialScope = specialScope; u.specialScopeBar = specialScopeBar; u.specialScopeBlink = specialScopeBlink;
            u.mergeLayer = mergeLayer; u.mergeNewTankLayer = mergeNewTankLayer; u.droneCountLayer = droneCountLayer;
            u.helicopterAim = helicopterAim;
            // Appends to the hub's existing list without clearing it, so a second CopyTo on the
            // same hub would bind the buttons twice.
            foreach (var (button, op) in wiring) u.buttonBindings.Add(new ButtonBinding { button = button, operation = op });
            foreach (var (button, op, arg) in argWiring) u.buttonBindings.Add(new ButtonBinding { button = button, operation = op, argument = arg });
        }
    }

    /// <summary>
    /// Places a fixed-size rect. With both anchors on one point, size is the real size and pos runs
    /// from that point to the pivot, y upwards. The coin counter uses anchor (1, 1), pos (-20,
    /// -44), size 230 x 60 and pivot (1, 0.5): its right edge lies 20 units inside the screen and
    /// it covers 14 to 74 units below the top.
    /// </summary>
    internal static RectTransform Rt(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        // Parented before the rect is requested, since a rect looks for its parent's rect when it
        // is anchored.
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // Without a pivot, pos gives the centre of the rect, which is what most coordinates below
        // mean.
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Fills the parent and follows its size. Use it for layers and for labels that should span
    /// their plate; Rt is for rects of a set size.
    /// </summary>
    internal static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors on opposite corners SizeDelta is the difference from the parent's size,
        // not a size. An inset of 10 gives -20 on both axes, a margin of 10 on each side around a
        // centred pivot; 0 matches the parent exactly.
        rt.SizeDelta = new Vector2(-2 * inset);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Pointer hits are off unless asked for, so decoration laid over a button or the tap area does
    /// not swallow its presses. Pass raycast: true for plates that take presses and for backdrops
    /// that must block what lies beneath.
    /// </summary>
    internal static Image Img(RectTransform rt, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.Type = type;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// Sliced keeps the corners of the panel sprite at their size while the middle stretches, so
    /// one sprite serves plates of any proportions.
    /// </summary>
    internal static Image PanelImg(RectTransform rt, Color color, bool raycast = false) => Img(rt, color, InterfaceTextures.Panel, ImageType.Sliced, raycast);

    /// <summary>
    /// The text rect spans the whole parent, so align alone decides where in the parent the words
    /// stand.
    /// </summary>
    internal static Text Label(string name, Transform parent, string text, int size, TextAnchor align, Color? color = null, bool bold = false)
        => Styled(Stretch(name, parent).GameObject, text, size, align, color, bold);

    internal static Text LabelAt(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, int fontSize, TextAnchor align, Color? color = null, bool bold = false)
        => Styled(Rt(name, parent, anchor, pos, size).GameObject, text, fontSize, align, color, bold);

    /// <summary>
    /// Common end of both label helpers: adds the text with a shadow and a rim to an object that
    /// already has its rect. A null colour means white.
    /// </summary>
    private static Text Styled(GameObject go, string text, int size, TextAnchor align, Color? color, bool bold)
    {
        var tx = go.AddComponent<Text>();
        tx.text = text;
        tx.FontSize = size;
        tx.Alignment = align;
        tx.Color = color ?? Color.White;
        // A label usually covers its button's plate; as a pointer target it would catch the press
        // in the plate's place.
        tx.RaycastTarget = false;
        // Overflow in both directions means the rect serves to align the text, not to wrap or cut
        // it. A longer string runs past its box, so check the neighbours when changing a text.
        tx.HorizontalOverflow = HorizontalWrapMode.Overflow;
        tx.VerticalOverflow = VerticalWrapMode.Overflow;
        if (bold) tx.FontStyle = FontStyle.Bold;
        go.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        Outlined(go);
        return tx;
    }

    // A dark rim around white text and marks, so that they read over snow as well as over sand and grass.
    private static void Outlined(GameObject go)
    {
        var o = go.AddComponent<Outline>();
        o.EffectColor = new Color(0.05f, 0.05f, 0.08f, 0.75f);
        o.EffectDistance = new Vector2(1.5f, 1.5f);
    }

    /// <summary>
    /// Makes the look and the Button component but no action. The caller has to add the result to
    /// ui.wiring or hand it to a screen component, or pressing it does nothing.
    /// </summary>
    internal static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string text, int fontSize = 30)
    {
        var b = Plate(name, parent, anchor, pos, size, color);
        Label("label", b.Transform, text, fontSize, TextAnchor.MiddleCenter, bold: true);
        return b;
    }

    /// <summary>
    /// Same plate as Btn with a square sign of iconSize in the centre instead of a word, and
    /// likewise without an action.
    /// </summary>
    internal static Button IconBtn(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Sprite icon, float iconSize)
    {
        var b = Plate(name, parent, anchor, pos, size, color);
        Img(Rt("icon", b.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(iconSize)), Color.White, icon);
        return b;
    }

    // A button's coloured plate that takes the pointer; the caller puts a word or a sign on it.
    private static Button Plate(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var rt = Rt(name, parent, anchor, pos, size);
        PanelImg(rt, color, raycast: true);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A square rect with the disc sprite in gold. It returns the image so that callers can use its
    /// transform as the start or end of a coin flight.
    /// </summary>
    internal static Image Coin(string name, Transform parent, Vector2 anchor, Vector2 pos, float size)
        => Img(Rt(name, parent, anchor, pos, new Vector2(size)), Gold, InterfaceTextures.Disc);

    private static void BuildLobby(Transform t, Refs ui)
    {
        var lobby = Stretch("lobby", t);
        ui.lobby = lobby.GameObject;
        // The whole screen starts the fight; buttons drawn above it take their own presses.
        var tap = Stretch("TapArea", lobby.Transform);
        // Fully transparent yet still a pointer target: the image is there to give the tap area
        // something to hit. It is the lobby's first child, so what is added to the lobby later
        // lies above it.
        Img(tap, Color.Clear, raycast: true);
        tap.GameObject.AddComponent<ButtonToShotUI>();
        BuildLevelBar(lobby.Transform);
        var tapText = LabelAt("TapToStart", lobby.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(700, 80),
            "CLICK OR PRESS SPACE TO START", 40, TextAnchor.MiddleCenter, Color.White, bold: true);
        tapText.GameObject.SetActive(true);
        // Sits right under the options button: that one ends 44 + 36 = 80 units below the top,
        // this one starts at 112 - 22 = 90.
        var privacy = Btn("privacyButton", lobby.Transform, new Vector2(0, 1), new Vector2(64, -112), new Vector2(96, 44), Grey, "PRIVACY", 16);
        ui.wiring.Add((privacy, nameof(UIManager.OpenPrivacy)));
        // Garage and shop mirror each other around the centre: centres at -150 and 150 with a
        // width of 240 leave 60 units between them.
        var merge = Btn("mergeButton", lobby.Transform, new Vector2(0.5f, 0f), new Vector2(-150, 90), new Vector2(240, 100), Blue, "GARAGE");
        ui.wiring.Add((merge, nameof(UIManager.ShowMergeButton)));
        var shop = Btn("shopButton", lobby.Transform, new Vector2(0.5f, 0f), new Vector2(150, 90), new Vector2(240, 100), Orange, "SHOP");
        ui.shopButton = shop.GameObject;
        ui.wiring.Add((shop, nameof(UIManager.OpenShop)));
        // The red dot is a child of the shop button at its top right corner, so it moves and hides
        // with the button.
        var att = Rt("attention", shop.Transform, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(30, 30));
        Img(att, new Color(0.9f, 0.15f, 0.15f), InterfaceTextures.Disc);
        ui.attention = att.GameObject;
        att.GameObject.SetActive(false);
        // Hidden until something switches it on through the shopButton reference. The dot has its
        // own switch, so showing the shop does not show the dot.
        shop.GameObject.SetActive(false);
    }

    // The level dots of the current world with the world icons beside them and the hidden markers above; the bar lays
    // itself out when the lobby shows.
    private static void BuildLevelBar(Transform lobby)
    {
        var bar = Rt("LevelBar", lobby, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(900, 56));
        PanelImg(bar, PanelDark);
        var lb = bar.GameObject.AddComponent<LevelBar>();
        lb.winLevel = InterfaceTextures.DotWon;
        lb.currentLevel = InterfaceTextures.DotCurrent;
        lb.nextLevel = InterfaceTextures.DotNext;
        // ToList gives the bar a list of its own, so changing that list leaves the shared icon
        // collection as it is.
        lb.worldsIcons = InterfaceTextures.WorldIcons.ToList();
        // Returns the inner icon, not the holder around it, so what LevelBar receives is the
        // object that carries the image.
        GameObject Icon(string holder, float x)
        {
            var h = Rt(holder, bar.Transform, new Vector2(0.5f), new Vector2(x, 0), new Vector2(84, 84));
            return Img(Rt("icon", h.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84)), Color.White, InterfaceTextures.WorldIcons[0]).GameObject;
        }
        lb.currentBiom = Icon("currentBiom", -170);
        lb.nextBiom = Icon("nextBiom", 170);
        // A container of zero size: children anchored to its middle are placed straight from the
        // centre of the bar.
        var dots = Rt("points", bar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0, 0));
        // Ten dots 60 units apart: i = 0 lands at -270 and i = 9 at 270, so the row is centred.
        // They go into the list from left to right.
        for (var i = 0; i < 10; i++)
            lb.points.Add(Img(Rt($"point{i}", dots.Transform, new Vector2(0.5f), new Vector2(-270 + 60 * i, 0), new Vector2(40, 40)), Color.White, InterfaceTextures.DotNext).GameObject);
        // Returns the container, through which LevelBar reaches the markers as children.
        Transform Markers(string name, int count, Sprite sprite, Color color)
        {
            var c = Rt(name, bar.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            for (var i = 0; i < count; i++)
            {
                // The markers of a container share one spot, 44 units above the centre, and start
                // hidden. They have to be moved to their dot before they are shown, or two of them
                // would cover each other.
                var m = Img(Rt($"marker{i}", c.Transform, new Vector2(0.5f), new Vector2(0, 44), new Vector2(30, 30)), color, sprite);
                Outlined(m.GameObject);
                m.GameObject.SetActive(false);
            }
            return c.Transform;
        }
        lb.bonusContainer = Markers("bonusContainer", 2, InterfaceTextures.Disc, Gold);
        lb.heroContainer = Markers("heroContainer", 1, InterfaceTextures.Ring, new Color(1f, 0.35f, 0.3f));
        lb.starContainer = Markers("starContainer", 2, InterfaceTextures.Star, Gold);
        // An empty one-unit rect 52 units below the bar's centre; no graphic is put on it here.
        var tank = Rt("tankIcon", bar.Transform, new Vector2(0.5f), new Vector2(0, -52), new Vector2(1, 1));
        lb.tankIcon = tank.GameObject;
    }

    private static void BuildScope(Transform t, Refs ui)
    {
        var scope = Stretch("scopeLayer", t);
        ui.scopeLayer = scope.GameObject;
        // The layer starts both transparent and inactive, so showing it takes two things:
        // activating the object and raising the group's alpha. The group also fades the children
        // together.
        scope.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // The sight: a ring, cross hairs and dark bands at the sides so it reads in any aspect.
        var ring = Rt("sight", scope.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520, 520));
        Img(ring, new Color(0, 0, 0, 0.85f), InterfaceTextures.Ring);
        // The hairs are 500 long inside a ring of 520, so their ends stop 10 units short of its
        // outer edge on each side.
        Img(Rt("lineH", scope.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 3)), new Color(0, 0, 0, 0.8f));
        Img(Rt("lineV", scope.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(3, 500)), new Color(0, 0, 0, 0.8f));
        Img(Rt("dot", scope.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)), new Color(0.95f, 0.2f, 0.15f), InterfaceTextures.Disc);
        var bars = Stretch("Hit_bars", scope.Transform);
        (string name, Vector2 anchor, Vector2 flip)[] corners =
        [
            ("1", new Vector2(0, 1), new Vector2(1, -1)),
            ("2", new Vector2(1, 1), new Vector2(-1, -1)),
            ("3", new Vector2(0, 0), new Vector2(1, 1)),
            ("4", new Vector2(1, 0), new Vector2(-1, 1)),
        ];
        foreach (var (name, anchor, flip) in corners)
        {
            var m = Rt(name, bars.Transform, anchor, Vector2.Zero, new Vector2(360, 260), anchor);
            m.LocalScale = new Vector3(flip.X, flip.Y, 1);
            // Alpha 0 keeps the mark unseen until its tween runs. The tween goes from 1 to 0 in
            // 0.6 seconds, so it ends in the same unseen state.
            Img(m, new Color(0.95f, 0.1f, 0.05f, 0f), InterfaceTextures.Corner);
            var tw = m.GameObject.AddComponent<TweenAlpha>();
            tw.startValue = 1f;
            tw.endValue = 0f;
            tw.duration = 0.6f;
        }
        // A child of the scope layer, so it appears, fades and hides with the sight. The hub gets
        // the Button itself here, not its GameObject.
        var exit = Btn("exitButton", scope.Transform, new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(220, 100), Grey, "COVER");
        ui.exitButton = exit;
        ui.wiring.Add((exit, nameof(UIManager.ExitButtonSkope)));
        scope.GameObject.SetActive(false);

        var special = Stretch("specialScope", t);
        ui.specialScope = special.GameObject;
        special.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Img(Rt("ring", special.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300)), Orange.WithAlpha(0.9f), InterfaceTextures.Ring);
        var blink = Rt("specialScopeBlink", special.Transform, new Vector2(0.5f), new Vector2(0, -190), new Vector2(200, 30));
        ui.specialScopeBlink = blink.GameObject;
        // Five pips 40 units apart, from -80 to 80, as many as in specialScopeBar below. Pip i is
        // child i of the row; keep both counts equal when changing one.
        for (var i = 0; i < 5; i++) Img(Rt($"pip{i}", blink.Transform, new Vector2(0.5f), new Vector2(-80 + 40 * i, 0), new Vector2(26, 26)), Orange, InterfaceTextures.Disc);
        special.GameObject.SetActive(false);
    }

    private static void BuildHud(Transform t, Refs ui)
    {
        // Top left: health and the options button.
        var health = Rt("healthBar", t, new Vector2(0, 1), new Vector2(130, -44), new Vector2(300, 34), new Vector2(0, 0.5f));
        PanelImg(health, PanelDark);
        // Leaves a rim of 4 units inside the 300 x 34 bar: 300 - 2 * 4 = 292 and 34 - 2 * 4 = 26.
        var fill = Rt("fillHealthBar", health.Transform, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(292, 26), new Vector2(0, 0.5f));
        var fillImg = Img(fill, Green, null, ImageType.Filled);
        fillImg.FillMethod = FillMethod.Horizontal;
        fillImg.FillOrigin = 0;
        // The amount is the share of the rect that is drawn: 1 is full health, 0.5 would show 146
        // of the 292 units. The rect keeps its size.
        fillImg.FillAmount = 1f;
        ui.fillHealthBar = fillImg;
        Label("label", health.Transform, "ARMOUR", 18, TextAnchor.MiddleCenter, bold: true);

        // Spans 16 to 112 units from the left edge, which is why the health bar starts at 130.
        var options = Btn("optionsButton", t, new Vector2(0, 1), new Vector2(64, -44), new Vector2(96, 72), Grey, "II", 32);
        ui.optionsButton = options.GameObject;
        ui.wiring.Add((options, nameof(UIManager.ShowOptions)));

        // Top centre: the enemy counter.
        var counter = Rt("enemyCounter", t, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(220, 80));
        PanelImg(counter, PanelDark);
        LabelAt("caption", counter.Transform, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(220, 24), "ENEMIES DOWN", 16, TextAnchor.MiddleCenter, new Color(0.7f, 0.72f, 0.78f));
        ui.tanksLeftText = LabelAt("tanksLeftText", counter.Transform, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(220, 44), "0/0", 34, TextAnchor.MiddleCenter, bold: true);

        // Top right: the coins; the coin icon is where coin bursts land.
        var bar = Rt("moneyBar", t, new Vector2(1, 1), new Vector2(-20, -44), new Vector2(230, 60), new Vector2(1, 0.5f));
        PanelImg(bar, PanelDark);
        var icon = Coin("coin", bar.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), 40);
        // Has to be set before the win windows are built, because they take this transform as the
        // target of their coins.
        ui.moneyEnd = icon.Transform;
        ui.moneyText = LabelAt("moneyText", bar.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 50), "0", 34, TextAnchor.MiddleRight, Gold, bold: true);
        ui.moneyBar = bar.GameObject;

        // Bottom left: magazine strip and special-charge pips.
        var mag = Rt("magazine", t, new Vector2(0, 0), new Vector2(30, 40), new Vector2(10, 60), new Vector2(0, 0));
        // The tiled image repeats its sprite instead of stretching it, so the width works as the
        // count: n * UIManager.BulletIconWidth stands for n rounds, five to begin with. The pivot
        // at the lower left keeps the first round in place when the width changes.
        var strip = Rt("bulletsRect", mag.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(5 * UIManager.BulletIconWidth, 60), new Vector2(0, 0));
        Img(strip, Gold, InterfaceTextures.Bullet, ImageType.Tiled);
        Outlined(strip.GameObject);
        ui.bulletsRect = strip;
        // Stands just above the magazine, which reaches from 40 to 100 units above the bottom
        // edge.
        var pips = Rt("specialScopeBar", t, new Vector2(0, 0), new Vector2(30, 112), new Vector2(220, 28), new Vector2(0, 0));
        for (var i = 0; i < 5; i++) Img(Rt($"pip{i}", pips.Transform, new Vector2(0, 0.5f), new Vector2(14 + 34 * i, 0), new Vector2(24, 24)), Color.Black, InterfaceTextures.Disc);
        ui.specialScopeBar = pips.GameObject;
        pips.GameObject.SetActive(false);

        // Centre: crosshair, helicopter aim, hints, reload bar.
        var cross = Rt("cross", t, new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64));
        Img(cross, Color.White.WithAlpha(0.9f), InterfaceTextures.Ring);
        Outlined(cross.GameObject);
        var dot = Rt("dot", cross.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(8, 8));
        Img(dot, Color.White, InterfaceTextures.Disc);
        Outlined(dot.GameObject);
        ui.cross = cross.GameObject;
        // Anchored to the lower left corner, unlike the crosshair, so its position reads as canvas
        // coordinates. The start (640, 360) is the middle of the 1280 x 720 reference.
        var aim = Rt("helicopterAim", t, new Vector2(0, 0), new Vector2(640, 360), new Vector2(90, 90));
        Img(aim, new Color(0.4f, 1f, 0.4f, 0.9f), InterfaceTextures.Ring);
        aim.GameObject.SetActive(false);
        ui.helicopterAim = aim.Transform;

        var helper = Stretch("helperLayer", t);
        ui.helperLayer = helper.GameObject;
        LabelAt("hint", helper.Transform, new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(700, 50),
            "HOLD FIRE TO AIM, RELEASE TO SHOOT", 28, TextAnchor.MiddleCenter, Color.White, bold: true);

        // Child 1 is the fill the hub tweens; child 0 is the track behind it.
        var reload = Rt("reloadBar", t, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(360, 40));
        PanelImg(reload, PanelDark);
        Img(Rt("track", reload.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(350, 30)), new Color(0, 0, 0, 0.5f));
        var rfill = Img(Rt("fill", reload.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(350, 30)), Orange, null, ImageType.Filled);
        rfill.FillMethod = FillMethod.Horizontal;
        // Starts empty and is drawn over the track of the same size, so the dark track shows until
        // the amount rises.
        rfill.FillAmount = 0f;
        Label("label", reload.Transform, "RELOADING", 20, TextAnchor.MiddleCenter, bold: true);
        ui.reloadBar = reload.GameObject;
        reload.GameObject.SetActive(false);

        var low = Stretch("lastHP", t);
        ui.lastHP = low.GameObject;
        var warn = LabelAt("warning", low.Transform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(600, 60),
            "LOW ARMOUR!", 40, TextAnchor.MiddleCenter, new Color(1f, 0.25f, 0.2f), bold: true);
        // The clip shrinks the warning from 1.35 times its size to normal over one second.
        // Automatic play is off, so it has to be started under the name "health"; renaming the
        // clip breaks that call.
        var player = warn.GameObject.AddComponent<ClipPlayer>();
        var clip = new AnimationClip("health").AddScale("", KeyInterpolation.Linear, (0f, new Vector3(1.35f)), (1f, new Vector3(1f)));
        player.PlayAutomatically = false;
        player.AddClip(clip, "health");
        low.GameObject.SetActive(false);

        // Drone counter: child 0 holds the icon (0) and the count text (1); the strip shows one icon per drone.
        var drones = Rt("droneCountLayer", t, new Vector2(0, 0), new Vector2(30, 40), new Vector2(520, 60), new Vector2(0, 0));
        ui.droneCountLayer = drones.GameObject;
        var head = Rt("counter", drones.Transform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(120, 60), new Vector2(0, 0.5f));
        PanelImg(head, PanelDark);
        Img(Rt("icon", head.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44)), Color.White, InterfaceTextures.Drone);
        // The starting text and the width of the strip below both stand for ten drones; change
        // them together.
        LabelAt("count", head.Transform, new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(60, 50), "10", 30, TextAnchor.MiddleCenter, bold: true);
        // Starts at 130: the counter plate is 120 wide, plus a gap of 10. It works like the bullet
        // strip, one UIManager.DroneIconWidth for each drone, growing to the right from its left
        // pivot.
        var dstrip = Rt("dronesRect", drones.Transform, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(10 * UIManager.DroneIconWidth, 44), new Vector2(0, 0.5f));
        Img(dstrip, Color.White, InterfaceTextures.Drone, ImageType.Tiled);
        Outlined(dstrip.GameObject);
        ui.dronesRect = dstrip;
        // The layer shares its corner, (30, 40), with the magazine, so the two would overlap if
        // shown together.
        drones.GameObject.SetActive(false);
    }

    private static void BuildFire(Transform t, Refs ui)
    {
        var header = Rt("shootHeader", t, new Vector2(1, 0), new Vector2(-150, 150), new Vector2(240, 240));
        ui.shootHeader = header.GameObject;
        var fire = Rt("FireButton", header.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        Img(fire, new Color(0.85f, 0.2f, 0.15f, 0.95f), InterfaceTextures.Disc, raycast: true);
        // The fire disc has no Button and no wiring entry; presses go to the same component that
        // the lobby's tap area carries.
        fire.GameObject.AddComponent<ButtonToShotUI>();
        Label("label", fire.Transform, "FIRE", 44, TextAnchor.MiddleCenter, bold: true);
        LabelAt("FireHint", header.Transform, new Vector2(0.5f, 1f), new Vector2(0, 24), new Vector2(300, 36), "HOLD", 24, TextAnchor.MiddleCenter, Gold, bold: true);
        // Hides the button and its hint together, as both are children of the header.
        header.GameObject.SetActive(false);

        // The button asks whether to start the level over (the restart panel): it carries the restart sign, as the options
        // button carries the pause sign, and no word that could be read as the gun's reload.
        var reload = IconBtn("reloadButton", t, new Vector2(1, 0), new Vector2(-320, 70), new Vector2(96, 72), Grey, InterfaceTextures.Restart, 52);
        // The plate ends 320 - 48 = 272 units from the right edge and the fire header begins at
        // 150 + 120 = 270. Two units separate them, so enlarging or moving either makes them
        // overlap.
        ui.reloadButton = reload.GameObject;
        ui.wiring.Add((reload, nameof(UIManager.ShowReload)));
        reload.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds a dimmed full-screen layer with a resume and a restart button, records both in
    /// ui.wiring and returns the layer hidden for the caller to store.
    /// </summary>
    private static GameObject PauseLayer(string name, Transform t, string title, Refs ui)
    {
        var layer = Stretch(name, t);
        // As a pointer target over the whole screen, the dimming stops presses from reaching the
        // HUD and lobby behind the window.
        Img(layer, new Color(0, 0, 0, 0.6f), raycast: true);
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520, 420));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(500, 60), title, 40, TextAnchor.MiddleCenter, Gold, bold: true);
        var resume = Btn("resume", box.Transform, new Vector2(0.5f), new Vector2(0, 30), new Vector2(360, 90), Green, "RESUME", 34);
        ui.wiring.Add((resume, nameof(UIManager.CloseOptionsNPause)));
        var restart = Btn("restart", box.Transform, new Vector2(0.5f), new Vector2(0, -90), new Vector2(360, 90), Orange, "RESTART", 34);
        ui.wiring.Add((restart, nameof(UIManager.RestartLevelButton)));
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// Builds a message window over a dimmed screen that blocks presses. close is the name of the
    /// UIManager method the OK button calls.
    /// </summary>
    private static GameObject Notice(string name, Transform t, string text, Refs ui, string? close)
    {
        var layer = Stretch(name, t);
        Img(layer, new Color(0, 0, 0, 0.6f), raycast: true);
        var box = Rt("window", layer.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 300));
        PanelImg(box, PanelDark);
        LabelAt("text", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(520, 80), text, 34, TextAnchor.MiddleCenter, bold: true);
        // With a null close no button is made, and the player cannot dismiss the window from
        // within it; other code then has to hide it.
        if (close is not null) ui.wiring.Add((Btn("close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(260, 90), Grey, "OK", 34), close));
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// Fills the layer references in drawing order: if two are open at once, the one built later
    /// covers the other.
    /// </summary>
    private static void BuildLayers(Transform t, Refs ui)
    {
        ui.optionsLayer = BuildOptions(t, ui);
        ui.reloadLayer = PauseLayer("reloadLayer", t, "RESTART LEVEL?", ui);
        ui.noInternet = Notice("noInternet", t, "NO CONNECTION", ui, nameof(UIManager.CloseNoInternet));
        ui.gdpr = BuildPrivacy(t, ui);
        ui.rateUs = BuildRateUs(t, ui);
    }

    /// <summary>
    /// Builds one of the two defeat windows. The tank version has a count-down and two continue
    /// buttons, the drone version a single continue button and no timer display; the rest is shared
    /// and set through LoseScreen.
    /// </summary>
    private static void BuildLose(Transform t, Refs ui, bool drone)
    {
        var panel = Stretch(drone ? "loseDrone" : "lose", t);
        Img(panel, new Color(0.05f, 0.02f, 0.02f, 0.75f), raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        var box = Rt("window", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(620, 640));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(600, 70),
            drone ? "OUT OF DRONES" : "TANK DESTROYED", 48, TextAnchor.MiddleCenter, new Color(1f, 0.35f, 0.3f), bold: true);
        LoseScreen screen;
        // Both stay null for the drone window, whose component is not given them.
        Text? countDown = null;
        Button? big = null;
        if (!drone)
        {
            // The count-down text's parent holds the radial circle as its child 0.
            var timerBox = Rt("timer", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -165), new Vector2(130, 130));
            // Added before the count-down text, which makes it child 0 and draws it behind the
            // number.
            var circle = Img(Rt("circle", timerBox.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(130, 130)), Gold, InterfaceTextures.Ring, ImageType.Filled);
            circle.FillMethod = FillMethod.Radial360;
            circle.FillAmount = 1f;
            countDown = Label("countDownText", timerBox.Transform, "6", 56, TextAnchor.MiddleCenter, bold: true);
            big = Btn("contButtonBig", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 265), new Vector2(440, 110), Green, "CONTINUE  \u25B6 AD", 38);
        }
        // Without the big button, the drone version of this one takes over its place, size, colour
        // and text: 440 x 110 at height 265. In the tank window it is the smaller blue choice at
        // 150, under the big one.
        var cont = Btn("contButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, drone ? 265 : 150), new Vector2(drone ? 440 : 300, drone ? 110 : 80), drone ? Green : Blue,
            drone ? "CONTINUE  \u25B6 AD" : "CONTINUE", drone ? 38 : 28);
        var reset = Btn("resetSmallButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(260, 70), Grey, "RESTART", 28);
        // In the tank window the timer covers 100 to 230 units below the top, so the reward starts
        // at 275 - 30 = 245. The drone window has no timer and moves it up to 170.
        var reward = Rt("rewardMoney", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, drone ? -170 : -275), new Vector2(300, 60));
        Coin("coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), 44);
        var money = LabelAt("moneyText", reward.Transform, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(200, 56), "0", 40, TextAnchor.MiddleLeft, Gold, bold: true);
        var main = LabelAt("mainMoneyText", box.Transform, new Vector2(1f, 1f), new Vector2(-100, -30), new Vector2(160, 40), "", 26, TextAnchor.MiddleRight, Gold);
        if (drone) screen = panel.GameObject.AddComponent<LoseDroneUI>();
        else
        {
            var d = panel.GameObject.AddComponent<DefeatUI>();
            d.contButtonBig = big;
            d.countDownText = countDown;
            screen = d;
        }
        // These buttons are handed to the screen component and not to ui.wiring, so their actions
        // are up to that component and not to the hub's bindings.
        screen.contButton = cont;
        screen.resetSmallButton = reset;
        screen.rewardMoney = reward.GameObject;
        screen.moneyText = money;
        screen.mainMoneyText = main;
        // Both windows get the same time. It matches the "6" that the tank window's count-down
        // text starts with, so change the two together.
        screen.timer = 6f;
        panel.GameObject.SetActive(false);
        if (drone) ui.loseDrone = panel.GameObject;
        else ui.lose = panel.GameObject;
    }

    private static void BuildWin(Transform t, Refs ui)
    {
        var panel = Stretch("winStandart", t);
        Img(panel, new Color(0.02f, 0.04f, 0.08f, 0.7f), raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        var box = Rt("window", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(620, 520));
        PanelImg(box, PanelDark);
        LabelAt("title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 70), "VICTORY!", 60, TextAnchor.MiddleCenter, Gold, bold: true);
        var level = LabelAt("levelText", box.Transform, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(600, 50), "LEVEL 1", 34, TextAnchor.MiddleCenter, bold: true);
        var reward = Rt("reward", box.Transform, new Vector2(0.5f), new Vector2(0, 10), new Vector2(360, 90));
        PanelImg(reward, new Color(0, 0, 0, 0.35f));
        var coin = Coin("coin", reward.Transform, new Vector2(0, 0.5f), new Vector2(54, 0), 60);
        var rewardText = LabelAt("rewardText", reward.Transform, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(240, 80), "0", 54, TextAnchor.MiddleLeft, Gold, bold: true);
        var next = Btn("nextButton", box.Transform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(400, 110), Green, "CLAIM", 44);
        // The component gets the claim button directly; no wiring entry is made for it.
        var win = panel.GameObject.AddComponent<WinStandart>();
        win.levelText = level;
        win.rewardText = rewardText;
        win.nextButton = next;
        // The coins' path runs from the coin beside the reward to the icon in the HUD counter. The
        // second comes from BuildHud, so this method has to run after it.
        win.moneyStart = coin.Transform;
        win.moneyEnd = ui.moneyEnd;
        panel.GameObject.SetActive(false);
        ui.winStandart = panel.GameObject;
    }

    private static void BuildCoins(Transform t)
    {
        var pool = Stretch("MoneySpawn", t);
        pool.GameObject.AddComponent<MoneySpawn>();
        // Ten coins are made up front, hidden in the middle of the screen, as children of the
        // object that carries MoneySpawn.
        for (var i = 0; i < 10; i++)
        {
            var c = Coin($"coin{i}", pool.Transform, new Vector2(0.5f), Vector2.Zero, 44);
            c.GameObject.SetActive(false);
        }
    }

    private static void BuildFishEye(Transform t)
    {
        var fish = Stretch("FishEyeImage", t);
        // The component sits on the holder, which stays active, while the image beneath it is
        // switched off. On the image it would be inactive along with it.
        fish.GameObject.AddComponent<FishEyeImage>();
        var raw = Stretch("image", fish.Transform);
        var image = raw.GameObject.AddComponent<RawImage>();
        image.Color = new Color(1, 1, 1, 0.25f);
        // The image covers the whole screen and lies above the layers built before it, so as a
        // pointer target it would take their presses whenever it is shown.
        image.RaycastTarget = false;
        raw.GameObject.SetActive(false);
    }
}
