using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>Data files of the channel layer, shipped beside the executable under "content/config".</summary>
internal static class SdkResources
{
    /// <summary>Text of the resource <paramref name="name"/> (without extension), or null when it is missing.</summary>
    public static string? ReadText(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "config", name + ".json");
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            Log.Error($"[SdkResources] {name}: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"[SdkResources] {name}: {e.Message}");
            return null;
        }
    }
}
