using System.Globalization;

namespace TankShooter;

/// <summary>
/// The executable's command-line flags. Every value flag takes its value as the next argument or in the "--flag=value" form;
/// a value that is missing, empty or itself a flag is refused, so a flag can never swallow the next one. Each bad input adds
/// one line to <see cref="Errors"/> (the executable prints them and exits with code 2).
/// </summary>
public sealed record CommandLine
{
    /// <summary>The smallest window side, in pixels.</summary>
    public const int MinWindowSide = 64;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Frames to run before quitting (null: until the window closes; headless default 600).</summary>
    public int? Frames { get; init; }
    /// <summary>PNG to write from the window.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Frame at which the screenshot is taken.</summary>
    public int? AtFrame { get; init; }
    /// <summary>Level index to start at (developer aid); within 0 and <see cref="LevelCount"/> − 1.</summary>
    public int? Level { get; init; }
    /// <summary>Overrides the data folder (never empty).</summary>
    public string? DataDir { get; init; }
    /// <summary>Keeps the audio device closed.</summary>
    public bool NoAudio { get; init; }
    /// <summary>Window width in pixels (the window is clamped to the screen when it opens).</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Window height in pixels (the window is clamped to the screen when it opens).</summary>
    public int Height { get; init; } = 720;
    /// <summary>Seed of the random source: any 32-bit integer.</summary>
    public int? Seed { get; init; }
    /// <summary>A developer run: the developer panels, the console and the channel host's menu exist only then.</summary>
    public bool Dev { get; init; }

    /// <summary>With <see cref="Dev"/>: the older lobby opens over the level.</summary>
    public bool OlderLobby { get; init; }
    /// <summary>Turns on the channel layer's debug log lines.</summary>
    public bool SdkDebug { get; init; }
    /// <summary>Problems found while reading the flags, one line each.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The number of level indices <c>--level</c> accepts (the level list's length).</summary>
    public static int LevelCount => Game.Content.Levels.LevelDesigner.LevelCount;

    private static readonly HashSet<string> Switches = new(StringComparer.Ordinal) { "--headless", "--no-audio", "--dev", "--sdk-debug", "--older-lobby" };
    private static readonly HashSet<string> ValueFlags = new(StringComparer.Ordinal)
        { "--frames", "--screenshot", "--at-frame", "--level", "--data-dir", "--size", "--seed" };

    /// <summary>Reads the flags; every unknown flag and bad value is reported in <see cref="Errors"/>.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            var flag = eq > 0 ? arg[..eq] : arg;
            string? inline = eq > 0 ? arg[(eq + 1)..] : null;
            if (Switches.Contains(flag))
            {
                if (inline is not null) { c.Errors.Add($"{flag} takes no value, got \"{arg}\""); continue; }
                c = flag switch
                {
                    "--headless" => c with { Headless = true },
                    "--no-audio" => c with { NoAudio = true },
                    "--dev" => c with { Dev = true },
                    "--older-lobby" => c with { OlderLobby = true },
                    _ => c with { SdkDebug = true },
                };
                continue;
            }
            if (!ValueFlags.Contains(flag)) { c.Errors.Add($"unknown flag \"{arg}\""); continue; }
            var value = inline;
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value is null) { c.Errors.Add($"{flag} needs a value"); continue; }
            if (value.Trim().Length == 0) { c.Errors.Add($"{flag} needs a value, got an empty one"); continue; }
            c = c.WithValue(flag, value);
        }
        return c;
    }

    private CommandLine WithValue(string flag, string value)
    {
        switch (flag)
        {
            case "--frames": return Whole(flag, value, 0, int.MaxValue) is int f ? this with { Frames = f } : this;
            case "--at-frame": return Whole(flag, value, 0, int.MaxValue) is int a ? this with { AtFrame = a } : this;
            case "--seed": return Whole(flag, value, int.MinValue, int.MaxValue) is int s ? this with { Seed = s } : this;
            case "--level": return Whole(flag, value, 0, LevelCount - 1) is int l ? this with { Level = l } : this;
            case "--data-dir":
                if (!IsUsablePath(flag, value)) return this;
                return this with { DataDir = value };
            case "--screenshot":
                if (!IsUsablePath(flag, value)) return this;
                if (Directory.Exists(value) || value.EndsWith('/') || value.EndsWith(Path.DirectorySeparatorChar))
                {
                    Errors.Add($"--screenshot needs a file name, \"{value}\" is a folder");
                    return this;
                }
                var dir = Path.GetDirectoryName(Path.GetFullPath(value));
                if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
                {
                    Errors.Add($"--screenshot: the folder \"{dir}\" does not exist");
                    return this;
                }
                return this with { Screenshot = value };
            default:
                var parts = value.Split('x', 'X');
                if (parts.Length == 2 && TryWhole(parts[0], out var w) && TryWhole(parts[1], out var h) && w >= MinWindowSide && h >= MinWindowSide)
                    return this with { Width = (int)Math.Min(w, int.MaxValue), Height = (int)Math.Min(h, int.MaxValue) };
                Errors.Add($"--size needs WxH with both sides at least {MinWindowSide} pixels, got \"{value}\"");
                return this;
        }
    }

    private int? Whole(string flag, string value, long min, long max)
    {
        if (!TryWhole(value, out var n))
        {
            Errors.Add($"{flag} needs a whole number, got \"{value}\"");
            return null;
        }
        if (n < min || n > max)
        {
            Errors.Add(flag == "--level"
                ? $"--level {value} is not a level: the level list holds indices 0 to {max}"
                : $"{flag} needs a whole number from {min} to {max}, got \"{value}\"");
            return null;
        }
        return (int)n;
    }

    // Parsed as 64 bits so that a too-large number is reported as out of range, not as "not a number".
    private static bool TryWhole(string text, out long n)
        => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    private bool IsUsablePath(string flag, string value)
    {
        if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || value.Contains('\0'))
        {
            Errors.Add($"{flag} \"{value}\" is not a valid path");
            return false;
        }
        try
        {
            _ = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Errors.Add($"{flag} \"{value}\" is not a valid path: {e.Message}");
            return false;
        }
    }
}
