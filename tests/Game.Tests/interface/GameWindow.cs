using Tests.Shared;

namespace Game.Tests.Interface;

/// <summary>Runs the real game out of process (one process holds one window), under xvfb-run when there is no display.</summary>
internal static class GameWindow
{
    /// <summary>The launcher's command line before "dotnet", or null when no window can be opened here.</summary>
    public static string[]? Launcher() => DesktopProcess.Launcher();

    /// <summary>The built game executable of this configuration, or null.</summary>
    public static string? Executable() => DesktopProcess.Built("TankShooter", "TankShooter.dll");

    /// <summary>Runs the game with <paramref name="args"/>; returns its exit code and everything it wrote.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var r = DesktopProcess.Run(Executable()!, args, 180_000);
        Assert.True(r.Code != -1, "the game did not end");
        return r;
    }
}
