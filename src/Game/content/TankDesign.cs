using Engine.Core;

namespace Game.Content;

/// <summary>Plan view of a turret.</summary>
public enum TurretShape
{
    /// <summary>A box with chamfered front corners.</summary>
    Box,
    /// <summary>A wedge: narrow sharp front, wide rear.</summary>
    Wedge,
    /// <summary>A low round turret (many-sided prism with a sloped rim).</summary>
    Round,
    /// <summary>A dome.</summary>
    Dome,
}

/// <summary>What sits on the cannon mount.</summary>
public enum GunKind
{
    /// <summary>One barrel.</summary>
    Single,
    /// <summary>Two barrels side by side.</summary>
    Twin,
    /// <summary>Three short barrels.</summary>
    Triple,
    /// <summary>A thin emitter with glowing rings (laser).</summary>
    Laser,
    /// <summary>A rocket box on the mount, with a short barrel.</summary>
    Rockets,
}

/// <summary>
/// The proportions and features of one tank model (metres, the hull's forward along +Z). Models built from different
/// designs are told apart by silhouette: hull length and height, turret shape and place, gun, running gear and extras.
/// </summary>
public sealed record TankDesign
{
    /// <summary>Name of the model's root object.</summary>
    public required string Name { get; init; }
    /// <summary>Hull length, metres.</summary>
    public float Length { get; init; } = 5f;
    /// <summary>Width over the tracks, metres.</summary>
    public float Width { get; init; } = 3f;
    /// <summary>Height of the upper hull above the track tops, metres.</summary>
    public float HullHeight { get; init; } = 0.55f;
    /// <summary>Height of the tracks, metres.</summary>
    public float TrackHeight { get; init; } = 0.9f;
    /// <summary>Road wheels per side.</summary>
    public int Wheels { get; init; } = 5;
    /// <summary>Armour skirts over the upper half of the tracks.</summary>
    public bool Skirts { get; init; }
    /// <summary>Turret plan view.</summary>
    public TurretShape Turret { get; init; } = TurretShape.Box;
    /// <summary>Turret width, metres.</summary>
    public float TurretWidth { get; init; } = 2f;
    /// <summary>Turret length, metres.</summary>
    public float TurretLength { get; init; } = 2.5f;
    /// <summary>Turret height, metres.</summary>
    public float TurretHeight { get; init; } = 0.8f;
    /// <summary>Turret centre along the hull (+ forward), metres.</summary>
    public float TurretOffset { get; init; }
    /// <summary>The gun.</summary>
    public GunKind Gun { get; init; } = GunKind.Single;
    /// <summary>Barrel length from the mantlet, metres.</summary>
    public float BarrelLength { get; init; } = 3f;
    /// <summary>Barrel radius, metres.</summary>
    public float BarrelRadius { get; init; } = 0.11f;
    /// <summary>A muzzle brake at the end of the barrel.</summary>
    public bool MuzzleBrake { get; init; }
    /// <summary>A bore evacuator bulge half way along the barrel.</summary>
    public bool Evacuator { get; init; }
    /// <summary>A whip antenna at the turret rear.</summary>
    public bool Antenna { get; init; } = true;
    /// <summary>A machine gun on the turret roof.</summary>
    public bool RoofGun { get; init; }
    /// <summary>Fuel drums on the hull rear.</summary>
    public bool Drums { get; init; }
    /// <summary>Base paint (pattern 0).</summary>
    public Color Paint { get; init; } = new(0.42f, 0.47f, 0.3f);
    /// <summary>Colour of stripes and glows.</summary>
    public Color Accent { get; init; } = new(0.85f, 0.7f, 0.2f);
    /// <summary>Seed of the paint's weathering.</summary>
    public int Seed { get; init; } = 1;
}
