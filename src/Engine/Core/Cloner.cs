using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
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
            CopierOf(sc.GetType()).Copy(sc, dst, map);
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

    private static readonly ConcurrentDictionary<Type, FieldCopier> Copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> RecordCopiers = new();
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();

    private static FieldCopier CopierOf(Type componentType)
        => Copiers.GetOrAdd(componentType, static t => new FieldCopier(t, PlanFor(FieldsOf(t))));

    private static FieldCopier RecordCopierOf(Type recordType)
        => RecordCopiers.GetOrAdd(recordType, static t => new FieldCopier(t, PlanFor(RecordFields(t))));

    /// <summary>How field copies run: reflection per field first, a compiled copy once a type was cloned often enough.</summary>
    internal enum CopyMode { Auto, Reflection, Compiled }

    /// <summary>Tests pin one way on their thread; the game runs <see cref="CopyMode.Auto"/>.</summary>
    [ThreadStatic] internal static CopyMode Mode;

    /// <summary>
    /// Copies the fields of one type: by reflection, until the type was cloned a few times; then a worker thread compiles a
    /// copy (generating and compiling it costs about as much as dozens of reflective copies, which the frame should not wait
    /// for) and the clones after it use that. A level's one-off objects never get one; shots and effects do.
    /// </summary>
    private sealed class FieldCopier(Type type, FieldCopy[] plan)
    {
        private const int CompileAfter = 8;
        private static readonly MethodInfo CloneOne = typeof(Cloner).GetMethod(nameof(CloneValue), BindingFlags.NonPublic | BindingFlags.Static,
            [typeof(object), typeof(ValueKind), typeof(CloneMap)])!;

        private Action<object, object, CloneMap>? _compiled;
        private int _uses;

        public void Copy(object src, object dst, CloneMap map)
        {
            var mode = Mode;
            if (mode != CopyMode.Reflection)
            {
                var compiled = Volatile.Read(ref _compiled);
                if (compiled is null && mode == CopyMode.Compiled) compiled = _compiled = TryCompile();
                else if (compiled is null && ++_uses == CompileAfter) ThreadPool.UnsafeQueueUserWorkItem(static c => c.Prepare(), this, preferLocal: false);
                if (compiled is not null) { compiled(src, dst, map); return; }
            }
            CopyFields(plan, src, dst, map);
        }

        // On the worker: generate the copy and run it once on two blank instances (every field zero or null, which copies as
        // such and touches nothing else), so that its code is compiled before the frame first calls it.
        private void Prepare()
        {
            var copy = TryCompile();
            if (copy is null) return;
            try { copy(RuntimeHelpers.GetUninitializedObject(type), RuntimeHelpers.GetUninitializedObject(type), new CloneMap()); }
            catch (Exception e)
            {
                Log.Warning($"Clones of {type.Name} keep the reflective copy: {e.GetType().Name}: {e.Message}");
                return;
            }
            Volatile.Write(ref _compiled, copy);
        }

        // dst.f = src.f for shared fields, dst.f = (F)CloneValue(src.f, kind, map) for the rest, in field order; null where code
        // cannot be generated (the reflective copy goes on).
        private Action<object, object, CloneMap>? TryCompile()
        {
            if (!RuntimeFeature.IsDynamicCodeCompiled || type.IsValueType || type.IsAbstract
                || plan.Any(f => f.Field.FieldType.IsPointer || f.Field.FieldType.IsFunctionPointer))
                return null;
            try
            {
                var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(CloneMap)], typeof(Cloner).Module, skipVisibility: true);
                var il = method.GetILGenerator();
                var from = il.DeclareLocal(type);
                var to = il.DeclareLocal(type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Stloc, from);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Stloc, to);
                foreach (var f in plan)
                {
                    il.Emit(OpCodes.Ldloc, to);
                    il.Emit(OpCodes.Ldloc, from);
                    il.Emit(OpCodes.Ldfld, f.Field);
                    if (f.Kind != ValueKind.Share)
                    {
                        il.Emit(OpCodes.Ldc_I4, (int)f.Kind);
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, CloneOne);
                        il.Emit(OpCodes.Castclass, f.Field.FieldType);
                    }
                    il.Emit(OpCodes.Stfld, f.Field);
                }
                il.Emit(OpCodes.Ret);
                return method.CreateDelegate<Action<object, object, CloneMap>>();
            }
            catch (Exception e) when (e is NotSupportedException or InvalidProgramException or MemberAccessException)
            {
                return null;
            }
        }
    }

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
                RecordCopierOf(type).Copy(v, copy, map);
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
