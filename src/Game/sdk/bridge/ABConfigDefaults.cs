namespace Game.Sdk.Bridge;

/// <summary>The built-in values of the remote configuration: float, int or bool per key.</summary>
public static class ABConfigDefaults
{
    /// <summary>Key to its default, boxed as the key's type.</summary>
    public static IReadOnlyDictionary<ABConfigKeys, object> Dictionary { get; private set; } = GetDefaultValues();

    /// <summary>Builds the table of 24 defaults.</summary>
    public static IReadOnlyDictionary<ABConfigKeys, object> GetDefaultValues() => new Dictionary<ABConfigKeys, object>
    {
        [ABConfigKeys.tank_health] = 1500f,
        [ABConfigKeys.tank_damage] = 560f,
        [ABConfigKeys.tank_reload] = 1.89f,
        [ABConfigKeys.helicopter_health] = 1000f,
        [ABConfigKeys.helicopter_damage] = 200f,
        [ABConfigKeys.enemy_tank_health] = 1000f,
        [ABConfigKeys.enemy_tank_damage] = 70f,
        [ABConfigKeys.ads_timer] = 30f,
        [ABConfigKeys.ads_timer_first] = 30f,
        [ABConfigKeys.first_interstitial_lvl] = 2,
        [ABConfigKeys.interstitial_lose_off] = false,
        [ABConfigKeys.level_reward_mult] = 1f,
        [ABConfigKeys.merge_price_lvl_7] = 500f,
        [ABConfigKeys.merge_price_lvl_19] = 1000f,
        [ABConfigKeys.merge_price_lvl_39] = 1500f,
        [ABConfigKeys.merge_price_lvl_57] = 3000f,
        [ABConfigKeys.merge_price_lvl_77] = 4500f,
        [ABConfigKeys.merge_price_lvl_97] = 6000f,
        [ABConfigKeys.merge_price_lvl_plus] = 8000f,
        [ABConfigKeys.merge_add_price] = 2000f,
        [ABConfigKeys.weapon_charge_start] = 0,
        [ABConfigKeys.weapon_charge_count] = 3,
        [ABConfigKeys.levels_12_63_fix] = false,
        [ABConfigKeys.testValue] = 100f,
    };

    /// <summary>Rebuilds the table (done when the service is created).</summary>
    internal static void Rebuild() => Dictionary = GetDefaultValues();
}
