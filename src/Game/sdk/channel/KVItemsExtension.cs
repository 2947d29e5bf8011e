using System.Globalization;

namespace Game.Sdk.Channel;

/// <summary>Converts event payloads into the value kinds tracking services accept.</summary>
public static class KVItemsExtension
{
    /// <summary>
    /// A new map with every key of <paramref name="items"/>: int, 64-bit integer, float and double values pass unchanged,
    /// booleans become "true" and "false", every other value becomes its (invariant) text form; null becomes "".
    /// </summary>
    public static Dictionary<string, object> ToTrackDictionaryData(this KVItems items)
    {
        var result = new Dictionary<string, object>(items.Count);
        foreach (var (key, value) in items)
            result[key] = value switch
            {
                int or long or float or double => value,
                bool b => b ? "true" : "false",
                null => "",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
        return result;
    }
}
