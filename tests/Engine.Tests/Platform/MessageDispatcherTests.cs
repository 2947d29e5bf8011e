/*
 * Checks how text messages, addressed by object name and method name, reach a registered handler.
 * Send only queues a message; HeadlessRunner.Step runs the frame that delivers it, and Receiver
 * records what arrived in Got. The tests therefore compare Got before and after single steps, and
 * read captured log lines where delivery is meant to fail.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class MessageDispatcherTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Called after the text is recorded, so a message whose Extra throws or sends again still
        /// shows up in Got.
        /// </summary>
        public Action<string>? Extra;

        protected override void Awake()
            => MessageDispatcher.Register(this, "recieveMessageFromAndroid", text =>
            {
                Got.Add(text);
                Extra?.Invoke(text);
            });
    }

    [Fact]
    public void Send_DeliversInTheNextFrame_NeverInsideSend()
    {
        var runner = new HeadlessRunner();
        var r = new GameObject("BelReceive").AddComponent<Receiver>();
        MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "{\"type\":\"2\",\"msg\":\"\"}");
        Assert.Empty(r.Got);
        runner.Step();
        Assert.Equal(new[] { "{\"type\":\"2\",\"msg\":\"\"}" }, r.Got);
        // A second frame shows that a delivered message leaves the queue and is not handed over
        // again.
        runner.Step();
        Assert.Single(r.Got);
    }

    [Fact]
    public void MessageSentByAHandler_WaitsForTheFrameAfter()
    {
        var runner = new HeadlessRunner();
        var r = new GameObject("BelReceive").AddComponent<Receiver>();
        // The reply is sent while "1" is being delivered and must wait a frame: Got is "1" after
        // the first step and "1", "2" after the second. A handler that answers itself thus cannot
        // keep one frame running forever.
        r.Extra = t => { if (t == "1") MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "2"); };
        MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "1");
        runner.Step();
        Assert.Equal(new[] { "1" }, r.Got);
        runner.Step();
        Assert.Equal(new[] { "1", "2" }, r.Got);
    }

    /// <summary>
    /// The cases miss by object name, by method name, and by letter case alone, so the object name
    /// is matched case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "recieveMessageFromAndroid")]
    [InlineData("BelReceive", "otherMethod")]
    [InlineData("belreceive", "recieveMessageFromAndroid")]
    public void UnknownReceiver_IsLoggedAndDropped(string obj, string method)
    {
        var runner = new HeadlessRunner();
        var r = new GameObject("BelReceive").AddComponent<Receiver>();
        using var log = new LogCapture($"\"{obj}\".{method}");
        MessageDispatcher.Send(obj, method, "x");
        runner.Step();
        Assert.Empty(r.Got);
        Assert.Contains(log.Lines, l => l.type == LogType.Warning);
    }

    [Fact]
    public void ThrowingHandler_IsLogged_AndLaterMessagesStillArrive()
    {
        var runner = new HeadlessRunner();
        var r = new GameObject("BelReceive").AddComponent<Receiver>();
        r.Extra = t => { if (t == "bad") throw new FormatException("outside JSON"); };
        using var log = new LogCapture("outside JSON");
        MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "bad");
        // Both messages wait for the same frame, so the exception from the first must not end that
        // frame's delivery.
        MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "good");
        runner.Step();
        Assert.Equal(new[] { "bad", "good" }, r.Got);
        Assert.Contains(log.Lines, l => l.type == LogType.Exception);
    }

    [Fact]
    public void DestroyedOrRemovedReceiver_GetsNothing()
    {
        var runner = new HeadlessRunner();
        var r = new GameObject("BelReceive").AddComponent<Receiver>();
        MessageDispatcher.Send("BelReceive", "recieveMessageFromAndroid", "late");
        // The message is already queued when its receiver is destroyed, so having been registered
        // at Send is not enough.
        EngineObject.Destroy(r.GameObject);
        runner.Step();
        Assert.Empty(r.Got);

        var other = new GameObject("Pelto").AddComponent<Behaviour2>();
        var got = 0;
        var reg = MessageDispatcher.Register(other, "OnGetCacheSizeCallBack", _ => got++);
        // Disposing the registration removes the handler although its owner is still alive.
        reg.Dispose();
        MessageDispatcher.Send("Pelto", "OnGetCacheSizeCallBack", "0");
        runner.Step();
        Assert.Equal(0, got);
    }

    private sealed class Behaviour2 : Behaviour;
}
