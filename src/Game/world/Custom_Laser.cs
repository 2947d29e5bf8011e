using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// The beam of laser shots and the line behind projectiles. In the scanning mode (<see cref="_oldLaserSystem"/> on) it casts a
/// ray along its forward axis each frame and draws to what it hits; in the projectile mode it draws from
/// <see cref="startPointPos"/> to <see cref="HitEffect"/>, both moved by the projectile.
/// </summary>
public sealed class Custom_Laser : Behaviour
{
    /// <summary>End of the beam: the hit effect, or the flying projectile.</summary>
    public GameObject? HitEffect;
    /// <summary>Start of the beam in the projectile mode (the tail that projectiles move).</summary>
    public GameObject? startPointPos;
    /// <summary>How far the hit effect sits off the surface along its normal, metres.</summary>
    public float HitOffset;
    /// <summary>The hit effect takes the beam's rotation instead of facing along the surface normal.</summary>
    public bool useLaserRotation;
    /// <summary>Ray length of the scanning mode, metres.</summary>
    public float MaxLength;
    /// <summary>The beam line (own line renderer, taken at start).</summary>
    [NonSerialized] public LineRenderer? Laser;
    /// <summary>Main texture tiles per metre of beam.</summary>
    public float MainTextureLength = 1f;
    /// <summary>Noise texture tiles per metre of beam.</summary>
    public float NoiseTextureLength = 1f;
    /// <summary>Texture scales: (x, y) for "_MainTex", (z, w) for "_Noise"; applied one frame after they are computed.</summary>
    public Vector4 Length = new(1, 1, 1, 1);
    /// <summary>The line has been switched on once by the update.</summary>
    public bool LaserSaver;
    /// <summary>The beam is frozen (set by <see cref="DisablePrepare"/>).</summary>
    public bool UpdateSaver;
    /// <summary>Particle systems of the beam object and its descendants, played while the ray hits.</summary>
    [NonSerialized] public ParticleSystem[] Effects = Array.Empty<ParticleSystem>();
    /// <summary>Particle systems under <see cref="HitEffect"/>, stopped while the ray misses.</summary>
    [NonSerialized] public ParticleSystem[] Hit = Array.Empty<ParticleSystem>();
    /// <summary>True: scanning mode; false: projectile mode.</summary>
    public bool _oldLaserSystem = true;

    protected override void Start()
    {
        Laser = GetComponent<LineRenderer>();
        Effects = GetComponentsInChildren<ParticleSystem>(true).ToArray();
        Hit = HitEffect is not null && HitEffect.Exists ? HitEffect.GetComponentsInChildren<ParticleSystem>(true).ToArray() : Array.Empty<ParticleSystem>();
    }

    protected override void Update()
    {
        if (!_oldLaserSystem)
        {
            if (Laser is null || startPointPos is null || HitEffect is null || !startPointPos.Exists || !HitEffect.Exists) return;
            if (Laser.PositionCount < 2) Laser.PositionCount = 2;
            Laser.SetPosition(0, startPointPos.Transform.Position);
            Laser.SetPosition(1, HitEffect.Transform.Position);
            return;
        }
        var material = Laser?.SharedMaterial;
        if (material is not null)
        {
            material.SetTextureScale(Material.MainTex, new Vector2(Length.X, Length.Y));
            material.SetTextureScale("_Noise", new Vector2(Length.Z, Length.W));
        }
        if (Laser is null || UpdateSaver) return;
        if (Laser.PositionCount < 2) Laser.PositionCount = 2;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        Laser.SetPosition(0, origin);
        float distance;
        if (Physics.Raycast(origin, forward, out var hit, MaxLength, Layers.DefaultQueries))
        {
            Laser.SetPosition(1, hit.Point);
            if (HitEffect is not null && HitEffect.Exists)
            {
                var t = HitEffect.Transform;
                t.Position = hit.Point + hit.Normal * HitOffset;
                if (useLaserRotation) t.Rotation = Transform.Rotation;
                else t.LookAt(hit.Point + hit.Normal);
            }
            foreach (var e in Effects)
                if (e.Exists && !e.IsPlaying) e.Play();
            distance = Vector3.Distance(origin, hit.Point);
        }
        else
        {
            var end = origin + forward * MaxLength;
            Laser.SetPosition(1, end);
            if (HitEffect is not null && HitEffect.Exists) HitEffect.Transform.Position = end;
            foreach (var h in Hit)
                if (h.Exists && h.IsPlaying) h.Stop();
            distance = MaxLength;
        }
        Length.X = MainTextureLength * distance;
        Length.Z = NoiseTextureLength * distance;
        if (!Laser.Enabled && !LaserSaver)
        {
            Laser.Enabled = true;
            LaserSaver = true;
        }
    }

    /// <summary>Switches the line off, stops every effect and freezes the beam.</summary>
    public void DisablePrepare()
    {
        if (Laser is not null) Laser.Enabled = false;
        UpdateSaver = true;
        foreach (var e in Effects)
            if (e.Exists && e.IsPlaying) e.Stop();
    }
}
