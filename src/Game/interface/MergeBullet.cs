using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Combat;
using Game.Core;
using Game.World;

namespace Game.Interface;

/// <summary>
/// A harmless showcase projectile of the merge board. Its behaviour is chosen by <see cref="id"/> (−1 at start: the current
/// tank's catalogue id): straight (0, 2, 3, 5, 11), fast (1), homing rockets that wobble (4, 6), a laser that chains across
/// the view (7), buckshot that bursts at the screen edge (8), a plain laser (9), a laser that splits into four homing
/// rockets (10). "The screen" is the board camera's view. Projectiles only move while a board exists and deal no damage.
/// The component sits two levels below the model root (<see cref="mainObj"/>), which is destroyed after the lifetime.
/// </summary>
public sealed class MergeBullet : Behaviour
{
    /// <summary>Forward speed, metres per second.</summary>
    public float speed = 2f;
    /// <summary>Behaviour id; −1 stands for the current tank's catalogue id.</summary>
    public int id = -1;
    /// <summary>The model root, destroyed after the lifetime.</summary>
    [NonSerialized] public Transform? mainObj;
    /// <summary>Random turn of the homing ids (drawn, not used further).</summary>
    [NonSerialized] public Vector3 bulletRotation;
    /// <summary>The projectile is moving.</summary>
    public bool isOn = true;
    /// <summary>−1 for a fired projectile; 0 to 3 for a chain link (links still to come).</summary>
    public int chainCount = -1;
    /// <summary>The laser line's own material.</summary>
    [NonSerialized] public Material? lineMat;
    /// <summary>The laser line of the model.</summary>
    [NonSerialized] public LineRenderer? lineRenderer;
    /// <summary>The homing target.</summary>
    [NonSerialized] public Transform? homingPoint;
    /// <summary>Turning rate of the homing ids, per second.</summary>
    [NonSerialized] public float homingPower;
    /// <summary>Wobble frequencies of the homing ids.</summary>
    public float amplX = 1f, amplY = 1f, amplZ = 1f;
    /// <summary>Seconds since start.</summary>
    [NonSerialized] public float timeCount;
    /// <summary>Flight time of id 4, seconds.</summary>
    [NonSerialized] public float lifeTime;

    /// <summary>Links still to come.</summary>
    public int ChainCount { get => chainCount; set => chainCount = value; }
    /// <summary>The behaviour id.</summary>
    public int Id { get => id; set => id = value; }
    /// <summary>The homing target.</summary>
    public Transform? HomingPoint { get => homingPoint; set => homingPoint = value; }

    protected override void Start()
    {
        if (id == -1) id = MainValues.mv?.currentTank?.id ?? 0;
        mainObj = Transform.Parent?.Parent ?? Transform;
        var life = 2f;
        if (id is 4 or 6)
        {
            bulletRotation = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            life = Rng.Range(2f, 3f);
            if (id == 4)
            {
                lifeTime = life;
                life += 2f;
            }
            HomingPower();
            amplX = Rng.Range(0.4f, 2f);
            amplY = Rng.Range(0.4f, 2f);
            amplZ = Rng.Range(0.4f, 2f);
        }
        if (id is 7 or 9 or 10)
        {
            var laser = GetComponentInParent<Custom_Laser>();
            lineRenderer = laser?.GetComponent<LineRenderer>();
            if (lineRenderer is not null)
            {
                lineMat = lineRenderer.Material;
                lineRenderer.SharedMaterial = lineMat;
            }
            if (chainCount != -1)
            {
                Invoke(nameof(ShowChain), 0.05f);
                isOn = false;
            }
        }
        Destroy(mainObj.GameObject, life);
    }

    protected override void Update()
    {
        if (Merge.Instance is not { } board) return;
        timeCount += Time.deltaTime;
        if (!isOn) return;
        var dt = Time.deltaTime;
        switch (id)
        {
            case 0 or 2 or 3 or 5 or 11:
                Fly(speed * dt);
                break;
            case 1:
                Fly(2 * speed * dt);
                break;
            case 4 or 6:
                if (homingPoint is not { Exists: true } target) break;
                var look = MathUtil.LookRotation(target.Position - Transform.Position, Vector3.UnitY);
                Transform.Rotation = MathUtil.Slerp(Transform.Rotation, look, dt * homingPower);
                var w = Math.Clamp(homingPower, 0f, 4f);
                var t = Time.time;
                Transform.Rotation = MathUtil.Euler(w * MathF.Sin(t * amplX), w * MathF.Sin(t * amplY), w * MathF.Sin(t * amplZ)) * Transform.Rotation;
                Fly(speed * dt);
                if (id == 4 && timeCount > lifeTime)
                {
                    foreach (var trail in mainObj!.GameObject.GetComponentsInChildren<TrailRenderer>()) trail.Time = 0.2f;
                    isOn = false;
                    Impact(WeaponTemplates.TemplateName.ChainLaser);
                }
                break;
            case 8:
                Fly(speed * dt);
                if (ViewportX(board) >= 1f)
                {
                    Impact(WeaponTemplates.TemplateName.Standart0, sound: false);
                    StartCoroutine(BuckExplosion());
                    isOn = false;
                }
                break;
            case 7 or 9:
                Fly(speed * dt);
                if (ViewportX(board) >= 1f)
                {
                    HideChain();
                    isOn = false;
                    if (id == 7 && (chainCount == -1 || chainCount > 0)) AddChainLaser();
                }
                break;
            case 10:
                Fly(speed * dt);
                if (ViewportX(board) >= 0.6f)
                {
                    isOn = false;
                    HideChain();
                    Impact(WeaponTemplates.TemplateName.SeveralLasers, sound: false);
                    Split();
                }
                break;
        }
    }

    private void Fly(float distance) => Transform.Position += Transform.Forward * distance;

    private float ViewportX(Merge board) => board.mergeCam?.WorldToViewportPoint(Transform.Position).X ?? 0f;

    protected override void OnDestroy()
    {
        if (id == 6 && Merge.Instance is not null) Impact(WeaponTemplates.TemplateName.Standart0);
    }

    // The weapon's impact effect at this position (2 s under the level container), and the impact sound.
    private void Impact(WeaponTemplates.TemplateName weapon, bool sound = true)
    {
        var w = WeaponTemplates.Instance?.GetWeaponeTemplate(weapon);
        if (w?.hitPrefab.prefab is { } prefab)
        {
            var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
            var fx = Instantiate(prefab, Transform.Position, Quaternion.Identity, parent);
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        if (sound && AudioManager.Instance is { } audio && Merge.Instance is { } board)
            audio.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, board.GameObject, true).Play();
    }

    // Four homing rockets of catalogue tank 4 leave upwards from here.
    private void Split()
    {
        var catalogue = HeroTankTemplate.Instance;
        if (catalogue is null || catalogue.templates.Count <= 4) return;
        if (AssetsManager.Instance?.Load(GameManager.CutPath(catalogue.templates[4].shot_bullet)) is not GameObject rocket) return;
        var up = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        for (var i = 0; i < 4; i++)
        {
            var r = Instantiate(rocket, Transform.Position, up, null);
            r.SetActive(true);
            if (r.GetComponentInChildren<MergeBullet>() is { } mb)
            {
                mb.id = 4;
                mb.homingPoint = homingPoint;
            }
        }
    }

    /// <summary>Eases the homing rate from 1 to 6 over 0.5 s (in-cubic).</summary>
    public void HomingPower()
    {
        homingPower = 1f;
        Tweens.Value(1f, 6f, 0.5f, v => homingPower = v, this).SetEase(Ease.InCubic);
    }

    /// <summary>Fades the laser line: its width curve shrinks by a falling factor at every update (compounding).</summary>
    public void HideChain()
    {
        if (lineRenderer is null) return;
        var line = lineRenderer;
        var quick = id == 10 || (id == 7 && chainCount == -1);
        Tweens.Value(1f, 0f, quick ? 0.25f : 1.2f, f =>
        {
            var keys = line.WidthCurve.Keys;
            var next = new Keyframe[keys.Length];
            for (var i = 0; i < keys.Length; i++) next[i] = new Keyframe(i, keys[i].Value * f);
            line.WidthCurve = new AnimationCurve(next);
        }, this).SetEase(Ease.InCubic);
    }

    /// <summary>A chain link jumps to a random place of the board camera's view (20 m deep), fades and spawns the next link.</summary>
    public void ShowChain()
    {
        if (Merge.Instance is not { mergeCam: { } cam }) return;
        Transform.Position = cam.ViewportToWorldPoint(new Vector3(Rng.Value, Rng.Value, 20f));
        HideChain();
        if (chainCount == -1 || chainCount > 0) AddChainLaser();
    }

    /// <summary>Spawns the next chain link of the current tank's projectile here: 3 after a fired laser, else one less than this link.</summary>
    public void AddChainLaser()
    {
        var catalogue = HeroTankTemplate.Instance;
        var mv = MainValues.mv;
        if (catalogue is null || mv is null || catalogue.templates.Count == 0) return;
        var c = catalogue.templates[Math.Clamp(mv.currentTank?.id ?? 0, 0, catalogue.templates.Count - 1)];
        if (AssetsManager.Instance?.Load(GameManager.CutPath(c.shot_bullet)) is not GameObject model) return;
        var link = Instantiate(model, Transform.Position, Transform.Rotation, null);
        var mb = link.GetComponentInChildren<MergeBullet>(true);
        if (mb is not null)
        {
            mb.homingPoint = homingPoint;
            if (chainCount == -1) mb.chainCount = 3;
            else
            {
                chainCount--;
                mb.chainCount = chainCount;
            }
        }
        link.SetActive(true);
    }

    /// <summary>Six harmless pellets of the buckshot weapon, one per physics step, each bursting 0.5 to 2.17 s later.</summary>
    public IEnumerator BuckExplosion()
    {
        yield return null;
        var weapon = WeaponTemplates.Instance?.GetWeaponeTemplate(WeaponTemplates.TemplateName.BuckShot);
        if (weapon?.bucksPrefab.prefab is not { } pellet) yield break;
        var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
        for (var i = 0; i < 6; i++)
        {
            var p = Instantiate(pellet, Transform.Position, Quaternion.Identity, parent);
            p.SetActive(true);
            var buck = p.GetComponentInChildren<Buck>();
            if (buck is not null)
            {
                buck.noShake = true;
                buck.destroyTime = 0.5f + i / 3f;
                buck.damage = 0;
                buck.explosionRadius = 2;
            }
            yield return Wait.FixedStep;
            if (p.Exists && p.GetComponentInChildren<Rigidbody>() is { } rb)
                rb.AddForce(new Vector3(Rng.Range(-7f, 0f), Rng.Range(1f, 7f), 7f * Rng.OnUnitSphere.Z), ForceMode.Impulse);
        }
    }
}
