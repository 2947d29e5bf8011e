using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A stored state of a mixer: settings for some of its groups (the others keep their defaults). <see cref="TransitionTo"/>
/// blends the mixer from wherever it is to this state over a time.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, MixerGroupSettings> _settings = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    /// <summary>The mixer this snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Name of the snapshot (the game uses "Standart" and "Drone").</summary>
    public string Name { get; }

    /// <summary>The settings of a group in this snapshot (its defaults when the snapshot does not mention it).</summary>
    public MixerGroupSettings Get(AudioMixerGroup group) => _settings.TryGetValue(group, out var s) ? s : group.Defaults;

    /// <summary>Sets one parameter of a group in this snapshot; values are clamped to their range, a group of another mixer is refused with a log line.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, MixerParameter parameter, float value)
    {
        if (group is null || group.Mixer != Mixer)
        {
            Log.Warning($"Snapshot \"{Name}\" of mixer \"{Mixer.Name}\" cannot hold a group of another mixer");
            return this;
        }
        if (!float.IsFinite(value))
        {
            Log.Warning($"Snapshot \"{Name}\": ignored {parameter} = {value} for group \"{group.Name}\"");
            return this;
        }
        _settings[group] = Get(group).With(parameter, value);
        return this;
    }

    /// <summary>Sets the volume of a group, decibels.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float db) => Set(group, MixerParameter.Volume, db);

    /// <summary>Sets the low-pass cutoff of a group, Hz (muffling); 22,000 is open.</summary>
    public AudioMixerSnapshot SetLowPass(AudioMixerGroup group, float hz) => Set(group, MixerParameter.LowPassCutoff, hz);

    /// <summary>Sets the high-pass cutoff of a group, Hz (thinning); 10 is open.</summary>
    public AudioMixerSnapshot SetHighPass(AudioMixerGroup group, float hz) => Set(group, MixerParameter.HighPassCutoff, hz);

    /// <summary>Blends the mixer to this snapshot over <paramref name="seconds"/> (of the mixer's clock); 0 or less switches at once.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
