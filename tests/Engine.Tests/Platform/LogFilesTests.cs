/*
 * Opens the log file twice in one folder and checks that the second opening moves the first run's
 * text to a separate file while the current file takes the new run's lines.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

// The log file is one per process: the tests that open it run one after another.
[Collection("Process log file")]
public sealed class LogFilesTests
{
    [Fact]
    public void OpenIn_WritesUtf8Lines_AndKeepsThePreviousRun()
    {
        using var dir = new TempDir();
        var state = Path.Combine(dir.Path, "state", "Game");
        try
        {
            var first = LogFiles.OpenIn(state)!;
            Log.Info("第一次 run-one");
            Log.CloseFile();
            var second = LogFiles.OpenIn(state)!;
            Log.Info("run-two");
            Log.CloseFile();
            Assert.Equal(first, second);
            Assert.Contains("第一次 run-one", File.ReadAllText(Path.Combine(state, LogFiles.PreviousFileName)));
            var now = File.ReadAllBytes(second);
            // 0xEF is the first byte of a UTF-8 byte order mark, so the file must begin directly
            // with text.
            Assert.NotEqual(0xEF, now[0]);
            Assert.Contains("run-two", System.Text.Encoding.UTF8.GetString(now));
        }
        finally
        {
            // Runs before dir is disposed, also after a failed assertion.
            Log.CloseFile();
        }
    }
}
