using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Sdk;

/// <summary>One scripted answer: status, raw header lines, body (<c>Raw</c> bytes instead of the text when given); <c>Hang</c> never answers, <c>DelayMs</c> answers late.</summary>
internal sealed record Reply(int Status, string Body, string[]? Headers = null, bool Hang = false, byte[]? Raw = null, int DelayMs = 0);

/// <summary>
/// A minimal HTTP/1.1 server on a loopback ephemeral port that answers each path as scripted and writes only the headers it is
/// given (a framework listener would add its own "Date"). It records the requested paths in order.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Reply> _replies;
    private readonly Task _loop;

    public LoopbackHttpServer(Dictionary<string, Reply> replies)
    {
        _replies = replies;
        _listener.Start();
        Base = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public string Base { get; }

    public ConcurrentQueue<string> Paths { get; } = new();

    /// <summary>How many requests asked for <paramref name="path"/>.</summary>
    public int Hits(string path) => Paths.Count(p => p == path);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var text = new StringBuilder();
                while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    text.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                var path = text.ToString().Split(' ')[1];
                Paths.Enqueue(path);
                var reply = _replies.TryGetValue(path, out var r) ? r : new Reply(404, "");
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
                var body = reply.Raw ?? Encoding.UTF8.GetBytes(reply.Body);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\n");
                foreach (var h in reply.Headers ?? Array.Empty<string>()) head.Append(h).Append("\r\n");
                head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
