using System.Globalization;
using System.Text;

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
/// Strict JSON (RFC 8259) into plain objects: Dictionary&lt;string, object?&gt; (members in text order, the last duplicate wins),
/// List&lt;object?&gt;, string, bool, null and numbers (as <see cref="JsonNumber"/> or already as long/double).
/// </summary>
internal ref struct JsonParser
{
    private const int MaxDepth = 256;
    private readonly ReadOnlySpan<char> _s;
    private readonly bool _rawNumbers;
    private int _i;
    private int _depth;

    private JsonParser(ReadOnlySpan<char> s, bool rawNumbers)
    {
        _s = s;
        _rawNumbers = rawNumbers;
        _i = 0;
        _depth = 0;
    }

    public static object? Parse(string text, bool rawNumbers)
    {
        ArgumentNullException.ThrowIfNull(text);
        var p = new JsonParser(text.AsSpan(), rawNumbers);
        if (p._s.Length > 0 && p._s[0] == '\uFEFF') p._i = 1;
        p.SkipWhite();
        if (p._i >= p._s.Length) throw p.Fail("empty text");
        var value = p.ReadValue();
        p.SkipWhite();
        if (p._i < p._s.Length) throw p.Fail("text after the value");
        return value;
    }

    private JsonFormatException Fail(string what) => new($"Invalid JSON at character {_i}: {what}");

    private void SkipWhite()
    {
        while (_i < _s.Length)
        {
            var c = _s[_i];
            if (c == ' ' || c == '\t' || c == '\n' || c == '\r') _i++;
            else break;
        }
    }

    private object? ReadValue()
    {
        if (_i >= _s.Length) throw Fail("value expected");
        var c = _s[_i];
        switch (c)
        {
            case '{': return ReadObject();
            case '[': return ReadArray();
            case '"': return ReadString();
            case 't': Expect("true"); return true;
            case 'f': Expect("false"); return false;
            case 'n': Expect("null"); return null;
            default:
                if (c == '-' || (c >= '0' && c <= '9')) return ReadNumber();
                throw Fail($"unexpected '{c}'");
        }
    }

    private void Expect(string word)
    {
        if (!_s[_i..].StartsWith(word, StringComparison.Ordinal)) throw Fail($"'{word}' expected");
        _i += word.Length;
    }

    private Dictionary<string, object?> ReadObject()
    {
        if (++_depth > MaxDepth) throw Fail("nesting too deep");
        _i++;
        var d = new Dictionary<string, object?>(StringComparer.Ordinal);
        SkipWhite();
        if (_i < _s.Length && _s[_i] == '}')
        {
            _i++;
            _depth--;
            return d;
        }
        while (true)
        {
            SkipWhite();
            if (_i >= _s.Length || _s[_i] != '"') throw Fail("member name expected");
            var name = ReadString();
            SkipWhite();
            if (_i >= _s.Length || _s[_i] != ':') throw Fail("':' expected");
            _i++;
            SkipWhite();
            d[name] = ReadValue();
            SkipWhite();
            if (_i >= _s.Length) throw Fail("'}' expected");
            if (_s[_i] == ',') { _i++; continue; }
            if (_s[_i] == '}') { _i++; break; }
            throw Fail("',' or '}' expected");
        }
        _depth--;
        return d;
    }

    private List<object?> ReadArray()
    {
        if (++_depth > MaxDepth) throw Fail("nesting too deep");
        _i++;
        var list = new List<object?>();
        SkipWhite();
        if (_i < _s.Length && _s[_i] == ']')
        {
            _i++;
            _depth--;
            return list;
        }
        while (true)
        {
            SkipWhite();
            list.Add(ReadValue());
            SkipWhite();
            if (_i >= _s.Length) throw Fail("']' expected");
            if (_s[_i] == ',') { _i++; continue; }
            if (_s[_i] == ']') { _i++; break; }
            throw Fail("',' or ']' expected");
        }
        _depth--;
        return list;
    }

    private string ReadString()
    {
        _i++;
        var start = _i;
        while (_i < _s.Length)
        {
            var c = _s[_i];
            if (c == '"')
            {
                var plain = _s[start.._i].ToString();
                _i++;
                return plain;
            }
            if (c == '\\') break;
            if (c < 0x20) throw Fail("control character in a string");
            _i++;
        }
        var sb = new StringBuilder();
        sb.Append(_s[start.._i]);
        while (_i < _s.Length)
        {
            var c = _s[_i++];
            if (c == '"') return sb.ToString();
            if (c < 0x20) { _i--; throw Fail("control character in a string"); }
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (_i >= _s.Length) break;
            var e = _s[_i++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (_i + 4 > _s.Length || !int.TryParse(_s.Slice(_i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw Fail("bad \\u escape");
                    _i += 4;
                    sb.Append((char)code);
                    break;
                default:
                    _i--;
                    throw Fail($"bad escape '\\{e}'");
            }
        }
        throw Fail("unterminated string");
    }

    private object ReadNumber()
    {
        var start = _i;
        var isInteger = true;
        if (_s[_i] == '-') _i++;
        if (_i >= _s.Length) throw Fail("digit expected");
        if (_s[_i] == '0') _i++;
        else if (_s[_i] >= '1' && _s[_i] <= '9') while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        else throw Fail("digit expected");
        if (_i < _s.Length && _s[_i] == '.')
        {
            isInteger = false;
            _i++;
            if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) throw Fail("digit expected after '.'");
            while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        }
        if (_i < _s.Length && (_s[_i] == 'e' || _s[_i] == 'E'))
        {
            isInteger = false;
            _i++;
            if (_i < _s.Length && (_s[_i] == '+' || _s[_i] == '-')) _i++;
            if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) throw Fail("digit expected in the exponent");
            while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
        }
        var n = new JsonNumber(_s[start.._i].ToString(), isInteger);
        return _rawNumbers ? n : n.ToPlain();
    }
}
