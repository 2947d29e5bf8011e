namespace Game.Sdk.Bel;

/// <summary>The second SDK's build setting on the start scene: which backend serves it and which analytics it reports to.</summary>
public sealed class GameSetting : SingletonComponent<GameSetting>
{
    /// <summary>The kind of host the build runs in.</summary>
    public enum ChannelType { Android = 0, Ios = 1, WeiXin = 2, TiKTok = 3, NoAd = 4 }

    /// <summary>The analytics service the build reports to.</summary>
    public enum AnalyticsType { NoAnalytics = 0, GravityEngine = 1 }

    /// <summary>The host kind; chooses the backend.</summary>
    public ChannelType appChannelType = ChannelType.Android;
    /// <summary>The analytics service.</summary>
    public AnalyticsType analyticsType = AnalyticsType.NoAnalytics;

    /// <summary>True for the Android host.</summary>
    public bool IsAndroid => appChannelType == ChannelType.Android;
    /// <summary>True for the iOS host.</summary>
    public bool IsIos => appChannelType == ChannelType.Ios;
    /// <summary>True for the WeChat mini-game host.</summary>
    public bool IsWeiXin => appChannelType == ChannelType.WeiXin;
    /// <summary>True for the TikTok mini-game host.</summary>
    public bool IsTiKTok => appChannelType == ChannelType.TiKTok;
    /// <summary>True for builds without adverts.</summary>
    public bool IsNoAd => appChannelType == ChannelType.NoAd;
    /// <summary>True when the analytics service is GravityEngine.</summary>
    public bool isGravityEngine => analyticsType == AnalyticsType.GravityEngine;

    /// <summary>Lives for the whole run: it survives scene loads.</summary>
    protected override bool Persistent => true;
}
