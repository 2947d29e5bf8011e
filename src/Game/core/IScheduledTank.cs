namespace Game.Core;

/// <summary>
/// The enemy tank as the once-a-second fire scheduler of <see cref="GameManager"/> sees it (implemented by `EnemyTank`).
/// </summary>
public interface IScheduledTank
{
    /// <summary>Clock time of the tank's last shot, seconds of scaled time.</summary>
    float LastFire { get; }

    /// <summary>A boss fires on its own timer and is never scheduled.</summary>
    bool Boss { get; }

    /// <summary>One shot attempt; true when a shot was started.</summary>
    bool Shoot();
}
