using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Audio;
using Engine.Desktop.Input;
using Engine.Desktop.UI;

namespace TankShooter;

/// <summary>
/// Connects the window's devices to the runtime: the mouse and keyboard feed the input layer before each frame, the canvas
/// is drawn over the 3D image, and the mix is streamed to the sound device (when one opens; none is never an error).
/// </summary>
public sealed class DesktopDevices : IDisposable
{
    private readonly Runtime _runtime;
    private readonly DesktopInput _input;
    private readonly CanvasRenderer _canvas = new();
    private readonly RaylibAudioOutput? _audio;
    private bool _audioTried;
    private bool _closed;

    /// <summary>Subscribes to the window host's hooks.</summary>
    public DesktopDevices(Runtime runtime, bool audio)
    {
        _runtime = runtime;
        _input = new DesktopInput(runtime);
        _canvas.Textures.Resolver = t => GpuTextures.Get(t);
        _audio = audio ? new RaylibAudioOutput() : null;
        DesktopHost.BeforeFrame += BeforeFrame;
        DesktopHost.DrawOverlay += DrawOverlay;
        DesktopHost.DrawCameraCanvases += DrawCameraCanvases;
        DesktopHost.Closing += Close;
    }

    private void BeforeFrame()
    {
        _input.Poll();
        if (_audio is null) return;
        if (!_audioTried)
        {
            _audioTried = true;
            if (!_audio.TryOpen()) Log.Info("No sound device: the game runs silent");
        }
        if (_audio.IsOpen) _audio.Pump(_runtime.GetSystem<AudioSystem>());
    }

    private void DrawOverlay(int width, int height) => _canvas.Draw(_runtime, width, height);

    private void DrawCameraCanvases(Engine.Rendering.Camera camera, int width, int height) => _canvas.DrawForCamera(_runtime, camera, width, height);

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        _audio?.Dispose();
        _canvas.Dispose();
    }

    /// <summary>Unsubscribes from the host.</summary>
    public void Dispose()
    {
        DesktopHost.BeforeFrame -= BeforeFrame;
        DesktopHost.DrawOverlay -= DrawOverlay;
        DesktopHost.DrawCameraCanvases -= DrawCameraCanvases;
        DesktopHost.Closing -= Close;
        Close();
    }
}
