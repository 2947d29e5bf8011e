using Engine.Core;
using NLayer;

namespace Engine.Audio;

/// <summary>
/// MPEG audio (layers I to III, MPEG 1 and 2) decoded into clips by a managed decoder. Mono and stereo files at any of the format's
/// rates are read; other rates than 44.1 kHz are resampled linearly. Safe to call off the main thread: it touches no runtime state.
/// </summary>
public static class Mp3File
{
    /// <summary>
    /// Decodes an MP3 file; null with an error line when the data holds no decodable frame. A file cut short decodes up to its last
    /// whole frame.
    /// </summary>
    public static AudioClip? Decode(byte[] bytes, string name = "mp3")
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Error($"Sound \"{name}\" is empty, not an MP3 file");
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var mpeg = new MpegFile(stream);
            var channels = mpeg.Channels;
            var rate = mpeg.SampleRate;
            if (channels is not (1 or 2) || rate < 8000)
            {
                Log.Error($"Sound \"{name}\": unsupported MP3 data ({channels} channels, {rate} Hz)");
                return null;
            }
            var samples = new List<float>(Math.Max(4096, bytes.Length * 12));
            var chunk = new float[4096 * channels];
            int n;
            while ((n = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0)
                for (var i = 0; i < n; i++) samples.Add(chunk[i]);
            var frames = samples.Count / channels;
            if (frames == 0)
            {
                Log.Error($"Sound \"{name}\" holds no MP3 audio frame");
                return null;
            }
            var data = samples.GetRange(0, frames * channels).ToArray();
            if (rate != AudioClip.SampleRate) data = WavFile.Resample(data, channels, rate);
            return AudioClip.FromSamples(name, data, channels);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"Sound \"{name}\" is not a readable MP3 file: {e.Message}");
            return null;
        }
    }
}
