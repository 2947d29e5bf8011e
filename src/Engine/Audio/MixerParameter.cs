namespace Engine.Audio;

/// <summary>A setting of a mixer group that can be exposed under a name.</summary>
public enum MixerParameter
{
    /// <summary>Group volume, decibels (−80 and below is silence).</summary>
    Volume,
    /// <summary>Low-pass cutoff of the group, Hz (22,000 and above is open).</summary>
    LowPassCutoff,
    /// <summary>High-pass cutoff of the group, Hz (10 and below is open).</summary>
    HighPassCutoff,
}
