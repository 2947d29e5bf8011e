using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with ordered children.
/// Metres and degrees; left-handed, +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    // Set while the object carries a live interface rectangle: re-parenting into or out of such a tree changes what the
    // interface layout walks.
    [NonSerialized] internal bool _hasRect;
    // Queued in the runtime's list of moved rectangles since the interface layout last took such moves over.
    [NonSerialized] internal bool _rectMoveQueued;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // Set by a change that reached this transform, cleared as soon as anything looks at it or below it (its pose, Version,
    // HasChanged, its watcher taking the change). While set, this transform and every descendant are stale, flagged,
    // stamped and queued with their watchers, so a further change has nothing new to tell them and stops here. A set flag
    // implies a set flag on every child.
    private bool _fresh;
    private int _version;
    private bool _hasChanged;
    private ITransformWatcher? _watcherField;
    private bool _watchQueuedField;
    // The runtime's pose stamp at this transform's last own change (local position, rotation or scale written, or a new
    // parent). Inherited moves leave it, so a module can tell that nothing changed relative to an ancestor by looking only
    // at the stamps along the way up (renderer batches do).
    [NonSerialized] internal long _localStamp;

    /// <summary>
    /// Differs after every change of this transform's world pose (own or inherited) from any value read before it. Engine
    /// modules compare it. Changes that follow each other unread count once.
    /// </summary>
    public int Version
    {
        get { Observed(); return _version; }
    }

    /// <summary>Set on any change of the pose; cleared by whoever reads it.</summary>
    public bool HasChanged
    {
        get { Observed(); return _hasChanged; }
        set { Observed(); _hasChanged = value; }
    }

    // The module told of this transform's changes (physics, for the transforms of its bodies and colliders), and whether it
    // was told since it last took them. A watcher set or cleared must hear of the next change, so both count as a look.
    internal ITransformWatcher? _watcher
    {
        get => _watcherField;
        set { Observed(); _watcherField = value; }
    }

    internal bool _watchQueued
    {
        get => _watchQueuedField;
        set { Observed(); _watchQueuedField = value; }
    }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/>, in file (sibling) order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position among the parent's children (or among roots: 0).</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to the given index among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        if (Runtime.InInterfaceTree(_parent)) GameObject._runtime.InterfaceStructureVersion++;
    }

    /// <summary>Moves to the first sibling position.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves to the last sibling position.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept (local values recomputed);
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (!_exists || parent == _parent) return;
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
        {
            Log.Warning($"Cannot parent \"{Name}\" under its own descendant");
            return;
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        _parent?._children.Remove(this);
        var old = _parent;
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                _localPosition = parent.InverseTransformPoint(wp);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        LocalChanged();
        GameObject._runtime.OnParentChanged(this, old);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Detaches every child to the root.</summary>
    public void DetachChildren()
    {
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Finds a descendant by a path of child names ("Hit_bars/1"); one name looks one level down. Inactive children are included.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Local position, metres relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Valid(value)) return;
            _localPosition = value;
            if (_hasRect) NoteRectMoved();
            LocalChanged();
        }
    }

    /// <summary>Local rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!Valid(value)) return; _localRotation = MathUtil.SafeNormalize(value); LocalChanged(); }
    }

    /// <summary>Local scale; 0 is legal.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (!Valid(value)) return; _localScale = value; LocalChanged(); }
    }

    /// <summary>Local Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (!Valid(value)) return;
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            if (_hasRect) NoteRectMoved();
            LocalChanged();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!Valid(value)) return;
            var v = MathUtil.SafeNormalize(value);
            _localRotation = _parent is null ? v : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * v);
            LocalChanged();
        }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (product of the local scales along the chain).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local × M).</summary>
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Unit +Z of this transform in world space; setting it turns the object.</summary>
    public Vector3 Forward
    {
        get => MathUtil.Forward(Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    /// <summary>Unit +X of this transform in world space.</summary>
    public Vector3 Right
    {
        get => MathUtil.Right(Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Unit +Y of this transform in world space.</summary>
    public Vector3 Up
    {
        get => MathUtil.Up(Rotation);
        set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>Local direction to world (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 d) => Rotation.Rotate(d);

    /// <summary>World direction to local (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation).Rotate(d);

    /// <summary>Local vector to world (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    /// <summary>World vector to local (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Turns +Z toward a world point, keeping <paramref name="worldUp"/> (default +Y) up.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns +Z toward another transform.</summary>
    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Rotates by Euler degrees about the own axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about an axis by degrees.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(space == Space.Self ? axis : axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + q.Rotate(Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a translation in own (default) or world axes.</summary>
    public void Translate(Vector3 translation, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(translation) : translation;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var parent = _parent;
        if (parent is null)
        {
            _world = MathUtil.Trs(_localPosition, _localRotation, _localScale);
            _worldRotation = _localRotation;
        }
        else
        {
            parent.Refresh();
            _world = MathUtil.MultiplyAffine(MathUtil.Trs(_localPosition, _localRotation, _localScale), parent._world);
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _dirty = false;
        _fresh = false;
    }

    // An own change of the local pose or of the parent: stamped, then the world poses below are marked stale.
    private void LocalChanged()
    {
        _localStamp = ++GameObject._runtime.PoseStamp;
        MarkDirty();
    }

    // Marks this transform and its descendants stale, stamps their versions, flags them changed and tells their watchers;
    // a subtree that nothing looked at since the last change already is all that and is left.
    private void MarkDirty()
    {
        if (_fresh) return;
        _version++;
        _hasChanged = true;
        _dirty = true;
        if (_watcherField is not null && !_watchQueuedField) NotifyWatcher();
        var children = _children;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
        _fresh = true;
    }

    // Something looks at this transform: the next change must reach it again, and so reach every ancestor on the way.
    private void Observed()
    {
        if (_fresh) ObservedAfterChange();
    }

    private void ObservedAfterChange()
    {
        for (var t = this; t is not null && t._fresh; t = t._parent) t._fresh = false;
    }

    /// <summary>Tells the watcher of a change it must see even though the pose stayed (the object's layer changed).</summary>
    internal void NotifyWatcher()
    {
        if (_watcherField is null || _watchQueuedField) return;
        _watchQueuedField = true;
        _watcherField.TransformChanged(this);
    }

    private bool Valid(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Warning($"Ignored a non-finite value for the transform of \"{Name}\"");
        return false;
    }

    private bool Valid(Quaternion q)
    {
        if (float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) return true;
        Log.Warning($"Ignored a non-finite rotation for the transform of \"{Name}\"");
        return false;
    }

    // The interface layout takes direct moves of a rectangle's transform over into its anchoring; it looks only at these.
    private void NoteRectMoved()
    {
        if (_rectMoveQueued) return;
        _rectMoveQueued = true;
        GameObject._runtime.MovedRects.Add(this);
    }

    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        LocalChanged();
    }
}

/// <summary>Axes used by <see cref="Transform.Rotate(Vector3, Space)"/> and <see cref="Transform.Translate"/>.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World,
    /// <summary>The transform's own axes.</summary>
    Self,
}
