namespace Engine.Audio;

/// <summary>Which clock times a mixer's snapshot transitions.</summary>
public enum AudioMixerUpdateMode
{
    /// <summary>Scaled game time: a transition freezes at time scale 0.</summary>
    Normal,
    /// <summary>Real time: transitions run on while the game is paused or slowed.</summary>
    UnscaledTime,
}
