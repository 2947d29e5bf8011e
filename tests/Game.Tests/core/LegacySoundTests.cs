/*
 * Exercises the older sound components on a headless runner. SoundManager either hands back the
 * registered source itself or puts a configured copy on a parent object, and the copy's removal
 * shows only once frames are stepped. SoundSelect and ReloadPistolsound are called on one object,
 * which must end without an AudioSource.
 */
using Engine.Audio;
using Engine.Core;
using Game.Core;
using Game.Core.Legacy;

namespace Game.Tests.Core;

public sealed class LegacySoundTests
{
    [Fact]
    public void OlderManager_ClonesASourceOntoTheParent_AndRemovesItAfterTheClip()
    {
        var runner = new HeadlessRunner();
        var manager = new GameObject("sounds").AddComponent<SoundManager>();
        var template = manager.GameObject.AddComponent<AudioSource>();
        template.Clip = AudioClip.FromSamples("shot", new float[44100 / 2], 1);
        (template.Volume, template.Pitch, template.PanStereo, template.SpatialBlend, template.MaxDistance) = (0.4f, 1.2f, -0.5f, 1f, 80f);
        manager.sounds.Add(new SoundManager.SoundsStruct { soundType = SoundManager.SoundTypes.Explosion, soundsList = { template } });
        var parent = new GameObject("parent");

        // Only Explosion was registered, so asking for FireGun yields null.
        Assert.Null(manager.GetAudioType(SoundManager.SoundTypes.FireGun, false, false, parent));
        Assert.Same(template, manager.GetAudioType(SoundManager.SoundTypes.Explosion, true, false, parent));
        var copy = manager.GetAudioType(SoundManager.SoundTypes.Explosion, false, true, parent)!;
        Assert.Same(parent, copy.GameObject);
        Assert.Equal((template.Clip, 0.4f, 1.2f, -0.5f, 1f, 80f), (copy.Clip, copy.Volume, copy.Pitch, copy.PanStereo, copy.SpatialBlend, copy.MaxDistance));
        // The clip holds 22050 samples: the copy must survive 20 steps and be gone after 40, while
        // the template stays.
        runner.Step(20);
        Assert.True(copy.Exists);
        runner.Step(20);
        Assert.False(copy.Exists);
        Assert.True(template.Exists);
    }

    [Fact]
    public void OlderSelectorAndPistolSound_PlayNothing()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("legacy");
        var select = go.AddComponent<SoundSelect>();
        select.soundConnections.Add(new SoundSelect.SoundsStruct { soundType = SoundSelect.SoundTypes.RobotStepLeftLeg });
        select.soundConnections[0].UpdateLabel();
        Assert.Equal("Robot Step Left Leg", select.soundConnections[0].name);
        Assert.Null(select.GetAudioType(SoundSelect.SoundTypes.RobotStepLeftLeg, go, true));
        var pistol = go.AddComponent<ReloadPistolsound>();
        pistol.startReloadSound();
        pistol.stopReloadSound();
        runner.Step();
        Assert.Null(go.GetComponent<AudioSource>());
        // The two enums are declared separately, so a value inserted in just one of them would
        // shift its numbers and fail here.
        Assert.Equal((int)SoundManager.SoundTypes.HelicopterFall, (int)SoundSelect.SoundTypes.HelicopterFall);
    }
}
