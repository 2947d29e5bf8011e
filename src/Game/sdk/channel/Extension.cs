using System.Globalization;

namespace Game.Sdk.Channel;

/// <summary>Conversions of loosely typed values (host payloads, parsed JSON). Text is parsed with the invariant culture.</summary>
public static class Extension
{
    /// <summary>The value as a 64-bit integer: returned when it already is one, else its text form parsed (a bad text raises <see cref="FormatException"/>).</summary>
    public static long ToQLong(this object value) => value is long l ? l : long.Parse(Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The value as an int, by the same rule.</summary>
    public static int ToQInt(this object value) => value is int i ? i : int.Parse(Text(value), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The value as a float, by the same rule.</summary>
    public static float ToQFloat(this object value) => value is float f ? f : float.Parse(Text(value), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The value as a double, by the same rule.</summary>
    public static double ToQDouble(this object value) => value is double d ? d : double.Parse(Text(value), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The value, which must be a boolean (no parsing: anything else raises <see cref="InvalidCastException"/>).</summary>
    public static bool ToQBool(this object value) => value is bool b ? b : throw new InvalidCastException($"{value?.GetType().Name ?? "null"} is not a bool");

    /// <summary>The JSON text of the value.</summary>
    public static string ToQJson(this object? value) => QJson.ToJson(value);

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? throw new FormatException("null value");
}
