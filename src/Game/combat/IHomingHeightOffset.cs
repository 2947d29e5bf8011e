namespace Game.Combat;

/// <summary>
/// A marker for targets that hero homing shots and chain-laser links aim at a fixed height above their origin
/// (the anti-aircraft gun: 1 unit).
/// </summary>
public interface IHomingHeightOffset
{
    /// <summary>Height above the target's origin, in units.</summary>
    float HomingHeightOffset { get; }
}
