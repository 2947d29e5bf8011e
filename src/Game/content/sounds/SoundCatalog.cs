/*
 * Turns one fixed table of sound descriptions into the entries that AudioManager searches at run
 * time. BuildClips runs each row's recipes and groups the finished clips by identifier behind a
 * lazy field. Build then joins those clips with the row's settings and the groups of the given
 * mixer. Prewarm is optional: it only forces the lazy field early on a worker thread, and Build
 * does the same work itself if nothing has started it.
 */
using Engine.Audio;
using Game.Core;
using static Game.Core.AudioManager;

namespace Game.Content.Sounds;

/// <summary>
/// The catalogue data of <see cref="AudioManager"/>: one entry per sound identifier with its synthesised clips and source
/// settings. The clips are built once per process (they are shared assets) and reused by every catalogue built later.
/// </summary>
public static class SoundCatalog
{
    /// <summary>
    /// Group must equal a name that GameMixer.Create passes to CreateGroup, since Build looks the
    /// group up by that string. Each function in Variants takes a seed and gives one clip;
    /// AudioManager picks one of the clips at random for each new source.
    /// </summary>
    private sealed record Entry(SoundTypes Id, string Group, bool Loop, float Volume, float Spatial, float MinDistance, float MaxDistance,
        Func<int, SynthBuffer>[] Variants);

    /// <summary>
    /// The default Lazy mode runs BuildClips on one thread while others asking for Value wait.
    /// Deferring the call also matters for initialisation order: Entries is declared below and is
    /// still null when this field is set.
    /// </summary>
    private static readonly Lazy<Dictionary<SoundTypes, List<AudioClip>>> Clips = new(BuildClips);

    /// <summary>
    /// One-shot row, audible from 5 to 150 units when spatial is above 0. Each extra lambda becomes
    /// another variant. At least one is needed, because a row without any gets no clip list and the
    /// lookup in Build would throw.
    /// </summary>
    private static Entry S(SoundTypes id, string group, float volume, float spatial, params Func<int, SynthBuffer>[] variants)
        => new(id, group, false, volume, spatial, 5f, 150f, variants);

    /// <summary>
    /// Looping row: exactly one variant and a shorter maximum distance of 120.
    /// </summary>
    private static Entry L(SoundTypes id, string group, float volume, float spatial, Func<int, SynthBuffer> loop)
        => new(id, group, true, volume, spatial, 5f, 120f, new[] { loop });

    /// <summary>
    /// The numbers after the group are volume and spatial blend, where 0 plays flat and 1 is fully
    /// positional. Variants differ by pitch, size or seed offset: the second HeroFireGun clip
    /// scales the cannon's 95 Hz thump by 0.92, so it starts at about 87 Hz. Keep one row per
    /// identifier, because clip names are built from it and AudioManager applies every matching row
    /// in turn.
    /// </summary>
    private static readonly Entry[] Entries =
    {
        S(SoundTypes.HeroFireGun, "Effects", 0.9f, 0f, s => SoundRecipes.Cannon(s), s => SoundRecipes.Cannon(s, 0.92f)),
        S(SoundTypes.HeroFireGunThree, "Effects", 0.9f, 0f, s => SoundRecipes.Burst(s)),
        S(SoundTypes.HeroFireRocket, "Effects", 0.9f, 0f, s => SoundRecipes.Rocket(s)),
        S(SoundTypes.HeroFireLaser, "Effects", 0.8f, 0f, s => SoundRecipes.Laser(s, 2200f, 300f)),
        S(SoundTypes.HeroBulletExplosionImpact, "Effects", 0.9f, 0.6f, s => SoundRecipes.Explosion(s, 0.7f), s => SoundRecipes.Explosion(s + 9, 0.75f)),
        S(SoundTypes.HeroWallBulletImpact, "Effects", 0.7f, 0.3f, s => SoundRecipes.Impact(s, 700f, 3000f), s => SoundRecipes.Impact(s + 3, 560f, 2500f)),
        S(SoundTypes.HeroWallRocketImpact, "Effects", 0.8f, 0.3f, s => SoundRecipes.Explosion(s, 0.5f)),
        S(SoundTypes.HeroHitImpact1, "Effects", 0.8f, 0f, s => SoundRecipes.Impact(s, 240f, 1400f)),
        S(SoundTypes.HeroHitImpact2, "Effects", 0.9f, 0f, s => SoundRecipes.Impact(s, 180f, 1000f).Mix(SoundRecipes.Explosion(s, 0.4f), 0.6f).Normalize(0.9f)),
        S(SoundTypes.HeroReload, "Effects", 0.7f, 0f, s => SoundRecipes.Reload(s)),
        L(SoundTypes.HeroStartAim, "Effects", 0.5f, 0f, s => SoundRecipes.Servo(s, 140f)),
        L(SoundTypes.HeroEndAim, "Effects", 0.5f, 0f, s => SoundRecipes.Servo(s, 110f)),
        S(SoundTypes.HeroExplosion, "Effects", 1f, 0f, s => SoundRecipes.Explosion(s, 1.3f)),
        S(SoundTypes.TankFireGun, "Effects", 0.8f, 0.8f, s => SoundRecipes.Cannon(s, 0.85f), s => SoundRecipes.Cannon(s + 5, 0.8f)),
        L(SoundTypes.TankEngine, "Effects", 0.45f, 1f, s => SoundRecipes.Engine(s, 48f, 7f)),
        S(SoundTypes.TankExplosion, "Effects", 1f, 0.7f, s => SoundRecipes.Explosion(s, 1f), s => SoundRecipes.Explosion(s + 11, 1.1f)),
        S(SoundTypes.TankFireGunThree, "Effects", 0.8f, 0.8f, s => SoundRecipes.Burst(s, 0.85f)),
        S(SoundTypes.TankFireLaser, "Effects", 0.75f, 0.8f, s => SoundRecipes.Laser(s, 1500f, 180f)),
        S(SoundTypes.FireRocket, "Effects", 0.8f, 0.8f, s => SoundRecipes.Rocket(s)),
        L(SoundTypes.JeepEngineIdle, "Effects", 0.35f, 1f, s => SoundRecipes.Engine(s, 70f, 12f)),
        L(SoundTypes.JeepEngine, "Effects", 0.45f, 1f, s => SoundRecipes.Engine(s, 95f, 16f)),
        S(SoundTypes.EnemyRifleFire, "Effects", 0.6f, 0.8f, s => SoundRecipes.Rifle(s), s => SoundRecipes.Rifle(s + 2, 0.9f)),
        S(SoundTypes.BarrelExplosion, "Effects", 0.9f, 0.7f, s => SoundRecipes.Explosion(s, 0.6f)),
        L(SoundTypes.DroneEngine, "Effects", 0.4f, 1f, s => SoundRecipes.Rotor(s, 45f, 900f)),
        S(SoundTypes.DroneFire, "Effects", 0.6f, 0.8f, s => SoundRecipes.Rifle(s, 1.3f)),
        L(SoundTypes.HelicopterEngine, "Effects", 0.5f, 1f, s => SoundRecipes.Rotor(s, 14f, 420f)),
        S(SoundTypes.HelicopterGunFire, "Effects", 0.6f, 0.8f, s => SoundRecipes.Burst(s, 1.6f, 5, 0.07f)),
        L(SoundTypes.HelicopterFall, "Effects", 0.9f, 0.8f, s => SoundRecipes.Fall(s)),
        L(SoundTypes.CombatHelicopterEngine, "Effects", 0.55f, 1f, s => SoundRecipes.Rotor(s, 17f, 480f)),
        S(SoundTypes.CombatHelicopterGunFire, "Effects", 0.6f, 0.8f, s => SoundRecipes.Burst(s, 1.8f, 6, 0.06f)),
        S(SoundTypes.RobotLeftStep, "Effects", 0.7f, 0.8f, s => SoundRecipes.Step(s, 55f, 0.3f)),
        S(SoundTypes.RobotRightStep, "Effects", 0.7f, 0.8f, s => SoundRecipes.Step(s + 1, 52f, 0.3f)),
        L(SoundTypes.RobotAccumulatesEnergy, "Effects", 0.6f, 0.8f, s => SoundRecipes.Hum(s, 110f, 5f)),
        L(SoundTypes.RobotLaserFire, "Effects", 0.7f, 0.8f, s => SoundRecipes.Hum(s, 180f, 11f)),
        L(SoundTypes.RobotHitHero, "Effects", 0.7f, 0f, s => SoundRecipes.Hum(s, 240f, 17f)),
        S(SoundTypes.RobotStopFire, "Effects", 0.6f, 0.8f, s => SoundRecipes.Laser(s, 600f, 80f, 0.5f)),
        L(SoundTypes.RobotExplosionPrepear, "Effects", 0.7f, 0.8f, s => SoundRecipes.Hum(s, 70f, 3f)),
        S(SoundTypes.MenuFlip, "Other", 0.6f, 0f, s => SoundRecipes.Flip(s)),
        L(SoundTypes.Music, "Music", 0.35f, 0f, s => SoundRecipes.Music(s)),
        L(SoundTypes.HouseFall, "Effects", 0.8f, 0.7f, s => SoundRecipes.Crumble(s)),
        S(SoundTypes.MechLeftStep, "Effects", 0.8f, 0.8f, s => SoundRecipes.Step(s, 45f, 0.6f)),
        S(SoundTypes.MechRightStep, "Effects", 0.8f, 0.8f, s => SoundRecipes.Step(s + 1, 43f, 0.6f)),
        S(SoundTypes.MergeSound, "Merge", 0.7f, 0f, _ => SoundRecipes.Chime(72, 76, 79)),
        S(SoundTypes.MergeBuy, "Merge", 0.7f, 0f, _ => SoundRecipes.Chime(79, 84)),
        S(SoundTypes.MergeNewTank, "Merge", 0.8f, 0f, _ => SoundRecipes.Chime(72, 76, 79, 84, 88)),
        S(SoundTypes.MergeTankShootBase, "Merge", 0.7f, 0f, s => SoundRecipes.Cannon(s, 1.2f, 0.5f)),
        L(SoundTypes.HeroHelicopterEngine, "Effects", 0.45f, 0f, s => SoundRecipes.Rotor(s, 15f, 450f)),
    };

    private static Dictionary<SoundTypes, List<AudioClip>> BuildClips()
    {
        // Keeps the identifier beside each recipe, because the built clips come back keyed by
        // recipe name only.
        var recipes = new List<(SoundTypes id, SoundRecipe recipe)>();
        // Names are the identifier plus the variant index, so two HeroFireGun variants give
        // "HeroFireGun_0" and "HeroFireGun_1".
        foreach (var entry in Entries)
            for (var v = 0; v < entry.Variants.Length; v++)
                recipes.Add((entry.Id, new SoundRecipe($"{entry.Id}_{v}", entry.Variants[v], entry.Loop)));
        var built = SoundRecipe.BuildAll(recipes.Select(r => r.recipe).ToList(), seed: 7);
        var result = new Dictionary<SoundTypes, List<AudioClip>>();
        foreach (var (id, recipe) in recipes)
        {
            // The first variant of an identifier creates its list, and later ones append to it, so
            // clips stay in variant order.
            if (!result.TryGetValue(id, out var list)) result[id] = list = new List<AudioClip>();
            list.Add(built[recipe.Name]);
        }
        return result;
    }

    /// <summary>
    /// Starts synthesising the clips on a worker thread, so that the work overlaps the window's start and the start scene's
    /// load instead of holding up the first catalogue (which then waits only for what is left).
    /// </summary>
    public static void Prewarm()
    {
        // IsValueCreated is still false while a build is running, so a second call then queues
        // another task, which just waits for the same result.
        if (Clips.IsValueCreated) return;
        _ = Task.Run(() =>
        {
            // The task is discarded, so without this catch a failure would go unreported here.
            // Lazy keeps the exception and throws it again when Build reads Value.
            try { _ = Clips.Value; }
            catch (Exception e) { Engine.Core.Log.Exception(e, "Sound synthesis"); }
        });
    }

    /// <summary>Every identifier of the catalogue.</summary>
    public static IEnumerable<SoundTypes> Identifiers => Entries.Select(s => s.Id);

    /// <summary>A catalogue bound to the groups of <paramref name="mixer"/>.</summary>
    public static List<AudioManager.Sounds> Build(AudioMixer? mixer)
    {
        // Blocks until the clips are ready: briefly if Prewarm is well ahead, for the whole
        // synthesis if it never ran.
        var clips = Clips.Value;
        var list = new List<AudioManager.Sounds>();
        foreach (var entry in Entries)
        {
            // A null mixer leaves mixerGroup null. The clip list is copied so that a change to one
            // catalogue's list can't alter the cached one, though the clips themselves are shared.
            // playOnAwake and curveTemplate keep their defaults, so callers start the source
            // themselves and no custom rolloff curve is applied.
            var s = new AudioManager.Sounds
            {
                soundID = entry.Id,
                mixerGroup = mixer?.FindGroup(entry.Group),
                audioClips = new List<AudioClip>(clips[entry.Id]),
                loop = entry.Loop,
                volume = entry.Volume,
                pitch = 1f,
                spatialBlend = entry.Spatial,
                volumeRolloff = AudioRolloffMode.Logarithmic,
                minDistance = entry.MinDistance,
                maxDistance = entry.MaxDistance,
            };
            // Must follow the assignment of soundID, from which the label is made: HeroFireGun
            // becomes "Hero Fire Gun". AudioManager.Awake refreshes labels only for a list that
            // was already filled, not for this one.
            s.UpdateLabel();
            list.Add(s);
        }
        return list;
    }
}
