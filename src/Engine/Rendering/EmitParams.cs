using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Overrides for explicitly emitted particles; unset values come from the system's settings and shape.</summary>
public struct EmitParams
{
    /// <summary>Position in the system's simulation space (the shape is not applied), or null.</summary>
    public Vector3? Position;
    /// <summary>Velocity in simulation space, or null.</summary>
    public Vector3? Velocity;
    /// <summary>Size, metres, or null.</summary>
    public float? StartSize;
    /// <summary>Lifetime, seconds, or null.</summary>
    public float? StartLifetime;
    /// <summary>Colour, or null.</summary>
    public Color? StartColor;
}
