namespace Game.Sdk.Channel;

/// <summary>The payload of an analytics event or user property: string keys to values of any kind.</summary>
public sealed class KVItems : Dictionary<string, object?>
{
}
