using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Keeps one runtime's input state. At frame start it asks the installed <see cref="IInputSource"/> for the raw state and derives
/// touch phases (in first-touch order, so touch 0 is the oldest finger), deltas and press edges. It guarantees that the primary
/// pointer is never reported down without a touch: a held left button with no finger becomes finger 0 at the mouse, and any
/// finger down holds the left button.
/// An overlay that owns the screen (an advert panel) may <see cref="Block"/> the input: while a block is held the game and the
/// canvases see no touches, buttons, keys, typing or wheel, and a finger or button held during the block stays hidden until it
/// is lifted, so nothing beneath reacts to a press that belonged to the overlay. The overlay and the immediate-mode panel read
/// the unfiltered state through the <c>Raw</c> members.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new(), _visible = new();
    private readonly HashSet<int> _swallowed = new();
    private readonly bool[] _buttonSwallowed = new bool[3];
    private int _blocks;
    private readonly List<(int id, Vector2 pos, Vector2 start, float t)> _held = new();
    private readonly HashSet<KeyCode> _keys = new(), _keysDown = new(), _keysUp = new();
    private readonly bool[] _buttons = new bool[3], _buttonsDown = new bool[3], _buttonsUp = new bool[3];
    private string _typed = "";
    private Vector2 _mouse, _scroll;
    private bool _mousePresent;
    private int _warnedFrame = -1;

    /// <summary>Runs before every other system's frame start.</summary>
    public override int Order => int.MinValue;

    /// <summary>The source polled at each frame start (null: the state stays as it is).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Touches of this frame, oldest finger first (none of those hidden by a block).</summary>
    public IReadOnlyList<Touch> Touches => _blocks > 0 ? Array.Empty<Touch>() : _visible;

    /// <summary>Touches of this frame, unfiltered by blocks.</summary>
    public IReadOnlyList<Touch> RawTouches => _touches;

    /// <summary>True while at least one block is held.</summary>
    public bool IsBlocked => _blocks > 0;

    /// <summary>Hides the input from the game and the canvases until the result is disposed (blocks nest).</summary>
    public IDisposable Block()
    {
        _blocks++;
        Swallow();
        return new BlockToken(this);
    }

    private sealed class BlockToken(InputSystem owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner._blocks--;
            owner.Swallow();
        }
    }

    // Whatever is held while a block is on stays hidden until it is lifted.
    private void Swallow()
    {
        if (_blocks > 0)
        {
            foreach (var t in _touches)
                if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _swallowed.Add(t.FingerId);
            for (var b = 0; b < 3; b++) if (_buttons[b]) _buttonSwallowed[b] = true;
        }
        _visible.Clear();
        foreach (var t in _touches) if (!_swallowed.Contains(t.FingerId)) _visible.Add(t);
    }

    private bool Hidden(int b) => _blocks > 0 || _buttonSwallowed[b];

    /// <summary>Mouse position, pixels, bottom-left origin.</summary>
    public Vector2 MousePosition => _mouse;

    /// <summary>True when a mouse exists.</summary>
    public bool MousePresent => _mousePresent;

    /// <summary>Wheel movement this frame (zero while blocked).</summary>
    public Vector2 ScrollDelta => _blocks > 0 ? Vector2.Zero : _scroll;

    /// <summary>Characters typed this frame ("" while blocked).</summary>
    public string TypedText => _blocks > 0 ? "" : _typed;

    /// <summary>Wheel movement this frame, unfiltered by blocks.</summary>
    public Vector2 RawScrollDelta => _scroll;

    /// <summary>Characters typed this frame, unfiltered by blocks.</summary>
    public string RawTypedText => _typed;

    /// <summary>Window client width, pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    /// <summary>Window client height, pixels.</summary>
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>True while the window has focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public bool Minimised { get; private set; }

    /// <summary>Held state of a mouse button (0 left, 1 right, 2 middle).</summary>
    public bool Button(int b) => (uint)b < 3 && !Hidden(b) && _buttons[b];

    /// <summary>True in the frame a mouse button went down.</summary>
    public bool ButtonDown(int b) => (uint)b < 3 && !Hidden(b) && _buttonsDown[b];

    /// <summary>True in the frame a mouse button was released.</summary>
    public bool ButtonUp(int b) => (uint)b < 3 && !Hidden(b) && _buttonsUp[b];

    /// <summary>Held state of a mouse button, unfiltered by blocks.</summary>
    public bool RawButton(int b) => (uint)b < 3 && _buttons[b];

    /// <summary>True in the frame a mouse button went down, unfiltered by blocks.</summary>
    public bool RawButtonDown(int b) => (uint)b < 3 && _buttonsDown[b];

    /// <summary>True in the frame a mouse button was released, unfiltered by blocks.</summary>
    public bool RawButtonUp(int b) => (uint)b < 3 && _buttonsUp[b];

    /// <summary>Held state of a key.</summary>
    public bool Key(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => Button(0), KeyCode.Mouse1 => Button(1), KeyCode.Mouse2 => Button(2), _ => _blocks == 0 && _keys.Contains(k),
    };

    /// <summary>True in the frame a key went down.</summary>
    public bool KeyDown(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => ButtonDown(0), KeyCode.Mouse1 => ButtonDown(1), KeyCode.Mouse2 => ButtonDown(2), _ => _blocks == 0 && _keysDown.Contains(k),
    };

    /// <summary>True in the frame a key was released.</summary>
    public bool KeyUp(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => ButtonUp(0), KeyCode.Mouse1 => ButtonUp(1), KeyCode.Mouse2 => ButtonUp(2), _ => _blocks == 0 && _keysUp.Contains(k),
    };

    /// <summary>True in the frame a key went down, unfiltered by blocks.</summary>
    public bool RawKeyDown(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => RawButtonDown(0), KeyCode.Mouse1 => RawButtonDown(1), KeyCode.Mouse2 => RawButtonDown(2), _ => _keysDown.Contains(k),
    };

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => _blocks == 0 && _keys.Count > 0 || Button(0) || Button(1) || Button(2);

    /// <summary>True in a frame in which any key or button went down.</summary>
    public bool AnyKeyDown => _blocks == 0 && _keysDown.Count > 0 || ButtonDown(0) || ButtonDown(1) || ButtonDown(2);

    /// <inheritdoc/>
    public override void FrameStart()
    {
        if (Source is null) return;
        _frame.BeginFrame();
        try { Source.Fill(_frame); }
        catch (Exception e) { Log.Exception(e, "Input source"); return; }
        Apply(_frame);
    }

    /// <summary>Takes one raw report (the source's, or a test's own) and derives this frame's state.</summary>
    public void Apply(InputFrame f)
    {
        ScreenWidth = Math.Max(1, f.ScreenWidth);
        ScreenHeight = Math.Max(1, f.ScreenHeight);
        Focused = f.Focused;
        Minimised = f.Minimised;
        _mousePresent = f.MousePresent;
        var mouse = Finite(f.MousePosition) ? f.MousePosition : _mouse;
        _scroll = Finite(f.ScrollDelta) ? f.ScrollDelta : Vector2.Zero;
        _typed = f.TypedText.ToString();

        var contacts = new List<(int id, Vector2 pos)>(f.Contacts.Count);
        foreach (var (id, pos) in f.Contacts)
        {
            if (!Finite(pos)) { Warn($"Input: dropped finger {id} at a position that is not a number"); continue; }
            if (contacts.Exists(c => c.id == id)) { Warn($"Input: finger {id} reported twice in one frame; the first report is used"); continue; }
            contacts.Add((id, pos));
        }
        var buttons = new bool[3];
        Array.Copy(f.MouseButtons, buttons, 3);
        if (buttons[0] && contacts.Count == 0 && !Minimised) contacts.Add((0, Clamp(mouse)));
        if (contacts.Count > 0) buttons[0] = true;
        if (contacts.Count > 0 && !_mousePresent) mouse = contacts[0].pos;
        _mouse = mouse;

        for (var b = 0; b < 3; b++)
        {
            _buttonsDown[b] = buttons[b] && !_buttons[b];
            _buttonsUp[b] = !buttons[b] && _buttons[b];
            _buttons[b] = buttons[b];
        }
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in f.KeysHeld) if (!_keys.Contains(k)) _keysDown.Add(k);
        foreach (var k in _keys) if (!f.KeysHeld.Contains(k)) _keysUp.Add(k);
        _keys.Clear();
        _keys.UnionWith(f.KeysHeld);

        BuildTouches(contacts);
        // A hidden button stays hidden through its release frame; a new press starts visible.
        for (var b = 0; b < 3; b++) if (_buttonsDown[b] || !_buttons[b] && !_buttonsUp[b]) _buttonSwallowed[b] = false;
        Swallow();
        // A hidden finger is forgotten once its end has been reported (hidden too).
        _swallowed.RemoveWhere(id => !_held.Exists(h => h.id == id));
    }

    private void BuildTouches(List<(int id, Vector2 pos)> contacts)
    {
        var now = Runtime.Clock.RealtimeSinceStartup;
        _touches.Clear();
        var lost = !Focused || Minimised;
        for (var i = 0; i < _held.Count; i++)
        {
            var h = _held[i];
            var ci = contacts.FindIndex(c => c.id == h.id);
            if (ci < 0)
            {
                _touches.Add(Make(h.id, lost ? TouchPhase.Canceled : TouchPhase.Ended, h.pos, h.start, Vector2.Zero, now - h.t));
                _held.RemoveAt(i--);
                continue;
            }
            var pos = contacts[ci].pos;
            var d = pos - h.pos;
            _touches.Add(Make(h.id, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, h.start, d, now - h.t));
            _held[i] = (h.id, pos, h.start, now);
        }
        foreach (var (id, pos) in contacts)
        {
            if (_held.Exists(h => h.id == id)) continue;
            _held.Add((id, pos, pos, now));
            _touches.Add(Make(id, TouchPhase.Began, pos, pos, Vector2.Zero, 0f));
        }
    }

    private Touch Make(int id, TouchPhase phase, Vector2 pos, Vector2 start, Vector2 delta, float dt) => new()
    {
        FingerId = id, Phase = phase, Position = pos, RawPosition = start, DeltaPosition = delta, DeltaTime = dt, TapCount = 1,
        ViewportPosition = new Vector2(pos.X / ScreenWidth, pos.Y / ScreenHeight),
    };

    private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 0, ScreenWidth - 1), Math.Clamp(p.Y, 0, ScreenHeight - 1));

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void Warn(string message)
    {
        var frame = Runtime.Clock.FrameCount;
        if (_warnedFrame == frame) return;
        _warnedFrame = frame;
        Log.Warning(message);
    }
}
