/*
 * Checks how the settings of a GameFractureOption shape a fracture: the push on the fragments,
 * hiding the source, mass, dust and material. Source builds a crate with the option on it; the
 * fracture tests set its fields, step once so the scene is running, and then break it through
 * Fracture.Instance.Explode or option.Fracture. The late push is also run alone as a coroutine,
 * where its direction can be worked out exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class FractureHookTests
{
    private static (GameObject Source, GameFractureOption Option) Source(string tag = "Fracture")
    {
        var go = Box("crate", new Vector3(0, 2, 10), new Vector3(1, 1, 1), mesh: true);
        go.Tag = tag;
        return (go, go.AddComponent<GameFractureOption>());
    }

    private static ParticleSystem Dust(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<DustParticle>();
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.SimulationSpace = SimulationSpace.World;
        // Leaves room for one particle per fragment, so the cap can't cut the count that the dust
        // test compares.
        ps.Main.MaxParticles = 500;
        return ps;
    }

    [Theory]
    [InlineData("origin hit point: the facility's push at once", false, 0f, true, false)]
    [InlineData("a hit point: no push now, the late push a step later", false, 1f, false, true)]
    [InlineData("noForce: nothing, whatever the hit point and force", true, 1f, false, false)]
    public void Push_ByHitPointAndNoForce(string scenario, bool noForce, float hitY, bool pushedNow, bool pushedLater)
    {
        using var s = new CombatScope();
        var (go, option) = Source();
        option.noForce = noForce;
        // A hitY of 0 gives the zero vector, which counts as having no hit point and leads to the
        // immediate push. A hitY of 1 gives (0, 1, 9), just in front of the crate.
        option.hitPoint = new Vector3(0, hitY, hitY * 9f);
        option.direction = Vector3.UnitZ;
        option.Force = 200f;
        option.UseLocalForce = true;
        s.Runner.Step();
        var fragments = Fracture.Instance.Explode(go);
        Assert.NotEmpty(fragments);
        // Measured before any step, so only a push made inside Explode can show.
        var now = fragments.Max(f => f.Body.Velocity.Length());
        s.Runner.StepSeconds(0.05f);
        // Horizontal speed only, because the fragments also start to fall.
        var later = fragments.Max(f => new Vector2(f.Body.Velocity.X, f.Body.Velocity.Z).Length());

        Assert.True(pushedNow == now > 0.5f, scenario);
        // Fragments pushed at once are still moving later, so either kind of push must show here.
        Assert.True((pushedNow || pushedLater) == later > 0.5f, scenario);
    }

    [Fact]
    public void LatePush_PointsAwayFromThreeUnitsAlongTheHitAndOneBelow()
    {
        using var s = new CombatScope();
        var go = Box("piece", new Vector3(0, 0, 10), new Vector3(0.2f), mesh: true);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        s.Runner.Step();
        // With mass 1 an impulse of 10 is a speed of 10. Gravity and the collider are off so that
        // nothing else changes the velocity.
        rb.Mass = 1f;
        rb.GetComponent<BoxCollider>()!.Enabled = false;
        // The probe serves merely as a component to run the coroutine on.
        var host = go.AddComponent<ExplosionProbe>();
        host.StartCoroutine(GameFractureOption.AddForceLate(rb, new Vector3(0, 0, 4), new Vector3(0, 0, 1), 10f, false));
        // Starting the coroutine must not push yet; the push comes in a later step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        s.Runner.StepSeconds(0.05f);

        // The push starts from (0, 0, 4) plus 3 along the hit direction and 1 down, which is (0,
        // -1, 7). The piece lies (0, 1, 3) from there, so the velocity is about (0, 3.16, 9.49).
        var expected = Vector3.Normalize(new Vector3(0, 0, 10) - new Vector3(0, -1, 7)) * 10f;
        Assert.Equal(expected.Y, rb.Velocity.Y, 1);
        Assert.Equal(expected.Z, rb.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Source_IsHiddenUnlessDoNotHideObj(bool doNotHide, bool visible)
    {
        using var s = new CombatScope();
        var (go, option) = Source();
        option.doNotHideObj = doNotHide;
        option.mass = 20f;
        s.Runner.Step();
        var fragments = Fracture.Instance.Explode(go);

        Assert.Equal(visible, go.ActiveSelf);
        Assert.All(fragments, f => Assert.Equal((20f, "Fracture"), (f.Body.Mass, f.GameObject.Tag)));
    }

    [Fact]
    public void DustyFracture_EmitsOneParticlePerFragment_OnlyFromTheFirstLiveEmitter()
    {
        using var s = new CombatScope();
        var first = Dust("dust 1");
        var second = Dust("dust 2");
        var (go, option) = Source();
        option.dust = true;
        s.Runner.Step();
        var n = Fracture.Instance.Explode(go).Count;

        // With a single fragment, one particle per fragment could not be told from one per
        // fracture.
        Assert.True(n > 1);
        Assert.Equal((n, 0), (first.ParticleCount, second.ParticleCount));
        EngineObject.Destroy(first.GameObject);
        s.Runner.Step();
        // The second emitter is still alive, yet it does not take over as the instance when the
        // first is destroyed.
        Assert.Null(DustParticle.Instance);
    }

    [Fact]
    public void CrushMaterial_GivesTheFragmentsTheObjectsTextureThroughTheCrashShader()
    {
        using var s = new CombatScope();
        var (go, option) = Source();
        var tex = new Texture2D(2, 2) { Name = "crate paint" };
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(ShaderNames.Lit) { MainTexture = tex };
        option.CrushMaterial = Game.Content.ContentMaterials.Crash("crush");
        s.Runner.Step();
        option.Fracture(Vector3.Zero, Vector3.UnitZ);

        // The fragment material combines two sources: the main texture from the object's own
        // material and the crash texture from CrushMaterial.
        var m = option.FragmentMaterial!;
        Assert.Equal(ShaderNames.Crash, m.Shader.Name);
        Assert.Same(tex, m.MainTexture);
        Assert.Same(option.CrushMaterial.GetTexture("_CrashTex"), m.GetTexture("_CrashTex"));
        // The live fragments share one material object instead of holding copies.
        Assert.All(Fracture.Instance.AllFragments.Where(f => f.IsLive), f => Assert.Same(m, f.Renderer.SharedMaterial));
    }

    [Fact]
    public void CopyFrom_TakesTheFacilitySettingsOnly()
    {
        using var s = new CombatScope();
        var (_, a) = Source();
        a.Force = 77f;
        a.noForce = true;
        a.dust = true;
        var b = new GameObject("b").AddComponent<GameFractureOption>();
        b.CopyFrom(a);

        // Both flags are true on the source and stay false on the target, so a copy of every field
        // would fail here.
        Assert.Equal((77f, false, false), (b.Force, b.noForce, b.dust));
    }
}
