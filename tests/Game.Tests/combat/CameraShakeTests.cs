/*
 * Checks a camera shake end to end: Shakel moves the main camera's parent within a bound, puts it
 * back, and vibrates only if the saved setting allows it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class CameraShakeTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Shakel_ShakesTheCameraParentOnceAtATime_AndVibratesWhenTheRecordAllows(bool vibro, int pulses)
    {
        using var s = new CombatScope();
        s.Runner.Step();
        s.Mv().IsVibroOn = vibro;
        var parent = s.MainCamera.Transform.Parent!;
        var rest = parent.LocalPosition;
        var shaker = new GameObject("shaker").AddComponent<CameraShake>();
        var before = Device.VibrationCount;

        // The second call arrives while the first shake runs. Were it queued, shaking would still
        // be true at 0.7 s; were it counted, there would be two pulses.
        shaker.Shakel(false, 0.5f, 0.3f);
        shaker.Shakel(false, 0.5f, 0.3f);
        Assert.True(shaker.shaking);
        s.Runner.StepSeconds(0.2f);
        Assert.NotEqual(rest, parent.LocalPosition);
        Assert.True(Vector3.Distance(rest, parent.LocalPosition) <= 0.3f * 1.8f);
        s.Runner.StepSeconds(0.5f);

        Assert.False(shaker.shaking);
        Assert.True(Vector3.Distance(rest, parent.LocalPosition) < 1e-3f);
        Assert.Equal(pulses, Device.VibrationCount - before);
    }
}
