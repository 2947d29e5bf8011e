/*
 * Turns the JSON text of a scene into live objects, using reflection to fill component fields.
 * Load reads the text and passes it to LoadText, which builds each root recursively with
 * BuildObject while activation is suspended, then runs the postponed field writes, and only then
 * wakes the roots in file order. One Context travels through the private methods and holds the
 * resolvers, the roots and the postponed writes. Values that contain a "ref" wait until every root
 * exists, so a reference may point forward in the file. Wrong input surfaces as
 * SceneLoadException, and an exception during building destroys the objects made so far.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// Reads scene files. A file is <c>{"name": ..., "objects": [ ... ]}</c>; an object is
/// <c>{"name", "template"?, "active"?, "tag"?, "layer"?, "persistent"?, "position"?, "rotation"? (Euler degrees), "scale"?,
/// "components"?: [{"type", "enabled"?, "fields"?}], "overrides"?: [{"path"?, "component", "fields"}], "children"?: [...]}</c>.
/// Field values are numbers, strings, booleans, arrays ([x, y, z] for vectors, [r, g, b, a] or "#hex" for colours),
/// objects for [Serializable] records, <c>{"ref": "Root/Child"}</c> for objects of the file (a component of that object for
/// component-typed fields) and <c>{"asset": "key"}</c> for assets.
/// </summary>
public static class SceneFileLoader
{
    /// <summary>
    /// State of a single load, created by LoadText and handed down through the calls, so separate
    /// loads share nothing here.
    /// </summary>
    private sealed class Context
    {
        public required string File;
        public required Runtime Runtime;
        public Func<string, GameObject?>? Templates;
        public Func<Type, string, object?>? Assets;
        /// <summary>
        /// Gets a root only once BuildObject has returned it with its children; ResolveRef searches
        /// this list, and LoadText wakes and returns it.
        /// </summary>
        public readonly List<GameObject> Roots = new();
        /// <summary>
        /// Gets a root as soon as it exists, before its members are read, so a root that fails
        /// halfway is still destroyed. Children are left out because they hang below their root.
        /// </summary>
        public readonly List<GameObject> Created = new();
        /// <summary>
        /// Field writes whose value contains a "ref", run in the order they were added once all
        /// roots are in Roots.
        /// </summary>
        public readonly List<Action> Deferred = new();
    }

    /// <summary>Creates and wakes the objects of a scene file; returns the roots.</summary>
    public static List<GameObject> Load(Runtime rt, string path, Func<string, GameObject?>? templates, Func<Type, string, object?>? assets)
    {
        string text;
        // Any read failure becomes a SceneLoadException, so callers handle one type; object path
        // and member are empty because no object has been reached.
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new SceneLoadException(path, "", "", $"cannot be read: {e.Message}"); }
        return LoadText(rt, path, text, templates, assets);
    }

    /// <summary>
    /// As <see cref="Load"/>, from text (the file name is used in errors). Every fault of the text (a member of the wrong kind,
    /// an unknown member, a value out of range) throws <see cref="SceneLoadException"/> naming the file, the object path and the
    /// member, and nothing of the file is left behind.
    /// </summary>
    public static List<GameObject> LoadText(Runtime rt, string file, string text, Func<string, GameObject?>? templates, Func<Type, string, object?>? assets)
    {
        // Parsing comes before activation is suspended and before any object exists, so a syntax
        // error needs no cleanup.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new SceneLoadException(file, "", "", $"does not parse: {e.Message}"); }
        var ctx = new Context { File = file, Runtime = rt, Templates = templates, Assets = assets };
        // Paired with ResumeActivation in the finally block, which runs on success and on failure
        // alike.
        rt.SuspendActivation();
        try
        {
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new SceneLoadException(file, "", "", $"the file must hold one JSON object, not {Kind(root)}");
                CheckMembers(ctx, root, "", RootMembers);
                // The scene name is checked to be a string and then dropped; it affects neither
                // the objects nor the result.
                if (root.TryGetProperty("name", out var sceneName)) _ = Str(ctx, sceneName, "", "name");
                if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                    throw new SceneLoadException(file, "", "objects", "missing array of objects");
                var i = 0;
                foreach (var o in objects.EnumerateArray())
                    ctx.Roots.Add(BuildObject(ctx, o, null, "", i++));
                // Must follow the loop above: a reference from the first root to the last one
                // resolves only when Roots is complete. It also stays inside the try, so an
                // unresolved reference undoes the whole load.
                foreach (var d in ctx.Deferred) d();
            }
        }
        catch
        {
            // Runs before the finally block, so the half-built objects are destroyed while
            // activation is still suspended. The bare throw keeps the exception and its stack
            // trace.
            foreach (var r in ctx.Created) rt.DestroyNow(r);
            throw;
        }
        finally { rt.ResumeActivation(); }
        // Waking waits until all objects are built and all references are set, so a waking
        // component can already use a reference to a later root.
        foreach (var r in ctx.Roots) rt.ActivateTree(r);
        return ctx.Roots;
    }

    private static readonly string[] RootMembers = ["name", "objects"];
    /// <summary>
    /// CheckMembers rejects names that are not listed, so a member newly read in BuildObject must
    /// be added here as well or files using it will fail.
    /// </summary>
    private static readonly string[] ObjectMembers = ["name", "template", "active", "tag", "layer", "persistent", "position", "rotation", "scale", "components", "overrides", "children"];
    private static readonly string[] ComponentMembers = ["type", "enabled", "reuse", "fields"];
    private static readonly string[] OverrideMembers = ["path", "component", "fields"];

    /// <summary>
    /// The comparison is exact and case-sensitive: "Layer" is refused where "layer" is known, so a
    /// misspelt optional member gives an error instead of being ignored.
    /// </summary>
    private static void CheckMembers(Context ctx, JsonElement o, string path, string[] known)
    {
        foreach (var p in o.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw new SceneLoadException(ctx.File, path, p.Name, "unknown member");
    }

    /// <summary>
    /// Wording for error messages. A number is shown with its raw text, as in "the number 12",
    /// while other kinds are named without their content.
    /// </summary>
    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Str(Context ctx, JsonElement v, string path, string member)
        => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new SceneLoadException(ctx.File, path, member, $"must be a string, not {Kind(v)}");

    private static bool Bool(Context ctx, JsonElement v, string path, string member)
        => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new SceneLoadException(ctx.File, path, member, $"must be true or false, not {Kind(v)}");

    /// <summary>
    /// Returns the element itself so the check can sit inside an expression. The message knows two
    /// wordings, so kind should be Array or Object; any other kind would be reported as "an
    /// object".
    /// </summary>
    private static JsonElement Of(Context ctx, JsonElement v, JsonValueKind kind, string path, string member)
        => v.ValueKind == kind ? v : throw new SceneLoadException(ctx.File, path, member, $"must be {(kind == JsonValueKind.Array ? "an array" : "an object")}, not {Kind(v)}");

    /// <summary>
    /// Builds one object and, by recursion, its children. The order matters: creation, parenting,
    /// own members, components, children, and overrides last. The parent is null for a root, and
    /// index serves error messages only.
    /// </summary>
    private static GameObject BuildObject(Context ctx, JsonElement o, Transform? parent, string parentPath, int index)
    {
        // Position used in errors until the name is known: the third child of "Root" is "Root/#2",
        // the first root is "#0".
        var where = parentPath.Length == 0 ? $"#{index}" : $"{parentPath}/#{index}";
        if (o.ValueKind != JsonValueKind.Object)
            throw new SceneLoadException(ctx.File, where, "", $"an object must be a JSON object, not {Kind(o)}");
        // Read before the member check so that an unknown member is reported under the object's
        // name rather than its index.
        var name = o.TryGetProperty("name", out var n) ? Str(ctx, n, where, "name") : "GameObject";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        CheckMembers(ctx, o, path, ObjectMembers);
        GameObject go;
        if (o.TryGetProperty("template", out var tk))
        {
            var key = Str(ctx, tk, path, "template");
            // A missing resolver and a resolver that returns null end in the same "unknown
            // template" error.
            var template = ctx.Templates?.Invoke(key)
                ?? throw new SceneLoadException(ctx.File, path, "template", $"unknown template \"{key}\"");
            go = EngineObject.Instantiate(template);
            // The copy takes the file's name, or "GameObject" when none is given, so error paths
            // and "ref" lookups match the name in the file.
            go.Name = name;
        }
        else go = new GameObject(name, ctx.Runtime);
        // Parenting comes before position, rotation and scale are written, so the file's local
        // values are the last ones set.
        if (parent is not null) go.Transform.SetParent(parent, false);
        else ctx.Created.Add(go);
        if (o.TryGetProperty("tag", out var tag)) go.Tag = Str(ctx, tag, path, "tag");
        if (o.TryGetProperty("layer", out var layer)) go.Layer = ToLayer(ctx, layer, path);
        // Writes the backing field directly; waking is left to ActivateTree at the end of
        // LoadText.
        if (o.TryGetProperty("active", out var active)) go._activeSelf = Bool(ctx, active, path, "active");
        // Only true has an effect; false is checked for its kind and leaves the object's current
        // value as it is.
        if (o.TryGetProperty("persistent", out var pers) && Bool(ctx, pers, path, "persistent")) go.IsPersistent = true;
        if (o.TryGetProperty("position", out var p)) go.Transform.LocalPosition = Transformed(ctx, p, path, "position", ToVector3);
        if (o.TryGetProperty("rotation", out var r)) go.Transform.LocalRotation = Transformed(ctx, r, path, "rotation", ToRotation);
        // A single number scales all three axes: 2 becomes (2, 2, 2), while [1, 2, 3] is read per
        // axis.
        if (o.TryGetProperty("scale", out var s))
            go.Transform.LocalScale = Transformed(ctx, s, path, "scale", v => v.ValueKind == JsonValueKind.Number ? new Vector3(Finite(v)) : ToVector3(v));
        if (o.TryGetProperty("components", out var comps))
        {
            var ci = 0;
            foreach (var c in Of(ctx, comps, JsonValueKind.Array, path, "components").EnumerateArray())
            {
                var slot = $"components[{ci++}]";
                Of(ctx, c, JsonValueKind.Object, path, slot);
                CheckMembers(ctx, c, path, ComponentMembers);
                if (!c.TryGetProperty("type", out var typeElement)) throw new SceneLoadException(ctx.File, path, slot + ".type", "a component needs a type");
                var typeName = Str(ctx, typeElement, path, slot + ".type");
                var type = ComponentTypes.Resolve(typeName)
                    ?? throw new SceneLoadException(ctx.File, path, typeName, "unknown component");
                var reuse = c.TryGetProperty("reuse", out var ru) && Bool(ctx, ru, path, typeName + ".reuse");
                // Transform entries configure the object's own transform and never add one.
                // Otherwise an existing component is taken only with "reuse": true; without it a
                // second one is added even if the template brought one. With "reuse" but no
                // existing component, one is added too.
                var comp = type == typeof(Transform) ? go.Transform : go.GetComponent(type) is { } existing && reuse ? existing : go.AddComponent(type);
                if (c.TryGetProperty("enabled", out var en))
                {
                    var enabled = Bool(ctx, en, path, typeName + ".enabled");
                    // For a component that is not a Behaviour, "enabled" is checked for its kind
                    // but changes nothing.
                    if (comp is Behaviour b) b._enabled = enabled;
                }
                if (c.TryGetProperty("fields", out var fields)) ApplyFields(ctx, comp, Of(ctx, fields, JsonValueKind.Object, path, typeName + ".fields"), path, typeName);
            }
        }
        if (o.TryGetProperty("children", out var children))
        {
            var k = 0;
            // The returned child is not needed, since BuildObject has already attached it to this
            // transform.
            foreach (var ch in Of(ctx, children, JsonValueKind.Array, path, "children").EnumerateArray()) BuildObject(ctx, ch, go.Transform, path, k++);
        }
        // Comes after the children, so an override path can reach objects listed under "children"
        // as well as those the template brought.
        if (o.TryGetProperty("overrides", out var overrides))
        {
            var oi = 0;
            foreach (var ov in Of(ctx, overrides, JsonValueKind.Array, path, "overrides").EnumerateArray())
            {
                var slot = $"overrides[{oi++}]";
                Of(ctx, ov, JsonValueKind.Object, path, slot);
                CheckMembers(ctx, ov, path, OverrideMembers);
                var sub = ov.TryGetProperty("path", out var sp) ? Str(ctx, sp, path, slot + ".path") : "";
                // The throw belongs to Find alone because ?? binds tighter than the conditional;
                // an empty or missing path selects this object itself.
                var target = sub.Length == 0 ? go.Transform : go.Transform.Find(sub)
                    ?? throw new SceneLoadException(ctx.File, path + "/" + sub, "", "override path not found");
                if (!ov.TryGetProperty("component", out var ce)) throw new SceneLoadException(ctx.File, path, slot + ".component", "an override needs a component");
                var typeName = Str(ctx, ce, path, slot + ".component");
                var type = ComponentTypes.Resolve(typeName)
                    ?? throw new SceneLoadException(ctx.File, path, typeName, "unknown component");
                // Overrides change components that exist and never add one; with several of the
                // type, the one GetComponent returns is changed.
                var comp = target.GameObject.GetComponent(type)
                    ?? throw new SceneLoadException(ctx.File, path + (sub.Length > 0 ? "/" + sub : ""), typeName, "component not on the object");
                if (ov.TryGetProperty("fields", out var fields)) ApplyFields(ctx, comp, Of(ctx, fields, JsonValueKind.Object, path, typeName + ".fields"), path, typeName);
            }
        }
        return go;
    }

    /// <summary>
    /// Takes a whole number from 0 to 31 or a layer name. 31 passes, while 32, -1 and 2.5 are
    /// refused; a name counts as unknown when its lookup gives a negative index.
    /// </summary>
    private static int ToLayer(Context ctx, JsonElement layer, string path)
    {
        if (layer.ValueKind == JsonValueKind.Number)
        {
            if (layer.TryGetInt32(out var n) && n is >= 0 and < 32) return n;
            throw new SceneLoadException(ctx.File, path, "layer", $"layer {layer.GetRawText()} is outside 0 to 31");
        }
        var l = Layers.NameToLayer(Str(ctx, layer, path, "layer"));
        return l >= 0 ? l : throw new SceneLoadException(ctx.File, path, "layer", $"unknown layer \"{layer.GetString()}\"");
    }

    /// <summary>
    /// Adds file, object and member to errors of readers that know none of them. FormatException
    /// comes from the range and length checks, InvalidOperationException from JsonElement getters
    /// on a wrong kind, such as the string in [1, "a", 3]. Other exceptions pass through.
    /// </summary>
    private static T Transformed<T>(Context ctx, JsonElement v, string path, string member, Func<JsonElement, T> read)
    {
        try { return read(v); }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            throw new SceneLoadException(ctx.File, path, member, $"bad value {v.GetRawText()}: {e.Message}");
        }
    }

    /// <summary>
    /// Sets the named members of a component by reflection, searching from its runtime type.
    /// Members without a "ref" are set at once, so they are written before a "ref" member even if
    /// they follow it in the file.
    /// </summary>
    private static void ApplyFields(Context ctx, object target, JsonElement fields, string path, string compName)
    {
        foreach (var f in fields.EnumerateObject())
        {
            var member = compName + "." + f.Name;
            var (type, setter) = FindMember(target.GetType(), f.Name)
                ?? throw new SceneLoadException(ctx.File, path, member, "unknown field");
            // The clone is independent of the JsonDocument's lifetime, so the closure below can
            // hold it.
            var value = f.Value.Clone();
            if (NeedsDeferral(value))
            {
                ctx.Deferred.Add(() => setter(target, Convert(ctx, value, type, path, member)));
            }
            else setter(target, Convert(ctx, value, type, path, member));
        }
    }

    /// <summary>
    /// Looks at all depths: a list of records with one "ref" in one record postpones the whole
    /// field. An "asset" does not, because it depends on the resolvers and not on the file's
    /// objects.
    /// </summary>
    private static bool NeedsDeferral(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => v.TryGetProperty("ref", out _) || v.EnumerateObject().Any(p => NeedsDeferral(p.Value)),
        JsonValueKind.Array => v.EnumerateArray().Any(NeedsDeferral),
        _ => false,
    };

    /// <summary>
    /// Walks from the type up to its bases, one level at a time, because reflection on a derived
    /// type does not return private fields of a base. The most derived match wins, a field goes
    /// before a property on the same level, and a property without a setter is passed over. Null
    /// means no match.
    /// </summary>
    private static (Type, Action<object, object?>)? FindMember(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return (f.FieldType, f.SetValue);
            var p = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanWrite) return (p.PropertyType, p.SetValue);
        }
        return null;
    }

    /// <summary>
    /// Entry point for a whole field value. SceneLoadException passes unchanged because it may name
    /// a deeper member, such as "Comp.list.x"; anything else is wrapped with the raw value and the
    /// target type.
    /// </summary>
    private static object? Convert(Context ctx, JsonElement v, Type type, string path, string member)
    {
        try { return ConvertValue(ctx, v, type, path, member); }
        catch (SceneLoadException) { throw; }
        catch (Exception e) { throw new SceneLoadException(ctx.File, path, member, $"bad value {v.GetRawText()} for {type.Name}: {e.Message}"); }
    }

    /// <summary>
    /// Converts by target type and calls itself for elements and record members. The order of the
    /// tests matters: null is settled first, then simple types, then references, and only then
    /// arrays, lists and records, so a reference is never read as a record.
    /// </summary>
    private static object? ConvertValue(Context ctx, JsonElement v, Type type, string path, string member)
    {
        var under = Nullable.GetUnderlyingType(type);
        // Must precede the null test below, which refuses null for value types, and a nullable is
        // a value type itself.
        if (under is not null) return v.ValueKind == JsonValueKind.Null ? null : ConvertValue(ctx, v, under, path, member);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw new SceneLoadException(ctx.File, path, member, $"null cannot be a {type.Name}");
            return null;
        }
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException($"a string is expected, not {Kind(v)}");
        if (type == typeof(bool)) return v.GetBoolean();
        // GetInt32 throws on fractions and overflow, so 1.5 and 3000000000 are errors and are not
        // rounded or cut; Convert turns the exception into a load error.
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(float)) return Finite(v);
        if (type == typeof(double))
            return v.GetDouble() is var d && double.IsFinite(d) ? d : throw new FormatException($"{v.GetRawText()} is beyond the range of a double");
        if (type.IsEnum) return ToEnum(v, type);
        if (type == typeof(Vector3)) return ToVector3(v);
        if (type == typeof(Vector2)) { var a = Floats(v, 2); return new Vector2(a[0], a[1]); }
        if (type == typeof(Vector4)) { var a = Floats(v, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (type == typeof(Quaternion)) return ToRotation(v);
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.TryFromHex(v.GetString()!, out var hex) ? hex : throw new FormatException($"\"{v.GetString()}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            // Three numbers give an opaque colour with alpha 1; a fourth number sets the alpha.
            var a = Floats(v, 3, 4);
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        var isReference = v.ValueKind == JsonValueKind.Object && (v.TryGetProperty("ref", out _) || v.TryGetProperty("asset", out _));
        // Refuses mixed objects such as {"ref": "A", "x": 1}, whose extra member would otherwise
        // be ignored.
        if (isReference && v.EnumerateObject().Count() != 1)
            throw new FormatException("a reference holds only its \"ref\" or \"asset\" member");
        // Objects and components of a scene are never built from a record: they are created by the file's objects.
        if (!isReference && typeof(EngineObject).IsAssignableFrom(type))
            throw new FormatException($"a {type.Name} is given as {{\"ref\": \"Path/To/Object\"}} or {{\"asset\": \"key\"}}, not as {Kind(v)}");
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r))
            return ResolveRef(ctx, r.ValueKind == JsonValueKind.String ? r.GetString()! : throw new FormatException($"\"ref\" must be a string, not {Kind(r)}"), type, path, member);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out var asset))
        {
            var key = asset.ValueKind == JsonValueKind.String ? asset.GetString()! : throw new FormatException($"\"asset\" must be a string, not {Kind(asset)}");
            // A GameObject asset is looked up among the templates, and the field gets what the
            // resolver returns; no instance is made here. Other types go to the asset resolver,
            // which also receives the wanted type.
            if (typeof(GameObject).IsAssignableFrom(type))
                return ctx.Templates?.Invoke(key) ?? throw new SceneLoadException(ctx.File, path, member, $"unknown template \"{key}\"");
            return ctx.Assets?.Invoke(type, key) ?? throw new SceneLoadException(ctx.File, path, member, $"unknown asset \"{key}\"");
        }
        if (type.IsArray && v.ValueKind == JsonValueKind.Array)
        {
            var et = type.GetElementType()!;
            var items = v.EnumerateArray().ToArray();
            var arr = Array.CreateInstance(et, items.Length);
            // Elements share the field's member name, so an error in one names the field but not
            // the index.
            for (var i = 0; i < items.Length; i++) arr.SetValue(ConvertValue(ctx, items[i], et, path, member), i);
            return arr;
        }
        // Matches List<T> itself only; a field typed as an interface or as a class derived from
        // List<T> does not get here.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && v.ValueKind == JsonValueKind.Array)
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in v.EnumerateArray()) list.Add(ConvertValue(ctx, item, et, path, member));
            return list;
        }
        if (v.ValueKind == JsonValueKind.Object && type.IsClass)
        {
            // A non-public parameterless constructor will do; a type without one makes
            // CreateInstance throw, which Convert reports. Members absent from the JSON keep what
            // the constructor gave them.
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in v.EnumerateObject())
            {
                var (ft, setter) = FindMember(type, f.Name)
                    ?? throw new SceneLoadException(ctx.File, path, member + "." + f.Name, "unknown field");
                setter(record, ConvertValue(ctx, f.Value, ft, path, member + "." + f.Name));
            }
            return record;
        }
        if (v.ValueKind == JsonValueKind.Object && type.IsValueType)
        {
            // The struct stays boxed in an object variable so that each setter changes the same
            // instance; with a variable of the struct type, each call would box and change a
            // temporary copy.
            object record = Activator.CreateInstance(type)!;
            foreach (var f in v.EnumerateObject())
            {
                var (ft, setter) = FindMember(type, f.Name)
                    ?? throw new SceneLoadException(ctx.File, path, member + "." + f.Name, "unknown field");
                setter(record, ConvertValue(ctx, f.Value, ft, path, member + "." + f.Name));
            }
            return record;
        }
        throw new SceneLoadException(ctx.File, path, member, $"cannot read {v.ValueKind} as {type.Name}");
    }

    /// <summary>
    /// Splits "Root/Arm/Hand" into the root "Root" and the path "Arm/Hand" for Find. Empty segments
    /// are dropped, so "/Root//Arm" equals "Root/Arm", and an empty path is not found. With several
    /// roots of one name, the first in the file is used. Relies on Roots being complete, hence the
    /// deferral in ApplyFields.
    /// </summary>
    private static object? ResolveRef(Context ctx, string refPath, Type type, string path, string member)
    {
        GameObject? found = null;
        var parts = refPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 0)
        {
            var root = ctx.Roots.FirstOrDefault(r => r.Name == parts[0]);
            if (root is not null)
                found = parts.Length == 1 ? root : root.Transform.Find(string.Join('/', parts.Skip(1)))?.GameObject;
        }
        if (found is null) throw new SceneLoadException(ctx.File, path, member, $"reference \"{refPath}\" not found");
        // Fields typed as a plain object or EngineObject receive the GameObject; other types are
        // looked up as a component on it.
        if (type == typeof(GameObject) || type == typeof(EngineObject) || type == typeof(object)) return found;
        if (type == typeof(Transform)) return found.Transform;
        return found.GetComponent(type) ?? throw new SceneLoadException(ctx.File, path, member, $"\"{refPath}\" has no {type.Name}");
    }

    // JSON has no infinities: a number too large for a float is damage, not a value.
    private static float Finite(JsonElement v)
        => v.GetSingle() is var f && float.IsFinite(f) ? f : throw new FormatException($"{v.GetRawText()} is beyond the range of a float");

    /// <summary>
    /// Numbers must be declared values unless the enum has [Flags], where any combination such as 5
    /// is accepted. Strings must match one declared name exactly, including case.
    /// </summary>
    private static object ToEnum(JsonElement v, Type type)
    {
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.Number)
        {
            var e = Enum.ToObject(type, v.GetInt64());
            return flags || Enum.IsDefined(type, e) ? e : throw new FormatException($"{v.GetRawText()} is not a value of {type.Name}");
        }
        var name = v.GetString()!;
        // Only a declared name: Enum.Parse would also take digits and comma lists.
        if (Enum.GetNames(type).Contains(name, StringComparer.Ordinal)) return Enum.Parse(type, name);
        throw new FormatException($"\"{name}\" is not a value of {type.Name}");
    }

    /// <summary>
    /// Reads a JSON array whose length lies between min and max, both inclusive. The defaults
    /// accept any length, so callers that omit them check it themselves.
    /// </summary>
    private static float[] Floats(JsonElement v, int min = 0, int max = int.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"an array of numbers is expected, not {Kind(v)}");
        var a = v.EnumerateArray().Select(Finite).ToArray();
        if (a.Length < min || a.Length > max)
            throw new FormatException(min == max ? $"{min} numbers are expected, not {a.Length}" : $"{min} to {max} numbers are expected, not {a.Length}");
        return a;
    }

    private static Vector3 ToVector3(JsonElement v)
    {
        var a = Floats(v);
        if (a.Length != 3) throw new FormatException("expected [x, y, z]");
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// The count decides the meaning: three numbers are Euler angles, four are x, y, z, w. The four
    /// are normalized, so a file need not hold an exact unit quaternion.
    /// </summary>
    private static Quaternion ToRotation(JsonElement v)
    {
        var a = Floats(v);
        return a.Length switch
        {
            3 => MathUtil.Euler(a[0], a[1], a[2]),
            4 => MathUtil.SafeNormalize(new Quaternion(a[0], a[1], a[2], a[3])),
            _ => throw new FormatException("expected Euler [x, y, z] or [x, y, z, w]"),
        };
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the point
    /// as decimal sign: 0.5 gives "0.5" even where the system uses a comma.
    /// </summary>
    internal static string Invariant(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
