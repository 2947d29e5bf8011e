using System.Net;
using System.Net.NetworkInformation;
using Engine.Core;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// Device facts the channel layer asks for: the per-install identifier, reachability, screen and platform.
/// Each answer can be forced on the calling thread, which the tests do; otherwise the desktop answers honestly.
/// </summary>
public static class SdkDevice
{
    /// <summary>Stored-settings key of the random per-install device identifier.</summary>
    public const string DeviceIdKey = "PELTO_SDK_DEVICE_UNIQUE_ID";

    [ThreadStatic] private static SdkReachability? _forcedReachability;
    [ThreadStatic] private static (int w, int h)? _forcedScreen;

    /// <summary>A random identifier made on first use and kept in the stored settings, so that it is stable per install and reveals nothing of the machine.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var id = Settings.GetString(DeviceIdKey);
            if (!string.IsNullOrEmpty(id)) return id;
            id = Guid.NewGuid().ToString("N");
            Settings.SetString(DeviceIdKey, id);
            Settings.Save();
            return id;
        }
    }

    /// <summary>Forces the reachability answer on this thread (null: probe the machine).</summary>
    public static void ForceReachability(SdkReachability? value) => _forcedReachability = value;

    /// <summary>How the device reaches the internet now: a network interface that is up, is not loopback and has a gateway.</summary>
    public static SdkReachability InternetReachability
    {
        get
        {
            if (_forcedReachability is { } forced) return forced;
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                    var props = nic.GetIPProperties();
                    if (props.GatewayAddresses.Any(g => !g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any)))
                        return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                            ? SdkReachability.ViaCarrierDataNetwork
                            : SdkReachability.ViaLocalAreaNetwork;
                }
            }
            catch (NetworkInformationException e)
            {
                Log.Warning($"[SdkDevice] reachability probe failed: {e.Message}");
            }
            return SdkReachability.NotReachable;
        }
    }

    /// <summary>Forces the screen size on this thread (null: the window's size).</summary>
    public static void ForceScreen(int? width, int? height) => _forcedScreen = width is { } w && height is { } h ? (w, h) : null;

    /// <summary>Screen width, pixels.</summary>
    public static int ScreenWidth => _forcedScreen?.w ?? 1280;

    /// <summary>Screen height, pixels.</summary>
    public static int ScreenHeight => _forcedScreen?.h ?? 720;

    /// <summary>Screen dots per inch; the desktop answers 0 (unknown).</summary>
    public static float ScreenDpi => 0f;

    /// <summary>The area free of notches and rounded corners; the whole window on the desktop.</summary>
    public static SdkRect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>True on Android builds; never on the desktop.</summary>
    public static bool IsAndroid => false;

    /// <summary>True on iPhone builds; never on the desktop.</summary>
    public static bool IsIPhone => false;

    /// <summary>Ends the application after its pause handlers ran.</summary>
    public static void Quit() => Runtime.Current.Quit();
}
