using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Enemies.Ground;

/// <summary>
/// What the enemies need of the hero, its aiming camera and the camera shake, reached through replaceable hooks so that the
/// enemies build and run before those parts are wired in. The player-combat side points the hooks at its singletons
/// (<c>Hero.Instance</c>, <c>CameraController.Instance</c>, <c>CamShake.Instance</c>); until then every hook answers "no hero":
/// out of cover, tank mode, no camera, and damage, kills and shakes go nowhere.
/// </summary>
public static class HeroLink
{
    /// <summary>The hero's play modes, in the order and with the values of the hero's own enumeration.</summary>
    public enum GameTypes
    {
        /// <summary>Tank behind cover.</summary>
        Tank = 0,
        /// <summary>Helicopter on rails.</summary>
        Helicopter = 1,
        /// <summary>Plane.</summary>
        Plane = 2,
        /// <summary>First-person drones.</summary>
        FPVDrone = 3,
    }

    /// <summary>The hero's scene object (its position is the hero's position); null when there is no hero.</summary>
    public static Func<GameObject?> HeroObject = () => null;

    /// <summary>The aiming camera's <c>isInCover</c>: enemies aim at miss points while it is true.</summary>
    public static Func<bool> IsInCover = () => false;

    /// <summary>The aiming camera's <c>mainCamera</c>, or null.</summary>
    public static Func<Camera?> MainCamera = () => null;

    /// <summary>The hero's play mode (<c>Hero.gameType</c>).</summary>
    public static Func<GameTypes> GameType = () => GameTypes.Tank;

    /// <summary><c>Hero.SetDamage(damage, shooter)</c>: the one way enemy fire hurts the hero.</summary>
    public static Action<float, GameObject?> SetDamage = (_, _) => { };

    /// <summary><c>++Hero.Instance.killedEnemys</c>: one enemy death.</summary>
    public static Action CountKill = () => { };

    /// <summary><c>Hero.damage</c>: the base damage of every hero shot.</summary>
    public static Func<float> HeroDamage = () => 0f;

    /// <summary>
    /// <c>CamShake.Instance.ShakeShoot</c> with no position shake: rotation power, speed and time per axis, and whether the
    /// global shake coefficient applies.
    /// </summary>
    public static Action<Vector3, Vector3, Vector3, bool> ShakeShoot = (_, _, _, _) => { };

    /// <summary><c>CamShake.Instance.ShakeShootHitHero</c> with no position shake: rotation power, speed and time per axis.</summary>
    public static Action<Vector3, Vector3, Vector3> ShakeShootHitHero = (_, _, _) => { };

    /// <summary>The hero's world position, metres; the origin when there is no hero.</summary>
    public static Vector3 HeroPosition
    {
        get
        {
            var hero = HeroObject();
            return hero is not null && hero.Exists ? hero.Transform.Position : Vector3.Zero;
        }
    }

    /// <summary>Puts every hook back to "no hero" (tests, and a level without a hero).</summary>
    public static void Reset()
    {
        HeroObject = () => null;
        IsInCover = () => false;
        MainCamera = () => null;
        GameType = () => GameTypes.Tank;
        SetDamage = (_, _) => { };
        CountKill = () => { };
        HeroDamage = () => 0f;
        ShakeShoot = (_, _, _, _) => { };
        ShakeShootHitHero = (_, _, _) => { };
    }
}
