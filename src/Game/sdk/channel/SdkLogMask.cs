using System.Text.RegularExpressions;

namespace Game.Sdk.Channel;

/// <summary>
/// Keeps secrets out of log lines: header values, the members "user_token", "token", "access_token" and "key" of bodies,
/// and URL query strings are replaced by "***".
/// </summary>
public static partial class SdkLogMask
{
    private const string Mask = "***";

    /// <summary>The URL without its query string (a masked marker stands in for it).</summary>
    public static string Url(string? url)
    {
        if (string.IsNullOrEmpty(url)) return url ?? "";
        var q = url.IndexOf('?');
        return q < 0 ? url : url[..q] + "?" + Mask;
    }

    /// <summary>Header names with masked values; "null" when there are none.</summary>
    public static string Headers(IReadOnlyDictionary<string, string>? headers)
    {
        if (headers is null) return "null";
        return "{" + string.Join(",", headers.Keys.Select(k => k + ":" + Mask)) + "}";
    }

    /// <summary>The body with the values of secret members masked (JSON and form-encoded bodies).</summary>
    public static string Body(string? body)
    {
        if (string.IsNullOrEmpty(body)) return body ?? "";
        var masked = JsonSecret().Replace(body, m => m.Groups[1].Value + "\"" + Mask + "\"");
        return FormSecret().Replace(masked, m => m.Groups[1].Value + Mask);
    }

    [GeneratedRegex("(\"(?:user_token|token|access_token|key)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9.eE+-]+|true|false|null)", RegexOptions.IgnoreCase)]
    private static partial Regex JsonSecret();

    [GeneratedRegex("((?:^|[&?])(?:user_token|token|access_token|key)=)[^&]*", RegexOptions.IgnoreCase)]
    private static partial Regex FormSecret();
}
