using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// One engine of a jet-pack trooper. When the trooper dies one engine breaks away: it flies on along its own up at 10 m/s,
/// tumbling, for 1.5 to 2 s or until it touches something other than the trooper's hit box, then blows up with a blast of the
/// hero's damage and radius 1 m.
/// </summary>
public sealed class JetEngine : Behaviour
{
    /// <summary>Flight speed after breaking away, metres per second.</summary>
    public const float Speed = 10f;

    /// <summary>The engine has broken away.</summary>
    public bool fly;
    /// <summary>Clock time of its explosion, seconds.</summary>
    public float lifeTime;
    /// <summary>Tumble axis, each component in [−1, 1].</summary>
    public Vector3 rotation;
    /// <summary>It has exploded.</summary>
    public bool isExplosion;

    /// <summary>Breaks away: to the scene root, its box a trigger on a kinematic body without gravity, for 1.5 to 2 s.</summary>
    public void Fly()
    {
        Transform.SetParent(null);
        fly = true;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = true;
        var rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = true;
        rotation = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        lifeTime = Time.time + Rng.Range(1.5f, 2f);
        if (box is not null) box.IsTrigger = true;
    }

    protected override void FixedUpdate()
    {
        if (!fly || isExplosion) return;
        var dt = Time.fixedDeltaTime;
        Transform.Position += Transform.Up * Speed * dt;
        Transform.Rotation *= MathUtil.Euler(rotation * 200f * dt);
        if (lifeTime < Time.time) Explosion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!fly || isExplosion || other.GameObject.Name.Contains("Hit_coll", StringComparison.Ordinal)) return;
        Explosion();
    }

    /// <summary>The blast: an air fireball with its sound, the engine hidden and gone 3 s later, the hero's damage within 1 m.</summary>
    public void Explosion()
    {
        if (isExplosion) return;
        isExplosion = true;
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_air") is { } boom)
        {
            var fx = Instantiate(boom, Transform.Position, Quaternion.Identity);
            fx.Transform.LocalScale *= 0.72f;
            AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, fx, true).Play();
            Destroy(fx, 7f);
        }
        Destroy(GameObject, 3f);
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        ExplosionHelper.ExplosionHit(1f, Transform.Position, (int)HeroLink.HeroDamage());
    }
}
