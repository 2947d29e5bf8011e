using Engine.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>Tests of this folder share process-wide statics of the channel layer (address cache, request time-out, debug and user-property switches), so they run one after the other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdkCollection
{
    public const string Name = "sdk-settings";
}

/// <summary>A fresh runtime (with its own empty stored settings) on the given channel; log lines of this thread are captured.</summary>
internal sealed class SdkTestScope : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Action<string, string, LogType> _capture;

    public SdkTestScope(AppChannel channel)
    {
        HttpApi.ResetCache();
        PeltoSdk.SetInstanceNull();
        PeltoH5Audio.SetInstanceNull();
        AppConfigAsset.SetOverride(new AppConfigAsset { CHANNEL = channel });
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
        SdkDevice.ForceReachability(SdkReachability.NotReachable);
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
        PeltoH5Audio.SetInstanceNull();
        HttpApi.ResetCache();
        KDSDKManager.SaveJsonSource = null;
        AdsUnit.LoaderPauseClear = null;
        AndroidHostPlayerInstance.ResetHostFactory();
        Time.timeScale = 1f;
    }
}
