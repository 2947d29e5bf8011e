using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the frame callbacks it overrides.
/// <para>The lifecycle contract, in order:</para>
/// <list type="number">
/// <item><c>Awake</c> — once, when the object is first active in the hierarchy: inside <c>Instantiate</c> or <c>AddComponent</c>
/// before the caller's next line, or for every object of a loaded scene in file order. An object created inactive wakes when first activated.</item>
/// <item><c>OnEnable</c> — right after <c>Awake</c> and on every later activation of the object or enabling of the behaviour.</item>
/// <item><c>Start</c> — once, after every <c>Awake</c> of the same load and after the spawning code returned,
/// before the behaviour's first <c>FixedUpdate</c> and its first <c>Update</c> (pending starts run before each physics step and before the update phase).
/// A disabled behaviour starts when first enabled.</item>
/// <item>Each frame: physics steps (each: <c>FixedUpdate</c>, the world step, contact and trigger callbacks, routines waiting for the step),
/// then <c>Update</c>, routines, delayed calls, animation and its events, tweens, then <c>LateUpdate</c>, drawing,
/// routines waiting for the end of the frame, deferred destroys and scene switches.</item>
/// <item><c>OnDisable</c> — on every deactivation or disabling, and before destruction.</item>
/// <item><c>OnDestroy</c> — last, when the object or the component is destroyed (only for behaviours that woke).</item>
/// </list>
/// <para>Routines run synchronously up to their first wait and end when their owner is destroyed or its object deactivated.
/// Delayed calls (<see cref="Invoke"/>) survive deactivation and never run on a destroyed owner.
/// <c>Destroy</c> takes effect at the end of the frame: from the call on, the object gets no further start, update or routine step.</para>
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool _enabled = true;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _isLive;
    [NonSerialized] internal BehaviourCallbacks _callbacks = null!;

    /// <summary>Enabled behaviours receive the frame callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_exists) _gameObject._runtime.RefreshBehaviour(this);
        }
    }

    /// <inheritdoc/>
    public override bool IsActiveAndEnabled => _exists && _enabled && _gameObject.ActiveInHierarchy;

    /// <summary>Once, when the object first becomes active.</summary>
    protected virtual void Awake() { }
    /// <summary>On every activation or enabling.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first update or physics step.</summary>
    protected virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Every physics step, before the world step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Every frame, after the update phase.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>On every deactivation or disabling.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Last, on destruction.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>The application was paused (true) or resumed (false): the window lost focus or was minimised, or is closing.</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>The window gained or lost focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    /// <summary>The application is quitting.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>This object's collider started touching another (at least one side dynamic).</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Still touching, once per physics step.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Stopped touching.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>A trigger overlap started.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger overlap goes on, once per physics step.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger overlap ended (separation, disabling or destruction).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);

    /// <summary>True when this type overrides the contact callbacks (the physics module asks before dispatching).</summary>
    internal bool WantsCollisions => _callbacks.Collision;

    /// <summary>True when this type overrides the trigger callbacks.</summary>
    internal bool WantsTriggers => _callbacks.Trigger;

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => _gameObject._runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) _gameObject._runtime.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines() => _gameObject._runtime.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of scaled time (0: next frame).</summary>
    public void Invoke(string methodName, float delay) => _gameObject._runtime.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => _gameObject._runtime.Invokes.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => _gameObject._runtime.Invokes.Cancel(this, null);

    /// <summary>Cancels every pending call of the named method.</summary>
    public void CancelInvoke(string methodName) => _gameObject._runtime.Invokes.Cancel(this, methodName);

    /// <summary>True while a call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => _gameObject._runtime.Invokes.IsPending(this, methodName);

    /// <summary>True while any call of this behaviour is pending.</summary>
    public bool IsInvoking() => _gameObject._runtime.Invokes.IsPending(this, null);
}
