using Engine.Core;

namespace Game.Combat;

/// <summary>
/// A large target (the cruiser) whose hero homing shots and chain-laser links aim at one of its parts instead of
/// its origin.
/// </summary>
public interface IHomingRedirect
{
    /// <summary>The object a homing shot or link should aim at now; never null (the target itself at the latest).</summary>
    GameObject GetHomingObject();
}
