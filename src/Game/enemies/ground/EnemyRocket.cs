using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// The ballistic missile of rocket tanks. It waits in its rack until <see cref="Fire"/>, then flies the shared ballistic arc
/// through its aim point on a clock 1.7 times as fast as the game's, sweeping the step it just flew. It ends at the hero (damage),
/// at a miss point, at any other obstacle but its own launcher, below height 0, or 3 s after launch.
/// </summary>
public sealed class EnemyRocket : Behaviour
{
    /// <summary>The smoke trail, switched on at launch and left behind at the end.</summary>
    public GameObject? trail;
    /// <summary>The launching tank.</summary>
    [NonSerialized] public GameObject? enemyTank;
    /// <summary>The aim point.</summary>
    [NonSerialized] public GameObject? target;
    /// <summary>Launched.</summary>
    [NonSerialized] public bool isFire;
    /// <summary>Start position.</summary>
    [NonSerialized] public Vector3 startShootPoint;
    /// <summary>Start velocity, metres per second of the rocket's own clock.</summary>
    [NonSerialized] public Vector3 rocketDirection;
    /// <summary>The rocket's own flight clock, seconds.</summary>
    [NonSerialized] public float startTime;
    /// <summary>Position at the previous physics step.</summary>
    [NonSerialized] public Vector3 oldRocketPos;
    /// <summary>The last step's sweep vector (pointing back along the flight).</summary>
    [NonSerialized] public Vector3 shootDirection;

    private bool _ended;

    /// <summary>The launching tank.</summary>
    public GameObject? EnemyTank { get => enemyTank; set => enemyTank = value; }
    /// <summary>The aim point.</summary>
    public GameObject? Target { get => target; set => target = value; }
    /// <summary>The last step's sweep vector.</summary>
    public Vector3 ShootDirection => shootDirection;

    /// <summary>Launches the rocket from its rack at <see cref="target"/>.</summary>
    public void Fire()
    {
        oldRocketPos = Transform.Position;
        Transform.SetParent(enemyTank is { Exists: true } ? enemyTank.Transform.Parent : null);
        if (trail is not null && trail.Exists) trail.SetActive(true);
        isFire = true;
        Destroy(GameObject, 3f);
        CalcRocket();
    }

    /// <summary>The ballistic start velocity toward the aim point (see <see cref="EnemyBullet.BallisticVelocity"/>).</summary>
    public void CalcRocket()
    {
        startShootPoint = Transform.Position;
        startTime = 0f;
        if (target is null || !target.Exists)
        {
            Log.Warning("Enemy rocket fired without an aim point; it flies straight on");
            rocketDirection = Transform.Up * 20f;
            return;
        }
        rocketDirection = EnemyBullet.BallisticVelocity(startShootPoint, target.Transform.Position, Physics.Gravity);
    }

    protected override void FixedUpdate()
    {
        if (!isFire || _ended) return;
        startTime += Time.fixedDeltaTime * 1.7f;
        var position = startShootPoint + rocketDirection * startTime + Physics.Gravity * (startTime * startTime / 2f);
        Transform.Position = position;
        shootDirection = oldRocketPos - position;
        var length = shootDirection.Length();
        var direction = MathUtil.Normalize(shootDirection);
        oldRocketPos = position;
        if (direction != Vector3.Zero && Physics.SphereCast(position, 0.2f, direction, out var hit, length,
                EnemyLayers.AllExcept("ForNotBULLET"), ignore: Transform))
        {
            if (IsLauncher(hit)) return;
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
            if (Ground.EnemyTank.Tagged(hit, "Hero tank"))
            {
                HitHero(hit);
                return;
            }
            if (Ground.EnemyTank.Tagged(hit, "MissPoint"))
                EnemyBullet.PlayOnHero(HeroLink.HeroObject(), AudioManager.SoundTypes.HeroWallRocketImpact);
            // Anything else ends the rocket too, rather than letting it fly on unseen through walls.
            DestroyRocket(hit.Point);
            return;
        }
        Transform.Rotation = MathUtil.LookRotation(shootDirection);
        Transform.Rotate(new Vector3(-90f, 0f, 0f));
        if (position.Y < 0f) DestroyRocket(position);
    }

    private bool IsLauncher(RaycastHit hit)
    {
        if (enemyTank is null || !enemyTank.Exists) return false;
        var launcher = enemyTank.Transform;
        return hit.GameObject == enemyTank || (hit.Collider is { } c && (c.Transform == launcher || c.Transform.IsChildOf(launcher)));
    }

    private void HitHero(RaycastHit hit)
    {
        var assets = AssetsManager.Instance;
        var flash = assets?.Load<GameObject>("Vfx/TankShoot");
        if (flash is not null) Destroy(Instantiate(flash, hit.Point, MathUtil.Euler(shootDirection), LevelContainer.Instance?.Transform), 2f);
        var power = GameManager.Instance?.GetEnemyTankDamagePower() ?? 0f;
        HeroLink.SetDamage((int)power, enemyTank);
        GameManager.Instance?.Vibrate(false);
        if (HeroLink.MainCamera() is { Exists: true })
        {
            HeroLink.ShakeShootHitHero(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f));
            var boom = assets?.Load<GameObject>("Vfx/Boom_effect_hit");
            if (boom is not null) Destroy(Instantiate(boom, hit.Point, Quaternion.Identity, LevelContainer.Instance?.Transform), 2f);
            var hero = HeroLink.HeroObject();
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact2);
        }
        End();
    }

    /// <summary>Ends the rocket at <paramref name="hit"/>: a small shake, the hit blast, the trail left behind for 1 s.</summary>
    public void DestroyRocket(Vector3 hit)
    {
        if (_ended) return;
        HeroLink.ShakeShootHitHero(new Vector3(0.25f, 0.25f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0.25f, 0.25f, 0f));
        var boom = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_hit");
        if (boom is not null) Destroy(Instantiate(boom, hit, Quaternion.Identity, LevelContainer.Instance?.Transform), 2f);
        End();
    }

    private void End()
    {
        _ended = true;
        if (trail is not null && trail.Exists)
        {
            trail.Transform.SetParent(LevelContainer.Instance?.Transform);
            trail.SetActive(true);
            Destroy(trail, 1f);
        }
        Destroy(GameObject);
    }
}
