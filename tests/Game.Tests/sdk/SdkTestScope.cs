using Engine.Core;
using Engine.Storage;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>Tests of this folder share the process-wide stored settings, so they run one after the other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkCollection
{
    public const string Name = "sdk-settings";
}

/// <summary>A fresh runtime on the given channel, with the channel layer's stored keys cleared; log lines of this thread are captured.</summary>
internal sealed class SdkTestScope : IDisposable
{
    private static readonly string[] Keys =
    {
        LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, LocalHostCloudArchiveServer.BACKUP_KEY,
        HttpApi.MiniGameHostKey, HttpApi.AppHostKey, HttpApi.OldHostKey, HttpApi.SeaSitesKey, "IsGDPRShown", "cons", "Shortcut",
    };

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Action<string, string, LogType> _capture;

    public SdkTestScope(AppChannel channel)
    {
        foreach (var k in Keys) Settings.DeleteKey(k);
        HttpApi.ResetCache();
        PeltoSdk.SetInstanceNull();
        AppConfigAsset.SetOverride(new AppConfigAsset { CHANNEL = channel });
        SdkDevice.ForceReachability(SdkReachability.NotReachable);
        SdkDevice.ForceScreen(null, null);
        KDSDKManager.SaveJsonSource = null;
        AdsUnit.LoaderPauseClear = null;
        _capture = (message, _, _) =>
        {
            if (Environment.CurrentManagedThreadId != _thread) return;
            lock (Lines) Lines.Add(message);
        };
        Log.MessageLogged += _capture;
        Runner = new HeadlessRunner();
    }

    public HeadlessRunner Runner { get; }

    public List<string> Lines { get; } = new();

    public bool Logged(string text)
    {
        lock (Lines) return Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Steps frames until the condition holds, letting background work (HTTP) finish; false after <paramref name="seconds"/> of wall time.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 15)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds) return false;
            Runner.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _capture;
        AppConfigAsset.SetOverride(null);
        SdkDevice.ForceReachability(null);
        PeltoSdk.SetInstanceNull();
        HttpApi.ResetCache();
        KDSDKManager.SaveJsonSource = null;
        AdsUnit.LoaderPauseClear = null;
    }
}
