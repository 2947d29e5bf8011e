namespace Engine.Animation;

/// <summary>A parameter declared on a controller, with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    /// <summary>The name code sets it by.</summary>
    public string Name { get; }

    /// <summary>Its kind.</summary>
    public AnimatorParameterType Type { get; }

    /// <summary>The value an animator starts with (flags: 1 = set).</summary>
    public float DefaultValue { get; }
}
