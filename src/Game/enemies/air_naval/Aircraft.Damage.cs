using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

public sealed partial class Aircraft
{
    /// <summary>Cut-face rectangle of a wreck's fragments.</summary>
    public static readonly Vector4 WreckCrossSectionUV = new(0.98f, 0.98f, 0.981f, 0.981f);

    /// <summary>Radius of the crash blast, metres.</summary>
    public const float CrashRadius = 4f;

    /// <summary>Tag of enemy helicopter colliders; falling wrecks pass through them.</summary>
    public const string HelicopterTag = "Helicopter";

    /// <summary>Clock time of the last accepted hit, seconds.</summary>
    [NonSerialized] public float hitTime = -1f;
    /// <summary>0 until the combat helicopter's staged break, then 1.</summary>
    [NonSerialized] public int hitByHero;
    /// <summary>The hit shake runs: no firing and no turning toward the hero.</summary>
    [NonSerialized] public bool hitRotate;
    /// <summary>Vertical fall speed, metres per second (negative downward).</summary>
    [NonSerialized] public float fallSpeed;
    /// <summary>Sideways drift of the fall, unit vector.</summary>
    [NonSerialized] public Vector3 fallDirection;
    /// <summary>What the falling wreck touched.</summary>
    [NonSerialized] public GameObject? hitGroundObject;

    private HitGuard _hitGuard;
    private Rigidbody? _fallBody;

    /// <summary>A hit (one per clock time): the bar, the combat helicopter's staged break below half health, and the death.</summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (health <= 0 || !_hitGuard.Accept()) return;
        hitTime = Time.time;
        health -= damage;
        if (aircraftType == AircraftTypes.CombatHelicopter && hitByHero == 0 && health < startHealth * 0.5f) HitCombatHelicopter(hit);
        if (IsHelicopter)
            isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);
        if (health > 0 || aircraftState == AircraftStates.Dead) return;
        HideBar();
        Transform.SetParent(LevelContainer.Instance?.Transform);
        if (aircraftType == AircraftTypes.CombatHelicopter)
        {
            HitCombatHelicopter(hit);
            return;
        }
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
        Die();
        if (aircraftType == AircraftTypes.Helicopter)
        {
            Boom("Vfx/Boom_effect_air", 1f);
            helicoptetFall?.Play();
            ExplosionHelper.ShakeTankExplosion(Transform);
        }
        PaintVehicles();
        if (aircraftType == AircraftTypes.Helicopter)
        {
            if (body?.Transform.Parent is { ChildCount: > 3 } hull) Destroy(hull.GetChild(3).GameObject);
            Sound(AudioManager.SoundTypes.TankExplosion, false)?.Play();
            FallSetUp();
        }
        else AircraftExplosion();
    }

    // The one death: state, registry, kill, win check, fire shown.
    private void Die()
    {
        aircraftState = AircraftStates.Dead;
        GameManager.airEnemies.Remove(GameObject);
        HeroLink.CountKill();
        GameManager.Instance?.CheckLeftEnemys();
        _isDead = true;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        foreach (var fx in fireVFX)
            if (fx is { Exists: true }) fx.SetActive(true);
    }

    private void HideBar()
    {
        healthSequence?.Kill();
        if (healthBar is { Exists: true }) healthBar.SetActive(false);
        isHealthBarOn = false;
    }

    // Renderers under the body whose material is a vehicle material take the crushed look.
    private void PaintVehicles()
    {
        if (aircraftContainer is not { Exists: true } c) return;
        EnemyProtocol.PaintWreck(c.GameObject, crashMat, crashMaterial,
            r => r.SharedMaterial is not { } m || !m.Name.Contains("Vehicles", StringComparison.Ordinal));
    }

    /// <summary>
    /// The combat helicopter's breaks: the first (below half health) spins the body, throws off a fuselage part and the pod
    /// nearer the hit; the second (at death) tilts both pods, throws off every loose part and starts the fall.
    /// </summary>
    public void HitCombatHelicopter(RaycastHit hit)
    {
        Transform.SetParent(LevelContainer.Instance?.Transform);
        Boom("Vfx/Boom_effect_air", 1f);
        Sound(AudioManager.SoundTypes.TankExplosion, false)?.Play();
        if (hitByHero == 0)
        {
            StartCoroutine(HitRotate());
            hitByHero++;
            if (brkParts.Count > 3 && brkParts[3] is { Exists: true } part)
            {
                if (part.Transform.Parent?.ChildCount > 0) Tilt(part.Transform.Parent.GetChild(0));
                Loose(part);
            }
            var right = rightSide.Count > 0 && rightSide[0] is { Exists: true } r ? Vector3.DistanceSquared(r.Transform.Position, hit.Point) : float.MaxValue;
            var left = leftSide.Count > 0 && leftSide[0] is { Exists: true } l ? Vector3.DistanceSquared(l.Transform.Position, hit.Point) : float.MaxValue;
            BreakPod(left < right ? leftSide : rightSide);
            return;
        }
        HideBar();
        EnemyProtocol.PaintWreck(GameObject, crashMat, crashMaterial);
        foreach (var side in new[] { leftSide, rightSide })
        {
            if (side.Count > 0 && side[0] is { Exists: true } mount) Tilt(mount.Transform);
            if (side.Count > 1 && side[1] is { Exists: true } pod)
            {
                Tilt(pod.Transform);
                ShowFirstChild(pod);
            }
            if (side.Count > 2 && side[2] is { Exists: true } flap) flap.Transform.LocalEulerAngles = new Vector3(Rng.Range(-10f, 10f), 0f, 0f);
        }
        if (body?.Transform.Parent is { } hull && hull.ChildCount > 0) ShowFirstChild(hull.GetChild(0).GameObject);
        for (var i = 0; i < brkParts.Count; i++)
        {
            if (brkParts[i] is not { Exists: true } part) continue;
            if (i == 4) Destroy(part);
            else Loose(part);
        }
        Die();
        helicoptetFall?.Play();
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
        FallSetUp();
    }

    private void BreakPod(List<GameObject> side)
    {
        if (side.Count > 0 && side[0] is { Exists: true } mount) Tilt(mount.Transform);
        if (side.Count > 1 && side[1] is { Exists: true } pod)
        {
            Tilt(pod.Transform);
            ShowFirstChild(pod);
            Loose(pod);
        }
        if (side.Count > 2 && side[2] is { Exists: true } flap)
        {
            flap.Transform.LocalEulerAngles = new Vector3(Rng.Range(-10f, 10f), 0f, 0f);
            if (flap.Transform.ChildCount > 0) ShowFirstChild(flap.Transform.GetChild(0).GameObject);
        }
    }

    private static void ShowFirstChild(GameObject go)
    {
        if (go.Transform.ChildCount > 0) go.Transform.GetChild(0).GameObject.SetActive(true);
    }

    private static void Tilt(Transform t)
        => t.LocalEulerAngles = new Vector3(Rng.Range(-10f, 10f), Rng.Range(-20f, 20f), Rng.Range(-25f, 25f));

    // A part that breaks off: a 30 kg body of its own, under the level, listed as debris.
    private static void Loose(GameObject part)
    {
        var rb = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        rb.IsKinematic = false;
        rb.Mass = 30f;
        part.Transform.SetParent(LevelContainer.Instance?.Transform);
        LevelContainer.AddPart(part);
    }

    /// <summary>The hit shake of the turning part: 1 s, 10° on each axis; firing and turning pause meanwhile.</summary>
    public IEnumerator HitRotate()
    {
        hitRotate = true;
        var start = Time.time;
        var shake = aircraftContainerSub?.TweenShakeRotation(1f, new Vector3(10f), 5f, 0f, true);
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Time.time - start >= 1f || isFall) break;
        }
        if (isFall) shake?.Kill();
        hitRotate = false;
    }

    // The wreck drops toward where it was flying; its box colliders shrink and turn into crash sensors.
    private void FallSetUp()
    {
        fallDirection = target is { Exists: true } t ? MathUtil.Normalize(t.Transform.Position - Transform.Position) : Vector3.Zero;
        _fallBody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _fallBody.IsKinematic = true;
        foreach (var box in GetComponentsInChildren<BoxCollider>(true))
        {
            box.IsTrigger = true;
            box.Size *= 0.7f;
        }
    }

    // One physics step of the fall: the body spins, the wreck drops at 5 m/s² and drifts at the same speed.
    private void FallStep(float dt)
    {
        if (!IsHelicopter) return;
        aircraftContainer?.Rotate(Vector3.UnitY, -4f);
        fallSpeed -= 5f * dt;
        var a = MathF.Abs(fallSpeed) * dt;
        var next = Transform.Position + new Vector3(fallDirection.X * a, fallSpeed * dt, fallDirection.Z * a);
        if (_fallBody is { Exists: true } rb) rb.MovePosition(next);
        else Transform.Position = next;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isDead || isFall || !IsHelicopter || other.GameObject.CompareTag(HelicopterTag)) return;
        // The wreck's own parts and loose pieces hanging from it do not end the fall.
        if (other.Transform.IsChildOf(Transform)) return;
        hitGroundObject = other.GameObject;
        AircraftExplosion();
    }

    /// <summary>The crash: the crew falls off, the body breaks into debris and fragments, and a blast follows 0.1 s later.</summary>
    public void AircraftExplosion()
    {
        if (!_isDead || isFall) return;
        HideBar();
        foreach (var box in GetComponentsInChildren<BoxCollider>(true))
        {
            box.IsTrigger = false;
            box.Enabled = true;
        }
        if (aircraftType == AircraftTypes.Helicopter)
            foreach (var member in _crew.ToArray())
                if (member is { Exists: true } && member.GetComponent<Soldier>() is { } soldier) soldier.FallDown();
        isFall = true;
        if (IsHelicopter && _fallBody is { Exists: true } rb) rb.IsKinematic = false;
        var level = LevelContainer.Instance;
        if (aircraftContainer is { Exists: true } c)
            foreach (var renderer in c.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                var piece = renderer.GameObject;
                if (piece == body || piece.IsBeingDestroyed) continue;
                if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
                var prb = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
                prb.IsKinematic = false;
                LevelContainer.AddPart(piece);
                prb.Mass = 20f;
                piece.Transform.SetParent(level?.PartsContainer.Transform);
            }
        if (body is { Exists: true } hullBody && Engine.Destruction.Fracture.Instance is not null)
            GameFractureOption.Wreck(hullBody, 20f, WreckCrossSectionUV);
        if (aircraftType == AircraftTypes.Drone) Boom("Vfx/Boom_effect_air", 0.72f);
        else Boom("Vfx/Boom_effect", 1f);
        ExplosionHelper.ShakeTankExplosion(Transform);
        Sound(AudioManager.SoundTypes.TankExplosion, true)?.Play();
        if (helicoptetFall is { Exists: true }) helicoptetFall.Stop();
        if (aircraftType == AircraftTypes.Helicopter)
            foreach (var fx in fireVFX)
                if (fx is { Exists: true }) Destroy(fx, 0.1f);
        StartCoroutine(LateExplosion());
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
        GameManager.Instance?.CheckLeftEnemys();
        HideBar();
        Destroy(GameObject, 3f);
    }

    /// <summary>
    /// The crash blast, 0.1 s after the crash, within 4 m: loose bodies are pushed, enemies and soldiers take half the hero's
    /// damage, each enemy tank once the full damage, props and fracturable objects break, and the first wall piece (or the one
    /// the wreck touched) shatters.
    /// </summary>
    public IEnumerator LateExplosion()
    {
        yield return Wait.Seconds(0.1f);
        var centre = Transform.Position;
        var hit = new RaycastHit { Point = centre };
        var heroDamage = HeroLink.HeroDamage();
        var full = (int)heroDamage;
        var half = (int)(heroDamage * 0.5f);
        var tanksHit = new List<IEnemyTankHit>();
        var wallStruck = false;
        foreach (var collider in Physics.OverlapSphere(centre, CrashRadius, Physics.AllLayers))
        {
            if (!EngineObject.Alive(collider)) continue;
            var obj = collider.GameObject;
            if (collider.AttachedRigidbody is { } rb && !LevelContainer.lastAddForce.Exists(p => p.rb == rb))
                rb.AddExplosionForce(200f, centre + new Vector3(0f, -1f, 0f), 2f, 0.5f, ForceMode.Impulse);
            obj.GetComponentInParent<IExplosion>()?.HitByBullet(hit, half);
            if (obj.GetComponentInParent<IEnemyTankHit>() is { } tank && !tanksHit.Contains(tank))
            {
                tanksHit.Add(tank);
                tank.Hit(full, default);
            }
            if (obj.GetComponentInParent<ISoldierTarget>() is { } soldier && soldier is not IExplosion) soldier.HitByBullet(hit, half);
            if (obj.GetComponentInParent<IFractureTarget>() is { IsHit: false } fracture)
            {
                fracture.IsHit = true;
                fracture.Fracture(centre, Vector3.UnitY);
            }
            obj.GetComponentInParent<IDestructibleHit>()?.HitObject(half, true, 200f);
            if (!wallStruck && ExplosionHelper.DemolitionBodyOf(collider) is { } wall)
            {
                wallStruck = true;
                ImpactHit(wall);
            }
        }
        if (!wallStruck && hitGroundObject is { Exists: true } ground && ground.GetComponent<IDemolitionBody>() is { } touched) ImpactHit(touched);
    }

    /// <summary>The crash's wall shatter: the pieces within 1 m of <paramref name="rigid"/>, without the house's shake and rumble.</summary>
    public void ImpactHit(IDemolitionBody rigid)
    {
        var at = (rigid as Component)?.Transform.Position ?? Transform.Position;
        ExplosionHelper.Shatter(rigid, Transform.Position, at, 1f, Transform.Up, houseEffects: false);
    }

    /// <summary>The crushed fragment look of a fracture option (crush shader, the object's texture, the crush "_CrashTex").</summary>
    public static void UpdateFragmentCrushMaterial(GameFractureOption option) => ExplosionHelper.UpdateFragmentCrushMaterial(option);

    private void Boom(string key, float scale)
    {
        if (AssetsManager.Instance?.Load<GameObject>(key) is not { } template || aircraftContainer is not { Exists: true } at) return;
        var fx = Instantiate(template, at.Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
        if (scale != 1f) fx.Transform.LocalScale *= scale;
        Destroy(fx, 7f);
    }
}
