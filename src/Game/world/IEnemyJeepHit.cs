using Engine.Physics;

namespace Game.World;

/// <summary>
/// What barrels need of an enemy jeep: its own hit entry. A barrel that reaches a jeep damages it through this alone and neither
/// pushes its bodies nor lets its colliders start a wall shatter.
/// </summary>
public interface IEnemyJeepHit
{
    /// <summary>Takes <paramref name="damage"/> (whole points); the record's point is the blast centre.</summary>
    void HitByBullet(RaycastHit hit, int damage);
}
