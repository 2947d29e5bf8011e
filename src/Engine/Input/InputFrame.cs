using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The raw state an <see cref="IInputSource"/> reports for one frame: the fingers that are down, the mouse, the keys that are
/// held, the typed text and the window. The input system derives phases, deltas and press edges from two such reports.
/// Positions are pixels with the origin at the bottom-left of the window, y up.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Fingers held down now: identifier and position in pixels. One entry per finger.</summary>
    public List<(int FingerId, Vector2 Position)> Contacts { get; } = new();

    /// <summary>Mouse position, pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>True when a mouse exists (hover without press is possible).</summary>
    public bool MousePresent { get; set; }

    /// <summary>Held state of the left, right and middle buttons.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement this frame (y: notches, positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Keys held now.</summary>
    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>Characters typed this frame, in order ('\b' for backspace, '\n' for return).</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Window client width, pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Window client height, pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public bool Minimised { get; set; }

    /// <summary>Clears what a source reports afresh each frame; window facts are kept.</summary>
    public void BeginFrame()
    {
        Contacts.Clear();
        Array.Clear(MouseButtons);
        ScrollDelta = Vector2.Zero;
        KeysHeld.Clear();
        TypedText.Clear();
    }
}
