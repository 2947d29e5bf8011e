using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays one-off clips by name on this object's hierarchy, without a state machine (a recoil, a pop-in, a warning blink).
/// Clips listed in <see cref="Clips"/> (and <see cref="Clip"/>, the default) are known by their names; more can be added
/// at run time. With <see cref="PlayAutomatically"/> the default clip starts whenever the player is enabled while nothing
/// plays. Events of the playing clips are raised as by the animator; a disabled player holds its pose and raises nothing.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip;

    /// <summary>The clips known from the start (by their names).</summary>
    public List<AnimationClip> Clips = new();

    /// <summary>Starts the default clip whenever the player is enabled while nothing plays.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Counts real time instead of game time.</summary>
    public bool UseUnscaledTime;

    [NonSerialized] private PoseRig? _rig;
    [NonSerialized] private Func<AnimationEvent, bool>? _fire;
    [NonSerialized] private List<ClipState>? _states;

    bool IAnimated.UsesUnscaledTime => UseUnscaledTime;

    internal protected override void OnEngineEnable()
    {
        GameObject.Runtime.GetSystem<AnimationSystem>().Add(this);
        if (PlayAutomatically && Clip is not null && !IsPlaying) Play();
    }

    internal protected override void OnEngineDisable() => GameObject.Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    internal protected override void OnEngineDestroy() => GameObject.Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    private List<ClipState> States
    {
        get
        {
            if (_states is not null) return _states;
            _rig ??= new PoseRig(Transform);
            _states = new List<ClipState>();
            if (Clip is not null) Register(Clip, Clip.Name);
            foreach (var c in Clips)
                if (c is not null && Find(c.Name) is null) Register(c, c.Name);
            return _states;
        }
    }

    private ClipState Register(AnimationClip clip, string name)
    {
        _rig ??= new PoseRig(Transform);
        var s = new ClipState(name, clip, new Playhead { Clip = clip, Binding = _rig.Bind(clip) });
        _states!.Add(s);
        return s;
    }

    private ClipState? Find(string name)
    {
        foreach (var s in _states!) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The state of a named clip, or null.</summary>
    public ClipState? this[string name] { get { _ = States; return Find(name); } }

    /// <summary>Number of known clips.</summary>
    public int ClipCount => States.Count;

    /// <summary>True when a clip of that name is known.</summary>
    public bool HasClip(string name) => this[name] is not null;

    /// <summary>The clip known by that name, or null.</summary>
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds (or replaces) a clip under a name.</summary>
    public void AddClip(AnimationClip? clip, string name)
    {
        if (clip is null || string.IsNullOrEmpty(name)) { Log.Warning($"ClipPlayer on \"{Name}\": no clip or name to add"); return; }
        var states = States;
        states.RemoveAll(s => s.Name == name);
        Register(clip, name);
    }

    /// <summary>Removes the clip known by that name.</summary>
    public void RemoveClip(string name) => States.RemoveAll(s => s.Name == name);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying => States.Exists(s => s.Enabled);

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip from its start, stopping the others; false when there is none.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>
    /// Plays the named clip from its current time, stopping (and rewinding) the others; a clip that is stopped stands at its
    /// start, and one that already plays goes on. Returns false for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s is null)
        {
            Log.Warning($"The animation state {name} could not be played because it couldn't be found on \"{Name}\"");
            return false;
        }
        foreach (var o in _states!)
            if (o != s && o.Enabled) Rewind(o);
        if (!s.Enabled)
        {
            if (!s.Clip.IsLooping && (s.Head.Time >= s.Length || s.Head.Time < 0)) s.Head.Time = 0;
            s.Head.Fresh = true;
        }
        s.Enabled = true;
        return true;
    }

    private static void Rewind(ClipState s)
    {
        s.Enabled = false;
        s.Head.Time = 0;
        s.Head.Fresh = true;
    }

    /// <summary>Stops every clip and rewinds it to its start (the pose stays as it was last written).</summary>
    public void Stop()
    {
        foreach (var s in States) Rewind(s);
    }

    /// <summary>Stops and rewinds the named clip.</summary>
    public void Stop(string name)
    {
        if (this[name] is { } s) Rewind(s);
    }

    /// <summary>
    /// Shows the named clip at <paramref name="normalizedTime"/> now and holds it there (speed 0, playing, no events);
    /// false for an unknown clip.
    /// </summary>
    public bool Sample(string name, float normalizedTime)
    {
        if (!Play(name)) return false;
        var s = this[name]!;
        s.Speed = 0f;
        s.NormalizedTime = normalizedTime;
        s.Head.Fresh = false;
        Sample();
        return true;
    }

    /// <summary>Writes the pose of the playing clips at their current times, without advancing them.</summary>
    public void Sample()
    {
        var states = States;
        var rig = _rig!;
        rig.RootMotion = false;
        rig.BeginLayer();
        foreach (var s in states)
            if (s.Enabled) rig.Accumulate(s.Head.Binding, s.Head.SampleTime, Math.Clamp(s.Weight, 0f, 1f));
        rig.EndLayer(true, 1f);
        rig.Write(GameObject.Runtime.Clock.FrameCount);
    }

    void IAnimated.Tick(float deltaTime, int frame)
    {
        if (!IsActiveAndEnabled) return;
        var states = States;
        if (states.Count == 0) return;
        var any = false;
        foreach (var s in states.ToArray())
        {
            if (!s.Enabled) continue;
            any = true;
            if (!s.Head.Advance(deltaTime * (float.IsFinite(s.Speed) ? s.Speed : 0f), _fire ??= FireEvent)) return;
        }
        if (!any) return;
        Sample();
        foreach (var s in states)
            if (s.Enabled && !s.Clip.IsLooping && s.Speed != 0f && (s.Head.Time >= s.Length || s.Head.Time < 0)) Rewind(s);
    }

    private bool FireEvent(AnimationEvent e)
    {
        if (!IsActiveAndEnabled) return false;
        _rig!.Dispatch(e);
        return IsActiveAndEnabled;
    }
}
