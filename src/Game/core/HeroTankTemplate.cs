using Engine.Core;

namespace Game.Core;

/// <summary>The catalogue of tanks, pattern and decal textures and tank crews.</summary>
public sealed partial class HeroTankTemplate : Behaviour
{
    /// <summary>The live catalogue.</summary>
    public static HeroTankTemplate? Instance;

    /// <summary>The crews of the catalogue.</summary>
    public List<TankManTemplate> tankMan = new();
}
