using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen as the game reads it in one frame.</summary>
public readonly record struct Touch
{
    /// <summary>Stable identifier of the finger from its first frame until it lifts.</summary>
    public int FingerId { get; init; }

    /// <summary>Phase in this frame.</summary>
    public TouchPhase Phase { get; init; }

    /// <summary>Position in pixels, origin at the bottom-left of the window, y up.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Position where the finger first touched down, pixels.</summary>
    public Vector2 RawPosition { get; init; }

    /// <summary>Movement since the previous frame, pixels.</summary>
    public Vector2 DeltaPosition { get; init; }

    /// <summary>Position in viewport units: 0..1 from the bottom-left corner.</summary>
    public Vector2 ViewportPosition { get; init; }

    /// <summary>Seconds of real time since the previous report of this finger.</summary>
    public float DeltaTime { get; init; }

    /// <summary>Number of quick taps in a row at this place (1 for a single tap).</summary>
    public int TapCount { get; init; }
}
