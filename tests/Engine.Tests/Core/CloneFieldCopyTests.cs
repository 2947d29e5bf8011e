/*
 * Builds a small object tree, instantiates it and compares the clone's component fields with what
 * ReferenceCopy predicts. An entry of Shapes fills the fields while the template is built;
 * CloneAndCompare then clones it, Pair maps source objects to their counterparts, and Match
 * compares prediction and clone value by value. The map must be complete before the first Copy,
 * because it decides which references are remapped and which stay shared. ReferenceCopy's records
 * and the matched table last for a whole comparison, so an instance reached through several fields
 * has to be a single instance in the clone too.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// Every field of a clone against a plain reference copy (reflection per value: remap references inside the tree, rebind
/// delegates, copy arrays, lists, dictionaries and records once per instance, share the rest), over a table of field shapes.
/// </summary>
public sealed class CloneFieldCopyTests
{
    /// <summary>
    /// Implemented by Asset, which is shared, and by Leaf, which is copied, so the runtime type and
    /// not the field type has to decide.
    /// </summary>
    public interface IMark { }

    public enum Mode { First, Second }

    /// <summary>
    /// A struct is taken over as a whole, so the Mesh reference inside it still points to the
    /// source's asset.
    /// </summary>
    public struct Pose
    {
        public Vector3 At;
        public Asset? Mesh;
    }

    /// <summary>A shared asset: not copied.</summary>
    public sealed class Asset : IMark { public int Id; }

    /// <summary>An open, non-record class: shared as well, whatever the field's declared type.</summary>
    public class OpenAsset { public int Id; }

    /// <summary>
    /// The Serializable attribute is what makes this a record to be copied. Next allows chains and
    /// cycles of records.
    /// </summary>
    [Serializable]
    public sealed class Leaf : IMark
    {
        public int N;
        public Transform? At;
        public Leaf? Next;
        public List<Vector3> Points = new();
        /// <summary>
        /// Left out of both copying and comparing, because RecordFieldsOf skips fields marked
        /// NonSerialized.
        /// </summary>
        [NonSerialized] public int Scratch = 9;
    }

    [Serializable]
    public class BaseRecord
    {
        public string Label = "base";
        /// <summary>
        /// Private to the base class, so reflection on DerivedRecord does not return it; it is
        /// found only by going through the base types one by one.
        /// </summary>
        private int _hidden = 4;
        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    [Serializable]
    public sealed class DerivedRecord : BaseRecord
    {
        public Transform[]? Ends;
        public object? Anything;
    }

    /// <summary>A list type of the game's own: copied as a record, not as a list.</summary>
    [Serializable]
    public sealed class Route : List<Transform> { public int Lap; }

    public abstract class BasePart : Behaviour
    {
        /// <summary>
        /// The component counterpart of BaseRecord's hidden field: private state of a base class
        /// must reach the clone as well.
        /// </summary>
        private int _baseHits = 7;
        protected Transform? BaseTip;
        public void SetBase(int hits, Transform? tip) { _baseHits = hits; BaseTip = tip; }
    }

    /// <summary>
    /// Carries a field for each shape under test. A new field is compared without further work,
    /// since the fields are found by reflection, but it says little until an entry in Shapes gives
    /// it a value.
    /// </summary>
    public sealed class Everything : BasePart
    {
        public int I;
        public float F;
        public Vector3 V;
        public Quaternion Q = Quaternion.Identity;
        public Mode M;
        public int? Maybe;
        public Pose P;
        public string? S;
        public Transform? InsideTransform, OutsideTransform;
        public GameObject? InsideObject, OutsideObject;
        public Component? AsComponent;
        public Everything? Sibling;
        public object? AsObject, Boxed;
        public IMark? Mark;
        public List<Transform> Transforms = new();
        public Transform[] TransformArray = Array.Empty<Transform>();
        public int[]? Ints;
        public Vector3[]? Vectors;
        public object?[]? Mixed;
        public string[]? Names;
        public List<int> IntList = new();
        public List<Leaf>? Leaves;
        public Dictionary<string, Transform>? ByName;
        public List<List<Transform>>? Nested;
        public IMark[]? Marks;
        public List<Transform>? SameListAgain;
        /// <summary>
        /// Being readonly does not exempt the field: the clone needs a list of its own with the
        /// same contents.
        /// </summary>
        public readonly List<int> Kept = new();
        public Leaf? Record;
        public DerivedRecord? Derived;
        public Route? Path;
        public Asset? Shared;
        public OpenAsset? Open;
        /// <summary>
        /// A type from the System namespace is shared, not copied as a record.
        /// </summary>
        public Version? SystemRecord;
        public Action? Own, Elsewhere, Static, Both;
        public Func<int>? Counter;
        /// <summary>
        /// Not copied, so a clone shows the initialiser's 5 whatever the source holds.
        /// </summary>
        [NonSerialized] public int Scratch = 5;
        [NonSerialized] public List<int> Transient = new();
        public int Hits;
        public void Ping() => Hits++;
        public int Count() => Hits;
    }

    /// <summary>A plain data component (no callbacks).</summary>
    public sealed class WeightedTarget : Component
    {
        public Transform? Target;
        public float[] Weights = { 1, 2 };
        public Leaf Own = new();
    }

    /// <summary>
    /// Handles to the objects of one tree, for the entries in Shapes to fill. Outside does not
    /// belong to the tree, so references to it must survive cloning unchanged.
    /// </summary>
    public sealed class Scene
    {
        public required GameObject Root, Tip, Hidden, Outside;
        public required Everything Main, Other;
        public required WeightedTarget Mark;
    }

    /// <summary>
    /// Each entry sets up the source before it is cloned. The key names the test case, and the
    /// comparison needs no expected values here because ReferenceCopy derives them from the source.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Shapes = new()
    {
        ["defaults"] = _ => { },
        ["values"] = s =>
        {
            // Scratch and Transient are set so that copying them by mistake shows: the clone must
            // still have 5 and an empty list.
            var m = s.Main;
            m.I = 3; m.F = 2.5f; m.V = new Vector3(1, 2, 3); m.Q = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0);
            m.M = Mode.Second; m.Maybe = 11; m.S = "shot"; m.P = new Pose { At = Vector3.UnitY, Mesh = new Asset { Id = 2 } };
            m.Hits = 4; m.Scratch = 99; m.Transient.Add(1); m.SetBase(12, s.Tip.Transform);
        },
        ["references inside and outside"] = s =>
        {
            // Main and Other point at each other, so remapping has to work both up and down the
            // tree.
            var m = s.Main;
            m.InsideTransform = s.Tip.Transform; m.OutsideTransform = s.Outside.Transform;
            m.InsideObject = s.Hidden; m.OutsideObject = s.Outside;
            m.AsComponent = s.Other; m.Sibling = s.Other; s.Other.Sibling = s.Main;
            m.AsObject = s.Tip.Transform; m.Boxed = 17; m.Mark = new Asset { Id = 5 };
            s.Mark.Target = s.Tip.Transform;
        },
        ["arrays"] = s =>
        {
            var m = s.Main;
            m.TransformArray = new[] { s.Tip.Transform, s.Outside.Transform, s.Root.Transform };
            m.Ints = new[] { 1, 2, 3 }; m.Vectors = new[] { Vector3.One, Vector3.UnitZ }; m.Names = new[] { "a", "b" };
            // Mixes an object inside the tree, a boxed number, a string, null, a record and an
            // outside reference, so each element must be judged by its own type.
            m.Mixed = new object?[] { s.Tip, 4, "x", null, new Leaf { N = 1, At = s.Tip.Transform }, s.Outside.Transform };
            m.Marks = new IMark[] { new Asset { Id = 1 }, new Leaf { N = 2 } };
            s.Other.TransformArray = new Transform[] { s.Hidden.Transform };
        },
        ["lists and dictionaries"] = s =>
        {
            var m = s.Main;
            m.Transforms.AddRange(new[] { s.Tip.Transform, s.Outside.Transform });
            m.IntList.AddRange(new[] { 5, 6 });
            m.Kept.Add(8);
            m.Leaves = new() { new Leaf { N = 1, At = s.Tip.Transform }, new Leaf { N = 2, At = s.Outside.Transform } };
            m.ByName = new() { ["tip"] = s.Tip.Transform, ["far"] = s.Outside.Transform };
            m.Nested = new() { new() { s.Tip.Transform }, new() { s.Outside.Transform, s.Hidden.Transform } };
        },
        ["one list in two fields"] = s =>
        {
            var m = s.Main;
            m.Transforms.Add(s.Tip.Transform);
            // The same list is reached four times, through two fields and two array elements, and
            // must become one new list in the clone.
            m.SameListAgain = m.Transforms;
            m.Mixed = new object?[] { m.Transforms, m.Transforms };
        },
        ["records"] = s =>
        {
            var m = s.Main;
            var second = new Leaf { N = 2, At = s.Outside.Transform };
            m.Record = new Leaf { N = 1, At = s.Tip.Transform, Next = second, Scratch = 1 };
            // Closes a cycle: Record leads to second and back. A copier that registers a copy only
            // after filling it would never finish.
            second.Next = m.Record;
            m.Record.Points.Add(Vector3.One);
            m.Derived = new DerivedRecord { Label = "d", Hidden = 9, Ends = new[] { s.Tip.Transform }, Anything = second };
            m.Path = new Route { s.Tip.Transform, s.Outside.Transform };
            m.Path.Lap = 3;
            s.Mark.Own.At = s.Root.Transform;
        },
        ["shared assets"] = s =>
        {
            var m = s.Main;
            m.Shared = new Asset { Id = 1 }; m.Open = new OpenAsset { Id = 2 }; m.SystemRecord = new Version(1, 2);
            // One asset in two fields here and in a field of Other: the clone must refer to this
            // very instance in each of them.
            m.AsObject = new OpenAsset(); m.Mark = m.Shared;
            s.Other.Shared = m.Shared;
        },
        ["delegates"] = s =>
        {
            var m = s.Main;
            m.Own = m.Ping;
            m.Elsewhere = s.Outside.AddComponent<Everything>().Ping;
            m.Static = static () => { };
            m.Both = m.Ping;
            // The delegate ends up with three parts: two whose targets lie inside the tree and are
            // rebound, and Elsewhere's, whose target lies outside and is kept.
            m.Both += s.Other.Ping;
            m.Both += m.Elsewhere;
            m.Counter = s.Other.Count;
            m.AsObject = (Action)s.Other.Ping;
        },
    };

    /// <summary>
    /// Crosses each shape with both copy modes, so nine shapes make eighteen cases.
    /// </summary>
    public static TheoryData<string, string> ShapeNames()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Shapes.Keys)
            foreach (var mode in new[] { "reflection", "compiled" })
                data.Add(name, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Clone_CopiesEveryField_AsTheReferenceCopyDoes(string shape, string mode)
    {
        _ = new HeadlessRunner();
        Cloner.Mode = mode == "compiled" ? Cloner.CopyMode.Compiled : Cloner.CopyMode.Reflection;
        // Cloner.Mode is static, so it goes back to Auto even after a failed comparison; otherwise
        // later tests would run in the mode left behind.
        try { CloneAndCompare(shape); }
        finally { Cloner.Mode = Cloner.CopyMode.Auto; }
    }

    /// <summary>
    /// Clones one shape and checks it in three steps: build and instantiate, pair the two trees,
    /// then compare field by field. It uses whatever copy mode is set, so callers choose the mode
    /// beforehand.
    /// </summary>
    private static void CloneAndCompare(string shape)
    {
        var outside = new GameObject("Outside");
        // Assigned inside the callback, which Build has to run before the shape can be used.
        Scene scene = null!;
        var root = Templates.Build(() =>
        {
            var r = new GameObject("Tank");
            var tip = new GameObject("Tip");
            tip.Transform.SetParent(r.Transform, false);
            var hidden = new GameObject("Hidden");
            hidden.Transform.SetParent(tip.Transform, false);
            // The inactive child carries the WeightedTarget, so cloning has to reach inactive
            // objects too.
            hidden.SetActive(false);
            scene = new Scene
            {
                Root = r, Tip = tip, Hidden = hidden, Outside = outside,
                Main = r.AddComponent<Everything>(), Other = tip.AddComponent<Everything>(), Mark = hidden.AddComponent<WeightedTarget>(),
            };
            Shapes[shape](scene);
            return r;
        });

        var clone = EngineObject.Instantiate(root);

        // Keyed by identity, so that objects that compare equal are not taken for one another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Pair(root, clone, map);
        var reference = new ReferenceCopy(map);
        // Shared by the whole comparison, not created per field, so a list held by two fields is
        // checked to be one list in the clone.
        var matched = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in map.ToArray())
        {
            // The map also holds game objects and transforms. They serve for remapping but have no
            // fields compared here.
            if (src is not Component sc || sc is Transform) continue;
            foreach (var f in ReferenceCopy.FieldsOf(sc.GetType()))
            {
                var expected = reference.Copy(f.GetValue(sc));
                Match(expected, f.GetValue(dst), reference, matched, $"{sc.GetType().Name}.{f.Name}");
            }
        }
        var copy = clone.GetComponent<Everything>()!;
        // These hold for any shape: fields marked NonSerialized keep what the initialisers gave
        // them.
        Assert.Equal(5, copy.Scratch);
        Assert.Empty(copy.Transient);
    }

    /// <summary>
    /// Repeats two demanding shapes twenty times without setting a mode, so a change of copier
    /// between rounds would show up as a mismatch.
    /// </summary>
    [Fact]
    public void Clone_StaysTheSame_WhenTheCompiledCopyTakesOver()
    {
        _ = new HeadlessRunner();
        for (var i = 0; i < 20; i++)
        {
            CloneAndCompare("records");
            CloneAndCompare("delegates");
        }
    }

    [Fact]
    public void Clone_RebindsDelegatesToTheCopy_AndLeavesOutsideTargets()
    {
        _ = new HeadlessRunner();
        var outside = new GameObject("Outside").AddComponent<Everything>();
        var root = Templates.Build(() =>
        {
            var r = new GameObject("Tank");
            var e = r.AddComponent<Everything>();
            e.Both = e.Ping;
            e.Both += outside.Ping;
            return r;
        });
        var a = EngineObject.Instantiate(root).GetComponent<Everything>()!;
        // Calls the clone's delegate once. The counts show where each part landed: the copy and
        // the outside object have one hit, and the template has none.
        a.Both!();
        Assert.Equal(1, a.Hits);
        Assert.Equal(1, outside.Hits);
        Assert.Equal(0, root.GetComponent<Everything>()!.Hits);
    }

    // The source tree and its clone side by side: objects by child order, components by position.
    private static void Pair(GameObject src, GameObject dst, Dictionary<object, object> map)
    {
        map[src] = dst;
        Assert.Equal(src.Components.Count, dst.Components.Count);
        for (var i = 0; i < src.Components.Count; i++)
        {
            // The types must agree, because fields looked up on the source component are later
            // read from the clone's.
            Assert.Equal(src.Components[i].GetType(), dst.Components[i].GetType());
            map[src.Components[i]] = dst.Components[i];
        }
        var sc = src.Transform.ChildCount;
        Assert.Equal(sc, dst.Transform.ChildCount);
        for (var i = 0; i < sc; i++) Pair(src.Transform.GetChild(i).GameObject, dst.Transform.GetChild(i).GameObject, map);
    }

    /// <summary>
    /// Compares a predicted value with the clone's value, following arrays, lists, dictionaries and
    /// records downwards. The path in where grows with each step, so a failure names the exact
    /// spot.
    /// </summary>
    private static void Match(object? expected, object? actual, ReferenceCopy reference, Dictionary<object, object> matched, string where)
    {
        if (expected is null) { Assert.True(actual is null, $"{where}: expected null"); return; }
        Assert.True(actual is not null, $"{where}: expected a value");
        // Delegates come first because Copy does not register them as copies. They match when the
        // parts agree in order, method and target instance, even if the delegate objects differ.
        if (expected is Delegate ed)
        {
            var ad = Assert.IsAssignableFrom<Delegate>(actual);
            var e = ed.GetInvocationList();
            var a = ad.GetInvocationList();
            Assert.Equal(e.Length, a.Length);
            for (var i = 0; i < e.Length; i++)
            {
                Assert.Equal(e[i].Method, a[i].Method);
                Assert.True(ReferenceEquals(e[i].Target, a[i].Target), $"{where}: delegate target {i}");
            }
            return;
        }
        // Anything not copied must be the same instance, strings included. Value types are boxed
        // anew at each read, so they are compared by value.
        if (!reference.IsCopy(expected))
        {
            if (expected.GetType().IsValueType) Assert.Equal(expected, actual);
            else Assert.True(ReferenceEquals(expected, actual), $"{where}: expected the same {expected.GetType().Name}");
            return;
        }
        // A copy: of the same type, not the source, and one copy per source instance.
        Assert.Equal(expected.GetType(), actual!.GetType());
        Assert.False(ReferenceEquals(reference.SourceOf(expected), actual), $"{where}: shares the source's {expected.GetType().Name}");
        // A source instance met before must have led to the same clone instance. Returning here
        // also ends the walk through cyclic records.
        if (matched.TryGetValue(expected, out var before))
        {
            Assert.True(ReferenceEquals(before, actual), $"{where}: one source instance copied twice");
            return;
        }
        // Entered before the contents are compared, or a cycle would recurse without end.
        matched[expected] = actual;
        switch (expected)
        {
            case Array ea:
            {
                var aa = (Array)actual;
                Assert.Equal(ea.Length, aa.Length);
                for (var i = 0; i < ea.Length; i++) Match(ea.GetValue(i), aa.GetValue(i), reference, matched, $"{where}[{i}]");
                break;
            }
            case IDictionary edict:
            {
                var adict = (IDictionary)actual;
                Assert.Equal(edict.Count, adict.Count);
                var ek = edict.Keys.Cast<object>().ToArray();
                var ak = adict.Keys.Cast<object>().ToArray();
                // Keys are paired by position because copied keys may be new instances, so both
                // dictionaries must enumerate in the same order.
                for (var i = 0; i < ek.Length; i++)
                {
                    Match(ek[i], ak[i], reference, matched, $"{where} key {i}");
                    Match(edict[ek[i]], adict[ak[i]], reference, matched, $"{where}[{ek[i]}]");
                }
                break;
            }
            // Accepts exactly List<T>. Route derives from it and falls through to the record case,
            // which compares the list's private fields and Lap.
            case IList el when expected.GetType().IsGenericType && expected.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var al = (IList)actual;
                Assert.Equal(el.Count, al.Count);
                for (var i = 0; i < el.Count; i++) Match(el[i], al[i], reference, matched, $"{where}[{i}]");
                break;
            }
            default:
                foreach (var f in ReferenceCopy.RecordFieldsOf(expected.GetType()))
                    Match(f.GetValue(expected), f.GetValue(actual), reference, matched, $"{where}.{f.Name}");
                break;
        }
    }

    /// <summary>The copy rules spelled out per value, with the map of the actual clone.</summary>
    private sealed class ReferenceCopy(Dictionary<object, object> map)
    {
        /// <summary>
        /// From source to copy, so an instance met again gives the copy already made.
        /// </summary>
        private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// The reverse of _copies. It tells Match whether a predicted value is a copy, and of what.
        /// </summary>
        private readonly Dictionary<object, object> _sources = new(ReferenceEqualityComparer.Instance);

        public bool IsCopy(object o) => _sources.ContainsKey(o);

        public object SourceOf(object copy) => _sources[copy];

        /// <summary>
        /// Collects fields level by level, since a derived type does not report private fields of
        /// its bases. It stops below Behaviour or Component, so t must derive from one of them;
        /// otherwise the walk runs past object to null.
        /// </summary>
        public static FieldInfo[] FieldsOf(Type t)
        {
            var list = new List<FieldInfo>();
            for (var ty = t; ty != typeof(Component) && ty != typeof(Behaviour); ty = ty!.BaseType)
                list.AddRange(ty!.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false)));
            return list.ToArray();
        }

        /// <summary>
        /// Like FieldsOf, but walks up to object, so base records and the inner fields of a list
        /// base are included.
        /// </summary>
        public static FieldInfo[] RecordFieldsOf(Type t)
        {
            var list = new List<FieldInfo>();
            for (var ty = t; ty != typeof(object); ty = ty!.BaseType)
                list.AddRange(ty!.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false)));
            return list.ToArray();
        }

        /// <summary>
        /// Must be called before a copy is filled: the contents may refer back to the source, and
        /// Copy then finds the unfinished copy instead of starting another.
        /// </summary>
        private T Keep<T>(object src, T copy) where T : notnull
        {
            _copies[src] = copy;
            _sources[copy] = src;
            return copy;
        }

        /// <summary>
        /// Predicts the clone's value for one source value. The order of the cases matters: engine
        /// objects and delegates are settled before the general rules for reference types could
        /// treat them as something to copy or share.
        /// </summary>
        public object? Copy(object? v)
        {
            switch (v)
            {
                case null: return null;
                case string: return v;
                // Inside the tree the reference moves to the counterpart; outside it stays as it
                // is.
                case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
                case Delegate d:
                {
                    Delegate? result = null;
                    // Handles each part on its own. For the Both field, Ping on Main and on Other
                    // are rebound to the clone's components, while the outside object's part is
                    // kept as it is.
                    foreach (var part in d.GetInvocationList())
                        result = Delegate.Combine(result, part.Target is EngineObject t && map.TryGetValue(t, out var mt)
                            ? Delegate.CreateDelegate(part.GetType(), mt, part.Method) : part);
                    return result;
                }
            }
            var type = v.GetType();
            // References inside a struct are therefore neither remapped nor copied.
            if (type.IsValueType) return v;
            if (_copies.TryGetValue(v, out var done)) return done;
            if (v is Array arr)
            {
                var copy = Keep(v, Array.CreateInstance(type.GetElementType()!, arr.Length));
                for (var i = 0; i < arr.Length; i++) copy.SetValue(Copy(arr.GetValue(i)), i);
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = Keep(v, (IList)Activator.CreateInstance(type)!);
                foreach (var e in (IList)v) copy.Add(Copy(e));
                return copy;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var copy = Keep(v, (IDictionary)Activator.CreateInstance(type)!);
                // Keys go through Copy too, so a key that is an object of the tree would be
                // remapped like a value.
                foreach (DictionaryEntry e in (IDictionary)v) copy[Copy(e.Key)!] = Copy(e.Value);
                return copy;
            }
            // The attribute is looked up without inheritance, so a derived record has to carry it
            // itself. Namespace is assumed not to be null, which holds for the types used here.
            if (type.IsDefined(typeof(SerializableAttribute), false) && !type.Namespace!.StartsWith("System", StringComparison.Ordinal))
            {
                // Runs the parameterless constructor, even a non-public one, so skipped fields
                // start with their initialisers' values before the rest are overwritten.
                var copy = Keep(v, Activator.CreateInstance(type, nonPublic: true)!);
                foreach (var f in RecordFieldsOf(type)) f.SetValue(copy, Copy(f.GetValue(v)));
                return copy;
            }
            // What is left, such as Asset, OpenAsset or Version, is shared with the source.
            return v;
        }
    }
}
