namespace Game.Sdk.Channel;

/// <summary>The mini-game server's answer to an archive upload.</summary>
public sealed class SyncGameArchiveRsp
{
    public bool succeed;
    public long code;
    public string codeMsg = "";
    public object? data;
}
