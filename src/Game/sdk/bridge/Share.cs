using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The share button: shown at start; sharing itself belongs to a host that offers it.</summary>
public sealed class Share : Behaviour
{
    /// <inheritdoc/>
    protected override void Start() => GameObject.SetActive(true);

    /// <summary>Does nothing.</summary>
    public void share() { }
}
