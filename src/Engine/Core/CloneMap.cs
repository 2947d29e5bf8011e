namespace Engine.Core;

/// <summary>The map from source objects and components to their clones during one <c>Instantiate</c>.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<object, object> Records = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of <paramref name="source"/>, or the source itself when it lies outside the cloned hierarchy.</summary>
    public T Resolve<T>(T source) where T : EngineObject
        => Map.TryGetValue(source, out var c) ? (T)c : source;

    /// <summary>True when <paramref name="source"/> lies inside the cloned hierarchy.</summary>
    public bool Contains(EngineObject source) => Map.ContainsKey(source);
}
