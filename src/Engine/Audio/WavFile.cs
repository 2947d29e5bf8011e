using System.Buffers.Binary;
using System.Text;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// RIFF WAVE reading and writing. Writes 16-bit PCM at 44.1 kHz; reads 8/16/24/32-bit integer and 32-bit float PCM,
/// mono or stereo (more channels are folded to stereo), at any rate (resampled linearly to 44.1 kHz).
/// </summary>
public static class WavFile
{
    /// <summary>The clip as a 16-bit PCM WAVE file (samples rounded to the nearest step, clamped to [-1, 1]).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.Data;
        var bytes = new byte[44 + data.Length * 2];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length * 2);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], AudioClip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length * 2);
        for (var i = 0; i < data.Length; i++)
        {
            var v = Math.Clamp(data[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>Writes the clip to a WAVE file (the folder is created when missing); false with a log line on failure.</summary>
    public static bool Write(string path, AudioClip clip)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, Encode(clip));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the sound file \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Decodes a WAVE file; null with a log line when the data is damaged or of an unsupported kind.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name = "wav")
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            Log.Error($"Sound \"{name}\" is not a WAVE file");
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        var hasData = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            var body = pos + 8;
            if (size < 0) break;
            var avail = Math.Min(size, bytes.Length - body);
            if (id.SequenceEqual("fmt "u8) && avail >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of the sub-format GUID.
                if (format == 0xFFFE && avail >= 26) format = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = bytes.Slice(body, avail);
                hasData = true;
            }
            pos = body + size + (size & 1);
        }
        var bytesPerSample = bits / 8;
        var supported = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!hasData || channels < 1 || rate < 1000 || rate > 384000 || !supported)
        {
            Log.Error($"Sound \"{name}\": unsupported or damaged WAVE data (format {format}, {channels} channels, {rate} Hz, {bits} bits)");
            return null;
        }
        var frames = pcm.Length / (bytesPerSample * channels);
        var outChannels = Math.Min(channels, 2);
        var src = new float[frames * outChannels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < channels; c++)
            {
                var o = (f * channels + c) * bytesPerSample;
                var v = ReadSample(pcm[o..], format, bits);
                var dst = f * outChannels + Math.Min(c, outChannels - 1);
                if (c < 2) src[dst] = v;
                else src[dst] += v * 0.5f;
            }
        }
        var data = rate == AudioClip.SampleRate ? src : Resample(src, outChannels, rate);
        return AudioClip.FromSamples(name, data, outChannels);
    }

    private static float ReadSample(ReadOnlySpan<byte> b, int format, int bits)
    {
        if (format == 3) return BinaryPrimitives.ReadSingleLittleEndian(b);
        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    /// <summary>Linear resampling of interleaved samples from <paramref name="rate"/> to 44.1 kHz (shared with the MP3 reader).</summary>
    internal static float[] Resample(float[] src, int channels, int rate)
    {
        var inFrames = src.Length / channels;
        var outFrames = (int)((long)inFrames * AudioClip.SampleRate / rate);
        var dst = new float[outFrames * channels];
        var step = rate / (double)AudioClip.SampleRate;
        for (var f = 0; f < outFrames; f++)
        {
            var p = f * step;
            var i = (int)p;
            var t = (float)(p - i);
            var j = Math.Min(i + 1, inFrames - 1);
            for (var c = 0; c < channels; c++)
                dst[f * channels + c] = src[i * channels + c] * (1 - t) + src[j * channels + c] * t;
        }
        return dst;
    }
}
