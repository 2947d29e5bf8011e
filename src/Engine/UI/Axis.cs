namespace Engine.UI;

/// <summary>One of the two axes of a rectangle.</summary>
public enum Axis
{
    /// <summary>Along x (width).</summary>
    Horizontal,
    /// <summary>Along y (height).</summary>
    Vertical,
}
