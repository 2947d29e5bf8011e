using Engine.Core;
using Engine.Physics;

namespace Game.Combat;

/// <summary>
/// The walking robot as the hero's homing shots and chain-laser links see it: the parts they may aim at and the hit counts
/// that tell which armour is still worth a shot, and the chain link's own hit entry.
/// </summary>
public interface IRobotParts
{
    /// <summary>Remaining health; 0 or less while dying.</summary>
    float Health { get; }

    /// <summary>Armour groups and head: entries 0 and 1 the two body-armour groups, entry 2 the head.</summary>
    IReadOnlyList<GameObject> Body { get; }

    /// <summary>The armour plates that burst off at death, in aiming order.</summary>
    IReadOnlyList<GameObject> Armor { get; }

    /// <summary>The skeleton pieces (at least 13; entry 12 is the last resort of homing shots).</summary>
    IReadOnlyList<GameObject> Skelet { get; }

    /// <summary>Hits taken on the head so far.</summary>
    int HeadHit { get; }

    /// <summary>Hits taken on the body armour so far.</summary>
    int BodyHit { get; }

    /// <summary>A chain-laser link struck <paramref name="hitPart"/>; the hit point and normal come from <paramref name="hit"/>.</summary>
    void HitByLaser(RaycastHit hit, int damage, GameObject hitPart);
}
