using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>The text of a JSON number, kept unparsed so that a float reads back from its own digits (no double rounding).</summary>
internal sealed class JsonNumber
{
    public JsonNumber(string text, bool isInteger)
    {
        Text = text;
        IsInteger = isInteger;
    }

    public string Text { get; }

    /// <summary>No fraction and no exponent.</summary>
    public bool IsInteger { get; }

    /// <summary>long when the integer fits, otherwise double.</summary>
    public object ToPlain()
    {
        if (IsInteger && long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
        return double.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Strict JSON (RFC 8259, read by System.Text.Json's reader) into plain objects: Dictionary&lt;string, object?&gt; (members in
/// text order; a repeated member keeps its first position and takes the last value), List&lt;object?&gt;, string, bool, null and
/// numbers (as <see cref="JsonNumber"/> with the number's own text, or already as long/double).
/// Invalid text, invalid UTF-8 and nesting deeper than 256 throw <see cref="JsonFormatException"/>.
/// </summary>
internal static class JsonParser
{
    private const int MaxDepth = 256;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = MaxDepth,
    };

    public static object? Parse(string text, bool rawNumbers)
    {
        ArgumentNullException.ThrowIfNull(text);
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        byte[] bytes;
        try { bytes = StrictUtf8.GetBytes(text, start, text.Length - start); }
        catch (EncoderFallbackException) { throw new JsonFormatException("Invalid JSON: the text holds an unpaired surrogate character"); }
        return Parse(bytes, rawNumbers);
    }

    /// <summary>Parses UTF-8 bytes (a leading byte-order mark is skipped).</summary>
    public static object? Parse(ReadOnlySpan<byte> utf8, bool rawNumbers)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8, isFinalBlock: true, new JsonReaderState(Options));
        try
        {
            if (!reader.Read()) throw new JsonFormatException("Invalid JSON: empty text");
            var value = ReadValue(ref reader, rawNumbers);
            if (reader.Read()) throw new JsonFormatException($"Invalid JSON at byte {reader.TokenStartIndex}: text after the value");
            return value;
        }
        catch (JsonException e)
        {
            throw new JsonFormatException($"Invalid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}", e);
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    private static object? ReadValue(ref Utf8JsonReader r, bool rawNumbers)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var d = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    var name = ReadString(ref r);
                    r.Read();
                    d[name] = ReadValue(ref r, rawNumbers);
                }
                return d;
            }
            case JsonTokenType.StartArray:
            {
                var list = new List<object?>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref r, rawNumbers));
                return list;
            }
            case JsonTokenType.String: return ReadString(ref r);
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.Null: return null;
            case JsonTokenType.Number:
            {
                // The whole text is one span, so a value is never split over segments.
                var text = Encoding.ASCII.GetString(r.ValueSpan);
                var n = new JsonNumber(text, text.AsSpan().IndexOfAny('.', 'e', 'E') < 0);
                return rawNumbers ? n : n.ToPlain();
            }
            default: throw new JsonFormatException($"Invalid JSON at byte {r.TokenStartIndex}: unexpected {r.TokenType}");
        }
    }

    // The reader checks the escapes' form; the text is decoded here because an escaped lone surrogate ("\ud800") is valid JSON
    // that the reader's own decoding refuses, and the writer produces it for such strings.
    private static string ReadString(ref Utf8JsonReader r)
    {
        var raw = r.ValueSpan;
        string text;
        try { text = StrictUtf8.GetString(raw); }
        catch (DecoderFallbackException) { throw new JsonFormatException($"Invalid JSON at byte {r.TokenStartIndex}: a string holds invalid UTF-8"); }
        if (!r.ValueIsEscaped) return text;
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '\\') { sb.Append(c); continue; }
            var e = text[++i];
            switch (e)
            {
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    sb.Append((char)int.Parse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append(e); break;
            }
        }
        return sb.ToString();
    }
}
