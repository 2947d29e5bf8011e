using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// Run-time and build paths of packed asset bundles. This build packs no asset bundles, so the asset system's default paths
/// are empty; on the channel <see cref="AppChannel.KovelGoogle"/> the run-time path is the delivered packs' folder instead.
/// </summary>
public static class PlayAssetDeliveryPaths
{
    private static string? _runtimePath, _buildPath;

    /// <summary>The data folder + "/pad_assets": where delivered asset packs are kept.</summary>
    public static string RuntimePathRoot => DataFolder.Current.Root + "/pad_assets";

    /// <summary>The run-time path of the bundles (cached on first access).</summary>
    public static string RuntimePath => _runtimePath ??= AppConfig.CHANNEL == AppChannel.KovelGoogle ? RuntimePathRoot + "/aa" : "";

    /// <summary>The build path of the bundles (cached; empty: nothing is packed).</summary>
    public static string BuildPath => _buildPath ??= "";

    /// <summary>A class by full name from the layer's fixed class registry, or null when it is not registered.</summary>
    public static Type? GetTyp(string fullName) => SdkClassRegistry.Create(fullName)?.GetType();

    /// <summary>Forgets the cached paths (a new run or a test).</summary>
    internal static void ResetCache() => _runtimePath = _buildPath = null;
}
