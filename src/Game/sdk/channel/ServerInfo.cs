namespace Game.Sdk.Channel;

/// <summary>The server's time and the caller's public address.</summary>
public sealed class ServerInfo
{
    public string clientIp = "";
    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long serverTimeMillis;
    /// <summary>Seconds since 1970-01-01 00:00 UTC.</summary>
    public long serverTimeSeconds;
}
