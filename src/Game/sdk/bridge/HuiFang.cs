using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The revisit entry; it hides itself at creation and its button does nothing (the host opens the reward panel).</summary>
public sealed class HuiFang : Behaviour
{
    /// <inheritdoc/>
    protected override void Awake() => GameObject.SetActive(false);

    /// <summary>Does nothing.</summary>
    public void Event() { }
}
