using Engine.Core;

namespace Game.Core;

/// <summary>An older route marker; nothing calls it.</summary>
public sealed class SpawnPoint : Behaviour
{
    /// <summary>Its own children in order.</summary>
    public Transform[] GetWayPoints() => Transform.Children.ToArray();
}
