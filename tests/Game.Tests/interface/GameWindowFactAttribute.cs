namespace Game.Tests.Interface;

/// <summary>A test of the real game window; skipped when there is no display or the executable was not built.</summary>
internal sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute()
    {
        if (GameWindow.Launcher() is null) Skip = "no display and no xvfb-run";
        else if (GameWindow.Executable() is null) Skip = "the game executable is not built";
    }
}
