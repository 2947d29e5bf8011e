using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(long, long), ContactState> _contacts = new();
    private readonly Dictionary<(long, long), TriggerState> _triggers = new();
    private List<PendingEvent> _events = new();
    private List<PendingEvent> _dispatching = new();
    private readonly List<(long, long)> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Behaviour> _receivers = new();
    private int _contactStamp, _triggerStamp;
    private bool _reportedNonFinite;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <inheritdoc/>
    public override void FixedStep()
    {
        var dt = Runtime.Clock.FixedDeltaTime;
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        SyncTransforms(dt);
        try { Jitter.Step(dt, _threadCount > 1); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        StepCount++;
        WriteBack();
        UpdateContacts();
        UpdateTriggers();
        Dispatch();
    }

    /// <inheritdoc/>
    public override void FrameStart()
    {
        foreach (var rb in _bodies)
        {
            if (rb._interpVersion < 0) continue;
            var t = rb.Transform;
            if (t.Version == rb._interpVersion)
            {
                t.SetPositionAndRotation(rb._currPosition, rb._currRotation);
                MarkSynced(rb);
            }
            rb._interpVersion = -1;
        }
    }

    /// <inheritdoc/>
    public override void PreUpdate()
    {
        var c = Runtime.Clock;
        var fdt = c.FixedDeltaTime;
        if (!(fdt > 0)) return;
        var alpha = (float)Math.Clamp((c._time - c._fixedTime) / fdt, 0.0, 1.0);
        foreach (var rb in _bodies)
        {
            if (rb.Interpolation == RigidbodyInterpolation.None || !rb._interpHasPoses || rb.IsKinematic) continue;
            var t = rb.Transform;
            if (t.Version != rb._syncVersion) continue;
            t.SetPositionAndRotation(Vector3.Lerp(rb._prevPosition, rb._currPosition, alpha),
                Quaternion.Slerp(rb._prevRotation, rb._currRotation, alpha));
            rb._interpVersion = t.Version;
        }
    }

    private void MarkSynced(Rigidbody rb)
    {
        rb._syncVersion = rb.Transform.Version;
        foreach (var c in rb.Colliders) c._syncVersion = c.Transform.Version;
    }

    private void SyncTransforms(float dt)
    {
        ApplyPending();
        foreach (var c in _colliders)
        {
            if (c._attached is not null) continue;
            if (c._gameObject.Layer != c._builtLayer) { MarkAttach(c); continue; }
            var t = c.Transform;
            var v = t.Version;
            if (v == c._syncVersion) continue;
            c._syncVersion = v;
            if (t.LossyScale != c._builtScale) { MarkAttach(c); continue; }
            if (c._staticBody is { } sb)
            {
                JVector p = t.Position;
                JQuaternion q = t.Rotation;
                sb.Position = p;
                sb.Orientation = q;
            }
        }
        foreach (var rb in _bodies)
        {
            var jb = rb._body!;
            var t = rb.Transform;
            foreach (var c in rb.Colliders)
            {
                if (c._gameObject.Layer != c._builtLayer) { MarkRebuild(rb); continue; }
                var ct = c.Transform;
                if (ct.Version == c._syncVersion) continue;
                c._syncVersion = ct.Version;
                if (ct.LossyScale != c._builtScale) { MarkRebuild(rb); continue; }
                if (ct == t) continue;
                var inv = Quaternion.Inverse(t.Rotation);
                var rp = Vector3.Transform(ct.Position - t.Position, inv);
                var rr = inv * ct.Rotation;
                if ((Vector3.DistanceSquared(rp, c._relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, c._relRotation)) < 0.999999f)
                    && !MoveInPlace(rb, c, rp, rr))
                    MarkRebuild(rb);
            }
            if (t.Version == rb._syncVersion) continue;
            rb._syncVersion = t.Version;
            rb._interpHasPoses = false;
            if (rb.IsKinematic)
            {
                rb._hasTarget = true;
                rb._targetPosition = t.Position;
                rb._targetRotation = t.Rotation;
            }
            else
            {
                var rot = t.Rotation;
                JVector p = t.Position + Vector3.Transform(rb._com, rot);
                JQuaternion q = rot;
                jb.Position = p;
                jb.Orientation = q;
                jb.SetActivationState(true);
            }
        }
        if (_dirty) ApplyPending();
        foreach (var rb in _bodies)
        {
            var jb = rb._body!;
            if (rb.IsKinematic)
            {
                if (rb._hasTarget)
                {
                    rb._hasTarget = false;
                    var target = rb._targetPosition + Vector3.Transform(rb._com, rb._targetRotation);
                    var v = (target - (Vector3)jb.Position) / dt;
                    var dq = Quaternion.Normalize(rb._targetRotation * Quaternion.Inverse(jb.Orientation));
                    if (dq.W < 0) dq = -dq;
                    var w = Vector3.Zero;
                    var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                    if (sinHalf > 1e-6f)
                    {
                        var angle = 2f * MathF.Atan2(sinHalf, dq.W);
                        w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
                    }
                    if (PhysicsMath.Finite(v) && PhysicsMath.Finite(w))
                    {
                        jb.Velocity = v;
                        jb.AngularVelocity = w;
                        rb._kinematicMoving = true;
                        jb.SetActivationState(true);
                    }
                }
                else if (rb._kinematicMoving)
                {
                    rb._kinematicMoving = false;
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                // Jitter multiplies the velocities by (1 − factor) once per step: the drag law asked for.
                var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
                if (damping != rb._damping)
                {
                    rb._damping = damping;
                    jb.Damping = damping;
                }
            }
            rb._preStepVelocity = jb.Velocity;
        }
    }

    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic) continue;
            var jb = rb._body!;
            var active = jb.IsActive;
            if (!active && !rb._wasActive) continue;
            rb._wasActive = active;
            Vector3 p = jb.Position;
            Quaternion q = jb.Orientation;
            var t = rb.Transform;
            if (!PhysicsMath.Finite(p) || !PhysicsMath.Finite(q))
            {
                if (!_reportedNonFinite) Log.Error($"Physics: the body \"{rb.Name}\" got a non-finite pose; it was put back and stopped");
                _reportedNonFinite = true;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                JVector back = t.Position + Vector3.Transform(rb._com, t.Rotation);
                JQuaternion backRot = t.Rotation;
                jb.Position = back;
                jb.Orientation = backRot;
                continue;
            }
            Vector3 w = jb.AngularVelocity;
            var max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) jb.AngularVelocity = w * (max / w.Length());
            q = Quaternion.Normalize(q);
            var pos = p - Vector3.Transform(rb._com, q);
            if (rb.Interpolation != RigidbodyInterpolation.None)
            {
                rb._prevPosition = rb._interpHasPoses ? rb._currPosition : pos;
                rb._prevRotation = rb._interpHasPoses ? rb._currRotation : q;
                rb._currPosition = pos;
                rb._currRotation = q;
                rb._interpHasPoses = true;
            }
            t.SetPositionAndRotation(pos, q);
            MarkSynced(rb);
        }
    }

    private static bool IsDynamic(Collider c) => c._attached is { } rb && !rb.IsKinematic;

    private void UpdateContacts()
    {
        _contactStamp++;
        var raw = Jitter.RawData;
        Gather(raw.ActiveContacts, true);
        Gather(raw.InactiveContacts, false);
        _ended.Clear();
        foreach (var (key, st) in _contacts)
        {
            if (st.Stamp == _contactStamp)
            {
                _events.Add(new PendingEvent(st.IsNew ? EventKind.CollisionEnter : EventKind.CollisionStay, st.A, st.B, st));
                st.IsNew = false;
            }
            else
            {
                _ended.Add(key);
                _events.Add(new PendingEvent(EventKind.CollisionExit, st.A, st.B, null));
            }
        }
        foreach (var k in _ended) _contacts.Remove(k);
    }

    private void Gather(Span<ContactData> span, bool active)
    {
        for (var i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            if ((cd.UsageMask & 0xFu) == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var o1) || !_byShape.TryGetValue(cd.Key.Key2, out var o2)) continue;
            var c1 = o1.Collider;
            var c2 = o2.Collider;
            if (!c1._registered || !c2._registered || c1.IsTrigger || c2.IsTrigger) continue;
            if (!IsDynamic(c1) && !IsDynamic(c2)) continue;
            var flip = c1._serial > c2._serial;
            var key = flip ? (c2._serial, c1._serial) : (c1._serial, c2._serial);
            if (!_contacts.TryGetValue(key, out var st))
            {
                st = new ContactState { A = flip ? c2 : c1, B = flip ? c1 : c2, IsNew = true };
                _contacts[key] = st;
            }
            if (st.Stamp != _contactStamp)
            {
                st.Stamp = _contactStamp;
                st.Active = false;
                st.Points.Clear();
            }
            st.Active |= active;
            Vector3 b1 = o1.Shape.RigidBody.Position;
            Vector3 b2 = o2.Shape.RigidBody.Position;
            for (var k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (1u << k)) == 0) continue;
                var ct = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
                Vector3 n = ct.Normal;
                var p1 = b1 + (Vector3)ct.RelativePosition1;
                var p2 = b2 + (Vector3)ct.RelativePosition2;
                var sep = Vector3.Dot(p2 - p1, n);
                // The stored normal points from the first shape's body toward the second's; keep A → B.
                st.Points.Add(flip ? new ContactSample(p2, -n, sep) : new ContactSample(p1, n, sep));
            }
        }
    }

    private void UpdateTriggers()
    {
        _triggerStamp++;
        var tree = Jitter.DynamicTree;
        foreach (var c in _colliders)
        {
            if (!c.IsTrigger || c._shapes is not { Count: > 0 } shapes) continue;
            var box = shapes[0].WorldBoundingBox;
            for (var i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
            _candidates.Clear();
            tree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var o)) continue;
                var oc = o.Collider;
                if (oc == c || !oc._registered) continue;
                if (c._attached is null && oc._attached is null) continue;
                if (c._attached is not null && c._attached == oc._attached) continue;
                if (!LayersCollide(c._gameObject.Layer, oc._gameObject.Layer)) continue;
                var key = PairKey(c, oc);
                if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(key)) continue;
                _triggers.TryGetValue(key, out var st);
                if (st is not null && st.Stamp == _triggerStamp) continue;
                if (!Overlaps(shapes, s)) continue;
                if (st is null)
                {
                    st = new TriggerState { A = c._serial < oc._serial ? c : oc, B = c._serial < oc._serial ? oc : c };
                    _triggers[key] = st;
                    _events.Add(new PendingEvent(EventKind.TriggerEnter, st.A, st.B, null));
                }
                else _events.Add(new PendingEvent(EventKind.TriggerStay, st.A, st.B, null));
                st.Stamp = _triggerStamp;
            }
        }
        _ended.Clear();
        foreach (var (key, st) in _triggers)
            if (st.Stamp != _triggerStamp)
            {
                _ended.Add(key);
                _events.Add(new PendingEvent(EventKind.TriggerExit, st.A, st.B, null));
            }
        foreach (var k in _ended) _triggers.Remove(k);
    }

    private static bool Overlaps(List<RigidBodyShape> shapes, RigidBodyShape other)
    {
        var ob = other.RigidBody;
        var oq = ob.Orientation;
        var op = ob.Position;
        foreach (var s in shapes)
        {
            if (JBoundingBox.Disjoint(s.WorldBoundingBox, other.WorldBoundingBox)) continue;
            var b = s.RigidBody;
            if (NarrowPhase.Overlap(s, other, b.Orientation, oq, b.Position, op)) return true;
        }
        return false;
    }

    /// <summary>Ends the contacts and trigger overlaps of a collider that left the world; the exits are raised after the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        _ended.Clear();
        foreach (var (key, st) in _contacts)
            if (st.A == c || st.B == c)
            {
                _ended.Add(key);
                _events.Add(new PendingEvent(EventKind.CollisionExit, st.A, st.B, null));
            }
        foreach (var k in _ended) _contacts.Remove(k);
        _ended.Clear();
        foreach (var (key, st) in _triggers)
            if (st.A == c || st.B == c)
            {
                _ended.Add(key);
                _events.Add(new PendingEvent(EventKind.TriggerExit, st.A, st.B, null));
            }
        foreach (var k in _ended) _triggers.Remove(k);
    }

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        // Callbacks may end pairs (disabling, destroying): those exits queue up for the next step.
        (_events, _dispatching) = (_dispatching, _events);
        _events.Clear();
        foreach (var e in _dispatching)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionStay:
                case EventKind.CollisionExit:
                    if (e.Kind == EventKind.CollisionStay && e.State is { Active: false }) break;
                    DispatchCollision(e, e.A, e.B, true);
                    DispatchCollision(e, e.B, e.A, false);
                    break;
                default:
                    DispatchTrigger(e.Kind, e.A, e.B);
                    DispatchTrigger(e.Kind, e.B, e.A);
                    break;
            }
        }
        _dispatching.Clear();
    }

    private void CollectReceivers(Collider c, bool collisions)
    {
        _receivers.Clear();
        Add(c._gameObject);
        var body = c._attached?._gameObject;
        if (body is not null && body != c._gameObject) Add(body);

        void Add(GameObject go)
        {
            if (!go._exists) return;
            foreach (var comp in go._components)
                if (comp is Behaviour b && b.IsActiveAndEnabled && !b._destroyPending && b._callbacks is not null
                    && (collisions ? b.WantsCollisions : b.WantsTriggers))
                    _receivers.Add(b);
        }
    }

    private void DispatchCollision(in PendingEvent e, Collider self, Collider other, bool selfIsA)
    {
        CollectReceivers(self, true);
        if (_receivers.Count == 0) return;
        var contacts = Array.Empty<ContactPoint>();
        if (e.State is { } st && e.Kind != EventKind.CollisionExit)
        {
            contacts = new ContactPoint[st.Points.Count];
            for (var i = 0; i < contacts.Length; i++)
            {
                var s = st.Points[i];
                // Normals reach the receiver pointing from the other collider toward it.
                contacts[i] = new ContactPoint
                {
                    Point = s.Point,
                    Normal = selfIsA ? -s.Normal : s.Normal,
                    ThisCollider = self,
                    OtherCollider = other,
                    Separation = s.Separation,
                };
            }
        }
        var vSelf = self._attached?._preStepVelocity ?? Vector3.Zero;
        var vOther = other._attached?._preStepVelocity ?? Vector3.Zero;
        var collision = new Collision
        {
            Collider = other,
            ThisCollider = self,
            Rigidbody = other._attached,
            Contacts = contacts,
            RelativeVelocity = vOther - vSelf,
        };
        foreach (var b in _receivers.ToArray())
        {
            try
            {
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter: b.CallCollisionEnter(collision); break;
                    case EventKind.CollisionStay: b.CallCollisionStay(collision); break;
                    default: b.CallCollisionExit(collision); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{e.Kind} on \"{b.Name}\""); }
        }
    }

    private void DispatchTrigger(EventKind kind, Collider self, Collider other)
    {
        CollectReceivers(self, false);
        if (_receivers.Count == 0) return;
        foreach (var b in _receivers.ToArray())
        {
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.CallTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.CallTriggerStay(other); break;
                    default: b.CallTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{kind} on \"{b.Name}\""); }
        }
    }

    private enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactState? State);

    private readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);

    private sealed class ContactState
    {
        public Collider A = null!, B = null!;
        public int Stamp;
        public bool Active, IsNew;
        public readonly List<ContactSample> Points = new();
    }

    private sealed class TriggerState
    {
        public Collider A = null!, B = null!;
        public int Stamp;
    }
}
