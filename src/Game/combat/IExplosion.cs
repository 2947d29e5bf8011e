using Engine.Physics;

namespace Game.Combat;

/// <summary>The hit entry of every enemy that hero shots and blasts reach; a second hit at the same clock time is ignored.</summary>
public interface IExplosion
{
    /// <summary>Takes <paramref name="damage"/> (whole points) from a shot or blast; the record may be empty (no collider).</summary>
    void HitByBullet(RaycastHit hit, int damage);
}
