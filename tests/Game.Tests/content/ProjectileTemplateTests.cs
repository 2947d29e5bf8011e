/*
 * Checks the structure of the projectile and kill camera templates: child paths, child order,
 * physics setup and the renderers that make a shot visible. Each test starts a headless runner,
 * instantiates a template and inspects the instance. At resolves a path or fails with a readable
 * message, and AssertKinematicOnForNotBullet holds the physics rule shared by shells, soldier and
 * helicopter shots and the player shot kinds. Several checks address children by index, so
 * reordering a template's children can fail them even when nothing is missing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class ProjectileTemplateTests
{
    /// <summary>
    /// Takes the cases from the enum, so a newly added shell kind is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> EnemyShells() =>
        Enum.GetValues<ProjectileTemplates.EnemyShell>().Select(k => new object[] { k });

    /// <summary>
    /// An empty path means the root itself. A missing child fails with the root's name and the path
    /// instead of a null reference later on.
    /// </summary>
    private static GameObject At(GameObject root, string path)
    {
        var t = path.Length == 0 ? root.Transform : root.Transform.Find(path);
        Assert.True(t is not null, $"\"{root.Name}\" has no \"{path}\"");
        return t!.GameObject;
    }

    /// <summary>
    /// The body must exist and be kinematic. Colliders are read from this object only, not from its
    /// children, and an object with none passes the layer check.
    /// </summary>
    private static void AssertKinematicOnForNotBullet(GameObject go)
    {
        var rb = go.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        Assert.True(rb!.IsKinematic);
        Assert.All(go.GetComponents<Collider>(), c => Assert.Equal("ForNotBULLET", Layers.LayerToName(c.GameObject.Layer)));
    }

    [Theory]
    [MemberData(nameof(EnemyShells))]
    public void EnemyShell_RootLaserBullet_WithGlowTailAndHead(ProjectileTemplates.EnemyShell kind)
    {
        _ = new HeadlessRunner();
        var root = EngineObject.Instantiate(ProjectileTemplates.EnemyShellTemplate(kind));
        var laser = At(root, ProjectileTemplates.EnemyLaserPath);
        var bullet = At(root, ProjectileTemplates.EnemyBulletPath);
        // The laser must hang directly under the root, not merely somewhere below it.
        Assert.Same(root.Transform, laser.Transform.Parent);
        var line = laser.GetComponent<LineRenderer>();
        Assert.NotNull(line);
        Assert.Equal(ShaderNames.EmissiveLine, line!.SharedMaterial!.Shader.Name);
        // Only the Laser kind has its glow strength pinned; the other kinds need just the emissive
        // line shader.
        if (kind == ProjectileTemplates.EnemyShell.Laser) Assert.Equal(2f, line.SharedMaterial.GetFloat("_Emission"));
        AssertKinematicOnForNotBullet(bullet);
        Assert.NotNull(bullet.Transform.GetChild(0).GameObject.GetComponentInChildren<MeshRenderer>(true));
        var tail = At(bullet, "Tail");
        var head = At(bullet, "Head");
        // The tail must sit at a smaller local Z than the head, which fixes local +Z as the
        // bullet's front.
        Assert.True(tail.Transform.LocalPosition.Z < head.Transform.LocalPosition.Z);
    }

    [Fact]
    public void EnemyShell_ThreeShootsIsSmallerThanStandart()
    {
        _ = new HeadlessRunner();
        // Measures the sphere collider on the bullet, not the visible mesh, so the comparison is
        // about hit size.
        float Radius(ProjectileTemplates.EnemyShell k)
            => At(EngineObject.Instantiate(ProjectileTemplates.EnemyShellTemplate(k)), ProjectileTemplates.EnemyBulletPath).GetComponent<SphereCollider>()!.Radius;
        Assert.True(Radius(ProjectileTemplates.EnemyShell.ThreeShoots) < Radius(ProjectileTemplates.EnemyShell.Standart));
    }

    [Fact]
    public void EnemyMissile_BodyPointsUpItsLocalY_AndTrailsSmoke()
    {
        _ = new HeadlessRunner();
        var root = EngineObject.Instantiate(ProjectileTemplates.EnemyMissile());
        var body = root.Transform.GetChild(0).GameObject;
        var size = body.GetComponent<MeshFilter>()!.Mesh!.Bounds.Size;
        // The long axis must be Y by a clear margin: a body 1 high and 0.6 wide passes (1 > 0.9),
        // one 0.7 wide fails (1 < 1.05).
        Assert.True(size.Y > 1.5f * size.X && size.Y > 1.5f * size.Z, $"missile body {size}");
        var trail = At(root, "trail");
        Assert.NotNull(trail.GetComponentInChildren<ParticleSystem>(true));
        Assert.NotNull(trail.GetComponent<TrailRenderer>());
    }

    [Fact]
    public void SubmarineMissile_TrailHiddenUntilLaunch_MissileIsChildOne()
    {
        _ = new HeadlessRunner();
        var root = EngineObject.Instantiate(ProjectileTemplates.SubmarineMissile());
        Assert.NotNull(root.GetComponent<Rigidbody>());
        // Child 0 is the smoke and starts inactive, which is why the particle lookup below passes
        // true to include inactive objects. Child 1 is the visible missile, so the order of the
        // two matters.
        Assert.False(root.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.NotNull(root.Transform.GetChild(0).GameObject.GetComponentInChildren<ParticleSystem>(true));
        Assert.NotNull(root.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>());
    }

    [Theory]
    [InlineData("tracer")]
    [InlineData("soldier rocket")]
    [InlineData("helicopter rocket")]
    public void SoldierAndHelicopterShots_HaveTheirCarrierAndVisibleChildZero(string kind)
    {
        _ = new HeadlessRunner();
        // Pairs each template with the path of its carrier, the object that holds the rigid body.
        // The last arm serves the helicopter rocket and would also take any unknown name.
        var (root, path) = kind switch
        {
            "tracer" => (ProjectileTemplates.SoldierTracer(), ProjectileTemplates.SoldierBulletPath),
            "soldier rocket" => (ProjectileTemplates.SoldierRocket(), ProjectileTemplates.SoldierRocketPath),
            _ => (ProjectileTemplates.HelicopterRocket(), ProjectileTemplates.HelicopterRocketPath),
        };
        var shot = EngineObject.Instantiate(root);
        var carrier = At(shot, path);
        AssertKinematicOnForNotBullet(carrier);
        Assert.NotNull(carrier.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>());
        // A tracer also needs a laser line, and its tail must be child 1, directly after the mesh
        // at child 0.
        if (kind == "tracer")
        {
            Assert.NotNull(At(shot, ProjectileTemplates.SoldierLaserPath).GetComponent<LineRenderer>());
            Assert.Equal("Tail", carrier.Transform.GetChild(1).GameObject.Name);
        }
    }

    [Theory]
    [InlineData(ProjectileTemplates.ShotKind.Shell)]
    [InlineData(ProjectileTemplates.ShotKind.Rocket)]
    [InlineData(ProjectileTemplates.ShotKind.Laser)]
    [InlineData(ProjectileTemplates.ShotKind.Buck)]
    public void Shot_BulletTwoLevelsBelowTheRoot_LasersCarryEmissiveLines(ProjectileTemplates.ShotKind kind)
    {
        _ = new HeadlessRunner();
        var shot = EngineObject.Instantiate(ProjectileTemplates.Shot(kind, "Test"));
        var bullet = At(shot, ProjectileTemplates.ShotPath);
        // Going up two parents from the bullet must reach the root, so exactly one object lies
        // between them.
        Assert.Same(shot.Transform, bullet.Transform.Parent!.Parent);
        AssertKinematicOnForNotBullet(bullet);
        Assert.NotNull(bullet.Transform.GetChild(0).GameObject.GetComponentInChildren<Renderer>(true));
        // A laser needs a line with an emission property on both the bullet and its parent; the
        // other kinds need a trail at or below the bullet instead.
        if (kind == ProjectileTemplates.ShotKind.Laser)
            foreach (var go in new[] { bullet, bullet.Transform.Parent!.GameObject })
                Assert.True(go.GetComponent<LineRenderer>()!.SharedMaterial!.HasProperty("_Emission"));
        else
            Assert.NotNull(bullet.GetComponentInChildren<TrailRenderer>(true));
    }

    /// <summary>
    /// Covers the whole enum, unlike the four kinds listed by hand above, so each shot kind needs a
    /// kill camera entry in the projectile table.
    /// </summary>
    public static IEnumerable<object[]> ShotKinds() => Enum.GetValues<ProjectileTemplates.ShotKind>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(ShotKinds))]
    public void KillCamera_OfEveryKind_HasItsCameraFirst_TwoViewPoints_AndAModelToRide(ProjectileTemplates.ShotKind kind)
    {
        _ = new HeadlessRunner();
        var table = ContentTables.BuildProjectiles().Assets;
        var root = EngineObject.Instantiate((GameObject)table[ContentTables.KillCameraKey(kind)]);
        var kill = root.GetComponent<Game.Combat.BulletCamera>();
        Assert.NotNull(kill);
        var camera = root.Transform.GetChild(0).GetComponent<Camera>();
        Assert.NotNull(camera);
        // The mask holds one bit per layer: layer 8, for example, would be bit 256. A zero result
        // means this camera does not draw the lobby preview layer.
        Assert.Equal(0, camera!.CullingMask & (1 << Layers.NameToLayer("LobbyPreview")));
        Assert.Equal(2, kill!.lookPoints!.Transform.ChildCount);
        // Either field satisfies the test; the rocket is looked at only when bullet is null. The
        // renderer search below includes inactive children, so a model that starts hidden still
        // counts.
        var model = kill.bullet ?? kill.rocket;
        Assert.NotNull(model);
        Assert.NotEmpty(model!.GetComponentsInChildren<Renderer>(true));
    }
}
