namespace Game.Sdk.Channel;

/// <summary>Shortcut to the facade's toast.</summary>
public static class SdkToast
{
    /// <summary>Shows a toast through the facade; returns its number.</summary>
    public static int Toast(string text, bool blocksRaycasts, float duration) => PeltoSdk.Instance.ShowToast(text, blocksRaycasts, duration);
}
