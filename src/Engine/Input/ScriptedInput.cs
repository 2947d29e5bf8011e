using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source for tests: the script sets what is held (fingers, buttons, keys) and what happens once (typed text,
/// wheel), then steps the runtime; every frame reports the held state until the script changes it.
/// Several fingers, finger changes, presses, drags and releases can be scripted frame by frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _order = new();
    private readonly HashSet<KeyCode> _keys = new();
    private readonly bool[] _buttons = new bool[3];
    private string _typed = "";
    private Vector2 _scroll;

    /// <summary>Creates the source and, when a runtime is given, installs it there.</summary>
    public ScriptedInput(Engine.Core.Runtime? runtime = null)
    {
        if (runtime is not null) runtime.GetSystem<InputSystem>().Source = this;
    }

    /// <summary>Window width, pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Window height, pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Window focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Window minimised.</summary>
    public bool Minimised { get; set; }

    /// <summary>Simulates a mouse (hover without press); false by default, as on a touch screen.</summary>
    public bool MousePresent { get; set; }

    /// <summary>Mouse position, pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Puts a finger down (or moves it when it is down already).</summary>
    public ScriptedInput Press(int fingerId, Vector2 position)
    {
        if (!_fingers.ContainsKey(fingerId)) _order.Add(fingerId);
        _fingers[fingerId] = position;
        return this;
    }

    /// <summary>Puts finger 0 down.</summary>
    public ScriptedInput Press(Vector2 position) => Press(0, position);

    /// <summary>Moves a finger that is down.</summary>
    public ScriptedInput Move(int fingerId, Vector2 position)
    {
        if (_fingers.ContainsKey(fingerId)) _fingers[fingerId] = position;
        return this;
    }

    /// <summary>Moves finger 0.</summary>
    public ScriptedInput Move(Vector2 position) => Move(0, position);

    /// <summary>Lifts a finger.</summary>
    public ScriptedInput Release(int fingerId = 0)
    {
        _fingers.Remove(fingerId);
        _order.Remove(fingerId);
        return this;
    }

    /// <summary>Lifts every finger.</summary>
    public ScriptedInput ReleaseAll()
    {
        _fingers.Clear();
        _order.Clear();
        return this;
    }

    /// <summary>Holds or releases a mouse button.</summary>
    public ScriptedInput SetButton(int button, bool held)
    {
        if ((uint)button < 3) _buttons[button] = held;
        return this;
    }

    /// <summary>Holds or releases a key.</summary>
    public ScriptedInput SetKey(KeyCode key, bool held)
    {
        if (held) _keys.Add(key); else _keys.Remove(key);
        return this;
    }

    /// <summary>Types text in the next frame.</summary>
    public ScriptedInput Type(string text)
    {
        _typed += text;
        return this;
    }

    /// <summary>Turns the wheel in the next frame.</summary>
    public ScriptedInput Scroll(Vector2 delta)
    {
        _scroll += delta;
        return this;
    }

    /// <inheritdoc/>
    public void Fill(InputFrame frame)
    {
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.Focused = Focused;
        frame.Minimised = Minimised;
        frame.MousePresent = MousePresent;
        frame.MousePosition = MousePosition;
        foreach (var id in _order) frame.Contacts.Add((id, _fingers[id]));
        for (var b = 0; b < 3; b++) frame.MouseButtons[b] = _buttons[b];
        frame.KeysHeld.UnionWith(_keys);
        frame.TypedText.Append(_typed);
        frame.ScrollDelta = _scroll;
        _typed = "";
        _scroll = Vector2.Zero;
    }
}
