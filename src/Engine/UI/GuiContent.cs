using Engine.Rendering;

namespace Engine.UI;

/// <summary>What an immediate-mode control shows: text, an optional image and a tooltip.</summary>
public sealed class GuiContent
{
    /// <summary>Creates content.</summary>
    public GuiContent(string text = "", string tooltip = "", Texture? image = null) { Text = text ?? ""; Tooltip = tooltip ?? ""; Image = image; }

    /// <summary>The text (rich text when the style allows it).</summary>
    public string Text { get; set; }

    /// <summary>Shown through <see cref="Gui.Tooltip"/> while the pointer is over the control.</summary>
    public string Tooltip { get; set; }

    /// <summary>An image drawn before the text.</summary>
    public Texture? Image { get; set; }

    /// <summary>Text-only content.</summary>
    public static implicit operator GuiContent(string text) => new(text);
}
