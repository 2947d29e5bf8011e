namespace Game.Core.Legacy;

/// <summary>Enemy tank health and damage per level.</summary>
public sealed class SheetEnemyTanks : Sheet<EnemyTanks>
{
    /// <summary>An empty sheet.</summary>
    public SheetEnemyTanks() : base(new DateTime(2021, 5, 23, 14, 18, 6), "level", "health", "damage") { }

    /// <inheritdoc/>
    public override void Init()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var l = i + 1;
            _rows[i] = l == 1 ? new EnemyTanks(1, 1680, 50) : new EnemyTanks(l, 140 * (l + 12), 27 * l + 50);
        }
    }
}
