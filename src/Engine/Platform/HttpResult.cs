namespace Engine.Platform;

/// <summary>The end of one HTTP request, delivered on the main thread.</summary>
public sealed class HttpResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>True for a response with a status below 400; false for transport failures, refusals, time-outs and 4xx/5xx.</summary>
    public bool Succeeded { get; init; }

    /// <summary>The HTTP status code (0 when no response arrived).</summary>
    public long StatusCode { get; init; }

    /// <summary>The response body as text (decoded with the response's character set, UTF-8 by default); "" without a body.</summary>
    public string Text { get; init; } = "";

    /// <summary>The response body as bytes.</summary>
    public byte[] Bytes { get; init; } = [];

    /// <summary>Response and content headers merged, names case-insensitive, repeated values joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;

    /// <summary>Why the request failed ("" on success): a transport error, "Request timeout", a refusal or "HTTP/1.1 404 Not Found".</summary>
    public string Error { get; init; } = "";

    internal static HttpResult Failure(string error, long status = 0) => new() { Succeeded = false, Error = error, StatusCode = status };
}
