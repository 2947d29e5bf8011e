namespace Engine.Physics;

/// <summary>How a force given to a body is turned into a change of its motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one physics step (mass considered).</summary>
    Force,
    /// <summary>An acceleration in m/s², acting over one physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An impulse in newton-seconds, applied at once (mass considered).</summary>
    Impulse,
    /// <summary>A change of velocity in m/s, applied at once (mass ignored).</summary>
    VelocityChange,
}
