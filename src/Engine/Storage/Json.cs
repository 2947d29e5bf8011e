namespace Engine.Storage;

/// <summary>
/// General JSON: an untyped reader and a compact writer for outside messages and helper records.
/// The reader gives string, long (integers that fit), double (other numbers), bool, null, List&lt;object?&gt; and
/// Dictionary&lt;string, object?&gt; (members in text order). The writer uses run-time types, writes public fields then settable
/// properties, 64-bit integers exactly, floats widened to double (0.1f is written 0.10000000149011612), non-ASCII literal.
/// </summary>
public static class Json
{
    /// <summary>The value of a JSON text; throws <see cref="JsonFormatException"/> when it is not valid JSON.</summary>
    public static object? Parse(string json) => JsonParser.Parse(json, rawNumbers: false);

    /// <summary>Like <see cref="Parse"/>, but false (and a null value) instead of an exception.</summary>
    public static bool TryParse(string? json, out object? value)
    {
        value = null;
        if (json is null) return false;
        try
        {
            value = Parse(json);
            return true;
        }
        catch (JsonFormatException)
        {
            return false;
        }
    }

    /// <summary>The compact JSON text of any value: records, dictionaries, lists, arrays, numbers, strings.</summary>
    public static string Write(object? value) => JsonTextWriter.Write(value, value?.GetType() ?? typeof(object), general: true);

    /// <summary>A JSON string literal of <paramref name="text"/> (quotes included).</summary>
    public static string Quote(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length + 2);
        JsonTextWriter.WriteString(sb, text);
        return sb.ToString();
    }
}
