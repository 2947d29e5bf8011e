namespace Game.Core.Legacy;

/// <summary>The three legacy balance sheets, built when this class is first touched (never in normal play).</summary>
public static class Config
{
    /// <summary>Enemy tank health and damage.</summary>
    public static readonly SheetEnemyTanks enemyTanks = new();
    /// <summary>Hero tank health, damage and reload.</summary>
    public static readonly SheetHeroTank heroTank = new();
    /// <summary>Rewards and increments.</summary>
    public static readonly SheetRewardAndIncr rewardAndIncr = new();

    static Config()
    {
        enemyTanks.Init();
        heroTank.Init();
        rewardAndIncr.Init();
    }
}
