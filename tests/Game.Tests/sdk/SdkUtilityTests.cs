/*
 * Checks the small helpers of the channel layer: conversion of tracking values, report JSON, event
 * forwarding by ShuShu and the session callback table. The first two are compared with exact
 * values or JSON text, so field order and number format count as part of the result. Forwarding is
 * observed through Sink, which records the overload that was reached. The session test works on
 * the static SessionItem.SessionsMap and takes both of its sessions out again.
 */
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

public sealed class SdkUtilityTests
{
    /// <summary>
    /// Pairs of input and expected output. The int, long, float and double rows keep their value,
    /// while bool, decimal and enum become text and null becomes an empty string. Note that 1.5m
    /// turns into "1.5" although 1.5f stays a number.
    /// </summary>
    public static TheoryData<object?, object> TrackValues => new()
    {
        { 3, 3 },
        { 5_000_000_000L, 5_000_000_000L },
        { 1.5f, 1.5f },
        { 2.25, 2.25 },
        { true, "true" },
        { false, "false" },
        { "text", "text" },
        { 1.5m, "1.5" },
        { EventLevel.Level_2, "Level_2" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(TrackValues))]
    public void ToTrackDictionaryData_KeepsNumbers_AndWritesEverythingElseAsText(object? value, object expected)
    {
        var result = new KVItems { ["k"] = value, ["other"] = 1 }.ToTrackDictionaryData();
        Assert.Equal(expected, result["k"]);
        // The type is compared as well, so a long that came back as another numeric type would
        // fail.
        Assert.Equal(expected.GetType(), result["k"].GetType());
        Assert.Equal(2, result.Count);
    }

    /// <summary>
    /// The kind selects the value overload: "s" passes "7", "i" passes 7 and "f" passes 7.5, which
    /// decides whether the JSON value is quoted. A blank field name drops the value and leaves data
    /// as {}. The level appears as 3 in the full report and is absent from the data-only form.
    /// </summary>
    [Theory]
    [InlineData("s", "win", "level", "{\"eventName\":\"win\",\"data\":{\"level\":\"7\"},\"level\":3}", "{\"level\":\"7\"}")]
    [InlineData("i", "win", "level", "{\"eventName\":\"win\",\"data\":{\"level\":7},\"level\":3}", "{\"level\":7}")]
    [InlineData("f", "win", "level", "{\"eventName\":\"win\",\"data\":{\"level\":7.5},\"level\":3}", "{\"level\":7.5}")]
    [InlineData("i", "win", " ", "{\"eventName\":\"win\",\"data\":{},\"level\":3}", "{}")]
    [InlineData("s", "胜利", "关卡", "{\"eventName\":\"胜利\",\"data\":{\"关卡\":\"7\"},\"level\":3}", "{\"关卡\":\"7\"}")]
    public void CreateReportJson_PutsOneFieldIntoData_AndTheLevelAsANumber(string kind, string eventName, string field, string report, string data)
    {
        var (r, d) = kind switch
        {
            "s" => (ReportDataCreator.CreateReportJson(eventName, field, "7", EventLevel.Level_3), ReportDataCreator.CreateDataReportJson(field, "7", EventLevel.Level_3)),
            "i" => (ReportDataCreator.CreateReportJson(eventName, field, 7, EventLevel.Level_3), ReportDataCreator.CreateDataReportJson(field, 7, EventLevel.Level_3)),
            _ => (ReportDataCreator.CreateReportJson(eventName, field, 7.5f, EventLevel.Level_3), ReportDataCreator.CreateDataReportJson(field, 7.5f, EventLevel.Level_3)),
        };
        Assert.Equal(report, r);
        Assert.Equal(data, d);
    }

    /// <summary>
    /// Values go through the same kind of conversion as tracking data: 1 stays a number and true
    /// becomes "true".
    /// </summary>
    [Fact]
    public void CreateReportJson_WithKeyValues_ConvertsEachValue()
        => Assert.Equal("{\"eventName\":\"e\",\"data\":{\"a\":1,\"b\":\"true\"},\"level\":0}",
            ReportDataCreator.CreateReportJson("e", new KVItems { ["a"] = 1, ["b"] = true }, EventLevel.Level_0));

    /// <summary>
    /// The first word of a record tells the overload: s for text, f for float, i for int and kv for
    /// an array.
    /// </summary>
    private sealed class Sink : IShuShuDotEventCaller
    {
        public readonly List<string> Got = new();
        public void ShuShuDotEvent(string eventName, string data, string value, EventLevel level) => Got.Add($"s {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, string data, float value, EventLevel level) => Got.Add($"f {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, string data, int value, EventLevel level) => Got.Add($"i {eventName} {data} {value} {level}");
        public void ShuShuDotEvent(string eventName, object?[] keyValues, EventLevel level) => Got.Add($"kv {eventName} {keyValues.Length} {level}");
    }

    [Fact]
    public void ShuShu_PassesEachForm_AndSendsAnEmptyTextAsIntOneAtLevel0()
    {
        var sink = new Sink();
        var s = new ShuShu(sink);
        // An empty text arrives as the int 1 at Level_0, so the Level_5 passed here is dropped.
        // The next call has a text and keeps both its value and its level.
        s.DotEvent("a", "f", "", EventLevel.Level_5);
        s.DotEvent("b", "f", "x", EventLevel.Level_5);
        s.DotEvent("c", "f", 4, EventLevel.Level_1);
        // The recorded 2 is the array length, so one key with its value counts as two.
        s.DotEvent("d", new object?[] { "k", 1 }, EventLevel.Level_2);
        Assert.Equal(new[] { "i a f 1 Level_0", "s b f x Level_5", "i c f 4 Level_1", "kv d 2 Level_2" }, sink.Got);
    }

    [Fact]
    public void SessionItem_IdsRise_AndInvokeRunsTheCallbackOnce()
    {
        var got = new List<string>();
        var a = new SessionItem("m", 1, got.Add);
        var b = new SessionItem("m", 2, got.Add);
        // Ids come from a shared counter, so this holds as long as no other session is created
        // between the two constructors.
        Assert.Equal(a.GetSession() + 1, b.GetSession());
        Assert.Same(a, SessionItem.SessionsMap[a.SessionId]);

        // The first Invoke runs the callback and removes the session, so the second finds nothing.
        // An unknown id is ignored, and KillSession removes b without running its callback.
        SessionItem.Invoke(a.SessionId, "first");
        SessionItem.Invoke(a.SessionId, "again");
        SessionItem.Invoke(-5, "nobody");
        SessionItem.KillSession(b.SessionId);
        SessionItem.Invoke(b.SessionId, "killed");

        Assert.Equal(new[] { "first" }, got);
        Assert.False(SessionItem.SessionsMap.ContainsKey(a.SessionId) || SessionItem.SessionsMap.ContainsKey(b.SessionId));
    }
}
