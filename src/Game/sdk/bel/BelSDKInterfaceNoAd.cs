using Engine.Core;

namespace Game.Sdk.Bel;

/// <summary>The backend of builds without adverts: login succeeds, every rewarded video is granted at once, the rest does nothing.</summary>
public sealed class BelSDKInterfaceNoAd : BelSDKInterface
{
    public override void Login()
    {
        Log.Info("登录");
        BelSDKManager.IsLogin = true;
        OnLoginSuccess?.Invoke("");
    }
    public override void ShowReward() => OnRewardVideo?.Invoke("1");
    public override void ShowHidenVideo() => OnRewardVideo?.Invoke("1");
    public override bool IsVideoFlag() => true;
    public override bool IsInterFlag() => true;
    public override bool IsHiddenVideoFlag() => true;
    public override bool IsBigNativeFlag() => true;
    public override bool isSupportExit() => true;
    public override bool isSingleGame() => true;

    /// <inheritdoc/>
    public override string ToString() => nameof(BelSDKInterfaceNoAd);
}
