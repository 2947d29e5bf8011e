namespace Game.Sdk.Channel;

/// <summary>The mini-game server's answer to an archive read: the archive as a JSON text of <see cref="CloudArchiveData"/>.</summary>
public sealed class GetGameArchiveRsp
{
    /// <summary>The answer's payload.</summary>
    public sealed class Data
    {
        public string archive = "";
        public bool hasArchive;
    }

    public bool succeed;
    public long code;
    public string codeMsg = "";
    public Data? data;
}
