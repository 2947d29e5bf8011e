namespace Game.Sdk.Channel;

/// <summary>A completed POST: body text, response headers (names case-insensitive) and status.</summary>
public sealed class HttpPostSuccessResult
{
    public string Data;
    public Dictionary<string, string> Header;
    public long StateCode;

    /// <summary>Keeps the three values.</summary>
    public HttpPostSuccessResult(string data, Dictionary<string, string> header, long stateCode)
    {
        Data = data;
        Header = header;
        StateCode = stateCode;
    }
}
