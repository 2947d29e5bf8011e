using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>
/// The build configuration: channel, version, build date and the identifiers some channels need.
/// A shipped build reads it from the data file "PeltoHostTool_AppConfig" among the game's resources; the values below apply
/// only to a record created empty. Tokens and keys are per-build settings and are never written to the log.
/// </summary>
public sealed class AppConfigAsset
{
    /// <summary>Name of the configuration resource.</summary>
    public const string ResourceName = "PeltoHostTool_AppConfig";

    private static readonly object Gate = new();
    private static AppConfigAsset? _loaded;
    [ThreadStatic] private static AppConfigAsset? _override;

    /// <summary>The last loaded asset.</summary>
    public static AppConfigAsset? _instance;

    public AppChannel CHANNEL = AppChannel.Bel;
    public string VERSION = "1.0.0";
    public BuildType BUILD_TYPE = BuildType.Release;
    public string BUILD_DATE_TIME = "230830";
    public int BYTE_DANCE_ANDROID_CHANNEL_ID = -1;
    public int DOUYIN_QSDK_CHANNEL_ID = -1;
    public int KUAISHOU_QSDK_CHANNEL_ID = -1;
    public string KUAISHOU_APP_ID = "";
    public bool KUAISHOU_GE_IS_ON = true;
    public string KUAISHOU_GE_ACCESS_TOKEN = "";
    public int KUAISHOU_GE_VERSION = 1;
    public bool BYTE_DANCE_GE_IS_ON = true;
    public string BYTE_DANCE_GE_ACCESS_TOKEN = "";
    public string BYTE_DANCE_GE_AES_KEY = "";
    public int BYTE_DANCE_GE_VERSION;
    public int HUAWEI_QSDK_CHANNEL_ID = -1;
    public string HUAWEI_QSDK_VERSION_NAME = "";
    public string HUAWEI_APP_ID = "";
    public string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN = "";
    public int HUAWEI_KUAIGAME_GE_VERSION = 1;
    public bool HUAWEI_KUAIGAME_GE_IS_ON;
    public int WX_QSDK_CHANNEL_ID = -1;
    public int VIVO_QSDK_CHANNEL_ID = -1;
    public int OPPO_QSDK_CHANNEL_ID = -1;
    public int BILIBILI_QSDK_CHANNEL_ID = -1;
    public string BILIBILI_GE_ACCESS_TOKEN = "";
    public int BILIBILI_GE_VERSION = 1;
    public bool BILIBILI_GE_IS_ON;

    /// <summary>
    /// The configuration of this build. The resource is read once and the same object is answered on every access;
    /// a missing or unreadable resource logs an error and falls back to the channel <see cref="AppChannel.Test"/>,
    /// which needs no host, so that the game still starts.
    /// </summary>
    public static AppConfigAsset Instance
    {
        get
        {
            var asset = _override ?? LoadShared();
            _instance = asset;
            return asset;
        }
    }

    /// <summary>Replaces the configuration on the calling thread (null restores the resource); tests pick their channel with it.</summary>
    internal static void SetOverride(AppConfigAsset? asset) => _override = asset;

    /// <summary>
    /// Reads the resource on a worker thread, so that the first start of the channel host (tens of milliseconds for the reader's
    /// first run) overlaps the window's start; an access meanwhile waits for it.
    /// </summary>
    public static void Prewarm()
    {
        _ = Task.Run(() =>
        {
            try { _ = LoadShared(); }
            catch (Exception e) { Log.Exception(e, "[AppConfig] reading the resource"); }
        });
    }

    private static AppConfigAsset LoadShared()
    {
        lock (Gate)
        {
            return _loaded ??= Load(SdkResources.ReadText(ResourceName));
        }
    }

    /// <summary>Reads a configuration text; null or unreadable text gives the fallback configuration.</summary>
    internal static AppConfigAsset Load(string? text)
    {
        if (text is null)
        {
            Log.Error($"[AppConfig] resource \"{ResourceName}\" is missing; running as channel Test");
            return new AppConfigAsset { CHANNEL = AppChannel.Test };
        }
        try
        {
            var asset = JsonSerializer.Deserialize(text, AppConfigJson.Default.AppConfigAsset);
            if (asset is not null && Enum.IsDefined(asset.CHANNEL)) return asset;
            Log.Error($"[AppConfig] resource \"{ResourceName}\" names no known channel; running as channel Test");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"[AppConfig] resource \"{ResourceName}\" is unreadable ({e.Message}); running as channel Test");
        }
        return new AppConfigAsset { CHANNEL = AppChannel.Test };
    }

}

/// <summary>
/// The reader of the configuration text, generated at build time: fields included, comments and trailing commas allowed,
/// enums by name. Reading it needs no reflection, which at start-up cost some seventy milliseconds of the first frame
/// (converters for every framework type, accessors emitted and compiled for each field).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AppConfigAsset))]
internal sealed partial class AppConfigJson : JsonSerializerContext;
