/*
 * Checks the sound catalogue and mixer control of AudioManager, together with the rule that turns
 * identifiers into labels. Most tests call Make for a fresh runner and manager, ask for a source
 * by sound type on a holder object and inspect the result. Where removal or a snapshot change
 * takes time, the runner is stepped forward. The manager keeps itself in a static Instance, which
 * has to be cleared before each new one is created.
 */
using Engine.Audio;
using Engine.Core;
using Game.Content.Sounds;
using Game.Core;
using static Game.Core.AudioManager;

namespace Game.Tests.Core;

public sealed class AudioManagerTests
{
    private static (HeadlessRunner runner, AudioManager am) Make()
    {
        var runner = new HeadlessRunner();
        // A manager left over from another test would make the new one remove itself as a
        // duplicate.
        Instance = null;
        var am = new GameObject("AudioManager").AddComponent<AudioManager>();
        return (runner, am);
    }

    /// <summary>
    /// The sounds expected to loop. The catalogue test compares in both directions, so a looping
    /// sound missing from this list fails just like a listed one that does not loop.
    /// </summary>
    private static readonly SoundTypes[] Kept =
    {
        SoundTypes.HeroStartAim, SoundTypes.HeroEndAim, SoundTypes.TankEngine, SoundTypes.JeepEngineIdle, SoundTypes.JeepEngine,
        SoundTypes.DroneEngine, SoundTypes.HelicopterEngine, SoundTypes.HelicopterFall, SoundTypes.CombatHelicopterEngine,
        SoundTypes.RobotAccumulatesEnergy, SoundTypes.RobotLaserFire, SoundTypes.RobotHitHero, SoundTypes.RobotExplosionPrepear,
        SoundTypes.Music, SoundTypes.HouseFall, SoundTypes.HeroHelicopterEngine,
    };

    [Theory]
    [InlineData(SoundTypes.MergeSound)]
    [InlineData(SoundTypes.MergeBuy)]
    [InlineData(SoundTypes.MergeNewTank)]
    [InlineData(SoundTypes.MergeTankShootBase)]
    [InlineData(SoundTypes.HeroFireRocket)]
    [InlineData(SoundTypes.HeroFireLaser)]
    [InlineData(SoundTypes.HeroBulletExplosionImpact)]
    public void MergeScreenSounds_StayAudible_WhileTheBoardMutesTheLevelBehindIt(SoundTypes sound)
    {
        var (_, am) = Make();
        am.AudioMixer!.SetFloat("volumeOther", -80f);
        var group = am.soundsList.First(e => e.soundID == sound).mixerGroup;
        Assert.NotNull(group);
        // Muting a group also silences its descendants, so the whole parent chain is walked, not
        // just the sound's own group. The check goes by group name and does not measure a volume.
        for (var g = group; g is not null; g = g.Parent) Assert.NotEqual("Other", g.Name);
    }

    [Fact]
    public void AuthoredEntries_AreLabelledAfterTheirIdentifiers()
    {
        _ = new HeadlessRunner();
        Instance = null;
        var go = new GameObject("AudioManager");
        // The object stays inactive while the entry is added, so the manager starts with a list
        // that is already authored.
        go.SetActive(false);
        var am = go.AddComponent<AudioManager>();
        am.soundsList.Add(new Sounds { name = "stale", soundID = SoundTypes.HeroFireGunThree });
        go.SetActive(true);
        // The stale name is replaced, and the list still has one entry: a list with content is not
        // filled up with the built-in sounds.
        Assert.Equal("Hero Fire Gun Three", Assert.Single(am.soundsList).name);
    }

    [Fact]
    public void EveryIdentifier_YieldsAConfiguredSourceWithAnAudibleClip()
    {
        var (_, am) = Make();
        // A new sound type has to be counted here and in the second-instance test, and needs a
        // catalogue entry to pass the loop below.
        Assert.Equal(47, Enum.GetValues<SoundTypes>().Length);
        var holder = new GameObject("holder");
        foreach (var id in Enum.GetValues<SoundTypes>())
        {
            var src = am.GetAudioSourceByType(id, holder, destroy: false);
            Assert.NotNull(src.Clip);
            var clip = src.Clip!;
            Assert.InRange(clip.Length, 0.05f, 10f);
            var peak = clip.Peak();
            // The lower bound catches silent clips; the upper one keeps peaks below full scale.
            Assert.True(peak > 0.05f && peak <= 0.98f, $"{id}: peak {peak}");
            Assert.Equal(Kept.Contains(id), src.Loop);
            Assert.NotNull(src.OutputAudioMixerGroup);
        }
    }

    [Fact]
    public void Destroy_RemovesTheSourceAfterTheClipLength_FromTheCall()
    {
        var (runner, am) = Make();
        var holder = new GameObject("holder");
        var src = am.GetAudioSourceByType(SoundTypes.HeroReload, holder, destroy: true);
        var length = src.Clip!.Length;
        // The two steps bracket the end of the clip: a clip of 1 second is checked at 0.95 and at
        // 1.05 seconds. Only the source goes; the holder stays.
        runner.StepSeconds(length - 0.05f);
        Assert.True(src.Exists);
        runner.StepSeconds(0.1f);
        Assert.False(src.Exists);
        Assert.True(holder.Exists);
    }

    [Fact]
    public void UnknownEntry_GivesAnUnconfiguredSource_RemovedAtOnceWhenAskedToGo()
    {
        var (runner, am) = Make();
        am.soundsList.RemoveAll(s => s.soundID == SoundTypes.MenuFlip);
        var holder = new GameObject("holder");
        var kept = am.GetAudioSourceByType(SoundTypes.MenuFlip, holder, destroy: false);
        Assert.Null(kept.Clip);
        var gone = am.GetAudioSourceByType(SoundTypes.MenuFlip, holder, destroy: true);
        // Without an entry there is no clip and so no length to wait for, which is why one step is
        // enough to remove the source.
        runner.Step();
        Assert.False(gone.Exists);
        Assert.True(kept.Exists);
    }

    [Fact]
    public void TwoEntriesOfOneIdentifier_TheLaterWins_AndClipsArePickedAmongTheVariants()
    {
        var (_, am) = Make();
        var a = AudioClip.FromSamples("a", new float[441], 1);
        var b = AudioClip.FromSamples("b", new float[441], 1);
        // Appended behind the built-in entry for the same sound. The volume of 0.25 on every draw
        // shows that this later entry is the one used.
        am.soundsList.Add(new Sounds { soundID = SoundTypes.HeroFireGun, volume = 0.25f, audioClips = new() { a, b } });
        var holder = new GameObject("holder");
        var seen = new HashSet<AudioClip>();
        // If both clips are equally likely, 40 draws miss one of them with a chance of 2 in 2^40,
        // so the random choice does not make the test unreliable.
        for (var i = 0; i < 40; i++)
        {
            var src = am.GetAudioSourceByType(SoundTypes.HeroFireGun, holder, false);
            Assert.Equal(0.25f, src.Volume);
            seen.Add(src.Clip!);
        }
        Assert.Equal(new[] { "a", "b" }, seen.Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void MasterSwitch_AndSnapshots()
    {
        var (runner, am) = Make();
        am.SetVolume(false);
        Assert.True(am.AudioMixer!.GetFloat("volumeMaster", out var off));
        // The switch works in decibels: -80 is off and 0 is full level.
        Assert.Equal(-80f, off);
        am.SetVolume(true);
        am.AudioMixer.GetFloat("volumeMaster", out var on);
        Assert.Equal(0f, on);
        am.ChangeSnapShot(AudioSnapShots.Drone);
        // Gives the transition time to finish. The target itself changes with the call, as the
        // last assertion shows without stepping.
        runner.StepSeconds(0.2f);
        Assert.Same(am.snapshotDrone, am.AudioMixer.TargetSnapshot);
        Assert.False(am.AudioMixer.IsTransitioning);
        am.ChangeSnapShot(AudioSnapShots.Standart);
        Assert.Same(am.snapshotStandart, am.AudioMixer.TargetSnapshot);
    }

    /// <summary>
    /// A space goes before a capital that follows a non-capital; digits get none, as in "Impact1".
    /// In "HTMLParser" the P follows another capital, so it is split off only when acronyms are
    /// asked for, because a small letter comes after it. Blank text gives an empty label.
    /// </summary>
    [Theory]
    [InlineData("HeroFireGunThree", false, "Hero Fire Gun Three")]
    [InlineData("HeroHitImpact1", false, "Hero Hit Impact1")]
    [InlineData("HTMLParser", false, "HTMLParser")]
    [InlineData("HTMLParser", true, "HTML Parser")]
    [InlineData("  ", false, "")]
    [InlineData("Music", false, "Music")]
    public void LabelRule(string text, bool acronyms, string expected)
        => Assert.Equal(expected, AddSpacesToSentence(text, acronyms));

    [Fact]
    public void SecondInstance_RemovesItself()
    {
        var (runner, am) = Make();
        var second = new GameObject("again").AddComponent<AudioManager>();
        runner.Step();
        Assert.Same(am, Instance);
        Assert.False(second.Exists);
        // The catalogue must name 47 different sounds, the same number as the enum has values.
        Assert.Equal(47, SoundCatalog.Identifiers.Distinct().Count());
    }
}
