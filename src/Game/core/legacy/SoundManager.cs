using Engine.Audio;
using Engine.Core;

namespace Game.Core.Legacy;

/// <summary>An older sound holder with ready sources per kind; nothing calls it (the sound catalogue serves every sound).</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The older sound kinds.</summary>
    public enum SoundTypes
    {
        FireGun = 0, FireRocket = 1, Engine = 2, Explosion = 3, HouseFall = 4, FireLaser = 5, ImpacktWallBullet = 6,
        ImpacktWallRocket = 7, ImpacktHero1 = 8, ImpacktHero2 = 9, ImpacktHeroHitGround = 10, StartAim = 11, EndAim = 12,
        Reload = 13, RobotStepLeftLeg = 14, RobotAccumulatesEnergy = 15, RobotFire = 16, RobotFireHitHero = 17, RobotFireEnd = 18,
        RobotExplosion = 19, RobotExplosionPrepear = 20, FireThree = 21, FireRocketFire = 22, ExplosionInAir = 23,
        RobotStepRightLeg = 24, HelicopterFall = 25,
    }

    /// <summary>The ready sources of one kind.</summary>
    [Serializable]
    public sealed class SoundsStruct
    {
        /// <summary>The kind.</summary>
        public SoundTypes soundType;
        /// <summary>Ready sources.</summary>
        public List<AudioSource> soundsList = new();
    }

    /// <summary>The kinds with their sources, authored.</summary>
    public List<SoundsStruct> sounds = new();

    /// <summary>
    /// The first source of the first entry of the kind (a random one with <paramref name="random"/>), or with
    /// <paramref name="clone"/> a copy of it on <paramref name="parent"/>; null when the kind has no source.
    /// </summary>
    public AudioSource? GetAudioType(SoundTypes soundType, bool random, bool clone, GameObject? parent)
    {
        var entry = sounds.FirstOrDefault(s => s is not null && s.soundType == soundType);
        if (entry is null) return null;
        if (entry.soundsList.Count == 0)
        {
            Log.Warning($"Sound kind {soundType} has no source");
            return null;
        }
        var source = entry.soundsList[random ? Rng.Range(0, entry.soundsList.Count) : 0];
        return clone ? CloneAudio(source, parent) : source;
    }

    /// <summary>A new source on <paramref name="parent"/> (or on this object) with the settings of <paramref name="source"/>, removed after its clip's length.</summary>
    public AudioSource CloneAudio(AudioSource source, GameObject? parent)
    {
        var copy = (parent ?? GameObject).AddComponent<AudioSource>();
        copy.Clip = source.Clip;
        copy.Volume = source.Volume;
        copy.Pitch = source.Pitch;
        copy.PanStereo = source.PanStereo;
        copy.ReverbZoneMix = source.ReverbZoneMix;
        copy.SpatialBlend = source.SpatialBlend;
        copy.DopplerLevel = source.DopplerLevel;
        copy.Spread = source.Spread;
        copy.MaxDistance = source.MaxDistance;
        copy.PlayOnAwake = source.PlayOnAwake;
        copy.RolloffMode = source.RolloffMode;
        copy.CustomRolloffCurve = source.CustomRolloffCurve;
        Destroy(copy, copy.Clip?.Length ?? 0f);
        return copy;
    }
}
