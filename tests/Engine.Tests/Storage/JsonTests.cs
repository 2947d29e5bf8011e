/*
 * Checks the untyped JSON parser and writer, plus the MD5 helper. Parsed objects come back as
 * Dictionary<string, object?>, arrays as List<object?> and numbers as long or double. Writer tests
 * compare exact text, so a change in spacing, member order or escaping fails here. DataItem and
 * Reply are the typed inputs, and RecordJson reads a written map of the former back.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class JsonTests
{
    public sealed class DataItem
    {
        public string Key = "";
        public long Version;
        public string Content = "";
    }

    public sealed record Reply(string Name, int Code)
    {
        /// <summary>
        /// Has no stored value of its own, so the writer must leave it out.
        /// </summary>
        public string Computed => Name + Code;
    }

    [Fact]
    public void Parse_GivesPlainValues()
    {
        // Replace binds only to the first literal, before the join, and strips the x after 1e400,
        // so the parser sees a plain number too large for a double.
        var v = Assert.IsType<Dictionary<string, object?>>(
            Json.Parse(" {\"s\":\"中\",\"big\":9007199254740993,\"neg\":-5,\"d\":1.5,\"e\":1e2,\"huge\":1e400x".Replace("x", "") + ",\"b\":false,\"n\":null,\"l\":[1,\"a\",[]],\"o\":{\"k\":true},\"s\":\"last\"}\n"));
        // The repeated key "s" keeps its first place in the order but takes the later value.
        Assert.Equal(new[] { "s", "big", "neg", "d", "e", "huge", "b", "n", "l", "o" }, v.Keys);
        Assert.Equal("last", v["s"]);
        // This is 2^53 + 1, which a double cannot hold, so it passes only if integers stay long.
        Assert.Equal(9007199254740993L, v["big"]);
        Assert.Equal(-5L, v["neg"]);
        Assert.Equal(1.5, v["d"]);
        Assert.Equal(100.0, v["e"]);
        Assert.Equal(double.PositiveInfinity, v["huge"]);
        Assert.Equal(false, v["b"]);
        Assert.Null(v["n"]);
        Assert.Equal(new object?[] { 1L, "a", new List<object?>() }, Assert.IsType<List<object?>>(v["l"]));
        Assert.Equal(true, Assert.IsType<Dictionary<string, object?>>(v["o"])["k"]);
        // Beyond long.MaxValue (about 9.22e18) an integer falls back to double.
        Assert.Equal(12345678901234567890.0, Json.Parse("12345678901234567890"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("\"open")]
    [InlineData("-")]
    [InlineData("+1")]
    [InlineData(".5")]
    [InlineData("1e")]
    [InlineData("nul")]
    [InlineData("{\"a\" 1}")]
    [InlineData("/* c */ 1")]
    public void Parse_InvalidText_Throws(string text)
    {
        Assert.Throws<JsonFormatException>(() => Json.Parse(text));
        Assert.False(Json.TryParse(text, out _));
    }

    /// <summary>
    /// A stack overflow cannot be caught and would end the whole test process, so depth must be
    /// limited by an exception.
    /// </summary>
    [Fact]
    public void Parse_TooDeep_ThrowsInsteadOfOverflowingTheStack()
        => Assert.Throws<JsonFormatException>(() => Json.Parse(new string('[', 100_000)));

    [Fact]
    public void Write_IsCompact_WithExactLongs_WidenedFloats_AndLiteralText()
    {
        // The float 0.1f is widened to double before printing, giving 0.10000000149011612, while
        // the double 0.1 stays short. RecordJson prints the same float as 0.1.
        var value = new Dictionary<string, object?>
        {
            ["max"] = long.MaxValue,
            ["min"] = long.MinValue,
            ["u"] = ulong.MaxValue,
            ["f"] = 0.1f,
            ["d"] = 0.1,
            ["text"] = "中文 é",
            ["list"] = new List<object?> { 1, null, true },
            ["arr"] = new[] { 1.5f },
        };
        Assert.Equal(
            "{\"max\":9223372036854775807,\"min\":-9223372036854775808,\"u\":18446744073709551615,\"f\":0.10000000149011612,"
            + "\"d\":0.1,\"text\":\"中文 é\",\"list\":[1,null,true],\"arr\":[1.5]}",
            Json.Write(value));
    }

    [Fact]
    public void Write_ArchiveMap_InItsStoredForm()
    {
        var data = new Dictionary<string, DataItem> { ["Tanks"] = new() { Key = "Tanks", Version = 1, Content = "{\"saveVer\":12}" } };
        Assert.Equal("{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"{\\\"saveVer\\\":12}\"}}", Json.Write(data));
        var back = RecordJson.Read<Dictionary<string, DataItem>>(Json.Write(data));
        Assert.Equal("{\"saveVer\":12}", back["Tanks"].Content);
        Assert.Equal(1L, back["Tanks"].Version);
    }

    [Fact]
    public void Write_RecordProperties_ButNotComputedOnes()
        => Assert.Equal("{\"Name\":\"n\",\"Code\":3}", Json.Write(new Reply("n", 3)));

    [Fact]
    public void Write_ReferenceCycle_Throws()
    {
        // The list holds itself, so a writer without a cycle or depth check would recurse without
        // end.
        var list = new List<object?>();
        list.Add(list);
        Assert.Throws<JsonFormatException>(() => Json.Write(list));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Md5_IsLowerCaseHexOfUtf8(string text, string expected) => Assert.Equal(expected, Md5.Hex(text));
}
