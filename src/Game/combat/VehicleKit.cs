using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// What the vehicle modes share: one round of a gun weapon (its sound on the hero, a random spread within the weapon's angles,
/// the projectile under the level container with its aim), the crosshair's placement, the engine loop and the hit box's pause
/// after the hero took a hit. Angles in degrees, times in seconds of game time.
/// </summary>
public static class VehicleKit
{
    /// <summary>
    /// Fires one round of <paramref name="weapon"/> from <paramref name="start"/> with the rotation <paramref name="rotation"/>
    /// toward <paramref name="direction"/> turned by random angles within ±<c>rndAngle</c> per axis; returns the projectile.
    /// </summary>
    public static HeroBullet? Round(WeaponTemplates.Weapon weapon, Vector3 start, Quaternion rotation, Vector3 direction, RaycastHit aimHit)
    {
        if (weapon.bulletPrefab.prefab is not { } prefab) return null;
        if (Hero.Instance is { } hero && AudioManager.Instance is { } audio)
            audio.GetAudioSourceByType(weapon.shootSound, hero.GameObject, true).Play();
        var r = weapon.rndAngle;
        var dir = Vector3.Transform(direction, MathUtil.Euler(Rng.Range(-r.X, r.X), Rng.Range(-r.Y, r.Y), Rng.Range(-r.Z, r.Z)));
        var shot = EngineObject.Instantiate(prefab, start, rotation, LevelContainer.Instance?.Transform);
        shot.Transform.LocalScale = weapon.bulletPrefab.scale;
        if (shot.GetComponentInChildren<HeroBullet>(true) is not { } bullet) return null;
        bullet.WeaponTemplate = weapon;
        bullet.CameraDirection = dir;
        bullet.RaycastHit = aimHit;
        bullet.HitOffset = Vector3.Zero;
        return bullet;
    }

    /// <summary>An engine loop of <paramref name="sound"/> on <paramref name="owner"/> (kept), started at a random point of its clip.</summary>
    public static Engine.Audio.AudioSource? StartEngine(AudioManager.SoundTypes sound, GameObject owner)
    {
        if (AudioManager.Instance is not { } audio) return null;
        var source = audio.GetAudioSourceByType(sound, owner, false);
        source.Time = Rng.Range(0f, source.Clip?.Length ?? 0f);
        source.Play();
        return source;
    }

    /// <summary>Puts the interface crosshair (a screen-space element, pixels) over the viewport point <paramref name="viewport"/> of <paramref name="cam"/>.</summary>
    public static void PlaceCrosshair(Transform? aim, Engine.Rendering.Camera cam, Vector2 viewport)
    {
        if (aim is null) return;
        var sp = cam.ViewportToScreenPoint(new Vector3(viewport, 0f));
        aim.Position = new Vector3(sp.X, sp.Y, aim.Position.Z);
    }

    /// <summary>Switches the hit box off after a hit; returns the clock time from which it may come back.</summary>
    public static float PauseHitBox(BoxCollider? hitBox, float hitTimeOut, float hitRandomTimeOut)
    {
        if (hitBox is not null) hitBox.Enabled = false;
        return Time.time + hitTimeOut + Rng.Range(0f, hitRandomTimeOut);
    }

    /// <summary>Switches a paused hit box on again once <paramref name="mainTimeOut"/> has passed, only in play.</summary>
    public static void RestoreHitBox(BoxCollider? hitBox, float mainTimeOut)
    {
        if (hitBox is not null && !hitBox.Enabled && mainTimeOut < Time.time && GameManager.gameState == GameManager.GameState.InGame) hitBox.Enabled = true;
    }
}
