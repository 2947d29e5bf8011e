namespace Game.Sdk.Bel;

/// <summary>
/// A backend of the second SDK. Operations are asked of the host; results come back as the callbacks below, which the manager
/// replaces per request (only the latest request receives results). Every operation's default does nothing or answers false, 0
/// or "" — a backend overrides what its host offers.
/// </summary>
public abstract class BelSDKInterface
{
    public Action? OnInitSDKSuccessful, OnInitSDKFail;
    public Action<string>? OnLoginSuccess;
    public Action? OnLoginFail, OnLoginOut, OnSwitchAccount;
    /// <summary>Payment result: code (0 success, 1 failure), product id, order id.</summary>
    public Action<int, string, string>? OnPayResult;
    /// <summary>Gift-code result: number of props, prop type, message ("success" on success).</summary>
    public Action<int, string, string>? OnRedeemResult;
    public Action<string>? OnResourceResult, OnGameArchiveResult;
    public Action<bool, bool>? OnBlockedWordsResult;
    public Action<string>? OnThirdPartyResult;
    public Action<AdParams>? OnSplashResult, OnBannerResult, OnIntersResult;
    /// <summary>Reward code of a rewarded video: "1" earned, "0" not.</summary>
    public Action<string>? OnRewardVideo;
    public Action<AdParams>? OnVideoResult, OnNativeResult, OnFloatIconResult, OnNativeLucencyResult;

    public virtual void Login() { }
    public virtual void LogOut() { }
    public virtual void SwitchAccount() { }
    public virtual void submitExtraData(BELUserExtraData data) { }
    public virtual void Exit() { }
    public virtual bool isSupportExit() => false;
    public virtual int RequestChannelValue() => 0;
    public virtual bool isSingleGame() => false;
    public virtual bool getCustomSwitch() => false;
    /// <summary>The host's time, Unix milliseconds (0 when unknown).</summary>
    public virtual long getNewTime() => 0;

    public virtual void Pay(BELPayParams? payParams) { }
    public virtual void SetPropDeliveredComplete(string orderId) { }
    public virtual void GetGift(string code) { }

    public virtual void SetGameArchive(string id, string data) { }
    public virtual void GetGameArchive(string id) { }
    public virtual void ClearGameArchive(string id) { }
    public virtual void getGameObbRes(string version) { }
    public virtual void GetBlockedWords(string text) { }

    public virtual void ShowSplash() { }
    public virtual void ShowBanner(string msg) { }
    public virtual void HidenBanner() { }
    public virtual bool IsInterFlag() => false;
    public virtual void ShowInters() { }
    public virtual bool IsVideoFlag() => false;
    public virtual void ShowReward() { }
    public virtual bool IsHiddenVideoFlag() => false;
    public virtual void ShowHidenVideo() { }
    public virtual bool IsBigNativeFlag() => false;
    public virtual void ShowBigNative() { }
    public virtual void HidenBigNative() { }
    public virtual bool getFloatIconFlag() => false;
    public virtual void ShowFloatIcon(float x, float y) { }
    public virtual void HidenFloatIcon() { }
    public virtual bool getNativeLucencyFlag() => false;
    public virtual void ShowNativeLucency(float x, float y) { }
    public virtual void HideNativeLucency() { }

    public virtual void UmCustomeEvent(string eventId) { }
    public virtual void UmCustomeEvents(string eventId, string label) { }
    public virtual void UmCustomeEventDictionary(string eventId, Dictionary<string, object>? data) { }
    public virtual void UmRegisterEvent(string eventText) { }
    public virtual void setUserProperty(string properties) { }

    public virtual void SelectmutualPush() { }
    public virtual void CentermutualPush() { }
    public virtual void HiddenMutualPush() { }
    public virtual void CrossPushAction(string type) { }
    public virtual void showProtocol() { }
    public virtual void showUserAgreement() { }
    public virtual void setOpenforum() { }
    public virtual bool HasMoreGame() => false;
    public virtual void OpenMoreGame() { }
    public virtual void setVibrator(int milliseconds) { }
    public virtual void ShowAchievementUI() { }
    public virtual void SetAchievementProgress(string id, int progress) { }
    public virtual void HideAchievementUI() { }
    public virtual void ShowLeaderboards() { }
    public virtual void SetLeaderboardsProgress(string id, int score) { }
    public virtual void HideLeaderboards() { }
    public virtual void Rate(string appId) { }
    public virtual void CopyCommentContent(string text) { }
    public virtual void GameCenter() { }
    public virtual void CreateShortcut(Action<bool>? callback) => callback?.Invoke(false);
    public virtual void FollowUserProfile(Action<bool>? callback) => callback?.Invoke(false);
    public virtual void showGridGame() { }
    public virtual void hideGridGame() { }
    /// <summary>Screen width, pixels (0 when the host does not say).</summary>
    public virtual int getWidth() => 0;
    /// <summary>Screen height, pixels (0 when the host does not say).</summary>
    public virtual int getHeight() => 0;
}
