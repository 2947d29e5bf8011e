using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Engine.Storage;

/// <summary>
/// The ordered record serializer of stored data (the save record, archive items, catalogues).
/// Writing: one JSON object per record with its public instance fields in declaration order (base type first), no white space;
/// ints as integers; floats as the shortest invariant text that reads back to the same 32-bit value; doubles likewise for 64 bits;
/// bools as true/false; strings with proper escapes and non-ASCII kept literal; nested records in their own order; arrays and
/// lists as arrays; dictionaries keyed by text as objects; enums as numbers; engine objects and assets as a fixed empty form.
/// Fields marked [NonSerialized], read-only fields and delegates are not stored.
/// Reading is tolerant: members are matched by name, a missing member keeps the value the constructor gave, an unknown member is
/// ignored, and every array element present becomes a value (a null element of a record array becomes a constructed record).
/// A text that is not JSON, or a member whose value cannot be the field's type, throws <see cref="JsonFormatException"/>.
/// </summary>
public static class RecordJson
{
    /// <summary>The compact JSON text of <paramref name="record"/> (null gives "null").</summary>
    public static string Write(object? record)
        => JsonTextWriter.Write(record, record?.GetType() ?? typeof(object), general: false);

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; throws <see cref="JsonFormatException"/> on invalid text.</summary>
    public static T Read<T>(string json) => (T)Read(json, typeof(T))!;

    /// <summary>A new value of <paramref name="type"/> read from <paramref name="json"/>.</summary>
    public static object? Read(string json, Type type)
    {
        var tree = JsonParser.Parse(json, rawNumbers: true);
        return Bind(tree, type, null, "$");
    }

    /// <summary>Overwrites the members of an existing record that <paramref name="json"/> names; the others keep their values.</summary>
    public static void ReadInto(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var tree = JsonParser.Parse(json, rawNumbers: true);
        if (tree is not Dictionary<string, object?> obj) throw new JsonFormatException($"$: an object is expected for {record.GetType().Name}");
        if (record.GetType().IsValueType) throw new ArgumentException("A struct cannot be filled in place; use Read", nameof(record));
        Populate(obj, record, "$");
    }

    internal static object? Bind(object? node, Type type, object? existing, string path)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null)
            return node is null ? null : Bind(node, under, existing, path);
        if (RecordFields.IsAssetReference(type)) return existing;
        if (type == typeof(object)) return Plain(node);
        if (node is null)
        {
            if (type.IsValueType) throw Mismatch(path, type, null);
            return null;
        }
        if (type == typeof(string))
            return node as string ?? throw Mismatch(path, type, node);
        if (type == typeof(bool))
            return node is bool b ? b : throw Mismatch(path, type, node);
        if (type == typeof(char))
            return node is string { Length: 1 } cs ? cs[0] : throw Mismatch(path, type, node);
        if (type.IsEnum) return BindEnum(node, type, path);
        if (type.IsPrimitive || type == typeof(decimal)) return BindNumber(node, type, path);
        if (type == typeof(Guid))
            return node is string gs && Guid.TryParse(gs, out var g) ? g : throw Mismatch(path, type, node);
        if (type.IsArray)
        {
            if (node is not List<object?> list) throw Mismatch(path, type, node);
            var et = type.GetElementType()!;
            var arr = Array.CreateInstance(et, list.Count);
            for (var i = 0; i < list.Count; i++) arr.SetValue(BindElement(list[i], et, $"{path}[{i}]"), i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (node is not List<object?> list) throw Mismatch(path, type, node);
            var et = type.GetGenericArguments()[0];
            var result = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < list.Count; i++) result.Add(BindElement(list[i], et, $"{path}[{i}]"));
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (node is not Dictionary<string, object?> obj) throw Mismatch(path, type, node);
            var vt = type.GetGenericArguments()[1];
            var result = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var (k, v) in obj) result[k] = BindElement(v, vt, $"{path}.{k}");
            return result;
        }
        if (typeof(IEnumerable).IsAssignableFrom(type))
            throw new JsonFormatException($"{path}: collections of type {type.Name} are not stored; use an array, a List or a Dictionary keyed by string");
        if (node is not Dictionary<string, object?> members) throw Mismatch(path, type, node);
        var target = existing ?? Construct(type, path);
        return Populate(members, target, path);
    }

    private static object? BindElement(object? node, Type et, string path)
    {
        if (node is null && IsRecord(et)) return Construct(et, path);
        return Bind(node, et, null, path);
    }

    private static bool IsRecord(Type t)
        => !t.IsPrimitive && !t.IsEnum && t != typeof(string) && t != typeof(decimal) && t != typeof(object) && t != typeof(Guid)
           && Nullable.GetUnderlyingType(t) is null && !typeof(IEnumerable).IsAssignableFrom(t) && !RecordFields.IsAssetReference(t);

    private static object Populate(Dictionary<string, object?> members, object target, string path)
    {
        foreach (var f in RecordFields.Of(target.GetType()))
        {
            if (!members.TryGetValue(f.Name, out var node)) continue;
            var current = f.FieldType.IsValueType ? null : f.GetValue(target);
            f.SetValue(target, Bind(node, f.FieldType, current, $"{path}.{f.Name}"));
        }
        return target;
    }

    private static object Construct(Type type, string path)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        if (type.IsAbstract || type.IsInterface || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new JsonFormatException($"{path}: {type.Name} has no parameterless constructor to read into");
        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static object BindEnum(object node, Type type, string path)
    {
        if (node is JsonNumber n)
        {
            var under = Enum.GetUnderlyingType(type);
            return Enum.ToObject(type, BindNumber(n, under, path));
        }
        if (node is string s && Enum.TryParse(type, s, ignoreCase: false, out var e) && !char.IsAsciiDigit(s.TrimStart('-').FirstOrDefault()))
            return e!;
        throw Mismatch(path, type, node);
    }

    private static object BindNumber(object node, Type type, string path)
    {
        if (node is not JsonNumber n) throw Mismatch(path, type, node);
        var inv = CultureInfo.InvariantCulture;
        try
        {
            // JSON has no infinities: a number too large for the field is damage, not a value.
            if (type == typeof(float))
                return float.Parse(n.Text, NumberStyles.Float, inv) is var f && float.IsFinite(f) ? f : throw new OverflowException();
            if (type == typeof(double))
                return double.Parse(n.Text, NumberStyles.Float, inv) is var d0 && double.IsFinite(d0) ? d0 : throw new OverflowException();
            if (type == typeof(decimal)) return decimal.Parse(n.Text, NumberStyles.Float, inv);
            if (n.IsInteger)
            {
                if (type == typeof(ulong)) return ulong.Parse(n.Text, NumberStyles.AllowLeadingSign, inv);
                var l = long.Parse(n.Text, NumberStyles.AllowLeadingSign, inv);
                return Convert.ChangeType(l, type, inv);
            }
            // An integral number written with a fraction or exponent ("5.0", "1e3") is accepted; a real fraction is not.
            var d = double.Parse(n.Text, NumberStyles.Float, inv);
            if (d != Math.Floor(d)) throw Mismatch(path, type, n);
            return Convert.ChangeType(checked((long)d), type, inv);
        }
        catch (Exception e) when (e is OverflowException or FormatException and not JsonFormatException or InvalidCastException)
        {
            throw new JsonFormatException($"{path}: {n.Text} does not fit {type.Name}", e);
        }
    }

    private static JsonFormatException Mismatch(string path, Type type, object? node)
    {
        var what = node switch
        {
            null => "null",
            string => "a string",
            bool => "a bool",
            JsonNumber n => "the number " + n.Text,
            List<object?> => "an array",
            Dictionary<string, object?> => "an object",
            _ => node.ToString(),
        };
        return new JsonFormatException($"{path}: {what} cannot be read as {type.Name}");
    }

    /// <summary>A raw tree with its numbers turned into long or double.</summary>
    internal static object? Plain(object? node) => node switch
    {
        JsonNumber n => n.ToPlain(),
        List<object?> list => list.Select(Plain).ToList(),
        Dictionary<string, object?> obj => obj.ToDictionary(kv => kv.Key, kv => Plain(kv.Value), StringComparer.Ordinal),
        _ => node,
    };
}
