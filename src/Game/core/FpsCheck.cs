using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// The frame-rate watchdog: counts frames in periods of 0.5 s of real time and, while measuring in the lobby or the fight,
/// switches shadows off after ten slow measurements (44 frames per second or less) in a row that each follow a slow one.
/// Measuring starts 1 s after each level start (<see cref="StartFpsCheck"/>).
/// </summary>
public sealed class FpsCheck : Behaviour
{
    /// <summary>Length of one measuring period, seconds of real time.</summary>
    public const float fpsMeasurePeriod = 0.5f;

    /// <summary>Seconds of slow play after which shadows go off.</summary>
    public const float SlowSecondsLimit = 5f;

    private static FpsCheck? _instance;

    /// <summary>Frames counted in the current period.</summary>
    public int m_FpsAccumulator;
    /// <summary>Real time since start-up at which the current period ends, seconds.</summary>
    public float m_FpsNextPeriod;
    /// <summary>The last measurement, frames per second.</summary>
    public int m_CurrentFps;
    /// <summary>The watchdog is measuring.</summary>
    public bool isMeasure;
    /// <summary>Seconds of slow play counted so far.</summary>
    public float measureTimeSumm;
    /// <summary>The previous measurement, frames per second.</summary>
    public float lastMeasureFPS = 60f;

    /// <summary>The live watchdog, or null.</summary>
    public static FpsCheck? Instance => Alive(_instance) ? _instance : null;

    protected override void Awake()
    {
        if (!Alive(_instance)) _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => m_FpsNextPeriod = Time.realtimeSinceStartup + fpsMeasurePeriod;

    protected override void Update()
    {
        m_FpsAccumulator++;
        var now = Time.realtimeSinceStartup;
        if (now <= m_FpsNextPeriod) return;
        if (now > m_FpsNextPeriod + fpsMeasurePeriod)
        {
            // A stall (a dragged window, a breakpoint) is no measure of the device: start a fresh period instead.
            m_FpsAccumulator = 0;
            m_FpsNextPeriod = now + fpsMeasurePeriod;
            return;
        }
        m_CurrentFps = (int)(m_FpsAccumulator / fpsMeasurePeriod);
        m_FpsAccumulator = 0;
        m_FpsNextPeriod += fpsMeasurePeriod;
        if (isMeasure) Judge(m_CurrentFps);
    }

    private void Judge(int fps)
    {
        var state = GameManager.gameState;
        if (state != GameManager.GameState.Lobby && state != GameManager.GameState.InGame)
        {
            isMeasure = false;
            measureTimeSumm = 0f;
            return;
        }
        if (fps <= 44 && lastMeasureFPS < 45f)
        {
            measureTimeSumm += fpsMeasurePeriod;
            lastMeasureFPS = fps;
            if (measureTimeSumm >= SlowSecondsLimit)
            {
                isMeasure = false;
                QualitySettings.shadows = ShadowQuality.Disable;
                Log.Info($"Shadows off: the level ran at {fps} frames per second");
            }
            return;
        }
        measureTimeSumm = 0f;
        lastMeasureFPS = fps;
    }

    /// <summary>Starts measuring 1 s from now, with the slow-play sum at 0 (called at every level start).</summary>
    public void StartFpsCheck() => Invoke(nameof(BeginMeasure), 1f);

    /// <summary>Begins measuring.</summary>
    public void BeginMeasure()
    {
        isMeasure = true;
        measureTimeSumm = 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        isMeasure = false;
        measureTimeSumm = 0f;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) m_FpsNextPeriod = Time.realtimeSinceStartup;
    }

    /// <summary>Forgets the live watchdog (tests start from a clean process this way).</summary>
    internal static void ResetStatics() => _instance = null;
}
