/*
 * Turns an object graph into compact JSON text held in one StringBuilder. Write makes a fresh
 * instance for each call and hands the root to Value, which writes scalars itself and sends
 * containers to WriteDictionary, WriteSequence or WriteRecord; these call Value again for their
 * contents, so the methods recurse together. They pass down the declared type of each slot, which
 * decides the output in record mode, while general mode goes by the run-time type. The nesting
 * count is shared by the whole recursion and stops cycles.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The one compact JSON writer behind <see cref="RecordJson"/> (declared field types, float written as itself) and
/// <see cref="Json"/> (run-time types, fields then settable properties, float widened to double).
/// </summary>
internal sealed class JsonTextWriter
{
    /// <summary>How a stored engine reference is written: always the same empty form, never read back.</summary>
    public const string EmptyReference = "{\"instanceID\":0}";

    /// <summary>
    /// Counts open dictionaries, sequences and records, not scalars: the 65th nested container
    /// throws. It stays below the 256 levels JsonParser accepts, so nesting alone never makes
    /// written text unreadable.
    /// </summary>
    private const int MaxDepth = 64;
    private readonly StringBuilder _sb = new();
    private readonly bool _general;
    private int _depth;

    private JsonTextWriter(bool general) => _general = general;

    /// <summary>
    /// With general set, the declared type has no effect, because Value then asks each object for
    /// its own type.
    /// </summary>
    public static string Write(object? value, Type declared, bool general)
    {
        var w = new JsonTextWriter(general);
        w.Value(value, declared);
        return w._sb.ToString();
    }

    private void Value(object? v, Type declared)
    {
        // A picture or other asset slot of a record is written the same way whether it is set or not.
        if (!_general && RecordFields.IsAssetReference(declared))
        {
            _sb.Append(EmptyReference);
            return;
        }
        if (v is null)
        {
            _sb.Append("null");
            return;
        }
        // In record mode a field declared as a concrete base class writes only that base's fields,
        // even when it holds a derived instance; an int? counts as int. Slots declared as object,
        // an interface or an abstract class name no usable layout, so the next line falls back to
        // the run-time type.
        var t = _general ? v.GetType() : Nullable.GetUnderlyingType(declared) ?? declared;
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) t = v.GetType();
        switch (v)
        {
            case string s: WriteString(_sb, s); return;
            case bool b: _sb.Append(b ? "true" : "false"); return;
            case char c: WriteString(_sb, c.ToString()); return;
            case float f:
                // Widening shows the float's binary value: 0.1f gives 0.10000000149011612 here,
                // but 0.1 in the record branch below.
                if (_general) Number((double)f);
                else if (float.IsFinite(f)) _sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
                else NonFinite();
                return;
            case double d: Number(d); return;
            case decimal m: _sb.Append(m.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e:
                // An enum over ulong can hold values above long.MaxValue, which Convert.ToInt64
                // would reject with an overflow.
                _sb.Append(Type.GetTypeCode(Enum.GetUnderlyingType(e.GetType())) == TypeCode.UInt64
                    ? Convert.ToUInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                    : Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                _sb.Append(((IFormattable)v).ToString(null, CultureInfo.InvariantCulture));
                return;
            case Guid g: WriteString(_sb, g.ToString("D")); return;
            case DateTime dt: WriteString(_sb, dt.ToString("O", CultureInfo.InvariantCulture)); return;
            case DateTimeOffset dto: WriteString(_sb, dto.ToString("O", CultureInfo.InvariantCulture)); return;
            case TimeSpan ts: WriteString(_sb, ts.ToString("c", CultureInfo.InvariantCulture)); return;
        }
        // Catches assets the declared type did not reveal, such as one in an object slot, and is
        // the only asset check in general mode. It must precede the recursion, or the asset's own
        // members would be written.
        if (RecordFields.IsAssetReference(v.GetType()))
        {
            _sb.Append(EmptyReference);
            return;
        }
        // A cycle ends here in an exception that callers can catch, rather than in a stack
        // overflow. The finally lowers the count again, so siblings do not add up.
        if (++_depth > MaxDepth) throw new JsonFormatException($"Nesting deeper than {MaxDepth} (a reference cycle?) while writing {t.Name}");
        try
        {
            switch (v)
            {
                // Must come before the IEnumerable case, since a dictionary is also enumerable and
                // would otherwise become an array.
                case IDictionary dict: WriteDictionary(dict, t); return;
                case IEnumerable seq: WriteSequence(seq, t); return;
            }
            WriteRecord(v, t);
        }
        finally { _depth--; }
    }

    private void Number(double d)
    {
        // A whole value has no fraction: 5.0 is written as 5, which JsonParser classes as an
        // integer.
        if (double.IsFinite(d)) _sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
        else NonFinite();
    }

    private void NonFinite()
    {
        Log.Warning("JSON: a number that is not finite was written as 0");
        _sb.Append('0');
    }

    private void WriteDictionary(IDictionary dict, Type t)
    {
        var valueType = t.IsGenericType && t.GetGenericArguments() is { Length: 2 } ga ? ga[1] : typeof(object);
        _sb.Append('{');
        var first = true;
        foreach (DictionaryEntry e in dict)
        {
            if (!first) _sb.Append(',');
            first = false;
            // Keys of other types become text, so an int key 5 is written as "5"; RecordJson reads
            // back only dictionaries keyed by string.
            WriteString(_sb, Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
            _sb.Append(':');
            Value(e.Value, valueType);
        }
        _sb.Append('}');
    }

    private void WriteSequence(IEnumerable seq, Type t)
    {
        var elementType = ElementType(t) ?? typeof(object);
        _sb.Append('[');
        var first = true;
        foreach (var item in seq)
        {
            if (!first) _sb.Append(',');
            first = false;
            Value(item, elementType);
        }
        _sb.Append(']');
    }

    /// <summary>
    /// A non-generic class deriving from List&lt;int&gt; has no type argument of its own, so int is
    /// found through its IEnumerable&lt;int&gt; interface. Null means no element type is known, and
    /// WriteSequence then uses object.
    /// </summary>
    internal static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericArguments().Length == 1) return t.GetGenericArguments()[0];
        var e = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return e?.GetGenericArguments()[0];
    }

    private void WriteRecord(object v, Type t)
    {
        _sb.Append('{');
        var first = true;
        foreach (var f in RecordFields.Of(t))
        {
            if (!first) _sb.Append(',');
            first = false;
            WriteString(_sb, f.Name);
            _sb.Append(':');
            Value(f.GetValue(v), f.FieldType);
        }
        // The first flag carries over from the fields, so the comma is right even for a type with
        // properties only.
        if (_general)
        {
            foreach (var p in RecordFields.PropertiesOf(t))
            {
                if (!first) _sb.Append(',');
                first = false;
                WriteString(_sb, p.Name);
                _sb.Append(':');
                Value(p.GetValue(v), p.PropertyType);
            }
        }
        _sb.Append('}');
    }

    /// <summary>A JSON string: quotes, backslash and control characters escaped, lone surrogates as \u escapes, the rest literal.</summary>
    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\b': sb.Append("\\b"); continue;
                case '\f': sb.Append("\\f"); continue;
            }
            if (c < 0x20) { Hex(sb, c); continue; }
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    // A valid pair is copied whole, and the increment keeps its second half from
                    // being taken for a lone surrogate.
                    sb.Append(c).Append(s[++i]);
                    continue;
                }
                // Left literal, a lone half would make JsonParser's strict UTF-8 encoding refuse
                // the whole text.
                Hex(sb, c);
                continue;
            }
            if (char.IsLowSurrogate(c)) { Hex(sb, c); continue; }
            sb.Append(c);
        }
        sb.Append('"');
    }

    /// <summary>
    /// Padded to four digits because JsonParser reads exactly four after the u.
    /// </summary>
    private static void Hex(StringBuilder sb, char c) => sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
