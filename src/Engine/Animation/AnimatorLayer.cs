namespace Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine. Layer 0 is the base pose; later layers blend over it by their weight
/// for the properties their clips animate.
/// </summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, int index, float weight)
    {
        Name = name;
        Index = index;
        DefaultWeight = weight;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>Position among the controller's layers.</summary>
    public int Index { get; }

    /// <summary>The weight an animator starts with (0..1; the base layer always counts fully).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>The states.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered first (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions checked from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip, Index);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state with the name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }
}
