using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position, simulation space, metres.</summary>
    public Vector3 Position;
    /// <summary>Velocity, simulation space, metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Size at birth, metres.</summary>
    public float StartSize;
    /// <summary>Current size, metres.</summary>
    public float Size;
    /// <summary>Colour at birth.</summary>
    public Color StartColor;
    /// <summary>Current colour.</summary>
    public Color Color;
    /// <summary>Rotation of the quad, radians.</summary>
    public float Rotation;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;

    /// <summary>Seconds left.</summary>
    public readonly float RemainingLifetime => Lifetime - Age;
}
