using Engine.Core;

namespace Game.Core;

/// <summary>An older route marker; nothing calls it.</summary>
public sealed class Waypoint : Behaviour
{
    /// <summary>The children of its parent (itself included) in order; only itself at the root.</summary>
    public Transform[] GetPoints() => Transform.Parent is { } p ? p.Children.ToArray() : new[] { Transform };
}
