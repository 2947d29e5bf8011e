using System.Numerics;
using Engine.Core;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// The desktop's input source. The host calls <see cref="Poll"/> once per frame before <c>runtime.Frame</c>, on the window's
/// thread; the runtime's input system then reads the snapshot at frame start. While the left mouse button or Space is held
/// there is exactly one touch, finger 0, at the mouse clamped to the window. Positions are flipped once here so that the
/// origin is the bottom-left of the window.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private static readonly (KeyCode key, int raylib)[] Keys = BuildKeys();
    private readonly InputFrame _snapshot = new();

    /// <summary>Creates the source and installs it in <paramref name="runtime"/>.</summary>
    public DesktopInput(Runtime runtime)
    {
        _world = runtime.GetSystem<Engine.Rendering.RenderWorld>();
        runtime.GetSystem<InputSystem>().Source = this;
    }

    private readonly Engine.Rendering.RenderWorld _world;

    /// <summary>Reads the window's pointer, keyboard and window state for the coming frame.</summary>
    public void Poll()
    {
        var f = _snapshot;
        f.BeginFrame();
        var winW = Math.Max(1, Raylib.GetScreenWidth());
        var winH = Math.Max(1, Raylib.GetScreenHeight());
        // With a drawing size of its own the game sees the pointer in drawing pixels.
        var (w, h) = _world.DrawingSize is { } d ? (Math.Max(1, d.Width), Math.Max(1, d.Height)) : (winW, winH);
        f.ScreenWidth = w;
        f.ScreenHeight = h;
        f.Focused = Raylib.IsWindowFocused();
        f.Minimised = Raylib.IsWindowMinimized();
        f.MousePresent = true;
        var m = Raylib.GetMousePosition();
        var mouse = new Vector2(m.X * w / winW, (winH - m.Y) * h / winH);
        f.MousePosition = mouse;
        // A click shorter than a frame is still one frame down, so that a quick tap is never lost.
        f.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        f.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Right);
        f.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMoveV();
        f.ScrollDelta = new Vector2(wheel.X, wheel.Y);
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)rl) || Raylib.IsKeyPressed((KeyboardKey)rl)) f.KeysHeld.Add(key);
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            f.TypedText.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) f.TypedText.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) f.TypedText.Append('\n');
        if ((f.MouseButtons[0] || f.KeysHeld.Contains(KeyCode.Space)) && !f.Minimised)
            f.Contacts.Add((0, new Vector2(Math.Clamp(mouse.X, 0, w - 1), Math.Clamp(mouse.Y, 0, h - 1))));
    }

    /// <inheritdoc/>
    public void Fill(InputFrame frame)
    {
        var s = _snapshot;
        frame.ScreenWidth = s.ScreenWidth;
        frame.ScreenHeight = s.ScreenHeight;
        frame.Focused = s.Focused;
        frame.Minimised = s.Minimised;
        frame.MousePresent = s.MousePresent;
        frame.MousePosition = s.MousePosition;
        frame.ScrollDelta = s.ScrollDelta;
        for (var i = 0; i < 3; i++) frame.MouseButtons[i] = s.MouseButtons[i];
        frame.Contacts.AddRange(s.Contacts);
        frame.KeysHeld.UnionWith(s.KeysHeld);
        frame.TypedText.Append(s.TypedText);
    }

    private static (KeyCode, int)[] BuildKeys()
    {
        var list = new List<(KeyCode, int)>
        {
            (KeyCode.Space, 32), (KeyCode.Comma, 44), (KeyCode.Minus, 45), (KeyCode.Period, 46), (KeyCode.Slash, 47),
            (KeyCode.BackQuote, 96), (KeyCode.Escape, 256), (KeyCode.Return, 257), (KeyCode.Tab, 258), (KeyCode.Backspace, 259),
            (KeyCode.Insert, 260), (KeyCode.Delete, 261), (KeyCode.RightArrow, 262), (KeyCode.LeftArrow, 263), (KeyCode.DownArrow, 264),
            (KeyCode.UpArrow, 265), (KeyCode.PageUp, 266), (KeyCode.PageDown, 267), (KeyCode.Home, 268), (KeyCode.End, 269),
            (KeyCode.LeftShift, 340), (KeyCode.LeftControl, 341), (KeyCode.LeftAlt, 342), (KeyCode.RightShift, 344),
            (KeyCode.RightControl, 345), (KeyCode.RightAlt, 346),
        };
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, 48 + i));
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, 65 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, 290 + i));
        return list.ToArray();
    }
}
