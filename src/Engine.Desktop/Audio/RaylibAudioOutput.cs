using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the mixed output of an <see cref="AudioSystem"/> to the sound device through a raylib audio stream
/// (44.1 kHz, stereo, 32-bit float). Without a device, or when the native library fails, it stays closed and every call is a
/// no-op: the game plays on, mixed in memory. Call <see cref="Pump"/> once per frame after the frame ran.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per device buffer; raylib double-buffers, so the device latency is about two of these (46 ms).</summary>
    public const int BufferFrames = 1024;

    // Beyond this backlog the oldest samples are dropped, so a game running ahead of the device does not drift into lag.
    private const int MaxBacklogFrames = BufferFrames * 4;

    private readonly float[] _chunk = new float[BufferFrames * AudioSystem.Channels];
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _deviceOwned;
    private AudioSystem? _mixer;

    /// <summary>True while the device and the stream are open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Frames handed to the device since opening.</summary>
    public long FramesSent { get; private set; }

    /// <summary>Opens the default device and a stream; false (with a log line) when there is none. Never throws.</summary>
    public bool TryOpen()
    {
        if (IsOpen) return true;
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
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            _streamLoaded = true;
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Log.Warning("The audio device refused a 44.1 kHz stereo stream; sound is mixed silently");
                Close();
                return false;
            }
            Raylib.PlayAudioStream(_stream);
            IsOpen = true;
            Log.Info($"Audio device open: {AudioSystem.SampleRate} Hz stereo, {BufferFrames}-frame buffers");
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

    /// <summary>Hands the mixer's new samples to the device, one buffer at a time while the device wants them.</summary>
    public unsafe void Pump(AudioSystem mixer)
    {
        if (!IsOpen || mixer is null) return;
        mixer.EnableOutputQueue(BufferFrames * 8);
        _mixer = mixer;
        try
        {
            for (var k = 0; k < 2 && mixer.QueuedFrames >= BufferFrames && Raylib.IsAudioStreamProcessed(_stream); k++)
            {
                mixer.ReadOutput(_chunk);
                fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
                FramesSent += BufferFrames;
            }
            var excess = mixer.QueuedFrames - MaxBacklogFrames;
            while (excess > 0)
            {
                var n = Math.Min(excess, BufferFrames);
                mixer.ReadOutput(_chunk.AsSpan(0, n * AudioSystem.Channels));
                excess -= n;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output");
            Close();
        }
    }

    /// <summary>Stops the stream and closes the device if this output opened it. Safe to call at any time, also twice.</summary>
    public void Close()
    {
        IsOpen = false;
        _mixer?.DisableOutputQueue();
        _mixer = null;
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
        _streamLoaded = false;
        _deviceOwned = false;
        _stream = default;
    }

    /// <inheritdoc/>
    public void Dispose() => Close();
}
