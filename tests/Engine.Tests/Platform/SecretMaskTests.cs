/*
 * Checks that secret values are masked in text meant for the log. Body handles JSON and form-style
 * text, Url handles a single address, Headers handles a header table, and Text handles addresses
 * and JSON mixed into a sentence. The last test lets a real request fail and inspects the lines it
 * logs.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class SecretMaskTests
{
    /// <summary>
    /// Names are compared with case and not by mere ending: "Key" and "monkey" stay readable while
    /// "key" and "user_token" are masked. A masked number becomes a quoted string, and JSON held
    /// inside a string is masked with its escaping kept.
    /// </summary>
    [Theory]
    [InlineData("{\"token\":\"abc\",\"n\":1}", "{\"token\":\"***\",\"n\":1}")]
    [InlineData("{\"user_token\" : \"a\\\"b\",\"x\":\"token\"}", "{\"user_token\" : \"***\",\"x\":\"token\"}")]
    [InlineData("{\"key\":12345}", "{\"key\":\"***\"}")]
    [InlineData("{\"a\":{\"access_token\":\"t\"}}", "{\"a\":{\"access_token\":\"***\"}}")]
    [InlineData("{\"Key\":\"Tanks\",\"monkey\":\"m\"}", "{\"Key\":\"Tanks\",\"monkey\":\"m\"}")]
    [InlineData("{\"msg\":\"{\\\"token\\\":\\\"inner\\\"}\"}", "{\"msg\":\"{\\\"token\\\":\\\"***\\\"}\"}")]
    [InlineData("a=1&token=xyz&key=k", "a=1&token=***&key=***")]
    [InlineData("plain text", "plain text")]
    public void Body_MasksSecretMembers(string body, string expected) => Assert.Equal(expected, SecretMask.Body(body));

    /// <summary>
    /// A query leaves *** behind to show there was one; a fragment is cut without a trace.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/api/info?user_token=abc&x=1", "https://h.example/api/info?***")]
    [InlineData("https://h.example/api#frag", "https://h.example/api")]
    [InlineData("https://h.example/api", "https://h.example/api")]
    public void Url_DropsTheQuery(string url, string expected) => Assert.Equal(expected, SecretMask.Url(url));

    [Fact]
    public void Headers_KeepNamesOnly_AndTextMasksUrlsInside()
    {
        Assert.Equal("{Authorization: ***, Content-Type: ***}",
            SecretMask.Headers(new Dictionary<string, string> { ["Authorization"] = "Bearer x", ["Content-Type"] = "application/json" }));
        Assert.Equal("get https://a.b/c?*** then {\"token\":\"***\"}", SecretMask.Text("get https://a.b/c?key=1&t=2 then {\"token\":\"s\"}"));
    }

    [Fact]
    public void HttpFailureLine_CarriesNoQuerySecret()
    {
        var runner = new HeadlessRunner();
        using var log = new LogCapture("no-such-host.example");
        HttpRequests.Get("http://no-such-host.example/api?user_token=TOPSECRET");
        runner.Step();
        // Assert.All passes on an empty list, so this line keeps the next one from proving
        // nothing.
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l => Assert.DoesNotContain("TOPSECRET", l.message));
    }
}
