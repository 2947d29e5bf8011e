/*
 * Pins the remote configuration service: the type and default of each key, and how loading ends
 * when nothing but defaults is available. Make adds the component to a new object, and stepping
 * the runner drives its two-second wait. Subscribers are called in order when that wait is over,
 * or at once if they come later. The first component becomes ABConfig.Instance; a second one stays
 * without a result and does not call its subscribers.
 */
using Engine.Core;
using Game.Sdk.Bridge;

namespace Game.Tests.Sdk;

public sealed class ABConfigTests
{
    /// <summary>
    /// The parameter is not read; asking for it means that a caller must have built a runner before
    /// the component is added.
    /// </summary>
    private static ABConfig Make(HeadlessRunner _) => new GameObject("config").AddComponent<ABConfig>();

    /// <summary>
    /// The literal's type matters as much as its value, because it is boxed and later picks the
    /// getter: 2 is checked with GetInt, 1f with GetFloat. The table has 24 rows, matching the
    /// dictionary count asserted below, so a new key needs a row here and a new count.
    /// </summary>
    public static TheoryData<ABConfigKeys, object> Defaults => new()
    {
        { ABConfigKeys.tank_health, 1500f }, { ABConfigKeys.tank_damage, 560f }, { ABConfigKeys.tank_reload, 1.89f },
        { ABConfigKeys.helicopter_health, 1000f }, { ABConfigKeys.helicopter_damage, 200f }, { ABConfigKeys.enemy_tank_health, 1000f },
        { ABConfigKeys.enemy_tank_damage, 70f }, { ABConfigKeys.ads_timer, 30f }, { ABConfigKeys.ads_timer_first, 30f },
        { ABConfigKeys.first_interstitial_lvl, 2 }, { ABConfigKeys.interstitial_lose_off, false }, { ABConfigKeys.level_reward_mult, 1f },
        { ABConfigKeys.merge_price_lvl_7, 500f }, { ABConfigKeys.merge_price_lvl_19, 1000f }, { ABConfigKeys.merge_price_lvl_39, 1500f },
        { ABConfigKeys.merge_price_lvl_57, 3000f }, { ABConfigKeys.merge_price_lvl_77, 4500f }, { ABConfigKeys.merge_price_lvl_97, 6000f },
        { ABConfigKeys.merge_price_lvl_plus, 8000f }, { ABConfigKeys.merge_add_price, 2000f }, { ABConfigKeys.weapon_charge_start, 0 },
        { ABConfigKeys.weapon_charge_count, 3 }, { ABConfigKeys.levels_12_63_fix, false }, { ABConfigKeys.testValue, 100f },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void EveryKey_HasItsTypeAndDefault_AndOnlyItsOwnGetterReadsIt(ABConfigKeys key, object expected)
    {
        var runner = new HeadlessRunner();
        var config = Make(runner);
        Assert.Equal(24, ABConfigDefaults.Dictionary.Count);

        switch (expected)
        {
            case float f:
                Assert.Equal(f, config.GetFloat(key));
                // Getters do not convert: 1500f read as an int throws instead of giving 1500.
                Assert.Throws<InvalidCastException>(() => config.GetInt(key));
                break;
            case int i:
                Assert.Equal(i, config.GetInt(key));
                Assert.Throws<InvalidCastException>(() => config.GetFloat(key));
                break;
            case bool b:
                Assert.Equal(b, config.GetBool(key));
                Assert.Throws<InvalidCastException>(() => config.GetInt(key));
                break;
        }
        Assert.Throws<InvalidCastException>(() => config.GetString(key));
    }

    [Fact]
    public void Loading_EndsWithDefaultsAfterTwoRealSeconds_EvenPaused_InSubscriptionOrder()
    {
        var runner = new HeadlessRunner();
        var config = Make(runner);
        var calls = new List<string>();
        config.SubscribeToLoadingCompleted(r => calls.Add("first " + r));
        config.SubscribeToLoadingCompleted(r => calls.Add("second " + r));
        // With scaled time stopped, the wait can finish on unscaled time alone. The steps below
        // bracket it: nothing after 1.95 seconds, both calls after 2.05.
        Time.timeScale = 0f;

        runner.StepSeconds(1.95f);
        Assert.Empty(calls);
        Assert.Null(config.LoadingResult);
        runner.StepSeconds(0.1f);

        Assert.Equal(new[] { "first DefaultsSet", "second DefaultsSet" }, calls);
        Assert.Equal(ABConfig.LoadingResultType.DefaultsSet, config.LoadingResult);
        runner.StepSeconds(3f);
        Assert.Equal(2, calls.Count);

        // Loading is over, so this callback runs inside the subscribe call, with no frame stepped
        // in between.
        config.SubscribeToLoadingCompleted(r => calls.Add("late " + r));
        Assert.Equal("late DefaultsSet", calls[^1]);
        Assert.True(config.GameObject.IsPersistent);
    }

    [Fact]
    public void SecondService_StaysInert_AndTheFirstServes()
    {
        var runner = new HeadlessRunner();
        var first = Make(runner);
        var second = Make(runner);
        var calls = 0;
        second.SubscribeToLoadingCompleted(_ => calls++);
        // Three seconds is well past the two-second wait, so silence here means that the second
        // service does not load.
        runner.StepSeconds(3f);

        Assert.Same(first, ABConfig.Instance);
        Assert.Equal(0, calls);
        Assert.Null(second.LoadingResult);
    }
}
