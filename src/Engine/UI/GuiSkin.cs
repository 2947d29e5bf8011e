using Engine.Core;

namespace Engine.UI;

/// <summary>The styles the immediate-mode controls use when none is given.</summary>
public sealed class GuiSkin
{
    /// <summary>Plain text.</summary>
    public GuiStyle Label { get; set; } = new() { Padding = new RectOffset(2, 2, 2, 2), WordWrap = true };

    /// <summary>A framed panel.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        Normal = new GuiStyleState { BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 0.8f) }, Padding = new RectOffset(4, 4, 4, 4), Alignment = TextAnchor.UpperCenter,
    };

    /// <summary>A push button.</summary>
    public GuiStyle Button { get; set; } = new()
    {
        Normal = new GuiStyleState { BackgroundColor = new Color(0.3f, 0.3f, 0.3f, 0.95f) },
        Hover = new GuiStyleState { BackgroundColor = new Color(0.4f, 0.4f, 0.4f, 0.95f) },
        Active = new GuiStyleState { BackgroundColor = new Color(0.2f, 0.2f, 0.2f, 0.95f) },
        Padding = new RectOffset(4, 4, 3, 3), Alignment = TextAnchor.MiddleCenter,
    };

    /// <summary>A check box with a label.</summary>
    public GuiStyle Toggle { get; set; } = new() { Padding = new RectOffset(20, 2, 2, 2), Alignment = TextAnchor.MiddleLeft };

    /// <summary>An editable text.</summary>
    public GuiStyle TextArea { get; set; } = new()
    {
        Normal = new GuiStyleState { BackgroundColor = new Color(0.05f, 0.05f, 0.05f, 0.9f) }, Padding = new RectOffset(3, 3, 3, 3), WordWrap = true,
    };

    /// <summary>A draggable window with its title at the top.</summary>
    public GuiStyle Window { get; set; } = new()
    {
        Normal = new GuiStyleState { BackgroundColor = new Color(0.15f, 0.15f, 0.15f, 0.92f) }, Padding = new RectOffset(6, 6, 20, 6), Alignment = TextAnchor.UpperCenter,
    };
}
