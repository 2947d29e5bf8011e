using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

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

    [Fact]
    public void SecondFade_KillsTheFirst_WhoseCallbackNeverRuns()
    {
        var runner = new HeadlessRunner();
        var overlay = new GameObject("Fade").AddComponent<CanvasGroup>();
        var calls = new List<string>();
        Sequence? running = null;
        void FadeTo(float from, float to, string name)
        {
            running?.Kill();
            running = Tweens.Sequence()
                .AppendCallback(() => overlay.Alpha = from)
                .Append(overlay.TweenAlpha(to, 0.25f))
                .OnComplete(() => calls.Add(name));
        }
        FadeTo(0f, 1f, "in");
        runner.StepSeconds(0.1f);
        FadeTo(1f, 0f, "out");
        runner.Step();
        // Jumped to opaque, then one frame of the 0.25 s OutQuad clearing.
        Assert.Equal(14f / 15f * (14f / 15f), overlay.Alpha, 4);
        runner.StepSeconds(0.3f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.Equal(new[] { "out" }, calls);
    }

    [Fact]
    public void ImageShortcuts_FillAndAlpha()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("reloadBar");
        var image = go.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        image.FillAmount = 0f;
        image.TweenFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenAlpha(0f, 0.5f);
        runner.StepSeconds(0.25f);
        Assert.Equal(0.5f, image.FillAmount, 2);
        runner.StepSeconds(0.3f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.Color);
    }
}
