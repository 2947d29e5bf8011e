/*
 * Holds the placement names as compile-time constants, so they can serve in switch cases and
 * attributes. The compiler copies each value into the code that uses it, so an assembly built
 * separately keeps the old text until it is rebuilt.
 */
namespace Game.Sdk.Bridge;

/// <summary>Placement names of rewarded adverts (and of the interstitial in analytics).</summary>
public static class VideoPlacement
{
    public const string GetItemInShop = "ad_get_item_in_shop";
    public const string GetMoneyInShop = "ad_get_money_in_shop";
    public const string GetFillBoxTank = "ad_get_fill_box_tank";
    public const string GetFillBoxDecalPattern = "ad_get_fill_box_decal_and_pattern";
    public const string GetFillBoxCoins = "ad_get_fill_box_coins";
    public const string GetTankFromShop = "ad_get_tank_in_shop";
    public const string GetPatternFromShop = "ad_get_pattern_in_shop";
    public const string GetDecalFromShop = "ad_get_decal_in_shop";
    public const string GetTankToMerge = "ad_get_tank_to_merge";
    public const string GetHealth = "ad_get_health";
    public const string AdOnReplay = "ad_on_replay";
    public const string GetTankManFromShop = "ad_get_tank_man_in_shop";
    public const string GetFillBoxTankMan = "ad_get_fill_box_tank_man";
    /// <summary>
    /// Unlike the other values here, this one has no "ad_" prefix, so a filter on that prefix would
    /// miss it.
    /// </summary>
    public const string Interstitial = "interstitial_ad";
}
