using Engine.Core;

namespace Engine.Rendering;

/// <summary>Where particles live: they stay in the world, move with the system's object, or with a chosen transform.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the system's transform.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
    /// <summary>Particles move with <see cref="ParticleMain.CustomSimulationSpace"/>.</summary>
    Custom,
}

/// <summary>Shape particles are emitted from, in the system's local space (the cone opens along +Z).</summary>
public enum ParticleShapeType
{
    /// <summary>From the origin along +Z.</summary>
    Point,
    /// <summary>From inside a sphere, outward.</summary>
    Sphere,
    /// <summary>From the upper half of a sphere (+Z side), outward.</summary>
    Hemisphere,
    /// <summary>From a disc of the XY plane, in a cone around +Z.</summary>
    Cone,
    /// <summary>From inside a box, along +Z.</summary>
    Box,
}

/// <summary>Main settings of a particle system.</summary>
[Serializable]
public sealed class ParticleMain
{
    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration = 5f;
    /// <summary>True to repeat the cycle.</summary>
    public bool Loop = true;
    /// <summary>True to start playing when the object becomes active.</summary>
    public bool PlayOnAwake = true;
    /// <summary>Delay before emission starts, seconds.</summary>
    public float StartDelay;
    /// <summary>Lifetime of a new particle, seconds.</summary>
    public MinMax StartLifetime = 5f;
    /// <summary>Initial speed, metres per second.</summary>
    public MinMax StartSpeed = 5f;
    /// <summary>Initial size (quad edge), metres.</summary>
    public MinMax StartSize = 1f;
    /// <summary>Initial rotation of the quad, degrees.</summary>
    public MinMax StartRotation = 0f;
    /// <summary>Initial colour (with <see cref="StartColorMax"/>: a random blend between the two).</summary>
    public Color StartColor = Color.White;
    /// <summary>Second bound of the initial colour, or null for a constant colour.</summary>
    public Color? StartColorMax;
    /// <summary>Multiplier of world gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Simulation space.</summary>
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    /// <summary>The transform of <see cref="SimulationSpace.Custom"/>.</summary>
    public Transform? CustomSimulationSpace;
    /// <summary>Time multiplier of the simulation.</summary>
    public float SimulationSpeed = 1f;
    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles = 1000;
}

/// <summary>One burst: <see cref="Count"/> particles at <see cref="Time"/> seconds of each cycle, repeated.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float Time;
    /// <summary>Particles emitted.</summary>
    public int Count;
    /// <summary>Times the burst fires per cycle.</summary>
    public int Cycles = 1;
    /// <summary>Seconds between repeats.</summary>
    public float Interval = 0.01f;

    /// <summary>Creates a burst.</summary>
    public ParticleBurst() { }

    /// <summary>Creates a burst of <paramref name="count"/> at <paramref name="time"/>.</summary>
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>Emission: a rate over time and bursts.</summary>
[Serializable]
public sealed class ParticleEmission
{
    /// <summary>False stops rate and bursts (explicit <c>Emit</c> still works).</summary>
    public bool Enabled = true;
    /// <summary>Particles per second.</summary>
    public float RateOverTime = 10f;
    /// <summary>Bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts = new();
}

/// <summary>Emission shape.</summary>
[Serializable]
public sealed class ParticleShape
{
    /// <summary>Shape kind.</summary>
    public ParticleShapeType Type = ParticleShapeType.Cone;
    /// <summary>Radius of sphere, hemisphere and cone base, metres.</summary>
    public float Radius = 1f;
    /// <summary>Half opening angle of the cone, degrees.</summary>
    public float Angle = 25f;
    /// <summary>Box size, metres.</summary>
    public System.Numerics.Vector3 BoxSize = System.Numerics.Vector3.One;
}

/// <summary>Size and colour over the normalised age of each particle.</summary>
[Serializable]
public sealed class ParticleOverLifetime
{
    /// <summary>Multiplier of the start size over age 0..1 (null: constant).</summary>
    public AnimationCurve? Size;
    /// <summary>Multiplier of the start colour over age 0..1 (null: constant).</summary>
    public Gradient? Color;
}

/// <summary>
/// Fading of particles close to the camera: a particle nearer than <see cref="NearDistance"/> (depth along the camera's view)
/// is not drawn, one beyond <see cref="FarDistance"/> is drawn as it is, and in between its opacity rises smoothly. Smoke that
/// drifts past the lens then thins out instead of washing over the whole picture, and the quads that would cover the screen
/// cost no fill. Off by default.
/// </summary>
[Serializable]
public sealed class ParticleCameraFade
{
    /// <summary>True to fade particles near the camera.</summary>
    public bool Enabled;
    /// <summary>Depth in metres at and below which a particle is not drawn.</summary>
    public float NearDistance = 1f;
    /// <summary>Depth in metres from which a particle is drawn at full opacity.</summary>
    public float FarDistance = 3f;

    /// <summary>The opacity factor at view depth <paramref name="depth"/> (1 when off).</summary>
    public float Factor(float depth)
    {
        if (!Enabled) return 1f;
        var span = FarDistance - NearDistance;
        if (span <= 1e-4f) return depth > NearDistance ? 1f : 0f;
        var t = Math.Clamp((depth - NearDistance) / span, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
