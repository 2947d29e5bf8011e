namespace Game.Core;

/// <summary>
/// An enemy that can resume after the player bought a continue. <see cref="GameManager.FirstPlayerShootContinue"/> calls it on
/// the listed enemies, in the fixed order of enemy kinds of each registry (the kind is the component's type name).
/// </summary>
public interface IContinueShoot
{
    /// <summary>Clears the enemy's stop flag so that it moves and fires again.</summary>
    void ContinueShoot();
}
