using Engine.Audio;
using Engine.Core;

namespace Game.Content.Sounds;

/// <summary>
/// The synthesis recipes of the game's sounds, in families: cannon shots, bursts, explosions, engines, lasers, impacts,
/// steps, rotors, interface chimes and the music loop. Every recipe is deterministic for its seed.
/// </summary>
public static class SoundRecipes
{
    /// <summary>A tank cannon: low thump, blast noise and a short tail. Lower <paramref name="pitch"/> is heavier.</summary>
    public static SynthBuffer Cannon(int seed, float pitch = 1f, float length = 0.7f)
    {
        var thump = SynthBuffer.Sweep(Waveform.Sine, 95f * pitch, 38f * pitch, length).AttackDecay(0.002f, length * 0.8f);
        var blast = SynthBuffer.Noise(NoiseColor.White, length, seed).LowPass(7000f * pitch, 300f).AttackDecay(0.003f, length * 0.5f);
        var tail = SynthBuffer.Noise(NoiseColor.Brown, length, seed + 1).LowPass(500f).AttackDecay(0.02f, length * 0.9f);
        return thump.Mix(blast, 0.8f).Mix(tail, 0.5f).Distort(1.6f).RemoveDc().Normalize(0.9f);
    }

    /// <summary>Three quick shots.</summary>
    public static SynthBuffer Burst(int seed, float pitch = 1f, int count = 3, float interval = 0.11f)
        => Cannon(seed, pitch * 1.1f, 0.35f).Repeat(count, interval, 0.85f).Normalize(0.9f);

    /// <summary>A rifle or machine-gun shot: sharp crack with a short body.</summary>
    public static SynthBuffer Rifle(int seed, float pitch = 1f)
    {
        var crack = SynthBuffer.Noise(NoiseColor.White, 0.18f, seed).HighPass(900f * pitch).AttackDecay(0.0005f, 0.12f);
        var body = SynthBuffer.Sweep(Waveform.Triangle, 320f * pitch, 90f, 0.18f).AttackDecay(0.001f, 0.1f);
        return crack.Mix(body, 0.6f).Distort(2f).Normalize(0.85f);
    }

    /// <summary>A rocket launch: a hiss that rises and fades.</summary>
    public static SynthBuffer Rocket(int seed)
    {
        var hiss = SynthBuffer.Noise(NoiseColor.Pink, 1.2f, seed).BandPass(400f, 4000f, 0.8f).Adsr(0.03f, 0.3f, 0.6f, 0.6f);
        var pop = SynthBuffer.Sweep(Waveform.Sine, 160f, 60f, 0.3f).AttackDecay(0.002f, 0.25f);
        return hiss.Mix(pop, 0.8f).Normalize(0.85f);
    }

    /// <summary>An explosion; <paramref name="size"/> 1 is a tank, 0.5 a small blast, 1.5 a building.</summary>
    public static SynthBuffer Explosion(int seed, float size = 1f)
    {
        var length = 1.2f + 1.3f * size;
        var body = SynthBuffer.Noise(NoiseColor.Brown, length, seed).LowPass(2800f, 110f).AttackDecay(0.008f, length * 0.9f);
        var crack = SynthBuffer.Noise(NoiseColor.White, 0.3f, seed + 1).HighPass(1400f).AttackDecay(0.001f, 0.15f);
        var thump = SynthBuffer.Sweep(Waveform.Sine, 75f / MathF.Sqrt(size), 28f, 0.9f).AttackDecay(0.003f, 0.8f);
        var debris = SynthBuffer.Crackle(35f * size, length, seed + 2).BandPass(2800f, 2f).Envelope(AnimationCurve.Linear(0, 1, length, 0));
        return body.Mix(crack, 0.5f).Mix(thump, 0.9f).Mix(debris, 0.3f).RemoveDc().Normalize(0.95f);
    }

    /// <summary>A seamless engine loop: two detuned saws with a rumble and a throb.</summary>
    public static SynthBuffer Engine(int seed, float baseHz, float throbHz, float seconds = 2f)
    {
        var a = SynthBuffer.LoopTone(Waveform.Saw, baseHz, seconds);
        var b = SynthBuffer.LoopTone(Waveform.Saw, baseHz * 1.02f, seconds);
        var rumble = SynthBuffer.Noise(NoiseColor.Brown, seconds + 0.1f, seed).MakeLoop(0.1f);
        return a.Mix(b, 0.7f).LowPass(baseHz * 7f).Tremolo(throbHz, 0.3f).Mix(rumble, 0.5f).Normalize(0.7f);
    }

    /// <summary>A laser zap sweeping from one pitch to another.</summary>
    public static SynthBuffer Laser(int seed, float fromHz, float toHz, float seconds = 0.4f)
    {
        var zap = SynthBuffer.Sweep(Waveform.Square, fromHz, toHz, seconds, pulseWidth: 0.3f).AttackDecay(0.002f, seconds * 0.9f);
        var buzz = SynthBuffer.Sweep(Waveform.Saw, fromHz * 0.5f, toHz * 0.5f, seconds).RingModulate(60f).AttackDecay(0.002f, seconds * 0.9f);
        return zap.Mix(buzz, 0.4f).Mix(SynthBuffer.Noise(NoiseColor.White, seconds, seed).HighPass(5000f).Gain(0.05f)).LowPass(9000f).Normalize(0.8f);
    }

    /// <summary>A seamless laser hum for beams and charging.</summary>
    public static SynthBuffer Hum(int seed, float hz, float wobbleHz, float seconds = 1f)
    {
        var tone = SynthBuffer.LoopTone(Waveform.Saw, hz, seconds).Mix(SynthBuffer.LoopTone(Waveform.Square, hz * 2f, seconds), 0.3f);
        var hiss = SynthBuffer.Noise(NoiseColor.Pink, seconds + 0.05f, seed).HighPass(3000f).MakeLoop(0.05f).Gain(0.2f);
        return tone.LowPass(hz * 10f).Tremolo(wobbleHz, 0.4f).Mix(hiss).Normalize(0.7f);
    }

    /// <summary>A hit on metal or a wall: a short knock with a ring.</summary>
    public static SynthBuffer Impact(int seed, float ringHz, float noiseCut)
    {
        var knock = SynthBuffer.Noise(NoiseColor.Pink, 0.35f, seed).LowPass(noiseCut).AttackDecay(0.001f, 0.25f);
        var ring = SynthBuffer.Tone(Waveform.Sine, ringHz, 0.35f).Mix(SynthBuffer.Tone(Waveform.Sine, ringHz * 2.3f, 0.35f), 0.4f).AttackDecay(0.001f, 0.3f);
        return knock.Mix(ring, 0.4f).Normalize(0.85f);
    }

    /// <summary>A heavy footstep.</summary>
    public static SynthBuffer Step(int seed, float hz, float metal)
    {
        var thud = SynthBuffer.Noise(NoiseColor.Pink, 0.25f, seed).LowPass(700f).AttackDecay(0.003f, 0.2f);
        var body = SynthBuffer.Tone(Waveform.Sine, hz, 0.25f).AttackDecay(0.002f, 0.2f);
        var clank = SynthBuffer.Tone(Waveform.Square, hz * 9f, 0.12f).AttackDecay(0.001f, 0.08f).Gain(metal);
        return thud.Mix(body, 0.9f).Mix(clank, 1f, 0.01f).Normalize(0.85f);
    }

    /// <summary>A seamless rotor loop.</summary>
    public static SynthBuffer Rotor(int seed, float chopHz, float whineHz)
    {
        var chop = SynthBuffer.Noise(NoiseColor.Pink, 1.05f, seed).BandPass(280f, 0.8f).MakeLoop(0.05f).Tremolo(chopHz, 0.9f, Waveform.Triangle);
        var whine = SynthBuffer.LoopTone(Waveform.Triangle, whineHz, 1f).Gain(0.12f);
        return chop.Mix(whine).Normalize(0.8f);
    }

    /// <summary>A falling whistle, then a crash.</summary>
    public static SynthBuffer Fall(int seed)
    {
        var whistle = SynthBuffer.Sweep(Waveform.Sine, 1200f, 300f, 1.6f).Adsr(0.1f, 0.2f, 0.7f, 0.3f).Gain(0.5f);
        return whistle.Mix(Explosion(seed, 0.8f), 1f, 1.5f).SetLength(3.6f).FadeOut(0.3f).Normalize(0.9f);
    }

    /// <summary>A seamless crumbling loop for collapsing houses.</summary>
    public static SynthBuffer Crumble(int seed)
    {
        var rumble = SynthBuffer.Noise(NoiseColor.Brown, 2.1f, seed).LowPass(600f).MakeLoop(0.1f);
        var rubble = SynthBuffer.Crackle(25f, 2.1f, seed + 1).BandPass(1800f, 1.5f).MakeLoop(0.1f);
        return rumble.Mix(rubble, 0.6f).Normalize(0.8f);
    }

    /// <summary>A mechanical reload: ratchet clicks and a clunk.</summary>
    public static SynthBuffer Reload(int seed)
    {
        var click = SynthBuffer.Noise(NoiseColor.White, 0.02f, seed).BandPass(4000f, 3f).AttackDecay(0.0005f, 0.02f);
        var ratchet = click.Clone().Repeat(5, 0.06f, 0.9f);
        var clunk = SynthBuffer.Noise(NoiseColor.Pink, 0.15f, seed + 1).LowPass(700f).Mix(SynthBuffer.Tone(Waveform.Sine, 110f, 0.15f)).AttackDecay(0.002f, 0.12f);
        return ratchet.Mix(clunk, 1f, 0.4f).Crush(10, 2).Normalize(0.8f);
    }

    /// <summary>A seamless servo whine for aiming (the turret rising or lowering).</summary>
    public static SynthBuffer Servo(int seed, float hz)
    {
        var whine = SynthBuffer.LoopTone(Waveform.Saw, hz, 1f).LowPass(hz * 4f).Tremolo(6f, 0.2f);
        var gear = SynthBuffer.Noise(NoiseColor.Pink, 1.05f, seed).BandPass(hz * 3f, 2f).MakeLoop(0.05f).Gain(0.4f);
        return whine.Mix(gear).Normalize(0.6f);
    }

    /// <summary>A chime of rising notes (MIDI numbers).</summary>
    public static SynthBuffer Chime(params int[] notes)
    {
        var c = SynthBuffer.Silence(0.5f + notes.Length * 0.1f);
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SynthBuffer.NoteHz(notes[i]);
            c.Mix(SynthBuffer.Tone(Waveform.Sine, hz, 0.6f).Mix(SynthBuffer.Tone(Waveform.Sine, hz * 2.76f, 0.6f), 0.2f).AttackDecay(0.003f, 0.55f), 0.45f, i * 0.09f);
        }
        return c.FadeOut(0.05f).Normalize(0.8f);
    }

    /// <summary>A short interface flick.</summary>
    public static SynthBuffer Flip(int seed)
        => SynthBuffer.Noise(NoiseColor.White, 0.08f, seed).BandPass(2500f, 2f).AttackDecay(0.001f, 0.06f)
            .Mix(SynthBuffer.Sweep(Waveform.Sine, 900f, 1400f, 0.08f).AttackDecay(0.001f, 0.07f), 0.5f).Normalize(0.7f);

    /// <summary>An eight-second seamless battle loop: bass, chords, a drum pattern; whole cycles per bar.</summary>
    public static SynthBuffer Music(int seed)
    {
        const float bar = 1f;
        var roots = new[] { 45, 41, 43, 40, 45, 41, 48, 40 };
        var song = SynthBuffer.Silence(roots.Length * bar);
        for (var i = 0; i < roots.Length; i++)
        {
            var bass = SynthBuffer.LoopTone(Waveform.Saw, SynthBuffer.NoteHz(roots[i]), bar).LowPass(500f).Adsr(0.01f, 0.2f, 0.6f, 0.05f).Gain(0.6f);
            var chord = SynthBuffer.Silence(bar);
            foreach (var step in new[] { 12, 15, 19 })
                chord.Mix(SynthBuffer.LoopTone(Waveform.Triangle, SynthBuffer.NoteHz(roots[i] + step), bar), 0.15f);
            chord.Adsr(0.05f, 0.3f, 0.5f, 0.1f);
            song.Mix(bass, 1f, i * bar).Mix(chord, 1f, i * bar);
            for (var beat = 0; beat < 4; beat++)
            {
                var kick = SynthBuffer.Sweep(Waveform.Sine, 120f, 45f, 0.2f).AttackDecay(0.002f, 0.18f);
                var snare = SynthBuffer.Noise(NoiseColor.White, 0.15f, seed + i * 4 + beat).HighPass(1200f).AttackDecay(0.001f, 0.12f).Gain(0.5f);
                song.Mix(beat % 2 == 0 ? kick : snare, 0.8f, i * bar + beat * bar / 4f);
            }
        }
        return song.SetLength(roots.Length * bar).Normalize(0.7f);
    }
}
