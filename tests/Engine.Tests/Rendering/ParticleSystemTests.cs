/*
 * Checks emission, ageing, drawing and simulation spaces of particle systems against counts and
 * values worked out by hand. Make builds a system on an inactive object, applies the test's
 * settings over quiet defaults and then activates it. The tests advance time through the returned
 * runner, 60 steps to a second, or emit by hand with PlayOnAwake off to know exactly which
 * particles exist. Results are read from the Particles list or from the quads that BuildQuads
 * writes into a RibbonBuffer, four vertices to a particle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The defaults are set before the callback runs, so a test's own settings win. Without any,
    /// the system emits nothing by itself, and particles stand still and live for one second.
    /// </summary>
    private static (HeadlessRunner runner, ParticleSystem ps) Make(Action<ParticleSystem> setup, bool active = true)
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("fx");
        // Inactive while it is being configured, so that activation starts the system with its
        // finished settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        setup(ps);
        if (active) go.SetActive(true);
        return (runner, ps);
    }

    [Fact]
    public void Burst_EmitsItsCountOnTheFirstFrame_AndParticlesDieAfterTheirLifetime()
    {
        var (runner, ps) = Make(p => { p.Emission.Bursts.Add(new ParticleBurst(0, 25)); p.Main.Loop = false; p.Main.Duration = 0.5f; });
        runner.Step();
        Assert.Equal(25, ps.ParticleCount);
        // 51 steps are 0.85 s: past the 0.5 s duration but within the 1 s lifetime, so the
        // particles outlast the emission. The 15 steps after that bring the time to 1.1 s and they
        // are gone.
        runner.Step(50);
        Assert.Equal(25, ps.ParticleCount);
        runner.Step(15);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(60f, 2f, 120)]
    public void RateOverTime_EmitsRateTimesSeconds(float rate, float seconds, int expected)
    {
        var (runner, ps) = Make(p => { p.Emission.RateOverTime = rate; p.Main.StartLifetime = 100f; });
        runner.Step((int)MathF.Round(seconds * 60));
        // The long lifetime keeps particles from dying during the count. One fewer is accepted,
        // since float rounding can leave the last particle just short of being due.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Stop_KeepsLiveParticles_ButEmitsNoMore_AndClearRemovesThem()
    {
        var (runner, ps) = Make(p => { p.Emission.RateOverTime = 60; p.Main.StartLifetime = 10f; });
        runner.Step(30);
        var n = ps.ParticleCount;
        Assert.True(n > 0);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        runner.Step(30);
        Assert.Equal(n, ps.ParticleCount);
        // Stopping ends IsPlaying at once, while IsAlive stays true as long as particles remain.
        Assert.True(ps.IsAlive);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emit_WorksWhileStopped_AndEmitAtPlacesOneParticleInSimulationSpace()
    {
        var (runner, ps) = Make(p => { p.Main.PlayOnAwake = false; p.Main.SimulationSpace = SimulationSpace.World; });
        ps.Transform.Position = new Vector3(5, 0, 0);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Clear();
        // The position is taken in simulation space, here the world, so the object's offset of 5
        // must not be added.
        ps.EmitAt(new Vector3(1, 2, 3));
        Assert.Equal(1, ps.ParticleCount);
        Assert.Equal(new Vector3(1, 2, 3), ps.Particles[0].Position);
        Assert.False(ps.IsPlaying);
        // A stopped system still steps its particles; one step is far less than the 1 s lifetime,
        // so the particle survives.
        runner.Step();
        Assert.Equal(1, ps.ParticleCount);
    }

    [Fact]
    public void Looping_RepeatsBurstsEveryCycle()
    {
        var (runner, ps) = Make(p => { p.Emission.Bursts.Add(new ParticleBurst(0, 5)); p.Main.Duration = 1f; p.Main.Loop = true; p.Main.StartLifetime = 100f; });
        // Bursts fall at 0, 1, 2 and 3 seconds, and the extra step carries the time past the last
        // of them: 4 × 5 = 20, with a lifetime long enough to keep them all.
        runner.Step(60 * 3 + 1);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticles_CapsEmission()
    {
        var (_, ps) = Make(p => { p.Main.MaxParticles = 10; p.Main.PlayOnAwake = false; });
        // The cap applies to particles emitted by hand too: of 50 asked for, 10 are made.
        ps.Emit(50);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void LocalSpace_ParticlesFollowTheSystem_WorldSpaceStayBehind()
    {
        var (runner, local) = Make(p => { p.Main.PlayOnAwake = false; p.Main.SimulationSpace = SimulationSpace.Local; p.Shape.Type = ParticleShapeType.Point; });
        var world = local.GameObject.AddComponent<ParticleSystem>();
        world.Main.PlayOnAwake = false;
        world.Main.SimulationSpace = SimulationSpace.World;
        world.Main.StartSpeed = 0;
        world.Main.StartLifetime = 1;
        world.Shape.Type = ParticleShapeType.Point;
        local.Emit(1);
        world.Emit(1);
        // Moved after both have emitted, and the start speed is 0, so any distance between the two
        // particles comes from their simulation space.
        local.Transform.Position = new Vector3(10, 0, 0);
        runner.Step();
        var buffer = new RibbonBuffer();
        local.BuildQuads(buffer, Vector3.UnitX, Vector3.UnitY);
        // Vertices 0 and 2 are opposite corners of the quad, so their midpoint is the particle's
        // centre.
        var localCenter = (buffer.Positions[0] + buffer.Positions[2]) / 2;
        // Emptied so that the first four vertices belong to the second system's quad.
        buffer.Clear();
        world.BuildQuads(buffer, Vector3.UnitX, Vector3.UnitY);
        var worldCenter = (buffer.Positions[0] + buffer.Positions[2]) / 2;
        Assert.Equal(10f, localCenter.X, 3);
        Assert.Equal(0f, worldCenter.X, 3);
    }

    [Fact]
    public void SizeAndColourOverLifetime_FollowTheAge()
    {
        var (runner, ps) = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartSize = 2f;
            p.Main.StartLifetime = 1f;
            p.OverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0);
            p.OverLifetime.Color = new Gradient(Color.White, new Color(1, 1, 1, 0));
        });
        ps.Emit(1);
        // Half of the 1 s lifetime: the size is 2 × 0.5 = 1 and the alpha halfway from 1 to 0. One
        // decimal is enough for the comparison, as the age is only as exact as the steps.
        runner.Step(30);
        Assert.Equal(1f, ps.Particles[0].Size, 1);
        Assert.Equal(0.5f, ps.Particles[0].Color.A, 1);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below; "no curves" also makes the setup
    /// leave both lifetime curves unset.
    /// </summary>
    public static TheoryData<string> LookReadings => new()
    {
        "read every frame", "read after unread steps", "drawn after unread steps", "emitted after the last step", "emission stopped, unread steps",
        "no curves",
    };

    /// <summary>
    /// However stepping, emitting and reading interleave, a particle read (or drawn) has the size and colour of its age at that
    /// moment: start size times the size curve, start colour times the gradient, at age over lifetime.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookReadings))]
    public void SizeAndColourRead_AreThoseOfTheCurrentAge(string reading)
    {
        var (runner, ps) = Make(p =>
        {
            p.Emission.RateOverTime = 40f;
            // Lifetimes and sizes are spread over a range, so particles of the same age differ and
            // each must be worked out from its own start values.
            p.Main.StartLifetime = new MinMax(0.3f, 1.2f);
            p.Main.StartSize = new MinMax(0.5f, 2f);
            p.Main.StartColor = new Color(1f, 0.5f, 0.2f, 1f);
            p.Main.StartColorMax = new Color(0.2f, 0.9f, 1f, 0.6f);
            p.Shape.Type = ParticleShapeType.Point;
            if (reading == "no curves") return;
            p.OverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.2f);
            p.OverLifetime.Color = new Gradient(Color.White, new Color(0.5f, 0.5f, 0.5f, 0f));
        });
        var buffer = new RibbonBuffer();
        // Draws before it reads Particles, so the quads are checked without a read just ahead of
        // them that could bring sizes and colours up to date.
        void Check(bool drawn)
        {
            buffer.Clear();
            if (drawn) ps.BuildQuads(buffer, Vector3.UnitX, Vector3.UnitY);
            var particles = ps.Particles;
            // Without particles the loop would check nothing and the test would pass.
            Assert.NotEqual(0, particles.Length);
            for (var i = 0; i < particles.Length; i++)
            {
                var q = particles[i];
                var t = q.Age / q.Lifetime;
                // A missing curve counts as 1. With a start size of 2 at half the lifetime, the
                // curve from 1 to 0.2 gives 0.6 and the size is 1.2.
                var size = q.StartSize * (ps.OverLifetime.Size?.Evaluate(t) ?? 1f);
                var color = ps.OverLifetime.Color is { } g ? q.StartColor * g.Evaluate(t) : q.StartColor;
                Assert.Equal(size, q.Size, 6);
                Assert.Equal((color.R, color.G, color.B, color.A), (q.Color.R, q.Color.G, q.Color.B, q.Color.A));
                // Quad i starts at vertex 4i, which relies on the quads following the order of the
                // particles with none left out; camera fade is not used here.
                if (!drawn) continue;
                // The drawn quad: edge of the particle's size, its colour.
                Assert.Equal(size, Vector3.Distance(buffer.Positions[4 * i], buffer.Positions[4 * i + 1]), 4);
                Assert.Equal(q.Color, buffer.Colors[4 * i]);
            }
        }
        switch (reading)
        {
            case "read every frame":
            case "no curves":
                // At 40 particles a second a step brings 0.67 of one, so the first frames can be
                // empty and are passed over.
                for (var i = 0; i < 40; i++) { runner.Step(); if (ps.ParticleCount > 0) Check(false); }
                break;
            case "read after unread steps": runner.Step(40); Check(false); break;
            // The second round steps on from particles that were already drawn, so sizes kept from
            // that first draw would show as wrong.
            case "drawn after unread steps": runner.Step(40); Check(true); runner.Step(7); Check(true); break;
            // These five have not been stepped yet: at age 0 they must already show the start of
            // the curves.
            case "emitted after the last step": runner.Step(30); ps.Emit(5); Check(true); break;
            case "emission stopped, unread steps":
                runner.Step(40);
                Check(false);
                // Those born in the last frames outlive a quarter second (0.3 s at least).
                ps.Stop();
                runner.Step(15);
                Check(true);
                break;
        }
    }

    [Fact]
    public void Gravity_PullsParticlesDown()
    {
        var (runner, ps) = Make(p => { p.Main.PlayOnAwake = false; p.Main.GravityModifier = 1f; p.Main.SimulationSpace = SimulationSpace.World; });
        ps.Emit(1);
        runner.Step(30);
        // Half a second at 9.81 gives about −4.9, and the bound of −4 leaves room for how the
        // steps add up.
        Assert.True(ps.Particles[0].Velocity.Y < -4f);
    }

    /// <summary>
    /// Half a second of gravity changes a particle's world velocity by 9.81 × modifier × 0.5 m/s straight down, whatever
    /// space it lives in and however its system is turned; without gravity its velocity stays exactly the one it had.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.World, 1f)]
    [InlineData(SimulationSpace.Local, 1f)]
    [InlineData(SimulationSpace.Local, -0.5f)]
    [InlineData(SimulationSpace.Local, 0f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Gravity_PullsDownInTheWorld_InEverySpace(SimulationSpace space, float modifier)
    {
        var (runner, ps) = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.GravityModifier = modifier;
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = 3f;
            p.Main.StartLifetime = 5f;
            p.Shape.Type = ParticleShapeType.Point;
        });
        // Turned about three axes, so the system's own down differs from the world's and gravity
        // applied in the wrong space would show in X and Z.
        ps.Transform.Rotation = MathUtil.Euler(30, 70, 10);
        ps.Emit(1);
        var start = ps.Particles[0].Velocity;
        var toWorld = ps.SimulationToWorld;
        // TransformNormal leaves out the translation, as a velocity has a direction and length but
        // no place.
        var startWorld = Vector3.TransformNormal(start, toWorld);
        runner.Step(30);
        var v = ps.Particles[0].Velocity;
        if (modifier == 0f)
        {
            // Compared exactly: without gravity the velocity must not pick up even rounding from a
            // conversion between spaces.
            Assert.Equal(start, v);
            return;
        }
        var change = Vector3.TransformNormal(v, toWorld) - startWorld;
        Assert.Equal(0f, change.X, 3);
        // Modifier 1 gives −4.905, and −0.5 gives +2.4525, which is upwards.
        Assert.Equal(-9.81f * modifier * 0.5f, change.Y, 0.01f);
        Assert.Equal(0f, change.Z, 3);
    }

    /// <summary>
    /// Emitted from a box on a moved, turned and scaled object, particles start inside that box as placed in the world and
    /// fly along the object's forward axis at the start speed times its scale (in the object's own space that speed is scaled
    /// once more on the way to the world), whichever space they are simulated in.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.Local, false)]
    [InlineData(SimulationSpace.World, false)]
    [InlineData(SimulationSpace.Custom, true)]
    [InlineData(SimulationSpace.Custom, false)]
    public void Emission_StartsInTheShapeAsPlacedInTheWorld_InEverySpace(SimulationSpace space, bool customTransform)
    {
        var (_, ps) = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.SimulationSpace = space;
            p.Main.StartSpeed = 3f;
            p.Shape.Type = ParticleShapeType.Box;
            p.Shape.BoxSize = new Vector3(2f, 1f, 4f);
        });
        var holder = new GameObject("holder").Transform;
        holder.Position = new Vector3(-2f, 1f, 6f);
        holder.Rotation = MathUtil.Euler(0f, 40f, 0f);
        ps.Transform.SetParent(holder);
        // Set after parenting, so these values are relative to the turned and moved holder.
        ps.Transform.LocalPosition = new Vector3(3f, 0.5f, -1f);
        ps.Transform.LocalRotation = MathUtil.Euler(15f, -30f, 5f);
        ps.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        if (customTransform)
        {
            // This frame is moved and turned but not scaled, so speeds measured in it keep their
            // length in the world.
            var frame = new GameObject("frame").Transform;
            frame.Position = new Vector3(10f, -3f, 2f);
            frame.Rotation = MathUtil.Euler(0f, -70f, 20f);
            ps.Main.CustomSimulationSpace = frame;
        }
        ps.Emit(40);
        var toWorld = ps.SimulationToWorld;
        var forward = ps.Transform.Forward;
        foreach (var q in ps.Particles)
        {
            // Taken to the world and then back into the object's space, where the scale is undone
            // and the limits are half the box size: 1, 0.5 and 2.
            var local = ps.Transform.InverseTransformPoint(Vector3.Transform(q.Position, toWorld));
            Assert.InRange(local.X, -1.0001f, 1.0001f);
            Assert.InRange(local.Y, -0.5001f, 0.5001f);
            Assert.InRange(local.Z, -2.0001f, 2.0001f);
            var v = Vector3.TransformNormal(q.Velocity, toWorld);
            // In the world or in the unscaled frame the speed is 3 × 2 = 6. In the object's own
            // space the scale of 2 applies again, giving 12, and Custom without a transform is
            // expected to behave the same way.
            Assert.Equal(space == SimulationSpace.World || customTransform ? 6f : 12f, v.Length(), 3);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(v), forward), 4);
        }
    }

    // A camera at the origin looking along +Z; one particle at the given depth, 4 m to its side (depth is along the view).
    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, -2f, 0f)]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 2f, 0.5f)]
    [InlineData(true, 3f, 1f)]
    [InlineData(true, 9f, 1f)]
    public void CameraFade_ThinsParticlesNearTheCamera_AndLeavesOutThoseItHides(bool fade, float depth, float opacity)
    {
        var (runner, ps) = Make(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.SimulationSpace = SimulationSpace.World;
            p.Main.StartColor = new Color(1f, 1f, 1f, 0.8f);
            p.Shape.Type = ParticleShapeType.Point;
            p.CameraFade.Enabled = fade;
            p.CameraFade.NearDistance = 1f;
            p.CameraFade.FarDistance = 3f;
        });
        // With the sideways 4 m, a particle at depth 2 is about 4.5 m from the camera. Fading by
        // distance would leave it whole, whereas fading by depth halves it.
        ps.Transform.Position = new Vector3(4f, 0f, depth);
        ps.Emit(1);
        runner.Step();
        var buffer = new RibbonBuffer();
        // The last two arguments are the camera's position and view direction. Opacity rises from
        // 0 at the near distance to 1 at the far one: depth 2 gives (2 − 1) / (3 − 1) = 0.5, and
        // depths outside that range are held at 0 or 1.
        ps.BuildQuads(buffer, Vector3.UnitX, Vector3.UnitY, Vector3.Zero, Vector3.UnitZ);
        if (opacity == 0f)
        {
            // A particle faded to nothing, or behind the camera, adds no quad at all instead of a
            // transparent one.
            Assert.Equal(0, buffer.VertexCount);
            return;
        }
        Assert.Equal(4, buffer.VertexCount);
        Assert.All(buffer.Colors, c => Assert.Equal(0.8f * opacity, c.A, 3));
        // Without a camera direction nothing fades: the quad as it is.
        buffer.Clear();
        ps.BuildQuads(buffer, Vector3.UnitX, Vector3.UnitY);
        Assert.All(buffer.Colors, c => Assert.Equal(0.8f, c.A, 3));
    }
}
