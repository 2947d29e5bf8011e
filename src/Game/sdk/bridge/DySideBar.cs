using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The side-bar invitation button; it hides itself at start (only a host build would show it).</summary>
public sealed class DySideBar : Behaviour
{
    /// <inheritdoc/>
    protected override void Start() => GameObject.SetActive(false);

    /// <summary>Opens the side-bar invitation panel.</summary>
    public void SideBarEvent()
    {
        Log.Info("显示侧边栏");
        KDSDKManager.Instance?.ShowSideBarPanel();
    }
}
