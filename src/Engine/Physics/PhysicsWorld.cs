using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The physics world of one runtime, on Jitter2. Each physics step of the frame (after every <c>FixedUpdate</c>) it takes
/// the transforms that game code moved, steps Jitter2 by <see cref="Time.fixedDeltaTime"/>, writes the dynamic bodies'
/// poses back to their transforms and then raises contact and trigger callbacks. Nothing changes the Jitter2 world from
/// inside its own callbacks: contacts are read after the step.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    private static long _serialCounter;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly HashSet<Collider> _attachPending = new();
    private readonly HashSet<Rigidbody> _rebuildPending = new();
    private readonly HashSet<Joint> _jointPending = new();
    private readonly Dictionary<ulong, ShapeOwner> _byShape = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly HashSet<(long, long)> _ignoredPairs = new();
    private readonly Dictionary<(ulong, ulong), int> _jointedBodies = new();
    private readonly List<ShapePart> _parts = new();
    private bool _dirty;
    private int _threadCount = 1;
    private long _registrations;

    static PhysicsWorld()
    {
        Logger.Listener = static (level, message) =>
            Log.Write("Jitter2: " + message, level switch
            {
                Logger.LogLevel.Error => LogType.Error,
                Logger.LogLevel.Warning => LogType.Warning,
                _ => LogType.Log,
            });
    }

    /// <summary>Creates an empty world with gravity (0, −9.81, 0).</summary>
    public PhysicsWorld()
    {
        Jitter = new World
        {
            BroadPhaseFilter = this,
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
        };
        Jitter.DynamicTree.Filter = KeepsPair;
        Array.Fill(_layerCollides, ~0u);
        // Surfaces on the built-in "Water" layer are struck by shots (queries see them) while bodies sink through them.
        for (var i = 0; i < 32; i++)
        {
            _layerCollides[Layers.Water] &= ~(1u << i);
            _layerCollides[i] &= ~(1u << Layers.Water);
        }
    }

    /// <summary>The Jitter2 world (engine internal).</summary>
    internal World Jitter { get; }

    /// <inheritdoc/>
    public override int Order => -100;

    /// <summary>Gravity, m/s² in world space.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set { if (PhysicsMath.Finite(value)) Jitter.Gravity = value; else Log.Warning("Physics: ignored a non-finite gravity"); }
    }

    /// <summary>Whether queries report trigger colliders when they do not say otherwise (on).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Worker threads of the world step: 1 (the default) steps on the calling thread, leaving the cores to drawing.</summary>
    public int ThreadCount
    {
        get => _threadCount;
        set
        {
            var n = Math.Clamp(value, 1, Environment.ProcessorCount);
            if (n == _threadCount) return;
            _threadCount = n;
            if (n > 1) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(n);
        }
    }

    /// <summary>Number of bodies in the world (rigid bodies and static colliders).</summary>
    public int BodyCount => Jitter.RigidBodies.Count;

    /// <summary>Number of dynamic or kinematic bodies that are awake.</summary>
    public int AwakeCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies) if (b._body is { IsActive: true }) n++;
            return n;
        }
    }

    internal static long NextSerial() => Interlocked.Increment(ref _serialCounter);

    // ------------------------------------------------------------------ layers and pairs

    /// <summary>Whether the two layers collide (and meet as triggers).</summary>
    public bool LayersCollide(int a, int b)
        => (uint)a > 31 || (uint)b > 31 || (_layerCollides[a] & (1u << b)) != 0;

    /// <summary>Makes two layers ignore (or again meet) each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warning($"Physics: no layer pair {a}/{b}"); return; }
        var before = _layerCollides[a];
        if (ignore) { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
        else { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        if (before == _layerCollides[a]) return;
        foreach (var c in _colliders)
            if (c._gameObject.Layer == a || c._gameObject.Layer == b) MarkAttach(c);
    }

    /// <summary>Makes two colliders ignore (or again meet) each other.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore ? !_ignoredPairs.Add(key) : !_ignoredPairs.Remove(key)) return;
        // Jitter asks the filter when a pair starts to overlap: fresh shapes make it ask again.
        MarkAttach(a);
        MarkAttach(b);
    }

    /// <summary>True when the two colliders were set to ignore each other.</summary>
    public bool IsIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    private static (long, long) PairKey(Collider a, Collider b) => a._serial < b._serial ? (a._serial, b._serial) : (b._serial, a._serial);

    /// <summary>
    /// Which overlapping proxies the broad phase keeps as a pair to test at each step. Jitter keeps every pair but those of
    /// one body; a pair of two static bodies is never tested either (the narrow phase drops it at each step), and carried
    /// static colliders (troopers, hit boxes, aircraft parts) lying on the level's static ground made most of the pairs,
    /// so such a pair is not kept at all. A static body never becomes anything else: what it meets is asked again as soon as
    /// its shapes are rebuilt on a rigidbody.
    /// </summary>
    internal static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = sa.RigidBody;
        var b = sb.RigidBody;
        if (a == b) return false;
        return a is null || b is null || a.MotionType != MotionType.Static || b.MotionType != MotionType.Static;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        // Jitter drops a pair of which neither body is awake, or neither is dynamic, right after asking: say so first, cheaply.
        ref readonly var da = ref sa.RigidBody.Data;
        ref readonly var db = ref sb.RigidBody.Data;
        if (!da.IsActive && !db.IsActive) return false;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        // Jitter asks again for each overlapping pair at every step: a static collider's shapes are found without a lookup.
        if (OwnerOf(sa) is not { } ca || OwnerOf(sb) is not { } cb) return false;
        if (ca.IsTrigger || cb.IsTrigger || !ca._registered || !cb._registered) return false;
        if (!LayersCollide(ca._gameObject.Layer, cb._gameObject.Layer)) return false;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(ca, cb))) return false;
        if (_jointedBodies.Count > 0)
        {
            ulong ia = sa.RigidBody.RigidBodyId, ib = sb.RigidBody.RigidBodyId;
            if (_jointedBodies.ContainsKey(ia < ib ? (ia, ib) : (ib, ia))) return false;
        }
        return true;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    // ------------------------------------------------------------------ registration

    /// <summary>The nearest live body among the collider's object and its parents.</summary>
    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject._components)
                if (comp is Rigidbody rb && rb._exists && rb._body is not null) return rb;
        return null;
    }

    internal bool AttachPending(Collider c) => _attachPending.Contains(c);

    internal void Register(Collider c)
    {
        Hook();
        if (c._registered) return;
        c._registered = true;
        c._shapes ??= new List<RigidBodyShape>();
        _colliders.Add(c);
        PhysicsWatch.Watch(this, c.Transform);
        _triggersDirty = true;
        MarkAttach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c._registered) return;
        c._registered = false;
        _colliders.Remove(c);
        _attachPending.Remove(c);
        _triggersDirty = true;
        DetachShapes(c);
        if (c._attached is { } rb)
        {
            rb.Colliders.Remove(c);
            MarkRebuild(rb);
        }
        c._attached = null;
        EndPairsOf(c);
    }

    internal void MarkAttach(Collider c)
    {
        if (!c._registered) return;
        _attachPending.Add(c);
        _dirty = true;
    }

    internal void MarkRebuild(Rigidbody rb)
    {
        if (rb._body is null) return;
        _rebuildPending.Add(rb);
        _dirty = true;
    }

    internal void MarkJoint(Joint j)
    {
        _jointPending.Add(j);
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        Hook();
        if (rb._body is not null) return;
        var t = rb.Transform;
        var jb = Jitter.CreateRigidBody();
        jb.Tag = rb;
        jb.Damping = (0f, 0f);
        rb._damping = (0f, 0f);
        jb.AffectedByGravity = rb.UseGravity;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = ToMotionAxes(rb.Constraints);
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        rb._body = jb;
        rb._com = Vector3.Zero;
        rb._syncVersion = t.Version;
        rb._hasTarget = false;
        rb._interpHasPoses = false;
        // Bodies awake after a step are found in Jitter's active set; this one joins there after its first step.
        rb._wasActive = false;
        rb._registration = ++_registrations;
        PhysicsWatch.Watch(this, t);
        _bodies.Add(rb);
        foreach (var c in rb.GetComponentsInChildren<Collider>()) MarkAttach(c);
        MarkRebuild(rb);
        foreach (var j in _joints) if (j.GameObject == rb.GameObject || j.ConnectedBody == rb) MarkJoint(j);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb._body is null) return;
        foreach (var j in _joints)
            if (j._b1 is not null && (j._b1 == rb._body || j._b2 == rb._body)) { RemoveJointConstraints(j); MarkJoint(j); }
        foreach (var c in rb.Colliders.ToArray())
        {
            DetachShapes(c);
            c._attached = null;
            MarkAttach(c);
        }
        rb.Colliders.Clear();
        WakeTouching(rb._body);
        Jitter.Remove(rb._body);
        rb._body = null;
        _bodies.Remove(rb);
        _rebuildPending.Remove(rb);
        _sleepingContacts.Remove(rb);
        rb._wasActive = false;
        rb._kinematicMoving = false;
    }

    internal void Register(Joint j)
    {
        if (j._registered) return;
        j._registered = true;
        _joints.Add(j);
        MarkJoint(j);
    }

    internal void Unregister(Joint j)
    {
        if (!j._registered) return;
        j._registered = false;
        RemoveJointConstraints(j);
        _joints.Remove(j);
        _jointPending.Remove(j);
    }

    private void RemoveJointConstraints(Joint j)
    {
        if (j._b1 is not null && j._b2 is not null && !j.EnableCollisionBuilt)
        {
            ulong a = j._b1.RigidBodyId, b = j._b2.RigidBodyId;
            var key = a < b ? (a, b) : (b, a);
            if (_jointedBodies.TryGetValue(key, out var n))
            {
                if (n <= 1) _jointedBodies.Remove(key);
                else _jointedBodies[key] = n - 1;
            }
        }
        j.Teardown(Jitter);
    }

    internal void OnParentChanged(Transform t)
    {
        foreach (var c in t.GameObject.GetComponentsInChildren<Collider>(true))
            if (c._registered) MarkAttach(c);
    }

    private bool _hooked;

    private void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Runtime.ParentChanged += OnParentChanged;
    }

    // ------------------------------------------------------------------ structure

    /// <summary>Applies pending additions, removals and shape changes (before steps and queries).</summary>
    internal void ApplyPending()
    {
        Hook();
        if (!_dirty) return;
        _dirty = false;
        if (_attachPending.Count > 0)
        {
            _triggersDirty = true;
            var list = _attachPending.ToArray();
            _attachPending.Clear();
            Array.Sort(list, static (a, b) => a._serial.CompareTo(b._serial));
            foreach (var c in list)
            {
                if (!c._registered) continue;
                var rb = FindBody(c);
                DetachShapes(c);
                if (c._attached is { } old && old != rb)
                {
                    old.Colliders.Remove(c);
                    MarkRebuild(old);
                }
                c._attached = rb;
                if (rb is not null)
                {
                    if (!rb.Colliders.Contains(c)) rb.Colliders.Add(c);
                    _rebuildPending.Add(rb);
                }
                else BuildStatic(c);
            }
        }
        if (_rebuildPending.Count > 0)
        {
            var list = _rebuildPending.ToArray();
            _rebuildPending.Clear();
            foreach (var rb in list)
                if (rb._body is not null) RebuildBody(rb);
        }
        if (_jointPending.Count > 0)
        {
            var list = _jointPending.ToArray();
            _jointPending.Clear();
            foreach (var j in list) BuildJoint(j);
        }
        _dirty = _attachPending.Count > 0 || _rebuildPending.Count > 0;
    }

    /// <summary>Wakes the bodies touching <paramref name="body"/>: what rested on a removed or changed shape must fall.</summary>
    private static void WakeTouching(JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
    }

    private void WakeTouchingShapesOf(Collider c, JBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            ref var cd = ref arbiter.Handle.Data;
            if (!Owns(cd.Key.Key1) && !Owns(cd.Key.Key2)) continue;
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }

        bool Owns(ulong shape) => _byShape.TryGetValue(shape, out var o) && o.Collider == c;
    }

    private void DetachShapes(Collider c)
    {
        Touch(c);
        if (c._staticBody is not null) WakeTouching(c._staticBody);
        else if (c._attached?._body is { } owner && c._shapes is { Count: > 0 })
        {
            WakeTouching(owner);
            if (owner.MotionType != MotionType.Static) owner.SetActivationState(true);
        }
        if (c._shapes is { Count: > 0 })
        {
            var holder = c._attached?._body;
            foreach (var s in c._shapes)
            {
                _byShape.Remove(s.ShapeId);
                if (holder is not null && s.RigidBody == holder) holder.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            c._shapes.Clear();
        }
        if (c._staticBody is not null)
        {
            Jitter.Remove(c._staticBody);
            c._staticBody = null;
        }
    }

    private void BuildStatic(Collider c)
    {
        Touch(c);
        c.WorldFrame(out var pos, out var rot, out var scale);
        c._builtScale = scale;
        c._builtLayer = c._gameObject.Layer;
        c._syncVersion = c.Transform.Version;
        if (PhysicsMath.NearZeroScale(scale)) return;
        _parts.Clear();
        c.BuildParts(_parts, Quaternion.Identity, Vector3.Zero, scale, false);
        if (_parts.Count == 0) return;
        var jb = Jitter.CreateRigidBody();
        jb.Tag = c;
        jb.MotionType = MotionType.Static;
        foreach (var p in _parts)
        {
            var shape = Place(p, Vector3.Zero);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShape[shape.ShapeId] = new ShapeOwner(c, shape);
            c._shapes!.Add(shape);
        }
        SetPose(jb, pos, rot);
        c._staticBody = jb;
    }

    private static RigidBodyShape Place(in ShapePart p, Vector3 com, bool movable = false)
    {
        if (p.Baked) return p.Shape;
        var t = p.Position - com;
        if (!movable && PhysicsMath.IsIdentity(p.Rotation) && t.LengthSquared() < 1e-12f) return p.Shape;
        return new PlacedShape(p.Shape, t, p.Rotation);
    }

    /// <summary>
    /// Moves the shapes of child collider <paramref name="c"/> to its new pose on its body (<paramref name="relPosition"/>,
    /// <paramref name="relRotation"/> in the body frame) without rebuilding the body: the body's mass, centre of mass and inertia
    /// stay as built, contacts and queries follow the shapes from the next step. False when the shapes cannot move in place.
    /// </summary>
    private bool MoveInPlace(Rigidbody rb, Collider c, Vector3 relPosition, Quaternion relRotation)
    {
        if (c._partPoses is not { } poses || c._shapes is not { } shapes || poses.Count != shapes.Count) return false;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not PlacedShape ps) return false;
            var (lp, lr) = poses[i];
            ps.MoveTo(relPosition + PhysicsMath.Rotate(lp, relRotation) - rb._com, Quaternion.Normalize(PhysicsMath.Mul(relRotation, lr)));
        }
        c._relPosition = relPosition;
        c._relRotation = relRotation;
        Touch(c);
        // What rested on the moved shape may have lost its support; what touches the body's other shapes, or a moved trigger,
        // sleeps on.
        if (!c.IsTrigger) WakeTouchingShapesOf(c, rb._body!);
        rb._body!.SetActivationState(true);
        return true;
    }

    private readonly List<(Collider collider, int start, int end)> _ranges = new();

    private void RebuildBody(Rigidbody rb)
    {
        var jb = rb._body!;
        foreach (var c in rb.Colliders) DetachShapesOnly(c, jb);
        var t = rb.Transform;
        var bodyPos = t.Position;
        var bodyRot = t.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var dynamic = !rb.IsKinematic;
        _parts.Clear();
        _ranges.Clear();
        foreach (var c in rb.Colliders)
        {
            if (!c._registered) continue;
            c.WorldFrame(out var cp, out var cr, out var cs);
            c._builtScale = cs;
            c._builtLayer = c._gameObject.Layer;
            c._syncVersion = c.Transform.Version;
            c._relPosition = PhysicsMath.Rotate(cp - bodyPos, inv);
            c._relRotation = PhysicsMath.Mul(inv, cr);
            if (PhysicsMath.NearZeroScale(cs)) continue;
            var start = _parts.Count;
            c.BuildParts(_parts, c._relRotation, c._relPosition, cs, dynamic);
            _ranges.Add((c, start, _parts.Count));
        }
        var com = Vector3.Zero;
        var total = 0f;
        if (dynamic)
        {
            foreach (var (c, s, e) in _ranges)
            {
                if (c.IsTrigger) continue;
                for (var i = s; i < e; i++)
                {
                    var p = _parts[i];
                    if (p.Baked) continue;
                    try
                    {
                        p.Shape.CalculateMassInertia(out _, out var cb, out var m);
                        if (!(m > 0) || !float.IsFinite(m)) continue;
                        com += (p.Position + PhysicsMath.Rotate(cb, p.Rotation)) * m;
                        total += m;
                    }
                    catch (Exception ex) { c.ReportBadInput($"no mass for the shape ({ex.Message})"); }
                }
            }
            com = total > 0 ? com / total : Vector3.Zero;
        }
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var (c, s, e) in _ranges)
        {
            // Shapes of a child collider are always placed, so that the child moving on its body only moves them.
            var movable = c.Transform != t;
            var poses = c._partPoses;
            poses?.Clear();
            if (movable) poses = c._partPoses ??= new List<(Vector3, Quaternion)>();
            var invRel = Quaternion.Inverse(c._relRotation);
            for (var i = s; i < e; i++)
            {
                var part = _parts[i];
                if (movable && part.Baked) { movable = false; c._partPoses = null; }
                var shape = Place(part, com, movable);
                try { jb.AddShape(shape, MassInertiaUpdateMode.Preserve); }
                catch (Exception ex) { c.ReportBadInput($"the shape was refused ({ex.Message})"); continue; }
                _byShape[shape.ShapeId] = new ShapeOwner(c, shape);
                c._shapes!.Add(shape);
                if (movable) c._partPoses!.Add((PhysicsMath.Rotate(part.Position - c._relPosition, invRel), Quaternion.Normalize(PhysicsMath.Mul(invRel, part.Rotation))));
                if (!dynamic || c.IsTrigger || _parts[i].Baked) continue;
                try
                {
                    shape.CalculateMassInertia(out var si, out _, out var m);
                    if (!(m > 0) || !float.IsFinite(m)) continue;
                    inertia += si;
                    shapeMass += m;
                }
                catch (Exception) { }
            }
        }
        rb._com = com;
        try
        {
            if (shapeMass > 0 && inertia.Determinant() > 1e-20f) jb.SetMassInertia(inertia * (rb.Mass / shapeMass), rb.Mass);
            else jb.SetMassInertia(JSymmetricMatrix.Identity * (rb.Mass / 6f), rb.Mass);
        }
        catch (Exception ex)
        {
            Log.Warning($"Rigidbody \"{rb.Name}\": mass properties failed ({ex.Message}); a unit inertia is used");
            jb.SetMassInertia(JSymmetricMatrix.Identity * (rb.Mass / 6f), rb.Mass);
        }
        JVector target = bodyPos + PhysicsMath.Rotate(com, bodyRot);
        if ((Vector3)jb.Position != (Vector3)target) jb.Position = target;
        JQuaternion ori = bodyRot;
        if ((Quaternion)jb.Orientation != bodyRot) jb.Orientation = ori;
        rb._syncVersion = t.Version;
        Touch(rb);
        if (dynamic) jb.SetActivationState(true);
    }

    private void DetachShapesOnly(Collider c, JBody jb)
    {
        if (c._shapes is null) return;
        foreach (var s in c._shapes)
        {
            _byShape.Remove(s.ShapeId);
            if (s.RigidBody == jb) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c._shapes.Clear();
    }

    private void BuildJoint(Joint j)
    {
        RemoveJointConstraints(j);
        if (!j._registered) return;
        var own = j.GetComponent<Rigidbody>();
        if (own?._body is null)
        {
            Log.Warning($"Joint \"{j.Name}\" needs a body on its own object; it does nothing");
            return;
        }
        var other = j.ConnectedBody;
        JBody b2;
        if (other is null) b2 = Jitter.NullBody;
        else if (other._body is null) return;
        else b2 = other._body;
        if (b2 == own._body) { Log.Warning($"Joint \"{j.Name}\" connects a body to itself; it does nothing"); return; }
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = Vector3.Normalize(t.TransformDirection(j.Axis));
        try { j.Create(Jitter, own._body, b2, anchor, axis); }
        catch (Exception e)
        {
            Log.Warning($"Joint \"{j.Name}\" could not be made: {e.Message}");
            j.Teardown(Jitter);
            return;
        }
        j._b1 = own._body;
        j._b2 = b2;
        j.EnableCollisionBuilt = j.EnableCollision;
        if (!j.EnableCollision)
        {
            ulong a = own._body.RigidBodyId, b = b2.RigidBodyId;
            var key = a < b ? (a, b) : (b, a);
            _jointedBodies[key] = _jointedBodies.GetValueOrDefault(key) + 1;
        }
    }

    internal void Teleport(Rigidbody rb)
    {
        ApplyPending();
        var jb = rb._body;
        if (jb is null) return;
        var t = rb.Transform;
        var rot = t.Rotation;
        SetPose(jb, t.Position + PhysicsMath.Rotate(rb._com, rot), rot);
        rb._syncVersion = t.Version;
        rb._hasTarget = false;
        rb._interpHasPoses = false;
        foreach (var c in rb.Colliders) c._syncVersion = c.Transform.Version;
        Touch(rb);
    }

    private static bool _placeInPlace = true;

    /// <summary>
    /// Places a body as Jitter's position and orientation setters do (world inertia, contact cache, tree, waking what it
    /// touches), in one go: each shape is put back into the tree only when its new bounds leave its node's grown box, as the
    /// step itself does for moving bodies. The setters would update every shape twice, each with two tree queries for its pairs.
    /// </summary>
    private void SetPose(JBody jb, JVector position, JQuaternion orientation, bool moving = false)
    {
        if (_placeInPlace)
        {
            try
            {
                PlaceInPlace(jb, position, orientation, moving);
                return;
            }
            catch (MissingMemberException e)
            {
                // Another Jitter2 build without these members: the setters do the same work.
                _placeInPlace = false;
                Log.Warning($"Physics: bodies are placed through the setters ({e.Message})");
            }
        }
        jb.Data.Position = position;
        jb.Orientation = orientation;
    }

    private void PlaceInPlace(JBody jb, JVector position, JQuaternion orientation, bool moving)
    {
        ref var data = ref jb.Data;
        data.Position = position;
        data.Orientation = orientation;
        JitterAccess.UpdateWorldInertia(jb);
        jb.ClearContactCache();
        var tree = Jitter.DynamicTree;
        var dt = JitterAccess.BroadphaseStepDt(Jitter);
        var nodes = tree.Nodes;
        // A static collider carried along by its transform step after step (aircraft parts, hit boxes, troopers) has no
        // velocity for the tree to grow its box by, so each move would leave its box and reinsert it; it gets a box grown
        // ahead along the way it moved instead.
        var grow = moving && GrowCarriedBoxes && jb.MotionType == MotionType.Static && GrowthAvailable();
        foreach (var shape in jb.Shapes)
        {
            var before = shape.WorldBoundingBox;
            shape.UpdateWorldBoundingBox(dt);
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            if ((uint)node < (uint)nodes.Length && nodes[node].Proxy == shape && Inside(shape.WorldBoundingBox, nodes[node].ExpandedBox)) continue;
            if (grow) ReinsertGrown(tree, shape, before);
            else tree.Update(shape, dt);
        }
        JitterAccess.ActivateBodyNextStep(Jitter, jb, true);
    }

    /// <summary>Whether carried static colliders are kept under grown boxes (on); off reinserts them at every move.</summary>
    internal bool GrowCarriedBoxes { get; set; } = true;

    // Steps of the last move a grown box reaches ahead, the most it grows on an axis (a jump is no way to extrapolate),
    // and the margin all round (the tree's own).
    internal const float GrowSteps = 8f, GrowMost = 2f, GrowMargin = 0.1f;

    /// <summary>
    /// The box a moved static shape is kept under in the tree: its bounds <paramref name="now"/>, grown on each side by
    /// <see cref="GrowSteps"/> times how far that side moved since <paramref name="before"/> (at most <see cref="GrowMost"/>),
    /// plus <see cref="GrowMargin"/> all round. Turning as well as sliding widens it where the bounds moved.
    /// </summary>
    internal static JBoundingBox GrownBox(in JBoundingBox now, in JBoundingBox before)
    {
        static float Ahead(float delta, bool up)
        {
            if (!float.IsFinite(delta)) return 0f;
            var d = delta * GrowSteps;
            return up ? Math.Clamp(d, 0f, GrowMost) : Math.Clamp(d, -GrowMost, 0f);
        }
        var min = new JVector(now.Min.X + Ahead(now.Min.X - before.Min.X, false) - GrowMargin,
            now.Min.Y + Ahead(now.Min.Y - before.Min.Y, false) - GrowMargin,
            now.Min.Z + Ahead(now.Min.Z - before.Min.Z, false) - GrowMargin);
        var max = new JVector(now.Max.X + Ahead(now.Max.X - before.Max.X, true) + GrowMargin,
            now.Max.Y + Ahead(now.Max.Y - before.Max.Y, true) + GrowMargin,
            now.Max.Z + Ahead(now.Max.Z - before.Max.Z, true) + GrowMargin);
        return new JBoundingBox(min, max);
    }

    // What the tree's forced update does (drop the shape's pairs, take its leaf out, put it back, find its pairs), with the
    // leaf sized to the grown box; the shape's own bounds stay exact for queries, triggers and the narrow phase.
    private static void ReinsertGrown(DynamicTree tree, RigidBodyShape shape, in JBoundingBox before)
    {
        var exact = shape.WorldBoundingBox;
        JitterAccess.SetWorldBoundingBox(shape, GrownBox(exact, before));
        try
        {
            JitterAccess.OverlapCheckRemove(tree, JitterAccess.Root(tree), ((IDynamicTreeProxy)shape).NodePtr);
            JitterAccess.InternalRemoveProxy(tree, shape, false);
            JitterAccess.InternalAddProxy(tree, shape, false);
            JitterAccess.OverlapCheckAdd(tree, JitterAccess.Root(tree), ((IDynamicTreeProxy)shape).NodePtr);
        }
        finally { JitterAccess.SetWorldBoundingBox(shape, exact); }
    }

    private static int _growth; // 0 not yet looked at, 1 available, -1 missing

    // The tree members the grown reinsert needs are looked up once, all together, so that a Jitter2 build without one of
    // them never leaves a shape half reinserted: it falls back to the forced update.
    private static bool GrowthAvailable()
    {
        if (_growth != 0) return _growth > 0;
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var tree = typeof(DynamicTree);
        var found = tree.GetField("root", Flags) is not null
            && tree.GetMethod("OverlapCheckRemove", Flags, [typeof(int), typeof(int)]) is not null
            && tree.GetMethod("OverlapCheckAdd", Flags, [typeof(int), typeof(int)]) is not null
            && tree.GetMethod("InternalRemoveProxy", Flags, [typeof(IDynamicTreeProxy), typeof(bool)]) is not null
            && tree.GetMethod("InternalAddProxy", Flags, [typeof(IDynamicTreeProxy), typeof(bool)]) is not null
            && typeof(Shape).GetProperty(nameof(Shape.WorldBoundingBox))?.GetSetMethod(true) is not null;
        _growth = found ? 1 : -1;
        if (!found) Log.Warning("Physics: moved static colliders are reinserted in the tree at every move (this Jitter2 build lacks the members to grow their boxes)");
        return found;
    }

    private static bool Inside(in JBoundingBox box, in TreeBox node)
        => box.Min.X >= node.Min.X && box.Min.Y >= node.Min.Y && box.Min.Z >= node.Min.Z
           && box.Max.X <= node.Max.X && box.Max.Y <= node.Max.Y && box.Max.Z <= node.Max.Z;

    /// <summary>The collider that owns a tree proxy, or null.</summary>
    internal Collider? OwnerOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape s) return null;
        // A static collider owns its Jitter body alone: no lookup needed.
        if (s.RigidBody?.Tag is Collider c && c._staticBody == s.RigidBody) return c;
        return _byShape.TryGetValue(s.ShapeId, out var o) ? o.Collider : null;
    }

    /// <inheritdoc/>
    public override void SceneUnloaded() => ApplyPending();
}

/// <summary>Members of Jitter2 that placing a body in place needs and that it does not make public.</summary>
internal static class JitterAccess
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateWorldInertia")]
    public static extern void UpdateWorldInertia(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_BroadphaseStepDt")]
    public static extern float BroadphaseStepDt(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
    public static extern void ActivateBodyNextStep(World world, JBody body, bool force);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_WorldBoundingBox")]
    public static extern void SetWorldBoundingBox(Shape shape, JBoundingBox box);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "root")]
    public static extern ref int Root(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckRemove")]
    public static extern void OverlapCheckRemove(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    public static extern void OverlapCheckAdd(DynamicTree tree, int index, int node);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    public static extern void InternalRemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    public static extern void InternalAddProxy(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);
}

/// <summary>The collider a Jitter shape belongs to.</summary>
internal readonly record struct ShapeOwner(Collider Collider, RigidBodyShape Shape);
