namespace Game.Sdk.Channel;

/// <summary>The event sink of the tracking service behind <see cref="ShuShu"/>.</summary>
public interface IShuShuDotEventCaller
{
    /// <summary>An event with one text value.</summary>
    void ShuShuDotEvent(string eventName, string data, string value, EventLevel level);
    /// <summary>An event with one float value.</summary>
    void ShuShuDotEvent(string eventName, string data, float value, EventLevel level);
    /// <summary>An event with one int value.</summary>
    void ShuShuDotEvent(string eventName, string data, int value, EventLevel level);
    /// <summary>An event with key-value pairs.</summary>
    void ShuShuDotEvent(string eventName, object?[] keyValues, EventLevel level);
}
