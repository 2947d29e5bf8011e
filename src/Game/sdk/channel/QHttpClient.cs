using System.Collections;
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>An HTTP client component: each request runs as a timed routine on it and answers on the main thread.</summary>
public sealed class QHttpClient : Behaviour
{
    /// <summary>A new scene object "QHttpClient" with the component; the caller decides whether it survives scene loads.</summary>
    public static QHttpClient CreateInstance() => new GameObject("QHttpClient").AddComponent<QHttpClient>();

    /// <summary>Starts a GET; <paramref name="timeOut"/> in whole seconds, below 1 for none of its own.</summary>
    public void Get(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
        => StartCoroutine(IEHostHttpGet(url, success, fail, header, timeOut));

    /// <summary>Starts a POST of the UTF-8 bytes of <paramref name="postData"/>.</summary>
    public void Post(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
        => StartCoroutine(IEHostHttpPost(url, postData, success, fail, header, timeOut));

    /// <summary>The GET routine.</summary>
    public IEnumerator IEHostHttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var task = SdkHttp.SendAsync(HttpMethod.Get, url, null, header, timeOut);
        yield return Wait.Until(() => task.IsCompleted);
        var r = Outcome(task);
        if (r.Error is not null) fail?.Invoke(r.Error);
        else success?.Invoke(new HttpGetSuccessResult(r.Body, r.Headers, r.StatusCode));
    }

    /// <summary>The POST routine.</summary>
    public IEnumerator IEHostHttpPost(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var task = SdkHttp.SendAsync(HttpMethod.Post, url, postData ?? "", header, timeOut);
        yield return Wait.Until(() => task.IsCompleted);
        var r = Outcome(task);
        if (r.Error is not null) fail?.Invoke(r.Error);
        else success?.Invoke(new HttpPostSuccessResult(r.Body, r.Headers, r.StatusCode));
    }

    // A fault the transport did not foresee still ends the request through its failure callback.
    private static SdkHttpResponse Outcome(Task<SdkHttpResponse> task)
        => task.IsCompletedSuccessfully ? task.Result : SdkHttpResponse.Failed(task.Exception?.GetBaseException().Message ?? "request cancelled");
}
