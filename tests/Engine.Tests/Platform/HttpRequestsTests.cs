/*
 * Sends requests to a loopback server inside the test process and checks what HttpRequests reports
 * back. A request ends only as frames are stepped: Pump, or the loop in the coroutine test,
 * alternates short real waits with runner steps until the result is there. The tests cover
 * replies, error statuses, timeouts, a closed port and the rule on which addresses may be called.
 * Failures arrive as an HttpResult with Succeeded false and an Error text, not as exceptions.
 */
using System.Net;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HttpRequestsTests
{
    /// <summary>Steps frames until the operation is done, waiting real time for the network between frames.</summary>
    private static void Pump(HeadlessRunner runner, HttpOperation op)
    {
        // Twenty seconds is well above the longest timeout used here, 5 seconds, so a request
        // should end by its own timeout before this loop gives up.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            // Headless frames take almost no real time; without the pause the loop would spin
            // while the network works.
            Thread.Sleep(2);
            runner.Step();
        }
        Assert.True(op.IsDone, "the request did not end");
    }

    private static async Task Answer(HttpListenerContext ctx, int status, string body, string? contentType = null)
    {
        // Status and content type must be set before the body is written, because the first write
        // sends the headers.
        ctx.Response.StatusCode = status;
        if (contentType is not null) ctx.Response.ContentType = contentType;
        var bytes = Encoding.UTF8.GetBytes(body);
        await ctx.Response.OutputStream.WriteAsync(bytes);
    }

    [Fact]
    public void Get_DeliversBodyStatusAndHeaders_OnTheMainThreadInALaterFrame()
    {
        string? seenHeader = null;
        using var server = new LoopbackServer(async ctx =>
        {
            seenHeader = ctx.Request.Headers["X-Game"];
            ctx.Response.AddHeader("X-Reply", "yes");
            // The value holds a comma, so the check below shows that it comes back whole and is
            // not split into a list.
            ctx.Response.AddHeader("Date", "Tue, 15 Nov 1994 08:12:31 GMT");
            await Answer(ctx, 200, "{\"msg\":\"数据\"}", "application/json; charset=utf-8");
        });
        var runner = new HeadlessRunner();
        runner.Step();
        // Taken before the request, so the callback can be shown to run in a later frame and on
        // this same thread.
        var requestFrame = Time.frameCount;
        var mainThread = Environment.CurrentManagedThreadId;
        HttpResult? got = null;
        int deliveredFrame = -1, deliveredThread = -1;
        var op = HttpRequests.Get(server.Url("/info?user_token=s3cret"), new Dictionary<string, string> { ["X-Game"] = "tanks" }, 5, r =>
        {
            got = r;
            deliveredFrame = Time.frameCount;
            deliveredThread = Environment.CurrentManagedThreadId;
        });
        // The callback must not run inside Get itself.
        Assert.Null(got);
        Pump(runner, op);

        Assert.NotNull(got);
        Assert.Same(got, op.Result);
        Assert.True(got.Succeeded, got.Error);
        Assert.Equal(200, got.StatusCode);
        Assert.Equal("{\"msg\":\"数据\"}", got.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(got.Text), got.Bytes);
        // Sent as "X-Reply" and read as "x-reply": header lookup ignores case.
        Assert.Equal("yes", got.Headers["x-reply"]);
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", got.Headers["DATE"]);
        Assert.StartsWith("application/json", got.Headers["content-type"]);
        Assert.Equal("tanks", seenHeader);
        Assert.True(deliveredFrame > requestFrame);
        Assert.Equal(mainThread, deliveredThread);
    }

    [Fact]
    public void Post_SendsTheBodyAsIs_WithItsContentType()
    {
        string? body = null, type = null, method = null;
        using var server = new LoopbackServer(async ctx =>
        {
            method = ctx.Request.HttpMethod;
            type = ctx.Request.ContentType;
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            body = await reader.ReadToEndAsync();
            await Answer(ctx, 201, "ok");
        });
        var runner = new HeadlessRunner();
        // The content type is given as an ordinary header in lower case; the server must see
        // exactly that value, with no charset added.
        var op = HttpRequests.Post(server.Url("/save"), "{\"key\":\"中\"}", new Dictionary<string, string> { ["content-type"] = "application/json" }, 5);
        Pump(runner, op);
        Assert.True(op.Result!.Succeeded, op.Result.Error);
        // A 201 counts as success too, not just 200.
        Assert.Equal((201L, "ok"), (op.Result.StatusCode, op.Result.Text));
        Assert.Equal(("POST", "application/json", "{\"key\":\"中\"}"), (method, type, body));
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(403, "HTTP/1.1 403 Forbidden")]
    public void ErrorStatus_Fails_WithStatusAndBody(int status, string error)
    {
        using var server = new LoopbackServer(ctx => Answer(ctx, status, "why"));
        var runner = new HeadlessRunner();
        var op = HttpRequests.Get(server.Url("/x"), timeoutSeconds: 5);
        Pump(runner, op);
        Assert.False(op.Result!.Succeeded);
        Assert.Equal(status, op.Result.StatusCode);
        Assert.Equal(error, op.Result.Error);
        // A failed request still carries the body, so callers can read the server's explanation.
        Assert.Equal("why", op.Result.Text);
    }

    [Fact]
    public void ServerThatNeverAnswers_TimesOut()
    {
        using var release = new CancellationTokenSource();
        // The handler hangs until the token is cancelled, so only the client's one-second limit
        // can end the request.
        using var server = new LoopbackServer(ctx => Task.Delay(Timeout.Infinite, release.Token));
        var runner = new HeadlessRunner();
        var op = HttpRequests.Get(server.Url("/slow"), timeoutSeconds: 1);
        Pump(runner, op);
        Assert.False(op.Result!.Succeeded);
        Assert.Equal("Request timeout", op.Result.Error);
        // No reply arrived, so there is no status and the code stays 0.
        Assert.Equal(0, op.Result.StatusCode);
        release.Cancel();
    }

    [Fact]
    public void ClosedPort_FailsWithTheTransportError()
    {
        int port;
        // Starting and disposing a server yields a port that was just free, so connecting to it
        // should be refused.
        using (var probe = new LoopbackServer(ctx => Task.CompletedTask)) port = probe.Port;
        var runner = new HeadlessRunner();
        var op = HttpRequests.Get($"http://127.0.0.1:{port}/", timeoutSeconds: 5);
        Pump(runner, op);
        Assert.False(op.Result!.Succeeded);
        // Only the presence of a message is checked, as its wording comes from the transport.
        Assert.NotEmpty(op.Result.Error);
    }

    [Theory]
    [InlineData("http://example.com/api")]
    [InlineData("http://10.0.0.1/api")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void TransportRule_RefusesPlainHttpToOtherHosts_AndOtherSchemes_InALaterFrame(string url)
    {
        var runner = new HeadlessRunner();
        var called = false;
        var op = HttpRequests.Get(url, completed: _ => called = true);
        // Even a URL refused at once completes in the next frame, so callers meet the same order
        // of events as with a real request.
        Assert.False(called);
        Assert.False(op.IsDone);
        // One step without any waiting is enough, because the refusal needs no network.
        runner.Step();
        Assert.True(called);
        Assert.False(op.Result!.Succeeded);
        Assert.False(HttpRequests.IsAllowed(url, out _));
    }

    [Theory]
    [InlineData("https://example.com/api")]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("http://localhost/")]
    [InlineData("http://[::1]/")]
    public void TransportRule_AllowsHttpsAndLoopback(string url) => Assert.True(HttpRequests.IsAllowed(url, out _));

    [Fact]
    public void RedirectToPlainHttpElsewhere_IsRefused()
    {
        using var server = new LoopbackServer(ctx =>
        {
            ctx.Response.StatusCode = 302;
            // The first address is loopback and allowed; the rule has to be applied again to the
            // redirect's target.
            ctx.Response.RedirectLocation = "http://example.com/steal";
            return Task.CompletedTask;
        });
        var runner = new HeadlessRunner();
        var op = HttpRequests.Get(server.Url("/r"), timeoutSeconds: 5);
        Pump(runner, op);
        Assert.False(op.Result!.Succeeded);
        Assert.StartsWith("Redirect refused", op.Result.Error);
    }

    [Fact]
    public void Completion_CanBeAwaitedByARoutine()
    {
        using var server = new LoopbackServer(ctx => Answer(ctx, 200, "pong"));
        var runner = new HeadlessRunner();
        var host = new GameObject("http").AddComponent<Waiter>();
        host.Url = server.Url("/ping");
        // The URL must be set first, because the coroutine reads it when it starts the request.
        host.Begin();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The operation is held inside the coroutine, so Pump cannot be used; Text turning
        // non-null marks the end.
        while (host.Text is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            runner.Step();
        }
        Assert.Equal("pong", host.Text);
    }

    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public string? Text;

        public void Begin() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            var op = HttpRequests.Get(Url, timeoutSeconds: 5);
            // Yielding the operation suspends the coroutine until the request is done, so Result
            // can be read on the next line.
            yield return op;
            Text = op.Result!.Text;
        }
    }
}
