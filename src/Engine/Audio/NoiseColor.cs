namespace Engine.Audio;

/// <summary>Spectral tilt of a noise source.</summary>
public enum NoiseColor
{
    /// <summary>Flat spectrum: hiss, sparks.</summary>
    White,
    /// <summary>−3 dB per octave: rain, rumble with body.</summary>
    Pink,
    /// <summary>−6 dB per octave: distant thunder, wind.</summary>
    Brown,
}
