using Engine.Audio;
using Engine.Core;

namespace Game.Core.Legacy;

/// <summary>An older pistol reload sound; it acts only in scenes whose name holds "(b)", which the game has none of.</summary>
public sealed class ReloadPistolsound : Behaviour
{
    /// <summary>The looping reload source while it plays.</summary>
    [NonSerialized] public AudioSource? _as;

    private static bool InPistolScene => SceneManager.GetActiveScene().name?.Contains("(b)", StringComparison.Ordinal) == true;

    /// <summary>Starts the looping reload sound.</summary>
    public void startReloadSound()
    {
        if (!InPistolScene) return;
        _as = GameObject.AddComponent<AudioSource>();
        _as.Loop = true;
        _as.Clip = Resources.Load<AudioClip>("sound/Hero_pistol/Revolver_reload");
        _as.Play();
    }

    /// <summary>Ends the reload sound and plays the closing click once.</summary>
    public void stopReloadSound()
    {
        if (!InPistolScene) return;
        if (_as is not null && _as.Exists)
        {
            _as.Stop();
            Destroy(_as);
        }
        _as = null;
        var close = GameObject.AddComponent<AudioSource>();
        close.Loop = false;
        close.Clip = Resources.Load<AudioClip>("sound/Hero_pistol/Revolvers_close");
        close.Play();
        Destroy(close, close.Clip?.Length ?? 0f);
    }
}
