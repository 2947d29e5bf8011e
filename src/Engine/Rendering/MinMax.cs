namespace Engine.Rendering;

/// <summary>A value picked uniformly between two bounds (equal bounds: a constant).</summary>
[Serializable]
public struct MinMax
{
    /// <summary>Lower bound.</summary>
    public float Min;

    /// <summary>Upper bound.</summary>
    public float Max;

    /// <summary>Creates a range.</summary>
    public MinMax(float min, float max) { Min = min; Max = max; }

    /// <summary>A constant.</summary>
    public static implicit operator MinMax(float value) => new(value, value);

    /// <summary>The value at a fraction 0..1 of the range.</summary>
    public readonly float At(float t) => Min + (Max - Min) * t;
}
