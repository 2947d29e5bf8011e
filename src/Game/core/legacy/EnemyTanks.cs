namespace Game.Core.Legacy;

/// <summary>One row of the enemy tank sheet.</summary>
public sealed class EnemyTanks
{
    /// <summary>Level, from 1.</summary>
    public int level;
    /// <summary>Health.</summary>
    public int health;
    /// <summary>Damage.</summary>
    public int damage;

    /// <summary>An empty row.</summary>
    public EnemyTanks() { }

    /// <summary>A row with all fields in order.</summary>
    public EnemyTanks(int level, int health, int damage)
    {
        this.level = level;
        this.health = health;
        this.damage = damage;
    }
}
