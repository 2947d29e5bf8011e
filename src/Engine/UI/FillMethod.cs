namespace Engine.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or right (1) edge.</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or top (1) edge.</summary>
    Vertical,
    /// <summary>A quarter turn about a corner: origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    Radial90,
    /// <summary>A half turn about an edge's midpoint: origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,
    /// <summary>A full turn about the centre starting at: origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
