using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The mini-game backend. The host platform's implementation is created by class name ("WXInterfaceMini" for WeChat,
/// "TiTokInterfaceMini" for TikTok) from the layer's fixed class registry and then serves the second SDK itself. When the build
/// holds no such class — this build holds none — this backend answers every operation as unsupported: flags false, failure
/// callbacks, one log line at creation.
/// </summary>
public sealed class MiniGameManager : BelSDKInterface
{
    /// <summary>Class name of the WeChat implementation.</summary>
    public const string WeiXinClass = "WXInterfaceMini";
    /// <summary>Class name of the TikTok implementation.</summary>
    public const string TikTokClass = "TiTokInterfaceMini";

    private readonly string _className;

    private MiniGameManager(string className) => _className = className;

    /// <summary>The platform implementation for <paramref name="type"/>, or the unsupported backend when the build has none.</summary>
    public static BelSDKInterface Create(GameSetting.ChannelType type)
    {
        var name = type == GameSetting.ChannelType.WeiXin ? WeiXinClass : TikTokClass;
        if (SdkClassRegistry.Create(name) is BelSDKInterface platform) return platform;
        Log.Warning($"BELSDK MiniGameManager: {name} not found; mini-game operations answer as unsupported");
        return new MiniGameManager(name);
    }

    public override void Login() => OnLoginFail?.Invoke();
    public override void Pay(BELPayParams? payParams) => OnPayResult?.Invoke(1, payParams?.productId ?? "", "");
    public override void GetGift(string code) => OnRedeemResult?.Invoke(0, "", "not support");
    public override void ShowReward() => Unsupported(AdParams.AD_TYPE_VIDEO, OnVideoResult, reward: true);
    public override void ShowHidenVideo() => Unsupported(AdParams.AD_TYPE_VIDEO, OnVideoResult, reward: true);
    public override void ShowInters() => Unsupported(AdParams.AD_TYPE_INTERSTITIAL, OnIntersResult, reward: false);
    public override void ShowSplash() => Unsupported(AdParams.AD_TYPE_SPLASH, OnSplashResult, reward: false);
    public override void ShowBanner(string msg) => Unsupported(AdParams.AD_TYPE_BANNER, OnBannerResult, reward: false);
    public override void ShowBigNative() => Unsupported(AdParams.AD_TYPE_NATIVEBIG, OnNativeResult, reward: false);
    public override void ShowFloatIcon(float x, float y) => Unsupported(AdParams.AD_TYPE_FLOAT_ICON, OnFloatIconResult, reward: false);
    public override void ShowNativeLucency(float x, float y) => Unsupported(AdParams.AD_TYPE_NATIVE_LUCENCY, OnNativeLucencyResult, reward: false);

    private void Unsupported(int adType, Action<AdParams>? result, bool reward)
    {
        result?.Invoke(new AdParams { platform = "mini", adType = adType, adStatus = AdParams.AD_SHOW_FAILED, error = "not support" });
        if (reward) OnRewardVideo?.Invoke("0");
    }

    /// <inheritdoc/>
    public override string ToString() => nameof(MiniGameManager) + "(" + _className + " not found)";
}
