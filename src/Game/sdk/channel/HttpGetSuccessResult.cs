namespace Game.Sdk.Channel;

/// <summary>A completed GET: body text, response headers (names case-insensitive) and status.</summary>
public sealed class HttpGetSuccessResult
{
    public string Data;
    public Dictionary<string, string> Header;
    public long StatusCode;

    /// <summary>Keeps the three values.</summary>
    public HttpGetSuccessResult(string data, Dictionary<string, string> header, long statusCode)
    {
        Data = data;
        Header = header;
        StatusCode = statusCode;
    }
}
