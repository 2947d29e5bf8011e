namespace Engine.UI;

/// <summary>How an immediate-mode texture fills its rectangle.</summary>
public enum GuiScaleMode
{
    /// <summary>Stretched over the whole rectangle.</summary>
    StretchToFill,
    /// <summary>Scaled to cover the rectangle, cropped.</summary>
    ScaleAndCrop,
    /// <summary>Scaled to fit inside the rectangle, centred.</summary>
    ScaleToFit,
}
