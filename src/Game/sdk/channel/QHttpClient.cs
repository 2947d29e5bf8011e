using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Game.Sdk.Channel;

/// <summary>
/// An HTTP client component: each request runs as a timed routine on it and answers on the main thread in a later frame.
/// The engine's transport rule applies (https, plain http only to loopback, certificates checked).
/// </summary>
public sealed class QHttpClient : Behaviour
{
    /// <summary>A new scene object "QHttpClient" with the component; the caller decides whether it survives scene loads.</summary>
    public static QHttpClient CreateInstance() => new GameObject("QHttpClient").AddComponent<QHttpClient>();

    /// <summary>Starts a GET; <paramref name="timeOut"/> in whole seconds, below 1 for the platform default.</summary>
    public void Get(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
        => StartCoroutine(IEHostHttpGet(url, success, fail, header, timeOut));

    /// <summary>Starts a POST of the UTF-8 bytes of <paramref name="postData"/>.</summary>
    public void Post(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
        => StartCoroutine(IEHostHttpPost(url, postData, success, fail, header, timeOut));

    /// <summary>The GET routine.</summary>
    public IEnumerator IEHostHttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var op = HttpRequests.Get(url ?? "", header, timeOut);
        yield return op;
        var r = op.Result!;
        if (!r.Succeeded) fail?.Invoke(r.Error);
        else success?.Invoke(new HttpGetSuccessResult(r.Text, Copy(r.Headers), r.StatusCode));
    }

    /// <summary>The POST routine.</summary>
    public IEnumerator IEHostHttpPost(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var op = HttpRequests.Post(url ?? "", postData ?? "", header, timeOut);
        yield return op;
        var r = op.Result!;
        if (!r.Succeeded) fail?.Invoke(r.Error);
        else success?.Invoke(new HttpPostSuccessResult(r.Text, Copy(r.Headers), r.StatusCode));
    }

    private static Dictionary<string, string> Copy(IReadOnlyDictionary<string, string> headers)
        => new(headers, StringComparer.OrdinalIgnoreCase);
}
