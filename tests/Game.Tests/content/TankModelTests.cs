/*
 * Instantiates the hero and enemy tank models and checks the parts found by name, their parentage,
 * meshes, materials and animation. HeroIds and EnemyIndices derive the theory cases from the model
 * tables, so an added design is tested without an edit here. AssertGunChain holds the turret,
 * cannon and muzzle rules common to both families, and PlacedEnemy supplies the enemy theories
 * with a tank that has run one frame. Apart from the animation test, tanks stand unrotated at the
 * origin, because several checks read world coordinates as if they were the tank's own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class TankModelTests
{
    /// <summary>
    /// xUnit takes each object array as one argument list, so the row { 3 } runs the theory with id
    /// 3.
    /// </summary>
    public static IEnumerable<object[]> HeroIds => Enumerable.Range(0, HeroTankModels.Count).Select(i => new object[] { i });

    public static IEnumerable<object[]> EnemyIndices => Enumerable.Range(0, EnemyTankModels.Designs.Length).Select(i => new object[] { i });

    /// <summary>
    /// Walks down from turret to cannon to fire point, requiring each to be the direct parent of
    /// the next, so that turning one carries the rest. The tank must be unrotated, because the
    /// muzzle is compared along the world z axis.
    /// </summary>
    private static void AssertGunChain(GameObject tank)
    {
        var tower = ContentAssert.One(tank, "Tank tower");
        var box = tower.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        var cannon = ContentAssert.One(tank, "Cannon");
        Assert.Same(tower.Transform, cannon.Transform.Parent);
        var fire = ContentAssert.One(tank, "FirePoint");
        Assert.Same(cannon.Transform, fire.Transform.Parent);
        // The muzzle lies ahead of the turret along the hull's forward, and the fire point looks that way.
        Assert.True(fire.Transform.Position.Z > tower.Transform.Position.Z + box!.Size.Z / 2, $"{tank.Name}: FirePoint behind the turret front");
        // The dot product of two unit vectors is the cosine of their angle, so 0.99 allows a
        // deviation of about 8 degrees.
        Assert.True(Vector3.Dot(fire.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // The collider wraps the turret's own mesh.
        var mesh = tower.GetComponent<MeshFilter>()!.Mesh!;
        // The box may fall short of the mesh by 20 percent in width and 30 percent in height: a
        // turret 2 wide needs a box at least 1.6 wide.
        Assert.True(box.Size.X >= mesh.Bounds.Size.X * 0.8f && box.Size.Y >= mesh.Bounds.Size.Y * 0.7f);
    }

    [Theory]
    [MemberData(nameof(HeroIds))]
    public void HeroModel_HasTheNamedPartsTheCodeReads(int id)
    {
        var runner = new HeadlessRunner();
        var template = HeroTankModels.Build(id);
        // Build hands out a template, so the checks run on an instance of it.
        Assert.True(template.IsTemplate);
        var tank = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        runner.Step();

        // The model is reached by index as well as by name; the animation test below relies on it
        // being child 0.
        Assert.Equal("Model", tank.Transform.GetChild(0).GameObject.Name);
        AssertGunChain(tank);
        var tower = ContentAssert.One(tank, "Tank tower");
        Assert.Equal("ForNotBULLET", Layers.LayerToName(tower.Layer));
        Assert.Same(tower.Transform, ContentAssert.One(tank, "Trapdoor").Transform.Parent);

        var crew = ContentAssert.One(tank, "Hero_container");
        Assert.Equal(8, crew.Transform.ChildCount);
        for (var i = 0; i < 8; i++)
        {
            var figure = crew.Transform.GetChild(i).GameObject;
            Assert.NotNull(figure.GetComponent<MeshRenderer>());
            // All eight figures exist from the start, but only the first may be visible; two
            // active ones would stand in the same hatch.
            Assert.Equal(i == 0, figure.ActiveSelf);
        }
        // The figure stands in the hatch: its head is above the turret roof.
        var roof = tower.Transform.Position.Y + tower.GetComponent<BoxCollider>()!.Size.Y;
        Assert.True(ContentAssert.MeshBounds(crew.Transform.GetChild(0).GameObject).Max.Y > roof + 0.3f);

        var smoke = ContentAssert.One(tank, "Smoke_damage");
        Assert.Equal(2, smoke.Transform.ChildCount);
        foreach (var s in smoke.Transform.Children)
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.NotNull(s.GameObject.GetComponent<ParticleSystem>());
        }

        var paint = tower.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderNames.Tank, paint.Shader.Name);
        Assert.Contains("Pattern", paint.Name);
        Assert.NotNull(paint.MainTexture);
        // Both hole positions start beyond -50 on x, far away from a tank that stands at the
        // origin.
        Assert.True(paint.GetVector("_positionsHole1").X < -50 && paint.GetVector("_positionsHole2").X < -50);
        // Assert.All passes on an empty list, so a model may have no decals, whereas exactly one
        // shadow is required.
        Assert.All(ContentAssert.Named(tank, "Decal"), d => Assert.Contains("Decal", d.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
        Assert.Single(ContentAssert.Named(tank, "Shadow"));
    }

    [Theory]
    [InlineData(TankAnimations.ToShoot)]
    [InlineData(TankAnimations.ToCover)]
    public void HeroModel_RootTriggersMoveTheModel_AndEndAtItsRestPose(string trigger)
    {
        var runner = new HeadlessRunner();
        // The tank stands away from the origin, so comparing with zero works only on the model's
        // local position. That is also the point: the trigger sits on the root, but the child
        // moves.
        var tank = EngineObject.Instantiate(HeroTankModels.Build(2), new Vector3(4, 0, 4), Quaternion.Identity);
        var model = tank.Transform.GetChild(0);
        runner.Step(5);
        // The rest pose is confirmed before the trigger, otherwise an offset already present could
        // pass for movement.
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        var animator = tank.GetComponent<Engine.Animation.Animator>()!;
        Assert.True(animator.HasParameter(TankAnimations.ToShoot) && animator.HasParameter(TankAnimations.ToCover));
        animator.SetTrigger(trigger);
        // Eight frames must land while the motion is still under way, and the further half second
        // must be enough for it to finish. A longer or slower clip needs these numbers changed.
        runner.Step(8);
        Assert.True(model.LocalPosition.Length() > 0.02f, $"{trigger} did not move the model");
        runner.StepSeconds(0.5f);
        // The return is measured with small tolerances, unlike the exact comparison made before
        // the animation ran.
        Assert.True(model.LocalPosition.Length() < 1e-3f && MathUtil.Angle(model.LocalRotation, Quaternion.Identity) < 0.1f);
        Assert.True(model.GameObject.GetComponent<Engine.Animation.ClipPlayer>()!.HasClip(TankAnimations.DecalSelect));
    }

    [Fact]
    public void HeroModels_TwelveWithDistinctSilhouettes()
    {
        var runner = new HeadlessRunner();
        Assert.Equal(12, HeroTankModels.Count);
        // Two models read alike when their overall size and turret box agree within 15 cm and they carry the same gun.
        var looks = new List<(Vector3 Size, Vector3 Tower, Vector3 TowerAt, GunKind Gun)>();
        for (var i = 0; i < HeroTankModels.Count; i++)
        {
            var tank = EngineObject.Instantiate(HeroTankModels.Build(i), Vector3.Zero, Quaternion.Identity);
            var tower = ContentAssert.One(tank, "Tank tower");
            looks.Add((ContentAssert.MeshBounds(tank).Size, tower.GetComponent<BoxCollider>()!.Size, tower.Transform.LocalPosition, HeroTankModels.Designs[i].Gun));
        }
        // Starting j at i + 1 compares each pair once and never a model with itself; twelve models
        // give 66 pairs.
        for (var i = 0; i < looks.Count; i++)
        for (var j = i + 1; j < looks.Count; j++)
        {
            // A pair counts as alike only if all four conditions hold, so a different gun, or a
            // single measure 0.15 or more apart, is enough to tell two models apart.
            var same = looks[i].Gun == looks[j].Gun
                && Vector3.Distance(looks[i].Size, looks[j].Size) < 0.15f
                && Vector3.Distance(looks[i].Tower, looks[j].Tower) < 0.15f
                && Vector3.Distance(looks[i].TowerAt, looks[j].TowerAt) < 0.15f;
            Assert.False(same, $"hero models {i} and {j} read alike");
        }
    }

    // Enemy model <paramref name="index"/> placed in a fresh scene that ran one frame.
    private static GameObject PlacedEnemy(int index)
    {
        var runner = new HeadlessRunner();
        var tank = EngineObject.Instantiate(EnemyTankModels.Build(index), Vector3.Zero, Quaternion.Identity);
        // The step comes after Instantiate, so the new tank takes part in that frame before a test
        // inspects it.
        runner.Step();
        return tank;
    }

    [Theory]
    [MemberData(nameof(EnemyIndices))]
    public void EnemyModel_DetailsSeenFromAfar_DrawCoarserRoundPartsInTheSameOutline(int index)
    {
        var tank = PlacedEnemy(index);
        foreach (var part in new[] { "Hull details", "Tower details" })
        {
            var filter = ContentAssert.One(tank, part).GetComponent<MeshFilter>()!;
            var (near, far) = (filter.Mesh!, filter.FarMesh!);
            Assert.NotNull(far);
            // Details and tracks are held to the same threshold, so both change to their far mesh
            // together.
            Assert.Equal(TankModelBuilder.TrackFarBelow, filter.FarBelow);
            // The upper limit proves a real saving, the lower one that the shape was not stripped
            // bare: a near length of 1200 allows 300 to 900. Only the ratio counts, so the unit of
            // Length does not matter.
            Assert.InRange(far.Triangles.Length, near.Triangles.Length / 4, near.Triangles.Length * 3 / 4);
            // Coarser rings and cylinders are drawn inside the round ones: the outline shrinks by a few centimetres at most.
            Assert.True(Vector3.Distance(near.Bounds.Min, far.Bounds.Min) < 0.06f && Vector3.Distance(near.Bounds.Max, far.Bounds.Max) < 0.06f,
                $"{part}: near {near.Bounds.Min}..{near.Bounds.Max}, far {far.Bounds.Min}..{far.Bounds.Max}");
        }
    }

    [Theory]
    [MemberData(nameof(EnemyIndices))]
    public void EnemyModel_TracksSeenFromAfar_DrawAThirdOfTheTrianglesInTheSameOutline(int index)
    {
        var tank = PlacedEnemy(index);
        var filter = ContentAssert.One(tank, "Tracks").GetComponent<MeshFilter>()!;
        var (near, far) = (filter.Mesh!, filter.FarMesh!);
        Assert.NotNull(far);
        Assert.Equal(TankModelBuilder.TrackFarBelow, filter.FarBelow);
        // A value below FarBelow selects the far mesh and one above it the near mesh. Testing 10
        // percent to either side leaves the result at the exact threshold open.
        Assert.Same(far, filter.MeshFor(filter.FarBelow * 0.9f));
        Assert.Same(near, filter.MeshFor(filter.FarBelow * 1.1f));
        // A fifth to a half is accepted: a near length of 1000 allows 200 to 500.
        Assert.InRange(far.Triangles.Length, near.Triangles.Length / 5, near.Triangles.Length / 2);
        // The outline keeps the track runs and wheels: only the hubs, 3 cm proud of the wheels, are left out.
        Assert.True(Vector3.Distance(near.Bounds.Min, far.Bounds.Min) < 0.035f && Vector3.Distance(near.Bounds.Max, far.Bounds.Max) < 0.035f,
            $"near {near.Bounds.Min}..{near.Bounds.Max}, far {far.Bounds.Min}..{far.Bounds.Max}");
    }

    [Theory]
    [MemberData(nameof(EnemyIndices))]
    public void EnemyModel_HasBodyCapsulesBarShadowAndBossMarker(int index)
    {
        // The design row supplies the expected values: the key is also the root object's name, and
        // the boss flag decides which markers must show.
        var (key, design, boss) = EnemyTankModels.Designs[index];
        var tank = PlacedEnemy(index);

        Assert.Equal(key, tank.Name);
        Assert.NotNull(tank.GetComponent<Rigidbody>());
        Assert.True(tank.GetComponents<CapsuleCollider>().Count >= 2);
        AssertGunChain(tank);
        var cannon = ContentAssert.One(tank, "Cannon");
        // Only rocket designs need a launcher, and it has to be the cannon's first child.
        if (design.Gun == GunKind.Rockets)
        {
            var launcher = cannon.Transform.GetChild(0);
            Assert.Equal("Launcher", launcher.GameObject.Name);
            Assert.True(launcher.ChildCount >= 2);
        }

        var bar = ContentAssert.One(tank, "Health bar Gradual");
        // Tracks and hull are stacked, so their heights add up: 0.8 and 0.7 put the hull top at
        // 1.5 and the bar at 4.0 or higher.
        var hullTop = design.TrackHeight + design.HullHeight;
        Assert.True(bar.Transform.LocalPosition.Y >= hullTop + 2.5f);
        Assert.True(bar.Transform.ChildCount >= 4);
        for (var i = 0; i < 4; i++) Assert.NotNull(bar.Transform.GetChild(i).GameObject.GetComponent<LineRenderer>());
        // The bar is drawn with lines alone; the true argument makes the search catch hidden mesh
        // renderers as well.
        Assert.Empty(bar.GetComponentsInChildren<MeshRenderer>(true));
        // Children 1 and 2 empty toward the left when scaled on x: their pivot is the strip's left end.
        foreach (var k in new[] { 1, 2 })
        {
            var strip = bar.Transform.GetChild(k);
            var line = strip.GameObject.GetComponent<LineRenderer>()!;
            Assert.Equal(0f, line.GetPosition(0).X);
            // Scaling moves each point in proportion to its distance from the pivot, so a first
            // point at local x 0 stays put. A strip centred from -1 to 1 would see its left end
            // slide to -0.5 and the bar would shrink from both sides.
            strip.LocalScale = new Vector3(0.5f, 1, 1);
            Assert.Equal(strip.Position.X, strip.TransformPoint(line.GetPosition(0)).X, 3);
        }
        // Child 3 is present on every enemy; only its active state sets bosses apart.
        Assert.Equal(boss, bar.Transform.GetChild(3).GameObject.ActiveSelf);
        Assert.Single(ContentAssert.Named(tank, "Shadow"));
        Assert.Equal(boss, ContentAssert.Named(tank, "RedSqr").Count == 1);
    }

    [Fact]
    public void BossTanks_AreBiggerAndDarkerThanTheStandardEnemy()
    {
        var runner = new HeadlessRunner();
        var standard = EngineObject.Instantiate(EnemyTankModels.Build(0), Vector3.Zero, Quaternion.Identity);
        var size = ContentAssert.One(standard, "Hull").GetComponent<MeshRenderer>()!.Bounds.Size;
        // Design 0 is the yardstick for size and paint. The comparisons below are strict, so it
        // must not be marked as a boss itself, or it would be measured against itself and fail.
        var paint = EnemyTankModels.Designs[0].Design.Paint;
        for (var i = 0; i < EnemyTankModels.Designs.Length; i++)
        {
            var (_, d, boss) = EnemyTankModels.Designs[i];
            if (!boss) continue;
            var b = EngineObject.Instantiate(EnemyTankModels.Build(i), Vector3.Zero, Quaternion.Identity);
            var bs = ContentAssert.One(b, "Hull").GetComponent<MeshRenderer>()!.Bounds.Size;
            Assert.True(bs.X > size.X && bs.Y > size.Y && bs.Z > size.Z, $"{d.Name} is not bigger");
            // Darkness is the plain sum of the channels: 0.3, 0.3, 0.2 gives 0.8 and counts as
            // darker than 0.4, 0.4, 0.3 with 1.1.
            Assert.True(d.Paint.R + d.Paint.G + d.Paint.B < paint.R + paint.G + paint.B, $"{d.Name} is not darker");
        }
    }

    [Fact]
    public void CrashMaterial_BlendsSootOverTheMainTexture()
    {
        var m = EnemyTankModels.CrashMaterial();
        Assert.Equal(ShaderNames.Crash, m.Shader.Name);
        // The shader name alone is not enough: without a texture bound here there would be no soot
        // to blend.
        Assert.NotNull(m.GetTexture("_CrashTex"));
    }
}
