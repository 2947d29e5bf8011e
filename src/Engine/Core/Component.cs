namespace Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="Core.GameObject"/>. Plain components get no callbacks;
/// derive from <see cref="Behaviour"/> for the frame callbacks.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject _gameObject = null!;
    [NonSerialized] internal bool _awoken;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => _gameObject.Transform;

    /// <inheritdoc/>
    public override string Name { get => _gameObject.Name; set => _gameObject.Name = value; }

    /// <summary>The object's tag.</summary>
    public string Tag { get => _gameObject.Tag; set => _gameObject.Tag = value; }

    /// <summary>Compares the object's tag.</summary>
    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);

    /// <summary>Component lookup on the same object.</summary>
    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();

    /// <summary>Component lookup on the same object, by type.</summary>
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);

    /// <summary>All components of a type on the same object.</summary>
    public List<T> GetComponents<T>() where T : class => _gameObject.GetComponents<T>();

    /// <summary>Self or ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Self or descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All of a type on self and descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>All of a type on self and ancestors, nearest first.</summary>
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>True when this component takes part in the frame: its object is active in the hierarchy (and, for behaviours, it is enabled).</summary>
    public virtual bool IsActiveAndEnabled => _exists && _gameObject.ActiveInHierarchy;

    /// <summary>Called by the engine right after the component was attached (also for clones, before the copied fields arrive). Engine modules use it.</summary>
    internal protected virtual void OnAttached() { }

    /// <summary>Called once when the component first becomes part of an active hierarchy (engine modules register here).</summary>
    internal protected virtual void OnEngineAwake() { }

    /// <summary>Called when the component becomes active and enabled (engine modules register here), before the game's <c>OnEnable</c>.</summary>
    internal protected virtual void OnEngineEnable() { }

    /// <summary>Called when the component stops being active and enabled, after the game's <c>OnDisable</c>.</summary>
    internal protected virtual void OnEngineDisable() { }

    /// <summary>Called when the component is destroyed, after the game's <c>OnDestroy</c>.</summary>
    internal protected virtual void OnEngineDestroy() { }

    /// <summary>Called on a clone after every field was copied, with the source component and the map of cloned objects.</summary>
    internal protected virtual void OnCloned(Component source, CloneMap map) { }
}
