using Engine.Physics;

namespace Game.Enemies.Ground;

/// <summary>
/// The hit entry of the enemies that guard against a second hit at the same clock time; the hero's weapons and the area
/// blasts find it on the hit collider or its parents. The enemy tank is reached through its own <c>Hit</c> instead.
/// </summary>
public interface IExplosion
{
    /// <summary>Damage from a shot or a blast. <paramref name="hit"/> may be an empty record (a blast): point only, no collider.</summary>
    void HitByBullet(RaycastHit hit, int damage);
}
