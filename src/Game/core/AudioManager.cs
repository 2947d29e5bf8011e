using Engine.Audio;
using Engine.Core;
using Game.Content.Sounds;

namespace Game.Core;

/// <summary>
/// The catalogue of every sound of the game. Components never configure sources themselves: they ask
/// <see cref="GetAudioSourceByType"/> for a configured source on their object and start it. Also switches the master
/// volume and blends between the normal and the drone snapshot.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The sound identifiers; the numbers are stored in catalogue data and never change.</summary>
    public enum SoundTypes
    {
        HeroFireGun = 0, HeroFireGunThree = 1, HeroFireRocket = 2, HeroFireLaser = 3, HeroBulletExplosionImpact = 4,
        HeroWallBulletImpact = 5, HeroWallRocketImpact = 6, HeroHitImpact1 = 7, HeroHitImpact2 = 8, HeroReload = 9,
        HeroStartAim = 10, HeroEndAim = 11, HeroExplosion = 12, TankFireGun = 13, TankEngine = 14, TankExplosion = 15,
        TankFireGunThree = 16, TankFireLaser = 17, FireRocket = 18, JeepEngineIdle = 19, JeepEngine = 20, EnemyRifleFire = 21,
        BarrelExplosion = 22, DroneEngine = 23, DroneFire = 24, HelicopterEngine = 25, HelicopterGunFire = 26, HelicopterFall = 27,
        CombatHelicopterEngine = 28, CombatHelicopterGunFire = 29, RobotLeftStep = 30, RobotRightStep = 31,
        RobotAccumulatesEnergy = 32, RobotLaserFire = 33, RobotHitHero = 34, RobotStopFire = 35, RobotExplosionPrepear = 36,
        MenuFlip = 37, Music = 38, HouseFall = 39, MechLeftStep = 40, MechRightStep = 41, MergeSound = 42, MergeBuy = 43,
        MergeNewTank = 44, MergeTankShootBase = 45, HeroHelicopterEngine = 46,
    }

    /// <summary>The two mixes.</summary>
    public enum AudioSnapShots
    {
        /// <summary>The normal mix.</summary>
        Standart = 0,
        /// <summary>The muffled mix while an FPV drone flies.</summary>
        Drone = 1,
    }

    /// <summary>One catalogue entry.</summary>
    [Serializable]
    public sealed class Sounds
    {
        public string name = "";
        public SoundTypes soundID;
        public AudioMixerGroup? mixerGroup;
        public List<AudioClip> audioClips = new();
        public bool playOnAwake;
        public bool loop;
        public float volume = 1f;
        public float pitch = 1f;
        public float spatialBlend;
        public AudioRolloffMode volumeRolloff = AudioRolloffMode.Logarithmic;
        public float minDistance = 1f;
        public float maxDistance = 500f;
        public AudioSource? curveTemplate;

        /// <summary>Applies the label rule: the identifier's name in words.</summary>
        public void UpdateLabel() => name = AddSpacesToSentence(soundID.ToString(), false);

        /// <summary>Before serialising: the label follows the identifier.</summary>
        public void OnBeforeSerialize() => UpdateLabel();

        /// <summary>After deserialising: the label follows the identifier.</summary>
        public void OnAfterDeserialize() => UpdateLabel();
    }

    /// <summary>Master volume when sound is on, decibels.</summary>
    public const float UpperVolume = 0f;

    /// <summary>Master volume when sound is off, decibels.</summary>
    public const float LowerVolume = -80f;

    /// <summary>The live instance.</summary>
    public static AudioManager? Instance;

    /// <summary>The normal mix.</summary>
    public AudioMixerSnapshot? snapshotStandart;

    /// <summary>The drone mix.</summary>
    public AudioMixerSnapshot? snapshotDrone;

    /// <summary>The mixer whose exposed "volumeMaster" is the master volume.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The catalogue.</summary>
    public List<Sounds> soundsList = new();

    /// <summary>The mixer.</summary>
    public AudioMixer? AudioMixer => audioMixer;

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (audioMixer is null)
        {
            var mix = GameMixer.Create();
            audioMixer = mix.Mixer;
            snapshotStandart ??= mix.Standart;
            snapshotDrone ??= mix.Drone;
        }
        if (soundsList.Count == 0) soundsList = SoundCatalog.Build(audioMixer);
        else foreach (var s in soundsList) s?.OnAfterDeserialize();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A new source on <paramref name="parent"/> configured from every catalogue entry of the identifier (later entries win).
    /// With <paramref name="destroy"/> the source is removed after the chosen clip's length, counted from this call.
    /// An identifier without entry gives an unconfigured, silent source.
    /// </summary>
    public AudioSource GetAudioSourceByType(SoundTypes soundType, GameObject parent, bool destroy)
    {
        var source = parent.AddComponent<AudioSource>();
        if (soundsList.Count == 0) return source;
        foreach (var s in soundsList)
        {
            if (s.soundID != soundType) continue;
            source.PlayOnAwake = s.playOnAwake;
            source.Loop = s.loop;
            source.Volume = s.volume;
            source.Pitch = s.pitch;
            source.SpatialBlend = s.spatialBlend;
            source.RolloffMode = s.volumeRolloff;
            source.MinDistance = s.minDistance;
            source.MaxDistance = s.maxDistance;
            source.OutputAudioMixerGroup = s.mixerGroup;
            if (s.curveTemplate is not null) source.CustomRolloffCurve = s.curveTemplate.CustomRolloffCurve;
            if (s.audioClips.Count == 0) continue;
            source.Clip = s.audioClips.Count == 1 ? s.audioClips[0] : s.audioClips[Rng.Range(0, s.audioClips.Count)];
            if (destroy) Destroy(source, source.Clip!.Length);
        }
        if (destroy && source.Clip is null) Destroy(source);
        return source;
    }

    /// <summary>Master volume on (0 dB) or off (−80 dB).</summary>
    public void SetVolume(bool value) => audioMixer?.SetFloat("volumeMaster", value ? UpperVolume : LowerVolume);

    /// <summary>Blends to the drone or the normal mix over 0.1 s.</summary>
    public void ChangeSnapShot(AudioSnapShots audioSnapShot)
    {
        switch (audioSnapShot)
        {
            case AudioSnapShots.Drone: snapshotDrone?.TransitionTo(0.1f); break;
            case AudioSnapShots.Standart: snapshotStandart?.TransitionTo(0.1f); break;
        }
    }

    /// <summary>
    /// Inserts a blank before every upper-case letter whose predecessor is neither a blank nor upper case; with
    /// <paramref name="preserveAcronyms"/> also before an upper-case letter that ends an acronym.
    /// </summary>
    public static string AddSpacesToSentence(string text, bool preserveAcronyms)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length * 2);
        sb.Append(text[0]);
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]))
            {
                var prev = text[i - 1];
                if ((prev != ' ' && !char.IsUpper(prev)) ||
                    (preserveAcronyms && char.IsUpper(prev) && i < text.Length - 1 && !char.IsUpper(text[i + 1])))
                    sb.Append(' ');
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }
}
