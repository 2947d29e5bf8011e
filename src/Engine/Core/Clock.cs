namespace Engine.Core;

/// <summary>The clocks of one runtime. <see cref="Time"/> reads the current runtime's clock.</summary>
public sealed class Clock
{
    internal double _time, _unscaledTime, _fixedTime, _frameTime;
    internal float _deltaTime, _unscaledDeltaTime, _frameDelta;
    internal bool _inFixedStep;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    internal Func<double> _realtime;

    internal Clock(Func<double> realtime) { _realtime = realtime; }

    /// <summary>Scaled seconds; inside a physics step, that step's stamp.</summary>
    public float Time => (float)(_inFixedStep ? _fixedTime : _time);

    /// <summary>Scaled seconds as a double.</summary>
    public double TimeAsDouble => _inFixedStep ? _fixedTime : _time;

    /// <summary>Scaled seconds of this frame; equals the fixed step inside a physics step.</summary>
    public float DeltaTime => _inFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Unscaled seconds since start.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public float UnscaledDeltaTime => _unscaledDeltaTime;

    /// <summary>Scale of game time; 0 freezes scaled time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }

    /// <summary>Length of one physics step, seconds of scaled time (0.02 by default); applies from the next step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value < 1e-4f) { Log.Warning($"Ignored a fixed step of {value}"); return; }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Largest scaled time one frame may owe the physics (excess is dropped), seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Stamp of the latest physics step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Wall-clock seconds since start (the injected real-time source).</summary>
    public float RealtimeSinceStartup => (float)_realtime();

    /// <summary>True while a physics step is running.</summary>
    public bool InFixedStep => _inFixedStep;
}

/// <summary>The clocks of the current runtime, under the names the game uses.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds; inside a physics step, that step's stamp.</summary>
    public static float time => C.Time;
    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float deltaTime => C.DeltaTime;
    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime => C.UnscaledTime;
    /// <summary>Unscaled seconds of this frame.</summary>
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scale of game time.</summary>
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>Length of one physics step in scaled seconds (0.02 by default).</summary>
    public static float fixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>Stamp of the latest physics step.</summary>
    public static float fixedTime => C.FixedTime;
    /// <summary>Frames run so far.</summary>
    public static int frameCount => C.FrameCount;
    /// <summary>Wall-clock seconds since start.</summary>
    public static float realtimeSinceStartup => C.RealtimeSinceStartup;
}
