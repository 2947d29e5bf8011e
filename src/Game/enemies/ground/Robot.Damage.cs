using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Enemies.Ground;

// The robot's hits: limbs that shatter, head and body armour that come alive and fall off in stages, the bar, the dying
// sequence and the death event that counts the kill and blows the robot apart.
public sealed partial class Robot
{
    /// <summary>Which damage rows a part's name falls under; a name may match several.</summary>
    [Flags]
    public enum PartKind { None = 0, Limb = 1, Head = 2, BodyArmor = 4 }

    /// <summary>Seconds the dying animation runs when the robot has none to raise <see cref="DestroyRobot"/>.</summary>
    public const float DyingSeconds = 2.5f;

    /// <summary>Full health, for the bar.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>Clock time of the last accepted hit (one hit per frame).</summary>
    [NonSerialized] public float hitTime;
    /// <summary>Hits taken on the head.</summary>
    [NonSerialized] public int headHit;
    /// <summary>Hits taken on the body armour.</summary>
    [NonSerialized] public int bodyHit;
    /// <summary>Live armour pieces the spark jumps between.</summary>
    [NonSerialized] public readonly List<GameObject> partLightning = new();
    /// <summary>Time of the spark's next jump (game clock).</summary>
    [NonSerialized] public float lightingChange;
    /// <summary>The bar's running trail.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>Red strip (bar child 2).</summary>
    [NonSerialized] public Transform? _red;
    /// <summary>Orange strip (bar child 1).</summary>
    [NonSerialized] public Transform? _orange;
    /// <summary>The bar is shown and faces the camera.</summary>
    [NonSerialized] public bool isHealthBarOn;

    private HitGuard _hitGuard;
    private bool _destroyed;

    /// <summary>The damage rows a part named <paramref name="name"/> takes: "Kis", "Han", "Leg" limbs, "HumanHead", "Body_Armor".</summary>
    public static PartKind KindOf(string name)
    {
        var kind = PartKind.None;
        if (name.Contains("Kis", StringComparison.Ordinal) || name.Contains("Han", StringComparison.Ordinal) || name.Contains("Leg", StringComparison.Ordinal))
            kind |= PartKind.Limb;
        if (name.Contains("HumanHead", StringComparison.Ordinal)) kind |= PartKind.Head;
        if (name.Contains("Body_Armor", StringComparison.Ordinal)) kind |= PartKind.BodyArmor;
        return kind;
    }

    /// <summary>A hero projectile or the drone hit the part the record names (one hit per frame).</summary>
    public void HitByBullet(RaycastHit hit, int damage) => Hit(hit, damage, hit.GameObject ?? hit.Collider?.GameObject, laser: false);

    /// <summary>A chain-laser link struck <paramref name="hitPart"/> (one hit per frame).</summary>
    public void HitByLaser(RaycastHit hit, int damage, GameObject hitPart) => Hit(hit, damage, hitPart, laser: true);

    private void Hit(RaycastHit hit, int damage, GameObject? part, bool laser)
    {
        if (!_hitGuard.Accept()) return;
        hitTime = Time.time;
        if (IsDead || part is null) return;
        var kind = KindOf(part.Name);
        if ((kind & PartKind.Limb) != 0) HitLimb(part, hit, laser ? (int)(damage * 0.33f) : (int)(damage * 0.5f));
        if ((kind & PartKind.Head) != 0)
        {
            headHit++;
            health -= laser && headHit >= 4 ? (int)(damage * 0.3f) : damage;
            StageHead(part, hit.Point);
        }
        if ((kind & PartKind.BodyArmor) != 0)
        {
            if (vfxParts.energyHit is { } burst)
            {
                if (!burst.GameObject.ActiveSelf) burst.GameObject.SetActive(true);
                burst.Play();
            }
            var weakened = laser && bodyHit >= 4;
            health -= weakened ? (int)(damage * 0.3f) : damage;
            bodyHit++;
            if (!weakened) StageBody(hit.Point);
        }
        UpdateHealthBar();
        if (health <= 0)
        {
            _animator?.SetTrigger(DyingTrigger);
            Dying();
        }
    }

    private void HitLimb(GameObject limb, RaycastHit hit, int damage)
    {
        health -= damage;
        var mesh = limb.GetComponent<MeshRenderer>();
        if (mesh is null || !mesh.Enabled) return;
        var option = limb.AddComponent<GameFractureOption>();
        option.isHit = true;
        option.hitPoint = hit.Point;
        option.Force = 100f;
        option.UseLocalForce = true;
        option.direction = hit.Normal;
        option.doNotHideObj = true;
        option.dust = false;
        option.centralExplosion = true;
        option.CrossSectionUV = ArmourCrossSection;
        mesh.Enabled = false;
        Engine.Destruction.Fracture.Instance.Explode(limb);
        ArmourBurst(hit.Point);
    }

    /// <summary>Cut-face texel of shattered limbs and plates (the dark metal corner of the robot atlas).</summary>
    public static readonly Vector4 ArmourCrossSection = new(0.95f, 0.95f, 0.956f, 0.956f);

    private void StageHead(GameObject head, Vector3 at)
    {
        var groups = Enumerable.Range(1, 3).Select(i => head.Transform.ChildCount > i ? head.Transform.GetChild(i).GameObject : null).ToArray();
        switch (headHit)
        {
            case 1:
                foreach (var g in groups) ComeAlive(g);
                break;
            case 2:
                DropPieces(groups[0], 1);
                DropPieces(groups[1], 2);
                DropPieces(groups[2], 1);
                ArmourBurst(at);
                ShrinkHead(head);
                break;
            case 3:
                foreach (var g in groups) DropPieces(g, int.MaxValue);
                ArmourBurst(at);
                ShrinkHead(head);
                break;
        }
    }

    private static void ShrinkHead(GameObject head)
    {
        if (head.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = 0.14f;
    }

    private void StageBody(Vector3 at)
    {
        var g0 = body.Count > 0 ? body[0] : null;
        var g1 = body.Count > 1 ? body[1] : null;
        switch (bodyHit)
        {
            case 1:
                ComeAlive(g0);
                ComeAlive(g1);
                break;
            case 2:
                DropPieces(g0, 2);
                DropPieces(g1, 2);
                ArmourBurst(at);
                break;
            case 3:
                DropPieces(g0, int.MaxValue);
                DropPieces(g1, int.MaxValue);
                ArmourBurst(at);
                if (vfxParts.energy is { } glow)
                {
                    glow.GameObject.SetActive(true);
                    glow.Play();
                }
                break;
        }
    }

    // The pieces of a group loosen: each is listed for the spark, scaled by one factor and turned a little.
    private void ComeAlive(GameObject? group)
    {
        if (group is not { Exists: true }) return;
        foreach (var piece in group.Transform.Children.ToList())
        {
            partLightning.Add(piece.GameObject);
            piece.LocalScale *= Rng.Range(0.8f, 1.2f);
            var e = MathUtil.ToEuler(piece.LocalRotation);
            piece.LocalRotation = MathUtil.Euler(e.X + Rng.Range(-10f, 10f), e.Y + Rng.Range(-10f, 10f), e.Z + Rng.Range(-10f, 10f));
        }
    }

    // n random pieces of the group fall off (all of them for a count at or above the group's size).
    private static void DropPieces(GameObject? group, int n)
    {
        if (group is not { Exists: true }) return;
        for (var i = 0; i < n && group.Transform.ChildCount > 0; i++)
            Detach(group.Transform.GetChild(Rng.Range(0, group.Transform.ChildCount)).GameObject);
    }

    private static void Detach(GameObject piece)
    {
        piece.Transform.SetParent(LevelContainer.Instance?.Transform);
        if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
        var rb = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        LevelContainer.AddPart(piece);
    }

    private void ArmourBurst(Vector3 at)
    {
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Robot_armor_explo") is not { } template) return;
        Destroy(Instantiate(template, at, Quaternion.Identity, LevelContainer.Instance?.Transform), 2f);
    }

    // The spark jumps to a random live piece every 0.1 s; pieces that are gone drop out of the list.
    private void UpdateSpark()
    {
        var spark = vfxParts.lightning;
        var now = Time.time;
        if (partLightning.Count > 0 && lightingChange < now)
        {
            var i = Rng.Range(0, partLightning.Count);
            var piece = partLightning[i];
            if (piece is { Exists: true })
            {
                if (spark is { Exists: true })
                {
                    spark.SetActive(true);
                    spark.Transform.Position = piece.Transform.Position;
                }
            }
            else partLightning.RemoveAt(i);
            lightingChange = now + 0.1f;
        }
        if (partLightning.Count == 0 && spark is { Exists: true, ActiveSelf: true }) spark.SetActive(false);
    }

    /// <summary>Shows the damage on the bar; it stays up while the robot lives and hides at the end of the trail once it is dead.</summary>
    public void UpdateHealthBar()
    {
        var bar = vfxParts.healthBar;
        if (bar is null) return;
        isHealthBarOn = SomeHelper.UpdateHealthBar(_orange?.GameObject, _red?.GameObject, health, startHealth, bar, ref healthSequence,
            isHealthBarOn, hideAtEnd: () => health <= 0);
    }

    // The lethal hit: the robot kneels and shakes while its armour bursts off; the kill counts at the end (DestroyRobot).
    private void Dying()
    {
        robotState = RobotStates.Dead;
        UIManager.Instance?.UpdateLeftTanksText();
        Transform.SetParent(LevelContainer.Instance?.Transform);
        ChargeEffects(false);
        StopFiringEffects();
        vfxParts.energy?.Stop(true, false);
        QuietSounds();
        explosionPrepear?.Play();
        if (vfxParts.energyDeath is { } death)
        {
            death.GameObject.SetActive(true);
            death.Play();
            Tweens.Value(1f, 2f, 2f, v => death.Main.StartSize = new MinMax(v, v), death);
            if (death.Transform.ChildCount > 0 && death.Transform.GetChild(0).GetComponent<ParticleSystem>() is { } inner)
                Tweens.Value(5f, 40f, 1f, v => inner.Emission.RateOverTime = v, inner);
        }
        foreach (var plate in armor)
        {
            if (plate is not { Exists: true } || plate.GetComponent<MeshRenderer>() is not { Enabled: true } mesh) continue;
            var option = plate.AddComponent<GameFractureOption>();
            option.isHit = true;
            option.hitPoint = plate.Transform.Position;
            option.Force = 100f;
            option.UseLocalForce = true;
            option.doNotHideObj = true;
            option.dust = false;
            option.centralExplosion = true;
            option.CrossSectionUV = ArmourCrossSection;
            mesh.Enabled = false;
            Engine.Destruction.Fracture.Instance.Explode(plate);
            ArmourBurst(plate.Transform.Position);
        }
        for (var i = 0; i < Math.Min(2, body.Count); i++) DropPieces(body[i], int.MaxValue);
        if (body.Count > 2 && body[2] is { Exists: true } head)
            for (var i = 1; i <= 3 && i < head.Transform.ChildCount; i++) DropPieces(head.Transform.GetChild(i).GameObject, int.MaxValue);
        if (_animator is null || !_animator.HasParameter(DyingTrigger)) Invoke(nameof(DestroyRobot), DyingSeconds);
    }

    private void QuietSounds()
    {
        StopFades();
        fireSound?.Stop();
        hitHeroSound?.Stop();
        isHitHeroSoundOn = false;
        accumulateEnergySound?.Stop();
    }

    /// <summary>
    /// Animation event at the end of the dying animation: the kill counts (registry, kill count, win check) and the robot blows
    /// apart into its skeleton pieces and skull. Runs once.
    /// </summary>
    public void DestroyRobot()
    {
        if (_destroyed) return;
        _destroyed = true;
        GameManager.robot.Remove(GameObject);
        HeroLink.CountKill();
        GameManager.Instance?.CheckLeftEnemys();
        explosionPrepear?.Stop();
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        Source(AudioManager.SoundTypes.TankExplosion, GameObject, destroy: true)?.Play();
        if (_animator is not null) _animator.Enabled = false;
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        var parent = LevelContainer.Instance?.Transform;
        var flying = new List<Rigidbody>();
        foreach (var bone in skelet)
        {
            if (bone is not { Exists: true }) continue;
            bone.Transform.SetParent(parent);
            bone.SetActive(true);
            if (bone.GetComponent<Collider>() is null) bone.AddComponent<BoxCollider>();
            var rb = bone.GetComponent<Rigidbody>() ?? bone.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            LevelContainer.AddPart(bone);
            flying.Add(rb);
        }
        if (body.Count > 2 && body[2] is { Exists: true } head && head.Transform.ChildCount > 0)
        {
            var skull = head.Transform.GetChild(0).GameObject;
            skull.Transform.SetParent(parent);
            skull.SetActive(true);
            foreach (var child in skull.Transform.Children.ToList()) Destroy(child.GameObject);
            if (skull.GetComponent<SphereCollider>() is null) skull.AddComponent<SphereCollider>();
            var rb = skull.GetComponent<Rigidbody>() ?? skull.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            LevelContainer.AddPart(skull);
            flying.Add(rb);
        }
        var centre = vfxParts.energyHit is { Exists: true } hitFx ? hitFx.Transform.Position : Transform.Position + new Vector3(0f, 4f, 0f);
        var assets = AssetsManager.Instance;
        if (assets?.Load<GameObject>("Vfx/Build_exp") is { } blast)
        {
            var fx = Instantiate(blast, centre, Quaternion.Identity, parent);
            fx.Transform.LocalScale *= 1.4f;
            Destroy(fx, 2f);
        }
        if (assets?.Load<GameObject>("Vfx/Boom_effect_air") is { } boom)
        {
            var fx = Instantiate(boom, centre, Quaternion.Identity, parent);
            fx.Transform.LocalScale *= 1.2f;
            Destroy(fx, 7f);
        }
        HeroLink.ShakeShoot(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f), true);
        // On the level container, so that the push still comes after the robot itself is gone.
        (LevelContainer.Instance as Behaviour ?? this).StartCoroutine(PushPieces(flying, centre));
        if (vfxParts.energyHit is { Exists: true } energyHit)
        {
            var bursts = energyHit.Emission.Bursts;
            if (bursts.Count > 0) bursts[0].Count = 30;
            energyHit.Transform.SetParent(parent);
            energyHit.GameObject.SetActive(true);
            energyHit.Play();
            Destroy(energyHit.GameObject, 1f);
        }
        Destroy(GameObject, 3f);
    }

    private static IEnumerator PushPieces(List<Rigidbody> pieces, Vector3 centre)
    {
        yield return Wait.FixedStep;
        foreach (var rb in pieces)
            if (EngineObject.Alive(rb)) rb.AddExplosionForce(300f, centre, 3f, 0.2f, ForceMode.Impulse);
    }
}
