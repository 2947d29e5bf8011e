using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// The game's mixer: master, music, effects, "other" and merge groups, the exposed volumes and the two snapshots. The merge
/// group carries the merge screen's own sounds, which stay audible while "volumeOther" mutes the level behind the board.
/// </summary>
public sealed record GameMixer(AudioMixer Mixer, AudioMixerGroup Music, AudioMixerGroup Effects, AudioMixerGroup Other,
    AudioMixerSnapshot Standart, AudioMixerSnapshot Drone)
{
    /// <summary>Builds the mixer with "volumeMaster" and "volumeOther" exposed.</summary>
    public static GameMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.CreateGroup("Music");
        var effects = mixer.CreateGroup("Effects");
        var other = mixer.CreateGroup("Other");
        mixer.CreateGroup("Merge");
        mixer.ExposeParameter("volumeMaster", mixer.Master);
        mixer.ExposeParameter("volumeOther", other);
        var standart = mixer.CreateSnapshot("Standart");
        // The drone view is heard through the drone's own microphone: muffled world, quieter music.
        var drone = mixer.CreateSnapshot("Drone")
            .SetLowPass(effects, 900f)
            .SetLowPass(other, 900f)
            .SetVolume(music, -8f);
        return new GameMixer(mixer, music, effects, other, standart, drone);
    }
}
