/*
 * Tests the synthesis toolkit from two sides: finished recipes and single operations. Recipe tests
 * build clips from SampleRecipes with fixed seeds and check length, level, loop seams and
 * repeatability. The others measure buffers directly, by RMS for filters and by counting upward
 * zero crossings, one per cycle, for pitch. Filters change the buffer they are called on, so a
 * tone that is needed again as a reference has to be cloned first.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class SynthesisTests
{
    /// <summary>
    /// Expected clip lengths in seconds, compared to two decimals. A name without a matching recipe
    /// makes the lookup throw, so this table and SampleRecipes.All have to change together.
    /// </summary>
    public static TheoryData<string, float> Recipes => new()
    {
        { "CannonShot", 0.4f }, { "ThreeShot", 0.58f }, { "Explosion", 2.5f }, { "TankEngine", 2f }, { "Laser", 0.35f },
        { "Footstep", 0.1f }, { "Rotor", 1f }, { "Chime", 1f }, { "Music", 4f }, { "Reload", 0.55f },
    };

    private static SoundRecipe Recipe(string name) => SampleRecipes.All.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipe_YieldsANonSilentClip_OfTheExpectedLength_WithoutClipping(string name, float seconds)
    {
        var clip = Recipe(name).Build(7);
        Assert.Equal(seconds, clip.Length, 2);
        // The lower bound catches a recipe that comes out nearly silent, the upper one a peak
        // beyond the limit that Build enforces.
        Assert.InRange(clip.Peak(), 0.3f, SoundRecipe.MaxPeak);
        Assert.True(clip.Rms() > 0.02f, $"rms {clip.Rms()}");
        Assert.All(clip.Data.ToArray(), v => Assert.True(float.IsFinite(v)));
    }

    [Theory]
    [InlineData("TankEngine")]
    [InlineData("Rotor")]
    [InlineData("Music")]
    public void LoopRecipe_IsSeamless_AtItsLoopPoint(string name)
    {
        var clip = Recipe(name).Build(3);
        Assert.True(clip.Loopable);
        var d = clip.Data;
        var largestInside = 0f;
        // The largest step between neighbouring samples is the yardstick for the seam: the jump
        // from last sample to first may be at most half of it, so it cannot stand out as a click.
        for (var i = 1; i < d.Length; i++) largestInside = Math.Max(largestInside, Math.Abs(d[i] - d[i - 1]));
        var seam = Math.Abs(d[0] - d[^1]);
        Assert.True(seam <= largestInside * 0.5f, $"seam {seam}, largest step inside {largestInside}");
    }

    [Fact]
    public void Build_IsDeterministic_ForASeed_AndVariesWithIt()
    {
        var a = SampleRecipes.Explosion.Build(11).Data.ToArray();
        var b = SampleRecipes.Explosion.Build(11).Data.ToArray();
        var c = SampleRecipes.Explosion.Build(12).Data.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void BuildAll_MapsNamesToClips_SameAsOneByOne()
    {
        var map = SoundRecipe.BuildAll(SampleRecipes.All, 5);
        Assert.Equal(SampleRecipes.All.Count, map.Count);
        // Compares sample for sample, so building in bulk must give a recipe the same seed as
        // building it alone.
        Assert.Equal(SampleRecipes.Laser.Build(5).Data.ToArray(), map["Laser"].Data.ToArray());
    }

    [Fact]
    public void FaultyRecipe_LogsAndYieldsShortSilence_AndLoudOneIsScaledDown()
    {
        // A lambda that only throws fits any return type, so the cast states which delegate is
        // meant.
        var broken = new SoundRecipe("Broken", (Func<int, SynthBuffer>)(_ => throw new InvalidOperationException("bad")));
        var clip = broken.Build(1);
        // The exception must not reach the caller: Build answers with 0.1 s of silence.
        Assert.Equal(0.1f, clip.Length, 3);
        Assert.Equal(0f, clip.Peak());

        var loud = new SoundRecipe("Loud", _ => SynthBuffer.Tone(Waveform.Sine, 100f, 0.5f).Gain(3f));
        Assert.Equal(SoundRecipe.MaxPeak, loud.Build(1).Peak(), 4);

        // NaN samples must not reach the clip either. The peak has to be exactly 0, not NaN.
        var nan = new SoundRecipe("NaN", _ => SynthBuffer.Tone(Waveform.Sine, 100f, 0.5f).Gain(float.NaN));
        Assert.Equal(0f, nan.Build(1).Peak());
    }

    [Fact]
    public void Filters_PassTheirBand_AndStopTheRest()
    {
        float Rms(SynthBuffer b) => b.ToClip("x").Rms();
        var low = SynthBuffer.Tone(Waveform.Sine, 100f, 0.5f);
        var high = SynthBuffer.Tone(Waveform.Sine, 8000f, 0.5f);
        Assert.InRange(Rms(low.Clone().LowPass(1000f)) / Rms(low), 0.95f, 1.01f);
        Assert.True(Rms(high.Clone().LowPass(1000f)) / Rms(high) < 0.03f);
        Assert.True(Rms(low.Clone().HighPass(1000f)) / Rms(low) < 0.02f);
        // Builds the 1000 Hz tone twice because BandPass would otherwise alter the reference as
        // well.
        Assert.InRange(Rms(SynthBuffer.Tone(Waveform.Sine, 1000f, 0.5f).BandPass(1000f, 4f)) / Rms(SynthBuffer.Tone(Waveform.Sine, 1000f, 0.5f)), 0.95f, 1.01f);
        Assert.True(Rms(high.Clone().BandPass(1000f, 4f)) / Rms(high) < 0.05f);
    }

    [Fact]
    public void Sweep_GlidesBetweenItsFrequencies()
    {
        static int Crossings(float[] s, int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
            return n;
        }
        var s = SynthBuffer.Sweep(Waveform.Sine, 2000f, 200f, 1f).Samples;
        // The first and last tenth of a second: near 2000 · 0.1 and 200 · 0.1 cycles (a little less for the glide).
        Assert.InRange(Crossings(s, 0, 4410), 160, 200);
        // The range tells the shape of the glide. Falling by a constant ratio, the last tenth runs
        // from about 252 to 200 Hz and gives some 22 cycles, while a straight line from 380 to 200
        // Hz would give 29.
        Assert.InRange(Crossings(s, s.Length - 4410, s.Length), 19, 23);
    }

    [Fact]
    public void Resample_ChangesPitchAndLength_LikeATape()
    {
        // Double speed keeps the 200 cycles but packs them into half a second, so the crossings
        // stay near 200 while the pitch doubles.
        var tone = SynthBuffer.Tone(Waveform.Sine, 200f, 1f).Resample(2f);
        Assert.Equal(0.5f, tone.Seconds, 3);
        var crossings = 0;
        for (var i = 1; i < tone.Length; i++) if (tone.Samples[i - 1] < 0 && tone.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings, 199, 201);
        // Note numbers follow MIDI: 69 is A at 440 Hz and 60 is middle C.
        Assert.Equal(440f, SynthBuffer.NoteHz(69), 3);
        Assert.Equal(261.63f, SynthBuffer.NoteHz(60), 2);
    }

    [Fact]
    public void WideClip_OfALoop_StaysSeamlessInBothChannels()
    {
        var clip = SynthBuffer.LoopTone(Waveform.Saw, 110f, 0.5f).LowPass(2000f).ToWideClip("wide", 0.01f, loopable: true);
        Assert.Equal(2, clip.Channels);
        var d = clip.Data;
        // Samples are interleaved, so one channel is read in steps of two. Its first sample is
        // d[c] and its last d[Length − 2 + c].
        for (var c = 0; c < 2; c++)
        {
            var largest = 0f;
            for (var i = c + 2; i < d.Length; i += 2) largest = Math.Max(largest, Math.Abs(d[i] - d[i - 2]));
            Assert.True(Math.Abs(d[c] - d[d.Length - 2 + c]) <= largest);
        }
    }
}
