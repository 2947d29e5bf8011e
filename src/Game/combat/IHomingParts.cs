using Engine.Core;

namespace Game.Combat;

/// <summary>
/// A target with a list of aim points (the submarine): homing shots pick a random one through
/// <see cref="IHomingRedirect.GetHomingObject"/>, chain-laser links walk the list in order and strike through
/// <see cref="HitByLaser"/>.
/// </summary>
public interface IHomingParts : IHomingRedirect
{
    /// <summary>The aim points offered to hero homing shots and chain links.</summary>
    IReadOnlyList<GameObject> HomingParts { get; }

    /// <summary>Takes <paramref name="damage"/> from a chain-laser link that struck <paramref name="hitPart"/>.</summary>
    void HitByLaser(GameObject hitPart, int damage);
}
