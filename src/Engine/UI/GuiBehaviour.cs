using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A behaviour that draws immediate-mode controls: its <see cref="OnGUI"/> runs once per drawn frame, after the canvases,
/// while it is active and enabled. Controls are placed in screen pixels with the origin at the top-left, y down.
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Draws this behaviour's controls with the <see cref="Gui"/> calls.</summary>
    protected internal abstract void OnGUI();

    /// <inheritdoc/>
    internal protected override void OnEngineEnable() => GameObject.Runtime.GetSystem<ImmediateGui>().Add(this);

    /// <inheritdoc/>
    internal protected override void OnEngineDisable() => GameObject.Runtime.GetSystem<ImmediateGui>().Remove(this);
}
