using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Game.Sdk.Bel;
using Game.Sdk.Channel;

namespace Game.Sdk.Host;

/// <summary>
/// The desktop's stand-in for the Android host application behind the second SDK. Queries answer from its settings (video and
/// interstitial available, channel value 1000, single-player game, the clock in Unix milliseconds); commands arrive through
/// "ReciveMessageFromHost" and are answered with JSON messages to "BelReceive", always through the message dispatcher, never
/// inside the call. Adverts open a panel on screen in the windowed game (<see cref="PanelsOnScreen"/>), and are answered at once
/// as <see cref="Answer"/> says otherwise. Payments fail; nothing leaves the machine. One host per runtime.
/// </summary>
public sealed class DesktopAndroidHost : IAndroidHost
{
    /// <summary>Seconds of real time a rewarded panel counts down.</summary>
    public const float RewardedSeconds = 5f;
    /// <summary>Seconds of real time an interstitial panel counts down.</summary>
    public const float InterstitialSeconds = 3f;
    /// <summary>Channel value the host reports (a domestic channel).</summary>
    public const int ChannelValue = 1000;

    /// <summary>True in the windowed game: adverts open panels on screen. Headless runs and tests answer at once.</summary>
    public static bool PanelsOnScreen { get; set; }

    private DesktopHostOverlay? _overlay;

    /// <summary>How adverts are answered without a panel.</summary>
    public HostAdvertAnswer Answer { get; set; } = HostAdvertAnswer.Watched;
    /// <summary>The answer to "getVideoFlag".</summary>
    public bool VideoFlag { get; set; } = true;
    /// <summary>The answer to "getIntersFlag".</summary>
    public bool IntersFlag { get; set; } = true;
    /// <summary>Every command received, in order (code, text).</summary>
    public List<(int Code, string Text)> Commands { get; } = new();

    /// <summary>The host of the current runtime, created on first use.</summary>
    public static DesktopAndroidHost Create() => Bel.RuntimeSingleton<DesktopAndroidHost>.Get(() =>
    {
        var host = new DesktopAndroidHost();
        // The overlay exists from the start so that the developer menu answers F9 before any advert.
        _ = host.Overlay;
        return host;
    });

    /// <summary>The overlay that draws the panels, the banner strip and the developer menu (created on first use).</summary>
    public DesktopHostOverlay Overlay
    {
        get
        {
            if (_overlay is { Exists: true }) return _overlay;
            _overlay = DesktopHostOverlay.Create();
            return _overlay;
        }
    }

    /// <inheritdoc/>
    public void Call(string methodName, params object?[] args)
    {
        if (methodName != BelSDKInterfaceAndroid.HostMethod || args.Length < 1)
        {
            Log.Info($"[DesktopHost] {methodName} ignored");
            return;
        }
        var code = Convert.ToInt32(args[0], CultureInfo.InvariantCulture);
        var text = args.Length > 1 ? Convert.ToString(args[1], CultureInfo.InvariantCulture) ?? "" : "";
        Receive(code, text);
    }

    /// <inheritdoc/>
    public T CallReturn<T>(string methodName, params object?[] args)
    {
        object value = methodName switch
        {
            "getVideoFlag" => VideoFlag,
            "getIntersFlag" => IntersFlag,
            "getHiddenVideoFlag" or "getBigNativeFlag" or "getFloatIconFlag" or "getNativeLucencyFlag" or "isSupportExit" or "getCustomSwitch" => false,
            "isSingleGame" => true,
            "requestChannelValue" => ChannelValue,
            "getNewTime" => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            _ => Unknown(methodName),
        };
        return value is T t ? t : (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
    }

    private static object Unknown(string methodName)
    {
        Log.Warning($"[DesktopHost] unknown query {methodName}; answering false");
        return false;
    }

    /// <inheritdoc/>
    public void CallStatic(string methodName, params object?[] args) => Log.Info($"[DesktopHost] static {methodName} ignored");

    /// <summary>One command of the host protocol.</summary>
    public void Receive(int code, string text)
    {
        Commands.Add((code, text));
        switch (code)
        {
            case 1: Send(2, QJson.ToJson(new Dictionary<string, object> { ["userId"] = SdkDevice.DeviceUniqueIdentifier })); break;
            case 2: Send(5, QJson.ToJson(new Dictionary<string, object> { ["payResult"] = "1", ["productId"] = ProductOf(text), ["orderId"] = "" })); break;
            case 3: Advert(HostAdvertKind.Interstitial); break;
            case 4: Overlay.BannerOn = true; break;
            case 14: Overlay.BannerOn = false; break;
            case 5 or 32: Advert(HostAdvertKind.Rewarded); break;
            case 8: Overlay.QuitNextFrame(); break;
            default: Log.Info($"[DesktopHost] command {code} \"{(text.Length > 200 ? text[..200] : text)}\""); break;
        }
    }

    private static string ProductOf(string payJson)
    {
        try { return QJson.Parse(payJson) is Dictionary<string, object?> o && o.TryGetValue("productId", out var p) ? Convert.ToString(p, CultureInfo.InvariantCulture) ?? "" : ""; }
        catch (FormatException) { return ""; }
    }

    private void Advert(HostAdvertKind kind)
    {
        var adType = kind == HostAdvertKind.Rewarded ? AdParams.AD_TYPE_VIDEO : AdParams.AD_TYPE_INTERSTITIAL;
        if (PanelsOnScreen)
        {
            if (Overlay.IsOpen)
            {
                Log.Warning("[DesktopHost] an advert panel is already open; this request fails");
                Finish(kind, adType, watched: null);
                return;
            }
            Overlay.Open(kind, kind == HostAdvertKind.Rewarded ? RewardedSeconds : InterstitialSeconds, watched => Finish(kind, adType, watched));
            Status(adType, AdParams.AD_SHOW_SUCCESS);
            return;
        }
        if (Answer == HostAdvertAnswer.Failed) { Finish(kind, adType, watched: null); return; }
        Status(adType, AdParams.AD_SHOW_SUCCESS);
        Finish(kind, adType, Answer == HostAdvertAnswer.Watched);
    }

    // The end of one advert: null is a failed show. A rewarded advert always gets its one reward code.
    private static void Finish(HostAdvertKind kind, int adType, bool? watched)
    {
        if (watched is null)
        {
            Status(adType, AdParams.AD_SHOW_FAILED);
            if (kind == HostAdvertKind.Rewarded) Send(7, "0");
            return;
        }
        if (kind == HostAdvertKind.Rewarded) Send(7, watched.Value ? "1" : "0");
        Status(adType, AdParams.AD_CLOSE);
    }

    private static void Status(int adType, int status)
        => Send(6, QJson.ToJson(new Dictionary<string, object> { ["adType"] = adType, ["adStatus"] = status, ["adCode"] = "desktop", ["adSource"] = "desktop" }));

    /// <summary>Queues a message {"type", "msg"} to the second SDK's receiver.</summary>
    public static void Send(int type, string msg)
        => MessageDispatcher.Send(BelSDKCallback.ObjectName, BelSDKCallback.MethodName,
            QJson.ToJson(new Dictionary<string, object> { ["type"] = type.ToString(CultureInfo.InvariantCulture), ["msg"] = msg }));
}
