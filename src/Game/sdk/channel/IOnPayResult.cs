namespace Game.Sdk.Channel;

/// <summary>Receives payment outcomes.</summary>
public interface IOnPayResult
{
    /// <summary>A payment ended.</summary>
    void OnPayResult(bool success, string productId, string orderId, string failedCode, string failedMsg);
}
