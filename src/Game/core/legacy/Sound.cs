using Engine.Audio;

namespace Game.Core.Legacy;

/// <summary>An older sound record; nothing plays through it (the sound catalogue does).</summary>
[Serializable]
public sealed class Sound
{
    /// <summary>Label.</summary>
    public string name = "";
    /// <summary>The clip.</summary>
    public AudioClip? clip;
    /// <summary>Volume, 0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed factor.</summary>
    public float pitch = 1f;
    /// <summary>The source that plays it.</summary>
    [NonSerialized] public AudioSource? audioSource;
}
