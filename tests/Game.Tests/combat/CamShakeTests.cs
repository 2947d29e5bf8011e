/*
 * Checks how CamShake accepts, scales, plays and ends shakes, and how DynamicFOV derives a field
 * of view from the screen's shape. A shaker keeps separate channels per axis, _move for position
 * and _rotate for angles, and the tests set or read those directly to pin the restart rules. Most
 * tests take a stepped scope and the main shaker from Rig, send a request, then advance the runner
 * to watch it swing and settle.
 */
using System.Numerics;
using Engine.Core;
using Game.Combat;

namespace Game.Tests.Combat;

public sealed class CamShakeTests
{
    /// <summary>
    /// Taking the tuple apart disposes nothing, so the caller has to hand the scope to a using
    /// variable of its own.
    /// </summary>
    private static (CombatScope Scope, CamShake Shake) Rig()
    {
        var s = new CombatScope();
        s.Runner.Step();
        return (s, CamShake.Instance!);
    }

    [Fact]
    public void Registration_SplitsTheMainAndTheHouseShaker_ByName()
    {
        using var s = new CombatScope();
        Assert.Equal("Shake", CamShake.Instance!.GameObject.Name);
        Assert.Equal("House shake", CamShake.InstanceHouse!.GameObject.Name);
    }

    /// <summary>
    /// With power 1 and factor 0.4, the two cases lie on either side of 1 * (1 - 0.4) = 0.6: a
    /// request of 0.5 leaves the running shake alone, and 0.7 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, true)]
    public void PositionRequest_RestartsOnlyWhenItBeatsWhatIsLeft(float power, bool restarts)
    {
        var (s, shake) = Rig();
        using var _ = s;
        shake.ShakeShoot(new Vector3(1f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.Zero, false);
        var channel = shake._move[0];
        channel.factor = 0.4f;
        var start = channel.timeStart;
        s.Runner.Step();
        // Set again because the step updates the running channel. The step is needed all the same:
        // it moves the clock, so a restart shows as a new timeStart.
        channel.factor = 0.4f;

        shake.ShakeShoot(new Vector3(power, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.Zero, false);
        Assert.Equal(restarts ? power : 1f, channel.power);
        Assert.Equal(restarts, channel.timeStart != start);
    }

    [Fact]
    public void RotationRequest_ComparesAgainstTheSignedTargetAngle()
    {
        var (s, shake) = Rig();
        using var _ = s;
        var channel = shake._rotate[2];
        channel.active = true;
        channel.power = 10f;
        // The target is negative on purpose. A request of 0.5 is smaller than the power of 10 and
        // than the size of the target, 9, yet greater than -9, so it restarts the channel.
        channel.target = -9f;
        channel.factor = 0f;
        // A long time that begins now keeps the channel running, so the request meets a live shake
        // and not a finished one.
        channel.time = 5f;
        channel.timeStart = Time.time;

        shake.ShakeShoot(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 0.3f), false);
        Assert.Equal(0.5f, channel.power);
        Assert.InRange(channel.target, -0.5f, 0.5f);
    }

    [Fact]
    public void GlobalFactor_ScalesShots_HitHeroFactorZero_RestartsNothing()
    {
        var (s, shake) = Rig();
        using var _ = s;
        // A factor of 0 reduces the whole request to nothing, so no channel may start.
        s.Controller.hitHeroShakePower = 0f;
        shake.ShakeShootHitHero(Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One, Vector3.One);
        Assert.False(shake.IsShaking);

        s.Controller.mainShakePower = 2f;
        // The last argument switches the global factor on. It doubles power, speed and time alike:
        // 3, 15 and 0.3 become 6, 30 and 0.6.
        shake.ShakeShoot(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 0.3f), true);
        Assert.Equal((6f, 30f, 0.6f), (shake._rotate[2].power, shake._rotate[2].speed, shake._rotate[2].time));
    }

    [Fact]
    public void Shake_SwingsAndSettlesBackToRest()
    {
        var (s, shake) = Rig();
        using var _ = s;
        shake.ShakeShoot(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.3f, 0.3f, 0f),
            new Vector3(2f, 2f, 4f), new Vector3(20f, 20f, 15f), new Vector3(0.3f, 0.3f, 0.3f), false);
        s.Runner.StepSeconds(0.15f);
        // Sampled halfway through the 0.3 s shake. Either movement or rotation is enough, since a
        // swing can pass through zero on one of them at that moment.
        Assert.True(shake.Transform.LocalPosition.Length() > 1e-4f || MathUtil.Angle(Quaternion.Identity, shake.Transform.LocalRotation) > 0.01f);
        s.Runner.StepSeconds(3f);
        Assert.False(shake.IsShaking);
        Assert.True(shake.Transform.LocalPosition.Length() < 1e-3f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, shake.Transform.LocalRotation) < 0.1f);
    }

    // The camera hangs below the shaker: a shaker at rest must not mark it as moved every frame.
    [Fact]
    public void RigAtRest_WritesNothing_WhileAShakeStillMovesItAndSettles()
    {
        var (s, _) = Rig();
        using var __ = s;
        // A shaker of its own, where nothing else moves it or a parent.
        var shake = new GameObject("Lone shake").AddComponent<CamShake>();
        var camera = new GameObject("Camera below");
        camera.Transform.SetParent(shake.Transform, false);
        s.Runner.Step(3);
        var t = camera.Transform;
        var (version, position, rotation) = (t.Version, shake.Transform.LocalPosition, shake.Transform.LocalRotation);
        s.Runner.Step(30);
        // The version is read from the child camera, so a write to the shaker above it would show
        // here even if the value written were the same.
        Assert.Equal(version, t.Version);
        Assert.Equal((position, rotation), (shake.Transform.LocalPosition, shake.Transform.LocalRotation));

        shake.ShakeShoot(new Vector3(0.5f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(0.3f, 0f, 0f),
            new Vector3(0f, 2f, 0f), new Vector3(0f, 20f, 0f), new Vector3(0f, 0.3f, 0f), false);
        s.Runner.StepSeconds(0.1f);
        Assert.NotEqual(version, t.Version);
        s.Runner.StepSeconds(3f);
        Assert.False(shake.IsShaking);
        Assert.True(shake.Transform.LocalPosition.Length() < 1e-3f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, shake.Transform.LocalRotation) < 0.1f);
    }

    [Fact]
    public void ZeroDurationChannel_IsNeverActive_AndSettlesAtOnce()
    {
        var (s, shake) = Rig();
        using var _ = s;
        // A power of 1 with a time of 0: the request has strength but no duration, and must leave
        // the position at exactly 0.
        shake.ShakeShoot(new Vector3(1f, 0f, 0f), new Vector3(10f, 0f, 0f), Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, false);
        s.Runner.Step();
        Assert.False(shake._move[0].active);
        Assert.Equal(0f, shake.Transform.LocalPosition.X);
    }

    [Fact]
    public void HouseShake_RampsByTenths_AndStartsAgainAtATenthAfterSettling()
    {
        var (s, _) = Rig();
        using var __ = s;
        var house = CamShake.InstanceHouse!;
        var rot = new Vector3(0.7f);
        var powers = new List<float>();
        // No step runs between the requests, so the ramp counts calls and not time: each one adds
        // a tenth of 0.7.
        for (var i = 0; i < 3; i++)
        {
            house.ShakeHouse(Vector3.Zero, Vector3.Zero, Vector3.Zero, rot, new Vector3(10f), new Vector3(1.5f));
            powers.Add(house._rotate[0].power);
        }
        Assert.Equal(new[] { 0.07f, 0.14f, 0.21f }, powers.Select(p => MathF.Round(p, 4)).ToArray());
        s.Runner.StepSeconds(4f);
        Assert.False(house.IsShaking);
        // Four seconds outlast the 1.5 s shake, and settling resets the ramp, so this gives 0.07
        // and not 0.28.
        house.ShakeHouse(Vector3.Zero, Vector3.Zero, Vector3.Zero, rot, new Vector3(10f), new Vector3(1.5f));
        Assert.Equal(0.07f, house._rotate[0].power, 4);
    }

    /// <summary>
    /// The angle runs linearly with width / height, from 85 at 9:16 to 77 at 16:9. A square screen
    /// lies (1 - 0.5625) / (1.7778 - 0.5625) = 0.36 of the way, so 85 - 8 * 0.36 = 82.12. Narrower
    /// screens, such as 720 by 2400, stay at 85.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 85f)]
    [InlineData(1920, 1080, 77f)]
    [InlineData(1000, 1000, 82.12f)]
    [InlineData(720, 2400, 85f)]
    public void AdjustFOV_FollowsTheAspect(int width, int height, float fov)
    {
        using var s = new CombatScope(build: false);
        var cam = new GameObject("cam").AddComponent<Engine.Rendering.Camera>();
        Assert.Equal(fov, DynamicFOV.AdjustFOV(cam, true, -1f, -1f, width, height), 2);
        Assert.Equal(fov, cam.FieldOfView, 2);
        Assert.Contains(s.Logs, l => l.StartsWith("Set fov: "));
        // Limits passed by the caller replace the defaults that -1 selects, and without a camera
        // the angle is still returned.
        Assert.Equal(10f + 22f * 0.36f, DynamicFOV.AdjustFOV(null, false, 10f, 32f, 1000, 1000), 2);
    }
}
