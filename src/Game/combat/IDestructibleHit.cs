namespace Game.Combat;

/// <summary>Destructible scenery: loses health and swaps to its broken model at 0.</summary>
public interface IDestructibleHit
{
    /// <summary>Takes <paramref name="damage"/>; <paramref name="chain"/> raises the destroyed event, <paramref name="power"/> pushes the pieces.</summary>
    void HitObject(int damage, bool chain, float power);
}
