using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Finds component types by their simple or full name, across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new();

    /// <summary>The component type for a name ("Hero" or "Game.Combat.Hero"), or null when unknown or ambiguous.</summary>
    public static Type? Resolve(string name) => Cache.GetOrAdd(name, Find);

    private static Type? Find(string name)
    {
        Type? simple = null;
        var ambiguous = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                if (t.FullName == name) return t;
                if (t.Name == name)
                {
                    if (simple is not null && simple != t) ambiguous = true;
                    simple = t;
                }
            }
        }
        return ambiguous ? null : simple;
    }
}
