using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The gun shot of the enemy flyers (aircraft and jet-pack troopers): a soldier tracer from the muzzle at the aim point,
/// hurting the hero only when fired while he is out of cover, and the muzzle flash.
/// </summary>
public static class FlyerGun
{
    /// <summary>
    /// Fires the shot asset <paramref name="bullet"/> from <paramref name="muzzle"/> toward <paramref name="aim"/> for
    /// <paramref name="shooter"/>; a missing asset, or one without a soldier bullet, is one warning naming <paramref name="who"/>.
    /// Returns false, firing nothing, without a muzzle or an aim point.
    /// </summary>
    public static bool Fire(GameObject shooter, string who, GameObject? muzzle, GameObject? aim, string bullet, float flashScale)
    {
        if (muzzle is not { Exists: true } || aim is not { Exists: true }) return false;
        var parent = LevelContainer.Instance?.Transform;
        var assets = AssetsManager.Instance;
        var origin = muzzle.Transform.Position;
        if (assets?.Load<GameObject>(bullet) is { } template)
        {
            var shot = EngineObject.Instantiate(template, origin, shooter.Transform.Rotation, parent);
            if (shot.GetComponentInChildren<SoldierBullet>(true) is { } sb)
            {
                sb.shootDirection = MathUtil.Normalize(aim.Transform.Position - origin);
                sb.enemySoldier = shooter;
                sb.isShootInTank = !HeroLink.IsInCover();
            }
            else
            {
                Log.Warning($"{who}: shot asset \"{bullet}\" carries no soldier bullet");
                EngineObject.Destroy(shot);
            }
        }
        else Log.Warning($"{who}: no shot asset \"{bullet}\"");
        if (assets?.Load<GameObject>("Vfx/HelicopterShoot") is { } flash)
        {
            var fx = EngineObject.Instantiate(flash, origin, muzzle.Transform.Rotation, parent);
            if (flashScale != 1f) fx.Transform.LocalScale *= flashScale;
            EngineObject.Destroy(fx, 2f);
        }
        return true;
    }
}
