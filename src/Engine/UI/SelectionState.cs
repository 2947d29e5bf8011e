namespace Engine.UI;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>Pointer over it.</summary>
    Highlighted,
    /// <summary>Pressed.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
