namespace Game.World;

/// <summary>Turning sense of a <see cref="Spinner"/>; the int values are fixed.</summary>
public enum SpinDirection
{
    /// <summary>Negative turn about the axis.</summary>
    right = 0,
    /// <summary>Positive turn about the axis.</summary>
    left = 1,
}
