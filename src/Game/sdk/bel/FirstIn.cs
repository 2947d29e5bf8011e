using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// Sample start-up component of the second SDK: binds the account callbacks to log lines, submits sample role data after a
/// login and shows the splash advert when nobody is logged in. Persistent; a second one removes its object at once.
/// </summary>
public sealed class FirstIn : Behaviour
{
    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static FirstIn? _instance;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_instance is { Exists: true } && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
        var b = BelSDKManager.Interface;
        b.OnLoginSuccess = _ =>
        {
            Log.Info("登录成功,进入游戏...");
            BelSDKManager.Instance.submitExtraData(new BELUserExtraDataBuilder { dataType = 2, roleID = SdkDevice.DeviceUniqueIdentifier, roleName = "sample", roleLevel = "1" }.Build());
        };
        b.OnLoginFail = () => Log.Info("登录失败！");
        b.OnLoginOut = () => Log.Info("用户账号登出！");
        b.OnInitSDKSuccessful = () => Log.Info("初始化成功，登录游戏");
        b.OnInitSDKFail = () => Log.Info("SDK初始化失败！");
        b.OnSwitchAccount = () => Log.Info("切换账号成功！");
        if (!BelSDKManager.IsLogin) BelSDKManager.Instance.ShowSplash();
    }
}
