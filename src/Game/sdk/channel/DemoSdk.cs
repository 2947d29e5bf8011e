namespace Game.Sdk.Channel;

/// <summary>The implementation bound for every channel without a row in the facade's table: start-up and login succeed at once.</summary>
public sealed class DemoSdk : BaseSdk
{
    private static void L(string line) => PeltoSdk.Log("[DEMO_SDK] " + line);

    /// <inheritdoc/>
    public override void OnCreate() { }

    /// <inheritdoc/>
    public override void InitSdk(Action? success, Action? fail)
    {
        L("InitSdk 直接成功");
        success?.Invoke();
    }

    /// <inheritdoc/>
    public override void Login(Action? success, Action? fail)
    {
        L("Login 直接成功");
        success?.Invoke();
    }

    /// <inheritdoc/>
    public override void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        L("Login 直接成功");
        success?.Invoke("80617202k9", "qomdrapx");
    }
}
