using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Runs the demo scene in a window: <c>dotnet run --project src/Engine.Desktop -- --demo [--frames N] [--screenshot FILE]
/// [--at-frame N] [--size WxH] [--no-shadows] [--depth]</c> (--depth: the main camera renders its depth texture, which the
/// water reads). Used by the window check under Xvfb.
/// </summary>
public static class DesktopDemo
{
    /// <summary>Entry point of the demo executable.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--ui-demo")) return UI.UiDemo.RunFromArgs(args);
        if (!args.Contains("--demo"))
        {
            Console.Error.WriteLine("Engine.Desktop: pass --demo to run the rendering demo");
            return 2;
        }
        return Run(args);
    }

    /// <summary>Parses the demo flags, builds the scene and runs the host.</summary>
    public static int Run(string[] args)
    {
        var options = new DesktopOptions { Title = "Rendering demo", Frames = 120 };
        var shadows = true;
        var depth = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--frames": options = options with { Frames = Int(Next(), 120) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Next() }; break;
                case "--at-frame": options = options with { ScreenshotFrame = Int(Next(), 120) }; break;
                case "--no-shadows": shadows = false; break;
                case "--depth": depth = true; break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length == 2) options = options with { Width = Int(parts[0], 1280), Height = Int(parts[1], 720) };
                    break;
            }
        }
        var runtime = new Runtime();
        DemoScene.Build(runtime);
        QualitySettings.shadows = shadows ? ShadowQuality.HardOnly : ShadowQuality.Disable;
        if (depth && Camera.main is { } main) main.DepthTextureMode |= DepthTextureMode.Depth;
        return DesktopHost.Run(runtime, options);
    }

    private static int Int(string s, int fallback)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}
