using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the mix: positional sources are attenuated by their distance to this object and panned by its pose (+X is the
/// right ear). One listener is active: the most recently enabled one that is still enabled. With none, the mix is silent
/// while playback goes on.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The active listener of the current runtime, or null.</summary>
    public static AudioListener? Active => Runtime.Current.GetSystem<AudioSystem>().ActiveListener;

    /// <summary>True when this is the active listener.</summary>
    public bool IsActive => _gameObject.Runtime.GetSystem<AudioSystem>().ActiveListener == this;

    /// <inheritdoc/>
    internal protected override void OnEngineEnable() => _gameObject.Runtime.GetSystem<AudioSystem>().AddListener(this);

    /// <inheritdoc/>
    internal protected override void OnEngineDisable() => _gameObject.Runtime.GetSystem<AudioSystem>().RemoveListener(this);

    /// <inheritdoc/>
    internal protected override void OnEngineDestroy() => _gameObject.Runtime.GetSystem<AudioSystem>().RemoveListener(this);
}
