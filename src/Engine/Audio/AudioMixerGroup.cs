namespace Engine.Audio;

/// <summary>
/// A bus of a mixer: sources routed to it are summed, filtered, scaled by its volume and passed to its parent group
/// (the mixer's master group goes to the output). Groups are assets shared by sources and clones.
/// </summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = new();
    private MixerGroupSettings _defaults = MixerGroupSettings.Default;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
        Current = _defaults;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Name of the group ("Master" for the root).</summary>
    public string Name { get; }

    /// <summary>The group this one feeds, or null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Groups that feed this one, in creation order.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>Path from the master group, e.g. "Master/World/Engines".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>The settings the group has in a snapshot that does not mention it (and before any snapshot exists).</summary>
    public MixerGroupSettings Defaults
    {
        get => _defaults;
        set => _defaults = new MixerGroupSettings(
            Math.Clamp(float.IsFinite(value.VolumeDb) ? value.VolumeDb : 0f, MixerGroupSettings.SilentDb, MixerGroupSettings.MaxDb),
            MixerGroupSettings.ClampHz(float.IsFinite(value.LowPassHz) ? value.LowPassHz : MixerGroupSettings.OpenLowPassHz),
            MixerGroupSettings.ClampHz(float.IsFinite(value.HighPassHz) ? value.HighPassHz : MixerGroupSettings.OpenHighPassHz));
    }

    /// <summary>The settings in effect now: the snapshot blend with exposed-parameter overrides applied (updated once per audio frame).</summary>
    public MixerGroupSettings Current
    {
        get => _current;
        internal set
        {
            _current = value;
            Gain = MixerGroupSettings.DbToGain(value.VolumeDb);
        }
    }

    private MixerGroupSettings _current;

    /// <summary>The linear gain of <see cref="Current"/>'s volume (every voice and block of the frame reads it).</summary>
    internal float Gain { get; private set; }

    // Render state of the mixing engine; kept here so a group needs no lookup per block.
    internal float[] Bus = Array.Empty<float>();
    internal bool Touched;
    internal float LastGain = -1f;
    internal readonly float[] FilterState = new float[8];
    internal bool FilterActive;
    internal float LastLowPass = MixerGroupSettings.OpenLowPassHz, LastHighPass = MixerGroupSettings.OpenHighPassHz;
    internal int Depth => Parent is null ? 0 : Parent.Depth + 1;

    public override string ToString() => Path;
}
