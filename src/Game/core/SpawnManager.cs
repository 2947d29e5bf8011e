using Engine.Core;

namespace Game.Core;

/// <summary>A component with no fields and no behaviour, kept for the scenes that carry it.</summary>
public sealed class SpawnManager : Behaviour
{
}
