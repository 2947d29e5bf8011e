using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object's hierarchy, once per frame in the animation pass.
/// <para>Each frame, per layer: a pending transition is looked for (any-state transitions first, then the state's own;
/// none while a cross-fade runs), its triggers are consumed, then the states advance by the frame time times
/// <see cref="Speed"/> (and the state's speed), raising every event crossed, and the cross-fade moves on; the pose is
/// written; root motion moves the object; then the look-at pass runs. Speed 0 freezes pose, fades and events. A disabled
/// animator keeps its pose and raises nothing; deactivating its object resets it to the default states and parameters.</para>
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private static readonly AnimationClip EmptyClip = new("empty");

    private sealed class LayerRun
    {
        public required AnimatorLayer Layer;
        public float Weight;
        public AnimatorState? State;
        public Playhead? Head;
        public AnimatorState? Next;
        public Playhead? NextHead;
        public float FadeElapsed, FadeDuration;
    }

    private AnimatorController? _controller;

    /// <summary>Playback rate of every layer (0 freezes the pose, the cross-fades and the events).</summary>
    public float Speed = 1f;

    /// <summary>When on, the root track of the playing clips moves this object by its change each frame instead of being written.</summary>
    public bool ApplyRootMotion;

    /// <summary>Counts real time instead of game time.</summary>
    public bool UseUnscaledTime;

    /// <summary>The bone the body weight of the look-at turns (its +Z faces forward).</summary>
    public Transform? LookAtBody;

    /// <summary>The bone the head weight of the look-at turns (its +Z faces forward).</summary>
    public Transform? LookAtHead;

    [NonSerialized] private PoseRig? _rig;
    [NonSerialized] private Func<AnimationEvent, bool>? _fire;
    [NonSerialized] private LayerRun[]? _layers;
    [NonSerialized] private Dictionary<string, (AnimatorParameterType type, float value)>? _params;
    [NonSerialized] private readonly HashSet<string> _warned = new();
    [NonSerialized] private bool _resetOnEnable;
    [NonSerialized] private float _lookWeight, _bodyWeight, _headWeight;
    [NonSerialized] private Vector3? _lookPosition;
    [NonSerialized] private bool _lookApplied;
    [NonSerialized] private Quaternion _bodyBase, _headBase;
    [NonSerialized] private List<IAnimatorLookAtHandler>? _handlers;
    [NonSerialized] private int _handlerComponentCount = -1;
    [NonSerialized] private int _frame;

    /// <summary>The state machine (an asset shared between animators); assigning one starts it from its default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = null;
            _params = null;
        }
    }

    /// <summary>World-space metres the root motion moved the object in the last update.</summary>
    [field: NonSerialized]
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The turn the root motion gave the object in the last update.</summary>
    [field: NonSerialized]
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    bool IAnimated.UsesUnscaledTime => UseUnscaledTime;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    internal protected override void OnEngineEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            _layers = null;
            _params = null;
        }
        GameObject.Runtime.GetSystem<AnimationSystem>().Add(this);
    }

    internal protected override void OnEngineDisable()
    {
        GameObject.Runtime.FindSystem<AnimationSystem>()?.Remove(this);
        if (!GameObject.ActiveInHierarchy) _resetOnEnable = true;
    }

    internal protected override void OnEngineDestroy() => GameObject.Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    private bool Setup()
    {
        if (_controller is null) return false;
        _rig ??= new PoseRig(Transform);
        if (_params is null)
        {
            _params = new Dictionary<string, (AnimatorParameterType, float)>();
            foreach (var p in _controller.Parameters) _params[p.Name] = (p.Type, p.DefaultValue);
        }
        if (_layers is null)
        {
            // Binding every clip up front takes the rest values from the pose the object was built with.
            foreach (var l in _controller.Layers)
                foreach (var st in l._states)
                    if (st.Clip is not null) _rig.Bind(st.Clip);
            var list = new LayerRun[_controller.Layers.Count];
            for (var i = 0; i < list.Length; i++)
            {
                var l = _controller.Layers[i];
                list[i] = new LayerRun { Layer = l, Weight = i == 0 ? 1f : l.DefaultWeight };
                if (l.DefaultState is { } s) Enter(list[i], s, 0f);
            }
            _layers = list;
        }
        return true;
    }

    private Playhead MakeHead(AnimatorState s, float normalizedTime)
    {
        var clip = s.Clip ?? EmptyClip;
        return new Playhead { Clip = clip, Binding = _rig!.Bind(clip), Time = normalizedTime * clip.Length };
    }

    private void Enter(LayerRun run, AnimatorState s, float normalizedTime)
    {
        run.State = s;
        run.Head = MakeHead(s, normalizedTime);
        run.Next = null;
        run.NextHead = null;
        run.FadeElapsed = run.FadeDuration = 0f;
    }

    // ---------------------------------------------------------------- parameters

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) { Warn($"nan:{name}", $"Animator parameter '{name}' ignored a non-finite value"); return; }
        Set(name, value, AnimatorParameterType.Float);
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    /// <summary>A bool or trigger parameter (false when unknown).</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>A float parameter (0 when unknown).</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>An int parameter (0 when unknown).</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>True when the controller declares the parameter.</summary>
    public bool HasParameter(string name) => Setup() && _params!.ContainsKey(name);

    private void Set(string name, float value, AnimatorParameterType expected)
    {
        if (!Setup()) { Warn("nocontroller", $"Animator on \"{Name}\" has no controller"); return; }
        if (!_params!.TryGetValue(name, out var p))
        {
            Warn($"param:{name}", $"Parameter '{name}' does not exist on \"{Name}\"");
            return;
        }
        var triggerLike = expected is AnimatorParameterType.Trigger or AnimatorParameterType.Bool;
        var isTriggerLike = p.type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool;
        if (triggerLike != isTriggerLike) Warn($"type:{name}", $"Parameter '{name}' on \"{Name}\" is a {p.type}");
        _params[name] = (p.type, p.type == AnimatorParameterType.Int ? MathF.Round(value) : value);
    }

    private float Get(string name)
    {
        if (!Setup()) return 0f;
        if (_params!.TryGetValue(name, out var p)) return p.value;
        Warn($"param:{name}", $"Parameter '{name}' does not exist on \"{Name}\"");
        return 0f;
    }

    private void Warn(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    // ---------------------------------------------------------------- states

    /// <summary>
    /// Switches a layer (-1: the layer that has the state) to <paramref name="stateName"/> at once, without a cross-fade.
    /// With a <paramref name="normalizedTime"/> the state starts there (a frozen clip at speed 0 shows that fraction);
    /// without one a state already playing goes on and another starts at 0. Returns false for an unknown state.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindRun(stateName, layer, out var run, out var state)) return false;
        if (float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime))
        {
            if (run.State == state && run.Next is null) return true;
            normalizedTime = 0f;
        }
        Enter(run, state, normalizedTime);
        return true;
    }

    /// <summary>Cross-fades a layer to a state over <paramref name="seconds"/>; returns false for an unknown state.</summary>
    public bool CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindRun(stateName, layer, out var run, out var state)) return false;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        if (!(seconds > 0f) || run.Head is null)
        {
            Enter(run, state, normalizedTime);
            return true;
        }
        StartFade(run, state, seconds, normalizedTime);
        return true;
    }

    private bool FindRun(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (!Setup()) { Warn("nocontroller", $"Animator on \"{Name}\" has no controller"); return false; }
        for (var i = 0; i < _layers!.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Layer.FindState(stateName);
            if (s is null) continue;
            run = _layers[i];
            state = s;
            return true;
        }
        Warn($"state:{stateName}", $"Animator.Play: state \"{stateName}\" could not be found on \"{Name}\"");
        return false;
    }

    /// <summary>The state a layer is playing (the source while a cross-fade runs).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!Setup() || (uint)layer >= (uint)_layers!.Length) return default;
        var r = _layers[layer];
        return Info(r.State, r.Head);
    }

    /// <summary>The state a layer is fading into (empty when not in a cross-fade).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        if (!Setup() || (uint)layer >= (uint)_layers!.Length) return default;
        var r = _layers[layer];
        return Info(r.Next, r.NextHead);
    }

    private AnimatorStateInfo Info(AnimatorState? s, Playhead? h)
        => s is null || h is null ? default : new AnimatorStateInfo(s, h.NormalizedTime, h.Length, StateSpeed(s) * Speed);

    /// <summary>True while a layer cross-fades.</summary>
    public bool IsInTransition(int layer = 0) => Setup() && (uint)layer < (uint)_layers!.Length && _layers[layer].Next is not null;

    /// <summary>0..1 progress of a layer's cross-fade (0 when none).</summary>
    public float TransitionProgress(int layer = 0)
    {
        if (!Setup() || (uint)layer >= (uint)_layers!.Length) return 0f;
        var r = _layers[layer];
        return r.Next is null ? 0f : Math.Clamp(r.FadeElapsed / r.FadeDuration, 0f, 1f);
    }

    /// <summary>The weight of a layer above the base (0..1).</summary>
    public float GetLayerWeight(int layer) => Setup() && (uint)layer < (uint)_layers!.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets the weight of a layer above the base (0..1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Setup() && layer > 0 && layer < _layers!.Length && float.IsFinite(weight)) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    // ---------------------------------------------------------------- look-at

    /// <summary>Look-at weights for this update: overall, body and head (each 0..1).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f)
    {
        _lookWeight = Clamp01(weight);
        _bodyWeight = Clamp01(bodyWeight);
        _headWeight = Clamp01(headWeight);
    }

    /// <summary>The world point to look at in this update.</summary>
    public void SetLookAtPosition(Vector3 worldPosition)
    {
        if (float.IsFinite(worldPosition.X) && float.IsFinite(worldPosition.Y) && float.IsFinite(worldPosition.Z)) _lookPosition = worldPosition;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // ---------------------------------------------------------------- update

    /// <summary>Advances the animator by <paramref name="seconds"/> now, outside the frame (tests, previews, tools).</summary>
    public void Advance(float seconds) => ((IAnimated)this).Tick(seconds, GameObject.Runtime.Clock.FrameCount);

    void IAnimated.Tick(float deltaTime, int frame)
    {
        if (!IsActiveAndEnabled || !Setup()) return;
        _frame = frame;
        var rig = _rig!;
        rig.RootMotion = ApplyRootMotion;
        var d = float.IsFinite(Speed) ? deltaTime * Speed : 0f;
        var rootMove = Vector3.Zero;
        var rootTurn = Quaternion.Identity;
        var layers = _layers!;
        for (var li = 0; li < layers.Length; li++)
        {
            var run = layers[li];
            if (run.Head is null) continue;
            if (run.Next is null) CheckTransitions(run);
            var h = run.Head;
            var t0 = h.Time;
            if (!h.Advance(d * StateSpeed(run.State!), _fire ??= FireEvent)) return;
            Playhead? n = run.NextHead;
            var nt0 = n?.Time ?? 0;
            var w = 0f;
            if (n is not null && run.Next is not null)
            {
                if (!n.Advance(d * StateSpeed(run.Next), _fire ??= FireEvent)) return;
                run.FadeElapsed += MathF.Abs(d);
                w = Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
            }
            if (li == 0 && ApplyRootMotion)
            {
                AddRoot(h, t0, 1f - w, ref rootMove, ref rootTurn);
                if (n is not null) AddRoot(n, nt0, w, ref rootMove, ref rootTurn);
            }
            rig.BeginLayer();
            if (w < 1f) rig.Accumulate(h.Binding, h.SampleTime, 1f - w);
            if (n is not null && w > 0f) rig.Accumulate(n.Binding, n.SampleTime, w);
            rig.EndLayer(li == 0, run.Weight);
            // An event may have switched the state meanwhile; only the fade that ran here may finish.
            if (n is not null && w >= 1f && run.NextHead == n && run.Next is not null)
            {
                run.State = run.Next;
                run.Head = n;
                run.Next = null;
                run.NextHead = null;
                run.FadeElapsed = run.FadeDuration = 0f;
            }
        }
        rig.Write(frame);
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        if (ApplyRootMotion && (rootMove != Vector3.Zero || rootTurn != Quaternion.Identity))
        {
            var world = Vector3.Transform(rootMove, Transform.Rotation);
            Transform.Position += world;
            Transform.Rotation = Transform.Rotation * rootTurn;
            DeltaPosition = world;
            DeltaRotation = rootTurn;
        }
        LookAtPass(rig, frame);
    }

    private bool FireEvent(AnimationEvent e)
    {
        if (!IsActiveAndEnabled) return false;
        _rig!.Dispatch(e);
        return IsActiveAndEnabled;
    }

    private static void AddRoot(Playhead h, double t0, float weight, ref Vector3 move, ref Quaternion turn)
    {
        if (weight <= 0f) return;
        var b = h.Binding;
        if (b.RootPosition is { } p) move += PoseRig.Displacement(p, h.Length, h.Clip.IsLooping, t0, h.Time) * weight;
        if (b.RootRotation is { } r)
        {
            var q = PoseRig.Turn(r, h.Length, h.Clip.IsLooping, t0, h.Time);
            turn *= weight >= 1f ? q : Quaternion.Slerp(Quaternion.Identity, q, weight);
        }
    }

    private float StateSpeed(AnimatorState s)
    {
        var v = s.Speed;
        if (s.SpeedParameter is { } p && _params!.TryGetValue(p, out var m)) v *= m.value;
        return float.IsFinite(v) ? v : 0f;
    }

    private void CheckTransitions(LayerRun run)
    {
        foreach (var t in run.Layer._anyState)
        {
            if (t.Destination == run.State && !t.CanTransitionToSelf) continue;
            if (Ready(t, run.Head!)) { Take(run, t); return; }
        }
        if (run.State is null) return;
        foreach (var t in run.State._transitions)
            if (Ready(t, run.Head!)) { Take(run, t); return; }
    }

    private bool Ready(AnimatorTransition t, Playhead h)
    {
        if (t.HasExitTime)
        {
            var norm = h.NormalizedTime;
            var ok = h.Clip.IsLooping && t.ExitTime < 1f ? norm - MathF.Floor(norm) >= t.ExitTime : norm >= t.ExitTime;
            if (!ok) return false;
        }
        if (!t.HasExitTime && t._conditions.Count == 0) return false;
        foreach (var c in t._conditions)
        {
            if (!_params!.TryGetValue(c.Parameter, out var p))
            {
                Warn($"param:{c.Parameter}", $"Parameter '{c.Parameter}' does not exist on \"{Name}\"");
                return false;
            }
            var v = p.value;
            var holds = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => (int)v == (int)c.Threshold,
                ConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(LayerRun run, AnimatorTransition t)
    {
        foreach (var c in t._conditions)
            if (_params!.TryGetValue(c.Parameter, out var p) && p.type == AnimatorParameterType.Trigger)
                _params[c.Parameter] = (p.type, 0f);
        if (t.Duration <= 0f) Enter(run, t.Destination, t.Offset);
        else StartFade(run, t.Destination, t.Duration, t.Offset);
    }

    private void StartFade(LayerRun run, AnimatorState s, float seconds, float normalizedTime)
    {
        run.Next = s;
        run.NextHead = MakeHead(s, normalizedTime);
        run.FadeElapsed = 0f;
        run.FadeDuration = seconds;
    }

    private void LookAtPass(PoseRig rig, int frame)
    {
        if (_handlers is null || _handlerComponentCount != GameObject.Components.Count)
        {
            _handlers = GameObject.GetComponents<IAnimatorLookAtHandler>();
            _handlerComponentCount = GameObject.Components.Count;
        }
        if (_handlers.Count == 0 && !_lookApplied) return;
        if (LookAtBody is { } body)
        {
            if (_lookApplied && !rig.RotationWritten(body, frame)) body.LocalRotation = _bodyBase;
            _bodyBase = body.LocalRotation;
        }
        if (LookAtHead is { } head)
        {
            if (_lookApplied && !rig.RotationWritten(head, frame)) head.LocalRotation = _headBase;
            _headBase = head.LocalRotation;
        }
        _lookApplied = false;
        _lookWeight = 0f;
        _lookPosition = null;
        foreach (var h in _handlers)
        {
            if (h is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { h.OnAnimatorLookAt(this); }
            catch (Exception e) { Log.Exception(e, $"Look-at on \"{Name}\""); }
        }
        if (_lookWeight <= 0f || _lookPosition is not { } target) return;
        Turn(LookAtBody, target, _lookWeight * _bodyWeight);
        Turn(LookAtHead, target, _lookWeight * _headWeight);
        _lookApplied = true;
    }

    private static void Turn(Transform? bone, Vector3 target, float fraction)
    {
        if (bone is null || !bone.Exists || fraction <= 0f) return;
        var dir = target - bone.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        var full = MathUtil.FromToRotation(bone.Forward, dir);
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, full, Math.Clamp(fraction, 0f, 1f)) * bone.Rotation;
    }
}
