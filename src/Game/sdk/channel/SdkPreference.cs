namespace Game.Sdk.Channel;

/// <summary>
/// Preferences of an editor-side simulation of the channel operations: which features report success, after which delays,
/// with which canned answers, and the test user's name. The run time reads none of it.
/// </summary>
public sealed class SdkPreference
{
    /// <summary>Rewarded videos succeed in the simulation.</summary>
    public bool VideoSuccess = true;
    /// <summary>Interstitials are available in the simulation.</summary>
    public bool HasInters = true;
    /// <summary>Login succeeds in the simulation.</summary>
    public bool LoginSuccess = true;
    /// <summary>Payments succeed in the simulation.</summary>
    public bool PaySuccess;
    /// <summary>Seconds before a simulated advert answers.</summary>
    public float AdDelay = 1f;
    /// <summary>Seconds before a simulated login answers.</summary>
    public float LoginDelay = 0.5f;
    /// <summary>Canned remote configuration text.</summary>
    public string RemoteConfig = "";
    /// <summary>The simulated user's name.</summary>
    public string TestUserName = "test_user";
}
