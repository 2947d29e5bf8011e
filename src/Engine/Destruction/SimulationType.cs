namespace Engine.Destruction;

/// <summary>How a demolition body takes part in the physics simulation.</summary>
public enum SimulationType
{
    /// <summary>A falling body: gravity, forces and contacts move it.</summary>
    Dynamic,
    /// <summary>A dynamic body put to sleep until something touches or pushes it.</summary>
    Sleeping,
    /// <summary>An intact piece: held in place (kinematic, no gravity) until it is activated; unsupported ones fall.</summary>
    Inactive,
    /// <summary>Held in place and moved only by its transform; never falls on its own and holds its neighbours.</summary>
    Kinematic,
    /// <summary>Never moves and gets no body: its colliders are static; holds its neighbours.</summary>
    Static,
}
