/*
 * Checks that clips survive being written as WAV and read back, that another sample rate is
 * converted, and that damaged input gives null and a log line. Encode and Decode work on byte
 * arrays in memory; Write is tested through a real file in a temporary directory that Dispose
 * removes. Several tests patch header bytes at fixed offsets and so depend on the 44-byte header
 * that Encode produces.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test has its own directory name. The
    /// directory is not created here, which is why Dispose checks for it and Write has to cope with
    /// its absence.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (float peak, float rms, float seconds) Measure(AudioClip c) => (c.Peak(), c.Rms(), c.Length);

    [Theory]
    [InlineData("CannonShot")]
    [InlineData("Explosion")]
    [InlineData("Rotor")]
    [InlineData("Chime")]
    public void SynthesisedClip_WrittenToWav_MeasuresTheSameWhenReadBack(string name)
    {
        var clip = SampleRecipes.All.Single(r => r.Name == name).Build(1);
        var path = Path.Combine(_dir, name + ".wav");
        Assert.True(WavFile.Write(path, clip));
        // A 44-byte header plus two bytes per 16-bit sample of a mono clip.
        Assert.Equal(44 + clip.Samples * 2, new FileInfo(path).Length);

        var back = WavFile.Decode(File.ReadAllBytes(path), name)!;
        var (peak, rms, seconds) = Measure(back);
        Assert.Equal(clip.Length, seconds, 5);
        // Rounding to 16 bits moves a sample by far less than the third decimal compared here.
        Assert.Equal(clip.Peak(), peak, 3);
        Assert.Equal(clip.Rms(), rms, 3);
        Assert.InRange(peak, 0.3f, 0.99f);
    }

    [Fact]
    public void StereoClip_RoundTrips_ItsChannels()
    {
        var left = SynthBuffer.Tone(Waveform.Sine, 300f, 0.2f).Gain(0.8f);
        var right = SynthBuffer.Silence(0.2f);
        var back = WavFile.Decode(WavFile.Encode(SynthBuffer.ToStereoClip("st", left, right)))!;
        Assert.Equal(2, back.Channels);
        var d = back.Data;
        var l = 0f;
        var r = 0f;
        for (var i = 0; i < d.Length; i += 2) { l = Math.Max(l, Math.Abs(d[i])); r = Math.Max(r, Math.Abs(d[i + 1])); }
        Assert.Equal(0.8f, l, 3);
        Assert.Equal(0f, r);
    }

    [Fact]
    public void OtherRates_AreResampled_To44100()
    {
        // 22,050 Hz mono, 16-bit, 0.5 s of a constant level.
        var frames = 11025;
        var bytes = new byte[44 + frames * 2];
        // Borrows the header of a silent clip with the same frame count, so the size fields
        // already fit. The patches below then change the sample rate at offset 24 and the byte
        // rate at 28: 22050 · 2 = 44100.
        var src = WavFile.Encode(new AudioClip("x", frames, 1));
        src.AsSpan(0, 44).CopyTo(bytes);
        BitConverter.GetBytes(22050).CopyTo(bytes, 24);
        BitConverter.GetBytes(44100).CopyTo(bytes, 28);
        for (var i = 0; i < frames; i++) BitConverter.GetBytes((short)16384).CopyTo(bytes, 44 + i * 2);
        var clip = WavFile.Decode(bytes)!;
        Assert.Equal(0.5f, clip.Length, 3);
        // 16384 / 32768 = 0.5. A constant level stays the same under interpolation, so any sample
        // away from the ends will do.
        Assert.Equal(0.5f, clip.Data[1000], 3);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not riff")]
    [InlineData("no data")]
    [InlineData("8 channels of 12 bits")]
    public void DamagedFile_GivesNull_WithALogLine(string kind)
    {
        var good = WavFile.Encode(SynthBuffer.Tone(Waveform.Sine, 300f, 0.1f).ToClip("t"));
        // Cutting at 36 keeps the RIFF and format parts and drops the data chunk, whose header
        // begins there.
        var bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "not riff" => "JUNKJUNKJUNKJUNK"u8.ToArray(),
            "no data" => good[..36],
            _ => Patch(good),
        };
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // The log event is static and tests may run in parallel, so lines from other threads are
        // ignored.
        void OnLog(string m, string _, LogType __) { if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add(m); }
        Log.MessageLogged += OnLog;
        try { Assert.Null(WavFile.Decode(bytes, "bad.wav")); }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Contains(lines, l => l.Contains("bad.wav"));

        static byte[] Patch(byte[] b)
        {
            // Works on a copy and overwrites the channel count at offset 22 and the bits per
            // sample at 34.
            var c = (byte[])b.Clone();
            BitConverter.GetBytes((short)8).CopyTo(c, 22);
            BitConverter.GetBytes((short)12).CopyTo(c, 34);
            return c;
        }
    }
}
