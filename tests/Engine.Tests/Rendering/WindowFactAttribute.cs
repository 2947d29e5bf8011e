namespace Engine.Tests.Rendering;

/// <summary>A test that opens a real window out of process; skipped when there is no display and no xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.Launcher() is null) Skip = "no display and no xvfb-run";
        else if (WindowRun.DemoPath() is null) Skip = "the desktop demo is not built";
    }
}

/// <summary>A table of window cases, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.Launcher() is null) Skip = "no display and no xvfb-run";
        else if (WindowRun.DemoPath() is null) Skip = "the desktop demo is not built";
    }
}
