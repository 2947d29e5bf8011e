/*
 * Stores plain integers listed by SubsidyInfoResult; subsidyAfterMoney is stored, not computed.
 */
namespace Game.Sdk.Channel;

/// <summary>One subsidy tier.</summary>
public sealed class SubsidyLevelItem
{
    public int buyQuantity;
    public int money;
    public int subsidyMoney;
    public int subsidyAfterMoney;
}
