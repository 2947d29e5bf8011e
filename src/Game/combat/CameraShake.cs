using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A tween shaker of the main camera's parent object, kept beside the channel shaker <see cref="CamShake"/>; no part of the
/// game calls it. One shake at a time: a request while one runs is refused. Durations in seconds of game time, strength in
/// metres. The desktop's vibration facility needs no start-up.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Vibrations of a shake.</summary>
    public const int Vibrato = 10;
    /// <summary>Randomness of the shake's directions, degrees.</summary>
    public const float Randomness = 90f;

    /// <summary>A shake is running.</summary>
    public bool shaking;

    protected override void OnEnable() => shaking = false;

    /// <summary>
    /// Shakes the main camera's parent for <paramref name="duration"/> seconds with <paramref name="strength"/> metres, fading
    /// out, and vibrates the device (short when <paramref name="minVibro"/>) when the record allows; refused while a shake runs.
    /// </summary>
    public void Shakel(bool minVibro, float duration, float strength)
    {
        if (shaking) return;
        var camera = CameraController.Instance?.mainCamera ?? Camera.main;
        var target = camera?.Transform.Parent;
        if (target is null)
        {
            Log.Info("CameraShake: the main camera has no parent to shake");
            return;
        }
        shaking = true;
        target.TweenShakePosition(duration, strength, Vibrato, Randomness, fadeOut: true).OnComplete(() => shaking = false);
        if (MainValues.mv is { IsVibroOn: true }) Device.Vibrate(minVibro);
    }

    /// <summary>The house-fall shake: does nothing.</summary>
    public void ShakeHouseFall(float duration, float strength) { }
}
