namespace Game.Core;

/// <summary>One row of the legacy balance sheet; every value is text.</summary>
[Serializable]
public sealed class LevelConfig
{
    public string level = "";
    public string enemyHealth = "";
    public string enemyDamage = "";
    public string heroHealth = "";
    public string heroDamage = "";
    public string heroReload = "";
    public string rewardForLevel = "";
    public string incrHealth = "";
    public string incrDamage = "";
    public string incrReload = "";
    public string shootSpeed = "";
}
