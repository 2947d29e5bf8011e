using System.Collections;
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The mini-game layer's timer and its requests to the SDK server: paths appended to one of two base addresses (the SDK server
/// and tracking), which are settings of this object. An empty base address is that request's failure, so an unconfigured build
/// sends nothing. One persistent instance per runtime.
/// </summary>
public sealed class HttpRequest : Behaviour
{
    public string loginApi = "/api/belvon-belsdk-server/mobile/login/loginBelToken";
    public string refToeknApi = "/api/belvon-belsdk-server/mobile/login/getMiniToken";
    public string reportUser = "/api/belvon-belsdk-server/mobile/reportUserAscribeTrack";
    public string payApi = "/api/belvon-belsdk-server/mobile/pay/getOrderId";
    public string payQuery = "/api/belvon-belsdk-server/mobile/pay/payQuery";
    public string checkOrder = "/api/belvon-belsdk-server/mobile/pay/automaticResendOrder";
    public string payComplete = "/api/belvon-belsdk-server/mobile/pay/propComplete";
    public string exGift = "/api/belvon-belsdk-server/mobile/giftbag/exchangeGiftbag";
    public string wxPay = "/api/belvon-belsdk-server/pay/callback/weixinminigame";
    public string tiktokPay = "/api/belvon-belsdk-server/pay/callback/tiktokminigamepay";
    public string adConfig = "/api/belvon-belsdk-advert/mobile/advert/downAdConfigure";
    public string trackLinkApi = "/track/link/";
    public string trackActivateMultiApi = "/track/mobile/activateMulti";

    /// <summary>Base address of the SDK server ("" in this build).</summary>
    public string serverBase = "";
    /// <summary>Base address of the tracking server ("" in this build).</summary>
    public string trackBase = "";

    /// <summary>Seconds of real time a request may take.</summary>
    public int timeOut = 10;

    /// <summary>The live instance, created on a persistent object on first use.</summary>
    public static HttpRequest Instance => RuntimeSingleton<HttpRequest>.Get(() =>
    {
        var go = new GameObject("HttpRequest");
        DontDestroyOnLoad(go);
        return go.AddComponent<HttpRequest>();
    }, r => r.Exists);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="time"/> seconds of real time and again every <paramref name="time"/>
    /// seconds: for ever when <paramref name="count"/> is negative, else <paramref name="count"/> times (at least once). A time of
    /// 0 calls it once at once.
    /// </summary>
    public void DelayTime(float time, int count, Action action)
    {
        if (time <= 0f) { action(); return; }
        StartCoroutine(Repeat(time, count, action));
    }

    private static IEnumerator Repeat(float time, int count, Action action)
    {
        var calls = 0;
        do
        {
            yield return Wait.RealSeconds(time);
            action();
            calls++;
        } while (count < 0 || calls < count);
    }

    /// <summary>Sets the delayed-ejection time of the advert control, seconds.</summary>
    public void setDelayTime(float time) => RnoControl.Instance.delayedtime = time;

    /// <summary>GET of <paramref name="path"/> on the SDK server (or tracking when <paramref name="tracking"/>).</summary>
    public void Get(string path, Action<string>? success, Action<string>? fail, bool tracking = false)
    {
        if (!Url(path, tracking, fail, out var url)) return;
        StartCoroutine(Client.IEHostHttpGet(url, r => success?.Invoke(r.Data), fail, null, timeOut));
    }

    /// <summary>Form POST of <paramref name="body"/> to <paramref name="path"/>.</summary>
    public void Post(string path, string body, Action<string>? success, Action<string>? fail, bool tracking = false)
        => Send(path, body, new Dictionary<string, string> { ["Content-Type"] = "application/x-www-form-urlencoded" }, success, fail, tracking);

    /// <summary>JSON POST of <paramref name="json"/> to <paramref name="path"/>.</summary>
    public void PostJson(string path, string json, Action<string>? success, Action<string>? fail, bool tracking = false)
        => Send(path, json, new Dictionary<string, string> { ["Content-Type"] = "application/json" }, success, fail, tracking);

    private void Send(string path, string body, Dictionary<string, string> headers, Action<string>? success, Action<string>? fail, bool tracking)
    {
        if (!Url(path, tracking, fail, out var url)) return;
        StartCoroutine(Client.IEHostHttpPost(url, body, r => success?.Invoke(r.Data), fail, headers, timeOut));
    }

    private bool Url(string path, bool tracking, Action<string>? fail, out string url)
    {
        var root = tracking ? trackBase : serverBase;
        url = root.TrimEnd('/') + path;
        if (!string.IsNullOrWhiteSpace(root)) return true;
        Log.Warning("BELSDK HttpRequest: no server address for " + path + "; request not sent");
        fail?.Invoke("no server address");
        return false;
    }

    private QHttpClient? _client;
    private QHttpClient Client => _client is { Exists: true } ? _client : _client = GameObject.AddComponent<QHttpClient>();
}
