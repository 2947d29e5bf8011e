namespace Game.Enemies.Ground;

/// <summary>
/// A machine-gun boat whose gunner is a soldier below it. The gunner cannot be hit, does not check its ground and does not fall;
/// the boat calls <see cref="Soldier.KillSoldier"/> on it once when the boat itself dies.
/// </summary>
public interface ISoldierGunBoat
{
}
