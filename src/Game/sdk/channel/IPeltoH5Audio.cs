namespace Game.Sdk.Channel;

/// <summary>
/// The HTML5 audio service: sounds addressed by their URL, one looping background track, pre-downloads and the download cache.
/// Times are seconds of the clip, volumes 0..1, sizes bytes. Every call is made on the main thread.
/// </summary>
public interface IPeltoH5Audio
{
    /// <summary>Downloads the files of <paramref name="urls"/>; <paramref name="success"/> once all are there, <paramref name="fail"/> once with the first error.</summary>
    void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail);

    /// <summary>Answers the size of the download cache in bytes through <paramref name="callback"/>.</summary>
    void GetCacheSizeAsync(Action<long>? callback);

    /// <summary>Deletes the cached files except those of the URLs in <paramref name="ignores"/> (null counts as none).</summary>
    void ClearCacheAudioFiles(string[]? ignores);

    /// <summary>The sound's volume 0..1.</summary>
    float GetVolume(string url);

    /// <summary>The sound's play position in seconds; −1 while its clip is not loaded.</summary>
    float GetCurrentTime(string url);

    /// <summary>The clip's length in seconds; −1 while it is not loaded.</summary>
    float GetClipLength(string url);

    /// <summary>Sets the sound's volume 0..1.</summary>
    void SetVolume(string url, float volume);

    /// <summary>Makes the sound repeat or not.</summary>
    void SetLoop(string url, bool loop);

    /// <summary>Plays the sound: from the start, or on from where it was paused.</summary>
    void Play(string url);

    /// <summary>Holds the sound where it is.</summary>
    void Pause(string url);

    /// <summary>Stops the sound and rewinds it to 0.</summary>
    void Stop(string url);

    /// <summary>Removes the sound and its clip.</summary>
    void Destroy(string url);

    /// <summary>Moves a playing sound to <paramref name="position"/> seconds.</summary>
    void Seek(string url, float position);

    /// <summary>Makes the URL background music, loops it and plays it alone among the background tracks.</summary>
    void PlayBgm(string url);

    /// <summary>Stops every background track.</summary>
    void StopBgm();
}
