using Engine.Physics;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// What the hero's weapons and the kill camera need of an enemy tank. The enemy tank implements it; the tank's own
/// <c>Hit</c> has no same-clock guard, so the dispatch keeps a per-shot list of tanks already hit.
/// </summary>
public interface IEnemyTankHit
{
    /// <summary>Takes <paramref name="damage"/>; an empty record (no collider) means a splash or a brushed-past kill shell.</summary>
    void Hit(int damage, RaycastHit hit);

    /// <summary>Whether a shot of <paramref name="weapon"/> would leave the tank at 0 health or less.</summary>
    bool CheckIfHit(WeaponTemplates.Weapon weapon);

    /// <summary>Health left, points.</summary>
    float Health { get; }

    /// <summary>Bosses are not one-shot by a tower hit.</summary>
    bool IsBoss { get; }
}
