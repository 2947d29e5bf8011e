/*
 * Checks small helpers of the channel layer: conversions from loose values, the screen report, the
 * payment listener and the JSON reader and writer. The tests call them directly, without an
 * SdkTestScope. The device test alone builds a headless runner, because it sets the size of the
 * engine's screen.
 */
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

public sealed class ChannelHelpersTests
{
    [Theory]
    [InlineData("42", 42L)]
    [InlineData(42, 42L)]
    [InlineData(42L, 42L)]
    [InlineData(" -7 ", -7L)]
    public void ToQLong_ReadsNumbersAndTheirTextForms(object value, long expected) => Assert.Equal(expected, value.ToQLong());

    [Fact]
    public void Conversions_ParseInvariantly_AndRefuseWhatIsNotTheirType()
    {
        Assert.Equal(1.5f, "1.5".ToQFloat());
        Assert.Equal(2.25, 2.25f.ToQDouble());
        // The number helpers parse text and throw FormatException when it does not fit. ToQBool
        // does not parse: it accepts a bool held as an object and refuses even the text "true".
        Assert.Throws<FormatException>(() => "1,5x".ToQInt());
        Assert.Throws<InvalidCastException>(() => "true".ToQBool());
        Assert.True(((object)true).ToQBool());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Device_ReportsTheWindowsSize_AndAWholeWindowSafeArea(int width, int height)
    {
        _ = new Engine.Core.HeadlessRunner();
        // Clears any forced screen size, which would otherwise be reported in place of the
        // window's.
        SdkDevice.ForceScreen(null, null);
        Engine.Rendering.Screen.SetSize(width, height);
        Assert.Equal((width, height), (SdkDevice.ScreenWidth, SdkDevice.ScreenHeight));
        var safe = SdkDevice.SafeArea;
        Assert.Equal(new SdkRect(0, 0, width, height), safe);
    }

    private sealed class FullListener : PayResultListener
    {
        public PayResult? Got;
        public override void OnPayResult(PayResult result) => Got = result;
    }

    [Fact]
    public void PayResult_CarriesTheTokenOnlyToFullListeners()
    {
        var full = new FullListener();
        // The listener keeps the whole result object, so the token can be checked beside the
        // product and order ids.
        new BaskSdkListener(full, new PeltoSdkGiftResult()).InvokeOnPayResult(true, "p", "o", "tok", "", "");
        Assert.Equal(("p", "o", "tok"), (full.Got!.productId, full.Got.orderId, full.Got.token));
    }

    [Fact]
    public void QJson_WritesCompactOrderedFields_AndParsesPlainValues()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold. It comes out unchanged only if
        // the writer never passes a long through a double.
        Assert.Equal("{\"clientIp\":\"中\",\"serverTimeMillis\":9007199254740993,\"serverTimeSeconds\":1}",
            QJson.ToJson(new ServerInfo { clientIp = "中", serverTimeMillis = 9007199254740993, serverTimeSeconds = 1 }));
        var parsed = (Dictionary<string, object?>)QJson.Parse("{\"a\":[1,2.5,\"x\",true,null]}")!;
        // Whole numbers are read as long and fractions as double, so code that takes values from a
        // parsed tree must cast to these types.
        Assert.Equal(new object?[] { 1L, 2.5, "x", true, null }, (List<object?>)parsed["a"]!);
        Assert.Throws<Engine.Storage.JsonFormatException>(() => QJson.FromJson<ServerInfo>("{oops"));
    }
}
