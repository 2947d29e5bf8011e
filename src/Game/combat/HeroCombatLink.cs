using System.Numerics;
using Engine.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// What the interface asks of player combat, answered by the live hero, the aiming camera and the vehicle controllers of the
/// helicopter, plane and drone modes.
/// </summary>
public sealed class HeroCombatLink : ICombatLink
{
    /// <summary>The one link; the hero registers it when it wakes.</summary>
    public static readonly HeroCombatLink Shared = new();

    private static Hero? H => Hero.Instance is { Exists: true } h ? h : null;
    private static CameraController? C => CameraController.Instance is { Exists: true } c ? c : null;
    private static HelicopterController? Heli => HelicopterController.Instance is { Exists: true } h ? h : null;
    private static PlaneController? Plane => PlaneController.Instance is { Exists: true } p ? p : null;
    private static FPVDroneController? Drones => FPVDroneController.Instance is { Exists: true } d ? d : null;

    /// <inheritdoc/>
    public PlayMode GameType => (PlayMode)(int)(H?.gameType ?? Hero.GameTypes.Tank);
    /// <inheritdoc/>
    public float Health => H?.health ?? 0f;
    /// <inheritdoc/>
    public float MaxHealth => H?.heroTankMaxHealth ?? 0f;
    /// <inheritdoc/>
    public float ReloadTime => H?.heroTankReload ?? 0f;
    /// <inheritdoc/>
    public int KilledEnemys => H?.killedEnemys ?? 0;
    /// <inheritdoc/>
    public int WeaponCharge => H?.currentTank?.weaponCharge ?? 0;
    /// <inheritdoc/>
    // The flag, not the state: the scope fade sets the state to idle before the interface asks.
    public bool IsReloading => C?.isReloading ?? false;

    /// <inheritdoc/>
    public float MainShakePower
    {
        get => C?.mainShakePower ?? 1f;
        set { if (C is { } c) c.mainShakePower = value; }
    }

    /// <inheritdoc/>
    public void DestroyHeroTank() => H?.DestroyHeroTank();
    /// <inheritdoc/>
    public void UpdateCurrentTank()
    {
        H?.UpdateCurrentTank();
        // The drone mode shows the chosen crew member holding the remote; a new choice in the garage or shop shows there too.
        Drones?.UpdateHero();
    }
    /// <inheritdoc/>
    public void DestroyHeroHelicopter() => Heli?.DestroyHeroHelicopter();
    /// <inheritdoc/>
    public void RestartHelicopter() => Heli?.RestartHelicopter();
    /// <inheritdoc/>
    public void ContinuePlane() => Plane?.ContinuePlane();
    /// <inheritdoc/>
    public void AddDronesRestart() => Drones?.AddDronesRestart();
    /// <inheritdoc/>
    public void UpdateDroneCountText() => Drones?.UpdateDroneCountText();
    /// <inheritdoc/>
    public void MoveToShootPos() => C?.MoveToShootPos();
    /// <inheritdoc/>
    public void MoveToCover() => C?.MoveToCover();
    /// <inheritdoc/>
    public void ReloadEnd() => C?.ReloadEnd();
    /// <inheritdoc/>
    public void ResetSettings() => C?.ResetSettings();

    /// <inheritdoc/>
    public void SetCameraIdle()
    {
        if (C is { } c) c.cameraState = CameraController.CameraStates.idle;
    }

    /// <inheritdoc/>
    public void AimPressed(PlayMode mode)
    {
        switch (mode)
        {
            case PlayMode.Helicopter: Heli?.AimPressed(); break;
            case PlayMode.FPVDrone: Drones?.AimPressed(); break;
            case PlayMode.Plane: Plane?.AimPressed(); break;
            default: Log.Warning($"AimPressed: {mode} is no vehicle mode"); break;
        }
    }

    /// <inheritdoc/>
    public Vector3? WorldToViewport(Vector3 world) => C?.mainCamera?.WorldToViewportPoint(world);
}
