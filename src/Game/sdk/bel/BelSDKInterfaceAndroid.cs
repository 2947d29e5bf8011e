/*
 * Turns SDK operations into calls on the Android host activity. Commands go through Send as a
 * numeric code plus one text argument and return no result; queries go through Flag or CallReturn
 * and give their answer at once. Results of commands arrive later as host messages, which
 * BelSDKManager.Dispatch raises on the callbacks inherited from BelSDKInterface. The command codes
 * are a separate numbering from the incoming message types: 2 sent means pay, while 2 received
 * means login succeeded. Operations not overridden here keep the base behaviour of doing nothing
 * or answering a default.
 */
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The Android backend: queries call the host activity's methods of the same name; commands call its "ReciveMessageFromHost"
/// with an integer code and a text. The host answers later with messages to "BelReceive".
/// </summary>
public sealed class BelSDKInterfaceAndroid : BelSDKInterface
{
    /// <summary>The host activity's message entry.</summary>
    public const string HostMethod = "ReciveMessageFromHost";

    /// <summary>
    /// The one route to the host activity, used by commands and queries alike.
    /// </summary>
    private readonly AndroidHostPlayerInstance _activity = new();

    /// <summary>
    /// Commands without data still pass an empty text, so the host entry is called with the same
    /// two arguments each time. The codes are a contract with the host and must not be renumbered
    /// on this side alone.
    /// </summary>
    private void Send(int code, string text = "") => _activity.Call(HostMethod, code, text);
    /// <summary>
    /// The name is looked up as text, so a misspelling or a rename on the host side is not caught
    /// when this code is compiled.
    /// </summary>
    private bool Flag(string method) => _activity.CallReturn<bool>(method);

    public override void Login() => Send(1);
    public override void Pay(BELPayParams? payParams)
    {
        // Both rejections below report code 1 through OnPayResult inside this call, before Pay
        // returns, so the callback has to be installed first. There is no product to name here,
        // hence the empty id.
        if (payParams is null)
        {
            Log.Error("支付失败，支付的信息 BELPayParams 为空");
            OnPayResult?.Invoke(1, "", "");
            return;
        }
        // The host is asked only when the product has an id and a name and the price is at least
        // 1. For example, a price of 0 ends with OnPayResult(1, productId, "") and nothing is
        // sent.
        if (string.IsNullOrEmpty(payParams.productId) || string.IsNullOrEmpty(payParams.productName) || payParams.price <= 0)
        {
            Log.Error("支付失败，请检查必传参数是否正确");
            OnPayResult?.Invoke(1, payParams.productId, "");
            return;
        }
        // The whole object travels as JSON, so the field names of BELPayParams are part of the
        // host protocol. Success or failure comes back later as message type 5.
        Send(2, QJson.ToJson(payParams));
    }
    public override void ShowInters() => Send(3);
    public override void ShowBanner(string msg) => Send(4, msg);
    public override void ShowReward() => Send(5);
    public override void GetGift(string code) => Send(6, code);
    public override void SetPropDeliveredComplete(string orderId) => Send(7, orderId);
    public override void Exit() => Send(8);
    public override void ShowSplash() => Send(11);
    public override void getGameObbRes(string version) => Send(12, version);
    public override void setOpenforum() => Send(13);
    public override void HidenBanner() => Send(14);
    public override void HidenBigNative() => Send(16);
    public override void OpenMoreGame() => Send(18);
    public override void ShowBigNative() => Send(19);
    public override void UmCustomeEvent(string eventId) => Send(20, QJson.ToJson(new Dictionary<string, object> { ["eventId"] = eventId }));
    /// <summary>
    /// Shares code 20 with the other two event methods; the body tells them apart. A label "x" for
    /// event "e" gives eventId "e" and a nested data object whose label is "x".
    /// </summary>
    public override void UmCustomeEvents(string eventId, string label)
        => Send(20, QJson.ToJson(new Dictionary<string, object> { ["eventId"] = eventId, ["data"] = new Dictionary<string, object> { ["label"] = label } }));
    public override void UmCustomeEventDictionary(string eventId, Dictionary<string, object>? data)
    {
        var body = new Dictionary<string, object> { ["eventId"] = eventId };
        // With null data the "data" key is left out altogether, which gives the same body as
        // UmCustomeEvent.
        if (data is not null) body["data"] = data;
        Send(20, QJson.ToJson(body));
    }
    public override void SwitchAccount() => Send(22);
    public override void LogOut() => Send(23);
    public override void UmRegisterEvent(string eventText) => Send(24, eventText);
    /// <summary>
    /// Id and data are joined without escaping: id "slot1" with data "abc" is sent as "slot1_abc".
    /// </summary>
    public override void SetGameArchive(string id, string data) => Send(25, id + "_" + data);
    public override void GetGameArchive(string id) => Send(26, id);
    /// <summary>
    /// Invariant formatting keeps the digits and sign independent of the device language.
    /// </summary>
    public override void setVibrator(int milliseconds) => Send(28, milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public override void GetBlockedWords(string text) => Send(30, text);
    public override void ClearGameArchive(string id) => Send(31, id);
    public override void ShowHidenVideo() => Send(32);
    /// <summary>
    /// The position is sent as JSON with the keys PosX and PosY, the same shape that
    /// ShowNativeLucency uses under code 42.
    /// </summary>
    public override void ShowFloatIcon(float x, float y) => Send(34, QJson.ToJson(new Dictionary<string, object> { ["PosX"] = x, ["PosY"] = y }));
    public override void HidenFloatIcon() => Send(35);
    public override void CentermutualPush() => Send(37);
    public override void setUserProperty(string properties) => Send(38, properties);
    public override void submitExtraData(BELUserExtraData data) => Send(39, QJson.ToJson(data));
    public override void showProtocol() => Send(40);
    public override void showUserAgreement() => Send(41);
    public override void ShowNativeLucency(float x, float y) => Send(42, QJson.ToJson(new Dictionary<string, object> { ["PosX"] = x, ["PosY"] = y }));
    public override void HideNativeLucency() => Send(43);
    public override void CrossPushAction(string type) => Send(44, type);

    /// <summary>
    /// Queries wait for the host's return value, unlike the commands above. The host names do not
    /// follow one pattern: this one is getVideoFlag, while isSupportExit keeps the C# name.
    /// </summary>
    public override bool IsVideoFlag() => Flag("getVideoFlag");
    public override bool IsInterFlag() => Flag("getIntersFlag");
    public override bool IsHiddenVideoFlag() => Flag("getHiddenVideoFlag");
    public override bool IsBigNativeFlag() => Flag("getBigNativeFlag");
    public override bool getFloatIconFlag() => Flag("getFloatIconFlag");
    public override bool getNativeLucencyFlag() => Flag("getNativeLucencyFlag");
    public override bool isSupportExit() => Flag("isSupportExit");
    public override bool isSingleGame() => Flag("isSingleGame");
    public override bool getCustomSwitch() => Flag("getCustomSwitch");
    public override int RequestChannelValue() => _activity.CallReturn<int>("requestChannelValue");
    public override long getNewTime() => _activity.CallReturn<long>("getNewTime");

    /// <inheritdoc/>
    public override string ToString() => nameof(BelSDKInterfaceAndroid);
}
