using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Game.Sdk.Channel;

/// <summary>
/// The one HTTP seam of the channel layer. Plain HTTP goes only to loopback hosts, everything else must be HTTPS with the
/// certificate checked. The exchange runs off the main thread; callers wait for the task in a timed routine, so results reach
/// them on the main thread in a later frame.
/// </summary>
public static class SdkHttp
{
    /// <summary>Time allowed to a request that asks for no time-out of its own, seconds.</summary>
    public const int DefaultTimeOutSeconds = 100;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Null when <paramref name="url"/> may be requested, else the reason it is refused.</summary>
    public static string? CheckUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "malformed url";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp ? "plain http is refused for a non-loopback host" : "unsupported scheme " + uri.Scheme;
    }

    private static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>
    /// Sends one request. A time-out of 1 s or more applies in whole seconds; below that the default applies.
    /// 4xx and 5xx statuses come back as errors with the status line's text.
    /// </summary>
    public static async Task<SdkHttpResponse> SendAsync(HttpMethod method, string url, string? body, IReadOnlyDictionary<string, string>? headers, int timeOut)
    {
        var refused = CheckUrl(url);
        if (refused is not null) return SdkHttpResponse.Failed(refused);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeOut >= 1 ? timeOut : DefaultTimeOutSeconds));
        try
        {
            using var request = new HttpRequestMessage(method, url);
            string? contentType = null;
            if (headers is not null)
            {
                foreach (var (name, value) in headers)
                {
                    if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) { contentType = value; continue; }
                    request.Headers.TryAddWithoutValidation(name, value);
                }
            }
            if (body is not null)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
                if (MediaTypeHeaderValue.TryParse(contentType ?? "application/json", out var mt)) request.Content.Headers.ContentType = mt;
            }
            using var response = await Client.SendAsync(request, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            var merged = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers) merged[h.Key] = string.Join(", ", h.Value);
            foreach (var h in response.Content.Headers) merged[h.Key] = string.Join(", ", h.Value);
            var code = (int)response.StatusCode;
            var error = code >= 400 ? $"HTTP/{response.Version} {code} {response.ReasonPhrase}" : null;
            return new SdkHttpResponse(error, code, merged, text);
        }
        catch (OperationCanceledException)
        {
            return SdkHttpResponse.Failed("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return SdkHttpResponse.Failed(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or IOException)
        {
            return SdkHttpResponse.Failed(e.Message);
        }
    }
}
