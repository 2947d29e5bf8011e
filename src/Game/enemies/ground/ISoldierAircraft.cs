using Engine.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// A transport or combat helicopter that carries soldiers, as a soldier finds it among its parents. The crew register
/// themselves in <see cref="soldiersOnBoard"/> at their start; when the aircraft explodes it calls <see cref="Soldier.FallDown"/>
/// on each of them, and after a continue <see cref="Soldier.ContinueShoot"/> on its rocket crew.
/// </summary>
public interface ISoldierAircraft
{
    /// <summary>The aircraft is destroyed; its crew stop acting.</summary>
    bool isDead { get; }

    /// <summary>The soldiers seated on board (their scene objects).</summary>
    List<GameObject> soldiersOnBoard { get; }
}
