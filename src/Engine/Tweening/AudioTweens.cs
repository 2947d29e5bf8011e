using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Tween shortcuts for audio sources; each ends silently with its source.</summary>
public static class AudioTweens
{
    /// <summary>Tweens a source's volume (0..1).</summary>
    public static Tweener<float> TweenVolume(this AudioSource s, float end, float duration)
        => Tweens.To(() => s.Volume, v => s.Volume = v, end, duration, s);

    /// <summary>Tweens a source's pitch.</summary>
    public static Tweener<float> TweenPitch(this AudioSource s, float end, float duration)
        => Tweens.To(() => s.Pitch, v => s.Pitch = v, end, duration, s);
}
