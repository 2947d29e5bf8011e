using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The mixing engine of a runtime. Each frame, after the behaviours' <c>LateUpdate</c>, it renders the frame's real time worth of
/// stereo samples at 44.1 kHz (735 frames at 60 frames per second): voices are attenuated and panned from the active listener,
/// summed into their mixer groups, filtered, scaled and summed to the output. All gain changes ramp per sample.
/// At most <see cref="MaxVoices"/> voices are rendered, chosen by priority and then loudness; the others go on silently.
/// Headless the output stays in memory (<see cref="LastBlock"/>, recordings); a device backend drains <see cref="ReadOutput"/>.
/// While nothing takes the output (no output queue, no recording) the samples are not mixed: voices are still chosen, advance,
/// ramp and finish exactly as when they are heard, so playback state and every audible decision stay the same, and the
/// block of such a frame is silent.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Output sample frames per second.</summary>
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    /// <summary>Audio owed beyond this much in one frame (a stall) is skipped rather than rendered, seconds.</summary>
    public const float MaxRenderSeconds = 1f;

    /// <summary>How far a fully positional source at the side pans: the far ear keeps 1 − this.</summary>
    public const float PositionalPanDepth = 0.8f;

    private const int ChunkFrames = 2048;
    private const int FilterSegment = 32;

    private readonly List<Voice> _voices = new();
    private readonly List<Voice> _releasing = new();
    private readonly List<Voice> _candidates = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioSource> _awakeQueue = new();
    private readonly List<AudioMixer> _mixers = new();
    private readonly HashSet<AudioMixer> _mixerSet = new();
    private readonly float[] _mix = new float[ChunkFrames * Channels];
    private float[] _block = Array.Empty<float>();
    private int _blockFrames;
    private double _owed;
    private long _order;
    private float _volume = 1f, _outGain = -1f;
    private int _maxVoices = 32;
    private float[]? _recording;
    private int _recordingLength;
    private float[]? _queue;
    private int _queueStart, _queueCount;
    private readonly object _queueGate = new();
    private Vector3 _listenerPos;
    private Quaternion _listenerInverse = Quaternion.Identity;

    /// <inheritdoc/>
    public override int Order => 1000;

    /// <summary>Most voices rendered at once (1..256, 32 by default); quieter and less important ones play on silently.</summary>
    public int MaxVoices { get => _maxVoices; set => _maxVoices = Math.Clamp(value, 1, 256); }

    /// <summary>Overall output level 0..1, after the mixers.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }

    /// <summary>The listener in effect: the most recently enabled one that is still enabled, or null.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices playing now (not paused), rendered or not.</summary>
    public int PlayingVoiceCount => _voices.Count(v => !v.Paused && !v.Finished);

    /// <summary>Voices rendered in the last frame (within <see cref="MaxVoices"/>).</summary>
    public int RealVoiceCount { get; private set; }

    /// <summary>Sample frames rendered or skipped since start.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>The mixers this engine mixes (every mixer created while this runtime was current, and every one a source routes to).</summary>
    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>True while something takes the mixed samples (a device's output queue or a recording); only then are they mixed.</summary>
    public bool OutputTaken => _recording is not null || Volatile.Read(ref _queue) is not null;

    /// <summary>
    /// The output of the last frame: interleaved stereo, in [-1, 1] (softly limited above <see cref="LimitKnee"/>); silent when
    /// the frame's output was not taken (<see cref="OutputTaken"/>).
    /// </summary>
    public ReadOnlySpan<float> LastBlock => _block.AsSpan(0, _blockFrames * Channels);

    /// <summary>Starts keeping every rendered sample in memory (tests, measurements); a running recording starts over.</summary>
    public void BeginRecording()
    {
        _recording = new float[SampleRate * Channels];
        _recordingLength = 0;
    }

    /// <summary>Ends the recording and returns its interleaved stereo samples (empty when none ran).</summary>
    public float[] EndRecording()
    {
        var r = _recording is null ? Array.Empty<float>() : _recording[.._recordingLength];
        _recording = null;
        _recordingLength = 0;
        return r;
    }

    /// <summary>
    /// Keeps rendered samples for a device, at most <paramref name="capacityFrames"/> frames (the oldest are dropped beyond).
    /// The queue may be read from the device's own thread while the frame renders.
    /// </summary>
    public void EnableOutputQueue(int capacityFrames)
    {
        capacityFrames = Math.Max(ChunkFrames, capacityFrames);
        lock (_queueGate)
        {
            if (_queue is not null && _queue.Length == capacityFrames * Channels) return;
            _queue = new float[capacityFrames * Channels];
            _queueStart = _queueCount = 0;
        }
    }

    /// <summary>Stops keeping samples for a device and drops what was kept.</summary>
    public void DisableOutputQueue()
    {
        lock (_queueGate)
        {
            _queue = null;
            _queueStart = _queueCount = 0;
        }
    }

    /// <summary>Sample frames waiting in the output queue.</summary>
    public int QueuedFrames
    {
        get { lock (_queueGate) return _queueCount / Channels; }
    }

    /// <summary>
    /// Moves up to <c>destination.Length / 2</c> queued frames (interleaved stereo) into <paramref name="destination"/>; returns the
    /// frames moved. Safe to call from another thread.
    /// </summary>
    public int ReadOutput(Span<float> destination)
    {
        lock (_queueGate)
        {
            if (_queue is null) return 0;
            var n = Math.Min(destination.Length / Channels * Channels, _queueCount);
            var cap = _queue.Length;
            var first = Math.Min(n, cap - _queueStart);
            _queue.AsSpan(_queueStart, first).CopyTo(destination);
            _queue.AsSpan(0, n - first).CopyTo(destination[first..]);
            _queueStart = (_queueStart + n) % cap;
            _queueCount -= n;
            return n / Channels;
        }
    }

    /// <summary>Drops queued frames beyond the newest <paramref name="keepFrames"/> (a device that fell behind catches up); returns the frames dropped.</summary>
    public int TrimOutput(int keepFrames)
    {
        lock (_queueGate)
        {
            if (_queue is null) return 0;
            var drop = Math.Max(0, _queueCount - Math.Max(0, keepFrames) * Channels);
            _queueStart = (_queueStart + drop) % _queue.Length;
            _queueCount -= drop;
            return drop / Channels;
        }
    }

    // ------------------------------------------------------------------ registration

    internal void Track(AudioMixer mixer)
    {
        // Every voice asks every frame: a mark on the mixer spares the set lookup while one engine mixes it.
        if (ReferenceEquals(mixer._trackedBy, this)) return;
        mixer._trackedBy = this;
        if (_mixerSet.Add(mixer)) _mixers.Add(mixer);
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void QueueAwakePlay(AudioSource s)
    {
        if (!_awakeQueue.Contains(s)) _awakeQueue.Add(s);
    }

    internal Voice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = new Voice { Source = source, Clip = clip, OneShot = oneShot, VolumeScale = volumeScale, Order = _order++ };
        _voices.Add(v);
        if (source.OutputAudioMixerGroup is { } g) Track(g.Mixer);
        return v;
    }

    internal void Release(Voice v)
    {
        if (!_voices.Remove(v)) return;
        if (v.WasReal && !v.Paused && (v.GainL > 0 || v.GainR > 0)) _releasing.Add(v.CloneForRelease());
        v.Finished = true;
    }

    internal void Pause(Voice v)
    {
        if (v.Paused) return;
        if (v.WasReal && (v.GainL > 0 || v.GainR > 0)) _releasing.Add(v.CloneForRelease());
        v.Paused = true;
        v.WasReal = false;
        v.GainL = v.GainR = 0;
    }

    // ------------------------------------------------------------------ frame

    /// <inheritdoc/>
    public override void LateUpdate() => Render(Runtime.Clock.UnscaledDeltaTime);

    /// <summary>Renders <paramref name="seconds"/> of audio (the frame calls this with its real frame time).</summary>
    internal void Render(float seconds)
    {
        if (_awakeQueue.Count > 0)
        {
            var q = _awakeQueue.ToArray();
            _awakeQueue.Clear();
            foreach (var s in q) if (s.Exists) s.RunAwakePlay();
        }
        foreach (var m in _mixers) m.Evaluate();

        if (float.IsFinite(seconds) && seconds > 0) _owed += seconds * (double)SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        var render = Math.Min(frames, (int)(MaxRenderSeconds * SampleRate));
        var skip = frames - render;
        RenderedFrames += frames;
        if (_block.Length < render * Channels) _block = new float[render * Channels];
        _blockFrames = render;
        if (frames == 0) return;

        var listener = ActiveListener;
        if (listener is not null)
        {
            _listenerPos = listener.Transform.Position;
            _listenerInverse = Quaternion.Inverse(MathUtil.SafeNormalize(listener.Transform.Rotation));
        }
        SelectVoices();

        var outTarget = listener is null ? 0f : _volume;
        if (_outGain < 0) _outGain = outTarget;
        if (!OutputTaken) SkipMixing(render);
        else for (var done = 0; done < render; done += ChunkFrames)
        {
            var n = Math.Min(ChunkFrames, render - done);
            var t0 = done / (float)render;
            var t1 = (done + n) / (float)render;
            RenderChunk(n, t0, t1);
            var g0 = _outGain + (outTarget - _outGain) * t0;
            var g1 = _outGain + (outTarget - _outGain) * t1;
            var dst = _block.AsSpan(done * Channels, n * Channels);
            for (var i = 0; i < n; i++)
            {
                var g = g0 + (g1 - g0) * (i / (float)n);
                dst[2 * i] = Limit(_mix[2 * i] * g);
                dst[2 * i + 1] = Limit(_mix[2 * i + 1] * g);
            }
        }
        _outGain = outTarget;

        foreach (var v in _voices)
        {
            v.GainL = v.TargetL;
            v.GainR = v.TargetR;
            if (v.Dropping) { v.Dropping = false; v.WasReal = false; }
        }
        foreach (var m in _mixers)
            foreach (var g in m.Groups)
            {
                g.LastGain = g.Gain;
                g.LastLowPass = g.Current.LowPassHz;
                g.LastHighPass = g.Current.HighPassHz;
            }
        _releasing.Clear();
        if (skip > 0) foreach (var v in _voices) if (!v.Paused) Advance(v, skip);
        FinishVoices();
        Keep(_block.AsSpan(0, render * Channels));
    }

    /// <summary>
    /// The frame's work without its samples: every chosen voice moves on by <paramref name="frames"/> as mixing would move it
    /// (ending one-offs that run out), released tails are dropped, and group filters restart settled when output resumes.
    /// </summary>
    private void SkipMixing(int frames)
    {
        Array.Clear(_block, 0, frames * Channels);
        foreach (var v in _candidates)
            if (!v.Finished) Advance(v, frames);
        foreach (var m in _mixers)
            foreach (var g in m.Groups)
                if (g.FilterActive) { Array.Clear(g.FilterState); g.FilterActive = false; }
    }

    /// <summary>Level where the output's soft limit starts; above it peaks bend toward ±1 instead of being cut off.</summary>
    public const float LimitKnee = 0.9f;

    private static float Limit(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        var a = Math.Abs(x);
        if (a <= LimitKnee) return x;
        var y = LimitKnee + (1f - LimitKnee) * MathF.Tanh((a - LimitKnee) / (1f - LimitKnee));
        return x < 0 ? -y : y;
    }

    private void SelectVoices()
    {
        _candidates.Clear();
        foreach (var v in _voices)
        {
            var s = v.Source;
            if (s is null || !s.Exists) { v.Finished = true; continue; }
            if (v.Paused || v.Finished) continue;
            if (s.OutputAudioMixerGroup is { } g) Track(g.Mixer);
            ComputeTargets(v, s);
            v.Priority = s.Priority;
            _candidates.Add(v);
        }
        if (_candidates.Count > _maxVoices)
            _candidates.Sort(static (a, b) =>
            {
                var c = a.Priority.CompareTo(b.Priority);
                if (c != 0) return c;
                c = b.Audibility.CompareTo(a.Audibility);
                return c != 0 ? c : a.Order.CompareTo(b.Order);
            });
        var real = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var v = _candidates[i];
            if (i < _maxVoices)
            {
                if (!v.WasReal) { v.GainL = 0; v.GainR = 0; }
                v.WasReal = true;
                real++;
            }
            else if (v.WasReal)
            {
                // Dropped from the rendered set: fade out over this frame, then go on silently.
                v.TargetL = v.TargetR = 0;
                v.Dropping = true;
            }
        }
        RealVoiceCount = real;
    }

    private void ComputeTargets(Voice v, AudioSource s)
    {
        var vol = s.Mute ? 0f : s.Volume * v.VolumeScale;
        var p = s.PanStereo;
        var l = p > 0 ? 1f - p : 1f;
        var r = p < 0 ? 1f + p : 1f;
        var blend = s.SpatialBlend;
        if (blend > 0f)
        {
            var rel = s.Transform.Position - _listenerPos;
            var d = rel.Length();
            var att = Attenuation(s, d);
            var x = d > 1e-4f && float.IsFinite(d) ? Vector3.Transform(rel, _listenerInverse).X / d : 0f;
            if (!float.IsFinite(x)) x = 0f;
            var pan = Math.Clamp(x, -1f, 1f) * PositionalPanDepth;
            var l3 = (pan > 0 ? 1f - pan : 1f) * att;
            var r3 = (pan < 0 ? 1f + pan : 1f) * att;
            l += (l3 - l) * blend;
            r += (r3 - r) * blend;
        }
        v.TargetL = l * vol;
        v.TargetR = r * vol;
        // Loudness as heard: a voice in a muted group must not take a rendered slot from one that can be heard.
        var heard = Math.Max(v.TargetL, v.TargetR);
        for (var g = s.OutputAudioMixerGroup; g is not null && heard > 0f; g = g.Parent) heard *= g.Gain;
        v.Audibility = heard;
    }

    /// <summary>The distance gain 0..1 of a source at <paramref name="distance"/> metres from the listener.</summary>
    public static float Attenuation(AudioSource s, float distance)
    {
        var min = s.MinDistance;
        var max = Math.Max(s.MaxDistance, min);
        if (!float.IsFinite(distance)) return 0f;
        if (s.RolloffMode == AudioRolloffMode.Custom && s.CustomRolloffCurve is { Length: > 0 } curve)
        {
            var g = curve.Evaluate(Math.Clamp(distance / max, 0f, 1f));
            return float.IsFinite(g) ? Math.Clamp(g, 0f, 1f) : 0f;
        }
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return s.RolloffMode == AudioRolloffMode.Linear ? 1f - (distance - min) / (max - min) : min / distance;
    }

    private void RenderChunk(int n, float t0, float t1)
    {
        Array.Clear(_mix, 0, n * Channels);
        foreach (var m in _mixers)
            foreach (var g in m.Groups)
                g.Touched = false;

        foreach (var v in _candidates)
        {
            if (v.Finished) continue;
            if (!v.WasReal) { Advance(v, n); continue; }
            var s = v.Source!;
            var loop = !v.OneShot && s.Loop;
            MixInto(v, BusFor(s.OutputAudioMixerGroup, n), n, t0, t1, s.EffectivePitch, loop);
        }
        foreach (var v in _releasing)
            if (!v.Finished) MixInto(v, BusFor(v.ReleaseGroup, n), n, t0, t1, v.ReleasePitch, v.ReleaseLoop);
        foreach (var m in _mixers)
        {
            var groups = m.Groups;
            for (var i = groups.Count - 1; i >= 0; i--)
            {
                var g = groups[i];
                if (!g.Touched)
                {
                    if (g.FilterActive) { Array.Clear(g.FilterState); g.FilterActive = false; }
                    continue;
                }
                Filter(g, n, t0, t1);
                var target = g.Gain;
                var last = g.LastGain < 0 ? target : g.LastGain;
                var g0 = last + (target - last) * t0;
                var g1 = last + (target - last) * t1;
                var dst = g.Parent is null ? _mix : BusFor(g.Parent, n);
                var src = g.Bus;
                if (g0 == 0f && g1 == 0f) continue;
                var step = (g1 - g0) / n;
                var gain = g0;
                for (var k = 0; k < n; k++)
                {
                    dst[2 * k] += src[2 * k] * gain;
                    dst[2 * k + 1] += src[2 * k + 1] * gain;
                    gain += step;
                }
            }
        }
    }

    private float[] BusFor(AudioMixerGroup? g, int n)
    {
        if (g is null) return _mix;
        Track(g.Mixer);
        if (g.Bus.Length < ChunkFrames * Channels) g.Bus = new float[ChunkFrames * Channels];
        if (!g.Touched)
        {
            Array.Clear(g.Bus, 0, n * Channels);
            g.Touched = true;
        }
        return g.Bus;
    }

    private static void MixInto(Voice v, float[] bus, int n, float t0, float t1, float rate, bool loop)
    {
        var clip = v.Clip;
        var len = clip.Samples;
        if (len == 0) { v.Finished = true; return; }
        var l0 = v.GainL + (v.TargetL - v.GainL) * t0;
        var r0 = v.GainR + (v.TargetR - v.GainR) * t0;
        var l1 = v.GainL + (v.TargetL - v.GainL) * t1;
        var r1 = v.GainR + (v.TargetR - v.GainR) * t1;
        if (l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f) { Advance(v, n, rate, loop); return; }
        var d = clip.RawData;
        var stereo = clip.Channels == 2;
        var pos = v.Position;
        var dl = (l1 - l0) / n;
        var dr = (r1 - r0) / n;
        var gl = l0;
        var gr = r0;
        for (var i = 0; i < n; i++)
        {
            var i0 = (int)pos;
            var t = (float)(pos - i0);
            var i1 = i0 + 1;
            // Past the last frame a looping clip reads its first frame; a one-off fades into silence.
            var atEnd = i1 >= len;
            if (atEnd) i1 = 0;
            float sl, sr;
            if (stereo)
            {
                var a = d[2 * i0];
                var b = atEnd && !loop ? 0f : d[2 * i1];
                sl = a + (b - a) * t;
                a = d[2 * i0 + 1];
                b = atEnd && !loop ? 0f : d[2 * i1 + 1];
                sr = a + (b - a) * t;
            }
            else
            {
                var a = d[i0];
                var b = atEnd && !loop ? 0f : d[i1];
                sl = sr = a + (b - a) * t;
            }
            bus[2 * i] += sl * gl;
            bus[2 * i + 1] += sr * gr;
            gl += dl;
            gr += dr;
            pos += rate;
            if (pos >= len)
            {
                if (!loop) { v.Finished = true; break; }
                pos -= len * Math.Floor(pos / len);
            }
        }
        v.Position = pos;
    }

    private static void Advance(Voice v, int frames)
    {
        var s = v.Source;
        Advance(v, frames, s?.EffectivePitch ?? v.ReleasePitch, s is null ? v.ReleaseLoop : !v.OneShot && s.Loop);
    }

    private static void Advance(Voice v, int frames, float rate, bool loop)
    {
        var len = v.Clip.Samples;
        if (len == 0) { v.Finished = true; return; }
        var pos = v.Position + frames * (double)rate;
        if (pos >= len)
        {
            if (!loop) { v.Finished = true; return; }
            pos -= len * Math.Floor(pos / len);
        }
        v.Position = pos;
    }

    private void FinishVoices()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Finished) continue;
            _voices.RemoveAt(i);
            v.Source?.OnVoiceFinished(v);
        }
    }

    // Two-pole low- and high-pass per channel (topology-preserving state-variable form: stable while the cutoff moves).
    private static void Filter(AudioMixerGroup g, int n, float t0, float t1)
    {
        var cur = g.Current;
        var lpOpen = cur.LowPassHz >= 20000f && g.LastLowPass >= 20000f;
        var hpOpen = cur.HighPassHz <= 20f && g.LastHighPass <= 20f;
        if (lpOpen && hpOpen)
        {
            if (g.FilterActive) { Array.Clear(g.FilterState); g.FilterActive = false; }
            return;
        }
        var st = g.FilterState;
        var bus = g.Bus;
        if (!g.FilterActive)
        {
            // Start the low-pass settled on the first sample, so switching the filter in does not step the signal.
            Array.Clear(st);
            for (var c = 0; c < Channels; c++) st[c * 4 + 1] = bus[c];
            g.FilterActive = true;
        }
        var lpA = MathF.Log(g.LastLowPass);
        var lpB = MathF.Log(cur.LowPassHz);
        var hpA = MathF.Log(g.LastHighPass);
        var hpB = MathF.Log(cur.HighPassHz);
        const float k = 1.41421356f;
        for (var s0 = 0; s0 < n; s0 += FilterSegment)
        {
            var s1 = Math.Min(n, s0 + FilterSegment);
            var t = t0 + (t1 - t0) * (s0 / (float)n);
            Coefficients(MathF.Exp(lpA + (lpB - lpA) * t), k, out var la1, out var la2, out var la3);
            Coefficients(MathF.Exp(hpA + (hpB - hpA) * t), k, out var ha1, out var ha2, out var ha3);
            for (var c = 0; c < Channels; c++)
            {
                float lic1 = st[c * 4], lic2 = st[c * 4 + 1], hic1 = st[c * 4 + 2], hic2 = st[c * 4 + 3];
                for (var i = s0; i < s1; i++)
                {
                    var x = bus[2 * i + c];
                    if (!lpOpen)
                    {
                        var v3 = x - lic2;
                        var v1 = la1 * lic1 + la2 * v3;
                        var v2 = lic2 + la2 * lic1 + la3 * v3;
                        lic1 = 2 * v1 - lic1;
                        lic2 = 2 * v2 - lic2;
                        x = v2;
                    }
                    if (!hpOpen)
                    {
                        var v3 = x - hic2;
                        var v1 = ha1 * hic1 + ha2 * v3;
                        var v2 = hic2 + ha2 * hic1 + ha3 * v3;
                        hic1 = 2 * v1 - hic1;
                        hic2 = 2 * v2 - hic2;
                        x = x - k * v1 - v2;
                    }
                    bus[2 * i + c] = x;
                }
                st[c * 4] = lic1; st[c * 4 + 1] = lic2; st[c * 4 + 2] = hic1; st[c * 4 + 3] = hic2;
            }
        }
    }

    private static void Coefficients(float hz, float k, out float a1, out float a2, out float a3)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, SampleRate * 0.45f) / SampleRate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    private void Keep(ReadOnlySpan<float> block)
    {
        if (_recording is not null)
        {
            if (_recordingLength + block.Length > _recording.Length)
                Array.Resize(ref _recording, Math.Max(_recording.Length * 2, _recordingLength + block.Length));
            block.CopyTo(_recording.AsSpan(_recordingLength));
            _recordingLength += block.Length;
        }
        lock (_queueGate)
        {
            if (_queue is null) return;
            var cap = _queue.Length;
            if (block.Length >= cap)
            {
                block[^cap..].CopyTo(_queue);
                _queueStart = 0;
                _queueCount = cap;
                return;
            }
            var overflow = _queueCount + block.Length - cap;
            if (overflow > 0)
            {
                _queueStart = (_queueStart + overflow) % cap;
                _queueCount -= overflow;
            }
            var end = (_queueStart + _queueCount) % cap;
            var first = Math.Min(block.Length, cap - end);
            block[..first].CopyTo(_queue.AsSpan(end));
            block[first..].CopyTo(_queue);
            _queueCount += block.Length;
        }
    }
}
