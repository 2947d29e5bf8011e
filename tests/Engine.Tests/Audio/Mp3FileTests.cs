/*
 * Checks MP3 decoding against a recorded 440 Hz tone through length, peak and pitch, since lossy
 * data cannot be compared sample by sample. Unusable input must give null, and a truncated file
 * must still give the part that is complete.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class Mp3FileTests
{
    private static byte[] Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "tone-440hz-1s.mp3"));

    [Fact]
    public void EncodedTone_DecodesToItsLengthLevelAndPitch()
    {
        var clip = Mp3File.Decode(Fixture(), "tone")!;

        Assert.Equal(1, clip.Channels);
        // The encoder pads the start and end by up to two frames of 1152 samples.
        Assert.InRange(clip.Length, 0.99f, 1.1f);
        Assert.InRange(clip.Peak(), 0.4f, 0.6f);
        var data = clip.Data;
        var crossings = 0;
        // Skips the first 4410 samples to stay clear of the padding, then counts rising zero
        // crossings, one per cycle: 440 * 0.5 = 220.
        for (var i = 4410; i < 4410 + 22050; i++)
            if (data[i - 1] < 0f && data[i] >= 0f) crossings++;
        // 440 Hz over half a second.
        Assert.InRange(crossings, 218, 222);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(2000)]
    public void DataWithoutAnAudioFrame_GivesNull(int length)
    {
        var noise = new byte[length];
        // The fixed seed makes the noise the same in each run.
        new Random(3).NextBytes(noise);
        Assert.Null(Mp3File.Decode(noise, "noise"));
    }

    [Fact]
    public void FileCutShort_DecodesItsWholeFrames()
    {
        var bytes = Fixture();
        // Half the bytes of a 1 s tone should give about half a second.
        var half = Mp3File.Decode(bytes[..(bytes.Length / 2)], "half")!;
        Assert.InRange(half.Length, 0.4f, 0.6f);
    }
}
