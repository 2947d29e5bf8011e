namespace Game.Interface;

/// <summary>
/// The outside links of this build: the policy pages of the privacy window and the application's store page. Fixed when
/// the game is built; every link is opened through the platform's URL opener, which takes http and https links only.
/// </summary>
public static class AppLinks
{
    /// <summary>Host of the policy pages.</summary>
    public const string PolicyHost = "tankshooter.example.com";
    /// <summary>The privacy-policy page.</summary>
    public const string PrivacyPolicy = "https://" + PolicyHost + "/policy#privacy";
    /// <summary>The terms-of-use page.</summary>
    public const string Terms = "https://" + PolicyHost + "/policy#terms";
    /// <summary>The application's identifier in the mobile store.</summary>
    public const string ApplicationId = "com.example.tankshooter";
    /// <summary>The mobile store's link to the application (no desktop answer: it is logged, not opened).</summary>
    public const string MarketLink = "market://details?id=" + ApplicationId;
    /// <summary>The application's store page on the web, opened by a five-star rating; empty when the build has none.</summary>
    public const string StorePage = "https://store.example.com/apps/details?id=" + ApplicationId;
}
