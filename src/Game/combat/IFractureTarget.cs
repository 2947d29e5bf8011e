using System.Numerics;

namespace Game.Combat;

/// <summary>
/// A prop the runtime fracture facility may break (it carries the tag "Fracture"). The destruction module implements it on
/// its fracture option; <see cref="IsHit"/> keeps a prop from being fractured twice by hero weapons.
/// </summary>
public interface IFractureTarget
{
    /// <summary>Set once a hero shot, pellet or blast has fractured the object.</summary>
    bool IsHit { get; set; }

    /// <summary>Prepares the crushed-fragment material and breaks the object, pushing from <paramref name="hitPoint"/> along <paramref name="direction"/>.</summary>
    void Fracture(Vector3 hitPoint, Vector3 direction);
}
