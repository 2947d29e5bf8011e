namespace Engine.Animation;

/// <summary>One named clip of a <see cref="ClipPlayer"/> and its playback: time, speed, weight, playing flag.</summary>
public sealed class ClipState
{
    internal Playhead Head;

    internal ClipState(string name, AnimationClip clip, Playhead head)
    {
        Name = name;
        Clip = clip;
        Head = head;
    }

    /// <summary>The name the player knows the clip by.</summary>
    public string Name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>True while the state plays (a clip that does not loop stops after its last pose).</summary>
    public bool Enabled { get; set; }

    /// <summary>Playback rate (0 holds the pose at <see cref="Time"/>).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight when several states play (0..1).</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Seconds into the clip; setting it jumps there without raising the events in between.</summary>
    public float Time
    {
        get => (float)Head.Time;
        set { if (float.IsFinite(value)) { Head.Time = value; Head.Fresh = true; } }
    }

    /// <summary>Time over length; setting it jumps there (a frozen state shows that fraction of the clip).</summary>
    public float NormalizedTime
    {
        get => Head.NormalizedTime;
        set { if (float.IsFinite(value)) Time = value * Clip.Length; }
    }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;
}
