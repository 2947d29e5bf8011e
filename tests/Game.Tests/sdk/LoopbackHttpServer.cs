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

    /// <summary>The request bodies with their paths, in arrival order (bodies read as UTF-8, so only text bodies).</summary>
    public ConcurrentQueue<(string Path, string Body)> Bodies { get; } = new();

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
                var raw = new List<byte>();
                int headEnd;
                while ((headEnd = HeadEnd(raw)) < 0)
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    raw.AddRange(buffer.AsSpan(0, n).ToArray());
                }
                var request = Encoding.ASCII.GetString(raw.ToArray(), 0, headEnd);
                var path = request.Split(' ')[1];
                var length = 0;
                foreach (var line in request.Split("\r\n"))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                var body = raw.Skip(headEnd).ToList();
                while (body.Count < length)
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) break;
                    body.AddRange(buffer.AsSpan(0, n).ToArray());
                }
                Bodies.Enqueue((path, Encoding.UTF8.GetString(body.ToArray())));
                Paths.Enqueue(path);
                var reply = _replies.TryGetValue(path, out var r) ? r : new Reply(404, "");
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
                var answer = reply.Raw ?? Encoding.UTF8.GetBytes(reply.Body);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\n");
                foreach (var h in reply.Headers ?? Array.Empty<string>()) head.Append(h).Append("\r\n");
                head.Append("Content-Length: ").Append(answer.Length).Append("\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>The index just past the blank line that ends the request head; −1 while it has not arrived.</summary>
    private static int HeadEnd(List<byte> raw)
    {
        for (var i = 3; i < raw.Count; i++)
            if (raw[i - 3] == '\r' && raw[i - 2] == '\n' && raw[i - 1] == '\r' && raw[i] == '\n') return i + 1;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
