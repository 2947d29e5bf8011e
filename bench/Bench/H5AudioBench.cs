using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Bench;

/// <summary>
/// Time from Play to a bound clip for a 1-MB WAV in the engine's HTML5 audio backend: from the cache, and by download from a
/// loopback server, side by side; with the longest main-thread step (the Play call or one frame) while loading.
/// </summary>
public sealed class H5AudioBench : IBenchmark
{
    public string Name => "H5AudioLoad";

    public void Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        // 16-bit mono: 1 MB of samples is about 11.9 s of sound.
        var wav = WavFile.Encode(SynthBuffer.Tone(Waveform.Sine, 330f, (1 << 20) / 2f / AudioClip.SampleRate).Gain(0.5f).ToClip("mb"));
        Console.WriteLine($"file: {wav.Length} bytes WAV");
        using var server = new FileServer(wav);
        Measure(true, server, wav);
        Measure(false, server, wav);
        var cache = new List<(double total, double step, double bind, int frames)>();
        var download = new List<(double total, double step, double bind, int frames)>();
        for (var i = 0; i < rounds; i++)
        {
            cache.Add(Measure(true, server, wav));
            download.Add(Measure(false, server, wav));
        }
        Report("from the cache", cache);
        Report("by download", download);
    }

    private static void Report(string what, List<(double total, double step, double bind, int frames)> runs)
    {
        var total = runs.Select(x => x.total).Order().ToList();
        var step = runs.Select(x => x.step).Order().ToList();
        var bind = runs.Select(x => x.bind).Order().ToList();
        Console.WriteLine($"{what,-16} Play→bound median {total[total.Count / 2],7:0.00} ms (min {total[0]:0.00}, max {total[^1]:0.00}); " +
                          $"longest main-thread step median {step[step.Count / 2]:0.000} ms, max {step[^1]:0.000} ms; " +
                          $"binding step median {bind[bind.Count / 2]:0.000} ms; frames median {runs.Select(x => x.frames).Order().ElementAt(runs.Count / 2)}");
    }

    private static (double total, double step, double bind, int frames) Measure(bool cached, FileServer server, byte[] wav)
    {
        var runner = new HeadlessRunner();
        var url = server.Url + "?n=" + Guid.NewGuid().ToString("N");
        if (cached) DataFolder.Current.WriteBytes(PeltoH5AudioHost.GetCacheFileName(url), wav);
        var host = PeltoH5AudioHost.CreateInstance();
        runner.Step();
        var clock = Stopwatch.StartNew();
        var step = Stopwatch.StartNew();
        host.Play(url);
        var longest = step.Elapsed.TotalMilliseconds;
        var frames = 0;
        var bindStep = 0.0;
        while (!(host.Audios[url].Ready))
        {
            step.Restart();
            runner.Step();
            var ms = step.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, ms);
            if (host.Audios[url].Ready) bindStep = ms;
            frames++;
            // Frames are spaced as a running game spaces them (far less than 16 ms here), so the longest step is the work of
            // one frame and not the chance of a busy machine taking the core from a loop of tens of thousands of empty frames.
            Thread.Sleep(1);
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("the clip never arrived");
        }
        var total = clock.Elapsed.TotalMilliseconds;
        runner.Runtime.Dispose();
        return (total, longest, bindStep, frames);
    }

    /// <summary>Answers every GET with the same file.</summary>
    private sealed class FileServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly byte[] _file;
        private readonly CancellationTokenSource _stop = new();

        public FileServer(byte[] file)
        {
            _file = file;
            _listener.Start();
            Url = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/music.wav";
            _ = Task.Run(Loop);
        }

        public string Url { get; }

        private async Task Loop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var s = client.GetStream();
                            var buf = new byte[4096];
                            var head = new StringBuilder();
                            while (!head.ToString().Contains("\r\n\r\n"))
                            {
                                var n = await s.ReadAsync(buf);
                                if (n == 0) return;
                                head.Append(Encoding.ASCII.GetString(buf, 0, n));
                            }
                            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: audio/wav\r\nContent-Length: {_file.Length}\r\nConnection: close\r\n\r\n"));
                            await s.WriteAsync(_file);
                        }
                        catch (Exception) { /* the client went away */ }
                    }
                });
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
