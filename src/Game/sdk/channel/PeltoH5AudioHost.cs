using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// The HTML5 audio service played by the engine itself, for every channel without a host-page bridge. Each URL gets one sound
/// (<see cref="H5AudioInstance"/>). Its file is downloaded once into the cache folder "_pelto_h5_audio" of the data folder, named
/// by the MD5 of the URL, and loaded from there in this and later runs: the file is read and decoded on a worker thread and the
/// clip is bound on the main thread. Operations on a sound whose clip has not arrived are queued and replayed when it does.
/// One set of URLs is the background music, of which at most one plays.
/// </summary>
public sealed class PeltoH5AudioHost : Behaviour, IPeltoH5Audio
{
    /// <summary>Name of the cache folder inside the data folder.</summary>
    public const string CACHE_FOLDER_NAME = "_pelto_h5_audio";
    /// <summary>Text of the error raised for a URL whose extension is not accepted.</summary>
    public const string UnsupportedFormatMessage = "只支持格式：mp3,wav,aac";

    /// <summary>The sounds by URL.</summary>
    public readonly Dictionary<string, H5AudioInstance> Audios = new(StringComparer.Ordinal);
    /// <summary>The URLs that are background music.</summary>
    public readonly HashSet<string> Bgms = new(StringComparer.Ordinal);

    private readonly Dictionary<string, H5AudioDownloadTask> _downloadTask = new(StringComparer.Ordinal);
    // URLs whose clip is being downloaded or loaded for their sound.
    private readonly HashSet<string> _fetching = new(StringComparer.Ordinal);

    /// <summary>Downloads in progress, by URL.</summary>
    public IReadOnlyDictionary<string, H5AudioDownloadTask> DownloadTasks => _downloadTask;

    /// <summary>Creates the cache folder when it is missing, then a new object "PeltoH5AudioHost" with the component.</summary>
    public static PeltoH5AudioHost CreateInstance()
    {
        try { DataFolder.Current.CreateDirectory(CACHE_FOLDER_NAME); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Downloads report the same fault when they write; the service itself still answers.
            Log.Error($"##PeltoH5Audio: cache folder \"{CACHE_FOLDER_NAME}\" could not be created: {e.Message}");
        }
        return new GameObject("PeltoH5AudioHost").AddComponent<PeltoH5AudioHost>();
    }

    // ---------------------------------------------------------------- cache files

    /// <summary>The cache folder's absolute path.</summary>
    public static string GetCacheFolderPath() => DataFolder.Current.PathOf(CACHE_FOLDER_NAME);

    /// <summary>The cache file's name inside the data folder: "/_pelto_h5_audio/" + the URL's MD5 name.</summary>
    public static string GetCacheFileName(string url) => "/" + CACHE_FOLDER_NAME + "/" + EncryptMD5(url);

    /// <summary>The cache file's absolute path.</summary>
    public static string GetCacheFilePath(string url) => DataFolder.Current.PathOf(GetCacheFileName(url));

    /// <summary>The path a load reads: "file://" + the path on phones, the path itself elsewhere.</summary>
    public static string GetCacheFileLoadPath(string url)
        => Device.Platform is PlatformKind.Android or PlatformKind.IPhone ? "file://" + GetCacheFilePath(url) : GetCacheFilePath(url);

    /// <summary>True when the URL's file is in the cache.</summary>
    public static bool HasCacheFilePath(string url) => File.Exists(GetCacheFilePath(url));

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string EncryptMD5(string text) => Md5.Hex(text);

    /// <summary>The URL's path without query and fragment ("" for null).</summary>
    internal static string PathOfUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var end = url.IndexOfAny(['?', '#']);
        return end >= 0 ? url[..end] : url;
    }

    /// <summary>The file kind by the extension of the URL's path in lower case; any other raises <see cref="NotSupportedException"/> "只支持格式：mp3,wav,aac".</summary>
    public static H5AudioFileType GetAudioType(string url) => Path.GetExtension(PathOfUrl(url)).ToLowerInvariant() switch
    {
        ".mp3" => H5AudioFileType.Mp3,
        ".wav" => H5AudioFileType.Wav,
        ".aac" => H5AudioFileType.Aac,
        _ => throw new NotSupportedException(UnsupportedFormatMessage),
    };

    // ---------------------------------------------------------------- sounds

    /// <summary>
    /// The URL's sound, created on first use: loading starts at once from the cache, or after the URL's (shared) download.
    /// An unsupported extension raises before anything is created.
    /// </summary>
    public H5AudioInstance CreateOrGetAudio(string url, bool isLong)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Audios.TryGetValue(url, out var existing) && existing.Exists) return existing;
        GetAudioType(url);
        var instance = H5AudioInstance.CreateInstance(url, isLong, Transform);
        Audios[url] = instance;
        Fetch(url, isLong, instance);
        return instance;
    }

    // The clip of a sound comes from the cache, or from the URL's (shared) download and then the cache.
    private void Fetch(string url, bool isLong, H5AudioInstance instance)
    {
        _fetching.Add(url);
        if (HasCacheFilePath(url)) LoadAudioClip(url, isLong, instance);
        else
        {
            var task = CreateOrGetDownloadTask(url);
            task.OnSuccessEvent += () => LoadAudioClip(url, isLong, instance);
            task.OnFailEvent += _ => _fetching.Remove(url);
        }
    }

    /// <inheritdoc/>
    public float GetVolume(string url) => CreateOrGetAudio(url, true).GetVolume();
    /// <inheritdoc/>
    public float GetCurrentTime(string url) => CreateOrGetAudio(url, true).GetCurrentTime();
    /// <inheritdoc/>
    public float GetClipLength(string url) => CreateOrGetAudio(url, true).GetClipLength();
    /// <inheritdoc/>
    public void SetVolume(string url, float volume) => CreateOrGetAudio(url, true).SetVolume(volume);
    /// <inheritdoc/>
    public void SetLoop(string url, bool loop) => CreateOrGetAudio(url, true).SetLoop(loop);
    /// <summary>
    /// Plays the URL's sound. A sound whose download or load failed earlier fetches its clip again here (only on a play, so that
    /// queries polled every frame never hammer a failing server); its queue then starts with this play.
    /// </summary>
    public void Play(string url)
    {
        var instance = CreateOrGetAudio(url, true);
        if (!instance.Ready && !_fetching.Contains(url))
        {
            // What was queued for the failed attempt is stale; the new attempt begins with this play.
            instance.AcQueue.Clear();
            Fetch(url, instance.IsLong, instance);
        }
        instance.Play();
    }
    /// <inheritdoc/>
    public void Pause(string url) => CreateOrGetAudio(url, true).Pause();
    /// <inheritdoc/>
    public void Stop(string url) => CreateOrGetAudio(url, true).Stop();
    /// <inheritdoc/>
    public void Seek(string url, float position) => CreateOrGetAudio(url, true).Seek(position);

    /// <inheritdoc/>
    public void Destroy(string url)
    {
        if (url is null) return;
        Bgms.Remove(url);
        _fetching.Remove(url);
        if (!Audios.Remove(url, out var instance)) return;
        if (instance.Exists) instance.DestroyInstance();
    }

    /// <summary>
    /// Makes the URL background music (looping) and plays it; every other background track stops, also one whose clip has not
    /// arrived yet, so that no second track starts later.
    /// </summary>
    public void PlayBgm(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (Bgms.Add(url)) SetLoop(url, true);
        foreach (var u in Bgms.ToArray())
        {
            if (!Audios.TryGetValue(u, out var instance) || !instance.Exists) continue;
            if (u != url)
            {
                if (instance.IsPlaying || !instance.Ready) instance.Stop();
            }
            else if (!instance.IsPlaying) instance.Play();
        }
    }

    /// <inheritdoc/>
    public void StopBgm()
    {
        foreach (var u in Bgms.ToArray())
            if (Audios.TryGetValue(u, out var instance) && instance.Exists) instance.Stop();
    }

    // ---------------------------------------------------------------- cache operations

    /// <inheritdoc/>
    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        var missing = new List<string>();
        foreach (var url in urls ?? [])
        {
            if (url is null) continue;
            GetAudioType(url);
            if (!HasCacheFilePath(url) && !missing.Contains(url)) missing.Add(url);
        }
        if (missing.Count == 0)
        {
            success?.Invoke();
            return;
        }
        var batch = new H5AudioPreDownloadInstance(missing, success, fail);
        foreach (var url in missing)
        {
            var task = CreateOrGetDownloadTask(url);
            task.OnSuccessEvent += () => batch.OnDownloadTaskSuccess(url);
            task.OnFailEvent += error => batch.OnDownloadTaskFail(url, error);
        }
    }

    /// <summary>The bytes of every file in the cache folder and its sub-folders; 0 without the folder.</summary>
    public static long GetCacheSize() => CacheFiles().Sum(f => f.Length);

    /// <inheritdoc/>
    public void GetCacheSizeAsync(Action<long>? callback) => callback?.Invoke(GetCacheSize());

    /// <inheritdoc/>
    public void ClearCacheAudioFiles(string[]? ignores)
    {
        var keep = new HashSet<string>((ignores ?? []).Where(u => u is not null).Select(EncryptMD5), StringComparer.Ordinal);
        foreach (var file in CacheFiles())
        {
            if (keep.Contains(file.Name)) continue;
            try { file.Delete(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"##PeltoH5Audio: cached file \"{file.Name}\" could not be deleted: {e.Message}");
            }
        }
    }

    // Links are skipped: clearing must never reach a file outside the cache folder through one.
    private static IEnumerable<FileInfo> CacheFiles()
    {
        var dir = new DirectoryInfo(GetCacheFolderPath());
        if (!dir.Exists) return [];
        return dir.EnumerateFiles("*", new EnumerationOptions
        {
            RecurseSubdirectories = true,
            AttributesToSkip = FileAttributes.ReparsePoint,
            IgnoreInaccessible = true,
        }).ToList();
    }

    // ---------------------------------------------------------------- loading

    private void LoadAudioClip(string url, bool isLong, H5AudioInstance instance)
    {
        if (!Exists) return;
        StartCoroutine(LoadAudioClipRoutine(url, isLong, instance));
    }

    /// <summary>
    /// Reads and decodes the cached file on a worker thread, then binds the clip on the main thread when the sound still exists.
    /// A file that fails to load is deleted, so that the next request downloads it again instead of failing for good.
    /// </summary>
    private IEnumerator LoadAudioClipRoutine(string url, bool isLong, H5AudioInstance instance)
    {
        var type = GetAudioType(url);
        var path = GetCacheFilePath(url);
        var name = H5AudioInstance.FileNameOf(url);
        var work = Task.Run(() => DecodeFile(path, type, name));
        yield return Wait.Until(() => work.IsCompleted);
        if (Audios.TryGetValue(url, out var owner) && ReferenceEquals(owner, instance)) _fetching.Remove(url);
        var (clip, error) = work.Result;
        if (clip is null)
        {
            Log.Error("音频加载失败..." + SecretMask.Url(url) + " error:" + error);
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"##PeltoH5Audio: broken cached file of {SecretMask.Url(url)} could not be deleted: {e.Message}");
            }
            yield break;
        }
        if (Audios.TryGetValue(url, out var current) && ReferenceEquals(current, instance) && instance.Exists)
        {
            instance.IsLong = isLong;
            instance.BindClip(clip);
        }
    }

    private static (AudioClip? clip, string error) DecodeFile(string path, H5AudioFileType type, string name)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, e.Message); }
        var clip = type switch
        {
            H5AudioFileType.Wav => WavFile.Decode(bytes, name),
            H5AudioFileType.Mp3 => Mp3File.Decode(bytes, name),
            _ => null,
        };
        if (type == H5AudioFileType.Aac) return (null, "no AAC decoder on this platform");
        if (clip is null || clip.Samples == 0) return (null, $"the file ({bytes.Length} bytes) is not readable as {type.ToString().ToUpperInvariant()}");
        return (clip, "");
    }

    // ---------------------------------------------------------------- downloads

    /// <summary>The URL's running download, or a new one started now.</summary>
    public H5AudioDownloadTask CreateOrGetDownloadTask(string url)
    {
        if (_downloadTask.TryGetValue(url, out var running)) return running;
        GetAudioType(url);
        var task = new H5AudioDownloadTask(url);
        _downloadTask[url] = task;
        StartCoroutine(DownloadRoutine(task));
        return task;
    }

    private IEnumerator DownloadRoutine(H5AudioDownloadTask task)
    {
        var url = task.Url;
        var op = HttpRequests.Get(url);
        yield return op;
        var r = op.Result!;
        if (!r.Succeeded)
        {
            Log.Error("下载失败：url:" + SecretMask.Url(url) + "  error:" + r.Error);
            EndTask(task, false, r.Error);
            yield break;
        }
        if (r.StatusCode != 200)
        {
            var text = string.Format("下载失败：url:{0}  responseCode：{1}", SecretMask.Url(url), r.StatusCode);
            Log.Error(text);
            EndTask(task, false, text);
            yield break;
        }
        WriteByteToFileAsync(GetCacheFileName(url), r.Bytes, () => EndTask(task, true, ""), () =>
        {
            var text = "下载失败：url:" + SecretMask.Url(url) + "  error:缓存到本地失败：" + GetCacheFilePath(url);
            Log.Error(text);
            EndTask(task, false, text);
        });
    }

    private void EndTask(H5AudioDownloadTask task, bool success, string error)
    {
        if (_downloadTask.TryGetValue(task.Url, out var t) && ReferenceEquals(t, task)) _downloadTask.Remove(task.Url);
        task.InvokeComplete(success, error);
    }

    /// <summary>
    /// Writes the bytes to the data-folder file <paramref name="fileName"/> on a worker thread, through a temporary file renamed
    /// over it once complete (so a crash never leaves a torn file under the final name); the folder is created when missing.
    /// <paramref name="success"/> or <paramref name="fail"/> runs on the main thread of the calling runtime in a later frame.
    /// </summary>
    public static void WriteByteToFileAsync(string fileName, byte[] bytes, Action? success, Action? fail)
        => DataFolder.Current.WriteBytesAsync(fileName, bytes, error => (error is null ? success : fail)?.Invoke(), atomic: true);
}
