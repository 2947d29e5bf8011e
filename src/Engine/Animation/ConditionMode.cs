namespace Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool or trigger set.</summary>
    If,
    /// <summary>Bool clear.</summary>
    IfNot,
    /// <summary>Number above the threshold.</summary>
    Greater,
    /// <summary>Number below the threshold.</summary>
    Less,
    /// <summary>Whole number equal to the threshold.</summary>
    Equals,
    /// <summary>Whole number not equal to the threshold.</summary>
    NotEqual,
}
