namespace Engine.Animation;

/// <summary>One condition of a transition.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(string parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>The parameter's name.</summary>
    public string Parameter { get; }

    /// <summary>The comparison.</summary>
    public ConditionMode Mode { get; }

    /// <summary>The value compared with.</summary>
    public float Threshold { get; }
}
