namespace Engine.Input;

/// <summary>Something that reports pointer, keyboard and window state once per frame: the desktop backend or a test script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state into <paramref name="frame"/> (already cleared of the per-frame parts).</summary>
    void Fill(InputFrame frame);
}
