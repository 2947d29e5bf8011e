using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// The channel layer's JSON, on the engine's readers and writers: compact output with public fields in declaration order and
/// non-ASCII text kept literally; reading matches members by name, ignores unknown ones and keeps constructed values for missing ones.
/// </summary>
public static class QJson
{
    /// <summary>The JSON text of <paramref name="obj"/>'s public data ("null" for null).</summary>
    public static string ToJson(object? obj) => Json.Write(obj);

    /// <summary>Reads <typeparamref name="T"/> from a JSON text; text that is not valid JSON for it raises <see cref="JsonFormatException"/>.</summary>
    public static T FromJson<T>(string json) => RecordJson.Read<T>(json);

    /// <summary>
    /// Reads any JSON text into plain values: string, long (double when not integral), bool, null, lists and
    /// string-keyed dictionaries. Invalid text raises <see cref="JsonFormatException"/>.
    /// </summary>
    public static object? Parse(string json) => Json.Parse(json);
}
