namespace Engine.Core;

/// <summary>One key of an <see cref="AnimationCurve"/>: time, value and the slopes into and out of the key.</summary>
[Serializable]
public struct Keyframe
{
    /// <summary>Time of the key.</summary>
    public float Time;
    /// <summary>Value at the key.</summary>
    public float Value;
    /// <summary>Slope arriving at the key (value per time).</summary>
    public float InTangent;
    /// <summary>Slope leaving the key.</summary>
    public float OutTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) { Time = time; Value = value; InTangent = 0; OutTangent = 0; }

    /// <summary>A key with given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent) { Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; }
}

/// <summary>How a curve is evaluated outside its first and last key.</summary>
public enum CurveWrap
{
    /// <summary>Holds the end values.</summary>
    Clamp,
    /// <summary>Repeats the curve.</summary>
    Loop,
    /// <summary>Goes back and forth.</summary>
    PingPong,
}

/// <summary>
/// A keyed float curve with cubic Hermite segments (tangents per key). Shared by eases, line widths, audio roll-off and clips.
/// Curves are assets: clones share them.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>A curve without keys (scene files fill <see cref="Keys"/>).</summary>
    public AnimationCurve() : this(Array.Empty<Keyframe>()) { }

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The keys, sorted by time; assigning replaces them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = value.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at an index.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>Wrapping before the first key.</summary>
    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Wrapping after the last key.</summary>
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Adds a key; returns its index.</summary>
    public int AddKey(float time, float value)
    {
        var list = _keys.ToList();
        list.Add(new Keyframe(time, value));
        _keys = list.OrderBy(k => k.Time).ToArray();
        return Array.FindIndex(_keys, k => k.Time == time);
    }

    /// <summary>Replaces the key at an index.</summary>
    public void MoveKey(int index, Keyframe key)
    {
        _keys[index] = key;
        _keys = _keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The value at a time.</summary>
    public float Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[^1].Time;
        var span = last - first;
        if (span > 0f)
        {
            if (t < first) t = Wrap(t, first, span, PreWrap);
            else if (t > last) t = Wrap(t, first, span, PostWrap);
        }
        if (t <= first) return keys[0].Value;
        if (t >= last) return keys[^1].Value;
        var i = 1;
        while (i < keys.Length - 1 && keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float t, float first, float span, CurveWrap mode) => mode switch
    {
        CurveWrap.Loop => first + MathUtil.Repeat(t - first, span),
        CurveWrap.PingPong => first + MathUtil.PingPong(t - first, span),
        _ => t,
    };

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A constant curve.</summary>
    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));
}
