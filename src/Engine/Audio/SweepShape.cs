namespace Engine.Audio;

/// <summary>How a swept value travels from its start to its end over the length of a buffer.</summary>
public enum SweepShape
{
    /// <summary>Evenly in the value itself.</summary>
    Linear,
    /// <summary>Evenly in octaves (ratios): what the ear hears as an even glide of pitch or brightness.</summary>
    Exponential,
}
