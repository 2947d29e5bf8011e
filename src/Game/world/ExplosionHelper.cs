using System.Numerics;
using Engine.Core;
using Game.Enemies.Ground;

namespace Game.World;

/// <summary>Explosion helpers shared by enemies and scenery.</summary>
public static class ExplosionHelper
{
    /// <summary>
    /// The camera shake of an enemy blowing up, weaker with its distance d (metres) to the hero: a = 3 − 2.5 × min(0.01 d, 1),
    /// rotation power (a/2, a/2, a), speed (20, 20, 20), time (0.3, 0.3, 0.6), global coefficient on, no position shake.
    /// </summary>
    public static void ShakeTankExplosion(Transform? explosionPos)
    {
        if (explosionPos is null || !explosionPos.Exists) return;
        var a = ShakeStrength(Vector3.Distance(explosionPos.Position, HeroLink.HeroPosition));
        HeroLink.ShakeShoot(new Vector3(a / 2f, a / 2f, a), new Vector3(20f, 20f, 20f), new Vector3(0.3f, 0.3f, 0.6f), true);
    }

    /// <summary>The shake strength for a distance in metres: 3 at the hero, 0.5 from 100 on.</summary>
    public static float ShakeStrength(float distance) => 3f - 2.5f * MathF.Min(0.01f * distance, 1f);
}
