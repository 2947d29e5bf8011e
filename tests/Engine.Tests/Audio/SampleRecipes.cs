/*
 * Defines test sounds as functions from a seed to a sample buffer, which the audio tests run
 * through SoundRecipe.Build. A typical recipe generates layers, shapes each with filters and an
 * envelope, mixes them and ends in Normalize, so the mix gains set the balance between layers
 * rather than the final level. Mix changes the buffer it is called on, which is why Chime and
 * Music can drop its result. The recipes marked as loops choose lengths and rates that give whole
 * cycles, because their last sample has to lead back into the first.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>Recipes in the style of the game's catalogue, one per family the toolkit has to cover.</summary>
internal static class SampleRecipes
{
    public static readonly SoundRecipe CannonShot = new("CannonShot", seed =>
    {
        var thump = SynthBuffer.Sweep(Waveform.Sine, 80f, 45f, 0.4f).AttackDecay(0.002f, 0.35f);
        var blast = SynthBuffer.Noise(NoiseColor.White, 0.4f, seed).LowPass(6000f, 400f).AttackDecay(0.005f, 0.25f);
        return thump.Mix(blast, 0.8f).Distort(1.5f).Normalize(0.9f);
    });

    /// <summary>
    /// Starts from the finished CannonShot samples, copied into a new buffer. Three shots 0.09 s
    /// apart last 0.4 + 2 · 0.09 = 0.58 s, the length the synthesis test expects.
    /// </summary>
    public static readonly SoundRecipe ThreeShot = new("ThreeShot", seed =>
        new SynthBuffer(CannonShot.Build(seed).Data.ToArray()).Repeat(3, 0.09f, 0.9f).Normalize(0.9f));

    public static readonly SoundRecipe Explosion = new("Explosion", seed =>
    {
        var body = SynthBuffer.Noise(NoiseColor.Brown, 2.5f, seed).LowPass(2500f, 120f).AttackDecay(0.01f, 2.2f);
        // Each random layer gets its own seed (seed, seed + 1, seed + 2), so the layers differ
        // from one another yet still follow from the one seed passed in.
        var crack = SynthBuffer.Noise(NoiseColor.White, 0.3f, seed + 1).HighPass(1500f).AttackDecay(0.001f, 0.15f);
        var thump = SynthBuffer.Sweep(Waveform.Sine, 70f, 30f, 0.8f).AttackDecay(0.003f, 0.7f);
        var debris = SynthBuffer.Crackle(40f, 2.5f, seed + 2).BandPass(3000f, 2f).Envelope(AnimationCurve.Linear(0, 1, 1, 0));
        return body.Mix(crack, 0.5f).Mix(thump, 0.9f).Mix(debris, 0.3f).RemoveDc().Normalize(0.95f);
    });

    public static readonly SoundRecipe TankEngine = new("TankEngine", seed =>
    {
        // Both tones fit the 2 s loop exactly, with 110 and 112 cycles. Their 1 Hz difference
        // beats twice per loop, so the beating closes at the seam as well.
        var a = SynthBuffer.LoopTone(Waveform.Saw, 55f, 2f);
        var b = SynthBuffer.LoopTone(Waveform.Saw, 56f, 2f);
        // Rendered 0.1 s longer than the tones, the same amount that MakeLoop is given, so the
        // rumble ends up as long as the 2 s tones.
        var rumble = SynthBuffer.Noise(NoiseColor.Brown, 2.1f, seed).MakeLoop(0.1f);
        return a.Mix(b, 0.8f).LowPass(400f).Tremolo(8f, 0.3f).Mix(rumble, 0.5f).Normalize(0.8f);
    }, loop: true);

    public static readonly SoundRecipe Laser = new("Laser", seed =>
    {
        var zap = SynthBuffer.Sweep(Waveform.Square, 1800f, 200f, 0.35f, pulseWidth: 0.3f).AttackDecay(0.002f, 0.3f);
        var buzz = SynthBuffer.Sweep(Waveform.Saw, 900f, 100f, 0.35f).RingModulate(60f).AttackDecay(0.002f, 0.3f);
        return zap.Mix(buzz, 0.4f).LowPass(8000f).Normalize(0.85f);
    });

    public static readonly SoundRecipe Footstep = new("Footstep", seed =>
        SynthBuffer.Noise(NoiseColor.Pink, 0.1f, seed).LowPass(900f).AttackDecay(0.003f, 0.09f)
            .Mix(SynthBuffer.Tone(Waveform.Sine, 60f, 0.1f).AttackDecay(0.002f, 0.08f), 0.8f).Normalize(0.8f));

    public static readonly SoundRecipe Rotor = new("Rotor", seed =>
    {
        // The same scheme as TankEngine's rumble: 1.05 s less 0.05 s leaves 1 s, in which a 15 Hz
        // tremolo completes 15 whole cycles.
        var chop = SynthBuffer.Noise(NoiseColor.Pink, 1.05f, seed).BandPass(300f, 0.8f).MakeLoop(0.05f).Tremolo(15f, 0.9f, Waveform.Triangle);
        var whine = SynthBuffer.LoopTone(Waveform.Triangle, 420f, 1f).Gain(0.1f);
        return chop.Mix(whine).Normalize(0.8f);
    }, loop: true);

    public static readonly SoundRecipe Chime = new("Chime", _ =>
    {
        var c = SynthBuffer.Silence(1f);
        // The last note starts at 0.16 s and lasts 0.8 s, so it ends at 0.96 s, inside the 1 s
        // buffer.
        foreach (var (hz, at) in new[] { (880f, 0f), (1108.7f, 0.08f), (1318.5f, 0.16f) })
            c.Mix(SynthBuffer.Tone(Waveform.Sine, hz, 0.8f).Mix(SynthBuffer.Tone(Waveform.Sine, hz * 2.76f, 0.8f), 0.2f).AttackDecay(0.003f, 0.7f), 0.4f, at);
        return c.SetLength(1f).FadeOut(0.05f).Normalize(0.8f);
    });

    public static readonly SoundRecipe Music = new("Music", seed =>
    {
        // Four chords of one second each over a bass note: whole cycles per chord, so the pattern repeats without a seam.
        var chords = new[] { new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 196f, 246.9f, 293.7f }, new[] { 164.8f, 207.7f, 246.9f } };
        var song = SynthBuffer.Silence(4f);
        for (var i = 0; i < chords.Length; i++)
        {
            var bar = SynthBuffer.LoopTone(Waveform.Triangle, chords[i][0] / 2, 1f).Gain(0.5f);
            foreach (var hz in chords[i]) bar.Mix(SynthBuffer.LoopTone(Waveform.Sine, hz, 1f), 0.25f);
            bar.Adsr(0.02f, 0.2f, 0.7f, 0.05f);
            // The index doubles as the start time in seconds, which holds only while a bar is one
            // second long.
            song.Mix(bar, 1f, i);
        }
        return song.SetLength(4f).Normalize(0.7f);
    }, loop: true);

    public static readonly SoundRecipe Reload = new("Reload", seed =>
    {
        var click = SynthBuffer.Noise(NoiseColor.White, 0.02f, seed).BandPass(4000f, 3f).AttackDecay(0.0005f, 0.02f);
        // The fifth click starts at 4 · 0.06 = 0.24 s, well before the clunk at 0.4 s. The clunk's
        // 0.15 s then stretches the sound to 0.55 s.
        var ratchet = click.Clone().Repeat(5, 0.06f, 0.9f);
        var clunk = SynthBuffer.Noise(NoiseColor.Pink, 0.15f, seed + 1).LowPass(700f).Mix(SynthBuffer.Tone(Waveform.Sine, 110f, 0.15f)).AttackDecay(0.002f, 0.12f);
        return ratchet.Mix(clunk, 1f, 0.4f).Crush(10, 2).Normalize(0.8f);
    });

    /// <summary>
    /// Tests look recipes up here with Single, so a name has to be unique in this list, and a new
    /// recipe must be added to be found.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All =>
        new[] { CannonShot, ThreeShot, Explosion, TankEngine, Laser, Footstep, Rotor, Chime, Music, Reload };
}
