using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The mini-game builds' login, order and attribution requests to the SDK server through <see cref="HttpRequest"/>. Without a
/// server address (this build) every request fails at once and the order callbacks report the failure; bodies carry the
/// device identifier and the order's fields as JSON.
/// </summary>
public sealed class BelSDKMiniManager
{
    private const string Tag = "BELSDK-Mini: ";
    private readonly Dictionary<string, BELPayParams> _orders = new();

    /// <summary>Called with the order id when an order completed.</summary>
    public Action<string>? OrderSuccess;
    /// <summary>Called with the reason when an order failed.</summary>
    public Action<string>? OrderFail;

    private static HttpRequest H => HttpRequest.Instance;

    private static string Body(params (string key, object value)[] pairs) => QJson.ToJson(pairs.ToDictionary(p => p.key, p => p.value));

    public void login(Action<string>? success, Action<string>? fail)
        => H.PostJson(H.loginApi, Body(("deviceId", SdkDevice.DeviceUniqueIdentifier)), success, e => { Log.Info(Tag + "login failed: " + e); fail?.Invoke(e); });

    public void getAdConfigToApp(Action<AdvertParams?>? done)
        => H.Get(H.adConfig, text =>
        {
            try { done?.Invoke(QJson.FromJson<AdvertParams>(text)); }
            catch (FormatException e) { Log.Warning(Tag + "advert configuration unreadable: " + e.Message); done?.Invoke(null); }
        }, e => { Log.Info(Tag + "advert configuration not loaded: " + e); done?.Invoke(null); });

    public void pay(BELPayParams payParams) => createOrder(payParams);

    public void createOrder(BELPayParams payParams)
        => H.PostJson(H.payApi, QJson.ToJson(payParams), orderId =>
        {
            payParams.orderId = orderId;
            saveOrder(payParams);
            OrderSuccess?.Invoke(orderId);
        }, e => OrderFail?.Invoke(e));

    public void checkFailOrder() { foreach (var id in _orders.Keys.ToList()) payQuery(id); }
    public void payQuery(string orderId) => H.PostJson(H.payQuery, Body(("orderId", orderId)), _ => orderComplete(orderId), e => Log.Info(Tag + "payQuery failed: " + e));
    public void orderComplete(string orderId) => H.PostJson(H.payComplete, Body(("orderId", orderId)), _ => removeOrder(orderId), e => Log.Info(Tag + "orderComplete failed: " + e));
    public void removeOrder(string orderId) => _orders.Remove(orderId);
    public void wxPay(string orderId) => H.PostJson(H.wxPay, Body(("orderId", orderId)), _ => OrderSuccess?.Invoke(orderId), e => OrderFail?.Invoke(e));
    public void tiktokPay(string orderId) => H.PostJson(H.tiktokPay, Body(("orderId", orderId)), _ => OrderSuccess?.Invoke(orderId), e => OrderFail?.Invoke(e));
    public void checkOrder() => H.PostJson(H.checkOrder, Body(("deviceId", SdkDevice.DeviceUniqueIdentifier)), _ => { }, e => Log.Info(Tag + "checkOrder failed: " + e));
    /// <summary>The orders kept locally that are not complete yet.</summary>
    public IReadOnlyCollection<BELPayParams> queryLocal() => _orders.Values;
    public void saveOrder(BELPayParams payParams) => _orders[payParams.orderId] = payParams;
    public void ascribeTrackLink(string clickId) => H.Get(H.trackLinkApi + clickId, _ => { }, e => Log.Info(Tag + "ascribeTrackLink failed: " + e), tracking: true);
    public void ascribeTrackActive() => H.PostJson(H.trackActivateMultiApi, Body(("deviceId", SdkDevice.DeviceUniqueIdentifier)), _ => { }, e => Log.Info(Tag + "ascribeTrackActive failed: " + e), tracking: true);
    public void reportUserAscribeTrack() => H.PostJson(H.reportUser, Body(("deviceId", SdkDevice.DeviceUniqueIdentifier)), _ => { }, e => Log.Info(Tag + "reportUserAscribeTrack failed: " + e));
}
