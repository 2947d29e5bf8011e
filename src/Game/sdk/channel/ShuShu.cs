namespace Game.Sdk.Channel;

/// <summary>Passes events to a tracking service's sink; an empty text value goes out as the int 1 at <see cref="EventLevel.Level_0"/>.</summary>
public sealed class ShuShu
{
    /// <summary>The tracking service's event sink.</summary>
    public IShuShuDotEventCaller Caller { get; }

    /// <summary>Keeps the sink.</summary>
    public ShuShu(IShuShuDotEventCaller caller) => Caller = caller;

    /// <summary>An event with a text value; an empty value counts the event once instead.</summary>
    public void DotEvent(string eventName, string field, string value, EventLevel level)
    {
        if (string.IsNullOrEmpty(value)) Caller.ShuShuDotEvent(eventName, field, 1, EventLevel.Level_0);
        else Caller.ShuShuDotEvent(eventName, field, value, level);
    }

    /// <summary>An event with an int value.</summary>
    public void DotEvent(string eventName, string field, int value, EventLevel level) => Caller.ShuShuDotEvent(eventName, field, value, level);

    /// <summary>An event with a float value.</summary>
    public void DotEvent(string eventName, string field, float value, EventLevel level) => Caller.ShuShuDotEvent(eventName, field, value, level);

    /// <summary>An event with key-value pairs.</summary>
    public void DotEvent(string eventName, object?[] keyValues, EventLevel level) => Caller.ShuShuDotEvent(eventName, keyValues, level);
}
