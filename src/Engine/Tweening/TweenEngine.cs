using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The tween engine of a runtime: every top-level tween of both <see cref="TweenGroup"/>s, advanced once per frame in the
/// update phase after animation (order 200). Tweens made or killed during the tween phase take effect from the next pass.
/// <para>Defaults, documented here once: the ease of a new tween is <see cref="DefaultEase"/> (<see cref="Ease.OutQuad"/>),
/// auto-kill is <see cref="DefaultAutoKill"/> (on), time is scaled, the group is <see cref="TweenGroup.First"/>.
/// Shakes, punches, sequences and delayed calls are linear unless given an ease.</para>
/// </summary>
public sealed class TweenEngine : EngineSystem
{
    /// <summary>The ease a new tween gets when none is set.</summary>
    public const Ease StandardEase = Ease.OutQuad;

    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();
    private bool _ticking;

    /// <inheritdoc/>
    public override int Order => 200;

    /// <summary>Ease given to new tweens (OutQuad unless changed).</summary>
    public Ease DefaultEase { get; set; } = StandardEase;

    /// <summary>Whether new tweens are killed once they complete (on unless changed).</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>The tween engine of the current runtime.</summary>
    public static TweenEngine Current => Runtime.Current.GetSystem<TweenEngine>();

    /// <summary>Number of live top-level tweens (sequence members not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (!t._killed && t._parent is null) n++;
            foreach (var t in _added) if (!t._killed && t._parent is null) n++;
            return n;
        }
    }

    internal T Register<T>(T tween) where T : Tween
    {
        if (_ticking) _added.Add(tween);
        else _active.Add(tween);
        return tween;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        var clock = Runtime.Clock;
        var scaled = clock.DeltaTime;
        var real = clock.UnscaledDeltaTime;
        var frame = clock.FrameCount;
        _ticking = true;
        try
        {
            var n = _active.Count;
            for (var i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t._parent is not null) continue;
                try { t.Tick(scaled, real, frame); }
                catch (Exception e)
                {
                    Log.Exception(e, "Tween update");
                    t.KillSilently();
                }
            }
        }
        finally { _ticking = false; }
        _active.RemoveAll(static t => t._killed || t._parent is not null);
        if (_added.Count > 0)
        {
            foreach (var t in _added)
                if (!t._killed && t._parent is null) _active.Add(t);
            _added.Clear();
        }
    }

    private IEnumerable<Tween> Live()
    {
        foreach (var t in _active.ToArray()) if (!t._killed && t._parent is null) yield return t;
        foreach (var t in _added.ToArray()) if (!t._killed && t._parent is null) yield return t;
    }

    /// <summary>Kills every tween of both groups (completing them first when asked); returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    /// <summary>Kills every tween of one group, leaving the other group running; returns how many.</summary>
    public int KillGroup(TweenGroup group, bool complete = false) => KillWhere(t => t._group == group, complete);

    /// <summary>Completes every tween of one group (endless ones end their current cycle); returns how many.</summary>
    public int CompleteGroup(TweenGroup group)
    {
        var n = 0;
        foreach (var t in Live())
            if (t._group == group) { t.Complete(); n++; }
        return n;
    }

    /// <summary>
    /// Kills the tweens working on <paramref name="target"/>; for a game object also those on its components.
    /// Returns how many.
    /// </summary>
    public int Kill(EngineObject? target, bool complete = false)
        => target is null ? 0 : KillWhere(t => Matches(t._target, target), complete);

    /// <summary>Kills the tweens with the identifier; returns how many.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(t => Equals(t._id, id), complete);

    /// <summary>True while a live tween works on <paramref name="target"/> (or on a component of that game object).</summary>
    public bool IsTweening(EngineObject? target)
    {
        if (target is null) return false;
        foreach (var t in Live())
            if (Matches(t._target, target)) return true;
        return false;
    }

    /// <summary>Pauses every tween of a group.</summary>
    public void PauseGroup(TweenGroup group)
    {
        foreach (var t in Live()) if (t._group == group) t.Pause();
    }

    /// <summary>Resumes every tween of a group.</summary>
    public void PlayGroup(TweenGroup group)
    {
        foreach (var t in Live()) if (t._group == group) t.Play();
    }

    /// <summary>Number of live tweens in a group.</summary>
    public int CountGroup(TweenGroup group)
    {
        var n = 0;
        foreach (var t in Live()) if (t._group == group) n++;
        return n;
    }

    private static bool Matches(EngineObject? tweenTarget, EngineObject target)
        => tweenTarget is not null && (ReferenceEquals(tweenTarget, target)
            || (target is GameObject go && tweenTarget is Component c && ReferenceEquals(c._gameObject, go)));

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var n = 0;
        foreach (var t in Live())
        {
            if (!match(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }
}
