using Engine.Core;
using Engine.Physics;

namespace Engine.Destruction;

/// <summary>
/// A pre-broken piece (or a connected cluster of pieces) of the demolition facility. The body keeps a <see cref="Rigidbody"/> on its
/// object in the state its <see cref="SimulationType"/> asks for: intact pieces are kinematic without gravity, activated ones fall.
/// Intact pieces take part in the connectivity of <see cref="DemolitionSystem"/>: once nothing links a piece to an unyielding,
/// static, kinematic or grounded piece any more, it is activated.
/// <para>Derive to add game fields; the facility's steps call <see cref="OnCreated"/> (when the body wakes), <see cref="OnStarted"/>
/// (at its start) and <see cref="OnPhysicsSetUp"/> (after the simulation type was applied: at start, on every activation, and for the
/// bodies a cluster demolition creates). The same steps are raised as events on <see cref="DemolitionSystem"/>.</para>
/// <para>Author wall pieces <see cref="SimulationType.Inactive"/>: a piece authored dynamic falls as soon as the level starts.</para>
/// </summary>
public class DemolitionBody : Behaviour
{
    /// <summary>Current simulation type; the authored value is applied at start.</summary>
    public SimulationType SimulationType = SimulationType.Inactive;

    /// <summary>One piece, or a connected cluster of child pieces that is one body until demolished.</summary>
    public DemolitionObjectType ObjectType = DemolitionObjectType.Mesh;

    /// <summary>An inactive piece hit hard enough by a moving body is activated (see <see cref="ActivationSpeed"/>); shatters read it too.</summary>
    public bool ActivateByImpact = true;

    /// <summary>Relative speed of a contact that activates the piece, metres per second.</summary>
    public float ActivationSpeed = 6f;

    /// <summary>Never activated, whatever happens; holds every piece that leans on it.</summary>
    public bool Unyielding;

    /// <summary>The facility leaves the object's physics alone: no body is made or changed, and the piece holds its neighbours.</summary>
    public bool ExcludeFromPhysics;

    /// <summary>Whether the body falls under gravity once it is dynamic (intact pieces never do).</summary>
    public bool UseGravity = true;

    [NonSerialized] internal DemolitionSystem? _system;
    [NonSerialized] internal bool _initialised;
    [NonSerialized] internal bool _impactQueued;
    [NonSerialized] private Rigidbody? _body;

    /// <summary>True for a connected cluster (one body until demolished).</summary>
    public bool IsConnectedCluster => ObjectType == DemolitionObjectType.ConnectedCluster;

    /// <summary>True once the body started and its simulation type was applied.</summary>
    public bool IsInitialised => _initialised;

    /// <summary>The rigid body the facility drives (null before start, for static and for excluded bodies without one).</summary>
    public Rigidbody? Body => _body is not null && _body.Exists ? _body : null;

    /// <summary>True while the piece is intact: inactive, kinematic or static.</summary>
    public bool IsIntact => SimulationType is SimulationType.Inactive or SimulationType.Kinematic or SimulationType.Static;

    /// <summary>The facility of this body's runtime.</summary>
    protected DemolitionSystem System => _system ??= GameObject.Runtime.GetSystem<DemolitionSystem>();

    /// <summary>Hook: the body was created (woke). Fields copied by a cluster demolition arrive after this call.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Hook: the body starts, before its simulation type is applied.</summary>
    protected virtual void OnStarted() { }

    /// <summary>Hook: the simulation type was just applied (at start, on every activation, for bodies a cluster demolition creates).</summary>
    protected virtual void OnPhysicsSetUp() { }

    /// <summary>The facility's creation step; derived types use <see cref="OnCreated"/>.</summary>
    protected sealed override void Awake()
    {
        OnCreated();
        System.RaiseCreated(this);
    }

    /// <summary>The facility's start step; derived types use <see cref="OnStarted"/> and <see cref="OnPhysicsSetUp"/>.</summary>
    protected sealed override void Start()
    {
        OnStarted();
        System.RaiseStarted(this);
        _initialised = true;
        ApplySimulation();
        if (IsIntact) System.Register(this);
        PhysicsSetUp();
    }

    /// <summary>
    /// Turns an inactive, kinematic or sleeping body into a dynamic one (a cluster falls as one body). Unyielding, static and dynamic
    /// bodies stay as they are. The physics set-up step runs again.
    /// </summary>
    public void Activate()
    {
        if (!Exists || Unyielding) return;
        if (SimulationType is SimulationType.Dynamic or SimulationType.Static) return;
        SimulationType = SimulationType.Dynamic;
        if (!_initialised) return;
        ApplySimulation();
        System.MarkChanged();
        PhysicsSetUp();
    }

    /// <summary>
    /// Demolishes a connected cluster at <paramref name="colliders"/>: every piece whose collider is among them, or that touches one of
    /// them that is not a piece of this cluster, leaves the cluster as a dynamic body of its own (same body type and settings).
    /// Returns the new bodies; nothing for a body that is not a cluster.
    /// </summary>
    public IReadOnlyList<DemolitionBody> DemolishCluster(IEnumerable<Collider?>? colliders)
    {
        if (!Exists || !IsConnectedCluster || colliders is null) return Array.Empty<DemolitionBody>();
        var given = new List<Collider>();
        foreach (var c in colliders) if (c is not null && c.Exists) given.Add(c);
        if (given.Count == 0) return Array.Empty<DemolitionBody>();
        var pieces = Pieces();
        var leaving = new List<Collider>();
        var tolerance = System.ConnectivityTolerance;
        foreach (var piece in pieces)
        {
            var leaves = false;
            Bounds? grown = null;
            foreach (var g in given)
            {
                if (g == piece) { leaves = true; break; }
                if (pieces.Contains(g)) continue;
                if (grown is null)
                {
                    var b = piece.Bounds;
                    b.Extents += new System.Numerics.Vector3(tolerance);
                    grown = b;
                }
                if (grown.Value.Intersects(g.Bounds)) { leaves = true; break; }
            }
            if (leaves) leaving.Add(piece);
        }
        var created = new List<DemolitionBody>(leaving.Count);
        foreach (var piece in leaving)
        {
            var body = Detach(piece);
            if (body is not null) created.Add(body);
        }
        if (created.Count > 0) System.MarkChanged();
        return created;
    }

    /// <summary>The pieces of a cluster: colliders on child objects that belong to this body, in hierarchy order.</summary>
    public List<Collider> Pieces()
    {
        var result = new List<Collider>();
        if (!IsConnectedCluster) return result;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            if (c.GameObject == GameObject || c.IsTrigger) continue;
            if (c.GetComponentInParent<DemolitionBody>() != this) continue;
            result.Add(c);
        }
        return result;
    }

    /// <summary>Takes one piece out of the cluster as a dynamic body of its own; null when it is no piece of this cluster.</summary>
    internal DemolitionBody? Detach(Collider piece)
    {
        if (!piece.Exists || piece.GameObject == GameObject || !piece.Transform.IsChildOf(Transform)) return null;
        var go = piece.GameObject;
        go.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        var body = (DemolitionBody)go.AddComponent(GetType());
        body.CopySettingsFrom(this);
        body.ObjectType = DemolitionObjectType.Mesh;
        body.SimulationType = SimulationType.Dynamic;
        body.Unyielding = false;
        if (!body.ExcludeFromPhysics)
        {
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            body._body = rb;
            rb.IsKinematic = false;
            rb.UseGravity = body.UseGravity;
            var inherited = Body;
            if (inherited is not null && !inherited.IsKinematic)
            {
                // The piece's body joins the world at the next step; its velocity is needed now.
                GameObject.Runtime.GetSystem<PhysicsWorld>().ApplyPending();
                rb.Velocity = inherited.GetPointVelocity(go.Transform.Position);
            }
        }
        return body;
    }

    /// <summary>Copies the facility's settings (never the game's own fields) from another body.</summary>
    public void CopySettingsFrom(DemolitionBody source)
    {
        SimulationType = source.SimulationType;
        ObjectType = source.ObjectType;
        ActivateByImpact = source.ActivateByImpact;
        ActivationSpeed = source.ActivationSpeed;
        Unyielding = source.Unyielding;
        ExcludeFromPhysics = source.ExcludeFromPhysics;
        UseGravity = source.UseGravity;
    }

    /// <summary>
    /// A moving body (not a fragment, not another piece) striking an inactive piece at <see cref="ActivationSpeed"/> or more activates it
    /// after the step. Derived types that override this call the base.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!ActivateByImpact || Unyielding || SimulationType != SimulationType.Inactive || _impactQueued) return;
        var other = collision.Rigidbody;
        if (other is null || other.IsKinematic) return;
        if (other.GetComponent<Fragment>() is not null || other.GetComponentInParent<DemolitionBody>() is not null) return;
        if (collision.RelativeVelocity.Length() < ActivationSpeed) return;
        _impactQueued = true;
        System.QueueActivation(this);
    }

    /// <summary>Puts the rigid body in the state of <see cref="SimulationType"/>.</summary>
    internal void ApplySimulation()
    {
        if (ExcludeFromPhysics) { _body = GetComponent<Rigidbody>(); return; }
        _body = GetComponent<Rigidbody>();
        switch (SimulationType)
        {
            case SimulationType.Static:
                if (_body is not null) { _body.IsKinematic = true; _body.UseGravity = false; }
                break;
            case SimulationType.Inactive:
            case SimulationType.Kinematic:
                _body ??= GameObject.AddComponent<Rigidbody>();
                _body.IsKinematic = true;
                _body.UseGravity = false;
                break;
            default:
                _body ??= GameObject.AddComponent<Rigidbody>();
                _body.IsKinematic = false;
                _body.UseGravity = UseGravity;
                if (SimulationType == SimulationType.Sleeping)
                {
                    // A body added just now joins the world at the next step, and Sleep before that is lost: it would fall.
                    GameObject.Runtime.GetSystem<PhysicsWorld>().ApplyPending();
                    _body.Sleep();
                }
                else _body.WakeUp();
                break;
        }
    }

    private void PhysicsSetUp()
    {
        try { OnPhysicsSetUp(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.OnPhysicsSetUp on \"{Name}\""); }
        System.RaisePhysicsSetUp(this);
    }
}
