/*
 * Builds a screen that exercises the interface elements and runs it in its own window. RunFromArgs
 * turns flags into arguments for Run, which opens the window, calls Build once, and then polls
 * input, advances the runtime and draws in each frame. Build creates a screen canvas, a
 * world-space canvas and two immediate-mode components, and hands back the camera, whose size Run
 * keeps equal to the window's. The order matters: the window comes before the renderer and the
 * textures, and the renderer is released before the window closes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Color = Engine.Core.Color;
using Rect = Engine.UI.Rect;
using Image = Engine.UI.Image;
using Transform = Engine.Core.Transform;

namespace Engine.Desktop.UI;

/// <summary>
/// A sample screen with every interface element and both fonts, in a window of its own: the interface's window check
/// before the game's screens exist. <see cref="Run"/> opens the window, runs the frames and can save a screenshot.
/// </summary>
public static class UiDemo
{
    /// <summary>
    /// Runs the sample from command-line flags: <c>--screenshot FILE</c>, <c>--frames N</c> (default 60 with a screenshot,
    /// else until closed), <c>--size WxH</c>, <c>--no-outline-merge</c> (every copy of an outline drawn on its own). Returns the
    /// exit code.
    /// </summary>
    public static int RunFromArgs(string[] args)
    {
        string? shot = null;
        int? frames = null;
        int w = 1280, h = 720;
        for (var i = 0; i < args.Length; i++)
        {
            // The flag's value, fetched without running past the end of the array. Cases that
            // consume it advance i themselves.
            var next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--screenshot": shot = next; i++; break;
                // This setting is static, so it outlives the call; nothing here turns merging back
                // on.
                case "--no-outline-merge": CanvasRenderer.OutlineMerging = false; break;
                // A value that is not a number fails the guard, so the flag is ignored and its
                // value is then looked at as a flag in its own right.
                case "--frames" when int.TryParse(next, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n): frames = n; i++; break;
                case "--size":
                    var parts = next.Split('x');
                    // Both halves must parse and be positive: "800x600" is taken, while "800" or
                    // "0x600" only logs a warning and leaves the size as it was.
                    if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var pw) && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var ph) && pw > 0 && ph > 0)
                    { w = pw; h = ph; }
                    else Log.Warning($"UI sample: ignored the size \"{next}\"");
                    // Skips the value even when it was rejected, so that it is not read as a flag.
                    i++;
                    break;
            }
        }
        // Without --frames, a run with a screenshot lasts 60 frames and one without gets 0, which
        // Run takes as "until closed".
        return Run(shot, frames ?? (shot is null ? 0 : 60), w, h);
    }

    /// <summary>Opens a window, shows the sample for <paramref name="frames"/> frames (0: until closed), saves a PNG when a path is given; returns 0 on success.</summary>
    public static int Run(string? screenshotPath, int frames = 60, int width = 1280, int height = 720)
    {
        // The log level and the window flags have to be set before InitWindow, which logs its
        // start-up messages and reads the flags while creating the window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Interface sample");
        if (!Raylib.IsWindowReady()) { Log.Error("UI sample: the window could not be opened"); return 1; }
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game (it opens the options), never to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var runtime = new Runtime();
        var input = new DesktopInput(runtime);
        using var renderer = new CanvasRenderer();
        var sample = Build(runtime);
        var ok = 0;
        try
        {
            // With frames at 0 or below only closing the window ends the loop; otherwise whichever
            // comes first does.
            for (var frame = 0; (frames <= 0 || frame < frames) && !Raylib.WindowShouldClose(); frame++)
            {
                input.Poll();
                // Each frame advances by a fixed sixtieth of a second, matching the target rate,
                // and not by measured time. Frame 60 therefore stands for the same moment on a
                // slow machine as on a fast one.
                runtime.Frame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(38, 50, 68, 255));
                // The window can be resized, so the camera takes the current size before each
                // draw; with an old size the world canvas would be projected with the wrong aspect
                // and scale.
                sample.Camera.Width = Raylib.GetScreenWidth();
                sample.Camera.Height = Raylib.GetScreenHeight();
                renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // Only the last frame of a bounded run is saved: with frames = 60 that is index
                // 59. A run with frames = 0 has no last frame and saves nothing.
                if (screenshotPath is not null && frames > 0 && frame == frames - 1)
                {
                    // Raylib queues draw calls, so the batch is flushed first; otherwise the
                    // read-back would miss whatever is still queued. The capture also has to come
                    // before EndDrawing swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    var img = Raylib.LoadImageFromScreen();
                    if (!Raylib.ExportImage(img, screenshotPath)) { Log.Error($"UI sample: could not write \"{screenshotPath}\""); ok = 1; }
                    Raylib.UnloadImage(img);
                }
                Raylib.EndDrawing();
            }
            Log.Info($"UI sample: {renderer.LastQuadCount} quads, {renderer.LastGlyphCount} glyphs, {renderer.LastBatchCount} batches in the last frame");
        }
        finally
        {
            // Disposed here by hand because the using declaration acts only when the method is
            // left, which is after CloseWindow has taken the graphics context away.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return ok;
    }

    /// <summary>What the sample built.</summary>
    public sealed class Sample
    {
        /// <summary>The camera of the world-space canvas.</summary>
        public required DemoCamera Camera { get; init; }
    }

    /// <summary>A plain perspective camera looking along +z, for the world-space canvas of the sample.</summary>
    public sealed class DemoCamera : ICanvasCamera
    {
        /// <summary>Camera position, metres.</summary>
        public Vector3 Position = new(0, 0, -10);
        /// <summary>Vertical field of view, degrees.</summary>
        public float FieldOfView = 60;
        /// <summary>Screen width, pixels.</summary>
        public int Width = 1280;
        /// <summary>Screen height, pixels.</summary>
        public int Height = 720;

        /// <inheritdoc/>
        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            // Projects a point to pixels with the origin at the bottom left and y growing upwards;
            // the returned z is the depth in front of the camera. The camera has no rotation, so
            // subtracting its position is the whole view transform.
            var d = world - Position;
            // Dividing by 360 instead of 180 halves the angle while converting it to radians: 60
            // degrees gives 1 / tan(30°), about 1.732.
            var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            var aspect = (float)Width / Height;
            // A point level with or behind the camera would divide by zero or come out mirrored,
            // so it gets a negative depth instead of a position.
            if (d.Z <= 1e-4f) return new Vector3(0, 0, -1);
            var x = d.X * f / aspect / d.Z;
            var y = d.Y * f / d.Z;
            // Maps -1..1 to the screen. The world bar at (-7.9, -0.4, 4) lies 14 ahead of the
            // camera, and in a 1280 by 720 window lands near (288, 342).
            return new Vector3((x + 1) * 0.5f * Width, (y + 1) * 0.5f * Height, d.Z);
        }

        /// <inheritdoc/>
        public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 s)
        {
            // The inverse of the projection above, so it multiplies by the tangent where that one
            // divides. The screen centre (640, 360) gives x = y = 0, a ray straight along +z.
            var f = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var aspect = (float)Width / Height;
            var x = (s.X / Width * 2 - 1) * f * aspect;
            var y = (s.Y / Height * 2 - 1) * f;
            return (Position, Vector3.Normalize(new Vector3(x, y, 1)));
        }
    }

    /// <summary>
    /// Creates an object under the parent and sets its whole layout; the other helpers build on it.
    /// With equal anchors, size is the element's own size. With spread anchors it is added to the
    /// stretched extent, so -20 makes the element 20 smaller than the anchored area.
    /// </summary>
    private static RectTransform Rt(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Uses one anchor point for both corners, so size is absolute. Callers that want a stretched
    /// image change the anchors afterwards or go through Rt directly.
    /// </summary>
    private static Image Img(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = Rt(name, parent, anchor, anchor, pos, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// The text fills its parent. A negative stretchInset shrinks it, half on each side: (-20, -20)
    /// leaves 10 at every edge. It is kept out of raycasts so that a label lying over a control
    /// does not take its clicks.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, int size, TextAnchor align, Color color, Vector2? stretchInset = null)
    {
        var rt = Rt(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, stretchInset ?? Vector2.Zero);
        var t = rt.GameObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The background image and the Button share one object, and the caption is a child that
    /// stretches over it. The panel sprite needs a border, since the image is drawn sliced.
    /// </summary>
    private static Button ButtonWith(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Sprite panel, Color color, string text, int fontSize)
    {
        var img = Img(name, parent, anchor, pos, size, color, panel);
        img.Type = ImageType.Sliced;
        var b = img.GameObject.AddComponent<Button>();
        Label("label", img.Transform, text, fontSize, TextAnchor.MiddleCenter, Color.White).FontStyle = Engine.UI.FontStyle.Bold;
        return b;
    }

    /// <summary>Builds the sample screen in <paramref name="runtime"/>.</summary>
    public static Sample Build(Runtime runtime)
    {
        // The GameObject constructors below are given no runtime, so the right one has to be
        // current before the first of them runs.
        runtime.MakeCurrent();
        var panelTex = DemoTextures.RoundedPanel(48, 14, new Color(1, 1, 1, 1), new Color(0.75f, 0.75f, 0.8f, 1));
        // The border of 16 is the radius of 14 plus the 2 that RoundedPanel asks for, so change
        // them together. The rectangle must match the texture's 48 pixels. The fill is white,
        // which lets each Image tint it with its own colour.
        var panel = Sprite.Create(panelTex, new Rect(0, 0, 48, 48), new Vector2(0.5f), 100, new Vector4(16, 16, 16, 16));
        var disc = Sprite.Create(DemoTextures.Disc(64, Color.White));
        var ring = Sprite.Create(DemoTextures.Ring(128, 18, Color.White));
        var checker = DemoTextures.Checker(64, 8, new Color(0.9f, 0.9f, 0.9f), new Color(0.3f, 0.5f, 0.8f));

        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Equal to the default window size, so one canvas unit is one pixel there; other sizes are
        // scaled by a half-and-half blend of the width and height ratios.
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvas.Transform;


        // Top bar: coins and level, anchored to the top edge.
        var bar = Rt("topBar", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -10), new Vector2(-20, 56), new Vector2(0.5f, 1)).GameObject.AddComponent<Image>();
        bar.Sprite = panel; bar.Type = ImageType.Sliced; bar.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        var coin = Img("coin", bar.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(36, 36), new Color(1f, 0.82f, 0.2f), disc);
        coin.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var coins = Label("coins", bar.Transform, "12345", 30, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.4f), new Vector2(-70, 0));
        // Being 70 narrower and centred, the text would start 35 from the bar's left edge. The
        // shift makes that 70 and brings its right end back to the bar's edge. The coin, 36 wide
        // around 34, ends at 52 and stays clear.
        coins.RectTransform.AnchoredPosition = new Vector2(35, 0);
        coins.FontStyle = Engine.UI.FontStyle.Bold;
        // Outlined texts: bold and regular, both fonts in one text, small and large, and one with a shadow and sizes mixed.
        coins.GameObject.AddComponent<Outline>();
        Label("level", bar.Transform, "LEVEL 7  <color=#9fe870>关卡 7</color>", 28, TextAnchor.MiddleCenter, Color.White).GameObject.AddComponent<Outline>();
        Label("enemies", bar.Transform, "3/12", 28, TextAnchor.MiddleRight, new Color(1, 0.5f, 0.45f), new Vector2(-30, 0)).GameObject.AddComponent<Outline>().EffectDistance = new Vector2(2, 1);

        // Left column: health bar, radial countdown, radial 90 and 180.
        var hpBack = Img("hpBack", root, new Vector2(0, 1), new Vector2(170, -100), new Vector2(300, 26), new Color(0, 0, 0, 0.6f), panel);
        hpBack.Type = ImageType.Sliced;
        var hp = Img("hpFill", hpBack.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(292, 18), new Color(0.9f, 0.2f, 0.2f));
        // The fill amount and the "HP 65%" caption are set separately; nothing links them, so
        // change both. The fill is 292 by 18 inside 300 by 26, which leaves a margin of 4 all
        // round.
        hp.Type = ImageType.Filled; hp.FillMethod = FillMethod.Horizontal; hp.FillAmount = 0.65f;
        Label("hpText", hpBack.Transform, "HP 65%", 16, TextAnchor.MiddleCenter, Color.White).GameObject.AddComponent<Outline>();
        var circleBack = Img("circleBack", root, new Vector2(0, 1), new Vector2(90, -200), new Vector2(120, 120), new Color(1, 1, 1, 0.15f), ring);
        // The same sprite and size as the dim ring behind it, so the unfilled 30 percent shows the
        // backdrop exactly in line.
        var circle = Img("circle", circleBack.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120), new Color(0.3f, 0.85f, 1f), ring);
        circle.Type = ImageType.Filled; circle.FillMethod = FillMethod.Radial360; circle.FillOrigin = 2; circle.FillAmount = 0.7f;
        var count = Label("count", circleBack.Transform, "5", 48, TextAnchor.MiddleCenter, Color.White);
        count.FontStyle = Engine.UI.FontStyle.Bold;
        count.GameObject.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.2f, 0.6f, 1f);
        var r90 = Img("r90", root, new Vector2(0, 1), new Vector2(210, -170), new Vector2(60, 60), new Color(1f, 0.6f, 0.2f), disc);
        r90.Type = ImageType.Filled; r90.FillMethod = FillMethod.Radial90; r90.FillAmount = 0.6f;
        var r180 = Img("r180", root, new Vector2(0, 1), new Vector2(280, -170), new Vector2(60, 60), new Color(0.6f, 1f, 0.4f), disc);
        r180.Type = ImageType.Filled; r180.FillMethod = FillMethod.Radial180; r180.FillAmount = 0.75f;
        var vfill = Img("vfill", root, new Vector2(0, 1), new Vector2(250, -240), new Vector2(130, 30), new Color(0.8f, 0.4f, 1f), panel);
        vfill.Type = ImageType.Filled; vfill.FillMethod = FillMethod.Vertical; vfill.FillAmount = 0.5f;

        // Centre window: rich text title, reward, the two Chinese buttons and a disabled one.
        var win = Img("window", root, new Vector2(0.5f), new Vector2(0, 40), new Vector2(440, 300), new Color(0.16f, 0.19f, 0.26f, 0.95f), panel);
        win.Type = ImageType.Sliced;
        // The size tag overrides the label's 40 for "Victory" only, and the colour and bold tags
        // end before it.
        var title = Label("title", win.Transform, "<color=#ffd54a><b>胜利!</b></color> <size=34>Victory</size>", 40, TextAnchor.UpperCenter, Color.White, new Vector2(-20, -20));
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        title.GameObject.AddComponent<Outline>();
        Label("reward", win.Transform, "+ 1250\n<size=18><color=#a0a8b8>coins for this level 本关奖励</color></size>", 36, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.4f), new Vector2(-20, -40));
        // The two buttons are 190 wide and centred at -105 and 105, so they span -200 to -10 and
        // 10 to 200. That leaves a gap of 20 between them and 20 to each side of the 440 wide
        // window.
        ButtonWith("get", win.Transform, new Vector2(0.5f, 0), new Vector2(-105, 50), new Vector2(190, 60), panel, new Color(0.2f, 0.75f, 0.3f), "获取!", 30);
        ButtonWith("noThanks", win.Transform, new Vector2(0.5f, 0), new Vector2(105, 50), new Vector2(190, 60), panel, new Color(0.45f, 0.48f, 0.55f), "不了，谢谢", 26);
        var disabled = ButtonWith("disabled", root, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 44), panel, new Color(0.2f, 0.5f, 0.9f), "Disabled 禁用", 20);
        disabled.Interactable = false;

        // Tabs: a toggle group.
        var tabs = Rt("tabs", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(440, 40));
        // The tabs are all created at position zero; this layout group is what spreads them out.
        var h = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        string[] names = { "Tanks 坦克", "Pattern 图案", "Decal 贴花" };
        for (var i = 0; i < 3; i++)
        {
            var tabImg = Img("tab" + i, tabs.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40), new Color(0.3f, 0.33f, 0.4f), panel);
            tabImg.Type = ImageType.Sliced;
            var check = Img("on", tabImg.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(0, 0), new Color(1f, 0.75f, 0.2f), panel);
            check.Type = ImageType.Sliced;
            // Img pins to a point, so the check image is re-anchored here to stretch over the tab.
            // It is 6 smaller each way, which leaves 3 of the tab visible around it.
            check.RectTransform.AnchorMin = Vector2.Zero; check.RectTransform.AnchorMax = Vector2.One; check.RectTransform.SizeDelta = new Vector2(-6, -6);
            var toggle = tabImg.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.Group = group;
            // Only the middle tab starts on, which keeps to the group's single choice; the group
            // is assigned before the state is set.
            toggle.IsOn = i == 1;
            Label("label", tabImg.Transform, names[i], 18, TextAnchor.MiddleCenter, Color.White);
        }

        // Right column: slider, input field, scroll view with a masked grid, raw image.
        var sliderBg = Img("slider", root, new Vector2(1, 1), new Vector2(-190, -100), new Vector2(300, 16), new Color(0, 0, 0, 0.5f), panel);
        sliderBg.Type = ImageType.Sliced;
        var fillArea = Rt("fillArea", sliderBg.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The fill covers the left part of its area through its anchors, and the slider works on
        // this rectangle. The starting 0.4 agrees with the value given to the slider below.
        var sfill = Rt("fill", fillArea.Transform, Vector2.Zero, new Vector2(0.4f, 1), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        sfill.Color = new Color(0.3f, 0.7f, 1f); sfill.Sprite = panel; sfill.Type = ImageType.Sliced;
        var handleArea = Rt("handleArea", sliderBg.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = Img("handle", handleArea.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(28, 28), Color.White, disc);
        var slider = sliderBg.GameObject.AddComponent<Slider>();
        // The parts are handed over before Value is set, so the slider already has a fill and a
        // handle to move.
        slider.FillRect = sfill.RectTransform; slider.HandleRect = handle.RectTransform; slider.TargetGraphic = handle;
        slider.Value = 0.4f;

        var fieldBg = Img("input", root, new Vector2(1, 1), new Vector2(-190, -150), new Vector2(300, 40), new Color(0.95f, 0.95f, 0.97f), panel);
        fieldBg.Type = ImageType.Sliced;
        var field = fieldBg.GameObject.AddComponent<InputField>();
        var fieldText = Label("text", fieldBg.Transform, "", 20, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.15f), new Vector2(-20, 0));
        var placeholder = Label("placeholder", fieldBg.Transform, "Enter a level 输入关卡", 20, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.55f), new Vector2(-20, 0));
        // Both labels were built with the same inset and alignment, so typed text appears just
        // where the placeholder stood.
        field.TextComponent = fieldText; field.Placeholder = placeholder; field.ContentType = ContentType.IntegerNumber;

        var view = Img("scroll", root, new Vector2(1, 1), new Vector2(-190, -290), new Vector2(300, 200), new Color(0, 0, 0, 0.35f), panel);
        view.Type = ImageType.Sliced;
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored along the view's top edge with its pivot at the top and no height of its own;
        // once the fitter gives it a height it grows downwards.
        var content = Rt("content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns need 3 * 84 + 2 * 8 + 24 = 292 of the view's 300. The twelve slots make
        // four rows, 4 * 84 + 3 * 8 + 24 = 384 high against a view of 200, so there is something
        // to scroll.
        grid.CellSize = new Vector2(84, 84); grid.Spacing = new Vector2(8, 8); grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount; grid.ConstraintCount = 3; grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < 12; i++)
        {
            // Runs from 0 towards 1, and 6.28 turns it into about one full circle. Red and blue
            // stay between 0.4 and 0.9: slot 0 gets red 0.4 and blue 0.9, slot 3 nearly the
            // reverse.
            var hue = i / 12f;
            var slot = Img("slot" + i, content.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84),
                new Color(0.4f + 0.5f * MathF.Abs(MathF.Sin(hue * 6.28f)), 0.5f, 0.4f + 0.5f * MathF.Abs(MathF.Cos(hue * 6.28f))), panel);
            slot.Type = ImageType.Sliced;
            Label("n", slot.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter, Color.White).FontStyle = Engine.UI.FontStyle.Bold;
        }
        // Starts the list 40 down, so that the mask visibly cuts the first row.
        content.AnchoredPosition = new Vector2(0, 40);

        var raw = Rt("raw", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-280, -445), new Vector2(90, 90)).GameObject.AddComponent<RawImage>();
        raw.Texture = checker;
        // Coordinates up to 2 show the board twice in each direction, which needs a repeating
        // texture; Checker is the one generator that does not switch Repeat off.
        raw.UvRect = new Rect(0, 0, 2, 2);
        var preview = Rt("preview", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-170, -445), new Vector2(90, 90)).GameObject.AddComponent<RawImage>();
        preview.Texture = new RenderTexture(128, 128) { Name = "preview" };
        preview.Color = new Color(0.5f, 0.5f, 0.5f, 1);

        // Bottom left: a faded canvas group, a rotated element, a best-fit text.
        var faded = Img("faded", root, new Vector2(0, 0), new Vector2(150, 150), new Vector2(240, 70), new Color(0.9f, 0.3f, 0.5f), panel);
        faded.Type = ImageType.Sliced;
        // The group's alpha also fades the label, whose own colour stays opaque white.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Label("t", faded.Transform, "Canvas group 50%", 22, TextAnchor.MiddleCenter, Color.White);
        var rotated = Img("rotated", root, new Vector2(0, 0), new Vector2(350, 240), new Vector2(120, 44), new Color(0.2f, 0.6f, 0.6f), panel);
        rotated.Type = ImageType.Sliced;
        rotated.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        Label("t", rotated.Transform, "旋转 20°", 20, TextAnchor.MiddleCenter, Color.White);
        var fitBox = Img("fitBox", root, new Vector2(0, 0), new Vector2(150, 60), new Vector2(240, 60), new Color(0, 0, 0, 0.4f), panel);
        fitBox.Type = ImageType.Sliced;
        var fit = Label("fit", fitBox.Transform, "Best fit shrinks this long line to the box 自动缩放", 30, TextAnchor.MiddleCenter, Color.White, new Vector2(-12, -8));
        // The size is chosen between 8 and 30 to fit the label's area, 240 - 12 = 228 by 60 - 8 =
        // 52.
        fit.ResizeTextForBestFit = true; fit.ResizeTextMinSize = 8; fit.ResizeTextMaxSize = 30;

        // A world-space canvas: a health bar in the world, seen through a perspective camera.
        var camera = new DemoCamera();
        var worldGo = new GameObject("worldBar");
        var wc = worldGo.AddComponent<Canvas>();
        wc.RenderMode = RenderMode.WorldSpace;
        wc.WorldCamera = camera;
        var wrt = RectTransform.Of(worldGo);
        wrt.SizeDelta = new Vector2(200, 30);
        worldGo.Transform.Position = new Vector3(-7.9f, -0.4f, 4f);
        // Turns canvas units into metres: 200 by 30 becomes 3 by 0.45. At 14 metres that is about
        // 134 pixels across in a 720 high window, before the 25 degree turn narrows it.
        worldGo.Transform.LocalScale = new Vector3(0.015f);
        worldGo.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
        var wb = Rt("back", worldGo.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        wb.Color = new Color(0, 0, 0, 0.7f);
        // Covers 70 percent of the bar's width less 6, so a dark margin of 3 stays around it.
        var wf = Rt("red", worldGo.Transform, Vector2.Zero, new Vector2(0.7f, 1), Vector2.Zero, new Vector2(-6, -6)).GameObject.AddComponent<Image>();
        wf.Color = new Color(1, 0.25f, 0.2f);
        Label("t", worldGo.Transform, "world 世界", 22, TextAnchor.MiddleCenter, Color.White);

        // Immediate-mode panel: a draggable log window and a toast on top of everything.
        new GameObject("log").AddComponent<DemoLog>();
        // The texture is assigned after the component is added, which is early enough because the
        // frames that call OnGUI start only after Build returns.
        new GameObject("toast").AddComponent<DemoToast>().Texture = panelTex;
        return new Sample { Camera = camera };
    }

    /// <summary>
    /// Immediate-mode controls are issued anew in each pass, so whatever must last between passes
    /// (window place, scroll offset, filter) lives in these fields.
    /// </summary>
    private sealed class DemoLog : GuiBehaviour
    {
        private Rect _window = new(900, 490, 360, 200);
        private Vector2 _scroll;
        private bool _errorsOnly;
        private readonly GuiStyle _line = new() { FontSize = 15, RichText = true, Padding = new RectOffset(2, 2, 1, 1) };

        protected internal override void OnGUI()
        {
            Gui.Label(new Rect(Gui.ScreenWidth - 110, 70, 100, 24), "<color=#7CFC00>FPS 60</color>");
            // Pulls the window back inside when the screen shrinks, 10 from the bottom and right
            // edges. At 1280 by 720 the limits are y = 510 and x = 910, so the starting place
            // (900, 490) is left alone.
            _window.Y = Math.Min(_window.Y, Gui.ScreenHeight - _window.Height - 10);
            _window.X = Math.Min(_window.X, Gui.ScreenWidth - _window.Width - 10);
            // The returned rectangle carries any dragging and has to be stored, or the window
            // would jump back on the next pass. The id stays the same from pass to pass.
            _window = Gui.Window(123456, _window, _ =>
            {
                _scroll = GuiLayout.BeginScrollView(_scroll);
                for (var i = 0; i < 12; i++)
                {
                    var c = i % 3 == 0 ? "#ff6060" : i % 3 == 1 ? "#ffd060" : "#d0d0d0";
                    if (_errorsOnly && i % 3 != 0) continue;
                    GuiLayout.Label($"<color={c}>[{i:00}] 开启瞄准镜 line {i}</color>", _line);
                }
                GuiLayout.EndScrollView();
                GuiLayout.BeginHorizontal();
                // Only the scroll position is reset; the lines are generated in each pass and
                // stay.
                if (GuiLayout.Button("Clear 清除", null, GuiLayout.Width(90))) _scroll = Vector2.Zero;
                // The lines above are already laid out by now, so a change of the filter shows
                // from the next pass on.
                _errorsOnly = GuiLayout.Toggle(_errorsOnly, new GuiContent("Errors only", "Show only errors"), null, GuiLayout.ExpandWidth(false));
                GuiLayout.EndHorizontal();
                // The handle is a strip 20 high along the top, made far wider than the window so
                // that its width need not be known.
                Gui.DragWindow(new Rect(0, 0, 10000, 20));
            }, "Log 日志");
        }
    }

    private sealed class DemoToast : GuiBehaviour
    {
        public Texture? Texture;
        private readonly GuiStyle _style = new() { RichText = true, Alignment = TextAnchor.MiddleCenter, FontSize = 32, Border = new RectOffset(2, 2, 2, 2), Padding = new RectOffset(2, 2, 2, 2), Margin = new RectOffset(2, 2, 2, 2) };

        protected internal override void OnGUI()
        {
            var content = new GuiContent("已保存 <color=#ffd54a>Saved</color>");
            var size = _style.CalcSize(content);
            // Half of 80 percent of the screen width, held between 300 and 960: a 1280 wide screen
            // gives 1024 * 0.5 = 512.
            var bgw = Math.Clamp(Gui.ScreenWidth * 0.8f, 600, 1920) * 0.5f;
            // Centred across, with its top 150 below the middle of the screen; the extra 44 leaves
            // 22 above and below the text.
            var bg = new Rect((Gui.ScreenWidth - bgw) * 0.5f, Gui.ScreenHeight * 0.5f + 150, bgw, size.Y + 44);
            // Depth and colour are shared by all immediate-mode drawing, so both are put back. The
            // colour returns before the label, or the text would be darkened too; the depth
            // returns after it, so text and background share one depth.
            var saved = Gui.Depth;
            Gui.Depth = 30000;
            var old = Gui.Color;
            Gui.Color = new Color(0.05f, 0.05f, 0.05f, 0.8f);
            Gui.DrawTexture(bg, Texture);
            Gui.Color = old;
            Gui.Label(new Rect(bg.Center.X - size.X * 0.5f, bg.Center.Y - size.Y * 0.5f, size.X, size.Y), content, _style);
            Gui.Depth = saved;
        }
    }
}
