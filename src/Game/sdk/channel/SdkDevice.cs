using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Sdk.Channel;

/// <summary>
/// Device facts the channel layer asks for, answered by the engine's platform services; the screen is the window's drawable
/// area, which a test can force on the calling thread.
/// </summary>
public static class SdkDevice
{
    [ThreadStatic] private static (int w, int h)? _forcedScreen;

    /// <summary>The random per-install identifier kept in the stored settings.</summary>
    public static string DeviceUniqueIdentifier => Device.DeviceId;

    /// <summary>Replaces this runtime's reachability check (null: the operating system's check).</summary>
    public static void ForceReachability(SdkReachability? value)
        => Network.SetProbe(value is { } v ? () => v switch
        {
            SdkReachability.ViaCarrierDataNetwork => Reachability.Mobile,
            SdkReachability.ViaLocalAreaNetwork => Reachability.LocalNetwork,
            _ => Reachability.None,
        } : null);

    /// <summary>How the device reaches the internet now (the last poll of the engine; loopback alone counts as none).</summary>
    public static SdkReachability InternetReachability => Network.Reachability switch
    {
        Reachability.Mobile => SdkReachability.ViaCarrierDataNetwork,
        Reachability.LocalNetwork => SdkReachability.ViaLocalAreaNetwork,
        _ => SdkReachability.NotReachable,
    };

    /// <summary>Forces the screen size on this thread (null: the window's own size).</summary>
    public static void ForceScreen(int? width, int? height) => _forcedScreen = width is { } w && height is { } h ? (w, h) : null;

    /// <summary>Screen width: the window's drawable width this frame, pixels.</summary>
    public static int ScreenWidth => _forcedScreen?.w ?? Screen.width;

    /// <summary>Screen height: the window's drawable height this frame, pixels.</summary>
    public static int ScreenHeight => _forcedScreen?.h ?? Screen.height;

    /// <summary>Screen dots per inch; the desktop answers 0 (unknown).</summary>
    public static float ScreenDpi => Device.Dpi;

    /// <summary>The area free of notches and rounded corners, pixels from the bottom-left: a desktop window has none, so the whole window.</summary>
    public static SdkRect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>True on Android builds.</summary>
    public static bool IsAndroid => Device.Platform == PlatformKind.Android;

    /// <summary>True on iPhone builds.</summary>
    public static bool IsIPhone => Device.Platform == PlatformKind.IPhone;

    /// <summary>Ends the application after its pause handlers ran.</summary>
    public static void Quit() => Runtime.Current.Quit();
}
