using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Look and text layout of an immediate-mode control: backgrounds per state, border (nine-slice insets of the background,
/// pixels), padding (inside), margin (outside, for callers that stack controls), alignment, font size in pixels, rich text,
/// word wrap and clipping.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>An empty style: white text, no background.</summary>
    public GuiStyle() { }

    /// <summary>A copy of another style.</summary>
    public GuiStyle(GuiStyle other)
    {
        Normal = Copy(other.Normal); Hover = Copy(other.Hover); Active = Copy(other.Active); OnNormal = Copy(other.OnNormal);
        Border = new RectOffset(other.Border.Left, other.Border.Right, other.Border.Top, other.Border.Bottom);
        Padding = new RectOffset(other.Padding.Left, other.Padding.Right, other.Padding.Top, other.Padding.Bottom);
        Margin = new RectOffset(other.Margin.Left, other.Margin.Right, other.Margin.Top, other.Margin.Bottom);
        Alignment = other.Alignment; FontSize = other.FontSize; FontStyle = other.FontStyle; RichText = other.RichText;
        WordWrap = other.WordWrap; Clipping = other.Clipping; Font = other.Font;
    }

    private static GuiStyleState Copy(GuiStyleState s) => new() { Background = s.Background, BackgroundColor = s.BackgroundColor, TextColor = s.TextColor };

    /// <summary>Idle look.</summary>
    public GuiStyleState Normal { get; set; } = new();
    /// <summary>Pointer over it.</summary>
    public GuiStyleState Hover { get; set; } = new();
    /// <summary>Pressed.</summary>
    public GuiStyleState Active { get; set; } = new();
    /// <summary>Idle look of a toggle that is on.</summary>
    public GuiStyleState OnNormal { get; set; } = new();
    /// <summary>Nine-slice insets of the background, pixels.</summary>
    public RectOffset Border { get; set; } = new();
    /// <summary>Space between the edge and the content, pixels.</summary>
    public RectOffset Padding { get; set; } = new();
    /// <summary>Space around the control, pixels (for the caller's own stacking).</summary>
    public RectOffset Margin { get; set; } = new();
    /// <summary>Placement of the content.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Font size in pixels (0: 14).</summary>
    public int FontSize { get; set; }
    /// <summary>Weight.</summary>
    public FontStyle FontStyle { get; set; }
    /// <summary>Interpret colour, size and bold tags.</summary>
    public bool RichText { get; set; } = true;
    /// <summary>Wrap long lines.</summary>
    public bool WordWrap { get; set; }
    /// <summary>Clip the content to the control.</summary>
    public bool Clipping { get; set; } = true;
    /// <summary>The font (null: the interface font).</summary>
    public Font? Font { get; set; }

    internal float Size => FontSize > 0 ? FontSize : 14;

    internal TextSettings Settings(Color color) => new()
    {
        Font = Font ?? Font.Default, Size = Size, Color = color, Bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
        Alignment = Alignment, Horizontal = WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        Vertical = VerticalWrapMode.Overflow, LineSpacing = 1f, RichText = RichText,
    };

    /// <summary>Size of the content with padding, pixels (no wrapping).</summary>
    public Vector2 CalcSize(GuiContent content)
    {
        var l = new TextLayout();
        var s = Settings(Color.White);
        s.Horizontal = HorizontalWrapMode.Overflow;
        TextGenerator.Generate(content.Text, s, new Vector2(float.PositiveInfinity, float.PositiveInfinity), l);
        return new Vector2(l.Width + Padding.Horizontal, l.Height + Padding.Vertical);
    }

    /// <summary>Height of the content at a width, with padding, pixels.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        var l = new TextLayout();
        TextGenerator.Generate(content.Text, Settings(Color.White), new Vector2(width - Padding.Horizontal, float.PositiveInfinity), l);
        return l.Height + Padding.Vertical;
    }
}
