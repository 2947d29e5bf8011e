namespace Engine.Audio;

/// <summary>The settings of one mixer group that snapshots store and blend: volume in decibels and two filter cutoffs in Hz.</summary>
public readonly record struct MixerGroupSettings(float VolumeDb, float LowPassHz, float HighPassHz)
{
    /// <summary>Lowest volume; at or below it a group is silent, decibels.</summary>
    public const float SilentDb = -80f;
    /// <summary>Highest volume, decibels.</summary>
    public const float MaxDb = 20f;
    /// <summary>A low-pass cutoff at or above this is open (no filtering), Hz.</summary>
    public const float OpenLowPassHz = 22000f;
    /// <summary>A high-pass cutoff at or below this is open, Hz.</summary>
    public const float OpenHighPassHz = 10f;

    /// <summary>0 dB, both filters open.</summary>
    public static MixerGroupSettings Default => new(0f, OpenLowPassHz, OpenHighPassHz);

    /// <summary>The value of one parameter.</summary>
    public float Get(MixerParameter p) => p switch
    {
        MixerParameter.LowPassCutoff => LowPassHz,
        MixerParameter.HighPassCutoff => HighPassHz,
        _ => VolumeDb,
    };

    /// <summary>A copy with one parameter replaced (clamped to its range).</summary>
    public MixerGroupSettings With(MixerParameter p, float value) => p switch
    {
        MixerParameter.LowPassCutoff => this with { LowPassHz = ClampHz(value) },
        MixerParameter.HighPassCutoff => this with { HighPassHz = ClampHz(value) },
        _ => this with { VolumeDb = Math.Clamp(value, SilentDb, MaxDb) },
    };

    internal static float ClampHz(float hz) => Math.Clamp(hz, OpenHighPassHz, OpenLowPassHz);

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>: volume evenly in decibels, cutoffs evenly in octaves.</summary>
    public static MixerGroupSettings Lerp(MixerGroupSettings a, MixerGroupSettings b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new MixerGroupSettings(
            a.VolumeDb + (b.VolumeDb - a.VolumeDb) * t,
            MathF.Exp(MathF.Log(a.LowPassHz) + (MathF.Log(b.LowPassHz) - MathF.Log(a.LowPassHz)) * t),
            MathF.Exp(MathF.Log(a.HighPassHz) + (MathF.Log(b.HighPassHz) - MathF.Log(a.HighPassHz)) * t));
    }

    /// <summary>Linear gain of a volume in decibels; −80 dB and below give exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilentDb || !float.IsFinite(db) ? 0f : MathF.Pow(10f, db / 20f);
}
