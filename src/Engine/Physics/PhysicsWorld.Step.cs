/*
 * Runs the world's fixed step and carries poses between transforms and Jitter bodies. FixedStep
 * pushes moved transforms and kinematic targets into the bodies, steps Jitter, writes the poses of
 * awake bodies back, compares contacts and trigger overlaps with the stored pairs, and then hands
 * the queued events to the behaviours. The phases depend on that order, since each reads lists and
 * stamps the earlier ones left. A stamp equal to its counter means "seen in this pass", which
 * saves resetting flags. PreUpdate shows blended poses for a frame and FrameStart takes them back.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Both pair tables are keyed by the two colliders' serial numbers, so a pair has one entry
    /// whichever side is reported first.
    /// </summary>
    private readonly Dictionary<(long, long), ContactState> _contacts = new();
    private readonly Dictionary<(long, long), TriggerState> _triggers = new();
    /// <summary>
    /// Events wait here until Dispatch, which swaps this list with _dispatching so that callbacks
    /// can queue new events while the old ones are read.
    /// </summary>
    private List<PendingEvent> _events = new();
    private List<PendingEvent> _dispatching = new();
    /// <summary>
    /// Keys to remove once the loop over a pair table has finished; UpdateTriggers and EndPairsOf
    /// both use it as scratch space.
    /// </summary>
    private readonly List<(long, long)> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Behaviour> _receivers = new();
    // Contacts checked each step: those between bodies of which one was awake. Sleeping ones wait on their bodies.
    private readonly List<ContactState> _awakeContacts = new();
    /// <summary>
    /// Contacts parked while their bodies sleep. A contact between two bodies stands in the lists
    /// of both, so either one can wake it.
    /// </summary>
    private readonly Dictionary<Rigidbody, List<ContactState>> _sleepingContacts = new();
    /// <summary>
    /// Watches whose transform reported a move, filled by Moved and emptied by SyncTransforms.
    /// </summary>
    private readonly List<PhysicsWatch> _moved = new();
    private readonly List<Rigidbody> _kinematicTargets = new();
    /// <summary>
    /// Kinematic bodies that were given a velocity to reach a target and must be stopped when no
    /// new target follows.
    /// </summary>
    private readonly List<Rigidbody> _movingKinematic = new();
    /// <summary>
    /// Bodies awake at the last WriteBack. Comparing it with the current step shows which fell
    /// asleep, and PreUpdate blends these bodies.
    /// </summary>
    private readonly List<Rigidbody> _awakeBodies = new();
    private readonly List<Rigidbody> _writeOrder = new();
    /// <summary>
    /// Copy of Jitter's active list from the last write-back. The count of -1 matches no length, so
    /// the first comparison fails even for an empty list.
    /// </summary>
    private Jitter2.Dynamics.RigidBody[] _lastActive = new Jitter2.Dynamics.RigidBody[16];
    private int _lastActiveCount = -1;
    /// <summary>
    /// Bodies whose transform now shows a blended pose that FrameStart has to take back.
    /// </summary>
    private readonly List<Rigidbody> _interpolating = new();
    private readonly List<Collider> _triggerColliders = new();
    private readonly List<Collider> _touched = new();
    private readonly List<Collider> _movingColliders = new();
    /// <summary>
    /// While set, the next UpdateTriggers collects the trigger colliders anew from _colliders.
    /// </summary>
    private bool _triggersDirty;
    private int _syncStamp, _writeStamp;
    private int _contactStamp, _triggerStamp;
    private bool _reportedNonFinite;
    /// <summary>
    /// Running total of narrow trigger tests; ProfiledStep reports the difference over one step.
    /// </summary>
    private long _triggerTests;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <inheritdoc/>
    public override void FixedStep()
    {
        var dt = Runtime.Clock.FixedDeltaTime;
        // The negated comparison also turns away NaN. Later code divides by dt, so zero must not
        // get through.
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        // ProfiledStep repeats the phases below with timers around them; a change to the order
        // here has to be made there too.
        if (PhysicsProfile.Enabled) { ProfiledStep(dt); return; }
        SyncTransforms(dt);
        // An exception from Jitter is logged and the remaining phases still run, so poses and
        // events of the step are handled.
        try { Jitter.Step(dt, _threadCount > 1); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        StepCount++;
        WriteBack();
        UpdateContacts();
        UpdateTriggers();
        Dispatch();
    }

    /// <summary>The same step, each phase timed for <see cref="PhysicsProfile"/>.</summary>
    private void ProfiledStep(float dt)
    {
        // Counts the current thread's allocations, so what Jitter's worker threads allocate is not
        // in the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var t = PhysicsProfile.Now();
        SyncTransforms(dt);
        PhysicsProfile.Add(PhysicsProfile.Phase.Sync, t);
        t = PhysicsProfile.Now();
        try { Jitter.Step(dt, _threadCount > 1); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        StepCount++;
        PhysicsProfile.Add(PhysicsProfile.Phase.Step, t);
        t = PhysicsProfile.Now();
        WriteBack();
        PhysicsProfile.Add(PhysicsProfile.Phase.WriteBack, t);
        t = PhysicsProfile.Now();
        UpdateContacts();
        PhysicsProfile.Add(PhysicsProfile.Phase.Contacts, t);
        t = PhysicsProfile.Now();
        var tests = _triggerTests;
        UpdateTriggers();
        PhysicsProfile.Add(PhysicsProfile.Phase.Triggers, t);
        t = PhysicsProfile.Now();
        Dispatch();
        PhysicsProfile.Add(PhysicsProfile.Phase.Callbacks, t);
        PhysicsProfile.Step(_awakeBodies.Count, Jitter.DynamicTree.HashSetInfo.Item2, (int)(_triggerTests - tests),
            GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    /// <inheritdoc/>
    public override void FrameStart()
    {
        // Puts the simulated pose back over the blended one. If something else has moved the
        // transform since PreUpdate, its version differs from the recorded one and that new pose
        // is left alone.
        foreach (var rb in _interpolating)
        {
            if (rb._interpVersion < 0) continue;
            var t = rb.Transform;
            if (t.Version == rb._interpVersion)
            {
                t.SetPositionAndRotation(rb._currPosition, rb._currRotation);
                // Setting the pose changes the transform's version; without this the next SyncBody
                // would take it for a move made by the game.
                MarkSynced(rb);
            }
            rb._interpVersion = -1;
        }
        _interpolating.Clear();
    }

    /// <inheritdoc/>
    public override void PreUpdate()
    {
        var c = Runtime.Clock;
        var fdt = c.FixedDeltaTime;
        if (!(fdt > 0)) return;
        // Share of a fixed step that has passed since the last one: time 1.03, fixed time 1.02 and
        // a step of 0.02 give 0.5, halfway between the two poses.
        var alpha = (float)Math.Clamp((c._time - c._fixedTime) / fdt, 0.0, 1.0);
        // Only bodies that moved in the last step have two poses to blend; sleeping ones stand where the step left them.
        foreach (var rb in _awakeBodies)
        {
            if (rb._body is null || rb.Interpolation == RigidbodyInterpolation.None || !rb._interpHasPoses || rb.IsKinematic) continue;
            var t = rb.Transform;
            // A version other than the synced one means that the transform was moved after the
            // step; blending would overwrite that move.
            if (t.Version != rb._syncVersion) continue;
            t.SetPositionAndRotation(Vector3.Lerp(rb._prevPosition, rb._currPosition, alpha),
                Quaternion.Slerp(rb._prevRotation, rb._currRotation, alpha));
            // _syncVersion is deliberately not updated here, so FrameStart must restore the pose
            // before the next fixed step, or SyncBody would push the blended pose into the body.
            rb._interpVersion = t.Version;
            _interpolating.Add(rb);
        }
    }

    /// <summary>
    /// Records the present versions of the body's transform and of its colliders' transforms as
    /// known, so that the sync methods do not treat the world's own writes as moves.
    /// </summary>
    private void MarkSynced(Rigidbody rb)
    {
        rb._syncVersion = rb.Transform.Version;
        foreach (var c in rb.Colliders) c._syncVersion = c.Transform.Version;
    }

    internal void Moved(PhysicsWatch watch) => _moved.Add(watch);

    private void SyncTransforms(float dt)
    {
        // Bodies and shapes awaiting creation or rebuilding are settled before their moves are
        // read.
        ApplyPending();
        // Only what moved since the last step: the transforms of bodies and colliders tell this world when they change.
        for (var i = 0; i < _moved.Count; i++)
        {
            var watch = _moved[i];
            watch.Transform._watchQueued = false;
            foreach (var (c, rb) in watch.Members)
            {
                // A member may have left the world, or never have joined it, since the watch took
                // its list, so its registration and world are checked here.
                if (c is not null) { if (c._registered && c._world == this) SyncCollider(c); }
                else if (rb!._body is not null && rb._world == this) SyncBody(rb);
            }
        }
        _moved.Clear();
        // SyncCollider may have asked for rebuilds; they have to be done before Jitter steps.
        if (_dirty) ApplyPending();
        // Bodies that get a velocity from a target below carry this new stamp; the loop after it
        // stops the moving ones that lack it.
        _syncStamp++;
        foreach (var rb in _kinematicTargets)
        {
            if (rb._body is not { } jb || !rb.IsKinematic || !rb._hasTarget) continue;
            rb._hasTarget = false;
            // Jitter's body position is the centre of mass, so the target for the transform is
            // shifted by the rotated centre-of-mass offset.
            var target = rb._targetPosition + PhysicsMath.Rotate(rb._com, rb._targetRotation);
            // The velocity that covers the way in exactly one step: 0.1 m in 0.02 s is 5 m/s.
            // Moving by velocity lets the body push others, which placing it directly would not.
            var v = (target - (Vector3)jb.Position) / dt;
            var dq = Quaternion.Normalize(PhysicsMath.Mul(rb._targetRotation, Quaternion.Inverse(jb.Orientation)));
            // q and -q are the same rotation; a W of at least 0 selects the shorter way round.
            if (dq.W < 0) dq = -dq;
            var w = Vector3.Zero;
            // Turns the rotation into an axis and an angle. A quarter turn has W and sinHalf near
            // 0.7071, hence an angle of 1.5708, which over 0.02 s is about 78.5 rad/s. Near zero
            // the axis is undefined and w stays zero.
            var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
            if (sinHalf > 1e-6f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, dq.W);
                w = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
            }
            // A target that gives a non-finite velocity is dropped. The body then misses the
            // stamp, so one already moving is stopped below.
            if (PhysicsMath.Finite(v) && PhysicsMath.Finite(w))
            {
                jb.Velocity = v;
                jb.AngularVelocity = w;
                // The flag keeps a body that gets a target in several steps running from being
                // listed twice.
                if (!rb._kinematicMoving) _movingKinematic.Add(rb);
                rb._kinematicMoving = true;
                rb._kinematicStamp = _syncStamp;
                jb.SetActivationState(true);
            }
        }
        _kinematicTargets.Clear();
        // A kinematic body moved by its transform glides for one step; with no new target it stops.
        for (var i = _movingKinematic.Count - 1; i >= 0; i--)
        {
            var rb = _movingKinematic[i];
            if (rb._kinematicStamp == _syncStamp && rb._body is not null && rb.IsKinematic) continue;
            // A body made dynamic meanwhile keeps what it was given (a ragdoll thrown as it goes limp).
            if (rb._body is { } jb && rb._kinematicMoving && rb.IsKinematic)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            // The flag must be cleared together with the removal, or the body would not be listed
            // again at its next target.
            rb._kinematicMoving = false;
            _movingKinematic.RemoveAt(i);
        }
        var active = Jitter.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            // The tag must lead to a Rigidbody that still uses this very Jitter body; others in
            // the active list are passed over.
            if (active[i].Tag is not Rigidbody rb || rb._body != active[i]) continue;
            var jb = active[i];
            if (!rb.IsKinematic)
            {
                // Jitter multiplies the velocities by (1 − factor) once per step: the drag law asked for.
                var damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
                // Written when it changes. A drag of 0.5 with a step of 0.02 gives a factor of
                // 0.01; a factor clamped to 1 takes away the whole velocity.
                if (damping != rb._damping)
                {
                    rb._damping = damping;
                    jb.Damping = damping;
                }
            }
            // Kept from before the solver alters it, because RelativeVelocity in collision events
            // is to show the approach, not the rebound.
            rb._preStepVelocity = jb.Velocity;
        }
    }

    /// <summary>
    /// Carries a moved collider into Jitter. One without a rigidbody gets its static body placed
    /// anew; one on a rigidbody needs work when its pose relative to the body changed. A new layer
    /// or scale calls for rebuilding in both cases.
    /// </summary>
    private void SyncCollider(Collider c)
    {
        if (c._attached is not { } rb)
        {
            // Tested before the version, so a changed layer is noticed even if the transform's
            // version is the same.
            if (c._gameObject.Layer != c._builtLayer) { MarkAttach(c); return; }
            var st = c.Transform;
            var sv = st.Version;
            if (sv == c._syncVersion) return;
            c._syncVersion = sv;
            if (st.LossyScale != c._builtScale) { MarkAttach(c); return; }
            if (c._staticBody is { } sb)
            {
                JVector p = st.Position;
                JQuaternion q = st.Rotation;
                SetPose(sb, p, q, moving: true);
                // The static body has no awake state to show the move, so the touch makes
                // UpdateTriggers test the collider again.
                Touch(c);
            }
            return;
        }
        if (rb._body is null) return;
        if (c._gameObject.Layer != c._builtLayer) { MarkRebuild(rb); return; }
        var t = rb.Transform;
        var ct = c.Transform;
        if (ct.Version == c._syncVersion) return;
        c._syncVersion = ct.Version;
        if (ct.LossyScale != c._builtScale) { MarkRebuild(rb); return; }
        // A collider on the body's own transform has no offset to it that could change; SyncBody
        // handles the move.
        if (ct == t) return;
        // Pose of the collider in the body's frame. When body and child move together it stays the
        // same within rounding, and nothing is rebuilt. The limits allow 1e-5 m, squared as 1e-10,
        // and the absolute dot product treats q and -q as equal. MoveInPlace is tried before a
        // full rebuild.
        var inv = Quaternion.Inverse(t.Rotation);
        var rp = PhysicsMath.Rotate(ct.Position - t.Position, inv);
        var rr = PhysicsMath.Mul(inv, ct.Rotation);
        if ((Vector3.DistanceSquared(rp, c._relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rr, c._relRotation)) < 0.999999f)
            && !MoveInPlace(rb, c, rp, rr))
            MarkRebuild(rb);
    }

    // A kinematic body given a target by MovePosition or MoveRotation travels there in the next step.
    internal void QueueKinematicTarget(Rigidbody rb)
    {
        // _hasTarget tells whether the body is already queued, so a caller must set it after this
        // call; set earlier, the body would not be queued.
        if (!rb._hasTarget) _kinematicTargets.Add(rb);
    }

    /// <summary>
    /// Handles a transform moved by something other than the world. A kinematic body gets the new
    /// pose as a target and travels there in the step; a dynamic one is placed there at once.
    /// </summary>
    private void SyncBody(Rigidbody rb)
    {
        var jb = rb._body!;
        var t = rb.Transform;
        if (t.Version == rb._syncVersion) return;
        rb._syncVersion = t.Version;
        // The old poses no longer lead to the new place. Dropping them keeps PreUpdate from
        // drawing a slide between the two.
        rb._interpHasPoses = false;
        if (rb.IsKinematic)
        {
            if (!rb._hasTarget) _kinematicTargets.Add(rb);
            rb._hasTarget = true;
            rb._targetPosition = t.Position;
            rb._targetRotation = t.Rotation;
        }
        else
        {
            var rot = t.Rotation;
            JVector p = t.Position + PhysicsMath.Rotate(rb._com, rot);
            JQuaternion q = rot;
            SetPose(jb, p, q);
            // A sleeping body has to wake, or it would rest at its new place without falling or
            // colliding.
            jb.SetActivationState(true);
            Touch(rb);
        }
    }

    private void WriteBack()
    {
        // Bodies in the active list get this stamp in the first loop; the second takes those
        // without it as fallen asleep.
        _writeStamp++;
        var active = Jitter.RigidBodies.Active;
        // The same awake bodies as in the last step (the common case) keep the order found then.
        if (!SameAsLastActive(active))
        {
            _writeOrder.Clear();
            for (var i = 0; i < active.Length; i++)
                if (active[i].Tag is Rigidbody body && body._body == active[i]) _writeOrder.Add(body);
            // In the order the bodies joined the world, as a full scan would go: a body nested under another is written after
            // its parent, so that moving the parent does not leave the child's transform off its body.
            if (_writeOrder.Count > 1) _writeOrder.Sort(static (a, b) => a._registration.CompareTo(b._registration));
        }
        foreach (var rb in _writeOrder)
        {
            rb._awakeStamp = _writeStamp;
            if (!rb._wasActive)
            {
                rb._wasActive = true;
                _awakeBodies.Add(rb);
                // Runs before UpdateContacts, so contacts parked with the body are judged in this
                // same step: they go on or they end.
                WakeContactsOf(rb);
            }
            if (!rb.IsKinematic) WriteBack(rb);
        }
        // Bodies that fell asleep in this step take their final pose once; sleeping bodies cost nothing after that.
        for (var i = _awakeBodies.Count - 1; i >= 0; i--)
        {
            var rb = _awakeBodies[i];
            if (rb._body is not null && rb._awakeStamp == _writeStamp) continue;
            _awakeBodies.RemoveAt(i);
            // A body that has left Jitter has no pose to take, so it just drops out of the list.
            if (rb._body is not { } jb || !rb._wasActive) continue;
            rb._wasActive = false;
            // SyncTransforms refreshes this for active bodies alone. Without the update here a
            // sleeping body would report its last velocity while awake in later collisions.
            rb._preStepVelocity = jb.Velocity;
            if (!rb.IsKinematic) WriteBack(rb);
        }
    }

    /// <summary>
    /// Compares Jitter's active list with the stored copy, by reference and in order, and stores
    /// the new list when they differ.
    /// </summary>
    private bool SameAsLastActive(ReadOnlySpan<Jitter2.Dynamics.RigidBody> active)
    {
        var same = active.Length == _lastActiveCount;
        for (var i = 0; same && i < active.Length; i++) same = _lastActive[i] == active[i];
        if (same) return true;
        // A longer list gets a new array of at least twice the size. Otherwise the surplus entries
        // are cleared so that they keep no bodies alive: going from 5 to 3 clears the entries at 3
        // and 4.
        if (_lastActive.Length < active.Length) _lastActive = new Jitter2.Dynamics.RigidBody[Math.Max(active.Length, 2 * _lastActive.Length)];
        else Array.Clear(_lastActive, active.Length, _lastActiveCount > active.Length ? _lastActiveCount - active.Length : 0);
        active.CopyTo(_lastActive);
        _lastActiveCount = active.Length;
        return false;
    }

    /// <summary>
    /// Copies one body's pose to its transform and keeps the pair of poses PreUpdate blends. It
    /// expects a body that exists and is dynamic, which the callers check.
    /// </summary>
    private void WriteBack(Rigidbody rb)
    {
        var jb = rb._body!;
        Vector3 p = jb.Position;
        Quaternion q = jb.Orientation;
        var t = rb.Transform;
        if (!PhysicsMath.Finite(p) || !PhysicsMath.Finite(q))
        {
            // The flag belongs to the world, so the error is logged once, while the recovery below
            // runs for each body and step concerned.
            if (!_reportedNonFinite) Log.Error($"Physics: the body \"{rb.Name}\" got a non-finite pose; it was put back and stopped");
            _reportedNonFinite = true;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            // The transform has not received the bad pose, so the body is set back to where the
            // transform stands.
            JVector back = t.Position + PhysicsMath.Rotate(rb._com, t.Rotation);
            JQuaternion backRot = t.Rotation;
            SetPose(jb, back, backRot);
            return;
        }
        Vector3 w = jb.AngularVelocity;
        var max = rb.MaxAngularVelocity;
        // Scales the spin down and keeps its axis: a length of 20 with a maximum of 7 is
        // multiplied by 0.35. It takes effect in the next step, this one being done.
        if (w.LengthSquared() > max * max) jb.AngularVelocity = w * (max / w.Length());
        q = Quaternion.Normalize(q);
        // Undoes the shift SyncBody applies: from the centre of mass back to the transform's
        // position.
        var pos = p - PhysicsMath.Rotate(rb._com, q);
        if (rb.Interpolation != RigidbodyInterpolation.None)
        {
            // Without earlier poses both ends of the blend are the same, so the first frame after
            // a placement shows the body standing at its new pose.
            rb._prevPosition = rb._interpHasPoses ? rb._currPosition : pos;
            rb._prevRotation = rb._interpHasPoses ? rb._currRotation : q;
            rb._currPosition = pos;
            rb._currRotation = q;
            rb._interpHasPoses = true;
        }
        t.SetPositionAndRotation(pos, q);
        MarkSynced(rb);
    }

    /// <summary>
    /// Colliders without a rigidbody count as not dynamic, the same as those on a kinematic one.
    /// </summary>
    private static bool IsDynamic(Collider c) => c._attached is { } rb && !rb.IsKinematic;

    /// <summary>
    /// Raises enter and stay for the contacts Jitter reports between bodies of which one is awake, and exit for those that
    /// ended. A contact whose bodies all fell asleep is kept as it was, without events (a sleeping body reports no stay), and
    /// costs nothing per step until one of its bodies wakes: then it is checked again.
    /// </summary>
    private void UpdateContacts()
    {
        _contactStamp++;
        // Gather stamps the contacts reported in this step and lists them; the loop below draws
        // its conclusions from those stamps.
        Gather(Jitter.RawData.ActiveContacts);
        var kept = 0;
        for (var i = 0; i < _awakeContacts.Count; i++)
        {
            var st = _awakeContacts[i];
            // EndPairsOf has already queued the exit for this contact, so it leaves the list
            // without a second one.
            if (st.Ended) { st.Listed = false; continue; }
            if (st.Stamp == _contactStamp)
            {
                _events.Add(new PendingEvent(st.IsNew ? EventKind.CollisionEnter : EventKind.CollisionStay, st.A, st.B, st));
                st.IsNew = false;
                // Kept entries are moved to the front of the same list, and the tail is cut off
                // after the loop.
                _awakeContacts[kept++] = st;
                continue;
            }
            st.Listed = false;
            // Not reported, yet neither side is awake: the contact is parked, not ended. Its entry
            // in _contacts stays, so waking up does not raise a second enter.
            if (Asleep(st.A) && Asleep(st.B))
            {
                st.Sleeping = true;
                if (st.A._attached is { } ra) SleepingContactsOf(ra).Add(st);
                if (st.B._attached is { } rb) SleepingContactsOf(rb).Add(st);
                continue;
            }
            // Not reported although a side is awake: the colliders have parted.
            st.Ended = true;
            _contacts.Remove(st.Key);
            _events.Add(new PendingEvent(EventKind.CollisionExit, st.A, st.B, null));
        }
        _awakeContacts.RemoveRange(kept, _awakeContacts.Count - kept);
    }

    /// <summary>
    /// A collider without a body counts as asleep, so a contact with static ground can be parked
    /// once the other body sleeps.
    /// </summary>
    private static bool Asleep(Collider c) => c._attached?._body is not { } jb || !jb.IsActive;

    private List<ContactState> SleepingContactsOf(Rigidbody rb)
    {
        if (!_sleepingContacts.TryGetValue(rb, out var list)) _sleepingContacts[rb] = list = new List<ContactState>();
        return list;
    }

    /// <summary>A body woke: its sleeping contacts are checked again from this step on (they go on or end).</summary>
    private void WakeContactsOf(Rigidbody rb)
    {
        // Takes the whole list out. The same contact may remain in the other body's list; Listen
        // copes with meeting it twice.
        if (!_sleepingContacts.Remove(rb, out var list)) return;
        foreach (var st in list) Listen(st);
    }

    private void Listen(ContactState st)
    {
        st.Sleeping = false;
        // Listed prevents a double entry when both bodies wake. An ended contact may still stand
        // in a sleeping list and is ignored here.
        if (st.Listed || st.Ended) return;
        st.Listed = true;
        _awakeContacts.Add(st);
    }

    /// <summary>
    /// Folds Jitter's contacts, which are kept per pair of shapes, into one state per pair of
    /// colliders, with the points of all their shapes together.
    /// </summary>
    private void Gather(Span<ContactData> span)
    {
        for (var i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            // The four low bits tell which of the four contact points are in use; without any the
            // shapes do not touch.
            if ((cd.UsageMask & 0xFu) == 0) continue;
            if (!_byShape.TryGetValue(cd.Key.Key1, out var o1) || !_byShape.TryGetValue(cd.Key.Key2, out var o2)) continue;
            var c1 = o1.Collider;
            var c2 = o2.Collider;
            if (!c1._registered || !c2._registered || c1.IsTrigger || c2.IsTrigger) continue;
            // A collision needs at least one dynamic body; two static or kinematic sides raise no
            // events.
            if (!IsDynamic(c1) && !IsDynamic(c2)) continue;
            // The lower serial becomes A. For serials 9 and 4 the key is (4, 9), A is the second
            // collider, and points and normal are turned to match below.
            var flip = c1._serial > c2._serial;
            var key = flip ? (c2._serial, c1._serial) : (c1._serial, c2._serial);
            if (!_contacts.TryGetValue(key, out var st))
            {
                st = new ContactState { A = flip ? c2 : c1, B = flip ? c1 : c2, IsNew = true, Key = key };
                _contacts[key] = st;
            }
            Listen(st);
            // The first report of a pair in this step clears the old points; reports from further
            // shapes of the same pair add theirs.
            if (st.Stamp != _contactStamp)
            {
                st.Stamp = _contactStamp;
                st.Active = false;
                st.Points.Clear();
            }
            st.Active = true;
            // Contact points are stored relative to the bodies, so the body positions are needed
            // to bring them into world space.
            Vector3 b1 = o1.Shape.RigidBody.Position;
            Vector3 b2 = o2.Shape.RigidBody.Position;
            for (var k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (1u << k)) == 0) continue;
                var ct = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
                Vector3 n = ct.Normal;
                var p1 = b1 + (Vector3)ct.RelativePosition1;
                var p2 = b2 + (Vector3)ct.RelativePosition2;
                // Distance between the two points along the normal: with n = (0,1,0) and p2 0.01
                // below p1 it is -0.01. Swapping the sides leaves it unchanged, as points and
                // normal both turn round.
                var sep = Vector3.Dot(p2 - p1, n);
                // The stored normal points from the first shape's body toward the second's; keep A → B.
                st.Points.Add(flip ? new ContactSample(p2, -n, sep) : new ContactSample(p1, n, sep));
            }
        }
    }

    /// <summary>
    /// Raises trigger enter, stay and exit. An overlap can only change where one of its two colliders moved since the last
    /// step: a trigger that moved (its body awake, or its shapes placed anew) is tested against everything its bounds meet, a
    /// still one only against the colliders that moved; a pair of which neither side moved overlaps as before and stays.
    /// </summary>
    private void UpdateTriggers()
    {
        // Raised first: Touch marks colliders with the counter plus one, and those marks match
        // from here on.
        _triggerStamp++;
        if (_triggersDirty)
        {
            _triggersDirty = false;
            _triggerColliders.Clear();
            foreach (var tc in _colliders) if (tc.IsTrigger) _triggerColliders.Add(tc);
        }
        var movingGathered = false;
        var tree = Jitter.DynamicTree;
        foreach (var c in _triggerColliders)
        {
            if (!c._registered || !c.IsTrigger || c._shapes is not { Count: > 0 } shapes) continue;
            var box = shapes[0].WorldBoundingBox;
            // One box around all shapes of the trigger serves as the coarse test for both
            // branches.
            for (var i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
            if (Moving(c))
            {
                var sink = new TriggerSink(this, c, shapes);
                tree.Query(ref sink, box);
                continue;
            }
            // Gathered at the first still trigger and used for the rest, so a world whose triggers
            // all move skips the work.
            if (!movingGathered)
            {
                GatherMoving();
                movingGathered = true;
            }
            foreach (var oc in _movingColliders)
            {
                if (oc == c || !oc._registered || oc._shapes is not { } others) continue;
                foreach (var s in others)
                    if (!JBoundingBox.Disjoint(box, s.WorldBoundingBox)) TriggerPair(c, shapes, s, oc);
            }
        }
        _ended.Clear();
        foreach (var (key, st) in _triggers)
        {
            // TriggerPair has stamped this pair and queued its enter or stay already.
            if (st.Stamp == _triggerStamp) continue;
            if (!Moving(st.A) && !Moving(st.B))
            {
                // Neither side moved: the overlap found before holds.
                st.Stamp = _triggerStamp;
                _events.Add(new PendingEvent(EventKind.TriggerStay, st.A, st.B, null));
                continue;
            }
            // One side may have moved and no overlap was found, so the pair has ended.
            _ended.Add(key);
            _events.Add(new PendingEvent(EventKind.TriggerExit, st.A, st.B, null));
        }
        foreach (var k in _ended) _triggers.Remove(k);
        // Emptied after the exits are settled; touches made from now on belong to the next update.
        _touched.Clear();
        _movingColliders.Clear();
    }

    /// <summary>Hands each shape a moving trigger's bounds meet in the tree straight to the pair test.</summary>
    private readonly struct TriggerSink(PhysicsWorld world, Collider trigger, List<RigidBodyShape> shapes) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy)
        {
            // Shapes without an entry in _byShape belong to no collider this world knows and are
            // passed over.
            if (proxy is RigidBodyShape s && world._byShape.TryGetValue(s.ShapeId, out var o)) world.TriggerPair(trigger, shapes, s, o.Collider);
        }
    }

    /// <summary>Tests trigger <paramref name="c"/> against shape <paramref name="s"/> of <paramref name="oc"/> and raises enter or stay.</summary>
    private void TriggerPair(Collider c, List<RigidBodyShape> shapes, RigidBodyShape s, Collider oc)
    {
        if (oc == c || !oc._registered) return;
        // Two colliders without rigidbodies raise no trigger events, and neither do two colliders
        // of the same body.
        if (c._attached is null && oc._attached is null) return;
        if (c._attached is not null && c._attached == oc._attached) return;
        if (!LayersCollide(c._gameObject.Layer, oc._gameObject.Layer)) return;
        var key = PairKey(c, oc);
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(key)) return;
        _triggers.TryGetValue(key, out var st);
        // The pair is already settled in this update, through another shape or from the other side
        // when both are triggers.
        if (st is not null && st.Stamp == _triggerStamp) return;
        _triggerTests++;
        // Leaves the pair unstamped, so another of its shapes may still match. If none does,
        // UpdateTriggers decides between stay and exit.
        if (!Overlaps(shapes, s)) return;
        if (st is null)
        {
            st = new TriggerState { A = c._serial < oc._serial ? c : oc, B = c._serial < oc._serial ? oc : c };
            _triggers[key] = st;
            _events.Add(new PendingEvent(EventKind.TriggerEnter, st.A, st.B, null));
        }
        else _events.Add(new PendingEvent(EventKind.TriggerStay, st.A, st.B, null));
        st.Stamp = _triggerStamp;
    }

    /// <summary>
    /// Whether the collider's shapes may stand elsewhere than at the last trigger update: its body is awake (it moved in the
    /// step, or was woken to move), or this world placed its shapes anew since.
    /// </summary>
    private bool Moving(Collider c)
        => c._touchStamp == _triggerStamp || c._attached?._body is { IsActive: true };

    /// <summary>Marks that the collider's shapes were placed, moved or rebuilt: its trigger overlaps are tested again.</summary>
    private void Touch(Collider c)
    {
        // Marks for the coming update: at counter 7 the mark is 8, and UpdateTriggers raises the
        // counter to 8 before Moving compares them. An equal mark means the collider is already in
        // _touched.
        var next = _triggerStamp + 1;
        if (c._touchStamp == next) return;
        c._touchStamp = next;
        _touched.Add(c);
    }

    private void Touch(Rigidbody rb)
    {
        foreach (var c in rb.Colliders) Touch(c);
    }

    /// <summary>The colliders of awake bodies and the touched ones, each once.</summary>
    private void GatherMoving()
    {
        _movingColliders.Clear();
        var active = Jitter.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is not Rigidbody rb || rb._body != active[i]) continue;
            foreach (var c in rb.Colliders) AddMoving(c);
        }
        foreach (var c in _touched) AddMoving(c);

        void AddMoving(Collider c)
        {
            // The stamp lets a collider in once, even if its body is awake and it was touched as
            // well.
            if (c._movingStamp == _triggerStamp || !c._registered || c._shapes is not { Count: > 0 }) return;
            c._movingStamp = _triggerStamp;
            _movingColliders.Add(c);
        }
    }

    /// <summary>
    /// Whether any of the shapes overlaps the other one. The cheap box test goes first, and the
    /// first exact overlap ends the search.
    /// </summary>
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
                // The state may still stand in the awake or sleeping lists; the flag makes them
                // drop it without raising another exit.
                st.Ended = true;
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
        // After the swap this is the list of the previous dispatch. Clearing it drops leftovers
        // should that dispatch have been cut short.
        _events.Clear();
        foreach (var e in _dispatching)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionStay:
                case EventKind.CollisionExit:
                    if (e.Kind == EventKind.CollisionStay && e.State is { Active: false }) break;
                    // Both sides are told, each with itself as self; the flag tells whether self
                    // is A, on which the direction of the normals depends.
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

    /// <summary>
    /// Fills _receivers with the behaviours to call: those on the collider's own object and, where
    /// it is another, those on its rigidbody's object.
    /// </summary>
    private void CollectReceivers(Collider c, bool collisions)
    {
        _receivers.Clear();
        Add(c._gameObject);
        var body = c._attached?._gameObject;
        if (body is not null && body != c._gameObject) Add(body);

        void Add(GameObject go)
        {
            // An earlier callback in the same dispatch may have destroyed the object.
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
        // Left before the contact array and the Collision are created, so a collider nobody
        // listens to costs no allocation.
        if (_receivers.Count == 0) return;
        var contacts = Array.Empty<ContactPoint>();
        // An exit carries no contact points, and its receivers get an empty array.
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
        // Velocities from before the step, with zero for a side without a body. A self falling at
        // (0,-5,0) onto static ground gives a relative velocity of (0,5,0).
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
        // Loops over a copy, because _receivers is shared and a callback could lead to its being
        // refilled. Each call has its own try, so one failing behaviour does not keep the others
        // from being told.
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
        // Copied and guarded for the same reasons as in DispatchCollision.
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

    /// <summary>
    /// The names appear in the logged text of a failed callback, so renaming a value changes those
    /// messages.
    /// </summary>
    private enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>
    /// State is set for collision enter and stay; exits and trigger events carry null.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, ContactState? State);

    /// <summary>
    /// Seen from A: the point lies on A's side and the normal points from A to B.
    /// </summary>
    private readonly record struct ContactSample(Vector3 Point, Vector3 Normal, float Separation);

    private sealed class ContactState
    {
        /// <summary>
        /// A is the collider with the lower serial number, in the same order as Key.
        /// </summary>
        public Collider A = null!, B = null!;
        public (long, long) Key;
        /// <summary>
        /// Equals _contactStamp when Jitter reported the contact in the current step.
        /// </summary>
        public int Stamp;
        public bool Active, IsNew;
        /// <summary>In the list checked each step; otherwise asleep (or ended).</summary>
        public bool Listed;
        /// <summary>
        /// Sleeping marks a parked contact. Ended is not taken back: if the colliders meet again,
        /// Gather creates a new state.
        /// </summary>
        public bool Sleeping, Ended;
        public readonly List<ContactSample> Points = new();
    }

    private sealed class TriggerState
    {
        public Collider A = null!, B = null!;
        /// <summary>
        /// Equals _triggerStamp once the pair has been settled in the current update.
        /// </summary>
        public int Stamp;
    }
}
