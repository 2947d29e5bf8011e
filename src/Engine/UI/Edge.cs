namespace Engine.UI;

/// <summary>An edge of the parent rectangle that a child is placed from.</summary>
public enum Edge
{
    /// <summary>The left edge.</summary>
    Left,
    /// <summary>The right edge.</summary>
    Right,
    /// <summary>The top edge.</summary>
    Top,
    /// <summary>The bottom edge.</summary>
    Bottom,
}
