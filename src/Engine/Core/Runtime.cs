using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// One running engine: the scene objects, the clocks, routines, delayed calls, systems and scenes, and the frame loop.
/// The current runtime of a thread is what <see cref="Time"/>, <see cref="GameObject"/> constructors and the static lookups use.
/// Tests create one per test; the executable creates one at start-up.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour?> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject obj, double due)> _timedDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    // The systems in order, replaced (never changed) when one is added: a phase walks the array it started with, so a system
    // created during a phase joins at the next one, without a copy per phase.
    private EngineSystem[] _systemOrder = Array.Empty<EngineSystem>();
    // Per phase, the systems in order that override it (most systems take part in one or two phases), replaced with the order.
    private EngineSystem[][] _phaseOrder = PhasesOf(Array.Empty<EngineSystem>());
    private readonly Dictionary<Type, EngineSystem> _systemByType = new();
    private readonly Queue<Action> _mainThread = new();
    private readonly object _mainThreadGate = new();
    private int _creationCounter;
    private int _suspendActivation;
    private bool _updatersDirty;
    // Set when a behaviour that has not started enters the live set; cleared by the pass that starts it.
    private bool _startsDue;
    // The frame tally's switch, kept per runtime: precompiled code reads another class's static through a helper call, and the
    // frame asks it a few times per behaviour.
    private readonly bool _profile = FrameProfile.On;

    /// <summary>Creates a runtime and makes it current on this thread.</summary>
    public Runtime(Func<double>? realtime = null)
    {
        var sw = Stopwatch.StartNew();
        Clock = new Clock(realtime ?? (() => sw.Elapsed.TotalSeconds));
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new Scenes(this);
        _current?.Dispose();
        _current = this;
    }

    /// <summary>
    /// Ends this runtime without callbacks: every object and component stops existing, so that static references kept by game
    /// code (singletons, registries) read as gone. A new runtime on the same thread disposes the previous one.
    /// </summary>
    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        foreach (var o in _objects)
        {
            foreach (var c in o._components) c._exists = false;
            o._exists = false;
        }
        _objects.Clear();
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _lateUpdaters.Clear();
        _pendingStart.Clear();
        if (_current == this) _current = null;
    }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool Disposed { get; private set; }

    /// <summary>The current runtime of this thread (one is created on first use).</summary>
    public static Runtime Current => _current ??= new Runtime();

    /// <summary>True when this thread has a current runtime.</summary>
    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this runtime current on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The clocks.</summary>
    public Clock Clock { get; }

    /// <summary>Scene loading and the build's scene list.</summary>
    public Scenes Scenes { get; }

    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Maximum physics steps one frame may run.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Called by the backend in the drawing phase of each frame.</summary>
    public Action? Render { get; set; }

    /// <summary>Called at frame start (the backend or a test fills the input here).</summary>
    public Action? InputPump { get; set; }

    /// <summary>Raised when the application quits (after the quit callbacks), for savers.</summary>
    public event Action? Quitting;

    /// <summary>Every live object, in creation order (inactive ones included).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Number of running routines.</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Number of pending delayed calls.</summary>
    public int PendingInvokeCount => Invokes.Count;

    /// <summary>The system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        // A runtime has a dozen systems, and this is asked many times a frame: comparing exact types along the array beats
        // hashing the type object.
        foreach (var s in _systemOrder)
            if (s.GetType() == typeof(T)) return Unsafe.As<T>(s);
        return AddSystem<T>();
    }

    private T AddSystem<T>() where T : EngineSystem, new()
    {
        if (_systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Runtime = this };
        _systemByType[typeof(T)] = sys;
        _systems.Add(sys);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemOrder = _systems.ToArray();
        _phaseOrder = PhasesOf(_systemOrder);
        return sys;
    }

    /// <summary>The system of type <typeparamref name="T"/> if it was created.</summary>
    public T? FindSystem<T>() where T : EngineSystem
        => _systemByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (_mainThreadGate) _mainThread.Enqueue(action);
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        InFrame = true;
        var start = _profile ? FrameProfile.Now() : default;
        try { RunFrame(unscaledDelta); }
        finally
        {
            InFrame = false;
            if (_profile) FrameProfile.AddFrame(start);
        }
    }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float unscaledDelta)
    {
        var c = Clock;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        c.FrameCount++;
        c._unscaledDeltaTime = unscaledDelta;
        c._unscaledTime += unscaledDelta;
        var scaled = Math.Min(unscaledDelta, c.MaximumDeltaTime) * c.TimeScale;
        c._deltaTime = scaled;
        var previousTime = c._time;
        c._time += scaled;

        // 1. input and posted work
        try { InputPump?.Invoke(); } catch (Exception e) { Log.Exception(e, "Input"); }
        DrainPosted();
        RunSystems(SystemPhase.FrameStart);

        // 2. physics steps owed by scaled time
        var steps = 0;
        var fdt = (double)c.FixedDeltaTime;
        while (c._fixedTime + fdt <= c._time + 1e-9)
        {
            if (steps >= MaxStepsPerFrame) { c._fixedTime = c._time; break; }
            c._fixedTime += fdt;
            steps++;
            FixedStep();
            fdt = c.FixedDeltaTime;
        }
        _ = previousTime;

        // 3. starts, update, routines, delayed calls, systems (animation, tweens)
        var t = _profile ? FrameProfile.Now() : default;
        RunPendingStarts();
        if (_profile) FrameProfile.Add(typeof(Runtime), "starts", t);
        RunSystems(SystemPhase.PreUpdate);
        t = _profile ? FrameProfile.Now() : default;
        RunPendingStarts();
        if (_profile) FrameProfile.Add(typeof(Runtime), "starts", t);
        RunList(_updaters, BehaviourPhase.Update);
        t = _profile ? FrameProfile.Now() : default;
        Routines.RunFrame();
        if (_profile) FrameProfile.Add(typeof(Runtime), "all frame routines", t);
        t = _profile ? FrameProfile.Now() : default;
        Invokes.Run();
        if (_profile) FrameProfile.Add(typeof(Runtime), "all delayed calls", t);
        RunSystems(SystemPhase.Update);

        // 4. late update
        RunList(_lateUpdaters, BehaviourPhase.LateUpdate);
        RunSystems(SystemPhase.LateUpdate);

        // 5. drawing
        try { Render?.Invoke(); } catch (Exception e) { Log.Exception(e, "Render"); }

        // 6. end of frame
        t = _profile ? FrameProfile.Now() : default;
        Routines.RunEndOfFrame();
        if (_profile) FrameProfile.Add(typeof(Runtime), "all end-of-frame routines", t);
        RunSystems(SystemPhase.EndOfFrame);
        t = _profile ? FrameProfile.Now() : default;
        ProcessDestroys();
        if (_profile) FrameProfile.Add(typeof(Runtime), "destroys", t);
        Scenes.ProcessSwitch();
        CompactUpdaters();
    }

    private void FixedStep()
    {
        var c = Clock;
        c._inFixedStep = true;
        try
        {
            var t = _profile ? FrameProfile.Now() : default;
            RunPendingStarts();
            if (_profile) FrameProfile.Add(typeof(Runtime), "starts", t);
            RunList(_fixedUpdaters, BehaviourPhase.FixedUpdate);
            RunSystems(SystemPhase.FixedStep);
            t = _profile ? FrameProfile.Now() : default;
            Routines.RunFixed();
            if (_profile) FrameProfile.Add(typeof(Runtime), "all fixed-step routines", t);
        }
        finally { c._inFixedStep = false; }
    }

    private enum SystemPhase { FrameStart, FixedStep, PreUpdate, Update, LateUpdate, EndOfFrame, SceneUnloaded }

    // The names the frame tally files each phase under.
    private static readonly string[] SystemPhaseNames = Enum.GetNames<SystemPhase>();

    private static EngineSystem[][] PhasesOf(EngineSystem[] order)
    {
        var phases = new EngineSystem[SystemPhaseNames.Length][];
        for (var p = 0; p < phases.Length; p++)
            phases[p] = order.Where(s => Overrides(s.GetType(), SystemPhaseNames[p])).ToArray();
        return phases;
    }

    private static bool Overrides(Type type, string phase)
        => type.GetMethod(phase, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(EngineSystem);

    // Calls one phase on every system that overrides it, directly (no delegate per system and phase): an exception is logged
    // under the system's name and the next system goes on.
    private void RunSystems(SystemPhase phase)
    {
        foreach (var s in _phaseOrder[(int)phase])
        {
            var start = _profile ? FrameProfile.Now() : default;
            try
            {
                switch (phase)
                {
                    case SystemPhase.FrameStart: s.FrameStart(); break;
                    case SystemPhase.FixedStep: s.FixedStep(); break;
                    case SystemPhase.PreUpdate: s.PreUpdate(); break;
                    case SystemPhase.Update: s.Update(); break;
                    case SystemPhase.LateUpdate: s.LateUpdate(); break;
                    case SystemPhase.EndOfFrame: s.EndOfFrame(); break;
                    default: s.SceneUnloaded(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, s.GetType().Name); }
            if (_profile) FrameProfile.Add(s.GetType(), SystemPhaseNames[(int)phase], start);
        }
    }

    private void DrainPosted()
    {
        while (true)
        {
            Action? a;
            lock (_mainThreadGate) { if (!_mainThread.TryDequeue(out a)) return; }
            try { a(); } catch (Exception e) { Log.Exception(e, "Posted work"); }
        }
    }

    private enum BehaviourPhase { Update, FixedUpdate, LateUpdate }

    private static readonly string[] BehaviourPhaseNames = Enum.GetNames<BehaviourPhase>();

    private void RunList(List<Behaviour?> list, BehaviourPhase phase)
    {
        // Behaviours added during the pass join at the next one; removed ones leave a null until the end of the frame.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b._started || !b._isLive || b._destroyPending || b._gameObject._destroyPending) continue;
            var start = _profile ? FrameProfile.Now() : default;
            try
            {
                switch (phase)
                {
                    case BehaviourPhase.Update: b.CallUpdate(); break;
                    case BehaviourPhase.FixedUpdate: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name} on \"{b.Name}\""); }
            if (_profile) FrameProfile.Add(b.GetType(), BehaviourPhaseNames[(int)phase], start);
        }
    }

    /// <summary>Runs <c>Start</c> for every live behaviour that has not started yet (also those spawned by starts).</summary>
    internal void RunPendingStarts()
    {
        // Only a behaviour entering the live set can make a start due; the list also holds behaviours that went inactive
        // before their start, which a pass would only step over.
        if (!_startsDue) return;
        _startsDue = false;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b._started || !b._isLive || b._destroyPending || b._gameObject._destroyPending) continue;
            b._started = true;
            try { b.CallStart(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Start on \"{b.Name}\""); }
        }
        _pendingStart.RemoveAll(b => b._started || !b._exists);
    }

    private void CompactUpdaters()
    {
        if (!_updatersDirty) return;
        _updaters.RemoveAll(b => b is null);
        _fixedUpdaters.RemoveAll(b => b is null);
        _lateUpdaters.RemoveAll(b => b is null);
        _updatersDirty = false;
    }

    // ---------------------------------------------------------------- objects

    internal void Register(GameObject go)
    {
        go._creationIndex = _creationCounter++;
        _objects.Add(go);
    }

    internal bool ActivationSuspended => _suspendActivation > 0;

    /// <summary>While suspended, new objects and components do not wake (scene building); <see cref="ActivateTree"/> wakes them.</summary>
    internal void SuspendActivation() => _suspendActivation++;

    internal void ResumeActivation() => _suspendActivation--;

    internal void OnComponentAdded(Component c, bool cloning)
    {
        if (cloning || ActivationSuspended) return;
        if (c is Behaviour b) b._callbacks = BehaviourCallbacks.For(b.GetType());
        if (!c._gameObject.ActiveInHierarchy) return;
        Wake(c);
        if (c is Behaviour bb) RefreshBehaviour(bb);
        else if (c._exists) CallHook(c, EngineHook.Enable);
    }

    private void Wake(Component c)
    {
        if (c._awoken || !c._exists) return;
        c._awoken = true;
        if (c is Behaviour b)
        {
            b._callbacks ??= BehaviourCallbacks.For(b.GetType());
            CallHook(c, EngineHook.Awake);
            try { b.CallAwake(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Awake on \"{b.Name}\""); }
        }
        else CallHook(c, EngineHook.Awake);
    }

    private enum EngineHook { Awake, Enable, Disable, Destroy }

    private static readonly string[] EngineHookNames = { "awake", "enable", "disable", "destroy" };

    // Calls one of the engine's own component hooks directly (no delegate per call); an exception is logged and the caller goes on.
    private static void CallHook(Component c, EngineHook hook)
    {
        try
        {
            switch (hook)
            {
                case EngineHook.Awake: c.OnEngineAwake(); break;
                case EngineHook.Enable: c.OnEngineEnable(); break;
                case EngineHook.Disable: c.OnEngineDisable(); break;
                default: c.OnEngineDestroy(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} {EngineHookNames[(int)hook]} on \"{c.Name}\""); }
    }

    /// <summary>Recomputes the in-hierarchy active flag below <paramref name="go"/> and runs the resulting callbacks.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (ActivationSuspended)
        {
            SetHierarchyFlags(go, ParentActive(go));
            return;
        }
        var changed = new List<GameObject>();
        CollectChanges(go, ParentActive(go), changed);
        foreach (var o in changed)
        {
            if (!o._exists) continue;
            if (o._activeInHierarchy) ActivateObject(o);
            else DeactivateObject(o);
        }
    }

    private static bool ParentActive(GameObject go)
    {
        var p = go.Transform.Parent;
        return p is null ? !go._isTemplate : p.GameObject._activeInHierarchy;
    }

    private static void SetHierarchyFlags(GameObject go, bool parentActive)
    {
        go._activeInHierarchy = parentActive && go._activeSelf && !go._isTemplate;
        foreach (var c in go.Transform._children) SetHierarchyFlags(c.GameObject, go._activeInHierarchy);
    }

    private static void CollectChanges(GameObject go, bool parentActive, List<GameObject> changed)
    {
        var now = parentActive && go._activeSelf && !go._isTemplate;
        var was = go._activeInHierarchy;
        go._activeInHierarchy = now;
        if (now != was) changed.Add(go);
        foreach (var c in go.Transform._children) CollectChanges(c.GameObject, now, changed);
    }

    private void ActivateObject(GameObject o)
    {
        foreach (var c in o._components.ToArray())
        {
            if (!c._exists || !o._activeInHierarchy) continue;
            if (c is Behaviour b) b._callbacks ??= BehaviourCallbacks.For(b.GetType());
            Wake(c);
            if (c is Behaviour bb) RefreshBehaviour(bb);
            else if (c is not Transform) CallHook(c, EngineHook.Enable);
        }
    }

    private void DeactivateObject(GameObject o)
    {
        foreach (var c in o._components.ToArray())
        {
            if (c is Behaviour b)
            {
                RefreshBehaviour(b);
                Routines.StopAll(b);
            }
            else if (c is not Transform && c._awoken) CallHook(c, EngineHook.Disable);
        }
    }

    /// <summary>Enters or leaves the live set (enabled, awake and active in the hierarchy) and runs OnEnable/OnDisable.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (ActivationSuspended && !b._isLive) return;
        var live = b._exists && b._awoken && b._enabled && b._gameObject._activeInHierarchy && !ActivationSuspended;
        if (live == b._isLive) return;
        b._isLive = live;
        if (live)
        {
            CallHook(b, EngineHook.Enable);
            try { b.CallOnEnable(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnEnable on \"{b.Name}\""); }
            if (!b._isLive) return;
            var cb = b._callbacks;
            if (cb.Update) _updaters.Add(b);
            if (cb.FixedUpdate) _fixedUpdaters.Add(b);
            if (cb.LateUpdate) _lateUpdaters.Add(b);
            if (!b._started)
            {
                _pendingStart.Add(b);
                _startsDue = true;
            }
        }
        else
        {
            RemoveFrom(_updaters, b);
            RemoveFrom(_fixedUpdaters, b);
            RemoveFrom(_lateUpdaters, b);
            try { b.CallOnDisable(); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDisable on \"{b.Name}\""); }
            CallHook(b, EngineHook.Disable);
        }
    }

    private void RemoveFrom(List<Behaviour?> list, Behaviour b)
    {
        var i = list.IndexOf(b);
        if (i < 0) return;
        list[i] = null;
        _updatersDirty = true;
    }

    /// <summary>Wakes every component of the active objects below <paramref name="root"/> (after a scene or clone was built).</summary>
    internal void ActivateTree(GameObject root)
    {
        var list = new List<GameObject>();
        foreach (var o in root.SelfAndDescendants(includeInactive: true)) list.Add(o);
        SetHierarchyFlags(root, ParentActive(root));
        foreach (var o in list)
            if (o._exists && o._activeInHierarchy) ActivateObject(o);
    }

    internal void OnParentChanged(Transform t, Transform? oldParent)
    {
        if (InInterfaceTree(t) || InInterfaceTree(oldParent)) InterfaceStructureVersion++;
        RefreshActive(t.GameObject);
        ParentChanged?.Invoke(t);
    }

    /// <summary>
    /// Counts changes to the shape of the interface trees: a rectangle, fitter or layout group added or destroyed, an object
    /// re-parented into or out of a tree that holds rectangles, siblings reordered there. The interface layout keeps its flat
    /// lists while it stays.
    /// </summary>
    internal int InterfaceStructureVersion;

    /// <summary>Counts own changes of transforms' local poses and parents; each change stamps its transform with the new count.</summary>
    internal long PoseStamp;

    /// <summary>Transforms with an interface rectangle whose local position was written since the last interface layout.</summary>
    internal readonly List<Transform> MovedRects = new();

    /// <summary>True when the transform or one of its ancestors carries an interface rectangle.</summary>
    internal static bool InInterfaceTree(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t._hasRect) return true;
        return false;
    }

    /// <summary>Raised for engine modules after a transform was re-parented.</summary>
    internal event Action<Transform>? ParentChanged;

    // ---------------------------------------------------------------- destruction

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Clock.TimeAsDouble + delay));
            return;
        }
        if (obj._destroyPending) return;
        obj._destroyPending = true;
        if (obj is GameObject go)
            foreach (var d in go.SelfAndDescendants()) d._destroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            var now = Clock._time;
            for (var i = 0; i < _timedDestroys.Count; i++)
            {
                var (obj, due) = _timedDestroys[i];
                if (due <= now + 1e-9 || !obj._exists)
                {
                    if (obj._exists) ScheduleDestroy(obj, 0f);
                    _timedDestroys.RemoveAt(i--);
                }
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (!obj._exists) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Log.Warning($"Cannot destroy the transform of \"{t.Name}\"; destroy its object"); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        var all = go.SelfAndDescendants().ToList();
        foreach (var o in all) o._destroyPending = true;
        // Disable everything first, then destroy: OnDisable always precedes OnDestroy.
        foreach (var o in all)
        {
            var wasActive = o._activeInHierarchy;
            o._activeInHierarchy = false;
            if (wasActive) DeactivateObject(o);
        }
        foreach (var o in all)
        {
            foreach (var c in o._components.ToArray()) FinishComponent(c);
            o._exists = false;
        }
        go.Transform.Parent?._children.Remove(go.Transform);
        RemoveObjects(all);
        ObjectDestroyed?.Invoke(go);
    }

    // The object list is in creation order, so each destroyed object is found by a binary search of its creation index, and
    // one pass from the earliest of them closes the gaps (a bullet's few objects sit near the end of a list of thousands).
    private void RemoveObjects(List<GameObject> gone)
    {
        var first = _objects.Count;
        foreach (var o in gone)
        {
            int lo = 0, hi = _objects.Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var ci = _objects[mid]._creationIndex;
                if (ci == o._creationIndex) { if (_objects[mid] == o && mid < first) first = mid; break; }
                if (ci < o._creationIndex) lo = mid + 1;
                else hi = mid - 1;
            }
        }
        var w = first;
        for (var r = first; r < _objects.Count; r++)
        {
            var o = _objects[r];
            if (o._exists) _objects[w++] = o;
        }
        _objects.RemoveRange(w, _objects.Count - w);
    }

    private void DestroyComponent(Component c)
    {
        c._destroyPending = true;
        if (c is Behaviour b)
        {
            b._exists = false;
            RefreshBehaviourOnDestroy(b);
        }
        FinishComponent(c);
        c._gameObject._components.Remove(c);
    }

    private void RefreshBehaviourOnDestroy(Behaviour b)
    {
        if (!b._isLive) return;
        b._isLive = false;
        RemoveFrom(_updaters, b);
        RemoveFrom(_fixedUpdaters, b);
        RemoveFrom(_lateUpdaters, b);
        try { b.CallOnDisable(); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDisable"); }
        CallHook(b, EngineHook.Disable);
    }

    private void FinishComponent(Component c)
    {
        var awoken = c._awoken;
        c._exists = false;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (awoken)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDestroy on \"{b.Name}\""); }
            }
        }
        if (c is not Transform) CallHook(c, EngineHook.Destroy);
    }

    /// <summary>Raised for engine modules after an object (with its subtree) was destroyed.</summary>
    internal event Action<GameObject>? ObjectDestroyed;

    /// <summary>Destroys every root that is not persistent, immediately (scene switch).</summary>
    internal void DestroyNonPersistent()
    {
        var roots = _objects.Where(o => o.Transform.Parent is null && !o.IsPersistent && o._exists).ToList();
        foreach (var r in roots) DestroyObject(r);
        _timedDestroys.RemoveAll(t => !t.obj._exists);
        _destroyQueue.RemoveAll(o => !o._exists);
    }

    internal void NotifySceneUnloaded()
    {
        RunSystems(SystemPhase.SceneUnloaded);
    }

    // ---------------------------------------------------------------- lookups

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var rooted = name.StartsWith('/');
            var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            foreach (var o in _objects)
            {
                if (!o.ActiveInHierarchy || o.Name != parts[^1]) continue;
                Transform? t = o.Transform;
                var ok = true;
                for (var i = parts.Length - 2; i >= 0 && ok; i--)
                {
                    t = t?.Parent;
                    ok = t is not null && t.Name == parts[i];
                }
                if (ok && (!rooted || t?.Parent is null)) return o;
            }
            return null;
        }
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o._destroyPending && o.Name == name) return o;
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal List<GameObject> FindWithTag(string tag)
        => _objects.Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToList();

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in _objects)
        {
            if (o._isTemplateMember || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o._components)
                if (c._exists && c is T t && (includeInactive || c is not Behaviour b || b._enabled)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o._isTemplateMember || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o._components)
                if (c._exists && c is T t && (includeInactive || c is not Behaviour b || b._enabled)) list.Add(t);
        }
        return list;
    }

    /// <summary>Every live behaviour on an active object, for application callbacks.</summary>
    private List<Behaviour> LiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy)
                foreach (var c in o._components)
                    if (c is Behaviour b && b._isLive && b._callbacks.Application) list.Add(b);
        return list;
    }

    /// <summary>Raises the application pause callback on every live behaviour.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        foreach (var b in LiveBehaviours())
            try { b.CallPause(paused); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnApplicationPause"); }
    }

    /// <summary>Raises the focus callback on every live behaviour.</summary>
    public void RaiseApplicationFocus(bool focused)
    {
        foreach (var b in LiveBehaviours())
            try { b.CallFocus(focused); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnApplicationFocus"); }
    }

    /// <summary>The quit path: pause(true), the quit callbacks, then <see cref="Quitting"/> (settings and save writers).</summary>
    public void Quit()
    {
        RaiseApplicationPause(true);
        foreach (var b in LiveBehaviours())
            try { b.CallQuit(); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnApplicationQuit"); }
        try { Quitting?.Invoke(); } catch (Exception e) { Log.Exception(e, "Quitting"); }
        QuitRequested = true;
    }

    /// <summary>Set by <see cref="Quit"/> or by game code that asks to close the application; the backend closes the window.</summary>
    public bool QuitRequested { get; set; }
}
