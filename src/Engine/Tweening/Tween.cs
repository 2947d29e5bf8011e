using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A running change over time: a value tween (<see cref="Tweener{T}"/>), a shake or punch, a delayed call or a
/// <see cref="Sequence"/>. Created through <see cref="Tweens"/> or the shortcut extensions; settings are chained with the
/// extensions of <see cref="TweenSettings"/> before the first update.
/// <para>Timing: a tween made during frame N first advances in frame N + 1, by that frame's scaled time (or real time with
/// <see cref="TweenSettings.SetRealTime{T}"/>), in the tween phase after animation. Its timeline is the delay, then the
/// cycles (<see cref="Duration"/> seconds each). On the last update of a finite tween the end value is delivered exactly,
/// then <c>OnComplete</c> runs. Killing never completes: the value stays where it is and no completion callback runs.
/// A tween whose target object no longer exists (or is being destroyed) ends silently, without any callback.</para>
/// </summary>
public abstract class Tween
{
    private const double Epsilon = 1e-6;

    internal TweenEngine? _engine;
    internal Sequence? _parent;
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal AnimationCurve? _curve;
    internal bool _realTime;
    internal bool _autoKill;
    internal TweenGroup _group;
    internal EngineObject? _target;
    internal object? _id;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill, _onPlay, _onPause;

    internal double _position;
    internal int _cycle;
    internal bool _started, _complete, _killed, _paused;
    internal int _createdFrame;

    internal Tween(TweenEngine? engine, float duration)
    {
        _engine = engine;
        _duration = Sanitize(duration, "duration");
        if (engine is not null)
        {
            _ease = engine.DefaultEase;
            _autoKill = engine.DefaultAutoKill;
            _createdFrame = engine.Runtime.Clock.FrameCount;
        }
        else
        {
            _ease = TweenEngine.StandardEase;
            _autoKill = true;
        }
    }

    internal static float Sanitize(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"Tween {what} {seconds} is not a valid time; 0 is used");
        return 0f;
    }

    /// <summary>Seconds of one cycle (the delay excluded).</summary>
    public float Duration => _duration;

    /// <summary>Seconds before the first cycle starts.</summary>
    public float Delay => _delay;

    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops => _loops;

    /// <summary>How cycles follow one another.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>The ease of each cycle (ignored when <see cref="Curve"/> is set).</summary>
    public Ease Ease => _ease;

    /// <summary>A keyed curve used as the ease over 0..1 (it may end anywhere, for kicks that return to the start).</summary>
    public AnimationCurve? Curve => _curve;

    /// <summary>The group this tween belongs to.</summary>
    public TweenGroup Group => _group;

    /// <summary>The object the tween works on; when it no longer exists the tween ends silently.</summary>
    public EngineObject? Target => _target;

    /// <summary>A free identifier for <see cref="TweenEngine.KillById"/>.</summary>
    public object? Id => _id;

    /// <summary>True when the tween counts real (unscaled) time.</summary>
    public bool UsesRealTime => _realTime;

    /// <summary>True when the tween is killed as soon as it completes (the engine default is on).</summary>
    public bool AutoKill => _autoKill;

    /// <summary>True until the tween is killed (also by auto-kill after completing, or by its target ending).</summary>
    public bool IsActive => !_killed;

    /// <summary>True while active, not paused and not complete (the delay counts as playing).</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete && (_parent is null || _parent.IsPlaying);

    /// <summary>True once the last cycle ended (until a restart).</summary>
    public bool IsComplete => _complete;

    /// <summary>True once the delay passed and the first cycle began.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played after the delay, all cycles counted (capped at <see cref="FullDuration"/>).</summary>
    public float Elapsed => (float)Math.Clamp(_position - _delay, 0.0, FullDurationD);

    /// <summary>Seconds of delay already waited.</summary>
    public float ElapsedDelay => (float)Math.Min(_position, _delay);

    /// <summary>Seconds of all cycles (the delay excluded); infinity for endless loops.</summary>
    public float FullDuration => (float)FullDurationD;

    /// <summary>Cycles completed so far.</summary>
    public int CompletedLoops => _complete ? (_loops < 0 ? _cycle : _loops) : _cycle;

    internal double FullDurationD => _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;

    /// <summary>Delay plus all cycles: the room the tween takes inside a sequence.</summary>
    internal double TotalLength => _delay + FullDurationD;

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (_killed || !_paused) return;
        _paused = false;
        Invoke(_onPlay, "OnPlay");
    }

    /// <summary>Freezes the tween where it is.</summary>
    public void Pause()
    {
        if (_killed || _paused) return;
        _paused = true;
        Invoke(_onPause, "OnPause");
    }

    /// <summary>Pauses a playing tween or plays a paused one.</summary>
    public void TogglePause()
    {
        if (_paused) Play(); else Pause();
    }

    /// <summary>
    /// Rewinds to the start values and plays again; with <paramref name="includeDelay"/> false the delay is skipped.
    /// A killed tween cannot restart.
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed) return;
        if (_parent is not null) { Log.Warning("A tween inside a sequence is controlled by its sequence"); return; }
        Rewind();
        _paused = false;
        if (!includeDelay) _position = _delay;
    }

    /// <summary>Jumps to the end: the end value is applied, then <c>OnComplete</c> runs; an endless tween ends its current cycle.</summary>
    public void Complete()
    {
        if (_killed || _complete) return;
        if (_parent is not null) { Log.Warning("A tween inside a sequence is controlled by its sequence"); return; }
        if (_loops < 0)
        {
            if (!_started) { _started = true; Startup(); Invoke(_onStart, "OnStart"); }
            RenderCycle(_cycle, _duration);
            Invoke(_onUpdate, "OnUpdate");
            Finish();
            return;
        }
        SetPosition(TotalLength + Epsilon);
    }

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> the value stays where it is and <c>OnComplete</c>
    /// never runs; with it the tween first jumps to its end as <see cref="Complete"/> does.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && _parent is null) Complete();
        if (_killed) return;
        _killed = true;
        Invoke(_onKill, "OnKill");
    }

    /// <summary>A routine wait that resumes once the tween completed or was killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => _killed || _complete);

    /// <summary>A routine wait that resumes once the tween was killed.</summary>
    public Wait WaitForKill() => Wait.Until(() => _killed);

    internal void KillSilently() => _killed = true;

    internal bool TargetGone => _target is not null && _target.IsBeingDestroyed;

    /// <summary>One frame of the engine for a top-level tween.</summary>
    internal void Tick(float scaledDelta, float realDelta, int frame)
    {
        if (_killed || _paused || _complete || frame == _createdFrame) return;
        if (TargetGone) { KillSilently(); return; }
        SetPosition(_position + (_realTime ? realDelta : scaledDelta));
    }

    /// <summary>Moves the playhead (seconds since the start, delay included) and renders the result with its callbacks.</summary>
    internal void SetPosition(double position)
    {
        var previous = _position;
        _position = Math.Max(0.0, position);
        var t = _position - _delay;
        if (t < -Epsilon)
        {
            // Before the delay ended; a sequence running backwards puts a started member back on its start.
            if (_started && _parent is not null && previous > _position)
            {
                _cycle = 0;
                _complete = false;
                RenderCycle(0, 0.0);
            }
            return;
        }
        if (t < 0) t = 0;
        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(_onStart, "OnStart");
            if (_killed) return;
        }
        var full = FullDurationD;
        var done = t >= full - Epsilon;
        int cycle;
        double local;
        if (done)
        {
            cycle = Math.Max(0, _loops - 1);
            local = _duration;
        }
        else if (_duration <= 0f)
        {
            cycle = _cycle;
            local = 0.0;
        }
        else
        {
            var c = Math.Floor((t + Epsilon) / _duration);
            cycle = c > int.MaxValue - 2 ? int.MaxValue - 2 : (int)c;
            local = Math.Max(0.0, t - cycle * (double)_duration);
        }
        if (cycle > _cycle)
        {
            var guard = 0;
            while (_cycle < cycle)
            {
                RenderCycle(_cycle, _duration);
                Invoke(_onStepComplete, "OnStepComplete");
                if (_killed) return;
                if (++guard > 1000) _cycle = cycle;
                else _cycle++;
                BeginCycle(_cycle);
            }
        }
        else if (cycle < _cycle) _cycle = cycle;
        RenderCycle(cycle, local);
        Invoke(_onUpdate, "OnUpdate");
        if (_killed) return;
        if (done)
        {
            if (!_complete)
            {
                Invoke(_onStepComplete, "OnStepComplete");
                if (_killed) return;
                Finish();
            }
        }
        else _complete = false;
    }

    private void Finish()
    {
        _complete = true;
        Invoke(_onComplete, "OnComplete");
        if (_parent is null && _autoKill && !_killed && _complete)
        {
            _killed = true;
            Invoke(_onKill, "OnKill");
        }
    }

    private void RenderCycle(int cycle, double local)
    {
        var reversed = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        var p = reversed ? _duration - local : local;
        Apply(cycle, p);
    }

    /// <summary>Puts the tween back on its start values without callbacks.</summary>
    internal void Rewind()
    {
        if (_started) Apply(0, 0.0);
        _position = 0;
        _cycle = 0;
        _complete = false;
        RewindMembers();
    }

    /// <summary>Eased progress 0..1 (or beyond, for overshooting eases and curves) at <paramref name="seconds"/> into a cycle.</summary>
    internal float EasedProgress(double seconds)
    {
        var linear = _duration > 0f ? (float)(seconds / _duration) : 1f;
        if (linear < 0f) linear = 0f;
        else if (linear > 1f) linear = 1f;
        if (_curve is not null)
        {
            var v = _curve.Evaluate(linear);
            return float.IsFinite(v) ? v : linear;
        }
        return Eases.Evaluate(_ease, linear);
    }

    /// <summary>Reads the start values (first time the delay has passed).</summary>
    internal virtual void Startup() { }

    /// <summary>Renders cycle <paramref name="cycle"/> at <paramref name="seconds"/> of its own forward timeline.</summary>
    internal abstract void Apply(int cycle, double seconds);

    /// <summary>Called when a new cycle begins after the previous one ended.</summary>
    internal virtual void BeginCycle(int cycle) { }

    internal virtual void RewindMembers() { }

    internal void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what}"); }
    }
}
