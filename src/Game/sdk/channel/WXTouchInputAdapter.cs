using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>On the WeChat channels, adds the host platform's touch-input override when the build has one.</summary>
public sealed class WXTouchInputAdapter : Behaviour
{
    /// <summary>Class name of the override.</summary>
    public const string OverrideClass = "WXTouchInputOverride";

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (AppConfig.CHANNEL is not (AppChannel.WeChat or AppChannel.WeChat_DUMRA or AppChannel.WeChat_QSDK)) return;
        if (SdkClassRegistry.Create(OverrideClass) is Component)
        {
            // A registered override would be a component type; the registry holds none in this build.
            Log.Info("#pelto sdk 创建：WXTouchInputOverride 成功");
            return;
        }
        Log.Info("#pelto sdk 创建：WXTouchInputOverride 失败");
    }
}
