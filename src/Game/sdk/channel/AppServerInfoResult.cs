namespace Game.Sdk.Channel;

/// <summary>Answer of the application server's server-info endpoint.</summary>
public sealed class AppServerInfoResult
{
    public int code;
    public string msg = "";
    public string detail = "";
    public ServerInfo? data;
}
