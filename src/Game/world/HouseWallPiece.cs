using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Game.Combat;

namespace Game.World;

/// <summary>
/// A pre-cut wall piece of a <see cref="House"/>: a demolition body with the building's cut-face texel (<see cref="colorUV"/>), its
/// wall health against helicopter fire, and the hook that fractures the piece into dusty fragments with the house shake and
/// rumble as soon as the facility turns it into a falling body. Pieces named with "cls" fall whole; windows ("Windows") too.
/// </summary>
public sealed class HouseWallPiece : DemolitionBody, IDemolitionBody
{
    /// <summary>The cut-face rectangle (u, v, u + 0.001, v + 0.001) from the piece's house; zero without one.</summary>
    public Vector4 colorUV;
    /// <summary>The building of the piece.</summary>
    public House? house;
    /// <summary>Hit points against helicopter-mode fire.</summary>
    public float wallHealth = 300f;

    bool IDemolitionBody.Unyielding => Unyielding;

    /// <summary>Finds the house: on the piece or its ancestors, else among the descendants of the piece's parent.</summary>
    protected override void OnCreated()
    {
        house = GameObject.GetComponentInParent<House>(includeInactive: true);
        if (house is null && Transform.Parent is { } parent) house = parent.GameObject.GetComponentInChildren<House>(includeInactive: true);
        if (house is not null) colorUV = house.CrossSectionUV;
    }

    /// <summary>Only a house among the ancestors hands its wall health down; one found next to the piece leaves 300.</summary>
    protected override void OnStarted()
    {
        var own = GameObject.GetComponentInParent<House>(includeInactive: true);
        if (own is not null) wallHealth = own.PartsHealth;
    }

    /// <summary>A piece that just turned into a falling body is fractured into dusty fragments where it stands.</summary>
    protected override void OnPhysicsSetUp()
    {
        if (ExcludeFromPhysics || SimulationType != SimulationType.Dynamic || !UseGravity) return;
        if (Name.Contains("cls", StringComparison.Ordinal) || Name.Contains("Windows", StringComparison.Ordinal)) return;
        var option = GameObject.AddComponent<GameFractureOption>();
        option.noForce = true;
        // A piece of no house still shows a plain wall colour on its cut faces rather than the atlas corner.
        option.CrossSectionUV = house is null ? ExplosionHelper.NoHouseCrossSectionUV : colorUV;
        option.dust = true;
        Fracture.Instance.Explode(GameObject);
        ExplosionHelper.ShakeHouse();
        house?.PlayHouseFall();
    }

    /// <summary>Lowers the wall health by <paramref name="damage"/>; returns what remains.</summary>
    public float HitWall(float damage)
    {
        wallHealth -= damage;
        return wallHealth;
    }

    /// <summary>Shatters this piece alone, as a hit at <paramref name="hitPoint"/> along <paramref name="direction"/> would.</summary>
    void IDemolitionBody.Shatter(Vector3 hitPoint, Vector3 direction) =>
        ExplosionHelper.Shatter(this, hitPoint, Transform.Position, 0f, direction, houseEffects: true);
}
