using Engine.Core;

namespace Engine.UI;

/// <summary>Tints of a control in its states, multiplied by <see cref="ColorMultiplier"/>, faded over <see cref="FadeDuration"/> seconds of real time.</summary>
public record struct ColorBlock
{
    /// <summary>Idle.</summary>
    public Color NormalColor;
    /// <summary>Pointer over it.</summary>
    public Color HighlightedColor;
    /// <summary>Pressed.</summary>
    public Color PressedColor;
    /// <summary>Not interactable.</summary>
    public Color DisabledColor;
    /// <summary>Multiplier of every tint.</summary>
    public float ColorMultiplier;
    /// <summary>Seconds of a transition.</summary>
    public float FadeDuration;

    /// <summary>White, light grey, grey and half-transparent grey, 0.1 s.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
