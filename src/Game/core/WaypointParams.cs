using Engine.Core;

namespace Game.Core;

/// <summary>Tells the waypoint mover how to treat one waypoint of a route.</summary>
public sealed class WaypointParams : Behaviour
{
    /// <summary>Kinds of waypoint.</summary>
    public enum MoveTypes
    {
        /// <summary>Passed without stopping.</summary>
        Skip = 0,
        /// <summary>Wait there for <see cref="waitOnPointTime"/>.</summary>
        Wait = 1,
        /// <summary>Leave the circuit here.</summary>
        TransitOut = 2,
        /// <summary>Join the circuit here.</summary>
        TransitIn = 3,
        /// <summary>Stop there.</summary>
        Stop = 4,
    }

    /// <summary>The kind of this waypoint.</summary>
    public MoveTypes moveType;
    /// <summary>Where a follower looks while heading for this waypoint, or null.</summary>
    public GameObject? lookPoint;
    /// <summary>A group of enemies that must be cleared at this waypoint, or null.</summary>
    public GameObject? enemyContainer;
    /// <summary>How long to wait at a <see cref="MoveTypes.Wait"/> point, seconds.</summary>
    public float waitOnPointTime;

    /// <summary>The kind of this waypoint.</summary>
    public MoveTypes MoveType => moveType;
    /// <summary>Where a follower looks.</summary>
    public GameObject? LookPoint => lookPoint;
    /// <summary>The enemies to clear here.</summary>
    public GameObject? EnemyContainer => enemyContainer;
    /// <summary>Seconds to wait here.</summary>
    public float WaitOnPointTime => waitOnPointTime;
}
