namespace Game.Enemies.Ground;

/// <summary>
/// A landing boat carrying soldiers below it. Its soldiers wait inactive (no alarm, no hits) until the boat, stopped at its
/// landing point, re-parents each under the level container and calls <see cref="Soldier.Desant"/>; those still aboard when the
/// boat dies get <see cref="Soldier.KillSoldier"/>.
/// </summary>
public interface ISoldierLandingBoat
{
}
