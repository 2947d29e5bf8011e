using Engine.Physics;

namespace Game.Combat;

/// <summary>What shots and blasts read of an infantry soldier.</summary>
public interface ISoldierTarget
{
    /// <summary>Riding a jeep: shells stop at the soldier instead of passing through.</summary>
    bool IsOnJeep { get; }

    /// <summary>Clock time of death, seconds; blasts leave the bodies alone for 0.1 s after it.</summary>
    float TimeOfDeath { get; }

    /// <summary>The soldier's own hit entry used by the splash.</summary>
    void HitByBullet(RaycastHit hit, int damage);
}
