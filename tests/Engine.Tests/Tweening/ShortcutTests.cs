using Engine.Audio;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class ShortcutTests
{
    [Fact]
    public void VolumeFade_ReachesItsEnd_AndEndsWithItsSource()
    {
        var runner = new HeadlessRunner();
        var laser = new GameObject("targetLook").AddComponent<AudioSource>();
        laser.Volume = 0.8f;
        var fade = laser.TweenVolume(0f, 0.5f).SetEase(Ease.Linear);
        runner.StepSeconds(0.25f);
        Assert.Equal(0.4f, laser.Volume, 2);
        runner.StepSeconds(0.3f);
        Assert.Equal(0f, laser.Volume);
        Assert.False(fade.IsActive);

        var other = new GameObject("robot").AddComponent<AudioSource>();
        var done = false;
        var ramp = other.TweenVolume(1f, 1f).OnComplete(() => done = true);
        runner.Step(3);
        EngineObject.Destroy(other.GameObject);
        runner.StepSeconds(1.5f);
        Assert.False(ramp.IsActive);
        Assert.False(done);
    }
}
