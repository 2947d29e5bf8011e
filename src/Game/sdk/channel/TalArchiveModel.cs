namespace Game.Sdk.Channel;

/// <summary>A response of the platform archive protocol: its result word and data.</summary>
public sealed class TalArchiveModel<T>
{
    public string ret = "";
    public T? data;
}
