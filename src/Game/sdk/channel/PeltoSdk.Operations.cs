/*
 * Gives game code a single surface for accounts, adverts, payment, cloud saves, sharing,
 * networking and analytics, with the _sdk field deciding how each request is answered. While _sdk
 * is null a call takes one of three routes: a quiet default or no-op, a local substitute such as
 * QHttpClient, HttpApi or ToastGUI, or, through Required, an error log and then a default. Cloud
 * archive calls test UseLocalHostCloudArchiveServer before _sdk, so the local server answers them
 * even with an implementation bound. Showing a video or interstitial also stores its callbacks in
 * shared fields, which the next show overwrites. The ordinary event helpers funnel into one Track
 * overload and the user-property helpers into one gated TrackUserProperty.
 */
using System.Numerics;

namespace Game.Sdk.Channel;

// The channel operations: each forwards to the bound implementation and, while none is bound, answers with its fallback.
public sealed partial class PeltoSdk
{
    /// <summary>
    /// Read again on each use rather than cached here. It backs three different ids, so while
    /// unbound GetSDKUserID, GetSdkUID and GetDeviceUniqueID return the same text and can't be told
    /// apart.
    /// </summary>
    private static string DeviceId => SdkDevice.DeviceUniqueIdentifier;

    // ---------------------------------------------------------------- start-up and account

    /// <summary>Starts the channel SDK; unbound: nothing.</summary>
    public void InitSdk(Action? success, Action? fail) => _sdk?.InitSdk(success, fail);
    /// <summary>Logs in; unbound: nothing.</summary>
    public void Login(Action? success, Action? fail) => _sdk?.Login(success, fail);
    /// <summary>Logs in with the user id and token; unbound: nothing.</summary>
    public void LoginGoogle(Action<string, string>? success, Action? fail) => _sdk?.LoginGoogle(success, fail);
    /// <summary>The user id; the device identifier when unbound or when the channel answers null.</summary>
    public string GetSDKUserID() => _sdk?.GetSDKUserID() ?? DeviceId;
    /// <summary>The user's unique id; the device identifier when unbound or answered null.</summary>
    public string GetSdkUID() => _sdk?.GetSdkUID() ?? DeviceId;
    /// <summary>The device's unique id; the device identifier when unbound or answered null.</summary>
    public string GetDeviceUniqueID() => _sdk?.GetDeviceUniqueID() ?? DeviceId;
    /// <summary>The user's picture URL; null when unbound.</summary>
    public string? GetSDKUserPicUrl() => _sdk?.GetSDKUserPicUrl();
    /// <summary>The sub-channel; <see cref="ChannelName.Unknown"/> when unbound.</summary>
    public ChannelName GetChannelName() => _sdk?.GetChannelName() ?? ChannelName.Unknown;
    /// <summary>Overseas build.</summary>
    public bool IsSeaApp() => _sdk?.IsSeaApp() ?? CommonTool.IsSeaApp();
    /// <summary>Device facts; unbound: the device identifier as GAID.</summary>
    public DeviceInfo GetDeviceInfo() => _sdk?.GetDeviceInfo() ?? new DeviceInfo { GAID = DeviceId, gaid = DeviceId };
    /// <summary>The device kind; <see cref="DeviceType.UnKnown"/> when unbound.</summary>
    public DeviceType GetDeviceType() => _sdk?.GetDeviceType() ?? DeviceType.UnKnown;
    /// <summary>The network kind; <see cref="NetworkType.UnKnown"/> when unbound.</summary>
    public NetworkType GetNetworkType() => _sdk?.GetNetworkType() ?? NetworkType.UnKnown;
    /// <summary>The network's country code; "" when unbound or answered null.</summary>
    public string GetNetWorkCountryIso() => _sdk?.GetNetWorkCountryIso() ?? "";
    /// <summary>Screen size in pixels.</summary>
    public Vector2 GetMiniGameScreenSize() => _sdk?.GetMiniGameScreenSize() ?? new Vector2(SdkDevice.ScreenWidth, SdkDevice.ScreenHeight);

    // ---------------------------------------------------------------- rewarded video, interstitial, banner

    /// <summary>Shows a rewarded video; the callbacks are kept for the result entry points.</summary>
    public void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        // Stored before the request is forwarded, so an implementation that reports back during
        // ShowVideo already finds this call's callbacks and not those of the previous video. The
        // same delegates are also handed over directly, and the fields are replaced even when
        // nothing is bound.
        _videoSuccess = success;
        _videoFail = fail;
        _sdk?.ShowVideo(sceneName, success, fail);
    }
    /// <summary>A rewarded video can be shown; false when unbound.</summary>
    public bool GetVideoFlag() => _sdk?.HasVideo() ?? false;
    /// <summary>Obsolete form of <see cref="GetVideoFlag"/>.</summary>
    public bool HasVideo()
    {
        // Written on each call, so code that polls this name fills the log; the answer itself is
        // that of GetVideoFlag.
        Engine.Core.Log.Info("[SDK调用成功] HasVideo 已过时 请改用 GetVideoFlag");
        return GetVideoFlag();
    }
    /// <summary>Clicks trigger videos; false when unbound.</summary>
    public bool IsClickTriggerVideo() => _sdk?.IsClickTriggerVideo() ?? false;
    /// <summary>Shows an interstitial; the close callback is kept for the entry points.</summary>
    public void ShowInters(string sceneName, Action? onClose)
    {
        // Set ahead of the forward for the same reason as in ShowVideo: a close reported during
        // the call must reach this caller.
        _intersClose = onClose;
        // This form has no show callback, so the field is cleared. Otherwise a callback left by an
        // earlier ShowInterstitial would still be stored while this advert is up.
        _interOnShow = null;
        _sdk?.ShowInters(sceneName, onClose);
    }
    /// <summary>Shows an interstitial with a show callback.</summary>
    public void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        // Both fields are replaced together, so the stored pair belongs to one show request; a
        // null argument clears its field as well.
        _intersClose = onClose;
        _interOnShow = onShow;
        _sdk?.ShowInterstitial(sceneName, onShow, onClose);
    }
    /// <summary>An interstitial can be shown; false when unbound.</summary>
    public bool GetIntersFlag() => _sdk?.HasInters() ?? false;
    /// <summary>Obsolete form of <see cref="GetIntersFlag"/>.</summary>
    public bool HasInters()
    {
        // Logs on each call and then gives the answer of GetIntersFlag, so both names agree.
        Engine.Core.Log.Info("[SDK调用成功] HasInters 已过时 请改用 GetIntersFlag");
        return GetIntersFlag();
    }
    /// <summary>Shows the banner.</summary>
    public void ShowBanner(BannerType type) => _sdk?.ShowBanner(type);
    /// <summary>Hides the banner.</summary>
    public void HideBanner() => _sdk?.HideBanner();
    /// <summary>Needs a bound implementation.</summary>
    public void ShowRewardInters(string sceneName, Action? success, Action? fail) => Required(nameof(ShowRewardInters))?.ShowRewardInters(sceneName, success, fail);
    /// <summary>Needs a bound implementation.</summary>
    public bool GetRewardIntersFlag() => Required(nameof(GetRewardIntersFlag))?.HasRewardInters() ?? false;
    /// <summary>Needs a bound implementation.</summary>
    public bool HasRewardInters() => Required(nameof(HasRewardInters))?.HasRewardInters() ?? false;

    // ---------------------------------------------------------------- other advert formats

    public bool GetNativeFlag() => _sdk?.HasNative() ?? false;
    /// <summary>
    /// The formats in this group share one pattern: while unbound the flag answers false and show
    /// and hide do nothing. A caller that checks the flag first therefore doesn't wait for an
    /// advert that can't appear.
    /// </summary>
    public void ShowNativeAd(string scene) => _sdk?.ShowNativeAd(scene);
    public void HideNative() => _sdk?.HideNative();
    public bool GetBigNativeFlag() => _sdk?.HasBigNative() ?? false;
    public bool HasBigNative()
    {
        Engine.Core.Log.Info("[SDK调用成功] HasBigNative 已过时,请改用GetBigNativeFlag");
        return GetBigNativeFlag();
    }
    /// <summary>
    /// Passes the literal scene name "unknown", so adverts shown without a scene reach the
    /// implementation under that one name.
    /// </summary>
    public void ShowBigNative() => _sdk?.ShowBigNative("unknown");
    public void ShowBigNative(string scene) => _sdk?.ShowBigNative(scene);
    public void HideBigNative() => _sdk?.HideBigNative();
    /// <summary>
    /// The position is forwarded unconverted, so its unit is whatever the bound implementation
    /// expects.
    /// </summary>
    public void ShowFloatIconAd(float posX, float posY) => _sdk?.ShowFloatIconAd(posX, posY);
    public void HideFloatIcon() => _sdk?.HideFloatIcon();
    public bool GetTemplateAdFlag() => _sdk?.GetTemplateAdFlag() ?? false;
    public void ShowTemplateAd(string scene) => _sdk?.ShowTemplateAd(scene);
    public void HideTemplateAd() => _sdk?.HideTemplateAd();
    public bool GetNativeIconFlag() => _sdk?.GetNativeIconFlag() ?? false;
    public void ShowNativeIcon(string scene, float spx, float spy) => _sdk?.ShowNativeIcon(scene, spx, spy);
    public void HideNativeIcon() => _sdk?.HideNativeIcon();
    public bool GetNativeIcon2Flag() => _sdk?.GetNativeIcon2Flag() ?? false;
    public void ShowNativeIcon2(string scene, float spx, float spy) => _sdk?.ShowNativeIcon2(scene, spx, spy);
    public void HideNativeIcon2() => _sdk?.HideNativeIcon2();
    public bool GetBlockFlag() => _sdk?.GetBlockFlag() ?? false;
    public void ShowBlock(string scene) => _sdk?.ShowBlock(scene);
    public void HideBlock() => _sdk?.HideBlock();
    public bool GetPatchAdFlag() => _sdk?.GetPatchAdFlag() ?? false;
    /// <summary>Shows a patch advert; position and size normalised to the screen.</summary>
    public void ShowPatchAd(string scene, PatchAdType type, float x, float y, float width, float height) => _sdk?.ShowPatchAd(scene, type, x, y, width, height);
    public void HidePatchAd() => _sdk?.HidePatchAd();

    // ---------------------------------------------------------------- payment and gifts

    /// <summary>Starts a payment; outcomes reach the listener.</summary>
    public void Pay(int price, string productId, string productName, string productDesc) => _sdk?.Pay(price, productId, productName, productDesc);
    /// <summary>Asks for the products; unbound: success with an empty list.</summary>
    public void RequestProductInfo(RequestProductInfoResult? complete)
    {
        // The unbound answer arrives synchronously, before this method returns, and reports true.
        // Callers must therefore accept a successful result with zero products, and not index into
        // the array on success alone.
        if (_sdk is null) complete?.Invoke(true, Array.Empty<ProductInfo>());
        else _sdk.RequestProductInfo(complete);
    }
    /// <summary>
    /// Returns nothing and takes no callback, so an unbound call leaves no trace; CanGift answers
    /// false in that state and can be checked first.
    /// </summary>
    public void Gift(string giftCode) => _sdk?.Gift(giftCode);
    public bool CanGift() => _sdk?.CanGift() ?? false;

    // ---------------------------------------------------------------- cloud archive

    /// <summary>Initialises the archive: at once on channels that use the local archive.</summary>
    public void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        // On the local route success runs before this method returns, and the server isn't started
        // here: the LocalServer getter does that on the first real access. On the other route,
        // with nothing bound, neither callback runs.
        if (UseLocalHostCloudArchiveServer) success?.Invoke();
        else _sdk?.CloudArchive_Initialize(success, fail);
    }
    /// <summary>Lists the archive's keys.</summary>
    public void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        // Reading LocalServer may itself start the server, so the first archive request on the
        // local route carries that start-up.
        if (UseLocalHostCloudArchiveServer) LocalServer.GetKeys(success, fail);
        else _sdk?.CloudArchive_GetKeys(success, fail);
    }
    /// <summary>Reads one archive item.</summary>
    public void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        // Both callbacks go unused when the local archive is off and nothing is bound; a caller
        // that waits for the item needs its own way out of that case.
        if (UseLocalHostCloudArchiveServer) LocalServer.GetData(key, success, fail);
        else _sdk?.CloudArchive_GetData(key, success, fail);
    }
    /// <summary>Writes one archive item.</summary>
    public void CloudArchive_SetData(string key, long version, string content)
    {
        // There is no callback on either route, so the caller learns nothing here about whether
        // the write succeeded. The version is passed on unchanged and not compared with a stored
        // one at this level.
        if (UseLocalHostCloudArchiveServer) LocalServer.SetData(key, version, content);
        else _sdk?.CloudArchive_SetData(key, version, content);
    }
    /// <summary>Synchronises (uploads) the archive.</summary>
    public void CloudArchive_UploadSync()
    {
        // Takes the same route as CloudArchive_SetData, so items and their upload go to the same
        // store as long as the switch doesn't change between the two calls.
        if (UseLocalHostCloudArchiveServer) LocalServer.UploadSync();
        else _sdk?.CloudArchive_UploadSync();
    }

    // The channel was read again: if the configuration changed to a local-archive channel after start, serve it rather than fail.
    private LocalHostCloudArchiveServer LocalServer
    {
        get
        {
            // The null test must come first, since Exists is read on the field. A held server
            // whose Exists has turned false is replaced in the same way as a missing one.
            if (_localHostCloudArchiveServer is null || !_localHostCloudArchiveServer.Exists)
            {
                _localHostCloudArchiveServer = LocalHostCloudArchiveServer.Instance;
                // Runs only in the branch that has just fetched the instance, and before it is
                // returned, so requests go to a server that was told to start. While Exists stays
                // true, later reads reuse the field and don't start it again.
                _localHostCloudArchiveServer.StartServer(30);
            }
            return _localHostCloudArchiveServer;
        }
    }

    // ---------------------------------------------------------------- sharing, recording, game club

    public void Share(Action? success, Action<int, string>? fail) => _sdk?.Share(null, success, fail);
    /// <summary>
    /// The data may be null; the overload without data passes exactly that, so an implementation
    /// has to accept it.
    /// </summary>
    public void Share(Dictionary<string, object?>? data, Action? success, Action<int, string>? fail) => _sdk?.Share(data, success, fail);
    /// <summary>
    /// Forwards null as the image id, giving the same call as the longer overload with a null
    /// imageUrlId.
    /// </summary>
    public void ShareApp(string title, string imageUrl, Action? success) => _sdk?.ShareApp(title, imageUrl, null, success);
    public void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result) => _sdk?.ShareApp(title, imageUrl, imageUrlId, result);
    public void SetShareStyle(string title, string imageUrl, string? imageUrlId) => _sdk?.SetShareStyle(title, imageUrl, imageUrlId);
    public void ShareAppWithQuery(string title, string imageUrl, string? imageUrlId, string query, Action? success) => _sdk?.ShareAppWithQuery(title, imageUrl, imageUrlId, query, success);
    public void ShareAppWithTask(string title, string imageUrl, string? imageUrlId, string taskId, string ext, Action? success) => _sdk?.ShareAppWithTask(title, imageUrl, imageUrlId, taskId, ext, success);
    public void UploadShareTask(string taskId, string fromUid, string ext, Action? success, Action<string>? fail)
    {
        // Unlike the plain share calls, which drop their callbacks while unbound, this answers
        // fail at once and inside the call, so the caller isn't left waiting.
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.UploadShareTask(taskId, fromUid, ext, success, fail);
    }
    public void GetShareTaskDetail(string taskId, Action<ShareTaskDetailInfo[]>? success, Action<string>? fail)
    {
        // Same immediate refusal as UploadShareTask, with the same text.
        if (_sdk is null) fail?.Invoke("not support");
        else _sdk.GetShareTaskDetail(taskId, success, fail);
    }
    public bool CanRecord() => _sdk?.CanRecord() ?? false;
    public bool StartRecord() => _sdk?.StartRecord() ?? false;
    /// <summary>
    /// The unbound answer is true, the opposite of StartRecord and CanRecord: stopping counts as
    /// done when nothing could have been started. A true result is thus no proof that a recording
    /// existed.
    /// </summary>
    public bool StopRecord() => _sdk?.StopRecord() ?? true;
    /// <summary>Length of the recording, seconds; 0 when unbound.</summary>
    public float GetRecordDuration() => _sdk?.GetRecordDuration() ?? 0f;
    public bool CanShareRecord() => _sdk?.CanShareRecord() ?? false;
    public void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics) => _sdk?.ShareRecord(success, fail, cancel, title, topics);
    public void ClearRecord() => _sdk?.ClearRecord();
    /// <summary>
    /// When unbound, or when the implementation returns null, a new SimpleWXGameClubBtn is made for
    /// each call, so callers can use the result without a null check.
    /// </summary>
    public IWXGameClubBtn CreateWXGameClubButton(int left, int top, int width, int height, string imageUrl)
        => _sdk?.CreateWXGameClubButton(left, top, width, height, imageUrl) ?? new SimpleWXGameClubBtn();
    public void GetWxGameClubData(List<(long dataType, string value)> dataTypes, Action<GameClubDataByType[]?>? success, Action<string>? fail)
    {
        // The text here is "no support", while the share-task calls say "not support"; code that
        // compares messages has to allow for both.
        if (_sdk is null) fail?.Invoke("no support");
        else _sdk.GetWxGameClubData(dataTypes, success, fail);
    }
    /// <summary>
    /// This and the next two wrappers differ only in the data type number they request: 1, 4 and 6.
    /// The number must match the one in the returned rows, or the lookup ends in fail.
    /// </summary>
    public void GetWxGameClubDataJoinTime(Action<long>? success, Action<string>? fail) => GetGameClubValue(1, success, fail);
    public void GetWxGameClubDataPostLikeNumber(Action<long>? success, Action<string>? fail) => GetGameClubValue(4, success, fail);
    public void GetWxGameClubDataPostPublishNumber(Action<long>? success, Action<string>? fail) => GetGameClubValue(6, success, fail);

    /// <summary>
    /// Requests a single data type and reduces the answer to one number. Each answer ends in one
    /// callback: success with the first matching row's value, or fail. For dataType 4 and rows of
    /// types 1 and 4, the first row is passed over and the second row's value is delivered.
    /// </summary>
    private void GetGameClubValue(long dataType, Action<long>? success, Action<string>? fail)
    {
        GetWxGameClubData(new List<(long, string)> { (dataType, "") }, data =>
        {
            // The result array is nullable even on the success path, so it is tested before the
            // loop, which would throw on null.
            if (data is null) { fail?.Invoke("返回数据为null"); return; }
            foreach (var d in data)
            {
                // Null rows are skipped. The return leaves the callback after the first match, so
                // a second matching row isn't reported and the fail below isn't called as well.
                if (d is not null && d.dataType == dataType) { success?.Invoke(d.value); return; }
            }
            // Reached for an empty array as well as for rows that are all null or of other types.
            fail?.Invoke("找不到匹配数据");
        }, fail);
    }

    // ---------------------------------------------------------------- platform services

    public bool HasExit() => _sdk?.HasExit() ?? false;
    public void Exit() => _sdk?.Exit();
    public bool IsSupportExitRetention() => _sdk?.IsSupportExitRetention() ?? false;
    public void PopUpExitRetention() => _sdk?.PopUpExitRetention();
    public bool HasGameCounsel() => _sdk?.HasGameCounsel() ?? false;
    public void OpenReview() => _sdk?.OpenReview();
    public void OpenNativeReview() => _sdk?.OpenNativeReview();
    public void OpenStore(string packageName) => _sdk?.OpenStore(packageName);
    public void OpenCustomerServiceConversation(Action? success, Action? fail)
    {
        // Unbound, fail runs before the method returns, so the caller can react at once;
        // OpenCustomerService behaves the same way.
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerServiceConversation(success, fail);
    }
    public void OpenCustomerService(Action? success, Action? fail)
    {
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerService(success, fail);
    }
    public bool HasCustomerServiceConversation() => _sdk?.HasCustomerServiceConversation() ?? false;
    public bool HasCustomerService() => _sdk?.HasCustomerService() ?? false;
    public bool IsSupportShortcut() => _sdk?.IsSupportShortcut() ?? false;
    /// <summary>
    /// Neither callback runs while unbound. IsSupportShortcut is false in that state, so checking
    /// it first avoids waiting for an answer; AddCommonUse and NavigateToSidebar pair with their
    /// own IsSupport checks likewise.
    /// </summary>
    public void CreateShortcut(Action? success, Action? fail) => _sdk?.CreateShortcut(success, fail);
    public bool IsSupportCommonUse() => _sdk?.IsSupportCommonUse() ?? false;
    public void AddCommonUse(Action? success, Action? fail) => _sdk?.AddCommonUse(success, fail);
    public bool HasMoreGame() => _sdk?.HasMoreGame() ?? false;
    public void OpenMoreGame() => _sdk?.OpenMoreGame();
    public bool GetSpecialGameSwitch() => _sdk?.GetSpecialGameSwitch() ?? false;
    public bool IsEnterFromSidebar() => _sdk?.IsEnterFromSidebar() ?? false;
    public bool IsSupportSidebar() => _sdk?.IsSupportSidebar() ?? false;
    public void NavigateToSidebar(Action? success, Action<string>? fail) => _sdk?.NavigateToSidebar(success, fail);
    public void ShowPrivacy() => _sdk?.ShowPrivacy();
    public bool IsEURegion() => _sdk?.IsEURegion() ?? false;
    public bool IsSupportPrivacyBtn() => _sdk?.IsSupportPrivacyBtn() ?? false;
    public void PhoneVibrate(string kind) => _sdk?.PhoneVibrate(kind);
    public void GetRankData(RankData data, Action<RankResponseInfo[]>? success, Action<string>? fail) => _sdk?.GetRankData(data, success, fail);
    public void UploadUserRankData(UpScore score, Action? success, Action<string>? fail) => _sdk?.UploadUserRankData(score, success, fail);
    /// <summary>Shows a toast for <paramref name="duration"/> seconds of real time; returns its number.</summary>
    public int ShowToast(string text, bool blocksRaycasts, float duration) => _sdk?.ShowToast(text, blocksRaycasts, duration) ?? ToastGUI.Instance.ShowToast(text, duration);

    // ---------------------------------------------------------------- the layer's own services

    /// <summary>HTTP GET; <paramref name="timeOut"/> in whole seconds.</summary>
    public void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? headers, int timeOut)
    {
        // QHttpClient takes over while unbound, so web requests work before a channel is bound and
        // callers needn't check for one. HttpPost has the same split.
        if (_sdk is null) QHttpClient.Get(url, success, fail, headers, timeOut);
        else _sdk.HttpGet(url, success, fail, headers, timeOut);
    }
    /// <summary>HTTP POST of a text body; <paramref name="timeOut"/> in whole seconds.</summary>
    public void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? headers, int timeOut)
    {
        if (_sdk is null) QHttpClient.Post(url, data, success, fail, headers, timeOut);
        else _sdk.HttpPost(url, data, success, fail, headers, timeOut);
    }
    /// <summary>Server time in seconds since 1970-01-01 UTC.</summary>
    public void GetNTP(Action<long>? success, Action<string>? fail)
    {
        // HttpApi answers while unbound, so the time can be requested without a channel.
        if (_sdk is null) HttpApi.GetNTP(success, fail);
        else _sdk.GetNTP(success, fail);
    }
    /// <summary>The public address; an empty one reads "127.0.0.1".</summary>
    public void GetIp(Action<string>? success, Action<string>? fail)
    {
        // Both branches wrap the callback so that a null or empty address is replaced whatever its
        // source. The wrapper itself is non-null and tests success inside, so a caller may pass
        // null. Failures go to fail untouched and get no substitute address.
        if (_sdk is null) HttpApi.GetIp(ip => success?.Invoke(string.IsNullOrEmpty(ip) ? "127.0.0.1" : ip), fail);
        else _sdk.GetIp(ip => success?.Invoke(string.IsNullOrEmpty(ip) ? "127.0.0.1" : ip), fail);
    }
    /// <summary>Files of a folder of the Android package; none elsewhere.</summary>
    public string[] GetAndroidAssetsFiles(string dir) => _sdk?.GetAndroidAssetsFiles(dir) ?? Array.Empty<string>();
    /// <summary>The ".bundle" files of the package's "aa/Android" folder, each once.</summary>
    public string[] GetAAAndroidBundleFiles()
        => _sdk?.GetAAAndroidBundleFiles() ?? GetAndroidAssetsFiles("aa/Android").Where(f => f.EndsWith(".bundle", StringComparison.Ordinal)).Distinct().ToArray();

    // ---------------------------------------------------------------- analytics

    /// <summary>One-field event; a null value is sent as 1.</summary>
    public void Track(string eventName, string field, object? value, EventLevel level)
        => Track(eventName, new KVItems { [field] = value ?? 1 }, level);
    /// <summary>
    /// The three one-field forms go through the Track overload that replaces null with 1. Only null
    /// is replaced: an int 0 or a float 0 is sent as 0, while a null string becomes 1.
    /// </summary>
    public void DotEvent(string eventName, string field, string value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, int value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, float value, EventLevel level) => Track(eventName, field, value, level);
    /// <summary>Sends an event with its payload.</summary>
    public void Track(string eventName, KVItems items, EventLevel level) => _sdk?.Track(eventName, items, level);
    public void DoEventMultiple(string eventName, KVItems items, EventLevel level) => Track(eventName, items, level);
    /// <summary>
    /// The level stands before the pairs here, which keeps it out of the params array.
    /// </summary>
    public void DoEventMultipleWithLevel(string eventName, EventLevel level, params object?[] keyValues) => Track(eventName, ObjectsToKvItems(keyValues), level);
    /// <summary>
    /// Always sends at Level_0. A level appended after the pairs isn't read as one: with "a", 1 and
    /// a level, the array has three elements, the loop takes the first pair, and the level is
    /// ignored as an odd last element.
    /// </summary>
    public void DoEventMultiple(string eventName, params object?[] keyValues) => Track(eventName, ObjectsToKvItems(keyValues), EventLevel.Level_0);
    /// <summary>
    /// Goes straight to the implementation and not through Track, so a change made in Track doesn't
    /// affect special events.
    /// </summary>
    public void TrackSpecial(SpecialEventName eventName, KVItems items, EventLevel level) => _sdk?.TrackSpecial(eventName, items, level);
    /// <summary>User properties from key-value pairs, only while <see cref="UserPropertyIsEnable"/>.</summary>
    public void SetUserProperty(params object?[] keyValues)
    {
        // Tested before the pairs are converted, so a disabled switch costs no payload and logs no
        // repeated keys. It also skips in silence, whereas the KVItems overload logs the skip.
        if (UserPropertyIsEnable) TrackUserProperty(ObjectsToKvItems(keyValues));
    }
    /// <summary>
    /// A KVItems argument binds to this overload in preference to the params one, where it would
    /// count as a single odd element and be lost.
    /// </summary>
    public void SetUserProperty(KVItems items) => TrackUserProperty(items);
    /// <summary>
    /// A null value stays null here, unlike in the one-field Track, which sends 1.
    /// </summary>
    public void TrackUserProperty(string property, object? value) => TrackUserProperty(new KVItems { [property] = value });
    public void TrackUserProperty(KVItems items)
    {
        // Every user-property call that gets here passes this gate, so this is the place that
        // keeps a disabled switch from reaching the implementation.
        if (!UserPropertyIsEnable)
        {
            Engine.Core.Log.Info("[PeltoSdk] 用户属性开关已关闭，略过上报");
            return;
        }
        _sdk?.TrackUserProperty(items);
    }

    /// <summary>Pairs of (key, value) into a payload: pairs with a null or empty key are skipped, an odd last element is ignored, a repeated key is logged and skipped.</summary>
    public static KVItems ObjectsToKvItems(object?[]? keyValues)
    {
        // For "a", 1, "a", 2, null, 3, "b" the result is one entry, a = 1: the second "a" is
        // logged, the null key is skipped, and "b" has no value. A null array yields an empty
        // payload, so callers get a non-null result.
        var items = new KVItems();
        if (keyValues is null) return items;
        // Testing i + 1 keeps the value read below inside the array. With five elements the pairs
        // start at 0 and 2, and index 4 is left alone.
        for (var i = 0; i + 1 < keyValues.Length; i += 2)
        {
            // Keys may be of any type and are compared as text, so the number 5 and the string "5"
            // name the same field.
            var key = keyValues[i]?.ToString();
            if (string.IsNullOrEmpty(key)) continue;
            // The first value for a key stays; assigning through the indexer would let a later
            // pair replace it without a log entry. Values may be null.
            if (!items.TryAdd(key, keyValues[i + 1])) Engine.Core.Log.Error("[PeltoSdk] ObjectsToKvItems: repeated key " + key + " skipped");
        }
        return items;
    }

    /// <summary>Field-by-field copies of ranking rows, in order.</summary>
    public static RankResponseInfo[] ConvertToRankData(RankResponseInfo[]? rows)
        => rows is null ? Array.Empty<RankResponseInfo>() : rows.Select(r => new RankResponseInfo { userId = r.userId, score = r.score, rankId = r.rankId, extra = r.extra }).ToArray();

    // ---------------------------------------------------------------- operations that need a bound implementation

    private BaseSdk? Required(string operation)
    {
        // Logs at error level on each unbound call and still returns null. Callers must therefore
        // chain with ?. and supply a default where they return a value. Passing nameof keeps the
        // logged name in step with a renamed method.
        if (_sdk is null) Engine.Core.Log.Error("[PeltoSdk] " + operation + " needs a bound channel implementation; ignored");
        return _sdk;
    }

    /// <summary>Remote configuration text (channel defined) through the implementation.</summary>
    public void GetGameJson(string matchVersion, Action<string>? onDataReceived) => Required(nameof(GetGameJson))?.GetGameJson(matchVersion, onDataReceived);
    public void OpenWifiSettings() => Required(nameof(OpenWifiSettings))?.OpenWifiSettings();
    public void OpenPhoneSettings() => Required(nameof(OpenPhoneSettings))?.OpenPhoneSettings();
    /// <summary>
    /// While unbound the log entry is the only sign of the dropped call: neither success nor fail
    /// runs. The other callback operations in this group behave alike.
    /// </summary>
    public void GetFeatureWhitelist(Action<string[]>? success, Action? fail) => Required(nameof(GetFeatureWhitelist))?.GetFeatureWhitelist(success, fail);
    public void SetImRankData(ImRankData data, Action<bool, string>? action) => Required(nameof(SetImRankData))?.SetImRankData(data, action);
    public void ShowImRankList(ImRankListInfo info, Action<bool, string>? action) => Required(nameof(ShowImRankList))?.ShowImRankList(info, action);
    public void RequestAssetDelivery(string packName, Action<string, string>? action) => Required(nameof(RequestAssetDelivery))?.RequestAssetDelivery(packName, action);
    /// <summary>
    /// An empty string covers both an unbound channel and a null answer from a bound one; only the
    /// log tells them apart.
    /// </summary>
    public string GetAssetPath(string packName) => Required(nameof(GetAssetPath))?.GetAssetPath(packName) ?? "";
    public void RemovePack(string packName) => Required(nameof(RemovePack))?.RemovePack(packName);
    public void CancelPack(string packName) => Required(nameof(CancelPack))?.CancelPack(packName);
    public void GetSubsidyInfo(Action<SubsidyInfoResult>? success, Action<string>? fail) => Required(nameof(GetSubsidyInfo))?.GetSubsidyInfo(success, fail);
    /// <summary>The safe area, pixels.</summary>
    public SdkRect GetSafeArea() => Required(nameof(GetSafeArea))?.GetSafeArea() ?? SdkDevice.SafeArea;
    public void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) => Required(nameof(StartSnapshot))?.StartSnapshot(success, fail);
    public void LoadSnapshot(Action<string>? success, Action<string>? fail) => Required(nameof(LoadSnapshot))?.LoadSnapshot(success, fail);
    public void SaveSnapshot(string data, Action? success, Action<string>? fail) => Required(nameof(SaveSnapshot))?.SaveSnapshot(data, success, fail);
    public bool IsRequirePushPermission() => Required(nameof(IsRequirePushPermission))?.IsRequirePushPermission() ?? false;
    public void OpenPush() => Required(nameof(OpenPush))?.OpenPush();
    public string GetPushRewardMessage(string key) => Required(nameof(GetPushRewardMessage))?.GetPushRewardMessage(key) ?? "";
    /// <summary>
    /// The array is non-null in either case, so callers can loop over it directly.
    /// </summary>
    public CrossInfo[] GetCrossList(string type, int count) => Required(nameof(GetCrossList))?.GetCrossList(type, count) ?? Array.Empty<CrossInfo>();
    public void CrossAction(CrossActionType type, CrossInfo info, string sceneId) => Required(nameof(CrossAction))?.CrossAction(type, info, sceneId);
    public string GetCrossRewardMessage(string key) => Required(nameof(GetCrossRewardMessage))?.GetCrossRewardMessage(key) ?? "";
    /// <summary>
    /// False may mean that no update exists or that nothing is bound; the second case also leaves
    /// an error in the log.
    /// </summary>
    public bool IsAvailableNewVersion() => Required(nameof(IsAvailableNewVersion))?.IsAvailableNewVersion() ?? false;
    public void StartUpdateNewVersion() => Required(nameof(StartUpdateNewVersion))?.StartUpdateNewVersion();
    public void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail)
        => Required(nameof(RequestSubscribeMessage))?.RequestSubscribeMessage(tmplIds, success, fail);
}
