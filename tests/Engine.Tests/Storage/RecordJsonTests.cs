/*
 * Checks how RecordJson maps typed objects to JSON and back. Sample gathers the member kinds the
 * mapper must store or skip, and its non-default initial values reveal whether a read kept,
 * replaced or rebuilt something. Read starts from a constructed object and overlays the members
 * named in the text, while ReadInto does the same to an object the caller already has. Broken
 * syntax and values that do not fit their member both surface as JsonFormatException.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class RecordJsonTests
{
    /// <summary>
    /// Stored by number, so Health is written as 1 and Damage as 5; reading also accepts the name.
    /// Renumbering a member would change what saved text means.
    /// </summary>
    public enum Perk { Bullet, Health, Damage = 5 }

    public class BaseRecord
    {
        public int zeta = 1;
    }

    public sealed class Slot
    {
        /// <summary>
        /// The -1 defaults differ from zeroed memory, so tests can tell that a slot was built
        /// through its initializers.
        /// </summary>
        public int globalTankId = -1;
        public int tankID = -1;
    }

    public struct Pair
    {
        public int a;
        public bool b;
    }

    public sealed class Crew
    {
        public string name = "";
        /// <summary>
        /// A null texture is written as {"instanceID":0} rather than null, and even a non-zero ID
        /// reads back as null.
        /// </summary>
        public Texture2D? shopImage;
        public List<Perk> perks = new();
        public bool isOpen;
    }

    public sealed class Sample : BaseRecord
    {
        public int saveVer = 10;
        public bool isAudioIsOn = true;
        public float ratio = 0.05f;
        public double precise = 0.1;
        public string title = "坦克 \"A\"\\\n";
        public int[] levels = [3, 8];
        public Slot[] slots = [new Slot(), new Slot { globalTankId = 0, tankID = 0 }];
        public Slot? current;
        public Pair pair = new() { a = 2, b = true };
        public Crew crew = new() { perks = [Perk.Health, Perk.Damage] };
        public Vector3 at = new(1, 2, 3);
        /// <summary>
        /// This member and those below it must be absent from the written text: non-serialized,
        /// readonly, static, const, delegate and property. By contrast, the null field current is
        /// written as null.
        /// </summary>
        [NonSerialized] public int notStored = 99;
        public readonly int fixedValue = 5;
        public static int shared = 4;
        public const int worldsCount = 3;
        public Action? callback;
        public int Property { get; set; } = 6;
    }

    [Fact]
    public void Write_PublicFieldsInDeclarationOrder_BaseFirst_Compact()
    {
        Assert.Equal(
            "{\"zeta\":1,\"saveVer\":10,\"isAudioIsOn\":true,\"ratio\":0.05,\"precise\":0.1,\"title\":\"坦克 \\\"A\\\"\\\\\\n\","
            + "\"levels\":[3,8],\"slots\":[{\"globalTankId\":-1,\"tankID\":-1},{\"globalTankId\":0,\"tankID\":0}],\"current\":null,"
            + "\"pair\":{\"a\":2,\"b\":true},\"crew\":{\"name\":\"\",\"shopImage\":{\"instanceID\":0},\"perks\":[1,5],\"isOpen\":false},"
            + "\"at\":{\"X\":1,\"Y\":2,\"Z\":3}}",
            RecordJson.Write(new Sample()));
    }

    [Fact]
    public void WriteThenRead_GivesAnEqualRecord()
    {
        var s = new Sample { saveVer = 12, ratio = 1f / 3f, title = "😀 x\u0001", current = new Slot { tankID = 4 }, at = new Vector3(-0f, 1e-7f, 3e38f) };
        // Makes the stored list 1,5,0. A reader that appended to the constructed list instead of
        // replacing it would give 1,5,1,5,0 and fail the comparison.
        s.crew.perks.Add(Perk.Bullet);
        var text = RecordJson.Write(s);
        // The texts are compared because these classes have no value equality.
        Assert.Equal(text, RecordJson.Write(RecordJson.Read<Sample>(text)));
    }

    /// <summary>
    /// Covers the largest finite values, subnormals, both zeros and neighbours of 2^24 (16777216),
    /// above which a float no longer holds each integer.
    /// </summary>
    public static TheoryData<float> TrickyFloats => new()
    {
        0.1f, 0.2f, 0.3f, 1f / 3f, 2f / 3f, 0.05f, 1.89f, 16777216f, 16777218f, 123456.79f, 3.4028235e38f, -3.4028235e38f,
        1.17549435e-38f, 1.4e-45f, 9.99999944e-11f, 8.589973e9f, 2.5e-8f, 1e20f, 7f, -0f, 0f, 4.7019774e-38f, 5.877472e-39f,
        0.007812501f, 33554447f, 1.00000012f, 0.99999994f, 3.1415927f, 2.7182817f,
    };

    [Theory]
    [MemberData(nameof(TrickyFloats))]
    public void Float_ReadsBackToTheSameBits_FromInvariantText(float value)
    {
        var text = RecordJson.Write(new Sample { ratio = value });
        var back = RecordJson.Read<Sample>(text).ratio;
        // Compares bits because == treats -0 and 0 as equal and would miss a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        var member = text.Split("\"ratio\":")[1].Split(',')[0];
        Assert.DoesNotContain(",", member);
        // Shortest float text fits, for example -3.4028235E+38 with 14 characters, while a float
        // widened to double, such as 0.10000000149011612, does not.
        Assert.True(member.Length <= 15, member);
        Assert.True(Json.TryParse(member, out _), member);
    }

    /// <summary>
    /// Shortest means the fewest digits that still identify the float, so the smallest subnormal,
    /// 1.4e-45f, needs only 1E-45.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.4e-45f, "1E-45")]
    [InlineData(-0f, "-0")]
    [InlineData(16777216f, "16777216")]
    public void Float_IsTheShortestText(float value, string expected)
        => Assert.Contains($"\"ratio\":{expected},", RecordJson.Write(new Sample { ratio = value }));

    [Fact]
    public void Read_MissingMembersKeepConstructedValues_UnknownMembersIgnored()
    {
        var r = RecordJson.Read<Sample>("{\"saveVer\":12,\"future\":{\"deep\":[1,{\"x\":null}]},\"slots\":[{\"tankID\":7},null],\"crew\":{\"isOpen\":true}}");
        Assert.Equal(12, r.saveVer);
        Assert.True(r.isAudioIsOn);
        Assert.Equal(0.05f, r.ratio);
        Assert.Equal(new[] { 3, 8 }, r.levels);
        Assert.Equal(2, r.slots.Length);
        // The element names only tankID, so globalTankId keeps the -1 from its initializer.
        Assert.Equal((-1, 7), (r.slots[0].globalTankId, r.slots[0].tankID));
        // A null array element becomes a constructed Slot, so callers can use each element without
        // a null check.
        Assert.NotNull(r.slots[1]);
        Assert.Equal(-1, r.slots[1].tankID);
        Assert.True(r.crew.isOpen);
        // The crew object in the text names only isOpen, so it is merged into the existing crew
        // and the perks survive.
        Assert.Equal(new[] { Perk.Health, Perk.Damage }, r.crew.perks);
        Assert.Equal(99, r.notStored);
    }

    [Fact]
    public void Read_CreatesAbsentNestedRecords_AndAcceptsIntegralNumbers()
    {
        // The field current starts as null, so the reader must build a Slot before filling it.
        // 12.0 fits an int because it has no fraction; 12.5 is rejected in the test below.
        var r = RecordJson.Read<Sample>("{\"current\":{\"tankID\":3},\"saveVer\":12.0,\"levels\":[],\"crew\":{\"perks\":[0,\"Damage\"],\"shopImage\":{\"instanceID\":55}}}");
        Assert.Equal(3, r.current!.tankID);
        Assert.Equal(-1, r.current.globalTankId);
        Assert.Equal(12, r.saveVer);
        Assert.Empty(r.levels);
        Assert.Equal(new[] { Perk.Bullet, Perk.Damage }, r.crew.perks);
        Assert.Null(r.crew.shopImage);
    }

    /// <summary>
    /// The rows up to "{} {}" break JSON syntax. The later ones are valid JSON whose value does not
    /// fit: 3000000000 exceeds int.MaxValue, 1e39 exceeds the float range, and -1e309 overflows a
    /// double, which the untyped parser would turn into infinity.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"saveVer\":1,}")]
    [InlineData("{'saveVer':1}")]
    [InlineData("{saveVer:1}")]
    [InlineData("[1 2]")]
    [InlineData("tru")]
    [InlineData("{\"title\":\"\\x\"}")]
    [InlineData("{\"title\":\"a\nb\"}")]
    [InlineData("{\"saveVer\":01}")]
    [InlineData("{\"saveVer\":1.}")]
    [InlineData("{\"saveVer\":NaN}")]
    [InlineData("{} {}")]
    [InlineData("{\"saveVer\":\"12\"}")]
    [InlineData("{\"saveVer\":12.5}")]
    [InlineData("{\"saveVer\":3000000000}")]
    [InlineData("{\"ratio\":1e39}")]
    [InlineData("{\"precise\":-1e309}")]
    [InlineData("{\"isAudioIsOn\":1}")]
    [InlineData("{\"levels\":{}}")]
    [InlineData("{\"pair\":null}")]
    [InlineData("{\"crew\":[]}")]
    [InlineData("[]")]
    public void Read_InvalidTextOrMismatchedValue_Throws(string json)
        => Assert.Throws<JsonFormatException>(() => RecordJson.Read<Sample>(json));

    [Fact]
    public void ReadInto_OverwritesOnlyNamedMembers()
    {
        var s = new Sample { saveVer = 11, title = "kept" };
        RecordJson.ReadInto("{\"saveVer\":12}", s);
        Assert.Equal((12, "kept"), (s.saveVer, s.title));
    }

    [Fact]
    public void Strings_EscapeControlsAndLoneSurrogates_KeepOtherTextLiteral()
    {
        // The high surrogate before x has no partner and cannot be encoded as UTF-8, so it must be
        // escaped. The emoji is a complete pair and stays literal, as do the slash and U+2028.
        var text = "中\u0000\u001f\t\b\f\r/\u2028😀" + "\ud800x";
        var json = Json.Quote(text);
        Assert.Equal("\"中\\u0000\\u001f\\t\\b\\f\\r/\u2028😀\\ud800x\"", json);
        Assert.Equal(text, Json.Parse(json));
        Assert.Equal("😀é", Json.Parse("\"\\ud83d\\ude00\\u00e9\""));
    }
}
