using Engine.Audio;
using Engine.Core;

namespace Game.Core.Legacy;

/// <summary>An older mapping from the older sound kinds to the catalogue's identifiers; its look-up never answers.</summary>
public sealed class SoundSelect : Behaviour
{
    /// <summary>The older sound kinds (the same names and values as those of <see cref="SoundManager"/>).</summary>
    public enum SoundTypes
    {
        FireGun = 0, FireRocket = 1, Engine = 2, Explosion = 3, HouseFall = 4, FireLaser = 5, ImpacktWallBullet = 6,
        ImpacktWallRocket = 7, ImpacktHero1 = 8, ImpacktHero2 = 9, ImpacktHeroHitGround = 10, StartAim = 11, EndAim = 12,
        Reload = 13, RobotStepLeftLeg = 14, RobotAccumulatesEnergy = 15, RobotFire = 16, RobotFireHitHero = 17, RobotFireEnd = 18,
        RobotExplosion = 19, RobotExplosionPrepear = 20, FireThree = 21, FireRocketFire = 22, ExplosionInAir = 23,
        RobotStepRightLeg = 24, HelicopterFall = 25,
    }

    /// <summary>One connection of an older kind to a catalogue identifier.</summary>
    [Serializable]
    public sealed class SoundsStruct
    {
        /// <summary>Label: the kind's name in words.</summary>
        public string name = "";
        /// <summary>The older kind.</summary>
        public SoundTypes soundType;
        /// <summary>The catalogue identifier it stands for.</summary>
        public AudioManager.SoundTypes connectTo;

        /// <summary>Applies the label rule of the sound catalogue to the kind's name.</summary>
        public void UpdateLabel() => name = AudioManager.AddSpacesToSentence(soundType.ToString(), false);
    }

    /// <summary>The connections, authored.</summary>
    public List<SoundsStruct> soundConnections = new();

    protected override void Awake()
    {
        foreach (var c in soundConnections) c?.UpdateLabel();
    }

    /// <summary>Always null: nothing plays through the older kinds.</summary>
    public AudioSource? GetAudioType(SoundTypes soundType, GameObject? parent, bool random) => null;
}
