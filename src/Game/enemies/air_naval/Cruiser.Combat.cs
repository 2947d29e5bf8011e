using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

// The cruiser's weapons, hits and death.
public sealed partial class Cruiser
{
    /// <summary>Cut-face atlas rectangle of the cruiser's shattered pieces.</summary>
    public static readonly Vector4 PieceCrossSectionUV = new(0.35f, 0.85f, 0.351f, 0.851f);

    /// <summary>
    /// One frame of the weapons: choose the turret whose turn it is, turn every turret toward the aim point and every launcher
    /// toward the hero, and start a burst or, once every turret has fired in this circle, the missile salvo.
    /// </summary>
    public void RotateGuns()
    {
        var dt = Time.deltaTime;
        if (targetForShot is not { Exists: true }) UpdateTarget();
        if (!skipGuns)
        {
            if (guns.Count == 0) skipGuns = true;
            else
            {
                if (shootGunId != 999 && shootGunId > guns.Count - 1) shootGunId = 999;
                if (!isFire && shootGunId == 999)
                {
                    if (guns.All(g => g.isShootInThisCircle))
                    {
                        skipGuns = true;
                        changeGunsTimeout = Time.time;
                    }
                    else
                    {
                        int id;
                        do id = Rng.Range(0, guns.Count); while (guns[id].isShootInThisCircle);
                        shootGunId = id;
                    }
                }
            }
        }
        // A missile phase with no launcher left ends at once, as a salvo does: the turrets go on.
        if (skipGuns && rocketLauncher.Count == 0 && !isFire)
        {
            EndSalvo();
            return;
        }
        for (var i = 0; i < guns.Count; i++)
        {
            var g = guns[i];
            if (g.gun is not { Exists: true } gun) continue;
            var d = Flat(targetForShot is { Exists: true } aim ? aim.Transform.Position - gun.Transform.Position : Vector3.Zero);
            if (d != Vector3.Zero) gun.Transform.Rotation = MathUtil.Slerp(gun.Transform.Rotation, MathUtil.LookRotation(d), 4f * dt);
            if (i != shootGunId || skipGuns || isFire || Time.time <= changeGunsTimeout + gunDelay || Time.time <= lastFire) continue;
            if (targetForShot is not { Exists: true }) continue;
            if (d != Vector3.Zero && !(MathUtil.Angle(d, gun.Transform.Forward) < 7f)) continue;
            UpdateTarget();
            isFire = true;
            StartCoroutine(Fire(d, g));
        }
        foreach (var l in rocketLauncher)
        {
            if (l.gun is not { Exists: true } launcher) continue;
            var e = Flat(HeroLink.HeroPosition - launcher.Transform.Position);
            if (e != Vector3.Zero)
            {
                launcher.Transform.Rotation = MathUtil.Slerp(launcher.Transform.Rotation, MathUtil.LookRotation(e), 4f * dt);
                launcher.Transform.LocalRotation = MathUtil.Euler(0f, MathUtil.ToEuler(launcher.Transform.LocalRotation).Y, 0f);
            }
            if (!skipGuns || isFire || Time.time <= changeGunsTimeout + rocketDelay || Time.time <= lastFire) continue;
            if (e != Vector3.Zero && !(MathUtil.Angle(e, launcher.Transform.Forward) < 7f)) continue;
            UpdateTarget();
            isFire = true;
            StartCoroutine(ShootMissle());
        }
    }

    private static Vector3 Flat(Vector3 v) => MathUtil.Normalize(new Vector3(v.X, 0f, v.Z));

    /// <summary>One turret burst: shots from random muzzles, <see cref="Guns.fireRate"/> s apart, then the pause.</summary>
    public IEnumerator Fire(Vector3 direction, Guns gun)
    {
        for (var i = 0; i < gun.bulletsNumber; i++)
        {
            if (gun.shootPoints.Count > 0 && gun.shootPoints[Rng.Range(0, gun.shootPoints.Count)] is { Exists: true } muzzle && CheckIfCanShoot(muzzle))
            {
                if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
                InstantiateBullet(ShellKey, direction, gun, muzzle);
                if (gun.gun is { Exists: true } g)
                    WarshipKit.Effect("Vfx/TankShoot", muzzle.Transform.Position, g.Transform.Rotation, 2.7f, 2f);
            }
            yield return Wait.Seconds(gun.fireRate);
        }
        isFire = false;
        gun.isShootInThisCircle = true;
        shootGunId = 999;
        lastFire = Time.time + fireDelay;
    }

    /// <summary>Fires one shell from <paramref name="shootPoint"/> at the aim point; the shell's own rules decide its damage.</summary>
    public void InstantiateBullet(string bullet, Vector3 direction, Guns gun, GameObject shootPoint)
    {
        if (targetForShot is not { Exists: true }) return;
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.TankFireGunThree);
        if (AssetsManager.Instance?.Load<GameObject>(bullet) is not { } template)
        {
            Log.Warning($"Cruiser {Name}: no shot asset \"{bullet}\"");
            return;
        }
        var shot = Instantiate(template, shootPoint.Transform.Position, Transform.Rotation, LevelContainer.Instance?.Transform);
        shot.Transform.LocalScale *= 0.7f;
        if (shot.GetComponentInChildren<EnemyBullet>(true) is not { } eb)
        {
            Log.Warning($"Cruiser {Name}: shot asset \"{bullet}\" carries no enemy bullet");
            Destroy(shot);
            return;
        }
        eb.setVector(targetForShot);
        eb.enemyTank = GameObject;
        eb.bulletTypes = EnemyTank.EnemyBulletTypes.Standart;
        eb.damageValue = gun.damage;
        eb.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>
    /// The missile salvo from the main launcher: one missile per <see cref="Guns.bulletsNumber"/>, muzzles in turn. While both
    /// launchers live the missiles fly flat and fast; with one left they keep the asset's climb and speed. A salvo whose
    /// launcher is gone by the end of the frame ends at once; a salvo from launcher 1 stops once only one launcher is left.
    /// </summary>
    public IEnumerator ShootMissle()
    {
        yield return Wait.EndOfFrame;
        if (rocketLauncher.Count == 1) mainRocketLauncherId = 0;
        if (rocketLauncher.Count == 0 || mainRocketLauncherId >= rocketLauncher.Count)
        {
            EndSalvo();
            yield break;
        }
        var l = rocketLauncher[mainRocketLauncherId];
        for (var i = 0; i < l.bulletsNumber; i++)
        {
            // A launcher shot away mid-salvo fires nothing more.
            if (!rocketLauncher.Contains(l)) break;
            LaunchMissile(l);
            yield return Wait.Seconds(l.fireRate);
            if (mainRocketLauncherId == 1 && rocketLauncher.Count <= 1) break;
            rocketShootPointId = l.shootPoints.Count == 0 ? 0 : (rocketShootPointId + 1) % l.shootPoints.Count;
        }
        EndSalvo();
    }

    private void LaunchMissile(Guns l)
    {
        if (l.gun is not { Exists: true } gun || l.shootPoints.Count == 0) return;
        var muzzle = l.shootPoints[Math.Min(rocketShootPointId, l.shootPoints.Count - 1)];
        if (muzzle is not { Exists: true }) return;
        var aim = WarshipKit.MissileTarget(targetForMissile, ref _reportedMissile, $"Cruiser {Name}");
        if (aim is null) return;
        if (AssetsManager.Instance?.Load<GameObject>(MissileKey) is not { } template)
        {
            Log.Warning($"Cruiser {Name}: no missile asset \"{MissileKey}\"");
            return;
        }
        var orient = gun.Transform.ChildCount > 0 ? gun.Transform.GetChild(0) : gun.Transform;
        var missile = Instantiate(template, muzzle.Transform.Position, orient.Rotation, orient);
        missile.Transform.LocalScale = new Vector3(MissileScale);
        missile.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        missile.Transform.SetParent(LevelContainer.Instance?.Transform);
        missile.SetActive(true);
        if (missile.GetComponent<SubmarineMissile>() is not { } m)
        {
            Log.Warning($"Cruiser {Name}: missile asset \"{MissileKey}\" carries no guided missile");
            Destroy(missile);
            return;
        }
        m.enemy = GameObject;
        m.damage = l.damage;
        m.target = aim;
        if (rocketLauncher.Count > 1)
        {
            m.isMovigUp = false;
            m.fastMissle = true;
        }
        m.Fire();
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.FireRocket);
    }

    private void EndSalvo()
    {
        isFire = false;
        lastFire = Time.time + fireDelay;
        foreach (var g in guns) g.isShootInThisCircle = false;
        skipGuns = false;
        changeGunsTimeout = Time.time;
    }

    /// <summary>
    /// A hit (one per frame, none once the chain started). Every zone word the collider's name contains applies: "Part" and
    /// "Sheep_Base" 60 %, "antenna" 60 % and breaks off, "turret", "RocketLauncher" and "rubka" in full and lose that piece.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (isStartSink || !_hitGuard.Accept()) return;
        if (hit.Collider is { } collider)
        {
            var piece = collider.GameObject;
            var n = piece.Name;
            var partial = (int)(damage * 0.6f);
            if (n.Contains("Part", StringComparison.Ordinal))
            {
                health -= partial;
                ExplPart(piece);
            }
            if (n.Contains("Sheep_Base", StringComparison.Ordinal)) health -= partial;
            if (n.Contains("antenna", StringComparison.Ordinal))
            {
                health -= partial;
                if (parts.radar == piece) parts.radar = null;
                StartCoroutine(WarshipKit.BreakOff(piece, 5f, hit.Point, 20f));
            }
            if (n.Contains("turret", StringComparison.Ordinal))
            {
                health -= damage;
                var parent = piece.Transform.Parent?.GameObject;
                guns.RemoveAll(g => g.gun is not null && g.gun == parent);
                StartCoroutine(WarshipKit.BreakOff(piece, 150f, hit.Point, 20f));
            }
            if (n.Contains("RocketLauncher", StringComparison.Ordinal))
            {
                health -= damage;
                if (piece.Transform.Parent is { } parent)
                {
                    rocketLauncher.RemoveAll(l => l.gun is not null && l.gun == parent.GameObject);
                    if (parent.ChildCount > 1)
                    {
                        var body = parent.GetChild(1).GameObject;
                        if (body.GetComponent<Collider>() is null) body.AddComponent<BoxCollider>();
                        StartCoroutine(WarshipKit.BreakOff(body, 150f, body.Transform.Position, 20f));
                    }
                    parent.GameObject.SetActive(false);
                }
            }
            if (n.Contains("rubka", StringComparison.Ordinal))
            {
                health -= damage;
                foreach (var child in piece.Transform.Children.ToArray())
                    StartCoroutine(WarshipKit.BreakOff(child.GameObject, 5f, hit.Point, 20f));
                parts.radar = null;
                ExplPart(piece);
            }
        }
        if (health <= 0) StartCoroutine(SinkCor());
        UpdateHealthBar();
    }

    /// <summary>Shows the damage on the bar and hides it 2 s after the last hit.</summary>
    public void UpdateHealthBar()
        => isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, (int)startHealth, healthBar, ref healthSequence, isHealthBarOn);

    /// <summary>Shatters <paramref name="piece"/> into fragments pushed from where it stood.</summary>
    public void ExplPart(GameObject piece)
    {
        if (!piece.Exists || !piece.ActiveInHierarchy) return;
        piece.Transform.SetParent(LevelContainer.Instance?.Transform);
        var option = piece.GetComponent<GameFractureOption>() ?? piece.AddComponent<GameFractureOption>();
        option.isHit = true;
        option.CrossSectionUV = PieceCrossSectionUV;
        option.hitPoint = piece.Transform.Position;
        option.Force = 200f;
        ExplosionHelper.UpdateFragmentCrushMaterial(option);
        Engine.Destruction.Fracture.Instance.Explode(piece);
    }

    /// <summary>
    /// The explosion chain: a blast at every boom point, 0.7 s apart. After the wait that follows the second-to-last point (the
    /// first, with fewer than two) the kill counts and the hull starts to sink; the ship stays where it sank.
    /// </summary>
    public IEnumerator SinkCor()
    {
        if (isStartSink) yield break;
        isStartSink = true;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        var points = WarshipKit.BoomPoints(parts.boomPoints);
        var counting = WarshipKit.CountingPoint(points.Count, 2);
        if (points.Count == 0) CountSinking();
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] is { Exists: true } p) BoomEffect(p);
            HeroLink.ShakeShoot(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f), true);
            yield return Wait.Seconds(BoomInterval);
            if (i == counting) CountSinking();
        }
    }

    private void CountSinking()
    {
        if (isSinking) return;
        isSinking = true;
        // The wreck leaves its enemy group (as a sunk submarine does), so that a helicopter holding over the group flies on.
        Transform.SetParent(LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null);
        engine.Stop();
        ExplosionHelper.ShakeTankExplosion(Transform);
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.TankExplosion);
        WarshipKit.CountDeath(GameObject);
    }

    /// <summary>A blast at <paramref name="point"/> that breaks the ship's own pieces within 3 m.</summary>
    public void BoomEffect(Transform point)
    {
        var at = point.Position;
        WarshipKit.Effect("Vfx/Boom_effect_hit", at, Quaternion.Identity, 2f, 2f);
        foreach (var c in Physics.OverlapSphere(at, 3f))
        {
            var piece = c.GameObject;
            // Only what is still part of this ship: pieces already broken off or shattered are left alone.
            if (!piece.Exists || !piece.Transform.IsChildOf(Transform)) continue;
            var n = piece.Name;
            if (n.Contains("Part", StringComparison.Ordinal)) ExplPart(piece);
            else if (n.Contains("antenna", StringComparison.Ordinal))
            {
                if (parts.radar == piece) parts.radar = null;
                StartCoroutine(WarshipKit.BreakOff(piece, 5f, at, 20f));
            }
            else if (n.Contains("turret", StringComparison.Ordinal)) StartCoroutine(WarshipKit.BreakOff(piece, 5f, at, 20f));
            else if (n.Contains("rubka", StringComparison.Ordinal)) ExplPart(piece);
        }
    }

    /// <summary>
    /// The aim of a hero homing shot: a random entry of <see cref="homingParts"/> by its word ("Launcher" → the main launcher
    /// while both live, "turret_montage" → its turret, "rubka" → the wheelhouse while it stands, "Parts" → one of its pieces);
    /// entries whose piece is gone are removed for good and another is drawn. The ship itself for an empty list or an entry
    /// that matches no word.
    /// </summary>
    public GameObject GetHomingObject()
    {
        while (homingParts.Count > 0)
        {
            var i = Rng.Range(0, homingParts.Count);
            var entry = homingParts[i];
            if (entry is { Exists: true })
            {
                var n = entry.Name;
                if (n.Contains("Launcher", StringComparison.Ordinal))
                {
                    if (rocketLauncher.Count == 2 && rocketLauncher[mainRocketLauncherId].gun is { Exists: true } g && g.Transform.ChildCount > 0)
                        return g.Transform.GetChild(0).GameObject;
                }
                else if (n.Contains("turret_montage", StringComparison.Ordinal))
                {
                    if (entry.Transform.ChildCount > 0 && entry.Transform.GetChild(0).ChildCount > 0) return entry.Transform.GetChild(0).GameObject;
                }
                else if (n.Contains("rubka", StringComparison.Ordinal))
                {
                    if (entry.ActiveInHierarchy && entry.Transform.IsChildOf(Transform)) return entry;
                }
                else if (n.Contains("Parts", StringComparison.Ordinal))
                {
                    if (entry.Transform.ChildCount > 0) return entry.Transform.GetChild(Rng.Range(0, entry.Transform.ChildCount)).GameObject;
                }
                else return GameObject;
            }
            homingParts.RemoveAt(i);
        }
        return GameObject;
    }
}
