/*
 * Computes each row from its level alone, so a repeated Init yields equal values; until Init runs,
 * the inherited row array holds only nulls.
 */
namespace Game.Core.Legacy;

/// <summary>Level rewards and stat increments per level.</summary>
public sealed class SheetRewardAndIncr : Sheet<RewardAndIncr>
{
    /// <summary>An empty sheet.</summary>
    public SheetRewardAndIncr() : base(new DateTime(2021, 5, 23, 14, 18, 7),
        "level", "rewarForLevel", "coefficientReward", "incrHealth", "incrDamage", "incrReload", "coefficientIncr") { }

    /// <inheritdoc/>
    public override void Init()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var l = i + 1;
            // Level 2: coefficient 181 gives reward 362; increment coefficient 70 gives 140 for
            // health, damage and reload alike.
            var coefficientReward = 179 + l;
            var coefficientIncr = 30 * l + 10;
            var incr = l * coefficientIncr;
            _rows[i] = new RewardAndIncr(l, l * coefficientReward, coefficientReward, incr, incr, incr, coefficientIncr);
        }
    }
}
