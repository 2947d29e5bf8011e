using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a runtime in a native window: a resizable window without multisampling, a frame limiter locked at the target rate,
/// each frame the input hooks, <c>runtime.Frame</c> (which draws through <see cref="Runtime.Render"/>: cameras, effects,
/// then the overlay), screenshots read back from the frame buffer, and the quit path when the window closes.
/// Esc does not close the window. Runs on software OpenGL and without an audio device (the host never opens one).
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Raised at the start of every frame before the runtime's frame (the input pump plugs in here).</summary>
    public static event Action? BeforeFrame;

    /// <summary>Raised after every camera and image effect with the window size in pixels (the canvas draws here).</summary>
    public static event Action<int, int>? DrawOverlay;

    /// <summary>
    /// Raised right after a camera drew into the window, with the window size in pixels: the camera canvases it owns draw
    /// here, under everything drawn later.
    /// </summary>
    public static event Action<Camera, int, int>? DrawCameraCanvases;

    /// <summary>Raised once when the window is about to close, after the runtime's quit path.</summary>
    public static event Action? Closing;

    /// <summary>Draw calls of the last frame (for benchmarks).</summary>
    public static int LastDrawCalls { get; private set; }

    // Frames between two questions about the window's monitor.
    private const int MonitorRefreshFrames = 60;

    /// <summary>
    /// Real seconds between each two frames shown, newest last: how long each picture stayed on the screen (for benchmarks;
    /// kept only when <see cref="RecordFrameTimes"/> is set).
    /// </summary>
    public static List<double> FrameTimes { get; } = new();

    /// <summary>Real seconds each frame spent in the runtime's frame (update and draw submission), newest last; recorded with <see cref="FrameTimes"/>.</summary>
    public static List<double> FrameCpuTimes { get; } = new();

    /// <summary>
    /// What happened between each two frames shown of <see cref="FrameTimes"/> (collections, compiles, uploads), in the same
    /// order.
    /// </summary>
    public static List<FrameFacts> FrameLog { get; } = new();

    /// <summary>True to record <see cref="FrameTimes"/>.</summary>
    public static bool RecordFrameTimes { get; set; }

    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;

    /// <summary>
    /// The window size, in pixels, for a requested size on a screen of <paramref name="screenW"/> × <paramref name="screenH"/>
    /// pixels: each side at most the screen's. A screen that reports no size (0) keeps the fallback size.
    /// </summary>
    public static (int Width, int Height) ClampToScreen(int width, int height, int screenW, int screenH, int fallbackW, int fallbackH)
    {
        if (screenW <= 0 || screenH <= 0) return (Math.Min(width, Math.Max(fallbackW, 1)), Math.Min(height, Math.Max(fallbackH, 1)));
        return (Math.Clamp(width, 1, screenW), Math.Clamp(height, 1, screenH));
    }

    /// <summary>
    /// The frame limiter's rate: the game's target rate (<c>QualitySettings.targetFrameRate</c>) when both it and the
    /// host's own limit are positive, else the rate in force (an unlimited host stays unlimited).
    /// </summary>
    public static int FrameLimit(int gameRate, int hostFps, int current) => gameRate > 0 && hostFps > 0 ? gameRate : current;

    /// <summary>Opens the window and runs until it closes or the frame budget is spent; returns the exit code.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.MakeCurrent();
        // raylib goes on after a failed platform start and crashes the process; refuse early instead.
        if (!DisplayProbe.CanOpen(out var why))
        {
            Log.Error($"No display ({why}): set DISPLAY (or run under xvfb-run), or use --headless");
            return 1;
        }
        RaylibLog.Install();
        NativeMemoryTuning.Apply();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A window far larger than the screen can take the display server down, and the screen's size is known only once the
        // window exists: open at most the default size, then grow to the request clamped to the screen.
        var (askW, askH) = (Math.Max(1, options.Width), Math.Max(1, options.Height));
        var (openW, openH) = (Math.Min(askW, DefaultWidth), Math.Min(askH, DefaultHeight));
        Raylib.InitWindow(openW, openH, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display or no OpenGL 3.3)");
            return 1;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var (screenW, screenH) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fitW, fitH) = ClampToScreen(askW, askH, screenW, screenH, openW, openH);
        if (fitW != askW || fitH != askH)
            Log.Warning($"Window size {askW}x{askH} does not fit the screen ({screenW}x{screenH}); using {fitW}x{fitH}");
        if (fitW != openW || fitH != openH) Raylib.SetWindowSize(fitW, fitH);
        Raylib.SetExitKey(KeyboardKey.Null);
        var world = runtime.GetSystem<RenderWorld>();
        var fps = options.TargetFps > 0 ? options.TargetFps : 0;
        // raylib's own limiter waits after the swap; the pacer waits before it, so that the frames are shown evenly spaced.
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, FramePacer.Sleep) { Rate = fps };
        SceneRenderer? renderer = null;
        var code = 0;
        try
        {
            renderer = new SceneRenderer();
            var width = 0; var height = 0;
            var windowW = 0; var windowH = 0;
            var scaled = false;
            // Late presentation: a frame's picture is shown only once the next frame has handed its shadow map (drawn into a
            // target of its own) to the driver, so the rasteriser (on a software renderer, threads of its own) finishes the
            // picture while the next frame's game work and shadow pass run on this thread, instead of this thread waiting for
            // it at the swap. The game's own order (update, then drawing) is unchanged.
            var presentLate = options.PresentLate && Environment.GetEnvironmentVariable("ENGINE_PRESENT_EARLY") != "1";
            var pending = false;
            var counters = FrameCounters.Take();
            var lastShadows = false;
            var shown = false;
            // Waits for the frame's slot (the swap follows), and files the time since the last frame shown.
            var show = () =>
            {
                pacer.WaitToShow();
                shown = true;
                if (!RecordFrameTimes || pacer.LastInterval is not { } interval) return;
                FrameTimes.Add(interval);
                var taken = FrameCounters.Take();
                FrameLog.Add(FrameCounters.Between(counters, taken, interval, lastShadows, LastDrawCalls));
                counters = taken;
            };
            var present = () =>
            {
                if (!pending) return;
                pending = false;
                WindowFrameProfile.Mark(2);
                show();
                PresentPending(scaled, width, height);
                WindowFrameProfile.Mark(1);
            };
            runtime.Render = () =>
            {
                WindowFrameProfile.Mark(0);
                renderer.RenderFrame(world, width, height, DrawOverlay, present);
                LastDrawCalls = renderer.DrawCalls;
                // Hand the drawn frame to the rasteriser now rather than at the swap.
                if (presentLate) GlNative.Flush();
                WindowFrameProfile.Mark(2);
            };
            world.RenderCameraHook = cam => renderer.RenderCamera(world, cam);
            world.BlitHook = (src, dst, mat) => renderer.Blit(src, dst, mat, width, height);
            world.CameraCanvasHook = (cam, w, h) => DrawCameraCanvases?.Invoke(cam, w, h);
            var shotFrame = options.ScreenshotPath is null ? -1 : options.ScreenshotFrame ?? options.Frames ?? 120;
            var last = clock.Elapsed.TotalSeconds;
            var frame = 0;
            var quitRan = false;
            bool wasFocused = true, wasPaused = false;
            var monitorAge = MonitorRefreshFrames;
            var monitorFor = (0, 0);
            while (true)
            {
                if (Raylib.WindowShouldClose()) break;
                if (runtime.QuitRequested) { quitRan = true; break; }
                if (options.Frames is { } max && frame >= max) break;
                var now = clock.Elapsed.TotalSeconds;
                // The frame time is the interval between the last two frames shown, while frames are being shown: at the
                // locked rate exactly its period, whatever the work inside each frame.
                var interval = shown && pacer.LastInterval is { } s ? s : now - last;
                shown = false;
                var dt = options.FixedFrameTime ?? (float)Math.Clamp(interval, 0, 0.25);
                last = now;
                FrameCounters.ShadowsDrawn = false;
                windowW = Math.Max(1, Raylib.GetRenderWidth());
                windowH = Math.Max(1, Raylib.GetRenderHeight());
                // Asking which monitor holds the window, and its size, takes several round trips to the display server: once a
                // second, and whenever the window's size changes.
                if (++monitorAge >= MonitorRefreshFrames || (windowW, windowH) != monitorFor)
                {
                    monitorAge = 0;
                    monitorFor = (windowW, windowH);
                    var mon = Raylib.GetCurrentMonitor();
                    world.NativeWidth = Raylib.GetMonitorWidth(mon);
                    world.NativeHeight = Raylib.GetMonitorHeight(mon);
                }
                ApplyResolutionRequest(world);
                (width, height) = world.DrawingSize is { } d && (d.Width != windowW || d.Height != windowH) ? d : (windowW, windowH);
                scaled = width != windowW || height != windowH;
                Screen.SetSize(width, height);
                var wanted = FrameLimit(world.TargetFrameRate, options.TargetFps, fps);
                if (wanted != fps) { fps = wanted; pacer.Rate = fps; }
                // The window losing focus or being minimised is the application pause, as on a phone.
                var focused = Raylib.IsWindowFocused();
                var paused = !focused || Raylib.IsWindowMinimized();
                if (focused != wasFocused) runtime.RaiseApplicationFocus(wasFocused = focused);
                if (paused != wasPaused) runtime.RaiseApplicationPause(wasPaused = paused);
                // With a frame still waiting to be shown, the drawing block it was drawn in stays open until it is.
                if (!pending) Raylib.BeginDrawing();
                try { BeforeFrame?.Invoke(); } catch (Exception e) { Log.Exception(e, "BeforeFrame"); }
                var cpuStart = clock.Elapsed.TotalSeconds;
                WindowFrameProfile.Start();
                if (scaled) BeginDrawingSize(width, height);
                try { runtime.Frame(frame == 0 ? 1f / Math.Max(1, fps == 0 ? 60 : fps) : dt); }
                finally { if (scaled) EndDrawingSize(width, height, windowW, windowH); }
                if (RecordFrameTimes && frame > 0) FrameCpuTimes.Add(clock.Elapsed.TotalSeconds - cpuStart);
                frame++;
                if (frame == shotFrame) Screenshot(options.ScreenshotPath!);
                while (ScreenshotRequests.TryDequeue(out var requested)) Screenshot(requested);
                GpuTextures.Sweep();
                lastShadows = FrameCounters.ShadowsDrawn;
                WindowFrameProfile.Mark(3);
                if (presentLate) pending = true;
                else
                {
                    show();
                    Raylib.EndDrawing();
                }
                WindowFrameProfile.Mark(1);
                WindowFrameProfile.End();
            }
            if (pending) Raylib.EndDrawing();
            if (options.ScreenshotPath is not null && frame < shotFrame)
                Log.Warning($"Screenshot frame {shotFrame} was not reached (ran {frame} frames)");
            if (!quitRan && !runtime.QuitRequested) runtime.Quit();
            try { Closing?.Invoke(); } catch (Exception e) { Log.Exception(e, "Closing"); }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Desktop host");
            code = 1;
        }
        finally
        {
            runtime.Render = null;
            world.RenderCameraHook = null;
            world.BlitHook = null;
            world.CameraCanvasHook = null;
            renderer?.Dispose();
            if (_drawTarget.Id != 0) Raylib.UnloadRenderTexture(_drawTarget);
            _drawTarget = default;
            GpuTextures.FreeAll();
            Raylib.CloseWindow();
        }
        return code;
    }

    private static RenderTexture2D _drawTarget;

    // Shows the frame drawn last (swap, frame limiter, input events) and opens the next drawing block, from inside the next
    // frame just before it draws. When the game draws at its own size, that target is bound again afterwards.
    private static void PresentPending(bool scaled, int width, int height)
    {
        if (scaled) Raylib.EndTextureMode();
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        if (scaled) Raylib.BeginTextureMode(_drawTarget);
        Rlgl.Viewport(0, 0, width, height);
    }

    // A drawing size asked for by the game: the window goes borderless over the display (or back), never changing the
    // display's mode; the game then draws at that size and the picture is scaled to the window.
    private static void ApplyResolutionRequest(RenderWorld world)
    {
        if (world.ResolutionRequest is not { } r) return;
        world.ResolutionRequest = null;
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (r.FullScreen != borderless) Raylib.ToggleBorderlessWindowed();
        world.FullScreen = r.FullScreen;
        world.DrawingSize = (r.Width, r.Height);
        Log.Info($"Drawing size {r.Width}x{r.Height}{(r.FullScreen ? ", borderless full screen" : "")}");
    }

    private static void BeginDrawingSize(int w, int h)
    {
        if (_drawTarget.Id == 0 || _drawTarget.Texture.Width != w || _drawTarget.Texture.Height != h)
        {
            if (_drawTarget.Id != 0) Raylib.UnloadRenderTexture(_drawTarget);
            _drawTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_drawTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_drawTarget);
        SceneRenderer.WindowFramebuffer = _drawTarget.Id;
    }

    private static void EndDrawingSize(int w, int h, int windowW, int windowH)
    {
        Rlgl.DrawRenderBatchActive();
        SceneRenderer.WindowFramebuffer = 0;
        Raylib.EndTextureMode();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom-up: the source rectangle's negative height flips the picture upright.
        Raylib.DrawTexturePro(_drawTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, windowW, windowH), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private static readonly Queue<string> ScreenshotRequests = new();

    /// <summary>
    /// Asks for a screenshot of the frame being drawn now (PNG at <paramref name="path"/>); a scripted run (a benchmark)
    /// can take several. Taken after the frame is drawn, before it is shown.
    /// </summary>
    public static void RequestScreenshot(string path) => ScreenshotRequests.Enqueue(path);

    private static unsafe void Screenshot(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            try
            {
                var bytes = img.Width * img.Height * 4;
                var span = new ReadOnlySpan<byte>(img.Data, bytes);
                PngWriter.Write(path, img.Width, img.Height, span);
            }
            finally { Raylib.UnloadImage(img); }
            Log.Info($"Screenshot written: {Path.GetFullPath(path)}");
        }
        catch (Exception e) { Log.Exception(e, "Screenshot"); }
    }
}
