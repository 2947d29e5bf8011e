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
            CopyFields(PlanOf(sc.GetType()), sc, dst, map);
        }
    }

    // What copying a value takes, decided by its type: most values (numbers, structs, strings, assets) are shared as they are,
    // so the type tests and attribute look-ups run once per type instead of once per value.
    private enum ValueKind : byte { Share, Remap, Rebind, Array, List, Dictionary, Record, ByValue }

    private readonly struct FieldCopy(FieldInfo field, ValueKind kind)
    {
        public readonly FieldInfo Field = field;
        // The kind when the declared type settles it (value types, strings, sealed classes); ByValue when the value's own type decides.
        public readonly ValueKind Kind = kind;
    }

    private static readonly ConcurrentDictionary<Type, FieldCopy[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, FieldCopy[]> RecordPlans = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    private static FieldCopy[] PlanOf(Type componentType) => Plans.GetOrAdd(componentType, t => PlanFor(FieldsOf(t)));

    private static FieldCopy[] PlanFor(FieldInfo[] fields)
    {
        var plan = new FieldCopy[fields.Length];
        for (var i = 0; i < fields.Length; i++) plan[i] = new FieldCopy(fields[i], DeclaredKind(fields[i].FieldType));
        return plan;
    }

    // A field of a sealed or value type only ever holds values of exactly that type (arrays: the element type may vary, the
    // kind does not).
    private static ValueKind DeclaredKind(Type declared)
        => declared.IsValueType || declared.IsSealed || declared.IsArray ? KindOf(declared) : ValueKind.ByValue;

    private static ValueKind KindOf(Type type) => Kinds.GetOrAdd(type, static type =>
    {
        if (type == typeof(string)) return ValueKind.Share;
        if (typeof(EngineObject).IsAssignableFrom(type)) return ValueKind.Remap;
        if (typeof(Delegate).IsAssignableFrom(type)) return ValueKind.Rebind;
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return ValueKind.Share;
        if (type.IsArray) return ValueKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)) return ValueKind.Dictionary;
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.Namespace!.StartsWith("System", StringComparison.Ordinal))
            return ValueKind.Record;
        return ValueKind.Share;
    });

    private static void CopyFields(FieldCopy[] plan, object src, object dst, CloneMap map)
    {
        foreach (var f in plan)
        {
            var v = f.Field.GetValue(src);
            f.Field.SetValue(dst, f.Kind == ValueKind.Share ? v : CloneValue(v, f.Kind, map));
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

    /// <summary>
    /// The copy of one field value: references into the cloned hierarchy remapped, delegates rebound, arrays, lists,
    /// dictionaries and records copied (once per source instance), everything else shared.
    /// </summary>
    internal static object? CloneValue(object? v, CloneMap map) => CloneValue(v, ValueKind.ByValue, map);

    private static object? CloneValue(object? v, ValueKind kind, CloneMap map)
    {
        if (v is null) return null;
        if (kind == ValueKind.ByValue) kind = KindOf(v.GetType());
        switch (kind)
        {
            case ValueKind.Share: return v;
            case ValueKind.Remap: return map.Map.TryGetValue((EngineObject)v, out var m) ? m : v;
            case ValueKind.Rebind: return RebindDelegate((Delegate)v, map);
        }
        if (map.Records.TryGetValue(v, out var done)) return done;
        var type = v.GetType();
        switch (kind)
        {
            case ValueKind.Array:
            {
                var arr = (Array)v;
                var element = type.GetElementType()!;
                var copy = Array.CreateInstance(element, arr.Length);
                map.Records[v] = copy;
                var elementKind = DeclaredKind(element);
                if (elementKind == ValueKind.Share && arr.Rank == 1) Array.Copy(arr, copy, arr.Length);
                else if (arr is object?[] refs && arr.Rank == 1)
                {
                    var to = (object?[])copy;
                    for (var i = 0; i < refs.Length; i++) to[i] = CloneValue(refs[i], elementKind, map);
                }
                else
                    for (var i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), elementKind, map), i);
                return copy;
            }
            case ValueKind.List:
            {
                var src = (IList)v;
                var (create, elementKind) = ListPlans.GetOrAdd(type, static t => ListPlanFor(t));
                var copy = create(src.Count);
                map.Records[v] = copy;
                if (elementKind == ValueKind.Share) foreach (var e in src) copy.Add(e);
                else foreach (var e in src) copy.Add(CloneValue(e, elementKind, map));
                return copy;
            }
            case ValueKind.Dictionary:
            {
                var src = (IDictionary)v;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                map.Records[v] = copy;
                foreach (DictionaryEntry e in src) copy[CloneValue(e.Key, map)!] = CloneValue(e.Value, map);
                return copy;
            }
            default:
            {
                object copy;
                try { copy = Activator.CreateInstance(type, nonPublic: true)!; }
                catch (MissingMethodException) { copy = RuntimeHelpers.GetUninitializedObject(type); }
                map.Records[v] = copy;
                CopyFields(RecordPlans.GetOrAdd(type, static t => PlanFor(RecordFields(t))), v, copy, map);
                return copy;
            }
        }
    }

    // A list type's sized constructor (a reflection call with an argument binds its constructor anew each time) and the
    // kind of its elements.
    private static readonly ConcurrentDictionary<Type, (Func<int, IList> Create, ValueKind Elements)> ListPlans = new();

    private static (Func<int, IList>, ValueKind) ListPlanFor(Type listType)
    {
        var element = listType.GetGenericArguments()[0];
        var create = typeof(Cloner).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(element).CreateDelegate<Func<int, IList>>();
        return (create, DeclaredKind(element));
    }

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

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
