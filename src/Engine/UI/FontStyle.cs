namespace Engine.UI;

/// <summary>Weight and slant of a text.</summary>
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal,
    /// <summary>Heavier.</summary>
    Bold,
    /// <summary>Slanted (drawn upright by this backend).</summary>
    Italic,
    /// <summary>Heavier and slanted.</summary>
    BoldAndItalic,
}
