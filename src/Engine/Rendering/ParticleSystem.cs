using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Emits and simulates particles: rate over time and bursts per cycle, lifetime, speed, size and colour (with ranges),
/// size and colour over lifetime, gravity, local, world or custom simulation space, point, sphere, hemisphere, cone and box
/// shapes. Simulated by the render world after <c>LateUpdate</c> with scaled time; drawn as camera-facing quads with its
/// material. <see cref="Stop"/> stops emitting and keeps the live particles; <see cref="Clear"/> removes them.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static int _seedCounter;

    /// <summary>Main settings.</summary>
    public ParticleMain Main = new();

    /// <summary>Emission settings.</summary>
    public ParticleEmission Emission = new();

    /// <summary>Emission shape.</summary>
    public ParticleShape Shape = new();

    /// <summary>Size and colour over lifetime.</summary>
    public ParticleOverLifetime OverLifetime = new();

    /// <summary>Fading near the camera.</summary>
    public ParticleCameraFade CameraFade = new();

    [NonSerialized] private Particle[] _particles = new Particle[16];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _time;
    [NonSerialized] private float _rateAccumulator;
    [NonSerialized] private Random _random = new(Interlocked.Increment(ref _seedCounter) * 7919);
    // Size and colour over lifetime are only looked at when the particles are read (drawn, mostly): stepping leaves them for
    // the first reader after it, who brings them up to the particles' ages.
    [NonSerialized] private bool _lookStale;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the system emits by rate and bursts.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>True while it plays or has live particles.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Read-only view of the live particles.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshLook();
            return _particles.AsSpan(0, _count);
        }
    }

    /// <summary>Starts (or resumes) emitting, also in child systems when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (!ps._playing) { ps._time = 0; ps._rateAccumulator = 0; }
            ps._playing = true;
            ps._emitting = true;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives (with <paramref name="clear"/>: removed at once).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps._playing = false;
            ps._emitting = false;
            if (clear) ps._count = 0;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now from the shape, playing or not.</summary>
    public void Emit(int count) => Emit(default, count);

    /// <summary>Emits particles now with overrides (a position is in simulation space and skips the shape).</summary>
    public void Emit(EmitParams parameters, int count)
    {
        if (count <= 0) return;
        // The object's frame is the same for every particle of one call.
        var frame = new EmitFrame(this);
        for (var i = 0; i < count; i++) EmitOne(parameters, frame);
    }

    /// <summary>Emits one particle at a position given in the simulation space.</summary>
    public void EmitAt(Vector3 simulationSpacePosition) => Emit(new EmitParams { Position = simulationSpacePosition }, 1);

    /// <summary>Converts a world point into this system's simulation space.</summary>
    public Vector3 WorldToSimulationSpace(Vector3 world) => Vector3.Transform(world, WorldToSim());

    /// <summary>Matrix from simulation space to world space.</summary>
    public Matrix4x4 SimulationToWorld => Main.SimulationSpace switch
    {
        SimulationSpace.World => Matrix4x4.Identity,
        SimulationSpace.Custom when Main.CustomSimulationSpace is { Exists: true } t => t.LocalToWorldMatrix,
        _ => Transform.LocalToWorldMatrix,
    };

    private Matrix4x4 WorldToSim()
    {
        Matrix4x4.Invert(SimulationToWorld, out var inv);
        return inv;
    }

    private IEnumerable<ParticleSystem> Targets(bool withChildren)
        => withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds (the render world calls it every frame).</summary>
    public void Simulate(float dt)
    {
        dt *= Math.Max(0f, Main.SimulationSpeed);
        if (!float.IsFinite(dt) || dt <= 0) return;
        UpdateParticles(dt);
        if (_playing && _emitting) Advance(dt);
        if (_playing && !_emitting && !Main.Loop && _count == 0) _playing = false;
    }

    private void Advance(float dt)
    {
        var duration = Math.Max(0.0001f, Main.Duration);
        var prev = _time;
        var now = _time + dt;
        var delay = Math.Max(0, Main.StartDelay);
        var end = Math.Min(now, delay + duration);
        if (Emission.Enabled && end > delay)
        {
            var span = end - Math.Max(prev, delay);
            if (span > 0)
            {
                _rateAccumulator += Math.Max(0, Emission.RateOverTime) * span;
                var n = (int)_rateAccumulator;
                _rateAccumulator -= n;
                Emit(n);
            }
            foreach (var b in Emission.Bursts)
                for (var c = 0; c < Math.Max(1, b.Cycles); c++)
                {
                    var at = delay + b.Time + c * Math.Max(0, b.Interval);
                    // A burst at the very start of a cycle fires on the first frame too.
                    var hit = prev == 0 && at <= 0 ? true : at > prev && at <= end;
                    if (hit && at <= delay + duration) Emit(b.Count);
                }
        }
        _time = now;
        if (now >= delay + duration)
        {
            if (Main.Loop)
            {
                _time = 0;
                var rest = now - (delay + duration);
                if (rest > 0 && rest < duration) Advance(rest);
            }
            else _emitting = false;
        }
    }

    private void UpdateParticles(float dt)
    {
        // Without gravity the velocities stay as they are, and the simulation space's inverse is not needed.
        var pulled = Main.GravityModifier != 0f;
        var g = Vector3.Zero;
        if (pulled)
        {
            g = new Vector3(0, -9.81f * Main.GravityModifier, 0);
            if (Main.SimulationSpace != SimulationSpace.World) g = Vector3.TransformNormal(g, WorldToSim());
        }
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            if (pulled) p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        _lookStale = _count > 0;
    }

    // Brings size and colour of the live particles to their ages (emitted ones are born with the look of age 0, which this
    // gives them again).
    private void RefreshLook()
    {
        if (!_lookStale) return;
        _lookStale = false;
        var size = OverLifetime.Size;
        var color = OverLifetime.Color;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (size?.Evaluate(t) ?? 1f);
            p.Color = color is null ? p.StartColor : p.StartColor * color.Evaluate(t);
        }
    }

    // What emission takes from the object: shape points and directions are local and go through the object's transform
    // into simulation space (nothing to do in local space, the object's own pose in world space); speed and size scale with
    // the object's mean scale.
    private readonly struct EmitFrame
    {
        public readonly Matrix4x4 ToSim;
        public readonly float Uniform;

        public EmitFrame(ParticleSystem ps)
        {
            var scale = ps.Transform.LossyScale;
            Uniform = MathF.Abs((scale.X + scale.Y + scale.Z) / 3f);
            ToSim = ps.Main.SimulationSpace switch
            {
                SimulationSpace.World => ps.Transform.LocalToWorldMatrix,
                SimulationSpace.Custom when ps.Main.CustomSimulationSpace is { Exists: true } => ps.Transform.LocalToWorldMatrix * ps.WorldToSim(),
                _ => Matrix4x4.Identity,
            };
        }
    }

    private float R() => (float)_random.NextDouble();

    private void EmitOne(in EmitParams e, in EmitFrame frame)
    {
        if (_count >= Math.Max(0, Main.MaxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(16, Main.MaxParticles)));
        var (pos, dir) = ShapePoint();
        var toSim = frame.ToSim;
        var uniform = frame.Uniform;
        var simPos = e.Position ?? Vector3.Transform(pos, toSim);
        var simDir = Vector3.TransformNormal(dir, toSim);
        if (simDir.LengthSquared() > 1e-12f) simDir = Vector3.Normalize(simDir);
        var speed = Main.StartSpeed.At(R()) * uniform;
        var startColor = Main.StartColorMax is { } c2 ? Color.Lerp(Main.StartColor, c2, R()) : Main.StartColor;
        var life = e.StartLifetime ?? Main.StartLifetime.At(R());
        if (!(life > 0)) return;
        var sz = e.StartSize ?? Main.StartSize.At(R()) * uniform;
        var col = e.StartColor ?? startColor;
        _particles[_count++] = new Particle
        {
            Position = simPos,
            Velocity = e.Velocity ?? simDir * speed,
            StartSize = sz,
            Size = sz * (OverLifetime.Size?.Evaluate(0) ?? 1f),
            StartColor = col,
            Color = OverLifetime.Color is null ? col : col * OverLifetime.Color.Evaluate(0),
            Rotation = Main.StartRotation.At(R()) * MathF.PI / 180f,
            Lifetime = life,
        };
    }

    private (Vector3 pos, Vector3 dir) ShapePoint()
    {
        var s = Shape;
        switch (s.Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = RandomUnit();
                if (s.Type == ParticleShapeType.Hemisphere && d.Z < 0) d.Z = -d.Z;
                return (d * s.Radius * MathF.Cbrt(R()), d);
            }
            case ParticleShapeType.Cone:
            {
                var a = R() * MathF.Tau;
                var r = MathF.Sqrt(R());
                var (sin, cos) = MathF.SinCos(a);
                var pos = new Vector3(cos * r * s.Radius, sin * r * s.Radius, 0);
                var tilt = Math.Clamp(s.Angle, 0, 89.9f) * MathF.PI / 180f * r;
                var dir = new Vector3(cos * MathF.Sin(tilt), sin * MathF.Sin(tilt), MathF.Cos(tilt));
                return (pos, dir);
            }
            case ParticleShapeType.Box:
                return (new Vector3((R() - 0.5f) * s.BoxSize.X, (R() - 0.5f) * s.BoxSize.Y, (R() - 0.5f) * s.BoxSize.Z), Vector3.UnitZ);
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector3 RandomUnit()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(R() * 2 - 1, R() * 2 - 1, R() * 2 - 1);
            var l = v.LengthSquared();
            if (l > 1e-6f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    /// <summary>Appends a camera-facing quad per live particle (world space).</summary>
    public void BuildQuads(RibbonBuffer into, Vector3 cameraRight, Vector3 cameraUp) =>
        BuildQuads(into, cameraRight, cameraUp, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// Appends one camera-facing quad per live particle, seen from a camera at <paramref name="cameraPosition"/> looking along
    /// <paramref name="cameraForward"/>: with <see cref="CameraFade"/> on, particles near it are faded, and those it hides
    /// entirely are left out.
    /// </summary>
    public void BuildQuads(RibbonBuffer into, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraPosition, Vector3 cameraForward)
    {
        RefreshLook();
        var m = SimulationToWorld;
        var world = Main.SimulationSpace == SimulationSpace.World;
        var fade = CameraFade.Enabled && cameraForward != Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var pos = world ? p.Position : Vector3.Transform(p.Position, m);
            var color = p.Color;
            if (fade)
            {
                var f = CameraFade.Factor(Vector3.Dot(pos - cameraPosition, cameraForward));
                if (f * color.A < 1f / 255f) continue;
                color.A *= f;
            }
            into.AddQuad(pos, p.Size, p.Rotation, color, cameraRight, cameraUp);
        }
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var m = SimulationToWorld;
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (var i = 0; i < _count; i++) b.Encapsulate(Vector3.Transform(_particles[i].Position, m));
            return b;
        }
    }

    internal protected override void OnEngineEnable()
    {
        base.OnEngineEnable();
        var w = GameObject.Runtime.GetSystem<RenderWorld>();
        if (!w._particleSystems.Contains(this)) w._particleSystems.Add(this);
        // Like an effect that is spawned or re-activated from a pool: it starts a fresh cycle each time it becomes active.
        if (Main.PlayOnAwake)
        {
            _playing = false;
            Play(withChildren: false);
        }
    }

    internal protected override void OnEngineDisable()
    {
        base.OnEngineDisable();
        GameObject.Runtime.GetSystem<RenderWorld>()._particleSystems.Remove(this);
    }

    internal protected override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        GameObject.Runtime.GetSystem<RenderWorld>()._particleSystems.Remove(this);
    }
}
