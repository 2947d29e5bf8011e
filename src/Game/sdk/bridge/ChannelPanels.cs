using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>
/// Hands the level canvas's channel panels to the bridge when the canvas wakes, so that the persistent bridge opens and
/// closes the panels of the level on screen.
/// </summary>
public sealed class ChannelPanels : Behaviour
{
    /// <summary>The side-bar invitation panel.</summary>
    public GameObject? SideBarPanel;
    /// <summary>The side-bar reward panel.</summary>
    public GameObject? SideBarRewardPanel;
    /// <summary>The revisit reward panel.</summary>
    public GameObject? HuiFangPanel;

    /// <inheritdoc/>
    protected override void Awake() => Link();

    /// <inheritdoc/>
    protected override void Start() => Link();

    // The bridge may wake after the canvas in the same scene load; linking again at start catches that.
    private void Link()
    {
        if (KDSDKManager.Instance is not { } bridge) return;
        bridge.SideBarPanel = SideBarPanel;
        bridge.SideBarRewardPanel = SideBarRewardPanel;
        bridge.HuiFangPanel = HuiFangPanel;
    }
}
