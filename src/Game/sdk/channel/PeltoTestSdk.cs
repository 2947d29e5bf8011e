/*
 * Answers channel calls on the spot without contacting a platform. Operations that take a success
 * or result callback invoke it before returning, and the fail and cancel callbacks are left
 * uncalled. Payment takes no callback, so its outcome goes through the inherited SdkListener
 * instead.
 */
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>A test implementation that reports success for adverts, login, payment and sharing; bound only where a build adds a row for it.</summary>
public sealed class PeltoTestSdk : BaseSdk
{
    /// <inheritdoc/>
    public override void OnCreate()
    {
        Log.Info("[PeltoTestSdk] OnCreate...");
        Log.Info("[PeltoTestSdk] OnCreate Done!");
    }

    /// <inheritdoc/>
    public override void InitSdk(Action? success, Action? fail)
    {
        Log.Info("[PeltoTestSdk] InitSdk 成功！");
        success?.Invoke();
    }

    /// <inheritdoc/>
    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        Log.Info("[PeltoTestSdk] Login 成功！");
        // Both values are constants, so repeated logins cannot be told apart by them.
        success?.Invoke("80617202k9", "qomdrapx");
    }

    /// <inheritdoc/>
    public override void Login(Action? success, Action? fail) => success?.Invoke();

    /// <inheritdoc/>
    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Log.Info("[PeltoTestSdk] ShowVideo 成功！");
        // Runs inside the caller's own ShowVideo call, so state the caller sets after that call is
        // not yet in place here.
        success?.Invoke();
    }

    /// <inheritdoc/>
    public override bool HasVideo()
    {
        Log.Info("[PeltoTestSdk] HasVideo 返回true");
        return true;
    }

    /// <inheritdoc/>
    public override void Pay(int price, string productId, string productName, string productDesc)
    {
        Log.Info(string.Format("[PeltoTestSdk] Pay price:{0} productId:{1} productName:{2} productDesc:{3} 触发支付成功！", price, productId, productName, productDesc));
        // Without a listener nothing can receive the outcome, so the payment ends with the error
        // log alone.
        if (SdkListener is null) { Log.Error("[PeltoTestSdk] Pay without a payment listener"); return; }
        // The product id goes back unchanged, while each call gets a new GUID, so paying twice for
        // one product gives two different ids.
        SdkListener.InvokeOnPayResult(true, productId, Guid.NewGuid().ToString(), "", "", "");
    }

    /// <inheritdoc/>
    public override bool CanShareRecord()
    {
        Log.Info("[PeltoTestSdk] CanShareRecord 返回true");
        return true;
    }

    /// <inheritdoc/>
    public override void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics)
    {
        Log.Info("[PeltoTestSdk] ShareRecord 分享成功!");
        success?.Invoke();
    }

    /// <inheritdoc/>
    public override void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result)
    {
        Log.Info("[PeltoTestSdk] ShareApp 分享成功!");
        result?.Invoke();
    }
}
