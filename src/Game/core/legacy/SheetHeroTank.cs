using System.Globalization;

namespace Game.Core.Legacy;

/// <summary>Hero tank health, damage and reload per level.</summary>
public sealed class SheetHeroTank : Sheet<HeroTank>
{
    /// <summary>An empty sheet.</summary>
    public SheetHeroTank() : base(new DateTime(2021, 5, 23, 14, 18, 7), "level", "health", "damage", "reload") { }

    /// <inheritdoc/>
    public override void Init()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var l = i + 1;
            // Levels 1 to 11 fall by 0.07 with two decimals, the rest by 0.001 with three.
            var reload = l <= 11 ? (2.63m - 0.07m * (l - 1)).ToString("0.00", CultureInfo.InvariantCulture)
                : (1.918m - 0.001m * (l - 12)).ToString("0.000", CultureInfo.InvariantCulture);
            _rows[i] = new HeroTank(l, 1500 + 250 * l, 560 + 100 * l, reload);
        }
    }
}
