namespace Engine.Splines;

/// <summary>What a <see cref="SplineFollower"/> does at the ends of its path.</summary>
public enum SplineWrap
{
    /// <summary>Stops at the end.</summary>
    Clamp,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Turns around at each end.</summary>
    PingPong,
}
