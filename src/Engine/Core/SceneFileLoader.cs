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
    private sealed class Context
    {
        public required string File;
        public required Runtime Runtime;
        public Func<string, GameObject?>? Templates;
        public Func<Type, string, object?>? Assets;
        public readonly List<GameObject> Roots = new();
        public readonly List<GameObject> Created = new();
        public readonly List<Action> Deferred = new();
    }

    /// <summary>Creates and wakes the objects of a scene file; returns the roots.</summary>
    public static List<GameObject> Load(Runtime rt, string path, Func<string, GameObject?>? templates, Func<Type, string, object?>? assets)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new SceneLoadException(path, "", "", $"cannot be read: {e.Message}"); }
        return LoadText(rt, path, text, templates, assets);
    }

    /// <summary>As <see cref="Load"/>, from text (the file name is used in errors).</summary>
    public static List<GameObject> LoadText(Runtime rt, string file, string text, Func<string, GameObject?>? templates, Func<Type, string, object?>? assets)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new SceneLoadException(file, "", "", $"does not parse: {e.Message}"); }
        var ctx = new Context { File = file, Runtime = rt, Templates = templates, Assets = assets };
        rt.SuspendActivation();
        try
        {
            using (doc)
            {
                if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
                    throw new SceneLoadException(file, "", "objects", "missing array of objects");
                foreach (var o in objects.EnumerateArray())
                    ctx.Roots.Add(BuildObject(ctx, o, null, ""));
                foreach (var d in ctx.Deferred) d();
            }
        }
        catch
        {
            foreach (var r in ctx.Created) rt.DestroyNow(r);
            throw;
        }
        finally { rt.ResumeActivation(); }
        foreach (var r in ctx.Roots) rt.ActivateTree(r);
        return ctx.Roots;
    }

    private static GameObject BuildObject(Context ctx, JsonElement o, Transform? parent, string parentPath)
    {
        var name = o.TryGetProperty("name", out var n) ? n.GetString() ?? "GameObject" : "GameObject";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        GameObject go;
        if (o.TryGetProperty("template", out var tk))
        {
            var key = tk.GetString() ?? "";
            var template = ctx.Templates?.Invoke(key)
                ?? throw new SceneLoadException(ctx.File, path, "template", $"unknown template \"{key}\"");
            go = EngineObject.Instantiate(template);
            go.Name = name;
        }
        else go = new GameObject(name, ctx.Runtime);
        if (parent is not null) go.Transform.SetParent(parent, false);
        else ctx.Created.Add(go);
        if (o.TryGetProperty("tag", out var tag)) go.Tag = tag.GetString() ?? "";
        if (o.TryGetProperty("layer", out var layer))
        {
            var l = layer.ValueKind == JsonValueKind.Number ? layer.GetInt32() : Layers.NameToLayer(layer.GetString() ?? "");
            if (l < 0) throw new SceneLoadException(ctx.File, path, "layer", $"unknown layer \"{layer}\"");
            go.Layer = l;
        }
        if (o.TryGetProperty("active", out var active)) go._activeSelf = active.GetBoolean();
        if (o.TryGetProperty("persistent", out var pers) && pers.GetBoolean()) go.IsPersistent = true;
        try
        {
            if (o.TryGetProperty("position", out var p)) go.Transform.LocalPosition = ToVector3(p);
            if (o.TryGetProperty("rotation", out var r)) go.Transform.LocalRotation = ToRotation(r);
            if (o.TryGetProperty("scale", out var s)) go.Transform.LocalScale = s.ValueKind == JsonValueKind.Number ? new Vector3(s.GetSingle()) : ToVector3(s);
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw new SceneLoadException(ctx.File, path, "transform", e.Message);
        }
        if (o.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                var typeName = c.GetProperty("type").GetString() ?? "";
                var type = ComponentTypes.Resolve(typeName)
                    ?? throw new SceneLoadException(ctx.File, path, typeName, "unknown component");
                var comp = type == typeof(Transform) ? go.Transform : go.GetComponent(type) is { } existing && c.TryGetProperty("reuse", out var ru) && ru.GetBoolean() ? existing : go.AddComponent(type);
                if (c.TryGetProperty("enabled", out var en) && comp is Behaviour b) b._enabled = en.GetBoolean();
                if (c.TryGetProperty("fields", out var fields)) ApplyFields(ctx, comp, fields, path, typeName);
            }
        }
        if (o.TryGetProperty("children", out var children))
            foreach (var ch in children.EnumerateArray()) BuildObject(ctx, ch, go.Transform, path);
        if (o.TryGetProperty("overrides", out var overrides))
        {
            foreach (var ov in overrides.EnumerateArray())
            {
                var sub = ov.TryGetProperty("path", out var sp) ? sp.GetString() ?? "" : "";
                var target = sub.Length == 0 ? go.Transform : go.Transform.Find(sub)
                    ?? throw new SceneLoadException(ctx.File, path + "/" + sub, "", "override path not found");
                var typeName = ov.GetProperty("component").GetString() ?? "";
                var type = ComponentTypes.Resolve(typeName)
                    ?? throw new SceneLoadException(ctx.File, path, typeName, "unknown component");
                var comp = target.GameObject.GetComponent(type)
                    ?? throw new SceneLoadException(ctx.File, path + (sub.Length > 0 ? "/" + sub : ""), typeName, "component not on the object");
                if (ov.TryGetProperty("fields", out var fields)) ApplyFields(ctx, comp, fields, path, typeName);
            }
        }
        return go;
    }

    private static void ApplyFields(Context ctx, object target, JsonElement fields, string path, string compName)
    {
        foreach (var f in fields.EnumerateObject())
        {
            var member = compName + "." + f.Name;
            var (type, setter) = FindMember(target.GetType(), f.Name)
                ?? throw new SceneLoadException(ctx.File, path, member, "unknown field");
            var value = f.Value.Clone();
            if (NeedsDeferral(value))
            {
                ctx.Deferred.Add(() => setter(target, Convert(ctx, value, type, path, member)));
            }
            else setter(target, Convert(ctx, value, type, path, member));
        }
    }

    private static bool NeedsDeferral(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => v.TryGetProperty("ref", out _) || v.EnumerateObject().Any(p => NeedsDeferral(p.Value)),
        JsonValueKind.Array => v.EnumerateArray().Any(NeedsDeferral),
        _ => false,
    };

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

    private static object? Convert(Context ctx, JsonElement v, Type type, string path, string member)
    {
        try { return ConvertValue(ctx, v, type, path, member); }
        catch (SceneLoadException) { throw; }
        catch (Exception e) { throw new SceneLoadException(ctx.File, path, member, $"bad value {v.GetRawText()} for {type.Name}: {e.Message}"); }
    }

    private static object? ConvertValue(Context ctx, JsonElement v, Type type, string path, string member)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null) return v.ValueKind == JsonValueKind.Null ? null : ConvertValue(ctx, v, under, path, member);
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type.IsEnum)
            return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(type, v.GetInt32()) : Enum.Parse(type, v.GetString()!, ignoreCase: false);
        if (type == typeof(Vector3)) return ToVector3(v);
        if (type == typeof(Vector2)) { var a = Floats(v); return new Vector2(a[0], a[1]); }
        if (type == typeof(Vector4)) { var a = Floats(v); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (type == typeof(Quaternion)) return ToRotation(v);
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String) return Color.FromHex(v.GetString()!);
            var a = Floats(v);
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("ref", out var r))
            return ResolveRef(ctx, r.GetString() ?? "", type, path, member);
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("asset", out var asset))
        {
            var key = asset.GetString() ?? "";
            if (typeof(GameObject).IsAssignableFrom(type))
                return ctx.Templates?.Invoke(key) ?? throw new SceneLoadException(ctx.File, path, member, $"unknown template \"{key}\"");
            return ctx.Assets?.Invoke(type, key) ?? throw new SceneLoadException(ctx.File, path, member, $"unknown asset \"{key}\"");
        }
        if (type.IsArray && v.ValueKind == JsonValueKind.Array)
        {
            var et = type.GetElementType()!;
            var items = v.EnumerateArray().ToArray();
            var arr = Array.CreateInstance(et, items.Length);
            for (var i = 0; i < items.Length; i++) arr.SetValue(ConvertValue(ctx, items[i], et, path, member), i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && v.ValueKind == JsonValueKind.Array)
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in v.EnumerateArray()) list.Add(ConvertValue(ctx, item, et, path, member));
            return list;
        }
        if (v.ValueKind == JsonValueKind.Object && type.IsClass)
        {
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
        if (type == typeof(GameObject) || type == typeof(EngineObject) || type == typeof(object)) return found;
        if (type == typeof(Transform)) return found.Transform;
        return found.GetComponent(type) ?? throw new SceneLoadException(ctx.File, path, member, $"\"{refPath}\" has no {type.Name}");
    }

    private static float[] Floats(JsonElement v) => v.EnumerateArray().Select(e => e.GetSingle()).ToArray();

    private static Vector3 ToVector3(JsonElement v)
    {
        var a = Floats(v);
        if (a.Length != 3) throw new FormatException("expected [x, y, z]");
        return new Vector3(a[0], a[1], a[2]);
    }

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

    internal static string Invariant(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
