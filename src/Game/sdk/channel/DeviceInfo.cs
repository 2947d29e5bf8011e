namespace Game.Sdk.Channel;

/// <summary>Device facts a channel reports.</summary>
public sealed class DeviceInfo
{
    /// <summary>
    /// GAID and gaid differ only in case but are separate fields: setting one leaves the other
    /// unchanged.
    /// </summary>
    public string GAID = "";
    public string gaid = "";
    public double availRuntimeMemory;
    public string systemRuntimeMemory = "";
    public string gameVersion = "";
    public int gameCode;
    public string gamePackage = "";
    public string gameSHA1 = "";
    public string country = "";
}
