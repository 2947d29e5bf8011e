using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Immediate-mode controls for the log console, read-outs and toasts. Call them from <see cref="GuiBehaviour.OnGUI"/>:
/// rectangles are screen pixels with the origin at the top-left, y down; a window or scroll view shifts and clips the calls
/// made inside it. Buttons report a click in the pass in which the pointer is released over the button it was pressed on.
/// Outside a pass the calls do nothing.
/// </summary>
public static class Gui
{
    [ThreadStatic] private static GuiPass? _pass;
    [ThreadStatic] private static GuiSkin? _skin;

    /// <summary>Drawing order of what follows: higher is drawn later, on top (a toast uses 30000).</summary>
    [field: ThreadStatic] public static int Depth { get; set; }

    /// <summary>Tint of backgrounds and text.</summary>
    [field: ThreadStatic] public static Color Color { get; set; }

    /// <summary>Tint of text.</summary>
    [field: ThreadStatic] public static Color ContentColor { get; set; }

    /// <summary>Tint of backgrounds.</summary>
    [field: ThreadStatic] public static Color BackgroundColor { get; set; }

    /// <summary>False greys out and disables the controls that follow.</summary>
    [field: ThreadStatic] public static bool Enabled { get; set; }

    /// <summary>The default styles.</summary>
    public static GuiSkin Skin { get => _skin ??= new GuiSkin(); set => _skin = value; }

    /// <summary>Tooltip of the control under the pointer (set during the pass, empty when none).</summary>
    public static string Tooltip => _pass?.Tooltip ?? "";

    [ThreadStatic] private static int _passNumber;

    internal static void Begin(GuiPass pass)
    {
        _pass = pass;
        _passNumber++;
    }

    internal static void End() => _pass = null;

    /// <summary>Counts passes, so that automatic layout knows when a new one starts.</summary>
    internal static int PassNumber => _passNumber;

    /// <summary>Measures the automatic layout keeps from one pass to the next, by control id.</summary>
    internal static Dictionary<int, (float Content, float Trailing)> LayoutMemo => _pass?.Owner._layoutMemo ?? new();

    /// <summary>A control id in call order.</summary>
    internal static int NextControlId() => _pass is { } p ? ++p.NextId : 0;

    /// <summary>Screen width of the pass, pixels.</summary>
    public static int ScreenWidth => _pass?.Width ?? 0;

    /// <summary>Screen height of the pass, pixels.</summary>
    public static int ScreenHeight => _pass?.Height ?? 0;

    private static Color Dim(Color c) => Enabled ? c : c * new Color(1, 1, 1, 0.5f);

    private static void Background(GuiPass p, Rect screen, GuiStyle style, GuiStyleState state)
    {
        var tint = Dim(Color * BackgroundColor);
        if (state.Background is not null) p.AddRect(screen, state.Background, tint, style.Border);
        else if (state.BackgroundColor.A > 0) p.AddRect(screen, null, state.BackgroundColor * tint, null);
    }

    private static void Content(GuiPass p, Rect screen, GuiContent content, GuiStyle style, GuiStyleState state)
    {
        var inner = new Rect(screen.X + style.Padding.Left, screen.Y + style.Padding.Top,
            MathF.Max(0, screen.Width - style.Padding.Horizontal), MathF.Max(0, screen.Height - style.Padding.Vertical));
        if (content.Image is not null)
        {
            var side = MathF.Min(inner.Height, inner.Width);
            p.AddRect(new Rect(inner.X, inner.Y, side, side), content.Image, Dim(Color), null);
            inner = new Rect(inner.X + side + 2, inner.Y, MathF.Max(0, inner.Width - side - 2), inner.Height);
        }
        p.AddText(inner, content.Text, style.Settings(Dim(state.TextColor * Color * ContentColor)), style.Clipping);
        if (content.Tooltip.Length > 0 && p.MouseIn(screen)) p.Tooltip = content.Tooltip;
    }

    /// <summary>Text (rich when the style allows it).</summary>
    public static void Label(Rect position, GuiContent content, GuiStyle? style = null)
    {
        if (_pass is not { } p) return;
        style ??= Skin.Label;
        var r = p.ToScreen(position);
        Background(p, r, style, style.Normal);
        Content(p, r, content, style, style.Normal);
    }

    /// <summary>A panel with a background and optional text.</summary>
    public static void Box(Rect position, GuiContent content, GuiStyle? style = null) => Label(position, content, style ?? Skin.Box);

    /// <summary>A push button; true in the pass in which it was clicked.</summary>
    public static bool Button(Rect position, GuiContent content, GuiStyle? style = null)
    {
        if (_pass is not { } p) return false;
        style ??= Skin.Button;
        var id = ++p.NextId;
        var r = p.ToScreen(position);
        var over = p.MouseIn(r);
        var clicked = false;
        if (Enabled)
        {
            if (p.Down && over && p.Owner._hot == 0) p.Owner._hot = id;
            if (p.Up && p.Owner._hot == id) { clicked = over; p.Owner._hot = -1; }
        }
        var state = p.Owner._hot == id && p.Held ? style.Active : over && Enabled ? style.Hover : style.Normal;
        if (state.Background is null && state.BackgroundColor.A <= 0) state = style.Normal;
        Background(p, r, style, state);
        Content(p, r, content, style, state);
        return clicked;
    }

    /// <summary>A check box with a label; returns the new state (flipped in the pass in which it was clicked).</summary>
    public static bool Toggle(Rect position, bool value, GuiContent content, GuiStyle? style = null)
    {
        if (_pass is not { } p) return value;
        style ??= Skin.Toggle;
        var id = ++p.NextId;
        var r = p.ToScreen(position);
        var over = p.MouseIn(r);
        if (Enabled)
        {
            if (p.Down && over && p.Owner._hot == 0) p.Owner._hot = id;
            if (p.Up && p.Owner._hot == id) { if (over) value = !value; p.Owner._hot = -1; }
        }
        var box = MathF.Min(14, r.Height);
        var bx = new Rect(r.X + 2, r.Y + (r.Height - box) * 0.5f, box, box);
        p.AddRect(bx, null, Dim(new Color(0.85f, 0.85f, 0.85f, 1) * Color), null);
        if (value) p.AddRect(new Rect(bx.X + 3, bx.Y + 3, box - 6, box - 6), null, Dim(new Color(0.1f, 0.6f, 0.1f, 1) * Color), null);
        var state = value ? style.OnNormal : style.Normal;
        Background(p, r, style, state);
        Content(p, r, content, style, state);
        return value;
    }

    /// <summary>An editable multi-line text: a press focuses it, typed characters are appended, backspace deletes; returns the text.</summary>
    public static string TextArea(Rect position, string text, GuiStyle? style = null) => EditText(position, text ?? "", style ?? Skin.TextArea, true);

    /// <summary>An editable single-line text.</summary>
    public static string TextField(Rect position, string text, GuiStyle? style = null) => EditText(position, text ?? "", style ?? Skin.TextArea, false);

    private static string EditText(Rect position, string text, GuiStyle style, bool multiLine)
    {
        if (_pass is not { } p) return text;
        var id = ++p.NextId;
        var r = p.ToScreen(position);
        if (Enabled && p.Down) p.Owner._keyboard = p.MouseIn(r) ? id : p.Owner._keyboard == id ? 0 : p.Owner._keyboard;
        var focused = p.Owner._keyboard == id;
        if (focused)
        {
            foreach (var ch in p.Typed)
            {
                if (ch == '\b') { if (text.Length > 0) text = text[..^1]; }
                else if (ch is '\n' or '\r') { if (multiLine) text += "\n"; else p.Owner._keyboard = 0; }
                else if (!char.IsControl(ch)) text += ch;
            }
        }
        Background(p, r, style, style.Normal);
        var shown = new GuiStyle(style) { RichText = false };
        Content(p, r, focused ? text + "|" : text, shown, style.Normal);
        return text;
    }

    /// <summary>A texture over a rectangle.</summary>
    public static void DrawTexture(Rect position, Texture? texture, GuiScaleMode mode = GuiScaleMode.StretchToFill)
    {
        if (_pass is not { } p || texture is null) return;
        var r = p.ToScreen(position);
        if (mode != GuiScaleMode.StretchToFill && texture.Width > 0 && texture.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            var ta = (float)texture.Width / texture.Height;
            var ra = r.Width / r.Height;
            var fit = mode == GuiScaleMode.ScaleToFit ? ta > ra : ta < ra;
            var size = fit ? new Vector2(r.Width, r.Width / ta) : new Vector2(r.Height * ta, r.Height);
            var scaled = new Rect(r.Center - size * 0.5f, size);
            if (mode == GuiScaleMode.ScaleAndCrop)
            {
                var saved = p.Clip;
                p.Clip = saved is { } c ? c.Intersect(r) : r;
                p.AddRect(scaled, texture, Dim(Color), null);
                p.Clip = saved;
                return;
            }
            r = scaled;
        }
        p.AddRect(r, texture, Dim(Color), null);
    }

    /// <summary>
    /// A window at <paramref name="clientRect"/> drawn with its title; <paramref name="func"/> draws its content (in
    /// coordinates relative to the window) and may call <see cref="DragWindow"/>. Returns the rectangle, moved when dragged.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, Action<int> func, GuiContent title, GuiStyle? style = null)
    {
        if (_pass is not { } p) return clientRect;
        style ??= Skin.Window;
        if (p.Owner._dragWindow == id)
        {
            if (p.Held) clientRect = new Rect(p.Mouse - p.Owner._dragOffset, clientRect.Size);
            else p.Owner._dragWindow = 0;
        }
        var r = p.ToScreen(clientRect);
        Background(p, r, style, style.Normal);
        p.AddText(new Rect(r.X, r.Y + 2, r.Width, 18), title.Text, style.Settings(Dim(style.Normal.TextColor * Color * ContentColor)), true);
        p.Stack.Push((p.Origin, p.Clip));
        p.Origin = r.Position;
        p.Clip = p.Clip is { } c ? c.Intersect(r) : r;
        p.Owner._windows[id] = clientRect;
        _currentWindow = id;
        GuiLayout.PushRoot(new Rect(style.Padding.Left, style.Padding.Top, r.Width - style.Padding.Horizontal, r.Height - style.Padding.Vertical));
        try { func(id); }
        catch (Exception e) { Log.Exception(e, $"Window {id}"); }
        finally
        {
            GuiLayout.CloseColumn();
            GuiLayout.PopRoot();
            (p.Origin, p.Clip) = p.Stack.Pop();
            _currentWindow = 0;
        }
        return clientRect;
    }

    [ThreadStatic] private static int _currentWindow;

    /// <summary>Inside a window: a press in <paramref name="area"/> (window coordinates; the whole window when null) starts dragging it.</summary>
    public static void DragWindow(Rect? area = null)
    {
        if (_pass is not { } p || _currentWindow == 0 || !p.Down) return;
        var win = p.Owner._windows[_currentWindow];
        var a = area ?? new Rect(0, 0, win.Width, win.Height);
        var screen = p.ToScreen(a);
        if (!p.MouseIn(screen) || p.Owner._hot > 0) return;
        p.Owner._dragWindow = _currentWindow;
        p.Owner._dragOffset = p.Mouse - win.Position;
    }

    /// <summary>
    /// Starts a scroll view showing <paramref name="position"/> of a larger <paramref name="viewRect"/>: the calls until
    /// <see cref="EndScrollView"/> are shifted by the scroll position and clipped; the wheel over it and the scroll bar
    /// thumb move it. Returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        if (_pass is not { } p) return scrollPosition;
        var id = ++p.NextId;
        var r = p.ToScreen(position);
        var maxY = MathF.Max(0, viewRect.Height - position.Height);
        var maxX = MathF.Max(0, viewRect.Width - position.Width);
        if (p.MouseIn(r) && p.Scroll.Y != 0) scrollPosition.Y -= p.Scroll.Y * 40f;
        if (maxY > 0)
        {
            var trackH = r.Height;
            var thumbH = MathF.Max(20, trackH * position.Height / viewRect.Height);
            var thumbY = r.Y + (trackH - thumbH) * (scrollPosition.Y / maxY);
            var thumb = new Rect(r.XMax - 10, thumbY, 10, thumbH);
            if (p.Down && p.MouseIn(thumb) && p.Owner._hot == 0) { p.Owner._hot = id; p.Owner._thumbGrab[id] = p.Mouse.Y - thumbY; }
            if (p.Owner._hot == id && p.Held && p.Owner._thumbGrab.TryGetValue(id, out var grab))
                scrollPosition.Y = (p.Mouse.Y - grab - r.Y) / MathF.Max(1, trackH - thumbH) * maxY;
            if (p.Owner._hot == id && p.Up) p.Owner._hot = -1;
            scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0, maxY);
            thumbY = r.Y + (trackH - thumbH) * (scrollPosition.Y / maxY);
            p.AddRect(new Rect(r.XMax - 10, r.Y, 10, trackH), null, Dim(new Color(0, 0, 0, 0.4f) * Color), null);
            p.AddRect(new Rect(r.XMax - 10, thumbY, 10, thumbH), null, Dim(new Color(0.7f, 0.7f, 0.7f, 0.9f) * Color), null);
        }
        scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0, maxY);
        scrollPosition.X = Math.Clamp(scrollPosition.X, 0, maxX);
        p.Stack.Push((p.Origin, p.Clip));
        p.Clip = p.Clip is { } c ? c.Intersect(r) : r;
        p.Origin = new Vector2(r.X - scrollPosition.X - viewRect.X, r.Y - scrollPosition.Y - viewRect.Y);
        return scrollPosition;
    }

    /// <summary>Ends the innermost scroll view.</summary>
    public static void EndScrollView()
    {
        if (_pass is not { } p || p.Stack.Count == 0) return;
        (p.Origin, p.Clip) = p.Stack.Pop();
    }

    /// <summary>Shifts and clips the calls until <see cref="EndGroup"/> to a rectangle.</summary>
    public static void BeginGroup(Rect position)
    {
        if (_pass is not { } p) return;
        var r = p.ToScreen(position);
        p.Stack.Push((p.Origin, p.Clip));
        p.Clip = p.Clip is { } c ? c.Intersect(r) : r;
        p.Origin = r.Position;
    }

    /// <summary>Ends the innermost group.</summary>
    public static void EndGroup() => EndScrollView();
}
