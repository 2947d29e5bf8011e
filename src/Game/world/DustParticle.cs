using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// The scene's single dust emitter, fed one particle per fragment of dusty fractures. The first live emitter is
/// <see cref="Instance"/>; a later one never replaces it and never emits, and a destroyed one no longer counts.
/// </summary>
public sealed class DustParticle : Behaviour
{
    private static DustParticle? _instance;

    /// <summary>The particle system fed (own, taken at start).</summary>
    [NonSerialized] public ParticleSystem? system;

    /// <summary>The first dust emitter still alive, or null.</summary>
    public static DustParticle? Instance
    {
        get => _instance is not null && _instance.Exists ? _instance : null;
        set => _instance = value;
    }

    protected override void Awake()
    {
        if (Instance is null) Instance = this;
    }

    protected override void Start() => system ??= GetComponent<ParticleSystem>();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Emits one dust particle at <paramref name="position"/> (world space, metres).</summary>
    public void Emmit(Vector3 position)
    {
        if (Instance != this) return;
        system ??= GetComponent<ParticleSystem>();
        if (system is null) return;
        system.EmitAt(ConvertWorldPointToSimulationSpace(position, system));
    }

    /// <summary>The world point <paramref name="worldPos"/> in the simulation space of <paramref name="targetSystem"/>.</summary>
    public static Vector3 ConvertWorldPointToSimulationSpace(Vector3 worldPos, ParticleSystem targetSystem) => targetSystem.Main.SimulationSpace switch
    {
        SimulationSpace.World => worldPos,
        SimulationSpace.Custom when targetSystem.Main.CustomSimulationSpace is { Exists: true } custom => custom.InverseTransformPoint(worldPos),
        _ => targetSystem.Transform.InverseTransformPoint(worldPos),
    };
}
