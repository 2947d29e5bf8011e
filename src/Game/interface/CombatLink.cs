namespace Game.Interface;

/// <summary>The registered player-combat side of the interface (see <see cref="ICombatLink"/>).</summary>
public static class CombatLink
{
    /// <summary>The combat side of the current level, or null while none is registered.</summary>
    public static ICombatLink? Current { get; set; }

    /// <summary>The play mode of the level; <see cref="PlayMode.Tank"/> while no combat side is registered.</summary>
    public static PlayMode GameType => Current?.GameType ?? PlayMode.Tank;
}
