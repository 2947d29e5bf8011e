namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    /// <summary>Not at all.</summary>
    None,
    /// <summary>By tinting its target graphic with the colour block.</summary>
    ColorTint,
    /// <summary>By swapping the target image's sprite.</summary>
    SpriteSwap,
}
