namespace Game.Sdk.Channel;

/// <summary>Decisions of the channel layer that depend only on the build's channel.</summary>
public static class CommonTool
{
    /// <summary>True for overseas builds: they ask public web sites for the time and never look up the client address.</summary>
    public static bool IsSeaApp()
    {
        bool flag;
        switch (AppConfig.CHANNEL)
        {
            case AppChannel.Bel:
            case AppChannel.Android_Light:
                flag = PeltoSdk.Instance.GetChannelName() == ChannelName.HuaWei_Sea;
                break;
            case AppChannel.Google:
            case AppChannel.IOSOverseas:
            case AppChannel.KovelGoogle:
            case AppChannel.IOS_ZARN_Sea:
                flag = true;
                break;
            default:
                flag = false;
                break;
        }
        PeltoSdk.Log(string.Format("[CommonTool] IsSeaApp flag = {0}", flag ? "True" : "False"));
        return flag;
    }
}
