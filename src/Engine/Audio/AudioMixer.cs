using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A mixer asset: a tree of groups under "Master", snapshots of group settings with timed transitions between them, and
/// parameters exposed by name (the game's "volumeMaster": 0 dB on, −80 dB off). A set exposed parameter overrides the
/// snapshots until it is cleared. The mixing engine (<see cref="AudioSystem"/>) reads the settings once per audio frame.
/// A mixer keeps the state of its transitions and buses, so it belongs to one runtime: build one per runtime, as content is.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    // The mixing engine that tracked this mixer last (engines mix every mixer they ever tracked).
    internal AudioSystem? _trackedBy;
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private readonly Dictionary<string, (AudioMixerGroup Group, MixerParameter Parameter)> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioMixerGroup, MixerGroupSettings> _from = new();
    private AudioMixerSnapshot? _target;
    private double _transitionStart;
    private float _transitionSeconds;
    private bool _transitioning;
    private AudioMixerUpdateMode _transitionClock;

    /// <summary>A mixer with only its master group; it is mixed by the current runtime's audio system.</summary>
    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<AudioSystem>().Track(this);
    }

    /// <summary>Name of the mixer.</summary>
    public string Name { get; }

    /// <summary>The root group; its output is the mixer's output.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before their children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Every snapshot in creation order; the first is the one the mixer starts in.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot the mixer is in or blending toward (null before any snapshot exists).</summary>
    public AudioMixerSnapshot? TargetSnapshot => _target;

    /// <summary>True while a transition is under way.</summary>
    public bool IsTransitioning => _transitioning;

    /// <summary>The clock transitions follow (scaled game time by default); a running transition keeps the clock it started on.</summary>
    public AudioMixerUpdateMode UpdateMode { get; set; } = AudioMixerUpdateMode.Normal;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this)
        {
            Log.Warning($"Mixer \"{Name}\": group \"{name}\" cannot hang below a group of another mixer; put under Master");
            parent = null;
        }
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group with this name or path ("World" or "Master/World"), or null.</summary>
    public AudioMixerGroup? FindGroup(string nameOrPath)
        => _groups.FirstOrDefault(g => g.Name == nameOrPath || g.Path == nameOrPath);

    /// <summary>Groups whose path contains <paramref name="subPath"/> (all groups for an empty text).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
        => _groups.Where(g => string.IsNullOrEmpty(subPath) || g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();

    /// <summary>Adds a snapshot; it starts from the groups' defaults. The first snapshot becomes the current state.</summary>
    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        var s = new AudioMixerSnapshot(this, name);
        _snapshots.Add(s);
        _target ??= s;
        return s;
    }

    /// <summary>The snapshot of that name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Exposes a group parameter under a name, for <see cref="SetFloat"/> and <see cref="GetFloat"/>.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group, MixerParameter parameter = MixerParameter.Volume)
    {
        if (string.IsNullOrEmpty(name) || group is null || group.Mixer != this)
        {
            Log.Warning($"Mixer \"{Name}\": cannot expose \"{name}\"");
            return;
        }
        _exposed[name] = (group, parameter);
    }

    /// <summary>Sets an exposed parameter (decibels for volumes, Hz for cutoffs); it holds over every snapshot until cleared. False with a log line for an unknown name or a non-finite value.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name ?? "", out var p))
        {
            Log.Warning($"Mixer \"{Name}\" has no exposed parameter \"{name}\"");
            return false;
        }
        if (!float.IsFinite(value))
        {
            Log.Warning($"Mixer \"{Name}\": ignored \"{name}\" = {value}");
            return false;
        }
        _overrides[name!] = MixerGroupSettings.Default.With(p.Parameter, value).Get(p.Parameter);
        p.Group.Current = Apply(p.Group, p.Group.Current);
        return true;
    }

    /// <summary>Reads an exposed parameter: the set value, or the snapshot blend when it is not set. False for an unknown name.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = 0f;
        if (!_exposed.TryGetValue(name ?? "", out var p)) return false;
        value = _overrides.TryGetValue(name!, out var v) ? v : p.Group.Current.Get(p.Parameter);
        return true;
    }

    /// <summary>Gives an exposed parameter back to the snapshots. False for an unknown name.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.ContainsKey(name ?? "")) return false;
        _overrides.Remove(name!);
        return true;
    }

    /// <summary>Blends to <paramref name="snapshot"/> over <paramref name="seconds"/> of the mixer's clock, starting from the present blend.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        if (snapshot is null || snapshot.Mixer != this)
        {
            Log.Warning($"Mixer \"{Name}\": cannot blend to a snapshot of another mixer");
            return;
        }
        foreach (var g in _groups) _from[g] = BlendAt(g, Now(_transitionClock));
        var now = Now();
        _target = snapshot;
        _transitionClock = UpdateMode;
        _transitionStart = now;
        _transitionSeconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _transitioning = _transitionSeconds > 0f;
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<AudioSystem>().Track(this);
        Evaluate(now);
    }

    private static double Now(AudioMixerUpdateMode mode)
    {
        if (!Runtime.HasCurrent) return 0;
        var c = Runtime.Current.Clock;
        return mode == AudioMixerUpdateMode.UnscaledTime ? c._unscaledTime : c._time;
    }

    private double Now() => Now(UpdateMode);

    private float Progress(double now)
    {
        if (!_transitioning) return 1f;
        var elapsed = now - _transitionStart;
        // A tolerance of a tenth of a millisecond absorbs the rounding of frame times summed in single precision.
        if (elapsed + 1e-4 >= _transitionSeconds) return 1f;
        return (float)Math.Max(0, elapsed / _transitionSeconds);
    }

    private MixerGroupSettings BlendAt(AudioMixerGroup g, double now)
    {
        var target = _target?.Get(g) ?? g.Defaults;
        if (!_transitioning || !_from.TryGetValue(g, out var from)) return target;
        return MixerGroupSettings.Lerp(from, target, Progress(now));
    }

    private MixerGroupSettings Apply(AudioMixerGroup g, MixerGroupSettings s)
    {
        foreach (var (name, v) in _overrides)
        {
            var p = _exposed[name];
            if (p.Group == g) s = s.With(p.Parameter, v);
        }
        return s;
    }

    /// <summary>Brings every group's <see cref="AudioMixerGroup.Current"/> to the present time of the mixer's clock.</summary>
    internal void Evaluate() => Evaluate(Now(_transitioning ? _transitionClock : UpdateMode));

    private void Evaluate(double now)
    {
        foreach (var g in _groups) g.Current = Apply(g, BlendAt(g, now));
        if (_transitioning && Progress(now) >= 1f) _transitioning = false;
    }

    public override string ToString() => Name;
}
