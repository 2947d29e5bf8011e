using Engine.Core;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A buckshot pellet: a small body thrown by its shooter that bursts <see cref="destroyTime"/> seconds (scaled time) after
/// it was created, showing <see cref="explosionPrefab"/> where it is. With <see cref="damage"/> 0 and <see cref="noShake"/>
/// set (the merge board's showcase pellets) the burst only shows; damage to enemies in <see cref="explosionRadius"/> is the
/// hero weapon's business and not dealt here.
/// </summary>
public sealed class Buck : Behaviour
{
    /// <summary>Seconds of scaled time from creation to the burst.</summary>
    public float destroyTime = 1f;
    /// <summary>Damage within <see cref="explosionRadius"/> at the burst.</summary>
    public float damage;
    /// <summary>Radius of the burst, metres.</summary>
    public float explosionRadius = 2f;
    /// <summary>True: the burst does not shake the camera.</summary>
    public bool noShake;
    /// <summary>The burst effect (kept 2 s under the level container).</summary>
    public GameObject? explosionPrefab;
    /// <summary>Camera shake of the burst (used when <see cref="noShake"/> is false).</summary>
    public WeaponTemplates.ShakeParams? shakeParams;

    private float _born;
    private bool _burst;

    /// <summary>True once the pellet has burst.</summary>
    public bool HasBurst => _burst;

    protected override void Awake() => _born = Time.time;

    protected override void Update()
    {
        if (_burst || Time.time - _born < destroyTime) return;
        _burst = true;
        if (explosionPrefab is not null)
        {
            var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
            var fx = Instantiate(explosionPrefab, Transform.Position, System.Numerics.Quaternion.Identity, parent);
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        Destroy(GameObject);
    }
}
