using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>The default payment listener: it logs the outcome and grants nothing.</summary>
public sealed class PeltoSdkPayResult : IOnPayResult
{
    /// <inheritdoc/>
    public void OnPayResult(bool success, string productId, string orderId, string failedCode, string failedMsg)
    {
        if (success) Log.Info("支付成功：" + productId);
        else Log.Info("支付失败，productId=" + productId + "，failedCode=" + failedCode + "，failedMsg=" + failedMsg);
    }
}
