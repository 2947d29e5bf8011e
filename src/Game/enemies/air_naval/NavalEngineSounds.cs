using Engine.Audio;
using Engine.Core;
using Game.Core;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The two engine loops of a ship: an idle loop and a running loop whose volumes cross-fade with the speed and whose pitch
/// rises with it. Both start at a random point of their clip, so that several ships do not drone in step.
/// </summary>
public sealed class NavalEngineSounds
{
    /// <summary>The idle and running loops (null without an audio manager).</summary>
    public AudioSource? idle, fast;
    /// <summary>The volumes the catalogue gave the loops, the running loop's base pitch.</summary>
    public float idleMaxVolume, fastMaxVolume, pitch;

    /// <summary>Adds both loops to <paramref name="owner"/> and plays them, the running one silent.</summary>
    public void Start(GameObject owner)
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        idle = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngineIdle, owner, false);
        fast = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngine, owner, false);
        foreach (var src in new[] { idle, fast })
            if (src.Clip is not null) src.Time = Rng.Range(0f, src.Clip.Length);
        idleMaxVolume = idle.Volume;
        fastMaxVolume = fast.Volume;
        pitch = fast.Pitch;
        fast.Volume = 0f;
        Resume();
    }

    /// <summary>
    /// One step: above 0.5 m/s the running loop fades in and the idle loop out by <paramref name="dt"/> (frame time), below it the
    /// other way; the running pitch is the base pitch plus <paramref name="pitchDelta"/> per metre per second.
    /// </summary>
    public void Crossfade(float speed, float pitchDelta, float dt)
    {
        if (idle is not { Exists: true } i || fast is not { Exists: true } f) return;
        var sign = speed > 0.5f ? 1f : -1f;
        f.Volume = Math.Clamp(f.Volume + sign * dt, 0f, fastMaxVolume);
        i.Volume = Math.Clamp(i.Volume - sign * dt, 0f, idleMaxVolume);
        f.Pitch = pitch + pitchDelta * speed;
    }

    /// <summary>Stops each loop that plays.</summary>
    public void Stop()
    {
        foreach (var src in new[] { idle, fast })
            if (src is { Exists: true, IsPlaying: true }) src.Stop();
    }

    /// <summary>Starts each loop that does not play.</summary>
    public void Resume()
    {
        foreach (var src in new[] { idle, fast })
            if (src is { Exists: true, IsPlaying: false }) src.Play();
    }
}
