using System.Numerics;

namespace Game.Combat;

/// <summary>
/// A pre-broken wall piece of the demolition facility, as the hero's shatter uses it. The destruction module implements it;
/// until then nothing in a level carries it and the shatter finds nothing.
/// </summary>
public interface IDemolitionBody
{
    /// <summary>Lowers the piece's wall health by <paramref name="damage"/>; returns what remains.</summary>
    float HitWall(float damage);

    /// <summary>Whether the piece never breaks (a foundation).</summary>
    bool Unyielding { get; }

    /// <summary>Frees and fractures the piece, pushing from <paramref name="hitPoint"/> along <paramref name="direction"/>.</summary>
    void Shatter(Vector3 hitPoint, Vector3 direction);
}
