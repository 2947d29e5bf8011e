namespace Game.Combat;

/// <summary>A jet-pack trooper: reached by direct hits only, never by splash.</summary>
public interface IJetPackHit
{
    /// <summary>Takes <paramref name="damage"/>.</summary>
    void HitByBullet(int damage);
}
