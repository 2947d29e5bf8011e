/*
 * Checks the tween shortcuts on audio sources, canvas groups, images, cameras, renderers and
 * materials. Each test creates a HeadlessRunner first, starts tweens and then advances time by
 * hand with Step or StepSeconds, so results do not depend on the real clock. Besides the values
 * reached, the tests pin when a tween ends: at its duration, on Kill, or when its owner is
 * destroyed.
 */
using Engine.Audio;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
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
        // Half of the 0.5 s has passed on a linear ease, so 0.8 has dropped to 0.4.
        Assert.Equal(0.4f, laser.Volume, 2);
        runner.StepSeconds(0.3f);
        Assert.Equal(0f, laser.Volume);
        Assert.False(fade.IsActive);

        var other = new GameObject("robot").AddComponent<AudioSource>();
        var done = false;
        var ramp = other.TweenVolume(1f, 1f).OnComplete(() => done = true);
        runner.Step(3);
        // Destroying the owner ends the tween early, and such an end must not count as completion,
        // so OnComplete stays silent.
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
            // Without this, the old and new sequences would both drive the alpha. A killed
            // sequence skips its OnComplete.
            running?.Kill();
            // The tween is created before the callback sets the alpha, so it must read its start
            // value when it begins. Otherwise the second fade would start from the partly faded
            // value instead of 1.
            running = Tweens.Sequence()
                .AppendCallback(() => overlay.Alpha = from)
                .Append(overlay.TweenAlpha(to, 0.25f))
                .OnComplete(() => calls.Add(name));
        }
        FadeTo(0f, 1f, "in");
        runner.StepSeconds(0.1f);
        FadeTo(1f, 0f, "out");
        // One frame is 1/60 s, or 1/15 of the fade. OutQuad leaves (1 - 1/15) squared, about
        // 0.871, of the alpha.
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
        // Uses the default ease, so the halfway check below looks at the fill alone. The final
        // colour shows that red, green and blue are untouched.
        image.TweenAlpha(0f, 0.5f);
        runner.StepSeconds(0.25f);
        Assert.Equal(0.5f, image.FillAmount, 2);
        runner.StepSeconds(0.3f);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.Color);
    }

    [Fact]
    public void CameraFieldOfView_TweensWithItsCamera()
    {
        var runner = new HeadlessRunner();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var zoom = cam.TweenFieldOfView(30f, 0.3f).SetEase(Ease.Linear);
        runner.StepSeconds(0.15f);
        Assert.Equal(45f, cam.FieldOfView, 2);
        runner.StepSeconds(0.2f);
        Assert.Equal(30f, cam.FieldOfView);
        Assert.False(zoom.IsActive);
    }

    [Fact]
    public void MaterialShortcuts_DriveProperties_AndEndWithTheirOwner()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("shield");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderNames.Lit);
        var m = renderer.Material!;
        m.Color = new Color(0.2f, 0.4f, 1f, 0.5f);
        renderer.TweenColor(new Color(0, 0, 0, 1), 0.5f);
        // Material tweens are given the renderer as owner, which ties their life to its game
        // object.
        m.TweenFloat("_Emission", 2f, 0.1f, renderer);
        m.TweenTextureOffset(new Vector2(1, 0), 0.5f, owner: renderer).SetEase(Ease.Linear);
        runner.StepSeconds(0.25f);
        // This 0.1 s tween is already over at 0.25 s, while the 0.5 s offset tween is halfway.
        Assert.Equal(2f, m.GetFloat("_Emission"));
        Assert.Equal(0.5f, m.GetTextureOffset(Material.MainTex).X, 2);
        EngineObject.Destroy(go);
        // Lets the destruction take effect before the values are sampled; from then on they must
        // stay still, although 0.25 s of both longer tweens was left.
        runner.Step();
        var offset = m.GetTextureOffset(Material.MainTex);
        var colour = m.Color;
        runner.StepSeconds(0.5f);
        Assert.Equal(offset, m.GetTextureOffset(Material.MainTex));
        Assert.Equal(colour, m.Color);
        // The ended tweens must also leave the engine, not just stop changing values.
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }
}
