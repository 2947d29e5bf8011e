namespace Game.Sdk.Channel;

/// <summary>Receives gift-code outcomes.</summary>
public interface IOnGiftResult
{
    /// <summary>A gift code was redeemed or refused.</summary>
    void OnGiftResult(bool success, int count, string productName);
}
