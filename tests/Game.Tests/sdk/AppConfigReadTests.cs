using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>How the build configuration text is read: what a hand-edited resource may hold and what falls back.</summary>
public sealed class AppConfigReadTests
{
    [Theory]
    // Comments and trailing commas are allowed; enums by name or by number; fields not named keep their defaults.
    [InlineData("{ // the channel\n \"CHANNEL\": \"Google\", \"VERSION\": \"2.1.0\", /* build */ \"BUILD_TYPE\": \"Beta\", }", AppChannel.Google, "2.1.0", BuildType.Beta, -1)]
    [InlineData("{\"CHANNEL\": 7, \"BUILD_TYPE\": 1, \"WX_QSDK_CHANNEL_ID\": 42}", AppChannel.WeChat, "1.0.0", BuildType.Alpha, 42)]
    [InlineData("{\"CHANNEL\": \"google\"}", AppChannel.Google, "1.0.0", BuildType.Release, -1)]
    [InlineData("{\"VERSION\": \"3.0\", \"UNKNOWN_KEY\": true}", AppChannel.Bel, "3.0", BuildType.Release, -1)]
    // A channel no build knows, a wrong type, broken text: the fallback channel that needs no host.
    [InlineData("{\"CHANNEL\": \"Nowhere\"}", AppChannel.Test, "1.0.0", BuildType.Release, -1)]
    [InlineData("{\"CHANNEL\": 999}", AppChannel.Test, "1.0.0", BuildType.Release, -1)]
    [InlineData("{\"CHANNEL\": \"Bel\", \"WX_QSDK_CHANNEL_ID\": \"x\"}", AppChannel.Test, "1.0.0", BuildType.Release, -1)]
    [InlineData("[1, 2]", AppChannel.Test, "1.0.0", BuildType.Release, -1)]
    [InlineData("", AppChannel.Test, "1.0.0", BuildType.Release, -1)]
    public void Load_ReadsWhatTheTextHolds(string text, AppChannel channel, string version, BuildType build, int wx)
    {
        var a = AppConfigAsset.Load(text);
        Assert.Equal((channel, version, build, wx), (a.CHANNEL, a.VERSION, a.BUILD_TYPE, a.WX_QSDK_CHANNEL_ID));
    }
}
