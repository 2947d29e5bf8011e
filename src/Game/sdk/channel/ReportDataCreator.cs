using System.Globalization;

namespace Game.Sdk.Channel;

/// <summary>Builds the JSON texts of event reports: {"eventName", "data", "level"} and the data object alone.</summary>
public static class ReportDataCreator
{
    /// <summary>{"eventName": <paramref name="eventName"/>, "data": {field: value}, "level": level as a number}; a blank field leaves "data" empty.</summary>
    public static string CreateReportJson(string eventName, string fieldName, string value, EventLevel level) => Report(eventName, Data(fieldName, value), level);
    /// <inheritdoc cref="CreateReportJson(string, string, string, EventLevel)"/>
    public static string CreateReportJson(string eventName, string fieldName, int value, EventLevel level) => Report(eventName, Data(fieldName, value), level);
    /// <inheritdoc cref="CreateReportJson(string, string, string, EventLevel)"/>
    public static string CreateReportJson(string eventName, string fieldName, float value, EventLevel level) => Report(eventName, Data(fieldName, value), level);

    /// <summary>The report with every pair of <paramref name="items"/> in "data", each value converted as <see cref="KVItemsExtension.ToTrackDictionaryData"/> does.</summary>
    public static string CreateReportJson(string eventName, KVItems items, EventLevel level) => Report(eventName, Data(items), level);

    /// <summary>The data object alone: {field: value}, or {} for a blank field.</summary>
    public static string CreateDataReportJson(string fieldName, string value, EventLevel level) => QJson.ToJson(Data(fieldName, value));
    /// <inheritdoc cref="CreateDataReportJson(string, string, EventLevel)"/>
    public static string CreateDataReportJson(string fieldName, int value, EventLevel level) => QJson.ToJson(Data(fieldName, value));
    /// <inheritdoc cref="CreateDataReportJson(string, string, EventLevel)"/>
    public static string CreateDataReportJson(string fieldName, float value, EventLevel level) => QJson.ToJson(Data(fieldName, value));
    /// <summary>The data object of a key-value payload.</summary>
    public static string CreateDataReportJson(KVItems items, EventLevel level) => QJson.ToJson(Data(items));

    private static Dictionary<string, object> Data(string fieldName, object value)
    {
        var data = new Dictionary<string, object>();
        if (!string.IsNullOrWhiteSpace(fieldName)) data[fieldName] = value;
        return data;
    }

    private static Dictionary<string, object> Data(KVItems items) => items.ToTrackDictionaryData();

    private static string Report(string eventName, Dictionary<string, object> data, EventLevel level)
        => "{\"eventName\":" + QJson.ToJson(eventName ?? "") + ",\"data\":" + QJson.ToJson(data) + ",\"level\":" + ((int)level).ToString(CultureInfo.InvariantCulture) + "}";
}
