using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Look of an immediate-mode style in one state: background texture (or colour) and text colour.</summary>
public sealed class GuiStyleState
{
    /// <summary>Background texture, nine-sliced by the style's border (null: <see cref="BackgroundColor"/>).</summary>
    public Texture? Background { get; set; }

    /// <summary>Plain background used without a texture (transparent: none).</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.White;
}
