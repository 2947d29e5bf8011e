/*
 * Checks which addresses UrlOpener.Open passes on to a program, with Launcher replaced by a
 * recorder so that nothing is really started.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The $(reboot) address is accepted because it travels as one argument that no shell expands;
    /// other schemes, user names with passwords, line breaks, relative paths and empty text are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e;rm -rf", false)]
    [InlineData("https://example.com/a?b=c&d=$(reboot)", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData("https://example.com/\nnext", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    public void Open_LaunchesOnlyWebLinks_AsOneArgument(string url, bool opened)
    {
        _ = new HeadlessRunner();
        var launched = new List<(string program, IReadOnlyList<string> args)>();
        UrlOpener.Launcher = (p, a) =>
        {
            launched.Add((p, a));
            return true;
        };
        Assert.Equal(opened, UrlOpener.Open(url));
        if (!opened)
        {
            // A refusal must come before the launcher is called, not only show in the return
            // value.
            Assert.Empty(launched);
            return;
        }
        var (program, args) = Assert.Single(launched);
        Assert.Equal(new[] { url }, args);
        Assert.DoesNotContain(program, new[] { "sh", "bash", "cmd", "cmd.exe", "/bin/sh" });
    }
}
