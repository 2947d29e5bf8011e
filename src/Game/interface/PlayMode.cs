namespace Game.Interface;

/// <summary>The play mode of a level as the interface sees it; the values match the hero's game types.</summary>
public enum PlayMode
{
    /// <summary>The tank behind cover with the scope.</summary>
    Tank = 0,
    /// <summary>The door gun of the hero helicopter.</summary>
    Helicopter = 1,
    /// <summary>The hero plane.</summary>
    Plane = 2,
    /// <summary>The first-person drones.</summary>
    FPVDrone = 3,
}
