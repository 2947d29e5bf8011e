using Engine.Audio;
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>
/// The sound of one URL in the host backend: an engine audio source whose clip arrives later. Until it arrives, play, stop, pause
/// and seek are queued and replayed in arrival order when the clip is bound; volume and loop apply at once. Times are seconds of
/// the clip.
/// </summary>
public sealed class H5AudioInstance : Behaviour
{
    /// <summary>The URL the sound plays.</summary>
    public string Url = "";
    /// <summary>The source on the same object.</summary>
    public AudioSource? AudioSource;
    /// <summary>The clip is long (music): kept for backends that stream such clips.</summary>
    public bool IsLong;
    /// <summary>Operations waiting for the clip.</summary>
    public Queue<H5AudioActionData> AcQueue = new();

    private bool _isPause;

    /// <summary>The source exists and has its clip.</summary>
    public bool Ready => AudioSource is { Exists: true, Clip: not null };

    /// <summary>
    /// A new object "H5AudioInstance-" + the URL's file name under <paramref name="parent"/>, with the component and a source that
    /// does not play on awake, does not loop, at volume 1 and time 0.
    /// </summary>
    public static H5AudioInstance CreateInstance(string url, bool isLong, Transform? parent)
    {
        var go = new GameObject("H5AudioInstance-" + FileNameOf(url));
        if (parent is not null) go.Transform.SetParent(parent, false);
        var instance = go.AddComponent<H5AudioInstance>();
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = false;
        source.Volume = 1f;
        instance.AudioSource = source;
        instance.IsLong = isLong;
        instance.Url = url ?? "";
        return instance;
    }

    /// <summary>The last path segment of the URL, without query or fragment.</summary>
    internal static string FileNameOf(string? url)
    {
        var path = PeltoH5AudioHost.PathOfUrl(url);
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    /// <summary>Sets the clip, then replays the queued operations in arrival order.</summary>
    public void BindClip(AudioClip clip)
    {
        if (AudioSource is null || !AudioSource.Exists) return;
        AudioSource.Clip = clip;
        while (AcQueue.Count > 0)
        {
            var a = AcQueue.Dequeue();
            switch (a.ActionType)
            {
                case H5AudioActionType.Play: Play(); break;
                case H5AudioActionType.Stop: Stop(); break;
                case H5AudioActionType.Pause: Pause(); break;
                case H5AudioActionType.Seek: Seek(a.Param); break;
                case H5AudioActionType.SetVolume: SetVolume(a.Param); break;
                case H5AudioActionType.SetLoop: SetLoop(a.Param != 0f); break;
            }
        }
    }

    /// <summary>Plays from the start, or on from where it was paused.</summary>
    public void Play()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Play)); return; }
        AudioSource!.Play();
        if (!_isPause) AudioSource.Time = 0f;
        _isPause = false;
    }

    /// <summary>Stops and rewinds to 0.</summary>
    public void Stop()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Stop)); return; }
        AudioSource!.Stop();
        AudioSource.Time = 0f;
        _isPause = false;
    }

    /// <summary>Holds the sound where it is.</summary>
    public void Pause()
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Pause)); return; }
        AudioSource!.Pause();
        _isPause = true;
    }

    /// <summary>Moves a playing sound to <paramref name="position"/> seconds; a sound that is not playing keeps its place.</summary>
    public void Seek(float position)
    {
        if (!Ready) { AcQueue.Enqueue(new H5AudioActionData(H5AudioActionType.Seek, position)); return; }
        if (AudioSource!.IsPlaying) AudioSource.Time = position;
    }

    /// <summary>Sets the source's volume 0..1 at once.</summary>
    public void SetVolume(float volume)
    {
        if (AudioSource is { Exists: true }) AudioSource.Volume = volume;
    }

    /// <summary>Sets the source's loop flag at once.</summary>
    public void SetLoop(bool loop)
    {
        if (AudioSource is { Exists: true }) AudioSource.Loop = loop;
    }

    /// <summary>The source's volume 0..1.</summary>
    public float GetVolume() => AudioSource is { Exists: true } s ? s.Volume : 0f;

    /// <summary>The play position in seconds; −1 before the clip is loaded.</summary>
    public float GetCurrentTime() => Ready ? AudioSource!.Time : -1f;

    /// <summary>The clip's length in seconds; −1 before it is loaded.</summary>
    public float GetClipLength() => Ready ? AudioSource!.Clip!.Length : -1f;

    /// <summary>True while the clip plays.</summary>
    public bool IsPlaying => Ready && AudioSource!.IsPlaying;

    /// <summary>Drops the clip and destroys the sound's object.</summary>
    public void DestroyInstance()
    {
        if (AudioSource is { Exists: true, Clip: not null }) AudioSource.Clip = null;
        AcQueue.Clear();
        Destroy(GameObject);
    }
}
