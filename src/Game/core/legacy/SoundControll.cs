using Engine.Audio;
using Engine.Core;

namespace Game.Core.Legacy;

/// <summary>An older clip holder: loads thirteen clips by path at creation; playing through it does nothing.</summary>
public sealed class SoundControll : Behaviour
{
    /// <summary>The resource paths of the clips, each its own key.</summary>
    public static readonly string[] ClipPaths =
    {
        "sound/Hero_riffle/Riffle_Shoot", "sound/Hero_riffle/Riffle_Reload_after_shoot", "sound/Enemy_pistol/Enemy_revolver_1",
        "sound/Enemy_pistol/Enemy_revolver_2", "sound/Enemy_riffle/Enemy_rifle_1", "sound/Enemy_riffle/Enemy_rifle_2",
        "sound/Impact_walls/bullet_impact_1", "sound/Impact_walls/bullet_impact_2", "sound/Impact_walls/bullet_impact_3",
        "sound/Impact_walls/bullet_impact_4", "sound/Explosions/explosion-1", "sound/Explosions/explosion-2",
        "sound/Explosions/explosion-3",
    };

    /// <summary>The newest holder.</summary>
    public static SoundControll? sound;

    /// <summary>Volume, 0..1.</summary>
    public float volume = 1f;

    [NonSerialized] private Dictionary<string, AudioClip?> _allSound = new();

    protected override void Awake()
    {
        sound = this;
        _allSound = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        foreach (var path in ClipPaths) _allSound[path] = Resources.Load<AudioClip>(path);
    }

    protected override void OnDestroy()
    {
        if (sound == this) sound = null;
    }

    /// <summary>The clip loaded under the path, or null.</summary>
    public AudioClip? getClip(string name) => _allSound.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Does nothing: the sound catalogue plays every sound.</summary>
    public void playSound(string[] names, float val, float timeWait, GameObject? target)
    {
    }
}
