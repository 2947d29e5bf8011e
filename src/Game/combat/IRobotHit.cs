using Engine.Physics;

namespace Game.Combat;

/// <summary>The walking robot's part damage, reached through colliders tagged "Robot".</summary>
public interface IRobotHit
{
    /// <summary>Takes <paramref name="damage"/> on the part the record names.</summary>
    void HitByBullet(RaycastHit hit, int damage);
}
