using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Combat;

/// <summary>
/// One link of a chain laser, on the link end of a link object (root → beam with its line → link end). A moment
/// (<c>chainDelay</c>, seconds) after it is made it jumps to the nearest enemy the chain has not struck yet, draws its beam there,
/// and 0.05 s later strikes it with the previous link's damage times <c>chainCoeff</c> and starts the next link from there, until
/// the weapon's <c>chainNumber</c> strikes (the beam's own counted) are done or no enemy is left. The creator sets
/// <see cref="WeaponTemplate"/>, <see cref="Damage"/> and <see cref="ChainCount"/> before the first frame.
/// </summary>
public sealed class LaserChain : Behaviour
{
    /// <summary>The weapon record (shared with the catalogue, never changed here).</summary>
    [NonSerialized] public WeaponTemplates.Weapon? weaponTemplate;
    /// <summary>Damage of this link's strike, whole points; reduced by <c>chainCoeff</c> at set-up.</summary>
    public int damage;
    /// <summary>Number of this link in its chain (the beam is 0); raised by one at set-up.</summary>
    public int chainCount;
    /// <summary>The beam's line.</summary>
    [NonSerialized] public LineRenderer? lineRenderer;
    /// <summary>Private copy of the line's material.</summary>
    [NonSerialized] public Material? lineMat;
    /// <summary>The enemy or enemy part this link strikes.</summary>
    [NonSerialized] public GameObject? targetObject;
    /// <summary>Strike point relative to the target's position, metres.</summary>
    public Vector3 laserOffset;

    /// <summary>The weapon record.</summary>
    public WeaponTemplates.Weapon? WeaponTemplate { get => weaponTemplate; set => weaponTemplate = value; }
    /// <summary>Damage handed in by the creator.</summary>
    public int Damage { get => damage; set => damage = value; }
    /// <summary>Link number handed in by the creator.</summary>
    public int ChainCount { get => chainCount; set => chainCount = value; }

    /// <summary>True once this link has struck its target.</summary>
    public bool HasStruck { get; private set; }

    private GameObject Root => Transform.Parent?.Parent?.GameObject ?? Transform.Parent?.GameObject ?? GameObject;

    protected override void Start()
    {
        if (weaponTemplate is null)
        {
            Log.Warning($"Chain link {GameObject.Name} has no weapon record; removed");
            Destroy(Root);
            return;
        }
        chainCount += 1;
        lineRenderer = GameObject.GetComponentInParent<Custom_Laser>(true)?.GameObject.GetComponent<LineRenderer>();
        if (lineRenderer?.SharedMaterial is { } shared)
        {
            lineMat = new Material(shared);
            lineRenderer.SharedMaterial = lineMat;
            lineMat.SetFloat("_Emission", 2f);
        }
        Invoke(nameof(ShowTrail), 0f);
        damage = (int)(weaponTemplate.chainCoeff * damage);
        Invoke(nameof(FindTarget), weaponTemplate.chainDelay);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(GameObject);
        if (Transform.Parent is { } p) Tweens.Kill(p.GameObject);
    }

    /// <summary>Switches the beam's line on and brings its emission up over 0.1 s.</summary>
    public void ShowTrail() => HeroBullet.ShowLine(this, lineMat);

    /// <summary>
    /// Jumps to the nearest candidate the chain has not struck yet (ties keep candidate order, no range limit), claims it and
    /// strikes 0.05 s later; with no such candidate, or none at all, the link is removed at once.
    /// </summary>
    public void FindTarget()
    {
        var claims = HomingTargets.ChainClaims;
        var found = HomingTargets.Nearest(GetAllObjectsToHoming(), Transform.Position, (c, _) => !claims.Contains(c));
        if (found is null)
        {
            Destroy(Root);
            return;
        }
        targetObject = found;
        SetHomingOffset();
        claims.Add(targetObject);
        Transform.Position = targetObject.Transform.Position + laserOffset;
        Destroy(Root, weaponTemplate!.hideTime + 0.2f);
        Invoke(nameof(LaserFire), 0.05f);
    }

    /// <summary>Every candidate (a new list).</summary>
    public List<GameObject> GetAllObjectsToHoming() => HomingTargets.All();

    /// <summary>
    /// The strike point by the target's kind: tank and infantry heights; a robot's part (the homing choice only for a homing
    /// weapon, then the chain's own choice); emplacement heights; the part a large target offers, and for a target with aim points
    /// the first one the chain has not struck yet.
    /// </summary>
    public void SetHomingOffset()
    {
        if (targetObject is null) return;
        HomingTargets.VehicleAndInfantryOffset(targetObject, ref laserOffset);
        if (weaponTemplate is { homing: true } && targetObject.GetComponent<IRobotParts>() is { } robot)
        {
            Log.Info(robot.BodyHit + " " + robot.HeadHit);
            targetObject = GetRobotHomingPart();
        }
        if (IsChainWeapon && targetObject.GetComponent<IRobotParts>() is not null) targetObject = GetRobotHomingPartLaser();
        HomingTargets.EmplacementOffset(targetObject, ref laserOffset);
        targetObject = HomingTargets.Redirect(targetObject);
        if (IsChainWeapon && targetObject.GetComponent<IHomingParts>() is not null) targetObject = GetSubmatineHomingPartLaser();
    }

    private bool IsChainWeapon => weaponTemplate?.templateName is WeaponTemplates.TemplateName.ChainLaser or WeaponTemplates.TemplateName.ChainLaser2;

    /// <summary>The robot part of the homing choice (body entry 1 first, claimed in the hero's homing list).</summary>
    public GameObject GetRobotHomingPart() =>
        targetObject!.GetComponent<IRobotParts>() is { } robot ? HomingTargets.RobotPart(robot, HomingTargets.HomingClaims, 1) : targetObject;

    /// <summary>The robot part of the chain's choice (body entry 0 first, claimed in the chain's list).</summary>
    public GameObject GetRobotHomingPartLaser() =>
        targetObject!.GetComponent<IRobotParts>() is { } robot ? HomingTargets.RobotPart(robot, HomingTargets.ChainClaims, 0) : targetObject;

    /// <summary>The first aim point of the target the chain has not struck yet (entry 0 once all are).</summary>
    public GameObject GetSubmatineHomingPartLaser() =>
        targetObject!.GetComponent<IHomingParts>() is { } parts ? HomingTargets.SubmarinePart(parts, HomingTargets.ChainClaims) ?? targetObject : targetObject;

    /// <summary>
    /// The strike: the next link (while the weapon's link count allows), the camera kick and sound, the beam's fade, the strike
    /// effect and the damage. A target gone by now ends the chain here without effect.
    /// </summary>
    public void LaserFire()
    {
        if (targetObject is null || !targetObject.Exists || weaponTemplate is null) return;
        var w = weaponTemplate;
        AddChainLaser();
        var p = targetObject.Transform.Position + laserOffset;
        Transform.Position = p;
        HeroBullet.ImpactShake(p);
        AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, GameObject, true).Play();
        if (lineMat is not null && lineRenderer is not null) HeroBullet.FadeWidth(lineRenderer, w.hideTime, GameObject);
        if (w.chainHitPrefab.prefab is { Exists: true } effect)
        {
            var fx = Instantiate(effect, p, Quaternion.Identity, LevelContainer.Instance?.Transform);
            fx.Transform.LocalScale = w.chainHitPrefab.scale;
            Destroy(fx, 2f);
        }
        HasStruck = true;
        HeroHitDispatch.ChainStrike(targetObject, p, damage);
    }

    /// <summary>The next link, made at the strike point with this link's reduced damage and number.</summary>
    public void AddChainLaser()
    {
        var w = weaponTemplate!;
        if (chainCount >= w.chainNumber || targetObject is null) return;
        if (w.chainPrefab.prefab is not { Exists: true } template) return;
        var next = Instantiate(template, targetObject.Transform.Position + laserOffset, Quaternion.Identity, LevelContainer.Instance?.Transform);
        if (next.GetComponentInChildren<LaserChain>(true) is not { } link)
        {
            Destroy(next);
            return;
        }
        link.WeaponTemplate = w;
        link.Damage = damage;
        link.ChainCount = chainCount;
    }
}
