/*
 * Drives PeltoH5Audio through its public calls and checks the result in the host behind it: the
 * Audios, Bgms and DownloadTasks collections, the cache folder and the log. A clip comes either
 * from a loopback HTTP server or from bytes planted in the cache under the name derived from its
 * URL. Loading advances while frames are pumped, so tests wait with PumpUntil for a ready clip, a
 * log line or a callback before they assert. PeltoH5Audio.Instance and DataFolder.Current are
 * static, so a test opens its SdkTestScope before it touches either.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>
/// xUnit does not run test classes of one collection in parallel, which matters here because they
/// go through the same static instances.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class PeltoH5AudioHostTests
{
    /// <summary>
    /// Encoded on first use and then shared, so tests must not change the array. Eight seconds
    /// leave room for seeks to 5 and 6 seconds without reaching the end of the clip.
    /// </summary>
    private static readonly Lazy<byte[]> EightSecondWav = new(() =>
        WavFile.Encode(SynthBuffer.Tone(Waveform.Sine, 330f, 8f).Gain(0.5f).ToClip("eight")));

    /// <summary>
    /// Read from the test output folder, so the fixture has to be copied there by the build.
    /// </summary>
    private static byte[] Mp3Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "tone-440hz-1s.mp3"));

    /// <summary>A loopback server of audio files; every path it does not list answers 404.</summary>
    private static LoopbackHttpServer Server(params (string path, Reply reply)[] files)
        => new(files.ToDictionary(f => f.path, f => f.reply));

    /// <summary>
    /// The bytes travel in Raw, with the text body left empty. A delay makes one reply of a batch
    /// arrive after the others.
    /// </summary>
    private static Reply Wav(int delayMs = 0) => new(200, "", Raw: EightSecondWav.Value, DelayMs: delayMs);

    /// <summary>
    /// Looks the backend up on each call instead of keeping it, so a test that opens a second scope
    /// gets the host that is current then.
    /// </summary>
    private static PeltoH5AudioHost Host() => (PeltoH5AudioHost)PeltoH5Audio.Instance.Backend!;

    /// <summary>
    /// Uses the host's own URL-to-file mapping, so the host finds the bytes as if it had downloaded
    /// them and a cdn.example URL needs no network.
    /// </summary>
    private static void PutInCache(string url, byte[] bytes) => DataFolder.Current.WriteBytes(PeltoH5AudioHost.GetCacheFileName(url), bytes);

    /// <summary>
    /// False both for a URL with no entry and for one still loading, so it can be polled straight
    /// after Play.
    /// </summary>
    private static bool Ready(PeltoH5AudioHost host, string url) => host.Audios.TryGetValue(url, out var s) && s.Ready;

    /// <summary>
    /// A seek made before there is a clip has to be remembered and applied when playback starts,
    /// without causing a second request.
    /// </summary>
    [Fact]
    public void PlayThenSeek_BeforeTheClipArrives_PlaysFromFiveSeconds_AfterOneDownload()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = Server(("/a.wav", Wav()));
        var url = server.Base + "/a.wav";
        var audio = PeltoH5Audio.Instance;

        audio.Play(url);
        audio.Seek(url, 5f);
        // No frame has run since Play, so the clip cannot be there yet; position and length both
        // read -1 in that state.
        Assert.Equal((-1f, -1f), (audio.GetCurrentTime(url), audio.GetClipLength(url)));
        Assert.True(scope.PumpUntil(() => Ready(Host(), url)));

        var sound = Host().Audios[url];
        Assert.True(sound.AudioSource!.IsPlaying);
        // The lower bound is the requested position; the extra 0.05 s allows for frames played
        // between the start and this read.
        Assert.InRange(audio.GetCurrentTime(url), 5f, 5.05f);
        Assert.Equal(8f, audio.GetClipLength(url), 3);
        Assert.Equal(1, server.Hits("/a.wav"));
        Assert.Equal("H5AudioInstance-a.wav", sound.GameObject.Name);
        Assert.Same(Host().Transform, sound.Transform.Parent);
        Assert.True(File.Exists(PeltoH5AudioHost.GetCacheFilePath(url)));
        // One file, named by the MD5 of the URL, is the whole content of the folder, so a leftover
        // temporary file would fail here too.
        Assert.Equal([Md5.Hex(url)], Directory.GetFiles(PeltoH5AudioHost.GetCacheFolderPath()).Select(Path.GetFileName));
    }

    [Fact]
    public void PauseThenPlay_Resumes_StopThenPlay_StartsAtZero()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        const string url = "https://cdn.example/music.wav";
        PutInCache(url, EightSecondWav.Value);
        var audio = PeltoH5Audio.Instance;
        audio.Play(url);
        Assert.True(scope.PumpUntil(() => Ready(Host(), url)));

        scope.Runner.StepSeconds(1f);
        audio.Pause(url);
        var paused = audio.GetCurrentTime(url);
        scope.Runner.StepSeconds(0.5f);
        // Exact equality is intended: half a second of stepping must not move a paused clip at
        // all.
        Assert.Equal(paused, audio.GetCurrentTime(url));
        audio.Play(url);
        Assert.Equal(paused, audio.GetCurrentTime(url), 3);
        // One second was stepped after the clip became ready; the range absorbs frame rounding and
        // the frames around the start.
        Assert.InRange(paused, 0.9f, 1.2f);

        audio.Stop(url);
        audio.Play(url);
        // No frame is stepped between Play and this read, so a restart gives exactly 0, while a
        // resume would give about 1.
        Assert.Equal(0f, audio.GetCurrentTime(url));
        Assert.True(Host().Audios[url].AudioSource!.IsPlaying);
    }

    [Fact]
    public void TwoRequestsForOneUrl_ShareOneDownload_AndASecondRuntimePlaysFromTheCache()
    {
        string folder;
        // The query belongs to the path the server matches and to the cache key, yet the URL must
        // still count as an mp3.
        using var server = Server(("/song.mp3?v=2", new Reply(200, "", Raw: Mp3Fixture())));
        var url = server.Base + "/song.mp3?v=2";
        using (var scope = new SdkTestScope(AppChannel.Test))
        {
            folder = DataFolder.Current.Root;
            var done = "";
            PeltoH5Audio.Instance.Play(url);
            // With the Play above, this asks for the same URL three times while nothing is cached;
            // they must join one task. Outcomes are appended, so a second callback would read
            // "successsuccess".
            PeltoH5Audio.Instance.PreDownloadAudioFiles([url, url], () => done += "success", e => done += "fail " + e);
            Assert.Single(Host().DownloadTasks);
            Assert.True(scope.PumpUntil(() => Ready(Host(), url) && done.Length > 0));
            Assert.Equal("success", done);
            Assert.Equal(1, server.Hits("/song.mp3?v=2"));
            Assert.InRange(PeltoH5Audio.Instance.GetClipLength(url), 0.99f, 1.1f);
        }

        using (var scope = new SdkTestScope(AppChannel.Test))
        {
            // Points the new runtime at the first one's folder before any audio call, so the file
            // downloaded earlier is a cache hit.
            DataFolder.Use(new DataFolder(folder));
            var done = "";
            PeltoH5Audio.Instance.PreDownloadAudioFiles([url], () => done = "success", e => done = "fail");
            // With the whole batch cached, success is reported inside the call, before any frame
            // is pumped.
            Assert.Equal("success", done);
            PeltoH5Audio.Instance.Play(url);
            Assert.Empty(Host().DownloadTasks);
            Assert.True(scope.PumpUntil(() => Ready(Host(), url)));
            Assert.True(Host().Audios[url].AudioSource!.IsPlaying);
            // The server outlives both scopes, so this count covers both runtimes: one download in
            // total.
            Assert.Equal(1, server.Hits("/song.mp3?v=2"));
        }
    }

    [Fact]
    public void PlayBgm_StopsTheOtherTrack_AndLoopsTheNewOne()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        const string a = "https://cdn.example/a.wav", b = "https://cdn.example/b.wav";
        PutInCache(a, EightSecondWav.Value);
        PutInCache(b, EightSecondWav.Value);
        var audio = PeltoH5Audio.Instance;

        audio.PlayBgm(a);
        Assert.True(scope.PumpUntil(() => Ready(Host(), a)));
        Assert.True(Host().Audios[a].AudioSource!.IsPlaying);
        audio.PlayBgm(b);
        Assert.True(scope.PumpUntil(() => Ready(Host(), b)));

        // The sources are kept in locals so that sb can still be asked whether it exists after
        // Destroy.
        var (sa, sb) = (Host().Audios[a].AudioSource!, Host().Audios[b].AudioSource!);
        Assert.False(sa.IsPlaying);
        Assert.True(sb.IsPlaying);
        Assert.True(sb.Loop);
        // Stopping a track does not take it off the list, so a is still there. The names are
        // sorted because the order of Bgms is not part of the check.
        Assert.Equal([a, b], Host().Bgms.Order());

        audio.StopBgm();
        Assert.False(sb.IsPlaying);
        audio.Destroy(b);
        // A frame is stepped before checking that the source is gone. Destroy also removes b from
        // Bgms, unlike StopBgm.
        scope.Runner.Step();
        Assert.False(sb.Exists);
        Assert.Equal([a], Host().Bgms);
    }

    [Fact]
    public void ClearCacheAudioFiles_LeavesOnlyTheIgnoredUrlsFile_AndNothingOutsideTheFolder()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        const string x = "https://cdn.example/x.wav";
        var host = Host();
        PutInCache(x, [1, 2, 3]);
        PutInCache("https://cdn.example/y.wav", [4, 5]);
        DataFolder.Current.WriteBytes("/_pelto_h5_audio/old/z", [6]);
        DataFolder.Current.WriteBytes("/SavedData.sav", [7]);
        // Starts at -1 so that an unset result differs from an empty cache. The expected 6 is 3 +
        // 2 bytes for x and y plus 1 in the old subfolder; the save file lies outside and is not
        // counted.
        var size = -1L;
        host.GetCacheSizeAsync(s => size = s);
        Assert.Equal(6L, size);

        PeltoH5Audio.Instance.ClearCacheAudioFiles([x]);

        Assert.Equal(["_pelto_h5_audio/" + Md5.Hex(x)], DataFolder.Current.Enumerate("_pelto_h5_audio", recursive: true).Select(f => f.Name));
        Assert.True(DataFolder.Current.Exists("SavedData.sav"));
        // Null ignores no URL, so the file spared above goes as well.
        PeltoH5Audio.Instance.ClearCacheAudioFiles(null);
        Assert.Equal(0L, PeltoH5AudioHost.GetCacheSize());
    }

    /// <summary>
    /// In kinds, "cached" is planted beforehand, "ok" is served at once, "slow" after 400 ms, and
    /// "missing" gets a 404. For "missing,slow" the batch fails on /0.wav, but /1.wav is still
    /// fetched and kept.
    /// </summary>
    [Theory]
    [InlineData("cached,cached", "success", "")]
    [InlineData("cached,ok", "success", "/1.wav")]
    [InlineData("missing,slow", "fail", "/0.wav /1.wav")]
    [InlineData("ok,missing", "fail", "/0.wav /1.wav")]
    public void PreDownload_ReportsOneOutcomePerBatch(string kinds, string outcome, string asked)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The position in the list gives the path, so "cached,ok" becomes /0.wav and /1.wav and
        // just the second is asked for.
        var files = kinds.Split(',').Select((k, i) => (kind: k, path: "/" + i + ".wav")).ToList();
        using var server = Server(files.Where(f => f.kind is "ok" or "slow")
            .Select(f => (f.path, Wav(f.kind == "slow" ? 400 : 0))).ToArray());
        foreach (var f in files.Where(f => f.kind == "cached")) PutInCache(server.Base + f.path, EightSecondWav.Value);
        var outcomes = new List<string>();

        PeltoH5Audio.Instance.PreDownloadAudioFiles(files.Select(f => server.Base + f.path).ToArray(), () => outcomes.Add("success"), e => outcomes.Add("fail"));
        // Waits for the downloads to drain as well as for an outcome; the three further steps give
        // a wrong second callback time to show up in the list.
        scope.PumpUntil(() => Host().DownloadTasks.Count == 0 && outcomes.Count > 0);
        scope.Runner.Step(3);

        Assert.Equal([outcome], outcomes);
        Assert.Equal(asked, string.Join(" ", server.Paths.Order()));
        foreach (var f in files.Where(f => f.kind is "ok" or "slow"))
            Assert.True(PeltoH5AudioHost.HasCacheFilePath(server.Base + f.path));
    }

    [Fact]
    public void ATruncatedCacheFile_FailsToLoad_IsDeleted_AndIsDownloadedAgainNextTime()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = Server(("/t.wav", Wav()));
        var url = server.Base + "/t.wav";
        // Forty bytes are fewer than the 44 of a plain PCM WAV header, so the file is found in the
        // cache but cannot be decoded.
        PutInCache(url, EightSecondWav.Value[..40]);
        var audio = PeltoH5Audio.Instance;

        audio.Play(url);
        Assert.True(scope.PumpUntil(() => scope.Logged("音频加载失败..." + url + " error:")));
        Assert.False(PeltoH5AudioHost.HasCacheFilePath(url));
        Assert.Equal(-1f, audio.GetClipLength(url));

        audio.Play(url);
        Assert.True(scope.PumpUntil(() => Ready(Host(), url)));
        // One hit in total: the first Play used the damaged file, and the second had to download
        // because that file had been deleted.
        Assert.Equal(1, server.Hits("/t.wav"));
        Assert.True(Host().Audios[url].AudioSource!.IsPlaying);
    }

    [Fact]
    public void AFailedDownload_IsTriedAgainByTheNextPlay_NotByQueries()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The server is given this dictionary itself, so replacing the entry later changes its
        // next answer.
        var replies = new Dictionary<string, Reply> { ["/r.wav"] = new Reply(503, "") };
        using var server = new LoopbackHttpServer(replies);
        var url = server.Base + "/r.wav";
        var audio = PeltoH5Audio.Instance;

        audio.Play(url);
        audio.Seek(url, 6f);
        Assert.True(scope.PumpUntil(() => Host().DownloadTasks.Count == 0));
        scope.Runner.Step(5);
        audio.GetCurrentTime(url);
        audio.SetVolume(url, 0.5f);
        scope.Runner.Step(5);
        // Still one request after ten frames, a position query and a volume change: none of these
        // restarts a failed download.
        Assert.Equal(1, server.Hits("/r.wav"));

        replies["/r.wav"] = Wav();
        audio.Play(url);
        Assert.True(scope.PumpUntil(() => Ready(Host(), url)));

        Assert.Equal(2, server.Hits("/r.wav"));
        Assert.True(Host().Audios[url].AudioSource!.IsPlaying);
        // The seek to 6 seconds belonged to the failed attempt and is dropped, so playback starts
        // at 0; the volume set in the meantime is kept.
        Assert.InRange(audio.GetCurrentTime(url), 0f, 0.1f);
        Assert.Equal(0.5f, audio.GetVolume(url));
    }

    /// <summary>
    /// These URLs fail without a server, but must come back through the failure callback and the
    /// log like any failed download, not as an exception from the call.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/a.wav", "plain http is refused")]
    [InlineData("ftp://127.0.0.1/a.wav", "scheme \"ftp\" is not supported")]
    [InlineData("cdn/a.wav", "not an absolute URL")]
    public void UrlsTheTransportRefuses_AreDownloadFailures(string url, string reason)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        string? error = null;

        PeltoH5Audio.Instance.PreDownloadAudioFiles([url], () => error = "success?", e => error = e);
        PeltoH5Audio.Instance.Play(url);
        Assert.True(scope.PumpUntil(() => error is not null));
        scope.Runner.Step(2);

        Assert.Contains(reason, error);
        Assert.True(scope.Logged("下载失败：url:" + url + "  error:"));
        Assert.False(Host().Audios[url].Ready);
        Assert.False(PeltoH5AudioHost.HasCacheFilePath(url));
    }

    [Fact]
    public void ServerErrors_EndTheDownloadWithTheStatus()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = Server(("/nc.wav", new Reply(204, "")));
        // A 204 is a success status with no audio in it, and still has to count as a failure. The
        // other path is not listed, so it answers 404. Both calls pass null for success, which
        // must be accepted.
        string? e204 = null, e404 = null;

        PeltoH5Audio.Instance.PreDownloadAudioFiles([server.Base + "/nc.wav"], null, e => e204 = e);
        PeltoH5Audio.Instance.PreDownloadAudioFiles([server.Base + "/none.wav"], null, e => e404 = e);
        Assert.True(scope.PumpUntil(() => e204 is not null && e404 is not null));

        Assert.Equal("下载失败：url:" + server.Base + "/nc.wav  responseCode：204", e204);
        Assert.Contains("404", e404);
        Assert.Empty(DataFolder.Current.Enumerate("_pelto_h5_audio", recursive: true));
    }

    [Fact]
    public void ACacheWriteThatFails_EndsTheDownloadWithFailure()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = Server(("/w.wav", Wav()));
        var url = server.Base + "/w.wav";
        // A directory standing at the cache file's path makes the write fail after a good
        // download.
        Directory.CreateDirectory(PeltoH5AudioHost.GetCacheFilePath(url));
        string? error = null;

        PeltoH5Audio.Instance.PreDownloadAudioFiles([url], () => error = "success?", e => error = e);
        Assert.True(scope.PumpUntil(() => error is not null));

        Assert.Equal("下载失败：url:" + url + "  error:缓存到本地失败：" + PeltoH5AudioHost.GetCacheFilePath(url), error);
        Assert.Empty(Host().DownloadTasks);
    }

    /// <summary>
    /// The extension is judged at the end of the path: ".mp3" in the middle of a name or in the
    /// query does not count, and no extension is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a.ogg")]
    [InlineData("https://cdn.example/a")]
    [InlineData("https://cdn.example/a.mp3.txt?x=.mp3")]
    public void UnsupportedExtensions_RaiseBeforeAnythingStarts(string url)
    {
        using var scope = new SdkTestScope(AppChannel.Test);

        Assert.Equal("只支持格式：mp3,wav,aac", Assert.Throws<NotSupportedException>(() => PeltoH5Audio.Instance.Play(url)).Message);
        Assert.Throws<NotSupportedException>(() => PeltoH5Audio.Instance.PreDownloadAudioFiles([url], null, null));
        // The exception comes before any entry or task is made, so a refused URL leaves no trace
        // in the host.
        Assert.Empty(Host().Audios);
        Assert.Empty(Host().DownloadTasks);
    }

    [Fact]
    public void AnAacFile_HasNoDecoder_AndStaysSilent()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        const string url = "https://cdn.example/voice.AAC#t=1";
        PutInCache(url, [0xFF, 0xF1, 0x50, 0x80, 0, 0x1F, 0xFC]);

        PeltoH5Audio.Instance.Play(url);

        // The upper-case extension passes the format check and decoding is what fails. The logged
        // URL has lost its #t=1 fragment, while Audios is still read with the full URL.
        Assert.True(scope.PumpUntil(() => scope.Logged("音频加载失败...https://cdn.example/voice.AAC error:no AAC decoder")));
        Assert.False(Host().Audios[url].Ready);
    }

    [Fact]
    public void APlayedClip_IsHeardInTheMixersOutput()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        _ = new GameObject("Ears").AddComponent<AudioListener>();
        const string url = "https://cdn.example/tone.mp3";
        PutInCache(url, Mp3Fixture());
        var mixer = scope.Runner.Runtime.GetSystem<AudioSystem>();

        PeltoH5Audio.Instance.Play(url);
        Assert.True(scope.PumpUntil(() => Ready(Host(), url)));
        mixer.BeginRecording();
        scope.Runner.Step(12);
        var heard = mixer.EndRecording();

        // 2 * 44100 / 6 is 14,700 samples, a sixth of a second of two-channel sound at 44,100 Hz,
        // the least that 12 frames should yield.
        Assert.True(heard.Length >= 2 * 44100 / 6);
        // The peak has to be well above silence without passing full scale.
        Assert.InRange(heard.Max(MathF.Abs), 0.2f, 1f);
    }
}
