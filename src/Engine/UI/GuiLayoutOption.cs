namespace Engine.UI;

/// <summary>A size rule for one automatically placed immediate-mode control.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind Rule, float Value)
{
    /// <summary>What the option fixes.</summary>
    public enum Kind
    {
        /// <summary>Fixed width, pixels.</summary>
        Width,
        /// <summary>Fixed height, pixels.</summary>
        Height,
        /// <summary>Take the whole width (1) or only the content's (0).</summary>
        ExpandWidth,
    }
}
