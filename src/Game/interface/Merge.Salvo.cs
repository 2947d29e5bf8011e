using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Core;

namespace Game.Interface;

public sealed partial class Merge
{
    /// <summary>Seconds after the end of a salvo before the pedestal takes the next tap.</summary>
    public const float ShootSpacing = 0.3f;

    /// <summary>Starts a showcase salvo unless one ended less than 0.3 s ago (also scheduled by name after a new best).</summary>
    public void Shoot()
    {
        if (Time.time < lastShoot + ShootSpacing) return;
        shootInProcess = true;
        StartCoroutine(ShootCor());
    }

    /// <summary>The salvo of the current tank: a fixed pattern of shots around the fire point, with waits.</summary>
    public IEnumerator ShootCor()
    {
        var id = Mv?.currentTank?.id ?? 0;
        switch (id)
        {
            case 9:
                ShootBullet(At(0.125f, 0, 0.03f));
                break;
            case 7:
                ShootBullet(At(-0.2f, Rng.Value < 0.5f ? -0.2f : 0.2f, 0));
                break;
            case 8:
                ShootBullet(At(0.1f, 0, 0.2f));
                break;
            case 2:
                foreach (var (f, r, u) in new[] { (0f, -0.22f, -0.32f), (0f, 0.22f, -0.32f), (0f, 0f, 0f) })
                {
                    ShootBullet(At(f, r, u));
                    yield return Wait.Seconds(0.1f);
                }
                break;
            case 3:
                foreach (var r in new[] { 0.8f, -0.8f, 0.8f })
                {
                    ShootBullet(At(0, r, 0.25f));
                    yield return Wait.Seconds(0.25f);
                }
                break;
            case 4:
                for (var i = 0; i < 4; i++)
                {
                    ShootBullet(At(0.2f, 0, 0));
                    yield return Wait.Seconds(0.15f);
                }
                break;
            case 5:
                foreach (var (f, r, u) in new[] { (0.1f, -0.19f, 0.19f), (0.1f, 0.19f, 0.19f), (0.15f, 0.19f, -0.19f), (0.15f, -0.19f, -0.19f) })
                {
                    ShootBullet(At(f, r, u));
                    yield return Wait.Seconds(0.15f);
                }
                break;
            case 6:
                ShootBullet(At(-0.23f, 0.9f, 0.14f));
                yield return Wait.Seconds(0.25f);
                ShootBullet(At(-0.23f, -0.9f, 0.14f));
                break;
            case 11:
                ShootBullet(At(-0.2f, 0.4f, 0));
                yield return Wait.Seconds(0.15f);
                ShootBullet(At(0, 0, 0));
                yield return Wait.Seconds(0.15f);
                ShootBullet(At(-0.2f, -0.4f, 0));
                break;
            default:
                ShootBullet(At(0, 0, 0));
                break;
        }
        yield return null;
        lastShoot = Time.time;
        shootInProcess = false;
    }

    // A point beside the fire point along its forward, right and up axes at this moment.
    private Vector3 At(float f, float r, float u)
    {
        if (firePoint is not { Exists: true } fp) return Transform.Position;
        return fp.Position + fp.Forward * f + fp.Right * r + fp.Up * u;
    }

    /// <summary>One showcase shot of the current tank at <paramref name="firePos"/> (world space): crew, sound, muzzle effect, recoil and projectile.</summary>
    public void ShootBullet(Vector3 firePos)
    {
        var catalogue = HeroTankTemplate.Instance;
        var mv = Mv;
        if (catalogue is null || mv is null || catalogue.templates.Count == 0 || firePoint is not { Exists: true } fp) return;
        var c = catalogue.templates[Math.Clamp(mv.currentTank?.id ?? 0, 0, catalogue.templates.Count - 1)];
        heroAnimator?.SetTrigger("Shot");
        PlaySound(c.shootSound);
        var assets = AssetsManager.Instance;
        if (assets?.Load(GameManager.CutPath(c.shot_vfx)) is GameObject muzzle)
        {
            var fx = Instantiate(muzzle, firePos, fp.Rotation, fp);
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        if (tankMergeAnim is not null && assets?.Load(GameManager.CutPath(c.shotTankAnim)) is AnimationClip recoil)
        {
            if (tankMergeAnim.HasClip("Tank_merge_shoot"))
            {
                tankMergeAnim.Stop("Tank_merge_shoot");
                tankMergeAnim.RemoveClip("Tank_merge_shoot");
            }
            tankMergeAnim.AddClip(recoil, "Tank_merge_shoot");
            tankMergeAnim.Play("Tank_merge_shoot");
        }
        if (assets?.Load(GameManager.CutPath(c.shot_bullet)) is not GameObject shot) return;
        var rotation = fp.Rotation;
        // Tank 6's two rockets leave with independent random turns about x and y.
        if (c.id == 6) rotation = MathUtil.Euler(Rng.Range(-15f, 15f), Rng.Range(-15f, 15f), 0) * rotation;
        var bullet = Instantiate(shot, firePos, rotation, null);
        bullet.SetActive(true);
        if (bullet.GetComponentInChildren<MergeBullet>() is { } mb) mb.homingPoint = rocketsPoint;
    }
}
