namespace Engine.Core;

/// <summary>
/// The waits a timed routine may yield. Yielding <c>null</c> waits one frame; yielding another routine
/// (an <see cref="System.Collections.IEnumerator"/> or a <see cref="Coroutine"/>) or an <see cref="AsyncOperation"/> waits until it ends.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes once <paramref name="seconds"/> of scaled time have passed; frozen at time scale 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);

    /// <summary>Resumes once <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realtime: true);

    /// <summary>Resumes right after the next physics step and its contact callbacks.</summary>
    public static readonly Wait FixedStep = new WaitFixedStep();

    /// <summary>Resumes after <c>LateUpdate</c> and drawing, before deferred destroys and scene switches.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resumes once <paramref name="condition"/> is true, polled once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes once <paramref name="condition"/> is false, polled once per frame.</summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitSeconds(float seconds, bool realtime) : Wait
{
    public readonly float Duration = seconds;
    public readonly bool Realtime = realtime;
}

internal sealed class WaitFixedStep : Wait { }

internal sealed class WaitEndOfFrame : Wait { }

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public readonly Func<bool> Condition = condition;
}
