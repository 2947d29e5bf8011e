namespace Engine.Tweening;

/// <summary>
/// The shape of a tween's progress. Every ease maps progress 0 to 0 and 1 to 1; Back and Elastic overshoot in between.
/// A tween that names none gets <see cref="TweenEngine.DefaultEase"/>, which is <see cref="OutQuad"/> unless changed.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Sine, slow start.</summary>
    InSine,
    /// <summary>Sine, slow end.</summary>
    OutSine,
    /// <summary>Sine, slow start and end.</summary>
    InOutSine,
    /// <summary>Square, slow start.</summary>
    InQuad,
    /// <summary>Square, slow end (the default).</summary>
    OutQuad,
    /// <summary>Square, slow start and end.</summary>
    InOutQuad,
    /// <summary>Cube, slow start.</summary>
    InCubic,
    /// <summary>Cube, slow end.</summary>
    OutCubic,
    /// <summary>Cube, slow start and end.</summary>
    InOutCubic,
    /// <summary>Fourth power, slow start.</summary>
    InQuart,
    /// <summary>Fourth power, slow end.</summary>
    OutQuart,
    /// <summary>Fourth power, slow start and end.</summary>
    InOutQuart,
    /// <summary>Fifth power, slow start.</summary>
    InQuint,
    /// <summary>Fifth power, slow end.</summary>
    OutQuint,
    /// <summary>Fifth power, slow start and end.</summary>
    InOutQuint,
    /// <summary>Exponential, slow start.</summary>
    InExpo,
    /// <summary>Exponential, slow end.</summary>
    OutExpo,
    /// <summary>Exponential, slow start and end.</summary>
    InOutExpo,
    /// <summary>Circular, slow start.</summary>
    InCirc,
    /// <summary>Circular, slow end.</summary>
    OutCirc,
    /// <summary>Circular, slow start and end.</summary>
    InOutCirc,
    /// <summary>Backs off below the start first (overshoot 1.70158).</summary>
    InBack,
    /// <summary>Overshoots the end, then settles (overshoot 1.70158).</summary>
    OutBack,
    /// <summary>Backs off at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Growing oscillation at the start.</summary>
    InElastic,
    /// <summary>Decaying oscillation around the end.</summary>
    OutElastic,
    /// <summary>Oscillation at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces at the start.</summary>
    InBounce,
    /// <summary>Bounces at the end.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
