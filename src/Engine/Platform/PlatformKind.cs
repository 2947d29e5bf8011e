namespace Engine.Platform;

/// <summary>What kind of device the game runs on, as the channel layer asks it.</summary>
public enum PlatformKind
{
    /// <summary>A phone or tablet running Android.</summary>
    Android,
    /// <summary>A phone or tablet running iOS.</summary>
    IPhone,
    /// <summary>A browser page.</summary>
    WebPage,
    /// <summary>Anything else: the desktop.</summary>
    Other,
}
