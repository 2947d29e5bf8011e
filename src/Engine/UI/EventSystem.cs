using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the interface once per frame, before the behaviours' updates and at any time scale (it reads real
/// time only). Every touch is a pointer with its finger id; a present mouse with no button held hovers as pointer 0.
/// Each pointer raycasts the canvases top-down; the topmost graphic's object (or the nearest ancestor with a handler) gets
/// enter and exit, down, up (always to the pressed object), click (down and up on the same object), begin drag, drag and end
/// drag (the dragged object keeps the pointer wherever it moves), drop and scroll. The game's components implement the
/// handler interfaces (<see cref="IPointerDownHandler"/> and the others); every enabled one on the object is called.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<int> _gone = new();
    private GameObject? _selected;

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    /// <summary>Pointer events are sent (switch off to freeze the interface).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The selected object (an input field being edited, the last pressed control), or null.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is { Exists: true } ? _selected : null;

    /// <summary>The pointers known this frame, by id.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => _pointers;

    /// <summary>Makes <paramref name="go"/> the selected object, sending deselect and select.</summary>
    public void SetSelectedGameObject(GameObject? go, PointerEventData? data = null)
    {
        var current = CurrentSelectedGameObject;
        if (current == go) return;
        data ??= new PointerEventData();
        _selected = null;
        if (current is not null) Execute<IDeselectHandler>(current, data, static (h, d) => h.OnDeselect(d));
        _selected = go;
        if (go is not null) Execute<ISelectHandler>(go, data, static (h, d) => h.OnSelect(d));
    }

    /// <summary>True when a pointer is over an interface graphic (any pointer for -1).</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId >= 0) return _pointers.TryGetValue(pointerId, out var p) && p.PointerEnter is { Exists: true };
        foreach (var p in _pointers.Values) if (p.PointerEnter is { Exists: true }) return true;
        return false;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results) => Runtime.GetSystem<UISystem>().RaycastAll(screen, results);

    /// <inheritdoc/>
    public override void PreUpdate()
    {
        if (!Enabled) return;
        var input = Runtime.GetSystem<InputSystem>();
        var ui = Runtime.GetSystem<UISystem>();
        ui.EnsureLayout();
        var now = Runtime.Clock.UnscaledTime;
        _gone.Clear();
        foreach (var id in _pointers.Keys) _gone.Add(id);
        var touches = input.Touches;
        foreach (var t in touches)
        {
            _gone.Remove(t.FingerId);
            var data = Pointer(t.FingerId, t.Position, out var created);
            var pressed = t.Phase == TouchPhase.Began;
            var released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            data.Delta = created || pressed ? Vector2.Zero : t.Position - data.Position;
            data.Position = t.Position;
            data.ScrollDelta = t.FingerId == 0 ? input.ScrollDelta : Vector2.Zero;
            data.Reset();
            var hit = Raycast(t.Position);
            data.PointerCurrentRaycast = hit;
            var over = hit?.GameObject;
            if (pressed) Press(data, over, hit, now);
            HandleEnterExit(data, over);
            Drag(data);
            if (released)
            {
                if (t.Phase == TouchPhase.Canceled) data.EligibleForClick = false;
                Release(data, over);
                if (!(input.MousePresent && t.FingerId == 0))
                {
                    HandleEnterExit(data, null);
                    _pointers.Remove(t.FingerId);
                }
            }
        }
        var hoverOnly = input.MousePresent && touches.Count == 0;
        if (hoverOnly)
        {
            _gone.Remove(0);
            var data = Pointer(0, input.MousePosition, out var created);
            data.Delta = created ? Vector2.Zero : input.MousePosition - data.Position;
            data.Position = input.MousePosition;
            data.ScrollDelta = input.ScrollDelta;
            data.Reset();
            var hit = Raycast(input.MousePosition);
            data.PointerCurrentRaycast = hit;
            HandleEnterExit(data, hit?.GameObject);
        }
        foreach (var id in _gone)
        {
            // A pointer that vanished without an end phase (source switched, window lost): finish it quietly.
            var data = _pointers[id];
            data.EligibleForClick = false;
            Release(data, null);
            HandleEnterExit(data, null);
            _pointers.Remove(id);
        }
        if (input.ScrollDelta != Vector2.Zero && _pointers.TryGetValue(0, out var wheel) && wheel.PointerCurrentRaycast is { } wh)
        {
            var target = GetEventHandler<IScrollHandler>(wh.GameObject);
            if (target is not null) Execute<IScrollHandler>(target, wheel, static (h, d) => h.OnScroll(d));
        }
        if (CurrentSelectedGameObject is { } sel)
            Execute<IUpdateSelectedHandler>(sel, _pointers.TryGetValue(0, out var p0) ? p0 : new PointerEventData(), static (h, d) => h.OnUpdateSelected(d));
    }

    private RaycastResult? Raycast(Vector2 screen)
    {
        Runtime.GetSystem<UISystem>().RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    private PointerEventData Pointer(int id, Vector2 pos, out bool created)
    {
        created = !_pointers.TryGetValue(id, out var d);
        if (created)
        {
            d = new PointerEventData { PointerId = id, Position = pos };
            _pointers[id] = d;
        }
        return d!;
    }

    private void Press(PointerEventData data, GameObject? over, RaycastResult? hit, float now)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        if (over is not null && GetEventHandler<ISelectHandler>(over) != CurrentSelectedGameObject) SetSelectedGameObject(null, data);
        if (over is null && CurrentSelectedGameObject is not null) SetSelectedGameObject(null, data);
        HandleEnterExit(data, over);
        GameObject? pressed = null;
        if (over is not null)
        {
            pressed = ExecuteHierarchy<IPointerDownHandler>(over, data, static (h, d) => h.OnPointerDown(d));
            pressed ??= GetEventHandler<IPointerClickHandler>(over);
        }
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < 0.3f) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = over is null ? null : GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        if (data.PointerPress is { Exists: true } press)
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        var clickTarget = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is { Exists: true } p && p == clickTarget && data.EligibleForClick)
            Execute<IPointerClickHandler>(p, data, static (h, d) => h.OnPointerClick(d));
        else if (data.Dragging && over is not null && data.PointerDrag is not null)
            ExecuteHierarchy<IDropHandler>(over, data, static (h, d) => h.OnDrop(d));
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.Dragging && data.PointerDrag is { Exists: true } drag)
            Execute<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { Exists: true } drag) return;
        if (!data.Dragging)
        {
            var moved = (data.PressPosition - data.Position).LengthSquared();
            if (!data.UseDragThreshold || moved >= PixelDragThreshold * PixelDragThreshold)
            {
                Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
                data.Dragging = true;
            }
        }
        if (!data.Dragging || data.Delta == Vector2.Zero) return;
        if (data.PointerPress != drag && data.PointerPress is { Exists: true } press)
        {
            // Dragging something else than what was pressed cancels the press: no click at release.
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target is not null && data.PointerEnter == target && target.Exists) return;
        var hovered = data.Hovered;
        hovered.RemoveAll(static g => !g.Exists);
        if (target is null)
        {
            foreach (var g in hovered.ToArray()) Execute<IPointerExitHandler>(g, data, static (h, d) => h.OnPointerExit(d));
            hovered.Clear();
            data.PointerEnter = null;
            return;
        }
        var newChain = new List<GameObject>();
        for (var t = target.Transform; t is not null; t = t.Parent) newChain.Add(t.GameObject);
        foreach (var g in hovered.ToArray())
        {
            if (newChain.Contains(g)) continue;
            Execute<IPointerExitHandler>(g, data, static (h, d) => h.OnPointerExit(d));
            hovered.Remove(g);
        }
        data.PointerEnter = target;
        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            var g = newChain[i];
            if (hovered.Contains(g)) continue;
            hovered.Add(g);
            Execute<IPointerEnterHandler>(g, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && c._exists && (c is not Behaviour b || b.Enabled)) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on <paramref name="go"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!go.Exists || !go.ActiveInHierarchy) return false;
        var any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || !c._exists || c is Behaviour { Enabled: false }) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on \"{go.Name}\""); }
        }
        return any;
    }

    /// <summary>Sends to the nearest object from <paramref name="go"/> up that has a handler; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }

    /// <inheritdoc/>
    public override void SceneUnloaded()
    {
        _pointers.Clear();
        _selected = null;
    }
}
