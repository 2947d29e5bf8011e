using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Creates objects by an exact class name through factories registered in code. It is the only way a class is found by name:
/// the table is never filled from settings, files or messages, so outside text cannot choose what gets constructed.
/// </summary>
public sealed class ClassRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    /// <summary>The process-wide table the game fills at start-up.</summary>
    public static ClassRegistry Default { get; } = new();

    /// <summary>
    /// Adds a factory under <paramref name="fullName"/> (exact, case-sensitive). The first registration of a name stays:
    /// later ones return false, so registering the same table twice is harmless.
    /// </summary>
    public bool Register(string fullName, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_factories) return _factories.TryAdd(fullName, factory);
    }

    /// <summary>Adds <typeparamref name="T"/>'s parameterless constructor under <paramref name="fullName"/>.</summary>
    public bool Register<T>(string fullName) where T : class, new() => Register(fullName, static () => new T());

    /// <summary>True when a factory is registered under the exact name.</summary>
    public bool Contains(string fullName)
    {
        lock (_factories) return _factories.ContainsKey(fullName);
    }

    /// <summary>Every registered name.</summary>
    public IReadOnlyList<string> Names
    {
        get { lock (_factories) return _factories.Keys.Order(StringComparer.Ordinal).ToList(); }
    }

    /// <summary>A new object of the class registered under <paramref name="fullName"/>, or null when the name is not found.</summary>
    public object? Create(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return null;
        Func<object>? factory;
        lock (_factories)
            if (!_factories.TryGetValue(fullName, out factory)) return null;
        try
        {
            return factory();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Creating \"{fullName}\"");
            return null;
        }
    }

    /// <summary>A new object of the named class when it exists and is a <typeparamref name="T"/>.</summary>
    public bool TryCreate<T>(string? fullName, out T? instance) where T : class
    {
        instance = Create(fullName) as T;
        return instance is not null;
    }
}
