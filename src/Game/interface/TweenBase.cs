using Engine.Core;

namespace Game.Interface;

/// <summary>
/// Base of the designer tween components: a run of <see cref="delay"/> then <see cref="duration"/> seconds, weighted by
/// <see cref="myCurve"/>, repeated by the play style. Members apply their own value after the base step of each frame,
/// only while playing and past the delay.
/// </summary>
public abstract class TweenBase : Behaviour
{
    /// <summary>How a run repeats.</summary>
    public enum playStyles
    {
        /// <summary>One run, then idle.</summary>
        Single = 0,
        /// <summary>There and back forever.</summary>
        PingPong = 1,
        /// <summary>The same direction forever.</summary>
        Looping = 2,
        /// <summary>One run, then the targets swap for the next begin.</summary>
        SingleAndSwitch = 3,
        /// <summary>There and back once, then idle at the start values.</summary>
        PingPongOnce = 4,
    }

    /// <summary>Raised at the end of each run or leg.</summary>
    public delegate void TweenCompletedEvent();

    /// <summary>Label for the designer.</summary>
    public string MyTweenName = "";
    /// <summary>Play style.</summary>
    public playStyles myTweenType;
    /// <summary>Maps progress 0..1 to a weight; an ease-in-out by default.</summary>
    public AnimationCurve myCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    /// <summary>Seconds before the change starts.</summary>
    public float delay;
    /// <summary>Seconds of change.</summary>
    public float duration = 0.4f;
    /// <summary><see cref="delay"/> + <see cref="duration"/>, recomputed every frame, seconds.</summary>
    public float totalTime;
    /// <summary>Counts real time instead of game time.</summary>
    public bool IgnoreTimeScale;
    /// <summary>Elapsed seconds of the current run.</summary>
    public float timer;
    /// <summary>Running.</summary>
    public bool isPlaying;
    /// <summary>The delay has passed in this run.</summary>
    public bool delayOver;
    /// <summary>The last run ended.</summary>
    public bool isDone;
    /// <summary><see cref="timer"/> / <see cref="totalTime"/>.</summary>
    public float percentComplete;
    /// <summary>Begins by itself at the first frame.</summary>
    public bool playOnStart;
    /// <summary>Frozen.</summary>
    public bool paused;
    /// <summary>Legs completed in <see cref="playStyles.PingPongOnce"/>.</summary>
    public float pingPongCount;

    [NonSerialized] private TweenCompletedEvent? _completed;

    /// <summary>Raised at the end of each run or leg.</summary>
    public event TweenCompletedEvent TweenCompleted
    {
        add => _completed += value;
        remove => _completed -= value;
    }

    /// <summary>The curve's weight for the current time, 0..1.</summary>
    protected float Weight => MathUtil.Clamp01(myCurve.Evaluate(duration > 0f ? (timer - delay) / duration : 1f));

    /// <summary>True when the member should apply its value this frame.</summary>
    protected bool Applying => isPlaying && delayOver;

    protected override void Awake() => isPlaying = false;

    protected override void Start()
    {
        if (playOnStart) Begin();
    }

    /// <summary>Starts (or restarts) a run.</summary>
    public abstract void Begin();

    /// <summary>Begins with the delay skipped.</summary>
    public void BeginInstantly()
    {
        if (delay > 0f) timer = delay;
        Begin();
    }

    /// <summary>Back to the start of a run without changing <see cref="isPlaying"/>.</summary>
    public void Reset()
    {
        percentComplete = 0f;
        isDone = false;
        timer = 0f;
    }

    /// <summary>Swaps start and end.</summary>
    public virtual void SwitchTargets() { }

    /// <summary>End of a run or leg: counts the leg and raises <see cref="TweenCompleted"/>.</summary>
    public virtual void Completed()
    {
        if (myTweenType == playStyles.PingPongOnce) pingPongCount += 1f;
        _completed?.Invoke();
    }

    /// <summary>Freezes the timer.</summary>
    public virtual void Pause() => paused = true;

    /// <summary>Ends the run at its end value.</summary>
    public virtual void Stop()
    {
        isPlaying = false;
        timer = 0f;
        isDone = true;
        percentComplete = 1f;
        Completed();
    }

    /// <summary>Unfreezes the timer.</summary>
    public virtual void Resume() => paused = false;

    protected override void Update() => Step();

    /// <summary>The base step of a frame: time, delay and the end of a run by play style.</summary>
    protected void Step()
    {
        totalTime = duration + delay;
        if (paused || !isPlaying) return;
        timer += IgnoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        percentComplete = totalTime > 0f ? timer / totalTime : 1f;
        if (timer > delay) delayOver = true;
        if (timer < totalTime) return;
        switch (myTweenType)
        {
            case playStyles.Single:
                EndRun();
                break;
            case playStyles.PingPong:
                timer = 0f;
                Completed();
                SwitchTargets();
                if (delay > 0f) delayOver = false;
                break;
            case playStyles.Looping:
                timer = 0f;
                Completed();
                if (delay > 0f) delayOver = false;
                break;
            case playStyles.SingleAndSwitch:
                EndRun();
                SwitchTargets();
                percentComplete = 0f;
                isDone = false;
                timer = 0f;
                break;
            case playStyles.PingPongOnce:
                if (pingPongCount >= 2f) break;
                timer = 0f;
                Completed();
                SwitchTargets();
                if (delay > 0f) delayOver = false;
                if (pingPongCount >= 2f)
                {
                    pingPongCount = 0f;
                    isPlaying = false;
                    delayOver = false;
                    isDone = true;
                    percentComplete = 1f;
                    timer = 0f;
                }
                break;
        }
    }

    private void EndRun()
    {
        isPlaying = false;
        delayOver = false;
        timer = 0f;
        isDone = true;
        percentComplete = 1f;
        Completed();
    }
}
