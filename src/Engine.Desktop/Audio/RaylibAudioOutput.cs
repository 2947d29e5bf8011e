using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the mixed output of an <see cref="AudioSystem"/> to the sound device through a raylib audio stream
/// (44.1 kHz, stereo, 32-bit float). The device pulls samples on its own thread, as many as its period needs, from the mixer's
/// output queue; the frame keeps the queue filled. Without a device, or when the native library fails, the output stays closed
/// and every call is a no-op: the game plays on, mixed in memory. One output can be open per process.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Queued audio the device keeps in hand beyond one of its periods, frames (46 ms): absorbs uneven frame times.</summary>
    public const int CushionFrames = 2048;

    // raylib pans every stream with a sine law that leaves 0.6875 on each side at the centre; the stream volume undoes it,
    // so the device plays the mix at the level it was mixed.
    private const float CentrePanGain = 0.6875f;

    private const int FadeInFrames = 256;

    private static volatile RaylibAudioOutput? _active;

    private volatile AudioSystem? _mixer;
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _deviceOwned;
    private volatile bool _buffering = true;
    private int _largestRequest;
    private long _framesSent;
    private int _underruns;

    /// <summary>True while the device and the stream are open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Frames the device took from the mixer since opening.</summary>
    public long FramesSent => Interlocked.Read(ref _framesSent);

    /// <summary>Times the device asked for more than the mixer had ready (it got silence and waited for the queue to refill).</summary>
    public int Underruns => Volatile.Read(ref _underruns);

    /// <summary>Opens the default device and a stream; false (with a log line) when there is none or another output is open. Never throws.</summary>
    public unsafe bool TryOpen()
    {
        if (IsOpen) return true;
        if (_active is not null)
        {
            Log.Warning("An audio output is already open; this one stays closed");
            return false;
        }
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                _deviceOwned = Raylib.IsAudioDeviceReady();
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device could be opened; sound is mixed silently");
                Close();
                return false;
            }
            _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            _streamLoaded = true;
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Log.Warning("The audio device refused a 44.1 kHz stereo stream; sound is mixed silently");
                Close();
                return false;
            }
            Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
            _buffering = true;
            _active = this;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            IsOpen = true;
            Log.Info($"Audio device open: {AudioSystem.SampleRate} Hz stereo");
            return true;
        }
        catch (Exception e)
        {
            // A missing or broken native library is no reason to stop the game.
            Log.Warning($"Audio output unavailable ({e.GetType().Name}: {e.Message}); sound is mixed silently");
            Close();
            return false;
        }
    }

    /// <summary>
    /// Connects the mixer's output to the device (first call) and keeps the backlog short: audio queued beyond what the device needs
    /// is dropped, so sound never lags behind the picture. Call once per frame after the frame ran.
    /// </summary>
    public void Pump(AudioSystem mixer)
    {
        if (!IsOpen || mixer is null) return;
        if (!ReferenceEquals(_mixer, mixer))
        {
            _mixer?.DisableOutputQueue();
            mixer.EnableOutputQueue(AudioSystem.SampleRate);
            _mixer = mixer;
        }
        // While the device waits for its first full period nothing is dropped; after that, more than two periods and the cushion
        // (plus one cushion of slack, so trimming is rare) is lag.
        if (_buffering) return;
        var keep = 2 * Volatile.Read(ref _largestRequest) + CushionFrames;
        if (mixer.QueuedFrames > keep + CushionFrames) mixer.TrimOutput(keep);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var dst = new Span<float>(buffer, (int)frames * AudioSystem.Channels);
        try
        {
            var self = _active;
            if (self is null) { dst.Clear(); return; }
            self.FillFromMixer(dst, (int)frames);
        }
        catch
        {
            // Nothing may escape into the device thread; a failed period plays as silence.
            dst.Clear();
        }
    }

    private void FillFromMixer(Span<float> dst, int frames)
    {
        if (frames > _largestRequest) Volatile.Write(ref _largestRequest, frames);
        var mixer = _mixer;
        if (mixer is null) { dst.Clear(); return; }
        var resumed = false;
        if (_buffering)
        {
            // After a start or an underrun, wait for a full period plus the cushion, so the next periods do not run dry again;
            // then start from the newest audio (what piled up while the device was silent is stale) with a short fade-in.
            if (mixer.QueuedFrames < frames + CushionFrames) { dst.Clear(); return; }
            mixer.TrimOutput(frames + CushionFrames);
            _buffering = false;
            resumed = true;
        }
        var got = mixer.ReadOutput(dst);
        if (resumed)
        {
            var fade = Math.Min(FadeInFrames, got);
            for (var i = 0; i < fade; i++)
            {
                var g = i / (float)fade;
                dst[2 * i] *= g;
                dst[2 * i + 1] *= g;
            }
        }
        Interlocked.Add(ref _framesSent, got);
        if (got < frames)
        {
            dst[(got * AudioSystem.Channels)..].Clear();
            Interlocked.Increment(ref _underruns);
            _buffering = true;
        }
    }

    /// <summary>Stops the stream and closes the device if this output opened it. Safe to call at any time, also twice.</summary>
    public void Close()
    {
        IsOpen = false;
        try
        {
            if (_streamLoaded)
            {
                Raylib.StopAudioStream(_stream);
                Raylib.UnloadAudioStream(_stream);
            }
            if (_deviceOwned) Raylib.CloseAudioDevice();
        }
        catch (Exception e)
        {
            Log.Warning($"Closing the audio output: {e.GetType().Name}: {e.Message}");
        }
        if (ReferenceEquals(_active, this)) _active = null;
        _mixer?.DisableOutputQueue();
        _mixer = null;
        _streamLoaded = false;
        _deviceOwned = false;
        _stream = default;
    }

    /// <inheritdoc/>
    public void Dispose() => Close();
}
