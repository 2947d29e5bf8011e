using System.Numerics;
using Engine.Core;

namespace Engine.Destruction;

/// <summary>What the post step of <see cref="Fracture"/> hands to the hooks once every fragment of an object was set up.</summary>
public sealed class FractureReport
{
    /// <summary>The fractured object.</summary>
    public GameObject Source { get; init; } = null!;

    /// <summary>Its fracture option.</summary>
    public FractureOption Option { get; init; } = null!;

    /// <summary>The fragments made, in order.</summary>
    public IReadOnlyList<Fragment> Fragments { get; init; } = Array.Empty<Fragment>();

    /// <summary>Centre of the source's world bounds, metres.</summary>
    public Vector3 ExplosionCenter { get; init; }

    /// <summary>The facility's own post step: deactivates the source with all its descendants.</summary>
    public void HideSource()
    {
        if (Source.Exists) Source.SetActive(false);
    }
}
