using Engine.UI;

namespace Game.Sdk.Channel;

/// <summary>Runs the toast's drawing inside the immediate-mode pass of each frame.</summary>
public sealed class ToastGuiPass : GuiBehaviour
{
    /// <inheritdoc/>
    protected override void OnGUI() => GetComponent<ToastGUI>()?.OnGUI();
}
