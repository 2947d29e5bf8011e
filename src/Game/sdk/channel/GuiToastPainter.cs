/*
 * Measures and paints toast text with two styles kept for the painter's lifetime. Measure and Draw
 * share the label style, and each sets its font size first, so neither depends on the size left by
 * the other.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Sdk.Channel;

/// <summary>Draws the toast through the immediate-mode panel: a dark rounded box and a centred white label.</summary>
public sealed class GuiToastPainter : IToastPainter
{
    private readonly GuiStyle _label = new() { Alignment = TextAnchor.MiddleCenter, WordWrap = true };
    private readonly GuiStyle _box = new();

    /// <summary>Creates the painter's styles.</summary>
    public GuiToastPainter()
    {
        _label.Normal.TextColor = Color.White;
        // Alpha 0.72 lets about 28% of what lies behind show through.
        _box.Normal.BackgroundColor = new Color(0f, 0f, 0f, 0.72f);
    }

    /// <inheritdoc/>
    public Vector2 Measure(string text, int fontSize)
    {
        _label.FontSize = fontSize;
        return _label.CalcSize(new GuiContent(text));
    }

    /// <inheritdoc/>
    public void Draw(SdkRect background, SdkRect label, string text, int fontSize, int depth)
    {
        // Depth is shared by all Gui drawing, so the old value is kept and put back after the
        // label.
        var previous = Gui.Depth;
        Gui.Depth = depth;
        // The box goes first so that the label is painted over it.
        Gui.Box(new Rect(background.X, background.Y, background.Width, background.Height), new GuiContent(), _box);
        _label.FontSize = fontSize;
        Gui.Label(new Rect(label.X, label.Y, label.Width, label.Height), new GuiContent(text), _label);
        Gui.Depth = previous;
    }
}
