/*
 * Records the rectangles and texts that the Gui calls produce in a pass and turns them into quads
 * and glyphs at the end. The constructor takes the pointer, wheel and typed text once, so every
 * control in the pass sees the same input. Gui moves Origin and Clip as windows, groups and scroll
 * views open and close, maps rectangles with ToScreen and records them through AddRect and
 * AddText. Emit then sorts the records and flips them from y-down to the y-up coordinates of the
 * draw list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One immediate-mode pass: input snapshot in top-left pixel coordinates and the primitives drawn so far.</summary>
internal sealed class GuiPass
{
    internal struct Prim
    {
        public int Depth, Seq;
        public Rect Rect;
        public Rect? Clip;
        public Texture? Texture;
        public Color Color;
        public RectOffset? Border;
        /// <summary>
        /// Null marks a rectangle; AddText drops empty text, so Emit can choose the branch by this
        /// field alone.
        /// </summary>
        public string? Text;
        public TextSettings Settings;
    }

    private readonly List<Prim> _prims = new();
    private int _seq;
    internal readonly ImmediateGui Owner;
    internal readonly int Width, Height;
    internal readonly Vector2 Mouse;
    internal readonly bool Down, Up, Held;
    internal readonly Vector2 Scroll;
    internal readonly string Typed;
    internal readonly InputSystem Input;
    /// <summary>
    /// Controls increment this before use, so the first id is 1 and 0 stays free to mean no pressed
    /// or focused control. Ids are compared across passes, so controls must be called in a stable
    /// order.
    /// </summary>
    internal int NextId;
    internal Vector2 Origin;
    internal Rect? Clip;
    internal readonly Stack<(Vector2 origin, Rect? clip)> Stack = new();
    internal string Tooltip = "";

    internal GuiPass(ImmediateGui owner, int w, int h, InputSystem input)
    {
        Owner = owner;
        Width = w;
        Height = h;
        Input = input;
        var m = input.MousePosition;
        // With h = 600, a pointer at y = 590 from the bottom becomes 10 from the top.
        Mouse = new Vector2(m.X, h - m.Y);
        // The immediate-mode panel draws above everything, so an input block (held by an overlay drawn here) does not hide it.
        Down = input.RawButtonDown(0);
        Up = input.RawButtonUp(0);
        Held = input.RawButton(0);
        Scroll = input.RawScrollDelta;
        Typed = input.RawTypedText;
    }

    /// <summary>
    /// Clearing the stack keeps a group left open by one drawer from shifting the next. NextId runs
    /// on, so ids stay distinct between drawers.
    /// </summary>
    internal void ResetForDrawer()
    {
        Origin = Vector2.Zero;
        Clip = null;
        Stack.Clear();
        Gui.Depth = 0;
        Gui.Color = Color.White;
        Gui.ContentColor = Color.White;
        Gui.BackgroundColor = Color.White;
        Gui.Enabled = true;
    }

    /// <summary>The rectangle in window pixels after the current group offset.</summary>
    internal Rect ToScreen(Rect r) => new(r.X + Origin.X, r.Y + Origin.Y, r.Width, r.Height);

    /// <summary>
    /// A control scrolled outside the clip does not react, even with the pointer inside its
    /// rectangle.
    /// </summary>
    internal bool MouseIn(Rect screenRect)
        => screenRect.Contains(Mouse) && (Clip is not { } c || c.Contains(Mouse));

    internal void AddRect(Rect screenRect, Texture? tex, Color color, RectOffset? border)
    {
        if (color.A <= 0) return;
        _prims.Add(new Prim { Depth = Gui.Depth, Seq = _seq++, Rect = screenRect, Clip = Clip, Texture = tex, Color = color, Border = border });
    }

    internal void AddText(Rect screenRect, string text, TextSettings s, bool clip)
    {
        if (string.IsNullOrEmpty(text) || s.Color.A <= 0) return;
        (s.Font ?? Font.Default).RequestCharacters(text);
        // Without its own clipping, text may overflow its rectangle but still obeys the enclosing
        // group's clip.
        var c = clip ? (Clip is { } cc ? cc.Intersect(screenRect) : screenRect) : Clip;
        _prims.Add(new Prim { Depth = Gui.Depth, Seq = _seq++, Rect = screenRect, Clip = c, Text = text, Settings = s });
    }

    internal void Emit(UIDrawList list)
    {
        list.Clear();
        // List.Sort is unstable, so Seq keeps call order among equal depths.
        _prims.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Seq.CompareTo(b.Seq));
        var layout = new TextLayout();
        foreach (var p in _prims)
        {
            Rect? clip = p.Clip is { } c ? Flip(c) : null;
            if (p.Text is null) EmitRect(list, p, clip);
            else
            {
                TextGenerator.Generate(p.Text, p.Settings, p.Rect.Size, layout);
                var font = p.Settings.Font ?? Font.Default;
                foreach (var g in layout.Glyphs)
                {
                    var o = new Vector2(p.Rect.X + g.TopLeft.X, Height - p.Rect.Y + g.TopLeft.Y);
                    list.AddGlyph(new UIGlyph { Font = font, Codepoint = g.Codepoint, Origin = o, Right = Vector2.UnitX, Down = -Vector2.UnitY, Size = g.Size, Color = g.Color, Bold = g.Bold }, clip);
                }
            }
        }
    }

    /// <summary>
    /// The bottom edge becomes the new Y: with Height 600, a rectangle at y 100, 50 high, moves to
    /// y 450.
    /// </summary>
    private Rect Flip(Rect r) => new(r.X, Height - r.YMax, r.Width, r.Height);

    private void EmitRect(UIDrawList list, in Prim p, Rect? clip)
    {
        var r = Flip(p.Rect);
        var b = p.Border;
        if (p.Texture is null || b is null || b.Horizontal + b.Vertical == 0)
        {
            Quad(list, r, new Rect(0, 0, 1, 1), p.Color, p.Texture, clip);
            return;
        }
        var tw = (float)p.Texture.Width;
        var th = (float)p.Texture.Height;
        // Nine slices keep the borders unstretched: a width of 100 with borders of 8 cuts at 0, 8,
        // 92 and 100, and a 32-pixel texture at 0, 0.25, 0.75 and 1.
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.Left, r.XMax - b.Right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b.Bottom, r.YMax - b.Top, r.YMax };
        Span<float> us = stackalloc float[] { 0, b.Left / tw, 1 - b.Right / tw, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Bottom / th, 1 - b.Top / th, 1 };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var q = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
            // A side without a border yields an empty slice.
            if (q.Width <= 0 || q.Height <= 0) continue;
            Quad(list, q, Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), p.Color, p.Texture, clip);
        }
    }

    private static void Quad(UIDrawList list, Rect r, Rect uv, Color c, Texture? t, Rect? clip)
        => list.AddQuad(new UIQuad
        {
            P0 = r.Min, P1 = new(r.XMin, r.YMax), P2 = r.Max, P3 = new(r.XMax, r.YMin),
            UV0 = uv.Min, UV1 = new(uv.XMin, uv.YMax), UV2 = uv.Max, UV3 = new(uv.XMax, uv.YMin), Color = c,
        }, t, clip);
}
