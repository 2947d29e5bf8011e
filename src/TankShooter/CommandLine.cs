using System.Globalization;

namespace TankShooter;

/// <summary>The executable's command-line flags.</summary>
public sealed record CommandLine
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Frames to run before quitting (null: until the window closes; headless default 600).</summary>
    public int? Frames { get; init; }
    /// <summary>PNG to write from the window.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Frame at which the screenshot is taken.</summary>
    public int? AtFrame { get; init; }
    /// <summary>Level index to start at (developer aid).</summary>
    public int? Level { get; init; }
    /// <summary>Overrides the data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Keeps the audio device closed.</summary>
    public bool NoAudio { get; init; }
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Seed of the random source.</summary>
    public int? Seed { get; init; }
    /// <summary>A developer run: the developer panels, the console and the channel host's menu exist only then.</summary>
    public bool Dev { get; init; }
    /// <summary>Turns on the channel layer's debug log lines.</summary>
    public bool SdkDebug { get; init; }
    /// <summary>Problems found while reading the flags.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Reads the flags; unknown or malformed flags are reported in <see cref="Errors"/>.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            int? NextInt()
            {
                var v = Next();
                if (v is not null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) return n;
                c.Errors.Add($"{a} needs a whole number");
                return null;
            }
            switch (a)
            {
                case "--headless": c = c with { Headless = true }; break;
                case "--frames": c = c with { Frames = NextInt() }; break;
                case "--screenshot": c = c with { Screenshot = Next() }; break;
                case "--at-frame": c = c with { AtFrame = NextInt() }; break;
                case "--level": c = c with { Level = NextInt() }; break;
                case "--data-dir": c = c with { DataDir = Next() }; break;
                case "--no-audio": c = c with { NoAudio = true }; break;
                case "--seed": c = c with { Seed = NextInt() }; break;
                case "--dev": c = c with { Dev = true }; break;
                case "--sdk-debug": c = c with { SdkDebug = true }; break;
                case "--size":
                    var s = Next() ?? "";
                    var parts = s.Split('x', 'X');
                    if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                        && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w >= 64 && h >= 64)
                        c = c with { Width = w, Height = h };
                    else c.Errors.Add($"--size needs WxH, got \"{s}\"");
                    break;
                default: c.Errors.Add($"unknown flag \"{a}\""); break;
            }
        }
        return c;
    }
}
