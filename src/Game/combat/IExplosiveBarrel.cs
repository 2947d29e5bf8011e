namespace Game.Combat;

/// <summary>An explosive barrel: the first call blows it up, later calls do nothing.</summary>
public interface IExplosiveBarrel
{
    /// <summary>Starts the barrel's blast.</summary>
    void startExolosiv();
}
