using Engine.Core;

namespace Game.World;

/// <summary>
/// A window of a <see cref="House"/>: its object (named with "Windows") has a mesh renderer, maybe a box collider, and as child 0
/// an inactive holder of glass shards with bodies. It registers the wall pieces it leans on with its house at start.
/// </summary>
public sealed class WindowsConnections : Behaviour
{
    /// <summary>The wall pieces the window leans on.</summary>
    public List<Transform> connectedWalls = new();
    /// <summary>The building.</summary>
    public House? house;

    /// <summary>The wall pieces the window leans on.</summary>
    public IReadOnlyList<Transform> ConnectedWalls => connectedWalls;

    protected override void Start()
    {
        if (house is null) Log.Warning($"Window \"{Name}\" belongs to no house; it never bursts");
        else house.AddWindowsConnections(this);
    }
}
