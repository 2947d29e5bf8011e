namespace Game.Sdk.Channel;

/// <summary>One participant of a share task.</summary>
public sealed class ShareTaskDetailInfo
{
    public string uid = "";
    public string ext = "";
}
