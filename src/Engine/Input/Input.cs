using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The current runtime's pointer, keyboard and window state for this frame, under the names the game uses.
/// Pixel positions have their origin at the bottom-left of the window, y up. Touch 0 is the primary pointer
/// (the left mouse button on the desktop) and keeps its finger id from its first frame.
/// </summary>
public static class Input
{
    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>Installs the source polled at each frame start (the desktop backend or a test script).</summary>
    public static void SetSource(IInputSource? source) => S.Source = source;

    /// <summary>Hides the input from the game and the canvases until the result is disposed (see <see cref="InputSystem.Block"/>).</summary>
    public static IDisposable Block() => S.Block();

    /// <summary>True while an overlay blocks the input.</summary>
    public static bool IsBlocked => S.IsBlocked;

    /// <summary>Number of touches this frame (fingers down plus those that lifted this frame).</summary>
    public static int TouchCount => S.Touches.Count;

    /// <summary>All touches of this frame, oldest finger first.</summary>
    public static IReadOnlyList<Touch> Touches => S.Touches;

    /// <summary>The touch at <paramref name="index"/> (0 is the primary one); out of range gives an ended touch at the mouse and a log line.</summary>
    public static Touch GetTouch(int index)
    {
        var s = S;
        if ((uint)index < (uint)s.Touches.Count) return s.Touches[index];
        s.Warn($"Input: touch {index} was read with {s.Touches.Count} touches down");
        return new Touch { FingerId = index, Phase = TouchPhase.Ended, Position = s.MousePosition, RawPosition = s.MousePosition };
    }

    /// <summary>True when the platform has touches (always: the desktop reports the mouse as finger 0).</summary>
    public static bool TouchSupported => true;

    /// <summary>Mouse position, pixels.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    /// <summary>True when a mouse exists.</summary>
    public static bool MousePresent => S.MousePresent;

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => S.ScrollDelta;

    /// <summary>Held state of a mouse button: 0 left (primary pointer), 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.Button(button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.ButtonDown(button);

    /// <summary>True in the frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => S.ButtonUp(button);

    /// <summary>Held state of a key.</summary>
    public static bool GetKey(KeyCode key) => S.Key(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => S.AnyKey;

    /// <summary>True in a frame in which any key or button went down.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Characters typed this frame ('\b' backspace, '\n' return).</summary>
    public static string InputString => S.TypedText;

    /// <summary>Window client width, pixels.</summary>
    public static int ScreenWidth => S.ScreenWidth;

    /// <summary>Window client height, pixels.</summary>
    public static int ScreenHeight => S.ScreenHeight;

    /// <summary>True while the window has focus.</summary>
    public static bool IsFocused => S.Focused;

    /// <summary>True while the window is minimised.</summary>
    public static bool IsMinimised => S.Minimised;
}
