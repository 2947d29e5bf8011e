namespace Game.Sdk.Channel;

/// <summary>Answer of the mini-game content server's server-info endpoint.</summary>
public sealed class MiniServerInfoResult
{
    public bool succeed;
    public int code;
    public string codeMsg = "";
    public ServerInfo? data;
}
