namespace Engine.Animation;

/// <summary>A snapshot of the state a layer is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    /// <summary>The state, or null when there is none.</summary>
    public AnimatorState? State { get; }

    /// <summary>The state's name ("" when none).</summary>
    public string Name => State?.Name ?? "";

    /// <summary>Play time over clip length; the integer part counts passes of a looping clip.</summary>
    public float NormalizedTime { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>The effective speed (state speed times its parameter times the animator speed).</summary>
    public float Speed { get; }

    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => State is not null && State.Name == name;

    /// <summary>True when the state's clip loops.</summary>
    public bool Loop => State?.Clip?.IsLooping ?? false;
}
