using Engine.Core;

namespace Game.Combat;

/// <summary>The allowed zone of the drone mode: a sphere of <see cref="zoneSize"/> metres around this object.</summary>
public sealed class DroneZone : Behaviour
{
    /// <summary>The zone of the current level scene.</summary>
    public static DroneZone? Instance;

    /// <summary>Radius of the zone, metres.</summary>
    public float zoneSize = 10f;
    /// <summary>Draws the zone in the level editor only.</summary>
    public bool drawZone;
    /// <summary>Colour of that drawing.</summary>
    public Color color = new(0f, 1f, 0f, 0.25f);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
