using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Sdk.Channel;

/// <summary>
/// The channel layer's JSON: public fields and properties in declaration order, no white space, non-ASCII text kept literally,
/// enumerations as numbers. Reading matches members by exact name, ignores unknown ones and keeps constructed values for missing ones.
/// </summary>
public static class QJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The JSON text of <paramref name="obj"/>'s public data ("null" for null).</summary>
    public static string ToJson(object? obj) => obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    /// <summary>Reads <typeparamref name="T"/> from a JSON text; text that is not valid JSON raises <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options)!;

    /// <summary>
    /// Reads any JSON text into plain values: string, long (double when not integral), bool, null,
    /// <see cref="List{T}"/> of values and <see cref="Dictionary{TKey,TValue}"/> of string to value. Invalid text raises <see cref="JsonException"/>.
    /// </summary>
    public static object? Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return ToPlain(doc.RootElement);
    }

    private static object? ToPlain(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().ToDictionary(p => p.Name, p => ToPlain(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().Select(ToPlain).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : (object)e.GetDouble(),
        _ => null,
    };
}
