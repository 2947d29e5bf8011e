using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Storage;

/// <summary>Which members of a type are stored, cached per type.</summary>
internal static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Properties = new();
    private static readonly Assembly EngineAssembly = typeof(RecordFields).Assembly;

    /// <summary>
    /// Public instance fields in declaration order, base types first; [NonSerialized], read-only and delegate fields are not stored.
    /// </summary>
    public static FieldInfo[] Of(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var b = t; b is not null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType) chain.Insert(0, b);
        var list = new List<FieldInfo>();
        foreach (var c in chain)
            list.AddRange(c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                .OrderBy(f => f.MetadataToken));
        return list.ToArray();
    });

    /// <summary>Public instance properties with a public getter and a setter (also init), in declaration order.</summary>
    public static PropertyInfo[] PropertiesOf(Type type) => Properties.GetOrAdd(type, static t =>
        t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is not null
                        && !typeof(Delegate).IsAssignableFrom(p.PropertyType)
                        && p.Name != "EqualityContract")
            .OrderBy(p => p.DeclaringType == t ? 1 : 0).ThenBy(p => p.MetadataToken)
            .ToArray());

    /// <summary>
    /// Engine objects and engine assets (textures, meshes, clips, curves: every class of the engine assembly) are references,
    /// not data: a record stores them in a fixed empty form and never reads them back.
    /// </summary>
    public static bool IsAssetReference(Type t)
        => typeof(EngineObject).IsAssignableFrom(t) || (t.IsClass && t.Assembly == EngineAssembly && !typeof(Delegate).IsAssignableFrom(t));
}
