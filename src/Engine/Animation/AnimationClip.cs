using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A keyframed clip built in code: tracks on the animated object's transform and on child transforms by path
/// (local position, local rotation as Euler degrees, local scale, active flag, numeric fields or properties by name,
/// custom writers such as material properties) and events at authored times. Clips are assets: clones share them.
/// Times are seconds.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<ClipTrack> _tracks = new();
    internal readonly List<AnimationEvent> _events = new();
    private float? _length;
    internal int _version;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name = "clip", bool loop = false)
    {
        Name = name;
        IsLooping = loop;
    }

    /// <summary>The clip's name (the default state name in a <see cref="ClipPlayer"/>).</summary>
    public string Name { get; set; }

    /// <summary>True when the clip repeats; otherwise it holds its last pose.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Seconds; the last key or event time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var max = 0f;
            foreach (var t in _tracks)
                foreach (var c in t.Curves)
                    if (c.Length > 0) max = MathF.Max(max, c[c.Length - 1].Time);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Number of tracks.</summary>
    public int TrackCount => _tracks.Count;

    /// <summary>True when the clip has a local-position track on the animated object itself (the root motion track).</summary>
    public bool HasRootMotion => _tracks.Exists(t => t.Path.Length == 0 && t.Kind == TrackKind.Position);

    /// <summary>Keys the local position (metres) of the transform at <paramref name="path"/>.</summary>
    public AnimationClip AddPosition(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddVector(path, TrackKind.Position, interpolation, keys);

    /// <summary>Keys the local rotation as Euler degrees (Z, then X, then Y); components interpolate independently.</summary>
    public AnimationClip AddRotation(string path, KeyInterpolation interpolation, params (float time, Vector3 euler)[] keys)
        => AddVector(path, TrackKind.Rotation, interpolation, keys);

    /// <summary>Keys the local scale.</summary>
    public AnimationClip AddScale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddVector(path, TrackKind.Scale, interpolation, keys);

    /// <summary>Keys the own active flag of the object at <paramref name="path"/>; each key holds until the next.</summary>
    public AnimationClip AddActive(string path, params (float time, bool active)[] keys)
    {
        var curve = BuildCurve(keys.Select(k => k.time).ToArray(), keys.Select(k => k.active ? 1f : 0f).ToArray(), KeyInterpolation.Constant);
        if (curve is not null) Add(new ClipTrack { Path = Clean(path), Kind = TrackKind.Active, Curves = [curve] });
        return this;
    }

    /// <summary>
    /// Keys a float, int or bool field or property called <paramref name="member"/> of the first <paramref name="componentType"/>
    /// on the object at <paramref name="path"/> (ints are rounded, bools are on above 0.5).
    /// </summary>
    public AnimationClip AddFloat(string path, Type componentType, string member, KeyInterpolation interpolation, params (float time, float value)[] keys)
    {
        var curve = BuildCurve(keys.Select(k => k.time).ToArray(), keys.Select(k => k.value).ToArray(), interpolation);
        if (curve is not null)
            Add(new ClipTrack { Path = Clean(path), Kind = TrackKind.Float, Curves = [curve], ComponentType = componentType, Member = member });
        return this;
    }

    /// <summary>
    /// Keys a value handed to <paramref name="writer"/> with the transform at <paramref name="path"/> (material colours, floats,
    /// texture offsets and anything else without a member of its own).
    /// </summary>
    public AnimationClip AddCustom(string path, Action<Transform, float> writer, KeyInterpolation interpolation, params (float time, float value)[] keys)
    {
        var curve = BuildCurve(keys.Select(k => k.time).ToArray(), keys.Select(k => k.value).ToArray(), interpolation);
        if (curve is not null)
            Add(new ClipTrack { Path = Clean(path), Kind = TrackKind.Float, Curves = [curve], Writer = writer, Member = $"custom#{_tracks.Count}" });
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="functionName"/> when playback crosses <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        if (string.IsNullOrEmpty(functionName) || !float.IsFinite(time))
        {
            Log.Warning($"Animation event on clip \"{Name}\" ignored: no function name or bad time");
            return this;
        }
        var e = new AnimationEvent(Math.Max(0f, time), functionName, parameter) { Clip = this };
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    private AnimationClip AddVector(string path, TrackKind kind, KeyInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var times = keys.Select(k => k.time).ToArray();
        var x = BuildCurve(times, keys.Select(k => k.value.X).ToArray(), interpolation);
        var y = BuildCurve(times, keys.Select(k => k.value.Y).ToArray(), interpolation);
        var z = BuildCurve(times, keys.Select(k => k.value.Z).ToArray(), interpolation);
        if (x is not null && y is not null && z is not null)
            Add(new ClipTrack { Path = Clean(path), Kind = kind, Curves = [x, y, z] });
        return this;
    }

    private void Add(ClipTrack track)
    {
        _tracks.RemoveAll(t => t.Path == track.Path && t.Kind == track.Kind && t.Member == track.Member && t.ComponentType == track.ComponentType);
        _tracks.Add(track);
        _version++;
    }

    private static string Clean(string? path) => (path ?? "").Trim('/');

    private AnimationCurve? BuildCurve(float[] times, float[] values, KeyInterpolation interpolation)
    {
        if (times.Length == 0)
        {
            Log.Warning($"Clip \"{Name}\": a track without keys was ignored");
            return null;
        }
        for (var i = 0; i < times.Length; i++)
        {
            if (float.IsFinite(times[i]) && float.IsFinite(values[i])) continue;
            Log.Warning($"Clip \"{Name}\": a track with a non-finite key was ignored");
            return null;
        }
        return BuildKeys(times, values, interpolation);
    }

    /// <summary>A curve through the given points with the slopes of <paramref name="interpolation"/> (times are sorted).</summary>
    public static AnimationCurve BuildKeys(float[] times, float[] values, KeyInterpolation interpolation)
    {
        var order = Enumerable.Range(0, times.Length).OrderBy(i => times[i]).ToArray();
        var t = order.Select(i => times[i]).ToArray();
        var v = order.Select(i => values[i]).ToArray();
        var n = t.Length;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            float inT, outT;
            switch (interpolation)
            {
                case KeyInterpolation.Constant:
                    inT = outT = float.PositiveInfinity;
                    break;
                case KeyInterpolation.Linear:
                    inT = i > 0 ? Slope(t[i - 1], v[i - 1], t[i], v[i]) : 0f;
                    outT = i < n - 1 ? Slope(t[i], v[i], t[i + 1], v[i + 1]) : 0f;
                    break;
                default:
                    inT = outT = i == 0 || i == n - 1 ? 0f : Slope(t[i - 1], v[i - 1], t[i + 1], v[i + 1]);
                    break;
            }
            keys[i] = new Keyframe(t[i], v[i], inT, outT);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
}
