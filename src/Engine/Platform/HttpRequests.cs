/*
 * Runs each request on a pool thread and hands the outcome back through the runtime that was
 * current when the call was made. The public starters all go through Send, which checks the
 * address, copies the headers and starts RunAsync; that sends one freshly built request per hop
 * and applies the same transport check to each redirect. Refusals, failures and successes all end
 * in Deliver, so a caller meets one path whatever happens. Requests may overlap, and they share
 * only the HttpClient.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// HTTP GET and POST for the game's services. Rules: https everywhere, plain http only to loopback hosts (also after redirects);
/// certificate validation stays on; headers are set as given ("Content-Type" goes on the body); a time-out of 1 second or more
/// applies to the whole request, a smaller one means the platform default of <see cref="DefaultTimeoutSeconds"/> seconds; statuses
/// 4xx and 5xx fail. The result is delivered on the main thread of the calling runtime at the start of a later frame (through
/// <see cref="Runtime.Post"/>), never inside the call. Failures are logged with the URL's query masked.
/// </summary>
public static class HttpRequests
{
    /// <summary>Seconds a request may take when the caller gives no time-out.</summary>
    public const int DefaultTimeoutSeconds = 100;

    /// <summary>
    /// Counts redirects followed, not requests: the sixth redirect answer fails, so one call sends
    /// at most six requests.
    /// </summary>
    private const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Redirects are followed here so that each hop passes the transport rule.
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // The limit differs per request and is kept by the token source in RunAsync, which also
        // covers reading the body; a limit set here would apply to all requests alike.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Starts a GET request.</summary>
    public static HttpOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0, Action<HttpResult>? completed = null)
        => Send(HttpMethod.Get, url, null, headers, timeoutSeconds, completed);

    /// <summary>Starts a POST request whose body is the UTF-8 bytes of <paramref name="body"/>, sent as is.</summary>
    public static HttpOperation Post(string url, string body, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0, Action<HttpResult>? completed = null)
        => Send(HttpMethod.Post, url, Encoding.UTF8.GetBytes(body ?? ""), headers, timeoutSeconds, completed);

    /// <summary>Starts a POST request with a body of bytes.</summary>
    public static HttpOperation PostBytes(string url, byte[] body, IReadOnlyDictionary<string, string>? headers = null, int timeoutSeconds = 0, Action<HttpResult>? completed = null)
        => Send(HttpMethod.Post, url, body ?? [], headers, timeoutSeconds, completed);

    /// <summary>True when the transport rule lets <paramref name="url"/> through: https, or http to a loopback host.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute URL"; return false; }
        return IsAllowed(uri, out reason);
    }

    private static bool IsAllowed(Uri uri, out string reason)
    {
        reason = "";
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (uri.IsLoopback) return true;
            reason = "plain http is refused for a host that is not loopback; use https";
            return false;
        }
        reason = $"scheme \"{uri.Scheme}\" is not supported";
        return false;
    }

    private static HttpOperation Send(HttpMethod method, string url, byte[]? body, IReadOnlyDictionary<string, string>? headers, int timeoutSeconds, Action<HttpResult>? completed)
    {
        // Taken here, on the caller's thread, because the work below runs on a pool thread, where
        // the current runtime need not be the same one.
        var runtime = Runtime.Current;
        var op = new HttpOperation();
        string reason;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) reason = "not an absolute URL";
        else if (IsAllowed(uri, out reason)) reason = "";
        if (uri is null || reason.Length > 0)
        {
            Log.Warning($"HTTP {method} {SecretMask.Url(url)} refused: {reason}");
            Deliver(runtime, op, HttpResult.Failure(reason), completed);
            return op;
        }
        var timeout = TimeSpan.FromSeconds(timeoutSeconds >= 1 ? timeoutSeconds : DefaultTimeoutSeconds);
        // Copied so that the caller may change the dictionary once the call returns. The body
        // array is not copied, so bytes given to PostBytes must stay unchanged until the operation
        // is done.
        var headerCopy = headers?.ToArray() ?? [];
        _ = Task.Run(async () =>
        {
            HttpResult result;
            // RunAsync turns time-outs and transport errors into results itself. Anything else it
            // throws, such as for a malformed redirect address, must be caught here: nobody awaits
            // this task, so the operation would otherwise never finish.
            try
            {
                result = await RunAsync(method, uri, body, headerCopy, timeout).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = HttpResult.Failure(e.Message);
            }
            if (!result.Succeeded) Log.Warning($"HTTP {method} {SecretMask.Url(url)} failed: {SecretMask.Text(result.Error)}");
            Deliver(runtime, op, result, completed);
        });
        return op;
    }

    private static void Deliver(Runtime runtime, HttpOperation op, HttpResult result, Action<HttpResult>? completed)
        => runtime.Post(() =>
        {
            // Completed before the callback runs, so the callback already finds Result set, and an
            // exception it throws is logged without holding up the operation.
            op.Complete(result);
            try { completed?.Invoke(result); }
            catch (Exception e) { Log.Exception(e, "HTTP completion"); }
        });

    private static async Task<HttpResult> RunAsync(HttpMethod method, Uri uri, byte[]? body, KeyValuePair<string, string>[] headers, TimeSpan timeout)
    {
        // One budget for all hops and the body: with 10 seconds, a redirect that took 7 leaves 3
        // for the rest.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = BuildRequest(method, uri, body, headers);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                // A redirect status without a Location falls through and is returned as an
                // ordinary answer, which counts as a success because its code is below 400.
                if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return HttpResult.Failure("Too many redirects", code);
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsAllowed(next, out var reason)) return HttpResult.Failure($"Redirect refused: {reason}", code);
                    // After a 303, or a 301 or 302 answer to a POST, the next hop is a GET without
                    // a body. Otherwise, as with 307 and 308, method and body are repeated
                    // unchanged.
                    if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
                    {
                        method = HttpMethod.Get;
                        body = null;
                    }
                    uri = next;
                    continue;
                }
                var bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                var merged = MergeHeaders(response);
                var text = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
                // An error status still carries its text, bytes and headers; only Succeeded and
                // Error differ, with an Error such as "HTTP/1.1 404 Not Found". TrimEnd removes
                // the space left over when there is no reason phrase.
                var ok = code < 400;
                var version = $"{response.Version.Major}.{response.Version.Minor}";
                return new HttpResult
                {
                    Succeeded = ok,
                    StatusCode = code,
                    Text = text,
                    Bytes = bytes,
                    Headers = merged,
                    Error = ok ? "" : $"HTTP/{version} {code} {response.ReasonPhrase}".TrimEnd(),
                };
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return HttpResult.Failure("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failure(e.Message);
        }
    }

    private static HttpRequestMessage BuildRequest(HttpMethod method, Uri uri, byte[]? body, KeyValuePair<string, string>[] headers)
    {
        var request = new HttpRequestMessage(method, uri);
        if (body is not null) request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers)
        {
            if (string.IsNullOrEmpty(name) || value is null || value.AsSpan().IndexOfAny('\r', '\n') >= 0 || name.AsSpan().IndexOfAny('\r', '\n', ':') >= 0)
            {
                Log.Warning($"HTTP header \"{SecretMask.Text(name)}\" skipped: invalid name or value");
                continue;
            }
            // Returns false for headers that belong to the body, such as Content-Type; those are
            // tried on the content next. Without a body, Content-Type is dropped silently, which
            // also happens after a redirect has turned a POST into a GET.
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            if (request.Content is not null)
            {
                if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    request.Content.Headers.Remove("Content-Type");
                    if (MediaTypeHeaderValue.TryParse(value, out var mt)) request.Content.Headers.ContentType = mt;
                    else request.Content.Headers.TryAddWithoutValidation(name, value);
                    continue;
                }
                if (request.Content.Headers.TryAddWithoutValidation(name, value)) continue;
            }
            else if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) continue;
            Log.Warning($"HTTP header \"{name}\" skipped: not allowed on this request");
        }
        return request;
    }

    private static Dictionary<string, string> MergeHeaders(HttpResponseMessage response)
    {
        // Names are compared without case, and repeated values end up in one string: the values a
        // and b under one name become "a, b".
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            var v = string.Join(", ", values);
            d[name] = d.TryGetValue(name, out var old) ? old + ", " + v : v;
        }
        return d;
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return "";
        var enc = Encoding.UTF8;
        // The charset may arrive in quotes, which are trimmed before the lookup. A missing or
        // unknown name means UTF-8.
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { enc = Encoding.UTF8; }
        }
        var text = enc.GetString(bytes);
        // GetString keeps a leading byte order mark as a character, which would trip a parser of
        // the text, so it is cut off.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
