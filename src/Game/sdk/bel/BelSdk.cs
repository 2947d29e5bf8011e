/*
 * Forwards the game's SDK operations to the shared BelSDKManager and turns its answers back into
 * callbacks and listener events. OnCreate has to run before Login, Pay or Gift, because their
 * results come back only through the handlers it binds. A login result is matched to its caller
 * through two stored callbacks, while payment and gift results go to SdkListener. Advert calls
 * instead hand their callbacks straight to the manager.
 */
using System.Globalization;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The facade's implementation of the channel <see cref="AppChannel.Bel"/>: maps the facade's operations onto
/// <see cref="BelSDKManager"/>, so rewarded videos, interstitials, banners, login, payments and gifts run through the second SDK.
/// Every line goes to the facade's debug log tagged "[BelSdk] ".
/// </summary>
public sealed class BelSdk : BaseSdk
{
    /// <summary>
    /// The callbacks of the login in progress. Login fills both, and whichever result arrives
    /// empties both, so one login ends in success or failure but not both.
    /// </summary>
    private Action? _loginSuccess, _loginFail;

    private static void L(string line) => PeltoSdk.Log("[BelSdk] " + line);

    private static BelSDKManager M => BelSDKManager.Instance;

    // Each callback is taken once: a repeated host message must not repeat a start-up step.
    private static Action? Take(ref Action? slot)
    {
        // The slot is emptied before the caller invokes the result, so a callback that starts
        // another login can fill it again without its new value being wiped.
        var a = slot;
        slot = null;
        return a;
    }

    /// <inheritdoc/>
    public override void OnCreate()
    {
        // Handlers are assigned, not added, so each assignment here replaces a handler set
        // earlier, such as those FirstIn binds.
        var b = BelSDKManager.Interface;
        b.OnLoginSuccess = msg =>
        {
            L("登录成功 " + msg);
            // Role data is submitted before the stored callback runs, and also when no callback is
            // waiting, since this handler answers every login success message.
            SubmitUserExtraData();
            // Cleared before success is invoked: clearing it afterwards would drop the fail
            // callback of a login started from inside that callback.
            _loginFail = null;
            Take(ref _loginSuccess)?.Invoke();
        };
        b.OnLoginFail = () =>
        {
            L("登录失败");
            _loginSuccess = null;
            Take(ref _loginFail)?.Invoke();
        };
        b.OnInitSDKSuccessful = () => L("初始化成功");
        b.OnInitSDKFail = () => L("初始化失败");
        b.OnSwitchAccount = () => L("切换账号");
        b.OnLoginOut = () => L("账号登出");
        b.OnPayResult = (code, productId, orderId) =>
        {
            L(string.Format(CultureInfo.InvariantCulture, "OnPayResult code:{0} productId:{1} orderId:{2}", code, productId, orderId));
            // Code 0 alone means paid. Code 3, for example, reports false with "3" as the code
            // text and "pay failed" as the message. Without a listener the result is only logged.
            SdkListener?.InvokeOnPayResult(code == 0, productId, orderId, "", code.ToString(CultureInfo.InvariantCulture), code == 0 ? "" : "pay failed");
        };
        b.OnRedeemResult = (number, type, msg) =>
        {
            L(string.Format(CultureInfo.InvariantCulture, "OnRedeemResult number:{0} type:{1} msg:{2}", number, type, msg));
            // The comparison is exact and case-sensitive, so any text other than "success" counts
            // as a failed redemption.
            SdkListener?.InvokeOnGiftResult(msg == "success", number, type);
        };
    }

    private static void SubmitUserExtraData()
    {
        var data = new BELUserExtraDataBuilder
        {
            dataType = 2, roleID = SdkDevice.DeviceUniqueIdentifier, roleName = "坦克指挥官", roleLevel = "1", serverID = 1,
            serverName = "单机服", moneyNum = 0, roleCreateTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds(), vip = "0",
        }.Build();
        M.submitExtraData(data);
    }

    /// <inheritdoc/>
    public override void InitSdk(Action? success, Action? fail)
    {
        // Success is reported before this method returns and no SDK call is made; the SDK's own
        // initialisation results only reach the log, through the handlers bound in OnCreate.
        L("InitSdk 成功");
        success?.Invoke();
    }

    /// <summary>Logs in through the second SDK; a player the host already logged in succeeds at once.</summary>
    public override void Login(Action? success, Action? fail)
    {
        if (BelSDKManager.IsLogin)
        {
            L("Login 已登录，直接成功");
            success?.Invoke();
            return;
        }
        // Both callbacks are stored before the manager is called, so an answer that arrives during
        // that call still finds them.
        _loginSuccess = success;
        _loginFail = fail;
        L("Login");
        M.Login();
    }

    /// <inheritdoc/>
    public override bool HasVideo() { var f = M.IsVideoFlag(); L("HasVideo " + f); return f; }

    /// <inheritdoc/>
    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        L("ShowVideo " + sceneName);
        // Only the first two callbacks reach the game; show, show failure, click and close are
        // just logged.
        M.ShowReward(success, fail, () => L("激励视频展示成功"), () => L("激励视频展示失败"), () => L("激励视频点击"), () => L("激励视频关闭"));
    }

    /// <inheritdoc/>
    public override bool HasInters() { var f = M.IsInterFlag(); L("HasInters " + f); return f; }

    /// <inheritdoc/>
    public override void ShowInters(string sceneName, Action? onClose)
    {
        L("ShowInters " + sceneName);
        // A failed show also invokes onClose, so a caller waiting for it to resume play is not
        // left hanging when no advert appears.
        M.ShowInters(() => L("插屏展示成功"), () => { L("插屏展示失败"); onClose?.Invoke(); }, () => L("插屏点击"), () => { L("插屏关闭"); onClose?.Invoke(); });
    }

    /// <inheritdoc/>
    public override void ShowBanner(BannerType type) { L("ShowBanner " + type); M.ShowBanner(type.ToString()); }
    /// <inheritdoc/>
    public override void HideBanner() { L("HideBanner"); M.HidenBanner(); }
    /// <inheritdoc/>
    public override bool HasBigNative() => M.IsBigNativeFlag();
    /// <inheritdoc/>
    public override void ShowBigNative(string scene) => M.ShowBigNative();
    /// <inheritdoc/>
    public override void HideBigNative() => M.HidenBigNative();
    /// <inheritdoc/>
    public override void ShowFloatIconAd(float posX, float posY) => M.ShowFloatIcon(posX, posY);
    /// <inheritdoc/>
    public override void HideFloatIcon() => M.HidenFloatIcon();
    /// <inheritdoc/>
    public override bool IsSupportExitRetention() => M.isSupportExit();
    /// <inheritdoc/>
    public override void PopUpExitRetention() => M.Exit();
    /// <inheritdoc/>
    public override bool HasExit() => true;
    /// <inheritdoc/>
    public override void Exit() { L("Exit"); M.Exit(); }

    /// <inheritdoc/>
    public override ChannelName GetChannelName()
    {
        var value = M.RequestChannelValue();
        // Casting an undefined number to an enum raises no error, so the value is checked first
        // and an unlisted channel becomes Unknown.
        var name = Enum.IsDefined(typeof(ChannelName), value) ? (ChannelName)value : ChannelName.Unknown;
        L("GetChannelName " + name);
        return name;
    }

    /// <inheritdoc/>
    public override void Pay(int price, string productId, string productName, string productDesc)
    {
        L(string.Format(CultureInfo.InvariantCulture, "Pay price:{0} productId:{1} productName:{2} productDesc:{3}", price, productId, productName, productDesc));
        // Returns no result; the outcome arrives later through OnPayResult.
        M.Pay(new BELPayParamsBuilder { price = price, productId = productId, productName = productName, productDesc = productDesc }.Build());
    }

    /// <inheritdoc/>
    public override bool CanGift() => true;
    /// <inheritdoc/>
    public override void Gift(string giftCode) { L("Gift " + giftCode); M.GetGift(giftCode); }
    /// <inheritdoc/>
    public override bool HasMoreGame() => M.HasMoreGame();
    /// <inheritdoc/>
    public override void OpenMoreGame() => M.OpenMoreGame();
    /// <inheritdoc/>
    public override bool GetSpecialGameSwitch() => M.getCustomSwitch();

    /// <inheritdoc/>
    public override void Track(string eventName, KVItems items, EventLevel level)
    {
        L("Track " + eventName + " " + QJson.ToJson(items));
        M.UmCustomeEventDictionary(eventName, items.ToTrackDictionaryData());
    }

    /// <inheritdoc/>
    public override void TrackUserProperty(KVItems items)
    {
        // Serialised once, so the logged text is exactly what is sent.
        var json = QJson.ToJson(items);
        L("TrackUserProperty " + json);
        M.setUserProperty(json);
    }
}
