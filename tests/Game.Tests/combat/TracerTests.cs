/*
 * Checks the flight of tracer shells: how the tail trails the head, when an unhit shell is
 * removed, how an aim point changes its direction, and what an impact leaves behind. The helper
 * builds the object tree by hand and sets the bullet's weapon, direction and aim before any step,
 * so the first step finds them ready. The tests then step the runner and compare positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class TracerTests
{
    // root → holder { projectile { body }, tail }: the tail is child 1 of the projectile's parent, as for the fast shell.
    private static (HeroBullet Bullet, GameObject Tail, GameObject Root) Tracer(CombatScope s, WeaponTemplates.TemplateName name, Vector3 direction, RaycastHit aim)
    {
        var root = new GameObject("Tracer");
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, false);
        var projectile = new GameObject("Projectile");
        projectile.Transform.SetParent(holder.Transform, false);
        new GameObject("Body").Transform.SetParent(projectile.Transform, false);
        var tail = new GameObject("Tail");
        // Attached after the projectile, which makes it child 1 of the holder; swapping the two
        // attachments would put the projectile in the tail's place.
        tail.Transform.SetParent(holder.Transform, false);
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var bullet = projectile.AddComponent<HeroBullet>();
        // The weapon belongs to the scope and is shared, so a second tracer with another name
        // would change the first one's weapon too.
        s.Weapon.templateName = name;
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = s.Weapon;
        bullet.RaycastHit = aim;
        return (bullet, tail, root);
    }

    [Fact]
    public void Tail_StaysAtTheMuzzle_UntilTheHeadIsFartherThanTheRootOfDistanceEndPoint()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        s.Weapon.distanceEndPoint = 20f;
        var (bullet, tail, _) = Tracer(s, WeaponTemplates.TemplateName.Standart_fast, Vector3.UnitZ, default);
        s.Runner.Step(2);
        Assert.Equal(0f, tail.Transform.Position.Z, 3);
        s.Runner.StepSeconds(0.3f);

        // The root of 20 is about 4.47, so with a step's travel of about 2 the gap must lie
        // between 2.46 and 4.47.
        var gap = bullet.Transform.Position.Z - tail.Transform.Position.Z;
        Assert.True(bullet.Transform.Position.Z > 20f);
        // The tail starts to follow in the first step that ends beyond the limit, one step's travel behind that point.
        Assert.InRange(gap, MathF.Sqrt(20f) - 2.01f, MathF.Sqrt(20f));
    }

    [Fact]
    public void UnhitTracer_IsRemovedThreeSecondsAfterSetUp()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        var (_, _, root) = Tracer(s, WeaponTemplates.TemplateName.HeroHelicopter, Vector3.UnitZ, default);
        // Checked on both sides of the limit, at 2.9 s and 3.1 s, and on the root, so the whole
        // tree must go and not just the projectile.
        s.Runner.StepSeconds(2.9f);
        Assert.True(EngineObject.Alive(root));
        s.Runner.StepSeconds(0.2f);
        Assert.False(EngineObject.Alive(root));
    }

    [Fact]
    public void AimPoint_ReaimsTheTracer_AZeroAimPointKeepsTheHandedDirection()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        // From (0, 1, 0) this point lies 45 degrees off the handed +z direction, so a tracer that
        // ignored it would miss the half-degree tolerance. The default record's zero point counts
        // as no aim.
        var aimed = Tracer(s, WeaponTemplates.TemplateName.HeroHelicopter, Vector3.UnitZ, new RaycastHit { Point = new Vector3(10f, 1f, 10f) });
        var plain = Tracer(s, WeaponTemplates.TemplateName.HeroHelicopter, Vector3.UnitZ, default);
        s.Runner.Step();

        Assert.True(MathUtil.Angle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), aimed.Bullet.Transform.Forward) < 0.5f);
        Assert.True(MathUtil.Angle(Vector3.UnitZ, plain.Bullet.Transform.Forward) < 0.5f);
    }

    [Fact]
    public void HelicopterTracerImpact_DoesNotShakeTheCamera()
    {
        using var s = new CombatScope();
        s.Runner.Step();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var (bullet, _, _) = Tracer(s, WeaponTemplates.TemplateName.HeroHelicopter, Vector3.UnitZ, default);
        s.Runner.StepSeconds(0.3f);

        // Confirms that the shell has ended its flight at the wall; without it, the camera check
        // would also pass for a shell that never hit.
        Assert.False(bullet.isStart);
        Assert.False(CamShake.Instance!.IsShaking);
        Assert.True(bullet.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
