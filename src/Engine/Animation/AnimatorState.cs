namespace Engine.Animation;

/// <summary>A state of an animator layer: a clip played at a speed, with its outgoing transitions in priority order.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, int layer)
    {
        Name = name;
        Clip = clip;
        Layer = layer;
    }

    /// <summary>The state's name (for <c>Play</c> and <c>IsName</c>).</summary>
    public string Name { get; }

    /// <summary>The layer index the state belongs to.</summary>
    public int Layer { get; }

    /// <summary>The clip; a state without one holds the pose.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback rate (1 = authored speed; negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (for example "MoveSpeed": 1 forward, -1 backward, 0 frozen).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The outgoing transitions, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> (no exit time, 0.1 s cross-fade unless changed).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
