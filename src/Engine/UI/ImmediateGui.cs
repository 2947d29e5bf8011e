using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs the immediate-mode pass: calls <see cref="GuiBehaviour.OnGUI"/> of every enabled drawer (and the registered
/// callbacks), lets the <see cref="Gui"/> calls react to the pointer and keyboard of this frame, and collects what they draw
/// into a draw list in screen pixels. Everything is drawn in the order of <see cref="Gui.Depth"/> (higher on top; calls
/// with equal depth keep their order), above the canvases.
/// </summary>
public sealed class ImmediateGui : EngineSystem
{
    private readonly List<GuiBehaviour> _drawers = new();
    private readonly List<Action> _callbacks = new();
    internal readonly Dictionary<int, Rect> _windows = new();
    internal int _hot, _keyboard, _dragWindow;
    internal Vector2 _dragOffset;
    internal readonly Dictionary<int, float> _thumbGrab = new();
    internal readonly Dictionary<int, (float Content, float Trailing)> _layoutMemo = new();

    /// <summary>The draw list of the last pass.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>Tooltip of the control under the pointer in the last pass.</summary>
    public string Tooltip { get; internal set; } = "";

    internal void Add(GuiBehaviour b)
    {
        if (!_drawers.Contains(b)) _drawers.Add(b);
    }

    internal void Remove(GuiBehaviour b) => _drawers.Remove(b);

    /// <summary>Registers a drawing callback that is not a behaviour (a console owned by the host, a test).</summary>
    public void Register(Action onGui) => _callbacks.Add(onGui);

    /// <summary>Removes a callback.</summary>
    public void Unregister(Action onGui) => _callbacks.Remove(onGui);

    /// <summary>Number of drawers.</summary>
    public int DrawerCount => _drawers.Count + _callbacks.Count;

    /// <summary>Runs one pass for a window of the given size in pixels and returns what it drew.</summary>
    public UIDrawList RunPass(int width, int height)
    {
        var input = Runtime.GetSystem<InputSystem>();
        var pass = new GuiPass(this, Math.Max(1, width), Math.Max(1, height), input);
        Gui.Begin(pass);
        try
        {
            foreach (var d in _drawers.ToArray())
            {
                if (!d.IsActiveAndEnabled) continue;
                pass.ResetForDrawer();
                try { d.OnGUI(); }
                catch (Exception e) { Log.Exception(e, $"{d.GetType().Name}.OnGUI on \"{d.Name}\""); }
                GuiLayout.CloseColumn();
            }
            foreach (var c in _callbacks.ToArray())
            {
                pass.ResetForDrawer();
                try { c(); }
                catch (Exception e) { Log.Exception(e, "OnGUI callback"); }
            }
        }
        finally { Gui.End(); }
        if (input.RawButtonUp(0)) _hot = 0;
        Tooltip = pass.Tooltip;
        pass.Emit(DrawList);
        return DrawList;
    }

    /// <inheritdoc/>
    public override void SceneUnloaded()
    {
        _hot = _keyboard = _dragWindow = 0;
        _windows.Clear();
    }
}
