using Engine.Core;

namespace Game.Interface;

/// <summary>A coin image of the interface; it only remembers its parent.</summary>
public sealed class CoinUi : Behaviour
{
    /// <summary>The parent at start.</summary>
    [NonSerialized] public Transform? _endTrans;

    protected override void Start() => _endTrans = Transform.Parent;

    /// <summary>No effect.</summary>
    public void setPoint() { }
}
