/*
 * Checks that a listener throwing from Log.MessageLogged does not keep a warning from the
 * listeners subscribed after it, nor stop the next warning.
 */
using Engine.Core;
using Engine.Tests.Storage;

namespace Engine.Tests.Core;

public sealed class LogListenerTests
{
    [Fact]
    public void AThrowingListener_DoesNotKeepTheLineFromTheListenersAfterIt()
    {
        const string marker = "listener-throws-7f3a";
        // Throws for this test's line only, so the tests logging in parallel meanwhile are not disturbed.
        void Throwing(string m, string _, LogType __) { if (m.Contains(marker, StringComparison.Ordinal)) throw new InvalidOperationException("listener fault"); }
        // Subscribed before the capture on purpose: handlers run in subscription order, so the
        // throw comes ahead of the capture's turn.
        Log.MessageLogged += Throwing;
        try
        {
            using var capture = new LogCapture(marker);
            Log.Warning($"first {marker}");
            Log.Warning($"second {marker}");
            Assert.Equal(new[] { $"first {marker}", $"second {marker}" }, capture.Lines.Select(l => l.message));
        }
        finally { Log.MessageLogged -= Throwing; }
    }
}
