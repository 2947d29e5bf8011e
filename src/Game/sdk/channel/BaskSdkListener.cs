namespace Game.Sdk.Channel;

/// <summary>The payment and gift listeners handed to the bound channel implementation.</summary>
public sealed class BaskSdkListener
{
    private readonly IOnPayResult _payResult;
    private readonly IOnGiftResult _giftResult;

    /// <summary>Keeps the two listeners.</summary>
    public BaskSdkListener(IOnPayResult payResult, IOnGiftResult giftResult)
    {
        _payResult = payResult;
        _giftResult = giftResult;
    }

    /// <summary>Reports a payment; the token reaches only listeners of the full form.</summary>
    public void InvokeOnPayResult(bool success, string product, string order, string token, string failedCode, string failedMsg)
    {
        if (_payResult is PayResultListener full)
            full.OnPayResult(new PayResult { success = success, productId = product, orderId = order, token = token, failedCode = failedCode, failedMsg = failedMsg });
        else
            _payResult.OnPayResult(success, product, order, failedCode, failedMsg);
    }

    /// <summary>Reports a gift code's outcome.</summary>
    public void InvokeOnGiftResult(bool success, int count, string productName) => _giftResult.OnGiftResult(success, count, productName);
}
