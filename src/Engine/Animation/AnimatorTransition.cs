namespace Engine.Animation;

/// <summary>
/// A transition to <see cref="Destination"/>: taken when every condition holds and, with an exit time, once the source
/// state's normalised time has reached <see cref="ExitTime"/> (on each pass of a looping clip). Triggers among its
/// conditions are consumed when it is taken. The cross-fade lasts <see cref="Duration"/> seconds of animator time.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) { Destination = destination; }

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>True when the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade seconds (0: an instant switch).</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition that a bool or trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If, 0f);

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits for the source state's normalised time <paramref name="exitTime"/>.</summary>
    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) && seconds >= 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Starts the destination at a normalised time.</summary>
    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        return this;
    }
}
