namespace Game.World;

/// <summary>The local axis a <see cref="Spinner"/> turns about; the int values are fixed.</summary>
public enum SpinAxis
{
    /// <summary>Local x.</summary>
    x = 0,
    /// <summary>Local y.</summary>
    y = 1,
    /// <summary>Local z.</summary>
    z = 2,
}
