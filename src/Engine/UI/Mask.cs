using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle (axis-aligned on screen) for drawing and for the pointer.
/// The element's own graphic is drawn unless <see cref="ShowMaskGraphic"/> is false.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the mask's own graphic.</summary>
    public bool ShowMaskGraphic = true;
}
