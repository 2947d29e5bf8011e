/*
 * Builds particle effects from EffectTemplates in a headless runner and checks their life cycle,
 * layout and direction. Each test creates a HeadlessRunner first, then instantiates a template and
 * steps the runner so that particles exist to be measured. Effects supplies the rows for the
 * life-cycle theory, and Live counts the particles of a whole effect. The direction tests take
 * particle data from simulation space to world space and compare the average with the axis the
 * effect was turned to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class EffectTemplateTests
{
    /// <summary>
    /// The key appears only in failure messages. The number is how many seconds the effect gets
    /// before all its particle systems must be dead, so an effect made longer than its row allows
    /// fails here.
    /// </summary>
    public static IEnumerable<object[]> Effects() => new (string, Func<GameObject>, float)[]
    {
        ("Vfx/TankShoot", EffectTemplates.TankShoot, 2f),
        ("Vfx/Boom_effect", EffectTemplates.BoomEffect, 7f),
        ("Vfx/Boom_effect_air", EffectTemplates.BoomEffectAir, 7f),
        ("Vfx/Boom_effect_hit", EffectTemplates.BoomEffectHit, 7f),
        ("Vfx/Boom_effect_hit_water", EffectTemplates.BoomEffectHitWater, 7f),
        ("Vfx/Boom_effect_small", EffectTemplates.BoomEffectSmall, 7f),
        ("Vfx/HelicopterShoot", EffectTemplates.HelicopterShoot, 2f),
        ("Vfx/Robot_armor_explo", EffectTemplates.RobotArmorExplo, 2f),
        ("Vfx/Build_exp", EffectTemplates.BuildExp, 7f),
        ("Vfx/LvlUp Variant", EffectTemplates.LvlUp, 7f),
    }.Select(e => new object[] { e.Item1, e.Item2, e.Item3 });

    /// <summary>
    /// Inactive children are included, so particles in a part that is switched off still count.
    /// </summary>
    private static int Live(GameObject fx) => fx.GetComponentsInChildren<ParticleSystem>(true).Sum(p => p.ParticleCount);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_PlaysOnCreation_AndIsSpentBeforeItsCallerRemovesIt(string key, Func<GameObject> build, float removedAfter)
    {
        var runner = new HeadlessRunner();
        var template = build();
        Assert.True(template.IsTemplate, key);
        // A template must hold no particles of its own; playing starts with the instance made from
        // it.
        Assert.Equal(0, Live(template));
        var fx = EngineObject.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity);
        runner.Step(3);
        Assert.True(Live(fx) > 0, $"{key} shows nothing right after creation");
        // This wait comes on top of the three steps above, so the effect has slightly more than
        // removedAfter seconds.
        runner.StepSeconds(removedAfter);
        Assert.True(fx.GetComponentsInChildren<ParticleSystem>(true).All(p => !p.IsAlive), $"{key} still plays after {removedAfter} s");
    }

    [Fact]
    public void BoomEffect_RaisesGroundDust_AndTheAirBurstDoesNot()
    {
        _ = new HeadlessRunner();
        Assert.Single(ContentAssert.Named(EffectTemplates.BoomEffect(), "Dust"));
        Assert.Empty(ContentAssert.Named(EffectTemplates.BoomEffectAir(), "Dust"));
        Assert.Single(ContentAssert.Named(EffectTemplates.BuildExp(), "Dust"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -90f)]
    [InlineData(90f, 0f)]
    public void HitBlast_ThrowsItsSparksAlongItsUpAxis(float pitch, float roll)
    {
        var runner = new HeadlessRunner();
        var rotation = MathUtil.Euler(pitch, 0, roll);
        // The up axis is turned by the same rotation as the effect. The unturned case expects
        // sparks going straight up, and the quarter turns lay the blast on its side.
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var fx = EngineObject.Instantiate(EffectTemplates.BoomEffectHit(), new Vector3(0, 5, 0), rotation);
        runner.Step(10);
        var sparks = ContentAssert.One(fx, "Sparks").GetComponent<ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0);
        var mean = Vector3.Zero;
        // Positions are in the system's simulation space and must reach world space before they
        // are compared with the spawn point. The count asserted above keeps the division below
        // from dividing by zero.
        foreach (var p in sparks.Particles) mean += Vector3.Transform(p.Position, sparks.SimulationToWorld);
        mean /= sparks.ParticleCount;
        Assert.True(Vector3.Dot(mean - new Vector3(0, 5, 0), normal) > 0.5f, $"sparks went {mean - new Vector3(0, 5, 0)}, normal {normal}");
    }

    [Fact]
    public void MuzzleFlash_FiresAlongTheFirePointForward()
    {
        var runner = new HeadlessRunner();
        var rotation = MathUtil.Euler(0, 90, 0);
        var fx = EngineObject.Instantiate(EffectTemplates.TankShoot(), Vector3.Zero, rotation);
        runner.Step(3);
        var flash = ContentAssert.One(fx, "Flash").GetComponent<ParticleSystem>()!;
        Assert.True(flash.ParticleCount > 0);
        // Directions, not positions: the cone's base radius would blur the test for the slowest particles.
        var mean = Vector3.Zero;
        // TransformNormal leaves out the translation, and normalising gives slow and fast
        // particles equal weight.
        foreach (var p in flash.Particles) mean += Vector3.Normalize(Vector3.TransformNormal(p.Velocity, flash.SimulationToWorld));
        mean /= flash.ParticleCount;
        // A mean of unit vectors is at most 1 long, so X above 0.9 demands a narrow cone as well
        // as the right direction. With X at 0.95, Z may stray by about 0.33.
        Assert.True(mean.X > 0.9f && MathF.Abs(mean.Z) < 0.35f * mean.X, $"flash went {mean}");
    }

    [Fact]
    public void DamageSmoke_KeepsSmokingWhileShown()
    {
        var runner = new HeadlessRunner();
        var tank = EngineObject.Instantiate(HeroTankModels.Build(1), Vector3.Zero, Quaternion.Identity);
        // The smoke is found by its position as child 1 and is switched on by hand, so no damage
        // has to be dealt.
        var big = ContentAssert.One(tank, "Smoke_damage").Transform.GetChild(1).GameObject;
        big.SetActive(true);
        runner.StepSeconds(10);
        Assert.True(big.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
