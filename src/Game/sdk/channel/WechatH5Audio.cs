namespace Game.Sdk.Channel;

/// <summary>The host-page bridge of the WeChat mini-game channels; the cache size is answered within the call.</summary>
public sealed class WechatH5Audio : H5AudioPageBridge
{
    /// <summary>Creates the bridge on "_PELTO_H5_AUDIO" and sends "INIT".</summary>
    public static WechatH5Audio CreateInstance(IH5AudioHostToJs hostToJs) => Create<WechatH5Audio>(hostToJs);
}
