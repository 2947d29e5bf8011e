namespace Game.Core;

/// <summary>
/// The walking robot as the win check sees it (implemented by `Robot`): a dying robot stays listed with health 0 or less
/// until its dying animation ends.
/// </summary>
public interface IRobotHealth
{
    /// <summary>Remaining health; 0 or less while dying.</summary>
    float Health { get; }
}
