namespace Game.Enemies.Ground;

/// <summary>
/// The vehicle a soldier rides, as the rider finds it among its parents. A rider neither registers nor counts, cannot be hit and
/// has no rag doll of its own; with <see cref="shootAtPoints"/> it fires only while the vehicle halts.
/// </summary>
public interface ISoldierJeep
{
    /// <summary>The rider fires only while the vehicle waits or has stopped.</summary>
    bool shootAtPoints { get; }

    /// <summary>The vehicle waits at a wait point or has stopped for good.</summary>
    bool IsHalted { get; }
}
