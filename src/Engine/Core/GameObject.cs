using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, active flags, a <see cref="Core.Transform"/> and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag every object starts with; counts as empty.</summary>
    public const string Untagged = "Untagged";

    internal readonly List<Component> _components = new();
    private string _name;
    private string _tag = Untagged;
    private int _layer;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Runtime _runtime;
    internal int _creationIndex;
    internal bool _isTemplate;
    internal bool _isTemplateMember;

    /// <summary>Creates an active object at the origin of the current runtime's scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    /// <summary>Creates an active object with the given components.</summary>
    public GameObject(string name, params Type[] components) : this(name, Runtime.Current)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, Runtime runtime, bool registerActive = true)
    {
        _name = name;
        _runtime = runtime;
        Transform = new Transform();
        Transform._gameObject = this;
        _components.Add(Transform);
        Transform._awoken = true;
        runtime.Register(this);
        _activeInHierarchy = registerActive;
    }

    /// <summary>The object's transform (always its first component).</summary>
    public Transform Transform { get; }

    /// <inheritdoc/>
    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>One string; "Untagged" by default.</summary>
    public string Tag { get => _tag; set => _tag = string.IsNullOrEmpty(value) ? Untagged : value; }

    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) { Log.Warning($"Layer {value} out of range on \"{_name}\""); return; }
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
            Transform.NotifyWatcher();
        }
    }

    /// <summary>Raised for engine modules when the layer changes.</summary>
    internal event Action<GameObject>? LayerChanged;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor is active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && _exists;

    /// <summary>True for roots that survive scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The runtime that owns the object.</summary>
    internal Runtime Runtime => _runtime;

    /// <summary>Compares the tag; "Untagged" matches the empty tag too.</summary>
    public bool CompareTag(string tag)
        => string.Equals(_tag, tag, StringComparison.Ordinal) || (string.IsNullOrEmpty(tag) && _tag == Untagged);

    /// <summary>Sets the own active flag; activation wakes and enables components, deactivation disables them and ends their routines.</summary>
    public void SetActive(bool value)
    {
        if (!_exists || _activeSelf == value) return;
        _activeSelf = value;
        _runtime.RefreshActive(this);
    }

    /// <summary>Attaches a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Attaches a new component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        _runtime.OnComponentAdded(c, cloning: false);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c._gameObject = this;
        _components.Add(c);
        c.OnAttached();
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> on this object (interfaces allowed).</summary>
    public T? GetComponent<T>() where T : class
    {
        var components = _components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is { _exists: true } c && c is T t) return t;
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c._exists && type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/> with the answer in an out parameter.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c._exists && c is T t) list.Add(t);
        return list;
    }

    /// <summary>Self or ancestors, nearest first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every match on self and ancestors, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go._components)
                if (c._exists && c is T x) list.Add(x);
        }
        return list;
    }

    /// <summary>Self or descendants, depth first, first match; inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in Transform._children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every match on self and descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c._exists && c is T t) list.Add(t);
        foreach (var child in Transform._children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The first active object with this name, or, for a path such as "A/B" or "/Root/Child", the object at that path.
    /// </summary>
    public static GameObject? Find(string name) => Runtime.Current.Find(name);

    /// <summary>Every active object with the tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag).FirstOrDefault();

    /// <summary>Creates an object with a primitive-free empty transform at a position.</summary>
    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>True for the root of an object template (kept inactive by the engine; clones take its own active flag).</summary>
    public bool IsTemplate => _isTemplate;

    /// <summary>
    /// Turns this root into an object template: it and its descendants stay out of the frame and of lookups,
    /// survive scene loads, and keep their authored active flags for clones.
    /// </summary>
    public void MakeTemplate()
    {
        if (!_exists) return;
        Transform.SetParent(null, true);
        _isTemplate = true;
        IsPersistent = true;
        foreach (var o in SelfAndDescendants()) o._isTemplateMember = true;
        _runtime.RefreshActive(this);
    }

    /// <summary>The components of this object, in order (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Depth-first listing of this object and its descendants.</summary>
    public IEnumerable<GameObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        yield return this;
        foreach (var child in Transform._children.ToArray())
            foreach (var d in child.GameObject.SelfAndDescendants(includeInactive))
                yield return d;
    }
}
