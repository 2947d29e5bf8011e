using Engine.Core;
using Engine.Physics;

namespace Engine.Destruction;

/// <summary>
/// The demolition facility of one runtime: the hook events of every <see cref="DemolitionBody"/>, the connectivity graph of intact
/// pieces, and the queue of activations. After each physics step it takes out of the graph the pieces that fell, broke, were
/// deactivated or destroyed, then activates the inactive pieces left without support (at most <see cref="MaxActivationsPerStep"/>
/// per step, so a big collapse spreads over a few steps), and the pieces struck hard enough by moving bodies.
/// </summary>
public sealed class DemolitionSystem : EngineSystem
{
    private ConnectivityGraph? _graph;
    private readonly List<(DemolitionBody Body, Collider? Piece)> _nodes = new();
    private readonly List<DemolitionBody> _impacts = new();
    private bool _changed;
    private float _tolerance = 0.05f;

    /// <summary>The facility of the current runtime.</summary>
    public static DemolitionSystem Current => Runtime.Current.GetSystem<DemolitionSystem>();

    /// <summary>After physics (order −100), so that contacts of the step are known.</summary>
    public override int Order => 10;

    /// <summary>Raised when a body was created (after its own <c>OnCreated</c>).</summary>
    public event Action<DemolitionBody>? BodyCreated;

    /// <summary>Raised when a body starts, before its simulation type is applied.</summary>
    public event Action<DemolitionBody>? BodyStarted;

    /// <summary>Raised after a body's simulation type was applied: at start, on every activation, for bodies a cluster demolition creates.</summary>
    public event Action<DemolitionBody>? PhysicsSetUp;

    /// <summary>Gap between two pieces' bounds still counted as touching, metres. Applies to pieces registered afterwards.</summary>
    public float ConnectivityTolerance
    {
        get => _tolerance;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning($"Demolition: refused connectivity tolerance {value}"); return; }
            _tolerance = value;
            if (_graph is not null && _nodes.Count == 0) _graph = null;
        }
    }

    /// <summary>Most pieces activated for lack of support in one physics step.</summary>
    public int MaxActivationsPerStep { get; set; } = 8;

    /// <summary>The connectivity graph of intact pieces (node ids in registration order).</summary>
    public ConnectivityGraph Graph => _graph ??= new ConnectivityGraph(_tolerance);

    /// <summary>Number of intact pieces still standing in the graph.</summary>
    public int StandingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _nodes.Count; i++) if (Graph.IsStanding(i)) n++;
            return n;
        }
    }

    /// <summary>Demolishes a connected cluster at the given colliders (see <see cref="DemolitionBody.DemolishCluster"/>).</summary>
    public IReadOnlyList<DemolitionBody> DemolishCluster(DemolitionBody? body, IEnumerable<Collider?>? colliders)
        => body is null ? Array.Empty<DemolitionBody>() : body.DemolishCluster(colliders);

    /// <summary>Brings the graph up to date and activates what lost its support now, instead of after the next physics step.</summary>
    public void Settle() => Process();

    /// <inheritdoc/>
    public override void FixedStep() => Process();

    /// <inheritdoc/>
    public override void SceneUnloaded()
    {
        Sweep();
        for (var i = 0; i < _nodes.Count; i++) if (Graph.IsStanding(i)) return;
        _nodes.Clear();
        _graph = null;
        _impacts.Clear();
    }

    internal void RaiseCreated(DemolitionBody body) => Raise(BodyCreated, body, "created");

    internal void RaiseStarted(DemolitionBody body) => Raise(BodyStarted, body, "started");

    internal void RaisePhysicsSetUp(DemolitionBody body) => Raise(PhysicsSetUp, body, "physics set-up");

    internal void MarkChanged() => _changed = true;

    internal void QueueActivation(DemolitionBody body) => _impacts.Add(body);

    /// <summary>Adds an intact body's pieces to the graph (one node for a piece, one per piece of a cluster).</summary>
    internal void Register(DemolitionBody body)
    {
        var anchor = body.Unyielding || body.ExcludeFromPhysics || body.SimulationType != SimulationType.Inactive;
        var graph = Graph;
        if (body.IsConnectedCluster)
        {
            foreach (var piece in body.Pieces())
            {
                graph.Add(piece.Bounds, anchor);
                _nodes.Add((body, piece));
            }
        }
        else
        {
            graph.Add(BodyBounds(body), anchor);
            _nodes.Add((body, null));
        }
        _changed = true;
    }

    private void Process()
    {
        if (_impacts.Count > 0)
        {
            var struck = _impacts.ToArray();
            _impacts.Clear();
            foreach (var b in struck)
            {
                b._impactQueued = false;
                if (b.Exists && b.SimulationType == SimulationType.Inactive) b.Activate();
            }
        }
        if (_nodes.Count == 0) return;
        Sweep();
        if (!_changed) return;
        _changed = false;
        var graph = Graph;
        graph.ClassifyGround();
        var unsupported = graph.Unsupported();
        var budget = MaxActivationsPerStep;
        foreach (var id in unsupported)
        {
            if (budget <= 0)
            {
                _changed = true;
                break;
            }
            var (body, piece) = _nodes[id];
            graph.Remove(id);
            if (!body.Exists) continue;
            if (piece is null)
            {
                if (body.SimulationType != SimulationType.Inactive || body.Unyielding) continue;
                budget--;
                body.Activate();
            }
            else if (body.SimulationType == SimulationType.Inactive && !body.Unyielding)
            {
                budget--;
                body.Detach(piece);
            }
        }
    }

    /// <summary>Takes out of the graph every piece that no longer stands: gone, inactive, fallen, or out of its cluster.</summary>
    private void Sweep()
    {
        var graph = Graph;
        for (var i = 0; i < _nodes.Count; i++)
        {
            if (!graph.IsStanding(i)) continue;
            var (body, piece) = _nodes[i];
            bool standing;
            if (!body.Exists || !body.GameObject.ActiveInHierarchy || !body.IsIntact) standing = false;
            else if (piece is null) standing = true;
            else standing = piece.Exists && piece.GameObject.ActiveInHierarchy && piece.Enabled && piece.Transform.IsChildOf(body.Transform);
            if (standing) continue;
            graph.Remove(i);
            _changed = true;
        }
    }

    private static Bounds BodyBounds(DemolitionBody body)
    {
        Bounds? result = null;
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.Enabled || c.GetComponentInParent<DemolitionBody>() != body) continue;
            var b = c.Bounds;
            if (result is { } r) { r.Encapsulate(b); result = r; }
            else result = b;
        }
        if (result is null)
        {
            foreach (var r in body.GameObject.GetComponentsInChildren<Engine.Rendering.Renderer>())
            {
                var b = r.Bounds;
                if (result is { } acc) { acc.Encapsulate(b); result = acc; }
                else result = b;
            }
        }
        return result ?? new Bounds(body.Transform.Position, System.Numerics.Vector3.Zero);
    }

    private static void Raise(Action<DemolitionBody>? handler, DemolitionBody body, string what)
    {
        if (handler is null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<DemolitionBody>)d)(body); }
            catch (Exception e) { Log.Exception(e, $"Demolition {what} hook on \"{body.Name}\""); }
        }
    }
}
