namespace Game.Sdk.Channel;

/// <summary>Subsidy offers of the host.</summary>
public sealed class SubsidyInfoResult
{
    public bool hasSubsidy;
    public List<SubsidyLevelItem> subsidyItems = new();
}
