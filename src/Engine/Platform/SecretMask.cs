using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Masks secrets before a text reaches a log line: header values, the values of secret body members ("user_token", "token",
/// "access_token", "key" — exact, case-sensitive names, in JSON, in JSON carried inside a string, and in form bodies) and URL
/// query strings.
/// </summary>
public static partial class SecretMask
{
    /// <summary>What replaces a secret.</summary>
    public const string Mask = "***";

    /// <summary>The body members whose values are secrets.</summary>
    public static IReadOnlyList<string> SecretMembers { get; } = ["user_token", "token", "access_token", "key"];

    [GeneratedRegex("""(?<head>"(?:user_token|token|access_token|key)"\s*:\s*)(?:"(?:[^"\\]|\\.)*"|[^,\}\]\s]+)""", RegexOptions.CultureInvariant)]
    private static partial Regex JsonMember();

    [GeneratedRegex("""(?<head>\\"(?:user_token|token|access_token|key)\\"\s*:\s*)(?:\\"(?:[^"\\]|\\[^"])*?\\"|[^,\}\]\s\\]+)""", RegexOptions.CultureInvariant)]
    private static partial Regex EscapedJsonMember();

    [GeneratedRegex("""(?<head>(?:^|[&?;\s])(?:user_token|token|access_token|key)=)[^&\s"]*""", RegexOptions.CultureInvariant)]
    private static partial Regex FormPair();

    [GeneratedRegex("""(?<head>\b[a-zA-Z][a-zA-Z0-9+.-]*://[^\s?"'<>#]*\?)[^\s"'<>]*""", RegexOptions.CultureInvariant)]
    private static partial Regex UrlQuery();

    /// <summary>The URL with its query (and fragment) replaced by "***": "https://h/p?a=1" gives "https://h/p?***".</summary>
    public static string Url(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var hash = url.IndexOf('#');
        if (hash >= 0) url = url[..hash];
        var q = url.IndexOf('?');
        return q < 0 ? url : url[..(q + 1)] + Mask;
    }

    /// <summary>Header names with masked values: "{Authorization: ***, Content-Type: ***}".</summary>
    public static string Headers(IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers is null) return "{}";
        var sb = new StringBuilder("{");
        foreach (var (name, _) in headers)
        {
            if (sb.Length > 1) sb.Append(", ");
            sb.Append(name).Append(": ").Append(Mask);
        }
        return sb.Append('}').ToString();
    }

    /// <summary>A request or response body with the values of the secret members masked.</summary>
    public static string Body(string? body)
    {
        if (string.IsNullOrEmpty(body)) return body ?? "";
        var s = JsonMember().Replace(body, m => m.Groups["head"].Value + "\"" + Mask + "\"");
        s = EscapedJsonMember().Replace(s, m => m.Groups["head"].Value + "\\\"" + Mask + "\\\"");
        return FormPair().Replace(s, m => m.Groups["head"].Value + Mask);
    }

    /// <summary>Any text for a log line: URL queries inside it and secret members masked.</summary>
    public static string Text(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return Body(UrlQuery().Replace(text, m => m.Groups["head"].Value + Mask));
    }
}
