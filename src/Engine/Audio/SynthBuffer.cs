using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A mono working buffer of the synthesis toolkit at 44.1 kHz. Generators make one (tones, sweeps, noise, crackle); the
/// processing steps change it in place and return it, so a recipe reads as a chain:
/// <c>SynthBuffer.Noise(NoiseColor.White, 0.4f, seed).LowPass(4000, 300).AttackDecay(0.005f, 0.12f)</c>.
/// Everything is deterministic: noise comes from the seed, never from the game's random source.
/// </summary>
public sealed class SynthBuffer
{
    private const float Fs = AudioClip.SampleRate;
    private float[] _s;

    /// <summary>A buffer over the given samples (taken, not copied).</summary>
    public SynthBuffer(float[] samples) { _s = samples ?? Array.Empty<float>(); }

    /// <summary>The samples.</summary>
    public float[] Samples => _s;

    /// <summary>Length in samples.</summary>
    public int Length => _s.Length;

    /// <summary>Length in seconds.</summary>
    public float Seconds => _s.Length / Fs;

    /// <summary>
    /// True while the buffer is one period of a repeating sound (made by <see cref="LoopTone"/> or <see cref="MakeLoop"/>). Steps keep
    /// it so: filters and echoes run as if the buffer had been playing round already, modulators round their rate to whole cycles.
    /// Steps that shape the buffer over time (envelopes, fades, length changes) clear it.
    /// </summary>
    public bool Periodic { get; private set; }

    private static int Frames(float seconds) => float.IsFinite(seconds) && seconds > 0 ? (int)MathF.Round(seconds * Fs) : 0;

    private static float SweepAt(float from, float to, float t, SweepShape shape)
    {
        if (shape == SweepShape.Exponential && from > 0 && to > 0) return from * MathF.Pow(to / from, t);
        return from + (to - from) * t;
    }

    // ------------------------------------------------------------------ generators

    /// <summary>Silence of the given length, seconds.</summary>
    public static SynthBuffer Silence(float seconds) => new(new float[Frames(seconds)]);

    /// <summary>A steady tone: frequency in Hz, length in seconds, peak 1. <paramref name="pulseWidth"/> shapes the square (0..1).</summary>
    public static SynthBuffer Tone(Waveform wave, float frequency, float seconds, float pulseWidth = 0.5f, float phase = 0f)
        => Oscillate(wave, _ => frequency, seconds, pulseWidth, phase);

    /// <summary>A tone whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length (pitch sweeps, zaps, servos).</summary>
    public static SynthBuffer Sweep(Waveform wave, float fromHz, float toHz, float seconds, SweepShape shape = SweepShape.Exponential, float pulseWidth = 0.5f)
        => Oscillate(wave, t => SweepAt(fromHz, toHz, t, shape), seconds, pulseWidth, 0f);

    /// <summary>A tone whose frequency follows a curve over the normalised time 0..1 of the buffer, Hz.</summary>
    public static SynthBuffer Tone(Waveform wave, AnimationCurve frequency, float seconds, float pulseWidth = 0.5f)
        => Oscillate(wave, frequency.Evaluate, seconds, pulseWidth, 0f);

    /// <summary>
    /// A tone with a whole number of cycles over its length, so that it repeats without a seam (engine hums, drones).
    /// The frequency is rounded to the nearest value that fits.
    /// </summary>
    public static SynthBuffer LoopTone(Waveform wave, float frequency, float seconds, float pulseWidth = 0.5f)
    {
        var n = Frames(seconds);
        if (n == 0) return new SynthBuffer(Array.Empty<float>());
        var cycles = Math.Max(1, MathF.Round(frequency * n / Fs));
        var b = Oscillate(wave, _ => cycles * Fs / n, seconds, pulseWidth, 0f);
        b.Periodic = true;
        return b;
    }

    private static SynthBuffer Oscillate(Waveform wave, Func<float, float> frequencyAt, float seconds, float pulseWidth, float phase)
    {
        var n = Frames(seconds);
        var s = new float[n];
        double p = phase - Math.Floor(phase);
        var pw = Math.Clamp(pulseWidth, 0.01f, 0.99f);
        for (var i = 0; i < n; i++)
        {
            var f = frequencyAt(n > 1 ? i / (float)(n - 1) : 0f);
            if (!float.IsFinite(f) || f < 0) f = 0;
            var dt = (float)(f / Fs);
            var ph = (float)p;
            float v;
            switch (wave)
            {
                case Waveform.Sine:
                    v = MathF.Sin(ph * MathF.Tau);
                    break;
                case Waveform.Saw:
                    v = 2f * ph - 1f - PolyBlep(ph, dt);
                    break;
                case Waveform.Square:
                    v = (ph < pw ? 1f : -1f) + PolyBlep(ph, dt) - PolyBlep(Frac(ph - pw + 1f), dt);
                    break;
                default:
                    v = ph < 0.5f ? 4f * ph - 1f : 3f - 4f * ph;
                    break;
            }
            s[i] = v;
            p += dt;
            if (p >= 1) p -= Math.Floor(p);
        }
        return new SynthBuffer(s);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // Smooths the step of a saw or square over one sample on each side, which removes most aliasing at little cost.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }

    /// <summary>Frequency of a note of the equal-tempered scale by its MIDI number (69 = A4 = 440 Hz, 60 = middle C), Hz.</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Noise of a colour, peak about 1, from a seed.</summary>
    public static SynthBuffer Noise(NoiseColor color, float seconds, int seed)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var r = new SynthRandom(seed);
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0, brown = 0;
        for (var i = 0; i < n; i++)
        {
            var w = r.NextSigned();
            switch (color)
            {
                case NoiseColor.Pink:
                    b0 = 0.99886f * b0 + w * 0.0555179f;
                    b1 = 0.99332f * b1 + w * 0.0750759f;
                    b2 = 0.96900f * b2 + w * 0.1538520f;
                    b3 = 0.86650f * b3 + w * 0.3104856f;
                    b4 = 0.55000f * b4 + w * 0.5329522f;
                    b5 = -0.7616f * b5 - w * 0.0168980f;
                    s[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f;
                    b6 = w * 0.115926f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * w) / 1.02f;
                    s[i] = brown * 3.5f;
                    break;
                default:
                    s[i] = w;
                    break;
            }
        }
        return new SynthBuffer(s);
    }

    /// <summary>Sparse random clicks: about <paramref name="perSecond"/> impulses of random sign and size (crackle, debris, ratchets).</summary>
    public static SynthBuffer Crackle(float perSecond, float seconds, int seed)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var r = new SynthRandom(seed);
        var chance = Math.Clamp(perSecond / Fs, 0f, 1f);
        for (var i = 0; i < n; i++)
            if (r.NextUnit() < chance) s[i] = r.NextSigned() >= 0 ? 0.3f + 0.7f * r.NextUnit() : -(0.3f + 0.7f * r.NextUnit());
        return new SynthBuffer(s);
    }

    /// <summary>A copy of this buffer.</summary>
    public SynthBuffer Clone() => new((float[])_s.Clone()) { Periodic = Periodic };

    // A rate that fits a whole number of cycles into a periodic buffer, so modulation does not break the loop.
    private float FitRate(float hz)
    {
        if (!Periodic || _s.Length == 0) return hz;
        var cycles = MathF.Round(hz * _s.Length / Fs);
        return Math.Max(1f, cycles) * Fs / _s.Length;
    }

    // ------------------------------------------------------------------ level and envelopes

    /// <summary>Multiplies by a linear gain.</summary>
    public SynthBuffer Gain(float gain)
    {
        for (var i = 0; i < _s.Length; i++) _s[i] *= gain;
        return this;
    }

    /// <summary>Multiplies by a gain in decibels.</summary>
    public SynthBuffer GainDb(float db) => Gain(MathF.Pow(10f, db / 20f));

    /// <summary>Attack to 1 over <paramref name="attack"/> seconds, then an exponential fall that loses 60 dB over <paramref name="decay"/> seconds.</summary>
    public SynthBuffer AttackDecay(float attack, float decay)
    {
        Periodic = false;
        var a = Frames(attack);
        var k = decay > 0 ? MathF.Log(1000f) / (decay * Fs) : 1e9f;
        for (var i = 0; i < _s.Length; i++)
        {
            var g = i < a ? i / (float)a : MathF.Exp(-k * (i - a));
            _s[i] *= g;
        }
        return this;
    }

    /// <summary>An ADSR envelope over the whole buffer: attack, decay and release in seconds, sustain level 0..1; the release ends at the buffer's end.</summary>
    public SynthBuffer Adsr(float attack, float decay, float sustain, float release)
    {
        Periodic = false;
        var n = _s.Length;
        var a = Frames(attack);
        var d = Frames(decay);
        var r = Math.Min(Frames(release), n);
        var relStart = n - r;
        for (var i = 0; i < n; i++)
        {
            float g;
            if (i < a) g = i / (float)a;
            else if (i < a + d) g = 1f - (1f - sustain) * (i - a) / d;
            else g = sustain;
            if (i >= relStart && r > 0) g *= 1f - (i - relStart) / (float)r;
            _s[i] *= g;
        }
        return this;
    }

    /// <summary>Multiplies by a curve over the normalised time 0..1 of the buffer (any amplitude shape).</summary>
    public SynthBuffer Envelope(AnimationCurve curve)
    {
        Periodic = false;
        var n = _s.Length;
        for (var i = 0; i < n; i++) _s[i] *= curve.Evaluate(n > 1 ? i / (float)(n - 1) : 0f);
        return this;
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public SynthBuffer FadeIn(float seconds)
    {
        Periodic = false;
        var f = Math.Min(Frames(seconds), _s.Length);
        for (var i = 0; i < f; i++) _s[i] *= i / (float)f;
        return this;
    }

    /// <summary>Linear fade to silence over the last <paramref name="seconds"/>, ending exactly at 0.</summary>
    public SynthBuffer FadeOut(float seconds)
    {
        Periodic = false;
        var f = Math.Min(Frames(seconds), _s.Length);
        var n = _s.Length;
        for (var i = 0; i < f; i++) _s[n - 1 - i] *= i / (float)f;
        return this;
    }

    /// <summary>Amplitude modulation by a low-frequency oscillator: gain swings between 1 − depth and 1 (rotor chop, engine throb, tremolo).</summary>
    public SynthBuffer Tremolo(float rateHz, float depth, Waveform shape = Waveform.Sine)
    {
        var lfo = Tone(shape, FitRate(rateHz), Seconds)._s;
        depth = Math.Clamp(depth, 0f, 1f);
        for (var i = 0; i < _s.Length; i++) _s[i] *= 1f - depth * 0.5f * (1f - lfo[i]);
        return this;
    }

    /// <summary>Ring modulation with a sine (metallic, robotic timbres).</summary>
    public SynthBuffer RingModulate(float frequency)
    {
        frequency = FitRate(frequency);
        for (var i = 0; i < _s.Length; i++) _s[i] *= MathF.Sin(MathF.Tau * frequency * i / Fs);
        return this;
    }

    /// <summary>Multiplies sample by sample with another buffer (as long as this one; missing samples count as 0).</summary>
    public SynthBuffer Multiply(SynthBuffer other)
    {
        Periodic = Periodic && other.Periodic && other.Length == Length;
        for (var i = 0; i < _s.Length; i++) _s[i] *= i < other._s.Length ? other._s[i] : 0f;
        return this;
    }

    // ------------------------------------------------------------------ filters

    /// <summary>Two-pole low-pass at a fixed cutoff, Hz; <paramref name="resonance"/> is the filter Q (0.707 flat).</summary>
    public SynthBuffer LowPass(float cutoff, float resonance = 0.707f) => Filter(0, cutoff, cutoff, resonance, SweepShape.Exponential);

    /// <summary>Low-pass whose cutoff glides over the buffer (explosions darkening, engines opening up).</summary>
    public SynthBuffer LowPass(float fromHz, float toHz, float resonance = 0.707f, SweepShape shape = SweepShape.Exponential) => Filter(0, fromHz, toHz, resonance, shape);

    /// <summary>Two-pole high-pass at a fixed cutoff, Hz.</summary>
    public SynthBuffer HighPass(float cutoff, float resonance = 0.707f) => Filter(1, cutoff, cutoff, resonance, SweepShape.Exponential);

    /// <summary>High-pass whose cutoff glides over the buffer.</summary>
    public SynthBuffer HighPass(float fromHz, float toHz, float resonance = 0.707f, SweepShape shape = SweepShape.Exponential) => Filter(1, fromHz, toHz, resonance, shape);

    /// <summary>Band-pass around a centre frequency, Hz, with quality <paramref name="q"/> (higher is narrower); unity gain at the centre.</summary>
    public SynthBuffer BandPass(float center, float q = 1f) => Filter(2, center, center, q, SweepShape.Exponential);

    /// <summary>Band-pass whose centre glides over the buffer (rocket whoosh, wind).</summary>
    public SynthBuffer BandPass(float fromHz, float toHz, float q, SweepShape shape = SweepShape.Exponential) => Filter(2, fromHz, toHz, q, shape);

    private SynthBuffer Filter(int mode, float from, float to, float q, SweepShape shape)
    {
        var n = _s.Length;
        q = float.IsFinite(q) && q > 0.05f ? q : 0.707f;
        var k = 1f / q;
        float ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0;
        // A periodic buffer is filtered twice round: the first pass only settles the filter, so the end meets the start.
        for (var j = Periodic ? -n : 0; j < n; j++)
        {
            var i = j < 0 ? j + n : j;
            // Coefficients change every 16 samples: smooth enough for sweeps, far cheaper than per sample.
            if ((i & 15) == 0)
            {
                var fc = SweepAt(from, to, n > 1 ? i / (float)(n - 1) : 0f, shape);
                fc = Math.Clamp(float.IsFinite(fc) ? fc : 1000f, 10f, Fs * 0.49f);
                var g = MathF.Tan(MathF.PI * fc / Fs);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            var v0 = _s[i];
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            if (j >= 0) _s[i] = mode switch { 0 => v2, 1 => v0 - k * v1 - v2, _ => k * v1 };
        }
        return this;
    }

    /// <summary>Removes a constant offset with a gentle 20 Hz high-pass (after distortion or asymmetric shapes).</summary>
    public SynthBuffer RemoveDc()
    {
        float x1 = 0, y1 = 0;
        const float r = 0.99715f;
        var n = _s.Length;
        for (var j = Periodic ? -n : 0; j < n; j++)
        {
            var i = j < 0 ? j + n : j;
            var x = _s[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            if (j >= 0) _s[i] = y;
        }
        return this;
    }

    // ------------------------------------------------------------------ colour

    /// <summary>Soft saturation: drive 1 is mild, 10 is heavy; the output stays within ±1.</summary>
    public SynthBuffer Distort(float drive)
    {
        drive = Math.Max(drive, 0.01f);
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < _s.Length; i++) _s[i] = MathF.Tanh(_s[i] * drive) * norm;
        return this;
    }

    /// <summary>Lo-fi grit: fewer amplitude steps (<paramref name="bits"/>) and a sample-and-hold of <paramref name="hold"/> samples.</summary>
    public SynthBuffer Crush(int bits, int hold = 1)
    {
        var steps = MathF.Pow(2, Math.Clamp(bits, 1, 24) - 1);
        hold = Math.Max(1, hold);
        var held = 0f;
        for (var i = 0; i < _s.Length; i++)
        {
            if (i % hold == 0) held = MathF.Round(_s[i] * steps) / steps;
            _s[i] = held;
        }
        return this;
    }

    /// <summary>A feedback echo: delay in seconds, feedback 0..0.95, wet mix 0..1; the tail stays inside the buffer.</summary>
    public SynthBuffer Echo(float delay, float feedback, float mix)
    {
        var d = Frames(delay);
        if (d <= 0 || d >= _s.Length) return this;
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var n = _s.Length;
        var wet = new float[n];
        if (Periodic)
        {
            // Round and round until the feedback tail has died away, as if the loop had been playing for a while.
            var rounds = 1 + (int)MathF.Ceiling(MathF.Log(1e-4f) / MathF.Log(Math.Max(feedback, 1e-3f)) * d / n);
            for (var r = 0; r < Math.Min(rounds, 64); r++)
                for (var i = 0; i < n; i++) wet[i] = _s[(i - d % n + n) % n] + feedback * wet[(i - d % n + n) % n];
        }
        else
            for (var i = d; i < n; i++) wet[i] = _s[i - d] + feedback * wet[i - d];
        for (var i = 0; i < _s.Length; i++) _s[i] += mix * wet[i];
        return this;
    }

    // ------------------------------------------------------------------ layering and time

    /// <summary>Adds another buffer at <paramref name="atSeconds"/> with a gain; this buffer grows when the other reaches past its end.</summary>
    public SynthBuffer Mix(SynthBuffer other, float gain = 1f, float atSeconds = 0f)
    {
        var off = Frames(atSeconds);
        var end = off + other._s.Length;
        Periodic = Periodic && other.Periodic && off == 0 && other._s.Length == _s.Length;
        if (end > _s.Length) Array.Resize(ref _s, end);
        for (var i = 0; i < other._s.Length; i++) _s[off + i] += other._s[i] * gain;
        return this;
    }

    /// <summary>Layers <paramref name="count"/> copies of this sound <paramref name="interval"/> seconds apart, each <paramref name="decayPerCopy"/> times the previous (bursts, rattles).</summary>
    public SynthBuffer Repeat(int count, float interval, float decayPerCopy = 1f)
    {
        if (count <= 1) return this;
        Periodic = false;
        var one = Clone();
        var g = 1f;
        for (var c = 1; c < count; c++)
        {
            g *= decayPerCopy;
            Mix(one, g, c * interval);
        }
        return this;
    }

    /// <summary>
    /// Scatters <paramref name="count"/> copies of a grain at seeded random times over <paramref name="seconds"/>, each with a random gain in
    /// [1 − <paramref name="gainJitter"/>, 1] into a new buffer (crumbling, gravel, footsteps in debris).
    /// </summary>
    public static SynthBuffer Scatter(SynthBuffer grain, int count, float seconds, int seed, float gainJitter = 0.5f)
    {
        var outBuf = Silence(seconds);
        var r = new SynthRandom(seed);
        var span = Math.Max(0f, seconds - grain.Seconds);
        for (var i = 0; i < count; i++) outBuf.Mix(grain, 1f - gainJitter * r.NextUnit(), span * r.NextUnit());
        return outBuf.SetLength(seconds);
    }

    /// <summary>Cuts or pads with silence to exactly <paramref name="seconds"/>.</summary>
    public SynthBuffer SetLength(float seconds)
    {
        var n = Frames(seconds);
        if (n != _s.Length)
        {
            Array.Resize(ref _s, n);
            Periodic = false;
        }
        return this;
    }

    /// <summary>
    /// Plays the buffer faster (<paramref name="ratio"/> above 1: higher and shorter) or slower (below 1: lower and longer), like a tape;
    /// the length becomes the old one divided by the ratio (0.05..20).
    /// </summary>
    public SynthBuffer Resample(float ratio)
    {
        if (!float.IsFinite(ratio) || ratio <= 0) return this;
        ratio = Math.Clamp(ratio, 0.05f, 20f);
        var n = _s.Length;
        var m = (int)(n / ratio);
        var d = new float[m];
        for (var i = 0; i < m; i++)
        {
            var p = i * (double)ratio;
            var a = (int)p;
            var t = (float)(p - a);
            var x0 = a < n ? _s[a] : 0f;
            var x1 = a + 1 < n ? _s[a + 1] : 0f;
            d[i] = x0 + (x1 - x0) * t;
        }
        _s = d;
        Periodic = false;
        return this;
    }

    /// <summary>Plays the buffer backwards (reverse swells).</summary>
    public SynthBuffer Reverse()
    {
        Array.Reverse(_s);
        return this;
    }

    /// <summary>Scales so that the largest absolute sample is <paramref name="peak"/> (silence stays silence).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var p = 0f;
        foreach (var v in _s) if (float.IsFinite(v)) p = Math.Max(p, Math.Abs(v));
        if (p > 1e-9f) Gain(peak / p);
        return this;
    }

    /// <summary>
    /// Makes the buffer repeat without a seam: the last <paramref name="crossfade"/> seconds are blended (equal power) into the start and
    /// then cut off, so the buffer gets shorter by that much. Use on noise-based loops; <see cref="LoopTone"/> needs no blend.
    /// </summary>
    public SynthBuffer MakeLoop(float crossfade)
    {
        var x = Math.Min(Frames(crossfade), _s.Length / 2);
        if (x <= 0) return this;
        var len = _s.Length - x;
        for (var i = 0; i < x; i++)
        {
            var t = (i + 0.5f) / x;
            var fadeIn = MathF.Sin(t * MathF.PI * 0.5f);
            var fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            _s[i] = _s[i] * fadeIn + _s[len + i] * fadeOut;
        }
        Array.Resize(ref _s, len);
        Periodic = true;
        return this;
    }

    // ------------------------------------------------------------------ output

    /// <summary>A mono clip of these samples (copied); <paramref name="loopable"/> marks it as made to repeat.</summary>
    public AudioClip ToClip(string name, bool loopable = false)
    {
        var clip = AudioClip.FromSamples(name, (float[])_s.Clone(), 1);
        clip.Loopable = loopable;
        return clip;
    }

    /// <summary>
    /// A stereo clip from this mono buffer, widened by delaying the right channel <paramref name="delaySeconds"/> (a few milliseconds
    /// spread the sound without moving it); a periodic buffer wraps the delay round, so the loop stays seamless.
    /// </summary>
    public AudioClip ToWideClip(string name, float delaySeconds = 0.012f, bool loopable = false)
    {
        var n = _s.Length;
        var d = Math.Min(Frames(delaySeconds), Math.Max(0, n - 1));
        var right = new float[n];
        for (var i = 0; i < n; i++) right[i] = i >= d ? _s[i - d] : Periodic ? _s[i - d + n] : 0f;
        return ToStereoClip(name, this, new SynthBuffer(right), loopable);
    }

    /// <summary>A stereo clip from two buffers (the shorter is padded with silence).</summary>
    public static AudioClip ToStereoClip(string name, SynthBuffer left, SynthBuffer right, bool loopable = false)
    {
        var n = Math.Max(left.Length, right.Length);
        var d = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            d[2 * i] = i < left.Length ? left._s[i] : 0f;
            d[2 * i + 1] = i < right.Length ? right._s[i] : 0f;
        }
        var clip = AudioClip.FromSamples(name, d, 2);
        clip.Loopable = loopable;
        return clip;
    }
}
