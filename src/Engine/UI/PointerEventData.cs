using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The state of one pointer (a finger, or the hovering mouse as pointer 0) as the event system passes it to handlers.
/// Positions are screen pixels, bottom-left origin. The objects are those that received enter, down and drag.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Finger id of the touch (0 for the primary pointer and the desktop mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position, pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started, pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (notches).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The mouse button (always 0, the primary one, for touches).</summary>
    public int Button { get; internal set; }

    /// <summary>The object the pointer is over (the one that got enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received down (or that would receive the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the pointer at the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost hit of this frame.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost hit at the press.</summary>
    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>Objects that got enter and not yet exit, nearest first.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>True after begin-drag and until end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A release now would click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in a row (within 0.3 s of real time).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, seconds.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Dragging starts only after the pointer moved the threshold (a handler may switch it off at initialise-drag).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event consumed.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
