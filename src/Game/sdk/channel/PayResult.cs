/*
 * Carries one payment outcome whole to PayResultListener, adding the token that IOnPayResult's
 * five values lack.
 */
namespace Game.Sdk.Channel;

/// <summary>Everything a payment outcome carries.</summary>
public sealed class PayResult
{
    public bool success;
    public string productId = "";
    public string orderId = "";
    public string token = "";
    public string failedCode = "";
    public string failedMsg = "";
}
