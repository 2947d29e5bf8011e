/*
 * Identifies the tunable tank, advert, merge and weapon settings; a key added here has no built-in
 * value until ABConfigDefaults.GetDefaultValues gains an entry for it.
 */
namespace Game.Sdk.Bridge;

/// <summary>Keys of the remote configuration; each has one fixed type (see <see cref="ABConfigDefaults"/>).</summary>
public enum ABConfigKeys
{
    tank_health = 0,
    tank_damage = 1,
    tank_reload = 2,
    helicopter_health = 3,
    helicopter_damage = 4,
    enemy_tank_health = 5,
    enemy_tank_damage = 6,
    ads_timer = 7,
    ads_timer_first = 8,
    /// <summary>
    /// Its default is a boxed int, unlike the float timers above, so AdsUnit reads it with GetInt.
    /// </summary>
    first_interstitial_lvl = 9,
    interstitial_lose_off = 10,
    level_reward_mult = 11,
    merge_price_lvl_7 = 12,
    merge_price_lvl_19 = 13,
    merge_price_lvl_39 = 14,
    merge_price_lvl_57 = 15,
    merge_price_lvl_77 = 16,
    merge_price_lvl_97 = 17,
    merge_price_lvl_plus = 18,
    merge_add_price = 19,
    /// <summary>
    /// Defaults to a boxed int 0; unboxing that directly as float would throw.
    /// </summary>
    weapon_charge_start = 20,
    weapon_charge_count = 21,
    levels_12_63_fix = 22,
    testValue = 23,
}
