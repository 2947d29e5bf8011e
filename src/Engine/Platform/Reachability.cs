namespace Engine.Platform;

/// <summary>How the device reaches the network.</summary>
public enum Reachability
{
    /// <summary>No network (a loopback interface alone counts as none).</summary>
    None,
    /// <summary>Through a mobile data network.</summary>
    Mobile,
    /// <summary>Through a local network (wired or wireless).</summary>
    LocalNetwork,
}
