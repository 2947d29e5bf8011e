using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copy of object hierarchies. Every component is copied field by field: references to objects or components inside
/// the copied hierarchy are remapped to the copy (also inside arrays, lists and delegates), records of [Serializable]
/// classes are copied per instance, and everything else (meshes, materials, clips, curves, outside objects) is shared.
/// Fields marked [NonSerialized] are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static T InstantiateAny<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepLocal) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var srcGo = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException("Only objects and components can be cloned");
        var rt = Runtime.Current;
        var map = new CloneMap();
        rt.SuspendActivation();
        GameObject root;
        try
        {
            root = CloneTree(srcGo, rt, map);
            CopyAllFields(map);
            if (parent is not null && parent.Exists)
            {
                root.Transform.SetParent(parent, false);
                if (!keepLocal)
                {
                    root.Transform.Position = position ?? srcGo.Transform.Position;
                    root.Transform.Rotation = rotation ?? srcGo.Transform.Rotation;
                }
            }
            else if (position is not null || rotation is not null)
            {
                root.Transform.LocalPosition = position ?? srcGo.Transform.Position;
                root.Transform.LocalRotation = rotation ?? srcGo.Transform.Rotation;
            }
            else if (srcGo.Transform.Parent is not null)
            {
                root.Transform.LocalPosition = srcGo.Transform.Position;
                root.Transform.LocalRotation = srcGo.Transform.Rotation;
                root.Transform.LocalScale = srcGo.Transform.LossyScale;
            }
            foreach (var (src, dst) in map.Map)
                if (dst is Component dc && src is Component sc)
                {
                    try { dc.OnCloned(sc, map); }
                    catch (Exception e) { Log.Exception(e, $"Cloning {sc.GetType().Name}"); }
                }
        }
        finally { rt.ResumeActivation(); }
        if (!rt.ActivationSuspended) rt.ActivateTree(root);
        return original is GameObject ? (T)(EngineObject)root : (T)map.Map[original];
    }

    private static GameObject CloneTree(GameObject src, Runtime rt, CloneMap map)
    {
        var go = new GameObject(src.Name, rt, registerActive: false)
        {
            Tag = src.Tag,
        };
        go.Layer = src.Layer;
        go._activeSelf = src._activeSelf;
        map.Map[src] = go;
        map.Map[src.Transform] = go.Transform;
        go.Transform.CopyLocalFrom(src.Transform);
        foreach (var c in src._components)
        {
            if (c is Transform || !c._exists) continue;
            Component copy;
            try { copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!; }
            catch (MissingMethodException) { copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType()); }
            if (copy is Behaviour b) { b._enabled = ((Behaviour)c)._enabled; b._callbacks = BehaviourCallbacks.For(b.GetType()); }
            go.AttachComponent(copy);
            map.Map[c] = copy;
        }
        foreach (var child in src.Transform._children)
        {
            if (!child._exists) continue;
            var cc = CloneTree(child.GameObject, rt, map);
            cc.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private static void CopyAllFields(CloneMap map)
    {
        foreach (var (src, dst) in map.Map.ToArray())
        {
            if (src is not Component sc || sc is Transform) continue;
            foreach (var f in FieldsOf(sc.GetType()))
            {
                var v = f.GetValue(sc);
                f.SetValue(dst, CloneValue(v, map));
            }
        }
    }

    internal static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component) && ty != typeof(Behaviour) && ty != typeof(EngineObject) && ty != typeof(object); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    internal static object? CloneValue(object? v, CloneMap map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.Map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d: return RebindDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return v;
        if (map.Records.TryGetValue(v, out var done)) return done;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map.Records[v] = copy;
            for (var i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map.Records[v] = copy;
            foreach (var e in src) copy.Add(CloneValue(e, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)v;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map.Records[v] = copy;
            foreach (DictionaryEntry e in src) copy[CloneValue(e.Key, map)!] = CloneValue(e.Value, map);
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.Namespace!.StartsWith("System", StringComparison.Ordinal))
        {
            object copy;
            try { copy = Activator.CreateInstance(type, nonPublic: true)!; }
            catch (MissingMethodException) { copy = RuntimeHelpers.GetUninitializedObject(type); }
            map.Records[v] = copy;
            foreach (var f in RecordFields(type))
                f.SetValue(copy, CloneValue(f.GetValue(v), map));
            return copy;
        }
        return v;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldCache = new();

    private static FieldInfo[] RecordFields(Type type) => RecordFieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(object); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    private static Delegate? RebindDelegate(Delegate d, CloneMap map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate bound = part;
            if (target is EngineObject eo && map.Map.TryGetValue(eo, out var mapped))
                bound = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, bound);
        }
        return result;
    }
}
