namespace Game.Sdk.Channel;

/// <summary>A JSON object under construction: keys to plain values (text, numbers, flags, lists, nested objects), in insertion order when written.</summary>
public sealed class QJsonObject : Dictionary<string, object?>
{
    /// <summary>The compact JSON text of the object (numbers written as double precision, flags as JSON booleans).</summary>
    public string ToJson() => QJson.ToJson(new Dictionary<string, object?>(this));

    /// <summary>Reads a JSON object text; text that is not a JSON object raises <see cref="Engine.Storage.JsonFormatException"/>.</summary>
    public static QJsonObject FromJson(string json)
    {
        if (QJson.Parse(json) is not IDictionary<string, object?> map)
            throw new Engine.Storage.JsonFormatException("a JSON object was expected");
        var o = new QJsonObject();
        foreach (var (k, v) in map) o[k] = v;
        return o;
    }
}
