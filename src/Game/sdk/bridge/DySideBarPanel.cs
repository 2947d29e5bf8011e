using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The side-bar invitation panel; going to the host's side bar and its completion belong to the host.</summary>
public sealed class DySideBarPanel : Behaviour
{
    /// <summary>Only logs: the host navigates and then reports <see cref="KDSDKManager.NavigateComplete"/>.</summary>
    public void SideBarEvent() => Log.Info("侧边栏");
}
