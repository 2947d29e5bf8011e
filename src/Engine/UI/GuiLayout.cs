using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Automatic placement for immediate-mode controls: inside the screen, an area or a window, controls are stacked top to
/// bottom (or left to right inside <see cref="BeginHorizontal"/>), sized by their content. A scroll view without a fixed
/// height takes the room left in its column minus what followed it in the previous pass, so a row of buttons below a log
/// list stays inside its window; its content height is also the previous pass's.
/// </summary>
public static class GuiLayout
{
    private sealed class Group
    {
        public Rect Area;
        public float X, Y, RowHeight;
        public bool Horizontal;
        public int ScrollId;
        public float ScrollBottom = float.NaN;
    }

    [ThreadStatic] private static Stack<Group>? _groups;
    [ThreadStatic] private static int _frame;
    private const float Spacing = 2;

    private static Stack<Group> Groups => _groups ??= new Stack<Group>();

    /// <summary>A fixed width in pixels.</summary>
    public static GuiLayoutOption Width(float w) => new(GuiLayoutOption.Kind.Width, w);

    /// <summary>A fixed height in pixels.</summary>
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOption.Kind.Height, h);

    /// <summary>Whether the control takes the whole width.</summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOption.Kind.ExpandWidth, expand ? 1 : 0);

    internal static void PushRoot(Rect area)
    {
        EnsurePass();
        Groups.Push(new Group { Area = area, X = area.X, Y = area.Y });
    }

    private static void EnsurePass()
    {
        // A new pass starts from an empty stack, whatever an earlier pass left on it after an exception.
        var pass = Gui.PassNumber;
        if (_frame == pass) return;
        _frame = pass;
        Groups.Clear();
        _pendingTrailing = null;
    }

    internal static void PopRoot()
    {
        if (Groups.Count > 0) Groups.Pop();
    }

    private static Group Current
    {
        get
        {
            EnsurePass();
            if (Groups.Count == 0) PushRoot(new Rect(0, 0, Gui.ScreenWidth, Gui.ScreenHeight));
            return Groups.Peek();
        }
    }

    private static Rect Next(float contentWidth, float height, bool expandByDefault, GuiLayoutOption[] options)
    {
        var g = Current;
        var expand = expandByDefault;
        float? fixedW = null;
        foreach (var o in options)
        {
            switch (o.Rule)
            {
                case GuiLayoutOption.Kind.Width: fixedW = o.Value; break;
                case GuiLayoutOption.Kind.Height: height = o.Value; break;
                case GuiLayoutOption.Kind.ExpandWidth: expand = o.Value > 0; break;
            }
        }
        Rect r;
        if (g.Horizontal)
        {
            var remaining = g.Area.XMax - g.X;
            var w = fixedW ?? (expand ? remaining : MathF.Min(contentWidth, remaining));
            r = new Rect(g.X, g.Y, w, height);
            g.X += w + Spacing;
            g.RowHeight = MathF.Max(g.RowHeight, height);
        }
        else
        {
            var w = fixedW ?? (expand ? g.Area.Width : MathF.Min(contentWidth, g.Area.Width));
            r = new Rect(g.Area.X, g.Y, w, height);
            g.Y += height + Spacing;
        }
        return r;
    }

    private static float AvailableWidth => Current.Horizontal ? Current.Area.XMax - Current.X : Current.Area.Width;

    /// <summary>Text at its wrapped height.</summary>
    public static void Label(GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        style ??= Gui.Skin.Label;
        var size = style.CalcSize(content);
        var h = style.WordWrap ? style.CalcHeight(content, AvailableWidth) : size.Y;
        Gui.Label(Next(size.X, h, !Current.Horizontal, options), content, style);
    }

    /// <summary>A push button; true in the pass in which it was clicked.</summary>
    public static bool Button(GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        style ??= Gui.Skin.Button;
        var size = style.CalcSize(content);
        return Gui.Button(Next(size.X, size.Y, !Current.Horizontal, options), content, style);
    }

    /// <summary>A check box with a label.</summary>
    public static bool Toggle(bool value, GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        style ??= Gui.Skin.Toggle;
        var size = style.CalcSize(content);
        return Gui.Toggle(Next(size.X, MathF.Max(size.Y, 18), !Current.Horizontal, options), value, content, style);
    }

    /// <summary>Empty room along the current direction, pixels.</summary>
    public static void Space(float pixels)
    {
        var g = Current;
        if (g.Horizontal) g.X += pixels; else g.Y += pixels;
    }

    /// <summary>Starts a row.</summary>
    public static void BeginHorizontal()
    {
        var parent = Current;
        var area = parent.Horizontal ? new Rect(parent.X, parent.Y, parent.Area.XMax - parent.X, parent.Area.YMax - parent.Y)
            : new Rect(parent.Area.X, parent.Y, parent.Area.Width, parent.Area.YMax - parent.Y);
        Groups.Push(new Group { Area = area, X = area.X, Y = area.Y, Horizontal = true });
    }

    /// <summary>Ends a row; the column continues below its tallest control.</summary>
    public static void EndHorizontal()
    {
        if (Groups.Count < 2) return;
        var row = Groups.Pop();
        var parent = Groups.Peek();
        var used = row.X - row.Area.X;
        if (parent.Horizontal) { parent.X += used; parent.RowHeight = MathF.Max(parent.RowHeight, row.RowHeight); }
        else parent.Y += row.RowHeight + Spacing;
    }

    /// <summary>Starts automatic placement inside a rectangle.</summary>
    public static void BeginArea(Rect area)
    {
        _ = Current;
        Groups.Push(new Group { Area = area, X = area.X, Y = area.Y });
    }

    /// <summary>Ends the innermost area.</summary>
    public static void EndArea()
    {
        if (Groups.Count > 1) Groups.Pop();
    }

    /// <summary>
    /// A scroll view in the column: its height is fixed by an option or takes the room that is left (minus what followed it
    /// last pass); the controls up to <see cref="EndScrollView"/> stack inside it. Returns the scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GuiLayoutOption[] options)
    {
        var g = Current;
        var memo = Gui.LayoutMemo;
        var id = Gui.NextControlId();
        memo.TryGetValue(id, out var m);
        var height = g.Area.YMax - g.Y - m.Trailing;
        foreach (var o in options) if (o.Rule == GuiLayoutOption.Kind.Height) height = o.Value;
        height = MathF.Max(20, height);
        var r = Next(g.Area.Width, height, true, options);
        g.ScrollId = id;
        g.ScrollBottom = r.YMax;
        var view = new Rect(0, 0, r.Width - 12, MathF.Max(m.Content, 1));
        var s = Gui.BeginScrollView(r, scrollPosition, view);
        Groups.Push(new Group { Area = new Rect(0, 0, view.Width, float.MaxValue / 4), X = 0, Y = 0, ScrollId = id });
        return s;
    }

    /// <summary>Ends the innermost layout scroll view.</summary>
    public static void EndScrollView()
    {
        if (Groups.Count < 2) return;
        var inner = Groups.Pop();
        var memo = Gui.LayoutMemo;
        memo.TryGetValue(inner.ScrollId, out var m);
        memo[inner.ScrollId] = (inner.Y, m.Trailing);
        Gui.EndScrollView();
        // What follows the scroll view in its column is measured when the window (or the pass) closes the column.
        _pendingTrailing = Groups.Peek();
    }

    [ThreadStatic] private static Group? _pendingTrailing;

    /// <summary>Records, for the scroll view of a closing column, how much room the controls after it used.</summary>
    internal static void CloseColumn()
    {
        var g = _pendingTrailing;
        _pendingTrailing = null;
        if (g is null || float.IsNaN(g.ScrollBottom)) return;
        var memo = Gui.LayoutMemo;
        memo.TryGetValue(g.ScrollId, out var m);
        memo[g.ScrollId] = (m.Content, MathF.Max(0, g.Y - g.ScrollBottom));
    }
}
