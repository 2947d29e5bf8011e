using Engine.Core;

namespace Game.Sdk.Bel;

/// <summary>
/// A scene component of which one instance lives: <see cref="Instance"/> finds the live one in the scenes or, when there is
/// none, logs "T is nothing" and creates an object named after T with a T on it. A second instance destroys itself at creation.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>, new()
{
    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static T? instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>The live instance, found or created on first access.</summary>
    public static T Instance
    {
        get
        {
            if (instance is { Exists: true } && ReferenceEquals(_instanceRuntime, Runtime.Current)) return instance;
            instance = FindObjectOfType<T>();
            if (instance is null)
            {
                Log.Error(typeof(T).Name + "is nothing");
                instance = new GameObject(typeof(T).Name).AddComponent<T>();
            }
            _instanceRuntime = Runtime.Current;
            return instance;
        }
    }

    /// <summary>True for singletons that live for the whole run (they survive scene loads).</summary>
    protected virtual bool Persistent => false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (CheckInstance() && Persistent) DontDestroyOnLoad(GameObject);
    }

    /// <summary>Keeps this component when it is the instance (or becomes it), otherwise destroys it and answers false.</summary>
    protected bool CheckInstance()
    {
        if (instance is not { Exists: true } || !ReferenceEquals(_instanceRuntime, Runtime.Current))
        {
            instance = (T)this;
            _instanceRuntime = Runtime.Current;
            return true;
        }
        if (ReferenceEquals(instance, this)) return true;
        Destroy(this);
        return false;
    }
}
