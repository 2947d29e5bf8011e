/*
 * Checks how distance, listener pose, balance and listener choice shape what a source sounds like.
 * Most tests place a sine source in an AudioFixture, play it, step the runner once and then
 * measure the RMS of a recording, with channel 0 as left and channel 1 as right.
 * Attenuation_FollowsEachMode asks AudioSystem for the gain directly instead. Play has to come
 * before the step and the recording, or there is no voice to measure.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class SpatialTests
{
    /// <summary>
    /// Builds a new fixture for each measurement, so no voice or setting carries over between
    /// distances. The source lies straight ahead on +Z, which makes the left channel alone enough
    /// to judge the level.
    /// </summary>
    private static float RenderedRms(AudioRolloffMode mode, float distance)
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), new Vector3(0, 0, distance));
        s.RolloffMode = mode;
        s.MinDistance = 5;
        s.MaxDistance = 50;
        if (mode == AudioRolloffMode.Custom) s.CustomRolloffCurve = AnimationCurve.Linear(0, 1, 1, 0);
        s.Play();
        f.Runner.Step();
        var rec = f.Record(60);
        return AudioFixture.Rms(rec, 0);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear)]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Custom)]
    public void Second_IsLoudestWithinMinDistance_AndSilentBeyondMaxDistance(AudioRolloffMode mode)
    {
        var inside = RenderedRms(mode, 1);
        var atMin = RenderedRms(mode, 5);
        var middle = RenderedRms(mode, 20);
        var beyond = RenderedRms(mode, 60);

        // The custom curve already falls between distances 1 and 5, so the level there differs,
        // whereas the other modes hold full level up to MinDistance.
        if (mode == AudioRolloffMode.Custom) Assert.True(inside > atMin);
        else
        {
            // A sine of amplitude 0.5 has an RMS of 0.5 / √2 ≈ 0.354, so this range means no
            // attenuation.
            Assert.InRange(inside, 0.35f, 0.36f);
            Assert.Equal(inside, atMin, 4);
        }
        Assert.True(middle < atMin * 0.9f && middle > 0.01f, $"middle {middle}, min {atMin}");
        // Exact zero is required in the logarithmic mode too, although a plain 5 / 60 falloff
        // would still be audible.
        Assert.Equal(0f, beyond);
    }

    [Fact]
    public void Attenuation_FollowsEachMode()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero);
        s.MinDistance = 10;
        s.MaxDistance = 110;
        s.RolloffMode = AudioRolloffMode.Logarithmic;
        // Logarithmic gain is MinDistance / distance: 10 / 20 = 0.5.
        Assert.Equal(0.5f, AudioSystem.Attenuation(s, 20), 5);
        s.RolloffMode = AudioRolloffMode.Linear;
        // Linear gain is the share of the range still ahead: (110 − 60) / (110 − 10) = 0.5.
        Assert.Equal(0.5f, AudioSystem.Attenuation(s, 60), 5);
        s.RolloffMode = AudioRolloffMode.Custom;
        // Far past MaxDistance the custom curve keeps the value of its last key, 0.25, instead of
        // dropping to zero.
        s.CustomRolloffCurve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0.25f));
        Assert.Equal(0.25f, AudioSystem.Attenuation(s, 500), 5);
        // Custom mode without a curve must still give a gain, which is full level at MinDistance.
        s.CustomRolloffCurve = null;
        Assert.Equal(1f, AudioSystem.Attenuation(s, 10), 5);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(90f, 0f)]
    public void Pan_FollowsTheListenersPose(float listenerYaw, float expectedSide)
    {
        var f = new AudioFixture();
        f.Listener.Transform.Rotation = MathUtil.Euler(0, listenerYaw, 0);
        // Source to the world's right (+X); facing +Z that is the right ear, turned round it is the left.
        var s = f.Source(AudioFixture.Sine(), new Vector3(3, 0, 0));
        // At distance 3 the source stays within MinDistance, so pan alone accounts for the
        // difference between the ears.
        s.MinDistance = 5;
        s.Play();
        f.Runner.Step();
        var rec = f.Record(30);
        var left = AudioFixture.Rms(rec, 0);
        var right = AudioFixture.Rms(rec, 1);
        if (expectedSide > 0) Assert.True(right > left * 3, $"left {left} right {right}");
        else if (expectedSide < 0) Assert.True(left > right * 3, $"left {left} right {right}");
        else Assert.Equal(left, right, 3);
    }

    [Fact]
    public void Source_FollowsItsObject()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), new Vector3(-3, 0, 0));
        s.MinDistance = 5;
        s.Play();
        f.Runner.Step();
        var before = f.Record(10);
        s.Transform.Position = new Vector3(3, 0, 0);
        // Lets the move take effect before the second recording begins, so the frame of the change
        // is not measured as part of it.
        f.Runner.Step();
        var after = f.Record(10);
        Assert.True(AudioFixture.Rms(before, 0) > AudioFixture.Rms(before, 1) * 3);
        Assert.True(AudioFixture.Rms(after, 1) > AudioFixture.Rms(after, 0) * 3);
    }

    [Fact]
    public void FlatSource_IgnoresDistance_AndPansByItsOwnBalance()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), new Vector3(0, 0, 1000), spatialBlend: 0f);
        s.PanStereo = -0.5f;
        s.Play();
        f.Runner.Step();
        var rec = f.Record(20);
        Assert.InRange(AudioFixture.Rms(rec, 0), 0.35f, 0.36f);
        // A balance of −0.5 leaves the left channel at full level and halves the right one.
        Assert.InRange(AudioFixture.Rms(rec, 1) / AudioFixture.Rms(rec, 0), 0.49f, 0.51f);
    }

    [Fact]
    public void MostRecentlyEnabledListener_Wins_AndNoListenerIsSilence()
    {
        var f = new AudioFixture();
        var second = new GameObject("Drone camera").AddComponent<AudioListener>();
        Assert.Same(second, f.Audio.ActiveListener);
        // Disabling the newest listener hands over to the earlier one, and enabling it again makes
        // it the most recent once more.
        second.Enabled = false;
        Assert.Same(f.Listener, f.Audio.ActiveListener);
        second.Enabled = true;
        Assert.Same(second, f.Audio.ActiveListener);

        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f);
        s.Play();
        // With one listener destroyed and the other disabled nobody hears the source. The output
        // must be silent while the voice itself plays on.
        EngineObject.DestroyImmediate(second.GameObject);
        f.Listener.Enabled = false;
        f.Runner.Step();
        var rec = f.Record(5);
        Assert.Null(f.Audio.ActiveListener);
        Assert.Equal(0f, AudioFixture.Peak(rec));
        Assert.True(s.IsPlaying);
    }
}
