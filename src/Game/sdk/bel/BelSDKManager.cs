/*
 * Gives the game one facade over the chosen SDK backend and brings the host's answers back to the
 * caller. A request first stores its callbacks on the backend and then calls the operation; the
 * answer comes either inside that call or later, when BelSDKCallback passes a message to Dispatch.
 * Each callback slot holds one delegate, so a newer request of the same kind replaces the older
 * one's callbacks. Manager, backend and login state are kept per thread and reset by Bind when the
 * current runtime changes. Accessing Instance also creates the message receiver; accessing
 * Interface alone does not.
 */
using System.Globalization;
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The entry point of the second SDK: a persistent component that forwards every operation to one backend chosen from
/// <see cref="GameSetting"/> (Android host, no adverts, or mini-game) and routes the host's messages to the backend's callbacks.
/// A rewarded video pauses the game (time scale 0) until its reward code arrives; each request takes at most one code.
/// </summary>
public sealed class BelSDKManager : Behaviour
{
    /// <summary>Version of this SDK, logged at login.</summary>
    public const string Version = "1.4.0";

    // Singletons belong to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static BelSDKManager? _instance;
    /// <summary>
    /// Every thread has its own copy, so host messages must be dispatched on the thread that made
    /// the request; elsewhere Dispatch would find another backend with no callbacks installed.
    /// </summary>
    [ThreadStatic] private static BelSDKInterface? _interface;
    /// <summary>
    /// The runtime for which the other three fields are valid; Bind compares it with the current
    /// one.
    /// </summary>
    [ThreadStatic] private static Runtime? _runtime;
    [ThreadStatic] private static bool _isLogin;

    /// <summary>True once the host reported a login (and until it reports a logout).</summary>
    public static bool IsLogin
    {
        // Bind runs before the read, so a login left over from an earlier runtime is not reported.
        get { Bind(); return _isLogin; }
        set { Bind(); _isLogin = value; }
    }

    // A new runtime starts with no manager, no backend and nobody logged in.
    private static void Bind()
    {
        // Cheap exit for the usual case. Each public way to the static state calls this first; a
        // new static accessor must do so too, or it may return objects of a finished runtime.
        if (ReferenceEquals(_runtime, Runtime.Current)) return;
        _runtime = Runtime.Current;
        _instance = null;
        _interface = null;
        _isLogin = false;
    }

    /// <summary>The live manager, created with its message receiver on first access; both survive scene loads.</summary>
    public static BelSDKManager Instance
    {
        get
        {
            Bind();
            // Exists turns false once the component is destroyed, and then a new manager is built.
            // The backend and the login state are kept in that case, because only Bind clears
            // them.
            if (_instance is { Exists: true }) return _instance;
            var go = new GameObject("BelSDKManager");
            _instance = go.AddComponent<BelSDKManager>();
            // Does nothing if a receiver already exists, so rebuilding the manager does not add a
            // second one that would handle messages twice.
            BelSDKCallback.InitCallback();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>The backend, chosen on first use: NoAd → no adverts, TiKTok → mini-game, otherwise Android.</summary>
    public static BelSDKInterface Interface
    {
        get
        {
            Bind();
            if (_interface is not null) return _interface;
            // The choice is cached, so changing appChannelType afterwards has no effect until a
            // new runtime starts.
            _interface = GameSetting.Instance.appChannelType switch
            {
                GameSetting.ChannelType.NoAd => new BelSDKInterfaceNoAd(),
                GameSetting.ChannelType.TiKTok => MiniGameManager.Create(GameSetting.ChannelType.TiKTok),
                _ => new BelSDKInterfaceAndroid(),
            };
            Log.Info("BelSDKInterface:" + _interface);
            return _interface;
        }
    }

    /// <summary>Routes one host message to the backend's callbacks (types as the host protocol numbers them).</summary>
    public static void Dispatch(int type, string msg)
    {
        // Callbacks are looked up on this backend when the message arrives, so the most recently
        // installed delegate gets it. A type without a case below is dropped silently, and so is a
        // message whose callback is null.
        var b = Interface;
        switch (type)
        {
            case 0: b.OnInitSDKSuccessful?.Invoke(); break;
            case 1: b.OnInitSDKFail?.Invoke(); break;
            // The flag is set before the callback runs, so code inside OnLoginSuccess already sees
            // IsLogin as true. Type 9 clears it before OnLoginOut in the same way.
            case 2: IsLogin = true; b.OnLoginSuccess?.Invoke(msg); break;
            case 3: b.OnLoginFail?.Invoke(); break;
            case 5:
            {
                var o = Object(msg);
                // A missing or non-numeric payResult falls back to 1, failure, so an unreadable
                // answer is never taken for a completed payment. A msg of "[]" gives (1, "", "").
                b.OnPayResult?.Invoke(Int(o, "payResult", 1), Text(o, "productId"), Text(o, "orderId"));
                break;
            }
            case 6:
            {
                var o = Object(msg);
                var p = new AdParams
                {
                    platform = "android", adCode = Text(o, "adCode"), adSource = Text(o, "adSource"), error = Text(o, "error"),
                    adType = Int(o, "adType", 0), adStatus = Int(o, "adStatus", 0),
                };
                // The advert type picks the callback slot; the delegate stored there by Statuses
                // then picks the action by status. A missing adType becomes 0, which matches no
                // slot.
                var result = p.adType switch
                {
                    AdParams.AD_TYPE_SPLASH => b.OnSplashResult,
                    AdParams.AD_TYPE_BANNER => b.OnBannerResult,
                    AdParams.AD_TYPE_INTERSTITIAL => b.OnIntersResult,
                    AdParams.AD_TYPE_VIDEO => b.OnVideoResult,
                    AdParams.AD_TYPE_NATIVEBIG => b.OnNativeResult,
                    _ => null,
                };
                result?.Invoke(p);
                break;
            }
            // The msg itself is the reward code, not JSON. For a request made through Rewarded
            // this runs the closure that resumes the game.
            case 7: b.OnRewardVideo?.Invoke(msg); break;
            case 8: b.OnResourceResult?.Invoke(msg); break;
            case 9: IsLogin = false; b.OnLoginOut?.Invoke(); break;
            case 10: b.OnSwitchAccount?.Invoke(); break;
            case 12: b.OnGameArchiveResult?.Invoke(msg); break;
            case 13:
            {
                // Two flags joined by an underscore: "1_0" gives (true, false), and "true" alone
                // gives (true, false) because the second part is absent.
                var parts = msg.Split('_');
                b.OnBlockedWordsResult?.Invoke(Flag(parts, 0), Flag(parts, 1));
                break;
            }
            case 14:
            {
                var o = Object(msg);
                b.OnRedeemResult?.Invoke(Int(o, "propNumber", 0), Text(o, "propType"), Text(o, "msg"));
                break;
            }
            case 15: b.OnThirdPartyResult?.Invoke(msg); break;
        }
    }

    /// <summary>
    /// Gives the fields of a JSON object. Valid JSON of another kind, such as a number or an array,
    /// yields an empty dictionary, so the callers continue with their fallbacks and still raise the
    /// callback.
    /// </summary>
    private static Dictionary<string, object?> Object(string msg)
    {
        try { return QJson.Parse(msg) as Dictionary<string, object?> ?? new(); }
        catch (FormatException)
        {
            Log.Warning("BELSDK 宿主消息的 msg 不是 JSON 对象: " + (msg.Length > 200 ? msg[..200] : msg));
            return new();
        }
    }

    /// <summary>
    /// Missing keys and JSON nulls become empty text; numbers are written in invariant form, so
    /// 12.5 does not turn into "12,5" on some devices.
    /// </summary>
    private static string Text(Dictionary<string, object?> o, string key)
        => o.TryGetValue(key, out var v) && v is not null ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>
    /// Going through Text lets the host send either 3 or "3". Anything that is not a whole number
    /// within int range, such as "3.5" or "abc", gives the fallback.
    /// </summary>
    private static int Int(Dictionary<string, object?> o, string key, int fallback)
        => int.TryParse(Text(o, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    /// <summary>
    /// The index check makes a missing part false instead of raising an out-of-range error.
    /// </summary>
    private static bool Flag(string[] parts, int i) => i < parts.Length && (parts[i] == "1" || parts[i].Equals("true", StringComparison.OrdinalIgnoreCase));

    // ---------------------------------------------------------------- account

    /// <summary>Logs the SDK version; asks the backend to log in unless the host already reported a login.</summary>
    public void Login()
    {
        Log.Info("BELSDK Version:" + Version);
        // Returns without raising OnLoginSuccess again, so a caller waiting for that callback
        // should look at IsLogin first.
        if (IsLogin) { Log.Info("玩家已经登录"); return; }
        Interface.Login();
    }

    /// <summary>
    /// IsLogin is not changed here; it turns false when the host confirms with message type 9.
    /// </summary>
    public void LogOut() => Interface.LogOut();

    /// <summary>Switches the account when logged in; otherwise only logs.</summary>
    public void SwitchAccount()
    {
        if (!IsLogin) { Log.Info("玩家未登录，请直接登录账号，无需切换账号"); return; }
        Interface.SwitchAccount();
    }

    /// <summary>
    /// Forwarded without a login check, so the caller has to submit the data at the right moment.
    /// </summary>
    public void submitExtraData(BELUserExtraData data) => Interface.submitExtraData(data);
    public void Exit() => Interface.Exit();
    public bool isSupportExit() => Interface.isSupportExit();
    public int RequestChannelValue() => Interface.RequestChannelValue();
    public bool isSingleGame() => Interface.isSingleGame();
    public bool getCustomSwitch() => Interface.getCustomSwitch();
    /// <summary>The host's time, Unix milliseconds.</summary>
    public long getNewTime() => Interface.getNewTime();

    // ---------------------------------------------------------------- payment

    public void Pay(BELPayParams? payParams) => Interface.Pay(payParams);

    /// <summary>Pays and reports the outcome to <paramref name="success"/> (code 0) or <paramref name="fail"/> with the product id.</summary>
    public void PayCall(BELPayParams? payParams, Action<string>? success, Action<string>? fail)
    {
        // Installed before Pay because the Android backend can reject bad parameters inside the
        // call. Null parameters there lead straight to fail with an empty product id. The delegate
        // stays in place afterwards, so it also receives results of a later plain Pay.
        Interface.OnPayResult = (code, productId, orderId) =>
        {
            if (code == 0) success?.Invoke(productId);
            else fail?.Invoke(productId);
        };
        Interface.Pay(payParams);
    }

    public void SetPropDeliveredComplete(string orderId) => Interface.SetPropDeliveredComplete(orderId);
    /// <summary>
    /// The result arrives through OnRedeemResult, which this class does not set; a caller that
    /// wants it must assign that callback on Interface beforehand.
    /// </summary>
    public void GetGift(string code) => Interface.GetGift(code);

    // ---------------------------------------------------------------- archive

    public void SetGameArchive(string id, string data, Action<string>? callback) { Interface.OnGameArchiveResult = callback; Interface.SetGameArchive(id, data); }
    /// <summary>
    /// Set, get and clear share the OnGameArchiveResult slot, and the answer does not say which of
    /// them it belongs to. Starting a second archive request before the first is answered sends
    /// both answers to the second callback.
    /// </summary>
    public void GetGameArchive(string id, Action<string>? callback) { Interface.OnGameArchiveResult = callback; Interface.GetGameArchive(id); }
    public void ClearGameArchive(string id, Action<string>? callback) { Interface.OnGameArchiveResult = callback; Interface.ClearGameArchive(id); }
    public void getGameObbRes(string version, Action<string>? callback) { Interface.OnResourceResult = callback; Interface.getGameObbRes(version); }
    /// <summary>
    /// The callback gets the two flags that Dispatch splits from the host's text, in that order.
    /// </summary>
    public void GetBlockedWords(string text, Action<bool, bool>? callback) { Interface.OnBlockedWordsResult = callback; Interface.GetBlockedWords(text); }

    // ---------------------------------------------------------------- adverts

    // The four advert callbacks of a show, by status.
    private static Action<AdParams> Statuses(int adType, Action? shown, Action? failed, Action? clicked, Action? closed) => p =>
    {
        // Guards against an event of another advert kind reaching this request's actions.
        if (p.adType != adType) return;
        // Load results (501 and 502) have no case and are ignored; only show, click and close
        // events reach the caller. One show can raise several of them, for example 504, then 506,
        // then 507.
        switch (p.adStatus)
        {
            case AdParams.AD_SHOW_SUCCESS: shown?.Invoke(); break;
            case AdParams.AD_SHOW_FAILED: failed?.Invoke(); break;
            case AdParams.AD_CLICK: clicked?.Invoke(); break;
            case AdParams.AD_CLOSE: closed?.Invoke(); break;
        }
    };

    public void ShowSplash(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        // Stored before the show call, so an event raised during that call already finds this
        // request's callbacks. The other show methods keep the same order.
        Interface.OnSplashResult = Statuses(AdParams.AD_TYPE_SPLASH, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Interface.ShowSplash();
    }

    public void ShowBanner(string msg, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        Interface.OnBannerResult = Statuses(AdParams.AD_TYPE_BANNER, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Interface.ShowBanner(msg);
    }

    public void HidenBanner() => Interface.HidenBanner();
    public bool IsInterFlag() => Interface.IsInterFlag();

    /// <summary>Shows an interstitial when the host has one.</summary>
    public void ShowInters(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        Interface.OnIntersResult = Statuses(AdParams.AD_TYPE_INTERSTITIAL, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // When the flag is false nothing is shown and none of the four callbacks runs, so a caller
        // that must continue afterwards should test IsInterFlag itself.
        if (Interface.IsInterFlag()) Interface.ShowInters();
    }

    public bool IsVideoFlag() => Interface.IsVideoFlag();

    /// <summary>
    /// A rewarded video: the game pauses (time scale 0) before the backend is asked, so an answer given inside the call still
    /// resumes it; reward code "1" calls <paramref name="success"/>, "0" <paramref name="fail"/>, and either resumes the game.
    /// A second code for the same request is logged and ignored. Without a video: <paramref name="onAdShowFailed"/>, the toast
    /// "暂时没有广告！" and <paramref name="fail"/>, and the game does not pause.
    /// </summary>
    public void ShowReward(Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
        => Rewarded(Interface.IsVideoFlag, Interface.ShowReward, success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);

    public bool IsHiddenVideoFlag() => Interface.IsHiddenVideoFlag();

    /// <summary>The hidden rewarded video, as <see cref="ShowReward"/> with the hidden-video flag and call.</summary>
    public void ShowHidenVideo(Action? success, Action? fail, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
        => Rewarded(Interface.IsHiddenVideoFlag, Interface.ShowHidenVideo, success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);

    /// <summary>
    /// Common path of both rewarded kinds, which differ only in the flag and show delegates. They
    /// share the OnVideoResult and OnRewardVideo slots, so starting one replaces the callbacks of
    /// the other.
    /// </summary>
    private static void Rewarded(Func<bool> flag, Action show, Action? success, Action? fail, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        var b = Interface;
        b.OnVideoResult = Statuses(AdParams.AD_TYPE_VIDEO, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        // Captured by the closure below, so each request has its own marker and a new request
        // starts unanswered.
        var answered = false;
        b.OnRewardVideo = code =>
        {
            if (answered) { Log.Warning("BELSDK 重复的激励视频结果已忽略: " + code); return; }
            // Marked before the caller's action runs, so a repeated code arriving during success
            // or fail cannot grant the reward twice.
            answered = true;
            if (code == "1") success?.Invoke();
            else if (code == "0") fail?.Invoke();
            // Reached for any first code, so a value other than "1" or "0" resumes the game
            // without calling success or fail. The scale is set to 1 regardless of its value
            // before the pause, and only after the caller's action has returned.
            Time.timeScale = 1f;
        };
        if (flag())
        {
            // The order matters with the no-advert backend: scale goes to 0, show() raises code
            // "1", success runs and the scale returns to 1, all before show() returns. Pausing
            // after show() would leave the game frozen.
            Time.timeScale = 0f;
            show();
            return;
        }
        // No advert is requested on this path, so the caller is told here directly; fail comes
        // last, after the toast has been requested.
        onAdShowFailed?.Invoke();
        ToastMgr.Instance.Show("暂时没有广告！");
        fail?.Invoke();
    }

    public bool IsBigNativeFlag() => Interface.IsBigNativeFlag();
    public void ShowBigNative(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        // Unlike ShowInters there is no availability test here; IsBigNativeFlag is left to the
        // caller.
        Interface.OnNativeResult = Statuses(AdParams.AD_TYPE_NATIVEBIG, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Interface.ShowBigNative();
    }
    public void HidenBigNative() => Interface.HidenBigNative();
    public bool getFloatIconFlag() => Interface.getFloatIconFlag();
    public void ShowFloatIcon(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        // Statuses only lets events with the float-icon type through to these actions.
        Interface.OnFloatIconResult = Statuses(AdParams.AD_TYPE_FLOAT_ICON, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Interface.ShowFloatIcon(x, y);
    }
    public void HidenFloatIcon() => Interface.HidenFloatIcon();
    public bool getNativeLucencyFlag() => Interface.getNativeLucencyFlag();
    public void ShowNativeLucency(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        Interface.OnNativeLucencyResult = Statuses(AdParams.AD_TYPE_NATIVE_LUCENCY, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Interface.ShowNativeLucency(x, y);
    }
    public void HideNativeLucency() => Interface.HideNativeLucency();

    // ---------------------------------------------------------------- analytics and the rest

    public void UmCustomeEvent(string eventId) => Interface.UmCustomeEvent(eventId);
    /// <summary>
    /// The label is sent as event data. The AnalyticsManager class is not involved in these event
    /// calls.
    /// </summary>
    public void UmCustomeEvents(string eventId, string label) => Interface.UmCustomeEvents(eventId, label);
    public void UmCustomeEventDictionary(string eventId, Dictionary<string, object>? data) => Interface.UmCustomeEventDictionary(eventId, data);
    public void setUserProperty(string properties) => Interface.setUserProperty(properties);
    public void SelectmutualPush() => Interface.SelectmutualPush();
    public void CentermutualPush() => Interface.CentermutualPush();
    public void HiddenMutualPush() => Interface.HiddenMutualPush();
    public void CrossPushAction(string type) => Interface.CrossPushAction(type);
    public void showProtocol() => Interface.showProtocol();
    public void showUserAgreement() => Interface.showUserAgreement();
    public void setOpenforum() => Interface.setOpenforum();
    public bool HasMoreGame() => Interface.HasMoreGame();
    public void OpenMoreGame() => Interface.OpenMoreGame();
    public void setVibrator(int milliseconds) => Interface.setVibrator(milliseconds);
    /// <summary>
    /// The achievement, leaderboard, rating and grid-game calls below do nothing on the Android and
    /// no-advert backends, which inherit the empty base methods.
    /// </summary>
    public void ShowAchievementUI() => Interface.ShowAchievementUI();
    public void SetAchievementProgress(string id, int progress) => Interface.SetAchievementProgress(id, progress);
    public void HideAchievementUI() => Interface.HideAchievementUI();
    public void ShowLeaderboards() => Interface.ShowLeaderboards();
    public void SetLeaderboardsProgress(string id, int score) => Interface.SetLeaderboardsProgress(id, score);
    public void HideLeaderboards() => Interface.HideLeaderboards();
    public void Rate(string appId) => Interface.Rate(appId);
    public void CopyCommentContent(string text) => Interface.CopyCommentContent(text);
    public void GameCenter() => Interface.GameCenter();
    /// <summary>
    /// The base implementation answers false inside the call, so the callback may run before this
    /// method returns; a null callback is accepted there. FollowUserProfile behaves the same way.
    /// </summary>
    public void CreateShortcut(Action<bool>? callback) => Interface.CreateShortcut(callback);
    public void FollowUserProfile(Action<bool>? callback) => Interface.FollowUserProfile(callback);
    public void showGridGame() => Interface.showGridGame();
    public void hideGridGame() => Interface.hideGridGame();
    /// <summary>
    /// The base answer is 0, which the Android and no-advert backends keep, so check for 0 before
    /// dividing by the width or height.
    /// </summary>
    public int getWidth() => Interface.getWidth();
    public int getHeight() => Interface.getHeight();
}
