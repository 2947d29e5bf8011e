using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Finds component types by their simple or full name, across the loaded assemblies. The names are indexed once per assembly
/// (only assemblies that can hold components: the engine and those that reference it), not searched per name.
/// </summary>
public static class ComponentTypes
{
    // Marks a simple name that two component types share: such a name resolves to nothing, only the full names do.
    private static readonly Type Ambiguous = typeof(ComponentTypes);
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> BySimpleName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Indexed = new();
    private static int _seenAssemblies = -1;

    /// <summary>The component type for a name ("Hero" or "Game.Combat.Hero"), or null when unknown or ambiguous.</summary>
    public static Type? Resolve(string name)
    {
        lock (Gate)
        {
            var t = Lookup(name);
            if (t is null && IndexNewAssemblies()) t = Lookup(name);
            return t == Ambiguous ? null : t;
        }
    }

    /// <summary>
    /// Builds the index on a worker thread (a reflection scan of every type of the loaded assemblies, tens of milliseconds the
    /// first time), so that it overlaps the window's start instead of holding up the first scene's load; a lookup meanwhile
    /// waits for it.
    /// </summary>
    public static void Prewarm()
    {
        _ = Task.Run(() =>
        {
            try { lock (Gate) IndexNewAssemblies(); }
            catch (Exception e) { Log.Exception(e, "Component type index"); }
        });
    }

    // A full name wins over a simple one, as a qualified name in a scene file means exactly that type.
    private static Type? Lookup(string name)
        => ByFullName.TryGetValue(name, out var t) ? t : BySimpleName.GetValueOrDefault(name);

    /// <summary>Adds the component types of assemblies loaded since the last look; true when there were any.</summary>
    private static bool IndexNewAssemblies()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _seenAssemblies) return false;
        _seenAssemblies = assemblies.Length;
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var added = false;
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic || !Indexed.Add(asm)) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                added = true;
                if (t.FullName is { } full) ByFullName[full] = t;
                BySimpleName[t.Name] = BySimpleName.TryGetValue(t.Name, out var other) && other != t ? Ambiguous : t;
            }
        }
        return added;
    }
}
