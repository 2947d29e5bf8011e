namespace Engine.Audio;

/// <summary>How a positional source gets quieter with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full level up to the minimum distance, then minDistance / distance; silent beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full level up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
    /// <summary>The source's curve over distance / maxDistance (0..1); beyond the maximum distance the curve's value at 1 holds.</summary>
    Custom,
}
