/*
 * Supplies the common set of operations through which the game reaches a channel: adverts, login,
 * payment, analytics, sharing, cloud archive, HTTP and device facts. A subclass must provide the
 * parameterless OnCreate() and InitSdk; the other operations are virtual and already have an
 * answer. Creation enters through OnCreate(listener), which stores the listener and then runs the
 * subclass's step. Many defaults call their callback before they return, while HTTP requests run
 * as coroutines on a client object kept here, and time and IP lookups go to HttpApi. The only
 * state held is that client and the listener.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Game.Sdk.Channel;

/// <summary>
/// Base of every channel implementation. Each operation has a default that writes one debug line and answers as an unsupported
/// feature would (false, an empty or neutral value, the failure callback, or a success that costs nothing); an implementation
/// overrides what its channel offers. Callbacks passed as null are skipped.
/// </summary>
public abstract class BaseSdk
{
    /// <summary>
    /// Stays null until the first HTTP request or other read of the property. A non-null value may
    /// still refer to an engine object that has been destroyed, so read it through the property,
    /// which checks for that, and not directly.
    /// </summary>
    private QHttpClient? _httpClient;

    /// <summary>The payment and gift listener, set by the facade before <see cref="OnCreate()"/>; null for <see cref="DemoSdk"/>.</summary>
    public BaskSdkListener? SdkListener { get; set; }

    /// <summary>This implementation's HTTP client, created on first use on an object that survives scene loads.</summary>
    public QHttpClient QHttpClient
    {
        // Answers the same client on each read while its engine object lives, and builds a new one
        // otherwise. There is no lock around the check and the creation, so two threads reading at
        // once could each create a client.
        get
        {
            // The null test covers the first use. Exists covers a client whose engine object is
            // gone although the reference remains; without it, later requests would be started on
            // a dead object.
            if (_httpClient is null || !_httpClient.Exists)
            {
                // QHttpClient is both this property's name and its type. CreateInstance is called
                // on the type, so this line does not re-enter the getter.
                _httpClient = QHttpClient.CreateInstance();
                // Requests run as coroutines on this object. Were it unloaded with its scene, a
                // request in progress would end without calling either callback.
                EngineObject.DontDestroyOnLoad(_httpClient.GameObject);
            }
            return _httpClient;
        }
    }

    /// <summary>Keeps the listener, then runs the implementation's own creation.</summary>
    public void OnCreate(BaskSdkListener? sdkListener)
    {
        // The listener must be stored first, because an override of OnCreate() may already read
        // SdkListener or hand it to its SDK. An implementation created by calling OnCreate()
        // directly keeps whatever listener was set before, possibly null.
        SdkListener = sdkListener;
        OnCreate();
    }

    /// <summary>
    /// Puts the "[BaseSdk]" tag before the text, so a line with this tag shows that a default ran
    /// and not a channel's override.
    /// </summary>
    private static void L(string line) => PeltoSdk.Log("[BaseSdk] " + line);

    /// <summary>The implementation's creation step.</summary>
    public abstract void OnCreate();
    /// <summary>Starts the channel SDK.</summary>
    public abstract void InitSdk(Action? success, Action? fail);

    /// <summary>
    /// Calls neither callback, as does Login below. A caller that shows a waiting screen until one
    /// of them arrives would wait for good on a channel that does not override this.
    /// </summary>
    public virtual void LoginGoogle(Action<string, string>? success, Action? fail) => L("LoginGoogle 空实现！");
    public virtual void Login(Action? success, Action? fail) => L("Login 空实现！");
    /// <summary>
    /// Reports failure before returning, so a caller that grants its reward in success grants
    /// nothing, and one that paused the game for the advert can resume in fail.
    /// </summary>
    public virtual void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        L("ShowVideo 空实现！sceneName：" + sceneName + " 触发失败回调");
        fail?.Invoke();
    }
    /// <summary>
    /// Agrees with ShowVideo, which fails by default. An implementation that overrides one should
    /// override the other, or the game will either hide a working advert or offer one that cannot
    /// play.
    /// </summary>
    public virtual bool HasVideo() { L("HasVideo 默认返回:false"); return false; }
    public virtual bool IsClickTriggerVideo() { L("IsClickTriggerVideo 默认返回:false"); return false; }
    public virtual bool HasInters() { L("HasInters 默认返回:false"); return false; }
    /// <summary>
    /// Closing counts as the end of the advert, so onClose is called although nothing was shown.
    /// Game flow that continues from onClose, such as moving to the next level, therefore goes on
    /// without an advert. The call comes before this method returns.
    /// </summary>
    public virtual void ShowInters(string sceneName, Action? onClose)
    {
        L("ShowInters  空实现！ sceneName：" + sceneName);
        L("ShowInters  触发onclose");
        onClose?.Invoke();
    }
    /// <summary>
    /// Both callbacks run, in the order of a real advert: onShow first, then onClose. A caller that
    /// mutes sound in onShow and restores it in onClose thus ends in the right state; the reverse
    /// order would leave it muted.
    /// </summary>
    public virtual void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        L("ShowInterstitial  空实现！ sceneName：" + sceneName);
        onShow?.Invoke();
        onClose?.Invoke();
    }
    /// <summary>
    /// The enum is joined to the text by its member name, so BannerType.Top is logged as "type：Top"
    /// and not as 1.
    /// </summary>
    public virtual void ShowBanner(BannerType type) => L("ShowBanner 空实现！ type：" + type);
    public virtual void HideBanner() => L("HideBanner 空实现！");
    public virtual bool HasBigNative() { L("HasBigNative 默认返回:false"); return false; }
    public virtual void HideBigNative() => L("HideBigNative 空实现！");
    public virtual void ShowBigNative(string scene) => L("ShowBigNative 空实现！ scene：" + scene);
    public virtual bool HasNative() { L("HasNative 默认返回:false"); return false; }
    public virtual void ShowNativeAd(string scene) => L("ShowNativeAd 空实现！ scene：" + scene);
    public virtual void HideNative() => L("HideNative 空实现！");
    /// <summary>
    /// The position is accepted but not logged. The same holds for the coordinates of
    /// ShowNativeIcon and ShowNativeIcon2 and for the type and rectangle of ShowPatchAd, whose
    /// lines name the scene only.
    /// </summary>
    public virtual void ShowFloatIconAd(float posX, float posY) => L("ShowFloatIconAd 空实现！");
    public virtual void HideFloatIcon() => L("HideFloatIcon 空实现！");
    public virtual bool GetTemplateAdFlag() { L("GetTemplateAdFlag 默认返回:false"); return false; }
    public virtual void ShowTemplateAd(string scene) => L("ShowTemplateAd 空实现！ scene：" + scene);
    public virtual void HideTemplateAd() => L("HideTemplateAd 空实现！");
    public virtual bool GetNativeIconFlag() { L("GetNativeIconFlag 默认返回:false"); return false; }
    public virtual void ShowNativeIcon(string scene, float spx, float spy) => L("ShowNativeIcon 空实现！ scene：" + scene);
    public virtual void HideNativeIcon() => L("HideNativeIcon 空实现！");
    public virtual bool GetNativeIcon2Flag() { L("GetNativeIcon2Flag 默认返回:false"); return false; }
    public virtual void ShowNativeIcon2(string scene, float spx, float spy) => L("ShowNativeIcon2 空实现！ scene：" + scene);
    public virtual void HideNativeIcon2() => L("HideNativeIcon2 空实现！");
    public virtual bool GetBlockFlag() { L("GetBlockFlag 默认返回:false"); return false; }
    public virtual void ShowBlock(string scene) => L("ShowBlock 空实现！ scene：" + scene);
    public virtual void HideBlock() => L("HideBlock 空实现！");
    public virtual bool GetPatchAdFlag() { L("GetNavigateBoxBannerFlag 默认返回:false"); return false; }
    public virtual void ShowPatchAd(string scene, PatchAdType type, float x, float y, float width, float height) => L("ShowPatchAd 空实现！ scene：" + scene);
    public virtual void HidePatchAd() => L("HidePatchAd 空实现！");
    public virtual bool IsSupportExitRetention() { L("IsSupportExitRetention 默认返回:false"); return false; }
    public virtual void PopUpExitRetention() => L("PopUpExitRetention 空实现！");
    /// <summary>
    /// Answers true, unlike the other feature queries here, because Exit has a working default that
    /// quits the application. A channel whose host forbids quitting has to override both.
    /// </summary>
    public virtual bool HasExit() { L("HasExit 默认返回:true"); return true; }
    /// <summary>
    /// Quits through SdkDevice with no confirmation and no callback, so anything that must be saved
    /// has to be saved before this call.
    /// </summary>
    public virtual void Exit()
    {
        L("Exit 默认调用:Application.Quit()");
        SdkDevice.Quit();
    }
    public virtual ChannelName GetChannelName() { L("GetChannelName 默认返回:Unknown"); return ChannelName.Unknown; }
    public virtual bool HasGameCounsel() { L("HasGameCounsel 默认返回:false"); return false; }
    public virtual void OpenReview() => L("OpenReview 空实现！");
    public virtual void OpenNativeReview() => L("OpenNativeReview 空实现！");
    public virtual void OpenStore(string packageName) => L("OpenStore 空实现！ package：" + packageName);
    public virtual string GetNetWorkCountryIso() { L("GetNetWorkCountryIso 默认返回:unknown"); return "unknown"; }
    /// <summary>
    /// Tests for an iPhone first, then for Android; a platform that is neither, such as a desktop,
    /// gives UnKnown. Callers that switch on the result need a branch for that value.
    /// </summary>
    public virtual DeviceType GetDeviceType()
    {
        var t = SdkDevice.IsIPhone ? DeviceType.Ios : SdkDevice.IsAndroid ? DeviceType.Android : DeviceType.UnKnown;
        L(string.Format("GetDeviceType result：{0}", t));
        return t;
    }
    /// <summary>
    /// The default can tell only whether there is a connection, not its kind. NotReachable gives NO
    /// and returns without a log line; any other state gives UnKnown, which therefore means
    /// "connected, kind not known" and must not be read as offline.
    /// </summary>
    public virtual NetworkType GetNetworkType()
    {
        if (SdkDevice.InternetReachability == SdkReachability.NotReachable) return NetworkType.NO;
        L(string.Format("GetNetworkType result：{0}", NetworkType.UnKnown));
        return NetworkType.UnKnown;
    }
    /// <summary>
    /// The default user id is the device's unique identifier, the same value that GetSdkUID and
    /// GetDeviceUniqueID answer. Without an override, two players on one device share an id, and
    /// one player on two devices has two.
    /// </summary>
    public virtual string GetSDKUserID() { var id = SdkDevice.DeviceUniqueIdentifier; L("GetSDKUserID=" + id); return id; }
    public virtual string GetSdkUID() { var id = SdkDevice.DeviceUniqueIdentifier; L("GetSdkUID=" + id); return id; }
    public virtual string GetSDKUserPicUrl() { L("GetSDKUserPicUrl 默认返回:\"\""); return ""; }
    public virtual string GetDeviceUniqueID() { var id = SdkDevice.DeviceUniqueIdentifier; L("GetDeviceUniqueID=" + id); return id; }
    /// <summary>
    /// Width and height come from SdkDevice at the time of the call and are not cached, so a caller
    /// that keeps the result has to ask again after the screen size changes.
    /// </summary>
    public virtual Vector2 GetMiniGameScreenSize() { L("GetMiniGameScreenSize 默认返回屏幕尺寸"); return new Vector2(SdkDevice.ScreenWidth, SdkDevice.ScreenHeight); }
    public virtual bool CanRecord() { L("CanRecord 默认返回:false"); return false; }
    public virtual bool StartRecord() { L("StartRecord 默认返回:false"); return false; }
    public virtual bool StopRecord() { L("StopRecord 默认返回:false"); return false; }
    public virtual float GetRecordDuration() { L("GetRecordDuration 默认返回:0"); return 0f; }
    public virtual bool CanShareRecord() { L("CanShareRecord 默认返回:false"); return false; }
    /// <summary>
    /// Only fail is called, with the fixed text "no support"; cancel is left for a user who backs
    /// out of a real share dialog. The texts differ between operations ("no support", "not
    /// support", an empty string), so callers should not branch on them.
    /// </summary>
    public virtual void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics)
    {
        L("ShareRecord 不支持！");
        fail?.Invoke("no support");
    }
    public virtual void ClearRecord() => L("ClearRecord 空实现！");
    public virtual void OpenCustomerServiceConversation(Action? success, Action? fail) { L("OpenCustomerServiceConversation 不支持！"); fail?.Invoke(); }
    public virtual bool HasCustomerServiceConversation() { L("HasCustomerServiceConversation 默认返回:false"); return false; }
    public virtual void OpenCustomerService(Action? success, Action? fail) { L("OpenCustomerService 不支持！"); fail?.Invoke(); }
    public virtual bool HasCustomerService() { L("HasCustomerService 默认返回:false"); return false; }
    public virtual bool IsSupportShortcut() { L("IsSupportShortcut 默认返回:false"); return false; }
    public virtual void CreateShortcut(Action? success, Action? fail) { L("CreateShortcut 不支持！"); fail?.Invoke(); }
    public virtual bool IsSupportCommonUse() { L("IsSupportCommonUse 默认返回:false"); return false; }
    public virtual void AddCommonUse(Action? success, Action? fail) { L("AddCommonUse 不支持！"); fail?.Invoke(); }
    /// <summary>
    /// Has no callback parameter and raises nothing on SdkListener: the default only writes the
    /// line. The price is not part of that line.
    /// </summary>
    public virtual void Pay(int price, string productId, string productName, string productDesc)
        => L("Pay 未实现！ 模拟购买失败 productId：" + productId + " productName：" + productName + " productDesc：" + productDesc);
    /// <summary>
    /// Passes an empty array along with false, so a receiver may loop over the products without a
    /// null check, but needs the flag to tell a failed request from an empty catalogue.
    /// </summary>
    public virtual void RequestProductInfo(RequestProductInfoResult? complete) { L("RequestProductInfo 未实现！"); complete?.Invoke(false, Array.Empty<ProductInfo>()); }
    public virtual void Gift(string giftCode) => L("Gift 未实现！");
    public virtual bool CanGift() { L("CanGift 默认返回:false"); return false; }
    public virtual void DotEvent(string eventName, string field, string value, EventLevel level)
        => L(string.Format("DotEvent  未实现！ eventName：{0} field：{1} value：{2} level：{3}", eventName, field, value, level));
    public virtual void DotEvent(string eventName, string field, int value, EventLevel level)
        => L(string.Format("DotEvent  未实现！ eventName：{0} field：{1} value：{2} level：{3}", eventName, field, value, level));
    /// <summary>
    /// Formats with the invariant culture so that 1.5 is logged as "1.5" on a device whose own
    /// culture would write "1,5".
    /// </summary>
    public virtual void DotEvent(string eventName, string field, float value, EventLevel level)
        => L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "DotEvent  未实现！ eventName：{0} field：{1} value：{2} level：{3}", eventName, field, value, level));
    /// <summary>
    /// The level stands before the pairs because a params array must be the last parameter.
    /// keyValues is a flat list, serialised to JSON for the log just as it was given.
    /// </summary>
    public virtual void DoEventMultipleWithLevel(string eventName, EventLevel level, params object?[] keyValues)
        => L(string.Format("DoEventMultipleWithLevel  未实现！ eventName：{0} level：{1} items：{2}", eventName, level, keyValues.ToQJson()));
    public virtual void DoEventMultiple(string eventName, params object?[] keyValues)
        => L(string.Format("DoEventMultiple  未实现！ eventName：{0} items：{1}", eventName, keyValues.ToQJson()));
    /// <summary>
    /// A call with a KVItems followed by an EventLevel picks this overload, since it fits better
    /// than the object array above. If the level is left out, the call binds to the params
    /// overload, and the whole KVItems becomes a single element of its array.
    /// </summary>
    public virtual void DoEventMultiple(string eventName, KVItems items, EventLevel level)
        => L(string.Format("DoEventMultiple  未实现！ eventName：{0} items：{1} level：{2}", eventName, items.ToQJson(), level));
    public virtual void SetUserProperty(params object?[] keyValues) => L("SetUserProperty  未实现！ items：" + keyValues.ToQJson());
    public virtual void SetUserProperty(KVItems items) => L("SetUserProperty  未实现！ items：" + items.ToQJson());
    public virtual void TrackUserProperty(KVItems items) => L("TrackUserProperty  未实现！ items：" + items.ToQJson());
    public virtual void Track(string eventName, KVItems items, EventLevel level)
        => L(string.Format("Track  未实现！ eventName：{0} items：{1} level：{2}", eventName, items.ToQJson(), level));
    public virtual void TrackSpecial(SpecialEventName eventName, KVItems items, EventLevel level)
        => L(string.Format("TrackSpecial  未实现！ eventName：{0} items：{1} level：{2}", eventName, items.ToQJson(), level));
    /// <summary>
    /// Failure carries the code -1 and a message. The share methods that follow take no failure
    /// callback, and their defaults call nothing, so a caller cannot learn from them that no share
    /// took place.
    /// </summary>
    public virtual void Share(Dictionary<string, object?>? data, Action? success, Action<int, string>? fail) { L("Share 不支持！"); fail?.Invoke(-1, "不支持分享"); }
    public virtual void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result) => L("ShareApp 空实现！");
    public virtual void SetShareStyle(string title, string imageUrl, string? imageUrlId) => L("SetShareStyle 空实现！");
    public virtual void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) => L("ShareAppWithQuery 空实现！");
    public virtual void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string ext, Action? success) => L("ShareAppWithTask 空实现！");
    /// <summary>
    /// Returns a plain button object and not null, so callers can keep it and use it through the
    /// interface without checking the channel first.
    /// </summary>
    public virtual IWXGameClubBtn CreateWXGameClubButton(int left, int top, int width, int height, string imageUrl) { L("CreateWXGameClubButton 空实现！"); return new SimpleWXGameClubBtn(); }
    public virtual void GetWxGameClubData(List<(long dataType, string value)> dataTypes, Action<GameClubDataByType[]?>? success, Action<string>? fail) { L("GetWxGameClubData 不支持！"); fail?.Invoke("no support"); }
    public virtual void UploadShareTask(string taskId, string fromUid, string ext, Action? success, Action<string>? fail) { L("UploadShareTask 不支持！"); fail?.Invoke("not support"); }
    public virtual void GetShareTaskDetail(string taskId, Action<ShareTaskDetailInfo[]>? success, Action<string>? fail) { L("GetShareTaskDetail 不支持！"); fail?.Invoke("not support"); }
    public virtual void GetRankData(RankData data, Action<RankResponseInfo[]>? success, Action<string>? fail) { L("GetRankData 不支持！"); fail?.Invoke("no support"); }
    public virtual void UploadUserRankData(UpScore score, Action? success, Action<string>? fail) { L("UploadUserRankData 不支持！"); fail?.Invoke("no support"); }
    /// <summary>
    /// Completes at once with an empty text, which has to be read as "no remote values". A caller
    /// that parses the text as JSON must test for empty first, as an empty string is not valid
    /// JSON.
    /// </summary>
    public virtual void RequestRemoteConfig(Action<string>? complete) { L("RequestRemoteConfig 默认返回:\"\""); complete?.Invoke(""); }
    /// <summary>
    /// Starts the request and returns; the answer comes later through success or fail. The address,
    /// body and headers are masked for the log line only, while the coroutine gets them unchanged.
    /// An override that logs its own request should mask them in the same way, as they may carry
    /// tokens.
    /// </summary>
    public virtual void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? headers, int timeOut)
    {
        L(string.Format("HttpPost url:{0} data:{1}  header:{2}", SecretMask.Url(url), SecretMask.Body(data), SecretMask.Headers(headers)));
        QHttpClient.StartCoroutine(QHttpClient.IEHostHttpPost(url, data, success, fail, headers, timeOut));
    }
    /// <summary>
    /// Works like HttpPost without a body: the log gets masked copies, and the coroutine runs on
    /// the shared client, so it survives a scene change.
    /// </summary>
    public virtual void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? headers, int timeOut)
    {
        L(string.Format("HttpGet url:{0} header:{1}", SecretMask.Url(url), SecretMask.Headers(headers)));
        QHttpClient.StartCoroutine(QHttpClient.IEHostHttpGet(url, success, fail, headers, timeOut));
    }
    /// <summary>
    /// Draws the toast through ToastGUI and answers the number that ToastGUI gives for it. The
    /// duration is logged with the invariant culture, so it has a decimal point on every device.
    /// </summary>
    public virtual int ShowToast(string text, bool blocksRaycasts, float duration)
    {
        L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ShowToast text:{0} duration:{1}", text, duration));
        return ToastGUI.Instance.ShowToast(text, duration);
    }
    /// <summary>
    /// Reports success although this base stores nothing: reading keys or data afterwards fails
    /// with "no support", and writing only logs. Success here lets start-up go on and does not
    /// prove that a cloud copy exists.
    /// </summary>
    public virtual void CloudArchive_Initialize(Action? success, Action<string>? fail) { L("CloudArchive_Initialize  默认初始化成功！"); success?.Invoke(); }
    public virtual void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) { L("CloudArchive_GetKeys 不支持！"); fail?.Invoke("no support"); }
    public virtual void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) { L("CloudArchive_GetData 不支持！ key：" + key); fail?.Invoke("no support"); }
    public virtual void CloudArchive_SetData(string key, long version, string content) => L("CloudArchive_SetData 空实现！ key：" + key);
    public virtual void CloudArchive_UploadSync() => L("CloudArchive_UploadSync 空实现！");
    public virtual bool IsSeaApp() { var f = CommonTool.IsSeaApp(); L(string.Format("IsSeaApp flag = {0}", f ? "True" : "False")); return f; }
    public virtual void GetNTP(Action<long>? success, Action<string>? fail) { L("GetNTP"); HttpApi.GetNTP(success, fail); }
    public virtual void GetIp(Action<string>? success, Action<string>? fail)
    {
        L("GetIp");
        HttpApi.GetIp(ip => success?.Invoke(string.IsNullOrEmpty(ip) ? "127.0.0.1" : ip), fail);
    }
    public virtual bool HasMoreGame() { L("HasMoreGame 默认返回:false"); return false; }
    public virtual void OpenMoreGame() => L("OpenMoreGame 空实现！");
    public virtual bool GetSpecialGameSwitch() { L("GetSpecialGameSwitch 默认返回:false"); return false; }
    public virtual bool IsEnterFromSidebar() { L("IsEnterFromSidebar 默认返回:false"); return false; }
    public virtual bool IsSupportSidebar() { L("IsSupportSidebar 默认返回:false"); return false; }
    public virtual void NavigateToSidebar(Action? success, Action<string>? fail) { L("NavigateToSidebar 不支持！"); fail?.Invoke("not support"); }
    /// <summary>
    /// Lists "aa/Android", reduces each path to its file name and keeps names ending in ".bundle",
    /// matched with case. For example "aa/Android\sub\a.bundle" becomes "a.bundle". Files of the
    /// same name in different folders merge into one entry.
    /// </summary>
    public virtual string[] GetAAAndroidBundleFiles()
        => GetAndroidAssetsFiles("aa/Android").Select(f => f.Replace('\\', '/').Split('/')[^1]).Where(f => f.EndsWith(".bundle", StringComparison.Ordinal)).Distinct().ToArray();
    /// <summary>
    /// The one step an implementation has to override for the bundle list above to fill; while it
    /// answers an empty array, that list is empty too. It never answers null here, and an override
    /// should keep to that, since the result goes straight into a query.
    /// </summary>
    public virtual string[] GetAndroidAssetsFiles(string dir) => Array.Empty<string>();
    public virtual void ShowPrivacy() => L("ShowPrivacy 空实现！");
    public virtual bool IsEURegion() { L("IsEURegion 默认返回:false"); return false; }
    public virtual void GetGameJson(string matchVersion, Action<string>? onDataReceived) => L("GetGameJson 空实现！");
    public virtual bool IsSupportPrivacyBtn() { L("IsSupportPrivacyBtn 默认返回:false"); return false; }
    public virtual void OpenWifiSettings() => L("OpenWifiSettings 空实现！");
    public virtual void OpenPhoneSettings() => L("OpenPhoneSettings 空实现！");
    public virtual void PhoneVibrate(string kind) => L("PhoneVibrate 空实现！");
    public virtual void GetFeatureWhitelist(Action<string[]>? success, Action? fail) { L("GetFeatureWhitelist 不支持！"); fail?.Invoke(); }
    /// <summary>
    /// Failure is told by the flag, and the second argument repeats the logged text. ShowImRankList
    /// answers in the same way.
    /// </summary>
    public virtual void SetImRankData(ImRankData data, Action<bool, string>? action) { L("SetImRankData 空实现!"); action?.Invoke(false, "SetImRankData 空实现!"); }
    public virtual void ShowImRankList(ImRankListInfo info, Action<bool, string>? action) { L("ShowImRankList 空实现!"); action?.Invoke(false, "ShowImRankList 空实现!"); }
    /// <summary>
    /// Calls back at once with two empty strings. There is no separate failure callback, so the
    /// receiver has to recognise the empty values itself.
    /// </summary>
    public virtual void RequestAssetDelivery(string packName, Action<string, string>? action) { L("RequestAssetDelivery 空实现！"); action?.Invoke("", ""); }
    public virtual string GetAssetPath(string packName) { L("GetAssetPath 默认返回:\"\""); return ""; }
    public virtual void RemovePack(string packName) => L("RemovePack 空实现！");
    public virtual void CancelPack(string packName) => L("CancelPack 空实现！");
    /// <summary>
    /// Puts the device identifier into both GAID and gaid, so code or serialised data that uses
    /// either spelling finds the same value. An override that obtains a real advertising id should
    /// set both.
    /// </summary>
    public virtual DeviceInfo GetDeviceInfo()
    {
        var id = SdkDevice.DeviceUniqueIdentifier;
        L("GetDeviceInfo GAID默认取SystemInfo.deviceUniqueIdentifier:" + id);
        return new DeviceInfo { GAID = id, gaid = id };
    }
    public virtual void GetSubsidyInfo(Action<SubsidyInfoResult>? success, Action<string>? fail) { L("GetSubsidyInfo 不支持！"); fail?.Invoke("not support"); }
    public virtual SdkRect GetSafeArea() { L("GetSafeArea 默认返回屏幕安全区"); return SdkDevice.SafeArea; }
    /// <summary>
    /// Follows ShowVideo: failure is reported before the method returns and success is never
    /// called, so no reward is given.
    /// </summary>
    public virtual void ShowRewardInters(string sceneName, Action? success, Action? fail)
    {
        L("ShowRewardInters 空实现！sceneName：" + sceneName + " 触发失败回调");
        fail?.Invoke();
    }
    public virtual bool HasRewardInters() { L("HasRewardInters 默认返回:false"); return false; }
    /// <summary>
    /// The three snapshot operations fail with an empty text, so a caller that shows the reason to
    /// the player needs wording of its own.
    /// </summary>
    public virtual void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) { L("StartSnapshot 不支持！"); fail?.Invoke(""); }
    public virtual void LoadSnapshot(Action<string>? success, Action<string>? fail) { L("LoadSnapshot 不支持！"); fail?.Invoke(""); }
    public virtual void SaveSnapshot(string data, Action? success, Action<string>? fail) { L("SaveSnapshot 不支持！"); fail?.Invoke(""); }
    public virtual bool IsRequirePushPermission() { L("IsRequirePushPermission 默认返回:false"); return false; }
    public virtual void OpenPush() => L("OpenPush 空实现！");
    public virtual string GetPushRewardMessage(string key) { L("GetPushRewardMessage 默认返回:\"\""); return ""; }
    /// <summary>
    /// Answers an empty array and not null, so a caller can loop over it directly; it may hold
    /// fewer entries than count asks for.
    /// </summary>
    public virtual CrossInfo[] GetCrossList(string type, int count) { L("GetCrossList 默认返回空数组"); return Array.Empty<CrossInfo>(); }
    public virtual void CrossAction(CrossActionType type, CrossInfo info, string sceneId) => L("CrossAction 空实现！");
    public virtual string GetCrossRewardMessage(string key) { L("GetCrossRewardMessage 默认返回:\"\""); return ""; }
    public virtual bool IsAvailableNewVersion() { L("IsAvailableNewVersion 默认返回:false"); return false; }
    public virtual void StartUpdateNewVersion() => L("StartUpdateNewVersion 空实现！");
    /// <summary>
    /// Calls neither success nor fail, so code must not wait for an answer before it goes on.
    /// </summary>
    public virtual void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail) => L("RequestSubscribeMessage 空实现！");
}
