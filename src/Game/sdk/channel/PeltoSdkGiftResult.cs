using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>The default gift listener: it logs the outcome and grants nothing.</summary>
public sealed class PeltoSdkGiftResult : IOnGiftResult
{
    /// <inheritdoc/>
    public void OnGiftResult(bool success, int count, string productName)
        => Log.Info(string.Format(success ? "兑换成功,count={0}，productName={1}" : "兑换失败,count={0}，productName={1}", count, productName));
}
