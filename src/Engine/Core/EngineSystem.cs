namespace Engine.Core;

/// <summary>
/// An engine module that takes part in the frame (physics, animation, tweens, audio, interface...).
/// Systems are created once per runtime through <see cref="Runtime.GetSystem{T}"/> and called in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime this system belongs to.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Order among systems within a phase (lower first).</summary>
    public virtual int Order => 0;

    /// <summary>Frame start, after input arrived and before the physics steps.</summary>
    public virtual void FrameStart() { }

    /// <summary>One physics step, after every <c>FixedUpdate</c> (the world step, pose sync, contact callbacks).</summary>
    public virtual void FixedStep() { }

    /// <summary>After pending starts, before the behaviours' <c>Update</c> (pointer events).</summary>
    public virtual void PreUpdate() { }

    /// <summary>After <c>Update</c>, routines and delayed calls (animation, tweens).</summary>
    public virtual void Update() { }

    /// <summary>After the behaviours' <c>LateUpdate</c> (audio, layout).</summary>
    public virtual void LateUpdate() { }

    /// <summary>After end-of-frame routines, before deferred destroys.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>After a scene switch destroyed the old objects and before the new ones are created.</summary>
    public virtual void SceneUnloaded() { }
}
