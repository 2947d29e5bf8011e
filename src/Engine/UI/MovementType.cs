namespace Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Past the edges with resistance, springing back on release.</summary>
    Elastic,
    /// <summary>Never past the edges.</summary>
    Clamped,
}
