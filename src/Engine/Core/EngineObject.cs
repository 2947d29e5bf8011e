namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object no longer exists (<see cref="Exists"/> is false) and every engine call on it is a silent no-op.
/// </summary>
public abstract class EngineObject
{
    [NonSerialized] internal bool _exists = true;
    [NonSerialized] internal bool _destroyPending;

    /// <summary>False once the object has been destroyed (at the end of the frame of a deferred destroy, or at once).</summary>
    public bool Exists => _exists;

    /// <summary>True from the call of <see cref="Destroy(EngineObject?, float)"/> until the object is gone.</summary>
    public bool IsBeingDestroyed => _destroyPending || !_exists;

    /// <summary>The object's name; for a component, its game object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && obj._exists;

    /// <summary>
    /// Destroys a game object (with its children) or a single component at the end of this frame,
    /// or after <paramref name="delay"/> seconds of scaled time.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj._exists) return;
        Runtime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object or component within this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj._exists) return;
        Runtime.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (the root of the given object's hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (obj is null || !obj._exists) return;
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    /// <summary>Clones a game object or the game object of a component, keeping the original's world pose, unparented.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.InstantiateAny(original, null, null, null, keepLocal: false);

    /// <summary>Clones under <paramref name="parent"/>; the clone keeps the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.InstantiateAny(original, null, null, parent, keepLocal: true);

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.InstantiateAny(original, position, rotation, parent, keepLocal: false);

    /// <summary>The first live component of type <typeparamref name="T"/> among active objects of the scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> (active objects only unless asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
