using System.Globalization;
using Engine.Core;

namespace Game.Interface;

/// <summary>
/// The smoothed frame time of the developer read-outs: an exponential average of the real frame time, so that the text
/// does not flicker, with the two formats the read-outs show.
/// </summary>
internal sealed class FrameRateMeter
{
    private float _delta;

    /// <summary>Smoothed real seconds per frame.</summary>
    public float Delta => _delta;

    /// <summary>Takes one frame's real duration in seconds (ignored when not positive).</summary>
    public void Add(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f) || !float.IsFinite(unscaledDelta)) return;
        _delta = _delta <= 0f ? unscaledDelta : _delta + (unscaledDelta - _delta) * 0.1f;
    }

    /// <summary>"{ms:0.0} ms ({fps:0.} fps)".</summary>
    public string MillisecondsFirst() => Format("{0:0.0} ms ({1:0.} fps)", _delta * 1000f, Fps);

    /// <summary>"{fps:F2} FPS ({ms:F1} ms)".</summary>
    public string FpsFirst() => Format("{0:F2} FPS ({1:F1} ms)", Fps, _delta * 1000f);

    private float Fps => _delta > 0f ? 1f / _delta : 0f;

    private static string Format(string format, float a, float b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
