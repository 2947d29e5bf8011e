using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Combat;

namespace Game.Enemies.Ground;

/// <summary>
/// What the enemies need of the hero, its aiming camera and the camera shake, in one place. Each hook defaults to the live
/// singleton (<see cref="Hero.Instance"/>, <see cref="CameraController.Instance"/>, <see cref="CamShake.Instance"/>) and
/// answers "no hero" while it is missing: out of cover, tank mode, no camera, and damage, kills and shakes go nowhere. Tests
/// replace the hooks to watch the enemies without building a hero.
/// </summary>
public static class HeroLink
{
    /// <summary>The hero's scene object (its position is the hero's position); null when there is no hero.</summary>
    public static Func<GameObject?> HeroObject = DefaultHeroObject;

    /// <summary>The aiming camera's <c>isInCover</c>: enemies aim at miss points while it is true.</summary>
    public static Func<bool> IsInCover = DefaultIsInCover;

    /// <summary>The aiming camera's <c>mainCamera</c>, or null.</summary>
    public static Func<Camera?> MainCamera = DefaultMainCamera;

    /// <summary>The hero's play mode (<c>Hero.gameType</c>).</summary>
    public static Func<Hero.GameTypes> GameType = DefaultGameType;

    /// <summary><c>Hero.SetDamage(damage, shooter)</c>: the one way enemy fire hurts the hero.</summary>
    public static Action<float, GameObject?> SetDamage = DefaultSetDamage;

    /// <summary><c>++Hero.Instance.killedEnemys</c>: one enemy death.</summary>
    public static Action CountKill = DefaultCountKill;

    /// <summary><c>Hero.damage</c>: the base damage of every hero shot.</summary>
    public static Func<float> HeroDamage = DefaultHeroDamage;

    /// <summary>
    /// <c>CamShake.Instance.ShakeShoot</c> with no position shake: rotation power, speed and time per axis, and whether the
    /// global shake coefficient applies.
    /// </summary>
    public static Action<Vector3, Vector3, Vector3, bool> ShakeShoot = DefaultShakeShoot;

    /// <summary><c>CamShake.Instance.ShakeShootHitHero</c> with no position shake: rotation power, speed and time per axis.</summary>
    public static Action<Vector3, Vector3, Vector3> ShakeShootHitHero = DefaultShakeShootHitHero;

    /// <summary>The hero's world position, metres; the origin when there is no hero.</summary>
    public static Vector3 HeroPosition
    {
        get
        {
            var hero = HeroObject();
            return hero is not null && hero.Exists ? hero.Transform.Position : Vector3.Zero;
        }
    }

    /// <summary>Points every hook back at the live singletons.</summary>
    public static void Reset()
    {
        HeroObject = DefaultHeroObject;
        IsInCover = DefaultIsInCover;
        MainCamera = DefaultMainCamera;
        GameType = DefaultGameType;
        SetDamage = DefaultSetDamage;
        CountKill = DefaultCountKill;
        HeroDamage = DefaultHeroDamage;
        ShakeShoot = DefaultShakeShoot;
        ShakeShootHitHero = DefaultShakeShootHitHero;
    }

    private static Hero? LiveHero => Hero.Instance is { Exists: true } h ? h : null;
    private static CameraController? LiveCamera => CameraController.Instance is { Exists: true } c ? c : null;
    private static CamShake? LiveShake => CamShake.Instance is { Exists: true } s ? s : null;

    private static GameObject? DefaultHeroObject() => LiveHero?.GameObject;
    private static bool DefaultIsInCover() => LiveCamera?.isInCover ?? false;
    private static Camera? DefaultMainCamera() => LiveCamera?.mainCamera;
    private static Hero.GameTypes DefaultGameType() => LiveHero?.gameType ?? Hero.GameTypes.Tank;
    private static void DefaultSetDamage(float damage, GameObject? shooter) => LiveHero?.SetDamage(damage, shooter);
    private static float DefaultHeroDamage() => LiveHero?.damage ?? 0f;

    private static void DefaultCountKill()
    {
        if (LiveHero is { } hero) hero.killedEnemys++;
    }

    private static void DefaultShakeShoot(Vector3 power, Vector3 speed, Vector3 time, bool global)
        => LiveShake?.ShakeShoot(Vector3.Zero, Vector3.Zero, Vector3.Zero, power, speed, time, global);

    private static void DefaultShakeShootHitHero(Vector3 power, Vector3 speed, Vector3 time)
        => LiveShake?.ShakeShootHitHero(Vector3.Zero, Vector3.Zero, Vector3.Zero, power, speed, time);
}
