namespace Engine.Audio;

/// <summary>Shape of an oscillator cycle. Saw and square are band-limited at their edges so high notes do not alias.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Symmetric triangle.</summary>
    Triangle,
    /// <summary>Rising sawtooth.</summary>
    Saw,
    /// <summary>Square with the pulse width of the call (0.5 = even).</summary>
    Square,
}
