using System.Numerics;
using Engine.Core;

namespace Game.Interface;

/// <summary>
/// What the interface reads of and asks from player combat (the hero, its camera controller and the vehicle controllers).
/// Combat registers its implementation in <see cref="CombatLink.Current"/>; while none is registered the interface treats
/// the level as a tank level with a full-health hero and its calls into combat do nothing.
/// </summary>
public interface ICombatLink
{
    /// <summary>The play mode of the level.</summary>
    PlayMode GameType { get; }
    /// <summary>The hero's health, hit points.</summary>
    float Health { get; }
    /// <summary>The hero's full health, hit points.</summary>
    float MaxHealth { get; }
    /// <summary>Reload time of the hero tank, seconds of game time.</summary>
    float ReloadTime { get; }
    /// <summary>Enemies killed so far in this level.</summary>
    int KilledEnemys { get; }
    /// <summary>Shots needed to charge the current tank's special weapon.</summary>
    int WeaponCharge { get; }
    /// <summary>True while the camera controller runs a reload.</summary>
    bool IsReloading { get; }
    /// <summary>The global factor of the main camera shake (the developer panel edits it).</summary>
    float MainShakePower { get; set; }

    /// <summary>Explosion of the hero tank at a loss.</summary>
    void DestroyHeroTank();
    /// <summary>Applies the selected saved tank to the hero (model, stats, full health) and refreshes the HUD strips.</summary>
    void UpdateCurrentTank();
    /// <summary>Starts the hero helicopter's destruction.</summary>
    void DestroyHeroHelicopter();
    /// <summary>Restores the hero helicopter after a continue.</summary>
    void RestartHelicopter();
    /// <summary>After a continue in the plane mode: full health and the hit box back.</summary>
    void ContinuePlane();
    /// <summary>After a continue in the drone mode: ten new drones, the next one launched.</summary>
    void AddDronesRestart();
    /// <summary>Shows the drone counter with the drones left.</summary>
    void UpdateDroneCountText();
    /// <summary>The tank's fire press: moves the camera to the shooting position (it calls back into the interface).</summary>
    void MoveToShootPos();
    /// <summary>Leaves the scope: the camera runs back to cover.</summary>
    void MoveToCover();
    /// <summary>Ends a reload: camera idle, bullets refilled, hint layer shown.</summary>
    void ReloadEnd();
    /// <summary>Camera state idle and no reload (before the lose screen).</summary>
    void ResetSettings();
    /// <summary>Sets the camera state to idle (the scope has faded out).</summary>
    void SetCameraIdle();
    /// <summary>The fire press of the helicopter, plane or drone mode.</summary>
    void AimPressed(PlayMode mode);
    /// <summary>A world point in viewport units of the main camera (0..1 from the bottom left), or null without a camera.</summary>
    Vector3? WorldToViewport(Vector3 world);
}
