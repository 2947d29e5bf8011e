using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;
using Game.World;

namespace Game.Combat;

/// <summary>
/// A buckshot pellet: a small body thrown by the burst of a buckshot shell (or by the merge board's showcase) that explodes
/// <see cref="destroyTime"/> seconds (scaled time) after it was made. The explosion shows <see cref="explosionPrefab"/>, shakes
/// the camera less the farther it is from the hero (none with <see cref="noShake"/>), plays the impact sound and blasts every
/// collider within <see cref="explosionRadius"/> metres with <see cref="damage"/> through the hero's splash, as a shell's splash
/// but centred on the pellet, at the damage handed in, with one wall shatter in every play mode. The pellet is removed 0.5 s later.
/// </summary>
public sealed class Buck : Behaviour
{
    /// <summary>Seconds of scaled time from creation to the explosion.</summary>
    public float destroyTime = 1f;
    /// <summary>The explosion effect and its scale (kept 2 s under the level container).</summary>
    public WeaponTemplates.PrefabContainer explosionPrefab = new();
    /// <summary>Camera shake of the explosion; each pellet has its own copy, whose roll power it fades with distance.</summary>
    public WeaponTemplates.ShakeParams shakeParams = new();
    /// <summary>Blast damage, whole points.</summary>
    public int damage = 1;
    /// <summary>Blast radius, metres.</summary>
    public float explosionRadius;
    /// <summary>True: the explosion does not shake the camera.</summary>
    public bool noShake;

    private bool _exploded;

    /// <summary>Seconds from creation to the explosion.</summary>
    public float DestroyTime { get => destroyTime; set => destroyTime = value; }
    /// <summary>Blast damage.</summary>
    public int DamagePower { get => damage; set => damage = value; }
    /// <summary>Blast radius, metres.</summary>
    public float ExplosionRadius { get => explosionRadius; set => explosionRadius = value; }
    /// <summary>Suppresses the camera shake.</summary>
    public bool NoShake { set => noShake = value; }

    /// <summary>True once the pellet has exploded.</summary>
    public bool HasBurst => _exploded;

    /// <summary>Rules of the blast (tank list, shatter flag), for inspection.</summary>
    public HeroHitDispatch.HitRules? LastBlast { get; private set; }

    protected override void Start() => Invoke(nameof(Explosion), destroyTime);

    /// <summary>The explosion: effect, shake, sound, the blast, and the pellet's removal 0.5 s later.</summary>
    public void Explosion()
    {
        if (_exploded) return;
        _exploded = true;
        var position = Transform.Position;
        GameObject? fx = null;
        if (explosionPrefab.prefab is { Exists: true } template)
        {
            fx = Instantiate(template, position, Quaternion.Identity, LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null);
            if (explosionPrefab.scale != Vector3.Zero) fx.Transform.LocalScale = explosionPrefab.scale;
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        var d = Vector3.Distance(position, HeroLink.HeroPosition);
        var z = shakeParams.powerRot.Z;
        shakeParams.powerRot = shakeParams.powerRot with { Z = z + (0.5f - z) * MathF.Min(d / 100f, 1f) };
        if (!noShake) CamShake.Instance?.ShakeShoot(shakeParams, true);
        if (fx is not null) AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, fx, true).Play();
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        LastBlast = HeroHitDispatch.PelletBlast(position, Transform.Forward, damage, explosionRadius);
        Destroy(GameObject, 0.5f);
    }

    /// <summary>The pellet's wall shatter: as the shell's, pushed along the pellet's forward direction.</summary>
    public void ImpactHit(IDemolitionBody rigid, RaycastHit hit, Vector3 impactPoint, Vector3 shootVector) =>
        ExplosionHelper.Shatter(rigid, hit.Point, impactPoint, 1f, Transform.Forward);

    /// <summary>The crushed look of an option's fragments.</summary>
    public void UpdateFragmentCrushMaterial(GameFractureOption option) => ExplosionHelper.UpdateFragmentCrushMaterial(option);
}
