namespace Game.Sdk.Channel;

/// <summary>The host-page bridge of the Oppo mini-game channels; the cache size is answered within the call.</summary>
public sealed class OppoH5Audio : H5AudioPageBridge
{
    /// <summary>Creates the bridge on "_PELTO_H5_AUDIO" and sends "INIT".</summary>
    public static OppoH5Audio CreateInstance(IH5AudioHostToJs hostToJs) => Create<OppoH5Audio>(hostToJs);
}
