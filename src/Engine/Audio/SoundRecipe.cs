using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// How one clip is made: a name, whether it loops, and a build step from a seed to samples. Recipes are content; the game's
/// catalogue builds them once at start-up. <see cref="Build"/> checks the result, so a faulty recipe logs and yields a usable clip.
/// </summary>
public sealed class SoundRecipe
{
    private readonly Func<int, AudioClip> _build;

    /// <summary>A recipe whose build step returns a finished clip (stereo or mono).</summary>
    public SoundRecipe(string name, Func<int, AudioClip> build, bool loop = false)
    {
        Name = name;
        Loop = loop;
        _build = build;
    }

    /// <summary>A recipe whose build step returns a mono buffer; the clip is named after the recipe.</summary>
    public SoundRecipe(string name, Func<int, SynthBuffer> build, bool loop = false)
        : this(name, seed => build(seed).ToClip(name, loop), loop) { }

    /// <summary>The clip's name (the catalogue looks clips up by it).</summary>
    public string Name { get; }

    /// <summary>True for clips made to repeat seamlessly (engines, music).</summary>
    public bool Loop { get; }

    /// <summary>Largest peak a built clip may have; louder results are scaled down to it.</summary>
    public const float MaxPeak = 0.98f;

    /// <summary>
    /// Builds the clip for a seed (the same seed gives the same samples). A build that throws, returns nothing or returns an
    /// empty clip gives 0.1 s of silence with a log line; non-finite samples become 0 and a peak above <see cref="MaxPeak"/> is scaled down.
    /// </summary>
    public AudioClip Build(int seed)
    {
        AudioClip? clip;
        try { clip = _build(SynthRandom.Hash(Name, seed)); }
        catch (Exception e)
        {
            Log.Exception(e, $"Sound recipe \"{Name}\"");
            clip = null;
        }
        if (clip is null || clip.Samples == 0)
        {
            Log.Error($"Sound recipe \"{Name}\" made no sound; using silence");
            return new AudioClip(Name, AudioClip.SampleRate / 10, 1) { Loopable = Loop };
        }
        var data = clip.RawData;
        var peak = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            if (!float.IsFinite(data[i])) data[i] = 0f;
            peak = Math.Max(peak, Math.Abs(data[i]));
        }
        if (peak > MaxPeak)
        {
            var g = MaxPeak / peak;
            for (var i = 0; i < data.Length; i++) data[i] *= g;
        }
        clip.Name = Name;
        clip.Loopable = Loop;
        return clip;
    }

    /// <summary>Builds every recipe on the worker threads; the result maps recipe names to clips (later duplicates win, with a log line).</summary>
    public static Dictionary<string, AudioClip> BuildAll(IReadOnlyList<SoundRecipe> recipes, int seed)
    {
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = recipes[i].Build(seed));
        var map = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (var i = 0; i < recipes.Count; i++)
        {
            if (map.ContainsKey(recipes[i].Name)) Log.Warning($"Sound recipe \"{recipes[i].Name}\" is defined twice; the later one is used");
            map[recipes[i].Name] = clips[i];
        }
        return map;
    }
}
