namespace Game.Sdk.Channel;

/// <summary>What one HTTP exchange produced: an error text, or a status with its headers and body.</summary>
public sealed record SdkHttpResponse(string? Error, long StatusCode, Dictionary<string, string> Headers, string Body)
{
    /// <summary>A transport failure or a refused request.</summary>
    public static SdkHttpResponse Failed(string error) => new(error, 0, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), "");
}
