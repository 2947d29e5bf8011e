namespace Engine.Animation;

/// <summary>
/// A call at an authored time of a clip: every component of the animated object that has a method with
/// <see cref="FunctionName"/> (no parameter, or one parameter matching <see cref="Parameter"/>'s type, or an
/// <see cref="AnimationEvent"/>) is called when playback crosses <see cref="Time"/>.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event.</summary>
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        Time = time;
        FunctionName = functionName;
        Parameter = parameter;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    /// <summary>The method name called on the animated object's components.</summary>
    public string FunctionName { get; }

    /// <summary>Optional argument (float, int, string or any object).</summary>
    public object? Parameter { get; }

    /// <summary>The clip the event belongs to.</summary>
    public AnimationClip? Clip { get; internal set; }
}
