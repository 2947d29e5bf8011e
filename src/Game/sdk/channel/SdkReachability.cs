namespace Game.Sdk.Channel;

/// <summary>How the device reaches the internet.</summary>
public enum SdkReachability
{
    /// <summary>No connection (loopback alone counts as none).</summary>
    NotReachable = 0,
    /// <summary>Through mobile data.</summary>
    ViaCarrierDataNetwork = 1,
    /// <summary>Through a local network.</summary>
    ViaLocalAreaNetwork = 2,
}
