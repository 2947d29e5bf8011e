using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. The settings are plain fields copied by clones; playback follows the object each
/// audio frame and stops when the object is disabled or destroyed. Playback runs in real time: it goes on at time scale 0,
/// and the pitch is not changed by the time scale. A source with <see cref="PlayOnAwake"/> starts when it is enabled, or,
/// when its clip arrives later in the same frame, at that frame's audio step.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _playOnAwake = true;
    private bool _mute;
    private float _spatialBlend;
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _panStereo;
    private int _priority = 128;
    private AudioMixerGroup? _output;
    private AnimationCurve? _customRolloff;
    private float _dopplerLevel = 1f;
    private float _spread;
    private float _reverbZoneMix = 1f;

    [NonSerialized] internal Voice? _main;
    [NonSerialized] internal readonly List<Voice> _oneShots = new();
    [NonSerialized] private double _startFrame;
    [NonSerialized] internal bool _awakePlayPending;

    /// <summary>The clip <see cref="Play"/> plays. Assigning another clip stops the current playback.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main is not null) StopMain();
            _clip = value;
            _startFrame = 0;
        }
    }

    /// <summary>Level 0..1 (linear gain).</summary>
    public float Volume { get => _volume; set => _volume = Finite(value, _volume, 0f, 1f, nameof(Volume)); }

    /// <summary>Playback speed factor 0..3 (2 = an octave up and half as long); not affected by the time scale.</summary>
    public float Pitch { get => _pitch; set => _pitch = Finite(value, _pitch, 0f, 3f, nameof(Pitch)); }

    /// <summary>True to repeat the clip until stopped.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>True to start playing when the source is enabled.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True to silence the source while it keeps playing.</summary>
    public bool Mute { get => _mute; set => _mute = value; }

    /// <summary>0 = flat (no distance, stereo pan only), 1 = fully positional.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Finite(value, _spatialBlend, 0f, 1f, nameof(SpatialBlend)); }

    /// <summary>How the level falls with distance.</summary>
    public AudioRolloffMode RolloffMode { get => _rolloffMode; set => _rolloffMode = value; }

    /// <summary>Distance up to which the source is at full level, metres.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = Finite(value, _minDistance, 0.01f, 1e6f, nameof(MinDistance)); }

    /// <summary>Distance at which the fall ends, metres (silence there for the linear and logarithmic modes).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Finite(value, _maxDistance, 0.01f, 1e7f, nameof(MaxDistance)); }

    /// <summary>Stereo balance −1 (left) .. 1 (right) of the flat part of the sound.</summary>
    public float PanStereo { get => _panStereo; set => _panStereo = Finite(value, _panStereo, -1f, 1f, nameof(PanStereo)); }

    /// <summary>0 (most important) .. 256 (least); when more voices play than the mixer renders, the least important fall silent.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>The mixer group the source feeds; null goes straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get => _output; set => _output = value; }

    /// <summary>The curve of the custom roll-off over distance / maxDistance (0..1), values 0..1. Curves are shared assets.</summary>
    public AnimationCurve? CustomRolloffCurve { get => _customRolloff; set => _customRolloff = value; }

    /// <summary>Doppler amount; stored for the content, the mixer renders no Doppler shift.</summary>
    public float DopplerLevel { get => _dopplerLevel; set => _dopplerLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 5f) : _dopplerLevel; }

    /// <summary>Spread angle in degrees; stored for the content, not rendered.</summary>
    public float Spread { get => _spread; set => _spread = float.IsFinite(value) ? Math.Clamp(value, 0f, 360f) : _spread; }

    /// <summary>Reverb send 0..1.1; stored for the content, not rendered.</summary>
    public float ReverbZoneMix { get => _reverbZoneMix; set => _reverbZoneMix = float.IsFinite(value) ? Math.Clamp(value, 0f, 1.1f) : _reverbZoneMix; }

    internal float EffectivePitch => _pitch;

    /// <summary>True while the clip or a one-shot plays (paused playback does not count).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { Paused: false, Finished: false }) return true;
            foreach (var v in _oneShots) if (!v.Paused && !v.Finished) return true;
            return false;
        }
    }

    /// <summary>Playback position of the clip, seconds; setting it seeks (also before <see cref="Play"/>, which then starts there).</summary>
    public float Time
    {
        get => (float)(CurrentFrame / AudioClip.SampleRate);
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"Audio source on \"{Name}\": ignored time {value}"); return; }
            Seek(value * (double)AudioClip.SampleRate);
        }
    }

    /// <summary>Playback position of the clip in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)CurrentFrame;
        set => Seek(value);
    }

    private double CurrentFrame => _main?.Position ?? _startFrame;

    private void Seek(double frame)
    {
        if (_clip is null || _clip.Samples == 0) return;
        frame = Math.Clamp(frame, 0, _clip.Samples - 1);
        if (_main is not null) _main.Position = frame;
        else _startFrame = frame;
    }

    private float Finite(float value, float old, float min, float max, string what)
    {
        if (float.IsFinite(value)) return Math.Clamp(value, min, max);
        Log.Warning($"Audio source on \"{(_gameObject is null ? "?" : Name)}\": ignored {what} = {value}");
        return old;
    }

    private AudioSystem? System => _gameObject?.Runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// Plays the clip: from the start, or from a position set while stopped; a paused clip goes on where it was; a playing clip
    /// starts over. Without a clip, or on a disabled source, nothing plays (a disabled source logs a warning).
    /// </summary>
    public void Play()
    {
        _awakePlayPending = false;
        if (!CanPlay("Play")) return;
        if (_clip is null) return;
        var sys = System!;
        if (_main is { Paused: true })
        {
            _main.Paused = false;
            return;
        }
        if (_main is not null) sys.Release(_main);
        _main = sys.StartVoice(this, _clip, false, 1f);
        _main.Position = Math.Clamp(_startFrame, 0, Math.Max(0, _clip.Samples - 1));
        _startFrame = 0;
    }

    /// <summary>Plays a clip once on top of whatever the source plays, scaled by <paramref name="volumeScale"/>; it follows the source's settings but never loops.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        _awakePlayPending = false;
        if (clip is null)
        {
            Log.Warning($"Audio source on \"{Name}\": PlayOneShot without a clip");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        var v = System!.StartVoice(this, clip, true, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
        _oneShots.Add(v);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _awakePlayPending = false;
        StopMain();
        var sys = _gameObject is null ? null : System;
        foreach (var v in _oneShots) sys?.Release(v);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_main is not null) System?.Release(_main);
        _main = null;
        _startFrame = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        var sys = System;
        if (sys is null) return;
        if (_main is not null) sys.Pause(_main);
        foreach (var v in _oneShots) sys.Pause(v);
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (_main is not null) _main.Paused = false;
        foreach (var v in _oneShots) v.Paused = false;
    }

    /// <summary>
    /// Plays a clip at a world position on a new object "One shot audio" (positional, logarithmic roll-off) that is destroyed after
    /// the clip's length; returns the source.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Play();
        Destroy(go, clip.Length);
        return s;
    }

    private bool CanPlay(string what)
    {
        if (!Exists || _gameObject is null) return false;
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on \"{Name}\": {what} on a disabled source is ignored");
        return false;
    }

    /// <summary>Called by the mixer when a voice of this source reached its end.</summary>
    internal void OnVoiceFinished(Voice v)
    {
        if (ReferenceEquals(v, _main))
        {
            _main = null;
            _startFrame = 0;
        }
        else _oneShots.Remove(v);
    }

    /// <summary>Starts a play-on-awake that waited for its clip; called at the audio step of the frame the source was enabled.</summary>
    internal void RunAwakePlay()
    {
        if (!_awakePlayPending) return;
        _awakePlayPending = false;
        if (_playOnAwake && _clip is not null && IsActiveAndEnabled && _main is null) Play();
    }

    /// <inheritdoc/>
    internal protected override void OnEngineEnable()
    {
        if (!_playOnAwake) return;
        if (_clip is not null) Play();
        else
        {
            _awakePlayPending = true;
            System?.QueueAwakePlay(this);
        }
    }

    /// <inheritdoc/>
    internal protected override void OnEngineDisable() => Stop();

    /// <inheritdoc/>
    internal protected override void OnEngineDestroy() => Stop();
}
