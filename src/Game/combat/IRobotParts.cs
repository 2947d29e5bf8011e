using Engine.Core;
using Engine.Physics;

namespace Game.Combat;

/// <summary>
/// What the hero's homing rockets and chain-laser links need of the walking robot: its part lists, the hit counters that
/// decide which part is still worth aiming at, and the chain laser's hit entry.
/// </summary>
public interface IRobotParts
{
    /// <summary>Armour groups and head; entry 0 the body armour the chain aims at, 1 the one homing rockets aim at, 2 the head.</summary>
    IReadOnlyList<GameObject> Body { get; }

    /// <summary>Armour plates in the order they are aimed at; a plate whose mesh renderer is off is gone.</summary>
    IReadOnlyList<GameObject> Armor { get; }

    /// <summary>Skeleton pieces; entry 12 is the last resort aim point.</summary>
    IReadOnlyList<GameObject> Skelet { get; }

    /// <summary>Hits taken on the body armour.</summary>
    int BodyHit { get; }

    /// <summary>Hits taken on the head.</summary>
    int HeadHit { get; }

    /// <summary>Takes <paramref name="damage"/> from a chain-laser link that struck <paramref name="hitPart"/> at the record's point.</summary>
    void HitByLaser(RaycastHit hit, int damage, GameObject hitPart);
}
