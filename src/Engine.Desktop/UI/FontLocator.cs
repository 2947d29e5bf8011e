/*
 * Picks one existing font file for Latin text and one for Chinese text, and returns null when
 * nothing suitable is installed. On Windows both searches walk a list of file names in the fonts
 * folder. Elsewhere they run a fontconfig tool through Lines, filter its answer by existence and
 * extension, and fall back to fixed paths. A missing tool counts as an empty answer, so the
 * fallbacks still get their turn.
 */
using System.Diagnostics;
using Engine.Core;

namespace Engine.Desktop.UI;

/// <summary>
/// Finds the interface faces on this machine: a Latin sans face and a CJK-capable face. On Linux it asks fontconfig
/// (<c>fc-match</c>, <c>fc-list :lang=zh</c>), on Windows it looks in the fonts folder; well-known paths are tried last.
/// On Linux the CJK face comes from the package fonts-noto-cjk.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference here and in the lists below: the first file that exists wins.
    /// </summary>
    private static readonly string[] LatinFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    };

    private static readonly string[] CjkFallbacks =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/truetype/arphic/uming.ttc",
    };

    private static readonly string[] WindowsLatin = { "segoeui.ttf", "arial.ttf", "tahoma.ttf" };
    private static readonly string[] WindowsCjk = { "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "msjh.ttc" };

    /// <summary>Path of a Latin interface face, or null.</summary>
    public static string? FindLatin()
    {
        if (OperatingSystem.IsWindows()) return InWindowsFonts(WindowsLatin);
        var fc = FirstLine("fc-match", "-f", "%{file}", "sans-serif:lang=en:style=Regular");
        if (fc is not null && File.Exists(fc) && IsOpenable(fc)) return fc;
        return LatinFallbacks.FirstOrDefault(File.Exists);
    }

    /// <summary>Path of a face with Chinese glyphs, or null.</summary>
    public static string? FindCjk()
    {
        if (OperatingSystem.IsWindows()) return InWindowsFonts(WindowsCjk);
        var lines = Lines("fc-list", ":lang=zh", "file", "style");
        // Prefer a regular sans face; serif faces and heavy weights read worse at small sizes.
        string? best = null;
        // Starts at the lowest value so that even a candidate with a negative score beats having
        // none. The strict comparison below keeps the earlier line on a tie.
        var bestScore = int.MinValue;
        foreach (var line in lines)
        {
            var path = line.Split(':')[0].Trim();
            if (!File.Exists(path) || !IsOpenable(path)) continue;
            // The style field counts only for "Regular"; the other words are looked up in the
            // path. NotoSansCJK-Regular.ttc scores 4 + 2 = 6, NotoSansCJK-Bold.ttc in its bold
            // style 4 - 3 = 1.
            var score = 0;
            if (path.Contains("Sans", StringComparison.OrdinalIgnoreCase)) score += 4;
            if (line.Contains("Regular", StringComparison.OrdinalIgnoreCase)) score += 2;
            if (path.Contains("Serif", StringComparison.OrdinalIgnoreCase)) score -= 2;
            if (path.Contains("Bold", StringComparison.OrdinalIgnoreCase) || path.Contains("Black", StringComparison.OrdinalIgnoreCase)) score -= 3;
            if (path.Contains("Mono", StringComparison.OrdinalIgnoreCase)) score -= 1;
            if (score > bestScore) { bestScore = score; best = path; }
        }
        return best ?? CjkFallbacks.FirstOrDefault(File.Exists);
    }

    /// <summary>
    /// Judges by extension alone, without opening the file. A compressed bitmap font such as
    /// x.pcf.gz is turned down because its extension is .gz.
    /// </summary>
    private static bool IsOpenable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc" or ".otc";
    }

    private static string? InWindowsFonts(string[] names)
    {
        var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // The system can report no fonts folder as an empty string; the path is then built from
        // the Windows directory.
        if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? "C:\\Windows", "Fonts");
        foreach (var n in names)
        {
            var p = Path.Combine(dir, n);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string? FirstLine(string exe, params string[] args) => Lines(exe, args).FirstOrDefault(l => l.Length > 0);

    /// <summary>
    /// Runs a tool and returns its trimmed, non-empty output lines. When the tool cannot be started
    /// the list is empty, never null, so callers need no check.
    /// </summary>
    private static List<string> Lines(string exe, params string[] args)
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo(exe)
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true,
            };
            // ArgumentList passes each argument on as it is, so braces and colons need no shell
            // quoting.
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return result;
            // The output is read before waiting, because a child blocked on a full pipe would not
            // exit.
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } }
            foreach (var l in output.Split('\n')) if (l.Trim().Length > 0) result.Add(l.Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"UI fonts: {exe} is not available ({e.Message})");
        }
        return result;
    }
}
