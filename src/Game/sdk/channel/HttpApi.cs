using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// Finds the server time and the device's public address by asking endpoints one after the other until one answers usefully.
/// Every host is a stored setting (keys below) with a default; overseas builds ask public web sites for their "Date" header.
/// </summary>
public static class HttpApi
{
    /// <summary>Setting: base URL of the mini-game content server.</summary>
    public const string MiniGameHostKey = "PELTO_SDK_MINI_GAME_SERVER_HOST";
    /// <summary>Setting: base URL of the SDK's application server.</summary>
    public const string AppHostKey = "PELTO_SDK_APP_SERVER_HOST";
    /// <summary>Setting: base URL of the older information endpoint.</summary>
    public const string OldHostKey = "PELTO_SDK_OLD_SERVER_HOST";
    /// <summary>Setting: the overseas web sites, separated by ";" in the order they are asked.</summary>
    public const string SeaSitesKey = "PELTO_SDK_SEA_TIME_SITES";

    private const string DefaultMiniHost = "https://minigame.peltosdk.invalid";
    private const string DefaultAppHost = "https://app.peltosdk.invalid";
    private const string DefaultOldHost = "https://info.peltosdk.invalid";
    private static readonly string[] DefaultSeaSites = { "https://www.google.com", "https://www.microsoft.com", "https://www.apple.com", "https://www.cloudflare.com" };

    private static readonly object Gate = new();

    /// <summary>An address has been cached.</summary>
    public static bool hasCacheIp;
    /// <summary>The first address an endpoint reported; null until then.</summary>
    public static string? ip;

    /// <summary>Time-out of each endpoint request, seconds.</summary>
    public static int RequestTimeOut { get; set; } = 60;

    /// <summary>The mini-game server's server-info URL.</summary>
    public static string MINI_GAME_SERVER_TIME_URL => Host(MiniGameHostKey, DefaultMiniHost) + "/api/game_content/server_info";
    /// <summary>The application server's server-info URL.</summary>
    public static string APP_SERVER_TIME_URL => Host(AppHostKey, DefaultAppHost) + "/inner/user/server_info";
    /// <summary>The older information URL.</summary>
    public static string OLD_SERVER_TIME_URL => Host(OldHostKey, DefaultOldHost) + "/info";

    /// <summary>The overseas web sites, in the order they are asked.</summary>
    public static string[] SEA_SITE_URLS
    {
        get
        {
            var s = Settings.GetString(SeaSitesKey);
            return string.IsNullOrWhiteSpace(s) ? (string[])DefaultSeaSites.Clone() : s.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    private static string Host(string key, string fallback)
    {
        var s = Settings.GetString(key);
        return (string.IsNullOrWhiteSpace(s) ? fallback : s).TrimEnd('/');
    }

    /// <summary>Forgets the cached address (a new run starts without one).</summary>
    internal static void ResetCache()
    {
        lock (Gate) { hasCacheIp = false; ip = null; }
    }

    /// <summary>Asks the endpoints in order for the server time and address.</summary>
    public static void GetServerInfo(Action<ServerInfo>? success, Action<string>? fail)
    {
        PeltoSdk.Log("[HttpApi] GetServerInfo..");
        var isSea = CommonTool.IsSeaApp();
        var urls = new Queue<string>(isSea ? SEA_SITE_URLS : new[] { MINI_GAME_SERVER_TIME_URL, APP_SERVER_TIME_URL, OLD_SERVER_TIME_URL });
        TryGetServerInfo(isSea, success, fail, urls, "");
    }

    /// <summary>The server time in seconds since 1970-01-01 UTC.</summary>
    public static void GetNTP(Action<long>? success, Action<string>? fail)
        => GetServerInfo(info => success?.Invoke(info.serverTimeSeconds), fail);

    /// <summary>The public address: from the cache, "" on overseas builds, else looked up.</summary>
    public static void GetIp(Action<string>? success, Action<string>? fail)
    {
        string? cached;
        lock (Gate) cached = hasCacheIp ? ip : null;
        if (cached is not null) { success?.Invoke(cached); return; }
        if (CommonTool.IsSeaApp()) { success?.Invoke(""); return; }
        GetServerInfo(info => success?.Invoke(info.clientIp), fail);
    }

    /// <summary>One step of the queue: asks the next URL; every failure moves on, the last reason goes to <paramref name="fail"/>.</summary>
    public static void TryGetServerInfo(bool isSea, Action<ServerInfo>? success, Action<string>? fail, Queue<string> urls, string error)
    {
        if (urls.Count == 0)
        {
            fail?.Invoke(error);
            return;
        }
        var url = urls.Dequeue();
        PeltoSdk.Instance.HttpGet(url,
            result => OnAnswer(isSea, success, fail, urls, url, result),
            err => TryGetServerInfo(isSea, success, fail, urls, err),
            null, RequestTimeOut);
    }

    private static void OnAnswer(bool isSea, Action<ServerInfo>? success, Action<string>? fail, Queue<string> urls, string url, HttpGetSuccessResult result)
    {
        var body = result.Data ?? "";
        PeltoSdk.Log(string.Format("TryGetServerInfo code={0}, data={1}", result.StatusCode, SecretMask.Body(body)));
        string next;
        if (isSea)
        {
            if (TryReadDate(result.Header, out var seconds, out next))
            {
                success?.Invoke(new ServerInfo { clientIp = "", serverTimeSeconds = seconds, serverTimeMillis = seconds * 1000 });
                return;
            }
        }
        else if (body.Length > 0 && url == MINI_GAME_SERVER_TIME_URL)
        {
            if (TryRead<MiniServerInfoResult>(body, r => r.data, "MiniServerInfoResult.data为空", out var data, out next)) { Deliver(data!, success); return; }
        }
        else if (body.Length > 0 && url == APP_SERVER_TIME_URL)
        {
            if (TryRead<AppServerInfoResult>(body, r => r.data, "AppServerInfoResult.data为空", out var data, out next)) { Deliver(data!, success); return; }
        }
        else if (body.Length > 0 && url == OLD_SERVER_TIME_URL)
        {
            if (TryReadOld(body, out var info, out next)) { Deliver(info!, success); return; }
        }
        else
        {
            next = url + " 域名出错了";
        }
        TryGetServerInfo(isSea, success, fail, urls, next);
    }

    private static void Deliver(ServerInfo info, Action<ServerInfo>? success)
    {
        if (!string.IsNullOrEmpty(info.clientIp))
        {
            lock (Gate)
            {
                if (!hasCacheIp) { hasCacheIp = true; ip = info.clientIp; }
            }
        }
        success?.Invoke(info);
    }

    private static bool TryReadDate(Dictionary<string, string>? headers, out long seconds, out string error)
    {
        seconds = 0;
        error = "header no  key:Date";
        string? value = null;
        if (headers is not null && !headers.TryGetValue("Date", out value))
            value = headers.FirstOrDefault(h => string.Equals(h.Key, "Date", StringComparison.OrdinalIgnoreCase)).Value;
        if (value is null) return false;
        if (!DateTime.TryParseExact(value.Trim(), "r", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
        {
            error = "header Date unreadable: " + value;
            return false;
        }
        seconds = (long)(date - DateTime.UnixEpoch).TotalSeconds;
        return true;
    }

    private static bool TryRead<T>(string body, Func<T, ServerInfo?> data, string emptyError, out ServerInfo? info, out string error)
    {
        info = null;
        try
        {
            var r = QJson.FromJson<T>(body);
            info = r is null ? null : data(r);
        }
        catch (JsonFormatException e)
        {
            error = typeof(T).Name + " unreadable: " + e.Message;
            return false;
        }
        error = emptyError;
        return info is not null;
    }

    private static bool TryReadOld(string body, out ServerInfo? info, out string error)
    {
        info = null;
        var parts = body.Split('|');
        if (parts.Length < 2 || !double.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t))
        {
            error = "old server info unreadable";
            return false;
        }
        error = "";
        info = new ServerInfo { clientIp = parts[0].Trim(), serverTimeSeconds = (long)t, serverTimeMillis = (long)(t * 1000) };
        return true;
    }
}
