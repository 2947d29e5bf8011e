using System.Diagnostics;
using Engine.Core;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Opens web links in the user's browser. Only absolute http and https links with a host are opened, and never through a shell:
/// the browser launcher gets the link as one argument of an argument list. Store links ("market://...") have no desktop answer
/// and give a log line. The launcher is replaceable per runtime (tests record instead of starting a browser).
/// </summary>
public static class UrlOpener
{
    private static readonly RuntimeSlot<Holder> Launchers = new(() => new Holder());

    private sealed class Holder
    {
        public Func<string, IReadOnlyList<string>, bool> Launch = StartProcess;
    }

    /// <summary>
    /// The launcher of this runtime: program name and argument list, true when it started. The default starts "xdg-open" on Linux,
    /// "open" on macOS and "explorer.exe" on Windows without a shell.
    /// </summary>
    public static Func<string, IReadOnlyList<string>, bool> Launcher
    {
        get => Launchers.Current.Launch;
        set => Launchers.Current.Launch = value ?? StartProcess;
    }

    /// <summary>True when <paramref name="url"/> is a link this opener accepts (absolute http/https with a host, no credentials).</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty link"; return false; }
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) { reason = "white space or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute link"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme \"{uri.Scheme}\" is not opened"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { reason = "credentials in the link"; return false; }
        return true;
    }

    /// <summary>Opens the link; false (with a log line) when it is refused or the browser could not be started.</summary>
    public static bool Open(string? url)
    {
        if (url is not null && url.StartsWith("market://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Info($"Store link not opened on the desktop: {SecretMask.Url(url)}");
            return false;
        }
        if (!IsAllowed(url, out var reason))
        {
            Log.Warning($"Link not opened ({reason}): {SecretMask.Url(url)}");
            return false;
        }
        var (program, args) = BrowserCommand(url!);
        bool ok;
        try { ok = Launcher(program, args); }
        catch (Exception e)
        {
            Log.Exception(e, "Opening a link");
            ok = false;
        }
        if (!ok) Log.Warning($"No browser could be started for {SecretMask.Url(url)}");
        return ok;
    }

    private static (string program, IReadOnlyList<string> args) BrowserCommand(string url)
    {
        if (OperatingSystem.IsWindows()) return ("explorer.exe", [url]);
        if (OperatingSystem.IsMacOS()) return ("open", [url]);
        return ("xdg-open", [url]);
    }

    private static bool StartProcess(string program, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{program} could not be started: {e.Message}");
            return false;
        }
    }
}
