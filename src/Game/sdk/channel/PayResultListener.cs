using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>A payment listener that takes the whole <see cref="PayResult"/>, token included.</summary>
public abstract class PayResultListener : IOnPayResult
{
    /// <summary>A payment ended.</summary>
    public abstract void OnPayResult(PayResult result);

    /// <summary>The older five-value form; only logs, the full form is the one called.</summary>
    public void OnPayResult(bool success, string productId, string orderId, string failedCode, string failedMsg)
        => Log.Info("PayResultListener OnPayResult旧接口空实现");
}
