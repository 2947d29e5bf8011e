using Engine.Core;

namespace Game.Core;

/// <summary>An older route marker; nothing calls it.</summary>
public sealed class Waypoints : Behaviour
{
    /// <summary>Colour of the route in the authoring view.</summary>
    public Color lineColor = Color.White;

    /// <summary>Its own children in order.</summary>
    public Transform[] GetPoints() => Transform.Children.ToArray();
}
