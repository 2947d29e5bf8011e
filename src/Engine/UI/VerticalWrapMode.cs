namespace Engine.UI;

/// <summary>What lines below the rectangle do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit whole are dropped.</summary>
    Truncate,
    /// <summary>Lines run past the bottom.</summary>
    Overflow,
}
