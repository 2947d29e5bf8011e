using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Facts about the device and small device services, as the desktop answers them. Overrides and hooks belong to the calling
/// thread's runtime, so a test that forces a value does not leak into other tests.
/// </summary>
public static class Device
{
    /// <summary>The answer to the Android API level query: a fixed level above 27.</summary>
    public const int ApiLevel = 30;

    /// <summary>The stored-settings key of the generated device identifier.</summary>
    public const string DeviceIdKey = "DesktopDeviceId";

    /// <summary>The class and field of the API level query of the Android runtime bridge.</summary>
    public const string ApiLevelClass = "android/os/Build$VERSION", ApiLevelField = "SDK_INT";

    private static readonly RuntimeSlot<State> States = new(() => new State());
    private static readonly Lazy<int> OsMemory = new(ReadSystemMemoryMb);

    private sealed class State
    {
        public int? MemoryOverride;
        public string GraphicsName = "unknown";
        public Func<DateTime> LocalNow = () => DateTime.Now;
        public Action<bool>? VibrationHandler;
        public int Vibrations;
    }

    /// <summary>System memory in MB: the debug override when set, otherwise what the operating system reports.</summary>
    public static int SystemMemorySize => States.Current.MemoryOverride ?? OsMemory.Value;

    /// <summary>A debug value for <see cref="SystemMemorySize"/> (null: the real one).</summary>
    public static int? SystemMemoryOverride
    {
        get => States.Current.MemoryOverride;
        set => States.Current.MemoryOverride = value;
    }

    /// <summary>The graphics device name: set by the backend from the renderer string, "unknown" headless.</summary>
    public static string GraphicsDeviceName
    {
        get => States.Current.GraphicsName;
        set => States.Current.GraphicsName = string.IsNullOrWhiteSpace(value) ? "unknown" : value;
    }

    /// <summary>The platform kind: <see cref="PlatformKind.Other"/> on the desktop.</summary>
    public static PlatformKind Platform => PlatformKind.Other;

    /// <summary>Screen density in dots per inch: 0, unknown on the desktop.</summary>
    public static float Dpi => 0f;

    /// <summary>
    /// A static int field read through the Android runtime bridge: the API level for "SDK_INT" of "android/os/Build$VERSION"
    /// (signature "I"); any other field is logged and reads 0.
    /// </summary>
    public static int GetStaticIntField(string className, string fieldName)
    {
        if (className == ApiLevelClass && fieldName == ApiLevelField) return ApiLevel;
        Log.Warning($"No desktop answer for the static field {className}.{fieldName}; reading 0");
        return 0;
    }

    /// <summary>
    /// The per-install device identifier: a random GUID generated on first use and kept in the stored settings
    /// (saved at once, so it survives a crash).
    /// </summary>
    public static string DeviceId
    {
        get
        {
            var id = Settings.GetString(DeviceIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("D");
            Settings.SetString(DeviceIdKey, id);
            Settings.Save();
            return id;
        }
    }

    /// <summary>A vibration pulse (weak or normal). Nothing on the desktop unless a backend installed <see cref="VibrationHandler"/>.</summary>
    public static void Vibrate(bool weak = false)
    {
        var s = States.Current;
        s.Vibrations++;
        try { s.VibrationHandler?.Invoke(weak); }
        catch (Exception e) { Log.Exception(e, "Vibration"); }
    }

    /// <summary>Pulses asked for so far (for tests and the developer panel).</summary>
    public static int VibrationCount => States.Current.Vibrations;

    /// <summary>Optional pad rumble of the backend; the argument is true for a weak pulse.</summary>
    public static Action<bool>? VibrationHandler
    {
        get => States.Current.VibrationHandler;
        set => States.Current.VibrationHandler = value;
    }

    /// <summary>The local clock (replaceable in tests).</summary>
    public static Func<DateTime> LocalNow
    {
        get => States.Current.LocalNow;
        set => States.Current.LocalNow = value ?? (() => DateTime.Now);
    }

    /// <summary>The local day of the month as two digits ("dd": "01" to "31").</summary>
    public static string LocalDay() => LocalNow().ToString("dd", CultureInfo.InvariantCulture);

    private static int ReadSystemMemoryMb()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"System memory could not be read: {e.Message}");
        }
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}
