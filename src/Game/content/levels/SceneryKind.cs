namespace Game.Content.Levels;

/// <summary>The props a level scatters over its field; each is built from primitives by <see cref="SceneryPiece"/>.</summary>
public enum SceneryKind
{
    /// <summary>A lumpy boulder.</summary>
    Rock,
    /// <summary>A broad-leaved tree.</summary>
    Tree,
    /// <summary>A pine, snow-capped in the snow world.</summary>
    Pine,
    /// <summary>A desert cactus.</summary>
    Cactus,
    /// <summary>A palm.</summary>
    Palm,
    /// <summary>A wooden supply crate.</summary>
    Crate,
    /// <summary>A curved wall of sandbags.</summary>
    Sandbags,
    /// <summary>A concrete barrier block.</summary>
    Concrete,
    /// <summary>A steel anti-tank obstacle.</summary>
    Hedgehog,
    /// <summary>A broken wall of a ruined house.</summary>
    Ruin,
    /// <summary>A low bush.</summary>
    Bush,
    /// <summary>A wrecked tank hull.</summary>
    Wreck,
}
