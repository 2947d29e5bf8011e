namespace Game.Core.Legacy;

/// <summary>One row of the reward and increment sheet.</summary>
public sealed class RewardAndIncr
{
    /// <summary>Level, from 1.</summary>
    public int level;
    /// <summary>Reward for the level.</summary>
    public int rewarForLevel;
    /// <summary>Reward coefficient.</summary>
    public int coefficientReward;
    /// <summary>Health increment.</summary>
    public int incrHealth;
    /// <summary>Damage increment.</summary>
    public int incrDamage;
    /// <summary>Reload increment.</summary>
    public int incrReload;
    /// <summary>Increment coefficient.</summary>
    public int coefficientIncr;

    /// <summary>An empty row.</summary>
    public RewardAndIncr() { }

    /// <summary>A row with all fields in order.</summary>
    public RewardAndIncr(int level, int rewarForLevel, int coefficientReward, int incrHealth, int incrDamage, int incrReload, int coefficientIncr)
    {
        this.level = level;
        this.rewarForLevel = rewarForLevel;
        this.coefficientReward = coefficientReward;
        this.incrHealth = incrHealth;
        this.incrDamage = incrDamage;
        this.incrReload = incrReload;
        this.coefficientIncr = coefficientIncr;
    }
}
